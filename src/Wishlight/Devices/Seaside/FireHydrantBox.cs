using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A fire hydrant box; it glows red enough to be found without a lamp.</summary>
public class FireHydrantBox : TouchCollectObjBase
{
    protected override void Awake()
    {
        base.Awake();
        needLamp = false;
    }

    public override void DoTouchAction() => CollectAndReaction();
}
