using Wishlight.Engine.Core;
namespace Wishlight.Engine.Platform;

/// <summary>
/// The language the system asks for, read once at process start from the POSIX locale variables
/// (LC_ALL, then LC_MESSAGES, then LANG; an empty one counts as unset). The locale is given as a
/// language tag: "ja", "pt-BR", "en-GB". Chinese is always "zh-CN" (simplified) or "zh-TW"
/// (traditional), and the C and POSIX locales are "en".
/// </summary>
public static class SystemLanguage
{
    static SystemLanguage() => StaticResets.Register(typeof(SystemLanguage), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        sCode = null;
    }

    static readonly string[] sVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };
    static string? sCode;

    /// <summary>The tag used when no variable names a language.</summary>
    public const string DefaultCode = "en";

    /// <summary>The system's language tag, read on first use.</summary>
    public static string Code => sCode ??= FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>The primary language of <see cref="Code"/> ("pt" for "pt-BR").</summary>
    public static string Language => PrimaryOf(Code);

    /// <summary>Tests set the locale as if the process had started with it; null reads the environment again.</summary>
    public static void Override(string? code) => sCode = code is null ? null : Parse(code);

    /// <summary>The tag of the first locale variable that is set and not empty.</summary>
    public static string FromEnvironment(Func<string, string?> read)
    {
        foreach (var name in sVariables)
        {
            var value = read(name);
            if (!string.IsNullOrEmpty(value))
                return Parse(value);
        }
        return DefaultCode;
    }

    /// <summary>
    /// A POSIX locale ("zh_TW.UTF-8", "sr_RS@latin", "C.UTF-8") or a language tag ("zh-Hant-HK")
    /// as a language tag. LANGUAGE-style lists ("fr:en") take their first entry.
    /// </summary>
    public static string Parse(string locale)
    {
        string s = locale.Trim();
        int colon = s.IndexOf(':');
        if (colon >= 0)
            s = s[..colon];
        // Encoding and modifier say nothing about the language.
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0)
            s = s[..cut];
        if (s.Length == 0 || s == "C" || s == "POSIX")
            return DefaultCode;

        var parts = s.Split(['_', '-'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !IsLetters(parts[0]))
            return DefaultCode;
        string language = parts[0].ToLowerInvariant();
        string? script = null, region = null;
        for (int i = 1; i < parts.Length; i++)
        {
            string p = parts[i];
            if (p.Length == 4 && IsLetters(p) && script is null && region is null)
                script = char.ToUpperInvariant(p[0]) + p[1..].ToLowerInvariant();
            else if (region is null && (p.Length == 2 && IsLetters(p) || p.Length == 3 && IsDigits(p)))
                region = p.ToUpperInvariant();
        }

        if (language == "zh")
            return IsTraditionalChinese(script, region) ? "zh-TW" : "zh-CN";
        return region is null ? language : language + "-" + region;
    }

    static bool IsTraditionalChinese(string? script, string? region)
    {
        if (script == "Hant")
            return true;
        if (script == "Hans")
            return false;
        return region is "TW" or "HK" or "MO";
    }

    static string PrimaryOf(string code)
    {
        int dash = code.IndexOf('-');
        return dash < 0 ? code : code[..dash];
    }

    static bool IsLetters(string s)
    {
        foreach (char c in s)
        {
            if (c is not (>= 'a' and <= 'z' or >= 'A' and <= 'Z'))
                return false;
        }
        return s.Length > 0;
    }

    static bool IsDigits(string s)
    {
        foreach (char c in s)
        {
            if (c is not (>= '0' and <= '9'))
                return false;
        }
        return s.Length > 0;
    }
}
