using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>A floor area with dust to vacuum.</summary>
public class DustArea : CacheBehaviour
{
    public bool mIsAreaCleaned;

    public bool IsAreaCleaned() => mIsAreaCleaned;

    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }
}
