using Wishlight.Engine.Core;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>
/// The guide bubble over a target that can be combined with what the player carries. Until its bubble
/// exists it keeps what it was asked to show, and drops it as soon as the target no longer needs it.
/// </summary>
public class LockOnGuideCtrl : CacheBehaviour
{
    public ActionObjBase? mGuideActionObj;
    public eActionTips mActionTips;
    public bool mIsEnableGuide;
    /// <summary>Every kind it was asked to show, in order.</summary>
    public readonly List<eActionTips> mShown = new();

    public static LockOnGuideCtrl? gi()
    {
        var g = GameUiPanel.gi()?.mLockOnGuide;
        return g.IsPresent() ? g : null;
    }

    public void ShowGuide(ActionObjBase target, eActionTips tips)
    {
        mActionTips = tips;
        mGuideActionObj = target;
        mIsEnableGuide = true;
        mShown.Add(tips);
    }

    public void HideGuide() => mIsEnableGuide = false;

    public bool IsNeedChangeOrShowGuide(eActionTips tips) => !mIsEnableGuide || mActionTips != tips;

    protected override void Update()
    {
        if (mIsEnableGuide && (mGuideActionObj.IsAbsent() || !mGuideActionObj.IsNeedShowLockOnGuide()))
            mIsEnableGuide = false;
    }
}
