/*
 * Makes one button control per key plus anyKey, and finds a key's control by using its enum value
 * as an index. SetKey writes pending state, which InputSystem commits once per frame after
 * UpdateAnyKey.
 */
namespace Wishlight.Engine.Input;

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
            // Slot 0 stays null, so Key.None must not be passed to SetKey.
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
        // Starts past the empty None slot and stops at the first key held.
        for (int i = 1; i < mKeys.Length && !any; i++)
            any = mKeys[i] is { } k && k.mPending >= InputControl.DefaultPressPoint;
        AnyKey.mPending = any ? 1 : 0;
    }
}
