/*
 * Classifies a script string by its first and last characters, then takes commands apart in steps:
 * UnSymbolCommand strips the marker, eraseNoMeanBlank joins each key to its value, and
 * CalcCommandNameAndAttributes splits the rest at blanks. The name and label helpers build on that
 * path. ExpandCommmandInMacro works on the raw string instead and hands over to PassThrough at a
 * lone "*", which parses the command and writes it out again. The methods are static and keep no
 * state, so a string is parsed anew on each query.
 */
using System.Text;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Script;

/// <summary>
/// Reading the script language's command strings: what kind a string is, its name and
/// attributes, and how a macro body is rewritten for one call.
/// </summary>
public static class Zsc
{
    public const string cNovelRootResourcePath = "NovelScript";
    const string cCr = "\r";

    public static bool IsCommandComment(string s) => s.Length > 0 && s[0] == ';';

    /// <summary>
    /// Script text is split at line feeds, so an empty line of a CRLF script arrives here as a lone
    /// carriage return.
    /// </summary>
    public static bool IsCommandDelimeter(string s) => s == cCr;

    public static bool IsCommandNormalLine(string s) => s.Length > 0 && s[0] == '@';

    /// <summary>
    /// The shortest tag is "[]", whose inner text is empty.
    /// </summary>
    public static bool IsCommandNormalTag(string s) => s.Length > 1 && s[0] == '[' && s[^1] == ']';

    public static bool IsCommandNormal(string s) => IsCommandNormalLine(s) || IsCommandNormalTag(s);

    public static bool IsCommandMessageLabel(string s) => IsCommandNormal(s) && CalcCommandName(s) == "msg";

    /// <summary>
    /// Defined by exclusion: whatever is no command, comment or delimiter is spoken text, the empty
    /// string included. ZscParser joins neighbouring pieces by this test, so a new command marker
    /// must be recognised here too.
    /// </summary>
    public static bool IsCommandMessageRaw(string s) => !IsCommandNormal(s) && !IsCommandComment(s) && !IsCommandDelimeter(s);

    public static bool IsCommandMessage(string s) => IsCommandMessageLabel(s) || IsCommandMessageRaw(s);

    public static bool IsCommandNormalAndName(string s, string name) => IsCommandNormal(s) && CalcCommandName(s) == name;

    /// <summary>The command's text without its "@" or brackets; none (logged) for anything that is not a command.</summary>
    public static string? UnSymbolCommand(string s)
    {
        if (IsCommandNormalLine(s))
            return s[1..];
        if (IsCommandNormalTag(s))
            return s[1..^1];
        Log.Error("Unreachable Code.");
        return null;
    }

    /// <summary>
    /// Anything that is not a command logs an error and gives "", so the callers here test
    /// IsCommandNormal first.
    /// </summary>
    public static string CalcCommandName(string s)
    {
        var text = UnSymbolCommand(s);
        return text is null ? "" : CalcCommandNameAndAttributes(text).Name;
    }

    /// <summary>Splits "name k=v k2='v2'" into the name and the attributes in the order they first appear.</summary>
    public static (string Name, ZscAttributes Attributes) CalcCommandNameAndAttributes(string text)
    {
        text = eraseNoMeanBlank(text);
        // An "@" line of a CRLF script still ends in its carriage return, which would otherwise
        // become part of the last value.
        if (text.EndsWith('\r'))
            text = text[..^1];
        var attrs = new ZscAttributes();
        // Blanks part the tokens even between quotes. A run of blanks yields empty tokens, which
        // the missing "=" drops below.
        var tokens = text.Split(' ');
        string name = tokens.Length > 0 ? tokens[0] : "";
        for (int i = 1; i < tokens.Length; i++)
        {
            var token = tokens[i];
            // Only the first "=" divides, so "k=a=b" gives k the value "a=b"; a token without one
            // is ignored.
            int eq = token.IndexOf('=');
            if (eq < 0)
                continue;
            string key = token[..eq];
            // The same key twice: the later value wins, the first position stays.
            attrs[key] = eraseValueQuatation(token[(eq + 1)..]);
        }
        return (name, attrs);
    }

