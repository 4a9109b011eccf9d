/*
 * Builds small scenes in a RenderFixture, steps the host and compares the recorded draws and
 * passes with what a technique needs. The path is the same throughout: place sprites and
 * components, set material floats or shader globals, call f.Step(), then read f.Renderer. Order is
 * checked as well as content, because a stencil mark must come before the draws that test it, and
 * an offscreen pass before the camera that shows its target. Several tests change a setting and
 * step again, so their later checks build on the scene of the earlier ones.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Rendering;

/// <summary>The shader-free techniques as the draw list spells them out: masks, dissolves, clip depths, layer cameras, reflections.</summary>
public class TechniqueTests
{
    [Fact]
    public void Masks_write_the_stencil_first_and_masked_sprites_test_it()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        var inside = f.Sprite("inside", Vector3.Zero, order: -5);
        inside.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var outside = f.Sprite("outside", Vector3.Zero);
        outside.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        f.Sprite("plain", Vector3.Zero, order: 3);
        var mask = new GameObject("cover mask").AddComponent<SpriteMask>();
        mask.Sprite = Sprite.Create(f.White);
        // The mask has the highest order in the scene and must still be drawn first: a sprite
        // drawn before it would test a stencil with no mark in it.
        mask.SortingOrder = 100;
        f.Step();
        var draws = f.Renderer.DrawsOf(Camera.Main!);
        Assert.Equal(new[] { "cover mask", "inside", "outside", "plain" }, draws.Select(d => d.Source!.GameObject.Name));
        Assert.True(draws[0].StencilOnly);
        Assert.Equal(StencilMode.Write(StencilBits.Mask), draws[0].Stencil);
        // The test sets no cutoff, so this pins the default of the mask.
        Assert.Equal(0.2f, draws[0].AlphaCutoff);
        // The first argument picks the bits to look at, the second the value they must have: Mask
        // and Mask passes inside, Mask and 0 outside.
        Assert.Equal(StencilMode.Where(StencilBits.Mask, StencilBits.Mask), draws[1].Stencil);
        Assert.Equal(StencilMode.Where(StencilBits.Mask, 0), draws[2].Stencil);
        Assert.True(draws[3].Stencil.IsOff);
    }

    /// <summary>
    /// At 0 the sprite is whole and one plain draw is enough; at 1 nothing is left of it, so even
    /// the mark is skipped. In between it takes three draws: mark, sprite, erase.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.4f, 3)]
    [InlineData(1f, 0)]
    public void A_dissolve_marks_the_noise_above_its_progress_draws_there_and_clears_the_mark(float progress, int draws)
    {
        using var f = new RenderFixture();
        f.StageCamera();
        var ghost = f.Sprite("ghost", Vector3.Zero);
        // Adds a second stencil condition, so that the middle draw has to test two bits in one go.
        ghost.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        ghost.Material.SetFloat("_NoiseProgress", progress);
        f.Step();
        var d = f.Renderer.DrawsOf(Camera.Main!);
        Assert.Equal(draws, d.Count);
        // The ghost is named once even when there are three draws, so the stencil-only ones do not
        // count here.
        Assert.Equal(draws == 0 ? Array.Empty<string>() : new[] { "ghost" }, f.Drawn());
        if (draws != 3)
            return;
        Assert.True(d[0].StencilOnly);
        Assert.Same(NoiseTexture.Default, d[0].Texture);
        // The progress itself serves as the cutoff: at 0.4 the noise texels below 0.4 leave no
        // mark, and the sprite is missing there.
        Assert.Equal(progress, d[0].AlphaCutoff);
        Assert.Equal(StencilMode.Write(StencilBits.Dissolve), d[0].Stencil);
        Assert.Same(f.White, d[1].Texture);
        Assert.False(d[1].StencilOnly);
        // Inside the masks and inside the noise mark at once.
        Assert.Equal(StencilMode.Where(StencilBits.Mask | StencilBits.Dissolve, StencilBits.Mask | StencilBits.Dissolve), d[1].Stencil);
        Assert.True(d[2].StencilOnly);
        Assert.Equal(StencilMode.Erase(StencilBits.Dissolve), d[2].Stencil);
        // A cutoff below zero lets every texel through, so the whole quad is erased whatever the
        // noise holds.
        Assert.True(d[2].AlphaCutoff < 0);
    }

    [Fact]
    public void Stage_materials_are_dropped_outside_the_clip_depths_and_others_are_not()
    {
        using var f = new RenderFixture();
        // With the camera at -100, near 0 and far 1000, a depth fraction is (z + 100) / 1000: the
        // front sprite at -50 gives 0.05.
        var cam = f.StageCamera(z: -100);
        cam.NearClipPlane = 0;
        cam.FarClipPlane = 1000;
        var stage = new Material(Shader.Find("Sprites/Stage"));
        foreach (var (name, z) in new[] { ("front", -50f), ("center", 0f), ("back", 200f) })
            f.Sprite(name, new Vector3(0, 0, z)).SharedMaterial = stage;
        f.Sprite("sky", new Vector3(0, 0, 800));
        f.Step();
        // The farthest sprite is drawn first. With neither clip global set by the test, the stage
        // material drops nothing.
        Assert.Equal(new[] { "sky", "back", "center", "front" }, f.Drawn());
        // Depth fractions: front 0.05, center 0.1, back 0.3, sky 0.9.
        f.Host.OnMainLoop(() =>
        {
            // _ClipDepth is the upper limit and _ClipDepthBack the lower one: back at 0.3 is over
            // 0.2 and front at 0.05 is under 0.08, while center at 0.1 stays. The sky at 0.9 is
            // beyond the limit too, but does not have the stage material.
            Shader.SetGlobalFloat("_ClipDepth", 0.2f);
            Shader.SetGlobalFloat("_ClipDepthBack", 0.08f);
        });
        f.Step();
        Assert.Equal(new[] { "sky", "center" }, f.Drawn());
    }

    [Fact]
    public void The_volume_light_draws_its_layer_into_960_x_540_and_is_added_over_the_scene()
    {
        using var f = new RenderFixture();
        var main = f.StageCamera();
        var volume = main.GameObject.AddComponent<VolumeLight>();
        f.Sprite("stage", Vector3.Zero);
        // The layer alone sends this sprite to the light camera; its position and order are those
        // of the stage sprite.
        f.Sprite("shaft", Vector3.Zero, objectLayer: 8);
        f.Host.OnMainLoop(() => Shader.SetGlobalFloat("_VolumeLightFogIntensity", 0.3f));
        f.Step();
        var light = volume.LightCamera!;
        Assert.Equal(new[] { "shaft" }, f.Drawn(light));
        var pass = f.Renderer.Passes.Single(p => p.Camera == light);
        Assert.Equal((960, 540), (pass.Target!.Width, pass.Target.Height));
        // The target is added over the scene, so texels that no shaft touches must contribute
        // nothing.
        Assert.Equal(Color.Clear, pass.ClearColor);
        Assert.Same(pass.Target, Shader.GetGlobalTexture("_VolumeLightTexture"));
        var composite = f.Renderer.DrawsOf(main).Single(d => d.Texture == pass.Target);
        Assert.Equal(BlendMode.Additive, composite.Blend);
        // The fog intensity becomes the tint of the composite, which scales the light as it is
        // added.
        Assert.Equal(0.3f, composite.Color.R, 4);
        Assert.DoesNotContain("shaft", f.Drawn(main));
        // The light pass has to come earlier in the frame, or the main camera would add a target
        // not yet drawn for this frame.
        Assert.True(f.Renderer.Passes.ToList().IndexOf(pass) < f.Renderer.Passes.ToList().FindIndex(p => p.Camera == main));

        // Switching the component off gives layer 8 back to the main camera and clears the global,
        // so the old target is not left behind in it.
        volume.Enabled = false;
        f.Step();
        Assert.Contains("shaft", f.Drawn(main));
        Assert.Null(Shader.GetGlobalTexture("_VolumeLightTexture"));
    }

    [Fact]
    public void The_volume_lights_dust_is_scaled_by_its_particle_intensity_and_other_particles_are_not()
    {
        using var f = new RenderFixture();
        var main = f.StageCamera();
        var volume = main.GameObject.AddComponent<VolumeLight>();
        // Emits three particles by hand and gives them ten seconds to live, so that they are still
        // there after both steps.
        ParticleSystem Dust(string name, int layer)
        {
            var go = new GameObject(name) { Layer = layer };
            var ps = go.AddComponent<ParticleSystem>();
            ps.StartColor = new Color(0.8f, 0.6f, 0.4f, 1f);
            ps.StartLifetime = 10;
            ps.Duration = 10;
            ps.Emit(3);
            return ps;
        }
        Dust("dust", 8);
        Dust("sparks", 0);
        Color ColourOf(Camera camera, string name)
        {
            // Single also requires the three particles to arrive as one draw. The colour is read
            // from a vertex, where the scaled start colour ends up.
            var draw = f.Renderer.DrawsOf(camera).Single(d => d.Source!.GameObject.Name == name);
            return f.Renderer.VerticesOf(draw)[0].Color;
        }

        f.Step();
        Assert.Equal(0.8f, ColourOf(volume.LightCamera!, "dust").R, 3); // unset: as authored
        f.Host.OnMainLoop(() => Shader.SetGlobalFloat("_VolumeLightParticleIntensity", 0.25f));
        f.Step();
        var dust = ColourOf(volume.LightCamera!, "dust");
        // Red, green and blue are multiplied by 0.25: 0.8 gives 0.2, 0.6 gives 0.15 and 0.4 gives
        // 0.1. Alpha stays at 1.
        Assert.Equal(0.2f, dust.R, 3);
        Assert.Equal(0.15f, dust.G, 3);
        Assert.Equal(0.1f, dust.B, 3);
        Assert.Equal(1f, dust.A, 3);
        Assert.Equal(0.8f, ColourOf(main, "sparks").R, 3);
    }

    [Fact]
    public void A_reflection_is_the_mirrored_world_cut_by_the_masks_alpha_and_laid_over_the_scene()
    {
        using var f = new RenderFixture();
        var main = f.StageCamera();
        var mask = new Texture2D(2, 2, "Floor mask");
        var reflection = main.GameObject.AddComponent<MirrorReflection>();
        // The lamp at y -40 is 60 above this plane, so its mirror image is at -100 - 60 = -160.
        reflection.PlaneY = -100;
        reflection.Mask = mask;
        reflection.SortingOrder = 5;
        f.Sprite("lamp", new Vector3(30, -40, 0));
        f.Step();
        var mirror = reflection.MirrorCamera!;
        var mirrorPass = f.Renderer.Passes.Single(p => p.Camera == mirror);
        var mainPass = f.Renderer.Passes.Single(p => p.Camera == main);
        // Seen in the mirror, the lamp 60 above the floor stands where a lamp 60 below it would.
        var inMirror = NullRenderBackend.ToViewportPixels(mirrorPass, new Vector3(30, -40, 0));
        var below = NullRenderBackend.ToViewportPixels(mainPass, new Vector3(30, -160, 0));
        // The mirror's view is 480 x 270, half the main one each way, so its pixels are doubled
        // before they are compared.
        Assert.True(Vector2.Distance(inMirror * 2, below) < 0.01f, inMirror * 2 + " vs " + below);
        var drawn = f.Renderer.DrawsOf(mirror);
        Assert.Equal("lamp", drawn[0].Source!.GameObject.Name);
        // The mask has to be the last draw of the mirror pass, since it can cut just what is
        // already in the target.
        var cut = drawn[^1];
        Assert.Same(mask, cut.Texture);
        Assert.Equal(BlendMode.MultiplyAlpha, cut.Blend);
        // The mask, mirrored back by the mirror camera, spans its whole view upright.
        var low = NullRenderBackend.ToViewportPixels(mirrorPass, cut.P0);
        var high = NullRenderBackend.ToViewportPixels(mirrorPass, cut.P2);
        Assert.True(Vector2.Distance(low, Vector2.Zero) < 0.01f && Vector2.Distance(high, new Vector2(480, 270)) < 0.01f, low + " " + high);
        var image = f.Renderer.DrawsOf(main).Single(d => d.Texture == reflection.Target);
        // The test sets no strength, so half alpha is the default.
        Assert.Equal(new Color(1, 1, 1, 0.5f), image.Color);
        Assert.Equal(5, image.SortingOrder);
        Assert.DoesNotContain(f.Renderer.DrawsOf(main), d => d.Texture == mask);
    }
}
