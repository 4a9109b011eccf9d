using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Input;
using Wishlight.Menus.Settings;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.Ui.Panels;

namespace Wishlight.Menus;

/// <summary>
/// The pause menu: continue, the settings, the chapter select, back to the title or quit, the last two after a
/// confirmation. It only records how the pause ended; the game scene's pause state polls <see cref="IsYield"/>
/// and acts on <see cref="GetEndType"/>.
/// </summary>
public class PausePanel : ZuiPanelControl
{
    public enum eEndType
    {
        Continue = 0,
        Title = 1,
        QuitGame = 2,
    }

    public const string cContinueButton = "ContinueButton";
    public const string cSettingsButton = "SettingsButton";
    public const string cChapterSelectButton = "ChapterSelectButton";
    public const string cTitleButton = "TitleButton";
    public const string cQuitButton = "QuitButton";
    public const string cConfirmTitleKey = "Confirm/Title";
    public const string cConfirmQuitGameKey = "Confirm/QuitGame";

    public ConfigUiSet? mSettingsUiSet;
    public YesNoDialogPanel? mYesNoPanel;
    public ChapterSelectPanel? mChapterSelectPanel;
    public OnPressCaller? mChapterSelectButton;
    public ZuiComponent? mMenuBackPanel;
    public bool mIsYield;
    public eEndType mEndType;

    /// <summary>The last flow a button started (for tests).</summary>
    public Task? LastFlow { get; private set; }

    public bool IsYield() => mIsYield;

    public eEndType GetEndType() => mEndType;

    public override void OnShow()
    {
        if (mMenuBackPanel.IsPresent())
            mMenuBackPanel.Show();
        mIsYield = true;
    }

    /// <summary>
    /// Only while the menu itself has the player's control: behind a confirmation the dialog must be answered
    /// first, or play would resume under a waiting dialog and leave the menu without control at the next pause.
    /// Keys and presses obey the same rule.
    /// </summary>
    bool HasControl() => mIsYield && IsVisibleAndStable() && zuiPanelManager.mIsEnableControlByUser;

    protected override void Update()
    {
        if (!HasControl())
            return;
        var input = MyInput.gi();
        if (input is not null && input.GetButtonDown("Pause"))
            CloseToContinue();
    }

    public override void OnPress(GameObject button, bool isPress)
    {
        if (!isPress || !HasControl())
            return;
        switch (button.Name)
        {
            case cContinueButton:
                CloseToContinue();
                break;
            case cSettingsButton:
                UiSound.PlaySubmitSe();
                Run(ShowYieldSettingsPanel());
                break;
            case cTitleButton:
                UiSound.PlaySubmitSe();
                Run(ConfirmAndGoTitle());
                break;
            case cChapterSelectButton:
                UiSound.PlaySubmitSe();
                Run(StartChapterSelectAndWaitEnd());
                break;
            case cQuitButton:
                UiSound.PlaySubmitSe();
                Run(ConfirmAndQuitGame());
                break;
            default:
                UiSound.PlayDisableSe();
                break;
        }
    }

    void Run(Task flow)
    {
        LastFlow = flow;
        flow.Forget(this);
    }

    void CloseToContinue()
    {
        UiSound.PlayCancelSe();
        End(eEndType.Continue);
        if (mMenuBackPanel.IsPresent())
            mMenuBackPanel.Hide();
    }

    /// <summary>Closes the menu with <paramref name="end_type"/>, written before the yield clears.</summary>
    public void End(eEndType end_type)
    {
        if (!mIsYield)
            return;
        mEndType = end_type;
        mIsYield = false;
        Hide();
    }

    /// <summary>The settings in front of the menu; the backdrop stays and the game stays paused.</summary>
    public Task ShowYieldSettingsPanel() => MenuDetours.RunSettings(HideMenu, mSettingsUiSet, ShowMenu, "pause menu", this);

    public Task ConfirmAndGoTitle() => ConfirmAndEnd(cConfirmTitleKey, eEndType.Title);

    public Task ConfirmAndQuitGame() => ConfirmAndEnd(cConfirmQuitGameKey, eEndType.QuitGame);

    /// <summary>
    /// Asks first. Yes leaves the dialog up while the scene changes; No gives the menu its control back.
    /// </summary>
    async Task ConfirmAndEnd(string key, eEndType end_type)
    {
        zuiPanelManager.DisableControl();
        var dialog = mYesNoPanel;
        if (dialog.IsAbsent())
        {
            Log.Error("The pause menu has no dialog to ask with.", this);
            zuiPanelManager.EnableControl();
            return;
        }
        await dialog.StartDialog(MyLocalize.Get(Cons.cUiTxt, key));
        StopIfGone();
        if (dialog.IsYes())
        {
            UiSound.PlaySubmitSe();
            mEndType = end_type;
            mIsYield = false;
            return;
        }
        UiSound.PlayCancelSe();
        dialog.Hide();
        await dialog.zuiPanelManager.WaitForEasedTs();
        StopIfGone();
        zuiPanelManager.EnableControl();
    }

    /// <summary>
    /// The chapter select in front of the menu. A chosen chapter loads its level while the pause lasts until the
    /// scene is replaced; a cancel brings the menu back.
    /// </summary>
    public Task StartChapterSelectAndWaitEnd() => MenuDetours.RunChapterSelect(HideMenu, mChapterSelectPanel, ShowMenu, "pause menu", this);

    async Task HideMenu()
    {
        Hide();
        await zuiPanelManager.WaitForEasedTs();
        StopIfGone();
    }

    async Task ShowMenu()
    {
        StopIfGone();
        Show();
        await zuiPanelManager.WaitForEasedTs();
        StopIfGone();
    }

    /// <summary>A flow outliving its level ends as cancelled, touching nothing.</summary>
    void StopIfGone() => DestroyCancellationToken.ThrowIfCancellationRequested();
}
