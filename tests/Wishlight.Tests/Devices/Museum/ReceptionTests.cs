/*
 * Follows the museum receptionist through her whole errand: she receives the parts, moves to the
 * ladder, mends three marks on the coaster, waits below and is cleared by the ball. CoasterRig
 * builds the scene, and its flags argument lets a test begin at a later stage by setting progress
 * beforehand. Bring carries an item to her, Light lights a mark, and bounded waits then let her
 * own logic run. Some tests put a failing gate or cut-scene in the way and require that progress
 * is still recorded and play is handed back.
 */
using Wishlight.Devices;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Tests.Devices.Museum;

/// <summary>A gate switch that fails as soon as it is asked to open.</summary>
public sealed class ThrowingGateController : GateController
{
    /// <summary>
    /// The exception leaves the call itself, before any Task exists, so code that only inspects a
    /// returned task would not see it.
    /// </summary>
    public override Task ActivateAsync() => throw new InvalidOperationException("the work lamp broke");
}

public class ReceptionTests
{
    /// <summary>
    /// Despite its name, ClearProgress marks the step as done; with it set she starts on the
    /// ladder.
    /// </summary>
    static void Parts(GameScene s) => s.ClearProgress(nameof(StageProgress.Museum_ReceptionGiveCoasterParts));

    /// <summary>
    /// Picks the item up from its right side, facing left, and waits for the lift to end before
    /// walking to her. It does not wait for her reaction, so callers do that themselves.
    /// </summary>
    static void Bring(CoasterRig r, Wishlight.World.HoldableObject item)
    {
        r.H.WalkTo(item.Transform.Position.X + 12f);
        r.H.Face(false);
        r.H.P.HoldObj(item);
        Assert.True(r.Until(() => r.H.P.IsIdle()));
        r.H.WalkTo(r.Ghost.Transform.Position.X + 10f);
    }

    /// <summary>
    /// Reads the scene of the live rig, so it can only be called while a CoasterRig exists.
    /// </summary>
    static bool Playable() => GameScene.instance!.IsPlayable();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Brought_the_parts_she_moves_onto_the_ladder_even_when_the_work_lamp_fails(bool failing)
    {
        using var r = new CoasterRig();
        using var capture = Log.Capture();
        if (failing)
            r.Ghost.mGateCoasterParts = new Wishlight.Engine.Core.GameObject("TestPartsGate").AddComponent<ThrowingGateController>();
        Assert.True(r.Ghost.IsIdleReception());
        Bring(r, r.Parts);
        // Being on the ladder is not enough: play must also be back, which rules out a cut-scene
        // left open by the failing gate.
        Assert.True(r.Until(() => r.Ghost.IsIdleLadder() && Playable(), 900), "she never reached the ladder " + r.Ghost.mVisible + r.Ghost.mIsExist + r.H.P.IsHoldObj(r.Parts) + " " + r.H.X + " " + r.Ghost.Transform.Position + r.Ghost.IsIdleReception() + Playable());
        Assert.True(r.H.Rig.Scene.IsDoneProgressEnum(StageProgress.Museum_ReceptionGiveCoasterParts));
        Assert.False(r.Parts.GameObject.ActiveSelf);
        Assert.False(r.H.P.IsHoldAny());
        // The climb offset is in the ladder's own space and has to be converted to world space
        // before it is compared with her position.
        Assert.Equal(r.Ladder.TransformPoint(r.Ghost.mLadderClimbOffset).X, r.Ghost.Transform.Position.X, 2);
        // Compared with the flag in both directions: the failing run must log an error, and the
        // healthy run must not log this one.
        Assert.Equal(failing, capture.Has(LogLevel.Error, "TestReception"));
    }

    [Fact]
    public void A_ball_brought_before_the_repairs_does_nothing()
    {
        using var r = new CoasterRig(flags: Parts);
        Bring(r, r.Ball);
        // Ninety frames give her time to react before the asserts show that she did not, and that
        // the player still holds the ball.
        r.Frames(90);
        Assert.False(r.Ghost.mIsCleared);
        Assert.True(r.Ghost.IsIdleLadder());
        Assert.True(r.H.P.IsHoldObj(r.Ball));
    }

