/*
 * Plays the introduction of the collection book from the found ghost to the closed book, and
 * checks the cases where it must not begin. Start builds a level with the book switched off, and
 * TryProgressGhost then marks a ghost as found. If that is the trigger ghost, the scene leaves its
 * playable state: the player is bound, waits for talks to end, uses the terminal, and is shown a
 * button guide that opens the book. Closing the book unbinds the player and returns the tutorial
 * to idle.
 */
using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Menus;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Tests.World;

public class TutorialCollectionTests
{
    /// <summary>
    /// Serves both as the ghost's object name and as the name passed to TryProgressGhost; the two
    /// must match for the introduction to start.
    /// </summary>
    const string cGhost = "TutorialGhost";

    /// <summary>A talk controller whose talk plays for as long as a test says.</summary>
    sealed class HeldTalk : TalkCtrl
    {
        public bool mPlaying;

        public override bool IsTalkPlaying() => mPlaying;
    }

    /// <summary>The world fixture with the book switched off and, when asked, a trigger ghost for the introduction.</summary>
    static SceneStateTutorialCollection Start(LevelRig r, bool with_ghost)
    {
        // Filled in by the build callback, so it holds a value only once StartLevel has had the
        // level built.
        SceneStateTutorialCollection? tutorial = null;
        r.RegisterLevel("Tut", level =>
        {
            WorldFixtureScene.BuildAreas(level);
            var scene = level.Finish(null);
            GhostBase? ghost = null;
            if (with_ghost)
            {
                var go = new GameObject(cGhost);
                go.Transform.SetParent(scene.Transform, false);
                ghost = go.AddComponent<GhostBase>();
            }
            // A null ghost is the case without a trigger. The vector comes back later as the
            // offset of the button guide.
            tutorial = SceneStateTutorialCollection.AddTo(scene, ghost, new Vector3(0f, 40f, 0f));
        });
        r.StartLevel("Tut", null);
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 600));
        r.T.Step();
        // Must come before a ghost is found, since the introduction starts only while the book is
        // off.
        r.Play.DisableCollection();
        return tutorial!;
    }

    [Fact]
    public void Finding_the_ghost_holds_the_player_until_talks_end_then_the_terminal_and_the_button_open_the_book()
    {
        using var r = new LevelRig();
        var tutorial = Start(r, with_ghost: true);
        var player = Player.Instance!;
        r.T.Step(10);
        Assert.True(r.Scene.IsPlayable());
        Assert.True(tutorial.IsIdle());

        var talks = new GameObject("HeldTalk").AddComponent<HeldTalk>();
        talks.mPlaying = true;
        // The scene's own controller is kept and put back once the talk is over, so the rest of
        // the sequence runs with the real one.
        var own = r.Scene.mTalkCtrl;
        r.Scene.mTalkCtrl = talks;
        r.Play.TryProgressGhost(cGhost, 0);
        r.T.Step();
        Assert.True(r.Scene.IsTutorialCollection());
        Assert.True(player.IsBind());
        Assert.Equal(PlayerAction.idle, player.mActionState);

        // While the talk plays nothing goes on, and the button is not counted.
        r.Tap(Key.C);
        r.T.Step(30);
        Assert.Equal(PlayerAction.idle, player.mActionState);
        Assert.False(tutorial.IsWaitButton());
        Assert.False(ActionGuideCtrl.gi()!.mIsEnableGuide);

        talks.mPlaying = false;
        r.Scene.mTalkCtrl = own;
        Assert.True(r.StepUntil(() => player.mActionState == PlayerAction.useterminal, 10));
        r.Tap(Key.C); // during the terminal use: not counted either
        Assert.True(r.StepUntil(() => tutorial.IsWaitButton(), 600));
        Assert.True(r.Scene.IsTutorialCollection());
        r.T.Step();
        var guide = ActionGuideCtrl.gi()!;
        Assert.True(guide.mIsEnableGuide);
        Assert.Equal(eActionTips.Collection, guide.mActionTips);
        Assert.Equal(new Vector3(0f, 40f, 0f), guide.mGuideOffset);
        Assert.Same(player.Transform, guide.mGuideTarget);

        r.Tap(Key.C);
        Assert.False(guide.mIsEnableGuide);
        Assert.True(r.StepUntil(() => r.Scene.IsViewCollection(), 10));
        var book = r.Scene.mCollectionPanel!;
        Assert.True(r.StepUntil(() => book.IsVisibleAndStable(), 120));
        Assert.True(book.mIsStartTutorial);
        Assert.True(r.Play.mIsEnableCollection);
        Assert.True(player.IsBind());
        // The tutorial has reached its end while the book is still open and the player still
        // bound; it turns idle only after the close.
        Assert.True(tutorial.IsEnd());

        // Four presses of Z carry the book's tutorial through, each sent once the submit icon has
        // settled. The first half of the condition stops the wait from timing out if the tutorial
        // is already over.
        for (int i = 0; i < 4; i++)
        {
            Assert.True(r.StepUntil(() => !book.mIsStartTutorial || book.mTutorial!.mSubmitIcon!.IsShowAndStable(), 600));
            r.T.Step(2);
            r.Tap(Key.Z);
        }
        Assert.True(r.StepUntil(() => !book.mIsStartTutorial, 300));
        r.Tap(Key.X);
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 120));
        Assert.False(player.IsBind());
        Assert.Equal(PlayerAction.idle, player.mActionState);
        Assert.True(tutorial.IsIdle());

        // The book is on now: the ghost, still found, starts nothing again.
        r.T.Step(10);
        Assert.True(r.Scene.IsPlayable());
        Assert.True(tutorial.IsIdle());
    }

    [Fact]
    public void Without_a_trigger_ghost_nothing_starts_and_an_ordinary_close_leaves_a_held_player_alone()
    {
        using var r = new LevelRig();
        var tutorial = Start(r, with_ghost: false);
        r.Play.TryProgressGhost(cGhost, 0);
        r.T.Step(10);
        Assert.True(r.Scene.IsPlayable());
        Assert.False(tutorial.JudgeStartState());
        Assert.True(tutorial.IsIdle());

        var player = Player.Instance!;
        // This hold was not made by the tutorial, which is idle, so TryEndBind must leave it in
        // place.
        r.T.OnMainLoop(() => player.StartBind(true));
        r.T.OnMainLoop(tutorial.TryEndBind);
        r.T.Step();
        Assert.True(player.IsBind());
    }

    [Fact]
    public void A_trigger_ghost_not_found_yet_starts_nothing()
    {
        using var r = new LevelRig();
        var tutorial = Start(r, with_ghost: true);
        r.Play.TryProgressGhost("SomeOtherGhost", 0);
        r.T.Step(10);
        Assert.True(r.Scene.IsPlayable());
        Assert.True(tutorial.IsIdle());
        // The book is still off, so the idle state above comes from the wrong ghost name and not
        // from a book already enabled.
        Assert.False(r.Play.mIsEnableCollection);
    }
}
