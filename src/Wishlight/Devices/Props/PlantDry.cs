using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The dry plant, carried, that turns wet once watered by the hose.</summary>
public class PlantDry : HoldableObject
{
    /// <summary>Watered: what the plant's ghost waits for.</summary>
    public bool mIsWet;

    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }
}
