/*
 * Checks the camera's conversions between world, viewport and screen points, and how its aspect,
 * pixel rectangle and Camera.Main are worked out. Tests take a camera from RenderFixture, change
 * its transform, projection, target or the window size, and compare points with Near. Screen and
 * viewport points start at the bottom left, and their z is the distance in front of the camera.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Passes when the points are less than eps apart, because the conversions go through float
    /// matrices and rarely match exactly.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Half the view is 480 by 270, so with the camera at (100, 50) the top right corner is (580,
    /// 320) and the bottom left is (-380, -220). On a 960 by 540 screen one unit is one pixel.
    /// </summary>
    [Fact]
    public void The_stage_camera_shows_960_by_540_units_on_A_16_to_9_screen()
    {
        using var f = new RenderFixture();
        var cam = f.StageCamera();
        cam.Transform.Position = new Vector3(100, 50, -10);
        Assert.Equal(new Vector2(480, 270), cam.HalfExtentsAt(10));
        Near(new Vector3(960, 540, 10), cam.WorldToScreenPoint(new Vector3(580, 320, 0)));
        Near(new Vector3(0, 0, 10), cam.WorldToScreenPoint(new Vector3(-380, -220, 0)));
        Near(new Vector3(0.5f, 0.5f, 10), cam.WorldToViewportPoint(new Vector3(100, 50, 0)));
        Near(new Vector3(-380, 320, 0), cam.ScreenToWorldPoint(new Vector3(0, 540, 10)));
    }

    /// <summary>
    /// The view keeps its 960 by 540 units and is scaled to the screen. A 400 by 300 window leaves
    /// a screen of 400 by 400 * 9 / 16 = 225, and PixelRect starts at 0, 0 because it is measured
    /// from the screen, not from the window with its bars.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(960, 540, 960, 540)]
    [InlineData(400, 300, 400, 225)]
    public void Screen_points_follow_the_letterboxed_screen(int windowW, int windowH, int screenW, int screenH)
    {
        using var f = new RenderFixture();
        Display.Of(f.Host.Host).SetWindowSize(windowW, windowH);
        var cam = f.StageCamera();
        Assert.Equal(new Rect(0, 0, screenW, screenH), cam.PixelRect);
        Near(new Vector3(screenW, screenH, 10), cam.WorldToScreenPoint(new Vector3(480, 270, 0)), 0.05f);
    }

    /// <summary>
    /// The right half of the screen runs from x 480 to 960, so the world origin lands at its
    /// middle, 720. Screen x 480 is the left edge of that part and becomes viewport 0, while z
    /// passes through unchanged.
    /// </summary>
    [Fact]
    public void A_viewport_rectangle_maps_screen_points_into_its_part()
    {
        using var f = new RenderFixture();
        var cam = f.StageCamera();
        cam.Rect = new Rect(0.5f, 0, 0.5f, 1);
        Assert.Equal(new Rect(480, 0, 480, 540), cam.PixelRect);
        Assert.Equal(480f / 540f, cam.Aspect, 4);
        Near(new Vector3(720, 270, 10), cam.WorldToScreenPoint(Vector3.Zero));
        Near(new Vector3(0, 0.5f, 3), cam.ScreenToViewportPoint(new Vector3(480, 270, 3)));
        // Out-of-range rectangles are clamped to the target.
        cam.Rect = new Rect(-1, 0.5f, 3, 2);
        Assert.Equal(new Rect(0, 0.5f, 1, 0.5f), cam.Rect);
    }

    /// <summary>
    /// The field of view is vertical: 90 degrees gives a half height of 100 * tan(45°) = 100 at
    /// distance 100, and the aspect widens that to 177.8. The round trip uses points 100 and 350
    /// units away, as the scale changes with distance.
    /// </summary>
    [Fact]
    public void Perspective_conversions_use_the_field_of_view_and_distance()
    {
        using var f = new RenderFixture();
        var cam = f.StageCamera(z: -100);
        cam.Orthographic = false;
        cam.FieldOfView = 90;
        // At 100 units the view is 200 units high and 355.6 wide.
        Near(new Vector3(0.5f, 1, 100), cam.WorldToViewportPoint(new Vector3(0, 100, 0)));
        Near(new Vector3(1, 0.5f, 100), cam.WorldToViewportPoint(new Vector3(100 * 16f / 9f, 0, 0)));
        foreach (var p in new[] { new Vector3(30, -20, 0), new Vector3(-5, 40, 250) })
            Near(p, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p)), 0.01f);
        var (origin, dir) = cam.ScreenPointToRay(new Vector3(480, 270, 0));
        Near(new Vector3(0, 0, -100), origin);
        Near(Vector3.UnitZ, dir);
    }

    /// <summary>
    /// The point lies 10 units ahead and 480 to the right in the camera's frame, so its viewport x
    /// is 0.5 + 480 / 960 = 1 and its depth is 10.
    /// </summary>
    [Fact]
    public void A_rotated_camera_converts_in_its_own_frame()
    {
        using var f = new RenderFixture();
        var cam = f.StageCamera(z: 0);
        // Turned to look along -x: its right is +z.
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        var v = cam.WorldToViewportPoint(new Vector3(-10, 0, 480));
        Near(new Vector3(1, 0.5f, 10), v);
        Near(new Vector3(-10, 0, 480), cam.ViewportToWorldPoint(v));
    }

    /// <summary>
    /// Height stays fixed and width follows the aspect: 270 * 1 for the square texture, 270 * 2 =
    /// 540 once the aspect is set by hand. ResetAspect returns to the value taken from the target.
    /// </summary>
    [Fact]
    public void A_target_texture_sets_the_aspect_and_pixel_rect()
    {
        using var f = new RenderFixture();
        var cam = f.StageCamera();
        cam.TargetTexture = new RenderTexture(256, 256);
        Assert.Equal(1f, cam.Aspect);
        Assert.Equal(new Rect(0, 0, 256, 256), cam.PixelRect);
        Assert.Equal(new Vector2(270, 270), cam.HalfExtentsAt(1));
        cam.Aspect = 2;
        Assert.Equal(new Vector2(540, 270), cam.HalfExtentsAt(1));
        cam.ResetAspect();
        Assert.Equal(1f, cam.Aspect);
    }

    /// <summary>
    /// Among tagged cameras the lower Depth comes first, so b at -1 wins over a. The untagged one
    /// is passed over despite its -5, and disabling a camera or deactivating its object takes it
    /// out of the search.
    /// </summary>
    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main()
    {
        using var f = new RenderFixture();
        Assert.Null(Camera.Main);
        var a = f.StageCamera("a");
        var b = f.StageCamera("b");
        b.Depth = -1;
        new GameObject("untagged").AddComponent<Camera>().Depth = -5;
        Assert.Same(b, Camera.Main);
        b.Enabled = false;
        Assert.Same(a, Camera.Main);
        a.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
