using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Text;

/// <summary>Where a block of text sits in its box.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>How a text is laid out: its size, face, alignment and box.</summary>
public struct TextLayoutSettings
{
    public float FontSize;
    public TypefaceFamily Family;
    public bool Bold;

    /// <summary>The Han cut; none for the library's current one.</summary>
    public HanVariant? Han;

    public TextAnchor Alignment;

    /// <summary>Multiplies the distance between baselines (1 for the face's own).</summary>
    public float LineSpacing;

    /// <summary>Wrap at the box's width; off, only line feeds start new lines.</summary>
    public bool Wrap;

    /// <summary>The box in the label's own coordinates (y up).</summary>
    public Rect Box;
}

/// <summary>One character (UTF-16 unit) of a laid-out text, in the label's coordinates.</summary>
public struct CharLayout
{
    /// <summary>The code point; 0 on the second unit of a surrogate pair, which shares its glyph with the first.</summary>
    public int CodePoint;

    /// <summary>UTF-16 units the glyph covers: 2 for a surrogate pair, 1 for others, 0 on a pair's second unit.</summary>
    public int Units;

    /// <summary>Index in the text as given, tags included.</summary>
    public int SourceIndex;

    public int Line;

    /// <summary>Pen position at the glyph's left.</summary>
    public float X;
    public float Baseline;
    public float Advance;
    public float Size;
    public bool Bold;

    /// <summary>Draws something (not a space, a control, a zero-width mark or a pair's second unit).</summary>
    public bool IsVisible;

    public Color Color;
    public bool HasColor;
}

/// <summary>One line of a laid-out text. An empty line (after a final line feed) has <see cref="LastCharIndex"/> below <see cref="FirstCharIndex"/>.</summary>
public struct LineLayout
{
    /// <summary>First and last character of the line in UTF-16 units of the text without tags; the last includes trailing spaces and the line feed.</summary>
    public int FirstCharIndex;
    public int LastCharIndex;

    /// <summary>Left of the line and its width without trailing spaces.</summary>
    public float X;
    public float Width;

    /// <summary>Top edge of the line (y up) and its height at the label's line spacing.</summary>
    public float Top;
    public float Height;
    public float Baseline;

    public readonly int CharacterCount => Math.Max(0, LastCharIndex - FirstCharIndex + 1);
}

/// <summary>
/// A text laid out in lines: every character's place and every line's span. Arrays are reused, so
/// laying out again allocates only when the text grows past what was seen before.
/// </summary>
public sealed class TextLayout
{
    internal CharLayout[] mChars = new CharLayout[16];
    internal LineLayout[] mLines = new LineLayout[4];
    internal int mCharCount;
    internal int mLineCount;

    /// <summary>The text without tags that was laid out.</summary>
    public string Text { get; internal set; } = "";

    public int CharacterCount => mCharCount;
    public int LineCount => mLineCount;
    public ReadOnlySpan<CharLayout> Characters => mChars.AsSpan(0, mCharCount);
    public ReadOnlySpan<LineLayout> Lines => mLines.AsSpan(0, mLineCount);

    /// <summary>Widest line without trailing spaces.</summary>
    public float Width { get; internal set; }

    /// <summary>Sum of the line heights.</summary>
    public float Height { get; internal set; }

    /// <summary>Bumped on every layout, so drawers can tell a new one.</summary>
    public int Version { get; internal set; }

    internal void Ensure(int chars)
    {
        if (mChars.Length < chars)
            Array.Resize(ref mChars, Math.Max(chars, mChars.Length * 2));
    }

    internal void EnsureLines(int lines)
    {
        if (mLines.Length < lines)
            Array.Resize(ref mLines, lines);
    }

    internal void AddLine(in LineLayout line)
    {
        if (mLineCount == mLines.Length)
            Array.Resize(ref mLines, mLines.Length * 2);
        mLines[mLineCount++] = line;
    }
}

/// <summary>
/// Lays text out in a box. Lines break at line feeds and, with wrapping on, at the last place a
/// line may wrap before it overflows: after spaces (Latin and Korean words stay whole) or next to
/// Chinese and Japanese characters, never putting a closing mark at a line start or an opening
/// bracket at a line end. A word wider than the box is cut where it overflows. Metrics come in ems
/// from the fonts, so the same text breaks the same way at any window size.
/// </summary>
public static class TextLayoutEngine
{
    const float Epsilon = 1e-3f;

    public static void Layout(RichText text, in TextLayoutSettings settings, FontLibrary fonts, TextLayout into)
    {
        string s = text.Plain;
        int n = s.Length;
        into.Text = s;
        into.mLineCount = 0;
        into.Ensure(n);
        into.mCharCount = n;
        into.Version++;
        var regular = fonts.GetFont(settings.Family, false, settings.Han);
        var bold = fonts.GetFont(settings.Family, true, settings.Han);
        float baseSize = settings.FontSize > 0 ? settings.FontSize : 1;
        float spacing = settings.LineSpacing > 0 ? settings.LineSpacing : 1;
        var styles = text.Styles;
        var sources = text.SourceIndex;
        var chars = into.mChars;

        for (int i = 0; i < n; i++)
        {
            ref var ch = ref chars[i];
            var style = styles[i];
            ch = default;
            ch.SourceIndex = sources[i];
            ch.Size = style.Size > 0 ? style.Size : baseSize;
            ch.Bold = settings.Bold || style.Bold;
            ch.Color = style.Color;
            ch.HasColor = style.HasColor;
            char c = s[i];
            if (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(s[i - 1]))
                continue; // the second unit of a pair: no glyph, no advance of its own
            int cp;
            if (char.IsHighSurrogate(c) && i + 1 < n && char.IsLowSurrogate(s[i + 1]))
            {
                cp = char.ConvertToUtf32(c, s[i + 1]);
                ch.Units = 2;
            }
            else
            {
                cp = char.IsSurrogate(c) ? 0xFFFD : c;
                ch.Units = 1;
            }
            ch.CodePoint = cp;
            var font = ch.Bold ? bold : regular;
            if (cp == '\t')
                ch.Advance = 4 * font.GetAdvance(' ') * ch.Size;
            else if (cp is '\n' or '\r')
                ch.Advance = 0;
            else
                ch.Advance = font.GetAdvance(cp) * ch.Size;
            ch.IsVisible = !TextUnicode.IsSpace(cp) && !TextUnicode.IsZeroWidth(cp);
        }

        BreakLines(s, settings, into);
        Place(settings, regular, baseSize, spacing, into);
    }

