using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The dry plant that turns wet once watered.</summary>
public class PlantDry : CacheBehaviour
{
    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }
}
