using System.Numerics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Tweening;
using Wishlight.Engine.Ui;

namespace Wishlight.Script;

/// <summary>A message view's label on the engine's rich-text label: typed by count, wrapped by its own layout.</summary>
public sealed class NovelCanvasLabel : IZelNovelTextLabel
{
    readonly TextLabel mLabel;
    NovelCanvasCharEffector? mEffector;

    public NovelCanvasLabel(TextLabel label) => mLabel = label;

    public TextLabel Label => mLabel;

    public string Text
    {
        get => mLabel.Text;
        set
        {
            mLabel.Text = value;
            mLabel.MaxVisibleCharacters = -1;
        }
    }

    public void SetTextPrefix(string text, int count)
    {
        // The same text object keeps its layout; only the count of characters drawn changes.
        if (!ReferenceEquals(mLabel.Text, text))
            mLabel.Text = text;
        mLabel.MaxVisibleCharacters = Math.Clamp(count, 0, text.Length);
    }

    public int VisibleLength => mLabel.MaxVisibleCharacters < 0 ? mLabel.CharacterCount : mLabel.MaxVisibleCharacters;

    public int FontSize
    {
        get => (int)MathF.Round(mLabel.FontSize);
        set => mLabel.FontSize = value;
    }

    public void GetAutoLineBreakPoints(string text, List<int> points)
    {
        points.Clear();
        var layout = mLabel.LayoutString(text);
        var plain = text;
        for (int i = 0; i + 1 < layout.LineCount; i++)
        {
            int last = layout.Lines[i].LastCharIndex;
            if (last < 0 || last >= plain.Length)
                continue;
            if (plain[last] != '\n')
                points.Add(last + 1);
        }
    }

    public IZelNovelCharEffector GetCharEffector() => mEffector ??= new NovelCanvasCharEffector(mLabel);
}

/// <summary>Per-character offsets, colours and scales on the engine's character tweener.</summary>
public sealed class NovelCanvasCharEffector : IZelNovelCharEffector
{
    readonly TextLabel mLabel;
    readonly CharTweener mTweener;

    public NovelCanvasCharEffector(TextLabel label)
    {
        mLabel = label;
        mTweener = label.CharTweener;
    }

    /// <summary>The characters shown so far: effects must not start on the ones still to be typed.</summary>
    public int TextLength => mLabel.MaxVisibleCharacters < 0
        ? mTweener.CharacterCount
        : Math.Min(mLabel.MaxVisibleCharacters, mTweener.CharacterCount);

    public void SetCharOffset(int index, Vector3 offset) => mTweener.SetCharOffset(index, offset);

    public void SetCharColor(int index, Color color) => mTweener.SetCharColor(index, color);

    public void SetCharScale(int index, Vector3 scale) => mTweener.SetCharScale(index, scale);

    public Tween TweenCharColor(int index, Color color, float duration) => mTweener.TweenCharColor(index, color, duration);

    public void DisposeInactiveTweens() => mTweener.DisposeInactiveTweens();
}
