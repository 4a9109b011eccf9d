using Wishlight.Framework.Flow;

namespace Wishlight.Menus;

/// <summary>The on-screen action tips. Until their icons exist they only keep whether they are shown.</summary>
public class ActionTipsCtrl : CacheBehaviour
{
    public bool mIsShowing;

    public void TryHideActionTips() => mIsShowing = false;
}
