using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Menus.Settings;

/// <summary>
/// The first settings panel: the general settings, the keyboard and pad bindings, and closing. It
/// writes a pending save in the first frame it stands shown and still, so whatever a sub-panel changed
/// reaches the file as soon as the player is back here.
/// </summary>
public class ConfigCategoryPanel : ZuiPanelControl
{
    public const string cGeneralButton = "GeneralButton";
    public const string cKeyboardControlButton = "KeyboardControlButton";
    public const string cGamepadControlButton = "GamepadControlButton";

    public ConfigGeneralPanel? mConfigGeneralPanel;
    public KeyConfigPanel? mKeyConfigPanel;
    public GamepadConfigPanel? mGamepadConfigPanel;
    public OnPressCaller? mGeneralButton;
    public OnPressCaller? mKeyboardControlButton;
    public OnPressCaller? mGamepadControlButton;
    public ZuiComponent? mMenuBackPanel;
    public bool mIsYield;

    /// <summary>A sub-panel runs: a second press in the frame of the first starts nothing.</summary>
    bool mIsInSubPanel;

    public bool IsYield() => mIsYield;

    public override void OnShow()
    {
        mIsYield = true;
        zuiPanelManager.SetCursorStartButton(mGeneralButton);
        if (mMenuBackPanel.IsPresent())
            mMenuBackPanel.Show();
    }

    protected override void Update()
    {
        var global = Global.instance;
        if (IsVisibleAndStable() && global.IsPresent())
            global.SaveIfNeed();
    }

    public override void OnPress(GameObject button, bool isPress)
    {
        base.OnPress(button, isPress);
        // A pointer press reaches the panel whatever the pad cursor does, so it is stopped here.
        if (!isPress || mIsInSubPanel || !IsVisible() || !zuiPanelManager.mIsEnableControlByUser)
            return;
        switch (button.Name)
        {
            case Zui.cCloseButton:
                UiSound.PlayCancelSe();
                mIsYield = false;
                Hide();
                if (mMenuBackPanel.IsPresent())
                    mMenuBackPanel.Hide();
                break;
            case cGeneralButton:
                UiSound.PlaySubmitSe();
                StartGeneralAndWaitEnd().Forget(this);
                break;
            case cKeyboardControlButton:
                UiSound.PlaySubmitSe();
                StartKeyboardConfigAndWaitEnd().Forget(this);
                break;
            case cGamepadControlButton:
                UiSound.PlaySubmitSe();
                StartGamepadConfigAndWaitEnd().Forget(this);
                break;
        }
    }

    public Task StartGeneralAndWaitEnd() => StartSubPanelAndWaitEnd(mConfigGeneralPanel, () => mConfigGeneralPanel!.IsYield());

    public Task StartKeyboardConfigAndWaitEnd() => StartSubPanelAndWaitEnd(mKeyConfigPanel, () => mKeyConfigPanel!.IsYield());

    public Task StartGamepadConfigAndWaitEnd() => StartSubPanelAndWaitEnd(mGamepadConfigPanel, () => mGamepadConfigPanel!.IsYield());

    async Task StartSubPanelAndWaitEnd(ZuiPanelControl? panel, Func<bool> is_yield)
    {
        if (panel.IsAbsent())
        {
            Log.Error(GameObject.Name + " has no sub-panel for this entry.", this);
            return;
        }
        mIsInSubPanel = true;
        try
        {
            await Zui.HideAndShowPanel(this, panel);
            await Frames.Until(() => panel.IsAbsent() || (panel.IsHideAndStable() && !is_yield()), DestroyCancellationToken);
        }
        finally
        {
            mIsInSubPanel = false;
        }
        GameObject.SetActive(true);
        await ShowTs();
    }
}