    public static string CalcMessageLabel(string s)
    {
        if (!IsCommandMessageLabel(s))
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "command: [{0}] is not label message command.", s));
            return "";
        }
        // The check above has proved this a command, so UnSymbolCommand cannot return null here.
        var (_, attrs) = CalcCommandNameAndAttributes(UnSymbolCommand(s)!);
        if (attrs.TryGetValue("label", out var label))
            return label;
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "command: [{0}] has no label attribute.", s));
        return "";
    }

    /// <summary>Removes blanks at both ends and every blank right before or after an "=".</summary>
    public static string eraseNoMeanBlank(string text)
    {
        text = text.Trim(' ');
        if (text.IndexOf('=') < 0)
            return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == ' ')
            {
                // Look past the whole run of blanks: "k  = v" has "=" after the first run and
                // before the second, so both vanish and "k=v" remains. A run touching no "=" is
                // kept, as it separates tokens.
                int j = i;
                while (j < text.Length && text[j] == ' ')
                    j++;
                bool beforeEq = j < text.Length && text[j] == '=';
                bool afterEq = sb.Length > 0 && sb[^1] == '=';
                if (beforeEq || afterEq)
                {
                    // The loop's own increment then lands on j, the first character after the run.
                    i = j - 1;
                    continue;
                }
            }
            sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Strips every quote of either kind from both ends, paired or not; quotes inside stay. A value
    /// of quotes alone becomes empty, since the two bounds stop where they meet.
    /// </summary>
    public static string eraseValueQuatation(string value)
    {
        int start = 0, end = value.Length;
        while (start < end && isQuotation(value[start]))
            start++;
        while (end > start && isQuotation(value[end - 1]))
            end--;
        return value[start..end];
    }

    public static bool isQuotation(char c) => c is '\'' or '"';

    public static string NovelToResourcePath(string path) => cNovelRootResourcePath + "/" + path;

    /// <summary>
    /// The reverse of NovelToResourcePath: "NovelScript/a/b" gives "a/b". The match is
    /// case-sensitive, and a path outside the root gives "".
    /// </summary>
    public static string ResourceToNovelPath(string path)
    {
        const string prefix = cNovelRootResourcePath + "/";
        return path.StartsWith(prefix, StringComparison.Ordinal) ? path[prefix.Length..] : "";
    }

    /// <summary>
    /// Rewrites one string of a macro body for a call: "%key" takes the call's value (the longest
    /// key of two or more characters that matches), and a lone "*" passes every call attribute on.
    /// </summary>
    public static string ExpandCommmandInMacro(string command, ZscAttributes callAttributes)
    {
        var sb = new StringBuilder(command.Length + 16);
        int i = 0;
        while (i < command.Length)
        {
            char c = command[i];
            if (c == '%')
            {
                int matched = -1;
                // Longest first, so with keys "ab" and "abc" the text "%abcd" takes the value of
                // "abc" and leaves "d".
                for (int len = command.Length - (i + 1); len >= 2; len--)
                {
                    if (callAttributes.ContainsKey(command.Substring(i + 1, len)))
                    {
                        matched = len;
                        break;
                    }
                }
                if (matched > 0)
                {
                    // The inserted value is not scanned again, so a "%" inside it stays as it is.
                    sb.Append(callAttributes[command.Substring(i + 1, matched)]);
                    i += 1 + matched;
                }
                else
                {
                    // No key matches: the "%" itself is dropped and the text after it is copied as
                    // usual.
                    i++;
                }
                continue;
            }
            // The star must follow a blank and be followed by a blank, "]" or the end, so one
            // inside a word, as in "a*b", remains text.
            if (c == '*' && i > 0 && command[i - 1] == ' ' && (i + 1 == command.Length || command[i + 1] == ']' || command[i + 1] == ' '))
                return PassThrough(command, i, callAttributes);
            sb.Append(c);
            i++;
        }
        return sb.ToString();
    }

    static string PassThrough(string command, int star, ZscAttributes call)
    {
        string before = command[..star].TrimEnd(' ');
        if (before.Length == 0)
            before = command[..1];
        string after = command[(star + 1)..].TrimStart(' ');
        // Closes the gap the star leaves: "[show *]" becomes "[show]", and "[show * x=1]" becomes
        // "[show x=1]".
        string rebuilt = after.Length == 0 ? before : after[0] == ']' ? before + after : before + " " + after;

        string prefix = "", suffix = "";
        string inner = rebuilt;
        if (IsCommandNormalTag(rebuilt))
        {
            prefix = "[";
            suffix = "]";
            inner = rebuilt[1..^1];
        }
        else if (IsCommandNormalLine(rebuilt))
        {
            prefix = "@";
            inner = rebuilt[1..];
        }
        var (name, attrs) = CalcCommandNameAndAttributes(inner);
        // The call's value wins over the command's own, which keeps its place; new keys follow in
        // call order. "[show x=1 *]" called with x=2 y=3 gives "[show x = 2 y = 3]".
        foreach (var (k, v) in call)
            attrs[k] = v;
        var sb = new StringBuilder();
        sb.Append(prefix).Append(name);
        // The blanks around "=" are harmless, because eraseNoMeanBlank removes them at the next
        // parse.
        foreach (var (k, v) in attrs)
            sb.Append(' ').Append(k).Append(" = ").Append(v);
        sb.Append(suffix);
        return sb.ToString();
    }
}
