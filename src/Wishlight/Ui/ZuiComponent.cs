using System.Collections;
using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;

namespace Wishlight.Ui;

/// <summary>
/// The base of every animated UI element: panels, buttons, message windows, guides and overlays. It
/// shows and hides its object either by easing local position, scale and alpha between the pose it
/// was authored in (the shown pose) and a hidden pose derived from it, or by the animator states
/// "Show" and "Hide". Show and hide requests return at once; the <c>…Ts</c> tasks and the routines
/// wait for the ease to end, which is measured in game time.
/// </summary>
public class ZuiComponent : CacheBehaviour, Wishlight.Script.IZelNovelWindow
{
    public const string cShowState = "Show";
    public const string cHideState = "Hide";

    // Authored settings.
    public Vector3 mRelativeHiddenPosition = Vector3.Zero;
    public Vector3 mRelativeHiddenScale = Vector3.One;
    public float mHiddenAlpha = 1f;
    public float mEaseTime = 0.08f;
    public float mEaseTimeOutOverride = -1f;
    public bool mFirstVisible = true;
    public bool mIsAutoInit = true;
    public Animator? mAnim;
    public bool mIsShowByAnim;
    public bool mIsHideByAnim;
    public string? mShowClipName;
    public string? mHideClipName;

    // State.
    public Vector3 mTruePosition = Vector3.Zero;
    public Vector3 mTrueScale = Vector3.One;
    public float mTrueAlpha = 1f;
    public Vector3 mHiddenPosition = Vector3.Zero;
    public Vector3 mHiddenScale = Vector3.One;
    public bool mIsEaseAlpha;
    public bool mIsEasePosition;
    public bool mIsEaseScale;
    public float mEaseTimeIn = 0.08f;
    public float mEaseTimeOut = 0.08f;
    public float mEaseEndTime;
    public float mShowAnimSpeed = 1f;
    public float mHideAnimSpeed = 1f;
    public bool mIsVisible;
    public ZuiAlphaWidget? mAlphaWidget;
    public bool mIsInit;
    public bool mIsShowOrHide;

    /// <summary>Shorter eases than one frame at the game's frame rate are applied at once.</summary>
    static float OneFrame => 1f / Cons.cFrameRateDefault;

    bool ShowsByAnim => mIsShowByAnim && mAnim.IsPresent();

    bool HidesByAnim => mIsHideByAnim && mAnim.IsPresent();

    /// <summary>The creation step.</summary>
    protected override void Awake()
    {
        if (!mIsInit && mIsAutoInit)
            Init();
    }

    /// <summary>The first-frame step.</summary>
    protected override void Start()
    {
        if (mFirstVisible)
            Show();
        else if (!mIsShowOrHide)
            ResetHideNow();
    }

    protected override void OnDestroy() => CancelTween();

    public void Init()
    {
        if (mIsInit)
            return;
        if (mIsShowByAnim || mIsHideByAnim)
        {
            mAnim = GetComponent<Animator>();
            if (mAnim is null)
                Log.Error(GameObject.Name + " shows or hides by its animator but has none; it eases instead.", this);
            else
                mAnim.KeepStateOnDisable = true;
        }
        mAlphaWidget = Zui.GetAlphaWidget(GameObject);
        mEaseStepper ??= new FrameStepper(StepEase);
        ResetEaseTimeIn();
        ResetEaseTimeOut();
        SaveShowPose();
        mIsInit = true;
    }

    // ---- requests ----

    public void Show()
    {
        if (mIsVisible)
            return;
        ShowTask().Forget(this);
    }

    public void Hide()
    {
        if (!mIsVisible)
            return;
        HideTask().Forget(this);
    }

    public void ShowOrHide(bool is_show)
    {
        if (is_show)
            Show();
        else
            Hide();
    }

    public async Task ShowTs()
    {
        Show();
        await WaitForEasedTs();
    }

