using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// The dusty floors the mother wants vacuumed, in the living room and the bedroom.
/// </summary>
public static class HomeDust
{
    public static readonly Vector2 cPointSize = new(12f, 8f);

    /// <summary>A dusty floor: a point of dust at each of <paramref name="xs"/>, and the scene that plays once it is clean.</summary>
    public static DustArea Area(Transform layer, string name, float[] xs, SceneDemo? clear_demo)
    {
        var go = new GameObject(name) { Layer = layer.GameObject.Layer };
        go.Transform.SetParent(layer, false);
        go.Transform.Position = new Vector3(xs.Length > 0 ? xs[0] : 0f, FloorY, StageLayer.Back.objectZ - 1f);
        var area = go.AddComponent<DustArea>();
        var points = new DustPoint[xs.Length];
        for (int i = 0; i < xs.Length; i++)
        {
            var dust = Picture(go.Transform, name + "Point" + i, HouseArt.Dust(i), new Vector3(xs[i], FloorY - 1f, StageLayer.Back.objectZ - 1f), cOrderDevice);
            dust.GameObject.Layer = go.Layer;
            Trigger(dust.GameObject, cPointSize, new Vector2(0f, cPointSize.Y / 2f));
            points[i] = dust.GameObject.AddComponent<DustPoint>();
        }
        area.mDustPoints = points;
        area.mDustPointHolder = go.Transform;
        area.mClearDemo = clear_demo;
        return area;
    }

    public const string cLiving = "DustLiving", cBedroom = "DustBedroom";

    /// <summary>
    /// The living room's dust, fourteen points spread around the free socket by the kotatsu's right (x 200), all
    /// within the vacuum's reach from it, with the nozzle on the vacuum's right.
    /// </summary>
    public static readonly float[] cLivingXs = Spread(-220f, 630f, 14);

    /// <summary>The tatami room's dust, ten points from the closet to the wardrobe, within reach of the room's socket (x 250).</summary>
    public static readonly float[] cBedroomXs = Spread(-190f, 700f, 10);

    static float[] Spread(float from, float to, int n)
    {
        var xs = new float[n];
        for (int i = 0; i < n; i++)
            xs[i] = from + (to - from) * i / (n - 1);
        return xs;
    }

    /// <summary>The living room's dust.</summary>
    public static void Living(HouseLevel level, AreaBuilder area)
    {
        _ = level;
        Room(area, cLiving, cLivingXs, "DustLivingClear");
    }

    /// <summary>The bedroom's dust.</summary>
    public static void Bedroom(HouseLevel level, AreaBuilder area)
    {
        _ = level;
        Room(area, cBedroom, cBedroomXs, "DustBedroomClear");
    }

    static DustArea Room(AreaBuilder area, string name, float[] xs, string scene)
    {
        var dust = Area(area.Back!, name, xs, null);
        // The scene sweeps up what is left of the dust, so it holds the room's dust by name.
        dust.mClearDemo = Demo(area, name + "Clear", "House/" + scene, xs[xs.Length / 2], dust);
        return dust;
    }
}
