/*
 * Drives the talk controller in the story fixture level and checks which host, message views and
 * view index it records for each script process. Talks start in two ways: the lantern or
 * `TryStartTalk` begins a self-talk, while `StartCutScene` loads a script directly and the test
 * then binds a host with `InitTalkHostAndNovel`, which marks it as a demo talk. The records are
 * keyed by process name, where the empty name is the main script and "side" is a fork of it. Calls
 * that touch the engine go through the main loop or the level's `Run`, and frames are then stepped
 * until their effect shows.
 */
using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Input;
using Wishlight.Engine.Rendering;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Tests.Story;

public sealed class TalkCtrlTests
{
    /// <summary>
    /// A host with no game object behind it: a constant talk position and a chosen view type, so a
    /// test can pick the kind of view without placing a speaker.
    /// </summary>
    sealed class FixedHost(NovelViewType type) : ITalkHost
    {
        public Vector3 GetTalkRoot() => new(40f, 20f, 0f);

        public NovelViewType ViewType => type;
    }

    static TextAsset? Script(string path) => ZelNovel.LoadScript(path);

    [Fact]
    public void A_self_talk_asked_for_while_a_script_runs_gets_none_and_changes_no_record()
    {
        using var r = new StoryRig();
        // The lantern starts its own talk here, so the test waits for it, at most 120 frames,
        // before asking for a second one.
        Assert.True(r.Level.StepUntil(() => r.Lantern.Talk is not null, 120));
        // A monologue host differs in kind from the balloon lantern, so a refusal that had already
        // switched views would show up in `mViews` below.
        var other = new FixedHost(NovelViewType.Monologue);
        NovelEngine? refused = null;
        r.T.OnMainLoop(() => refused = r.Talk.TryStartTalk(other, Script(StoryFixtureScene.cLanternTalk)));
        Assert.Null(refused);
        // The refusal must come before any record is written: host, views, playing script and demo
        // flag all still describe the lantern's talk.
        Assert.Same(r.Lantern, r.Talk.mCurrentHosts[""]);
        Assert.Equal(r.Panel.mBalloonMessageViews, r.Talk.mViews);
        Assert.Same(r.Lantern.Talk, r.Talk.mPlayingNovel);
        Assert.False(r.Talk.mIsDemoTalk);
    }

    [Fact]
    public void The_balloon_stays_on_its_swaying_speaker_while_the_camera_follows_the_player()
    {
        using var r = new StoryRig();
        Assert.True(r.Level.StepUntil(() => r.Lantern.Talk is not null, 120));
        var window = r.Panel.mBalloonMessageViews[0].Window!.GameObject.Transform;
        var uiCamera = r.Panel.mCanvas!.WorldCamera!;
        r.Level.Input.Press(Key.RightArrow);
        float cameraStart = Wishlight.Engine.Rendering.Camera.Main!.Transform.Position.X;
        for (int i = 0; i < 90; i++)
        {
            r.T.Step();
            // Speaker and balloon live under different cameras, so each is projected with its own
            // and they are compared on screen, where 1 unit is the largest gap allowed.
            var speaker = Wishlight.Engine.Rendering.Camera.Main!.WorldToScreenPoint(r.Lantern.GetTalkRoot());
            var balloon = uiCamera.WorldToScreenPoint(window.Position);
            Assert.True(Vector2.Distance(new Vector2(speaker.X, speaker.Y), new Vector2(balloon.X, balloon.Y)) <= 1f,
                $"frame {i}: the balloon at {balloon}, its speaker at {speaker}");
        }
        r.Level.Input.Release(Key.RightArrow);
        // Guards the loop above: if the camera had stood still, the balloon would have matched
        // without following anything.
        Assert.True(Wishlight.Engine.Rendering.Camera.Main!.Transform.Position.X > cameraStart + 10f, "the camera did not follow");
    }

    [Fact]
    public void The_talk_stops_playing_within_two_frames_of_its_script_ending()
    {
        using var r = new StoryRig();
        Assert.True(r.Level.StepUntil(() => r.Lantern.Talk is not null, 120));
        var talk = r.Lantern.Talk!;
        Assert.True(r.Talk.IsTalkPlaying());
        Assert.True(r.Level.StepUntil(() =>
        {
            // Submitting on each check pushes the script through its pages, so it reaches its end
            // without a player's input.
            talk.Submit();
            return talk.IsEnd();
        }, 1200));
        r.T.Step(2);
        Assert.False(r.Talk.IsTalkPlaying());
        Assert.Empty(r.Talk.mViews);
    }

