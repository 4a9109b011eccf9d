using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Text;

namespace Wishlight.Engine.Tests.Text;

/// <summary>
/// Layout on the null font: at size 10 a narrow character is 5 units wide and a full-width one 10,
/// a line is 10 high.
/// </summary>
public class TextLayoutTests
{
    static readonly FontLibrary Fonts = new(new NullFontBackend());

    static TextLayout Lay(string text, float width, bool rich = false, TextAnchor align = TextAnchor.UpperLeft, bool wrap = true, float height = 100)
    {
        var r = new RichText();
        r.Parse(text, rich, 10);
        var layout = new TextLayout();
        var settings = new TextLayoutSettings
        {
            FontSize = 10,
            Alignment = align,
            LineSpacing = 1,
            Wrap = wrap,
            Box = new Rect(0, 0, width, height),
        };
        TextLayoutEngine.Layout(r, settings, Fonts, layout);
        return layout;
    }

    /// <summary>Each line as its text, cut by the line's first and last character indexes.</summary>
    static string[] LineTexts(TextLayout layout)
    {
        var result = new string[layout.LineCount];
        for (int i = 0; i < layout.LineCount; i++)
        {
            var l = layout.Lines[i];
            result[i] = layout.Text.Substring(l.FirstCharIndex, l.CharacterCount);
        }
        return result;
    }

    public static TheoryData<string, float, string[]> Wrapping => new()
    {
        // Latin and Korean words stay whole and wrap at spaces; the space stays at the end of its line.
        { "one two three", 40, new[] { "one two ", "three" } },
        { "안녕하세요 여러분 반갑습니다", 60, new[] { "안녕하세요 ", "여러분 ", "반갑습니다" } },
        // Japanese wraps between any two characters...
        { "あいうえおかきくけこ", 40, new[] { "あいうえ", "おかきく", "けこ" } },
        // ...but a closing mark never starts a line: the character before it goes down with it.
        { "あいう。えお", 30, new[] { "あい", "う。え", "お" } },
        { "あいう」。えお", 30, new[] { "あい", "う」。", "えお" } },
        // An opening bracket never ends a line.
        { "あい「うえ」", 30, new[] { "あい", "「う", "え」" } },
        // A word wider than the box is cut where it overflows.
        { "abcdefghij", 20, new[] { "abcd", "efgh", "ij" } },
        // Line feeds end lines; a final one leaves an empty line.
        { "ab\ncd\n", 100, new[] { "ab\n", "cd\n", "" } },
        // Chinese with Latin inside: the Latin word keeps together.
        { "我们去ABC公园", 30, new[] { "我们去", "ABC公", "园" } },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Lines_break_by_the_rules_of_each_script(string text, float width, string[] expected)
    {
        var layout = Lay(text, width);
        Assert.Equal(expected, LineTexts(layout));
    }

    [Fact]
    public void No_text_has_no_lines_and_A_zero_width_space_measures_one_line()
    {
        Assert.Equal(0, Lay("", 100).LineCount);
        var one = Lay("\u200B", 100);
        Assert.Equal(1, one.LineCount);
        Assert.Equal(0, one.Width);
        Assert.Equal(10, one.Height);
    }

    [Fact]
    public void Lines_are_aligned_without_their_trailing_spaces()
    {
        var layout = Lay("ab cd", 20, align: TextAnchor.MiddleRight, height: 40);
        Assert.Equal(new[] { "ab ", "cd" }, LineTexts(layout));
        Assert.Equal(10, layout.Lines[0].Width);
        Assert.Equal(10, layout.Lines[0].X);
        Assert.Equal(10, layout.Characters[3].X);
        // Two 10-high lines centred in a 40-high box: the first line's top is 10 below the box's top.
        Assert.Equal(30, layout.Lines[0].Top);
        Assert.Equal(20, layout.Height);
        // Baseline 0.8 em below the top at the null font's line height of 1.
        Assert.Equal(22, layout.Lines[0].Baseline);
    }

    [Fact]
    public void A_surrogate_pair_is_one_glyph_that_is_never_split()
    {
        // U+20BB7 (a Han character outside the basic plane) is two UTF-16 units.
        string text = "a\U00020BB7b\U00020BB7c";
        var layout = Lay(text, 15);
        var chars = layout.Characters;
        Assert.Equal(7, chars.Length);
        Assert.Equal(0x20BB7, chars[1].CodePoint);
        Assert.Equal(2, chars[1].Units);
        Assert.Equal(0, chars[2].Units);
        Assert.False(chars[2].IsVisible);
        Assert.Equal(10, chars[1].Advance);
        Assert.Equal(0, chars[2].Advance);
        foreach (var line in layout.Lines)
            Assert.False(char.IsLowSurrogate(text[line.FirstCharIndex]), "a line starts inside a pair");
        Assert.Equal(new[] { "a\U00020BB7", "b\U00020BB7", "c" }, LineTexts(layout));
    }

    [Fact]
    public void Layout_does_not_depend_on_wrapping_when_the_text_fits()
    {
        var wrapped = Lay("short line", 200);
        var free = Lay("short line", 200, wrap: false);
        Assert.Equal(wrapped.Width, free.Width);
        Assert.Equal(50, free.Width);
        Assert.Equal(1, Lay("a very long line that would wrap", 20, wrap: false).LineCount);
    }
}

public class RichTextTests
{
    [Fact]
    public void Tags_are_taken_out_and_indexes_count_the_text_without_them()
    {
        var r = new RichText();
        r.Parse("ab<color=#FF8000>cd</color><b>e</b><size=20>f</size>", true, 10);
        Assert.Equal("abcdef", r.Plain);
        Assert.Equal(new[] { 0, 1, 17, 18, 30, 44 }, r.SourceIndex.ToArray());
        var styles = r.Styles;
        Assert.False(styles[1].HasColor);
        Assert.True(styles[2].HasColor);
        Assert.Equal(new Color(1, 128 / 255f, 0, 1), styles[3].Color);
        Assert.False(styles[3].Bold);
        Assert.True(styles[4].Bold);
        Assert.Equal(20, styles[5].Size);
        Assert.Equal(0, styles[4].Size);
    }

