using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.Menus;

namespace Wishlight.World;

/// <summary>The small animated sign over the player's target: a radial focus, an arrow up or down, or the combination sign.</summary>
public class LockOnEffect : CacheBehaviour
{
    public const string cFocus = "Focus";
    /// <summary>The marker floats this far above the target's lock-on position.</summary>
    public const float cHeight = 6f;
    /// <summary>The display's units across and up the screen.</summary>
    public const float cUiWidth = 480f, cUiHeight = 270f;

    public Transform? mEffect;
    public Transform? mEffectRadial;
    public Animator? mEffectRadialAnim;
    public Transform? mEffectArrow;
    public Animator? mEffectArrowAnim;
    public Transform? mEffectCombination;
    public Animator? mEffectCombinationAnim;
    public ActionObjBase? mTarget;
    public LockOnType mLockOnType;
    public bool mIsEnableEffect;

    /// <summary>Half the marker's size on the display at its largest (it closes in from 1.6 times its size).</summary>
    public const float cMarkerReach = 8f * 1.6f;
    const float cBubbleGap = 2f;

    /// <summary>
    /// Where a bubble set at <paramref name="at"/> on the display, its bottom <paramref name="bottom"/> above that
    /// point and <paramref name="half_width"/> to each side, stands clear above the shown marker: a marker drawn
    /// over a guide's verb hides the word the player is to read.
    /// </summary>
    public static Vector3 ClearAbove(Vector3 at, float bottom, float half_width)
    {
        var e = gi();
        if (e is null || !e.mIsEnableEffect || e.mEffect is null || !e.mEffect.GameObject.ActiveInHierarchy)
            return at;
        var m = e.mEffect.LocalPosition;
        if (MathF.Abs(m.X - at.X) >= half_width + cMarkerReach)
            return at;
        float lowest = m.Y + cMarkerReach + cBubbleGap - bottom;
        return at.Y < lowest ? new Vector3(at.X, lowest, at.Z) : at;
    }

    public static LockOnEffect? gi()
    {
        var e = GameUiPanel.gi()?.mLockOnEffect;
        return e.IsPresent() ? e : null;
    }

    public void LockOn(ActionObjBase target)
    {
        mTarget = target;
        mIsEnableEffect = true;
        ApplyType();
    }

    public void LockOff()
    {
        mEffect?.GameObject.SetActive(false);
        mIsEnableEffect = false;
    }

    public void ChangeType(LockOnType newLockOnType)
    {
        mLockOnType = newLockOnType;
        ApplyType();
    }

    public void TryChangeLockOnType(LockOnType lock_on_type)
    {
        if (lock_on_type != mLockOnType)
            ChangeType(lock_on_type);
    }

    public bool IsLockTarget(ActionObjBase checkTarget) => mTarget.IsPresent() && ReferenceEquals(mTarget, checkTarget);

    void ApplyType()
    {
        mEffect?.GameObject.SetActive(true);
        mEffectRadial?.GameObject.SetActive(false);
        mEffectArrow?.GameObject.SetActive(false);
        mEffectCombination?.GameObject.SetActive(false);
        switch (mLockOnType)
        {
            case LockOnType.Radial:
                Show(mEffectRadial, mEffectRadialAnim);
                break;
            case LockOnType.ArrowUp:
            case LockOnType.ArrowDown:
                if (mEffectArrow is not null)
                    mEffectArrow.LocalRotation = mLockOnType == LockOnType.ArrowDown
                        ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI)
                        : Quaternion.Identity;
                Show(mEffectArrow, mEffectArrowAnim);
                break;
            case LockOnType.Combination:
                Show(mEffectCombination, mEffectCombinationAnim);
                break;
        }
        UpdatePosition();
    }

    static void Show(Transform? shape, Animator? anim)
    {
        shape?.GameObject.SetActive(true);
        if (anim is not null && anim.HasController)
            anim.Play(cFocus, -1, 0f);
    }

    protected override void LateUpdate()
    {
        if (mIsEnableEffect && mTarget.IsPresent())
            UpdatePosition();
    }

    void UpdatePosition()
    {
        if (mEffect is null || mTarget.IsAbsent())
            return;
        var camera = Camera.Main;
        if (camera is null)
            return;
        var p = mTarget.GetLockOnPosition();
        var v = camera.WorldToViewportPoint(new Vector3(p.X, p.Y + cHeight, 0f));
        mEffect.LocalPosition = new Vector3((v.X - 0.5f) * cUiWidth, (v.Y - 0.5f) * cUiHeight, v.Z - 0.5f);
    }
}
