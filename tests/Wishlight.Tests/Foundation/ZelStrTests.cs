/*
 * Checks the string helpers of ZelStr: prefixes and suffixes, numbered names, extensions, small
 * formatting, and the splitting of markup into plain text and tags. Simple rules are given as
 * tables of inputs and results. The markup splitter is checked in three ways: by hand-picked cases
 * that are also put back together, by long runs of quotes, and by comparison with a regular
 * expression on random short texts. Tests that change the current culture restore it afterwards.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

public class ZelStrTests
{
    /// <summary>
    /// The columns are text, prefix, whether it matches, the suffix or empty, and the suffix or the
    /// whole text. An empty prefix matches everything and leaves the text whole.
    /// </summary>
    [Theory]
    [InlineData("Stamp12", "Stamp", true, "12", "12")]
    [InlineData("Lamp1", "Stamp", false, "", "Lamp1")]
    [InlineData("Stamp", "Stamp", true, "", "")]
    [InlineData("ab", "abc", false, "", "ab")]
    [InlineData("abc", "", true, "abc", "abc")]
    [InlineData("STAMP1", "Stamp", false, "", "STAMP1")] // ordinal, case-sensitive
    public void Suffix_after_a_prefix(string str, string prefix, bool has, string got, string orSame)
    {
        Assert.Equal(has, ZelStr.StrHasPrefix(str, prefix));
        Assert.Equal(has, ZelStr.TryGetSuffix(str, prefix, out var suffix));
        Assert.Equal(got, suffix);
        // GetSuffix gives the empty string both for no match and for a text equal to the prefix;
        // only the bool overload tells these apart. The two-argument TryGetSuffix returns the
        // input unchanged when there is no match.
        Assert.Equal(got, ZelStr.GetSuffix(str, prefix));
        Assert.Equal(orSame, ZelStr.TryGetSuffix(str, prefix));
    }

    /// <summary>
    /// Mirrors the prefix rules at the other end; a suffix longer than the text is simply no match.
    /// </summary>
    [Theory]
    [InlineData("Main.csv", ".csv", true, "Main", "Main")]
    [InlineData("Main.txt", ".csv", false, "", "Main.txt")]
    [InlineData("abc", "", true, "abc", "abc")]
    [InlineData("c", "abc", false, "", "c")]
    public void Prefix_before_a_suffix(string str, string suffix, bool has, string got, string orSame)
    {
        Assert.Equal(has, ZelStr.StrHasSuffix(str, suffix));
        Assert.Equal(has, ZelStr.TryGetPrefix(str, suffix, out var prefix));
        Assert.Equal(got, prefix);
        Assert.Equal(got, ZelStr.GetPrefix(str, suffix));
        Assert.Equal(orSame, ZelStr.TryGetPrefix(str, suffix));
    }

    /// <summary>
    /// A sign and surrounding spaces are allowed in the number, but a fraction, a letter or nothing
    /// at all is refused. On failure the out value is 0, so the bool is what separates that from a
    /// real 0.
    /// </summary>
    [Theory]
    [InlineData("Stamp12", "Stamp", true, 12)]
    [InlineData("Stamp-3", "Stamp", true, -3)]
    [InlineData("Stamp 7 ", "Stamp", true, 7)]
    [InlineData("Stamp", "Stamp", false, 0)]
    [InlineData("Stampx", "Stamp", false, 0)]
    [InlineData("Lamp1", "Stamp", false, 0)]
    [InlineData("Stamp1.5", "Stamp", false, 0)]
    public void Numbered_names(string str, string prefix, bool ok, int expected)
    {
        Assert.Equal(ok, ZelStr.TryGetSuffixAsInt(str, prefix, out int r));
        Assert.Equal(expected, r);
        if (ok)
            Assert.Equal(expected, ZelStr.GetSuffixAsInt(str, prefix));
        else
            Assert.Throws<FormatException>(() => ZelStr.GetSuffixAsInt(str, prefix));
    }

    [Fact]
    public void Prefix_as_int_reads_the_number_before_the_suffix()
    {
        Assert.Equal(42, ZelStr.GetPrefixAsInt("42_bgm", "_bgm"));
        // The number 42 is there, but the suffix does not match, so there is no prefix to parse
        // and the call throws.
        Assert.Throws<FormatException>(() => ZelStr.GetPrefixAsInt("42_bgm", "_se"));
    }

    /// <summary>
    /// The cut falls at the first dot of the whole path, not the last, and a dot in a folder name
    /// counts: "data.2/file.txt" becomes "data".
    /// </summary>
    [Theory]
    [InlineData("Text/Main.csv", true, "Text/Main")]
    [InlineData("data.2/file.txt", true, "data")]
    [InlineData("a.b.c", true, "a")]
    [InlineData("Text/Main", false, "Text/Main")]
    public void Extensions(string path, bool has, string cut)
    {
        Assert.Equal(has, ZelStr.IsExistExtension(path));
        Assert.Equal(cut, ZelStr.TryUnExtension(path));
        if (has)
            Assert.Equal(cut, ZelStr.UnExtension(path));
        else
            Assert.Throws<ArgumentException>(() => ZelStr.UnExtension(path));
    }

    /// <summary>
    /// Index 0 means either the first entry or no match, and case matters, so "B" does not find
    /// "b".
    /// </summary>
    [Theory]
    [InlineData("zz", 0)]
    [InlineData("a", 0)]
    [InlineData("b", 1)]
    [InlineData("B", 0)]
    public void Enum_index_falls_back_to_zero(string str, int idx) => Assert.Equal(idx, ZelStr.GetEnumIdx(str, new[] { "a", "b" }));

    /// <summary>
    /// Zero takes a plus sign. int.MinValue has no positive counterpart, so building the text from
    /// a negated value would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, "+0")]
    [InlineData(7, "+7")]
    [InlineData(-3, "-3")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Signed_integers(int i, string text) => Assert.Equal(text, ZelStr.IntSigned(i));

    /// <summary>
    /// The limit is the seven-bit range, up to and including 0x7F; é lies above it and fails.
    /// </summary>
    [Theory]
    [InlineData("abc", true)]
    [InlineData("", true)]
    [InlineData("café", false)]
    [InlineData("かな", false)]
    [InlineData("\u007f", true)]
    public void One_byte_text(string str, bool oneByte) => Assert.Equal(oneByte, ZelStr.IsOneByteStr(str));

    [Fact]
    public void Small_helpers()
    {
        // Line breaks are removed outright, with no space put in their place.
        Assert.Equal("abcd", ZelStr.UnDelimeter("a\r\nb\nc\rd"));
        Assert.Equal("null", ZelStr.TryTo(null));
        Assert.Equal("1,2,3", ZelStr.Concat(new[] { 1, 2, 3 }));
        Assert.Equal("", ZelStr.Concat(Array.Empty<int>()));
        Assert.Equal("a / b", ZelStr.Concat(new List<string> { "a", "b" }, " / "));
        Assert.Equal("</size>", ZelStr.ToEndTag("size"));
    }

    [Fact]
    public void Number_texts_ignore_the_player_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // French writes a decimal comma, so a culture-bound conversion would give "1,5" here.
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            Assert.Equal("1.5", ZelStr.TryTo(1.5));
            Assert.Equal("1.5;-2.25", ZelStr.Concat(new[] { 1.5, -2.25 }, ";"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Each case holds the markup, the plain text and the tags. A tag's position counts in the
    /// plain text, not in the markup: in "ab&lt;b&gt;cd&lt;/b&gt;e" the closing tag starts at 7,
    /// but only "abcd" precedes it, so it is listed at 4. Tags at one position keep their order. A
    /// &gt; inside quotes does not end a tag, and in "&lt;&lt;b&gt;&gt;" the tag runs from the
    /// first &lt; to the first &gt;.
    /// </summary>
    public static TheoryData<string, string, (int, string)[]> MarkupCases => new()
    {
        { "ab<b>cd</b>e", "abcde", new[] { (2, "<b>"), (4, "</b>") } },
        { "<i><b>x", "x", new[] { (0, "<i>"), (0, "<b>") } },
        { "a<a href=\"x>y\">b", "ab", new[] { (1, "<a href=\"x>y\">") } },
        { "a <b x='>'> c", "a  c", new[] { (2, "<b x='>'>") } },
        { "a < b", "a < b", Array.Empty<(int, string)>() },
        { "<a \"b> c>", "<a \"b> c>", Array.Empty<(int, string)>() },  // unclosed quote: plain text
        { "<a\nb>", "", new[] { (0, "<a\nb>") } },                      // line breaks are ordinary outside quotes
        { "<\"a\n>\">", "<\"a\n>\">", Array.Empty<(int, string)>() },   // but a quote does not cross one
        { "<<b>>", ">", new[] { (0, "<<b>") } },
        { "", "", Array.Empty<(int, string)>() },
        { "plain", "plain", Array.Empty<(int, string)>() },
    };

    [Theory]
    [MemberData(nameof(MarkupCases))]
    public void Markup_splits_into_plain_text_and_tags(string markup, string raw, (int, string)[] tags)
    {
        ZelStr.ParseHtmlMarkup(out var rawStr, out var found, markup);
        Assert.Equal(raw, rawStr);
        Assert.Equal(tags, found);
        // Putting the tags back must rebuild the markup exactly, which shows that no character is
        // lost or moved.
        Assert.Equal(markup, Reinsert(rawStr, found));
    }

    [Fact]
    public void A_stray_bracket_before_many_quotes_is_plain_text()
    {
        // This used to send the tag pattern into exponential backtracking.
        string text = "a <" + new string('"', 60);
        ZelStr.ParseHtmlMarkup(out var raw, out var tags, text);
        Assert.Equal(text, raw);
        Assert.Empty(tags);

        // The even number of quotes pairs up into empty quoted runs, so the final > lies outside
        // quotes and closes one very long tag. The length also shows up any work or call depth
        // that grows badly with the number of quotes.
        string closed = "x<" + new string('"', 200_000) + ">y";
        ZelStr.ParseHtmlMarkup(out raw, out tags, closed);
        Assert.Equal("xy", raw);
        Assert.Equal(1, Assert.Single(tags).Item1);
    }

    /// <summary>
    /// The tag rules are those of the lazy pattern below; on short texts the backtracking matcher is
    /// quick, so random texts of the characters that matter must split the same way.
    /// </summary>
    [Fact]
    public void Markup_matches_the_lazy_tag_pattern_on_random_texts()
    {
        // The dot does not match \n but does match \r, so a quoted run may contain a carriage
        // return and not a line feed. The timeout makes a runaway match throw instead of hanging
        // the test.
        var pattern = new Regex("<(\".*?\"|'.*?'|[^'\"])*?>", RegexOptions.None, TimeSpan.FromSeconds(5));
        // The fixed seed makes each run try the same texts, so a failure can be repeated.
        var rnd = new System.Random(20240611);
        const string alphabet = "<>\"'a \n\r";
        for (int round = 0; round < 20_000; round++)
        {
            var sb = new StringBuilder();
            // Lengths run from 0 to 15, as the upper bound is exclusive; that covers the empty
            // text and keeps backtracking small.
            int n = rnd.Next(0, 16);
            for (int k = 0; k < n; k++)
                sb.Append(alphabet[rnd.Next(alphabet.Length)]);
            string text = sb.ToString();

            var expected = new List<(int, string)>();
            var raw = new StringBuilder();
            // start is an index into the marked-up text, while position counts only the plain
            // characters so far.
            int start = 0, position = 0;
            foreach (Match m in pattern.Matches(text))
            {
                raw.Append(text, start, m.Index - start);
                // For "ab<b>c</b>" the matches start at 2 and 6: position becomes 2, start moves
                // to 5, and then position grows by 1 to 3.
                position += m.Index - start;
                expected.Add((position, m.Value));
                start = m.Index + m.Length;
            }
            // Adds the text after the last tag, or the whole text when nothing matched.
            raw.Append(text, start, text.Length - start);

            ZelStr.ParseHtmlMarkup(out var rawStr, out var tags, text);
            Assert.True(raw.ToString() == rawStr && expected.SequenceEqual(tags), "differs on: " + text.Replace("\n", "\\n").Replace("\r", "\\r"));
        }
    }

    /// <summary>
    /// Inverse of the split. The tags must be in rising position order, since a step back would
    /// make the copied length negative and throw.
    /// </summary>
    static string Reinsert(string raw, List<(int, string)> tags)
    {
        var sb = new StringBuilder();
        int at = 0;
        foreach (var (pos, tag) in tags)
        {
            sb.Append(raw, at, pos - at).Append(tag);
            // Moves to pos alone, without the tag's length, because positions count plain text
            // only; two tags at one position then copy nothing between them.
            at = pos;
        }
        return sb.Append(raw, at, raw.Length - at).ToString();
    }

    /// <summary>
    /// The name ends at = or &gt;, so "&lt;size=40&gt;" gives "size", and it may be empty. A slash
    /// after the bracket marks an end tag and is left out of the name.
    /// </summary>
    [Theory]
    [InlineData("</color>", "color", true)]
    [InlineData("<size=40>", "size", false)]
    [InlineData("<b>", "b", false)]
    [InlineData("<=>", "", false)]
    [InlineData("</>", "", true)]
    public void Tag_names(string tag, string name, bool isEnd)
    {
        ZelStr.ParseHtmlTag(out var tagName, out var end, tag);
        Assert.Equal(name, tagName);
        Assert.Equal(isEnd, end);
    }

    [Fact]
    public void A_tag_needs_two_units() => Assert.Throws<ArgumentException>(() => ZelStr.ParseHtmlTag(out _, out _, "<"));
}
