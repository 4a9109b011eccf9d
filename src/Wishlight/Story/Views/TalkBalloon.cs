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
