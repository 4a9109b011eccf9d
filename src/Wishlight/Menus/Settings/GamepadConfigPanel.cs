/*
 * Supplies the pad's side of the rebinding that AInputConfigPanel runs, reading the devices from
 * the input system on each query.
 */
using Wishlight.Engine.Input;
using Wishlight.Framework.App;
using EngineInput = Wishlight.Engine.Input.InputSystem;

namespace Wishlight.Menus.Settings;

/// <summary>The pad's binding panel: Start cancels a rebinding (Escape while no pad is there).</summary>
public class GamepadConfigPanel : AInputConfigPanel
{
    static readonly string[] sUsable = KeyConfigPanel.Prefixed("<Gamepad>/", Cons.cUsablePadButtons);
    /// <summary>
    /// Ordinal matching makes a path that differs only in case a different action.
    /// </summary>
    static readonly HashSet<string> sReplacable = new(Cons.cRebindableActionPathsGamepad, StringComparer.Ordinal);

    public override InputControl? CancelRebindControl
    {
        get
        {
            var input = EngineInput.CurrentOrNull;
            // Null when neither a pad nor a keyboard is present, so callers must allow for no
            // cancel control.
            return input?.CurrentGamepad?[PadButton.Start] ?? input?.CurrentKeyboard?[Key.Escape];
        }
    }

    public override IReadOnlyList<string> UsableControls => sUsable;

    public override string InputGroup => Cons.cInputGroupGamepad;

    public override ICollection<string> ReplacableActionPaths => sReplacable;

    /// <summary>
    /// The base panel ends a wait on a removal only if this is false, so another current pad keeps
    /// it running.
    /// </summary>
    public override bool IsDeviceConnected() => EngineInput.CurrentOrNull?.CurrentGamepad is not null;
}
