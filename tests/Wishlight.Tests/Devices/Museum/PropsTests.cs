/*
 * Checks three museum props: the button that runs the weather machine, the display case and the
 * talking ship model. The button and the case are built in a HandsRig and touched directly through
 * DoTouchAction, with frames run around the touches. Machine supplies the two-state animator that
 * the button test watches.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Framework.Fx;
using Wishlight.Story;
using Wishlight.Tests.World.Hands;

namespace Wishlight.Tests.Devices.Museum;

public class PropsTests
{
    /// <summary>
    /// The move state does not loop and has an exit transition to idle, so the machine comes to
    /// rest without a further trigger.
    /// </summary>
    static AnimatorController Machine()
    {
        var controller = new AnimatorController("WeatherMachine");
        var idle = controller.BaseLayer.AddState(WeatherButton.cIdle, new AnimationClip("Idle") { IsLooping = true, Length = 1f });
        var move = controller.BaseLayer.AddState(WeatherButton.cMove, new AnimationClip("Move") { Length = 2f });
        move.AddExitTransition(idle);
        return controller;
    }

    [Fact]
    public void The_weather_button_starts_the_machine_once_and_a_touch_mid_run_does_not_restart_it()
    {
        using var h = new HandsRig();
        var animator = new GameObject("WeatherMachine").AddComponent<Animator>();
        animator.Controller = Machine();
        var button = h.Make<WeatherButton>("WeatherButton", h.X + 20f, setup: b => b.mMachineAnimator = animator);
        h.Frames(2);
        Assert.True(ZelAnim.IsPlayAnim(animator, WeatherButton.cIdle));
        button.DoTouchAction();
        h.Frames(60);
        Assert.True(ZelAnim.IsPlayAnim(animator, WeatherButton.cMove));
        // A restart would put the normalized time back near zero, so a later value one frame on
        // shows that the same run continues.
        float at = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        button.DoTouchAction();
        h.Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > at, "the run restarted");
        // The second touch must not queue another run either: the machine has to be back in idle
        // within these 120 frames.
        Assert.True(h.Until(() => ZelAnim.IsPlayAnim(animator, WeatherButton.cIdle), 120), "the machine did not come to rest");
    }

    [Fact]
    public void The_display_case_is_touched_in_the_dark_and_the_ship_model_talks_above_itself()
    {
        using var h = new HandsRig();
        var display = h.Make<Display>("DisplayCase", h.X + 20f, needLamp: true);
        h.Frames(1);
        // The case was made with needLamp set to true, so it must have cleared the flag itself.
        Assert.False(display.needLamp);
        Assert.True(display.CanLockOn());
        display.DoTouchAction();
        Assert.True(Wishlight.World.LevelRecords.Stats.IsFindCollectObj(display.GetCollectObjId()));
        Assert.Equal(1, Sounds.Playing("touch"));

        var ship = new GameObject("SpaceShip").AddComponent<SpaceShip>();
        ship.Transform.Position = new Vector3(10f, 20f, 3f);
        // The talk root keeps X and Z and lies 75 above the model: 20 + 75 = 95.
        Assert.Equal(new Vector3(10f, 95f, 3f), ship.GetTalkRoot());
        Assert.Equal(NovelViewType.Balloon, ship.ViewType);
    }
}
