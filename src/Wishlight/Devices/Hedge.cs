using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The seaside hedge that hides the breaker key.</summary>
public class Hedge : CacheBehaviour
{
    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }
}
