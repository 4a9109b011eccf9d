/*
 * Each test drives a level on its own LevelRig, which runs the game without a window and moves it
 * one frame at a time. The level is entered through the loader, so the cover and the entry record
 * exist as in play; the exit is then started on the main loop or by key presses, and StepUntil
 * waits for the scene, panel or flag that shows it worked. FixtureAs puts the fixture's content
 * under product level names, because the clear count and the scene that follows depend on the
 * name. Where saving matters, ReadSaved reads the file itself and not just the live objects.
 */
using Wishlight.Engine.Input;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Tests.World;

/// <summary>The level's start under the loader's cover and the four ways it is left, with the save file they leave.</summary>
public class LevelEndTests
{
    static GameSceneInitInfo First() => GameSceneInitInfo.MakeForEntryAtFirst(null);

    [Fact]
    public void Under_the_loader_the_level_is_set_up_under_the_cover_and_playable_once_it_lifts()
    {
        using var r = new LevelRig();
        r.LoadNow(Wishlight.Content.GameContent.StartScene);
        r.T.Step();
        // Held for a second after the load, as a level clear holds it.
        r.T.OnMainLoop(() => r.Global.MyLoadLevelTs(Wishlight.Content.Fixtures.WorldFixtureScene.Name, new Wishlight.Framework.App.MyLoadLevelOption
        {
            mSceneInitInfo = First(),
            mWipeKeepTime = 1f,
        }));
        // The scene instance exists before the cover lifts, and the one-second hold keeps that gap
        // open long enough for the checks below.
        Assert.True(r.StepUntil(() => GameScene.instance is not null, 600));
        var scene = r.Scene;
        // Created, shown and waiting while the loader holds the cover.
        Assert.True(r.Global.mIsLevelStartWipeKeep);
        Assert.NotNull(scene.CurrentStageArea!.mRecordArea);
        r.T.Step();
        Assert.True(scene.IsWaitWipeKeep());
        Assert.True(r.StepUntil(() => !r.Global.mIsLevelStartWipeKeep, 600));
        // The limit of 5 frames is deliberately tight: the set-up has to be finished under the
        // cover, so that almost nothing is left to do when it lifts.
        Assert.True(r.StepUntil(() => scene.IsPlayable(), 5));
    }

    /// <summary>
    /// The index is the clear count after the level. Entering Seaside leaves it at 0 and clearing
    /// makes it 1; entering Station leaves it at 1 and clearing makes it 2.
    /// </summary>
    [Theory]
    [InlineData("Seaside", "Station", 1)]
    [InlineData("Station", "Museum", 2)]
    public void Clearing_a_level_enters_the_next_at_its_start_and_the_file_holds_the_clear(string level, string next, int index)
    {
        using var r = new LevelRig();
        // Both names get the fixture, as the clear loads the next level by its own name and that
        // one has to become playable too.
        r.FixtureAs(level, next);
        r.EnterThroughLoader(level, First());
        Assert.Equal(index - 1, r.Play.mClearLevelMax); // entering a level counts the one before as cleared
        // One flag is set before the clear, so that the empty list afterwards shows the flags were
        // dropped and not just never set.
        r.Scene.ClearProgress(Wishlight.Content.Fixtures.WorldFixtureScene.ProgressChain[0]);
        var cleared = r.Scene;

        r.Run(() => cleared.ClearLevel());
        Assert.True(r.StepUntil(() => r.Active == next && GameScene.instance is not null && GameScene.instance.IsPlayable(), 3000));
        Assert.Empty(r.Play.mProgressFlags);
        Assert.Equal(index, r.Play.mClearLevelMax);
        Assert.Equal(index, r.Stats.mClearLevelMax);
        r.T.Step(2);
        var saved = r.ReadSaved();
        Assert.Equal(index, saved.mPlaySaveData!.mClearLevelMax);
        Assert.Equal(index, saved.mStatsSaveData!.mClearLevelMax);
        Assert.True(saved.mStatsSaveData!.IsExistStatsArea(level, "AreaA"));
    }

