/*
 * Checks the crosswalk button that clears a ghost: a press lights an indicator for two seconds,
 * then the ghost's cut-scene runs and play returns. Button and Demo build the objects inside a
 * StoryRig, which must already exist because the button is parented to the current stage area. The
 * first test records the frames on which things change, the second presses twice, and the third
 * starts with the ghost already cleared. Sounds, progress and the find record show which path a
 * press took.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Story;
using Wishlight.Tests.Story;
using Wishlight.Tests.Story.Ghosts;
using Wishlight.World;

namespace Wishlight.Tests.Devices.Seaside;

public class CrossWalkSwitchTests
{
    static SceneDemo Demo(string script)
    {
        var go = new GameObject("CrossWalkClearDemo");
        var demo = go.AddComponent<SceneDemo>();
        demo.mNovelEventer = go.AddComponent<NovelEventer>();
        demo.mScript = GhostKit.Script(script);
        return demo;
    }

    /// <summary>
    /// The indicator child and its renderer exist before the switch is added. They are never
    /// assigned here, yet the tests read mIndicator, so the switch finds the child itself.
    /// </summary>
    static CrossWalkSwitch Button(GhostBase ghost)
    {
        var world = Engine.Core.World.Current;
        world.BeginConstruction();
        try
        {
            var go = new GameObject("CrossWalkSwitch");
            go.Transform.SetParent(GameScene.instance!.mCurrentStageArea!.Transform, false);
            go.Transform.Position = GhostKit.PlayerPos + new Vector3(10f, 0f, 0f);
            go.AddComponent<SpriteRenderer>();
            var indicator = new GameObject("Indicator");
            indicator.Transform.SetParent(go.Transform, false);
            indicator.AddComponent<SpriteRenderer>();
            go.AddComponent<BoxCollider2D>().IsTrigger = true;
            var sw = go.AddComponent<CrossWalkSwitch>();
            sw.mClearGhost = ghost;
            return sw;
        }
        finally
        {
            world.EndConstruction();
        }
    }

    [Fact]
    public void The_indicator_lights_for_exactly_the_two_seconds_before_the_ghost_clears()
    {
        using var r = new StoryRig(lanternTalks: false);
        var demo = Demo(GhostKit.cTalkWhere);
        var ghost = GhostKit.Ghost<GhostCrossWalk>(300f, "CrossWalkGhost", g =>
        {
            g.mClearDemo = demo;
            g.mClearedProgress = "Seaside_ClearCrossWalk";
        });
        var sw = Button(ghost);
        r.T.Step(1);
        Assert.False(sw.mIndicator!.GameObject.ActiveSelf);

        sw.DoTouchAction();
        // Minus one means not seen yet, so each of these frames is recorded once, at the first
        // change.
        int frame = 0, on = -1, off = -1, demoAt = -1;
        // Stops when the ghost is cleared and play is back, or after 1200 frames; the assert after
        // the loop tells the two apart.
        while (frame++ < 1200 && !(ghost.IsCleared() && r.Scene.IsPlayable()))
        {
            r.T.Step(1);
            bool lit = sw.mIndicator.GameObject.ActiveSelf;
            if (lit && on < 0)
                on = frame;
            // Only a dark frame after a lit one counts as going off, since the indicator is also
            // dark before the press takes effect.
            if (!lit && on >= 0 && off < 0)
                off = frame;
            if (demo.IsPlayed() && demoAt < 0)
                demoAt = frame;
            Assert.False(lit && demo.IsPlayed(), "the indicator was still lit in the ghost's cut-scene");
        }
        Assert.True(ghost.IsCleared() && r.Scene.IsPlayable(), "the crossing did not give play back");
        // Two seconds at 60 frames are 120, with one frame allowed either way. An indicator that
        // never lit or never went out fails here too, as the difference would be 0 or negative.
        Assert.InRange(off - on, 119, 121);
        // The cut-scene has to begin on the frame the indicator goes dark or on the next one.
        Assert.InRange(demoAt, off, off + 1);
        Assert.True(LevelRecords.Play.IsDoneProgress("Seaside_ClearCrossWalk"));
        Assert.True(r.Level.Stats.IsFindCollectObj(sw.GetCollectObjId()));
    }

    [Fact]
    public void Two_presses_on_frames_running_start_one_sequence()
    {
        using var r = new StoryRig(lanternTalks: false);
        var ghost = GhostKit.Ghost<GhostCrossWalk>(300f, "CrossWalkGhost");
        var sw = Button(ghost);
        r.T.Step(1);
        sw.DoTouchAction();
        // One frame lets the first press get under way, so the second arrives while its sequence
        // is running.
        r.T.Step(1);
        sw.DoTouchAction();
        r.T.Step(1);
        Assert.Equal(1, Sounds.Playing("trafficButton"));
        // The ignored press must not break the first sequence, which still has to clear the ghost
        // and return play.
        Assert.True(r.Level.StepUntil(() => ghost.IsCleared() && r.Scene.IsPlayable(), 1200));
    }

    [Fact]
    public void With_its_ghost_cleared_the_button_only_reacts_as_a_find()
    {
        using var r = new StoryRig(lanternTalks: false);
        // Marks the progress as done before the ghost is built, so the ghost comes up already
        // cleared.
        LevelRecords.Play.ClearProgress("Seaside_ClearCrossWalk");
        var ghost = GhostKit.Ghost<GhostCrossWalk>(300f, "CrossWalkGhost", g => g.mClearedProgress = "Seaside_ClearCrossWalk");
        Assert.True(ghost.IsCleared());
        var sw = Button(ghost);
        r.T.Step(1);
        sw.DoTouchAction();
        r.T.Step(1);
        // The ordinary touch sound without the traffic sound shows that the press took the find
        // path and started no crossing.
        Assert.Equal(1, Sounds.Playing("touch"));
        Assert.Equal(0, Sounds.Playing("trafficButton"));
        Assert.True(r.Scene.IsPlayable());
        Assert.False(sw.mIndicator!.GameObject.ActiveSelf);
        Assert.True(r.Level.Stats.IsFindCollectObj(sw.GetCollectObjId()));
        Assert.Contains("Collect/CrossWalkSwitch", r.Monologue.mPlayedKeys);
    }
}
