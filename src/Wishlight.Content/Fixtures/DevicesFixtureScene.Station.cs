/*
 * Builds the platform-end area, joins it to the area passed in by a pair of linkers, and sets up
 * one chain of devices: touch switch, gate controller, sliding door. Station makes the door first,
 * because the controller lists it as a gate, and the controller before the switch, because the
 * switch points at it. The finished area goes back to the caller, which uses it as the left
 * neighbour of the train platform.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Levels;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// The yard's third area, right of the second: a dark platform end with the station's sliding exit and, under a lamp,
/// the switch whose controller opens it and records its flag.
/// </summary>
public static partial class DevicesFixtureScene
{
    public const string AreaC = "DevicesC";
    public const string StationDoorFlag = "Fixture_OpenStationDoor";
    public const float StationSwitchX = -200f, StationDoorX = 150f;

    static AreaBuilder Station(LevelBuilder level, AreaBuilder b)
    {
        var c = level.Area(AreaC, -Af.HalfWidth, Af.HalfWidth).Music("station").Footsteps(nameof(SeList.walk_cement)).Street(8);
        var bRight = Af.Linker<AreaLinker>(b, "LinkBtoC", Af.LinkX, Af.AnchorX);
        var cLeft = Af.Linker<AreaLinker>(c, "LinkCtoB", -Af.LinkX, -Af.AnchorX);
        // Each linker refers to the other, so both must exist before either reference is set.
        bRight.mLinkToCache = cLeft;
        cLeft.mLinkToCache = bRight;

        Af.Lamp(c, "PlatformLamp", StationSwitchX, true);
        var door = StationDoor(c);
        var controller = c.Place("StationDoorController", c.Root, 0f).AddComponent<GateController>();
        // FixtureGateSwitch reads this name from the controller after activation, so the flag is
        // set here and not on the switch.
        controller.mClearedProgress = StationDoorFlag;
        controller.mGateCaches = [door];
        var sw = Button<FixtureGateSwitch>(c, "StationDoorSwitch", StationSwitchX);
        sw.mController = controller;
        return c;
    }

    static DoorStationClear StationDoor(AreaBuilder c)
    {
        var frame = HandsFixtureScene.Body(c.Back!, "StationDoor", StationDoorX, 0f, StationArt.Frame(), overlay: true, order: 24);
        var door = frame.AddComponent<DoorStationClear>();
        door.mRenderer = frame.GetComponent<SpriteRenderer>();
        door.mCollider = HandsFixtureScene.Trigger(frame, new Vector2(40f, 56f));
        // Each half is 22 wide and placed by its centre, so the left one covers -22 to 0 and the
        // right one 0 to 22: they meet in the middle and fill the 44-wide opening painted in the
        // frame.
        door.mDoorL = Half(frame, "DoorL", -11f);
        door.mDoorR = Half(frame, "DoorR", 11f);
        return door;
    }

    static SpriteRenderer Half(GameObject frame, string name, float x)
    {
        var go = new GameObject(name) { Layer = frame.Layer };
        go.Transform.SetParent(frame.Transform, false);
        // The frame is 60 high and a half 54, so an offset of -2 puts the half from 1 to 55 above
        // the frame's bottom edge, inside the 56-high opening.
        go.Transform.LocalPosition = new Vector3(x, -2f, -0.1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(StationArt.Half(), 1, name);
        r.SortingOrder = 25;
        r.SharedMaterial = HandsFixtureScene.AlbedoMaterial();
        return r;
    }

    static class StationArt
    {
        static readonly Color Steel = new(0.42f, 0.45f, 0.5f), SteelDark = new(0.24f, 0.26f, 0.3f), Glass = new(0.55f, 0.7f, 0.78f);

        public static Texture2D Frame() => new ShapeArt(48, 60).Rect(0f, 0f, 48f, 60f, SteelDark)
            .Rect(2f, 0f, 46f, 56f, new Color(0.08f, 0.08f, 0.1f)).ToTexture("DevicesStationFrame");

        public static Texture2D Half() => new ShapeArt(22, 54).Rect(0f, 0f, 22f, 54f, Steel)
            .Rect(4f, 24f, 18f, 48f, Glass).Rect(0f, 0f, 22f, 2f, SteelDark).ToTexture("DevicesStationDoorHalf");
    }
}
