/*
 * Drives the player through a small fixture level, mostly with pressed keys, and checks position,
 * layer, pose and footstep sounds. Each test opens its own Run, which loads the scene, waits until
 * it is playable and then steps it frame by frame while gathering the sounds played. Game methods
 * that start tasks are handed to the main loop with OnMainLoop, and their effects are asserted
 * only after further frames have been stepped. Nothing advances between steps, so every hold, wait
 * and gap is a count of frames at 60 a second.
 */
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Input;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.PlayThrough;

/// <summary>The player's street walked with the keyboard: walking, hurrying, stepping between layers, footsteps.</summary>
public class PlayerFixturePlayThrough
{
    sealed class Run : IDisposable
    {
        public readonly LevelRig Rig = new();
        /// <summary>
        /// Grows for the whole run, so a test that counts sounds or expects none clears it first.
        /// </summary>
        public readonly List<(string Clip, float Volume, float Pitch, float Time)> Sounds = new();
        readonly SeRecorder mRecorder = new();

        public Run()
        {
            Rig.LoadNow(PlayerFixtureScene.Name);
            Assert.True(Rig.StepUntil(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 600));
        }

        public Player P => Player.Instance!;
        public float X => P.Transform.Position.X;

        /// <summary>
        /// Seconds become whole frames, so 0.2 s is 12 frames. No frame is stepped after the
        /// release: assertions right after a hold still see the state of its last held frame.
        /// </summary>
        public void Hold(Key key, float seconds)
        {
            Rig.Input.Press(key);
            Frames((int)MathF.Round(seconds * 60f));
            Rig.Input.Release(key);
        }

        /// <summary>
        /// Steps singly so that the recorder is read after every frame. Frames stepped through
        /// Rig.StepUntil skip that reading, so tests that check sounds advance with this method.
        /// </summary>
        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Rig.T.Step();
                mRecorder.Take(Sounds);
            }
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Walk_hurry_step_behind_be_refused_at_the_wall_and_walk_back()
    {
        using var run = new Run();
        Assert.Same(StageLayer.Back, run.P.currentStageLayer);
        Assert.Equal(PlayerFixtureScene.EntryPoint.X, run.X, 1);

        run.Hold(Key.RightArrow, 4f);
        Assert.True(run.P.IsHurryWalk() || run.P.mHurryWalkNoInputTime > 0f);
        // The bounds are a position, not a distance: 350 + 57.5 = 407.5 units walked, counted from
        // EntryPoint.X. Moving the entry point moves the range.
        Assert.InRange(run.X, 240f, 280f);       // 3.5 s at 100, then half a second at 115
        var steps = run.Sounds.Where(s => s.Clip.Contains("walk_road", StringComparison.Ordinal)).ToList();
        // 4 s / 0.6 s is about 6.7 cycles, or some 13 footfalls; the range leaves room on both
        // sides.
        Assert.InRange(steps.Count, 8, 16);       // two footfalls a cycle of 0.6 s
        Assert.All(steps, s => Assert.InRange(s.Pitch, 0.7f, 1.3f));

        run.Hold(Key.DownArrow, 0.2f);
        Assert.True(run.Rig.StepUntil(() => run.P.IsIdle(), 120));
        Assert.Same(StageLayer.Center, run.P.currentStageLayer);

        run.Hold(Key.DownArrow, 0.5f);            // the front layer's wall stands here
        // Half a second more, so a step that had wrongly begun would show in the layer or the
        // pose.
        run.Frames(30);
        Assert.Same(StageLayer.Center, run.P.currentStageLayer);
        Assert.True(run.P.IsIdle());

        // Two seconds at 100 units a second is about 200, which brings even a start at 280 below
        // 100.
        run.Hold(Key.LeftArrow, 2f);
        Assert.True(run.X < 100f);
        run.Hold(Key.DownArrow, 0.2f);            // past the wall the step is free
        Assert.True(run.Rig.StepUntil(() => run.P.IsIdle(), 120));
        Assert.Same(StageLayer.Front, run.P.currentStageLayer);
    }

