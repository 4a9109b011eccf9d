using System.Numerics;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Flow;
using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>
/// The speech balloon over a speaker: its body is sized to the page's text and its tip points at the speaker,
/// which sits at the window's origin. The talk controller moves the window; the balloon only lays out inside it.
/// </summary>
public class TalkBalloon : ZelRichTextNovelMessageView, IZelNovelMessageSoundView
{
    public const float cWidthPadding = 9f;
    public const float cWidthTipPadding = 25f;
    public const float cHeightPaddingSum = 16f;
    public const float cRefitTime = 0.1f;

    public float mFillYOffset;
    public float mFillXOffset;
    public float mRowHeight;
    public Vector3 mFillToLabel;
    public Image? mTip;
    public Image? mFill;
    public Color mDefaultCharColor = new(0.17f, 0.13f, 0.1f, 1f);
    public float mTipX;
    public float mOffsetX;
    public float mRow;
    bool mIsUpdatingAsync;

    public TalkBalloon()
    {
        mFillYOffset = 7f;
        mFillXOffset = 25f;
        mRowHeight = 40f;
    }

    public AudioSource? AudioSource { get; set; }

    public override Color DefaultCharColor => mDefaultCharColor;

    /// <summary>Where the body, tip and label go for a page of the given measure.</summary>
    public readonly record struct Fit(Vector2 FillSize, Vector3 FillPosition, Vector3 TipPosition, Vector3 LabelPosition);

    public void SetPosition(float row, float offsetX, float tip)
    {
        mTipX = Math.Clamp(tip, 0f, 1f);
        mOffsetX = offsetX;
        mRow = row;
        var tipPos = new Vector3(offsetX, row * mRowHeight, 0f);
        if (mTip is not null)
        {
            mTip.Transform.LocalScale = mTipX > 0.5f ? new Vector3(-1f, 1f, 1f) : Vector3.One;
            mTip.Transform.LocalPosition = tipPos;
        }
        var fillPos = new Vector3(offsetX - mFillXOffset, row * mRowHeight + mFillYOffset, 0f);
        if (mFill is not null)
            mFill.Transform.LocalPosition = fillPos;
        SetLabelPosition(fillPos + mFillToLabel);
    }

    public void ResetPosition() => SetPosition(0f, 0f, 0.5f);

    /// <summary>How far in from the body's ends the tip's point may go when it leans toward a speaker off the screen.</summary>
    const float cTipEndInset = 3f;

    /// <summary>
    /// Where the window goes for a speaker at <paramref name="speaker"/> (canvas units): over the speaker, or, where
    /// that would take the balloon past an edge of <paramref name="screen"/>, moved in until it is whole at the nearest
    /// edge, with its tip at the body's end nearest the speaker and leaning toward it. A line said off the screen is
    /// still read whole.
    /// </summary>
    public Vector2 PlaceOnScreen(Vector2 speaker, Rect screen, Vector2 nudge = default)
    {
        if (mFill is null)
            return speaker;
        var fill = mFill.Transform.LocalPosition;
        var size = mFill.RectTransform.SizeDelta;
        var tip = new Vector2(mOffsetX, mRow * mRowHeight);
        // The body and the tip below it, around the window's origin.
        float left = fill.X, right = fill.X + size.X;
        float bottom = MathF.Min(fill.Y, tip.Y), top = fill.Y + size.Y;
        var at = new Vector2(
            ClampInside(speaker.X + nudge.X, screen.X - left, screen.X + screen.Width - right),
            ClampInside(speaker.Y + nudge.Y, screen.Y - bottom, screen.Y + screen.Height - top));
        if (mTip is null)
            return at;
        float moved = at.X - speaker.X;
        if (MathF.Abs(moved) < 0.01f)
        {
            mTip.Transform.LocalScale = mTipX > 0.5f ? new Vector3(-1f, 1f, 1f) : Vector3.One;
            mTip.Transform.LocalPosition = new Vector3(tip, 0f);
            return at;
        }
        // The point lies at the tip's pivot; unmirrored its base rises to the right, so it leans left.
        bool lean_left = moved > 0f;
        float width = mTip.RectTransform.SizeDelta.X;
        float x = tip.X - moved;
        x = lean_left
            ? MathF.Max(left + cTipEndInset, MathF.Min(x, right - width - cTipEndInset))
            : MathF.Min(right - cTipEndInset, MathF.Max(x, left + width + cTipEndInset));
        mTip.Transform.LocalScale = lean_left ? Vector3.One : new Vector3(-1f, 1f, 1f);
        mTip.Transform.LocalPosition = new Vector3(x, tip.Y, 0f);
        return at;
    }

