using Wishlight.Foundation;

namespace Wishlight.Script;

/// <summary>Typed reads of command attributes through <see cref="ZelDic"/>, with a default for an absent key.</summary>
internal static class NovelArgs
{
    /// <summary>"true" or "false" in any letter case; other text raises, so the command is reported.</summary>
    public static bool Bool(ZscAttributes attrs, string key, bool fallback)
    {
        bool value = fallback;
        ZelDic.TryGetValueT(ref value, attrs, key);
        return value;
    }

    /// <summary>A decimal number in the invariant culture; unreadable text reads 0 (a development warning says so).</summary>
    public static float Float(ZscAttributes attrs, string key, float fallback)
    {
        if (!attrs.ContainsKey(key))
            return fallback;
        ZelDic.GetValue(out float value, attrs, key);
        return value;
    }

    public static float ParseFloat(string text)
    {
        var one = new ZscAttributes { ["v"] = text };
        ZelDic.GetValue(out float value, one, "v");
        return value;
    }

    public static bool TryFloat(ZscAttributes attrs, string key, out float value)
    {
        value = 0f;
        return attrs.TryGetValue(key, out var text)
            && float.TryParse(text, System.Globalization.NumberStyles.Float | System.Globalization.NumberStyles.AllowThousands,
                System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    public static string Str(ZscAttributes attrs, string key) => attrs.GetOr(key, "");
}
