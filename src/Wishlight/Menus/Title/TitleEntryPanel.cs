using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Input;
using Wishlight.Ui;

namespace Wishlight.Menus;

/// <summary>The title logo and its press-any-key line: any key, button or click hands over to the title menu.</summary>
public class TitleEntryPanel : ZuiPanelControl
{
    public const string cTouchSe = "touch";

    public TitleMenuPanel? mMenuPanel;
    public ZuiComponent? mTitleLogo;

    public override void OnShow()
    {
        if (mTitleLogo.IsPresent())
            mTitleLogo.Show();
    }

    protected override void Update()
    {
        if (!IsVisibleAndStable() || MyInput.instance.IsAbsent())
            return;
        if (!MyInput.instance.TryGetAnyButtonDown(out _))
            return;
        AudioManager.gi().Play2dSe(cTouchSe, 1f, 1f);
        if (mMenuPanel.IsPresent())
            Zui.HideAndShowPanel(this, mMenuPanel).Forget(this);
        else
            Hide();
    }
}
