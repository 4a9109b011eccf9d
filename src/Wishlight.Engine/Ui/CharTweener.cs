using System.Numerics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Tweening;

namespace Wishlight.Engine.Ui;

/// <summary>
/// Offsets, colours and scales single characters of a label, set at once or tweened. Characters are
/// addressed by their UTF-16 index in the text without tags; either unit of a surrogate pair names
/// the pair's one glyph. Values stay with their index when the text changes (a message typed in
/// keeps the effects of the characters already shown) until reset. A colour set here replaces the
/// character's own (tag or label) colour; the label's alpha and its canvas groups still fade it.
/// Offsets are in the label's units, scales are about the glyph's centre.
/// </summary>
public sealed class CharTweener
{
    const int MaxCharacters = 1 << 16;

    Vector3[] mOffsets = Array.Empty<Vector3>();
    Vector3[] mScales = Array.Empty<Vector3>();
    Color[] mColors = Array.Empty<Color>();
    bool[] mHasColor = Array.Empty<bool>();
    readonly List<Tween> mTweens = new();
    int mChanged;

    internal CharTweener(TextLabel label)
    {
        Label = label;
        EnsureCapacity(label.CharacterCount);
    }

    public TextLabel Label { get; }

    /// <summary>Characters of the label's text without tags (UTF-16 units).</summary>
    public int CharacterCount => Label.CharacterCount;

    /// <summary>Tweens started here that have not been disposed of (<see cref="DisposeInactiveTweens"/>).</summary>
    public int TweenCount => mTweens.Count;

    internal bool HasEffects => mChanged > 0;

    internal void EnsureCapacity(int n)
    {
        if (n <= mOffsets.Length)
            return;
        n = Math.Min(MaxCharacters, Math.Max(n, mOffsets.Length * 2));
        int old = mOffsets.Length;
        Array.Resize(ref mOffsets, n);
        Array.Resize(ref mScales, n);
        Array.Resize(ref mColors, n);
        Array.Resize(ref mHasColor, n);
        for (int i = old; i < n; i++)
            mScales[i] = Vector3.One;
    }

    /// <summary>The slot of a character: the first unit of a surrogate pair stands for both.</summary>
    int Slot(int index)
    {
        if (index < 0 || index >= MaxCharacters)
            return -1;
        var text = Label.PlainText;
        if (index > 0 && index < text.Length && char.IsLowSurrogate(text[index]) && char.IsHighSurrogate(text[index - 1]))
            index--;
        EnsureCapacity(index + 1);
        return index;
    }

    public Vector3 GetCharOffset(int index) => (uint)index < (uint)mOffsets.Length ? mOffsets[Slot(index)] : Vector3.Zero;

    public void SetCharOffset(int index, Vector3 offset)
    {
        int s = Slot(index);
        if (s < 0)
            return;
        mOffsets[s] = offset;
        mChanged++;
    }

    public Vector3 GetCharScale(int index) => (uint)index < (uint)mScales.Length ? mScales[Slot(index)] : Vector3.One;

    public void SetCharScale(int index, Vector3 scale)
    {
        int s = Slot(index);
        if (s < 0)
            return;
        mScales[s] = scale;
        mChanged++;
    }

    /// <summary>The character's colour: the one set here, else its own.</summary>
    public Color GetCharColor(int index)
    {
        int s = Slot(index);
        if (s >= 0 && TryGetColorOverride(s, out var c))
            return c;
        return Label.GetBaseCharColor(Math.Max(0, s));
    }

    public void SetCharColor(int index, Color color)
    {
        int s = Slot(index);
        if (s < 0)
            return;
        mColors[s] = color;
        mHasColor[s] = true;
        mChanged++;
    }

    internal bool TryGetColorOverride(int index, out Color color)
    {
        if ((uint)index < (uint)mHasColor.Length && mHasColor[index])
        {
            color = mColors[index];
            return true;
        }
        color = default;
        return false;
    }

    /// <summary>Puts one character back: no offset, scale 1, its own colour.</summary>
    public void ResetChar(int index)
    {
        int s = Slot(index);
        if (s < 0)
            return;
        mOffsets[s] = Vector3.Zero;
        mScales[s] = Vector3.One;
        mHasColor[s] = false;
    }

    /// <summary>Puts every character back.</summary>
    public void ResetAll()
    {
        Array.Clear(mOffsets);
        Array.Fill(mScales, Vector3.One);
        Array.Clear(mHasColor);
        mChanged = 0;
    }

    public Tweener<Vector3> TweenCharOffset(int index, Vector3 endValue, float duration)
        => Track(Tweens.To(() => GetCharOffset(index), v => SetCharOffset(index, v), endValue, duration));

    public Tweener<Vector3> TweenCharScale(int index, Vector3 endValue, float duration)
        => Track(Tweens.To(() => GetCharScale(index), v => SetCharScale(index, v), endValue, duration));

    public Tweener<Color> TweenCharColor(int index, Color endValue, float duration)
        => Track(Tweens.To(() => GetCharColor(index), v => SetCharColor(index, v), endValue, duration, Color.LerpUnclamped));

    /// <summary>Fades one character's alpha, keeping its colour.</summary>
    public Tweener<float> TweenCharAlpha(int index, float endValue, float duration)
        => Track(Tweens.To(() => GetCharColor(index).A, a => SetCharColor(index, GetCharColor(index).WithAlpha(a)), endValue, duration));

    T Track<T>(T tween) where T : Tween
    {
        tween.SetTarget(this);
        mTweens.Add(tween);
        return tween;
    }

    /// <summary>Forgets the tweens that ended or were killed.</summary>
    public void DisposeInactiveTweens() => mTweens.RemoveAll(static t => !t.IsActive);

    /// <summary>Kills every tween started here (at its end when <paramref name="complete"/>).</summary>
    public void KillAll(bool complete = false)
    {
        for (int i = mTweens.Count - 1; i >= 0 && i < mTweens.Count; i--)
            mTweens[i].Kill(complete);
        mTweens.Clear();
    }
}
