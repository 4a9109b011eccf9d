using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tweening;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Input;

namespace Wishlight.Ui.Widgets;

/// <summary>
/// Chooses one of a row of items with left and right arrows (or the pad while hovered): the row slides
/// so the chosen item sits at the selector's centre, and the arrows hide at the ends.
/// </summary>
public class ZuiArrowSelector : OnPressCaller
{
    public const float cSlideTime = 0.1f;

    public RectTransform? mLocater;
    public ZuiComponent? mArrowLeft;
    public ZuiComponent? mArrowRight;
    public RectTransform?[] mItems = Array.Empty<RectTransform?>();
    public UiEvent mOnValueChanged = new();
    public string mSelectSe = "";
    public bool mIsHover;
    public int mSelectIdx;

    /// <summary>The first item the row offers: those before it stay out of reach (sizes larger than the display).</summary>
    public int mFirstIdx;

    Tween? mSlide;

    public int Index => mSelectIdx;

    /// <summary>The creation step: set up like any component, then the arrows and their clicks.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (mArrowLeft.IsPresent())
        {
            mArrowLeft.Init();
            mArrowLeft.GetComponent<Button>()?.OnClick.AddListener(OnLeftButtonClicked);
        }
        if (mArrowRight.IsPresent())
        {
            mArrowRight.Init();
            mArrowRight.GetComponent<Button>()?.OnClick.AddListener(OnRightButtonClicked);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!mIsHover || !GameObject.ActiveInHierarchy || MyInput.instance.IsAbsent())
            return;
        int dx = MyInput.instance.GetIntMove().x;
        if (dx != 0)
            TryChange(mSelectIdx + dx);
    }

    public override void OnHover(bool hover)
    {
        base.OnHover(hover);
        mIsHover = hover;
        Redraw();
    }

    /// <summary>Selects without sound or event and puts the row in place at once.</summary>
    public void ResetIdx(int select_idx)
    {
        // Settings rows are fed from the saved record, which may hold a value this row no longer has;
        // left out of range, both arrows would refuse and the row could never change.
        int last = Math.Max(0, mItems.Length - 1);
        int first = Math.Clamp(mFirstIdx, 0, last);
        if (select_idx < 0 || select_idx > last)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0}: index {1} is out of range of its {2} items; {3} is selected.",
                GameObject.Name, select_idx, mItems.Length, Math.Clamp(select_idx, first, last)), this);
        }
        select_idx = Math.Clamp(select_idx, first, last);
        mSelectIdx = select_idx;
        mSlide?.Kill();
        mSlide = null;
        Redraw();
    }

    public void OnLeftButtonClicked() => TryChange(mSelectIdx - 1);

    public void OnRightButtonClicked() => TryChange(mSelectIdx + 1);

    void TryChange(int n)
    {
        if (n < Math.Max(0, mFirstIdx) || n >= mItems.Length || n == mSelectIdx)
            return;
        mSelectIdx = n;
        if (!string.IsNullOrEmpty(mSelectSe))
            UiSound.TryPlay2dSe(mSelectSe, 1f, 1f);
        if (mLocater.IsPresent() && mItems[n].IsPresent())
        {
            var locater = mLocater.Transform;
            float x = -mItems[n]!.Transform.LocalPosition.X;
            mSlide?.Kill();
            mSlide = Tweens.To(() => locater.LocalPosition.X, v => locater.LocalPosition = locater.LocalPosition with { X = v }, x, cSlideTime)
                .SetTarget(locater);
        }
        ShowArrows();
        mOnValueChanged.Invoke();
    }

    void Redraw()
    {
        if (mLocater.IsPresent() && mSelectIdx >= 0 && mSelectIdx < mItems.Length && mItems[mSelectIdx].IsPresent())
            mLocater.Transform.LocalPosition = -mItems[mSelectIdx]!.Transform.LocalPosition;
        ShowArrows();
    }

    void ShowArrows()
    {
        if (mArrowLeft.IsPresent())
            mArrowLeft.ShowOrHide(mSelectIdx > Math.Max(0, mFirstIdx));
        if (mArrowRight.IsPresent())
            mArrowRight.ShowOrHide(mSelectIdx != mItems.Length - 1);
    }
}
