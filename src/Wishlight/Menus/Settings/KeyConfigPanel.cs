/*
 * Supplies the keyboard's side of a rebinding: a binding row hands the cancel control, usable
 * control paths, input group and replaceable action paths given here to the input layer when it
 * waits for a new key.
 */
using Wishlight.Engine.Input;
using Wishlight.Framework.App;
using EngineInput = Wishlight.Engine.Input.InputSystem;

namespace Wishlight.Menus.Settings;

/// <summary>The keyboard's binding panel: Escape cancels a rebinding.</summary>
public class KeyConfigPanel : AInputConfigPanel
{
    static readonly string[] sUsable = Prefixed("<Keyboard>/", Cons.cUsableKeys);
    static readonly HashSet<string> sReplacable = new(Cons.cRebindableActionPathsKeyboard, StringComparer.Ordinal);

    /// <summary>
    /// Null while there is no input system or no keyboard.
    /// </summary>
    public override InputControl? CancelRebindControl => EngineInput.CurrentOrNull?.CurrentKeyboard?[Key.Escape];

    public override IReadOnlyList<string> UsableControls => sUsable;

    public override string InputGroup => Cons.cInputGroupKeyboard;

    public override ICollection<string> ReplacableActionPaths => sReplacable;

    public override bool IsDeviceConnected() => EngineInput.CurrentOrNull?.CurrentKeyboard is not null;

    /// <summary>
    /// Keeps the order of the names: "&lt;Keyboard&gt;/" with "a" gives "&lt;Keyboard&gt;/a".
    /// </summary>
    internal static string[] Prefixed(string prefix, IEnumerable<string> names)
    {
        var list = new List<string>();
        foreach (var n in names)
            list.Add(prefix + n);
        return list.ToArray();
    }
}
