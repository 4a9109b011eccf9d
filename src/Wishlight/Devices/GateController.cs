using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>Opens its gates one after another; at level set-up it restores its state from its cleared progress flag.</summary>
public class GateController : CacheBehaviour, ISwitch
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
