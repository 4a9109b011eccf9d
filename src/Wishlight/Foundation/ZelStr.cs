using System.Collections;
using System.Globalization;
using System.Text;

namespace Wishlight.Foundation;

/// <summary>
/// String operations shared across the game: prefix and suffix cuts (numbered object names,
/// file names, keys), extensions, small formatting helpers, and splitting mark-up text into
/// plain text and its tags. Every comparison is ordinal; nothing keeps state.
/// </summary>
public static class ZelStr
{
    public static bool StrHasPrefix(string str, string prefix)
        => str.Length >= prefix.Length && str.StartsWith(prefix, StringComparison.Ordinal);

    public static bool StrHasSuffix(string str, string suffix)
        => str.Length >= suffix.Length && str.EndsWith(suffix, StringComparison.Ordinal);

    public static bool TryGetSuffix(string str, string prefix, out string suffix)
    {
        if (StrHasPrefix(str, prefix))
        {
            suffix = str.Substring(prefix.Length);
            return true;
        }
        suffix = "";
        return false;
    }

    public static bool TryGetPrefix(string str, string suffix, out string prefix)
    {
        if (StrHasSuffix(str, suffix))
        {
            prefix = str.Substring(0, str.Length - suffix.Length);
            return true;
        }
        prefix = "";
        return false;
    }

    /// <summary>The rest after <paramref name="prefix"/>, or "" when <paramref name="str"/> does not begin with it.</summary>
    public static string GetSuffix(string str, string prefix)
    {
        TryGetSuffix(str, prefix, out var suffix);
        return suffix;
    }

    public static void GetSuffix(string str, string prefix, out string suffix) => TryGetSuffix(str, prefix, out suffix);

    /// <summary>The part before <paramref name="suffix"/>, or "" when <paramref name="str"/> does not end with it.</summary>
    public static string GetPrefix(string str, string suffix)
    {
        TryGetPrefix(str, suffix, out var prefix);
        return prefix;
    }

    /// <summary>The rest after <paramref name="prefix"/>, or <paramref name="str"/> unchanged.</summary>
    public static string TryGetSuffix(string str, string prefix)
        => TryGetSuffix(str, prefix, out var suffix) ? suffix : str;

    /// <summary>The part before <paramref name="suffix"/>, or <paramref name="str"/> unchanged.</summary>
    public static string TryGetPrefix(string str, string suffix)
        => TryGetPrefix(str, suffix, out var prefix) ? prefix : str;

    /// <summary>The rest after <paramref name="prefix"/> as a decimal integer; throws <see cref="FormatException"/> when it is none.</summary>
    public static int GetSuffixAsInt(string str, string prefix) => ParseInt(GetSuffix(str, prefix));

    /// <summary>The part before <paramref name="suffix"/> as a decimal integer; throws <see cref="FormatException"/> when it is none.</summary>
    public static int GetPrefixAsInt(string str, string suffix) => ParseInt(GetPrefix(str, suffix));

