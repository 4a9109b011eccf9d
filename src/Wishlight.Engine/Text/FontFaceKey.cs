namespace Wishlight.Engine.Text;

/// <summary>
/// Which regional cut of the Han characters a face draws. Chinese, Japanese and Korean share code
/// points whose shapes differ by region, so the face follows the language shown.
/// </summary>
public enum HanVariant
{
    Japanese,
    SimplifiedChinese,
    TraditionalChinese,
    Korean,
}

/// <summary>The broad look of a face.</summary>
public enum TypefaceFamily
{
    Sans,
    Serif,
}

/// <summary>One face a font backend can open: family, weight and Han cut.</summary>
public readonly record struct FontFaceKey(TypefaceFamily Family, bool Bold, HanVariant Han)
{
    public override string ToString() => Family + (Bold ? " Bold " : " Regular ") + Han;
}

public static class HanVariants
{
    /// <summary>
    /// The Han cut for a language code ("ja", "zh-Hans", "zhTW", "ko-KR"...). Traditional Chinese
    /// goes by "TW", "HK", "MO" or "Hant"; other Chinese is simplified; anything else uses the
    /// Japanese cut, which also carries Latin, Greek and Cyrillic.
    /// </summary>
    public static HanVariant ForLanguage(string? code)
    {
        if (string.IsNullOrEmpty(code))
            return HanVariant.Japanese;
        var c = code.Replace('_', '-');
        if (c.StartsWith("ko", StringComparison.OrdinalIgnoreCase))
            return HanVariant.Korean;
        if (c.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            foreach (var mark in sTraditionalMarks)
            {
                if (c.Contains(mark, StringComparison.OrdinalIgnoreCase))
                    return HanVariant.TraditionalChinese;
            }
            return HanVariant.SimplifiedChinese;
        }
        return HanVariant.Japanese;
    }

    static readonly string[] sTraditionalMarks = { "TW", "HK", "MO", "Hant" };
}
