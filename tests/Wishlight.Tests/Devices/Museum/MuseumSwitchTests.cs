using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Flow;

namespace Wishlight.Tests.Devices.Museum;

public class MuseumSwitchTests
{
    /// <summary>A switch or toggle that counts how it was driven; it may be made to fail.</summary>
    sealed class CountingTarget : CacheBehaviour, ISwitch, IToggleSwitch
    {
        public bool mOn, mThrow;
        public int mAsync, mSilent, mOff, mToggles;

        public bool IsActivated() => mOn;

        /// <summary>
        /// Throws before a task exists, so the failure reaches the button from the call itself;
        /// neither the counter nor mOn changes.
        /// </summary>
        public Task ActivateAsync()
        {
            if (mThrow)
                throw new InvalidOperationException("the display lamp's fuse blew");
            mAsync++;
            mOn = true;
            return Task.CompletedTask;
        }

        /// <summary>
        /// Goes through Deactivate, so mOff counts both ways of switching off and cannot tell them
        /// apart.
        /// </summary>
        public Task DeactivateAsync()
        {
            Deactivate();
            return Task.CompletedTask;
        }

        public void Activate()
        {
            mSilent++;
            mOn = true;
        }

        public void Deactivate()
        {
            mOff++;
            mOn = false;
        }

        /// <summary>
        /// Leaves mOn alone: a toggle is only counted here.
        /// </summary>
        public void Toggle() => mToggles++;
    }

    public enum Target
    {
        ControllerOff,
        ControllerOn,
        Toggle,
    }

    static bool Press(MuseumDevicesRig r, MuseumSwitch button)
    {
        bool demo = false;
        var task = button.SwitchToggle();
        // The condition is evaluated as frames pass, so it also records a cut-scene that has ended
        // by the time the wait is over.
        Assert.True(r.Until(() =>
        {
            demo |= r.Scene.IsDemo();
            return task.IsCompleted && r.Scene.IsPlayable();
        }, 600), "the press never ended");
        return demo;
    }

    [Theory]
    [InlineData(Target.ControllerOff, true)]
    [InlineData(Target.ControllerOff, false)]
    [InlineData(Target.ControllerOn, true)]
    [InlineData(Target.ControllerOn, false)]
    [InlineData(Target.Toggle, true)]
    [InlineData(Target.Toggle, false)]
    public void Only_the_first_press_plays_in_a_cut_scene_and_the_raised_button_shows_while_its_switch_is_off(Target target, bool first)
    {
        using var r = new MuseumDevicesRig();
        var button = MuseumDevicesRig.Obj<MuseumSwitch>("MuseumFixtureSwitch");
        var t = button.GameObject.AddComponent<CountingTarget>();
        t.mOn = target == Target.ControllerOn;
        if (target == Target.Toggle)
        {
            // The loaded switch is cleared so that the button has only the toggle to drive.
            button.mSwitch = null;
            button.mToggleSwitch = t;
        }
        else
        {
            button.mSwitch = t;
        }
        // Set by hand, so a later press can be tested without playing the first one.
        button.mIsAlreadyPush = !first;

        // A cut-scene must be seen on the first press and must not be seen on a later one.
        Assert.Equal(first, Press(r, button));
        Assert.True(button.mIsAlreadyPush);
        switch (target)
        {
            case Target.ControllerOff:
                Assert.True(t.mOn);
                // The first press awaits ActivateAsync, a later one calls the silent Activate;
                // exactly one of the two counters may rise.
                Assert.Equal(first ? 1 : 0, t.mAsync);
                Assert.Equal(first ? 0 : 1, t.mSilent);
                Assert.False(button.mButtonUpSprite!.GameObject.ActiveSelf);
                break;
            case Target.ControllerOn:
                Assert.False(t.mOn);
                // One count is right for both kinds of press, as either way of switching off ends
                // in Deactivate.
                Assert.Equal(1, t.mOff);
                Assert.True(button.mButtonUpSprite!.GameObject.ActiveSelf);
                break;
            case Target.Toggle:
                Assert.Equal(1, t.mToggles);
                break;
        }
    }

    [Fact]
    public void The_button_lights_its_lamp_in_the_gate_cut_scene_and_puts_it_out_at_once()
    {
        using var r = new MuseumDevicesRig();
        var button = MuseumDevicesRig.Obj<MuseumSwitch>("MuseumFixtureSwitch");
        var lamp = MuseumDevicesRig.Obj<Lamp>("DisplayLampFixture");
        Assert.False(lamp.IsBright);
        r.Touch(button);
        Assert.True(r.Until(() => r.Scene.IsDemo(), 60), "no cut-scene on the first press");
        Assert.True(r.Until(() => r.Scene.IsPlayable(), 900));
        Assert.True(lamp.IsBright);
        Assert.True(r.Rig.Scene.IsDoneProgress("") == false);
        // The second press needs the button locked on again, which may take some frames after the
        // cut-scene.
        Assert.True(r.Until(() => ReferenceEquals(r.P.mTargetStageObject, button), 60));
        r.Tap(Wishlight.Engine.Input.Key.Z);
        r.Frames(5);
        // Five frames after the key the lamp is already out, with no cut-scene in between.
        Assert.False(r.Scene.IsDemo());
        Assert.False(lamp.IsBright);
        Assert.True(button.mButtonUpSprite!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_target_that_fails_in_the_first_press_is_logged_and_play_comes_back()
    {
        using var r = new MuseumDevicesRig();
        var button = MuseumDevicesRig.Obj<MuseumSwitch>("MuseumFixtureSwitch");
        var t = button.GameObject.AddComponent<CountingTarget>();
        t.mThrow = true;
        button.mSwitch = t;
        // True means that the cut-scene began; that Press returns at all means that it also ended,
        // although the target threw.
        Assert.True(Press(r, button));
        Assert.True(r.Scene.IsPlayable());
        Assert.True(r.Rig.T.Logs.Has(LogLevel.Error, "MuseumFixtureSwitch"), "the failure was not logged with the button");
        // A failed first press still counts as the first, so the cut-scene does not play again.
        Assert.True(button.mIsAlreadyPush);
        Assert.True(button.CanLockOn() || !button.mIsAlreadyPush);
    }
}