    public async Task HideTs()
    {
        Hide();
        await WaitForEasedTs();
    }

    public async Task WaitForEasedTs()
    {
        await Frames.Next();
        while (IsEasing())
            await Frames.Next();
    }

    public Routine ShowCr()
    {
        Show();
        return WaitForEased();
    }

    public Routine HideCr()
    {
        Hide();
        return WaitForEased();
    }

    /// <summary>The waiting routine of a hide, not started.</summary>
    public IEnumerator HideIe()
    {
        Hide();
        return WaitForEasedIe();
    }

    /// <summary>
    /// Starts the routine that waits for the ease. A tweened hide has already deactivated this object,
    /// and an inactive object cannot run routines, so the shared runner takes it then.
    /// </summary>
    public Routine WaitForEased()
        => IsActiveAndEnabled ? StartCoroutine(WaitForEasedIe()) : ZelCr.Start(WaitForEasedIe());

    IEnumerator WaitForEasedIe()
    {
        while (IsEasing())
            yield return WaitForEndOfFrame.Instance;
    }

    async Task ShowTask()
    {
        mIsVisible = true;
        mIsShowOrHide = true;
        if (!mIsInit)
        {
            await InitOnTheWay();
            mIsVisible = true;
        }
        // At most one ease is live: a hide still running would undo this show.
        CancelTween();
        if (ShowsByAnim)
        {
            var anim = mAnim!;
            anim.Enabled = true;
            anim.Play(cShowState);
            anim.Speed = mShowAnimSpeed;
        }
        else if (mEaseTimeIn < OneFrame)
        {
            // A tweened hide deactivated the object; a component that counts as visible must be drawn.
            GameObject.SetActive(true);
            Transform.LocalPosition = mTruePosition;
            Transform.LocalScale = mTrueScale;
            mAlphaWidget?.SetAlpha(mTrueAlpha);
        }
        else
        {
            GameObject.SetActive(true);
            TweenAlpha(mTrueAlpha, mTruePosition, mTrueScale, mEaseTimeIn);
        }
        mEaseEndTime = ZelTime.Time + mEaseTimeIn;
        OnShow();
    }

    async Task HideTask()
    {
        mIsVisible = false;
        mIsShowOrHide = true;
        if (!mIsInit)
            await InitOnTheWay();
        CancelTween();
        if (HidesByAnim)
        {
            var anim = mAnim!;
            anim.GameObject.SetActive(true);
            anim.Enabled = true;
            anim.Play(cHideState);
            anim.Speed = mHideAnimSpeed;
        }
        else if (mEaseTimeOut < OneFrame)
        {
            Transform.LocalPosition = mHiddenPosition;
            Transform.LocalScale = mHiddenScale;
            mAlphaWidget?.SetAlpha(mHiddenAlpha);
        }
        else
        {
            // The tween runs on while the object is inactive, so it is in its hidden pose when shown again.
            TweenAlpha(mHiddenAlpha, mHiddenPosition, mHiddenScale, mEaseTimeOut);
            GameObject.SetActive(false);
        }
        mEaseEndTime = ZelTime.Time + mEaseTimeOut;
        OnHide();
    }

    /// <summary>A request before the first initialisation activates the object and initialises on the way.</summary>
    async Task InitOnTheWay()
    {
        GameObject.SetActive(true);
        Init();
        if (ShowsByAnim)
            await Frames.Next(DestroyCancellationToken);
        ResetHideNow();
    }

    // ---- hooks ----

    protected virtual void OnShow()
    {
    }

    protected virtual void OnHide()
    {
    }

    /// <summary>Not called by the toolkit; derived components may call it when their own ease ends.</summary>
    protected virtual void OnShowEnd()
    {
    }

    protected virtual void OnHideEnd()
    {
    }

    // ---- state ----

    public bool IsVisible() => mIsVisible;

