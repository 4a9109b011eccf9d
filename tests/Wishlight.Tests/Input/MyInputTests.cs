/*
 * Drives MyInput, the game's layer over the input system, with scripted keys, pad, mouse and
 * touches, and checks what it reports after each update. The Rig starts a host, fixes the screen
 * size, takes the MyInput instance and binds it to the Main map. Each step is one update, and
 * repeat counts, button edges, flicks and touch phases are all measured in updates, so the number
 * of steps in a test is part of what it asserts. Virtual buttons and sticks are set on MyInput
 * directly and join the scripted devices there.
 */
using System.Numerics;
using Wishlight.Engine.Input;
using Wishlight.Foundation;
using Wishlight.Framework.Input;

namespace Wishlight.Tests.Input;

public class MyInputTests
{
    sealed class Rig : IDisposable
    {
        public readonly TestHost T = new();
        public readonly ScriptedInput In = ScriptedInput.Attach();
        public readonly MyInput My;

        public Rig()
        {
            // Flick and pan results depend on the screen size, so it is fixed before MyInput is
            // taken; the flick distances used below hold for this size.
            InputSystem.Current.ScreenSize = new Vector2(1920, 1080);
            My = MyInput.gi();
            My.InitInputSystemControls<MainControls>("Main");
        }

        public void Step(int n = 1) => T.Step(n);
        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// The count is 1 on the update that sees the press. The move fires then, again at 12, and from
    /// there every 4 updates: 16, 20, 24. Between those updates GetIntMove does not give the held
    /// direction, and letting go sets the count back to 0.
    /// </summary>
    [Fact]
    public void Held_axis_repeats_on_the_rhythm()
    {
        using var r = new Rig();
        r.In.Press(PadButton.DpadRight);
        var fired = new List<int>();
        for (int update = 1; update <= 24; update++)
        {
            r.Step();
            if (r.My.GetIntMove() == new Veci2(1, 0))
                fired.Add(update);
        }
        Assert.Equal(new[] { 1, 12, 16, 20, 24 }, fired);
        r.In.Release(PadButton.DpadRight);
        r.Step();
        Assert.Equal(0, r.My.GetHorizontalInputCount());
    }

    [Fact]
    public void Two_axes_run_their_own_counts()
    {
        // Each axis keeps its own count, so one can fire while the other waits. Only when both are
        // released and pressed again in the same update do they share count 1 and give a diagonal.
        using var r = new Rig();
        r.In.Press(Key.RightArrow);
        r.Step(3);
        r.In.Press(Key.UpArrow);
        r.Step();
        Assert.Equal(new Veci2(0, 1), r.My.GetIntMove()); // right is at 4, up at 1
        r.Step(8);
        Assert.Equal(new Veci2(1, 0), r.My.GetIntMove()); // right at 12, up at 9
        r.In.Release(Key.RightArrow);
        r.In.Release(Key.UpArrow);
        r.Step();
        r.In.Press(Key.RightArrow);
        r.In.Press(Key.UpArrow);
        r.Step();
        Assert.Equal(new Veci2(1, 1), r.My.GetIntMove());
    }

    [Fact]
    public void Virtual_buttons_add_to_the_axes_without_counting()
    {
        using var r = new Rig();
        r.In.Press(Key.RightArrow);
        r.My.SetVirtualButtonDown("Right");
        r.Step();
        // The key and the virtual button both push right, yet the axis reads 1 and not 2.
        Assert.Equal(1f, r.My.GetHorizontalRaw());
        r.In.Release(Key.RightArrow);
        // The virtual Right was never let up, so both virtual directions are down at this point.
        r.My.SetVirtualButtonDown("Left");
        r.Step();
        Assert.Equal(1f, r.My.GetHorizontalRaw()); // right wins over left
        Assert.Equal(Veci2.zero, r.My.GetIntMove()); // no action held: the rhythm never passes
    }

    /// <summary>
    /// A virtual press shows in GetButtonDown at once, without a step, while GetButton stays false;
    /// the next update clears it. The release works the same way and needs no press before it, as
    /// Collection shows.
    /// </summary>
    [Fact]
    public void A_virtual_press_is_down_until_the_next_update()
    {
        using var r = new Rig();
        r.Step();
        r.My.SetVirtualButtonDown("DoAction");
        Assert.True(r.My.GetButtonDown("DoAction"));
        Assert.False(r.My.GetButton("DoAction"));
        r.Step();
        Assert.False(r.My.GetButtonDown("DoAction"));
        r.My.SetVirtualButtonUp("Collection");
        Assert.True(r.My.GetButtonUp("Collection"));
        r.Step();
        Assert.False(r.My.GetButtonUp("Collection"));
    }

