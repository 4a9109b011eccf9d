using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// What the home's rooms are lit with: ceiling lamps, wall lamps and the standing lamp, all dark until a switch
/// lights them, and the rooms' wall switches, which step through groups of those lamps.
/// </summary>
public static class HomeKit
{
    /// <summary>How high a wall switch's plate sits over the floor; its trigger reaches down to the player.</summary>
    public const float cSwitchHeight = 34f;
    public const float cCeilingHeight = 168f, cWallLampHeight = 92f;

    /// <summary>What a room of the home has underfoot.</summary>
    public enum Floor
    {
        Boards,
        /// <summary>The kitchen's and bathroom's cushioned tiles.</summary>
        Tiles,
        Tatami,
    }

    /// <summary>
    /// A lived-in room: the home's wallpaper in <paramref name="paper"/>'s colour (no marks of moving out), the
    /// ceiling band, and its floor.
    /// </summary>
    public static void Room(AreaBuilder area, int seed, SkiaSharp.SKColor paper, Floor floor = Floor.Boards)
    {
        var back = area.Back!;
        int width = (int)MathF.Ceiling(area.Right - area.Left + 2f * Wishlight.World.StageArea.cCameraHalfView);
        float mid = (area.Left + area.Right) / 2f;
        Picture(back, "Wall", HouseArt.HomePaper(width, paper), new Vector3(mid, FloorY - 4f, 12f), cOrderTown);
        // Over the paper at its depth: the wainscot and the pictures every room of the home shares.
        Picture(back, "WallHangings", HouseArt.HomeWall(width, seed), new Vector3(mid, FloorY - 4f, 12f), cOrderTown + 1);
        Picture(back, "Ceiling", HouseArt.Ceiling(width), new Vector3(mid, FloorY + 180f, 11f), cOrderTown + 1);
        var sprite = floor switch
        {
            Floor.Tiles => HouseArt.TileFloor(width),
            Floor.Tatami => HouseArt.TatamiFloor(width),
            _ => HouseArt.RoomFloor(width, false),
        };
        Picture(back, "Floor", sprite, new Vector3(mid, FloorY - HouseArt.cFloorDepth + 1f, 2f), cOrderGround);
    }

    /// <summary>How far the foreground's pieces reach above the front walking line: their tops only, low enough never to hide the player walking at the back.</summary>
    public const float cForegroundRise = 20f;

    /// <summary>
    /// The room's foreground on the front layer: the top of each piece of <paramref name="pieces"/> at its x, rising
    /// <see cref="cForegroundRise"/> above the front walking line and running down past the screen's edge.
    /// </summary>
    public static void Foreground(AreaBuilder area, params (HouseArt.Foreground Kind, float X)[] pieces)
    {
        if (area.Front is not { } front)
            return;
        foreach (var (kind, x) in pieces)
        {
            var sprite = HouseArt.ForegroundPiece(kind);
            Scenery(front, "Fg" + kind + (int)x, sprite, x, Wishlight.World.StageLayer.Front.Y, cOrderFront, sprite.Size.Y - cForegroundRise);
        }
    }

    /// <summary>A ceiling lamp at <paramref name="x"/> whose light lies over <paramref name="lit_width"/> of the room, dark until switched on.</summary>
    public static Lamp CeilingLamp(Transform layer, string name, float x, float lit_width, bool bright = false)
    {
        Picture(layer, name + "Fitting", HouseArt.CeilingLamp(false), new Vector3(x, FloorY + cCeilingHeight, layer.Position.Z + 1f), cOrderLampPost);
        var lamp = Lamp(layer, name, x, new Vector2(lit_width, 140f), cCeilingHeight - 6f, bright, HouseArt.cHomeLamp);
        Emission(lamp, layer, name, HouseArt.CeilingLamp(true), new Vector3(x, FloorY + cCeilingHeight, layer.Position.Z + 0.5f), bright);
        return lamp;
    }

    /// <summary>A lamp on the wall at <paramref name="x"/>, lighting <paramref name="lit_width"/> below it.</summary>
    public static Lamp WallLamp(Transform layer, string name, float x, float lit_width, bool bright = false)
    {
        Picture(layer, name + "Bracket", HouseArt.WallLamp(false), new Vector3(x, FloorY + cWallLampHeight, layer.Position.Z + 1f), cOrderLampPost);
        var lamp = Lamp(layer, name, x, new Vector2(lit_width, 120f), cWallLampHeight, bright, HouseArt.cHomeLamp, cone: false);
        Emission(lamp, layer, name, HouseArt.WallLamp(true), new Vector3(x, FloorY + cWallLampHeight, layer.Position.Z + 0.5f), bright);
        return lamp;
    }

    /// <summary>The standing lamp by the sofa, warm and low.</summary>
    public static Lamp StandLamp(Transform layer, string name, float x, float lit_width, bool bright = false)
    {
        Scenery(layer, name + "Stand", HouseArt.StandLamp(false), x, FloorY, cOrderLampPost);
        var lamp = Lamp(layer, name, x, new Vector2(lit_width, 110f), 62f, bright, HouseArt.cSofaLamp, cone: false);
        var lit = Scenery(layer, name + "Lit", HouseArt.StandLamp(true), x, FloorY, cOrderLampPost + 1);
        lit.Transform.SetParent(lamp.Transform, true);
        lamp.mEmission = lit.Transform;
        lit.GameObject.SetActive(bright);
        return lamp;
    }

    static void Emission(Lamp lamp, Transform layer, string name, Sprite sprite, Vector3 position, bool bright)
    {
        _ = layer;
        var lit = Picture(lamp.Transform, name + "Lit", sprite, position, cOrderLampPost + 1);
        lamp.mEmission = lit.Transform;
        lit.GameObject.SetActive(bright);
    }

    /// <summary>
    /// A room's wall switch at <paramref name="x"/> stepping through <paramref name="groups"/>; the caller adds the
    /// groups that join once the switch is opened as a gate.
    /// </summary>
    public static RoomLampSwitch RoomSwitch(Transform layer, string name, float x, params LampSet[] groups)
    {
        var sw = WallSwitch<RoomLampSwitch>(layer, name, x);
        sw.needLamp = false;
        sw.mToggleLampSetArray = new List<LampSet>(groups);
        return sw;
    }

    /// <summary>A wall switch of <typeparamref name="T"/> on its plate, up on the wall.</summary>
    public static T WallSwitch<T>(Transform layer, string name, float x) where T : Wishlight.World.ActionObjBase, new()
        => Raise(Device<T>(layer, name, x, HouseArt.WallSwitch, new Vector2(14f, 12f)), cSwitchHeight);

    /// <summary>
    /// Lifts a device standing on the walking line by <paramref name="height"/> (onto a counter, up a wall) and
    /// stretches its trigger down to the floor, so the player standing below finds it.
    /// </summary>
    public static T Raise<T>(T device, float height) where T : Wishlight.World.ActionObjBase
    {
        HouseKit.Up(device, height);
        var box = (BoxCollider2D)device.mCollider!;
        float top = box.Offset.Y + box.Size.Y / 2f;
        box.Size = new Vector2(box.Size.X, top + height);
        box.Offset = new Vector2(box.Offset.X, (top - height) / 2f);
        return device;
    }
}
