/*
 * Checks three text steps of a message: parsing mark-up tags out of it, expanding {name} replace
 * tags and cutting out |command| pieces. The parser returns the stripped text with a list of tags,
 * while the replace and cut helpers rewrite the string passed by ref, so those tests assert on the
 * variable they passed in. The test host collects the log, which is how the replace tests tell a
 * silent result from a reported loop.
 */
using Wishlight.Engine.Diagnostics;
using Wishlight.Script;

namespace Wishlight.Tests.Script;

public sealed class MarkUpTests : IDisposable
{
    readonly TestHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Prints each tag by its own ToString, followed by its attributes in braces. Null Attrs give
    /// no braces at all, so "x[2,4)" also asserts that there are no attributes.
    /// </summary>
    static string Show(List<ZelNovelTextMarkUpTag> tags)
        => string.Join(" ", tags.Select(t => t + (t.Attrs is null ? "" : "{" + string.Join(",", t.Attrs.Select(a => a.Key + "=" + a.Value)) + "}")));

    /// <summary>
    /// Ranges are half open and index the text without tags. An end of -1 means that no end tag
    /// closed it, as for &lt;w t=1/&gt; or the &lt;i&gt; that &lt;/o&gt; passes over. The emoji
    /// takes two units, so x starts at 3 and not at 2.
    /// </summary>
    [Theory]
    [InlineData("ab<x>cd</x>e", "abcde", "x[2,4)")]
    [InlineData("a<w t=1/>b", "ab", "w[1,-1){t=1}")]
    [InlineData("<b>bold", "bold", "b[0,-1)")]
    [InlineData("<c k = \"a b\" j=v>x</c>", "x", "c[0,1){k=a b,j=v}")]
    [InlineData("<o><i>ab</o>c", "abc", "o[0,2) i[0,-1)")]
    [InlineData("😀a<x>b</x>", "😀ab", "x[3,4)")]
    [InlineData("plain", "plain", "")]
    public void Tags_come_out_with_their_ranges_in_utf16_units(string input, string text, string tags)
    {
        var (noTag, list) = ZelNovelTextMarkUpTag.ParseText(input);
        Assert.Equal(text, noTag);
        Assert.Equal(tags, Show(list));
    }

    [Theory]
    [InlineData("a</x>b", "Invalid format: end tag </x> has no corresponding start tag: input=a</x>b")]
    [InlineData("<y>a</x>", "Invalid format: end tag </x> has no corresponding start tag: input=<y>a</x>")]
    [InlineData("a<b", "Invalid format: tag has no end: input=a<b")]
    [InlineData("<c k v>", "Invalid format: attribute has no '=' separator: input=<c k v>")]
    [InlineData("<c k=\"v>", "Invalid format: quotation is not closed: input=<c k=\"v>")]
    public void Invalid_mark_up_names_its_fault_and_the_input(string input, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => ZelNovelTextMarkUpTag.ParseText(input));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Blanks inside the braces are ignored and a value is expanded in turn, so {greet} gives
    /// "Hello Ann". Unknown names and unclosed braces stay as written and log nothing.
    /// </summary>
    [Theory]
    [InlineData("Hi {name}!", "Hi Ann!")]
    [InlineData("Hi { name }!", "Hi Ann!")]
    [InlineData("{greet}", "Hello Ann")]
    [InlineData("{nobody} {name", "{nobody} {name")]
    public void Replace_tags_take_their_registered_values(string input, string expected)
    {
        var tags = new Dictionary<string, string> { ["name"] = "Ann", ["greet"] = "Hello {name}" };
        ZelNovelMessageHelper.TryReplaceMessageReplaceTag(ref input, tags);
        Assert.Equal(expected, input);
        Assert.Empty(mHost.Logs.Errors);
    }

    [Theory]
    [InlineData("self", "{self}")]
    [InlineData("grow", "x{grow}")]
    [InlineData("ping", "{pong}")]
    public void A_replace_tag_that_leads_back_to_itself_stops_with_an_error(string key, string value)
    {
        // The pong entry matters to the ping row alone, where it closes a loop of two: ping, pong,
        // ping.
        var tags = new Dictionary<string, string> { [key] = value, ["pong"] = "{ping}" };
        string text = "a {" + key + "} b";
        ZelNovelMessageHelper.TryReplaceMessageReplaceTag(ref text, tags);
        Assert.True(mHost.Logs.Has(LogLevel.Error, "leads back into itself"));
        Assert.True(text.Length < 1000);
    }

    [Fact]
    public void A_replace_tag_doubling_itself_is_bounded_too()
    {
        // If each round replaces every tag, the count doubles: sixteen rounds give 65,536 tags or
        // 196,608 characters, and one more passes the limit. A bound on depth alone must therefore
        // be small.
        var tags = new Dictionary<string, string> { ["d"] = "{d}{d}" };
        string text = "{d}";
        ZelNovelMessageHelper.TryReplaceMessageReplaceTag(ref text, tags);
        Assert.True(mHost.Logs.Has(LogLevel.Error, "leads back into itself"));
        Assert.True(text.Length < 200_000);
    }

    /// <summary>
    /// The number is the index of the opening separator. An empty result can mean an empty command
    /// that was cut ("a||b") or a lone separator that was left ("a|b"), so the remaining text has
    /// to be compared too.
    /// </summary>
    [Theory]
    [InlineData("wait|w1|here", 4, "w1", "waithere")]
    [InlineData("a| w 2 |b", 1, "w2", "ab")]
    [InlineData("a||b", 1, "", "ab")]
    [InlineData("a|b", 1, "", "a|b")]
    public void In_message_commands_are_cut_out(string text, int at, string command, string rest)
    {
        Assert.Equal(command, ZelNovelMessageHelper.PopInMessageCommand(ref text, at));
        Assert.Equal(rest, text);
    }

    /// <summary>
    /// Separators pair up from the left, so of three the last one is left over and stays.
    /// </summary>
    [Theory]
    [InlineData("a|x|b|y|c", "abc")]
    [InlineData("a|x|b|c", "ab|c")]
    public void Removing_every_command_leaves_a_lone_separator(string text, string expected)
    {
        ZelNovelMessageHelper.TryRemoveInMessageCommand(ref text);
        Assert.Equal(expected, text);
    }
}
