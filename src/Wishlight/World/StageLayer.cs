using Wishlight.Engine.Diagnostics;

namespace Wishlight.World;

/// <summary>
/// One depth layer of a stage area: its physics layer, the walking line of characters on it and the depth of its
/// root. The front layer is lowest on the screen and nearest the viewer; a character stands 1 unit in front of its
/// layer's objects and a carried object 2 units.
/// </summary>
public sealed class StageLayer
{
    public static readonly StageLayer Front = new(9, -112f, -211f);
    public static readonly StageLayer Center = new(10, -95f, -104f);
    public static readonly StageLayer Back = new(11, -76f, 0f);

    /// <summary>Front, Center, Back: index 0, 1, 2.</summary>
    public static readonly StageLayer[] Lists = { Front, Center, Back };

    StageLayer(int layer, float y, float root_z)
    {
        Layer = layer;
        Y = y;
        rootZ = root_z;
    }

    public int Layer { get; }

    /// <summary>The world y of characters walking on this layer.</summary>
    public float Y { get; }

    /// <summary>The world z of the layer's root object.</summary>
    public float rootZ { get; }

    public float playerZ => rootZ - 1f;

    public float objectZ => rootZ;

    public float holdableZ => rootZ - 2f;

    public static int LayerToIdx(StageLayer? stage_layer)
    {
        if (ReferenceEquals(stage_layer, Front))
            return 0;
        if (ReferenceEquals(stage_layer, Center))
            return 1;
        if (ReferenceEquals(stage_layer, Back))
            return 2;
        Log.Error("Unreachable");
        return -1;
    }

    public static StageLayer GetByIdx(int idx) => Lists[idx];

    /// <summary>The stage layer on physics layer <paramref name="layer"/>; none (logged) for any other layer.</summary>
    public static StageLayer? GetByLayer(int layer)
    {
        for (int i = 0; i < Lists.Length; i++)
        {
            if (Lists[i].Layer == layer)
                return Lists[i];
        }
        Log.Error("Physics layer " + layer + " is no stage layer");
        return null;
    }

    public static bool IsStageLayer(int layer) => layer is 9 or 10 or 11;

    /// <summary>Whether a neighbour layer exists towards the front (or the back).</summary>
    public static bool IsNextInRange(StageLayer current, bool isFront)
        => isFront ? !ReferenceEquals(current, Front) : !ReferenceEquals(current, Back);

    public static StageLayer GetNextLayer(StageLayer current, bool isFront)
        => Lists[LayerToIdx(current) + (isFront ? -1 : 1)];

    public override string ToString() => Layer switch { 9 => "Front", 10 => "Center", _ => "Back" };
}
