using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>A trigger area that plays a cut-scene when the player enters it.</summary>
public class DemoCallArea : CacheBehaviour
{
    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }
}
