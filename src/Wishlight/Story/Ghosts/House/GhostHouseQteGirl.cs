using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The birthday girl: she follows the player's trail on the walk, hosts the walk's talks, and is her own way into
/// her dream: her destination is herself, arriving in <see cref="mNextToStageArea"/> where she stands.
/// </summary>
public class GhostHouseQteGirl : HouseQteChasingGhost, IAreaOutObj, IAreaInObj
{
    public StageArea? mNextToStageArea;

    public void SetToStageArea(StageArea? area) => mNextToStageArea = area;

    public IAreaInObj? GetDestination() => this;

    public AreaInInfo GetAreaInInfo()
        => new(mNextToStageArea, mNextToStageArea?.GetDefaultLayer(), Transform.Position, true);

    public void OnAreaInCompolete()
    {
    }
}
