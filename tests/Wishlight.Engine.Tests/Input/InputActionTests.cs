/*
 * Checks input from simulated device state to action results. Most tests create a Rig, set keys,
 * stick or mouse on its ScriptedInput, step a frame and then read the actions loaded from the JSON
 * asset. The step is essential, because actions take up device changes only when a frame runs.
 * Rebinding, path parsing and devices that come and go are covered as well, the last two without
 * the Rig.
 */
using System.Numerics;
using Wishlight.Engine.Input;

namespace Wishlight.Engine.Tests.Input;

public class InputActionTests
{
    /// <summary>
    /// A composite is a header row followed by its part rows, so the order of bindings matters.
    /// Horizontal has two, one for the arrow keys and one for the stick, whose parts carry the dead
    /// zone. Only Horizontal sets initialStateCheck, which the test on enabling while held depends
    /// on.
    /// </summary>
    const string Asset = """
    {
      "name": "Test",
      "maps": [ {
        "name": "Main", "id": "d0922d60-4b06-4629-aaef-bb7a1ac53b19",
        "actions": [
          { "name": "Horizontal", "type": "Value", "id": "11111111-0000-0000-0000-000000000001", "expectedControlType": "Axis", "initialStateCheck": true },
          { "name": "DoAction", "type": "Button", "id": "11111111-0000-0000-0000-000000000002", "expectedControlType": "Button", "initialStateCheck": false },
          { "name": "Cancel", "type": "Button", "id": "11111111-0000-0000-0000-000000000003", "expectedControlType": "Button", "initialStateCheck": false }
        ],
        "bindings": [
          { "name": "1D Axis", "id": "22222222-0000-0000-0000-000000000001", "path": "1DAxis", "groups": "", "action": "Horizontal", "isComposite": true, "isPartOfComposite": false },
          { "name": "negative", "id": "22222222-0000-0000-0000-000000000002", "path": "<Keyboard>/leftArrow", "groups": "Keyboard", "action": "Horizontal", "isComposite": false, "isPartOfComposite": true },
          { "name": "positive", "id": "22222222-0000-0000-0000-000000000003", "path": "<Keyboard>/rightArrow", "groups": "Keyboard", "action": "Horizontal", "isComposite": false, "isPartOfComposite": true },
          { "name": "1D Axis", "id": "22222222-0000-0000-0000-000000000004", "path": "1DAxis", "groups": "", "action": "Horizontal", "isComposite": true, "isPartOfComposite": false },
          { "name": "negative", "id": "22222222-0000-0000-0000-000000000005", "path": "<Gamepad>/leftStick/left", "processors": "AxisDeadzone(max=0.125)", "groups": "Gamepad", "action": "Horizontal", "isComposite": false, "isPartOfComposite": true },
          { "name": "positive", "id": "22222222-0000-0000-0000-000000000006", "path": "<Gamepad>/leftStick/right", "processors": "AxisDeadzone(max=0.125)", "groups": "Gamepad", "action": "Horizontal", "isComposite": false, "isPartOfComposite": true },
          { "name": "", "id": "22222222-0000-0000-0000-000000000007", "path": "<Keyboard>/z", "groups": "Keyboard", "action": "DoAction", "isComposite": false, "isPartOfComposite": false },
          { "name": "", "id": "22222222-0000-0000-0000-000000000008", "path": "<Gamepad>/buttonSouth", "groups": "Gamepad", "action": "DoAction", "isComposite": false, "isPartOfComposite": false },
          { "name": "", "id": "22222222-0000-0000-0000-000000000009", "path": "<Keyboard>/x", "groups": "Keyboard", "action": "Cancel", "isComposite": false, "isPartOfComposite": false }
        ]
      } ],
      "controlSchemes": [ { "name": "Keyboard", "bindingGroup": "Keyboard", "devices": [ { "devicePath": "<Keyboard>", "isOptional": false, "isOR": false } ] } ]
    }
    """;

    /// <summary>
    /// Bundles a running host, scripted devices and the loaded actions. T is made by its field
    /// initialiser, before the constructor body, so the host already exists when ScriptedInput
    /// attaches.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly TestHost T = new();
        public readonly ScriptedInput In;
        public readonly InputActionAsset Asset;
        public readonly InputAction Horizontal, DoAction, Cancel;

