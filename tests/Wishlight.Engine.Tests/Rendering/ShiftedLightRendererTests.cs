/*
 * Sets up a light and a mask through shader globals, steps the host and reads back the draws that
 * ShiftedLightRenderer makes of them. The helpers Light and Mask write globals, so a change shows
 * in the draw list after the next f.Step() and not before. One test moves the mask from far away
 * onto the light and watches one draw become three. The other puts the light on the light buffer's
 * layer, then takes its texture away.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using EngineColor = Wishlight.Engine.Mathematics.Color;

namespace Wishlight.Engine.Tests.Rendering;

public class ShiftedLightRendererTests
{
    /// <summary>
    /// Size is the full extent and the position is the quad's centre; the component itself is given
    /// no values here.
    /// </summary>
    static ShiftedLightRenderer Light(RenderFixture f, Texture2D light, Vector3 at, Vector2 size)
    {
        var go = new GameObject("shifted light");
        var r = go.AddComponent<ShiftedLightRenderer>();
        Shader.SetGlobalTexture(ShiftedLightRenderer.TextureId, light);
        Shader.SetGlobalVector(ShiftedLightRenderer.PositionId, new Vector4(at, 0f));
        Shader.SetGlobalVector(ShiftedLightRenderer.SizeId, new Vector4(size, 0f, 0f));
        Shader.SetGlobalColor(ShiftedLightRenderer.ColorId, new EngineColor(1f, 0.9f, 0.6f, 0.8f));
        return r;
    }

    /// <summary>
    /// The mask position is the middle of the left edge, not the centre as it is for the light.
    /// </summary>
    static void Mask(Texture2D mask, Vector3 at, Vector2 size)
    {
        Shader.SetGlobalTexture(ShiftedLightRenderer.MaskTextureId, mask);
        Shader.SetGlobalVector(ShiftedLightRenderer.MaskPositionId, new Vector4(at, 0f));
        Shader.SetGlobalVector(ShiftedLightRenderer.MaskSizeId, new Vector4(size, 0f, 0f));
    }

    [Fact]
    public void The_light_is_an_additive_tinted_quad_at_its_globals_and_the_mask_cuts_it_only_where_it_lies()
    {
        using var f = new RenderFixture();
        var main = f.StageCamera();
        var lightTex = new Texture2D(8, 8, "Window light");
        var coverTex = new Texture2D(8, 8, "Tunnel cover");
        Light(f, lightTex, new Vector3(40f, 10f, 0f), new Vector2(200f, 100f));
        // Parked far away, as a hidden mask is: nothing to cut.
        Mask(coverTex, new Vector3(0f, 10000f, 0f), new Vector2(300f, 300f));
        f.Step();

        var draws = f.Renderer.DrawsOf(main);
        var light = Assert.Single(draws);
        Assert.Same(lightTex, light.Texture);
        Assert.Equal(BlendMode.Additive, light.Blend);
        // The mask spans y 9850 to 10150 and the light -40 to 60, so without an overlap the
        // stencil steps are left out altogether.
        Assert.True(light.Stencil.IsOff);
        Assert.Equal(new EngineColor(1f, 0.9f, 0.6f, 0.8f), light.Color);
        // Centre less half the size: 40 - 100 = -60 and 10 - 50 = -40. P2 is the opposite corner,
        // 40 + 100 = 140 and 10 + 50 = 60.
        Assert.Equal(new Vector3(-60f, -40f, 0f), light.P0);
        Assert.Equal(new Vector3(140f, 60f, 0f), light.P2);

        // The cover over the window: marked in the stencil, the light drawn outside the mark, the mark cleared.
        // Its left edge at 100: the light's right 40 units are cut.
        Mask(coverTex, new Vector3(100f, 10f, 0f), new Vector2(120f, 100f));
        f.Step();
        draws = f.Renderer.DrawsOf(main);
        Assert.Equal(3, draws.Count);
        Assert.True(draws[0].StencilOnly);
        Assert.Same(coverTex, draws[0].Texture);
        Assert.Equal(StencilMode.Write(StencilBits.LightMask), draws[0].Stencil);
        Assert.True(draws[0].AlphaCutoff >= 0f);
        // x runs from the position to the right, 100 to 100 + 120 = 220, while y is centred on it,
        // 10 - 50 = -40 to 10 + 50 = 60.
        Assert.Equal(new Vector3(100f, -40f, 0f), draws[0].P0);
        Assert.Equal(new Vector3(220f, 60f, 0f), draws[0].P2);
        Assert.Same(lightTex, draws[1].Texture);
        // Passes where the LightMask bit is 0, that is outside the cover.
        Assert.Equal(StencilMode.Where(StencilBits.LightMask, 0), draws[1].Stencil);
        Assert.True(draws[2].StencilOnly);
        Assert.Equal(StencilMode.Erase(StencilBits.LightMask), draws[2].Stencil);
    }

    [Fact]
    public void No_texture_no_light_and_a_light_layer_goes_into_the_light_buffer()
    {
        using var f = new RenderFixture();
        var main = f.StageCamera();
        var lights = main.GameObject.AddComponent<LightBuffer>();
        var r = Light(f, new Texture2D(8, 8, "Light"), Vector3.Zero, new Vector2(100f, 100f));
        r.GameObject.Layer = lights.LightLayer;
        f.Step();
        Assert.Equal(new[] { "shifted light" }, f.Drawn(lights.LightCamera));
        Assert.DoesNotContain("shifted light", f.Drawn(main));
        // The buffer keeps a stencil, or the mask could not cut the light drawn into it.
        Assert.Equal(24, lights.Buffer!.DepthBits);

        // A null texture must give no draw at all, not an untextured quad.
        Shader.SetGlobalTexture(ShiftedLightRenderer.TextureId, null);
        f.Step();
        Assert.Empty(f.Drawn(lights.LightCamera));
    }
}
