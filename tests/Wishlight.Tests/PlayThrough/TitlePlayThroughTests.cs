/*
 * Runs the title screen and what its menu leads to: a new game, a continued one, the chapter
 * select, the settings and quitting. The tests go through ToMenu, which loads the title and waits
 * for the menu, so any save data a test needs must be in place before that call. From there they
 * move by key taps and pad input and judge the result by the active scene, the panels or the save
 * file.
 */
using System.Numerics;
using Wishlight.Engine.Input;
using Wishlight.Framework.App;
using Wishlight.Menus;
using Wishlight.Tests.Menus.Title;
using Wishlight.World;

namespace Wishlight.Tests.PlayThrough;

/// <summary>The title as a player meets it, on a fresh data folder, driven by keys and the pad only.</summary>
public sealed class TitlePlayThroughTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no test sees the save data or scene
    /// another one left.
    /// </summary>
    readonly TitleRig mRig = new();

    public TitlePlayThroughTests() => mRig.R.CheckView("the title");

    public void Dispose() => mRig.Dispose();

    void Tap(Key key)
    {
        mRig.R.Tap(key);
        // The steps after a tap let it be handled before the next one, so two taps of the same key
        // count as two.
        mRig.R.T.Step(3);
    }

    void ToMenu()
    {
        mRig.QuickTable();
        mRig.Load();
        // The title ignores nothing here by luck: the key is pressed only once the entry screen is
        // stable.
        Assert.True(mRig.R.StepUntil(() => mRig.Entry.IsVisibleAndStable(), TitleRig.cSequenceFrames));
        Tap(Key.Enter);
        Assert.True(mRig.R.StepUntil(() => mRig.Menu.IsVisibleAndStable(), 120), "any key did not show the menu");
        mRig.R.T.Step(2);
    }

    [Fact]
    public void A_new_game_plays_the_narration_and_arrives_in_the_first_level()
    {
        ToMenu();
        Tap(Key.Z);
        // Seeing the opening scene first proves that the narration was really entered and not
        // skipped on the way to the level.
        Assert.True(mRig.R.StepUntil(() => mRig.R.Active == OpeningPanel.cSceneName, 600));
        Assert.True(mRig.R.StepUntil(() => mRig.R.Active == Cons.cProductLevels[0], 60 * 120), "the narration did not end in the first level");
        // The level's entry cut-scene takes over from the narration.
        Assert.True(mRig.R.StepUntil(() => mRig.R.Scene.IsDemo() || mRig.R.Scene.IsPlayable(), 1200));
    }

    [Fact]
    public void A_game_with_progress_continues_in_the_furthest_level()
    {
        // Set before the title loads, as this is what turns Start into a continued game.
        mRig.R.Global.mSaveData!.mPlaySaveData.mClearLevelMax = 1;
        ToMenu();
        Tap(Key.Space);
        Assert.True(mRig.R.StepUntil(() => mRig.R.Active == "Station", 900));
    }

    [Fact]
    public void The_chapter_select_browses_by_keys_and_pad_and_starts_the_chapter_shown()
    {
        mRig.WithChapters(0);
        ToMenu();
        // Start, then the chapter select.
        Tap(Key.DownArrow);
        Tap(Key.Z);
        var panel = mRig.Chapters;
        Assert.True(mRig.R.StepUntil(() => panel.IsVisibleAndStable(), 120));
        mRig.R.T.Step(2);
        Tap(Key.RightArrow);
        Tap(Key.RightArrow);
        Assert.Equal(2, panel.curSelectIndex);
        // The stick is pushed for one step and then centred, so it moves the choice once, from 2
        // to 1, and the chapter at index 1 is the one started below.
        mRig.R.Input.SetLeftStick(new Vector2(-1f, 0f));
        mRig.R.T.Step();
        mRig.R.Input.SetLeftStick(Vector2.Zero);
        mRig.R.T.Step(12);
        Assert.Equal(1, panel.curSelectIndex);
        mRig.R.Input.Tap(PadButton.South);
        Assert.True(mRig.R.StepUntil(() => panel.mYesNoDialogPanel!.IsVisibleAndStable(), 60));
        mRig.R.T.Step(2);
        // The focus starts on Yes.
        Tap(Key.Z);
        Assert.True(mRig.R.StepUntil(() => mRig.R.Active == "Seaside", 900));
        Assert.True(mRig.R.Play.IsDoneProgress("Fixture_Ch1"));
    }

    [Fact]
    public void The_settings_return_to_the_menu()
    {
        ToMenu();
        // Start, Settings (no chapter select on a fresh record).
        Tap(Key.DownArrow);
        Tap(Key.Z);
        var category = mRig.Menu.mSettingsUiSet!.mConfigCategoryPanel!;
        Assert.True(mRig.R.StepUntil(category.IsVisibleAndStable, 120));
        Tap(Key.X);
        Tap(Key.X);
        Assert.True(mRig.R.StepUntil(() => mRig.Menu.IsVisibleAndStable(), 240));
        // The menu must come back within the same scene, not through a reload into another one.
        Assert.Equal(Wishlight.Content.Title.TitleMenuScene.Name, mRig.R.Active);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_from_the_menu_or_by_closing_the_window_writes_the_pending_save(bool by_button)
    {
        ToMenu();
        var g = mRig.R.Global;
        // ClearProgress marks the progress as done and does not wipe it, as the read from the save
        // file at the end shows.
        g.mSaveData!.mPlaySaveData.ClearProgress("Fixture_Pending");
        // Only marks the save as pending; the test writes nothing itself, so the file can hold the
        // progress only if quitting wrote it.
        g.mIsNeedSave = true;
        if (by_button)
        {
            // Start, Settings, Quit.
            Tap(Key.DownArrow);
            Tap(Key.DownArrow);
            Tap(Key.Z);
        }
        else
        {
            // Stands for closing the window: the host is asked to quit without any menu input.
            mRig.R.T.Host.RequestQuit();
        }
        mRig.R.T.Step();
        Assert.True(mRig.R.T.Host.IsQuitting);
        Assert.True(mRig.R.ReadSaved().mPlaySaveData.IsDoneProgress("Fixture_Pending"));
    }
}