    static void BreakLines(string s, in TextLayoutSettings settings, TextLayout into)
    {
        int n = s.Length;
        var chars = into.mChars;
        float maxWidth = settings.Wrap ? Math.Max(0, settings.Box.Width) : float.PositiveInfinity;
        int lineStart = 0;
        int lastBreak = -1;
        int prev = -1; // index of the previous glyph's first unit on this line
        float pen = 0;
        int i = 0;
        while (i < n)
        {
            ref var ch = ref chars[i];
            if (ch.Units == 0)
            {
                i++;
                continue;
            }
            int cp = ch.CodePoint;
            if (cp == '\n')
            {
                AddLine(into, lineStart, i);
                lineStart = i + 1;
                lastBreak = -1;
                prev = -1;
                pen = 0;
                i++;
                continue;
            }
            if (prev >= 0 && TextUnicode.CanBreakBetween(chars[prev].CodePoint, cp))
                lastBreak = i;
            bool hangs = TextUnicode.IsBreakSpace(cp);
            if (!hangs && i > lineStart && pen + ch.Advance > maxWidth + Epsilon)
            {
                int breakAt = lastBreak > lineStart ? lastBreak : ForcedBreak(chars, lineStart, prev, i);
                AddLine(into, lineStart, breakAt - 1);
                lineStart = breakAt;
                lastBreak = -1;
                prev = -1;
                pen = 0;
                i = breakAt;
                continue;
            }
            pen += ch.Advance;
            prev = i;
            i += ch.Units;
        }
        if (lineStart < n)
            AddLine(into, lineStart, n - 1);
        else if (n > 0 && s[n - 1] == '\n')
            AddLine(into, n, n - 1);
    }

    /// <summary>
    /// Where a line with no wrap point must be cut: before the glyph that overflows, or one glyph
    /// earlier when that glyph is a closing mark or the one before it an opening bracket.
    /// </summary>
    static int ForcedBreak(CharLayout[] chars, int lineStart, int prev, int overflow)
    {
        if (prev > lineStart && (TextUnicode.IsNoStart(chars[overflow].CodePoint) || TextUnicode.IsNoEnd(chars[prev].CodePoint)))
            return prev;
        return overflow;
    }

    static void AddLine(TextLayout into, int first, int last)
        => into.AddLine(new LineLayout { FirstCharIndex = first, LastCharIndex = last });

    static void Place(in TextLayoutSettings settings, Font metrics, float baseSize, float spacing, TextLayout into)
    {
        var chars = into.mChars;
        var lines = into.mLines;
        float ascentEm = metrics.Ascent, descentEm = metrics.Descent, lineEm = metrics.LineHeight > 0 ? metrics.LineHeight : ascentEm + descentEm;
        float top = 0, widest = 0;
        for (int l = 0; l < into.mLineCount; l++)
        {
            ref var line = ref lines[l];
            float size = 0, width = 0, trailing = 0;
            for (int i = line.FirstCharIndex; i <= line.LastCharIndex; i++)
            {
                ref var ch = ref chars[i];
                ch.Line = l;
                if (ch.Units == 0)
                    continue;
                size = Math.Max(size, ch.Size);
                width += ch.Advance;
                // Spaces and the line feed at the end of a line take no room for alignment.
                trailing = TextUnicode.IsBreakSpace(ch.CodePoint) || ch.CodePoint == '\n' ? trailing + ch.Advance : 0;
            }
            if (size <= 0)
                size = baseSize;
            line.Width = width - trailing;
            line.Top = top;
            line.Height = lineEm * size * spacing;
            line.Baseline = top + (lineEm - ascentEm - descentEm) * size * 0.5f + ascentEm * size;
            top += line.Height;
            widest = Math.Max(widest, line.Width);
        }
        into.Width = widest;
        into.Height = top;

        var box = settings.Box;
        int column = (int)settings.Alignment % 3, row = (int)settings.Alignment / 3;
        float y0 = row switch
        {
            0 => box.YMax,
            1 => box.YMax - (box.Height - top) * 0.5f,
            _ => box.YMin + top,
        };
        for (int l = 0; l < into.mLineCount; l++)
        {
            ref var line = ref lines[l];
            float x = box.XMin + (box.Width - line.Width) * (column * 0.5f);
            line.X = x;
            line.Top = y0 - line.Top;
            line.Baseline = y0 - line.Baseline;
            float pen = x;
            for (int i = line.FirstCharIndex; i <= line.LastCharIndex; i++)
            {
                ref var ch = ref chars[i];
                ch.X = ch.Units == 0 && i > line.FirstCharIndex ? chars[i - 1].X : pen;
                ch.Baseline = line.Baseline;
                pen += ch.Advance;
            }
        }
    }
}
