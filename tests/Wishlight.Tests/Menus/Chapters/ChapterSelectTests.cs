/*
 * Plays through the chapter select as a player would, from the title menu to a started level or
 * back again. Open sets up the play record and the unlocked chapters, loads the title and presses
 * its entry; Stable then waits until a button has the focus. Keys, stick, pointer or direct calls
 * move the strip, and Ask presses the chapter shown to bring up the confirm dialog. Chapter index,
 * strip position and focused button must stay in step, so most moves are followed by checks of
 * them. Yes replaces the play record and loads the level, while No, or a refused start, leaves the
 * old record in place.
 */
using System.Numerics;
using Wishlight.Content.Ui;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Menus;
using Wishlight.Tests.Menus.Title;
using Wishlight.Ui;
using Wishlight.Ui.Panels;
using Wishlight.World;

namespace Wishlight.Tests.Menus.Chapters;

/// <summary>The chapter select over fixture chapters (stages 0, 1, 1 and 2), opened from the title menu.</summary>
public sealed class ChapterSelectTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's title, record or
    /// panels.
    /// </summary>
    readonly TitleRig mRig = new();

    public void Dispose() => mRig.Dispose();

    /// <summary>
    /// These read through to the rig on each use. Shown in particular follows curSelectIndex, so
    /// after a move it is already the new chapter's button.
    /// </summary>
    ChapterSelectPanel Panel => mRig.Chapters;
    Transform Strip => Panel.mSlideHolderAnchor!;
    PanelCursor Cursor => Panel.zuiPanelManager.GetPanelCursor()!;
    OnPressCaller Shown => Panel.mSelectableChapters[Panel.curSelectIndex];

    /// <summary>The title's menu, then its chapter select, with the play record at <paramref name="chapter_idx"/>.</summary>
    void Open(int chapter_idx, int unlock_idx = 3)
    {
        mRig.QuickTable();
        // Chapters and record go in before the title loads. unlock_idx is the index of the last
        // unlocked chapter, so 3 opens all four fixtures and 1 opens two.
        mRig.WithChapters(chapter_idx, unlock_idx);
        mRig.LoadToMenu();
        mRig.Press(mRig.Menu, mRig.Button(TitleMenuPanel.cChapterSelectButton));
        // Waits only until the panel is visible, not until it has settled, so tests that use the
        // focus or press the chapter call Stable next.
        Assert.True(mRig.R.StepUntil(() => Panel.IsVisible(), 120), "the chapter select did not open");
    }

    /// <summary>
    /// Being visible and stable is not enough: the cursor may not have a button yet, and the focus
    /// checks need one.
    /// </summary>
    void Stable() => Assert.True(mRig.R.StepUntil(() => Panel.IsVisibleAndStable() && Cursor.CurrentButton is not null, 120));

    /// <summary>
    /// Chapter n stands in view when the strip is at minus n card spacings, so chapter 2 means -2 *
    /// cCardSpacing and chapter 0 means 0.
    /// </summary>
    float StripX => Strip.LocalPosition.X;

    /// <summary>Presses the chapter shown and waits for the confirm dialog.</summary>
    YesNoDialogPanel Ask()
    {
        mRig.Press(Panel, Shown.GameObject);
        var dialog = Panel.mYesNoDialogPanel!;
        // Both conditions are needed: the dialog must be running and its opening must be over
        // before an answer is pressed.
        Assert.True(mRig.R.StepUntil(() => dialog.mIsYield && dialog.IsVisibleAndStable(), 60));
        return dialog;
    }

    [Fact]
    public void The_record_s_chapter_is_shown_at_once_with_both_arrows()
    {
        Open(2);
        Assert.Equal(2, Panel.curSelectIndex);
        // Read before any settling, so the strip has to start at the chapter and not slide there
        // from the first one.
        Assert.Equal(-2 * Wishlight.Content.Title.ChapterSelectTemplate.cCardSpacing, StripX, 3);
        Assert.True(Panel.mArrowLeft!.GameObject.ActiveSelf);
        Assert.True(Panel.mArrowRight!.GameObject.ActiveSelf);
        Stable();
        Assert.Same(Shown, Cursor.CurrentButton);
        Assert.False(mRig.Menu.IsVisible());
    }

    [Fact]
    public void A_record_before_its_first_chapter_selects_the_first()
    {
        // An index of -1 is a valid start, not an error: it shows chapter 0, and the warning about
        // an index past the unlocked chapters must stay away.
        Open(-1);
        Assert.Equal(0, Panel.curSelectIndex);
        Assert.Equal(0f, StripX, 3);
        Assert.False(Panel.mArrowLeft!.GameObject.ActiveSelf);
        Assert.DoesNotContain(mRig.R.T.Logs.Warnings, w => w.Message.Contains("以上です", StringComparison.Ordinal));
    }

    [Fact]
    public void A_chapter_index_past_the_unlocked_ones_warns_and_leaves_the_strip()
    {
        // Two chapters are unlocked, 0 and 1, so index 3 is past the count of 2. The warning is
        // logged and the strip stays at the first chapter.
        Open(3, unlock_idx: 1);
        Assert.True(mRig.R.T.Logs.Has(LogLevel.Warning, "現在のチャプター番号[3] がアンロック済みチャプター数[2]以上です"));
        Assert.Equal(0f, StripX, 3);
        // Locked chapters and a stage without an unlocked one are hidden.
        Assert.Equal(2, Panel.mSelectableChapters.Count);
        // With stages 0, 1, 1 and 2, chapter 2 is locked but shares stage 1 with the unlocked
        // chapter 1, so that stage stays. Stage 2 holds only the locked chapter 3 and is hidden.
        Assert.False(Panel.mChapterButtons[2]!.GameObject.ActiveSelf);
        Assert.False(Panel.mStageHolders[2]!.GameObject.ActiveSelf);
        Assert.True(Panel.mStageHolders[1]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Moves_past_either_end_keep_the_chapter()
    {
        Open(3);
        Stable();
        // A positive step asks for the next chapter, and there is none after 3.
        mRig.R.T.OnMainLoop(() => Panel.OnDragTo(1));
        mRig.R.T.Step(20);
        Assert.Equal(3, Panel.curSelectIndex);
        Assert.Equal(-3 * Wishlight.Content.Title.ChapterSelectTemplate.cCardSpacing, StripX, 3);
        Assert.False(Panel.mArrowRight!.GameObject.ActiveSelf);
        // Three moves reach the first chapter from 3. The other two run past the end and must
        // neither wrap round nor push the strip further.
        for (int i = 0; i < 5; i++)
            mRig.R.T.OnMainLoop(() => Panel.OnDragTo(-1));
        mRig.R.T.Step(20);
        Assert.Equal(0, Panel.curSelectIndex);
        Assert.Equal(0f, StripX, 3);
        Assert.Same(Shown, Cursor.CurrentButton);
    }

    [Fact]
    public void Keys_pad_and_arrows_move_the_focus_with_the_chapter_shown()
    {
        Open(1);
        Stable();
        mRig.R.Tap(Key.RightArrow);
        // The slide takes several frames, so the strip is read only after it has had time to
        // finish.
        mRig.R.T.Step(15);
        Assert.Equal(2, Panel.curSelectIndex);
        Assert.Same(Shown, Cursor.CurrentButton);
        Assert.Equal(-2 * Wishlight.Content.Title.ChapterSelectTemplate.cCardSpacing, StripX, 3);

        // The stick is held over for a single frame and then centred, so it counts as one move and
        // does not repeat.
        mRig.R.Input.SetLeftStick(new Vector2(-1f, 0f));
        mRig.R.T.Step();
        mRig.R.Input.SetLeftStick(Vector2.Zero);
        mRig.R.T.Step(15);
        Assert.Equal(1, Panel.curSelectIndex);
        Assert.Same(Shown, Cursor.CurrentButton);

        // Presses the arrow's button directly; the pointer's way to it has its own test.
        mRig.R.T.OnMainLoop(() => Panel.leftButton!.Press());
        mRig.R.T.Step(15);
        Assert.Equal(0, Panel.curSelectIndex);
        Assert.Same(Shown, Cursor.CurrentButton);

        // Submit starts the chapter on screen.
        mRig.R.Tap(Key.Z);
        Assert.True(mRig.R.StepUntil(() => Panel.mYesNoDialogPanel!.mIsYield, 30));
        // Asking must not change the selection, which is still the chapter the left arrow brought
        // up.
        Assert.Equal(0, Assert.IsType<ChapterSelectPanel>(Panel).curSelectIndex);
    }

    /// <summary>Where <paramref name="t"/> stands on the screen, in the pointer's pixels.</summary>
    Vector2 ScreenOf(Transform t) => UiPoints.WorldToScreenPoint(Panel.GetComponentInParent<Canvas>(true)!.EventCamera, t.Position);

    /// <summary>
    /// The pointer arrives one frame before the button goes down, so the press lands on what is
    /// already under it.
    /// </summary>
    void PointerDown(Vector2 at)
    {
        mRig.R.Input.MoveMouse(at);
        mRig.R.T.Step();
        mRig.R.Input.SetMouseButtons(true);
        mRig.R.T.Step();
    }

    /// <summary>
    /// Kept apart from PointerDown so that a test can move the pointer while the button is held.
    /// </summary>
    void PointerUp()
    {
        mRig.R.Input.SetMouseButtons(false);
        mRig.R.T.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves the pointer by <paramref name="by"/> over a few frames, lets go.</summary>
    void Drag(Vector2 from, Vector2 by)
    {
        PointerDown(from);
        for (int i = 1; i <= 6; i++)
        {
            // Each position is counted from the start, so the sixth step lands on the full
            // distance. For -80 pixels that is about 13 a frame.
            mRig.R.Input.MoveMouse(from + by * (i / 6f));
            mRig.R.T.Step();
        }
        PointerUp();
        // Lets the strip finish its slide after the release before callers read it.
        mRig.R.T.Step(15);
    }

    [Fact]
    public void Pointer_clicks_on_the_arrows_move_one_chapter_each_with_the_focus()
    {
        Open(1);
        Stable();
        PointerDown(ScreenOf(Panel.mArrowRight!));
        PointerUp();
        mRig.R.T.Step(15);
        Assert.Equal(2, Panel.curSelectIndex);
        Assert.Same(Shown, Cursor.CurrentButton);
        Assert.Equal(-2 * Wishlight.Content.Title.ChapterSelectTemplate.cCardSpacing, StripX, 3);

        // One position serves both clicks, because the arrow stays in place while the strip slides
        // beneath it. From chapter 2, two clicks give 0.
        var left = ScreenOf(Panel.mArrowLeft!);
        for (int i = 0; i < 2; i++)
        {
            PointerDown(left);
            PointerUp();
            mRig.R.T.Step(15);
        }
        // At the first chapter there is nothing further left, so the arrow just clicked has to
        // disappear.
        Assert.Equal(0, Panel.curSelectIndex);
        Assert.Same(Shown, Cursor.CurrentButton);
        Assert.False(Panel.mArrowLeft!.GameObject.ActiveSelf);
        // A click on an arrow is no press of the chapter under the strip.
        Assert.False(Panel.mYesNoDialogPanel!.mIsYield);
    }

    [Fact]
    public void A_pointer_drag_across_the_chapter_brings_its_neighbour_and_presses_nothing()
    {
        Open(1);
        Stable();
        // Dragged to the left, the strip follows: the next chapter comes in from the right.
        Drag(ScreenOf(Shown.Transform), new Vector2(-80f, 0f));
        Assert.Equal(2, Panel.curSelectIndex);
        Assert.Same(Shown, Cursor.CurrentButton);
        Assert.Equal(-2 * Wishlight.Content.Title.ChapterSelectTemplate.cCardSpacing, StripX, 3);
        // The press began and ended a drag on a chapter, so it must not count as a click that
        // opens the question.
        Assert.False(Panel.mYesNoDialogPanel!.mIsYield);

        // Shown is read afresh here, so this drag starts on chapter 2, which the first drag
        // brought in.
        Drag(ScreenOf(Shown.Transform), new Vector2(80f, 0f));
        Assert.Equal(1, Panel.curSelectIndex);
        Assert.Same(Shown, Cursor.CurrentButton);
        Assert.False(Panel.mYesNoDialogPanel!.mIsYield);

        // A short move is still a click: the chapter shown asks to start.
        PointerDown(ScreenOf(Shown.Transform));
        mRig.R.Input.MoveMouse(ScreenOf(Shown.Transform) + new Vector2(3f, 0f));
        mRig.R.T.Step();
        PointerUp();
        Assert.True(mRig.R.StepUntil(() => Panel.mYesNoDialogPanel!.mIsYield, 60), "a click on the chapter did not ask");
        Assert.Equal(1, Panel.curSelectIndex);
    }

    [Fact]
    public void Sideways_from_the_close_button_is_refused_and_up_lands_on_the_chapter_shown()
    {
        Open(2);
        Stable();
        var close = Panel.zuiPanelManager.mCloseButton!;
        // Placed by hand, so the two moves below start from the close button whatever had the
        // focus before.
        Cursor.SetCursor(close, true);
        bool sideways = false, up = false;
        // The move is made on the main loop and its result carried out in a local. A refused move
        // returns false and must also leave the cursor where it was.
        mRig.R.T.OnMainLoop(() => sideways = Panel.OnCursorTryMove(close, new Veci2(1, 0)));
        Assert.False(sideways);
        Assert.Same(close, Cursor.CurrentButton);
        mRig.R.T.OnMainLoop(() => up = Panel.OnCursorTryMove(close, new Veci2(0, 1)));
        Assert.True(up);
        Assert.Same(Shown, Cursor.CurrentButton);
    }

    [Fact]
    public void The_question_draws_over_the_panel_that_asks_it_and_dims_it()
    {
        Open(1);
        Stable();
        var dialog = Ask();
        mRig.R.T.Step();
        // Null is taken to mean that nothing is drawn over the dialog.
        Assert.Null(Wishlight.Tests.PlayThrough.ViewChecks.DrawnOver(dialog.Transform));
        var dim = dialog.Transform.Find("Dim")!.GameObject.GetComponent<Image>()!;
        // A greater Depth draws later, on top. The order has to be the panel's back, then the
        // shade, then the dialog's back, so that the panel darkens and the question stays bright.
        Assert.True(dim.Depth < dialog.Transform.Find("Back")!.GameObject.GetComponent<Image>()!.Depth, "the shade is not behind the question");
        Assert.True(dim.Depth > Panel.Transform.Find("Back")!.GameObject.GetComponent<Image>()!.Depth, "the panel is not dimmed");
    }

    [Fact]
    public void No_keeps_the_panel_usable_and_the_record_as_it_was()
    {
        Open(1);
        Stable();
        // Kept as a reference, since the check below is for the very same record object and not
        // for one with equal contents.
        var before = mRig.R.Play;
        var dialog = Ask();
        // While the question is open the player must not be able to work the panel behind it.
        Assert.False(Panel.zuiPanelManager.mIsEnableControlByUser);
        mRig.Press(dialog, dialog.Transform.Find(YesNoDialogPanel.cNoButton)!.GameObject);
        // Control returns some frames after the answer, so the test waits for it instead of
        // reading it at once.
        Assert.True(mRig.R.StepUntil(() => Panel.zuiPanelManager.mIsEnableControlByUser, 60));
        Assert.Same(before, mRig.R.Play);
        Assert.True(Panel.IsVisible());
        Assert.True(Panel.mIsYield);
    }

    [Fact]
    public void Yes_replaces_the_record_by_the_chapter_s_and_loads_its_level_behind_a_long_wipe()
    {
        Open(1);
        Stable();
        var dialog = Ask();
        mRig.Press(dialog, dialog.Transform.Find(YesNoDialogPanel.cYesButton)!.GameObject);
        int frames = 0;
        var g = mRig.R.Global;
        // Counts the frames until the level is uncovered. The limit of 900 turns a start that
        // never gets there into a failed check below instead of an endless loop.
        while (!g.mIsLevelStartWipeOut && frames < 900)
        {
            mRig.R.T.Step();
            frames++;
            // Control must stay off throughout the wipe, or the player could press the panel again
            // while the level is loading.
            if (mRig.R.Active != "Seaside")
                Assert.False(Panel.zuiPanelManager.mIsEnableControlByUser);
        }
        // A second of wipe-in, then two kept covered, before the level is uncovered.
        Assert.True(frames >= 180, "uncovered after " + frames + " frames");
        Assert.Equal("Seaside", mRig.R.Active);
        var info = Assert.IsType<GameSceneInitInfo>(g.mSceneInitInfo);
        // The level is to play its entry demo and keep the progress it is given, which is the
        // chapter's own.
        Assert.True(info.IsPlayEntryDemo);
        Assert.False(info.IsResetProgress);
        Assert.True(mRig.R.Play.mChapterIdx >= 1);
        Assert.True(mRig.R.Play.IsDoneProgress("Fixture_Ch1"));
        // Progress made in the earlier record must be gone, which shows that the record was
        // replaced and not merged.
        Assert.False(mRig.R.Play.IsDoneProgress("Fixture_Played"));
    }

    [Fact]
    public void A_refused_chapter_start_puts_the_old_record_back_and_the_panel_in_the_player_s_hands()
    {
        Open(1);
        Stable();
        var before = mRig.R.Play;
        var dialog = Ask();
        // Set only once the question is open, so the panel itself works normally and just the
        // level start is refused.
        mRig.R.Global.mIsMyLoadingLevel = true;
        mRig.Press(dialog, dialog.Transform.Find(YesNoDialogPanel.cYesButton)!.GameObject);
        // The start must have run to its end before the flag is cleared, or it could still go
        // through.
        Assert.True(mRig.R.StepUntil(() => Panel.StartTask!.IsCompleted, 120));
        mRig.R.Global.mIsMyLoadingLevel = false;
        // The very record from before has to return, because the start had already put the
        // chapter's record in its place.
        Assert.Same(before, mRig.R.Play);
        Assert.True(Panel.zuiPanelManager.mIsEnableControlByUser);
        // The title's music comes back in full, as after a refused start from the menu.
        mRig.R.T.Step(6 * 60);
        var audio = Wishlight.Framework.Audio.AudioManager.gi();
        Assert.Contains("title", audio.mBgmInfo!.GetClipPath(true), StringComparison.Ordinal);
        Assert.Equal(1f, audio.mBgmVolume, 3);
    }

    [Fact]
    public void Escape_backs_out_as_Cancel_does()
    {
        Open(1);
        Stable();
        mRig.R.Tap(Key.Escape);
        mRig.R.T.Step(2);
        Assert.True(Panel.IsVisible());
        // The first press only moves the focus to the close button, so a single Escape does not
        // leave the panel.
        Assert.Same(Panel.zuiPanelManager.mCloseButton, Cursor.CurrentButton);
        mRig.R.Tap(Key.Escape);
        Assert.True(mRig.R.StepUntil(() => mRig.Menu.IsVisibleAndStable(), 120), "Escape did not bring the title menu back");
        Assert.Equal(ChapterSelectPanel.eEndType.Cancel, Panel.mEndType);
    }

    [Fact]
    public void Close_ends_with_cancel_and_brings_the_title_menu_back()
    {
        Open(1);
        // Pressed in the very frame the panel settles.
        Assert.True(mRig.R.StepUntil(() => Panel.IsVisibleAndStable(), 120));
        mRig.Press(Panel, Panel.zuiPanelManager.mCloseButton!.GameObject);
        // The menu being visible is not the end of it: the flow that opened the chapter select has
        // to finish as well.
        Assert.True(mRig.R.StepUntil(() => mRig.Menu.IsVisibleAndStable() && mRig.Menu.LastFlow!.IsCompleted, 120));
        Assert.Equal(ChapterSelectPanel.eEndType.Cancel, Panel.mEndType);
        Assert.False(Panel.IsVisible());
        // The panel behind the select is a separate one and must be hidden along with it.
        Assert.False(Panel.mMenuBackPanel!.IsVisible());
    }

    [Fact]
    public void The_old_variant_starts_a_chapter_without_asking()
    {
        // The record starts at chapter 0, so the 3 found at the end can only come from the press.
        mRig.WithChapters(0);
        var chapters = mRig.R.Global.mGlobalReference!.mChapterInfos;
        // Assembles the old panel by hand with one stage and one card. A press on the card goes
        // through its OnPressCaller to the panel, which reads the chapter from the card's
        // ChapterButton.
        var go = UiBuild.Child(null, "OldChapterSelect");
        go.AddComponent<Wishlight.Engine.Ui.CanvasGroup>();
        var old = go.AddComponent<ChapterSelectPanelOld>();
        var holder = UiBuild.Child(go.Transform, "Stage");
        var card = UiBuild.Child(holder.Transform, "Chapter");
        card.AddComponent<ChapterButton>().mChapterInfo = chapters[3];
        card.AddComponent<OnPressCaller>().mpReceiver = old;
        old.mChapterButtons = [card.GetComponent<ChapterButton>()];
        old.mStageHolders = [holder.Transform];
        go.AddComponent<ZuiPanelManager>().mPointControlls = [card.GetComponent<OnPressCaller>()];
        // One frame for the new components to start up before the card is pressed.
        mRig.R.T.Step();
        mRig.Press(old, card);
        // No dialog is answered on the way, so reaching the Station level shows that the press
        // alone started it.
        Assert.True(mRig.R.StepUntil(() => mRig.R.Active == "Station", 600));
        Assert.True(Assert.IsType<GameSceneInitInfo>(mRig.R.Global.mSceneInitInfo).IsPlayEntryDemo);
        Assert.Equal(3, mRig.R.Play.mChapterIdx);
    }

    [Fact]
    public void Clicks_beside_the_question_neither_close_the_select_nor_slide_the_strip()
    {
        Open(1);
        Stable();
        var dialog = Ask();
        // Remembered to show that the strip has not moved under the question.
        float strip = StripX;
        // The pointer goes to where the close button stands on the screen, so the click takes the
        // same way as a player's and meets the open question first.
        PointerDown(ScreenOf(Panel.zuiPanelManager.mCloseButton!.Transform));
        PointerUp();
        mRig.R.T.Step(15);
        PointerDown(ScreenOf(Panel.mArrowRight!));
        PointerUp();
        mRig.R.T.Step(15);
        Assert.True(Panel.IsVisible());
        Assert.True(Panel.mIsYield);
        Assert.Equal(1, Panel.curSelectIndex);
        Assert.Equal(strip, StripX, 3);
        // Clicking beside the question is no answer to it either, so it goes on waiting.
        Assert.True(dialog.mIsYield);
        // A press that reaches the panel itself while it asks is refused too.
        mRig.Press(Panel, Panel.zuiPanelManager.mCloseButton!.GameObject);
        mRig.Press(Panel, Panel.mSelectableChapters[2].GameObject);
        mRig.R.T.Step(5);
        Assert.True(Panel.mIsYield);

        mRig.Press(dialog, dialog.Transform.Find(YesNoDialogPanel.cNoButton)!.GameObject);
        Assert.True(mRig.R.StepUntil(() => Panel.zuiPanelManager.mIsEnableControlByUser, 60));
        Assert.False(mRig.Menu.IsVisible());
        // The same button now closes the panel, so the earlier presses were refused because of the
        // question and not because the button had no effect.
        mRig.Press(Panel, Panel.zuiPanelManager.mCloseButton!.GameObject);
        Assert.True(mRig.R.StepUntil(() => mRig.Menu.IsVisibleAndStable(), 120));
    }
}
