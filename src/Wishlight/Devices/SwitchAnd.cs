using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>Passes one activation on to another switch once each of its sources has fired.</summary>
public class SwitchAnd : CacheBehaviour, ISwitch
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
