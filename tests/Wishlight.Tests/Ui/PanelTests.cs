/*
 * Tests the buttons and panels that the cursor works on: pointer hover, press, hold and drag, the
 * entry of a panel into its cursor's list, and a panel whose end can be waited for. ShownPanel
 * gives a visible two-button panel with an emptied log, and the tests compare what the receiver
 * has logged after each input. A panel reaches the cursor through a request queue, and only once
 * it has eased in, so frames must pass between Show and finding it in mCtrlPanels.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Ui;
using Wishlight.Tests.App;
using Wishlight.Ui;
using Wishlight.Ui.Panels;

namespace Wishlight.Tests.Ui;

public class PanelTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it; the tests do so through a using
    /// variable, as the tuple itself cannot be disposed. Hold is set on A before the first frame,
    /// and 0.2 seconds let the panel ease in.
    /// </summary>
    static (UiRig Rig, TestPanel Panel) ShownPanel(bool hold = false)
    {
        var r = new UiRig();
        var p = TestPanel.Make(r.Root, null, ("A", -60, 0), ("B", 60, 0));
        p["A"].mIsUseHold = hold;
        r.Step();
        p.Manager.Show();
        r.StepSeconds(0.2f);
        p.Control.Log.Clear();
        return (r, p);
    }

    [Fact]
    public void A_tap_sends_hover_then_the_release_at_pointer_up_and_the_press_at_the_click()
    {
        var (r, p) = ShownPanel();
        using var _ = r;
        // Starts off the buttons, so that coming onto A logs a hover of its own.
        r.MoveTo(-200, 100);
        r.Step();
        r.Tap(-60, 0);
        r.MoveTo(-200, 100);
        r.Step();
        Assert.Equal(new[] { "A:Hover", "A:Release", "A:Press", "A:UnHover" }, p.Control.Log);
    }

    [Fact]
    public void A_hold_button_is_held_from_pointer_down_to_pointer_up_and_reports_every_frame_between()
    {
        var (r, p) = ShownPanel(hold: true);
        using var _ = r;
        var a = p["A"];
        r.MoveTo(-60, 0);
        r.Step();
        r.Input.SetMouseButtons(true);
        r.Step();
        Assert.True(a.mIsHold);
        r.Step(3);
        r.Input.SetMouseButtons(false);
        r.Step();
        Assert.False(a.mIsHold);
        r.Step(2);
        var presses = p.Control.Log.Where(e => !e.EndsWith("Hover", StringComparison.Ordinal)).ToList();
        Assert.Equal("A:Press", presses[0]);
        Assert.Equal("A:Release", presses[^1]);
        // The three frames in between must report; the margin of two leaves room for the frames of
        // the press and the release.
        Assert.InRange(presses.Count(e => e == "A:Hold"), 3, 5);
        Assert.Single(presses, "A:Press");
    }

    [Fact]
    public void Hover_dims_idle_buttons_to_seven_tenths_and_keeps_their_alpha()
    {
        var (r, p) = ShownPanel();
        using var _ = r;
        // The cursor took the panel over and hovers its first button; the other sits back.
        var image = p["B"].GetComponent<Image>()!;
        // The idle tint multiplies the colour channels: 1, 0.5 and 0.25 times 0.7 give 0.7, 0.35
        // and 0.175, with alpha left at 1.
        Assert.Equal(new Color(0.7f, 0.35f, 0.175f, 1f), image.Color);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), p["A"].GetComponent<Image>()!.Color);
        // Changed while dimmed: the hover must bring back the full colour but take the alpha from
        // the image as it stands, or a fade in progress would jump.
        image.Color = image.Color.WithAlpha(0.5f);
        p["B"].OnHover(true);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), image.Color);
        // The button's own graphic grows as one.
        Assert.Equal(new Vector3(1.05f), p["B"].Transform.LocalScale);
        p["B"].OnHover(false);
        Assert.Equal(Vector3.One, p["B"].Transform.LocalScale);
        p.Control.Log.Clear();

        // A disabled button keeps its look and sends nothing; a hidden one ignores the pointer.
        p["B"].Enabled = false;
        p["B"].OnHover(true);
        Assert.Equal(Vector3.One, p["B"].Transform.LocalScale);
        p["B"].Enabled = true;
        p["B"].Hide();
        r.StepSeconds(0.2f);
        // Makes the object active while the button is still hidden, so the silence comes from the
        // hidden state and not from inactivity.
        p["B"].GameObject.SetActive(true);
        p["B"].OnPointerEnter(null!);
        Assert.Empty(p.Control.Log);
    }

    [Fact]
    public void Presses_without_a_receiver_warn_and_presses_during_a_load_are_dropped()
    {
        var (r, p) = ShownPanel();
        using var _ = r;
        p["B"].mpReceiver = null;
        p["B"].OnPress(true);
        Assert.True(r.Host.Logs.Has(LogLevel.Warning, "OnPress:True is not used."));

        var global = new GameObject("Global").AddComponent<TestGlobal>();
        r.Step();
        global.mIsMyLoadingLevel = true;
        p["A"].OnPress(true);
        Assert.Empty(p.Control.Log);
        // The press during the load is dropped, not kept for later: after the flag clears, the log
        // holds the new press alone.
        global.mIsMyLoadingLevel = false;
        p["A"].OnPress(true);
        Assert.Equal(new[] { "A:Press" }, p.Control.Log);
    }

    [Fact]
    public void A_panel_registers_with_its_cursor_only_while_shown_and_under_control()
    {
        using var r = new UiRig();
        var p = TestPanel.Make(r.Root, null, ("A", 0, 0));
        r.Step();
        p.Manager.EnableControl();
        r.Step();
        Assert.Empty(p.Cursor.mAddPanelRequests);
        Assert.Empty(p.Cursor.mCtrlPanels);

        p.Manager.Show();
        Assert.Single(p.Cursor.mAddPanelRequests);
        // Hidden while it still waits for the cursor: it leaves the queue.
        p.Manager.Hide();
        Assert.Empty(p.Cursor.mAddPanelRequests);
        r.StepSeconds(0.2f);

        p.Manager.Show();
        r.Step();
        Assert.Empty(p.Cursor.mCtrlPanels);   // still easing in
        r.StepSeconds(0.2f);
        Assert.Equal(new[] { p.Manager }, p.Cursor.mCtrlPanels);
        Assert.Empty(p.Cursor.mAddPanelRequests);

        p.Manager.DisableControl();
        Assert.Empty(p.Cursor.mCtrlPanels);
        // With no panel left there is nothing to focus, which the index shows as -1.
        Assert.Equal(-1, p.Cursor.mCursorIdx);
        p.Manager.EnableControl();
        r.Step();
        Assert.Equal(new[] { p.Manager }, p.Cursor.mCtrlPanels);
    }

    [Fact]
    public void A_drag_across_a_button_pages_its_receiver()
    {
        var (r, p) = ShownPanel();
        using var _ = r;
        var pager = new List<int>();
        var paging = p.Manager.GameObject.AddComponent<PagingProbe>();
        paging.Pages = pager;
        // Only A reports to the paging probe; the list is shared with it, so the page steps can be
        // read here.
        p["A"].mpReceiver = paging;
        r.MoveTo(-60, 0);
        r.Step();
        r.Input.SetMouseButtons(true);
        r.Step();
        // The pointer goes 10 and then 5 units left, yet the whole drag asks for one page.
        r.MoveTo(-70, 0);
        r.Step();
        r.MoveTo(-75, 0);
        r.Step();
        Assert.True(p["A"].isDragging);
        r.Input.SetMouseButtons(false);
        r.Step();
        Assert.False(p["A"].isDragging);
        // A drag to the left asks for the next page; it is never a press.
        Assert.Equal(new[] { 1 }, pager);
        Assert.DoesNotContain("A:Press", paging.Log);
    }

    sealed class PagingProbe : ReceiverProbe
    {
        public List<int> Pages = new();

        public override void OnDragTo(int addIndex) => Pages.Add(addIndex);
    }

    [Fact]
    public void A_yield_panel_waits_for_its_close_button_or_its_end_and_stays_shown()
    {
        using var r = new UiRig();
        var (panel, close) = UiRig.Built(() =>
        {
            var go = UiRig.Rect("Notice", r.Root, Vector2.Zero, new Vector2(200, 100));
            var y = go.AddComponent<YieldPanel>();
            var m = go.AddComponent<ZuiPanelManager>();
            m.mFirstVisible = false;
            var b = UiRig.Rect(Zui.cCloseButton, go.Transform, Vector2.Zero, new Vector2(40, 20)).AddComponent<OnPressCaller>();
            b.mpReceiver = y;
            return (y, b);
        });
        r.Step();
        var wait = panel.StartPanel();
        r.Step(3);
        Assert.False(wait.IsFinished);
        // A release does not end the wait; the press does. Neither hides the panel, so that is
        // left to its caller.
        close.OnPress(false);
        r.Step();
        Assert.False(wait.IsFinished);
        close.OnPress(true);
        r.Step();
        Assert.True(wait.IsFinished);
        Assert.True(panel.IsVisible());

        // EndPanel ends a wait from code, without any button; the panel is started again while
        // still visible.
        var again = panel.StartPanel();
        panel.EndPanel();
        r.Step();
        Assert.True(again.IsFinished);
    }
}
