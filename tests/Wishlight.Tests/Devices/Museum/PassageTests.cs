/*
 * Walks the player through two passages of the museum wing, the fogged escalator and the ghostly
 * door, and checks where they lead and when they can be used. The player is brought to a passage,
 * must be locked on to it, and then presses up; the wait that follows ends when the expected area
 * is current and playable. The escalator's destination depends on whether it is open, so the same
 * ride is taken before and after its switch is used.
 */
using Wishlight.Devices;
using Wishlight.Engine.Input;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.Devices.Museum;

public class PassageTests
{
    static void Up(MuseumDevicesRig r)
    {
        // Held for two frames and then released, so the key is no longer down when the player
        // arrives and cannot trigger the next passage.
        r.In.Press(Key.UpArrow);
        r.Frames(2);
        r.In.Release(Key.UpArrow);
    }

    [Fact]
    public void The_fogged_escalator_loops_round_its_fake_landing_and_once_cleared_leads_up()
    {
        using var r = new MuseumDevicesRig();
        var esc = MuseumDevicesRig.Obj<MuseumEscalator>("MuseumFixtureEscalator");
        Assert.False(esc.IsOpen());
        Assert.True(esc.mMoya!.GameObject.ActiveSelf);
        Assert.False(esc.mEmission!.GameObject.ActiveSelf);
        bool refused = false;
        try
        {
            // Only an exception thrown by the call itself counts as a refusal; one stored in the
            // discarded task would leave refused false.
            _ = esc.Close();
        }
        catch (NotSupportedException)
        {
            refused = true;
        }
        Assert.True(refused, "the escalator closed");

        r.AimAt(esc, 10f);
        Up(r);
        Assert.True(r.Until(() => r.Current == Df.AreaMuseumLoop && r.Scene.IsPlayable(), 600), "the ride did not reach the fake landing");
        var landing = MuseumDevicesRig.Obj<DepthHole>("LoopLanding");
        // The landing's link points back to the escalator, which closes the loop.
        Assert.Same(esc, landing.mLinkToCache);
        Assert.Equal(Df.LoopHoleX, r.X, 1f);
        // Up works on the locked-on target, so the test waits for the lock before pressing.
        Assert.True(r.Until(() => ReferenceEquals(r.P.mTargetStageObject, landing), 60));
        Up(r);
        Assert.True(r.Until(() => r.Current == Df.AreaMuseum && r.Scene.IsPlayable(), 600), "the fake landing did not lead back");
        Assert.Equal(Df.EscalatorX, r.X, 1f);

        r.Touch(MuseumDevicesRig.Obj<Wishlight.Content.Fixtures.FixtureGateSwitch>("EscalatorFixtureSwitch"));
        Assert.True(r.Until(() => r.Scene.IsDemo(), 60));
        // The fog fades over 3 s before the steps move.
        Assert.True(r.Until(() => esc.mMoya.Color.A < 0.99f, 300), "the fog did not start to clear");
        // Ninety frames are half of the 3 s fade, so the alpha should be near 0.5; the wide range
        // allows for the frame at which the fade was noticed.
        r.Frames(90);
        Assert.InRange(esc.mMoya.Color.A, 0.2f, 0.8f);
        Assert.False(esc.IsOpen());
        Assert.True(r.Until(() => esc.IsOpen(), 120));
        Assert.False(esc.mMoya.GameObject.ActiveSelf);
        Assert.True(esc.mEmission.GameObject.ActiveSelf);
        Assert.True(Wishlight.Framework.Fx.ZelAnim.IsPlayAnim(esc.mStepsAnim!, MuseumEscalator.cMove));
        Assert.True(r.Until(() => r.Scene.IsPlayable(), 600));
        Assert.True(r.Rig.Play.IsDoneProgress(Df.EscalatorFlag));

        r.AimAt(esc, 10f);
        // The same key at the same spot now leads to the other area, because the escalator is
        // open.
        Up(r);
        Assert.True(r.Until(() => r.Current == Df.AreaA && r.Scene.IsPlayable(), 600), "the open escalator did not lead up");
        Assert.Equal(Df.FromEscalatorX, r.X, 1f);
    }

    [Fact]
    public void The_ghostly_door_locks_on_once_marked_visible_still_fading_in_and_leads_through()
    {
        using var r = new MuseumDevicesRig();
        var door = MuseumDevicesRig.Obj<DoorGhost>("GhostDoorFixture");
        Assert.False(door.IsOpen());
        // The closed door is fully transparent, and standing beside it must not offer it as a
        // target.
        Assert.Equal(0f, door.mRenderer!.Color.A);
        r.WalkTo(Df.GhostDoorX - 10f);
        r.Frames(10);
        Assert.False(door.CanLockOn());
        Assert.NotSame(door, r.P.mTargetStageObject);

        var open = door.Open();
        // Three frames in, the door is still faint, yet it must already accept a lock-on; its
        // opening task is still running when the lock arrives.
        r.Frames(3);
        Assert.InRange(door.mAlpha, 0.01f, 0.5f);
        Assert.True(door.CanLockOn(), "a door marked visible could not be locked on in the dark");
        Assert.True(r.Until(() => ReferenceEquals(r.P.mTargetStageObject, door), 30));
        Assert.False(open.IsCompleted);
        Assert.True(r.Until(() => open.IsCompleted, 60));
        Assert.Equal(1f, door.mAlpha);

        Up(r);
        Assert.Equal(1, Sounds.Playing("openDoor"));
        Assert.True(r.Until(() => r.Current == Df.AreaA && r.Scene.IsPlayable(), 600), "the door led nowhere");
        // Arriving at a ghostly door closes it behind the player.
        door.OnAreaInCompolete();
        Assert.Equal(1, Sounds.Playing("closeDoor"));
        Assert.Equal(Df.FromGhostDoorX, r.X, 1f);
    }
}
