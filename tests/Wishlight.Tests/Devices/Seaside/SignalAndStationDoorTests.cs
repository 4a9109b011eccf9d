/*
 * Checks two gates of the seaside stage: a pedestrian signal that blocks the way until it turns
 * green, and a station door whose halves slide apart. Signal and Door build each gate from bare
 * objects. The tests then open it either with its effects or silently through OpenNoReaction, and
 * compare looks, sounds and whether it counts as open. One test restores the signal from a
 * recorded flag through a GateController, and the last covers arriving at the door.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Tests.World.Hands;

namespace Wishlight.Tests.Devices.Seaside;

public class SignalAndStationDoorTests
{
    static readonly Color On = new(0.4f, 1f, 0.6f, 1f), Off = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>
    /// Only the two colours are assigned. AssertGreen reads the figures, their lights and the body
    /// from fields not set here, so the signal finds them itself among these children. Changing the
    /// structure or names here can leave those fields empty.
    /// </summary>
    static PedestrianTrafficSignal Signal(float x)
    {
        var world = Engine.Core.World.Current;
        world.BeginConstruction();
        try
        {
            var go = new GameObject("Signal");
            go.Transform.Position = new Vector3(x, 0f, 0f);
            foreach (var name in new[] { "PedestrianTrafficSignal_go", "PedestrianTrafficSignal_stop" })
            {
                var figure = new GameObject(name);
                figure.Transform.SetParent(go.Transform, false);
                figure.AddComponent<SpriteRenderer>();
                new GameObject("VolumeLight").Transform.SetParent(figure.Transform, false);
            }
            var body = new GameObject("Collision");
            body.Transform.SetParent(go.Transform, false);
            // This box is the body that stands in the way while the signal is red.
            body.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 200f);
            var signal = go.AddComponent<PedestrianTrafficSignal>();
            signal.mSignalOn = On;
            signal.mSignalOff = Off;
            return signal;
        }
        finally
        {
            world.EndConstruction();
        }
    }

    /// <summary>
    /// All five parts switch together: the two figures swap colours, only the lit figure has its
    /// light on, and the body is there only on red.
    /// </summary>
    static void AssertGreen(PedestrianTrafficSignal s, bool green)
    {
        Assert.Equal(green ? On : Off, s.mSignalGo!.Color);
        Assert.Equal(green ? Off : On, s.mSignalStop!.Color);
        Assert.Equal(green, s.mSignalGoVolumeLight!.GameObject.ActiveSelf);
        Assert.Equal(!green, s.mSignalStopVolumeLight!.GameObject.ActiveSelf);
        Assert.Equal(!green, s.mCollision!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_signal_stands_red_turns_green_with_one_chime_and_is_open_as_long_as_its_body_is_gone()
    {
        using var h = new HandsRig();
        var s = Signal(h.X + 100f);
        h.Frames(1);
        AssertGreen(s, false);
        Assert.False(s.IsOpen());

        // No frame runs between opening and the checks, so the change has to happen within the
        // call.
        s.Open();
        Assert.Equal(1, Sounds.Playing("lampOn"));
        AssertGreen(s, true);
        Assert.True(s.IsOpen());

        // The colours say nothing: only the blocking body does.
        s.mSignalGo!.Color = Off;
        Assert.True(s.IsOpen());
        // Bringing the body back closes the signal again although its lights were not switched to
        // red.
        s.mCollision!.GameObject.SetActive(true);
        Assert.False(s.IsOpen());

        s.Close();
        AssertGreen(s, false);
        // The silent way gives the same green state. The count of one is still the chime from the
        // first Open, as no frame has passed since.
        s.OpenNoReaction();
        AssertGreen(s, true);
        Assert.Equal(1, Sounds.Playing("lampOn"));
    }

    [Fact]
    public void A_signal_whose_controller_flag_is_recorded_comes_back_green_at_set_up()
    {
        using var h = new HandsRig();
        var s = Signal(h.X + 100f);
        var controller = new GameObject("SignalController").AddComponent<GateController>();
        controller.mClearedProgress = "Seaside_ClearCrossWalk";
        // The signal is handed to the controller directly, so Init has a gate to work on without
        // searching for one.
        controller.mGateCaches = [s];
        // Without the flag, Init leaves the signal red. This is the contrast for the second call,
        // where the recorded flag opens it without a chime.
        controller.Init();
        AssertGreen(s, false);
        h.Rig.Scene.ClearProgress("Seaside_ClearCrossWalk");
        controller.Init();
        AssertGreen(s, true);
        Assert.Equal(0, Sounds.Playing("lampOn"));
    }

    /// <summary>
    /// The door stands at the fixture's dark spot and needs the lamp. Its halves start 10 units to
    /// either side of its middle, and the sliding test measures from there.
    /// </summary>
    static DoorStationClear Door(HandsRig h)
        => h.Make<DoorStationClear>("StationDoor", Wishlight.Content.Fixtures.HandsFixtureScene.DarkX, needLamp: true, setup: d =>
        {
            d.mDoorL = Half(d, "DoorL", -10f);
            d.mDoorR = Half(d, "DoorR", 10f);
        });

    static SpriteRenderer Half(DoorStationClear d, string name, float x)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(d.Transform, false);
        go.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        return go.AddComponent<SpriteRenderer>();
    }

    /// <summary>
    /// Opened silently, the door hides its halves at once instead of sliding them, and no sound is
    /// played.
    /// </summary>
    [Fact]
    public void The_station_door_opened_silently_shows_no_halves_and_can_be_locked_on_in_the_dark()
    {
        using var h = new HandsRig();
        var d = Door(h);
        h.Frames(1);
        Assert.False(d.CanLockOn());
        d.OpenNoReaction();
        Assert.True(d.IsOpen());
        Assert.False(d.mDoorL!.GameObject.ActiveSelf);
        Assert.False(d.mDoorR!.GameObject.ActiveSelf);
        Assert.True(d.CanLockOn());
        Assert.True(d.CanActionByUp());
        Assert.Equal(0, Sounds.Playing("train_openDoor"));
    }

    [Fact]
    public void The_station_door_slides_its_halves_apart_over_three_seconds_and_is_usable_only_once_both_stop()
    {
        using var h = new HandsRig();
        var d = Door(h);
        h.Frames(1);
        // The task is kept and not awaited, because the door moves only while the test steps
        // frames.
        var open = d.Open();
        h.Frames(1);
        Assert.Equal(1, Sounds.Playing("train_openDoor"));
        // With the frame before, this makes 90 frames, half of the three seconds. Each half
        // travels 43 units in all, from 10 to 53, so an even slide would have covered 21.5 by now.
        // The range of 13 to 30 leaves room for easing.
        h.Frames(89);
        float lx = d.mDoorL!.Transform.LocalPosition.X, rx = d.mDoorR!.Transform.LocalPosition.X;
        Assert.InRange(lx, -10f - 30f, -10f - 13f);
        Assert.InRange(rx, 10f + 13f, 10f + 30f);
        Assert.False(d.IsOpen());
        Assert.False(d.CanLockOn());

        // About 90 frames remain, so the limit of 100 also checks that the slide does not run much
        // over three seconds.
        Assert.True(h.Until(() => open.IsCompleted, 100));
        Assert.Equal(-53f, d.mDoorL.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(53f, d.mDoorR.Transform.LocalPosition.X, 0.01f);
        // Unlike after a silent opening, the halves stay visible at the ends of their slide.
        Assert.True(d.mDoorL.GameObject.ActiveSelf && d.mDoorR.GameObject.ActiveSelf);
        Assert.True(d.CanLockOn());

        // Once open it stays open, halves and all.
        Assert.True(d.Close().IsCompleted);
        d.CloseNoReaction();
        Assert.True(d.IsOpen());
        Assert.Equal(-53f, d.mDoorL.Transform.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void Arriving_at_the_station_door_closes_it_behind_the_player_with_its_own_sound()
    {
        using var h = new HandsRig();
        var d = Door(h);
        // The door goes under the current stage area so that its arrival info can name that area.
        // Its world position is kept.
        d.Transform.SetParent(h.Rig.Scene.CurrentStageArea!.Transform, true);
        h.Frames(1);
        var info = d.GetAreaInInfo();
        Assert.True(info.mIsRight);
        Assert.Same(h.Rig.Scene.CurrentStageArea, info.mStageArea);
        // The closing sound belongs to the end of the arrival, so it is expected straight after
        // this call.
        d.OnAreaInCompolete();
        Assert.Equal(1, Sounds.Playing("train_closeDoor"));
    }
}
