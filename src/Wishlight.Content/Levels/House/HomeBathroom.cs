using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// "Bathroom": in from the kitchen by the lamp switch, the shower over the tiles, the bath with its cover and
/// friend A sitting in it, the washbasin; the washer and, at the far end, the toilet.
/// </summary>
public static class HomeBathroom
{
    public const float cLeft = -1200f, cRight = 1200f;
    public const float cDoorX = -1140f, cSwitchX = -1100f, cShowerX = -990f, cBathLampX = -960f, cBathX = -820f;
    public const float cGhostX = -782f, cBasinX = -300f, cShelfX = 40f, cTowelsX = 260f;
    /// <summary>Where the bath's cover is touched: its left end, in the lamp's light, away from the friend at the other end.</summary>
    public const float cCoverTouchX = -858f;
    /// <summary>The ceiling lamp over the washer's corner, lit by the room's switch with the rest.</summary>
    public const float cWasherLampX = 675f;
    /// <summary>The floor from here to the right end is the washer's (500..850) and the toilet's (850..1200).</summary>
    public const float cFreeFromX = 500f;
    /// <summary>The kitchen's door into the bathroom, at the kitchen's right end.</summary>
    public const float cKitchenDoorX = 950f;

    public const string cDoor = "BathroomDoorToKitchen", cKitchenDoor = "KitchenDoorToBathroom", cSwitch = "BathroomLampSwitch";
    public const string cShower = "Shower", cShowerHead = "ShowerHead", cBathCover = "BathCover", cGhost = "FriendABathroom";
    public const float cShowerMin = -150f, cShowerMax = 230f;

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cBathroom, cLeft, cRight, center: false)
            .Music("home").Footsteps(nameof(SeList.walk_tile)).Look("Default", "Indoor", "Default");
        HomeKit.Room(area, 13, new SkiaSharp.SKColor(86, 98, 112), HomeKit.Floor.Tiles);
        HomeKit.Foreground(area, (HouseArt.Foreground.TowelRail, -640f), (HouseArt.Foreground.Hamper, 180f), (HouseArt.Foreground.TowelRail, 760f));
        level.BathroomArea = area;
        var back = area.Back!;
        Picture(back, "Tiles", HouseArt.TileWall((int)(cFreeFromX - cLeft + StageArea.cCameraHalfView)), new Vector3((cLeft - StageArea.cCameraHalfView + cFreeFromX) / 2f, FloorY - 2f, 11.5f), cOrderTown + 1);

        if (level.KitchenArea?.Back is { } kitchen)
            HomeDevices.DoorPair(back, cDoor, cDoorX, kitchen, cKitchenDoor, cKitchenDoorX);
        // One press lights the whole room up to the washer's corner; the toilet has a switch of its own.
        var lamps = new LampSet(
            HomeKit.CeilingLamp(back, "BathroomLampBath", cBathLampX, 220f),
            HomeKit.CeilingLamp(back, "BathroomLampBasin", cBasinX, 200f),
            HomeKit.CeilingLamp(back, "BathroomLampWasher", cWasherLampX, 300f));
        level.EntrySwitches.Add(HomeKit.RoomSwitch(back, cSwitch, cSwitchX, lamps));

        Shower(level, back);
        var cover = Bath(level, back);
        var ghost = Ghost<GhostFriendABathroom>(back, cGhost, cGhostX, HouseArt.FriendAStill);
        HouseKit.Up(ghost, 10f);
        ghost.mBathCover = cover;
        FriendA.Setup(level, area, ghost, nameof(StageProgress.House_ClearFriendABathroom), "Bathroom");
        Scenery(back, "Washbasin", HouseArt.Washbasin, cBasinX, FloorY, cOrderBuilding);
        // The tiled wall between the basin and the washer: toiletries on a shelf and the towels on their hooks.
        Picture(back, "BathShelf", HouseArt.BathShelf, new Vector3(cShelfX, FloorY + 56f, back.Position.Z + 1f), cOrderBuilding);
        Picture(back, "TowelHooks", HouseArt.TowelHooks, new Vector3(cTowelsX, FloorY + 84f, back.Position.Z + 1f), cOrderBuilding);

        HomeLaundry.Bathroom(level, area);
        HomeToilet.Build(level, area);
        return area;
    }

    /// <summary>
    /// The shower on the wall with its head hanging. Taken, the head ("ShowerHead") carries the spray as a trigger of
    /// its own and draws the hose behind it; set down, it lies on the floor below, where the shower is touched again.
    /// </summary>
    static Shower Shower(HouseLevel level, Transform back)
    {
        Scenery(back, "ShowerFitting", HouseArt.ShowerFitting, cShowerX + 4f, FloorY, cOrderBuilding, 0f);
        var shower = Device<Shower>(back, cShower, cShowerX, HouseArt.ShowerHang, new Vector2(16f, 80f));
        HouseKit.Up(shower, 20f);
        shower.mHeadHang = shower.mRenderer;
        shower.mCollectObjInfo = level.Obj(HouseStage.cShower);
        shower.mHeadDrop = Overlay(shower, "HeadDrop", HouseArt.ShowerHeadDrop, new Vector3(8f, -20f, -0.2f), 1, true);
        shower.mHeadDrop.Enabled = false;
        shower.mMinX = cShowerMin;
        shower.mMaxX = cShowerMax;
        shower.mRange = cShowerMax;
        shower.mHoseBaseAnchor = new Vector3(4f, 4f, 0f);
        shower.mDropColliderSize = new Vector2(18f, 10f);
        shower.mDropColliderOffset = new Vector2(8f, -17f);

        var sh = WiredHead<ShowerHead>(shower, cShowerHead, HouseArt.ShowerHeadHeld, HouseArt.ShowerHose, new Vector2(10f, 6f), 30f);
        Spray(sh, HouseArt.ShowerSpray, new Vector3(5f, 0f, -0.1f), new Vector2(28f, 30f), new Vector2(14f, 0f));
        sh.mParent = shower;
        sh.mHoseNeckAnchor = new Vector3(-5f, 0f, 0f);
        sh.GameObject.SetActive(false);
        shower.mHead = sh;
        return shower;
    }

    /// <summary>The bath, covered; its cover is touched at the bath's left end, in the lamp's light.</summary>
    static BathCover Bath(HouseLevel level, Transform back)
    {
        var cover = Device<BathCover>(back, cBathCover, cBathX, HouseArt.Bath, new Vector2(44f, 34f));
        // The tub's side stands in front of the friend sitting in it.
        cover.mRenderer!.SortingOrder = cOrderGhost + 1;
        cover.mCollectObjInfo = level.Obj(HouseStage.cBathCover);
        ((BoxCollider2D)cover.mCollider!).Offset = new Vector2(cCoverTouchX - cBathX, 17f);
        cover.mLockOnPosType = eLockOnPosType.Collider;
        cover.mBathCoverClose = Overlay(cover, "BathCoverClose", HouseArt.BathCoverClose, new Vector3(0f, 28f, -0.2f), 2, true);
        cover.mBathCoverOpen = Overlay(cover, "BathCoverOpen", HouseArt.BathCoverOpen, new Vector3(-66f, 0f, -0.2f), 2, false);
        Overlay(cover, "BathWater", HouseArt.BathWater, new Vector3(0f, 26f, -0.1f), 1, true);
        return cover;
    }
}
