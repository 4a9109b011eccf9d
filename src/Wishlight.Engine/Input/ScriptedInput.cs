/*
 * Feeds a set of devices from state that code has set, in place of hardware. Calls such as Press,
 * Tap and MoveMouse only record what is wanted; Poll, called by the input system each frame,
 * copies the whole record to the devices' pending state and then counts the taps down. Nothing
 * called here shows in a control's value before the next commit.
 */
using System.Numerics;

namespace Wishlight.Engine.Input;

/// <summary>
/// A keyboard, pad and mouse driven by code, for tests and play-throughs: what is pressed stays
/// pressed until released. It stands in for real pads on machines that have none.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    readonly HashSet<Key> mKeys = new();
    readonly HashSet<PadButton> mButtons = new();
    /// <summary>
    /// Taps are kept apart from held keys, so the end of a tap does not release a key that Press
    /// still holds.
    /// </summary>
    readonly List<(Key Key, int Frames)> mKeyTaps = new();
    readonly List<(PadButton Button, int Frames)> mButtonTaps = new();
    Vector2 mLeftStick, mRightStick;
    Vector2 mMousePosition;
    bool mLeft, mRight, mMiddle;
    Vector2 mScroll;

    public ScriptedInput(InputSystem input, bool withGamepad = true, bool withMouse = true)
    {
        // Adding these devices makes them the current keyboard, pad and mouse.
        Keyboard = input.AddDevice(new Keyboard("Scripted Keyboard"));
        if (withGamepad)
            Gamepad = input.AddDevice(new Gamepad("Scripted Pad", PadFamily.LetterFace));
        if (withMouse)
            Mouse = input.AddDevice(new Mouse("Scripted Mouse"));
        input.AddBackend(this);
    }

    /// <summary>Makes the host's input system and a scripted set of devices on it.</summary>
    public static ScriptedInput Attach(bool withGamepad = true, bool withMouse = true) => new(InputSystem.Current, withGamepad, withMouse);

    public Keyboard Keyboard { get; }
    public Gamepad? Gamepad { get; }
    public Mouse? Mouse { get; }

    public void Press(Key key) => mKeys.Add(key);
    public void Release(Key key) => mKeys.Remove(key);

    /// <summary>Holds a key for <paramref name="frames"/> frames, then lets go.</summary>
    public void Tap(Key key, int frames = 1) => mKeyTaps.Add((key, frames));

    public void Press(PadButton b) => mButtons.Add(b);
    public void Release(PadButton b) => mButtons.Remove(b);
    public void Tap(PadButton b, int frames = 1) => mButtonTaps.Add((b, frames));

    public void SetLeftStick(Vector2 v) => mLeftStick = v;
    public void SetRightStick(Vector2 v) => mRightStick = v;

    public void MoveMouse(Vector2 position) => mMousePosition = position;
    public void SetMouseButtons(bool left, bool right = false, bool middle = false) => (mLeft, mRight, mMiddle) = (left, right, middle);
    public void Scroll(float notches) => mScroll += new Vector2(0, notches);

    /// <summary>
    /// Leaves the mouse position and any scroll not yet delivered as they are.
    /// </summary>
    public void ReleaseAll()
    {
        mKeys.Clear();
        mButtons.Clear();
        mKeyTaps.Clear();
        mButtonTaps.Clear();
        mLeftStick = mRightStick = Vector2.Zero;
        mLeft = mRight = mMiddle = false;
    }

    // Made once: a poll every frame allocates nothing, so a scripted level can be checked for steady-state frames.
    static readonly Key[] sKeys = Enum.GetValues<Key>();
    static readonly PadButton[] sButtons = Enum.GetValues<PadButton>();

    public void Poll(InputSystem input)
    {
        foreach (var k in sKeys)
        {
            // Each key is written on each poll, so one no longer held or tapped goes up. None has
            // no control to write to.
            if (k != Key.None)
                Keyboard.SetKey(k, mKeys.Contains(k) || IsTapped(mKeyTaps, k));
        }
        if (Gamepad is not null)
        {
            foreach (var b in sButtons)
                Gamepad.SetButton(b, mButtons.Contains(b) || IsTapped(mButtonTaps, b));
            Gamepad.SetSticks(mLeftStick, mRightStick);
        }
        if (Mouse is not null)
        {
            Mouse.SetPosition(mMousePosition);
            Mouse.SetButtons(mLeft, mRight, mMiddle);
            Mouse.AddScroll(mScroll);
            // Scroll is a movement, not a held state; left in place it would be added again next
            // frame.
            mScroll = Vector2.Zero;
        }
        // Runs after the states are written, so a tap of one frame is seen down once before it is
        // dropped.
        Countdown(mKeyTaps);
        Countdown(mButtonTaps);
    }

    static bool IsTapped<T>(List<(T, int)> taps, T what) where T : struct, Enum
    {
        for (int i = 0; i < taps.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(taps[i].Item1, what))
                return true;
        }
        return false;
    }

    static void Countdown<T>(List<(T, int)> taps)
    {
        // Goes backwards because RemoveAt shifts the later entries down, and a forward loop would
        // skip one.
        for (int i = taps.Count - 1; i >= 0; i--)
        {
            var (what, frames) = taps[i];
            if (frames <= 1)
                taps.RemoveAt(i);
            else
                taps[i] = (what, frames - 1);
        }
    }
}