    /// <summary>The body and the tip around a window standing at <paramref name="at"/>, as last laid out.</summary>
    public Rect BoundsAt(Vector2 at)
    {
        if (mFill is null)
            return new Rect(at, Vector2.Zero);
        var fill = mFill.Transform.LocalPosition;
        var size = mFill.RectTransform.SizeDelta;
        float bottom = MathF.Min(fill.Y, mRow * mRowHeight);
        return new Rect(at.X + fill.X, at.Y + bottom, size.X, fill.Y + size.Y - bottom);
    }

    // A balloon wider than the screen keeps its middle there.
    static float ClampInside(float value, float min, float max)
        => min <= max ? Math.Clamp(value, min, max) : (min + max) / 2f;

    /// <summary>The balloon's layout for a page of preferred width, rectangle width and preferred height.</summary>
    public Fit CalcBalloonPosSize(float preferred_width, float rect_width, float preferred_height)
    {
        float w = MathF.Min(preferred_width, rect_width) + 2f * cWidthPadding;
        float h = preferred_height + cHeightPaddingSum;
        var tip = new Vector3(mOffsetX, mRow * mRowHeight, 0f);
        var fill = tip + new Vector3(-w / 2f - MathF.Max(w - 2f * cWidthTipPadding, 0f) * (mTipX - 0.5f) - mFillXOffset, mFillYOffset, 0f);
        var label = fill + new Vector3(0f, h, 0f) + mFillToLabel;
        return new Fit(new Vector2(w, h), fill, tip, label);
    }

    public Fit CalcBalloonPosSize(string page)
    {
        var (pw, rw, ph) = NovelViewMeasure.Measure(mLabel, page);
        return CalcBalloonPosSize(pw, rw, ph);
    }

    public override void UpdateView(ZelNovelMessageViewModel model)
    {
        // Left with its level while a script still waits on its page: nothing is left to lay out.
        if (IsDestroyed)
            return;
        base.UpdateView(model);
        if (!model.RefreshWindow || mIsUpdatingAsync)
            return;
        var fit = CalcBalloonPosSize(model.Text.NoTagText);
        if (mTip is not null)
            mTip.Transform.LocalPosition = fit.TipPosition;
        if (mFill is not null)
        {
            mFill.RectTransform.SizeDelta = fit.FillSize;
            mFill.Transform.LocalPosition = fit.FillPosition;
        }
        SetLabelPosition(fit.LabelPosition);
    }

    public override async Task UpdateViewAsync(ZelNovelMessageViewModel model)
    {
        // The base's awaited update draws through the immediate one, which must not snap the body into place.
        mIsUpdatingAsync = true;
        try
        {
            await base.UpdateViewAsync(model);
        }
        finally
        {
            mIsUpdatingAsync = false;
        }
        if (!model.RefreshWindow)
            return;
        var fit = CalcBalloonPosSize(model.Text.NoTagText);
        if (mTip is not null)
            mTip.Transform.LocalPosition = fit.TipPosition;
        SetLabelPosition(fit.LabelPosition);
        if (mFill is null)
            return;
        var rt = mFill.RectTransform;
        var tr = mFill.Transform;
        var fromSize = rt.SizeDelta;
        var fromPos = tr.LocalPosition;
        if (Vector2.DistanceSquared(fromSize, fit.FillSize) < 1e-10f && Vector3.DistanceSquared(fromPos, fit.FillPosition) < 1e-10f)
            return;
        await ZelTask.ForNrm(cRefitTime, t =>
        {
            float s = t * t * (3f - 2f * t);
            rt.SizeDelta = Vector2.Lerp(fromSize, fit.FillSize, s);
            tr.LocalPosition = Vector3.Lerp(fromPos, fit.FillPosition, s);
        }, DestroyCancellationToken);
    }

    void SetLabelPosition(Vector3 position)
    {
        if (mLabel is NovelCanvasLabel canvas)
            canvas.Label.Transform.LocalPosition = position;
    }
}
