using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The washing machine.</summary>
public class Washer : CacheBehaviour
{
    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Every piece of clothing is folded and put away in its tray.</summary>
    public virtual bool IsAllClothingsFoldAndPutIn() => false;

    /// <summary>The washer still holds every piece there is.</summary>
    public virtual bool IsAllClothingIn() => false;

    /// <summary>At least one piece is still inside.</summary>
    public virtual bool IsContainClothing() => false;
}