    public bool IsEasing()
    {
        // The animator takes up a requested state at its next evaluation; until then the state asked for would not
        // read as playing, and a wait started in the frame of the request (or in the next frame's update, before
        // the animation step) would end at once.
        if ((mIsVisible && ShowsByAnim) || (!mIsVisible && HidesByAnim))
            mAnim!.Evaluate(0f);
        if (mIsVisible && ShowsByAnim)
            return ZelAnim.IsPlayAndNotEndAnim(mAnim!, cShowState);
        if (!mIsVisible && HidesByAnim)
            return ZelAnim.IsPlayAndNotEndAnim(mAnim!, cHideState);
        return ZelTime.Time < mEaseEndTime;
    }

    public bool IsStable() => !IsEasing();

    public bool IsShowAndStable() => mIsVisible && !IsEasing();

    public bool IsHideAndStable() => !mIsVisible && !IsEasing();

    // ---- ease times ----

    public void SetEaseTimeIn(float ease_time_in)
    {
        mEaseTimeIn = ease_time_in;
        if (ShowsByAnim && ClipLength(mShowClipName) is float len && ease_time_in > 0)
            mShowAnimSpeed = len / ease_time_in;
    }

    public void SetEaseTimeOut(float ease_time_out)
    {
        mEaseTimeOut = ease_time_out;
        if (HidesByAnim && ClipLength(mHideClipName) is float len && ease_time_out > 0)
            mHideAnimSpeed = len / ease_time_out;
    }

    public void ResetEaseTimeIn()
    {
        if (ShowsByAnim)
        {
            mShowAnimSpeed = 1f;
            if (ClipLength(mShowClipName) is float len)
                mEaseTimeIn = len;
            return;
        }
        mEaseTimeIn = mEaseTime;
    }

    public void ResetEaseTimeOut()
    {
        if (HidesByAnim)
        {
            mHideAnimSpeed = 1f;
            if (ClipLength(mHideClipName) is float len)
                mEaseTimeOut = len;
            return;
        }
        mEaseTimeOut = mEaseTimeOutOverride >= 0f ? mEaseTimeOutOverride : mEaseTime;
    }

    float? ClipLength(string? clip_name)
    {
        var clip = mAnim.IsPresent() ? ZelAnim.FindClip(mAnim, clip_name ?? "") : null;
        return clip?.Length;
    }

    // ---- poses ----

    /// <summary>Takes the current pose as the shown one and derives the hidden pose from it.</summary>
    public virtual void SaveShowPose()
    {
        mTrueAlpha = mAlphaWidget?.GetAlpha() ?? 1f;
        mTruePosition = Transform.LocalPosition;
        mTrueScale = Transform.LocalScale;
        mHiddenScale = mTrueScale * mRelativeHiddenScale;
        mHiddenPosition = mTruePosition + mRelativeHiddenPosition;
        mIsEaseAlpha = !ZelMath.IsNear(mTrueAlpha, mHiddenAlpha, 1e-4f);
        mIsEasePosition = !ZelVec.IsNearZero(mRelativeHiddenPosition, 1e-4f);
        mIsEaseScale = !ZelVec.IsNearOne(mRelativeHiddenScale, 1e-4f);
    }

    public void SaveTruePosition()
    {
        mTruePosition = Transform.LocalPosition;
        mHiddenPosition = mTruePosition + mRelativeHiddenPosition;
        mIsEasePosition = !ZelVec.IsNearZero(mRelativeHiddenPosition, 1e-4f);
    }

    public void SetTrueScale(Vector3 scale) => mTrueScale = scale;

