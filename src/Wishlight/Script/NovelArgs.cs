using System.Globalization;
using Wishlight.Foundation;

namespace Wishlight.Script;

/// <summary>Typed reads of command attributes, with a default for an absent key.</summary>
internal static class NovelArgs
{
    /// <summary>"true" or "false" in any letter case; other text raises, so the command is reported.</summary>
    public static bool Bool(ZscAttributes attrs, string key, bool fallback)
        => attrs.TryGetValue(key, out var text) ? ZelCast.Parse<bool>(text) : fallback;

    /// <summary>A decimal number in the invariant culture; unreadable text reads 0 (a development warning says so).</summary>
    public static float Float(ZscAttributes attrs, string key, float fallback)
    {
        if (!attrs.TryGetValue(key, out var text))
            return fallback;
        return ParseFloat(text);
    }

    public static float ParseFloat(string text)
    {
        if (float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float value))
            return value;
        ZelDebug.Warning(false, "cannot parse str:\"{0}\" as float", text);
        return 0f;
    }

    public static bool TryFloat(ZscAttributes attrs, string key, out float value)
    {
        value = 0f;
        return attrs.TryGetValue(key, out var text)
            && float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out value);
    }

    public static string Str(ZscAttributes attrs, string key) => attrs.GetOr(key, "");
}
