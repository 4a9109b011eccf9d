using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The switch of a room's two lamp sets.</summary>
public class RoomLampSwitch : CacheBehaviour
{
    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }
}
