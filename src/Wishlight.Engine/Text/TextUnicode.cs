namespace Wishlight.Engine.Text;

/// <summary>
/// What line breaking and the null font need to know about characters: width class, spaces,
/// zero-width marks and the CJK rules on which characters may not start or end a line.
/// </summary>
public static class TextUnicode
{
    /// <summary>Full-width characters (CJK, kana, Hangul, full-width forms): one em wide.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F
            or >= 0x2E80 and <= 0x303E
            or >= 0x3041 and <= 0x33FF
            or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF
            or >= 0xA000 and <= 0xA4CF
            or >= 0xA960 and <= 0xA97F
            or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6
            or >= 0x1F300 and <= 0x1F64F
            or >= 0x1F900 and <= 0x1F9FF
            or >= 0x20000 and <= 0x3FFFD;

    /// <summary>Hangul: wide, but words are kept whole and wrap at spaces as in Latin text.</summary>
    public static bool IsHangul(int cp) =>
        cp is >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xA960 and <= 0xA97F or >= 0xAC00 and <= 0xD7FF;

    /// <summary>Characters between which Chinese and Japanese text may wrap without a space.</summary>
    public static bool IsIdeographicBreak(int cp) => IsWide(cp) && !IsHangul(cp);

    /// <summary>Characters that draw nothing and take no room.</summary>
    public static bool IsZeroWidth(int cp) =>
        cp is < 0x20 and not '\t'
            or >= 0x7F and <= 0x9F
            or >= 0x0300 and <= 0x036F
            or >= 0x200B and <= 0x200F
            or >= 0x2060 and <= 0x2064
            or >= 0xFE00 and <= 0xFE0F
            or 0xFEFF
            or >= 0xE0100 and <= 0xE01EF;

    /// <summary>Spaces a line may break after; they hang past the right edge instead of wrapping.</summary>
    public static bool IsBreakSpace(int cp) => cp is ' ' or '\t' or 0x1680 or (>= 0x2000 and <= 0x200B and not 0x2007) or 0x205F or 0x3000;

    /// <summary>Any blank, including the no-break space.</summary>
    public static bool IsSpace(int cp) => IsBreakSpace(cp) || cp is 0xA0 or 0x2007 or 0x202F;

    /// <summary>Closing marks and small kana that may not start a line.</summary>
    public static bool IsNoStart(int cp)
    {
        if (cp < 0x80)
            return cp is ')' or ']' or '}' or ',' or '.' or ':' or ';' or '!' or '?' or '%';
        return cp switch
        {
            0x00BB or 0x2019 or 0x201D or 0x2026 or 0x2025 or 0x2010 or 0x2013 or 0x203C or 0x2047 or 0x2048 or 0x2049 => true,
            0x00B0 or 0x2032 or 0x2033 or 0x2030 or 0x2103 => true,
            // Ideographic comma and full stop, closing brackets, iteration marks, prolonged sound mark.
            0x3001 or 0x3002 or 0x3005 or 0x3009 or 0x300B or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x3017 or 0x3019 or 0x301B => true,
            0x301C or 0x301E or 0x301F or 0x303B or 0x30A0 or 0x30FB or 0x30FC or 0x30FD or 0x30FE or 0x309D or 0x309E => true,
            // Small hiragana and katakana.
            0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E or 0x3095 or 0x3096 => true,
            0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6 => true,
            >= 0x31F0 and <= 0x31FF => true,
            // Full-width punctuation and closing brackets.
            0xFF01 or 0xFF05 or 0xFF09 or 0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF1F or 0xFF3D or 0xFF5D or 0xFF60 => true,
            0xFF61 or 0xFF63 or 0xFF64 or 0xFF65 or 0xFF70 or 0xFE50 or 0xFE51 or 0xFE52 or 0xFE54 or 0xFE55 or 0xFE56 or 0xFE57 => true,
            _ => false,
        };
    }

    /// <summary>Opening brackets and quotes that may not end a line.</summary>
    public static bool IsNoEnd(int cp)
    {
        if (cp < 0x80)
            return cp is '(' or '[' or '{';
        return cp switch
        {
            0x00AB or 0x2018 or 0x201C => true,
            0x3008 or 0x300A or 0x300C or 0x300E or 0x3010 or 0x3014 or 0x3016 or 0x3018 or 0x301A or 0x301D => true,
            0xFF08 or 0xFF3B or 0xFF5B or 0xFF5F or 0xFF62 => true,
            _ => false,
        };
    }

    /// <summary>
    /// Whether a line may wrap between <paramref name="prev"/> and <paramref name="next"/>: after a
    /// run of spaces, or next to a Chinese or Japanese character, unless that puts a closing mark
    /// at the start of a line or an opening bracket at its end.
    /// </summary>
    public static bool CanBreakBetween(int prev, int next)
    {
        bool prevSpace = IsBreakSpace(prev), nextSpace = IsBreakSpace(next);
        if (prevSpace)
            return !nextSpace;
        if (nextSpace)
            return false;
        if (IsNoEnd(prev) || IsNoStart(next))
            return false;
        return IsIdeographicBreak(prev) || IsIdeographicBreak(next);
    }
}
