/*
 * Builds the night street and the raised walkway above it as one area, and ties its interactive
 * objects to the level's state. Build is the entry point: it creates the area, has Backdrop fill
 * the scenery, then Stairs the climb, and places the walkway's objects itself. Two heights run
 * through the code: the street at FloorY, and the walkway HouseKit.cWalkway above it, which each
 * object up there has to be given. The landing door, the window landing and the arrival demo are
 * stored on the HouseLevel passed in, and the finished area is returned.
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
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// "ApartmentStairs", the night street under the block of flats: a street lamp, the iron stairs up to the walkway,
/// the stair lamp with the TV's remote forgotten in its light, the mailboxes, the interphone and the flat's front
/// door. At the top of the stairs the player stops to look at the moon above the roofs.
/// </summary>
public static class HouseApartmentStairs
{
    public const float cLeft = -900f, cRight = 900f;
    /// <summary>
    /// Foot and top set the flight's run, 10 - (-150) = 160, from which its sprite, rail, trigger
    /// and upper anchors follow. The foot also limits how far right the telegraph poles go.
    /// </summary>
    public const float cStreetLampX = -470f, cStairsFootX = -150f, cStairsTopX = 10f, cStairsEndX = 30f;
    /// <summary>
    /// From the stairs' end at 30 the moon call at 70 comes before the remote at 100, so a player
    /// walking right off the stairs reaches the call first.
    /// </summary>
    public const float cMoonCallX = 70f, cStairLampX = 90f, cRemoconX = 100f, cMailboxesX = 230f;
    /// <summary>
    /// This lies 32 left of the stairs' top, so the end wall stands behind a player who has just
    /// climbed up. The block's picture starts a further 20 to the left.
    /// </summary>
    public const float cInterphoneX = 330f, cFrontDoorX = 380f, cWindowLandingX = 600f, cWalkwayLeftX = -22f;

    public const string cStairs = "IronStairs", cRemocon = "TvRemocon", cInterphone = "Interphone", cFrontDoor = "FrontDoor";
    public const string cMoonCall = "MoonRoofsCall", cWindowLanding = "FromLivingWindow";

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cApartmentStairs, cLeft, cRight, center: false)
            .Music("apartmentStairs").Footsteps(nameof(SeList.walk_stone)).Look("HouseA", "Outdoor", "None");
        var back = area.Back!;
        Backdrop(area);
        StreetLamp(back, "LampStreet", cStreetLampX, true, 110f);
        Stairs(back);
        HouseKit.Wall(area, "WalkwayEndL", cWalkwayLeftX, HouseKit.cWalkway + 2f, 160f);

        // Lamps, devices and holdables are placed by x alone and lifted afterwards, while a
        // Picture takes a full position and must include the walkway's height itself. Changing one
        // without the other parts a lamp from its fitting.
        var lamp = Lamp(back, "LampStairs", cStairLampX, new Vector2(110f, 100f), 74f, true, HouseArt.cStairLamp);
        HouseKit.Up(lamp, HouseKit.cWalkway);
        Picture(back, "LampStairsFitting", HouseArt.StairLampFitting, new Vector3(cStairLampX, FloorY + HouseKit.cWalkway + 80f, 6f), cOrderLampPost);
        HouseKit.Up(Holdable<TvRemocon>(back, cRemocon, cRemoconX, HouseArt.Remocon, new Vector2(12f, 6f)), HouseKit.cWalkway);
        Picture(back, "Mailboxes", HouseArt.Mailboxes, new Vector3(cMailboxesX, FloorY + HouseKit.cWalkway + 22f, 6f), cOrderBuilding + 1);
        Lamp(back, "LampDoor", cFrontDoorX - 20f, new Vector2(120f, 100f), 74f, true, HouseArt.cStairLamp).Transform.Position += new Vector3(0f, HouseKit.cWalkway, 0f);
        Picture(back, "LampDoorFitting", HouseArt.StairLampFitting, new Vector3(cFrontDoorX - 20f, FloorY + HouseKit.cWalkway + 80f, 6f), cOrderLampPost);

        // The box set below is centred 6 under the interphone and 30 tall. With the interphone 24
        // above the walkway, it spans from 3 to 33 above that floor. The cast needs Device to have
        // made a box collider and throws for any other kind.
        var interphone = HouseKit.Up(Device<Interphone>(back, cInterphone, cInterphoneX, HouseArt.Interphone, new Vector2(10f, 14f)), HouseKit.cWalkway + 24f);
        interphone.mCollectObjInfo = level.Obj(HouseStage.cInterphone);
        // Pushed from the walkway's floor: its reach comes down to the player's hands.
        ((BoxCollider2D)interphone.mCollider!).Offset = new Vector2(0f, -6f);
        ((BoxCollider2D)interphone.mCollider).Size = new Vector2(12f, 30f);

        var door = HouseKit.Up(Device<HouseLandingDoor>(back, cFrontDoor, cFrontDoorX, HouseArt.FrontDoor, new Vector2(26f, 56f)), HouseKit.cWalkway);
        door.mHeight = HouseKit.cWalkway;
        door.needLamp = false;
        level.LandingDoor = door;

        // Unlike the door, the landing object is not lifted; the walkway's height reaches it only
        // through mHeight.
        var landing = area.Place(cWindowLanding, back, cWindowLandingX).AddComponent<HouseLandingArrival>();
        landing.GameObject.Layer = StageLayer.Back.Layer;
        landing.mHeight = HouseKit.cWalkway;
        level.WindowLanding = landing;

        var call = HouseKit.Up(area.Place(cMoonCall, back, cMoonCallX).Transform, HouseKit.cWalkway).GameObject.AddComponent<DemoCallArea>();
        call.mDemo = Demo(area, "MoonRoofs", "House/MoonRoofs", cMoonCallX);
        // The flag is passed as a string, so nameof keeps it in step with the enum member if that
        // is renamed.
        call.mClearedProgress = nameof(StageProgress.House_SeeMoonDemo1);
        level.ArrivalDemo = Demo(area, "Arrival", "House/Arrival", HouseStage.cEntryX);
        return area;
    }

    static void Backdrop(AreaBuilder area)
    {
        var back = area.Back!;
        // Half a camera view is added at each end, so the street still fills the screen when the
        // camera is centred on either limit of the area.
        int width = (int)(cRight - cLeft + 2f * StageArea.cCameraHalfView);
        float mid = (cLeft + cRight) / 2f;
        Far(back, "Sky", HouseArt.NightSky(900), new Vector3(mid, -60f, 0f), 600f, cOrderStars - 1);
        Far(back, "Stars", SeasideArt.Stars(900, 41), new Vector3(mid, 70f, 0f), 560f, cOrderStars);
        Far(back, "Moon", SeasideArt.Moon, new Vector3(-260f, 60f, 0f), 540f, cOrderMoon);
        var town = Sprite.Create(Silhouettes.Rooftops(width, 150, 46, new Color(0.1f, 0.1f, 0.2f), new Color(1f, 0.85f, 0.5f), 0.4f, 10), 1, "HouseTown");
        Far(back, "Town", town, new Vector3(mid, FloorY + 70f, 0f), 160f, cOrderTown - 1);
        Picture(back, "Street", HouseArt.Asphalt(width), new Vector3(mid, FloorY - 58f, 2f), cOrderGround);
        // The block of flats from just left of the stairs' top to past the area's right end.
        float blockLeft = cWalkwayLeftX - 20f, blockWidth = cRight + StageArea.cCameraHalfView - blockLeft;
        // The picture is placed by its centre, hence the half width: its left edge falls at -22 -
        // 20 = -42 and its right edge half a view past cRight.
        Picture(back, "Apartment", HouseArt.Apartment((int)blockWidth, HouseKit.cWalkway), new Vector3(blockLeft + blockWidth / 2f, FloorY - 1f, 14f), cOrderBuilding - 2);
        Picture(back, "WalkwayEdge", HouseArt.WalkwayEdge((int)blockWidth), new Vector3(blockLeft + blockWidth / 2f, FloorY + HouseKit.cWalkway - 8f, -3f), cOrderCenter);
        // Poles stand at -780 and -400; the next, at -20, fails the limit of -210, which keeps
        // them clear of the stairs. The x in the name keeps the names distinct.
        for (float x = cLeft + 120f; x < cStairsFootX - 60f; x += 380f)
            Scenery(back, "Pole" + (int)x, SeasideArt.TelegraphPole, x, FloorY, cOrderBuilding - 1, 0f);
        // The front layer is optional here, and without it the area simply has no fence.
        if (area.Front is { } front)
        {
            var fence = Sprite.Create(Silhouettes.Fence(width, 36, new Color(0.04f, 0.035f, 0.06f)), 1, "HouseStreetFence");
            Picture(front, "Fence", fence, new Vector3(mid, StageLayer.Front.Y - 22f, front.Position.Z), cOrderFront);
        }
    }

    /// <summary>The iron stairs from the street up to the walkway: the flight, its rail, and the three anchors of the climb.</summary>
    static void Stairs(Transform back)
    {
        float run = cStairsTopX - cStairsFootX, rise = HouseKit.cWalkway;
        // The trigger is 30 wider than the run and centred on it, so it reaches 15 past each end,
        // from -165 to 25. Its offset of half the height puts its lower edge at the foot's level
        // and its upper edge 50 above the walkway.
        var stairs = Device<IronStairs>(back, cStairs, cStairsFootX, HouseArt.IronStairs(run, rise), new Vector2(run + 30f, rise + 50f));
        // Found from the foot and from the top: the trigger spans the flight.
        ((BoxCollider2D)stairs.mCollider!).Offset = new Vector2(run / 2f, (rise + 50f) / 2f);
        var rail = new GameObject("Handrail") { Layer = stairs.GameObject.Layer };
        rail.Transform.SetParent(stairs.Transform, false);
        rail.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        // The rail has its own renderer, one order above the flight, and is handed to the stairs
        // separately from their main sprite.
        var rr = rail.AddComponent<SpriteRenderer>();
        rr.Sprite = HouseArt.IronStairsRail(run, rise);
        rr.SortingOrder = cOrderDevice + 1;
        rr.SharedMaterial = Fixtures.HandsFixtureScene.OverlayMaterial();
        stairs.mHandrail = rr;
        float z = StageLayer.Back.playerZ;
        stairs.mAnchorDown = Anchor(stairs, "AnchorDown", new Vector3(cStairsFootX - 6f, FloorY, z));
        stairs.mAnchorUp = Anchor(stairs, "AnchorUp", new Vector3(cStairsTopX, FloorY + rise, z));
        stairs.mAnchorUpDepth = Anchor(stairs, "AnchorUpDepth", new Vector3(cStairsEndX, FloorY + rise, z));
    }

    static Transform Anchor(Component parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        // The world position is set after parenting because SetParent with false keeps local
        // values. Set earlier, an x of 10 would be read relative to the foot at -150 and end up at
        // -140.
        go.Transform.Position = at;
        return go.Transform;
    }
}
