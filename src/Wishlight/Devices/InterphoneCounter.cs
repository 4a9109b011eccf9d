using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>Counts the pushes of the house's interphones, scene-wide.</summary>
public class InterphoneCounter : CacheBehaviour
{
    public int mCount;
}
