/*
 * Lays out one room of the House level and wires it to its neighbours through the shared
 * HouseLevel. Build takes what is already on that object (the hall's door and block, the moon
 * gate, the window's landing) and leaves the box, window, bedroom door and gate there for others
 * to use. It therefore has to run after the hall's builder and before the bedroom's, as HouseScene
 * orders them. Inside the room, devices come first and the links between them last, since a link
 * needs both ends to exist.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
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
/// "HouseALiving", the living room on moving day: under the bulb the gas heater and the first moving box with its
/// cardboard box and trash bag (the family album decides), the window out onto the walkway in the moonlight, and
/// the ghostly door into the bedroom that keeping the album opens.
/// </summary>
public static class HouseLiving
{
    /// <summary>
    /// Positions are in the area's own units with 0 in the middle, so the room is 1800 wide. The
    /// door from the hall stands 60 inside the left end and the door to the bedroom 80 inside the
    /// right.
    /// </summary>
    public const float cLeft = -900f, cRight = 900f;
    public const float cGhostDoorInX = -840f, cEntryX = -780f, cHeaterX = -690f, cBulbX = -555f;
    public const float cBoxX = -580f, cWindowX = 40f, cBulb2X = 480f, cGhostDoorOutX = 820f;
    public const int cKeepCapacity = 2;

    public const string cHeater = "GasHeater", cBox = "MovingBaggageBox1", cKeep = "CardboardBox1", cTrash = "TrashBag1";
    public const string cWindow = "LivingWindow", cGhostDoorIn = "DoorFromHall", cGhostDoorOut = "DoorToBedroom", cGate = "GateBedroom";
    public const string cAlbum = "FamilyAlbum";
    /// <summary>
    /// Order matters: Build pairs entries 1 to 3 by index with fixed second strings, so swapping
    /// "Books" and "Mug" here would give each the other's.
    /// </summary>
    public static readonly string[] cPieces = [cAlbum, "Books", "Clock", "Mug"];

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cLiving, cLeft, cRight, center: false)
            .Music("silentroom").Footsteps(nameof(SeList.walk_flooring)).Look("Default", "Indoor", "None");
        var back = area.Back!;
        HouseKit.Room(area, 5, carpet: false);

        var fromHall = HouseKit.GhostDoor(back, cGhostDoorIn, cGhostDoorInX, level.HallToLiving);
        if (level.HallToLiving is not null)
        {
            // The return link can only be made now, because the door it points to has just been
            // created.
            level.HallToLiving.mTargetDoor = fromHall;
            if (level.MoonGate is not null)
                level.MoonGate.mGateCaches = [level.HallToLiving, fromHall];
        }
        area.Area.mEntryDemo = Demo(area, "EntryLiving", "House/EntryLiving", cEntryX);
        area.Area.mEntryDemoClearedProgress = nameof(StageProgress.House_EntryHouseALiving);

        HouseKit.Bulb(back, "BulbLiving", cBulbX, 330f);
        Heater(level, back);
        // The album is the first piece below the box: it comes out last and decides.
        var box = HouseKit.MovingDay<MovingBaggage>(back, "1", cBoxX, nameof(StageProgress.House_ClearMovingBaggage), cKeepCapacity,
            (cAlbum, "Album"), (cPieces[1], "Books"), (cPieces[2], "Clock"), (cPieces[3], "Mug"));
        level.Box1 = box;

        HouseKit.MoonWindow(back, "MoonLiving", cWindowX, 190f, with_window: false);
        var window = Device<LivingWindow>(back, cWindow, cWindowX, HouseArt.RoomWindow, new Vector2(40f, 56f));
        HouseKit.Up(window, 24f);
        ((BoxCollider2D)window.mCollider!).Offset = new Vector2(0f, 4f);
        window.mTargetDoor = level.WindowLanding;
        level.Window = window;

        HouseKit.Bulb(back, "BulbLiving2", cBulb2X, 120f);
        // No target yet: the bedroom is built later, so the door is left on the level for it to be
        // joined.
        var toBedroom = HouseKit.GhostDoor(back, cGhostDoorOut, cGhostDoorOutX, null);
        level.LivingToBedroom = toBedroom;
        // The gate is given the same progress entry as the box above, so both refer to one record
        // of the room being cleared.
        level.BedroomGate = Controller(area, cGate, cGhostDoorOutX, nameof(StageProgress.House_ClearMovingBaggage), true, toBedroom);
        box.mOpenGate = level.BedroomGate;
        box.mDeadBlockCollider = level.HallBlock;
        box.mLastItemDemo = Demo(area, "Box1Last", "House/Box1Last", cBoxX);
        box.mClearDemo = Demo(area, "Box1Clear", "House/Box1Clear", cBoxX);
        box.mDeadDemo = Demo(area, "Box1Dead", "House/Box1Dead", cBoxX, level.BedroomGate);
        return area;
    }

    static void Heater(HouseLevel level, Transform back)
    {
        var heater = Device<GasHeater>(back, cHeater, cHeaterX, HouseArt.GasHeater, new Vector2(26f, 30f));
        heater.mCollectObjInfo = level.Obj(HouseStage.cGasHeater);
        heater.mEmissionColorOff = new Color(0.3f, 0.16f, 0.14f, 1f);
        heater.mEmissionColorOn = new Color(1f, 0.5f, 0.2f, 1f);
        heater.mEmission = Overlay(heater, "Lamp_e", HouseArt.HeaterGrille, new Vector3(0f, 17.5f, -0.1f), 1, true);
        heater.mEmission.SharedMaterial = Fixtures.HandsFixtureScene.AlbedoMaterial();
        // Starts the grille in its unlit colour, which must already be set above.
        heater.mEmission.Color = heater.mEmissionColorOff;
        heater.mLamp = Lamp(back, "HeaterLamp", cHeaterX, new Vector2(70f, 50f), 24f, false, new Color(1f, 0.5f, 0.25f, 0.45f), cone: false);
    }
}