    [Theory]
    [InlineData("<kw>x</kw>", "<kw>x</kw>")]
    [InlineData("a</b>c", "a</b>c")]
    [InlineData("a<color=#GG0000>b", "a<color=#GG0000>b")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("a<b", "a<b")]
    [InlineData("<size=50%>s</size><i>t</i>", "st")]
    public void Tags_that_are_not_ours_or_do_not_parse_stay_as_written(string source, string plain)
    {
        var r = new RichText();
        r.Parse(source, true, 10);
        Assert.Equal(plain, r.Plain);
    }

    [Fact]
    public void Nested_tags_unwind_in_order_and_percent_sizes_scale_the_current_one()
    {
        var r = new RichText();
        r.Parse("<color=red>a<color=#00F>b</color>c</color><size=200%>d<size=50%>e</size></size>", true, 10);
        Assert.Equal("abcde", r.Plain);
        Assert.Equal(Color.Red, r.Styles[0].Color);
        Assert.Equal(Color.Blue, r.Styles[1].Color);
        Assert.Equal(Color.Red, r.Styles[2].Color);
        Assert.Equal(20, r.Styles[3].Size);
        Assert.Equal(10, r.Styles[4].Size);
    }

    [Fact]
    public void With_rich_text_off_tags_are_text()
    {
        var r = new RichText();
        const string s = "<b>x</b>";
        r.Parse(s, false, 10);
        Assert.Same(s, r.Plain);
    }

    [Fact]
    public void Tagged_sizes_grow_their_line()
    {
        var r = new RichText();
        r.Parse("a<size=20>b</size>\nc", true, 10);
        var layout = new TextLayout();
        TextLayoutEngine.Layout(r, new TextLayoutSettings { FontSize = 10, Wrap = true, Box = new Rect(0, 0, 100, 100) }, new FontLibrary(new NullFontBackend()), layout);
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(20, layout.Lines[0].Height);
        Assert.Equal(10, layout.Lines[1].Height);
        Assert.Equal(15, layout.Lines[0].Width);
    }
}
