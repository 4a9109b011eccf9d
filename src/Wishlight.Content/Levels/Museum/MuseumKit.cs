using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

// The museum's rooms: walls, floors, the low rows in the middle layer and the rope barrier in front.
public static partial class MuseumKit
{
    public const int cOrderWall = LevelKit.cOrderTown, cOrderFloor = LevelKit.cOrderGround, cOrderFurniture = LevelKit.cOrderBuilding;

    /// <summary>How wide a backdrop must be to cover an area seen from both its ends.</summary>
    public static int BackdropWidth(AreaBuilder area) => (int)MathF.Ceiling(area.Right - area.Left + 2f * StageArea.cCameraHalfView);

    public static float Mid(AreaBuilder area) => (area.Left + area.Right) / 2f;

    /// <summary>A room inside the museum: <paramref name="wall"/> behind the walking line, a polished floor, cases in the middle layer and ropes in front.</summary>
    public static void Room(AreaBuilder area, Sprite wall, Color? tint = null)
    {
        var back = area.Back!;
        int width = BackdropWidth(area);
        float mid = Mid(area);
        Picture(back, "Wall", wall, new Vector3(mid, FloorY - 2f, 12f), cOrderWall, tint);
        Picture(back, "Floor", MuseumArt.TileFloor(width), new Vector3(mid, FloorY + 2f, 1f), cOrderFloor);
        Layers(area, Color.White);
    }

    /// <summary>The middle layer's row of low cases and benches and the front layer's rope barrier, as wide as the area.</summary>
    public static void Layers(AreaBuilder area, Color body)
    {
        int width = BackdropWidth(area);
        float mid = Mid(area);
        if (area.Center is { } center)
        {
            Picture(center, "CenterFloor", MuseumArt.TileFloor(width, 0.75f), new Vector3(mid, StageLayer.Center.Y + 2f, center.Position.Z + 1f), 19);
            Picture(center, "Cases", MuseumArt.CaseRow(width, width + 3), new Vector3(mid, StageLayer.Center.Y - 2f, center.Position.Z), 20, body);
        }
        if (area.Front is { } front)
        {
            Picture(front, "FrontFloor", MuseumArt.TileFloor(width, 0.5f), new Vector3(mid, StageLayer.Front.Y + 2f, front.Position.Z + 1f), 29);
            Picture(front, "Ropes", MuseumArt.RopeBarrier(width), new Vector3(mid, StageLayer.Front.Y - 4f, front.Position.Z), 30);
        }
    }

    /// <summary>A framed picture hung on the back wall at <paramref name="x"/>.</summary>
    public static void Painting(AreaBuilder area, float x, float height, int seed)
        => Picture(area.Back!, "Painting" + seed, MuseumArt.Painting(seed), new Vector3(x, FloorY + height, 11f), cOrderFurniture);

    /// <summary>A door between rooms; the lamp over it lets the player find it.</summary>
    public static Door Door(Transform layer, string name, float x)
    {
        var door = Device<Wishlight.World.Door>(layer, name, x, MuseumArt.HallDoor, new Vector2(26f, 54f));
        Lamp(layer, name + "Lamp", x, new Vector2(50f, 90f), 70f, true);
        Scenery(layer, name + "Sconce", MuseumArt.WallSconce, x, FloorY + 62f, LevelKit.cOrderLampPost);
        return door;
    }

    public static void LinkDoors(Door a, Door b)
    {
        a.mTargetDoor = b;
        b.mTargetDoor = a;
    }

    /// <summary>A wide ceiling light over part of a room.</summary>
    public static Wishlight.Devices.Lamp HallLamp(Transform layer, string name, float x, float width, bool bright = true)
        => Lamp(layer, name, x, new Vector2(width, 130f), 110f, bright, new Color(1f, 0.86f, 0.62f, 0.42f));
}
