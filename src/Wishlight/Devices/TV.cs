using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The television that plays a cut-scene when switched on.</summary>
public class TV : CacheBehaviour
{
    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }
}