    [Fact]
    public void Footsteps_follow_the_area_and_the_water_and_fade_over_an_area_change()
    {
        using var run = new Run();
        var area = run.Rig.Scene.CurrentStageArea!;
        run.Rig.T.OnMainLoop(() => run.P.TriggerStepWalk());
        run.Frames(1);
        Assert.Contains(run.Sounds, s => s.Clip.Contains("walk_road", StringComparison.Ordinal));

        run.Sounds.Clear();
        area.mAreaFootStepSe = "Non";
        run.Rig.T.OnMainLoop(() => run.P.TriggerStepWalk());
        run.Frames(2);
        Assert.Empty(run.Sounds);
        // The area's sound is still "Non" here, so the swim clip shows that water overrides the
        // area's setting.
        run.P.OnWaterStay(0.5f);
        run.Rig.T.OnMainLoop(() => run.P.TriggerStepWalk());
        run.Frames(1);
        Assert.Contains(run.Sounds, s => s.Clip.Contains("swim", StringComparison.Ordinal));
        run.P.OnWaterExit();

        run.Sounds.Clear();
        area.mAreaFootStepSe = "walk_road";
        Task steps = null!;
        run.Rig.T.OnMainLoop(() => steps = run.P.PlayAreaChangeStepSe());
        // 80 frames are about 1.33 s, well over the two gaps of 0.28 s, so a stray fourth step
        // would be counted too.
        run.Frames(80);
        Assert.True(steps.IsCompleted);
        Assert.Equal(3, run.Sounds.Count);
        // Each step is a third quieter in absolute terms: 0.9, then 0.9 - 0.3333 = 0.5667, then
        // 0.2333.
        Assert.Equal(new[] { 0.9f, 0.5667f, 0.2333f }, run.Sounds.Select(s => MathF.Round(s.Volume, 4)).ToArray());
        // Gaps end on whole frames: 0.28 s lands on the 16th or 17th, 0.25 s on the 14th or 15th.
        Assert.InRange(run.Sounds[1].Time - run.Sounds[0].Time, 0.26f, 0.30f);
        Assert.InRange(run.Sounds[2].Time - run.Sounds[1].Time, 0.26f, 0.30f);

        // Hurrying into the change quickens the steps.
        run.Sounds.Clear();
        // A full charge stands in for a long walk. The quicker gap of 14 or 15 frames is 0.233 to
        // 0.25 s, and its range does not overlap the one above.
        run.P.mHurryWalkChargeTime = Player.cHurryWalkChargeTime;
        run.Rig.T.OnMainLoop(() => steps = run.P.PlayAreaChangeStepSe());
        run.Frames(80);
        Assert.Equal(3, run.Sounds.Count);
        Assert.InRange(run.Sounds[1].Time - run.Sounds[0].Time, 0.225f, 0.255f);
    }

    [Fact]
    public void While_the_level_is_not_playable_a_walk_freezes_and_a_one_time_pose_still_ends()
    {
        using var run = new Run();
        var scene = run.Rig.Scene;
        // Kept so that the scene can be put back into its playable state at the end.
        var playable = Sm.GetCurrent(scene);
        // Completes only when the test calls SetResult, which keeps the scene out of play for as
        // long as the checks need.
        var hold = new TaskCompletionSource();
        run.Rig.Input.Press(Key.RightArrow);
        run.Frames(10);
        Assert.True(run.P.IsWalk());
        run.Rig.T.OnMainLoop(() => Sm.SetTask(scene, hold.Task));
        run.Frames(20);
        Assert.False(scene.IsPlayable());
        Assert.True(run.P.IsWalk());
        Assert.Equal(PlayerAction.walk, run.P.mActionState);
        run.Rig.Input.Release(Key.RightArrow);

        run.P.PlayAnimAction();
        Task rest = null!;
        run.Rig.T.OnMainLoop(() => rest = run.P.StartDemoOrPause());
        run.Frames(5);
        Assert.False(rest.IsCompleted);            // waits for the pose to end
        Assert.True(run.Rig.StepUntil(() => rest.IsCompleted, 120));
        Assert.True(run.P.IsIdle());

        run.P.StartBind(true);
        run.Frames(1);
        run.Rig.T.OnMainLoop(() => rest = run.P.StartDemoOrPause());
        run.Frames(2);
        Assert.True(rest.IsCompleted);
        Assert.True(run.P.IsBind());               // a bound player stays bound
        hold.SetResult();
        run.Frames(1);
        Sm.Set(scene, playable);
        run.Frames(2);
        Assert.True(scene.IsPlayable());
    }

    /// <summary>
    /// Stands for whatever starts a cut-scene; the same instance must be given to StartDemo and
    /// EndDemo.
    /// </summary>
    sealed class DemoHost : Wishlight.Framework.Flow.IUseStartDemo
    {
        public Wishlight.Engine.Core.EngineObject GetContext() => GameScene.instance!;
    }

    [Fact]
    public void A_cut_scene_that_starts_mid_step_leaves_the_player_on_its_new_layer_and_solid()
    {
        using var run = new Run();
        var scene = run.Rig.Scene;
        run.Rig.Input.Press(Key.DownArrow);
        // Waits for the step itself: a next layer is set and the player is neither idle nor
        // walking.
        Assert.True(run.Rig.StepUntil(() => run.P.nextStageLayer is not null && !run.P.IsIdleOrWalk(), 30), "no step began");
        run.Frames(3);
        // Released before the cut-scene, so that no held key starts another step when play
        // returns.
        run.Rig.Input.Release(Key.DownArrow);
        Assert.False(run.P.mCollider!.Enabled); // halfway between the layers

        var host = new DemoHost();
        run.Rig.T.OnMainLoop(() => scene.StartDemo(host, false).Forget(scene));
        Assert.True(run.Rig.StepUntil(scene.IsDemo, 30));
        run.Frames(30);
        run.Rig.T.OnMainLoop(() => scene.EndDemo(host).Forget(scene));
        Assert.True(run.Rig.StepUntil(scene.IsPlayable, 120));

        // The player entered on the back layer, so one step down must end on the centre one, with
        // both height and colliders settled.
        Assert.Same(StageLayer.Center, run.P.currentStageLayer);
        Assert.Equal(StageLayer.Center.Y, run.P.Transform.Position.Y, 2);
        Assert.True(run.P.mCollider.Enabled);
        Assert.True(run.P.mFindArea!.mCollider!.Enabled);
        // The block stands on every layer: walking left stops at it.
        run.Hold(Key.LeftArrow, 5f);
        // Five seconds at walking speed would cover about 500 units, so only a working collider
        // keeps the player right of the block.
        Assert.True(run.X > PlayerFixtureScene.BlockX, "the player walked through the block to " + run.X);
    }
}
