/*
 * Runs a ghost's clear from start to end and checks what it leaves behind: cut-scene, gate, sound,
 * dissolve, progress flag, ghost record and the return of control to the player. Ghosts get their
 * demo, gate and flag in before_init, then Clear is called, or GhostClearByNear starts it by
 * itself with the player close. NoteSwitch stands at the gate, logging each opening and throwing
 * when told to. The failure tests show that a broken step does not keep the later ones from
 * running.
 */
using Wishlight.Engine.Core;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.Tests.Devices;
using Wishlight.World;

namespace Wishlight.Tests.Story.Ghosts;

public sealed class GhostClearTests
{
    const string cFlag = "Fixture_TestGhost";

    /// <summary>
    /// The eventer is linked by hand to the demo on the same object. A null script gives a
    /// cut-scene that fails when it is played, which the failure test needs.
    /// </summary>
    static SceneDemo Demo(string? script)
    {
        var go = new GameObject("TestClearDemo");
        var eventer = go.AddComponent<NovelEventer>();
        var demo = go.AddComponent<SceneDemo>();
        demo.mNovelEventer = eventer;
        demo.mScript = script is null ? null : GhostKit.Script(script);
        return demo;
    }

    static void RunToEnd(StoryRig r, Task clear)
    {
        // IsCompleted is true for a failed task as well, so success is asserted separately, with
        // the exception as the message.
        Assert.True(r.Level.StepUntil(() => clear.IsCompleted, 1200), "the clear did not end");
        Assert.True(clear.IsCompletedSuccessfully, clear.Exception?.ToString());
    }

    /// <summary>
    /// The gate notes the state of the cut-scene at the moment it is opened, so its single log
    /// entry tells which came first. With mIsSwapDemoGate set, the gate goes first.
    /// </summary>
    [Theory]
    [InlineData(false, "gate after the cut-scene")]
    [InlineData(true, "gate before the cut-scene")]
    public void The_clear_plays_its_cut_scene_and_opens_its_gate_in_order_then_records_and_gives_play_back(bool swap, string expected)
    {
        using var r = new StoryRig(lanternTalks: false);
        var demo = Demo(GhostKit.cTalkWhere);
        var gate = new GameObject("TestGate").AddComponent<NoteSwitch>();
        // IsPlayed is asked first, so mNovelTs is not read before the cut-scene has been played.
        gate.mNote = () => demo.IsPlayed() && demo.mNovelTs.IsCompleted ? "gate after the cut-scene" : "gate before the cut-scene";
        var g = GhostKit.Ghost<Ghost>(300f, before_init: x =>
        {
            x.mClearDemo = demo;
            x.mOpenGate = gate;
            x.mIsSwapDemoGate = swap;
            x.mClearedProgress = cFlag;
        });
        var clear = g.Clear();
        Assert.True(r.Level.StepUntil(() => r.Scene.IsDemo(), 30));
        RunToEnd(r, clear);
        Assert.Equal([expected], gate.mLog);
        Assert.True(demo.IsPlayed());
        Assert.True(g.IsCleared() && !g.IsOpen() && !g.Enabled);
        Assert.True(LevelRecords.Play.IsDoneProgress(cFlag));
        Assert.Equal(1, LevelRecords.Play.GetGhostProgress(g.GetCollectGhostId()));
        Assert.True(r.Scene.IsPlayable());
        // Giving play back includes the camera, which must follow the player again.
        Assert.Same(Player.gi(), MainCamera.instance!.mPoser!.GetTarget());
    }

    /// <summary>
    /// The effect column is used for the two "by near" rows alone, since the ordinary ghost is made
    /// without it. A near clear is silent either way, and its effect can be turned off as well.
    /// </summary>
    public static TheoryData<string, bool, int, bool> SilentCases => new()
    {
        // kind, NeedClearEffect, clear sounds, effect made
        { "ordinary", true, 1, true },
        { "by near", true, 0, true },
        { "by near without effect", false, 0, false },
    };