    [Fact]
    public void She_mends_one_mark_at_a_time_climbs_down_after_the_third_and_is_cleared_by_the_ball()
    {
        using var r = new CoasterRig(flags: Parts);
        var points = r.Coaster.mRepairPoints;
        // Kept from before the repairs, because the ladder slides during them and has to return
        // here at the end.
        float ladderX = r.Ladder.Position.X;
        r.Light(0);
        Assert.True(r.Until(() => !r.Ghost.IsIdleLadder(), 200), "the first mark called nobody");
        Assert.Same(r.Mark(0), r.Ghost.mFixAnchor);
        // A second mark glowing while she is busy waits for her.
        r.Light(1);
        r.Frames(90);
        Assert.Same(r.Mark(0), r.Ghost.mFixAnchor);
        Assert.True(r.Until(() => points[0]!.mIsRepaired, 600), "mark 0 was never mended");
        // Checked at the moment mark 0 is done, so the two repairs cannot have happened together.
        Assert.False(points[1]!.mIsRepaired);
        // Mark 1 is not lit again: the light given while she was busy has to be enough.
        Assert.True(r.Until(() => points[1]!.mIsRepaired, 600), "mark 1 was never mended");
        // The ladder slid along with her.
        Assert.Equal(r.Ghost.Transform.Position.X - r.Ghost.mLadderClimbOffset.X, r.Ladder.Position.X, 2);
        // Two of the three marks are mended, which must not yet count as all.
        Assert.False(r.H.Rig.Scene.IsDoneProgressEnum(StageProgress.Museum_ReceptionFixAll));

        r.Light(2);
        Assert.True(r.Until(() => points[2]!.mIsRepaired, 600), "mark 2 was never mended");
        // Caught first, so that the next wait covers the end of the cut-scene and not the playable
        // frames before it.
        Assert.True(r.Until(() => !Playable(), 30), "the third repair started no cut-scene");
        Assert.True(r.Until(() => r.Ghost.IsWaitBall() && Playable(), 1200), "she never came down");
        Assert.True(r.H.Rig.Scene.IsDoneProgressEnum(StageProgress.Museum_ReceptionFixAll));
        Assert.Equal(ladderX, r.Ladder.Position.X, 2);
        // Down from the ladder, she stands 2 below its origin.
        Assert.Equal(r.Ladder.Position.Y - 2f, r.Ghost.Transform.Position.Y, 2);

        r.Light(-1);
        Bring(r, r.Ball);
        Assert.True(r.Until(() => r.Ghost.mIsCleared && Playable(), 900), "the ball did not clear her");
        Assert.True(r.H.Rig.Scene.IsDoneProgressEnum(StageProgress.Museum_ClearReception));
        Assert.False(r.Ball.GameObject.ActiveSelf);
        Assert.False(r.H.P.IsHoldAny());
    }

    /// <summary>Each mark lit in turn until she has mended all three and the fix-complete has begun.</summary>
    static void MendAll(CoasterRig r)
    {
        for (int i = 0; i < r.Coaster.mRepairPoints.Length; i++)
        {
            // The next mark is lit only after this one is mended, so she never has two waiting
            // here.
            r.Light(i);
            Assert.True(r.Until(() => r.Coaster.mRepairPoints[i]!.mIsRepaired, 900), "mark " + i + " was never mended");
        }
        r.Light(-1);
    }

