namespace Wishlight.Engine.Platform;

/// <summary>
/// Whether the window has the player's focus. It counts as focused from start until the first
/// deactivation (under a virtual display none ever arrives); tests inject changes.
/// </summary>
public sealed class FocusSource
{
    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised with the new state when it changes.</summary>
    public event Action<bool>? Changed;

    public void Set(bool focused)
    {
        if (IsFocused == focused)
            return;
        IsFocused = focused;
        Changed?.Invoke(focused);
    }
}
