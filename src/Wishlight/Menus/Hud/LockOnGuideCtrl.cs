/*
 * Callers only record a request here, and the per-frame Update acts on it. ShowGuide stores the
 * target, the tip kind and the enable flag; Update then shows, hides and places the bubble.
 * HideGuide clears the flag alone, so the bubble leaves in an Update that finds it fully shown.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>
/// The guide bubble over a target that can be combined with what the player carries: the action button and a
/// verb. It drops itself as soon as the target no longer needs it.
/// </summary>
public class LockOnGuideCtrl : CacheBehaviour, ILanguageChangedListener
{
    public ZuiComponent? mGuide;
    public AActionIconView? mIcon;
    public TextLabel? mLabel;
    public ActionObjBase? mGuideActionObj;
    public eActionTips mActionTips;
    public System.Numerics.Vector3 mGuideFixOffset;
    public bool mIsEnableGuide;
    bool mHasText;

    public static LockOnGuideCtrl? gi()
    {
        var g = GameUiPanel.gi()?.mLockOnGuide;
        return g.IsPresent() ? g : null;
    }

    protected override void Awake() => MyLocalize.RegisterLanguageChangedListener(this);

    protected override void OnDestroy() => MyLocalize.UnregisterLanguageChangedListener(this);

    public void OnLanguageChanged() => ApplyText();

    public void ShowGuide(ActionObjBase target, eActionTips tips)
    {
        // The label and icon are written only when the kind changes; mHasText forces the first
        // write even if the requested kind equals the field's default value.
        if (tips != mActionTips || !mHasText)
        {
            mActionTips = tips;
            ApplyText();
            if (mIcon.IsPresent())
                mIcon.ActionPath = "DoAction";
        }
        mGuideActionObj = target;
        mIsEnableGuide = true;
    }

    public void HideGuide() => mIsEnableGuide = false;

    /// <summary>
    /// Compares the kind only: a new target with the same kind yields false while the guide is
    /// enabled.
    /// </summary>
    public bool IsNeedChangeOrShowGuide(eActionTips tips) => !mIsEnableGuide || mActionTips != tips;

    void ApplyText()
    {
        mHasText = true;
        if (mLabel.IsPresent())
            mLabel.Text = ActionGuideCtrl.TipsText(mActionTips);
    }

    protected override void Update()
    {
        var target = mGuideActionObj.IsPresent() ? mGuideActionObj : null;
        bool carried = ActionGuideCtrl.IsCarried(Player.Instance, target);
        bool show = mIsEnableGuide && GameScene.instance is { } scene && scene.IsPlayableOrTutorial() && !carried;
        if (mGuide.IsPresent())
        {
            // Acts only on a settled bubble; a change during easing is picked up by a later frame,
            // as show is worked out anew each time.
            if (show && mGuide.IsHideAndStable())
                mGuide.Show();
            else if (!show && mGuide.IsShowAndStable())
                mGuide.Hide();
        }
        if (target is not null && !carried)
        {
            var lockOn = target.GetLockOnPosition();
            // X follows the lock-on point, Y the target's own origin, and Z is the offset alone.
            var at = new System.Numerics.Vector3(lockOn.X + mGuideFixOffset.X, target.Transform.Position.Y + mGuideFixOffset.Y, mGuideFixOffset.Z);
            Transform.LocalPosition = ActionGuideCtrl.ClearOfMarker(mGuide, ActionGuideCtrl.ToDisplay(at));
        }
        // Runs after show was computed, so the hiding starts on the next Update at the earliest.
        if (mIsEnableGuide && (target is null || !target.IsNeedShowLockOnGuide()))
            mIsEnableGuide = false;
    }
}