    [Fact]
    public void A_cut_scene_binding_the_player_gets_the_monologue_view_alone_which_stays_put()
    {
        using var r = new StoryRig(lanternTalks: false);
        var engine = StartCutScene(r, StoryFixtureScene.cLanternTalk);
        var window = r.Panel.mMonologueMessageView!.Window!.GameObject.Transform;
        // Taken before the host is bound, so neither the binding nor the 20 frames after it may
        // move the monologue window.
        var before = window.LocalPosition;
        r.Level.Run(() => r.Talk.InitTalkHostAndNovel(Player.gi(), engine, 0, ""));
        Assert.Equal(new IZelNovelMessageView[] { r.Panel.mMonologueMessageView }, r.Talk.mViews);
        Assert.True(r.Talk.mIsDemoTalk);
        r.T.Step(20);
        Assert.Equal(before, window.LocalPosition);
    }

    [Fact]
    public void A_speaker_of_the_same_kind_keeps_the_views_and_another_kind_hands_new_ones_to_a_live_fork()
    {
        using var r = new StoryRig(lanternTalks: false);
        var engine = StartCutScene(r, "Fixture/ForkTalk");
        r.Level.Run(() => r.Talk.InitTalkHostAndNovel(r.Lantern, engine, 0, ""));
        // The fork exists once the script has run far enough to start it, so wait for it before
        // changing its speaker.
        Assert.True(r.Level.StepUntil(() => engine.GetChildren().ContainsKey("side"), 30));
        var views = r.Talk.mViews.ToArray();

        var ghost = new FixedHost(NovelViewType.Balloon);
        // The ghost is a balloon host like the lantern, so the list of views stays the same and
        // just the fork's index moves, to 1.
        var same = r.Level.Run(() => r.Talk.ChangeTalkHost(ghost, 1, "side"));
        Assert.True(r.Level.StepUntil(() => same.IsCompleted, 60));
        Assert.Equal(views, r.Talk.mViews);
        Assert.Equal(1, r.Talk.mCurrentViewIndices["side"]);

        var still = r.Panel.mStillTalkerDummy!.GameObject.GetComponent<StillTalkerDummy>()!;
        // The still talker is of another kind, so the balloon views are replaced by the still view
        // alone.
        var other = r.Level.Run(() => r.Talk.ChangeTalkHost(still, 0, "side"));
        Assert.True(r.Level.StepUntil(() => other.IsCompleted, 60));
        Assert.Equal(new IZelNovelMessageView[] { r.Panel.mStillMessageView! }, r.Talk.mViews);
        var fork = engine.GetChildren()["side"];
        // Selecting view 0 on the fork's own presenter and waiting for text proves that the
        // running fork received the new views, and not just the controller's record.
        fork.GetNovelMessage()!.Presenter.SelectView(0);
        Assert.True(r.Level.StepUntil(() => r.Panel.mStillMessageView!.Text.Length > 0, 120), "the fork's page did not reach the still window");
    }

    [Fact]
    public void Balloons_are_placed_by_process_index_or_all_and_other_views_refuse()
    {
        using var r = new StoryRig(lanternTalks: false);
        var engine = StartCutScene(r, StoryFixtureScene.cLanternTalk);
        // The main process is bound to view 1, so the call by process name below has to move
        // balloon 1 and not the first one.
        r.Level.Run(() => r.Talk.InitTalkHostAndNovel(r.Lantern, engine, 1, ""));
        var balloons = r.Panel.mBalloonMessageViews;

        r.Talk.SetTalkBalloonPos(1f, 10f, 0.2f, "");
        Assert.Equal((1f, 10f, 0.2f), (balloons[1].mRow, balloons[1].mOffsetX, balloons[1].mTipX));
        // An integer argument picks the balloon by index directly, whatever process uses it.
        r.Talk.SetTalkBalloonPos(2f, -5f, 0.9f, 2);
        Assert.Equal((2f, -5f, 0.9f), (balloons[2].mRow, balloons[2].mOffsetX, balloons[2].mTipX));
        r.Talk.SetTalkBalloonPosAll(0.5f, 0f, 0.5f);
        Assert.All(balloons, b => Assert.Equal(0.5f, b.mRow));

        // Changing to the player replaces the balloons with the single monologue view; wait for
        // that, as the refusals below depend on it.
        r.Level.Run(() => r.Talk.ChangeTalkHost(Player.gi(), 0, ""));
        Assert.True(r.Level.StepUntil(() => r.Talk.mViews.Count == 1, 60));
        // Both calls throw, but they name different things: by process the message gives the view
        // type, by index it gives the view itself.
        var byProcess = Assert.Throws<InvalidOperationException>(() => r.Talk.SetTalkBalloonPos(1f, 0f, 0.5f, ""));
        Assert.Equal("位置を動かせないViewTypeです: Monologue", byProcess.Message);
        var byIndex = Assert.Throws<InvalidOperationException>(() => r.Talk.SetTalkBalloonPos(1f, 0f, 0.5f, 0));
        Assert.Equal("位置を動かせないViewです: MonologueMessageView", byIndex.Message);
        r.Talk.SetTalkBalloonPosAll(3f, 0f, 0.5f); // no balloons: nothing moves
        Assert.All(balloons, b => Assert.Equal(0.5f, b.mRow));
    }

