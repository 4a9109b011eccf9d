/*
 * Checks that a material with the overlay shader adds a second, flat-coloured draw of the sprite
 * when its overlay colour has alpha above zero, and that a plain stage material does not.
 */
using System.Numerics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Rendering;

public class OverlayShaderTests
{
    [Fact]
    public void The_overlay_shader_adds_the_sprites_flat_silhouette_right_after_it_and_only_while_the_overlay_shows()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        var r = f.Sprite("Lit", Vector3.Zero);
        r.Color = new Color(1f, 1f, 1f, 0.5f);
        var m = new Material(Shader.StageOverlay);
        m.SetColor(Material.OverlayColorId, new Color(1f, 0.9f, 0.9f, 0f));
        r.SharedMaterial = m;
        // This sprite sorts just after the first, so the lists below show that the silhouette
        // comes directly after its own sprite and not at the end of the frame.
        f.Sprite("Other", Vector3.Zero, order: 1);
        f.Step();
        Assert.Equal(new[] { "Lit", "Other" }, f.Drawn());

        // The material is changed in place, so the next frame must read the new alpha without the
        // material being assigned again.
        m.SetColor(Material.OverlayColorId, new Color(1f, 0.9f, 0.9f, 0.1f));
        f.Step();
        Assert.Equal(new[] { "Lit", "Lit", "Other" }, f.Drawn());
        var draws = f.Renderer.Draws;
        Assert.False(draws[0].Flat);
        Assert.True(draws[1].Flat);
        Assert.Equal(new Color(1f, 0.9f, 0.9f, 0.05f), draws[1].FlatColor);   // the overlay's alpha times the sprite's
        Assert.Equal(draws[0].P0, draws[1].P0);

        // A plain stage material has no overlay, whatever it holds.
        var plain = new Material(Shader.Stage);
        plain.SetColor(Material.OverlayColorId, new Color(1f, 0f, 0f, 1f));
        r.SharedMaterial = plain;
        f.Step();
        Assert.Equal(new[] { "Lit", "Other" }, f.Drawn());
    }
}