    [Fact]
    public void Debug_reads_stay_off_in_the_shipped_game()
    {
        using var r = new Rig();
        r.In.Press(Key.G);
        r.In.Press(Key.LeftShift);
        r.Step();
        Assert.False(r.My.GetDebugButtonDown("DebugClear"));
        Assert.False(r.My.GetDebugKeyDown(Key.G));
        // Shift is read even here, where the other two debug reads stay false, so it must not be
        // used to tell whether debugging is on.
        Assert.True(r.My.GetDebugKeyShift());
    }

    [Fact]
    public void Any_button_with_an_exclusion()
    {
        using var r = new Rig();
        r.In.Press(Key.Q);
        r.Step();
        Assert.True(r.My.TryGetAnyButtonDown(out var found));
        Assert.Same(r.In.Keyboard[Key.Q], found);
        // The key is let go for one update so that the second press is a new one.
        r.In.Release(Key.Q);
        r.Step();
        r.In.Press(Key.Q);
        r.Step();
        // An excluded button makes the result false but is still handed out through found. Callers
        // have to go by the return value, not by found being set.
        Assert.False(r.My.TryGetAnyButtonDown(new[] { r.In.Keyboard[Key.Q] }, out found));
        Assert.Same(r.In.Keyboard[Key.Q], found);
    }

    [Fact]
    public void Focus_loss_releases_a_held_arrow()
    {
        using var r = new Rig();
        r.In.Press(Key.LeftArrow);
        r.Step();
        Assert.Equal(-1f, r.My.GetHorizontalRaw());
        // The arrow is never released by the script, so the drop to 0 comes from losing focus
        // alone. The repeat count falls with it.
        r.T.Host.Focus.Set(false);
        r.Step();
        Assert.Equal(0f, r.My.GetHorizontalRaw());
        Assert.Equal(0, r.My.GetHorizontalInputCount());
    }

    /// <summary>
    /// Presses at (500, 500), moves sideways by lastMove within a single update and releases on the
    /// next. That one move is the whole drag, so lastMove is also the speed at release, in pixels
    /// per update.
    /// </summary>
    void Drag(Rig r, float lastMove)
    {
        r.In.MoveMouse(new Vector2(500, 500));
        r.Step();
        r.In.SetMouseButtons(true);
        r.Step();
        r.In.MoveMouse(new Vector2(500 + lastMove, 500));
        r.Step();
        r.In.SetMouseButtons(false);
        r.Step();
    }

    /// <summary>
    /// On a 1920 by 1080 screen the limit lies between 30 and 40 pixels in the last update. The
    /// slower drag still ends as a normal touch up.
    /// </summary>
    [Theory]
    [InlineData(40f, true)]
    [InlineData(30f, false)]
    public void A_fast_release_is_a_flick(float lastMove, bool flick)
    {
        using var r = new Rig();
        Drag(r, lastMove);
        Assert.Equal(flick, r.My.IsFlickDetected(eDirection.Right));
        Assert.True(r.My.IsTouchUp());
    }

    [Fact]
    public void A_minimised_window_gives_no_flick_and_no_infinities()
    {
        using var r = new Rig();
        // Set after the Rig, which puts in its own size. Dividing by a zero size would give
        // infinities or NaN, so even a move of 400 pixels, ten times what makes a flick above,
        // must come out as none.
        InputSystem.Current.ScreenSize = Vector2.Zero;
        Drag(r, 400f);
        Assert.False(r.My.IsFlickDetected());
        r.In.Scroll(1);
        r.Step();
        r.In.Scroll(1);
        r.Step();
        Assert.Equal(Vector2.Zero, r.My.GetPanMoveNormalized());
        Assert.Equal(Vector2.Zero, r.My.GetPinchCenter());
    }

    /// <summary>
    /// One wheel notch passes for a two-finger pinch with a rate of 1.07. The rate stays after a
    /// step without scrolling, so a rate other than 1 does not mean that a pinch is going on.
    /// </summary>
    [Fact]
    public void The_wheel_pinches()
    {
        using var r = new Rig();
        r.In.Scroll(1);
        r.Step();
        Assert.True(r.My.IsTwoTouch());
        Assert.Equal(1.07f, r.My.GetPinchRate(), 5);
        r.Step();
        Assert.Equal(1.07f, r.My.GetPinchRate(), 5); // kept after the pinch ends
    }

