/*
 * Tests how the seaside girl ghost clears: by the player being near, whatever is carried, with an
 * optional cut-scene and a gate switch. Each test builds a StoryRig first, because the ghosts are
 * placed relative to the rig's player and stage area. The ghost is then configured in a callback
 * that runs before its Init, and frames are stepped until AssertClearedAndPlayBack finds the clear
 * over. That helper reads the shared LevelRecords, so a ghost meant for it must use cFlag as its
 * progress name.
 */
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Story;
using Wishlight.Tests.Devices;
using Wishlight.World;

namespace Wishlight.Tests.Story.Ghosts;

public sealed class GhostGirlSeasideTests
{
    const string cFlag = "Seaside_ClearGirl";

    /// <summary>
    /// A null script leaves mScript unset, which gives the failing cut-scene used by the
    /// broken-gate case.
    /// </summary>
    static SceneDemo Demo(string? script)
    {
        var go = new GameObject("GirlClearDemo");
        var eventer = go.AddComponent<NovelEventer>();
        var demo = go.AddComponent<SceneDemo>();
        demo.mNovelEventer = eventer;
        demo.mScript = script is null ? null : GhostKit.Script(script);
        return demo;
    }

    static void AssertClearedAndPlayBack(StoryRig r, GhostGirlSeaside g)
    {
        // Waits for both conditions in the same frame, because IsPlayable alone is already true
        // before the clear starts.
        Assert.True(r.Level.StepUntil(() => r.Scene.IsPlayable() && g.IsCleared(), 1200), "the clear did not give play back");
        Assert.False(g.IsOpen());
        Assert.True(LevelRecords.Play.IsDoneProgress(cFlag));
        Assert.Equal(1, LevelRecords.Play.GetGhostProgress(g.GetCollectGhostId()));
        Assert.Same(Player.gi(), MainCamera.instance!.mPoser!.GetTarget());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_girl_clears_on_the_first_playable_frame_the_player_is_near_whatever_is_carried(bool carrying)
    {
        using var r = new StoryRig(lanternTalks: false);
        if (carrying)
        {
            var item = GhostKit.Item<FishFood>(5f, "Bag");
            r.T.Step(1);
            Player.gi()!.HoldObj(item);
            r.T.Step(2);
        }
        // At 400 from the player this ghost must stay uncleared. Its own progress name keeps it
        // apart from cFlag, which the near ghost has to set.
        var far = GhostKit.Ghost<GhostGirlSeaside>(400f, "FarGirl", g => g.mClearedProgress = "Seaside_ClearWantPlant");
        r.T.Step(30);
        Assert.False(far.IsCleared());
        Assert.True(r.Scene.IsPlayable());

        var g = GhostKit.Ghost<GhostGirlSeaside>(30f, "Girl", x => x.mClearedProgress = cFlag);
        r.T.Step(1);
        // A single frame after set-up the scene is already out of play, so the clear began at
        // once.
        Assert.False(r.Scene.IsPlayable());
        AssertClearedAndPlayBack(r, g);
    }

    [Fact]
    public void Her_clear_always_plays_her_cut_scene_makes_no_clear_sound_and_lights_her_gate_last()
    {
        using var r = new StoryRig(lanternTalks: false);
        var demo = Demo(GhostKit.cTalkWhere);
        var gate = new GameObject("DoorLamp").AddComponent<NoteSwitch>();
        GhostGirlSeaside? girl = null;
        // The note is evaluated inside ActivateAsync, so it records the state at the moment the
        // gate is lit. The girl is assigned before any frame runs, which is why the null-forgiving
        // use holds.
        gate.mNote = () => string.Join(",",
            demo.IsPlayed() && demo.mNovelTs.IsCompleted ? "cut-scene" : "no cut-scene",
            LevelRecords.Play.IsDoneProgress(cFlag) ? "flag" : "no flag",
            girl!.IsCleared() && !girl.Enabled ? "cleared" : "not cleared",
            r.Scene.IsDemo() ? "in the bracket" : "outside");
        girl = GhostKit.Ghost<GhostGirlSeaside>(30f, "Girl", x =>
        {
            x.mClearDemo = demo;
            x.mOpenGate = gate;
            x.mIsSwapDemoGate = true;
            x.mClearedProgress = cFlag;
        });
        AssertClearedAndPlayBack(r, girl);
        // Comparing the whole list also proves that the gate was activated exactly once.
        Assert.Equal(["cut-scene,flag,cleared,in the bracket"], gate.mLog);
        Assert.Equal(0, Sounds.Playing("clear"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_gate_is_skipped_with_a_warning_and_failing_steps_still_end_her_clear(bool broken_gate)
    {
        using var r = new StoryRig(lanternTalks: false);
        using var capture = Log.Capture();
        NoteSwitch? gate = null;
        if (broken_gate)
        {
            gate = new GameObject("BrokenLamp").AddComponent<NoteSwitch>();
            gate.mIsFail = true;
        }
        var g = GhostKit.Ghost<GhostGirlSeaside>(30f, "Girl", x =>
        {
            // A cut-scene without a script fails as well.
            x.mClearDemo = broken_gate ? Demo(null) : null;
            x.mOpenGate = gate;
            x.mClearedProgress = cFlag;
        });
        AssertClearedAndPlayBack(r, g);
        r.T.Step(60);
        Assert.Equal(!broken_gate, capture.Has(LogLevel.Warning, "has no switch to activate"));
        if (broken_gate)
        {
            // NoteSwitch logs before it throws, so one entry shows that the broken switch was
            // tried once and not retried.
            Assert.Single(gate!.mLog);
            Assert.True(capture.Has(LogLevel.Error, "the linked switch failed"));
        }
        Assert.True(r.Scene.IsPlayable());
    }
}
