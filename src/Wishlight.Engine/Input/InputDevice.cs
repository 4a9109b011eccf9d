using System.Numerics;

namespace Wishlight.Engine.Input;

public enum InputDeviceChange
{
    Added,
    Removed,
    Reconnected,
}

/// <summary>A keyboard, pad or mouse: a layout name and its controls in a fixed order.</summary>
public abstract class InputDevice
{
    protected readonly List<InputControl> mControls = new();
    readonly Dictionary<string, InputControl> mByPath = new(StringComparer.OrdinalIgnoreCase);

    protected InputDevice(string layout, string name)
    {
        Layout = layout;
        Name = name;
    }

    /// <summary>The layout named in binding paths: "Keyboard", "Gamepad", "Mouse", "HandheldPad".</summary>
    public string Layout { get; }

    public string Name { get; }

    public string DisplayName { get; protected set; } = "";

    public int DeviceId { get; internal set; }

    public bool IsConnected { get; internal set; }

    public IReadOnlyList<InputControl> Controls => mControls;

    protected InputControl AddControl(string path, string displayName, bool isButton, string? shortName = null)
    {
        var c = new InputControl(this, path, displayName, isButton, shortName);
        mControls.Add(c);
        mByPath[path] = c;
        return c;
    }

    /// <summary>The control at a path below the device ("leftStick/left"), or none.</summary>
    public InputControl? TryGetControl(string path) => mByPath.TryGetValue(path, out var c) ? c : null;

    /// <summary>The first control whose last name part is <paramref name="name"/>.</summary>
    public InputControl? TryGetControlByName(string name)
    {
        var direct = TryGetControl(name);
        if (direct is not null)
            return direct;
        for (int i = 0; i < mControls.Count; i++)
        {
            if (string.Equals(mControls[i].Name, name, StringComparison.OrdinalIgnoreCase))
                return mControls[i];
        }
        return null;
    }

    internal void Commit(bool focused)
    {
        for (int i = 0; i < mControls.Count; i++)
            mControls[i].Commit(focused);
        OnCommitted(focused);
    }

    protected virtual void OnCommitted(bool focused)
    {
    }

    internal void ResetState()
    {
        for (int i = 0; i < mControls.Count; i++)
            mControls[i].ResetState();
    }

    public override string ToString() => Layout + ":" + Name;
}

public sealed class Keyboard : InputDevice
{
    readonly InputControl[] mKeys;

    public Keyboard(string name = "Keyboard") : base("Keyboard", name)
    {
        DisplayName = "Keyboard";
        AnyKey = AddControl("anyKey", "Any Key", true);
        var keys = Enum.GetValues<Key>();
        mKeys = new InputControl[keys.Length];
        foreach (var k in keys)
        {
            if (k == Key.None)
                continue;
            mKeys[(int)k] = AddControl(KeyNames.ControlName(k), KeyNames.DisplayName(k), true);
        }
    }

    public static Keyboard? Current => InputSystem.CurrentOrNull?.CurrentKeyboard;

    public InputControl AnyKey { get; }

    public InputControl this[Key key] => mKeys[(int)key];

    /// <summary>Sets a key's state for the next frame (backends and scripted input).</summary>
    public void SetKey(Key key, bool down) => mKeys[(int)key].mPending = down ? 1 : 0;

    internal void UpdateAnyKey()
    {
        bool any = false;
        for (int i = 1; i < mKeys.Length && !any; i++)
            any = mKeys[i] is { } k && k.mPending >= InputControl.DefaultPressPoint;
        AnyKey.mPending = any ? 1 : 0;
    }
}

/// <summary>How a pad names its face buttons.</summary>
public enum PadFamily
{
    /// <summary>Face buttons marked with shapes (cross, circle, square, triangle).</summary>
    SymbolFace,
    /// <summary>Face buttons marked with letters (A, B, X, Y).</summary>
    LetterFace,
    /// <summary>A handheld console's pad.</summary>
    Handheld,
    Other,
}

public enum PadButton
{
    South, East, West, North, Start, Select, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    LeftStickPress, RightStickPress, DpadUp, DpadDown, DpadLeft, DpadRight,
}

public sealed class Gamepad : InputDevice
{
    readonly InputControl[] mButtons;
    readonly InputControl mLx, mLy, mRx, mRy, mLUp, mLDown, mLLeft, mLRight, mRUp, mRDown, mRLeft, mRRight;

