using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A wall socket: takes a cord's plug, or the vacuum cleaner's.</summary>
public class Socket : TouchObjBase
{
    public override void DoTouchAction()
    {
    }
}
