/*
 * Checks the arithmetic of the direction controller and the camera posers against numbers worked
 * out by hand. Tests build a poser, move its target or change its zoom, bounds or drag, then read
 * the result through Pose or GetOnlyLookAt. A poser asks its target for the position when it is
 * itself asked, so a pose read earlier goes stale once the target moves. The pan and main-and-sub
 * tests depend on a camera's field of view and open a TestHost before making its game object.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Cameras;

namespace Wishlight.Tests.Camera;

public class CameraPoserTests
{
    sealed class MovingTarget : ICameraTarget
    {
        /// <summary>
        /// A mutable field, so a test can move the target after the poser has been given it.
        /// </summary>
        public Vector3 At;

        public Vector3 GetFocusPosition() => At;
    }

    /// <summary>
    /// Yaw runs from +Z towards +X, and looking down gives a positive pitch, so straight down is
    /// 90. With x and z both zero the yaw comes out as 90, and a zero vector gives pitch -90
    /// instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 0)]
    [InlineData(1, 0, 0, 90, 0)]
    [InlineData(0, -1, 0, 90, 90)]
    [InlineData(0, 0, -1, 180, 0)]
    [InlineData(0, 0, 0, 90, -90)]
    public void A_direction_gives_its_yaw_and_pitch(float x, float y, float z, float yaw, float pitch)
    {
        var d = new EulerDirCtrl(new Vector3(x, y, z), -89, 89);
        Assert.Equal(yaw, d.GetYaw(), 3);
        Assert.Equal(pitch, d.GetPitch(), 3);
        // The steep rows are left out: one of them is the zero vector, which has no normalized
        // form to compare with.
        if (pitch == 0)
            Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(x, y, z)), d.GetForward()) < 1e-5f);
    }

    [Fact]
    public void Pitch_is_held_to_its_limits_but_the_start_is_not()
    {
        // The start lies beyond the upper limit of 89 and is kept; SetPitch and RotateUp do the
        // limiting.
        var d = new EulerDirCtrl(-Vector3.UnitY, -89, 89);
        Assert.Equal(90, d.GetPitch(), 3);
        d.SetPitch(100);
        Assert.Equal(89, d.GetPitch());
        d.RotateUp(-500);
        Assert.Equal(-89, d.GetPitch());
        // Yaw is neither limited nor wrapped: 90 + 400 stays 490.
        d.RotateRight(400);
        Assert.Equal(490, d.GetYaw(), 3);
    }

    /// <summary>
    /// The distance starts at 20: 20 / 2 is 10, 20 / 0.1 = 200 is held to 43, and 20 / 10 = 2 is
    /// raised to 5.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(0.1f, 43f)]
    [InlineData(10f, 5f)]
    public void Zoom_divides_the_distance_within_its_limits(float rate, float expected)
    {
        var poser = new CameraFollow2d(new PositionCameraTarget(Vector3.Zero), 20, Vector3.Zero, Quaternion.Identity);
        poser.Zoom(rate);
        Assert.Equal(expected, poser.GetDistance(), 4);
    }

    static (Vector3 Pos, Vector3 Look) Pose(CameraPoserBase p)
    {
        Vector3 pos = default, look = default;
        p.GetPositionAndLookAt(ref pos, ref look);
        return (pos, look);
    }

    /// <summary>
    /// Sizes are full widths, so 1000 by 200 around the origin allows X from -500 to 500 and Y from
    /// -100 to 100; a size of 0 pins that axis to the centre.
    /// </summary>
    public static IEnumerable<object[]> BoundsCases() => new[]
    {
        // Box (centre, size), the unbounded position (look-at at the target, 164 behind it), the expected position.
        new object[] { new Vector3(0, 0, -164), new Vector3(1000, 200, 0), new Vector3(100, 50, 0), new Vector3(100, 50, -164) },
        new object[] { new Vector3(0, 0, -164), new Vector3(1000, 200, 0), new Vector3(100, -300, 0), new Vector3(100, -100, -164) },
        new object[] { new Vector3(0, 0, -164), new Vector3(1000, 0, 0), new Vector3(900, 30, 0), new Vector3(500, 0, -164) },
        // A narrow area shrunk by the view comes out with a negative width: the camera takes its centre.
        new object[] { new Vector3(40, 0, -164), new Vector3(-200, 0, 0), new Vector3(900, 30, 0), new Vector3(40, 0, -164) },
        new object[] { new Vector3(40, 0, -164), new Vector3(-200, 0, 0), new Vector3(-900, 30, 0), new Vector3(40, 0, -164) },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void A_focus_poser_keeps_the_camera_in_its_bounds_and_shifts_the_look_at_with_it(Vector3 centre, Vector3 size, Vector3 target, Vector3 expected)
    {
        var poser = new CameraFollow2d(new PositionCameraTarget(target), 164, Vector3.Zero, Quaternion.Identity);
        poser.SetPosBounds(new Bounds(centre, size));
        var (pos, look) = Pose(poser);
        Assert.Equal(expected, pos);
        // The look-at stays 164 in front of the limited position: in the third row it moves from
        // (900, 30, 0) to (500, 0, 0).
        Assert.Equal(pos + new Vector3(0, 0, 164), look);
        poser.ClearPosBounds();
        Assert.Equal(target - new Vector3(0, 0, 164), Pose(poser).Pos);
    }

    [Fact]
    public void A_follow_keeps_its_look_at_inside_the_dead_zone_and_is_dragged_at_its_edge()
    {
        var target = new MovingTarget();
        var poser = new CameraFollow2d(target, 10, new Vector3(5, 5, 0), Quaternion.Identity);
        Assert.Equal(Vector3.Zero, poser.GetOnlyLookAt());
        target.At = new Vector3(3, 0, 2);
        // X is 3 away, inside the zone of 5, so it stays; the zone has no depth, so Z follows at
        // once.
        Assert.Equal(new Vector3(0, 0, 2), poser.GetOnlyLookAt());
        target.At = new Vector3(8, 0, 7);
        // 8 less the zone's 5 leaves 3. Asking again with an unmoved target must not drag the
        // look-at further.
        Assert.Equal(new Vector3(3, 0, 7), poser.GetOnlyLookAt());
        Assert.Equal(new Vector3(3, 0, 7), poser.GetOnlyLookAt());

        // A member-wise copy shares the target and keeps the dead-zone state.
        var copy = (CameraFollow2d)poser.Clone();
        Assert.Same(target, copy.GetTarget());
        target.At = new Vector3(9, 0, 7);
        // The copy is dragged on from the look-at of 3 it took over: 9 - 5 = 4.
        Assert.Equal(new Vector3(4, 0, 7), copy.GetOnlyLookAt());
    }

    [Fact]
    public void Panning_moves_the_focus_against_the_drag()
    {
        using var t = new TestHost();
        var cam = new GameObject("cam").AddComponent<Engine.Rendering.Camera>();
        cam.FieldOfView = 45;
        var poser = new CameraLookPoint2d(cam, new Vector3(10, 0, 0), 2, Quaternion.Identity);
        poser.Pan(new Vector2(0.5f, 0.25f));
        // tan 45 = 1: a move of (0.5, 0.25) × distance 2.
        Assert.True(Vector3.Distance(new Vector3(9, -0.5f, 0), poser.GetOnlyLookAt()) < 1e-5f);

        // Looking down at 45 degrees, a horizontal pan keeps the focus's height and moves it over the ground.
        var tilted = Rotations.LookRotation(new Vector3(0, -1, 1));
        var ground = new CameraLookPoint2d(cam, new Vector3(0, 0, 0), 10, tilted);
        // A downward drag moves the focus forwards along +Z; the loose check on Z leaves the exact
        // length open.
        ground.PanHorizontal(new Vector2(0, -0.1f));
        var look = ground.GetOnlyLookAt();
        Assert.Equal(0, look.Y, 4);
        Assert.True(look.Z > 0.5f, "moved to " + look);
    }

    [Fact]
    public void The_main_and_sub_poser_backs_off_until_both_fit_and_past_its_limit_slides_towards_the_main()
    {
        using var t = new TestHost();
        var cam = new GameObject("cam").AddComponent<Engine.Rendering.Camera>();
        cam.FieldOfView = 60;
        cam.Aspect = 1;
        var main = new PositionCameraTarget(new Vector3(-10, 0, 50));
        var sub = new PositionCameraTarget(new Vector3(10, 0, 50));
        var poser = new CameraFollow2dMainSub(cam, main, sub, Quaternion.Identity, 5, 1000, 0, new Vector2(1, 1));
        var (pos, look) = Pose(poser);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 50), look) < 1e-3f);
        // 20 wide at a half angle of 30 degrees: 10 / tan 30 in front.
        Assert.Equal(50 - 10 / MathF.Tan(MathF.PI / 6), pos.Z, 2);

        var close = new CameraFollow2dMainSub(cam, main, sub, Quaternion.Identity, 5, 8, 0, new Vector2(1, 1));
        // The limit of 8 is short of the 17.3 needed to fit both, so the view is 2 tan 30 × 8 =
        // 9.24 wide and the look-at lands at -10 + 4.62 = -5.38.
        var (_, slid) = Pose(close);
        // Only 2 tan 30 × 8 / 20 of the way from the main target to the middle.
        Assert.Equal(-10 + 10 * (2 * MathF.Tan(MathF.PI / 6) * 8 / 20), slid.X, 3);
    }
}
