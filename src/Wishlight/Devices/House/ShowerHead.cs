using System.Numerics;

namespace Wishlight.Devices;

/// <summary>The shower's head: the wire runs from the shower's base to its neck.</summary>
public class ShowerHead : HoseHead<Shower>
{
    protected override void GetWireEnds(out Vector3 from, out Vector3 to)
    {
        to = Neck();
        from = mParent?.GetBaseAnchor() ?? to;
    }

    protected override void PutBack() => mParent?.PutHeadCommon();
}
