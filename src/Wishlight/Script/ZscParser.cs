using Wishlight.Engine.Assets;

namespace Wishlight.Script;

/// <summary>Turns a script text into the flat list of command strings the interpreter runs.</summary>
public sealed class ZscParser
{
    readonly List<string>? mLines;
    readonly string? mText;
    int mLineIdx;

    public ZscParser(string? text, string scriptName = "")
    {
        _ = scriptName;
        mText = text;
        mLines = text?.Split('\n').ToList();
    }

    /// <summary>A parser over a script's text resource; a missing resource gives a parser without text.</summary>
    public ZscParser(TextAsset? resource)
        : this(resource?.Text, resource?.Name ?? "")
    {
    }

    /// <summary>The script at "NovelScript/" + <paramref name="path"/>; the safe load logs a missing one.</summary>
    public static ZscParser Load(string path) => new(ZelNovel.LoadScript(path));

    public bool IsValid => mText is not null;

    public string? Text => mText;

    public string? GetNextLine()
    {
        if (mLines is null || mLineIdx >= mLines.Count)
            return null;
        return mLines[mLineIdx++];
    }

    public static string GetNovelScrName() => "INVALID_AT_RELEASE";

    public List<string> MakeCommandList()
    {
        var list = new List<string>();
        for (var line = GetNextLine(); line is not null; line = GetNextLine())
            checkPushCommand(list, line, true);
        return list;
    }

    public List<List<string>> MakeLineNestedCommandsList()
    {
        var lists = new List<List<string>>();
        for (var line = GetNextLine(); line is not null; line = GetNextLine())
        {
            var list = new List<string>();
            checkPushCommand(list, line, false);
            lists.Add(list);
        }
        return lists;
    }

    public List<string> MakeCommandListOnlyMessage() => MakeCommandList().Where(Zsc.IsCommandMessageRaw).ToList();

    public static void checkPushCommand(List<string> list, string line, bool skipDelimiter)
    {
        if (line.Length == 0)
            return;
        if (line[0] == '@')
        {
            list.Add(line);
            return;
        }
        if (line[0] == ';')
            return;
        int pos = 0;
        while (pos < line.Length)
        {
            int open = line.IndexOf('[', pos);
            int close = open < 0 ? -1 : line.IndexOf(']', open + 1);
            if (open < 0 || close < 0)
            {
                AddNonTagLine(list, line[pos..], skipDelimiter);
                return;
            }
            if (open > pos)
                AddNonTagLine(list, line[pos..open], skipDelimiter);
            list.Add(line[open..(close + 1)]);
            pos = close + 1;
        }
    }

    /// <summary>Adds a piece of message text, joining it to a message just before it with a line feed.</summary>
    public static bool AddNonTagLine(List<string> list, string text, bool skipDelimiter)
    {
        if (text.Length == 0 || (skipDelimiter && Zsc.IsCommandDelimeter(text)))
            return false;
        if (list.Count > 0 && Zsc.IsCommandMessageRaw(list[^1]))
            list[^1] = list[^1] + "\n" + text;
        else
            list.Add(text);
        return true;
    }
}
