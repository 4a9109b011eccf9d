/*
 * Checks how a wire lays its sections between two ends, and how a hose head owning such a wire
 * behaves when held and put down. The layout tests get a wire from the Wire helper, call
 * UpdateWire and read back the sections that are active, since the pool keeps unneeded ones
 * inactive. The last test builds a hose and head in the hands rig and lets frames run before it
 * checks them.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Tests.World.Hands;

namespace Wishlight.Tests.Devices;

public class WireTests
{
    /// <summary>A wire of <paramref name="stock"/> sections whose lift is 1 along the whole first <paramref name="length"/> units.</summary>
    static WireCtrl Wire(int stock, float length = 6f)
    {
        var go = new GameObject("Wire");
        var origin = new GameObject("Section");
        origin.Transform.SetParent(go.Transform, false);
        var wire = go.AddComponent<WireCtrl>();
        // The template must be in place before Init, which makes no sections without one.
        wire.mSectionOrigin = origin.Transform;
        wire.mCodeCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 1f));
        wire.mCodeCurveLength = length;
        wire.Init(stock, false);
        return wire;
    }

    static float[] ShownXs(WireCtrl w) => w.mSections.Where(s => s.GameObject.ActiveSelf).Select(s => s.Position.X).ToArray();

    /// <summary>
    /// The first section stands 1.5 units in and the rest 3 apart, so 0 to 10 gives 1.5, 4.5, 7.5
    /// and 10.5, the last being the first one past the end. Equal ends still show one section, laid
    /// as if the wire ran left: 5 - 1.5 = 3.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, new[] { 1.5f, 4.5f, 7.5f, 10.5f })]
    [InlineData(5f, 5f, new[] { 3.5f })]
    [InlineData(10f, 0f, new[] { 8.5f, 5.5f, 2.5f, -0.5f })]
    public void Sections_stand_three_units_apart_from_the_first_end_and_stop_past_the_second(float from, float to, float[] xs)
    {
        using var t = new TestHost();
        var w = Wire(50);
        w.UpdateWire(new Vector3(from, 0f, 2f), new Vector3(to, 0f, 0f));
        Assert.Equal(xs, ShownXs(w));
        Assert.All(w.mSections.Where(s => s.GameObject.ActiveSelf), s => Assert.Equal(2f, s.Position.Z));
    }

    [Fact]
    public void The_lift_blends_to_the_second_end_height_minus_one_beyond_the_curve()
    {
        using var t = new TestHost();
        var w = Wire(50, 6f);
        // Where the curve gives 1, a section takes the first end's height less one, 20 - 1 = 19.
        // The third section, at d = 6, is already beyond the curve and takes 4 - 1 = 3.
        w.UpdateWire(new Vector3(0f, 20f, 0f), new Vector3(30f, 4f, 0f));
        var shown = w.mSections.Where(s => s.GameObject.ActiveSelf).ToArray();
        Assert.Equal(19f, shown[0].Position.Y, 0.01f);   // d = 0: the first end's height
        Assert.Equal(19f, shown[1].Position.Y, 0.01f);   // d = 3 < 6
        Assert.All(shown.Skip(2), s => Assert.Equal(3f, s.Position.Y, 0.01f));
    }

    [Fact]
    public void A_long_stretch_draws_no_more_than_the_pool()
    {
        using var t = new TestHost();
        var w = Wire(50);
        // At 3 units apart, 200 units would need 68 sections, so the pool of 50 runs out first.
        w.UpdateWire(Vector3.Zero, new Vector3(200f, 0f, 0f));
        Assert.Equal(50, ShownXs(w).Length);
        w.StoreSections();
        Assert.Empty(ShownXs(w));
    }

    [Fact]
    public void A_carried_head_is_quiet_and_no_find_and_put_down_goes_back_to_its_hose()
    {
        using var h = new HandsRig();
        var hoseGo = new GameObject("Hose");
        hoseGo.Transform.Position = new Vector3(h.X + 20f, h.P.Transform.Position.Y, 0f);
        var hose = hoseGo.AddComponent<WaterHose>();
        hose.mMinX = -120f;
        hose.mMaxX = 120f;
        var head = h.Make<WaterHoseHead>("Nozzle", hoseGo.Transform.Position.X, setup: n =>
        {
            n.Transform.SetParent(hoseGo.Transform, true);
            var wire = n.GameObject.AddComponent<WireCtrl>();
            var section = new GameObject("Section");
            section.Transform.SetParent(n.Transform, false);
            section.AddComponent<SpriteRenderer>();
            wire.mSectionOrigin = section.Transform;
            n.mWireCtrl = wire;
        });
        hose.mHoseHead = head;
        h.Frames(2);
        Assert.Same(hose, head.mParent);
        // Nothing here calls Init on the wire: the pool of 50 is filled while the devices start
        // up.
        Assert.Equal(50, head.mWireCtrl!.mSections.Count);
        Assert.True(head.IsWired());
        head.GetWireMinMax(out float min, out float max);
        Assert.Equal(hoseGo.Transform.Position.X - 120f, min, 0.01f);
        Assert.Equal(hoseGo.Transform.Position.X + 120f, max, 0.01f);

        h.P.HoldObj(head);
        h.Frames(2);
        // Holding the head plays no pick-up sound, records no find and leaves its collider on,
        // while the wire is drawn.
        Assert.Equal(0, Sounds.Playing("holditem"));
        Assert.True(head.mCollider!.Enabled);
        Assert.False(h.Rig.Stats.IsFindCollectObj(head.GetCollectObjId()));
        Assert.Contains(head.mWireCtrl.mSections, s => s.GameObject.ActiveSelf);

        // Putting it down does not leave it on the stage: the head is hidden, parented to the hose
        // again, and its sections are put away.
        h.P.UnHoldObjToStage(null, h.P.CalcObjUnholdPos(), head.GameObject.Layer, true);
        Assert.False(head.GameObject.ActiveSelf);
        Assert.Same(hoseGo.Transform, head.Transform.Parent);
        Assert.DoesNotContain(head.mWireCtrl.mSections, s => s.GameObject.ActiveSelf);
    }
}
