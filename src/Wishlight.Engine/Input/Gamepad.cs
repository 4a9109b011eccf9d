/*
 * Presents a pad as a set of named input controls. The constructor registers one control per
 * button and six per stick, and the Set methods translate raw button and stick states into those
 * controls. They write each control's mPending, while the stick properties read Value, and this
 * class does not copy one to the other. Buttons are found by casting PadButton to an array index,
 * so the enum and the constructor must be changed together.
 */
using System.Numerics;

namespace Wishlight.Engine.Input;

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

/// <summary>
/// The values index mButtons, so they must run from zero without gaps. A new member enlarges the
/// array by itself, but its slot stays null until the constructor adds a control for it.
/// </summary>
public enum PadButton
{
    South, East, West, North, Start, Select, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    LeftStickPress, RightStickPress, DpadUp, DpadDown, DpadLeft, DpadRight,
}

public sealed class Gamepad : InputDevice
{
    readonly InputControl[] mButtons;
    readonly InputControl mLx, mLy, mRx, mRy, mLUp, mLDown, mLLeft, mLRight, mRUp, mRDown, mRLeft, mRRight;

    /// <summary>
    /// The family changes only the label texts of the four face buttons: South reads "Cross" on a
    /// SymbolFace pad and "A" on a LetterFace one. Control names such as "buttonSouth" are the same
    /// for each family.
    /// </summary>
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
        // Each stick gets two signed axes and four one-way directions, so one side of a stick can
        // be addressed like a button. SetStick keeps the six in step.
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

    /// <summary>
    /// Null when no input system exists or when it has no current pad.
    /// </summary>
    public static Gamepad? Current => InputSystem.CurrentOrNull?.CurrentGamepad;

    public PadFamily Family { get; }

    public InputControl this[PadButton b] => mButtons[(int)b];

    public Vector2 LeftStick => new(mLx.Value, mLy.Value);
    public Vector2 RightStick => new(mRx.Value, mRy.Value);

    /// <summary>
    /// Writes the full 1 or 0, so on a trigger it replaces a value pending from SetButtonValue.
    /// </summary>
    public void SetButton(PadButton b, bool down) => mButtons[(int)b].mPending = down ? 1 : 0;

    /// <summary>Sets an analogue button (a trigger) from 0 to 1.</summary>
    public void SetButtonValue(PadButton b, float value) => mButtons[(int)b].mPending = Math.Clamp(value, 0, 1);

    /// <summary>Sets the sticks raw, with y up; only the action asset's dead zones apply.</summary>
    public void SetSticks(Vector2 left, Vector2 right)
    {
        SetStick(left, mLx, mLy, mLUp, mLDown, mLLeft, mLRight);
        SetStick(right, mRx, mRy, mRUp, mRDown, mRLeft, mRRight);
    }

    /// <summary>
    /// Leaves the right stick's pending values as they are, unlike SetSticks.
    /// </summary>
    public void SetLeftStick(Vector2 v) => SetStick(v, mLx, mLy, mLUp, mLDown, mLLeft, mLRight);

    /// <summary>
    /// Splits each signed axis into two directions that are zero or more. For (-0.6, 1.2), x
    /// becomes -0.6 and y is clamped to 1, which gives left 0.6, right 0, up 1 and down 0.
    /// </summary>
    static void SetStick(Vector2 v, InputControl x, InputControl y, InputControl up, InputControl down, InputControl left, InputControl right)
    {
        // Each axis is clamped by itself, so a diagonal of (1, 1) passes unchanged and is longer
        // than 1.
        float vx = Math.Clamp(v.X, -1, 1), vy = Math.Clamp(v.Y, -1, 1);
        x.mPending = vx;
        y.mPending = vy;
        right.mPending = Math.Max(0, vx);
        left.mPending = Math.Max(0, -vx);
        up.mPending = Math.Max(0, vy);
        down.mPending = Math.Max(0, -vy);
    }
}
