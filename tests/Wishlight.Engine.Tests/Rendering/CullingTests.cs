/*
 * Checks which sprites a camera draws, by layer, position and state. Sprites are placed through
 * RenderFixture, f.Step() renders a frame, and f.Drawn() returns the names that were drawn, either
 * for a given camera or without naming one.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Rendering;

public class CullingTests
{
    /// <summary>
    /// The default sprite on layer 0 is in neither mask, so it appears in neither list. The ui
    /// camera's Depth of 1 puts its pass second, and clearing just depth keeps the stage's picture
    /// beneath it.
    /// </summary>
    [Fact]
    public void The_culling_mask_picks_object_layers()
    {
        using var f = new RenderFixture();
        var stage = f.StageCamera("stage");
        stage.CullingMask = (1 << 9) | (1 << 10) | (1 << 11);
        var ui = f.StageCamera("ui");
        ui.CullingMask = 1 << 5;
        ui.Depth = 1;
        ui.ClearFlags = CameraClearFlags.Depth;
        f.Sprite("front", Vector3.Zero, objectLayer: 9);
        f.Sprite("back", Vector3.Zero, objectLayer: 11);
        f.Sprite("ui", Vector3.Zero, objectLayer: 5);
        f.Sprite("default", Vector3.Zero, objectLayer: 0);
        f.Step();
        Assert.Equal(new[] { "front", "back" }, f.Drawn(stage));
        Assert.Equal(new[] { "ui" }, f.Drawn(ui));
        Assert.Equal(new[] { stage, ui }, f.Renderer.Passes.Select(p => p.Camera));
        Assert.Equal(CameraClearFlags.Depth, f.Renderer.Passes[1].Clear);
    }

    /// <summary>
    /// The view reaches 480 to the side and 270 up and down, and a sprite counts by its bounds, not
    /// its centre: at 481 it still reaches into view, at 483 it no longer does.
    /// </summary>
    [Fact]
    public void Only_what_is_in_view_is_drawn()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        f.Sprite("inside", new Vector3(470, 260, 0));
        f.Sprite("edge", new Vector3(481, 0, 0));
        f.Sprite("right", new Vector3(483, 0, 0));
        f.Sprite("below", new Vector3(0, -275, 0));
        // The stage's front layer stands in front of an orthographic camera and still shows.
        f.Sprite("before the camera", new Vector3(0, 0, -50));
        f.Sprite("inactive", Vector3.Zero).GameObject.SetActive(false);
        f.Sprite("disabled", Vector3.Zero).Enabled = false;
        f.Step();
        Assert.Equal(new[] { "inside", "edge", "before the camera" }, f.Drawn());
    }

    /// <summary>
    /// From z -100 the camera looks along +z, so the sprites are 100 units ahead, 50 behind and
    /// 2100 ahead, the last beyond the far limit. Unlike the orthographic case, being behind the
    /// camera hides a sprite.
    /// </summary>
    [Fact]
    public void A_perspective_camera_drops_what_is_behind_it()
    {
        using var f = new RenderFixture();
        var cam = f.StageCamera(z: -100);
        cam.Orthographic = false;
        f.Sprite("ahead", Vector3.Zero);
        f.Sprite("behind", new Vector3(0, 0, -150));
        f.Sprite("too far", new Vector3(0, 0, 2000));
        f.Step();
        Assert.Equal(new[] { "ahead" }, f.Drawn());
    }

    /// <summary>
    /// The first step proves that the sprite was being drawn, so the empty list after the second
    /// can come only from its destruction.
    /// </summary>
    [Fact]
    public void A_destroyed_renderer_stops_drawing_at_once()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        var s = f.Sprite("doomed", Vector3.Zero);
        f.Step();
        Assert.Single(f.Drawn());
        f.Host.OnMainLoop(() => EngineObject.Destroy(s.GameObject));
        f.Step();
        Assert.Empty(f.Drawn());
    }
}