    [Theory]
    [MemberData(nameof(SilentCases))]
    public void Silent_clears_play_no_sound_and_without_the_effect_make_none(string kind, bool effect, int sounds, bool made)
    {
        using var r = new StoryRig(lanternTalks: false);
        GhostBase g = kind == "ordinary"
            ? GhostKit.Ghost<Ghost>(300f)
            : GhostKit.Ghost<GhostClearByNear>(300f, before_init: x => x.mNeedClearEffect = effect);
        var clear = g.Clear();
        Assert.True(r.Level.StepUntil(() => g.IsCleared(), 300));
        // The sound is counted two frames after the ghost counts as cleared and before the clear
        // ends, while it can still be playing.
        r.T.Step(2);
        Assert.Equal(sounds, Sounds.Playing("clear"));
        RunToEnd(r, clear);
        // The dissolve is made as a child of the ghost, so the child count tells whether there was
        // one.
        Assert.Equal(made, g.Transform.ChildCount > 0);
        Assert.False(g.mSprite!.Enabled);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Non")]
    public void An_empty_or_Non_flag_sets_nothing(string flag)
    {
        using var r = new StoryRig(lanternTalks: false);
        // Comparing the number of flags catches a flag stored under any name, not just the one
        // passed in.
        int before = LevelRecords.Play.mProgressFlags.Count;
        var g = GhostKit.Ghost<Ghost>(300f, before_init: x => x.mClearedProgress = flag);
        RunToEnd(r, g.Clear());
        Assert.True(g.IsCleared());
        Assert.Equal(before, LevelRecords.Play.mProgressFlags.Count);
    }

    [Fact]
    public void A_clear_whose_steps_fail_still_ends_cleared_with_its_flag_the_bracket_closed_and_no_second_clear()
    {
        using var r = new StoryRig(lanternTalks: false);
        var broken = new GameObject("BrokenGate").AddComponent<NoteSwitch>();
        broken.mIsFail = true;
        // A cut-scene without a script fails too; the wish (the player near) holds the whole time.
        var g = GhostKit.Ghost<GhostClearByNear>(30f, before_init: x =>
        {
            x.mClearDemo = Demo(null);
            x.mOpenGate = broken;
            x.mClearedProgress = cFlag;
        });
        // Clear is not called here: the ghost stands at 30, close to the player, and starts it by
        // itself.
        Assert.True(r.Level.StepUntil(() => g.IsCleared(), 300), "the clear did not begin");
        Assert.True(r.Level.StepUntil(() => r.Scene.IsPlayable() && LevelRecords.Play.IsDoneProgress(cFlag), 600), "the clear left play stopped");
        // The wish still holds for these two seconds, so the single log entry below shows that a
        // failed clear is not tried again.
        r.T.Step(120);
        Assert.Single(broken.mLog);
        Assert.True(r.Scene.IsPlayable());
        Assert.Same(Player.gi(), MainCamera.instance!.mPoser!.GetTarget());
        // The switch threw before it handed back its task: the rest of the clear still ran.
        Assert.Equal(1, LevelRecords.Play.GetGhostProgress(g.GetCollectGhostId()));
        Assert.True(g.Transform.ChildCount > 0, "no dissolve was made");
        Assert.False(g.Enabled);
        Assert.False(g.mSprite!.Enabled);
    }

    /// <summary>
    /// Here the gate is the one step that fails, and the ghost is of the kind that makes a sound,
    /// so the sound can be checked too.
    /// </summary>
    [Fact]
    public void A_switch_that_throws_at_once_leaves_the_clear_its_sound_progress_and_dissolve()
    {
        using var r = new StoryRig(lanternTalks: false);
        var broken = new GameObject("BrokenGate").AddComponent<NoteSwitch>();
        broken.mIsFail = true;
        var g = GhostKit.Ghost<Ghost>(300f, before_init: x =>
        {
            x.mOpenGate = broken;
            x.mClearedProgress = cFlag;
        });
        var clear = g.Clear();
        // The sound is caught while it plays; by the end of the clear it could be over.
        Assert.True(r.Level.StepUntil(() => Sounds.Playing("clear") > 0, 300), "no clear sound");
        RunToEnd(r, clear);
        Assert.Single(broken.mLog);
        Assert.True(LevelRecords.Play.IsDoneProgress(cFlag));
        Assert.Equal(1, LevelRecords.Play.GetGhostProgress(g.GetCollectGhostId()));
        Assert.True(g.Transform.ChildCount > 0, "no dissolve was made");
        Assert.True(g.IsCleared() && !g.Enabled);
        Assert.True(r.Scene.IsPlayable());
    }

    [Fact]
    public void A_ghost_whose_flag_is_set_at_load_is_transparent_from_the_first_frame_never_talks_and_stays_absent()
    {
        using var r = new StoryRig(lanternTalks: false);
        // The flag has to be set before the ghost is made, because the ghost looks it up as it
        // starts.
        LevelRecords.Play.ClearProgress(cFlag);
        var g = GhostKit.Ghost<Ghost>(30f, before_init: x =>
        {
            x.mClearedProgress = cFlag;
            x.mSelfTalkDefalts = [GhostKit.Script(GhostKit.cTalkWhere)];
        });
        // Nothing has been stepped by the test yet, so a ghost that first showed and then faded
        // would fail here.
        Assert.Equal(0f, g.mSprite!.Color.A);
        Assert.True(g.IsCleared() && !g.IsOpen());
        r.T.Step(120);
        Assert.Null(g.mSelfTalkCurrent);
        Assert.False(r.Talk.IsTalkPlaying());
        Assert.Equal(0f, g.mSprite.Color.A);

        // Even an explicit open does not bring a cleared ghost back. The 40 frames outlast the
        // half second that a fade in would take.
        g.OpenNoReaction();
        r.T.Step(40);
        Assert.False(g.IsOpen());
        Assert.Equal(0f, g.mSprite.Color.A);
    }
}
