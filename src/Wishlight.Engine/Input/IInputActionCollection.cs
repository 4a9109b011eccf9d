namespace Wishlight.Engine.Input;

// The lower-case members are the names the game's own code uses for an action asset.
#pragma warning disable IDE1006
/// <summary>A set of action maps the game runs on (a wrapped action asset).</summary>
public interface IInputActionCollection : IEnumerable<InputAction>
{
    IEnumerable<InputBinding> bindings { get; }
    InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false);
    int FindBinding(BindingMask mask, out InputAction? action);
    BindingMask? bindingMask { get; set; }
    IReadOnlyList<InputDevice>? devices { get; set; }
    IReadOnlyList<InputControlScheme> controlSchemes { get; }
    bool Contains(InputAction action);
    void Enable();
    void Disable();
}
#pragma warning restore IDE1006
