/*
 * Drives the title menu on a stepped rig, pressing its buttons and checking which scene, music,
 * panels and saved data result. Apart from the table of start choices, which calls the chooser
 * directly on a bare play record, a test registers a quick preload table, loads through the entry
 * panel to the menu, then presses a button and steps frames until the outcome shows. Anything the
 * menu should find in the save is set before the title loads, and xUnit builds a new rig for each
 * case.
 */
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Framework.Audio;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Tests.Menus.Title;

/// <summary>Where the title's start goes from the play record, and the menu's other buttons.</summary>
public sealed class TitleMenuTests : IDisposable
{
    readonly TitleRig mRig = new();

    public void Dispose() => mRig.Dispose();

    /// <summary>
    /// The level number is the highest one cleared, so the start is one further: 0 gives index 1,
    /// Seaside, and 3 gives index 4, House. With 7 the next index would be 8, past the last stage,
    /// and the choice stays at House. The first two rows share -1 and differ only by a flag: one
    /// opening flag is enough to continue in Opening instead of replaying the narration.
    /// </summary>
    public static TheoryData<string[], int, string, bool> Starts => new()
    {
        // flags, highest cleared level -> scene, whether it continues at the restart coordinate
        { [], -1, "OpeningNarration", false },
        { ["Opening_Something"], -1, "Opening", true },
        { [], 0, "Seaside", true },
        { [], 3, "House", true },
        { [], 7, "House", true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_start_goes_where_the_play_record_has_got_to(string[] flags, int clear_level_max, string scene, bool restart)
    {
        var play = new PlaySaveData { mClearLevelMax = clear_level_max };
        foreach (var f in flags)
            play.ClearProgress(f);
        var (level, info) = TitleMenuPanel.ChooseStart(play);
        Assert.Equal(scene, level);
        Assert.Equal(restart, info is not null);
        // A continued game has to keep its recorded progress and must not replay the level's entry
        // demo; a new game has no record to check.
        if (info is not null)
        {
            Assert.False(info.IsResetProgress);
            Assert.False(info.IsPlayEntryDemo);
        }
    }

    [Fact]
    public void A_new_game_plays_the_narration_scene_with_no_scene_start_record()
    {
        mRig.QuickTable();
        mRig.LoadToMenu();
        mRig.Press(mRig.Menu, mRig.Button(TitleMenuPanel.cStartButton));
        // Control is taken in the press itself, before the fade, so a second press cannot start
        // another flow.
        Assert.False(mRig.Menu.zuiPanelManager.mIsEnableControlByUser);
        // The music fades for three seconds before the narration may start.
        mRig.R.T.Step(150);
        Assert.Equal(Wishlight.Content.Title.TitleMenuScene.Name, mRig.R.Active);
        Assert.True(mRig.R.StepUntil(() => mRig.R.Active == OpeningPanel.cSceneName, 600));
        Assert.Null(mRig.R.Global.mSceneInitInfo);
    }

    [Fact]
    public void A_game_with_progress_continues_in_the_furthest_level_at_its_restart_point()
    {
        mRig.QuickTable();
        // Level 0 counts as cleared, so the start should pick level 1, Seaside.
        mRig.R.Global.mSaveData!.mPlaySaveData.mClearLevelMax = 0;
        mRig.LoadToMenu();
        mRig.Press(mRig.Menu, mRig.Button(TitleMenuPanel.cStartButton));
        Assert.True(mRig.R.StepUntil(() => mRig.R.Active == "Seaside", 900));
        var info = Assert.IsType<GameSceneInitInfo>(mRig.R.Global.mSceneInitInfo);
        Assert.False(info.IsPlayEntryDemo);
        // Being the active scene is not enough: the level must also get through its entry and hand
        // control to the player.
        Assert.True(mRig.R.StepUntil(() => mRig.R.Scene.IsPlayable(), 900));
    }

    [Fact]
    public void A_refused_start_gives_the_menu_back_with_its_music()
    {
        mRig.QuickTable();
        mRig.LoadToMenu();
        // Another load is under way: the loader refuses this one.
        mRig.R.Global.mIsMyLoadingLevel = true;
        mRig.Press(mRig.Menu, mRig.Button(TitleMenuPanel.cStartButton));
        // No scene change will come, so the end of the button's own flow is what is waited for.
        Assert.True(mRig.R.StepUntil(() => mRig.Menu.LastFlow!.IsCompleted, 30));
        // The flag was raised by hand and no real load is running to lower it; left up, it would
        // make the second press fail too.
        mRig.R.Global.mIsMyLoadingLevel = false;
        Assert.True(mRig.R.T.Logs.Has(LogLevel.Error, "did not happen"));
        Assert.True(mRig.Menu.zuiPanelManager.mIsEnableControlByUser);
        Assert.Contains("title", AudioManager.gi().mBgmInfo!.GetClipPath(true), StringComparison.Ordinal);

        // The player can choose again, and this time the game starts.
        mRig.Press(mRig.Menu, mRig.Button(TitleMenuPanel.cStartButton));
        Assert.True(mRig.R.StepUntil(() => mRig.R.Active == OpeningPanel.cSceneName, 900));
    }

    [Fact]
    public void The_settings_open_over_the_hidden_menu_and_return_to_it()
    {
        mRig.QuickTable();
        mRig.LoadToMenu();
        mRig.Press(mRig.Menu, mRig.Button(TitleMenuPanel.cSettingsButton));
        var category = mRig.Menu.mSettingsUiSet!.mConfigCategoryPanel!;
        Assert.True(mRig.R.StepUntil(category.IsVisibleAndStable, 120));
        // The logo is a panel of its own, so it is checked apart from the menu, both here and on
        // the way back.
        Assert.False(mRig.Menu.IsVisible());
        Assert.False(mRig.Menu.mTitleLogoPanel!.IsVisible());
        // Cancel takes the focus to the close button, a second Cancel presses it.
        mRig.R.Tap(Key.X);
        mRig.R.T.Step();
        mRig.R.Tap(Key.X);
        // The menu can be standing while the button's flow is still finishing, so both are waited
        // for.
        Assert.True(mRig.R.StepUntil(() => mRig.Menu.IsVisibleAndStable() && mRig.Menu.LastFlow!.IsCompleted, 240));
        Assert.True(mRig.Menu.mTitleLogoPanel.IsVisible());
    }

    [Fact]
    public void Finish_quits_through_the_window_close_path_and_writes_the_pending_save()
    {
        mRig.QuickTable();
        mRig.LoadToMenu();
        var g = mRig.R.Global;
        g.mSaveData!.mPlaySaveData.ClearProgress("Fixture_BeforeQuit");
        g.mIsNeedSave = true;
        // The menu writes a pending save itself while it stands; hold this one back as if it were just made.
        mRig.Menu.Enabled = false;
        // The press calls the panel's handler directly on the main loop, so it still arrives while
        // the menu's own updates are disabled.
        mRig.Press(mRig.Menu, mRig.Button(TitleMenuPanel.cFinishButton));
        mRig.R.T.Step();
        Assert.True(mRig.R.T.Host.IsQuitting);
        // Reads the save back from storage, since the record in memory would hold the flag even if
        // nothing had been written.
        Assert.True(mRig.R.ReadSaved().mPlaySaveData.IsDoneProgress("Fixture_BeforeQuit"));
    }
}
