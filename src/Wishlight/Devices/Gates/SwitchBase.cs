using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>
/// A switch that only keeps whether it is activated: activating with a presentation does it silently and ends at
/// once. The level's switches start from it and add their presentation.
/// </summary>
public abstract class SwitchBase : CacheBehaviour, ISwitch
{
    public bool mIsOpen;

    /// <summary>Level set-up, called once by the area's set-up walk.</summary>
    public virtual void Init()
    {
    }

    public bool IsActivated() => mIsOpen;

    public virtual Task ActivateAsync()
    {
        Activate();
        return Task.CompletedTask;
    }

    public virtual Task DeactivateAsync()
    {
        Deactivate();
        return Task.CompletedTask;
    }

    public void Activate() => mIsOpen = true;

    public void Deactivate() => mIsOpen = false;
}
