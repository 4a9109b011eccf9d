/*
 * Drives the pause menu of a running level with scripted keys, pad and mouse, and checks how the
 * menu, its confirmation dialog and the scene answer. Tests start from Paused, which enters the
 * fixture level and waits until the menu stands still, except the one that needs the menu in
 * mid-ease. From there Choose walks the cursor to an entry, Dialog reads the state of the
 * question, and StepUntil runs frames until a state is reached or a frame limit runs out. Two
 * states are compared: IsYield on the panel, true while a choice is still awaited, and IsPause or
 * IsPlayable on the scene.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Menus;
using Wishlight.Tests.Ui;
using Wishlight.Tests.World;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Tests.Menus.Pause;

public class PausePanelTests
{
    /// <summary>
    /// The key is used only when pad is false; with pad true, Start opens the menu and or_pad_start
    /// is ignored. The caller owns the returned rig and has to dispose it.
    /// </summary>
    static LevelRig Paused(Key or_pad_start = Key.Escape, bool pad = false)
    {
        var r = new LevelRig();
        r.EnterThroughLoader(Wishlight.Content.Fixtures.WorldFixtureScene.Name, GameSceneInitInfo.MakeForEntryRestart());
        if (pad)
        {
            r.Input.Tap(PadButton.Start);
            // The pad tap goes straight to the scripted input, so a frame is stepped for the game
            // to read it.
            r.T.Step();
        }
        else
        {
            r.Tap(or_pad_start);
        }
        // Waits out the ease-in, because a pause key pressed before the menu is stable is dropped
        // and the caller's first input could be lost.
        Assert.True(r.StepUntil(() => r.Scene.mPausePanel!.IsVisibleAndStable(), 120), "the pause menu did not open");
        return r;
    }

    /// <summary>Moves the cursor down <paramref name="rows"/> entries from Continue and presses Submit.</summary>
    static void Choose(LevelRig r, int rows)
    {
        // Rows follow the menu's button order, so 1 is Settings, 3 is Title and 4 is Quit; 0 skips
        // the loop and submits Continue. The five frames after each tap keep the moves apart.
        for (int i = 0; i < rows; i++)
        {
            r.Tap(Key.DownArrow);
            r.T.Step(5);
        }
        r.Tap(Key.Z);
    }

    /// <summary>
    /// Builds a new view on each call, so a condition given to StepUntil reads the panel's state
    /// afresh every frame.
    /// </summary>
    static YesNoDialogPanelView Dialog(LevelRig r) => new(r.Scene.mPausePanel!.mYesNoPanel!);

    readonly record struct YesNoDialogPanelView(Wishlight.Ui.Panels.YesNoDialogPanel Panel)
    {
        /// <summary>
        /// Visibility alone would not do: after Yes to the title the dialog stays visible although
        /// its question has been answered.
        /// </summary>
        public bool Asking => Panel.mIsYield && Panel.IsVisibleAndStable();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_Start_opens_the_five_entry_menu_and_closes_it_again(bool pad)
    {
        using var r = Paused(pad: pad);
        var pause = r.Scene.mPausePanel!;
        // The names are compared in list order, which is also the order Choose counts in: moving
        // or inserting a button shifts the row numbers the other tests pass.
        Assert.Equal(
            new[] { PausePanel.cContinueButton, PausePanel.cSettingsButton, PausePanel.cChapterSelectButton, PausePanel.cTitleButton, PausePanel.cQuitButton },
            pause.zuiPanelManager.mPointControlls.Select(b => b!.GameObject.Name));
        Assert.True(pause.mMenuBackPanel!.mIsVisible);
        if (pad)
        {
            r.Input.Tap(PadButton.Start);
            r.T.Step();
        }
        else
        {
            r.Tap(Key.Escape);
        }
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 60));
        // Closing with the pause key must leave the same end type as the Continue entry.
        Assert.Equal(PausePanel.eEndType.Continue, pause.GetEndType());
        Assert.False(pause.mMenuBackPanel.mIsVisible);
    }

    [Fact]
    public void The_pause_key_does_nothing_while_the_menu_eases_in()
    {
        // Enters the level by hand, since Paused returns only once the ease-in is over.
        using var r = new LevelRig();
        r.EnterThroughLoader(Wishlight.Content.Fixtures.WorldFixtureScene.Name, GameSceneInitInfo.MakeForEntryRestart());
        r.Tap(Key.Escape);
        r.T.Step();
        r.Tap(Key.Escape); // still easing in
        Assert.True(r.StepUntil(() => r.Scene.mPausePanel!.IsVisibleAndStable(), 60));
        // Had the second Escape been taken, the yield would have ended and the level would be
        // running again.
        Assert.True(r.Scene.mPausePanel!.IsYield());
        Assert.True(r.Scene.IsPause());
    }

    [Fact]
    public void During_a_confirmation_Escape_is_ignored_and_No_gives_the_menu_back_to_the_keys()
    {
        using var r = Paused();
        var pause = r.Scene.mPausePanel!;
        Choose(r, 3); // Title
        Assert.True(r.StepUntil(() => Dialog(r).Asking, 60), "no confirmation was asked");
        // The same flag turning true again is what later shows that the menu has its control back.
        Assert.False(pause.zuiPanelManager.mIsEnableControlByUser);
        // The question is drawn over the menu and under the cursor's markers.
        var dialog = pause.mYesNoPanel!.Transform;
        // A higher sibling index is drawn later, so the expected order is menu, question, cursor.
        Assert.True(dialog.GetSiblingIndex() > pause.Transform.GetSiblingIndex(), "the question lies under the menu");
        Assert.True(dialog.GetSiblingIndex() < pause.zuiPanelManager.GetPanelCursor()!.Transform.GetSiblingIndex());

        r.Tap(Key.Escape);
        // Gives an Escape taken by mistake ten frames to show its effect before the checks.
        r.T.Step(10);
        Assert.True(pause.IsYield());
        Assert.True(r.Scene.IsPause());
        Assert.True(Dialog(r).Asking);

        r.Tap(Key.X); // No
        // Both conditions are awaited, so that the next Escape falls neither within the question
        // nor before the menu has its control back.
        Assert.True(r.StepUntil(() => pause.mYesNoPanel!.IsHideAndStable() && pause.zuiPanelManager.mIsEnableControlByUser, 60));
        Assert.True(pause.IsYield());

        // Usable by keys again: the pause key closes it.
        r.Tap(Key.Escape);
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 60));
    }

    [Fact]
    public void Yes_to_the_title_keeps_the_dialog_up_and_reaches_the_title_menu()
    {
        using var r = Paused();
        var pause = r.Scene.mPausePanel!;
        Choose(r, 3);
        Assert.True(r.StepUntil(() => Dialog(r).Asking, 60));
        r.Tap(Key.Z); // the cursor starts on Yes
        // The end type is written before the yield clears: no frame sees a cleared yield with a stale end.
        for (int i = 0; i < 10 && pause.IsYield(); i++)
        {
            r.T.Step();
            Assert.True(pause.IsYield() || pause.GetEndType() == PausePanel.eEndType.Title);
        }
        // The loop also stops after ten frames, so this check tells an ended yield from a count
        // that ran out.
        Assert.False(pause.IsYield());
        Assert.True(pause.mYesNoPanel!.IsVisible());
        Assert.True(r.StepUntil(() => r.Active == GameScene.cTitleMenu, 2000));
    }

    [Fact]
    public void Yes_to_quit_asks_the_host_to_quit()
    {
        using var r = Paused();
        Choose(r, 4);
        Assert.True(r.StepUntil(() => Dialog(r).Asking, 60));
        // Title and Quit ask through the same dialog, so its text is what tells the two questions
        // apart.
        Assert.Equal(Wishlight.Ui.Localization.MyLocalize.Get("MainMessage", "Confirm/QuitGame"), r.Scene.mPausePanel!.mYesNoPanel!.mLabelMessage!.Text);
        r.Tap(Key.Z);
        Assert.True(r.StepUntil(() => r.T.Host.IsQuitting, 120));
        Assert.Equal(PausePanel.eEndType.QuitGame, r.Scene.mPausePanel.GetEndType());
    }

    [Fact]
    public void The_settings_and_the_chapter_select_come_back_to_the_menu_and_hide_it_meanwhile()
    {
        using var r = Paused();
        var pause = r.Scene.mPausePanel!;

        Choose(r, 1);
        var settings = pause.mSettingsUiSet!.mConfigCategoryPanel!;
        Assert.True(r.StepUntil(() => settings.IsVisibleAndStable(), 120), "the settings did not open");
        Assert.False(pause.IsVisible());
        r.Tap(Key.Escape); // the menu is hidden: nothing resumes
        r.T.Step(5);
        Assert.True(r.Scene.IsPause());
        // Escape has just been shown not to resume the level, so the panel is closed through its
        // own button, pressed on the main loop.
        r.T.OnMainLoop(() => settings.OnPress(CloseButtonOf(settings), true));
        Assert.True(r.StepUntil(() => pause.IsVisibleAndStable(), 240), "the menu did not come back after the settings");
        Assert.True(pause.IsYield());
        Assert.True(pause.mMenuBackPanel!.mIsVisible);

        pause.zuiPanelManager.SetCursorStartButton(pause.mChapterSelectButton);
        // Pressed directly instead of through Choose, so the step does not depend on the row where
        // the cursor stands after the settings.
        r.T.OnMainLoop(() => pause.OnPress(pause.mChapterSelectButton!.GameObject, true));
        var chapters = pause.mChapterSelectPanel!;
        Assert.True(r.StepUntil(() => chapters.IsVisibleAndStable(), 120), "the chapter select did not open");
        r.Tap(Key.Escape);
        r.T.Step(5);
        Assert.True(r.Scene.IsPause());
        r.T.OnMainLoop(() => chapters.OnPress(CloseButtonOf(chapters), true));
        Assert.True(r.StepUntil(() => pause.IsVisibleAndStable(), 240), "the menu did not come back after the chapter select");
        Assert.True(pause.IsYield());
    }

    /// <summary>
    /// First throws when the panel has no button of that name, so a missing close button fails the
    /// test here and not in a later wait.
    /// </summary>
    static GameObject CloseButtonOf(ZuiPanelControl panel)
        => panel.GetComponentsInChildren<OnPressCaller>(true).First(b => b.GameObject.Name == Zui.cCloseButton).GameObject;

    [Fact]
    public void A_press_on_an_unknown_button_plays_the_disabled_sound_and_changes_nothing()
    {
        using var r = Paused();
        var pause = r.Scene.mPausePanel!;
        // Installed only after the menu has opened, so the opening's sounds stay out of the log
        // and the list can be compared exactly.
        var sounds = new SoundLog();
        UiSound.Player = sounds;
        r.T.OnMainLoop(() => pause.OnPress(new GameObject("Somewhere"), true));
        r.T.Step();
        Assert.Equal(new[] { nameof(Wishlight.Framework.App.SeList.Disable) }, sounds.Played);
        Assert.True(pause.IsYield());
        // No flow was started by the press, nor by anything else since the menu opened.
        Assert.Null(pause.LastFlow);
    }

    OnPressCaller PauseButton(LevelRig r, string name)
        => r.Scene.mPausePanel!.zuiPanelManager.mPointControlls.First(b => b!.GameObject.Name == name)!;

    [Fact]
    public void Clicks_on_the_menu_behind_its_question_do_nothing_and_Yes_still_goes_to_the_title()
    {
        using var r = Paused();
        var pause = r.Scene.mPausePanel!;
        Choose(r, 3); // Title
        Assert.True(r.StepUntil(() => Dialog(r).Asking, 60), "no confirmation was asked");
        // Kept for comparison: a click that reached Quit could put its own question into the same
        // dialog, which would still be asking.
        string question = pause.mYesNoPanel!.mLabelMessage!.Text;

        // Continue and Quit show above and below the question: clicked on their outer edges.
        ScriptedPointer.Click(r.T, r.Input, PauseButton(r, PausePanel.cContinueButton), new System.Numerics.Vector2(0f, 11f));
        r.T.Step(10);
        // Quit is tried as well as Continue because they would fail differently: Continue would
        // resume the level, Quit would change the question.
        ScriptedPointer.Click(r.T, r.Input, PauseButton(r, PausePanel.cQuitButton), new System.Numerics.Vector2(0f, -11f));
        r.T.Step(10);
        Assert.True(r.Scene.IsPause());
        Assert.True(pause.IsYield());
        Assert.True(Dialog(r).Asking);
        Assert.Equal(question, pause.mYesNoPanel.mLabelMessage.Text);

        r.Tap(Key.Z); // Yes
        Assert.True(r.StepUntil(() => r.Active == GameScene.cTitleMenu, 2000));
        // Yes has to answer the question first asked, not one from the Quit entry clicked in
        // between.
        Assert.False(r.T.Host.IsQuitting);
    }

    [Fact]
    public void A_press_that_reaches_the_menu_during_its_question_is_ignored_as_its_keys_are()
    {
        using var r = Paused();
        var pause = r.Scene.mPausePanel!;
        Choose(r, 4); // Quit
        Assert.True(r.StepUntil(() => Dialog(r).Asking, 60), "no confirmation was asked");
        // Calls OnPress directly, without the pointer, so it is the menu itself that has to refuse
        // the press.
        r.T.OnMainLoop(() => pause.OnPress(PauseButton(r, PausePanel.cContinueButton).GameObject, true));
        r.T.Step(10);
        Assert.True(pause.IsYield());
        Assert.True(r.Scene.IsPause());

        r.Tap(Key.X); // No: the menu has its control back, and Continue works again
        Assert.True(r.StepUntil(() => pause.zuiPanelManager.mIsEnableControlByUser && pause.mYesNoPanel!.IsHideAndStable(), 60));
        ScriptedPointer.Click(r.T, r.Input, PauseButton(r, PausePanel.cContinueButton));
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 60));

        // The next pause is in the player's hands: Escape closes it.
        r.Tap(Key.Escape);
        // A second pause checks that the refused press and the answered question leave nothing
        // behind that blocks the keys.
        Assert.True(r.StepUntil(() => pause.IsVisibleAndStable(), 120));
        r.Tap(Key.Escape);
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 60));
    }
}
