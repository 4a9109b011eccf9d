/*
 * Checks which state the game scene takes when several requests meet in one frame, and what its
 * play step still does once something has taken play away. Host owns cut-scenes, LeavingHouseQte
 * opens one from inside the play step, and InstantTutorial starts and ends on command. The tests
 * arm a helper or queue key taps, step a single frame, and then read the scene state together with
 * the play time and the pending save. Those two values tell how far the play step got, because
 * time is counted early in it and the save is left waiting when something else wins.
 */
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Tests.World;

/// <summary>An owner of cut-scenes for tests.</summary>
internal sealed class Host : IUseStartDemo
{
    readonly GameObject mObject;

    public Host(string name) => mObject = new GameObject(name);

    public EngineObject GetContext() => mObject;
}

/// <summary>A house sequence that, when told to, opens a cut-scene from inside the playable step.</summary>
internal sealed class LeavingHouseQte : HouseQte
{
    /// <summary>
    /// Armed by a test and used up by the next MyUpdate, so one setting opens one cut-scene.
    /// </summary>
    public bool mLeave;
    /// <summary>
    /// Public because the test must end the cut-scene with the same host that started it.
    /// </summary>
    public readonly Host mHost = new("house");

    public override void MyUpdate()
    {
        if (!mLeave)
            return;
        mLeave = false;
        // The task is not awaited, as MyUpdate cannot wait. StartDemo changes the state within the
        // call, so the rest of the same frame already sees the cut-scene.
        GameScene.instance!.StartDemo(mHost, false).Forget();
    }
}

/// <summary>A tutorial that starts at once when allowed and ends as soon as it is stepped.</summary>
internal sealed class InstantTutorial : SceneStateTutorialCollection
{
    /// <summary>
    /// Lets the next JudgeStartState succeed. That call clears it and sets mIsEnd, so the tutorial
    /// starts once and counts as ended straight away.
    /// </summary>
    public bool mReady;
    public bool mIsEnd;
    /// <summary>
    /// Counts refusals too, so an unchanged number proves that the tutorial was not even asked.
    /// </summary>
    public int mJudged;

    public override bool IsEnd() => mIsEnd;

    /// <summary>
    /// Clears mIsEnd before releasing the player, so repeated calls release the bind once per
    /// tutorial.
    /// </summary>
    public override void TryEndBind()
    {
        if (!mIsEnd)
            return;
        mIsEnd = false;
        Player.gi()?.EndBind();
    }

    public override bool JudgeStartState()
    {
        mJudged++;
        if (!mReady)
            return false;
        mReady = false;
        mIsEnd = true;
        return true;
    }
}

public class GameSceneStateTests
{
    [Fact]
    public void Collection_wins_over_pause_in_the_same_frame()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        // Both taps are queued before the one step, so the scene meets them in the same frame.
        r.Input.Tap(Key.C);
        r.Input.Tap(Key.Escape);
        r.T.Step();
        Assert.True(r.Scene.IsViewCollection());
        Assert.True(r.StepUntil(() => r.Scene.mCollectionPanel!.IsVisibleAndStable(), 120));
        Assert.False(r.Scene.mPausePanel!.IsVisible());