    [Fact]
    public void Two_fingers_pinch_on_a_touchscreen()
    {
        using var r = new Rig();
        var touch = InputSystem.Current.Touch;
        touch.IsTouchscreenPresent = true;
        touch.Hold(1, new Vector2(100, 100));
        touch.Hold(2, new Vector2(300, 100));
        // This step records the starting distance of 200. The second finger then moves out to 300
        // from the first, and 300 / 200 gives the rate of 1.5.
        r.Step();
        touch.Hold(2, new Vector2(400, 100));
        r.Step();
        Assert.Equal(1.5f, r.My.GetPinchRate(), 5);
    }

    /// <summary>
    /// Hands out the same keeper on every call, because the finger id that StartTouch stores in it
    /// is read back on later updates.
    /// </summary>
    sealed class Finger : IUseTouch
    {
        public readonly TouchKeeper Keeper = new();
        public TouchKeeper GetTouchKeeper() => Keeper;
    }

    [Fact]
    public void A_mouse_touch_user_goes_through_its_phases()
    {
        using var r = new Rig();
        var user = new Finger();
        r.In.SetMouseButtons(true);
        r.Step();
        r.My.StartTouch(user);
        Assert.Equal(MyInput.cTouchIdMouse, user.Keeper.GetFingerId());
        Assert.Equal(TouchPhase.Began, r.My.GetTouch(user).Phase);
        Assert.True(r.My.IsTouchDown(user));
        r.Step();
        // The phase goes from Began to Moved on the next update although the mouse has not moved.
        Assert.Equal(TouchPhase.Moved, r.My.GetTouch(user).Phase);
        r.In.SetMouseButtons(false);
        r.Step();
        // The release ends the touch without any call from the user.
        Assert.False(r.My.IsTouchStarted(user));
        Assert.Empty(r.T.Logs.Errors);
    }

    [Fact]
    public void Click_down_can_be_consumed()
    {
        using var r = new Rig();
        r.Step();
        r.In.SetMouseButtons(true);
        r.Step();
        Assert.True(r.My.IsTouchDown());
        // Using up the press hides it from IsTouchDown for other readers in the same update, while
        // GetTouchDownDirect goes on reporting it. On the next update the direct read ends too,
        // though the button is still held.
        r.My.SetTouchDownUsed();
        Assert.False(r.My.IsTouchDown());
        Assert.True(r.My.GetTouchDownDirect());
        r.Step();
        Assert.False(r.My.GetTouchDownDirect());
    }

    /// <summary>
    /// Style follows pointer moves as well as buttons, while the last device follows performed
    /// actions only. After the final mouse move the two disagree: the style is pointing and the
    /// device is still the gamepad.
    /// </summary>
    [Fact]
    public void Input_style_and_last_device_are_apart()
    {
        using var r = new Rig();
        new Engine.Core.GameObject("switcher").AddComponent<InputStyleAutoSwitcher>();
        r.In.MoveMouse(new Vector2(10, 10));
        r.Step(2);
        Assert.False(r.My.IsInputStylePointing()); // the first pointer frame is no move
        r.In.MoveMouse(new Vector2(40, 10));
        r.Step();
        Assert.True(r.My.IsInputStylePointing());
        r.In.Tap(PadButton.South);
        r.Step();
        Assert.False(r.My.IsInputStylePointing());
        Assert.Same(r.In.Gamepad, r.My.LastPeformedDevice);
        r.In.MoveMouse(new Vector2(80, 10));
        r.Step();
        Assert.True(r.My.IsInputStylePointing());
        Assert.Same(r.In.Gamepad, r.My.LastPeformedDevice); // moving the mouse performs no action
    }

    [Fact]
    public void An_axis_at_half_does_not_switch_the_style()
    {
        using var r = new Rig();
        new Engine.Core.GameObject("switcher").AddComponent<InputStyleAutoSwitcher>();
        // Starts from pointing, since a switch away from it would otherwise not be visible.
        r.My.SetInputStylePointing();
        r.My.ApplyVirtualStick(new HalfStick());
        r.Step();
        // The half tilt comes through unrounded but is not enough to leave the pointing style.
        Assert.Equal(0.5f, r.My.GetVerticalRaw());
        Assert.True(r.My.IsInputStylePointing());
    }

    sealed class HalfStick : IVirtualStick
    {
        public float Horizontal => 0f;
        public float Vertical => 0.5f;
    }
}
