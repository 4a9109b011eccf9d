using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The seaside breaker box.</summary>
public class Breaker : CacheBehaviour
{
    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }
}
