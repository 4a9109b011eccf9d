/*
 * Checks how script text is split into commands and messages, and how the static Zsc helpers read
 * a single one of those strings. ZscParser offers a flat list, which joins neighbouring message
 * lines, and a nested list with one inner list for each line. The helpers then sort a string into
 * its kind, take out its name and attributes, find its message label, or fill a macro body from
 * the attributes of the call. Bad input is expected to give empty or null results, in some cases
 * with a logged error, and not an exception.
 */
using Wishlight.Script;

namespace Wishlight.Tests.Script;

public class ParserTests
{
    static List<string> Parse(string text) => new ZscParser(text).MakeCommandList();

    /// <summary>
    /// Message lines join with a line feed until a command comes between them; blank lines and ;
    /// lines drop out without ending the message. A carriage return stays on its text, but one left
    /// alone after commands is dropped. An @ counts as a command only at the very start of the
    /// line, and a second [ inside an open command is part of it.
    /// </summary>
    public static TheoryData<string, string[]> Samples => new()
    {
        { "Hello[l]World", new[] { "Hello", "[l]", "World" } },
        { "one\ntwo", new[] { "one\ntwo" } },
        { "one\n\ntwo", new[] { "one\ntwo" } },
        { "one\n; note\ntwo", new[] { "one\ntwo" } },
        { "one\n[l]\ntwo", new[] { "one", "[l]", "two" } },
        { "[a][b]\r\n", new[] { "[a]", "[b]" } },
        { "line one\r\nline two\r\n", new[] { "line one\r\nline two\r" } },
        { "@stopbgm", new[] { "@stopbgm" } },
        { " @stopbgm", new[] { " @stopbgm" } },
        { "@wait time=1\r\n", new[] { "@wait time=1\r" } },
        { "the text [a [b] end", new[] { "the text ", "[a [b]", " end" } },
        { "open [ but never closed", new[] { "open [ but never closed" } },
        { "] stray", new[] { "] stray" } },
        { "  [l]", new[] { "  ", "[l]" } },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Lines_become_commands_and_messages(string text, string[] expected) => Assert.Equal(expected, Parse(text));

    [Fact]
    public void Nested_lists_keep_the_carriage_returns()
    {
        // The flat list drops the lone "\r" after [b], as the samples show, but here it stays as
        // an entry of its own. Code that walks nested lists has to skip it through
        // IsCommandDelimeter.
        var nested = new ZscParser("[a][b]\r\nhi\r\n").MakeLineNestedCommandsList();
        Assert.Equal(new[] { "[a]", "[b]", "\r" }, nested[0]);
        Assert.Equal(new[] { "hi\r" }, nested[1]);
        Assert.True(Zsc.IsCommandDelimeter(nested[0][2]));
    }

    /// <summary>
    /// Words without = are dropped, so "chara name face" has no attributes. Layers of mixed quotes
    /// come off the value, as does a trailing carriage return. A repeated key keeps its first place
    /// but takes the last value: k=1 k=2 j=3 gives k=2;j=3.
    /// </summary>
    [Theory]
    [InlineData("wait time = 1.5", "wait", "time=1.5")]
    [InlineData("chara name face", "chara", "")]
    [InlineData("se name=\"'door'\" vol=''0.5\"", "se", "name=door;vol=0.5")]
    [InlineData("  msg label=Ghost/Hello\r", "msg", "label=Ghost/Hello")]
    [InlineData("a k=1 k=2 j=3", "a", "k=2;j=3")]
    public void Names_and_attributes(string text, string name, string attrs)
    {
        var (n, a) = Zsc.CalcCommandNameAndAttributes(text);
        Assert.Equal(name, n);
        Assert.Equal(attrs, string.Join(";", a.Select(kv => kv.Key + "=" + kv.Value)));
    }

    /// <summary>
    /// Normal and raw are not opposites: a note and a lone carriage return are neither. A label
    /// message is also a normal command, so code that treats the two differently must test for the
    /// label first.
    /// </summary>
    [Theory]
    [InlineData("@msg label=a", true, false, true)]
    [InlineData("[msg label=a]", true, false, true)]
    [InlineData("[l]", true, false, false)]
    [InlineData("plain", false, true, false)]
    [InlineData("; note", false, false, false)]
    [InlineData("\r", false, false, false)]
    public void Kinds(string s, bool normal, bool raw, bool label)
    {
        Assert.Equal(normal, Zsc.IsCommandNormal(s));
        Assert.Equal(raw, Zsc.IsCommandMessageRaw(s));
        Assert.Equal(label, Zsc.IsCommandMessageLabel(s));
    }

    [Fact]
    public void Message_labels_and_their_errors()
    {
        // The host has to exist before the calls, since their errors are read back from its log.
        // Both failing label calls return an empty string, so only the log tells a missing label
        // from a wrong command.
        using var t = new TestHost();
        Assert.Equal("Ghost/Hi", Zsc.CalcMessageLabel("[msg label=Ghost/Hi]"));
        Assert.Equal("", Zsc.CalcMessageLabel("[msg]"));
        Assert.True(t.Logs.Has(Engine.Diagnostics.LogLevel.Error, "has no label attribute."));
        Assert.Equal("", Zsc.CalcMessageLabel("[wait]"));
        Assert.True(t.Logs.Has(Engine.Diagnostics.LogLevel.Error, "is not label message command."));
        Assert.Null(Zsc.UnSymbolCommand("text"));
        Assert.True(t.Logs.Has(Engine.Diagnostics.LogLevel.Error, "Unreachable Code."));
    }

    /// <summary>
    /// Adds the pairs in argument order. The rows with * depend on it, because the added attributes
    /// are expected in the order of the call.
    /// </summary>
    static ZscAttributes Attrs(params (string, string)[] kv)
    {
        var a = new ZscAttributes();
        foreach (var (k, v) in kv)
            a[k] = v;
        return a;
    }

    /// <summary>
    /// With *, the call's attributes win over those written in the body and the missing ones are
    /// appended: face=sad becomes smile, then who and x follow. Such a command is written out anew
    /// with blanks around each =. An unknown name loses only its percent sign.
    /// </summary>
    [Theory]
    [InlineData("%who.", "Ann.")]
    [InlineData("[chara name=%who]", "[chara name=Ann]")]
    [InlineData("%x", "x")]
    [InlineData("%nobody here", "nobody here")]
    [InlineData("[chara name=Bob face=sad *]", "[chara name = Bob face = smile who = Ann x = 1]")]
    [InlineData("@chara name=Bob *", "@chara name = Bob face = smile who = Ann x = 1")]
    public void Macro_bodies_take_the_call_attributes(string body, string expected)
    {
        var call = Attrs(("face", "smile"), ("who", "Ann"), ("x", "1"));
        Assert.Equal(expected, Zsc.ExpandCommmandInMacro(body, call));
    }

    [Fact]
    public void Longest_key_wins()
    {
        // Both keys match the start of "%name!". Taking na would give "shortme!", and na is added
        // first so that insertion order cannot pass the test by luck.
        var call = Attrs(("na", "short"), ("name", "long"));
        Assert.Equal("long!", Zsc.ExpandCommmandInMacro("%name!", call));
    }

    [Fact]
    public void Missing_script_gives_an_empty_list()
    {
        var p = new ZscParser((string?)null);
        Assert.False(p.IsValid);
        Assert.Null(p.GetNextLine());
        Assert.Empty(p.MakeCommandList());
    }

    [Theory]
    [InlineData("NovelScript/Opening/Intro", "Opening/Intro")]
    [InlineData("Other/Intro", "")]
    public void Resource_paths(string resource, string novel)
    {
        Assert.Equal(novel, Zsc.ResourceToNovelPath(resource));
        // The way back is checked only for a path under the script root, since an empty result no
        // longer holds the resource it came from.
        if (novel.Length > 0)
            Assert.Equal(resource, Zsc.NovelToResourcePath(novel));
    }
}
