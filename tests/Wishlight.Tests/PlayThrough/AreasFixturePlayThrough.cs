using Wishlight.Engine.Input;
using Wishlight.Framework.App;
using Wishlight.Framework.Input;
using Wishlight.Menus;
using Wishlight.Tests.World.Areas;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Tests.PlayThrough;

/// <summary>The three areas crossed with scripted keys and pad: A to B by the linker, B to C by the door, C to A by the hole.</summary>
public class AreasFixturePlayThrough
{
    static int Visits(AreasRig r, string area) => r.Rig.Stats.GetStatsArea(Af.Name, area)?.mTotalPlayNum ?? 0;

    [Fact]
    public void Walk_a_to_b_by_the_linker_b_to_c_by_the_door_and_drop_back_to_a_through_the_hole()
    {
        using var r = new AreasRig();
        r.Rig.CheckView("AreasFixturePlayThrough");
        Assert.Equal(Af.AreaA, r.Current);
        Assert.True(r.Area(Af.AreaA).IsInVisit());

        r.WalkIntoChange(right: true);
        Assert.Equal(Af.AreaB, r.Current);
        Assert.Equal(1, Visits(r, Af.AreaA));
        Assert.True(r.Area(Af.AreaB).IsInVisit());

        // At the door the act tip follows the keys, a rebinding and the pad.
        r.WalkTo(Af.DoorBX);
        var tips = ActionTipsCtrl.gi()!;
        var icon = (ActionGuideIconCanvas)tips.mTipsIcon2!;
        Assert.True(tips.mTips2!.IsVisible());
        Assert.Equal("Z", icon.mShownText);
        var id = MyInput.gi().GetBinding(Cons.cDoAction, Cons.cInputGroupKeyboard, null).Id;
        r.Rig.T.OnMainLoop(() => MyInput.gi().Rebind(id, "<Keyboard>/q"));
        r.Frames(1);
        Assert.Equal("Q", icon.mShownText);
        r.In.Tap(PadButton.East);
        r.Frames(3);
        Assert.Equal("A", icon.mShownText);

        r.Tap(Key.UpArrow);
        Assert.True(r.Scene.IsAreaChanging(), "the door did not open");
        Assert.True(r.Until(() => r.Current == Af.AreaC && r.Obj<Wishlight.Story.SceneDemo>("EntryDemoC").mIsPlayed));
        Assert.True(r.Until(() => r.Scene.IsPlayable() && !r.Scene.IsAreaChanging()));
        Assert.Equal(1, Visits(r, Af.AreaB));
        Assert.True(r.Scene.IsDoneProgress(Af.EntryFlag));

        // Walking past the hole twice earns the hint; going in ends it.
        r.WalkTo(Af.HoleCX + 40f);
        r.WalkTo(Af.HoleCX - 40f);
        Assert.True(ActionGuideCtrl.gi()!.mIsEnableGuide);
        r.WalkTo(Af.HoleCX);
        Assert.IsType<DepthHole>(r.P.mTargetStageObject);
        r.Tap(Key.UpArrow);
        Assert.True(r.Until(() => r.Scene.IsAreaChanging()));
        Assert.True(r.Until(() => r.Scene.IsPlayable() && !r.Scene.IsAreaChanging()));
        Assert.Equal(Af.AreaA, r.Current);
        Assert.Equal(Af.HoleArrivalAX, r.X, 0.5f);
        Assert.Equal(1, Visits(r, Af.AreaC));
        Assert.True(r.Area(Af.AreaA).IsInVisit());
        Assert.False(r.Area(Af.AreaC).IsInVisit());
    }

