using System.Numerics;

namespace Wishlight.World;

/// <summary>Where the player arrives: the area, the layer, the point (the player takes its x) and the facing.</summary>
public struct AreaInInfo
{
    public StageArea? mStageArea;
    public StageLayer? mStageLayer;
    public Vector3 mPosition;
    public bool mIsRight;

    public AreaInInfo(StageArea? area, StageLayer? layer, Vector3 position, bool is_right)
    {
        mStageArea = area;
        mStageLayer = layer;
        mPosition = position;
        mIsRight = is_right;
    }
}

/// <summary>An arrival point of an area change.</summary>
public interface IAreaInObj
{
    AreaInInfo GetAreaInInfo();

    /// <summary>Called once the player has arrived through this point.</summary>
    void OnAreaInCompolete();
}

/// <summary>A departure point: the arrival point it leads to.</summary>
public interface IAreaOutObj
{
    IAreaInObj? GetDestination();
}

/// <summary>The player's action when leaving through a link.</summary>
public enum AreaChangeAnim
{
    Non = 0,
    Action = 1,
    Turn = 2,
    TurnFront = 3,
}