    public static bool TryGetSuffixAsInt(string str, string prefix, out int result)
    {
        if (TryGetSuffix(str, prefix, out var rest)
            && int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out result))
            return true;
        result = 0;
        return false;
    }

    static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static bool IsExistExtension(string path) => path.Contains('.', StringComparison.Ordinal);

    /// <summary>
    /// <paramref name="path"/> cut before its first "." (a name with two dots loses both);
    /// throws <see cref="ArgumentException"/> when there is none.
    /// </summary>
    public static string UnExtension(string path)
    {
        int dot = path.IndexOf('.', StringComparison.Ordinal);
        if (dot < 0)
            throw new ArgumentException("The path has no extension: " + path, nameof(path));
        return path.Substring(0, dot);
    }

    public static string TryUnExtension(string path) => IsExistExtension(path) ? UnExtension(path) : path;

    /// <summary><paramref name="val"/> without any "\n" or "\r".</summary>
    public static string UnDelimeter(string val) => val.Replace("\n", "", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal);

    /// <summary>The index of the first candidate equal to <paramref name="str"/>; 0 (not -1) when none is.</summary>
    public static int GetEnumIdx(string str, string[] candidates)
    {
        for (int i = 0; i < candidates.Length; i++)
        {
            if (string.Equals(candidates[i], str, StringComparison.Ordinal))
                return i;
        }
        return 0;
    }

    /// <summary>The object's text, or "null" when there is none.</summary>
    public static string TryTo(object? o) => o is null ? "null" : Convert.ToString(o, CultureInfo.InvariantCulture) ?? "";

    /// <summary>Decimal text with "+" in front of zero and positives ("+0", "+7", "-3").</summary>
    public static string IntSigned(int i)
        => i >= 0 ? "+" + i.ToString(CultureInfo.InvariantCulture) : i.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when every unit is ASCII (its UTF-8 form has one byte per unit).</summary>
    public static bool IsOneByteStr(string str) => Encoding.UTF8.GetByteCount(str) == str.Length;

    public static string Concat<T>(T sequence, string separator = ",") where T : IEnumerable
    {
        var sb = new StringBuilder();
        bool first = true;
        foreach (var e in sequence)
        {
            if (!first)
                sb.Append(separator);
            first = false;
            sb.Append(Convert.ToString(e, CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Splits <paramref name="markup_str"/> into its plain text and its tags. Each tag's position
    /// is the length of the plain text before it, so re-inserting the tags in list order gives the
    /// input back. A tag is "&lt;", then the shortest run of parts up to a "&gt;", where a part is a
    /// double-quoted run, a single-quoted run (neither crossing a line break) or any other unit.
    /// </summary>
    public static void ParseHtmlMarkup(out string raw_str, out List<(int, string)> markup_tags, string markup_str)
    {
        markup_tags = new List<(int, string)>();
        int n = markup_str.Length;
        if (n == 0)
        {
            raw_str = "";
            return;
        }
        var tagEnd = ScanTagEnds(markup_str);
        var raw = new StringBuilder(n);
        int start = 0;
        int position = 0;
        for (int i = 0; i < n; i++)
        {
            if (markup_str[i] != '<' || tagEnd[i + 1] < 0)
                continue;
            int end = tagEnd[i + 1];
            raw.Append(markup_str, start, i - start);
            position += i - start;
            markup_tags.Add((position, markup_str.Substring(i, end - i + 1)));
            start = end + 1;
            i = end;
        }
        raw.Append(markup_str, start, n - start);
        raw_str = raw.ToString();
    }

    /// <summary>
    /// For every position p, where the tag body that starts at p ends (the index of its "&gt;"), or -1.
    /// This is exactly the match the lazy pattern "&lt;(\".*?\"|'.*?'|[^'\"])*?&gt;" would find, worked
    /// out in one pass from the right: a stray "&lt;" followed by many quotes used to make a
    /// backtracking matcher take exponential time.
    /// </summary>
    static int[] ScanTagEnds(string s)
    {
        int n = s.Length;
        var end = new int[n + 1];
        end[n] = -1;
        // The leftmost closing quote (right of the current position, no line break between)
        // after which the tag can still be closed.
        int closingDouble = -1;
        int closingSingle = -1;
        for (int p = n - 1; p >= 0; p--)
        {
            char c = s[p];
            end[p] = c switch
            {
                '>' => p,
                '"' => closingDouble < 0 ? -1 : end[closingDouble + 1],
                '\'' => closingSingle < 0 ? -1 : end[closingSingle + 1],
                _ => end[p + 1],
            };
            if (c == '\n')
            {
                closingDouble = -1;
                closingSingle = -1;
            }
            else if (c == '"' && end[p + 1] >= 0)
            {
                closingDouble = p;
            }
            else if (c == '\'' && end[p + 1] >= 0)
            {
                closingSingle = p;
            }
        }
        return end;
    }

    /// <summary>
    /// Reads a tag's name (its first run of ASCII letters and digits, "" when none) and whether it
    /// closes ("/" as its second unit). The tag text must hold at least two units.
    /// </summary>
    public static void ParseHtmlTag(out string tag_name, out bool is_end_tag, string tag_str)
    {
        if (tag_str is null || tag_str.Length < 2)
            throw new ArgumentException("A tag has at least two units.", nameof(tag_str));
        is_end_tag = tag_str[1] == '/';
        int start = 0;
        while (start < tag_str.Length && !char.IsAsciiLetterOrDigit(tag_str[start]))
            start++;
        int end = start;
        while (end < tag_str.Length && char.IsAsciiLetterOrDigit(tag_str[end]))
            end++;
        tag_name = tag_str.Substring(start, end - start);
    }

    public static string ToEndTag(string tag_name) => "</" + tag_name + ">";
}
