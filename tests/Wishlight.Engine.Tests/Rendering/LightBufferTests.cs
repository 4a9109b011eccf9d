/*
 * Checks that a LightBuffer on the main camera renders the light layer into its own texture first,
 * then multiplies that texture over the scene at a chosen sorting position. The tests read the
 * recorded passes and draws, and cover the buffer's size and the camera's culling mask as well.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using EngineColor = Wishlight.Engine.Mathematics.Color;

namespace Wishlight.Engine.Tests.Rendering;

public class LightBufferTests
{
    [Fact]
    public void Lamps_draw_into_the_buffer_that_multiplies_the_scene_before_unlit_renderers()
    {
        using var f = new RenderFixture();
        var main = f.StageCamera();
        var lights = main.GameObject.AddComponent<LightBuffer>();
        lights.AmbientColor = new EngineColor(0.2f, 0.2f, 0.3f);
        lights.SortingLayerName = "Default";
        // The composite sorts like a sprite: the wall at order 0 is darkened, while the sign at
        // order 200 and the Front layer come later and keep their own colours.
        lights.SortingOrder = 100;
        f.Sprite("wall", Vector3.Zero);
        f.Sprite("lamp light", Vector3.Zero, objectLayer: lights.LightLayer).Blend = BlendMode.Additive;
        f.Sprite("unlit sign", Vector3.Zero, order: 200);
        f.Sprite("ui", Vector3.Zero, layer: "Front");
        f.Step();

        var passes = f.Renderer.Passes;
        Assert.Equal(new[] { lights.LightCamera, main }, passes.Select(p => p.Camera));
        Assert.Same(lights.Buffer, passes[0].Target);
        Assert.Equal(lights.AmbientColor, passes[0].ClearColor);
        Assert.Equal(new[] { "lamp light" }, f.Drawn(lights.LightCamera));
        Assert.Equal(new[] { "wall", "Main Camera Light Composite", "unlit sign", "ui" }, f.Drawn(main));
        var composite = f.Renderer.DrawsOf(main)[1];
        Assert.Equal(BlendMode.Multiply, composite.Blend);
        Assert.Same(lights.Buffer, composite.Texture);
        // Half the 960x540 screen, and the quad covers the whole view.
        Assert.Equal((480, 270), (lights.Buffer!.Width, lights.Buffer.Height));
        // The view is 960x540 units centred on the camera, so the quad's corners lie at x = -480
        // and y = 270.
        Assert.Equal(-480, composite.P0.X, 2);
        Assert.Equal(270, composite.P2.Y, 2);
    }

    [Fact]
    public void The_buffer_follows_the_screen_and_disabling_restores_the_mask()
    {
        using var f = new RenderFixture();
        var main = f.StageCamera();
        var lights = main.GameObject.AddComponent<LightBuffer>();
        // Adding the component takes the light layer's bit out of the main camera's mask at once,
        // before any frame, so lamps do not draw in the scene too.
        Assert.Equal(~(1 << lights.LightLayer), main.CullingMask);
        Display.Of(f.Host.Host).SetWindowSize(1920, 1080);
        f.Step();
        Assert.Equal((960, 540), (lights.Buffer!.Width, lights.Buffer.Height));
        lights.Enabled = false;
        f.Step();
        // -1 has all bits set, which is the mask the camera had before the component was added.
        Assert.Equal(-1, main.CullingMask);
        Assert.Equal(new[] { main }, f.Renderer.Passes.Select(p => p.Camera));
    }
}
