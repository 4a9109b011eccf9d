/*
 * Checks what happens after the scene is drawn: post materials, the screen fade and brightness,
 * the ripple, and gizmo lines. The tests read the recorded passes in order and follow which
 * texture each pass reads and which target it writes. Tint and Ripple build the post materials
 * used here. One test combines many of these features and measures allocation, and the gizmo test
 * changes a static switch that it has to put back.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Rendering;

public class PostPassTests
{
    static Material Tint(Color c)
    {
        var m = new Material(Shader.Find("Hidden/Blit"));
        m.Color = c;
        return m;
    }

    [Fact]
    public void Post_materials_ping_pong_the_cameras_picture_into_its_real_target()
    {
        using var f = new RenderFixture();
        var main = f.StageCamera();
        main.Rect = new Rect(0.5f, 0, 0.5f, 1);
        var overlay = f.StageCamera("ui");
        // StageCamera tags each camera as the main one, so the tag is taken off here to leave a
        // single main camera.
        overlay.GameObject.Tag = GameObject.Untagged;
        overlay.RenderType = CameraRenderType.Overlay;
        main.Stack.Add(overlay);
        main.PostMaterials.Add(Tint(Color.Red));
        // This material in the middle yields no post pass: three materials are added, yet two post
        // passes are expected.
        main.PostMaterials.Add(new Material(Shader.Default));
        main.PostMaterials.Add(Tint(Color.Blue));
        f.Sprite("s", Vector3.Zero);
        f.Step();
        var passes = f.Renderer.Passes;
        Assert.Equal(new[] { PassKind.Camera, PassKind.Camera, PassKind.Post, PassKind.Post }, passes.Select(p => p.Kind));
        var a = passes[0].Target!;
        Assert.Same(a, passes[1].Target);
        Assert.Equal((480, 540), (a.Width, a.Height));
        // The target is only as large as the camera's rectangle, so the viewport starts at 0 and
        // not at 480, the rectangle's place on the screen.
        Assert.Equal(new Rect(0, 0, 480, 540), passes[0].Viewport);
        // Red from A into B, then blue from B onto the screen, in the camera's own rectangle.
        var red = Assert.Single(f.Renderer.DrawsOf(main, PassKind.Post).Take(1));
        Assert.Same(a, red.Texture);
        Assert.Equal(Color.Red, red.Color);
        var b = passes[2].Target!;
        // A pass reads one texture while it writes another, so the second target must differ from
        // the first.
        Assert.NotSame(a, b);
        Assert.Equal(CameraClearFlags.SolidColor, passes[2].Clear);
        Assert.Null(passes[3].Target);
        Assert.Equal(new Rect(480, 0, 480, 540), passes[3].Viewport);
        // The last pass covers just the right half of the screen, and clearing here would wipe
        // what others drew on the rest.
        Assert.Equal(CameraClearFlags.Nothing, passes[3].Clear);
        var blue = f.Renderer.DrawsOf(main, PassKind.Post)[1];
        Assert.Same(b, blue.Texture);
        Assert.Equal(Color.Blue, blue.Color);

        main.PostMaterials.Clear();
        f.Step();
        // With no post materials the camera draws straight to the screen, which a null target
        // stands for.
        Assert.Null(f.Renderer.Passes[0].Target);
        Assert.Empty(f.Renderer.PassesOf(PassKind.Post));
    }

    [Fact]
    public void The_screen_pass_lays_the_fade_colour_and_the_frame_carries_the_brightness()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        f.Step();
        Assert.Empty(f.Renderer.PassesOf(PassKind.Screen));
        Assert.Equal(1f, f.Renderer.ScreenBrightness);
        var fx = ScreenEffects.Of(f.Host.Host);
        fx.Brightness = 0.6f;
        f.Step();
        Assert.Equal(0.6f, f.Renderer.ScreenBrightness);
        // Brightness travels as a value with the frame and needs no pass; only a fade colour with
        // some alpha adds one.
        Assert.Empty(f.Renderer.PassesOf(PassKind.Screen));
        fx.FadeColor = new Color(0, 0, 0, 0.25f);
        f.Step();
        var screen = Assert.Single(f.Renderer.PassesOf(PassKind.Screen));
        Assert.Equal(PassKind.Screen, f.Renderer.Passes[^1].Kind);
        Assert.Null(screen.Target);
        Assert.Equal(new Rect(0, 0, 960, 540), screen.Viewport);
        var d = Assert.Single(f.Renderer.DrawsOf(null, PassKind.Screen));
        Assert.Equal((BlendMode.Alpha, new Color(0, 0, 0, 0.25f)), (d.Blend, d.Color));
        fx.Brightness = 7;
        // Values above 1 are held to 1, and the NaN given next must not get through either, since
        // it would spoil each product it enters.
        Assert.Equal(1, fx.Brightness);
        fx.Brightness = float.NaN;
        Assert.Equal(1, fx.Brightness);
    }

    static Material Ripple(Vector2 drop, float time)
    {
        var grad = new Texture2D(2048, 1, "Wave");
        var px = grad.PixelsForWrite;
        // Flat (0.5) except a smooth crest over the first tenth of a second behind the front.
        for (int i = 0; i < px.Length; i++)
        {
            // Half a sine wave rises from 128 to 255 and falls back over 205 of the 2048 texels,
            // about a tenth of the width.
            byte v = (byte)(i < 205 ? 128 + 127 * MathF.Sin(MathF.PI * i / 205f) : 128);
            px[i] = new Color32(v, v, v);
        }
        var m = new Material(Shader.Find("Hidden/Ripple"));
        m.SetTexture(RippleShader.GradTexId, grad);
        float aspect = 16f / 9f;
        // The x coordinate is scaled by the aspect ratio so that distances count in view heights
        // and the ring is round on a wide screen.
        m.SetVector(RippleShader.DropId(0), new Vector4(drop.X * aspect, drop.Y, time, 0));
        m.SetVector(RippleShader.Params1Id, new Vector4(aspect, 1, 1, 1));
        m.SetVector(RippleShader.Params2Id, new Vector4(1, 1 / aspect, 1, 1));
        m.SetColor(RippleShader.ReflectionId, Color.White);
        return m;
    }

    [Fact]
    public void The_ripple_displaces_its_grid_only_where_the_ring_passes()
    {
        using var f = new RenderFixture();
        var main = f.StageCamera();
        // Half a second after a drop at the centre, at speed 1: the ring runs from 0.4 to 0.5 view heights out.
        main.PostMaterials.Add(Ripple(new Vector2(0.5f, 0.5f), 0.5f));
        f.Step();
        var draws = f.Renderer.DrawsOf(main, PassKind.Post);
        // The first draw is the displaced picture and the second is the tint over it.
        Assert.Equal(2, draws.Count);
        var grid = f.Renderer.VerticesOf(draws[0]);
        Assert.Equal((RippleShader.Columns + 1) * (RippleShader.Rows + 1), grid.Count);
        int moved = 0;
        foreach (var v in grid)
        {
            var p = new Vector2(v.Position.X, v.Position.Y);
            // Both points get the same aspect scaling as the drop, so r is in view heights, like
            // the ring's radii.
            float r = Vector2.Distance(new Vector2(p.X * 16 / 9f, p.Y), new Vector2(0.5f * 16 / 9f, 0.5f));
            // An unmoved vertex samples the picture at its own position, so any difference between
            // the two is the displacement. The check for unmoved vertices leaves out 0.44 to 0.46,
            // around the top of the crest at 0.45, and the ring's edges, where the wave is nearly
            // level.
            bool shifted = Vector2.Distance(v.Uv, p) > 1e-5f;
            if (shifted)
            {
                moved++;
                Assert.InRange(r, 0.38f, 0.52f);
            }
            else if ((r > 0.41f && r < 0.44f) || (r > 0.46f && r < 0.49f))
                Assert.Fail("A vertex inside the ring did not move at r = " + r);
        }
        // Without this count the loop would also pass if few or no vertices moved.
        Assert.True(moved > 20, "moved " + moved);
        // The tint pass lights the crest only.
        var tint = f.Renderer.VerticesOf(draws[1]);
        Assert.Equal(0, tint[0].Color.A);
        Assert.Contains(tint, v => v.Color.A > 0.3f);
    }

    [Fact]
    public void A_frame_with_every_technique_allocates_nothing_once_steady()
    {
        using var f = new RenderFixture();
        var main = f.StageCamera();
        main.GameObject.AddComponent<LightBuffer>();
        main.GameObject.AddComponent<VolumeLight>();
        main.GameObject.AddComponent<MirrorReflection>().Mask = f.White;
        main.PostMaterials.Add(Ripple(new Vector2(0.3f, 0.6f), 0.3f));
        main.PostMaterials.Add(Tint(Color.White));
        ScreenEffects.Of(f.Host.Host).Brightness = 0.8f;
        for (int i = 0; i < 50; i++)
            f.Sprite("s" + i, new Vector3(i * 10 - 250, 0, i % 3 * 50), order: i % 4).MaskInteraction = i % 5 == 0 ? SpriteMaskInteraction.VisibleInsideMask : SpriteMaskInteraction.None;
        f.Sprite("ghost", Vector3.Zero).Material.SetFloat("_NoiseProgress", 0.5f);
        new GameObject("mask").AddComponent<SpriteMask>().Sprite = Sprite.Create(f.White);
        var ps = new GameObject("fireflies").AddComponent<ParticleSystem>();
        ps.RateOverTime = 30;
        // At 30 a second the system levels off at about 60 live particles after two seconds, or
        // 120 frames.
        ps.StartLifetime = 2;
        var line = new GameObject("wire").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(100, 50, 0), new Vector3(200, 0, 0) });
        var mesh = new GameObject("floor").AddComponent<MeshRenderer>();
        mesh.Mesh = Mesh.Grid(new Rect(-100, -100, 200, 50), 8, 2);
        // The warm-up runs well past those 120 frames, so particle storage and draw buffers have
        // reached their full size before the measuring starts.
        f.Step(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Whole host frames are measured here, so updates such as particle motion count along with
        // the rendering.
        f.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public class GizmoDrawingTests
{
    [Fact]
    public void Gizmo_lines_show_over_the_main_camera_only_in_development()
    {
        using var f = new RenderFixture();
        var main = f.StageCamera();
        // The switch is static and outlives the fixture, so its value is saved before the try and
        // restored in the finally block even when an assertion fails.
        bool develop = Platform.EnginePlatform.DevelopMode;
        try
        {
            Gizmos.DrawLine(Vector3.Zero, new Vector3(100, 0, 0));
            f.Step();
            Assert.Empty(f.Renderer.PassesOf(PassKind.Post));
            // Lines drawn outside development must not wait in the buffer, or they would appear
            // once the mode is switched on.
            Assert.Empty(GizmoBuffer.Of(f.Host.Host).Lines);

            Platform.EnginePlatform.DevelopMode = true;
            Gizmos.Color = Color.Red;
            Gizmos.DrawWireCube(Vector3.Zero, new Vector3(10, 10, 10));
            Gizmos.Color = Color.White;
            f.Step();
            var d = Assert.Single(f.Renderer.DrawsOf(main, PassKind.Post));
            // A wire cube has 12 edges with four vertices each. The exact count also shows that
            // the earlier line was not kept.
            Assert.Equal(12 * 4, d.VertexCount);
            Assert.Equal(Color.Red, f.Renderer.VerticesOf(d)[0].Color);
            f.Step();
            // Gizmos last for one frame: with nothing drawn since, the pass is gone.
            Assert.Empty(f.Renderer.PassesOf(PassKind.Post));
        }
        finally
        {
            Platform.EnginePlatform.DevelopMode = develop;
        }
    }
}
