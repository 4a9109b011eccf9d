/*
 * Checks the order and content of recorded draws, and that repeated rendering settles into
 * allocating no memory. Each test builds a RenderFixture, places cameras and sprites, steps the
 * host, then reads what the null renderer recorded for the latest frame. The expected lists rest
 * on the layer order that the fixture defines: Back, Default, Front.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Rendering;

public class DrawOrderTests
{
    [Fact]
    public void Equal_keys_keep_the_order_of_creation_across_frames_and_reenabling()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        var sprites = new List<SpriteRenderer>();
        // Each sprite has z = 0 and the default layer and order, so no sort key separates them and
        // only the order of creation can decide.
        for (int i = 0; i < 40; i++)
            sprites.Add(f.Sprite("s" + i, new Vector3(i % 7, i % 5, 0)));
        var expected = sprites.Select(s => s.GameObject.Name).ToList();
        f.Step();
        Assert.Equal(expected, f.Drawn());
        // Disabling and enabling shuffles the renderer list; the drawing order must not notice.
        for (int frame = 0; frame < 10; frame++)
        {
            // The indices run 0, 13, 26, 39, 12 and so on: ten different sprites, taken from the
            // start, middle and end of the list.
            var s = sprites[(frame * 13) % sprites.Count];
            s.Enabled = false;
            f.Step();
            Assert.Equal(expected.Where(n => n != s.GameObject.Name), f.Drawn());
            s.Enabled = true;
            f.Step();
            Assert.Equal(expected, f.Drawn());
        }
    }

    [Fact]
    public void Sorts_by_layer_then_order_then_farther_first()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        f.Sprite("front layer", new Vector3(0, 0, 50), order: -100, layer: "Front");
        f.Sprite("order 2", new Vector3(0, 0, 0), order: 2);
        f.Sprite("order 1 near", new Vector3(0, 0, -5), order: 1);
        // The camera stands at z = -10, so z = 20 is depth 30 and z = -5 is depth 5; with equal
        // layer and order the deeper one draws first.
        f.Sprite("order 1 far", new Vector3(0, 0, 20), order: 1);
        f.Sprite("back layer", new Vector3(0, 0, -9), order: 100, layer: "Back");
        f.Step();
        Assert.Equal(new[] { "back layer", "order 1 far", "order 1 near", "order 2", "front layer" }, f.Drawn());
    }

    [Fact]
    public void An_unknown_sorting_layer_draws_in_default_with_one_warning()
    {
        using var f = new RenderFixture();
        f.StageCamera();
        f.Sprite("front", Vector3.Zero, layer: "Front");
        f.Sprite("lost a", Vector3.Zero, order: 1, layer: "Nowhere");
        f.Sprite("lost b", Vector3.Zero, layer: "Nowhere");
        // Two sprites over three frames would log six warnings if each lookup logged, so the count
        // of one below proves that the warning is not repeated.
        f.Step(3);
        Assert.Equal(new[] { "lost b", "lost a", "front" }, f.Drawn());
        Assert.Equal(1, f.Host.Logs.Warnings.Count(w => w.Message.Contains("Nowhere", StringComparison.Ordinal)));
    }

    [Fact]
    public void Records_what_each_draw_shows()
    {
        using var f = new RenderFixture();
        var cam = f.StageCamera();
        var s = f.Sprite("tinted", new Vector3(10, 20, 0));
        s.Transform.LocalScale = new Vector3(2, 3, 1);
        s.Color = new Wishlight.Engine.Mathematics.Color(1, 0.5f, 0, 0.5f);
        s.FlipX = true;
        s.Blend = BlendMode.Additive;
        var hidden = f.Sprite("clear", Vector3.Zero);
        hidden.Color = Wishlight.Engine.Mathematics.Color.Clear;
        f.Sprite("no sprite", Vector3.Zero).Sprite = null;
        f.Step();
        // Single also proves that the fully transparent sprite and the one with a null Sprite
        // record no draw.
        var d = Assert.Single(f.Renderer.DrawsOf(cam));
        Assert.Same(f.White, d.Texture);
        Assert.Equal(BlendMode.Additive, d.Blend);
        Assert.Equal(s.Color, d.Color);
        // A 4x4 sprite scaled 2x3 around its centre, mirrored: the first corner is on the right.
        Assert.Equal(new Vector3(14, 14, 0), d.P0);
        // The half extents are 2 * 2 = 4 and 2 * 3 = 6 around (10, 20), so x spans 6 to 14 and y
        // spans 14 to 26.
        Assert.Equal(new Vector3(6, 26, 0), d.P2);
        Assert.Equal(10, d.Depth, 3);
        Assert.Equal(f.Host.Host.FrameCount, f.Renderer.LastHostFrame);
    }
}

public class RenderAllocationTests
{
    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var f = new RenderFixture();
        var main = f.StageCamera();
        var overlay = f.StageCamera("overlay");
        overlay.RenderType = CameraRenderType.Overlay;
        main.Stack.Add(overlay);
        for (int i = 0; i < 500; i++)
            f.Sprite("s" + i, new Vector3(i % 100 * 9 - 450, i / 100 * 50 - 100, i % 3), order: i % 4, layer: i % 2 == 0 ? "Back" : "Front");
        // These frames run before measuring so that first-use allocations and list growth are not
        // counted.
        f.Step(3);
        var system = f.Host.Host.GetService<RenderSystem>()!;
        // The runtime's own one-time work (a method moved to its faster compiled form) can land in any window
        // of frames; a frame that allocates does so in every window, so the best of a few windows must be 0.
        long best = long.MaxValue;
        for (int window = 0; window < 5 && best != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
                system.Render();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
        // Two cameras draw 500 sprites each; the count is still 1000 after repeated Render calls
        // because draws do not pile up between them.
        Assert.Equal(1000, f.Renderer.Draws.Count);
    }
}
