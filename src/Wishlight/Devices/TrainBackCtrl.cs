using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The scrolling background behind the train's windows.</summary>
public class TrainBackCtrl : CacheBehaviour
{
    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }
}