    [Fact]
    public void A_view_index_outside_the_kind_s_views_is_logged_and_the_first_is_used()
    {
        using var r = new StoryRig(lanternTalks: false);
        var engine = StartCutScene(r, StoryFixtureScene.cLanternTalk);
        // There is one monologue view, so index 3 is out of range; 0 is stored in its place and
        // the talk still gets a window.
        r.Level.Run(() => r.Talk.InitTalkHostAndNovel(Player.gi(), engine, 3, ""));
        Assert.Equal(0, r.Talk.mCurrentViewIndices[""]);
        Assert.True(r.T.Logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Error, "View index 3 is outside the Monologue views"));
    }

    [Fact]
    public void An_area_change_ends_only_a_self_talk_and_a_cut_scene_clears_every_record_at_once()
    {
        using var r = new StoryRig(lanternTalks: false);
        var engine = StartCutScene(r, StoryFixtureScene.cLanternTalk);
        r.Level.Run(() => r.Talk.InitTalkHostAndNovel(r.Lantern, engine, 0, ""));
        var kept = r.Level.Run(() => r.Talk.TryEndNoDemoTalk());
        // Ten frames give a wrongly started ending time to show before the script is checked.
        r.T.Step(10);
        Assert.True(kept.IsCompleted);
        Assert.False(engine.IsEnd(), "an area change ended a cut-scene's talk");

        var cancel = r.Level.Run(() => r.Talk.CancelPlayingNovel());
        // The records are read before the test steps another frame, so clearing them cannot wait
        // for the script to finish; the script itself may take up to 120 frames to end.
        Assert.Empty(r.Talk.mCurrentHosts);
        Assert.Empty(r.Talk.mCurrentViewIndices);
        Assert.Empty(r.Talk.mViews);
        Assert.Null(r.Talk.mPlayingNovel);
        Assert.True(r.Level.StepUntil(() => cancel.IsCompleted && engine.IsEnd(), 120));

        NovelEngine? self = null;
        // With the cut scene cleared, a self-talk can start again. This one is not a demo talk, so
        // the same area-change call must now end it.
        r.T.OnMainLoop(() => self = r.Talk.TryStartTalk(r.Lantern, Script(StoryFixtureScene.cLanternTalk)));
        Assert.NotNull(self);
        var ended = r.Level.Run(() => r.Talk.TryEndNoDemoTalk());
        Assert.True(r.Level.StepUntil(() => ended.IsCompleted, 120));
        Assert.True(self.IsEnd());
    }

    /// <summary>
    /// Loads a script on the controller's eventer with the balloon views but binds no host, and
    /// bypasses `TryStartTalk`. The caller must follow with `InitTalkHostAndNovel`, which sets the
    /// host, the index and the matching views.
    /// </summary>
    static NovelEngine StartCutScene(StoryRig r, string script)
    {
        NovelEngine engine = null!;
        r.T.OnMainLoop(() =>
        {
            var presenter = new ZelDefaultNovelMessagePresenter();
            presenter.SetViews(r.Panel.mBalloonMessageViews);
            engine = r.Talk.mSelfTalkNovelEventer!.LoadNovel(Script(script), presenter);
        });
        return engine;
    }
}
