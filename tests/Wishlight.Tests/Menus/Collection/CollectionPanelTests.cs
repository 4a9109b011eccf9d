/*
 * Checks the collection book on the BookRig level: which entries it lists, its captions, colours,
 * arrows, cursor moves and scroll, how it closes, and how its tutorial locks it. A test sets
 * progress through the rig, calls Enter to build the book from it, and then focuses entries with
 * OnFindOrCompleteAny or opens the book with Open. Calls that change the book run on the main loop
 * through OnMainLoop, and steps follow where the result needs frames. Objects and ghosts form two
 * rows within one flat entry list, objects first.
 */
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Menus;
using Wishlight.Tests.Foundation;
using Wishlight.World;

namespace Wishlight.Tests.Menus.Collection;

public class CollectionPanelTests
{
    /// <summary>
    /// Gives the ids in list order, so a comparison checks the order as well as the content.
    /// </summary>
    static string[] Listed(CollectionPanel book) => book.mSelectAnyItems.Select(CollectionPanel.EntryId).ToArray();

    /// <summary>
    /// A clear level of n lists stages 1 to n + 1: 1 gives Seaside and Station with two tabs, 3
    /// gives all four. The objects of these stages come first in stage order, then their ghosts.
    /// Museum and House add one object each and no ghost.
    /// </summary>
    [Theory]
    [InlineData(1, "shell,key,ticket,girl,conductor,stranger", 2)]
    [InlineData(3, "shell,key,ticket,fossil,photo,girl,conductor,stranger", 4)]
    public void Init_lists_the_stages_reached(int clear_level_max, string ids, int tabs)
    {
        using var b = new BookRig(clear_level_max);
        b.Enter();
        Assert.Equal(ids.Split(','), Listed(b.Book));
        Assert.Equal(tabs, b.Book.mTabIcons.Count(t => t!.GameObject.ActiveSelf));
        Assert.Equal(tabs, b.Book.mStageObjContainers.Count(c => c!.GameObject.ActiveSelf));
        // With nothing found yet, the cursor starts on the first entry listed.
        Assert.Same(b.Entry("shell"), b.Book.zuiPanelManager.CursorStartButton);
    }

    /// <summary>
    /// Clear level -1 reaches no stage, so the book must cope with an empty list and have no start
    /// button.
    /// </summary>
    [Fact]
    public void In_the_opening_nothing_is_listed_or_focused()
    {
        using var b = new BookRig(-1);
        b.Enter("Opening");
        Assert.Empty(b.Book.mSelectAnyItems);
        Assert.All(b.Book.mTabIcons, t => Assert.False(t!.GameObject.ActiveSelf));
        Assert.Null(b.Book.zuiPanelManager.CursorStartButton);
    }