        r.Tap(Key.X); // the book closes itself on Cancel
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 120));
    }

    [Fact]
    public void In_the_ghost_skin_the_collection_button_gives_way_to_pause()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        Player.gi()!.mIsSkinGhost = true;
        r.Input.Tap(Key.C);
        r.Input.Tap(Key.Escape);
        r.T.Step();
        Assert.True(r.Scene.IsPause());
    }

    [Fact]
    public void A_frame_in_which_the_house_sequence_leaves_play_counts_play_time_and_nothing_else()
    {
        using var r = new LevelRig();
        LeavingHouseQte? qte = null;
        InstantTutorial? tutorial = null;
        r.RegisterLevel("House", level =>
        {
            Wishlight.Content.Fixtures.WorldFixtureScene.BuildAreas(level);
            var scene = level.Finish(null);
            // The helpers are added after Finish, which returns the scene they hang on. The locals
            // are filled when the level is built, so they may be used only after StartLevel has
            // loaded it.
            qte = scene.GameObject.AddComponent<LeavingHouseQte>();
            tutorial = scene.GameObject.AddComponent<InstantTutorial>();
            scene.mHouseQte = qte;
            scene.mStateTutorialCollection = tutorial;
        });
        r.StartLevel("House", null);
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 600));
        r.T.Step();
        r.Play.DisableCollection();
        int judged = tutorial!.mJudged;
        // The save request and the Escape tap below are work for the play step; both must be left
        // undone in the frame where the house sequence leaves play.
        r.Global.NeedSave();
        double before = r.Stats.mGameTime;

        qte!.mLeave = true;
        r.Input.Tap(Key.Escape);
        r.T.Step();
        // One frame is 1/60 s: from 2.0 the time goes to about 2.016667, and it must stay there
        // while the cut-scene runs.
        Assert.Equal(before + 1.0 / 60, r.Stats.mGameTime, 6);
        Assert.True(r.Scene.IsDemo());
        Assert.Equal(judged, tutorial.mJudged);
        Assert.True(r.Global.IsNeedSave());
        Assert.False(r.Scene.mPausePanel!.IsVisible());

        // While the cut-scene runs no play time is counted and the save waits.
        r.T.Step(30);
        Assert.Equal(before + 1.0 / 60, r.Stats.mGameTime, 6);
        Assert.True(r.Global.IsNeedSave());

        r.Run(() => r.Scene.EndDemo(qte.mHost));
        Assert.True(r.StepUntil(() => !r.Global.IsNeedSave(), 120));
        Assert.True(r.Scene.IsPlayable());
    }

    [Fact]
    public void The_tutorial_trigger_wins_over_the_save_and_the_buttons_of_its_frame()
    {
        using var r = new LevelRig();
        InstantTutorial? tutorial = null;
        r.RegisterLevel("Tut", level =>
        {
            Wishlight.Content.Fixtures.WorldFixtureScene.BuildAreas(level);
            var scene = level.Finish(null);
            tutorial = scene.GameObject.AddComponent<InstantTutorial>();
            scene.mStateTutorialCollection = tutorial;
        });
        r.StartLevel("Tut", null);
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 600));
        r.T.Step();
        // The book is switched off here so that finding it on later shows that the tutorial did
        // it.
        r.Play.DisableCollection();
        r.Global.NeedSave();
        // Tutorial, save and pause are all due in the next frame. The tutorial state together with
        // a save still pending shows the order of precedence.
        tutorial!.mReady = true;
        r.Input.Tap(Key.Escape);
        r.T.Step();
        Assert.True(r.Scene.IsTutorialCollection());
        Assert.True(r.Global.IsNeedSave());

        // The tutorial ends: the book opens with its tutorial page and switches the book on.
        Assert.True(r.StepUntil(() => r.Scene.IsViewCollection(), 60));
        Assert.True(r.StepUntil(() => r.Scene.mCollectionPanel!.IsVisibleAndStable(), 120));
        var book = r.Scene.mCollectionPanel!;
        Assert.True(book.mIsStartTutorial);
        Assert.True(r.Play.mIsEnableCollection);
        Assert.True(r.Global.IsNeedSave());

        // Each round waits for the Submit icon to settle and then confirms one step. The wait also
        // passes once the tutorial is over, so fewer than four steps would not hang the loop.
        for (int i = 0; i < 4; i++)
        {
            Assert.True(r.StepUntil(() => !book.mIsStartTutorial || book.mTutorial!.mSubmitIcon!.IsShowAndStable(), 600), "the tutorial stopped waiting for Submit");
            r.T.Step(2);
            r.Tap(Key.Z);
        }
        Assert.True(r.StepUntil(() => !book.mIsStartTutorial, 300));
        r.Tap(Key.X);
        Assert.True(r.StepUntil(() => !r.Global.IsNeedSave(), 120));
        Assert.True(r.Scene.IsPlayable());
    }

    [Fact]
    public void A_book_that_is_off_without_a_tutorial_never_starts_one()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        r.Play.DisableCollection();
        r.Tap(Key.C);
        r.T.Step(10);
        Assert.True(r.Scene.IsPlayable());
    }

    [Fact]
    public void After_a_task_asks_for_play_the_scene_is_playable_before_the_play_step_runs()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        // Completed by hand further down, so the test decides how long the scene is held by the
        // task.
        var hold = new TaskCompletionSource();
        var host = new Host("area change");
        r.T.OnMainLoop(() => Sm.SetTask(r.Scene, hold.Task));
        Assert.False(r.Scene.IsPlayable());
        double time = r.Stats.mGameTime;
        r.T.Step(5);

        // A bracket that ends while the task runs asks for play.
        r.Run(() => r.Scene.StartDemo(host, false));
        // Asks for play while the task is still pending: IsPlayable turns true, yet the time stays
        // exactly the same until the task completes.
        r.Run(() => r.Scene.EndDemo(host));
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 120));
        r.T.Step(5);
        Assert.Equal(time, r.Stats.mGameTime); // the play step itself waits for the task
        hold.SetResult();
        r.T.Step(2);
        Assert.True(r.Stats.mGameTime > time);
    }

    [Fact]
    public void An_unknown_end_of_the_pause_menu_is_warned_and_play_goes_on()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        r.Tap(Key.Escape);
        Assert.True(r.StepUntil(() => r.Scene.mPausePanel!.IsVisibleAndStable(), 120));
        // 7 stands for an end type the scene does not know. It must be reported with its number
        // and still lead back to play, not leave the scene paused.
        r.T.OnMainLoop(() => r.Scene.mPausePanel!.End((PausePanel.eEndType)7));
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 60));
        Assert.True(r.T.Logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Warning, "ポーズが未知の終了タイプ[7]で終わりました"));
    }
}
