/*
 * Exercises the cursor that moves the focus between a panel's buttons by key and pad. Shown builds
 * a test panel, shows it and waits out the easing so that the cursor has taken it over; the tests
 * then tap or hold input, step frames and read the focused button, the receiver's log, the sounds
 * played or the markers. WrapMenu answers moves with its own rule, and a few tests call the
 * cursor's move methods directly.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Physics;
using Wishlight.Foundation;
using Wishlight.Ui;

namespace Wishlight.Tests.Ui;

public class PanelCursorTests
{
    /// <summary>A vertical menu that goes round: down from the last button is the first.</summary>
    sealed class WrapMenu : ReceiverProbe
    {
        public override bool OnCursorTryMove(OnPressCaller button_from, Veci2 move)
        {
            var buttons = zuiPanelManager.mPointControlls;
            int at = Array.IndexOf(buttons, button_from);
            // A sideways move or a button outside the list is declined; an index of -1 must not
            // reach the wrap below, where it would pick a wrong button.
            if (move.z == 0 || at < 0)
                return false;
            var cursor = zuiPanelManager.GetPanelCursor()!;
            // Down is z = -1, so the index grows: from C, 2 + 1 = 3 wraps to 0, which is A. Up
            // from A gives -1, which Mod has to bring to 2, not leave negative.
            cursor.SetCursor(buttons[ZelMath.Mod(at - move.z, buttons.Length)]!, true);
            return true;
        }
    }

    static TestPanel Shown<T>(UiRig r, params (string, float, float)[] buttons) where T : ReceiverProbe, new()
    {
        var p = TestPanel.Make<T>(r.Root, null, buttons);
        r.Step();
        p.Manager.Show();
        r.StepSeconds(0.2f);
        // Showing the panel focuses its first button; the log and the sounds are emptied so that a
        // test reads only what it causes itself.
        p.Control.Log.Clear();
        r.Sound.Played.Clear();
        return p;
    }

    static string? Focus(TestPanel p) => p.Cursor.CurrentButton?.Name;

    [Fact]
    public void Keys_and_pad_move_the_focus_and_a_wrapping_menu_goes_round()
    {
        using var r = new UiRig();
        var p = Shown<WrapMenu>(r, ("A", 0, 40), ("B", 0, 0), ("C", 0, -40));
        Assert.Equal("A", Focus(p));
        Assert.True(p.Cursor.mIsShowCursor);

        r.Tap(Key.DownArrow);
        Assert.Equal("B", Focus(p));
        r.Input.Tap(PadButton.DpadDown);
        r.Step(2);
        Assert.Equal("C", Focus(p));
        r.Tap(Key.DownArrow);
        Assert.Equal("A", Focus(p));
        r.Tap(Key.UpArrow);
        Assert.Equal("C", Focus(p));
        Assert.Equal(new[] { "Select", "Select", "Select", "Select" }, r.Sound.Played);
        // The focus hands hover from button to button.
        Assert.Contains("A:UnHover", p.Control.Log);
        Assert.Equal("C:KeyHover", p.Control.Log[^1]);
    }

    [Fact]
    public void A_held_direction_moves_at_once_then_repeats_as_the_held_time_passes_036_and_048()
    {
        using var r = new UiRig();
        var p = Shown<ReceiverProbe>(r, ("B0", -160, 0), ("B1", -80, 0), ("B2", 0, 0), ("B3", 80, 0), ("B4", 160, 0));
        Assert.Equal("B0", Focus(p));
        r.Input.Press(Key.RightArrow);
        var moves = new List<int>();
        // Notes each frame on which the focus changed. The key stays down throughout: one move at
        // frame 0 and two repeats take the focus from B0 to B3, and thirty frames are too few for
        // a fourth move.
        for (int frame = 0; frame < 30; frame++)
        {
            var before = Focus(p);
            r.Step();
            if (Focus(p) != before)
                moves.Add(frame);
        }
        Assert.Equal(3, moves.Count);
        Assert.Equal(0, moves[0]);
        Assert.Equal("B3", Focus(p));
        r.Input.Release(Key.RightArrow);
        r.Step();
        // Letting go clears the held time, so the next press counts as new and moves at once.
        Assert.Equal(0f, p.Cursor.mInputMoveTime);

        r.Tap(Key.RightArrow);
        Assert.Equal("B4", Focus(p));
        // Nothing further right: the move is refused, silently, and the focus stays.
        r.Sound.Played.Clear();
        r.Tap(Key.RightArrow);
        Assert.Equal("B4", Focus(p));
        Assert.Empty(r.Sound.Played);
    }

    [Fact]
    public void A_focused_button_that_stops_being_valid_hands_the_focus_on()
    {
        using var r = new UiRig();
        var p = Shown<ReceiverProbe>(r, ("A", -80, 0), ("B", 0, 0), ("C", 80, 0));
        // A and B sit in a sub-group that closes; their own active flags stay set.
        var sub = UiRig.Rect("Sub", p.Manager.Transform, Vector2.Zero, new Vector2(10, 10));
        p["A"].Transform.SetParent(sub.Transform, false);
        p["B"].Transform.SetParent(sub.Transform, false);
        r.Tap(Key.RightArrow);
        Assert.Equal("B", Focus(p));

        // Closing the group leaves B's own flag set, so a check of ActiveSelf alone would keep the
        // focus on it; the active state of the parents has to count too.
        sub.SetActive(false);
        r.Step();
        Assert.True(p["B"].GameObject.ActiveSelf);
        Assert.Equal("C", Focus(p));

        // With no valid button at all, input is dropped.
        p["C"].GameObject.SetActive(false);
        r.Input.Press(Key.Z);
        r.Step();
        Assert.DoesNotContain("C:Press", p.Control.Log);
    }

    [Fact]
    public void Cancel_goes_to_the_close_button_then_presses_it_once_and_only_while_it_is_valid()
    {
        using var r = new UiRig();
        var p = Shown<ReceiverProbe>(r, ("A", -60, 0), ("Close", 60, 0));
        p.Manager.mCloseButton = p["Close"];
        // The close button is named after the cursor has already taken the panel, so the buttons
        // must be collected again for its index, 1 for the second button, to be found.
        p.Cursor.RefleshCtrlButtons();
        Assert.Equal(1, p.Cursor.mCloseButtonIdx);
        r.Sound.Played.Clear();
        p.Control.Log.Clear();

        // The first Cancel only moves the focus and the second presses. The three extra frames
        // further down show that the press does not repeat and that no release follows it.
        r.Tap(Key.X);
        Assert.Equal("Close", Focus(p));
        Assert.Equal(new[] { "Cancel" }, r.Sound.Played);
        r.Tap(Key.X);
        r.Step(3);
        Assert.Single(p.Control.Log, "Close:Press");
        Assert.DoesNotContain("Close:Release", p.Control.Log);

        // A hidden close button is not a close button: Cancel leaves the focus where it is.
        r.Tap(Key.LeftArrow);
        Assert.Equal("A", Focus(p));
        p["Close"].Hide();
        r.StepSeconds(0.2f);
        // Switched on again from outside, the object is active while the button still counts as
        // hidden; Cancel must go by the latter.
        p["Close"].GameObject.SetActive(true);
        r.Tap(Key.X);
        Assert.Equal("A", Focus(p));
    }

    [Fact]
    public void Submit_presses_the_focused_button_and_its_release_lets_go_of_the_same_one()
    {
        using var r = new UiRig();
        var p = Shown<ReceiverProbe>(r, ("A", -60, 0), ("B", 60, 0));
        r.Input.Press(Key.Z);
        r.Step();
        Assert.Same(p["A"], p.Cursor.mHoldingButton);
        r.Input.Release(Key.Z);
        r.Step();
        // The endings pick Press and Release out of the log and leave out the hover entries.
        Assert.Equal(new[] { "A:Press", "A:Release" }, p.Control.Log.Where(e => e.EndsWith("ss", StringComparison.Ordinal) || e.EndsWith("se", StringComparison.Ordinal)));

        // A move while Submit is held drops the hold: the release then goes nowhere.
        p.Control.Log.Clear();
        r.Input.Press(Key.Z);
        r.Step();
        r.Tap(Key.RightArrow);
        r.Input.Release(Key.Z);
        r.Step();
        Assert.DoesNotContain("B:Release", p.Control.Log);
        Assert.DoesNotContain("A:Release", p.Control.Log);
    }

    [Fact]
    public void A_panel_registered_again_gets_its_focus_back()
    {
        using var r = new UiRig();
        var p = Shown<ReceiverProbe>(r, ("A", -80, 0), ("B", 0, 0), ("C", 80, 0));
        r.Tap(Key.RightArrow);
        r.Tap(Key.RightArrow);
        Assert.Equal("C", Focus(p));
        // Giving up control empties the focus but keeps the button in CursorStartButton, from
        // which it is restored once a frame has passed after EnableControl.
        p.Manager.DisableControl();
        Assert.Null(Focus(p));
        Assert.Same(p["C"], p.Manager.CursorStartButton);
        p.Manager.EnableControl();
        r.Step();
        Assert.Equal("C", Focus(p));
    }

    [Fact]
    public void Pointing_hides_the_markers_and_the_hover_unless_auto_hide_is_off()
    {
        using var r = new UiRig();
        var p = Shown<ReceiverProbe>(r, ("A", -60, 0), ("B", 60, 0));
        var marker = p.Cursor.mCursorWidgets[0];
        Assert.True(marker.GameObject.ActiveSelf);
        r.My.SetInputStylePointing();
        r.Step();
        Assert.False(p.Cursor.mIsShowCursor);
        Assert.False(marker.GameObject.ActiveSelf);
        Assert.Equal("A:UnHover", p.Control.Log[^2]);

        r.My.SetInputStyleKeyPad();
        r.Step();
        Assert.True(marker.GameObject.ActiveSelf);
        p.Cursor.mIsAutoHide = false;
        r.My.SetInputStylePointing();
        r.Step(2);
        Assert.True(marker.GameObject.ActiveSelf);
    }

    [Fact]
    public void Markers_gather_at_the_focused_buttons_corners_and_glide_after_a_move()
    {
        using var r = new UiRig();
        var p = Shown<ReceiverProbe>(r, ("A", -60, 0), ("B", 60, 0));
        var ld = p.Cursor.mCursorWidgets[0];
        // Half the button's size out from its centre, at the hovered button's scale.
        var world = p["A"].Transform.Position;
        // A hovered button is 5 percent larger, so the half size of 20 by 10 becomes 21 by 10.5,
        // and this marker takes the lower left corner.
        Assert.Equal(world.X - 20 * 1.05f, ld.Position.X, 3);
        Assert.Equal(world.Y - 10 * 1.05f, ld.Position.Y, 3);

        r.Tap(Key.RightArrow);
        float target = p["B"].Transform.Position.X - 20 * 1.05f;
        float gap = target - ld.Position.X;
        Assert.True(gap > 1f, "the marker is still on its way");
        r.Step(30);
        Assert.Equal(target, ld.Position.X, 2);
    }

    [Fact]
    public void A_button_hit_by_the_box_sweep_wins_over_a_nearer_one_in_the_cone()
    {
        using var r = new UiRig();
        var p = Shown<ReceiverProbe>(r, ("M", 0, 0), ("Far", 100, 25), ("Near", 60, -45));
        Assert.Equal("M", Focus(p));
        // Before Far has its box the cone decides, and the nearer button wins: Near is about 75
        // units away and Far about 103.
        Assert.True(p.Cursor.TryMoveDefault(new Veci2(1, 0)));
        Assert.Equal("Near", Focus(p));

        p.Cursor.SetCursor(p["M"], true);
        var box = p["Far"].GameObject.AddComponent<BoxCollider3D>();
        box.Size = new Vector3(40, 20, 1);
        Assert.True(p.Cursor.TryMoveDefault(new Veci2(1, 0)));
        Assert.Equal("Far", Focus(p));

        // A button exactly on the focused one wins the cone in any direction.
        p["Near"].Transform.Position = p["Far"].Transform.Position;
        // With the box off, the sweep cannot find Far by it. Near and Far now share one position,
        // so this downward move is won by the distance of zero and not by the direction.
        box.Enabled = false;
        Assert.True(p.Cursor.TryMoveDefault(new Veci2(0, -1)));
        Assert.Equal("Near", Focus(p));
    }

    /// <summary>
    /// Half counts as deflected: -0.5 gives -1 but -0.49 gives 0. Each axis is judged alone, so 0.7
    /// and -0.7 give a diagonal step.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.9f, 0, 1)]
    [InlineData(-0.5f, -0.49f, -1, 0)]
    [InlineData(0.7f, -0.7f, 1, -1)]
    public void Input_moves_are_whole_steps_from_half_deflection(float h, float v, int x, int z)
        => Assert.Equal(new Veci2(x, z), PanelCursor.CalcInputMove(h, v));
}
