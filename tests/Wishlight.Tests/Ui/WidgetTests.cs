/*
 * Puts the on-screen button, arrow selector, slider, toggle and frame-rate label through scripted
 * input on a headless canvas and checks their state, events and sounds. Helpers build a widget
 * inside UiRig.Built, so its fields are set before its parts wake, and the tests step a frame
 * before using it. Input goes in two ways: through the scripted mouse and keys, which need a
 * stepped frame to take effect, or by calling a widget's handlers directly. Results are read from
 * the widget, from the rig's MyInput and from its logs of sounds and messages.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Ui;
using Wishlight.Ui;
using Wishlight.Ui.Widgets;

namespace Wishlight.Tests.Ui;

public class WidgetTests
{
    /// <summary>A 40x40 on-screen button whose mask is clear on its left half and opaque on its right.</summary>
    static VirtualButton Pad(UiRig r, string name, bool readable = true, bool showAtPress = false)
    {
        var tex = new Texture2D(4, 4, "Mask") { IsReadable = readable };
        var px = tex.PixelsForWrite;
        for (int y = 0; y < 4; y++)
        {
            // Columns 0 and 1 get alpha 0, column 2 gets 1 and column 3 gets 255. Stretched over
            // 40 units, a texel is 10 units wide, so x from 0 to 10 falls on the barely visible
            // column and x from 10 to 20 on the opaque one.
            for (int x = 0; x < 4; x++)
                px[y * 4 + x] = new Color32(255, 255, 255, (byte)(x < 2 ? 0 : x == 2 ? 1 : 255));
        }
        tex.Apply();
        return UiRig.Built(() =>
        {
            var go = UiRig.Rect(name, r.Root, Vector2.Zero, new Vector2(40, 40));
            var image = go.AddComponent<Image>();
            image.Sprite = Sprite.Create(tex, 1, "Mask");
            var group = go.AddComponent<CanvasGroup>();
            var b = go.AddComponent<VirtualButton>();
            b.mButtonName = name;
            b.mSprite = image;
            b.mPanel = group;
            b.mIsShowAtPress = showAtPress;
            return b;
        });
    }

    /// <summary>
    /// Asks the button's raycast filter directly, without the event system, so a test can probe
    /// single points without moving the mouse or stepping a frame.
    /// </summary>
    static bool Hits(UiRig r, VirtualButton b, float x, float y)
        => b.IsRaycastLocationValid(UiRig.Screen(x, y), r.Canvas!.WorldCamera);

    [Fact]
    public void A_virtual_button_takes_touches_only_on_its_masks_visible_pixels()
    {
        using var r = new UiRig();
        var b = Pad(r, "Right");
        r.Step();
        Assert.False(Hits(r, b, -15, 0));
        Assert.True(Hits(r, b, 2, 0));      // the column with alpha 1 of 255
        Assert.True(Hits(r, b, 15, 0));
        // The right and top edges read the last texel, not one past it.
        Assert.True(Hits(r, b, 20, 20));

        // The same rule through the real pointer path: a press on the clear half must not reach
        // the button. The button is released before the mouse moves on, so the second press is a
        // new one.
        r.MoveTo(-15, 0);
        r.Step();
        r.Input.SetMouseButtons(true);
        r.Step();
        Assert.False(b.IsPressed);
        r.Input.SetMouseButtons(false);
        r.MoveTo(15, 0);
        r.Step();
        r.Input.SetMouseButtons(true);
        r.Step();
        Assert.True(b.IsPressed);
        // The button drives the input its mButtonName names: "Right" held down reads as a
        // horizontal axis of 1, and letting go brings it back to 0.
        Assert.Equal(1f, r.My.GetHorizontalRaw());
        r.Input.SetMouseButtons(false);
        r.Step();
        Assert.Equal(0f, r.My.GetHorizontalRaw());
    }

    [Fact]
    public void A_virtual_button_taken_away_while_held_lets_go_of_its_input()
    {
        using var r = new UiRig();
        var b = Pad(r, "Right", showAtPress: true);
        r.Step();
        // The handler is called by hand, so no mouse button is down and no pointer-up will follow.
        // Only the deactivation below can end the press.
        b.OnPointerDown(null!);
        r.Step();
        Assert.Equal(1f, r.My.GetHorizontalRaw());
        Assert.Equal(1f, b.mPanel!.Alpha);
        b.GameObject.SetActive(false);
        // Checked before any step: switching the object off has to report the release at once, not
        // wait for an update the inactive button no longer gets.
        Assert.True(r.My.GetButtonUp("Right"));
        r.Step();
        Assert.Equal(0f, r.My.GetHorizontalRaw());
        Assert.Equal(0f, b.mPanel.Alpha);
        Assert.False(b.IsPressed);
    }

    /// <summary>Notes the frames in which its update saw the "Jump" button go down and up.</summary>
    public class JumpReader : Behaviour
    {
        public readonly List<int> Downs = new();
        public readonly List<int> Ups = new();

        protected override void Update()
        {
            var input = Wishlight.Framework.Input.MyInput.gi();
            if (input.GetButtonDown("Jump"))
                Downs.Add(EngineTime.FrameCount);
            if (input.GetButtonUp("Jump"))
                Ups.Add(EngineTime.FrameCount);
        }
    }

    /// <summary>
    /// Reads the same button at the panel cursor's place in the update order, so the click test
    /// covers two readers that run at different points of a frame.
    /// </summary>
    [ExecutionOrder(Wishlight.Framework.App.ExecutionOrders.PanelCursor)]
    public sealed class EarlyJumpReader : JumpReader
    {
    }

    [Fact]
    public void A_click_on_a_virtual_button_is_seen_pressed_and_released_once_by_every_reader()
    {
        using var r = new UiRig();
        Pad(r, "Jump");
        var readers = new JumpReader[] { new GameObject("reader").AddComponent<JumpReader>(), new GameObject("cursor reader").AddComponent<EarlyJumpReader>() };
        r.MoveTo(15, 0);
        r.Step();

        r.Input.SetMouseButtons(true);
        r.Step();
        // FrameCount still names the frame just stepped, the same number a reader noted during its
        // Update in that frame.
        int pressed = EngineTime.FrameCount;
        // Extra frames while the button is held, and again after its release, would show up as
        // further entries if an edge were reported more than once.
        r.Step(3);
        r.Input.SetMouseButtons(false);
        r.Step();
        int released = EngineTime.FrameCount;
        r.Step(3);

        foreach (var reader in readers)
        {
            Assert.Equal([pressed], reader.Downs);
            Assert.Equal([released], reader.Ups);
        }
    }

    [Fact]
    public void An_unreadable_mask_is_reported_and_the_filter_removed()
    {
        using var r = new UiRig();
        var b = Pad(r, "Jump", readable: false);
        r.Step();
        // The point lies on the opaque column, so the miss comes from the unreadable texture and
        // not from the mask's alpha.
        Assert.False(Hits(r, b, 15, 0));
        Assert.True(r.Host.Logs.Has(LogLevel.Error, VirtualButton.cUnreadableMask));
        // The component is looked for after one more frame, which gives its removal time to take
        // effect.
        r.Step();
        Assert.Null(b.GameObject.GetComponent<VirtualButton>());
    }

    /// <summary>
    /// Three items stand 100 units apart in a row that the selector moves as a whole: index i is in
    /// view when the row's x is -100 * i, so index 2 puts it at -200.
    /// </summary>
    static ZuiArrowSelector Selector(UiRig r)
        => UiRig.Built(() =>
        {
            var go = UiRig.Rect("Language", r.Root, Vector2.Zero, new Vector2(120, 20));
            var row = UiRig.Rect("Row", go.Transform, Vector2.Zero, new Vector2(10, 10));
            var items = new RectTransform?[3];
            for (int i = 0; i < 3; i++)
                items[i] = UiRig.Rect("Item" + i, row.Transform, new Vector2(100 * i, 0), new Vector2(90, 20)).GetComponent<RectTransform>();
            var left = UiRig.Rect("Left", go.Transform, new Vector2(-70, 0), new Vector2(10, 10)).AddComponent<ZuiComponent>();
            var right = UiRig.Rect("Right", go.Transform, new Vector2(70, 0), new Vector2(10, 10)).AddComponent<ZuiComponent>();
            var s = go.AddComponent<ZuiArrowSelector>();
            s.mLocater = row.GetComponent<RectTransform>();
            s.mItems = items;
            s.mArrowLeft = left;
            s.mArrowRight = right;
            s.mSelectSe = "select";
            return s;
        });

    [Fact]
    public void An_arrow_selector_steps_with_the_pad_while_hovered_and_stops_at_its_ends()
    {
        using var r = new UiRig();
        var s = Selector(r);
        int changes = 0;
        s.mOnValueChanged.AddListener(() => changes++);
        r.Step();
        // A reset places the row at once and raises no change event. At the last index the right
        // arrow is hidden and the left one stays.
        s.ResetIdx(2);
        Assert.Equal(0, changes);
        Assert.Equal(-200f, s.mLocater!.Transform.LocalPosition.X);
        Assert.True(s.mArrowLeft!.IsVisible());
        Assert.False(s.mArrowRight!.IsVisible());

        s.OnHover(true);
        // Already at the last item: the key changes nothing, raises no event and plays no sound.
        r.Tap(Key.RightArrow);
        Assert.Equal(2, s.Index);
        Assert.Equal(0, changes);
        Assert.Empty(r.Sound.Played);

        r.Tap(Key.LeftArrow);
        Assert.Equal(1, s.Index);
        Assert.Equal(1, changes);
        Assert.Equal(new[] { "try:select" }, r.Sound.Played);
        // A step made by key slides the row, so 12 frames pass before its position is compared, to
        // three decimals.
        r.StepSeconds(0.2f);
        Assert.Equal(-100f, s.mLocater.Transform.LocalPosition.X, 3);
        Assert.True(s.mArrowRight.IsVisible());

        // Not hovered, the pad leaves it alone.
        s.OnHover(false);
        r.Tap(Key.LeftArrow);
        Assert.Equal(1, s.Index);
    }

    /// <summary>
    /// Three items allow indices 0 to 2, so 7 becomes 2 and -3 becomes 0. The row and the arrows
    /// must follow the clamped index, and a warning is logged.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    public void An_arrow_selector_reset_out_of_range_clamps_and_still_changes(int asked, int clamped)
    {
        using var r = new UiRig();
        var s = Selector(r);
        r.Step();

        s.ResetIdx(asked);

        Assert.Equal(clamped, s.Index);
        Assert.True(r.Host.Logs.Has(LogLevel.Warning, "out of range"));
        Assert.Equal(-100f * clamped, s.mLocater!.Transform.LocalPosition.X);
        Assert.Equal(clamped != 0, s.mArrowLeft!.IsVisible());
        Assert.Equal(clamped != 2, s.mArrowRight!.IsVisible());
        // Steps inward from whichever end was reached. Landing on 1 proves that the stored index
        // itself was clamped, not just the value shown.
        if (clamped == 0)
            s.OnRightButtonClicked();
        else
            s.OnLeftButtonClicked();
        Assert.Equal(1, s.Index);
    }

    [Fact]
    public void A_slider_steps_while_hovered_and_is_quiet_at_its_end()
    {
        using var r = new UiRig();
        var slider = UiRig.Built(() =>
        {
            var go = UiRig.Rect("Volume", r.Root, Vector2.Zero, new Vector2(100, 10));
            var ui = go.AddComponent<Slider>();
            ui.MinValue = 0;
            ui.MaxValue = 2;
            ui.WholeNumbers = true;
            var z = go.AddComponent<ZuiSlider>();
            z.mSlider = ui;
            z.mSelectSe = "select";
            return z;
        });
        r.Step();
        slider.OnHover(true);
        // With whole numbers from 0 to 2, two taps reach the top with one sound each. The third
        // tap cannot move the value and must stay silent.
        r.Tap(Key.RightArrow);
        r.Tap(Key.RightArrow);
        Assert.Equal(2f, slider.GetSlider()!.Value);
        Assert.Equal(2, r.Sound.Played.Count);
        r.Tap(Key.RightArrow);
        Assert.Equal(2, r.Sound.Played.Count);
    }

    [Fact]
    public void A_toggle_flips_once_per_tap_and_its_check_mark_follows()
    {
        using var r = new UiRig();
        var toggle = UiRig.Built(() =>
        {
            var go = UiRig.Rect("Vibration", r.Root, Vector2.Zero, new Vector2(20, 20));
            go.AddComponent<Image>();
            var mark = UiRig.Rect("Check", go.Transform, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
            var t = go.AddComponent<ZuiToggle>();
            t.mCheckMark = mark;
            t.mpReceiver = go.AddComponent<ReceiverProbe>();
            return t;
        });
        r.Step();
        // Sets the starting state before the listener is added. The reset at the end shows that it
        // raises no event even when it does change the value.
        toggle.ResetIsOn(false);
        Assert.False(toggle.mCheckMark!.GameObject.ActiveSelf);
        int changes = 0;
        toggle.mOnValueChanged.AddListener(() => changes++);
        // The toggle sits at the canvas origin, so this mouse tap lands on its centre. It must
        // count as one flip, not one for the press and another for the release.
        r.Tap(0, 0);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.mCheckMark.GameObject.ActiveSelf);
        Assert.Equal(1, changes);
        Assert.Equal(new[] { "Non" }, r.Sound.Played);
        toggle.ResetIsOn(false);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void The_frame_rate_label_counts_120_frames_and_the_development_overlay_puts_itself_away()
    {
        using var r = new UiRig();
        var label = UiRig.Rect("Fps", r.Root, Vector2.Zero, new Vector2(80, 10)).AddComponent<TextLabel>();
        var fps = label.GameObject.AddComponent<FpsLabel>();
        fps.mLabel = label;
        // The label stays empty until 120 frames are counted. At the host's 60 frames a second
        // they take 2 seconds, hence 60.00.
        r.Step(119);
        Assert.Equal("", label.Text);
        r.Step();
        Assert.Equal("FPS:60.00", label.Text);

        var dev = UiRig.Rect("Dev", r.Root, Vector2.Zero, new Vector2(10, 10));
        // Added to an active object outside UiRig.Built, the panel wakes at once, so the object is
        // already inactive on the next line without a step.
        dev.AddComponent<DevOverPanel>();
        Assert.False(dev.ActiveSelf);
    }
}
