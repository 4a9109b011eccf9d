using System.Numerics;

namespace Wishlight.Devices;

/// <summary>The garden hose's nozzle: the wire runs from its neck to the hose's base.</summary>
public class WaterHoseHead : HoseHead<WaterHose>
{
    protected override void GetWireEnds(out Vector3 from, out Vector3 to)
    {
        from = Neck();
        to = mParent?.GetBaseAnchor() ?? from;
    }

    protected override void PutBack() => mParent?.PutHeadCommon();
}
