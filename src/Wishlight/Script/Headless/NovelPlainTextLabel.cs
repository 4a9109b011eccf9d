/*
 * Lays out and records text by counting characters, with no font behind it. The label keeps the
 * full text and a count of shown characters; Text shows a whole string, SetTextPrefix only the
 * start of one, and both count as a draw. The shown string is sliced only when Text is read.
 * GetCharEffector makes an effector with one slot per character of the full text, which stores
 * effects in plain arrays and reads the visible length back from its label.
 */
using System.Numerics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Tweening;

namespace Wishlight.Script;

/// <summary>
/// A label without a font: every UTF-16 unit is one cell, lines wrap at <see cref="LineWidth"/>
/// cells (after the last blank when the line has one), and a surrogate pair is never split.
/// </summary>
public sealed class NovelPlainTextLabel : IZelNovelTextLabel
{
    string mFull = "";
    int mCount;
    /// <summary>
    /// Null means the shown prefix changed and has to be sliced again when Text is next read.
    /// </summary>
    string? mShown = "";
    NovelPlainCharEffector? mEffector;

    public NovelPlainTextLabel(int lineWidth = 24) => LineWidth = Math.Max(1, lineWidth);

    public int LineWidth { get; set; }

    public int FontSize { get; set; } = 24;

    /// <summary>Prefix draws since the label was made (a frame benchmark counts them).</summary>
    public int DrawCount { get; private set; }

    public string Text
    {
        get => mShown ??= mFull[..mCount];
        set
        {
            mFull = value;
            mCount = value.Length;
            mShown = value;
            DrawCount++;
        }
    }

    public int VisibleLength => mCount;

    public void SetTextPrefix(string text, int count)
    {
        count = Math.Clamp(count, 0, text.Length);
        // Compares references, not characters: an equal text in another instance merely drops the
        // cached slice.
        if (!ReferenceEquals(text, mFull) || count != mCount)
            mShown = null;
        mFull = text;
        mCount = count;
        DrawCount++;
    }

    public void GetAutoLineBreakPoints(string text, List<int> points)
    {
        int lineStart = 0;
        while (lineStart < text.Length)
        {
            int lf = text.IndexOf('\n', lineStart);
            int lineEnd = lf < 0 ? text.Length : lf;
            if (lineEnd - lineStart <= LineWidth)
            {
                lineStart = lineEnd + 1;
                continue;
            }
            // With a width of 5, "ab cdefg" has its hard cut at 5; the last blank before it is at
            // 2, so the break moves to 3 and "cdefg" fits the next line.
            int cut = lineStart + LineWidth;
            int blank = text.LastIndexOf(' ', cut - 1, cut - lineStart);
            // A blank at the line's very start is ignored, and a surrogate pair moves the cut back
            // only if it stays past lineStart, so that the loop always advances.
            if (blank > lineStart)
                cut = blank + 1;
            else if (char.IsLowSurrogate(text[cut]) && cut - 1 > lineStart)
                cut--;
            points.Add(cut);
            lineStart = cut;
        }
    }

    public IZelNovelCharEffector GetCharEffector() => mEffector = new NovelPlainCharEffector(this, mFull.Length);

    public NovelPlainCharEffector? Effector => mEffector;
}

/// <summary>Keeps each character's offset, colour and scale of a <see cref="NovelPlainTextLabel"/>.</summary>
public sealed class NovelPlainCharEffector : IZelNovelCharEffector
{
    readonly NovelPlainTextLabel mLabel;
    public readonly Vector3[] Offsets;
    public readonly Color[] Colors;
    public readonly Vector3[] Scales;

    public NovelPlainCharEffector(NovelPlainTextLabel label, int length)
    {
        mLabel = label;
        Offsets = new Vector3[length];
        Colors = new Color[length];
        Scales = new Vector3[length];
        Array.Fill(Colors, new Color(0f, 0f, 0f, 1f));
        Array.Fill(Scales, Vector3.One);
    }

    public int TextLength => mLabel.VisibleLength;

    public void SetCharOffset(int index, Vector3 offset)
    {
        // The cast turns a negative index into a huge one, so a single comparison drops indices
        // off either end.
        if ((uint)index < (uint)Offsets.Length)
            Offsets[index] = offset;
    }

    public void SetCharColor(int index, Color color)
    {
        if ((uint)index < (uint)Colors.Length)
            Colors[index] = color;
    }

    public Tween TweenCharColor(int index, Color color, float duration)
        => Tweens.To(() => (uint)index < (uint)Colors.Length ? Colors[index] : color, c => SetCharColor(index, c), color, duration, Color.LerpUnclamped);

    public void SetCharScale(int index, Vector3 scale)
    {
        if ((uint)index < (uint)Scales.Length)
            Scales[index] = scale;
    }

    public void DisposeInactiveTweens()
    {
    }
}