    /// <summary>Puts the component into its hidden pose at once; its active state and ease end are left alone.</summary>
    public virtual void ResetHideNow()
    {
        if (ShowsByAnim)
        {
            var anim = mAnim!;
            anim.Enabled = true;
            // The first frame of "Show" is the hidden look.
            anim.Play(cShowState, 0, 0f);
            anim.Evaluate(0f);
            anim.Speed = 0f;
        }
        else
        {
            Transform.LocalPosition = mHiddenPosition;
            Transform.LocalScale = mHiddenScale;
            if (mHiddenAlpha < 0.99f)
            {
                if (mAlphaWidget is null)
                    Log.Error("mHiddenAlpha が1未満なのにAlphaWidgetがない", this);
                else
                    mAlphaWidget.SetAlpha(mHiddenAlpha);
            }
        }
        mIsVisible = false;
    }

    // The live ease, stepped once a frame on the frame scheduler: a show or hide in play makes nothing. It steps on
    // while the object is inactive, as a hide leaves it.
    FrameStepper? mEaseStepper;
    SteppedNrm mEaseProgress;
    float mEaseFromAlpha, mEaseToAlpha;
    Vector3 mEaseFromPosition, mEaseToPosition, mEaseFromScale, mEaseToScale;
    bool mEaseAlphaNow, mEasePositionNow, mEaseScaleNow;
    ZuiAlphaWidget? mEaseWidget;

    void CancelTween() => mEaseStepper?.Stop();

    /// <summary>
    /// Eases the driven channels to the target pose over <paramref name="duration"/> of game time with a
    /// smooth step: at 0 now, then once a frame with the game time elapsed, last at exactly the target. Nothing
    /// starts when the pose is already there; the show or hide has cancelled the running one.
    /// </summary>
    void TweenAlpha(float alpha, Vector3 position, Vector3 scale, float duration)
    {
        float startAlpha = mAlphaWidget?.GetAlpha() ?? 1f;
        var startPos = Transform.LocalPosition;
        var startScale = Transform.LocalScale;
        if (startAlpha == alpha && Vector3.DistanceSquared(startPos, position) < 1e-10f && Vector3.DistanceSquared(startScale, scale) < 1e-10f)
            return;
        mEaseAlphaNow = mIsEaseAlpha;
        mEasePositionNow = mIsEasePosition;
        mEaseScaleNow = mIsEaseScale;
        mEaseWidget = mAlphaWidget;
        mEaseFromAlpha = startAlpha;
        mEaseToAlpha = alpha;
        mEaseFromPosition = startPos;
        mEaseToPosition = position;
        mEaseFromScale = startScale;
        mEaseToScale = scale;
        ApplyEase(mEaseProgress.Start(duration));
        if (mEaseProgress.IsDone)
            return;
        (mEaseStepper ??= new FrameStepper(StepEase)).Start();
    }

    bool StepEase()
    {
        ApplyEase(mEaseProgress.Step());
        return !mEaseProgress.IsDone;
    }

    void ApplyEase(float n)
    {
        float t = n <= 0f ? 0f : n >= 1f ? 1f : n * n * (3f - 2f * n);
        if (mEaseAlphaNow)
            mEaseWidget?.SetAlpha(mEaseFromAlpha + t * (mEaseToAlpha - mEaseFromAlpha));
        var tr = Transform;
        if (mEasePositionNow)
            tr.LocalPosition = mEaseFromPosition + t * (mEaseToPosition - mEaseFromPosition);
        if (mEaseScaleNow)
            tr.LocalScale = mEaseFromScale + t * (mEaseToScale - mEaseFromScale);
    }

    // ---- animator ----

    public Animator? GetAnimator() => mAnim;

    public void SetAnimEnabled(bool isEnabled)
    {
        if (mAnim.IsPresent())
            mAnim.Enabled = isEnabled;
    }

    public void PlayAnim(string state_name)
    {
        if (mAnim.IsAbsent())
            return;
        mAnim.Enabled = true;
        mAnim.Speed = 1f;
        mAnim.Play(state_name);
    }

    public async Task PlayAnimAndWait(string state_name)
    {
        if (mAnim.IsAbsent())
            return;
        PlayAnim(state_name);
        await ZelAnim.WaitAnim(mAnim, state_name);
    }
}
