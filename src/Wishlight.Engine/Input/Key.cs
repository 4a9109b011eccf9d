/*
 * Numbers the keyboard keys and gives each a binding name and a screen name. Both name methods
 * work by arithmetic on runs of neighbouring members, and Keyboard uses the numeric value as an
 * array index, so the order of the enum is part of how the code works. ControlName's result is a
 * part of binding paths, while DisplayName's is only for showing.
 */
namespace Wishlight.Engine.Input;

/// <summary>Keyboard keys by their place on a US layout.</summary>
public enum Key
{
    /// <summary>
    /// Stands for no key. Keyboard makes no control for it, so it must stay 0 and the others must
    /// follow without gaps.
    /// </summary>
    None = 0,
    Space, Enter, Tab, Backquote, Quote, Semicolon, Comma, Period, Slash, Backslash, LeftBracket, RightBracket, Minus, Equals,
    /// <summary>
    /// Letters have to stay together in alphabetical order, because the names are computed as an
    /// offset from A.
    /// </summary>
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    /// <summary>
    /// Digit0 comes after Digit9, as on the key row, so it falls outside the Digit1 to Digit9
    /// arithmetic and has its own case in both methods.
    /// </summary>
    Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9, Digit0,
    LeftShift, RightShift, LeftAlt, RightAlt, LeftCtrl, RightCtrl, LeftMeta, RightMeta, ContextMenu,
    Escape, LeftArrow, RightArrow, UpArrow, DownArrow, Backspace, PageDown, PageUp, Home, End, Insert, Delete, CapsLock, NumLock, PrintScreen, ScrollLock, Pause,
    NumpadEnter, NumpadDivide, NumpadMultiply, NumpadPlus, NumpadMinus, NumpadPeriod, NumpadEquals,
    Numpad0, Numpad1, Numpad2, Numpad3, Numpad4, Numpad5, Numpad6, Numpad7, Numpad8, Numpad9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public static class KeyNames
{
    /// <summary>The control name of a key in binding paths ("leftArrow", "z", "1").</summary>
    public static string ControlName(Key key)
    {
        switch (key)
        {
            case >= Key.A and <= Key.Z:
                // Key.C is two past Key.A, so 'a' + 2 gives "c".
                return ((char)('a' + (key - Key.A))).ToString();
            case >= Key.Digit1 and <= Key.Digit9:
                return ((char)('1' + (key - Key.Digit1))).ToString();
            case Key.Digit0:
                return "0";
            case >= Key.F1 and <= Key.F12:
                // The offset starts at 0, hence the + 1: F10 is nine past F1 and gives "f10".
                return "f" + (key - Key.F1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            case >= Key.Numpad0 and <= Key.Numpad9:
                return "numpad" + (key - Key.Numpad0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Other keys use the member's own name with a small first letter, LeftArrow giving
        // "leftArrow". Renaming a member therefore changes its binding path.
        string n = key.ToString();
        return char.ToLowerInvariant(n[0]) + n[1..];
    }

    /// <summary>What a key is called on screen; letters are capitals.</summary>
    public static string DisplayName(Key key)
    {
        switch (key)
        {
            case >= Key.A and <= Key.Z:
                return ((char)('A' + (key - Key.A))).ToString();
            case >= Key.Digit1 and <= Key.Digit9:
                return ((char)('1' + (key - Key.Digit1))).ToString();
            case Key.Digit0: return "0";
            case Key.Space: return "Space";
            case Key.Enter: return "Enter";
            case Key.Escape: return "Esc";
            case Key.Backspace: return "Backspace";
            case Key.LeftArrow: return "Left Arrow";
            case Key.RightArrow: return "Right Arrow";
            case Key.UpArrow: return "Up Arrow";
            case Key.DownArrow: return "Down Arrow";
            case Key.LeftShift: return "Left Shift";
            case Key.RightShift: return "Right Shift";
            case Key.LeftCtrl: return "Left Ctrl";
            case Key.RightCtrl: return "Right Ctrl";
            case Key.LeftAlt: return "Left Alt";
            case Key.RightAlt: return "Right Alt";
            case Key.Comma: return ",";
            case Key.Period: return ".";
            case Key.Slash: return "/";
            case Key.Backslash: return "\\";
            case Key.Semicolon: return ";";
            case Key.Quote: return "'";
            case Key.Backquote: return "`";
            case Key.Minus: return "-";
            case Key.Equals: return "=";
            case Key.LeftBracket: return "[";
            case Key.RightBracket: return "]";
            case >= Key.F1 and <= Key.F12:
                return "F" + (key - Key.F1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Keys without a case above show their member name unchanged, such as "PageDown" or
        // "Numpad7".
        return key.ToString();
    }
}
