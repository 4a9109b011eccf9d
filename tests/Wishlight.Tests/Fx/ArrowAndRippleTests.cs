/*
 * Checks the aiming arrow, the linker and trace that follow transforms, and the ripple drawn over
 * a camera's picture. A test opens a TestHost before it builds objects, sets them up by direct
 * calls, then steps frames and reads the components' fields or the renderer's record. Arrow builds
 * the two-part arrow and RippleRig the camera with its ripple. Expected numbers rest on frames of
 * 1/60 second unless a test passes its own length.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Fx;
using Wishlight.Tests.Flow;

namespace Wishlight.Tests.Fx;

public class ArrowAndRippleTests
{
    /// <summary>
    /// TargetArrow is added last, when both named children already carry a LineRenderer, and the
    /// tree is built inside one construction bracket. Callers can use mLine, mTip and mLinePoints
    /// as soon as this returns.
    /// </summary>
    static TargetArrow Arrow(string name = "Arrow")
    {
        var world = Wishlight.Engine.Core.World.Current;
        world.BeginConstruction();
        var go = new GameObject(name);
        foreach (var child in new[] { "Line", "Tip" })
        {
            var c = new GameObject(child);
            c.Transform.SetParent(go.Transform, false);
            c.AddComponent<LineRenderer>();
        }
        var arrow = go.AddComponent<TargetArrow>();
        world.EndConstruction();
        return arrow;
    }

    [Fact]
    public void An_arrow_arches_from_its_place_to_the_target_and_stops_its_line_short_of_the_tip()
    {
        using var t = new TestHost();
        var arrow = Arrow();
        Assert.Equal(21, arrow.mLinePoints.Count);
        arrow.SetFromTo(new Vector3(5, 1, 0), new Vector3(15, 1, 0));
        var path = arrow.mLinePath;
        // The curve is local to the arrow: its end is (15,1,0) − (5,1,0) = (10,0,0). The inner
        // points lie at a fifth and four fifths of the way, both raised by 2.
        Assert.Equal((Vector3.Zero, new Vector3(2, 2, 0), new Vector3(8, 2, 0), new Vector3(10, 0, 0)), (path.p0, path.p1, path.p2, path.p3));
        Assert.Equal(new Vector3(5, 1, 0), arrow.Transform.Position);
        Assert.Equal(Vector3.Zero, arrow.mLinePoints[0]);
        var tipLine = arrow.mTip!;
        Assert.Equal(new Vector3(10, 0, 0), tipLine.GetPosition(0));
        // The line ends where the tip begins, about half a unit before the end.
        Assert.Equal(arrow.mLinePoints[^1], tipLine.GetPosition(1));
        Assert.InRange(Vector3.Distance(tipLine.GetPosition(0), tipLine.GetPosition(1)), 0.4f, 0.6f);
        Assert.Equal(arrow.mLinePoints[7], arrow.mLine!.GetPosition(7));
    }

    [Fact]
    public void A_very_short_arrow_is_all_tip_and_an_empty_one_all_line()
    {
        using var t = new TestHost();
        var arrow = Arrow();
        // Without height the curve is straight, and the 0.02 length below is far shorter than the
        // half unit a tip takes, so the line has no room and its points all fall on the start.
        arrow.SetKeyPointHeight(0);
        arrow.SetFromTo(Vector3.Zero, new Vector3(0.02f, 0, 0));
        Assert.All(arrow.mLinePoints, p => Assert.Equal(Vector3.Zero, p));
        Assert.Equal(Vector3.Zero, arrow.mTip!.GetPosition(1));
        arrow.SetFromTo(Vector3.Zero, Vector3.Zero);
        Assert.Equal(arrow.mLinePoints[^1], arrow.mTip.GetPosition(0));
    }

    [Fact]
    public void Markers_run_along_the_line_one_gap_every_fifty_frames()
    {
        using var t = new TestHost();
        var arrow = Arrow();
        arrow.SetKeyPointHeight(0);
        arrow.SetFromTo(Vector3.Zero, new Vector3(0, 0, 100));
        var dot = new GameObject("Dot");
        var sparks = dot.AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        arrow.SetDotLinker(dot);
        Assert.Equal(20, arrow.mDots.Count);
        Assert.False(arrow.mLine!.Enabled);
        // The markers are children of the arrow, so their local positions can be compared as
        // places along the curve.
        Assert.All(arrow.mDots, d => Assert.Same(arrow.Transform, d.Transform.Parent));
        var start = arrow.mDots.Select(d => d.Transform.LocalPosition).ToList();
        t.Step(50);
        // After 50 frames each marker stands where the next one stood.
        for (int i = 0; i < 19; i++)
            Assert.True(Vector3.Distance(start[i + 1], arrow.mDots[i].Transform.LocalPosition) < 1e-3f);
        // 50 + 950 = 1000 frames are 20 gaps of 50 frames, one full lap, so the first marker is
        // back at its start.
        t.Step(950);
        Assert.True(Vector3.Distance(start[0], arrow.mDots[0].Transform.LocalPosition) < 1e-3f);
        arrow.SetColor(Color.Red);
        Assert.Equal(Color.Red, arrow.mDots[3].GetComponent<ParticleSystem>()!.StartColor);
        Assert.Equal(Color.Red, arrow.mTip!.ColorGradient.Evaluate(0.5f));
    }

    [Fact]
    public void A_linker_follows_its_ends_pulses_and_goes_with_them()
    {
        using var t = new TestHost();
        var arrow = Arrow("Link");
        var linker = arrow.GameObject.AddComponent<TransformLinker>();
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(10, 0, 0);
        linker.SetFromTo(a.Transform, b.Transform);
        var widths = new List<float>();
        // Sixty frames cover one whole lap of the pulse, so the list holds both its widest and its
        // narrowest value, 0.2 plus and minus 0.04.
        for (int i = 0; i < 60; i++)
        {
            t.Step();
            widths.Add(arrow.mLine!.StartWidth);
        }
        Assert.Equal(new Vector3(10, 0, 0), arrow.mLinePath.p3);
        int top = widths.IndexOf(widths.Max()), low = widths.IndexOf(widths.Min());
        Assert.Equal(0.24f, widths[top], 4);
        Assert.Equal(0.16f, widths[low], 4);
        // The count starts at 1 when the linker is made and the frame's step adds one first:
        // the width peaks at count 15 of the lap and is smallest at 45.
        Assert.Equal(15, (top + 2) % 60);
        // Index i is recorded after i + 1 steps from a count of 1, so its count is i + 2: the peak
        // is at index 13 and the low at index 43.
        Assert.Equal(45, (low + 2) % 60);

        b.Transform.Position = new Vector3(0, 10, 0);
        t.Step();
        Assert.Equal(new Vector3(0, 10, 0), arrow.mLinePath.p3);
        t.OnMainLoop(() => EngineObject.Destroy(b));
        t.Step(2);
        Assert.True(arrow.GameObject.IsDestroyed);

        var pointArrow = Arrow("To point");
        var pointLinker = pointArrow.GameObject.AddComponent<TransformLinker>();
        var c = new GameObject("c");
        // A new link draws at once even though its start has not moved (here: from the origin).
        pointLinker.SetFromTo(c.Transform, new Vector3(0, 0, 5));
        Assert.Equal(new Vector3(0, 0, 5), pointArrow.mLinePath.p3);
        // Only the target point changes and no step is run, so the call itself must redraw the
        // arrow.
        pointLinker.SetFromTo(c.Transform, new Vector3(0, 0, 8));
        Assert.Equal(new Vector3(0, 0, 8), pointArrow.mLinePath.p3);
        t.Step(3);
        Assert.False(pointArrow.GameObject.IsDestroyed);
        t.OnMainLoop(() => EngineObject.Destroy(c));
        t.Step(2);
        Assert.True(pointArrow.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_trace_follows_at_its_offset()
    {
        using var t = new TestHost();
        var leader = new GameObject("leader");
        var trace = new GameObject("trace").AddComponent<TransformTrace>();
        trace.SetTraceTrans(leader.Transform, new Vector3(0, 3, 0));
        // The leader moves after the trace is set, so (4,0,0) + (0,3,0) can only come from the
        // step.
        leader.Transform.Position = new Vector3(4, 0, 0);
        t.Step();
        Assert.Equal(new Vector3(4, 3, 0), trace.Transform.Position);
    }

    /// <summary>
    /// The ripple sits on the camera's own GameObject. The clock is made before it because a
    /// droplet ages in game time.
    /// </summary>
    static (RippleEffectCtrl Ripple, Engine.Rendering.Camera Cam, NullRenderBackend Renderer) RippleRig(TestHost t)
    {
        var renderer = new NullRenderBackend();
        RenderSystem.Install(t.Host, renderer);
        GameClock.Make();
        var go = new GameObject("Main Camera");
        var cam = go.AddComponent<Engine.Rendering.Camera>();
        return (go.AddComponent<RippleEffectCtrl>(), cam, renderer);
    }

    [Fact]
    public void A_ripple_runs_its_time_on_the_cameras_picture_and_switches_itself_off()
    {
        using var t = new TestHost();
        var (ripple, cam, renderer) = RippleRig(t);
        // Nothing emitted: the new droplet counts as long finished.
        t.Step();
        Assert.False(ripple.Enabled);
        Assert.Empty(cam.PostMaterials);

        ripple.Emit(new Vector2(0.5f, 0.5f), 0);
        Assert.True(ripple.Enabled);
        t.Step();
        Assert.Single(renderer.PassesOf(PassKind.Post));
        // The droplet's x is scaled by the aspect ratio and its y is not; the third number is its
        // age after one frame.
        Assert.Equal(new Vector4(0.5f * cam.Aspect, 0.5f, 1 / 60f, 0), ripple.material!.GetVector("_Drop1"));
        // 2.8284 / 1.25 seconds of game time, then off.
        int frames = 1;
        while (ripple.Enabled && frames < 1000)
        {
            t.Step();
            frames++;
        }
        // 2.8284 / 1.25 = 2.263 seconds, or 135.8 frames at 60 a second, so the end is due in
        // frame 136, with one frame either way for rounding.
        Assert.InRange(frames, 135, 137);
        // One more frame is drawn with the ripple off, because the passes read back do not pile up
        // over earlier frames.
        t.Step();
        Assert.Empty(renderer.PassesOf(PassKind.Post));

        // A second emit with one droplet restarts the same droplet at the new point.
        ripple.Emit(new Vector2(0.1f, 0.2f), 0);
        ripple.Emit(new Vector2(0.9f, 0.8f), 0.3f);
        Assert.Equal((new Vector2(0.9f, 0.8f), 0.3f), (ripple.droplets[0].position, ripple.droplets[0].time));
        // This counts emits and not live droplets: one at the top of the test and two here.
        Assert.Equal(3, ripple.mDropCount);
    }

    [Fact]
    public void Random_drops_fall_at_the_interval_of_engine_time()
    {
        using var t = new TestHost();
        var (ripple, _, _) = RippleRig(t);
        ripple.mIsRandomEmit = true;
        // One long frame of 1.2 seconds must give two drops and keep the remaining 0.2 on the
        // timer, so no time is lost.
        t.Step(1, 1.2f);
        Assert.Equal(2, ripple.mDropCount);
        Assert.Equal(0.2f, ripple.timer, 4);
        Assert.True(ripple.Enabled);
    }

    [Fact]
    public void The_waveform_is_sampled_into_the_gradient_texture()
    {
        using var t = new TestHost();
        var (ripple, _, _) = RippleRig(t);
        var px = ripple.gradTexture!.Pixels;
        Assert.Equal(2048, px.Length);
        Assert.Equal(128, px[0].R);
        // The second key, (0.05, 1), at texel 0.05 × 2048.
        Assert.InRange(px[102].R, (byte)252, (byte)255);
        Assert.Equal(px[500].R, px[500].A);
    }
}
