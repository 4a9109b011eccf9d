/*
 * Checks that a RectClip cuts what its children draw, cuts the picture coordinates to match, and
 * bounds where the pointer hits. Selector builds the clipped window with its row of items. A test
 * then changes the scene, steps the fixture so that a new frame is drawn, and reads that frame
 * back through Of and XSpan. Draws have to be read after the step, since a moved row or a
 * switched-off clip shows only in the next frame.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Ui;

namespace Wishlight.Engine.Tests.Ui;

public class RectClipTests
{
    /// <summary>
    /// Of finds an item's draws by exact colour, so each item needs a colour that nothing else on
    /// the canvas uses.
    /// </summary>
    static readonly Color sRed = new(1, 0, 0, 1), sGreen = new(0, 1, 0, 1), sBlue = new(0, 0, 1, 1);

    /// <summary>Three 90-unit items side by side in a row that slides behind a 100 x 20 clipped window, as a selector's are.</summary>
    static (GameObject Row, Image[] Items) Selector(UiFixture f, Transform? parent = null)
    {
        // The window spans x -50..50. At rest red covers -145..-55, green -45..45 and blue
        // 55..145, so only green lies inside.
        var window = UiFixture.Rect("Window", parent ?? f.Canvas.Transform, Vector2.Zero, new Vector2(100, 20));
        window.AddComponent<RectClip>();
        var row = UiFixture.Rect("Row", window.Transform, Vector2.Zero, new Vector2(10, 10));
        var items = new[]
        {
            f.Image("Red", new Vector2(-100, 0), new Vector2(90, 20), row.Transform, sRed),
            f.Image("Green", Vector2.Zero, new Vector2(90, 20), row.Transform, sGreen),
            f.Image("Blue", new Vector2(100, 0), new Vector2(90, 20), row.Transform, sBlue),
        };
        return (row, items);
    }

    static List<DrawCommand> Of(UiFixture f, Color c) => f.CanvasDraws().Where(d => d.Color == c).ToList();

    /// <summary>
    /// Subtracts the canvas's x of 1280 to get canvas units. P0 and P2 are opposite corners, and
    /// Min and Max make their order irrelevant.
    /// </summary>
    static (float Min, float Max) XSpan(in DrawCommand d) => (MathF.Min(d.P0.X, d.P2.X) - 1280, MathF.Max(d.P0.X, d.P2.X) - 1280);

    [Fact]
    public void Only_what_lies_inside_the_clip_is_drawn_with_its_picture_cut_along()
    {
        using var f = new UiFixture();
        var (row, _) = Selector(f);
        f.Step();
        Assert.Empty(Of(f, sRed));
        Assert.Empty(Of(f, sBlue));
        var green = Assert.Single(Of(f, sGreen));
        Assert.Equal((-45f, 45f), XSpan(green));
        Assert.Equal(new Vector2(0, 0), green.UvMin);
        Assert.Equal(new Vector2(1, 1), green.UvMax);

        // Half way between two items both show, each cut at the window's edge.
        row.Transform.LocalPosition = new Vector3(50, 0, 0);
        // Red now covers -95..-5 and loses its left 45 of 90 units, so its UvMin.X is 0.5. Green
        // covers 5..95 and loses its right half.
        f.Step();
        var red = Assert.Single(Of(f, sRed));
        Assert.Equal((-50f, -5f), XSpan(red));
        Assert.Equal(0.5f, red.UvMin.X, 4);
        Assert.Equal(1f, red.UvMax.X, 4);
        green = Assert.Single(Of(f, sGreen));
        Assert.Equal((5f, 50f), XSpan(green));
        Assert.Equal(0.5f, green.UvMax.X, 4);
        Assert.Empty(Of(f, sBlue));
    }

    [Fact]
    public void Nested_clips_keep_their_overlap_and_an_off_clip_draws_everything()
    {
        using var f = new UiFixture();
        var outer = UiFixture.Rect("Outer", f.Canvas.Transform, new Vector2(-30, 0), new Vector2(60, 40));
        var clip = outer.AddComponent<RectClip>();
        var (_, _) = Selector(f, outer.Transform);
        // The window is 100 wide around x = -30; the outer clip spans -60..0.
        f.Step();
        // Green itself spans -75..15 here, so both of these edges come from the outer clip.
        Assert.Equal((-60f, 0f), XSpan(Assert.Single(Of(f, sGreen))));
        // The inner window still clips at -80..20, which holds the whole of green.
        clip.Enabled = false;
        f.Step();
        Assert.Equal((-75f, 15f), XSpan(Assert.Single(Of(f, sGreen))));
    }

    [Fact]
    public void The_pointer_does_not_hit_what_the_clip_hides()
    {
        using var f = new UiFixture();
        var (_, items) = Selector(f);
        int clicks = 0;
        var button = items[2].GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        var green = items[1].GameObject.AddComponent<Button>();
        int greenClicks = 0;
        green.OnClick.AddListener(() => greenClicks++);
        f.Step();
        // x = 100 is the middle of blue's rectangle but outside the window, while x = 20 below
        // lies in the visible green.
        f.Tap(100, 0);
        Assert.Equal(0, clicks);
        f.Tap(20, 0);
        Assert.Equal(1, greenClicks);
    }
}
