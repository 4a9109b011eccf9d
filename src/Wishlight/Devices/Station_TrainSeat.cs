using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>A seat of the train.</summary>
public class Station_TrainSeat : CacheBehaviour
{
    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }
}
