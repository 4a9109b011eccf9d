using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The living room's tap cord.</summary>
public class LivingTapCode : CacheBehaviour
{
    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }
}
