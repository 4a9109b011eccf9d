/*
 * Feeds the engine's input devices from MonoGame's polled state. The constructor adds one keyboard
 * and one mouse to the input system and registers the object as a backend; Poll then copies key,
 * pointer, button and wheel state into them and visits the controller slots. PollPad adds,
 * replaces or removes a slot's device before writing its state, and Classify picks the button
 * family when one is created. Wheel movement and controller identity depend on what the previous
 * poll stored, so those fields carry over between calls.
 */
using System.Globalization;
using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Wishlight.Engine.Input;
using EngineKey = Wishlight.Engine.Input.Key;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;
using Keyboard = Wishlight.Engine.Input.Keyboard;
using Mouse = Wishlight.Engine.Input.Mouse;

namespace Wishlight.Engine.MonoGame.Input;

/// <summary>
/// Reads MonoGame's keyboard, mouse and game controllers into the engine's devices once per frame.
/// Sticks are read raw so only the action asset's dead zones apply.
/// </summary>
public sealed class MonoGameInput : IInputBackend
{
    const int MaxPads = 4;
    /// <summary>
    /// Built once and shared by all instances. Each engine key should appear in one pair only: Poll
    /// writes pairs in order, so a second pair for the same key would overwrite the first.
    /// </summary>
    static readonly (XnaKeys Xna, EngineKey Key)[] sKeyMap = BuildKeyMap();

    readonly Keyboard mKeyboard;
    readonly Mouse mMouse;
    /// <summary>
    /// A slot stays null until its first controller connects, and keeps its object after a
    /// disconnect so that the same controller can return to it.
    /// </summary>
    readonly Gamepad?[] mPads = new Gamepad?[MaxPads];
    readonly string?[] mPadIds = new string?[MaxPads];
    /// <summary>
    /// Asked again on every poll, so a resized window takes effect at the next one.
    /// </summary>
    readonly Func<(int X, int Y, int Width, int Height)> mScreenArea;
    int mLastWheel;
    /// <summary>
    /// False until the first poll has stored a wheel value to subtract from.
    /// </summary>
    bool mWheelSeeded;

    /// <param name="screenArea">The letterboxed drawing area in window pixels (origin top left).</param>
    public MonoGameInput(InputSystem input, Func<(int X, int Y, int Width, int Height)> screenArea)
    {
        mScreenArea = screenArea;
        mKeyboard = input.AddDevice(new Keyboard());
        mMouse = input.AddDevice(new Mouse());
        // Registered last, so both devices exist before Poll can be reached through the input
        // system.
        input.AddBackend(this);
    }

    public void Poll(InputSystem input)
    {
        var ks = Microsoft.Xna.Framework.Input.Keyboard.GetState();
        // Released keys are written as well as pressed ones, which is what ends a press.
        foreach (var (xna, key) in sKeyMap)
            mKeyboard.SetKey(key, ks.IsKeyDown(xna));

        var ms = Microsoft.Xna.Framework.Input.Mouse.GetState();
        // With an area at (100, 50) of 800x600, a window pointer at (100, 50) becomes (0, 600) and
        // one at (100, 650) becomes (0, 0). Nothing is clamped here, so a pointer over the bars
        // gives values outside the area.
        var (ax, ay, aw, ah) = mScreenArea();
        input.ScreenSize = new Vector2(aw, ah);
        // The pointer is measured over the letterboxed area, origin at the bottom left, y up.
        mMouse.SetPosition(new Vector2(ms.X - ax, ah - (ms.Y - ay)));
        mMouse.SetButtons(ms.LeftButton == ButtonState.Pressed, ms.RightButton == ButtonState.Pressed, ms.MiddleButton == ButtonState.Pressed);
        // MonoGame's wheel value is a running total, 120 to a notch, so only the difference
        // counts: 240 then 360 scrolls by 1, and 240 then 210 by -0.25. The first poll only stores
        // the total, or scrolling from before it would arrive as one jump.
        if (mWheelSeeded)
            mMouse.AddScroll(new Vector2(0, (ms.ScrollWheelValue - mLastWheel) / 120f));
        mLastWheel = ms.ScrollWheelValue;
        mWheelSeeded = true;

        for (int i = 0; i < MaxPads; i++)
            PollPad(input, i);
    }

