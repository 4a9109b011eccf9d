using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>Counts the pushes of every interphone of the level together; every fifth push earns a remark.</summary>
public class InterphoneCounter : CacheBehaviour
{
    public const int cPushCountMany = 5;

    public int mPushCount;

    /// <summary>The level's counter, or none in a scene without one.</summary>
    public static InterphoneCounter? gi()
    {
        var counter = GameScene.instance?.GetInterphoneCounter();
        return counter.IsPresent() ? counter : null;
    }

    public void AddCount() => mPushCount++;

    public bool IsPushMany() => mPushCount > 0 && mPushCount % cPushCountMany == 0;
}
