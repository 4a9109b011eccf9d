using System.Text;

namespace Wishlight.Script;

/// <summary>
/// One mark-up tag of a message, "&lt;name key=value&gt;" ... "&lt;/name&gt;", with the range it marks in the
/// text without tags. Views hand the ranges to their effect handlers.
/// </summary>
public sealed class ZelNovelTextMarkUpTag
{
    static readonly StringBuilder mStringBuilder = new();
    static readonly Stack<ZelNovelTextMarkUpTag> mTagStack = new();

    public ZelNovelTextMarkUpTag(string name, int startIndex, IReadOnlyList<(string Key, string Value)>? attrs)
    {
        Name = name;
        StartIndex = startIndex;
        EndIndex = -1;
        Attrs = attrs;
    }

    public string Name { get; }

    /// <summary>First marked character, in the text without tags.</summary>
    public int StartIndex { get; set; }

    /// <summary>Position after the last marked character; -1 for a self-closing tag and for one never closed.</summary>
    public int EndIndex { get; set; }

    /// <summary>The attributes in order; none when the tag has none.</summary>
    public IReadOnlyList<(string Key, string Value)>? Attrs { get; }

    /// <summary>Moves the tag on by <paramref name="amount"/> for text inserted at <paramref name="insertAt"/>.</summary>
    public void ShiftIndex(int insertAt, int amount)
    {
        if (StartIndex >= insertAt)
            StartIndex += amount;
        if (EndIndex > insertAt)
            EndIndex += amount;
    }

    /// <summary>Moves the tag back for the text [<paramref name="at"/>, at + <paramref name="length"/>) taken out.</summary>
    internal void ShiftForRemoval(int at, int length)
    {
        StartIndex = Shrink(StartIndex, at, length);
        if (EndIndex >= 0)
            EndIndex = Shrink(EndIndex, at, length);
    }

    static int Shrink(int index, int at, int length)
    {
        if (index >= at + length)
            return index - length;
        return index > at ? at : index;
    }

    public override string ToString()
        => Name + "[" + StartIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + ","
            + EndIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";

    /// <summary>
    /// The text without tags and the tags in the order of their start tags. Invalid mark-up raises
    /// <see cref="ArgumentException"/> naming the fault and the whole input.
    /// </summary>
    public static (string Text, List<ZelNovelTextMarkUpTag> Tags) ParseText(string text)
    {
        var sb = mStringBuilder;
        var stack = mTagStack;
        sb.Clear();
        stack.Clear();
        var tags = new List<ZelNovelTextMarkUpTag>();
        int offset = 0;
        int shift = 0;
        while (true)
        {
            int lt = text.IndexOf('<', offset);
            if (lt < 0)
            {
                sb.Append(text, offset, text.Length - offset);
                break;
            }
            sb.Append(text, offset, lt - offset);
            bool isEnd = lt + 1 < text.Length && text[lt + 1] == '/';
            int gt = text.IndexOf('>', isEnd ? lt + 2 : lt + 1);
            if (gt < 0)
                throw new ArgumentException("Invalid format: tag has no end: input=" + text);

            if (isEnd)
            {
                var (name, _) = ParseNameAndAttributes(text, lt + 2, gt);
                ZelNovelTextMarkUpTag? open = null;
                while (stack.Count > 0)
                {
                    var t = stack.Pop();
                    if (t.Name == name)
                    {
                        open = t;
                        break;
                    }
                }
                if (open is null)
                    throw new ArgumentException("Invalid format: end tag </" + name + "> has no corresponding start tag: input=" + text);
                open.EndIndex = lt - shift;
            }
            else if (gt - 1 > lt && text[gt - 1] == '/')
            {
                var (name, attrs) = ParseNameAndAttributes(text, lt + 1, gt - 1);
                tags.Add(new ZelNovelTextMarkUpTag(name, lt - shift, attrs));
            }
            else
            {
                var (name, attrs) = ParseNameAndAttributes(text, lt + 1, gt);
                var tag = new ZelNovelTextMarkUpTag(name, lt - shift, attrs);
                tags.Add(tag);
                stack.Push(tag);
            }
            shift += gt - lt + 1;
            offset = gt + 1;
        }
        stack.Clear();
        return (sb.ToString(), tags);
    }

    /// <summary>The name word and the key=value pairs of text[from, to).</summary>
    static (string Name, List<(string, string)>? Attrs) ParseNameAndAttributes(string text, int from, int to)
    {
        int pos = SkipBlanks(text, from, to);
        if (pos >= to)
            return ("", null);
        string name = Word(text, ref pos, to);
        pos = SkipBlanks(text, pos, to);
        List<(string, string)>? attrs = null;
        while (pos < to)
        {
            string key = Word(text, ref pos, to);
            pos = SkipBlanks(text, pos, to);
            if (pos >= to || text[pos] != '=')
                throw new ArgumentException("Invalid format: attribute has no '=' separator: input=" + text);
            pos = SkipBlanks(text, pos + 1, to);
            string value = Word(text, ref pos, to);
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
                value = value[1..^1];
            pos = SkipBlanks(text, pos, to);
            (attrs ??= new List<(string, string)>()).Add((key, value));
        }
        return (name, attrs);
    }

    static string Word(string text, ref int pos, int to)
    {
        int start = pos;
        if (pos < to && text[pos] == '"')
        {
            int close = text.IndexOf('"', pos + 1, to - pos - 1);
            if (close < 0)
                throw new ArgumentException("Invalid format: quotation is not closed: input=" + text);
            pos = close + 1;
            return text[start..pos];
        }
        while (pos < to && !char.IsWhiteSpace(text[pos]) && text[pos] != '=')
            pos++;
        return text[start..pos];
    }

    static int SkipBlanks(string text, int pos, int to)
    {
        while (pos < to && char.IsWhiteSpace(text[pos]))
            pos++;
        return pos;
    }
}
