/*
 * Drives the station's train from platform to carriage: pulling in, the doors, boarding,
 * departure, and the seat and lamps aboard. Tests build a TrainRig, which loads the yard in a
 * chosen area with chosen progress flags, and then find the devices by name. Long actions are
 * started as tasks that get past their waits only as the test steps frames, so a test can look at
 * doors, animations and sounds halfway through. Timings are therefore frame counts or differences
 * of game time, not real time.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Framework.Fx;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.Devices.Station;

public class TrainBoardingTests
{
    static TrainPlatform Platform => TrainRig.Obj<TrainPlatform>("TrainPlatform");
    static EnterTrainDoor Door => TrainRig.Obj<EnterTrainDoor>("TrainDoor");

    /// <summary>
    /// No flag is given, so the train starts away. The walk ends at the same 18 units left of the
    /// door that TrainRig.Aim uses, which shows that the missing target comes from the door
    /// refusing and not from distance.
    /// </summary>
    [Fact]
    public void The_door_is_out_of_reach_while_the_train_is_away_and_opens_only_once_the_train_has_pulled_in()
    {
        using var r = new TrainRig(Df.AreaTrainPlatform, Df.TrainX - 60f);
        var door = Door;
        Assert.True(ZelAnim.IsPlayAnim(Platform.mAnimator!, TrainPlatform.cIdleOut));
        r.WalkTo(Df.TrainX - 18f);
        r.FaceRight();
        r.Frames(10);
        Assert.NotSame(door, r.P.mTargetStageObject);
        Assert.False(door.CanLockOn());

        // Run hands back the unfinished task, so the door can be watched while Open is still under
        // way.
        var open = r.Rig.Run(() => Platform.Open());
        float left = door.mDoorLeft!.Transform.LocalPosition.X;
        r.Seconds(5f);
        // Five seconds in, the leaf has not moved at all: the doors wait for the train's pull-in
        // animation to end.
        Assert.Equal(left, door.mDoorLeft.Transform.LocalPosition.X);
        Assert.True(r.Until(() => ZelAnim.IsEndAnim(Platform.mAnimator!, TrainPlatform.cOutToIn), 120));
        // Then two seconds of leaves, apart from where they stood.
        r.Seconds(1f);
        // One second into the slide the leaf must be partly open: a jump to the end or a late
        // start would fall outside these bounds.
        Assert.InRange(door.mDoorLeft.Transform.LocalPosition.X, left - 35f, left - 8f);
        Assert.True(r.Until(() => open.IsCompleted, 90));
        // The leaves part evenly: the left one goes down from its start and the right one goes up
        // from 11 by the same distance.
        Assert.Equal(left - EnterTrainDoor.cDoorOpenDis, door.mDoorLeft.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(11f + EnterTrainDoor.cDoorOpenDis, door.mDoorRight!.Transform.LocalPosition.X, 0.01f);
        Assert.True(Platform.IsOpen());
        Assert.True(r.Until(() => r.P.mTargetStageObject == door, 60));
    }

    /// <summary>
    /// The player starts in the carriage, so the platform's area is hidden when the arrived flag is
    /// applied. Door and open state must be right at once, while the animator's idle pose is
    /// checked only after the area has been shown for two frames.
    /// </summary>
    [Fact]
    public void A_train_restored_while_its_platform_is_hidden_stands_in_once_shown_and_leaving_ends_when_the_platform_goes()
    {
        using var r = new TrainRig(Df.AreaCarriage, Df.CarriageArrivalX + 50f, Df.TrainArrivedFlag);
        var platform = Platform;
        Assert.True(platform.IsOpen());
        Assert.Equal(-11f - EnterTrainDoor.cDoorOpenDis, Door.mDoorLeft!.Transform.LocalPosition.X, 0.01f);
        var area = r.Scene.FindArea(Df.AreaTrainPlatform)!;
        r.Scene.ActivateArea(area);
        r.Frames(2);
        Assert.True(ZelAnim.IsPlayAnim(platform.mAnimator!, TrainPlatform.cIdleIn));

        var go = r.Rig.Run(() => platform.GoTrain());
        r.Frames(5);
        Assert.False(go.IsCompleted);
        // The platform counts as closed from the start of the departure, not from its end.
        Assert.False(platform.IsOpen());
        // Hiding the area in the middle of the departure must end the task; a task still waiting
        // on the hidden train would hold up whoever awaits it.
        area.GameObject.SetActive(false);
        r.Frames(2);
        Assert.True(go.IsCompleted);
    }

    [Fact]
    public void With_the_balloon_in_hand_the_door_cannot_be_touched_with_anything_else_it_can()
    {
        using var r = new TrainRig(Df.AreaTrainPlatform, Df.TrainX - 60f, Df.TrainArrivedFlag);
        var balloon = new GameObject("TestBalloon").AddComponent<LightBalloon>();
        r.P.HoldObj(balloon);
        Assert.False(Door.CanTouchWhenHold());
        // The hands are emptied first, so the second answer depends on the box alone.
        r.P.UnHoldObjCommon();
        r.P.HoldObj(new GameObject("TestBox").AddComponent<HoldableObject>());
        Assert.True(Door.CanTouchWhenHold());
    }

    [Fact]
    public void Boarding_turns_and_fades_the_player_closes_the_door_lets_the_train_go_and_arrives_in_the_carriage()
    {
        using var r = new TrainRig(Df.AreaTrainPlatform, Df.TrainX - 60f, Df.TrainArrivedFlag);
        var door = Door;
        r.Aim(door);
        // Taken before the key press, so the closing time below includes the turn and the fade.
        float start = Wishlight.Framework.Flow.ZelTime.Time;
        r.Tap(Key.UpArrow);
        Assert.True(r.Until(() => r.Scene.IsDemo(), 30), "no cut-scene");
        Assert.True(r.Until(() => r.P.mActionState == PlayerAction.turn, 30), "no turn");
        // A value of -1 means not seen yet. The tests for a negative value below keep the first
        // moment an event is seen and ignore later frames in which it still holds.
        float closing = -1f, gone = -1f, arrived = -1f;
        Assert.True(r.Until(() =>
        {
            float t = Wishlight.Framework.Flow.ZelTime.Time - start;
            if (closing < 0f && Sounds.Playing("train_closeDoor") > 0)
                closing = t;
            if (gone < 0f && ZelAnim.IsPlayAnim(Platform.mAnimator!, TrainPlatform.cInToGo))
                gone = t;
            if (arrived < 0f && r.Current == Df.AreaCarriage)
                arrived = t;
            // Being playable is not enough to stop: the carriage must have been reached as well.
            // The upper bounds below add up to 2.5 + 2.2 + 18.5 = 23.2 s, which fits in the 30 s
            // limit.
            return r.Scene.IsPlayable() && arrived > 0f;
        }, 60 * 30), "the boarding did not end");
        // Turn, a second's fade, then the door; two seconds later the train goes; 15 s, then the 2 s + 1 s change.
        Assert.InRange(closing, 1f, 2.5f);
        Assert.InRange(gone - closing, 1.9f, 2.2f);
        // Both 15 + 2 = 17 s and the full 15 + 2 + 1 = 18 s lie inside these bounds.
        Assert.InRange(arrived - gone, 16.5f, 18.5f);
        Assert.Equal(Df.CarriageArrivalX, r.P.Transform.Position.X, 1f);
        // The arrived flag had left the doors open, so a leaf back at -11 shows that boarding
        // closed them.
        Assert.Equal(-11f, door.mDoorLeft!.Transform.LocalPosition.X, 0.01f);
        Assert.True(r.Camera.IsTrainQuake());
    }

    /// <summary>An arrival point that breaks when asked where it is.</summary>
    sealed class BrokenArrival : Behaviour, IAreaInObj
    {
        public AreaInInfo GetAreaInInfo() => throw new InvalidOperationException("no carriage");

        public void OnAreaInCompolete()
        {
        }
    }

    [Fact]
    public void A_boarding_step_that_fails_is_logged_and_the_player_is_given_back_on_the_platform()
    {
        using var r = new TrainRig(Df.AreaTrainPlatform, Df.TrainX - 60f, Df.TrainArrivedFlag);
        var door = Door;
        // Replaces the door's link to the carriage, so the boarding fails when it asks for the
        // arrival position.
        door.mLinkToCache = new GameObject("Broken").AddComponent<BrokenArrival>();
        using var log = Log.Capture();
        var boarding = r.Rig.Run(() => door.EnterTrain());
        Assert.True(r.Until(() => boarding.IsCompleted, 60 * 30));
        Assert.Contains(log.Errors, e => e.Message.Contains("no carriage", StringComparison.Ordinal));
        Assert.True(r.Until(() => r.Scene.IsPlayable(), 120));
        Assert.Equal(Df.AreaTrainPlatform, r.Current);
        // WalkTo asserts that the player gets there, so this line checks that control really is
        // back.
        r.WalkTo(Df.TrainX - 100f);
    }

    [Fact]
    public void A_seat_found_cleared_is_gone_and_the_stopped_trains_music_set_and_touching_one_does_the_same()
    {
        // The block form disposes this rig before the next one loads the yard without the flag.
        using (var r = new TrainRig(Df.AreaCarriage, Df.CarriageArrivalX + 50f, Df.TrainStoppedFlag))
        {
            Assert.False(TrainRig.Obj<Station_TrainSeat>("TrainSeat").GameObject.ActiveSelf);
            Assert.Equal("trainStop", r.Scene.FindArea(Df.AreaCarriage)!.mAreaBgm);
            Assert.Equal("trainStop", r.Scene.FindArea(Df.AreaTrainPlatform)!.mAreaBgm);
            Assert.Equal(0f, r.Window.mSpd);
        }
        using (var r = new TrainRig(Df.AreaCarriage, Df.CarriageArrivalX + 50f))
        {
            var seat = TrainRig.Obj<Station_TrainSeat>("TrainSeat");
            Assert.True(seat.IsOpen());
            Assert.Equal("train", r.Scene.FindArea(Df.AreaCarriage)!.mAreaBgm);
            r.Aim(seat);
            r.Tap(Key.Z);
            r.Frames(2);
            Assert.False(seat.IsOpen());
            Assert.Equal("trainStop", r.Scene.FindArea(Df.AreaCarriage)!.mAreaBgm);
            // The silent opening turns the seat back to open after the touch has closed it.
            seat.OpenNoReaction();
            Assert.True(seat.IsOpen());
        }
    }

    [Fact]
    public void The_carriage_lamps_swap_silently_and_a_lamp_already_right_is_left_alone()
    {
        using var r = new TrainRig(Df.AreaCarriage, Df.CarriageArrivalX + 50f);
        var toggle = TrainRig.Obj<TrainToggleLamp>("TrainToggleLamp");
        var a = toggle.mLampA!;
        var b = toggle.mLampB!;
        Assert.True(!a.IsBright && b.IsBright);
        // Behind the lamp's back: a lamp left alone keeps it.
        b.mLightCollider!.Enabled = false;
        toggle.ToggleToB();
        Assert.False(b.mLightCollider.Enabled);
        // Put back by hand, so that finding it off after ToggleToA can only be the toggle's work.
        b.mLightCollider.Enabled = true;
        toggle.ToggleToA();
        Assert.True(a.IsBright && !b.IsBright);
        Assert.True(a.mLightCollider!.Enabled && !b.mLightCollider.Enabled);
        toggle.ToggleToB();
        Assert.True(!a.IsBright && b.IsBright);
        r.Frames(1);
        Assert.Equal(0, Sounds.Playing("lampOn"));
    }
}