    public Gamepad(string name, PadFamily family, string layout = "Gamepad") : base(layout, name)
    {
        Family = family;
        DisplayName = name;
        mButtons = new InputControl[Enum.GetValues<PadButton>().Length];
        var (south, east, west, north) = family switch
        {
            PadFamily.SymbolFace => ("Cross", "Circle", "Square", "Triangle"),
            PadFamily.LetterFace or PadFamily.Handheld => ("A", "B", "X", "Y"),
            _ => ("Button South", "Button East", "Button West", "Button North"),
        };
        mButtons[(int)PadButton.South] = AddControl("buttonSouth", south, true, south);
        mButtons[(int)PadButton.East] = AddControl("buttonEast", east, true, east);
        mButtons[(int)PadButton.West] = AddControl("buttonWest", west, true, west);
        mButtons[(int)PadButton.North] = AddControl("buttonNorth", north, true, north);
        mButtons[(int)PadButton.Start] = AddControl("start", "Start", true, "Start");
        mButtons[(int)PadButton.Select] = AddControl("select", "Select", true, "Select");
        mButtons[(int)PadButton.LeftShoulder] = AddControl("leftShoulder", "Left Shoulder", true, "LB");
        mButtons[(int)PadButton.RightShoulder] = AddControl("rightShoulder", "Right Shoulder", true, "RB");
        mButtons[(int)PadButton.LeftTrigger] = AddControl("leftTrigger", "Left Trigger", true, "LT");
        mButtons[(int)PadButton.RightTrigger] = AddControl("rightTrigger", "Right Trigger", true, "RT");
        mButtons[(int)PadButton.LeftStickPress] = AddControl("leftStickPress", "Left Stick Press", true, "LS");
        mButtons[(int)PadButton.RightStickPress] = AddControl("rightStickPress", "Right Stick Press", true, "RS");
        mButtons[(int)PadButton.DpadUp] = AddControl("dpad/up", "D-Pad Up", true, "Up");
        mButtons[(int)PadButton.DpadDown] = AddControl("dpad/down", "D-Pad Down", true, "Down");
        mButtons[(int)PadButton.DpadLeft] = AddControl("dpad/left", "D-Pad Left", true, "Left");
        mButtons[(int)PadButton.DpadRight] = AddControl("dpad/right", "D-Pad Right", true, "Right");
        mLx = AddControl("leftStick/x", "Left Stick X", false);
        mLy = AddControl("leftStick/y", "Left Stick Y", false);
        mLUp = AddControl("leftStick/up", "Left Stick Up", true);
        mLDown = AddControl("leftStick/down", "Left Stick Down", true);
        mLLeft = AddControl("leftStick/left", "Left Stick Left", true);
        mLRight = AddControl("leftStick/right", "Left Stick Right", true);
        mRx = AddControl("rightStick/x", "Right Stick X", false);
        mRy = AddControl("rightStick/y", "Right Stick Y", false);
        mRUp = AddControl("rightStick/up", "Right Stick Up", true);
        mRDown = AddControl("rightStick/down", "Right Stick Down", true);
        mRLeft = AddControl("rightStick/left", "Right Stick Left", true);
        mRRight = AddControl("rightStick/right", "Right Stick Right", true);
    }

    public static Gamepad? Current => InputSystem.CurrentOrNull?.CurrentGamepad;

    public PadFamily Family { get; }

    public InputControl this[PadButton b] => mButtons[(int)b];

    public Vector2 LeftStick => new(mLx.Value, mLy.Value);
    public Vector2 RightStick => new(mRx.Value, mRy.Value);

    public void SetButton(PadButton b, bool down) => mButtons[(int)b].mPending = down ? 1 : 0;

    /// <summary>Sets an analogue button (a trigger) from 0 to 1.</summary>
    public void SetButtonValue(PadButton b, float value) => mButtons[(int)b].mPending = Math.Clamp(value, 0, 1);

    /// <summary>Sets the sticks raw, with y up; only the action asset's dead zones apply.</summary>
    public void SetSticks(Vector2 left, Vector2 right)
    {
        SetStick(left, mLx, mLy, mLUp, mLDown, mLLeft, mLRight);
        SetStick(right, mRx, mRy, mRUp, mRDown, mRLeft, mRRight);
    }

    public void SetLeftStick(Vector2 v) => SetStick(v, mLx, mLy, mLUp, mLDown, mLLeft, mLRight);

    static void SetStick(Vector2 v, InputControl x, InputControl y, InputControl up, InputControl down, InputControl left, InputControl right)
    {
        float vx = Math.Clamp(v.X, -1, 1), vy = Math.Clamp(v.Y, -1, 1);
        x.mPending = vx;
        y.mPending = vy;
        right.mPending = Math.Max(0, vx);
        left.mPending = Math.Max(0, -vx);
        up.mPending = Math.Max(0, vy);
        down.mPending = Math.Max(0, -vy);
    }
}

/// <summary>The mouse, which is also the pointer.</summary>
public sealed class Mouse : InputDevice
{
    public Mouse(string name = "Mouse") : base("Mouse", name)
    {
        DisplayName = "Mouse";
        LeftButton = AddControl("leftButton", "Left Button", true);
        RightButton = AddControl("rightButton", "Right Button", true);
        MiddleButton = AddControl("middleButton", "Middle Button", true);
        Press = AddControl("press", "Press", true);
    }

    public static Mouse? Current => InputSystem.CurrentOrNull?.CurrentMouse;

    public InputControl LeftButton { get; }
    public InputControl RightButton { get; }
    public InputControl MiddleButton { get; }

    /// <summary>The pointer's press (the left button), skipped by any-button searches.</summary>
    public InputControl Press { get; }

    Vector2 mPendingPosition;
    Vector2 mPendingScroll;

    /// <summary>Window pixels over the letterboxed area, origin at the bottom left, y up.</summary>
    public Vector2 Position { get; private set; }

    public Vector2 Delta { get; private set; }

    /// <summary>Wheel movement of this frame in notches (y up is away from the player).</summary>
    public Vector2 Scroll { get; private set; }

    public void SetPosition(Vector2 position) => mPendingPosition = position;
    public void AddScroll(Vector2 notches) => mPendingScroll += notches;
    public void SetButtons(bool left, bool right, bool middle)
    {
        LeftButton.mPending = left ? 1 : 0;
        RightButton.mPending = right ? 1 : 0;
        MiddleButton.mPending = middle ? 1 : 0;
        Press.mPending = left ? 1 : 0;
    }

    bool mSeeded;

    protected override void OnCommitted(bool focused)
    {
        // The first frame takes the position as it is, so it reports no movement.
        Delta = mSeeded ? mPendingPosition - Position : Vector2.Zero;
        mSeeded = true;
        Position = mPendingPosition;
        Scroll = focused ? mPendingScroll : Vector2.Zero;
        mPendingScroll = Vector2.Zero;
    }
}
