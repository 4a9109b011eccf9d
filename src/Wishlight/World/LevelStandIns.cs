/*
 * Keeps the level's shared scene state and the depth layers its areas are built on. A stage has up
 * to three layers, held as static StageLayer objects and compared by reference. StageArea ties
 * each layer to a root transform, and a null root means the area lacks that layer. To change
 * layer, check IsNextInRange, take GetNextLayer, then ask the area's IsCanMoveToLayer.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

// Stand-ins for the level's own types until the level code lands in this branch; the merge
// replaces this file with the real game scene, areas and layers.

public sealed class GameScene : TaggedSceneSingleton<GameScene>
{
    public StageArea? mCurrentStageArea;
    public bool mIsTemporaryAllDark;
    public bool mIsPlayable = true;

    public StageArea? CurrentStageArea => mCurrentStageArea;

    public bool IsPlayable() => mIsPlayable;

    public bool IsTemporaryAllDark() => mIsTemporaryAllDark;

    public bool IsAreaChanging() => false;
}

public sealed class StageLayer
{
    public readonly int Layer;
    public readonly float Y;
    public readonly float rootZ;

    StageLayer(int layer, float y, float root_z)
    {
        Layer = layer;
        Y = y;
        rootZ = root_z;
    }

    public static readonly StageLayer Front = new(9, -112, -211);
    public static readonly StageLayer Center = new(10, -95, -104);
    public static readonly StageLayer Back = new(11, -76, 0);
    /// <summary>
    /// Front to back, the order layer steps rely on. Static initializers run in textual order, so
    /// this must stay below the three layers or it would capture nulls.
    /// </summary>
    public static readonly StageLayer[] Lists = { Front, Center, Back };

    public float playerZ => rootZ - 1;
    public float objectZ => rootZ;
    public float holdableZ => rootZ - 2;

    public static int LayerToIdx(StageLayer stage_layer) => Array.IndexOf(Lists, stage_layer);

    public static StageLayer? GetByLayer(int layer)
    {
        foreach (var l in Lists)
        {
            if (l.Layer == layer)
                return l;
        }
        return null;
    }

    public static bool IsNextInRange(StageLayer current, bool isFront)
        => isFront ? current != Front : current != Back;

    /// <summary>
    /// From Center (index 1), front gives index 0, Front. Stepping beyond either end throws, hence
    /// IsNextInRange first.
    /// </summary>
    public static StageLayer GetNextLayer(StageLayer current, bool isFront)
        => Lists[LayerToIdx(current) + (isFront ? -1 : 1)];
}

public sealed class StageArea : CacheBehaviour
{
    public Transform? mStageBack, mStageCenter, mStageFront;
    public string mAreaFootStepSe = "Non";

    /// <summary>
    /// The rearmost layer present wins; Front is returned even when its root is null too, so
    /// GetLayerTrans() can still be null.
    /// </summary>
    public StageLayer GetDefaultLayer()
        => mStageBack is not null ? StageLayer.Back : mStageCenter is not null ? StageLayer.Center : StageLayer.Front;

    public Transform? GetLayerTrans(StageLayer layer)
        => layer == StageLayer.Back ? mStageBack : layer == StageLayer.Center ? mStageCenter : mStageFront;

    public Transform? GetLayerTrans() => GetLayerTrans(GetDefaultLayer());

    public bool IsCanMoveToLayer(StageLayer next_layer) => GetLayerTrans(next_layer) is not null;

    /// <summary>
    /// Names match case-sensitively; one that doesn't parse gives Non.
    /// </summary>
    public SeList GetFootStepSe()
        => Enum.TryParse(mAreaFootStepSe, out SeList se) && mAreaFootStepSe != "Non" ? se : SeList.Non;
}

public sealed class Coordinate
{
    public string mAreaName = "";
    public Vector3 Position;
    public bool mIsRight = true;
}