    [Fact]
    public void A_failing_fix_complete_cut_scene_still_brings_her_down_to_wait_for_the_ball_and_play_goes_on()
    {
        using var r = new CoasterRig(flags: Parts);
        using var capture = Log.Capture();
        // A cut-scene with no script: it fails at once.
        var broken = new Wishlight.Engine.Core.GameObject("TestBrokenFixComplete").AddComponent<SceneDemo>();
        r.Ghost.mDemoFixComplete = broken;
        // The third repair inside this call is what starts the broken cut-scene, so it must be
        // assigned beforehand.
        MendAll(r);
        Assert.True(r.Until(() => r.Ghost.IsWaitBall() && Playable(), 1500), "she never came down");
        // A cut-scene that failed still counts as played.
        Assert.True(broken.IsPlayed());
        Assert.True(capture.Has(LogLevel.Error, "TestBrokenFixComplete"));
        Assert.True(r.H.Rig.Scene.IsDoneProgressEnum(StageProgress.Museum_ReceptionFixAll));
        Assert.Equal(r.Ladder.Position.Y - 2f, r.Ghost.Transform.Position.Y, 2);
        // Nothing stays bound: the player walks.
        float x = r.H.X;
        r.H.WalkTo(x - 20f);
        // The float third argument is a tolerance of 2 units; the integer 2 used above means
        // decimal places.
        Assert.Equal(x - 20f, r.H.X, 2f);
    }

    [Fact]
    public void A_clear_whose_coaster_gate_fails_still_clears_her_and_hands_play_back()
    {
        // Both steps are marked done up front, which skips the ladder and the repairs.
        using var r = new CoasterRig(flags: s =>
        {
            Parts(s);
            s.ClearProgress(nameof(StageProgress.Museum_ReceptionFixAll));
        });
        using var capture = Log.Capture();
        r.Ghost.mOpenGate = new Wishlight.Engine.Core.GameObject("TestCoasterGate").AddComponent<ThrowingGateController>();
        // Restored after the repairs, she waits for the ball.
        Assert.True(r.Ghost.IsWaitBall());
        Bring(r, r.Ball);
        Assert.True(r.Until(() => r.Ghost.mIsCleared && Playable(), 900), "the ball did not clear her");
        Assert.True(capture.Has(LogLevel.Error, "work lamp broke"));
        Assert.True(r.H.Rig.Scene.IsDoneProgressEnum(StageProgress.Museum_ClearReception));
        // The ball leaves the player's hands and the player is unbound even though the gate threw.
        Assert.False(r.H.P.IsHoldAny());
        Assert.False(r.H.P.IsBind());
        // Play must not only return but last, so it is read again thirty frames later.
        r.Frames(30);
        Assert.True(Playable());
    }

    [Fact]
    public void The_stand_without_the_black_light_shows_no_spot_and_action_steps_down()
    {
        using var r = new CoasterRig(flags: Parts);
        // Both keys must step down. Each pass gets on with Z, then leaves with the key under test.
        foreach (var key in new[] { Key.Z, Key.X })
        {
            r.H.WalkTo(r.Stand.Transform.Position.X - 18f);
            r.H.Face(true);
            Assert.True(r.Until(() => ReferenceEquals(r.H.P.mTargetStageObject, r.Stand), 60), "the stand is not aimed at " + r.H.P.mTargetStageObject + " " + r.H.X + " " + r.Stand.Transform.Position);
            r.H.Tap(Key.Z);
            Assert.True(r.Until(() => r.Stand.mIsStanding && Playable(), 600), "did not get on");
            // Waited for separately, since the landing object may be set some frames after the
            // player counts as standing.
            Assert.True(r.Until(() => r.H.P.IsSetSmallLandObj(), 30), "no small-land object after getting on");
            Assert.False(r.Spot.ActiveSelf);
            Assert.False(r.Stand.CanLockOn());
            r.Frames(3);
            r.H.Tap(key);
            Assert.True(r.Until(() => !r.Stand.mIsStanding && Playable(), 600), "did not get off with " + key);
            // The landing object and the binding must both be gone, or the second pass would not
            // start from the same state as the first.
            Assert.False(r.H.P.IsSetSmallLandObj());
            Assert.False(r.H.P.IsBind());
            r.Frames(5);
        }
    }
}
