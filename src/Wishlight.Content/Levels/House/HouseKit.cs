using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// What the flat's areas are made of beyond the level kit: a bare room (wall, floor, ceiling), a bulb on its cord,
/// a window that lets the moon in, the ghostly doors between rooms, and walls that stop the player.
/// </summary>
public static class HouseKit
{
    /// <summary>The walkway's height over the street.</summary>
    public const float cWalkway = 84f;
    public const float cBulbHeight = 150f;
    /// <summary>Where a box's cardboard box and trash bag stand, to its right.</summary>
    public const float cKeepOffset = 75f, cTrashOffset = 145f;

    /// <summary>The room's wall behind everything, its floor down past the screen's edge and the ceiling band.</summary>
    public static void Room(AreaBuilder area, int seed, bool carpet)
    {
        var back = area.Back!;
        int width = (int)MathF.Ceiling(area.Right - area.Left + 2f * StageArea.cCameraHalfView);
        float mid = (area.Left + area.Right) / 2f;
        Picture(back, "Wall", HouseArt.RoomWall(width, seed), new Vector3(mid, FloorY - 4f, 12f), cOrderTown);
        Picture(back, "Ceiling", HouseArt.Ceiling(width), new Vector3(mid, FloorY + 180f, 11f), cOrderTown + 1);
        Picture(back, "Floor", HouseArt.RoomFloor(width, carpet), new Vector3(mid, FloorY - HouseArt.cFloorDepth + 1f, 2f), cOrderGround);
    }

    /// <summary>A bare bulb hanging from the ceiling at <paramref name="x"/>, lighting <paramref name="lit_width"/> of floor.</summary>
    public static Lamp Bulb(Transform layer, string name, float x, float lit_width, bool bright = true)
    {
        Picture(layer, name + "Cord", HouseArt.Bulb(false), new Vector3(x, FloorY + cBulbHeight + 40f, layer.Position.Z + 1f), cOrderLampPost);
        var lamp = Lamp(layer, name, x, new Vector2(lit_width, 130f), cBulbHeight - 30f, bright, HouseArt.cBulbWarm);
        var lit = Picture(lamp.Transform, name + "Glass", HouseArt.Bulb(true), new Vector3(x, FloorY + cBulbHeight + 40f, layer.Position.Z + 0.5f), cOrderLampPost + 1);
        lamp.mEmission = lit.Transform;
        lit.GameObject.SetActive(bright);
        return lamp;
    }

    /// <summary>A window in the wall with the moon in it, and the pale light it lets in over <paramref name="lit_width"/>.</summary>
    public static Lamp MoonWindow(Transform layer, string name, float x, float lit_width, bool with_window = true)
    {
        if (with_window)
            Picture(layer, name + "Window", HouseArt.RoomWindow, new Vector3(x, FloorY + 62f, 8f), cOrderBuilding);
        var lamp = Lamp(layer, name, x + 20f, new Vector2(lit_width, 120f), 110f, true, HouseArt.cMoonGlow, cone: false);
        var shaft = Picture(lamp.Transform, name + "Shaft", HouseArt.MoonShaft, new Vector3(x + 14f, FloorY - 6f, layer.Position.Z - 0.3f), cOrderCone, HouseArt.cMoonGlow, BlendMode.Additive);
        lamp.mLights = [shaft];
        return lamp;
    }

    /// <summary>A ghostly door, shut until its gate opens it; it leads to <paramref name="to"/> (paired later when null).</summary>
    public static DoorGhost GhostDoor(Transform layer, string name, float x, Behaviour? to)
    {
        var door = Device<DoorGhost>(layer, name, x, HouseArt.GhostDoor, new Vector2(26f, 56f));
        door.mTargetDoor = to;
        door.mRenderer!.Blend = BlendMode.Additive;
        return door;
    }

    public static void Pair(DoorGhost a, DoorGhost b)
    {
        a.mTargetDoor = b;
        b.mTargetDoor = a;
    }

    /// <summary>A solid wall on the default layer from <paramref name="bottom"/> over the floor, <paramref name="height"/> high.</summary>
    public static BoxCollider2D Wall(AreaBuilder area, string name, float x, float bottom, float height, bool active = true)
    {
        var go = new GameObject(name) { Layer = Cons.cLayerDefault };
        go.Transform.SetParent(area.Root, false);
        go.Transform.Position = new Vector3(x, FloorY + bottom + height / 2f, StageLayer.Back.objectZ);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(12f, height);
        go.SetActive(active);
        return box;
    }

    /// <summary>Raises an object placed on the walking line by <paramref name="height"/>.</summary>
    public static T Up<T>(T c, float height) where T : Component
    {
        c.Transform.Position += new Vector3(0f, height, 0f);
        return c;
    }

    /// <summary>
    /// A moving-day box at <paramref name="x"/> with its cardboard box (room for <paramref name="keep_capacity"/>)
    /// and trash bag to its right; <paramref name="deciding"/> is the first piece below it (handed out last), then
    /// <paramref name="pieces"/> (name and picture each). The caller adds the scenes, the gate and the bad path.
    /// </summary>
    public static MovingBaggageBox MovingDay<TDeciding>(Transform back, string suffix, float x, string flag, int keep_capacity,
        (string Name, string Kind) deciding, params (string Name, string Kind)[] pieces) where TDeciding : MovingBaggage, new()
    {
        var box = Device<MovingBaggageBox>(back, "MovingBaggageBox" + suffix, x, HouseArt.MovingBox, new Vector2(30f, 24f));
        Piece<TDeciding>(box, deciding.Name, deciding.Kind);
        foreach (var (name, kind) in pieces)
            Piece<MovingBaggage>(box, name, kind);
        var keep = Device<MovingBaggageDst>(back, "CardboardBox" + suffix, x + cKeepOffset, HouseArt.KeepBox, new Vector2(24f, 20f));
        keep.mCapacity = keep_capacity;
        keep.mTouchCaption = "KeepBoxEmpty";
        var trash = Device<MovingBaggageDst>(back, "TrashBag" + suffix, x + cTrashOffset, HouseArt.TrashBag, new Vector2(20f, 22f));
        trash.mIsTrash = true;
        trash.mTouchCaption = "TrashBagEmpty";
        box.mCardboardBox = keep;
        box.mTrashBag = trash;
        box.mClearProgress = flag;
        return box;
    }

    /// <summary>Moving day's piece of <paramref name="kind"/>, waiting unseen inside <paramref name="box"/>.</summary>
    public static T Piece<T>(MovingBaggageBox box, string name, string kind) where T : MovingBaggage, new()
    {
        var layer = box.Transform.Parent!;
        var piece = Holdable<T>(layer, name, box.Transform.Position.X, HouseArt.Piece(kind), new Vector2(12f, 10f));
        piece.Transform.SetParent(box.Transform, true);
        piece.GameObject.SetActive(false);
        return piece;
    }
}
