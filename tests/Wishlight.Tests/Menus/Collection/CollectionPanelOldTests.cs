/*
 * Checks the older collection book by pressing keys and by calling the book directly, then reading
 * its cursor, page, caption, colours and scroll. OldBookRig registers one fixture scene under the
 * product level names, fills the registry and the save data, and enters the level last, because
 * the book is built from them on entry. Each test makes its own rig with the progress and found
 * objects it needs, and calls Open before it uses the cursor. Page, tab and container indices are
 * the stage indices of the registry, so 1 is Seaside and 4 is House.
 */
using System.Numerics;
using Wishlight.Content;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Ui;
using Wishlight.Menus;
using Wishlight.Tests.World;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Tests.Menus.Collection;

/// <summary>
/// The older book's fixture loaded as a product level, its pages filled from fixture objects put into the registry
/// before the level is built: Seaside shell; Station ticket and bell; Museum none; House photo.
/// </summary>
internal sealed class OldBookRig : IDisposable
{
    /// <summary>
    /// Everything the book shows has to be in place before EnterThroughLoader: the registry lists,
    /// the clear level and the found ids. Book is looked up last, since it belongs to the level
    /// just entered.
    /// </summary>
    public OldBookRig(int clear_level_max, string level, params string[] found)
    {
        R = new LevelRig();
        // The same builder stands behind each product level name, so a test can enter any of them
        // and still get the older book.
        foreach (var name in Wishlight.Framework.App.Cons.cProductLevels)
            R.T.Host.Scenes.Register(name, OldBookFixtureScene.Build);
        R.LoadNow(GameContent.StartScene);
        R.T.Step();
        var reference = GlobalReference.gi()!;
        reference.mStageInfos[1].mObjInfos = [BookRig.Obj("shell")];
        reference.mStageInfos[2].mObjInfos = [BookRig.Obj("ticket"), BookRig.Obj("bell")];
        // Left empty on purpose, so tab 3 leads to a page without entries.
        reference.mStageInfos[3].mObjInfos = [];
        reference.mStageInfos[4].mObjInfos = [BookRig.Obj("photo")];
        R.Play.mClearLevelMax = clear_level_max;
        foreach (var id in found)
            R.Stats.FindCollectObj(id);
        R.EnterThroughLoader(level, GameSceneInitInfo.MakeForEntryRestart());
        Book = GameObject.FindObjectOfType<CollectionPanelOld>(true)!;
    }

    public LevelRig R { get; }
    public CollectionPanelOld Book { get; }
    public PanelCursor Cursor => Book.zuiPanelManager.GetPanelCursor()!;
    public string Header => Book.mCaptionHeader!.Text;
    public string Description => Book.mCaptionDescription!.Text;

    public OnPressCaller Tab(int i) => Book.mTabButtons[i]!;

    /// <summary>
    /// Searches the pages in order and takes the first match, so an id must be unique across
    /// stages. An id that is on no page throws.
    /// </summary>
    public OnPressCaller Entry(string id) => Book.mStageCollections.SelectMany(p => p).First(b => CollectionPanel.EntryId(b) == id);

    public static Wishlight.Engine.Mathematics.Color IconColour(OnPressCaller button)
        => button.Transform.Find(CollectionPanel.cIconName)!.GameObject.GetComponent<Image>()!.Color;

    /// <summary>Touches the lectern and waits for the book.</summary>
    public void Open()
    {
        R.Tap(Key.Z);
        // Bounded at 120 steps, so a book that stays shut fails the test instead of hanging it.
        Assert.True(R.StepUntil(() => Book.IsVisibleAndStable(), 120), "the book did not open");
        R.T.Step(2);
    }

    public void Dispose() => R.Dispose();
}

