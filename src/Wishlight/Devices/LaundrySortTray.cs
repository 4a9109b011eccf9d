using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>A tray that takes one category of folded laundry.</summary>
public class LaundrySortTray : CacheBehaviour
{
    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }
}