        /// <summary>
        /// Pass false to hold keys down before the actions are enabled.
        /// </summary>
        public Rig(bool enable = true)
        {
            In = ScriptedInput.Attach();
            Asset = InputActionAsset.FromJson(InputActionTests.Asset);
            Horizontal = Asset.FindAction("Horizontal", true)!;
            // A bare action name and a map/action path are both accepted.
            DoAction = Asset.FindAction("Main/DoAction", true)!;
            Cancel = Asset.FindAction("Cancel", true)!;
            if (enable)
                Asset.Enable();
        }

        public void Step(int n = 1) => T.Step(n);
        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Both arrows held cancel out: -1 and 1 give 0, and neither side wins.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, 0f)]
    public void Arrow_composite(bool left, bool right, float expected)
    {
        using var r = new Rig();
        if (left) r.In.Press(Key.LeftArrow);
        if (right) r.In.Press(Key.RightArrow);
        r.Step();
        Assert.Equal(expected, r.Horizontal.ReadValue());
    }

    /// <summary>
    /// The limit is 0.125 on either side: 0.12 reads 0, while 0.13 already reads a full 1. There is
    /// no scaling in between, so the stick acts like the arrow keys.
    /// </summary>
    [Theory]
    [InlineData(0.12f, 0f)]
    [InlineData(0.13f, 1f)]
    [InlineData(-0.5f, -1f)]
    [InlineData(-0.1f, 0f)]
    public void Stick_half_dead_zone(float x, float expected)
    {
        using var r = new Rig();
        r.In.SetLeftStick(new Vector2(x, 0));
        r.Step();
        Assert.Equal(expected, r.Horizontal.ReadValue());
        Assert.Equal(expected != 0, r.Horizontal.IsPressed());
    }

    [Fact]
    public void Button_press_hold_release()
    {
        using var r = new Rig();
        int performed = 0;
        r.DoAction.Performed += _ => performed++;
        r.In.Press(Key.Z);
        r.Step();
        Assert.True(r.DoAction.WasPerformedThisFrame());
        Assert.True(r.DoAction.WasPressedThisFrame());
        r.Step();
        // The performed flag lasts a single frame; IsPressed goes on while the key is held.
        Assert.False(r.DoAction.WasPerformedThisFrame());
        Assert.True(r.DoAction.IsPressed());
        // The count of performed calls at the end would be 2 if this control started a press of
        // its own.
        r.In.Press(PadButton.South); // a second control held too: still one press
        r.Step();
        r.In.Release(Key.Z);
        // Both controls are up before the step, so the action sees its release in that frame.
        r.In.Release(PadButton.South);
        r.Step();
        Assert.True(r.DoAction.WasReleasedThisFrame());
        Assert.Equal(1, performed);
    }

    [Fact]
    public void Enabling_while_held_needs_a_fresh_press_but_axes_read_at_once()
    {
        using var r = new Rig(enable: false);
        r.In.Press(Key.Z);
        r.In.Press(Key.RightArrow);
        // This frame makes Z and the arrow already held by the time the actions are enabled.
        r.Step();
        r.Asset.Enable();
        r.Step(2);
        Assert.False(r.DoAction.IsPressed());
        Assert.False(r.DoAction.WasPerformedThisFrame());
        // The axis takes the held key's value without a new press, as its initialStateCheck asks.
        Assert.Equal(1f, r.Horizontal.ReadValue());
        // The button needs a frame seen as released before the next press can count.
        r.In.Release(Key.Z);
        r.Step();
        r.In.Press(Key.Z);
        r.Step();
        Assert.True(r.DoAction.WasPerformedThisFrame());
    }

    [Fact]
    public void Without_focus_everything_reads_released()
    {
        using var r = new Rig();
        r.In.Press(Key.RightArrow);
        r.Step();
        Assert.Equal(1f, r.Horizontal.ReadValue());
        // The script still holds the key; losing focus alone makes it read as released, on the
        // device as well as in the action.
        r.T.Host.Focus.Set(false);
        r.Step();
        Assert.Equal(0f, r.Horizontal.ReadValue());
        Assert.False(r.In.Keyboard[Key.RightArrow].IsPressed);
        r.T.Host.Focus.Set(true);
        r.Step();
        // The value returns with the focus, with no new press, because the key was down all along.
        Assert.Equal(1f, r.Horizontal.ReadValue());
    }

    [Fact]
    public void Override_changes_the_control_and_display_string()
    {
        using var r = new Rig();
        // The same index serves the action's own methods and, at the end, Map.Bindings.
        int index = r.DoAction.GetBindingIndex("Keyboard");
        Assert.Equal("Z", r.DoAction.GetBindingDisplayString(index));
        r.DoAction.ApplyBindingOverride(index, "<Keyboard>/space");
        r.In.Press(Key.Z);
        r.Step();
        // The override replaces the authored path and does not add to it, so Z no longer works.
        Assert.False(r.DoAction.IsPressed());
        r.In.Press(Key.Space);
        r.Step();
        Assert.True(r.DoAction.IsPressed());
        Assert.Equal("Space", r.DoAction.GetBindingDisplayString(index));
        r.DoAction.RemoveBindingOverride(index);
        // With the override gone, EffectivePath falls back to the path in the asset.
        Assert.Equal("<Keyboard>/z", r.Asset.FindAction("DoAction")!.Map.Bindings[index].EffectivePath);
    }

    [Fact]
    public void Interactive_rebinding_takes_only_a_fresh_press()
    {
        using var r = new Rig();
        r.In.Press(Key.Z); // the key that opened the settings row is still down
        r.Step();
        string? chosen = null;
        // The conditions and callbacks are chained first; listening begins with Start.
        var op = r.DoAction.PerformInteractiveRebinding()
            .WithControlsHavingToMatchPath("<Keyboard>/*")
            .WithCancelingThrough(r.In.Keyboard[Key.Escape])
            .OnApplyBinding((_, path) => chosen = path)
            .Start();
        // Z stays down over these frames and must not be taken as the choice.
        r.Step(3);
        Assert.False(op.IsDone);
        r.In.Press(PadButton.North); // outside the accepted paths
        r.Step();
        Assert.False(op.IsDone);
        r.In.Press(Key.C);
        r.Step();
        Assert.True(op.Completed);
        // The path arrives through the OnApplyBinding callback, in the same form as the asset's
        // bindings.
        Assert.Equal("<Keyboard>/c", chosen);

        // Has no path filter, so it is the cancelling control that keeps Escape from being taken
        // as the new binding.
        var second = r.DoAction.PerformInteractiveRebinding().WithCancelingThrough(r.In.Keyboard[Key.Escape]).Start();
        r.In.Press(Key.Escape);
        r.Step(2);
        Assert.True(second.Canceled);
    }

    /// <summary>
    /// The layout is the name inside the angle brackets and the control is everything after the
    /// next slash, further slashes included. Outer spaces and a leading slash are dropped, as the
    /// second row shows.
    /// </summary>
    [Theory]
    [InlineData("<Gamepad>/leftStick/left", "Gamepad", "leftStick/left")]
    [InlineData("  /<Gamepad>/dpad/up ", "Gamepad", "dpad/up")]
    [InlineData("<Keyboard>/z", "Keyboard", "z")]
    public void Paths_parse(string path, string layout, string control)
    {
        Assert.True(InputSystem.TryParsePath(path, out var l, out var c));
        Assert.Equal(layout, l);
        Assert.Equal(control, c);
    }

    [Fact]
    public void Devices_come_and_go()
    {
        using var t = new TestHost();
        var input = InputSystem.Current;
        var changes = new List<InputDeviceChange>();
        // Subscribed before the first AddDevice, so that its Added event is in the list.
        input.DeviceChange += (_, c) => changes.Add(c);
        var pad = input.AddDevice(new Gamepad("Pad", PadFamily.SymbolFace));
        Assert.Same(pad, Gamepad.Current);
        // The short name follows the pad's family: the east button of a SymbolFace pad reads
        // Circle.
        Assert.Equal("Circle", pad[PadButton.East].ShortDisplayName);
        input.RemoveDevice(pad);
        Assert.Null(Gamepad.Current);
        // Adding the same instance again is reported as Reconnected, not as a second Added.
        input.AddDevice(pad);
        Assert.Equal(new[] { InputDeviceChange.Added, InputDeviceChange.Removed, InputDeviceChange.Reconnected }, changes);
    }

    [Fact]
    public void First_mouse_frame_reports_no_move()
    {
        using var r = new Rig();
        r.In.MoveMouse(new Vector2(300, 200));
        r.Step();
        // The first position has nothing before it to compare with; measured from the origin it
        // would show a jump of (300, 200).
        Assert.Equal(Vector2.Zero, r.In.Mouse!.Delta);
        r.In.MoveMouse(new Vector2(310, 200));
        r.Step();
        // From the second position on the difference counts: 310 - 300 gives 10.
        Assert.Equal(new Vector2(10, 0), r.In.Mouse.Delta);
    }
}
