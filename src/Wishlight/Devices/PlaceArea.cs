using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>A place where a carried object can be put down.</summary>
public class PlaceArea : CacheBehaviour
{
    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }
}