    [Fact]
    public void Closing_the_window_during_the_hand_over_keeps_the_clear()
    {
        using var r = new LevelRig();
        r.FixtureAs("Seaside", "Station");
        r.EnterThroughLoader("Seaside", First());
        r.T.Step(2);
        r.Run(() => r.Scene.ClearLevel());
        r.T.Step(60); // the scene's wipe is still fading in
        Assert.Equal("Seaside", r.Active);
        r.T.Host.RequestQuit();
        // No frame is stepped after the quit request, so the file must already hold the clear by
        // the time RequestQuit returns.
        Assert.Equal(1, r.ReadSaved().mPlaySaveData!.mClearLevelMax);
        Assert.False(r.T.Logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Error, "RecordAreaがnull"));
    }

    [Fact]
    public void Clearing_the_last_level_loads_the_good_ending()
    {
        using var r = new LevelRig();
        r.FixtureAs("House");
        r.EnterThroughLoader("House", First());
        r.Run(() => r.Scene.ClearLevel());
        Assert.True(r.StepUntil(() => r.Active == GameScene.cEndCreditGood, 3000));
        // House is the last level, so its clear brings the count to 4, after 1 for Seaside and 2
        // for Station.
        Assert.Equal(4, r.Play.mClearLevelMax);
    }

    [Fact]
    public void Failing_a_level_loads_the_sleep_ending_after_a_long_wipe()
    {
        using var r = new LevelRig();
        r.FixtureAs("House");
        r.EnterThroughLoader("House", First());
        var area = r.Scene.CurrentStageArea!;
        var dead = r.Run(() => r.Scene.DeadLevel());
        // The task is complete without a step in between, so closing the visit and hiding the
        // monologue happen inside the call; only the wipe and the load of the ending go on over
        // later frames.
        Assert.True(dead.IsCompleted);
        Assert.Null(area.mRecordArea);
        Assert.False(r.Scene.Monologue!.GameObject.ActiveSelf);
        // 240 frames are 4 s, which falls inside the wipe, so the old scene must still be the
        // active one.
        r.T.Step(4 * 60);
        Assert.Equal("House", r.Active); // still wiping in over 5 s
        Assert.True(r.StepUntil(() => r.Active == GameScene.cEndCreditSleep, 3000));
    }

    [Fact]
    public void Pause_continue_title_and_quit_take_their_paths()
    {
        using var r = new LevelRig();
        r.EnterThroughLoader(Wishlight.Content.Fixtures.WorldFixtureScene.Name, First());
        var pause = r.Scene.mPausePanel!;

        r.Tap(Key.Escape);
        Assert.True(r.StepUntil(() => pause.IsVisibleAndStable(), 120));
        Assert.True(pause.mIsYield);
        r.Tap(Key.Z); // the cursor starts on Continue
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 120));
        Assert.Equal(PausePanel.eEndType.Continue, pause.mEndType);

        // Quit: the application is asked to close, the visit is recorded and the pause state stays.
        r.Tap(Key.Escape);
        Assert.True(r.StepUntil(() => pause.IsVisibleAndStable(), 120));
        var area = r.Scene.CurrentStageArea!;
        // Cleared by hand so that a request left over from the entry cannot decide the last check,
        // which says that nothing is waiting to be saved after the quit.
        r.Global.mIsNeedSave = false;
        r.T.OnMainLoop(() => pause.End(PausePanel.eEndType.QuitGame));
        r.T.Step(3);
        Assert.True(r.T.Host.IsQuitting);
        Assert.True(r.Scene.IsPause());
        Assert.Null(area.mRecordArea);
        Assert.True(r.Stats.IsExistStatsArea(Wishlight.Content.Fixtures.WorldFixtureScene.Name, area.Name));
        Assert.False(r.Global.IsNeedSave());
    }

    [Fact]
    public void Pause_title_goes_back_to_the_title_menu()
    {
        using var r = new LevelRig();
        r.EnterThroughLoader(Wishlight.Content.Fixtures.WorldFixtureScene.Name, First());
        var pause = r.Scene.mPausePanel!;
        r.Tap(Key.Escape);
        Assert.True(r.StepUntil(() => pause.IsVisibleAndStable(), 120));
        // From Continue, three presses down reach the title entry, which the end type checked last
        // confirms. The five frames between presses keep them apart.
        for (int i = 0; i < 3; i++)
        {
            r.Tap(Key.DownArrow);
            r.T.Step(5);
        }
        r.Tap(Key.Z);
        // The title entry asks for confirmation first, so the second Z waits until the yes/no
        // panel is stable, just as the first key waited for the pause panel.
        Assert.True(r.StepUntil(() => pause.mYesNoPanel!.IsVisibleAndStable(), 120));
        r.Tap(Key.Z); // Yes
        Assert.True(r.StepUntil(() => r.Active == GameScene.cTitleMenu, 2000));
        Assert.Equal(PausePanel.eEndType.Title, pause.mEndType);
    }
}