public class CollectionPanelOldTests
{
    [Fact]
    public void With_only_the_first_play_level_entered_tab_0_is_hidden_and_the_tabs_cannot_be_reached()
    {
        // Clear level 0 opens only stage 1. With a single page there is nothing to switch to, so
        // the tab button list stays empty although tab 1 itself is shown.
        using var b = new OldBookRig(0, "Seaside");
        Assert.False(b.Tab(0).GameObject.ActiveSelf);
        Assert.True(b.Tab(1).GameObject.ActiveSelf);
        Assert.False(b.Tab(2).GameObject.ActiveSelf);
        Assert.Empty(b.Book.mTabButtonList);
        Assert.False(b.Book.mIsTabEnable);
        Assert.Equal(1, b.Book.mTabIdx);
        Assert.Same(b.Entry("shell"), b.Book.zuiPanelManager.CursorStartButton);

        b.Open();
        Assert.Same(b.Entry("shell"), b.Cursor.CurrentButton);
        Assert.Equal(CollectionPanel.cHiddenText, b.Header);
        // With tabs enabled, Down would move to the current tab; here it must leave the cursor on
        // the entry.
        b.R.Tap(Key.DownArrow);
        b.R.T.Step(3);
        Assert.Same(b.Entry("shell"), b.Cursor.CurrentButton);
        Assert.True(Player.Instance!.IsBind());
    }

    [Fact]
    public void Keys_move_between_entries_and_tabs_and_the_caption_colours_and_scroll_follow()
    {
        // Ticket is found and bell is not, so one page shows both the named and the hidden state.
        using var b = new OldBookRig(3, "Station", "ticket");
        BookRig.AddText("ObjectViewName/Station/ticket", "Ticket");
        var book = b.Book;
        b.Open();
        var ticket = b.Entry("ticket");
        var bell = b.Entry("bell");
        Assert.Same(ticket, b.Cursor.CurrentButton);
        Assert.Equal("Ticket", b.Header);
        // Only the view name was added, so the description falls back to its message for a missing
        // text.
        Assert.Equal("Not found in MainMessage.csv", b.Description);
        // Clear level 3 shows tabs 0 to 4.
        Assert.Equal(5, book.mTabButtonList.Count);
        Assert.True(book.mIsTabEnable);
        Assert.Equal(Wishlight.Engine.Mathematics.Color.White, b.Tab(2).Transform.Find(CollectionPanel.cIconName)!.GameObject.GetComponent<Image>()!.Color);
        Assert.Equal(book.mTabUnFocusColor, b.Tab(1).Transform.Find(CollectionPanel.cIconName)!.GameObject.GetComponent<Image>()!.Color);

        b.R.Tap(Key.RightArrow);
        // Ten steps let the scroll animation finish before its end position is compared.
        b.R.T.Step(10);
        Assert.Same(bell, b.Cursor.CurrentButton);
        Assert.Equal((CollectionPanel.cHiddenText, CollectionPanel.cHiddenText), (b.Header, b.Description));
        // Bell has the focus but was not found: the hidden colour wins over the focus colour.
        Assert.Equal(book.mIconHiddenColor, OldBookRig.IconColour(bell));
        Assert.Equal(book.mIconUnFocusColor, OldBookRig.IconColour(ticket));
        // The animated scroll ends exactly on the entry's aim.
        Assert.Equal(-(bell.Transform.LocalPosition.X - CollectionPanelOld.cOriginalX), book.mContent!.AnchoredPosition.X, 3);
        // The marker stays at the fixed centre position while the content is scrolled under it.
        Assert.Equal(book.mFocusCollectCenterPos.X, book.mFocusIcon!.Transform.LocalPosition.X, 3);

        // Down from an entry goes to the current tab, up from a tab back to the page's focused entry.
        b.R.Tap(Key.DownArrow);
        b.R.T.Step(2);
        Assert.Same(b.Tab(2), b.Cursor.CurrentButton);
        b.R.Tap(Key.UpArrow);
        b.R.T.Step(2);
        Assert.Same(bell, b.Cursor.CurrentButton);
    }

