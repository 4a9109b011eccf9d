/*
 * Plays pointer input through the event system and checks which objects receive which events, and
 * in what order. A test builds graphics on a UiFixture, attaches probes that write "Name:Event"
 * into one shared list, then moves, presses and releases the pointer; events are sent when Step
 * runs a frame. Pointer positions are canvas units from the centre, at 2 pixels each. Because the
 * probes share a list, comparing it whole checks the order across objects as well as the events
 * themselves. Selection, sliders, alpha masks and raycast filters are covered too.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Ui;

namespace Wishlight.Engine.Tests.Ui;

public class EventSystemTests
{
    /// <summary>
    /// The log is passed in, not made here, so that several probes can write to one list and their
    /// relative order is kept.
    /// </summary>
    static EventProbe Probe(Graphic g, List<string> log)
    {
        var p = g.GameObject.AddComponent<EventProbe>();
        p.Log = log;
        return p;
    }

    [Fact]
    public void A_tap_sends_down_then_up_then_click_with_enter_and_exit_around()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        Probe(f.Image("Button", Vector2.Zero, new Vector2(40, 20)), log);
        // Starts well off the button, so that the tap's own move is what causes the Enter.
        f.MoveTo(-200, 0);
        f.Step();
        f.Tap(5, 5);
        f.MoveTo(100, 0);
        f.Step();
        Assert.Equal(new[] { "Button:Enter", "Button:Down", "Button:Up", "Button:Click", "Button:Exit" }, log);
    }

    [Fact]
    public void A_pointer_resting_where_the_window_put_it_lights_nothing_until_it_moves()
    {
        // The window puts the pointer at its centre, over a button, before the first frame.
        using var f = new UiFixture(pointer_at: Vector2.Zero);
        var log = new List<string>();
        Probe(f.Image("Button", Vector2.Zero, new Vector2(40, 20)), log);
        f.Step(5);
        Assert.Empty(log);
        f.MoveTo(1, 0);
        f.Step();
        Assert.Equal(new[] { "Button:Enter" }, log);
    }

    [Fact]
    public void Events_arrive_in_the_input_phase_before_behaviours_update()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var img = f.Image("Button", Vector2.Zero, new Vector2(40, 20));
        Probe(img, log);
        img.GameObject.AddComponent<UpdateProbe>().Log = log;
        f.MoveTo(0, 0);
        // Uses up the Enter event and the first Update, so that after the clear the log holds one
        // frame only.
        f.Step();
        log.Clear();
        f.Press();
        f.Step();
        Assert.Equal(new[] { "Button:Down", "Button:Update" }, log);
    }

    [Fact]
    public void A_drag_is_never_A_click()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        Probe(f.Image("Handle", Vector2.Zero, new Vector2(40, 40)), log);
        f.MoveTo(0, 0);
        f.Step();
        f.Press();
        f.Step();
        // 3 units is 6 pixels: under the 10-pixel threshold, not yet a drag.
        f.MoveTo(3, 0);
        f.Step();
        // 8 units is 16 pixels from the press point, past the threshold. This frame sends
        // BeginDrag and also the first Drag; the two moves after it send one Drag each.
        f.MoveTo(8, 0);
        f.Step();
        f.MoveTo(9, 1);
        f.Step();
        // Released back on the same object where it went down.
        f.MoveTo(0, 0);
        f.Step();
        f.Release();
        f.Step();
        // Coming back to the press point does not undo the drag, so there is no Click. The object
        // under the pointer gets the Drop, here the handle itself, before its EndDrag.
        Assert.Equal(new[] { "Handle:Enter", "Handle:Down", "Handle:BeginDrag", "Handle:Drag", "Handle:Drag", "Handle:Drag", "Handle:Up", "Handle:Drop", "Handle:EndDrag" }, log);
    }

    [Fact]
    public void Enter_and_exit_go_up_to_the_objects_both_share()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var panel = f.Image("Panel", Vector2.Zero, new Vector2(200, 100));
        Probe(panel, log);
        Probe(f.Image("A", new Vector2(-50, 0), new Vector2(40, 40), panel.Transform), log);
        Probe(f.Image("B", new Vector2(50, 0), new Vector2(40, 40), panel.Transform), log);
        // Enter goes from the hit object up through its parents: A first, then the panel.
        f.MoveTo(-50, 0);
        f.Step();
        // The panel is a parent of both A and B, so the pointer never left it and it gets neither
        // Exit nor Enter.
        f.MoveTo(50, 0);
        f.Step();
        // The gap between the children, which cover -70..-30 and 30..70: only B is left, and the
        // panel itself is now hit.
        f.MoveTo(0, 0);
        f.Step();
        f.MoveTo(0, 100);
        f.Step();
        Assert.Equal(new[] { "A:Enter", "Panel:Enter", "A:Exit", "B:Enter", "B:Exit", "Panel:Exit" }, log);
    }

    [Fact]
    public void The_pointer_hits_the_front_graphic_and_groups_can_let_it_through()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        Probe(f.Image("Back", Vector2.Zero, new Vector2(100, 100)), log);
        var front = f.Image("Front", Vector2.Zero, new Vector2(100, 100));
        Probe(front, log);
        // Both images cover the same area, so the later sibling, drawn on top, takes the hit.
        f.Tap(0, 0);
        Assert.Contains("Front:Click", log);
        Assert.DoesNotContain("Back:Click", log);

        log.Clear();
        var group = front.GameObject.AddComponent<CanvasGroup>();
        // The group lets the pointer through for everything below it; RaycastTarget, further down,
        // does the same for a single graphic.
        group.BlocksRaycasts = false;
        f.Tap(1, 1);
        Assert.Contains("Back:Click", log);
        Assert.DoesNotContain("Front:Click", log);

        log.Clear();
        group.BlocksRaycasts = true;
        front.RaycastTarget = false;
        f.Tap(2, 2);
        Assert.Contains("Back:Click", log);
    }

    [Fact]
    public void A_higher_canvas_on_A_later_camera_is_in_front()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        Probe(f.Image("Low", Vector2.Zero, new Vector2(100, 100)), log);
        // Far from the first canvas in the world, yet both centres show at the same screen point:
        // hits are found through each canvas's own camera, not by world position.
        var top = Canvas.CreateWithCamera("Top", new Vector3(-2000, 0, 0));
        // Must be off for this case: the camera then stands by itself, and its Depth puts it after
        // the others.
        top.WorldCamera!.GetComponent<UiCamera>()!.StackOnMainCamera = false;
        top.WorldCamera.Depth = 200;
        Probe(f.Image("High", Vector2.Zero, new Vector2(100, 100), top.Transform), log);
        f.Step();
        f.Tap(0, 0);
        Assert.Contains("High:Click", log);
        Assert.DoesNotContain("Low:Click", log);

        // A canvas that was not drawn (its camera is off) cannot be hit.
        log.Clear();
        top.WorldCamera.Enabled = false;
        // A frame has to pass with the camera off, so that the canvas no longer counts as drawn
        // when the tap comes.
        f.Step();
        f.Tap(0, 0);
        Assert.Contains("Low:Click", log);
    }

    [Fact]
    public void Buttons_click_only_while_interactable_and_not_under_A_group_that_locks_them()
    {
        using var f = new UiFixture();
        var img = f.Image("Ok", Vector2.Zero, new Vector2(40, 20));
        var button = img.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Tap(0, 0);
        Assert.Equal(1, clicks);
        // A tap also selects the button.
        Assert.Same(img.GameObject, f.Events.CurrentSelectedGameObject);

        button.Interactable = false;
        f.Tap(0, 0);
        Assert.Equal(1, clicks);

        button.Interactable = true;
        // The button itself is interactable again, so what blocks the click now is the group on
        // its ancestor, the canvas object.
        f.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        f.Tap(0, 0);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Selection_sends_deselect_then_select_and_forgets_destroyed_objects()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var a = Probe(f.Image("A", new Vector2(-50, 0), new Vector2(40, 40)), log);
        var b = Probe(f.Image("B", new Vector2(50, 0), new Vector2(40, 40)), log);
        f.Events.SetSelectedGameObject(a.GameObject);
        f.Events.SetSelectedGameObject(b.GameObject);
        // Selecting what is already selected sends nothing, so the log has a single "B:Select".
        f.Events.SetSelectedGameObject(b.GameObject);
        Assert.Equal(new[] { "A:Select", "A:Deselect", "B:Select" }, log);
        EngineObject.Destroy(b.GameObject);
        // Read with no Step in between: the destroyed object must be forgotten at once, not at the
        // next frame.
        Assert.Null(f.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_slider_follows_the_pointer_along_its_track()
    {
        using var f = new UiFixture();
        var track = f.Image("Track", Vector2.Zero, new Vector2(100, 10));
        var slider = track.GameObject.AddComponent<Slider>();
        var fillGo = UiFixture.Rect("Fill", track.Transform, Vector2.Zero, Vector2.Zero);
        slider.FillRect = fillGo.GetComponent<RectTransform>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The track spans -50..50, so -24 is 26 of 100 units along: 2.6 on the 0..10 range,
        // rounded to 3 by WholeNumbers.
        f.MoveTo(-24, 0);
        f.Step();
        f.Press();
        f.Step();
        Assert.Equal(3, slider.Value);
        // 80 of 100 units along gives 8. The next move, to 200, is far off the track but still
        // followed, since the press began on it, and is held at the maximum of 10.
        f.MoveTo(30, 0);
        f.Step();
        f.MoveTo(200, 0);
        f.Step();
        f.Release();
        f.Step();
        Assert.Equal(new[] { 3f, 8f, 10f }, values);
        Assert.Equal(new Vector2(1, 1), slider.FillRect!.AnchorMax);
        // 11 is cut back to 10, which is no change, so listeners are not called a fourth time.
        slider.Value += 1;
        Assert.Equal(10, slider.Value);
        Assert.Equal(3, values.Count);
    }

    [Fact]
    public void A_hit_mask_reads_the_sprites_alpha_and_its_edge_reads_the_last_texel()
    {
        using var f = new UiFixture();
        // The sprite is the lower-left 4 x 4 texels of an 8 x 8 atlas, opaque only in its own right
        // column and top row; the atlas around it is transparent.
        var tex = new Texture2D(8, 8, "Atlas");
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
                tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)(x == 3 || y == 3 ? 255 : 0)));
        }
        var img = f.Image("Masked", Vector2.Zero, new Vector2(40, 40));
        img.Sprite = new Sprite(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        img.AlphaHitThreshold = 0.5f;
        var log = new List<string>();
        Probe(img, log);
        f.Step();
        var cam = f.Canvas.WorldCamera;
        // Each texel covers 10 x 10 units of the 40 x 40 image. The centre falls in texel (2, 2),
        // which is transparent; x = 15 is 3.5 texels along, in the opaque column 3.
        Assert.False(img.Raycast(UiFixture.Screen(0, 0), cam, out _));
        Assert.True(img.Raycast(UiFixture.Screen(15, 0), cam, out _));
        // Exactly on the right and top edges: the last column and row, not one past them.
        Assert.True(img.Raycast(UiFixture.Screen(20, -20), cam, out _));
        Assert.True(img.Raycast(UiFixture.Screen(-20, 20), cam, out _));
        // Half a unit past the right edge is outside the rectangle, so holding the edge to the
        // last texel must not widen the hit area.
        Assert.False(img.Raycast(UiFixture.Screen(20.5f, 0), cam, out _));

        // 1 x 4 gives index 4, one past the sprite's last texel; it has to be held at 3, or the
        // transparent atlas next to the sprite would be read.
        var (x0, y0) = img.Sprite.TexelAt(new Vector2(1, 1));
        Assert.Equal((3, 3), (x0, y0));
    }

    [Fact]
    public void A_filter_component_vetoes_hits_and_can_remove_itself_at_run_time()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var img = f.Image("Round", Vector2.Zero, new Vector2(40, 40));
        Probe(img, log);
        var filter = img.GameObject.AddComponent<RemovingFilter>();
        f.MoveTo(0, 0);
        f.Step();
        Assert.Equal(1, filter.Calls);
        Assert.Empty(log);
        // It removed itself on its first call; from then on the whole rectangle counts.
        f.Step();
        Assert.Null(img.GameObject.GetComponent<RemovingFilter>());
        Assert.Equal(new[] { "Round:Enter" }, log);
        Assert.Equal(1, filter.Calls);
    }

    [Fact]
    public void A_hidden_or_destroyed_receiver_gets_nothing()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var img = f.Image("Gone", Vector2.Zero, new Vector2(40, 40));
        var probe = Probe(img, log);
        // Only the receiver is off here; the image is still shown and can still be hit.
        probe.Enabled = false;
        f.Tap(0, 0);
        Assert.Empty(log);
        probe.Enabled = true;
        // No frame runs between enabling the probe and hiding its object, so no Enter can slip
        // into the log in between.
        img.GameObject.SetActive(false);
        f.Tap(0, 0);
        Assert.Empty(log);
    }
}

/// <summary>
/// Writes a line to the log on each Update, so a test can place pointer events before or after the
/// behaviour phase of the frame. A test replaces Log with its shared list before the first step;
/// otherwise the entries go to a private list.
/// </summary>
public sealed class UpdateProbe : Behaviour
{
    public List<string> Log { get; set; } = new();

    protected override void Update() => Log.Add(Name + ":Update");
}

/// <summary>Refuses the first hit and takes itself off its object, as a hit mask does when its texture cannot be read.</summary>
public sealed class RemovingFilter : Behaviour, IRaycastFilter
{
    /// <summary>
    /// Still readable through a kept reference after the component is gone, which is how a test
    /// shows that no further calls came.
    /// </summary>
    public int Calls { get; private set; }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        Calls++;
        // Runs while the raycast is still asking this object's filters, so the caller has to cope
        // with a filter that goes away during the check. The refusal returned below still counts
        // for this hit.
        Destroy(this);
        return false;
    }
}