    [Fact]
    public void Finding_the_ghost_introduces_the_book_which_then_closes_by_each_of_its_three_inputs()
    {
        using var r = new AreasRig(entry: true);
        r.Rig.CheckView("AreasFixturePlayThrough");
        var book = r.Scene.mCollectionPanel!;
        Assert.False(r.Rig.Play.mIsEnableCollection);
        Assert.False(GameUiPanel.gi()!.mCollectionButton!.ActiveSelf);
        r.Tap(Key.C);
        r.Frames(10);
        Assert.True(r.Scene.IsPlayable());
        Assert.False(book.IsVisible());

        // Touching the terminal finds the ghost: the player is held, uses the terminal and is asked for the button.
        r.WalkTo(Af.TerminalX);
        r.Tap(Key.Z);
        Assert.True(r.Until(() => r.Scene.IsTutorialCollection(), 120), "finding the ghost started nothing");
        Assert.True(r.Rig.Play.IsFindGhost(Af.TutorialGhost));
        Assert.True(r.P.IsBind());
        var guide = ActionGuideCtrl.gi()!;
        Assert.True(r.Until(() => guide.mGuide!.IsVisible() && guide.mActionTips == eActionTips.Collection, 600), "no guide asked for the book");
        Assert.Equal("C", ((ActionGuideIconCanvas)guide.mIcon!).mShownText);
        Assert.True(r.P.IsBind());

        // The button opens the book with its four-page introduction.
        r.Tap(Key.C);
        Assert.True(r.Until(() => book.IsVisibleAndStable(), 120));
        Assert.True(book.mIsStartTutorial);
        Assert.True(r.Rig.Play.mIsEnableCollection);
        Assert.True(GameUiPanel.gi()!.mCollectionButton!.ActiveSelf);
        for (int i = 0; i < 4; i++)
        {
            Assert.True(r.Until(() => !book.mIsStartTutorial || book.mTutorial!.mSubmitIcon!.IsShowAndStable(), 600), "the introduction stopped waiting for Submit");
            r.Frames(2);
            r.Tap(Key.C); // closing is never counted while the introduction runs
            Assert.True(book.IsVisible());
            r.Tap(Key.Z);
        }
        Assert.True(r.Until(() => !book.mIsStartTutorial, 300));

        // Closed by the book button: play comes back and the player is let go.
        r.Tap(Key.C);
        Assert.True(r.Until(() => r.Scene.IsPlayable(), 120));
        Assert.False(r.P.IsBind());
        r.Frames(10);
        Assert.True(r.Scene.IsPlayable());

        // Opened again as usual, it closes by Cancel and by its on-screen button too.
        r.Tap(Key.C);
        Assert.True(r.Until(() => book.IsVisibleAndStable(), 120));
        Assert.False(book.mIsStartTutorial);
        r.Tap(Key.X);
        Assert.True(r.Until(() => r.Scene.IsPlayable(), 120));
        r.Frames(5);
        r.Tap(Key.C);
        Assert.True(r.Until(() => book.IsVisibleAndStable(), 120));
        // Canvas units from the canvas's centre; the null screen is 960 x 540 pixels, two a unit, y up.
        var at = book.Transform.Find(CollectionPanel.cCancelButton)!.Position - r.Scene.mUiRootGame!.Transform.Position;
        r.In.MoveMouse(new System.Numerics.Vector2(480f + 2f * at.X, 270f + 2f * at.Y));
        r.Frames(1);
        r.In.SetMouseButtons(true);
        r.Frames(1);
        r.In.SetMouseButtons(false);
        Assert.True(r.Until(() => r.Scene.IsPlayable(), 120));
        Assert.False(book.IsVisible());
    }

    [Fact]
    public void A_level_without_its_book_logs_that_once_and_never_starts_the_introduction()
    {
        using var r = new AreasRig(entry: true);
        var book = r.Scene.mCollectionPanel!;
        r.Rig.T.OnMainLoop(() =>
        {
            r.Scene.mCollectionPanel = null;
            Wishlight.Engine.Core.GameObject.Destroy(book.GameObject);
        });
        r.WalkTo(Af.TerminalX);
        r.Tap(Key.Z);
        int starts = 0;
        for (int i = 0; i < 20 * 60; i++)
        {
            bool was = r.Scene.IsTutorialCollection();
            r.Frames();
            if (!was && r.Scene.IsTutorialCollection())
                starts++;
        }
        Assert.Equal(0, starts);
        Assert.Single(r.Rig.T.Logs.Errors, e => e.Message.Contains("collection book", StringComparison.Ordinal));
    }
}
