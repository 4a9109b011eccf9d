using System.Numerics;

namespace Wishlight.Content.Fixtures;

/// <summary>A garden hose stand-in: a reel that takes its nozzle back, hidden with its wire, when it is set down.</summary>
public sealed class FixtureHose : Wishlight.Devices.WiredDevice
{
    public FixtureHoseHead? mHead;

    // The nozzle starts awake (its wire's pool is made then) and is stored here before the first frame of play.
    protected override void Start()
    {
        base.Start();
        PutHeadCommon();
    }

    public void PutHeadCommon()
    {
        if (mHead is not null)
            StoreHead(mHead);
    }
}

/// <summary>The stand-in's nozzle: the wire runs from its neck back to the reel.</summary>
public sealed class FixtureHoseHead : Wishlight.Devices.HoseHead<FixtureHose>
{
    protected override void GetWireEnds(out Vector3 from, out Vector3 to)
    {
        from = Neck();
        to = mParent?.GetBaseAnchor() ?? from;
    }

    protected override void PutBack() => mParent?.PutHeadCommon();
}
