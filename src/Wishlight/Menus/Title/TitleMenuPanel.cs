using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Menus.Settings;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>
/// The title menu: start (or continue) the game, the settings, the chapter select once something has been
/// played, the store page when there is one, and quitting. While it is shown and still, it writes a pending save.
/// </summary>
public class TitleMenuPanel : ZuiPanelControl
{
    public const string cStartButton = "StartButton";
    public const string cSettingsButton = "SettingsButton";
    public const string cChapterSelectButton = "ChapterSelectButton";
    public const string cWebStoreButton = "WebStoreButton";
    public const string cFinishButton = "FinishButton";

    public const float cBgmFadeTime = 3f;
    public const float cWipeInTime = 2f;

    public ZuiComponent? mTitleLogoPanel;
    public FadeEffect? mFade;
    public ConfigUiSet? mSettingsUiSet;
    public OnPressCaller? mChapterSelectButton;
    public OnPressCaller? mWebStoreButton;
    public ChapterSelectPanel? mChapterSelectPanel;

    /// <summary>The store page; empty while there is none, which hides its button.</summary>
    public string mWebStoreURL = "";

    public Button? startButton;
    public Button? chapterSelectButton;
    public Button? settingButton;
    public Button? finishButton;

    /// <summary>The last flow a button started (for tests).</summary>
    public Task? LastFlow { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (startButton.IsPresent())
            startButton.OnClick.AddListener(static () => Log.Info("Start"));
    }

    public override void OnShow()
    {
        if (mChapterSelectButton.IsPresent())
            mChapterSelectButton.GameObject.SetActive(!LevelRecords.Stats.IsEmpty());
        if (mWebStoreButton.IsPresent())
            mWebStoreButton.GameObject.SetActive(mWebStoreURL.Length > 0);
    }

    protected override void Update()
    {
        if (IsVisibleAndStable())
            Global.gi()?.SaveIfNeed();
    }

    public override void OnPress(GameObject button, bool isPress)
    {
        if (!isPress)
            return;
        switch (button.Name)
        {
            case cStartButton:
                UiSound.PlaySubmitSe();
                Run(StartGame());
                break;
            case cSettingsButton:
                UiSound.PlaySubmitSe();
                Run(StartSettingsAndWaitEnd());
                break;
            case cChapterSelectButton:
                UiSound.PlaySubmitSe();
                Run(StartChapterSelectAndWaitEnd());
                break;
            case cWebStoreButton:
                if (mWebStoreURL.Length > 0)
                    WebAddress.Open(mWebStoreURL);
                break;
            case cFinishButton:
                // The window-close path: the global object writes a pending save on the way out.
                UiSound.PlaySubmitSe();
                GlobalBase.QuitApplication();
                break;
        }
    }

    void Run(Task flow)
    {
        LastFlow = flow;
        flow.Forget(this);
    }

    /// <summary>The scene and entry record a start from the title goes to, from the play record.</summary>
    public static (string Level, GameSceneInitInfo? Info) ChooseStart(PlaySaveData play)
    {
        if (play.IsEmpty())
            return (OpeningPanel.cSceneName, null);
        return (Cons.cProductLevels[play.GetEnterLevelIdxMax()], GameSceneInitInfo.MakeForEntryRestart());
    }

    /// <summary>
    /// A new game plays the narration; a game with progress continues in the furthest level. A load that is refused
    /// or fails gives the menu back to the player with the title music.
    /// </summary>
    public async Task StartGame()
    {
        zuiPanelManager.DisableControl();
        var fade = AudioManager.gi().FadeoutBgm(cBgmFadeTime);
        var (level, info) = ChooseStart(LevelRecords.Play);
        var option = new MyLoadLevelOption
        {
            mSceneInitInfo = info,
            mWipeInTime = cWipeInTime,
            mSceneActivateWaitTask = fade,
        };
        if (!await TryLoad(level, option, this))
            GiveBack();
    }

    /// <summary>The level load, false when it was refused or failed (logged with the level's name).</summary>
    public static async Task<bool> TryLoad(string level, MyLoadLevelOption option, object context)
    {
        var global = Global.gi();
        bool loaded = false;
        try
        {
            loaded = global is not null && await global.MyLoadLevelTs(level, option);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Exception(e, "Starting [" + level + "] failed", context);
        }
        if (!loaded)
            Log.Error("The start of [" + level + "] did not happen; the menu takes the player back.", context);
        return loaded;
    }

    void GiveBack()
    {
        if (this.IsAbsent())
            return;
        if (mFade.IsPresent() && mFade.GameObject.ActiveSelf)
            mFade.HideNow();
        AudioManager.gi().PlayBgm(BgmList.title, -1f, false);
        zuiPanelManager.EnableControl();
    }

    public Task StartSettingsAndWaitEnd() => MenuDetours.RunSettings(HideMenu, mSettingsUiSet, ShowMenu, "title menu", this);

    public Task StartChapterSelectAndWaitEnd() => MenuDetours.RunChapterSelect(HideMenu, mChapterSelectPanel, ShowMenu, "title menu", this);

    async Task HideMenu()
    {
        if (mTitleLogoPanel.IsPresent())
            mTitleLogoPanel.Hide();
        Hide();
        if (mTitleLogoPanel.IsPresent())
            await Eased(mTitleLogoPanel);
        await Eased(zuiPanelManager);
    }

    async Task ShowMenu()
    {
        StopIfGone();
        if (mTitleLogoPanel.IsPresent())
            mTitleLogoPanel.Show();
        Show();
        if (mTitleLogoPanel.IsPresent())
            await Eased(mTitleLogoPanel);
        await Eased(zuiPanelManager);
    }

    async Task Eased(ZuiComponent component)
    {
        await component.WaitForEasedTs();
        StopIfGone();
    }

    /// <summary>A flow outliving its scene (the title was left meanwhile) ends as cancelled, touching nothing.</summary>
    void StopIfGone() => DestroyCancellationToken.ThrowIfCancellationRequested();
}