    /// <summary>
    /// The rows cover an object not found, a found one with and without texts, a ghost at progress
    /// 2, and a ghost not yet met. The girl's label is searched from girl_2 downwards, so a text
    /// for girl_0 is enough; with no text, the key of girl_2 is shown. The conductor has a text but
    /// no progress, and so stays hidden.
    /// </summary>
    public static TheoryData<string, string, string, string> Captions => new()
    {
        // entry, texts to add ("key=text;…"), header, caption
        { "key", "", "???", "???" },
        { "shell", "ObjectViewName/Seaside/shell=A [b]shell[/b];ObjectDescription/Seaside/shell=Pink inside.", "A [b]shell[/b]", "Pink inside." },
        { "shell", "", "ObjectViewName/Seaside/shell", "Not found ObjectDescription/Seaside/shell in MainMessage" },
        { "girl", "GhostViewName/Seaside/girl_0=The girl;GhostDescription/Seaside/girl_0=She waits.", "The girl", "She waits." },
        { "girl", "", "GhostViewName/Seaside/girl_2", "GhostDescription/Seaside/girl_2" },
        { "conductor", "GhostViewName/Station/conductor_0=Conductor", "???", "???" },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void The_caption_follows_what_was_found_and_falls_back_on_missing_texts(string id, string texts, string header, string caption)
    {
        using var logs = QuietLog.Capture();
        using var b = new BookRig(records: static (play, stats) =>
        {
            stats.FindCollectObj("shell");
            play.TryProgressGhost("girl", 2);
        });
        // Each pair is cut at its first equals sign, so a text may contain that sign but no
        // semicolon. An empty string adds nothing.
        foreach (var pair in texts.Split(';', StringSplitOptions.RemoveEmptyEntries))
            BookRig.AddText(pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
        b.Enter();
        b.R.T.OnMainLoop(() => b.Book.OnFindOrCompleteAny(id));
        b.R.T.Step();
        // The header label holds parsed markup, so the expected text goes through the same parser.
        // The caption is compared as it is.
        Assert.Equal(Util.ParseKeywordMarkup(header), b.Book.mHeaderLabel!.Text);
        Assert.Equal(caption, b.Book.mCaptionLabel!.Text);
        // The error belongs only to the search that counts down from 2 without finding a label,
        // and must be absent in the other rows.
        Assert.Equal(id == "girl" && texts.Length == 0, logs.Has(LogLevel.Error, "girl_2 の数字を減らしてもラベルがありませんでした"));
    }

    [Fact]
    public void Colours_mark_found_focused_and_ghost_material_entries_and_unknown_ghosts_have_no_marker()
    {
        using var logs = QuietLog.Capture();
        using var b = new BookRig(records: static (play, stats) =>
        {
            stats.FindCollectObj("shell");
            stats.FindCollectObj("ticket");
            play.TryProgressGhost("girl", 1);
            // The stranger must make progress so that its entry counts as met once its record is
            // gone.
            play.TryProgressGhost("stranger", 0);
        });
        BookRig.AddText("GhostViewName/Station/stranger_0", "Stranger");
        b.Enter();
        var book = b.Book;
        // The stranger's record goes: its entry stays, the registry no longer knows it.
        var station = GlobalReference.gi()!.mStageInfos[2];
        // Keeps only the conductor. Init then runs again so that the entries look up their records
        // anew, and the stranger's comes back null.
        station.mGhostInfos = [station.mGhostInfos[0]];
        b.R.T.OnMainLoop(book.Init);
        Assert.Null(book.mSelectGhosts.Single(g => g.mGhostId == "stranger").mCollectInfo);
        Image Icon(string id, string child = CollectionPanel.cIconName) => b.Entry(id).Transform.Find(child)!.GameObject.GetComponent<Image>()!;
        // The ghost material on an object's icon selects a separate unfocused colour. It is set
        // before the find below, which recolours the entries.
        Icon("ticket").Material = book.mGhostUiMaterial;
        // Focusing the shell leaves the other entries unfocused, so their resting colours can be
        // read in one pass.
        b.R.T.OnMainLoop(() => book.OnFindOrCompleteAny("shell"));
        b.R.T.Step();

        Assert.Equal(book.mIconFocusColor, Icon("shell").Color);
        Assert.Equal(book.mIconHiddenColor, Icon("key").Color);
        Assert.Equal(book.mIconGhostObjUnFocusColor, Icon("ticket").Color);
        Assert.Equal(book.mIconGhostUnFocusColor, Icon("girl").Color);
        Assert.True(Icon("girl", CollectionPanel.cProgressIconName).GameObject.ActiveSelf);
        Assert.Equal(book.mGhostProgressIconUnFocusColor, Icon("girl", CollectionPanel.cProgressIconName).Color);
        Assert.Equal(book.mIconGhostHiddenColor, Icon("conductor").Color);
        Assert.False(Icon("conductor", CollectionPanel.cProgressIconName).GameObject.ActiveSelf);
        // Progress alone decides the met colour, while the progress marker also needs the registry
        // record.
        Assert.Equal(book.mIconGhostUnFocusColor, Icon("stranger").Color);
        Assert.False(Icon("stranger", CollectionPanel.cProgressIconName).GameObject.ActiveSelf);
        // Tab icons count from 0 here, so index 0 is Seaside (stage 1) and index 1 is Station.
        Assert.Equal(book.mTabColorFocus, book.mTabIcons[0]!.Color);
        Assert.Equal(book.mTabColorNormal, book.mTabIcons[1]!.Color);

        // A focus on a Station ghost must carry the tab highlight over from Seaside to Station.
        b.R.T.OnMainLoop(() => book.OnFindOrCompleteAny("stranger"));
        b.R.T.Step();
        Assert.Equal("Stranger", book.mHeaderLabel!.Text);
        Assert.Equal(book.mIconGhostFocusColor, Icon("stranger").Color);
        Assert.Equal(book.mTabColorFocus, book.mTabIcons[1]!.Color);
    }

    [Theory]
    [InlineData("shell", 0, 1, -1, "shell")]  // up from an object stays in the object row
    [InlineData("shell", 0, -1, 0, "girl")]   // down goes to the ghost row
    [InlineData("girl", 0, 1, 0, "shell")]    // up from a ghost goes to the objects
    [InlineData("shell", 1, 0, 0, "key")]     // sideways stays in the row
    [InlineData("girl", 1, 0, 0, "conductor")]
    public void The_cursor_moves_between_and_along_the_rows(string from, int x, int y, int _, string to)
    {
        using var b = new BookRig();
        b.Enter();
        // Focused before the book opens, because Open puts the cursor on the entry focused last.
        b.R.T.OnMainLoop(() => b.Book.OnFindOrCompleteAny(from));
        b.Open();
        var cursor = b.Book.zuiPanelManager.GetPanelCursor()!;
        Assert.Same(b.Entry(from), cursor.CurrentButton);
        // Positive y is up. From shell, (0, -1) lands on girl in the ghost row, while (0, 1) has
        // no row above and stays on shell.
        b.R.T.OnMainLoop(() => b.Book.OnCursorTryMove(b.Entry(from), new Veci2(x, y)));
        b.R.T.Step(3);
        Assert.Equal(to, CollectionPanel.EntryId(cursor.CurrentButton!));
    }

    /// <summary>
    /// The flags are down, up, left and right. Shell begins the object row, so it shows down and
    /// right; ticket ends that row, so down and left; girl begins the ghost row, so up and right.
    /// </summary>
    [Theory]
    [InlineData("shell", true, false, false, true)]
    [InlineData("ticket", true, false, true, false)]
    [InlineData("girl", false, true, false, true)]
    public void Arrows_show_where_the_row_goes_on(string id, bool down, bool up, bool left, bool right)
    {
        using var b = new BookRig(records: static (play, _) => play.TryProgressGhost("girl", 0));
        b.Enter();
        b.R.T.OnMainLoop(() => b.Book.OnFindOrCompleteAny(id));
        b.R.T.Step();
        Assert.Equal(new[] { down, up, left, right },
            new[] { b.Book.mArrowDown!, b.Book.mArrowUp!, b.Book.mArrowLeft!, b.Book.mArrowRight! }.Select(a => a.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_row_of_one_entry_shows_no_side_arrows()
    {
        using var b = new BookRig(0);
        // Changed before Enter, since the book reads the lists when it is built. Clear level 0
        // then leaves one object and one ghost, each alone in its row.
        GlobalReference.gi()!.mStageInfos[1].mObjInfos = [BookRig.Obj("shell")];
        b.Enter("Seaside");
        Assert.False(b.Book.mArrowLeft!.GameObject.ActiveSelf);
        Assert.False(b.Book.mArrowRight!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_find_while_closed_is_focused_and_scrolled_into_view_at_the_next_opening()
    {
        using var b = new BookRig();
        b.Enter();
        var ticket = b.Entry("ticket");
        // Goes through the scene as in play, not straight to the book, so the scene's notice to
        // the closed book is covered too.
        Assert.True(b.R.Scene.TryCollectObj(new Wishlight.Tests.World.Collectable { mId = "ticket" }));
        b.Open();
        var book = b.Book;
        Assert.Same(ticket, book.zuiPanelManager.GetPanelCursor()!.CurrentButton);
        Assert.Equal(CollectionPanel.cCollectObjContentY, book.mContent!.AnchoredPosition.Y, 3);
        // The entry's x is local to its stage container, so both offsets are added. A container at
        // 300 with the ticket at 40 and an origin of 100 would give 240, and the row scrolls to
        // -240.
        float expected = ticket.Transform.Parent!.LocalPosition.X + ticket.Transform.LocalPosition.X - CollectionPanel.cOriginalX;
        Assert.Equal(-expected, book.mContainerCollectObj!.AnchoredPosition.X, 3);
        Assert.Equal(book.mTabColorFocus, book.mTabIcons[1]!.Color);
    }

    [Fact]
    public void An_unknown_id_warns_and_changes_nothing()
    {
        using var logs = QuietLog.Capture();
        using var b = new BookRig();
        b.Enter();
        // Ticket is not the default start entry, so a focus reset by the unknown id would show.
        b.R.T.OnMainLoop(() => b.Book.OnFindOrCompleteAny("ticket"));
        b.R.T.OnMainLoop(() => b.Book.OnFindOrCompleteAny("nothing"));
        b.R.T.Step();
        Assert.True(logs.Has(LogLevel.Warning, "nothing はコレクションUIに登録されていません"));
        Assert.Equal("ticket", CollectionPanel.EntryId(b.Book.mSelectAnyItems[b.Book.mSelectIdx]));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("cancel")]
    [InlineData("escape")]
    [InlineData("button")]
    public void The_book_closes_by_Collection_Cancel_Escape_and_its_on_screen_button(string how)
    {
        using var b = new BookRig();
        b.Enter();
        b.Open();
        switch (how)
        {
            case "key":
                b.R.Tap(Key.C);
                break;
            case "pad":
                b.R.Input.Tap(PadButton.North);
                b.R.T.Step();
                break;
            case "cancel":
                b.R.Tap(Key.X);
                break;
            case "escape":
                b.R.Tap(Key.Escape);
                break;
            default:
                // Canvas units from the canvas's centre; the null screen is 960 x 540 pixels, two a unit, y up.
                var at = b.Book.Transform.Find(CollectionPanel.cCancelButton)!.Position - b.R.Scene.mUiRootGame!.Transform.Position;
                b.R.Input.MoveMouse(new System.Numerics.Vector2(480f + 2f * at.X, 270f + 2f * at.Y));
                // Move, press and release each get a step of their own, so the pointer is over the
                // button before it goes down and the click is seen as two changes.
                b.R.T.Step();
                b.R.Input.SetMouseButtons(true);
                b.R.T.Step();
                b.R.Input.SetMouseButtons(false);
                b.R.T.Step();
                break;
        }
        Assert.True(b.R.StepUntil(() => b.R.Scene.IsPlayable(), 60));
        Assert.True(b.Book.IsHideAndStable());
        // The press that closed the book does not open the pause menu as well.
        b.R.T.Step(30);
        Assert.True(b.R.Scene.IsPlayable());
    }

    sealed class BrokenTutorial : CollectionTutorial
    {
        public override async Task StartTutorial()
        {
            // Waits a frame first, so the exception arrives through the returned task after the
            // book has started the tutorial, not during the call.
            await Wishlight.Engine.Tasks.Frames.Next(DestroyCancellationToken);
            throw new InvalidOperationException("a broken step");
        }
    }

    [Fact]
    public void While_the_tutorial_runs_nothing_closes_the_book()
    {
        using var b = new BookRig();
        b.Enter();
        var book = b.Book;
        // Armed before the book opens, since the opening starts the tutorial.
        b.R.T.OnMainLoop(book.SetupTutorial);
        b.R.Tap(Key.C);
        Assert.True(b.R.StepUntil(() => book.IsVisibleAndStable(), 120));
        foreach (var key in new[] { Key.C, Key.X })
        {
            b.R.Tap(key);
            b.R.T.Step(3);
            Assert.True(book.IsVisible());
        }
        // Each round waits for the prompt, confirms it with Z and gives the next message time to
        // begin. The limit of four rounds keeps a stuck tutorial from looping forever; the check
        // after the loop then fails.
        for (int i = 0; i < 4 && book.mIsStartTutorial; i++)
        {
            // The first condition ends the wait when the tutorial finishes without showing another
            // prompt.
            Assert.True(b.R.StepUntil(() => !book.mIsStartTutorial || book.mTutorial!.mSubmitIcon!.IsShowAndStable(), 600));
            b.R.T.Step(2);
            b.R.Tap(Key.Z);
            b.R.T.Step(30);
        }
        Assert.True(b.R.StepUntil(() => !book.mIsStartTutorial, 300));
        Assert.False(book.mTutorial!.GameObject.ActiveSelf);
        b.R.Tap(Key.C);
        Assert.True(b.R.StepUntil(() => b.R.Scene.IsPlayable(), 60));
    }

    [Fact]
    public void A_failing_tutorial_step_is_logged_and_leaves_the_book_closable()
    {
        using var logs = QuietLog.Capture();
        using var b = new BookRig();
        b.Enter();
        var book = b.Book;
        b.R.T.OnMainLoop(() =>
        {
            var go = new Wishlight.Engine.Core.GameObject("Broken");
            go.Transform.SetParent(book.Transform, false);
            // The failing tutorial has to replace the book's own before SetupTutorial, which
            // prepares whichever one is set.
            book.mTutorial = go.AddComponent<BrokenTutorial>();
            book.SetupTutorial();
        });
        b.R.Tap(Key.C);
        Assert.True(b.R.StepUntil(() => book.IsVisibleAndStable() && !book.mIsStartTutorial, 120));
        Assert.True(logs.Has(LogLevel.Error, "The collection tutorial stopped: System.InvalidOperationException: a broken step"));
        Assert.False(book.mTutorial!.GameObject.ActiveSelf);
        // User control must come back even though the tutorial never reached its end; otherwise
        // the key press below could not close the book.
        Assert.True(book.zuiPanelManager.mIsEnableControlByUser);
        b.R.Tap(Key.C);
        Assert.True(b.R.StepUntil(() => b.R.Scene.IsPlayable(), 60));
    }
}