    void PollPad(InputSystem input, int index)
    {
        var caps = GamePad.GetCapabilities(index);
        var pad = mPads[index];
        if (!caps.IsConnected)
        {
            // The connection check keeps an empty slot from removing its device again on every
            // poll.
            if (pad is not null && pad.IsConnected)
                input.RemoveDevice(pad);
            return;
        }
        string id = caps.Identifier ?? "";
        // A different identifier means another controller took the slot, perhaps between two
        // polls, so the old device goes and a new one is made with its own name and family.
        if (pad is null || mPadIds[index] != id)
        {
            if (pad is not null && pad.IsConnected)
                input.RemoveDevice(pad);
            pad = new Gamepad(string.IsNullOrEmpty(caps.DisplayName) ? "Gamepad" : caps.DisplayName, Classify(id));
            mPads[index] = pad;
            mPadIds[index] = id;
            input.AddDevice(pad);
        }
        else if (!pad.IsConnected)
        {
            // The same controller is back: its existing object is added again, so references to it
            // still hold.
            input.AddDevice(pad);
        }
        var s = GamePad.GetState(index, GamePadDeadZone.None);
        // Face buttons are passed on by position, A being the bottom one, whatever is printed on
        // them.
        pad.SetButton(PadButton.South, s.Buttons.A == ButtonState.Pressed);
        pad.SetButton(PadButton.East, s.Buttons.B == ButtonState.Pressed);
        pad.SetButton(PadButton.West, s.Buttons.X == ButtonState.Pressed);
        pad.SetButton(PadButton.North, s.Buttons.Y == ButtonState.Pressed);
        pad.SetButton(PadButton.Start, s.Buttons.Start == ButtonState.Pressed);
        pad.SetButton(PadButton.Select, s.Buttons.Back == ButtonState.Pressed);
        pad.SetButton(PadButton.LeftShoulder, s.Buttons.LeftShoulder == ButtonState.Pressed);
        pad.SetButton(PadButton.RightShoulder, s.Buttons.RightShoulder == ButtonState.Pressed);
        pad.SetButton(PadButton.LeftStickPress, s.Buttons.LeftStick == ButtonState.Pressed);
        pad.SetButton(PadButton.RightStickPress, s.Buttons.RightStick == ButtonState.Pressed);
        pad.SetButton(PadButton.DpadUp, s.DPad.Up == ButtonState.Pressed);
        pad.SetButton(PadButton.DpadDown, s.DPad.Down == ButtonState.Pressed);
        pad.SetButton(PadButton.DpadLeft, s.DPad.Left == ButtonState.Pressed);
        pad.SetButton(PadButton.DpadRight, s.DPad.Right == ButtonState.Pressed);
        // Triggers keep their analogue value from 0 to 1 instead of being reduced to pressed or
        // not.
        pad.SetButtonValue(PadButton.LeftTrigger, s.Triggers.Left);
        pad.SetButtonValue(PadButton.RightTrigger, s.Triggers.Right);
        var l = s.ThumbSticks.Left;
        var r = s.ThumbSticks.Right;
        pad.SetSticks(new Vector2(l.X, l.Y), new Vector2(r.X, r.Y));
    }

