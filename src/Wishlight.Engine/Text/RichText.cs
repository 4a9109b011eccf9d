using System.Globalization;
using System.Text;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Text;

/// <summary>The look a rich-text tag gives one character.</summary>
public struct CharStyle
{
    /// <summary>The tag's colour, when <see cref="HasColor"/>.</summary>
    public Color Color;
    public bool HasColor;
    public bool Bold;

    /// <summary>Font size in canvas units; 0 for the label's own size.</summary>
    public float Size;
}

/// <summary>
/// A label's text split into the characters shown and the look of each. With rich text on,
/// <c>&lt;color=#RRGGBB&gt;</c> (also #RGB, #RRGGBBAA and a few colour names), <c>&lt;b&gt;</c>,
/// <c>&lt;i&gt;</c> (taken out; there is no slanted face) and <c>&lt;size=N&gt;</c> or
/// <c>&lt;size=N%&gt;</c> are taken out of the text and applied; anything else, including a tag
/// that does not parse or a closing tag with nothing open, stays as written. Every index is in
/// UTF-16 units.
/// </summary>
public sealed class RichText
{
    readonly StringBuilder mBuilder = new();
    readonly List<Color> mColors = new();
    readonly List<float> mSizes = new();
    int[] mSourceIndex = new int[16];
    CharStyle[] mStyles = new CharStyle[16];
    int mLength;
    int mBold;
    int mItalic;

    public string Source { get; private set; } = "";

    /// <summary>The text without its tags.</summary>
    public string Plain { get; private set; } = "";

    public int Length => mLength;

    /// <summary>For each character of <see cref="Plain"/>, its index in <see cref="Source"/>.</summary>
    public ReadOnlySpan<int> SourceIndex => mSourceIndex.AsSpan(0, mLength);

    public ReadOnlySpan<CharStyle> Styles => mStyles.AsSpan(0, mLength);

    /// <summary>Splits <paramref name="source"/>; with <paramref name="rich"/> off every character is shown as written.</summary>
    public void Parse(string? source, bool rich, float baseSize)
    {
        source ??= "";
        Source = source;
        mBuilder.Clear();
        mColors.Clear();
        mSizes.Clear();
        mBold = 0;
        mItalic = 0;
        mLength = 0;
        Ensure(source.Length);
        bool stripped = false;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (rich && c == '<')
            {
                int close = source.IndexOf('>', i + 1);
                if (close > i && TryApplyTag(source.AsSpan(i + 1, close - i - 1), baseSize))
                {
                    stripped = true;
                    i = close + 1;
                    continue;
                }
            }
            Append(c, i);
            i++;
        }
        // Text without tags is shown as it stands: no copy.
        Plain = stripped ? mBuilder.ToString() : source;
    }

    /// <summary>Room for a text of <paramref name="n"/> characters, so parsing one allocates no larger tables then.</summary>
    internal void Reserve(int n)
    {
        Ensure(n);
        mBuilder.EnsureCapacity(n);
    }

    void Ensure(int n)
    {
        if (mSourceIndex.Length >= n)
            return;
        int size = Math.Max(n, mSourceIndex.Length * 2);
        Array.Resize(ref mSourceIndex, size);
        Array.Resize(ref mStyles, size);
    }

    void Append(char c, int sourceIndex)
    {
        mBuilder.Append(c);
        mSourceIndex[mLength] = sourceIndex;
        var style = new CharStyle { Bold = mBold > 0 };
        if (mColors.Count > 0)
        {
            style.Color = mColors[^1];
            style.HasColor = true;
        }
        if (mSizes.Count > 0)
            style.Size = mSizes[^1];
        mStyles[mLength] = style;
        mLength++;
    }

    bool TryApplyTag(ReadOnlySpan<char> tag, float baseSize)
    {
        tag = tag.Trim();
        if (tag.IsEmpty)
            return false;
        if (tag[0] == '/')
        {
            var name = tag[1..].Trim();
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
                return Pop(ref mBold);
            if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
                return Pop(ref mItalic);
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
                return PopList(mColors);
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
                return PopList(mSizes);
            return false;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            mBold++;
            return true;
        }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            mItalic++;
            return true;
        }
        int eq = tag.IndexOf('=');
        if (eq <= 0)
            return false;
        var key = tag[..eq].Trim();
        var value = Unquote(tag[(eq + 1)..].Trim());
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(value, out var color))
                return false;
            mColors.Add(color);
            return true;
        }
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            float current = mSizes.Count > 0 ? mSizes[^1] : baseSize;
            bool percent = value.EndsWith("%");
            if (percent)
                value = value[..^1];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || !float.IsFinite(size) || size <= 0)
                return false;
            mSizes.Add(percent ? current * size / 100f : size);
            return true;
        }
        return false;
    }

    static bool Pop(ref int depth)
    {
        if (depth == 0)
            return false;
        depth--;
        return true;
    }

    static bool PopList<T>(List<T> stack)
    {
        if (stack.Count == 0)
            return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
        => v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    /// <summary>Reads #RGB, #RRGGBB, #RRGGBBAA or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        color = Color.White;
        if (text.Length > 0 && text[0] == '#')
        {
            var hex = text[1..];
            if (hex.Length == 3)
            {
                if (!TryHex(hex, out uint v))
                    return false;
                color = new Color(((v >> 8) & 0xF) / 15f, ((v >> 4) & 0xF) / 15f, (v & 0xF) / 15f, 1);
                return true;
            }
            if (hex.Length is 6 or 8)
            {
                if (!TryHex(hex, out uint v))
                    return false;
                if (hex.Length == 6)
                    v = (v << 8) | 0xFF;
                color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
                return true;
            }
            return false;
        }
        foreach (var (name, c) in sNamed)
        {
            if (text.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = c;
                return true;
            }
        }
        return false;
    }

    static bool TryHex(ReadOnlySpan<char> hex, out uint value)
        => uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    static readonly (string, Color)[] sNamed =
    {
        ("white", Color.White), ("black", Color.Black), ("red", Color.Red), ("green", Color.Green), ("blue", Color.Blue),
        ("yellow", Color.Yellow), ("grey", Color.Gray), ("gray", Color.Gray), ("orange", new Color(1f, 0.647f, 0f)),
        ("purple", new Color(0.627f, 0.125f, 0.941f)), ("clear", Color.Clear),
    };
}
