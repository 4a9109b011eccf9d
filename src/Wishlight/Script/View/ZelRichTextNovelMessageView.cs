/*
 * Draws a growing prefix of a message on a label and runs at most one tween per character for its
 * mark-up tags. An update first refreshes the label and character controller if the model asks for
 * it, then shows the visible prefix, then applies the tags. Tag handlers fill empty slots in
 * mRunningTweens, where the slot index is the character index, and KillTweensAfter empties slots
 * beyond the shown text. The controller exists only after the first refresh, so effects cannot
 * start earlier.
 */
using System.Numerics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Tweening;
using Wishlight.Framework.Flow;

namespace Wishlight.Script;

/// <summary>
/// A message view on a rich-text label, with per-character effects for its mark-up tags. The game's
/// balloon, monologue and still views derive from it.
/// </summary>
public class ZelRichTextNovelMessageView : AZelNovelMessageView
{
    public IZelNovelTextLabel? mLabel;
    IZelNovelCharEffector? mCharEffector;
    readonly List<Tween?> mRunningTweens = new();

    /// <summary>One past the last slot that may hold a tween: the per-frame reset walks no further.</summary>
    int mTweenSlotsUsed;
    /// <summary>
    /// Handlers get their elapsed seconds measured from this moment.
    /// </summary>
    float mLastRefreshTime;
    readonly List<int> mBreakPoints = new();
    bool mIsNoEffectorLogged;

    public virtual Color DefaultCharColor => new(0f, 0f, 0f, 1f);

    public virtual Vector3 DefaultCharOffset => Vector3.Zero;

    public IReadOnlyList<Tween?> RunningTweens => mRunningTweens;

    public override string Text
    {
        get => mLabel?.Text ?? "";
        set
        {
            if (mLabel is not null)
                mLabel.Text = value;
        }
    }

    public override void UpdateView(ZelNovelMessageViewModel model)
    {
        RefreshWindowIfRequired(model);
        base.UpdateView(model);
    }

    /// <summary>
    /// The base method calls the overridden UpdateView, which refreshes too, so the refresh must
    /// tolerate running twice for one model.
    /// </summary>
    public override Task UpdateViewAsync(ZelNovelMessageViewModel model)
    {
        RefreshWindowIfRequired(model);
        return base.UpdateViewAsync(model);
    }

    protected override void ShowVisibleText(ZelNovelMessageViewModel model)
        => mLabel?.SetTextPrefix(model.Text.NoTagText, model.VisibleLength);

    public override void PopulateMessage(string text, Action<int> breaker)
    {
        if (mLabel is null)
            return;
        mBreakPoints.Clear();
        mLabel.GetAutoLineBreakPoints(text, mBreakPoints);
        // Runs from the last point to the first, so a breaker that inserts a character leaves the
        // remaining points valid: with 10 and 20, 20 is handled first and 10 still fits.
        for (int i = mBreakPoints.Count - 1; i >= 0; i--)
            breaker(mBreakPoints[i]);
    }

    public override void SetProperties(IReadOnlyDictionary<string, string> attributes)
    {
        if (mLabel is null || !attributes.TryGetValue("fontsize", out var text))
            return;
        // A value that is not a whole number leaves the font size as it was.
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int size))
            mLabel.FontSize = size;
    }

    public void RegisterCharEffectTagHandler(IZelNovelCharEffectTagHandler handler)
    {
        RegisterTagHandler(handler.TagName, tag =>
        {
            if (mCharEffector is null)
            {
                if (!mIsNoEffectorLogged)
                    Log.Warning("A mark-up tag <" + tag.Name + "> reached a view whose character controller is not prepared yet.", this);
                mIsNoEffectorLogged = true;
                return;
            }
            // Parse must come first: it loads this tag's range into the handler, which Apply then
            // uses to fill only the slots that are still null.
            handler.Parse(tag);
            handler.Apply(mCharEffector, mRunningTweens, ZelTime.Time - mLastRefreshTime);
            // Raises the mark to cover what Apply could have filled: with 40 slots and 12
            // characters shown it becomes at least 12.
            mTweenSlotsUsed = Math.Max(mTweenSlotsUsed, Math.Min(mRunningTweens.Count, mCharEffector.TextLength));
        });
    }

    public override void ApplyMarkUpTags(IReadOnlyList<ZelNovelTextMarkUpTag> tags)
    {
        // Runs before the handlers and even when there are no tags, so characters no longer shown
        // lose their effects.
        KillTweensAfter(mLabel?.VisibleLength ?? 0);
        base.ApplyMarkUpTags(tags);
    }

    void RefreshWindowIfRequired(ZelNovelMessageViewModel model)
    {
        if (!model.RefreshWindow || mLabel is null)
            return;
        mLastRefreshTime = ZelTime.Time;
        string full = model.Text.NoTagText;
        // The full text is set before the controller is fetched, so the controller is taken over
        // the whole message; the prefix call then hides what is not revealed yet.
        mLabel.Text = full;
        mCharEffector = mLabel.GetCharEffector();
        mLabel.SetTextPrefix(full, model.VisibleLength);
        KillTweensAfter(full.Length);
        // The list only grows, giving each character of the text a slot; a shorter message leaves
        // spare null slots behind.
        while (mRunningTweens.Count < full.Length)
            mRunningTweens.Add(null);
    }

    /// <summary>Stops the effects from <paramref name="offset"/> on and puts those characters back as drawn.</summary>
    protected void KillTweensAfter(int offset)
    {
        if (mCharEffector is null)
            return;
        var scale = Vector3.One;
        int end = Math.Min(mTweenSlotsUsed, mRunningTweens.Count);
        for (int i = Math.Max(0, offset); i < end; i++)
        {
            var tween = mRunningTweens[i];
            if (tween is null)
                continue;
            // Killed before the resets below, as a live tween could overwrite the restored values.
            tween.Kill();
            mRunningTweens[i] = null;
            mCharEffector.SetCharOffset(i, DefaultCharOffset);
            mCharEffector.SetCharColor(i, DefaultCharColor);
            mCharEffector.SetCharScale(i, scale);
        }
        // Nothing from offset on holds a tween now, so the mark drops: from 12 with offset 5 it
        // becomes 5, while offset 20 leaves it at 12.
        if (offset < mTweenSlotsUsed)
            mTweenSlotsUsed = Math.Max(0, offset);
        mCharEffector.DisposeInactiveTweens();
    }
}
