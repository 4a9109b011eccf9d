/*
 * Checks how overlay cameras draw as part of a base camera's stack. A test builds cameras on a
 * RenderFixture, fills main.Stack, calls f.Step(), and then reads f.Renderer.Passes, which holds
 * the camera passes of the latest step in drawing order.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Rendering;

public class CameraStackTests
{
    /// <summary>
    /// Turns a stage camera into an overlay that sees a single layer: layer 8 gives the mask 1
    /// &lt;&lt; 8 = 256. Removing the tag keeps it from competing for Camera.Main.
    /// </summary>
    static Camera Overlay(RenderFixture f, string name, int layer)
    {
        var cam = f.StageCamera(name);
        cam.GameObject.Tag = GameObject.Untagged;
        cam.RenderType = CameraRenderType.Overlay;
        cam.CullingMask = 1 << layer;
        return cam;
    }

    /// <summary>
    /// Both overlays could see the lamp on layer 8, but the loose one is in no stack and so draws
    /// nothing. The stacked one takes its target, viewport and aspect (480 / 270 = 16 / 9) from its
    /// base.
    /// </summary>
    [Fact]
    public void Overlays_draw_after_their_base_into_its_target()
    {
        using var f = new RenderFixture();
        var target = new RenderTexture(480, 270, 24, "Stage");
        var main = f.StageCamera();
        main.TargetTexture = target;
        main.CullingMask = 1 << 10;
        main.BackgroundColor = new Color(0, 0, 0, 0);
        var light = Overlay(f, "light", 8);
        var loose = Overlay(f, "not stacked", 8);
        main.Stack.Add(light);
        f.Sprite("stage", Vector3.Zero, objectLayer: 10);
        f.Sprite("lamp", Vector3.Zero, objectLayer: 8);
        f.Step();
        var passes = f.Renderer.Passes;
        Assert.Equal(new[] { main, light }, passes.Select(p => p.Camera));
        Assert.All(passes, p => Assert.Same(target, p.Target));
        // Clearing depth but not colour keeps what the base has already drawn under the overlay.
        Assert.Equal(CameraClearFlags.Depth, passes[1].Clear);
        Assert.Equal(new Rect(0, 0, 480, 270), passes[1].Viewport);
        Assert.Same(main, light.StackBase);
        Assert.Equal(16f / 9f, light.Aspect, 4);
        Assert.Equal(new[] { "lamp" }, f.Drawn(light));
        Assert.Empty(f.Drawn(loose));
    }

    /// <summary>
    /// Destroying a stacked camera removes its entry from the list itself, so the pass count falls
    /// from 3 to 2 and the remaining overlay still draws.
    /// </summary>
    [Fact]
    public void An_overlay_destroyed_with_its_level_leaves_the_stack()
    {
        using var f = new RenderFixture();
        var main = f.StageCamera();
        var kept = Overlay(f, "ui", 5);
        var level = Overlay(f, "level overlay", 8);
        main.Stack.Add(level);
        main.Stack.Add(kept);
        f.Step();
        Assert.Equal(3, f.Renderer.Passes.Count);
        f.Host.OnMainLoop(() => EngineObject.Destroy(level.GameObject));
        f.Step();
        Assert.Equal(new[] { kept }, main.Stack);
        Assert.Equal(new[] { main, kept }, f.Renderer.Passes.Select(p => p.Camera));
        Assert.Empty(f.Host.Logs.Errors);
    }

    /// <summary>
    /// The other camera still gets one pass, after main because of its Depth of 5, but none as an
    /// overlay. Three steps with one warning show that it is not repeated per frame.
    /// </summary>
    [Fact]
    public void A_base_camera_in_A_stack_is_skipped_with_one_warning()
    {
        using var f = new RenderFixture();
        var main = f.StageCamera();
        var other = f.StageCamera("other base");
        other.Depth = 5;
        main.Stack.Add(other);
        f.Step(3);
        Assert.Equal(new[] { main, other }, f.Renderer.Passes.Select(p => p.Camera));
        Assert.Equal(1, f.Host.Logs.Count(LogLevel.Warning));
    }
}
