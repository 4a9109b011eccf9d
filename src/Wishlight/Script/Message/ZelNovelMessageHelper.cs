using System.Globalization;
using System.Text;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;

namespace Wishlight.Script;

/// <summary>Replace tags "{key}" and in-message commands "|command|" in message text.</summary>
public static class ZelNovelMessageHelper
{
    /// <summary>How deep a replace tag's value may lead into further replace tags.</summary>
    public const int cMaxReplaceDepth = 16;

    /// <summary>Replacements per message at most, however they nest.</summary>
    public const int cMaxReplaceCount = 10_000;

    /// <summary>Commands removed from one text at most.</summary>
    public const int cMaxRemoveCount = 1000;

    /// <summary>
    /// Replaces every registered "{key}" (blanks inside the braces do not count). A value is scanned
    /// again, so it may hold replace tags; one that leads back into itself stops at
    /// <see cref="cMaxReplaceDepth"/> with an error and the tag stays as written.
    /// </summary>
    public static void TryReplaceMessageReplaceTag(ref string text, IReadOnlyDictionary<string, string>? tags)
    {
        if (text.IndexOf('{') < 0)
            return;
        // End positions of replaced values that enclose the scan position: the nesting depth.
        List<int>? regions = null;
        int count = 0;
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('{', i);
            if (open < 0)
                return;
            int close = text.IndexOf('}', open + 1);
            if (close < 0)
            {
                ZelDebug.Warning(false, "終了タグが見つかりません.");
                return;
            }
            string key = text.Substring(open + 1, close - open - 1).Replace(" ", "", StringComparison.Ordinal);
            if (tags is null || !tags.TryGetValue(key, out var value))
            {
                ZelDebug.Warning(false, "置き換えタグ[{0}]は未登録です", key);
                i = open + 1;
                continue;
            }
            regions?.RemoveAll(end => end <= open);
            int depth = regions?.Count ?? 0;
            if (depth >= cMaxReplaceDepth || count >= cMaxReplaceCount)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture,
                    "Replace tag {{{0}}} leads back into itself (more than {1} levels or {2} replacements); it stays as written.",
                    key, cMaxReplaceDepth, cMaxReplaceCount));
                return;
            }
            int removed = close - open + 1;
            text = string.Concat(text.AsSpan(0, open), value, text.AsSpan(close + 1));
            count++;
            regions ??= new List<int>();
            for (int r = 0; r < regions.Count; r++)
                regions[r] += value.Length - removed;
            regions.Add(open + value.Length);
            // The value is scanned again from where the tag stood.
            i = open;
        }
    }

    /// <summary>
    /// Cuts the command that starts with the separator at <paramref name="i"/> out of the text and gives
    /// it without blanks; the empty string when there is no closing separator (the text is then unchanged).
    /// </summary>
    public static string PopInMessageCommand(ref string text, int i)
    {
        int close = text.IndexOf(ZelNovelMessageDef.cSepInMsg, i + 1);
        if (close < 0)
        {
            ZelDebug.Warning(false, "終了タグが見つかりません.");
            return "";
        }
        string command = text.Substring(i + 1, close - i - 1).Replace(" ", "", StringComparison.Ordinal);
        text = string.Concat(text.AsSpan(0, i), text.AsSpan(close + 1));
        return command;
    }

    /// <summary>Removes the in-message commands, first to last; a lone separator stays as text.</summary>
    public static void TryRemoveInMessageCommand(ref string text)
    {
        int from = 0;
        for (int n = 0; n < cMaxRemoveCount; n++)
        {
            int i = text.IndexOf(ZelNovelMessageDef.cSepInMsg, from);
            if (i < 0)
                return;
            if (text.IndexOf(ZelNovelMessageDef.cSepInMsg, i + 1) < 0)
                return;
            PopInMessageCommand(ref text, i);
            from = i;
        }
    }

    /// <summary>The text with a line feed after every <paramref name="line_length"/> characters of each line.</summary>
    public static string InsertReturn(string? text, int line_length)
    {
        if (text is null || line_length <= 0)
        {
            Log.Error("error:InsertReturn");
            return "";
        }
        var sb = new StringBuilder(text.Length + text.Length / line_length + 1);
        int column = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                column = 0;
                sb.Append(c);
                continue;
            }
            if (column == line_length)
            {
                sb.Append('\n');
                column = 0;
            }
            sb.Append(c);
            column++;
        }
        return sb.ToString();
    }
}