    /// <summary>
    /// Pads with shape-marked face buttons are recognised by their USB vendor id in the controller
    /// GUID; every other mapped pad is treated as letter-faced.
    /// </summary>
    internal static PadFamily Classify(string guid)
    {
        // Characters 8 to 11 hold the vendor id as two hex bytes. The length test comes first so
        // the slices cannot run past the end; a short or non-hex string falls through to
        // LetterFace.
        if (guid.Length >= 12 && ushort.TryParse(guid.AsSpan(8, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var lo)
            && ushort.TryParse(guid.AsSpan(10, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hi))
        {
            // The low byte comes first: "4c05" gives 0x4C and 0x05, which join to 0x054C.
            int vendor = lo | (hi << 8);
            if (vendor == 0x054C)
                return PadFamily.SymbolFace;
        }
        return PadFamily.LetterFace;
    }

    static (XnaKeys, EngineKey)[] BuildKeyMap()
    {
        var list = new List<(XnaKeys, EngineKey)>();
        // These loops add the same offset to both enums, so each run must stay consecutive and in
        // the same order in both; a key inserted into the middle of one would shift the pairs
        // after it.
        for (int i = 0; i < 26; i++)
            list.Add((XnaKeys.A + i, EngineKey.A + i));
        for (int i = 0; i < 9; i++)
            list.Add((XnaKeys.D1 + i, EngineKey.Digit1 + i));
        // Paired on its own, so the digit loop does not depend on where zero sits in either enum.
        list.Add((XnaKeys.D0, EngineKey.Digit0));
        for (int i = 0; i < 10; i++)
            list.Add((XnaKeys.NumPad0 + i, EngineKey.Numpad0 + i));
        for (int i = 0; i < 12; i++)
            list.Add((XnaKeys.F1 + i, EngineKey.F1 + i));
        // Punctuation is paired by the unshifted character of a US layout, hence OemQuestion with
        // Slash and OemPlus with Equals.
        list.AddRange(new (XnaKeys, EngineKey)[]
        {
            (XnaKeys.Space, EngineKey.Space), (XnaKeys.Enter, EngineKey.Enter), (XnaKeys.Tab, EngineKey.Tab),
            (XnaKeys.Escape, EngineKey.Escape), (XnaKeys.Back, EngineKey.Backspace),
            (XnaKeys.Left, EngineKey.LeftArrow), (XnaKeys.Right, EngineKey.RightArrow), (XnaKeys.Up, EngineKey.UpArrow), (XnaKeys.Down, EngineKey.DownArrow),
            (XnaKeys.LeftShift, EngineKey.LeftShift), (XnaKeys.RightShift, EngineKey.RightShift),
            (XnaKeys.LeftControl, EngineKey.LeftCtrl), (XnaKeys.RightControl, EngineKey.RightCtrl),
            (XnaKeys.LeftAlt, EngineKey.LeftAlt), (XnaKeys.RightAlt, EngineKey.RightAlt),
            (XnaKeys.LeftWindows, EngineKey.LeftMeta), (XnaKeys.RightWindows, EngineKey.RightMeta), (XnaKeys.Apps, EngineKey.ContextMenu),
            (XnaKeys.PageUp, EngineKey.PageUp), (XnaKeys.PageDown, EngineKey.PageDown), (XnaKeys.Home, EngineKey.Home), (XnaKeys.End, EngineKey.End),
            (XnaKeys.Insert, EngineKey.Insert), (XnaKeys.Delete, EngineKey.Delete), (XnaKeys.CapsLock, EngineKey.CapsLock), (XnaKeys.NumLock, EngineKey.NumLock),
            (XnaKeys.PrintScreen, EngineKey.PrintScreen), (XnaKeys.Scroll, EngineKey.ScrollLock), (XnaKeys.Pause, EngineKey.Pause),
            (XnaKeys.OemComma, EngineKey.Comma), (XnaKeys.OemPeriod, EngineKey.Period), (XnaKeys.OemQuestion, EngineKey.Slash),
            (XnaKeys.OemPipe, EngineKey.Backslash), (XnaKeys.OemSemicolon, EngineKey.Semicolon), (XnaKeys.OemQuotes, EngineKey.Quote),
            (XnaKeys.OemTilde, EngineKey.Backquote), (XnaKeys.OemMinus, EngineKey.Minus), (XnaKeys.OemPlus, EngineKey.Equals),
            (XnaKeys.OemOpenBrackets, EngineKey.LeftBracket), (XnaKeys.OemCloseBrackets, EngineKey.RightBracket),
            (XnaKeys.Divide, EngineKey.NumpadDivide), (XnaKeys.Multiply, EngineKey.NumpadMultiply), (XnaKeys.Add, EngineKey.NumpadPlus),
            (XnaKeys.Subtract, EngineKey.NumpadMinus), (XnaKeys.Decimal, EngineKey.NumpadPeriod),
        });
        return list.ToArray();
    }
}
