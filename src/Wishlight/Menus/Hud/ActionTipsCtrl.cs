using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>The on-screen action tips. Until their icons exist they keep the two kinds they are asked to show.</summary>
public class ActionTipsCtrl : CacheBehaviour
{
    public bool mIsShowing;
    public eActionTips mAction0, mAction1;
    public string mActionPath0 = "", mActionPath1 = "";

    public void TryKeepShowActionTips(eActionTips action0, string actionPath0, eActionTips action1, string actionPath1)
    {
        mIsShowing = action0 != eActionTips.Non || action1 != eActionTips.Non;
        mAction0 = action0;
        mActionPath0 = actionPath0;
        mAction1 = action1;
        mActionPath1 = actionPath1;
    }

    public void TryKeepShowActionTips(eActionTips action, string actionPath)
        => TryKeepShowActionTips(action, actionPath, eActionTips.Non, "");

    public void TryHideActionTips()
    {
        mIsShowing = false;
        mAction0 = eActionTips.Non;
        mAction1 = eActionTips.Non;
    }
}
