using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The movable platform the player climbs; set down in an area, it registers itself with that area.</summary>
public class StandPlatform : CacheBehaviour
{
    public bool mIsLanded;

    public virtual void OnExitArea() => mIsLanded = false;
}
