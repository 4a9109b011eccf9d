using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A rainwater tank by the street's end; it answers a touch even with full hands, and without a lamp.</summary>
public class WaterTank : TouchCollectObjBase
{
    protected override void Awake()
    {
        base.Awake();
        needLamp = false;
    }

    public override bool CanTouchWhenHold() => true;

    public override bool CanTouchWhenGrab() => true;

    public override void DoTouchAction() => CollectAndReaction();
}
