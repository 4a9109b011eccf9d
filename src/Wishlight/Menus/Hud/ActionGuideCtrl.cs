using Wishlight.Engine.Core;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>The action guide bubble in the world. Until its bubble exists it keeps what it was asked to show.</summary>
public class ActionGuideCtrl : CacheBehaviour
{
    public Transform? mGuideTarget;
    public eActionTips mActionTips;
    public bool mIsEnableGuide;

    public static ActionGuideCtrl? gi()
    {
        var g = GameUiPanel.gi()?.mActionGuide;
        return g.IsPresent() ? g : null;
    }

    public void ShowGuide(Component target, eActionTips tips)
    {
        mGuideTarget = target.Transform;
        mActionTips = tips;
        mIsEnableGuide = true;
    }

    public void HideGuide() => mIsEnableGuide = false;
}
