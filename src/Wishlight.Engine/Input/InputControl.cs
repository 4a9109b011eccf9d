namespace Wishlight.Engine.Input;

/// <summary>
/// One control of a device: a key, a button, a trigger, one axis or one half of a stick.
/// Its value is written once per frame by the device backend; the previous frame's value is kept
/// so presses and releases can be told apart.
/// </summary>
public sealed class InputControl
{
    /// <summary>The actuation at which a button counts as pressed.</summary>
    public const float DefaultPressPoint = 0.5f;

    internal InputControl(InputDevice device, string path, string displayName, bool isButton, string? shortDisplayName = null)
    {
        Device = device;
        Path = path;
        int slash = path.LastIndexOf('/');
        Name = slash < 0 ? path : path[(slash + 1)..];
        DisplayName = displayName;
        ShortDisplayName = shortDisplayName;
        IsButton = isButton;
    }

    public InputDevice Device { get; }

    /// <summary>The last part of the control's path ("left" of "leftStick/left").</summary>
    public string Name { get; }

    /// <summary>The path below the device ("leftStick/left", "z").</summary>
    public string Path { get; }

    /// <summary>The binding path that names this control on any device of its layout.</summary>
    public string BindingPath => "<" + Device.Layout + ">/" + Path;

    public string DisplayName { get; internal set; }
    public string? ShortDisplayName { get; internal set; }

    /// <summary>Keys, buttons, triggers and stick halves are buttons; signed axes are not.</summary>
    public bool IsButton { get; }

    /// <summary>This frame's value: 0 to 1 for buttons and halves, -1 to 1 for axes.</summary>
    public float Value { get; private set; }

    public float PreviousValue { get; private set; }

    internal float mPending;

    public bool IsPressed => Math.Abs(Value) >= DefaultPressPoint;
    public bool WasPressedThisFrame => IsPressed && Math.Abs(PreviousValue) < DefaultPressPoint;
    public bool WasReleasedThisFrame => !IsPressed && Math.Abs(PreviousValue) >= DefaultPressPoint;

    /// <summary>Moves last frame's pending state into the current one.</summary>
    internal void Commit(bool focused)
    {
        PreviousValue = Value;
        Value = focused ? mPending : 0f;
    }

    internal void ResetState()
    {
        mPending = 0;
        Value = 0;
        PreviousValue = 0;
    }

    public override string ToString() => BindingPath;
}
