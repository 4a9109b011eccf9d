using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The sold-out vending machine that keeps a coin.</summary>
public class VendingMachineSoldout : CacheBehaviour
{
    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }
}
