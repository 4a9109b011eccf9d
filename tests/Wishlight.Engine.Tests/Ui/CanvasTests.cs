/*
 * Checks the canvas end to end on a UiFixture: coordinate mapping, camera stacking, draw order and
 * colours, image meshes, copying, and the choice of Han variant. The usual path is to build
 * graphics through the fixture, call Step so that layout, meshes and draws are produced, then read
 * Graphics, Mesh or the recorded draws. Changes to a graphic need another Step before they show in
 * those results. The fixture's canvas is 480 x 270 units and stands at x = 1280 in the world, so
 * world positions are canvas positions shifted by 1280.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;

namespace Wishlight.Engine.Tests.Ui;

public class CanvasTests
{
    /// <summary>
    /// Compares by distance, not equality, because mapping between screen and canvas leaves small
    /// rounding errors.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f)
        => Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Columns are window size, screen point and canvas point. Both spaces have y pointing up, and
    /// the screen's origin is the lower-left corner. At 960 x 540 a unit is 2 pixels, so screen
    /// (960, 270), 480 pixels right of the centre, is canvas (240, 0).
    /// </summary>
    [Theory]
    [InlineData(960, 540, 480, 270, 0, 0)]
    [InlineData(960, 540, 480, 540, 0, 135)]
    [InlineData(960, 540, 960, 270, 240, 0)]
    [InlineData(960, 540, 0, 0, -240, -135)]
    [InlineData(1920, 1080, 1920, 1080, 240, 135)]
    [InlineData(1920, 1080, 960, 540, 0, 0)]
    public void The_canvas_is_270_units_high_with_its_origin_at_the_screen_centre(int w, int h, float sx, float sy, float ux, float uy)
    {
        using var f = new UiFixture();
        Display.Of(f.Host.Host).SetWindowSize(w, h);
        f.Step();
        var screen = new Vector2(sx, sy);
        // The size in units is the same for both windows; only the pixels per unit change, 540 /
        // 270 = 2 against 1080 / 270 = 4.
        Assert.Equal(new Vector2(480, 270), f.Canvas.Size);
        Near(new Vector2(ux, uy), f.Canvas.ScreenToCanvasPoint(screen));
        Near(screen, f.Canvas.CanvasToScreenPoint(new Vector2(ux, uy)));
        // The canvas stands in the world, so UI points are world points around its position.
        var world = f.Canvas.ScreenToWorldPoint(screen);
        Near(new Vector2(1280 + ux, uy), new Vector2(world.X, world.Y));
        Assert.Equal(h / 270f, f.Canvas.PixelsPerUnit, 3);
    }

    [Fact]
    public void A_wider_window_keeps_the_letterboxed_canvas()
    {
        using var f = new UiFixture();
        // At 2 pixels per unit this window would hold 600 units across; the width must stay 480,
        // with the rest left outside the canvas.
        Display.Of(f.Host.Host).SetWindowSize(1200, 540);
        f.Step();
        Assert.Equal(new Vector2(480, 270), f.Canvas.Size);
    }

    [Fact]
    public void The_canvas_camera_is_stacked_over_the_game_camera_and_draws_on_its_own_without_one()
    {
        using var f = new UiFixture();
        f.Image("Back", Vector2.Zero, new Vector2(10, 10));
        f.Step();
        var uiCam = f.Canvas.WorldCamera!;
        Assert.Equal(Canvas.CameraObjectName, uiCam.Name);
        Assert.Contains(uiCam, f.StageCamera.Stack);
        Assert.Equal(CameraRenderType.Overlay, uiCam.RenderType);
        // The order of passes matters: the stage comes first, so the UI lands on top of it.
        Assert.Equal(new[] { f.StageCamera, uiCam }, f.Renderer.Passes.Select(p => p.Camera));
        // The stage camera does not draw the canvas.
        Assert.Empty(f.Renderer.DrawsOf(f.StageCamera));

        // With no base camera left to stack on, an overlay camera would have nothing to draw over;
        // the canvas camera must turn itself into a base camera to keep the UI visible.
        EngineObject.Destroy(f.StageCamera.GameObject);
        f.Step(2);
        Assert.Equal(CameraRenderType.Base, uiCam.RenderType);
        Assert.Single(f.CanvasDraws());
    }

    [Fact]
    public void Graphics_draw_in_hierarchy_order_with_group_alpha_multiplying_down()
    {
        using var f = new UiFixture();
        var panel = f.Image("Panel", Vector2.Zero, new Vector2(200, 100), color: new Color(1, 0, 0, 1));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var inner = new GameObject("Inner");
        // Passing false keeps the local placement, so the object sits at its parent's origin
        // rather than holding its world position.
        inner.Transform.SetParent(panel.Transform, false);
        inner.AddComponent<RectTransform>();
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = f.Image("Label", Vector2.Zero, new Vector2(20, 20), inner.Transform, new Color(0, 1, 0, 0.8f));
        var last = f.Image("Last", new Vector2(100, 0), new Vector2(20, 20));
        // Added after, but a child of the panel: drawn before the panel's next sibling.
        f.Image("Late", Vector2.Zero, new Vector2(5, 5), panel.Transform);
        f.Step();
        Assert.Equal(new[] { "Panel", "Label", "Late", "Last" }, f.Canvas.Graphics.Select(g => g.Name));
        var draws = f.CanvasDraws();
        Assert.Equal(4, draws.Count);
        Assert.Equal(new Color(1, 0, 0, 0.5f), draws[0].Color);
        // Both groups apply: 0.5 x 0.5 = 0.25, times the label's own alpha of 0.8. "Late" is under
        // the panel's group only and gets 0.5; "Last" is outside both and keeps 1.
        Assert.Equal(new Color(0, 1, 0, 0.8f * 0.25f), draws[1].Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), draws[2].Color);
        Assert.Equal(new Color(1, 1, 1, 1), draws[3].Color);
        // The last image's quad is at its world place: canvas x + 100, 20 wide.
        Assert.Equal(new Vector3(1370, -10, 0), draws[3].P0);

        // Two ways out of the graphics list: hiding a parent takes its child "Label" out, and
        // destroying the Image component takes "Last" out while its GameObject and RectTransform
        // live on.
        inner.SetActive(false);
        EngineObject.Destroy(last);
        f.Step();
        Assert.Equal(new[] { "Panel", "Late" }, f.Canvas.Graphics.Select(g => g.Name));
        Assert.Null(last.GameObject.GetComponent<Image>());
        Assert.NotNull(last.GameObject.GetComponent<RectTransform>());
    }

    [Fact]
    public void Nine_slice_keeps_its_corners_and_fill_cuts_the_picture()
    {
        using var f = new UiFixture();
        var tex = new Texture2D(30, 30, "Frame");
        // Borders of 10 on a 30-texel sprite cut it into nine equal cells, which puts the inner UV
        // lines at 1/3 and 2/3.
        var sprite = new Sprite(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f)) { Border = new Vector4(10, 10, 10, 10) };
        var sliced = f.Image("Sliced", Vector2.Zero, new Vector2(100, 50));
        sliced.Sprite = sprite;
        sliced.Type = ImageType.Sliced;
        var bar = f.Image("Bar", Vector2.Zero, new Vector2(100, 10));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        bar.FillOrigin = 1;
        f.Step();
        var quads = sliced.Mesh.Quads.ToArray();
        Assert.Equal(9, quads.Length);
        // Quads run from the lower-left corner to the upper-right. The 100 x 50 rectangle spans
        // -50..50 by -25..25, and its corners stay 10 x 10 however far the middle stretches.
        Assert.Equal(new Vector2(-50, -25), quads[0].Min);
        Assert.Equal(new Vector2(-40, -15), quads[0].Max);
        Assert.Equal(new Vector2(1 / 3f, 1 / 3f), quads[0].UvMax);
        Assert.Equal(new Vector2(40, 15), quads[8].Min);
        sliced.FillCenter = false;
        f.Step();
        // Only the centre cell is dropped; the eight around it remain.
        Assert.Equal(8, sliced.Mesh.Count);

        var square = f.Image("Square", Vector2.Zero, new Vector2(100, 40));
        square.Sprite = sprite;
        square.PreserveAspect = true;
        f.Step();
        var fitted = Assert.Single(square.Mesh.Quads.ToArray());
        // The square sprite is fitted to the shorter side, 40, and centred, so it covers -20..20
        // both ways and leaves the sides of the 100-wide rectangle empty.
        Assert.Equal(new Vector2(-20, -20), fitted.Min);
        Assert.Equal(new Vector2(20, 20), fitted.Max);

        var fill = Assert.Single(bar.Mesh.Quads.ToArray());
        // Origin 1 fills from the right: a quarter of 100 is 25 units, so the quad covers x 25..50
        // and shows the picture from U 0.75 on. The picture is cut, not squeezed.
        Assert.Equal(new Vector2(25, -5), fill.Min);
        Assert.Equal(new Vector2(50, 5), fill.Max);
        Assert.Equal(0.75f, fill.UvMin.X);
    }

    [Fact]
    public void A_copied_panel_keeps_its_layout_looks_and_links()
    {
        using var f = new UiFixture();
        var panel = f.Image("Panel", new Vector2(50, 20), new Vector2(120, 60), color: Color.Blue);
        var labelGo = UiFixture.Rect("Caption", panel.Transform, Vector2.Zero, Vector2.Zero);
        labelGo.GetComponent<RectTransform>()!.StretchToParent();
        var label = labelGo.AddComponent<TextLabel>();
        label.Text = "Yes";
        label.FontSize = 10;
        // A link from the panel to its own child, to see whether the copy points at its own label
        // or still at this one.
        panel.GameObject.AddComponent<Button>().TargetGraphic = label;
        f.Step();

        var copy = EngineObject.Instantiate(panel.GameObject, f.Canvas.Transform);
        f.Step();
        Assert.Empty(f.Host.Logs.Errors);
        var rt = copy.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(120, 60), rt.Rect.Size);
        Assert.Equal(new Vector2(50, 20), rt.AnchoredPosition);
        Assert.Equal(Color.Blue, copy.GetComponent<Image>()!.Color);
        var copiedLabel = copy.GetComponentInChildren<TextLabel>()!;
        Assert.NotSame(label, copiedLabel);
        Assert.Equal("Yes", copiedLabel.Text);
        // The label has no size of its own; it gets 120 x 60 by stretching to the copied panel, so
        // its anchors and its parent must both have been carried over.
        Assert.Equal(new Vector2(120, 60), copiedLabel.RectTransform.Rect.Size);
        Assert.Same(copiedLabel, copy.GetComponent<Button>()!.TargetGraphic);
        Assert.Equal(2, f.Canvas.Graphics.Count(g => g.Name == "Caption"));
    }

    /// <summary>
    /// Codes come with a hyphen, an underscore or no separator. Chinese is told apart by region or
    /// script (TW, HK and Hant are traditional), and a language without Han text of its own, such
    /// as "en", gets the Japanese forms.
    /// </summary>
    [Theory]
    [InlineData("ja", HanVariant.Japanese)]
    [InlineData("en", HanVariant.Japanese)]
    [InlineData("zhCN", HanVariant.SimplifiedChinese)]
    [InlineData("zh-Hans", HanVariant.SimplifiedChinese)]
    [InlineData("zhTW", HanVariant.TraditionalChinese)]
    [InlineData("zh_HK", HanVariant.TraditionalChinese)]
    [InlineData("zh-Hant-TW", HanVariant.TraditionalChinese)]
    [InlineData("ko", HanVariant.Korean)]
    public void The_han_cut_follows_the_language(string code, HanVariant expected)
        => Assert.Equal(expected, HanVariants.ForLanguage(code));
}
