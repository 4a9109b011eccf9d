using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>A bare arrival point: its area's default layer at its own position, facing right.</summary>
public class AreaInAnchor : CacheBehaviour, IAreaInObj
{
    public AreaInInfo GetAreaInInfo()
    {
        var area = StageArea.FindInParent(this);
        return new AreaInInfo(area, area?.GetDefaultLayer(), Transform.Position, true);
    }

    public void OnAreaInCompolete()
    {
    }
}
