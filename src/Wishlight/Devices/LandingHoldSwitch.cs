using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>A floor switch held down by something standing on it.</summary>
public class LandingHoldSwitch : CacheBehaviour
{
    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }
}
