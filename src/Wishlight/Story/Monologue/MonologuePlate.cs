using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;
using Wishlight.Ui;

namespace Wishlight.Story;

/// <summary>
/// The monologue's plate. It eases in and out as every window does (its alpha and a small rise, smooth-stepped over
/// its ease time, put away at once on a hide), but it steps the ease itself by the game delta instead of starting
/// a tween: the player's thoughts come and go all through play, and a line's show or hide then makes nothing.
/// A show or hide asked for the plain way (<see cref="ZuiComponent.Show"/>) still tweens, and takes over from a
/// stepped ease.
/// </summary>
public class MonologuePlate : ZuiComponent
{
    float mFromAlpha, mToAlpha;
    Vector3 mFromPos, mToPos, mFromScale, mToScale;
    bool mEaseAlpha, mEasePos, mEaseScale;
    float mElapsed, mLength, mHiddenAt;
    bool mStepping;
    int mBeganFrame = -1;
    bool mSelfRequest;

    static float OneFrame => 1f / Framework.App.Cons.cFrameRateDefault;

    bool ByAnim => (mIsShowByAnim || mIsHideByAnim) && mAnim is not null;

    /// <summary>Shows the plate, easing it in; as <see cref="ZuiComponent.Show"/> looks, without a tween.</summary>
    public void ShowLine()
    {
        if (mIsVisible)
            return;
        if (!mIsInit || ByAnim)
        {
            Show();
            return;
        }
        // A hide put the plate away while its ease went on: start from where that ease stands now.
        if (mStepping)
            Apply(ZelTime.Time - mHiddenAt);
        mIsVisible = true;
        mIsShowOrHide = true;
        GameObject.SetActive(true);
        if (mEaseTimeIn < OneFrame)
        {
            mStepping = false;
            Transform.LocalPosition = mTruePosition;
            Transform.LocalScale = mTrueScale;
            mAlphaWidget?.SetAlpha(mTrueAlpha);
        }
        else
        {
            Begin(mTrueAlpha, mTruePosition, mTrueScale, mEaseTimeIn);
        }
        mEaseEndTime = ZelTime.Time + mEaseTimeIn;
        mSelfRequest = true;
        OnShow();
        mSelfRequest = false;
    }

    /// <summary>Hides the plate at once, its pose easing to the hidden one behind; as <see cref="ZuiComponent.Hide"/> looks.</summary>
    public void HideLine()
    {
        if (!mIsVisible)
            return;
        if (!mIsInit || ByAnim)
        {
            Hide();
            return;
        }
        mIsVisible = false;
        mIsShowOrHide = true;
        if (mEaseTimeOut < OneFrame)
        {
            mStepping = false;
            Transform.LocalPosition = mHiddenPosition;
            Transform.LocalScale = mHiddenScale;
            mAlphaWidget?.SetAlpha(mHiddenAlpha);
        }
        else
        {
            Begin(mHiddenAlpha, mHiddenPosition, mHiddenScale, mEaseTimeOut);
            mHiddenAt = ZelTime.Time;
            GameObject.SetActive(false);
        }
        mEaseEndTime = ZelTime.Time + mEaseTimeOut;
        mSelfRequest = true;
        OnHide();
        mSelfRequest = false;
    }

    // A plain show or hide tweens: the stepped ease must not fight it.
    protected override void OnShow()
    {
        if (!mSelfRequest)
            mStepping = false;
    }

    protected override void OnHide()
    {
        if (!mSelfRequest)
            mStepping = false;
    }

    protected override void Update()
    {
        // The frame an ease begins in shows its first pose, as a tween's first step does.
        if (mStepping && mBeganFrame != EngineTime.FrameCount)
            Apply(mElapsed + ZelTime.Dt);
    }

    void Begin(float alpha, Vector3 position, Vector3 scale, float length)
    {
        mFromAlpha = mAlphaWidget?.GetAlpha() ?? 1f;
        mFromPos = Transform.LocalPosition;
        mFromScale = Transform.LocalScale;
        mToAlpha = alpha;
        mToPos = position;
        mToScale = scale;
        mEaseAlpha = mIsEaseAlpha;
        mEasePos = mIsEasePosition;
        mEaseScale = mIsEaseScale;
        mElapsed = 0f;
        mBeganFrame = EngineTime.FrameCount;
        mLength = length;
        mStepping = true;
    }

    /// <summary>Puts the plate in the pose its ease reaches after <paramref name="elapsed"/> seconds of game time.</summary>
    void Apply(float elapsed)
    {
        mElapsed = elapsed;
        float n = elapsed / mLength;
        if (n >= 1f)
        {
            n = 1f;
            mStepping = false;
        }
        float t = n <= 0f ? 0f : n * n * (3f - 2f * n);
        if (mEaseAlpha)
            mAlphaWidget?.SetAlpha(mFromAlpha + t * (mToAlpha - mFromAlpha));
        if (mEasePos)
            Transform.LocalPosition = mFromPos + t * (mToPos - mFromPos);
        if (mEaseScale)
            Transform.LocalScale = mFromScale + t * (mToScale - mFromScale);
    }
}
