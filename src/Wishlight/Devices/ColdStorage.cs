using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The fridge; its door closes when the player leaves its area.</summary>
public class ColdStorage : CacheBehaviour
{
    public bool mIsOpen;

    public virtual void OnExitArea() => mIsOpen = false;
}
