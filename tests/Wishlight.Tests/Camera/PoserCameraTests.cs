/*
 * Runs the PoserCamera rig step by step and compares the camera's transform with poses worked out
 * by hand. A test picks a poser through one of the rig's Init or Start calls, advances the fixture
 * with Step, then reads the transform or the rig's own fields. Starting a new look-at eases over
 * from the previous poser, and SkipLerp settles the camera so that later movement comes from the
 * change under test. Smoothing, easing, quakes and the pixel grid all end in the same position, so
 * they are tested apart; mCameraTruePos holds the pose before quakes and snapping.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Foundation;
using Wishlight.Framework.Cameras;

namespace Wishlight.Tests.Camera;

public class PoserCameraTests
{
    /// <summary>
    /// Compares by distance because smoothed and eased poses carry float error; a failure shows
    /// both vectors.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, expected + " vs " + actual);

    [Fact]
    public void The_focus_in_viewport_shifts_the_position_so_the_look_at_shows_there()
    {
        using var f = new RigFixture();
        f.Rig.InitLookAt(new Vector3(0, 0, 100), 100);
        f.Rig.SkipLerp();
        Near(Vector3.Zero, f.Position);
        f.Rig.SetFocusInViewport(new Vector2(0.5f, 0.6f));
        f.Rig.SkipLerp();
        // The fixture's view angle is 30 degrees, so at distance 100 the view is 2 × 100 × tan 15
        // = 53.6 high. Showing the look-at 0.1 above the middle lowers the camera by a tenth of
        // that, 5.36.
        Near(new Vector3(0, -2 * 0.1f * 100 * MathF.Tan(MathF.PI / 12), 0), f.Position);
        Assert.Equal(-5.36f, f.Position.Y, 2);
        Assert.True(f.Rig.IsStable());
    }

    /// <summary>
    /// A time of 0 closes the whole distance and a negative time none of it. For 0.5 s the share in
    /// a 0.02 s step is 1 - 10^(-0.02 / 0.5) = 0.088, so a tenth of the distance is left after the
    /// full time.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.0879891f)]
    public void Smoothing_closes_A_share_of_the_distance_each_step(float lerpTime, float share)
    {
        using var f = new RigFixture();
        var target = new MovableTarget();
        f.Rig.InitFollow2d(target, 10);
        f.Rig.SkipLerp();
        f.Rig.SetCameraLerpTime(lerpTime, 0);
        // Moved after SkipLerp, so all 100 units are still open when the single step runs.
        target.At = new Vector3(100, 0, 0);
        f.Step(1, 0.02f);
        Assert.Equal(100 * share, f.Position.X, 2);
    }

    [Fact]
    public void A_change_of_smoothing_time_moves_towards_the_new_time_gradually()
    {
        using var f = new RigFixture();
        f.Rig.InitLookAtHere(10);
        f.Rig.SetCameraLerpTime(0.4f, 0);
        f.Rig.SetCameraLerpTime(1f, 0.5f);
        f.Step(1, 0.1f);
        // One step of 0.1 s: a fifth of the way from 0.4 to 1.
        Assert.Equal(0.52f, f.Rig.mPrevLerpTime, 4);
        // The second step takes a fifth of what is left, 0.52 + 0.48 / 5 = 0.616; a straight line
        // from 0.4 would have given 0.64.
        f.Step(1, 0.1f);
        Assert.Equal(0.616f, f.Rig.mPrevLerpTime, 4);
    }

    [Fact]
    public void The_rig_eases_between_posers_over_the_distance_at_its_speed_and_rests_only_after()
    {
        using var f = new RigFixture();
        f.Rig.InitLookAt(new Vector3(0, 0, 10), 10);
        f.Rig.SkipLerp();
        // The negative time makes the rig derive the duration from the distance: 300 units in 3
        // seconds is 100 units a second.
        f.Rig.StartLookAt(new Vector3(300, 0, 10), -1);
        Assert.Equal(3f, f.Rig.mEaseTimeMax, 4);
        // The first step aims at the old poser exactly.
        f.Step();
        Near(Vector3.Zero, f.Position);
        Assert.False(f.Rig.IsStable());
        // Step k aims at (k - 1) frames into the ease: half way in time is half way in place on the smooth curve.
        f.Step(90);
        Assert.Equal(150, f.Position.X, 1);
        Assert.False(f.Rig.IsStable());
        // 1 + 90 + 89 steps put the aim 179 frames into an ease of 180, so the rig is not yet at
        // rest. The three steps after that carry it past the end, where the old poser is dropped.
        f.Step(89);
        Assert.False(f.Rig.IsStable());
        f.Step(3);
        Assert.Equal(300, f.Position.X, 1);
        Assert.True(f.Rig.IsStable());
        Assert.Null(f.Rig.mPrevCamera);
    }

    [Fact]
    public void A_change_during_an_ease_starts_from_the_real_pose_and_carries_no_bounds()
    {
        using var f = new RigFixture();
        f.Rig.InitLookAt(new Vector3(0, 0, 10), 10);
        f.Rig.SetPosBounds(new Bounds(Vector3.Zero, new Vector3(1000, 1000, 1000)));
        f.Rig.SkipLerp();
        f.Rig.StartLookAt(new Vector3(200, 0, 10), 2);
        // With no ease running, the new poser takes over the bounds of the old one.
        Assert.Equal(new Vector3(1000, 1000, 1000), ((CameraFocus2dBase)f.Rig.GetCurrentPoser()!).GetPosBounds().Size);
        f.Step(60);
        var mid = f.Position;
        f.Rig.StartLookAt(new Vector3(-200, 0, 10), 1);
        // The half-eased pose belongs to neither poser, so the rig stores it as a fixed look point
        // and eases on from there.
        Assert.IsType<CameraLookPoint3d>(f.Rig.mPrevCamera);
        Assert.Equal(Vector3.Zero, ((CameraFocus2dBase)f.Rig.GetCurrentPoser()!).GetPosBounds().Size);
        f.Step();
        // The first step of an ease aims at its starting pose, so the camera must not jump when
        // the ease is replaced.
        Near(mid, f.Position, 0.01f);
    }

    [Fact]
    public void A_look_direction_of_zero_length_keeps_the_previous_rotation()
    {
        using var f = new RigFixture();
        var turned = Rotations.Euler(20, 30, 0);
        f.CameraTransform.Rotation = turned;
        // At distance 0 the position and the look-at coincide, which leaves no direction to build
        // a rotation from.
        f.Rig.InitCamera(new CameraLookPoint3d(f.Camera, new Vector3(5, 5, 5), 0, Quaternion.Identity));
        f.Step(3);
        var r = f.CameraTransform.Rotation;
        // Checked first, because a rotation made from a zero direction could show up as NaN.
        Assert.False(float.IsNaN(r.X) || float.IsNaN(f.Position.X));
        Assert.True(Rotations.Angle(turned, r) < 0.01f, "rotation " + r);
        Near(new Vector3(5, 5, 5), f.Position);
    }

    [Fact]
    public void A_quake_of_no_length_shakes_for_exactly_one_step()
    {
        using var f = new RigFixture();
        f.Rig.InitLookAtHere(10);
        f.Rig.SkipLerp();
        // Seeding the shared random generator makes the offset repeatable, so the check for a
        // non-zero shake cannot fail by chance.
        GlobalRandom.InitState(3);
        // The arguments are length, amplitude and damping, so the offset may be up to 2 long.
        Assert.True(f.Rig.StartQuake(0, 2, 1));
        f.Step();
        Assert.NotEqual(Vector3.Zero, f.Position);
        Assert.True(f.Position.Length() <= 2);
        // The quake has already ended here, though its last offset still shows in the position
        // until the next step.
        Assert.False(f.Rig.IsQuake());
        f.Step();
        Near(Vector3.Zero, f.Position);
        // Quake offsets never reach the smoothed pose.
        Assert.Equal(Vector3.Zero, f.Rig.mCameraTruePos);
    }

    [Fact]
    public void Shakes_decay_on_game_time_and_stand_still_while_it_is_stopped()
    {
        using var f = new RigFixture();
        f.Rig.InitLookAtHere(10);
        f.Rig.SkipLerp();
        f.Rig.StartQuake(1, 4, 0);
        var quake = (CameraQuakeNormal)f.Rig.mCameraQuakes[0];
        f.Step(30);
        // Half of the 1 second has passed, so the amplitude of 4 has fallen to 2.
        Assert.Equal(2f, quake.CurrentAmplitude(), 1);
        f.Clock.SetGamePlaySpeed(0);
        // These steps pass with game time at speed 0, so they use up none of the quake's length.
        f.Step(30);
        Assert.Equal(2f, quake.CurrentAmplitude(), 1);
        Assert.True(f.Rig.IsQuake());
        f.Clock.SetGamePlaySpeed(1);
        // 30 frames were left before the stop; two more make sure the end is passed.
        f.Step(32);
        Assert.False(f.Rig.IsQuake());
    }

    [Fact]
    public void A_weaker_quake_leaves_A_stronger_one_and_A_stronger_one_restarts_it()
    {
        using var f = new RigFixture();
        f.Rig.InitLookAtHere(10);
        f.Rig.StartQuake(5, 3, 1);
        var q = (CameraQuakeNormal)f.Rig.mCameraQuakes[0];
        // True is returned although the running quake of amplitude 3 keeps its own length and
        // strength.
        Assert.True(f.Rig.StartQuake(1, 2, 0));
        Assert.Equal((3f, 5f), (q.mQuakeAmp, q.mQuakeTimeMax));
        // Lowered by hand below the 2 asked for next, so the request now wins. It overwrites the
        // same object, which is why q shows the new values and the list still holds one entry.
        q.mQuakeAmp = 1;
        f.Rig.StartQuake(1, 2, 0);
        Assert.Equal((2f, 1f, 0f), (q.mQuakeAmp, q.mQuakeTimeMax, q.mDampRate));
        Assert.Single(f.Rig.mCameraQuakes);
    }

    [Fact]
    public void Starting_A_quake_twice_warns_and_adds_it_twice()
    {
        using var f = new RigFixture();
        f.Rig.InitLookAtHere(10);
        var q = new CameraQuakeNormal(-1, 1, 1);
        f.Rig.StartQuake(q);
        f.Rig.StartQuake(q);
        Assert.Equal(2, f.Rig.mCameraQuakes.Count);
        Assert.True(f.T.Logs.Has(LogLevel.Warning, "開始済みのカメラ振動"));
        // Takes out one of the two entries, not both.
        f.Rig.StopQuake(q);
        Assert.Single(f.Rig.mCameraQuakes);
        f.Rig.TryStopQuake(q);
        // TryStopQuake has removed the last entry, so this call finds nothing and must warn.
        f.Rig.StopQuake(q);
        Assert.True(f.T.Logs.Has(LogLevel.Warning, "開始していないカメラ振動"));
        f.Rig.TryStartQuake(q);
        // Unlike StartQuake, the Try form does not add a quake that is already running.
        f.Rig.TryStartQuake(q);
        Assert.Single(f.Rig.mCameraQuakes);
    }

    [Fact]
    public void Waiting_for_rest_clears_the_flag_and_ends_A_frame_later_at_the_earliest()
    {
        using var f = new RigFixture();
        f.Rig.InitLookAtHere(10);
        f.Rig.SkipLerp();
        Assert.True(f.Rig.IsStable());
        Task wait = null!;
        f.T.OnMainLoop(() => wait = f.Rig.WaitForStable());
        // The flag drops as soon as the wait begins, so a rest found earlier cannot satisfy it.
        Assert.False(f.Rig.IsStable());
        Assert.False(wait.IsCompleted);
        // The wait polls in the update step, before this frame's rig step has found the rest again.
        f.Step(2);
        Assert.True(wait.IsCompletedSuccessfully, wait.Exception?.ToString());

        // The routine form is likewise unfinished when handed back, but one step is enough for it
        // here.
        var routine = f.Rig.WaitForStableCr();
        Assert.False(routine.IsFinished);
        f.Step();
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void The_rig_steps_only_by_its_update_type()
    {
        using var f = new RigFixture(PoserUpdateType.Non);
        var target = new MovableTarget();
        f.Rig.InitFollow2d(target, 10);
        // With type Non the camera stays at the origin, neither following the move to 50 nor
        // backing off by the distance of 10.
        target.At = new Vector3(50, 0, 0);
        f.Step(5);
        Assert.Equal(Vector3.Zero, f.Position);
        f.Rig.SetUpdateType(PoserUpdateType.PerFixedStep);
        f.Step();
        // The first step after the switch lands on the full pose: the target less the distance of
        // 10 along Z.
        Near(new Vector3(50, 0, -10), f.Position);
        Assert.Same(target, f.Rig.GetTarget());
        Assert.True(f.Rig.IsCurrentTarget(target));
        Assert.Equal(eCameraType.Follow2d, f.Rig.GetFocusMode());
    }

    [Fact]
    public void Panning_A_follow_stops_following_first_and_limits_only_push_when_the_view_leaves_the_box()
    {
        using var f = new RigFixture();
        var target = new MovableTarget(new Vector3(0, 0, 0));
        f.CameraTransform.Rotation = Rotations.LookRotation(new Vector3(0, -1, 1));
        f.Rig.InitFollow2d(target, 20);
        f.Rig.SkipLerp();
        // This box runs from -50 to 50 on X and Z around the followed point, so nothing is pushed
        // and the follow goes on.
        f.Rig.LimitOnHorizon(new Bounds(Vector3.Zero, new Vector3(100, 0, 100)));
        Assert.Equal(eCameraType.Follow2d, f.Rig.GetFocusMode());
        // X now has to lie between 450 and 550. Pushing the view there conflicts with following a
        // target at the origin, so the rig changes to a fixed look point.
        f.Rig.LimitOnHorizon(new Bounds(new Vector3(500, 0, 0), new Vector3(100, 0, 100)));
        Assert.Equal(eCameraType.LookPoint2d, f.Rig.GetFocusMode());
        Assert.True(f.Rig.GetLookAt().X > 400, "look-at " + f.Rig.GetLookAt());

        f.Rig.StartFollow2d(target, -1, 0);
        // A pan on a follow would be undone by the target, so the rig goes over to a look point
        // here as well.
        f.Rig.Pan(new Vector2(0.1f, 0));
        Assert.Equal(eCameraType.LookPoint2d, f.Rig.GetFocusMode());
        f.Rig.StartFollow2dTemp(target);
        Assert.True(f.T.Logs.Has(LogLevel.Error, "follow temp is not implemented."));
        Assert.NotNull(f.Rig.mTempCamera);
        f.Rig.ClearTempCamera();
        Assert.Null(f.Rig.mTempCamera);
    }

    [Fact]
    public void Pixel_snap_puts_the_camera_on_the_grid()
    {
        using var f = new RigFixture();
        f.Rig.InitLookAt(new Vector3(0.3f, 0.33f, 10), 10);
        f.Rig.EnablePixelPerfectTrans(0.25f);
        f.Step();
        // Both 0.3 and 0.33 land on 0.25, the first line of the grid, while the true position
        // keeps the unsnapped values so that rounding does not build up in it.
        Assert.Equal(new Vector3(0.25f, 0.25f, 0), f.Position);
        Assert.Equal(new Vector3(0.3f, 0.33f, 0), f.Rig.mCameraTruePos);
    }
}
