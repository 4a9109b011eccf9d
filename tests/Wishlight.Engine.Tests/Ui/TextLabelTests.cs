/*
 * Checks text labels from layout to drawn glyphs: line breaks and measuring, glyph preparation,
 * visible-character counts, rich-text colours and per-character effects. Layout results can be
 * read from a label at once, while anything about drawn glyphs needs a step first and is then read
 * from the recorded draws. Character indices count UTF-16 units of the plain text, so a surrogate
 * pair takes two indices but draws one glyph, and a space takes one index but draws none. Two
 * tests also measure allocated bytes, so whatever allocates on first use has to run before their
 * measured stretch.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;

namespace Wishlight.Engine.Tests.Ui;

/// <summary>
/// Labels on the null font at size 10, two screen pixels per unit: a narrow glyph is a box 4 units
/// wide (half a unit in from its pen position) and 7 high standing on the baseline.
/// </summary>
public class TextLabelTests
{
    static T Label<T>(UiFixture f, string text, Vector2 size) where T : TextLabel, new()
    {
        var go = UiFixture.Rect("Label", f.Canvas.Transform, Vector2.Zero, size);
        var label = go.AddComponent<T>();
        label.FontSize = 10;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Draws that use the plain white texture are no glyphs, so they are left out of the counts.
    /// </summary>
    static List<DrawCommand> Glyphs(UiFixture f) => f.CanvasDraws().Where(d => d.Texture != UiTextures.White).ToList();

    [Fact]
    public void A_label_reports_its_lines_and_measures_other_texts_without_changing_its_own()
    {
        using var f = new UiFixture();
        var label = Label<TextLabel>(f, "one two three", new Vector2(40, 50));
        var lines = label.Layout.Lines;
        Assert.Equal(2, lines.Length);
        // A line keeps the space it breaks at: "one two " is characters 0 to 7, and "three" starts
        // at 8.
        Assert.Equal((0, 7), (lines[0].FirstCharIndex, lines[0].LastCharIndex));
        Assert.Equal((8, 12), (lines[1].FirstCharIndex, lines[1].LastCharIndex));
        // The preferred width is that of the unbroken text, 13 characters of 5 units. The
        // preferred height below is that of the two lines it wraps to at the present width.
        Assert.Equal(65, label.PreferredWidth);
        Assert.Equal(20, label.PreferredHeight);

        var other = label.LayoutString("日本語のテキスト");
        Assert.Equal(2, other.LineCount);
        // These characters are 10 units wide, so four fill the 40-unit line and the second line
        // starts at index 4.
        Assert.Equal(4, other.Lines[1].FirstCharIndex);
        Assert.Equal("one two three", label.Text);
        Assert.Equal((80f, 20f), label.GetPreferredValues("日本語のテキスト"));

        // A wider rectangle lays the text out again at once.
        label.RectTransform.SizeDelta = new Vector2(100, 50);
        Assert.Equal(1, label.LineCount);
    }

    [Fact]
    public void A_label_reserved_for_a_long_line_measures_and_shows_it_without_allocating()
    {
        using var f = new UiFixture();
        string line = string.Concat(Enumerable.Repeat("a found thing by lamplight, ", 6));
        // Glyph metrics met once, on another label.
        Label<TextLabel>(f, "", new Vector2(120, 80)).LayoutString(line);
        var label = Label<TextLabel>(f, "", new Vector2(120, 80));
        // Reserves room for all 168 characters before counting starts, so that growing the buffers
        // is not measured.
        label.ReserveLayout(line.Length);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var layout = label.LayoutString(line);
        long measured = GC.GetAllocatedBytesForCurrentThread() - before;
        // Makes sure the text really wrapped, so the zero below covers line breaking too.
        Assert.True(layout.LineCount > 1);
        Assert.Equal(0, measured);
        // Measured twice, the second layout is the same scratch one, whole again.
        Assert.Same(layout, label.LayoutString(line));
        Assert.Equal(line.Length, layout.CharacterCount);
    }

    [Fact]
    public void Glyphs_are_drawn_on_the_baseline_in_the_labels_colour_and_follow_A_colour_change()
    {
        using var f = new UiFixture();
        var label = Label<TextLabel>(f, "a b", new Vector2(100, 50));
        label.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        f.Step();
        var glyphs = Glyphs(f);
        Assert.Equal(2, glyphs.Count);
        // First line: top at 25, baseline 8 below it; the canvas stands at x 1280.
        Assert.Equal(new Vector3(1280 - 49.5f, 17, 0), glyphs[0].P0);
        Assert.Equal(new Vector3(1280 - 45.5f, 24, 0), glyphs[0].P2);
        // "b" is the third character, so its pen stands two advances of 5 in: -50 + 10 + 0.5 =
        // -39.5. The space moves the pen without drawing.
        Assert.Equal(new Vector3(1280 - 39.5f, 17, 0), glyphs[1].P0);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), glyphs[0].Color);

        label.Color = Color.Red;
        f.Step();
        Assert.All(Glyphs(f), g => Assert.Equal(Color.Red, g.Color));
    }

    [Fact]
    public void Glyphs_prepared_ahead_are_the_ones_a_text_of_them_draws_later()
    {
        using var f = new UiFixture();
        var label = Label<TextLabel>(f, "", new Vector2(200, 50));
        var bold = Label<TextLabel>(f, "", new Vector2(200, 50));
        bold.Bold = true;
        bold.FontSize = 16;
        var fonts = FontLibrary.Current;
        const string text = "Pour 水を";
        // Runes give whole code points, where the string's chars would split a surrogate pair.
        var points = text.EnumerateRunes().Select(r => r.Value).ToList();
        // The space has no pixels; each label's face and size gets the other six.
        Assert.Equal(6, label.PrepareGlyphs(points));
        Assert.Equal(6, bold.PrepareGlyphs(points));
        // The result counts newly made glyphs only, so asking again for the same face and size
        // gives 0.
        Assert.Equal(0, label.PrepareGlyphs(points));

        int made = fonts.GlyphCount;
        label.Text = text;
        bold.Text = text;
        f.Step();
        Assert.Equal(12, Glyphs(f).Count);
        // Drawing both texts made no glyph, so they used the prepared ones.
        Assert.Equal(made, fonts.GlyphCount);
        // A character not prepared is made when it is first drawn.
        label.Text = text + "!";
        f.Step();
        Assert.Equal(made + 1, fonts.GlyphCount);
    }

    [Fact]
    public void Typing_draws_A_prefix_by_count_without_allocating()
    {
        using var t = new TestHost();
        // Draws are counted straight from the renderer here, because the Glyphs helper builds a
        // list and would allocate inside the measured loop.
        var renderer = new NullRenderBackend();
        RenderSystem.Install(t.Host, renderer);
        var canvas = Canvas.CreateWithCamera("Canvas", Vector3.Zero);
        var go = UiFixture.Rect("Label", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        var label = go.AddComponent<RichTextLabel>();
        label.FontSize = 10;
        label.Text = "Hello <color=#FFB860>world</color>, 日本語 and \U00020BB7!";
        // One frame at full length first, so the recorder's lists have grown to their size.
        t.Step(3);
        int total = label.CharacterCount;
        // One entry for each count from 0 to total, allocated before the measuring starts.
        var counts = new int[total + 1];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n <= total; n++)
        {
            // Only the count changes, never the text, and markup tags are not part of it.
            label.MaxVisibleCharacters = n;
            t.Step();
            counts[n] = renderer.Draws.Count;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(0, counts[0]);
        Assert.Equal(label.GlyphCount, counts[total]);
        // "Hello" is five glyphs; the space after it adds none.
        Assert.Equal(5, counts[5]);
        Assert.Equal(5, counts[6]);
        // The pair at the end shows only once both its units are in.
        int pair = label.PlainText.IndexOf('\uD842');
        // 21 characters stand before the pair, four of them spaces, so 17 glyphs show. Letting in
        // the first unit leaves it at 17, and the second makes it 18.
        Assert.Equal(counts[pair], counts[pair + 1]);
        Assert.Equal(counts[pair] + 1, counts[pair + 2]);
    }

    [Fact]
    public void Rich_text_colours_and_per_character_effects_move_tint_and_scale_single_glyphs()
    {
        using var f = new UiFixture();
        var label = Label<RichTextLabel>(f, "a<color=#FF0000>b</color>c\U00020BB7", new Vector2(100, 50));
        label.Color = new Color(0, 0, 0, 0.5f);
        Assert.Equal("abc\U00020BB7", label.PlainText);
        f.Step();
        var plain = Glyphs(f);
        Assert.Equal(4, plain.Count);
        Assert.Equal(new Color(0, 0, 0, 0.5f), plain[0].Color);
        // The tag replaces the label's red, green and blue, but the label's alpha of 0.5 still
        // applies.
        Assert.Equal(new Color(1, 0, 0, 0.5f), plain[1].Color);

        var fx = label.CharTweener;
        // Effects are addressed by index in PlainText, so the tag's characters do not count and 1
        // is "b".
        fx.SetCharOffset(1, new Vector3(0, 5, 0));
        fx.SetCharColor(2, Color.Blue);
        fx.SetCharScale(0, new Vector3(2, 2, 1));
        // The second unit of the pair names the pair's glyph.
        fx.SetCharColor(4, Color.Green);
        f.Step();
        var moved = Glyphs(f);
        Assert.Equal(plain[1].P0 + new Vector3(0, 5, 0), moved[1].P0);
        Assert.Equal(new Color(0, 0, 1, 0.5f), moved[2].Color);
        Assert.Equal(new Color(0, 1, 0, 0.5f), moved[3].Color);
        Assert.Equal(2 * (plain[0].P1.X - plain[0].P0.X), moved[0].P1.X - moved[0].P0.X, 4);
        // The glyph grows about its own centre, so the middle stays in place while the width
        // doubles.
        Assert.True(Vector3.Distance((plain[0].P0 + plain[0].P2) / 2, (moved[0].P0 + moved[0].P2) / 2) < 1e-3f);

        fx.ResetAll();
        var tween = fx.TweenCharColor(1, Color.White, 1);
        f.Step(30);
        var half = Glyphs(f)[1].Color;
        // Green is the channel to watch, since it rises from 0 in the tag's red to 1 in white. The
        // wide range does not tie the test to an easing curve.
        Assert.InRange(half.G, 0.3f, 0.95f);
        tween.Complete();
        // Complete has to come first, as only a tween that is no longer active is removed. The
        // colour it reached stays on the character afterwards.
        fx.DisposeInactiveTweens();
        Assert.Equal(0, fx.TweenCount);
        Assert.Equal(Color.White, fx.GetCharColor(1));
    }

    [Fact]
    public void A_change_of_han_cut_lays_labels_out_again()
    {
        using var f = new UiFixture();
        var label = Label<TextLabel>(f, "漢字", new Vector2(100, 50));
        // Reading Layout here has the text laid out under the old setting, so the higher version
        // below can only come from the change of Han.
        int version = label.Layout.Version;
        FontLibrary.Current.Han = HanVariant.Korean;
        Assert.True(label.Layout.Version > version);
        f.Step();
        Assert.Equal(2, Glyphs(f).Count);
    }
}
