using Wishlight.Engine.Tweening;

namespace Wishlight.Script;

/// <summary>Animates the characters a mark-up tag marks.</summary>
public interface IZelNovelCharEffectTagHandler
{
    string TagName { get; }

    void Parse(ZelNovelTextMarkUpTag? tag);

    void Apply(IZelNovelCharEffector controller, List<Tween?> running_tweens, float seconds_since_refresh);
}

/// <summary>
/// Base of the per-character effects: each shown character of the tag's range gets one tween, once;
/// a character keeps the first effect that reached it until its tween is killed.
/// </summary>
public abstract class AZelNovelCharEffectTagHandler : IZelNovelCharEffectTagHandler
{
    protected int mStartIndex;
    protected int mEndIndex;

    public abstract string TagName { get; }

    protected abstract void ResetToDefault();

    protected abstract void ParseAttribute(string key, string value);

    protected abstract Tween? ApplyToChar(IZelNovelCharEffector controller, int index, float seconds_since_refresh);

    public void Parse(ZelNovelTextMarkUpTag? tag)
    {
        if (tag is null)
            return;
        mStartIndex = tag.StartIndex;
        mEndIndex = tag.EndIndex;
        ResetToDefault();
        if (tag.Attrs is null)
            return;
        foreach (var (key, value) in tag.Attrs)
            ParseAttribute(key, value);
    }

    public void Apply(IZelNovelCharEffector controller, List<Tween?> running_tweens, float seconds_since_refresh)
    {
        int n = controller.TextLength;
        // A self-closing or unclosed tag reaches to the end.
        if (mEndIndex < 0)
            mEndIndex = n;
        for (int i = Math.Max(0, mStartIndex); i < n && i < mEndIndex && i < running_tweens.Count; i++)
        {
            if (running_tweens[i] is null)
                running_tweens[i] = ApplyToChar(controller, i, seconds_since_refresh);
        }
    }
}
