/*
 * Checks AnimationCurve's values between, on and outside its keys, and the upkeep of its key list.
 * Expected values come from an independent Bezier form, from straight lines or from slopes worked
 * out by hand. The curve has state that matters here: keys stay sorted by time, so an index can
 * change after an edit, and evaluation remembers a segment between calls.
 */
using Wishlight.Engine.Animation;

namespace Wishlight.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>The same segment as a cubic Bezier: an independent way to get the Hermite value.</summary>
    static float Bezier(Keyframe a, Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        // A cubic Hermite segment equals the Bezier whose inner control points lie a third of the
        // way along each end's tangent. With keys (0, 0) and (1, 1) and flat tangents the points
        // are 0, 0, 1, 1, which gives 0.5 halfway.
        float p0 = a.Value, p1 = a.Value + a.OutTangent * dt / 3, p2 = b.Value - b.InTangent * dt / 3, p3 = b.Value;
        float s = (time - a.Time) / dt, u = 1 - s;
        return u * u * u * p0 + 3 * u * u * s * p1 + 3 * u * s * s * p2 + s * s * s * p3;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f)]
    [InlineData(1f, 2f, 3f, 3f, -1f, -2f)]
    [InlineData(-0.5f, 4f, -7f, 0.25f, 4f, 12f)]
    public void Segments_follow_the_hermite_of_their_keys_tangents(float t0, float v0, float out0, float t1, float v1, float in1)
    {
        var a = new Keyframe(t0, v0, 0, out0);
        var b = new Keyframe(t1, v1, in1, 0);
        var curve = new AnimationCurve(b, a); // given out of order: kept sorted
        for (int i = 0; i <= 8; i++)
        {
            float time = t0 + (t1 - t0) * i / 8f;
            Assert.Equal(Bezier(a, b, time), curve.Evaluate(time), 4);
        }
        // On the keys themselves the value must be exact, with no rounding allowed.
        Assert.Equal(v0, curve.Evaluate(t0));
        Assert.Equal(v1, curve.Evaluate(t1));
    }

    [Fact]
    public void Tangents_equal_to_the_slope_give_a_straight_line_and_infinite_ones_a_step()
    {
        var line = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(2, 4, 2, 0));
        Assert.Equal(1f, line.Evaluate(0.5f), 5);
        Assert.Equal(3f, line.Evaluate(1.5f), 5);

        // An infinite tangent cannot go into the Hermite formula; the segment holds its first
        // value until the next key's time is reached.
        var step = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Theory]
    [InlineData(WrapMode.ClampForever, 1.25f, 1f)]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.ClampForever, -3f, 0f)]
    public void Wrap_modes_outside_the_keys(WrapMode mode, float time, float expected)
    {
        // The keys span one second, so Loop takes 1.25 to 0.25, while PingPong runs back from the
        // end to 0.75 and at 2.25 is going forwards again.
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Key_operations_keep_the_keys_sorted()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(3)); // no keys
        Assert.Equal(0, curve.AddKey(2, 20));
        // The result is the index after sorting: time 0 goes in front of the key at 2, which moves
        // up to index 1.
        Assert.Equal(0, curve.AddKey(0, 0));
        Assert.Equal(1, curve.AddKey(1, 10));
        Assert.Equal(-1, curve.AddKey(1, 99)); // a key already stands there
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve[1].Value);

        // Moving a key past its neighbour re-sorts it; moving onto another key's time changes nothing.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(3, 30)));
        Assert.Equal(new[] { 1f, 2f, 3f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(-1, curve.MoveKey(0, new Keyframe(2, 0)));
        Assert.Equal(new[] { 10f, 20f, 30f }, curve.Keys.Select(k => k.Value));

        curve.RemoveKey(1);
        Assert.Equal(new[] { 1f, 3f }, curve.Keys.Select(k => k.Time));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.RemoveKey(2));
        // After the removal the first key is time 1 with value 10.
        Assert.Equal(10f, curve.Evaluate(0)); // clamped before the first key
    }

    [Fact]
    public void Evaluation_stays_right_when_played_backwards_after_forwards()
    {
        // The segment search remembers the last segment; a jump back must not reuse it.
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 1), new Keyframe(2, 2, 1, 1), new Keyframe(3, 3, 1, 0));
        for (float time = 0; time <= 3; time += 0.1f)
            Assert.Equal(time, curve.Evaluate(time), 4);
        // The backward steps are longer than the forward ones, so the times differ from those
        // already evaluated; on this slope of 1 the value must equal the time.
        for (float time = 3; time >= 0; time -= 0.3f)
            Assert.Equal(time, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Smoothing_a_key_averages_the_slopes_to_its_neighbours()
    {
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 2), new Keyframe(3, 2));
        // The slopes beside key 1 are (2 - 0) / 1 = 2 before it and (2 - 2) / 2 = 0 after it;
        // weight 0 takes their plain mean.
        curve.SmoothTangents(1, 0);
        Assert.Equal(1f, curve[1].InTangent); // (2 + 0) / 2
        Assert.Equal(1f, curve[1].OutTangent);
        curve.SmoothTangents(1, 1);
        Assert.Equal(2f, curve[1].OutTangent); // only the incoming slope
        curve.SmoothTangents(2, 0);
        Assert.Equal(0f, curve[2].InTangent); // an end key takes its one neighbour's slope
    }
}