    [Fact]
    public void An_empty_page_shows_no_caption_and_hovering_the_current_tab_moves_only_the_marker()
    {
        using var b = new OldBookRig(3, "Station", "ticket");
        var book = b.Book;
        b.Open();
        // Kept to show that switching to an empty page, which has no entry to aim at, leaves the
        // scroll where it was.
        var scroll = book.mContent!.AnchoredPosition;
        b.R.Tap(Key.DownArrow);
        b.R.T.Step(2);
        Assert.Same(b.Tab(2), b.Cursor.CurrentButton);
        b.R.Tap(Key.RightArrow);
        b.R.T.Step(2);
        Assert.Same(b.Tab(3), b.Cursor.CurrentButton);
        Assert.Equal(3, book.mTabIdx);
        // No entry means empty texts, not the hidden text used for an entry that was not found.
        Assert.Equal(("", ""), (b.Header, b.Description));
        Assert.Equal(scroll, book.mContent.AnchoredPosition);
        Assert.False(book.mStageObjContainers[2]!.GameObject.ActiveSelf);
        Assert.True(book.mStageObjContainers[3]!.GameObject.ActiveSelf);
        // Up from the tab of an empty page: no entry to go to.
        b.R.Tap(Key.UpArrow);
        b.R.T.Step(2);
        Assert.Same(b.Tab(3), b.Cursor.CurrentButton);

        var tab = b.Tab(3);
        float height = tab.GameObject.GetComponent<RectTransform>()!.Rect.Height * tab.Transform.LossyScale.Y;
        // Moved away first, so the checks below can pass only if the hover itself places the
        // marker.
        book.mFocusIcon!.Transform.Position = Vector3.Zero;
        var buttons = book.zuiPanelManager.mPointControlls;
        b.R.Run(() =>
        {
            book.OnHover(tab.GameObject, true);
            return Task.CompletedTask;
        });
        // The same list instance shows that hovering the current tab did not rebuild the page's
        // controls.
        Assert.Same(buttons, book.zuiPanelManager.mPointControlls);
        Assert.Equal(3, book.mTabIdx);
        Assert.Equal(tab.Transform.Position.X, book.mFocusIcon.Transform.Position.X, 3);
        // The marker sits 0.3 of the tab's scaled height below its position: a rect 40 high at
        // scale 0.5 gives 20, so 6 units lower.
        Assert.Equal(tab.Transform.Position.Y - 0.3f * height, book.mFocusIcon.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_find_while_closed_is_focused_on_its_page_and_an_unknown_id_only_warns()
    {
        using var b = new OldBookRig(3, "Station", "ticket", "photo");
        var book = b.Book;
        b.R.Run(() =>
        {
            // The level is Station, so the book has to change to page 4 by itself to focus the
            // photo.
            book.OnFindObj("photo");
            return Task.CompletedTask;
        });
        Assert.Equal(4, book.mTabIdx);
        Assert.Same(b.Entry("photo"), book.zuiPanelManager.CursorStartButton);
        Assert.Equal("photo", b.Header);
        Assert.Equal(book.mIconFocusColor, OldBookRig.IconColour(b.Entry("photo")));

        // Captured only after the successful find, so the warning must come from the unknown id.
        using var log = Log.Capture();
        b.R.Run(() =>
        {
            book.OnFindObj("lantern");
            return Task.CompletedTask;
        });
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("lantern はステージ[", StringComparison.Ordinal));
        Assert.Equal(4, book.mTabIdx);
        Assert.Same(b.Entry("photo"), book.zuiPanelManager.CursorStartButton);
        // Opening puts the cursor on the start button that the find chose while the book was
        // closed.
        b.Open();
        Assert.Same(b.Entry("photo"), b.Cursor.CurrentButton);
    }

    [Fact]
    public void A_page_opened_from_its_tab_shows_its_icons_by_found_and_focus()
    {
        using var b = new OldBookRig(3, "Station", "shell");
        b.Open();
        b.R.Tap(Key.DownArrow);
        b.R.T.Step(2);
        // Moving onto a tab is enough to change the page; no confirm key is pressed.
        b.R.Tap(Key.LeftArrow);
        b.R.T.Step(10);
        Assert.Same(b.Tab(1), b.Cursor.CurrentButton);
        Assert.Equal(1, b.Book.mTabIdx);
        // The cursor stands on the tab, yet the page's own focused entry still has the focus
        // colour.
        Assert.Equal(b.Book.mIconFocusColor, OldBookRig.IconColour(b.Entry("shell")));
        Assert.Equal(b.Book.mIconHiddenColor, OldBookRig.IconColour(b.Entry("ticket")));
    }

    [Theory]
    [InlineData(Key.C)]
    [InlineData(Key.X)]
    public void Collection_and_Cancel_close_the_book_and_let_the_player_go(Key key)
    {
        using var b = new OldBookRig(1, "Station");
        b.Open();
        b.R.Tap(key);
        Assert.True(b.R.StepUntil(() => b.Book.IsHideAndStable(), 60));
        b.R.T.Step(2);
        // Closing must also release the player, who is bound while the book is open.
        Assert.False(Player.Instance!.IsBind());
        Assert.True(b.R.Scene.IsPlayable());
    }
}
