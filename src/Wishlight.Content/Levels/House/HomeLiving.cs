using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// "Living", the living room of the home as it was, dark until its switches light it: the way in from the empty
/// flat, the room's switch by the window, the sofa with the game controller under it and the child playing at the
/// TV in the dark; the kotatsu in the middle; the bookshelf with the girl of the house, and the way on to the kitchen.
/// </summary>
public static class HomeLiving
{
    public const float cLeft = -1200f, cRight = 1200f;
    public const float cArrivalX = -1150f, cSwitchX = -1100f, cWindowX = -1030f, cSofaLampX = -960f, cSofaX = -880f;
    public const float cControllerX = -845f, cCeilingX = -880f, cAquariumX = -790f, cTvX = -730f;
    public const float cPlayTvX = -700f, cGamePlaceX = -664f, cCupPlaceX = -640f, cTvLampX = -652f;
    public const float cSideboardX = 330f, cShelfX = 720f, cCeiling2X = 740f, cGirlX = 900f, cWallLamp2X = 1060f;
    public const float cToKitchenX = 1170f, cFromKitchenX = 1120f;
    public const float cTvCabinetHeight = 14f;

    public const string cSwitch = "LivingLampSwitch", cWindowLamp = "LivingWindowLamp", cController = "GameController";
    public const string cTv = "LivingTV", cPlayTv = HouseStage.cGhostPlayTV, cGamePlace = "GamePlace", cCupPlace = "CupPlace";
    public const string cAquariumLamp = "AquariumLamp", cGirl = HouseStage.cGhostGirl, cToKitchen = "LivingToKitchen";
    public const string cEntry = "HouseLivingEntry", cInnerGate = "GateLivingInner", cHole = "HoleToHome";
    public const float cHoleX = 470f;

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cHomeLiving, cLeft, cRight, center: false)
            .Music("living").Footsteps(nameof(SeList.walk_flooring)).Look("Default", "Indoor", "None");
        HomeKit.Room(area, 11, new SkiaSharp.SKColor(92, 88, 104));
        HomeKit.Foreground(area, (HouseArt.Foreground.Plant, -980f), (HouseArt.Foreground.Cabinet, -300f), (HouseArt.Foreground.Plant, 560f));
        level.HomeLivingArea = area;
        var back = area.Back!;

        level.LivingArrival = Arrival(back, "FromOldBedroom", cArrivalX);
        area.Area.mEntryDemo = Demo(area, "EntryHomeLiving", "House/EntryHomeLiving", cArrivalX);
        area.Area.mEntryDemoClearedProgress = nameof(StageProgress.House_EntryLiving);

        // The window's moonlight is what the way in shows first; dark until the entry opens it.
        Picture(back, "LivingWindow", HouseArt.RoomWindow, new Vector3(cWindowX, FloorY + 62f, 8f), cOrderBuilding);
        var window = HouseKit.MoonWindow(back, cWindowLamp, cWindowX, 120f, with_window: false);
        window.mIsBright = false;
        level.LivingWindowLamp = window;

        var ceiling = HomeKit.CeilingLamp(back, "LivingCeiling", cCeilingX, 220f);
        var ceiling2 = HomeKit.CeilingLamp(back, "LivingCeiling2", cCeiling2X, 200f);
        var tvLamp = HomeKit.WallLamp(back, "LivingTvLamp", cTvLampX, 56f);
        var wall2 = HomeKit.WallLamp(back, "LivingWallLamp", cWallLamp2X, 100f);
        var sofaLamp = HomeKit.StandLamp(back, "LivingSofaLamp", cSofaLampX, 110f);
        var sw = HomeKit.RoomSwitch(back, cSwitch, cSwitchX, new LampSet(ceiling, ceiling2), new LampSet(tvLamp, wall2));
        sw.mToggleLampSetAfterOpen = [new LampSet(sofaLamp)];
        level.LivingSwitch = sw;
        level.EntrySwitches.Add(sw);

        Scenery(back, "Rug", HouseArt.Rug, cSofaX + 40f, FloorY, cOrderGround + 1, 1f);
        Scenery(back, "Sofa", HouseArt.Sofa, cSofaX, FloorY, cOrderDevice - 1, 0f);
        var controller = Holdable<HoldableObject>(back, cController, cControllerX, HouseArt.GameController, new Vector2(12f, 6f));
        TvCorner(level, area);

        // The sideboard and the clock over it furnish the wall between the kotatsu and the tatami room's door.
        Scenery(back, "Sideboard", HouseArt.Sideboard, cSideboardX, FloorY, cOrderDevice - 1, 0f);
        Picture(back, "LivingClock", HouseArt.WallClock, new Vector3(cSideboardX, FloorY + 70f, back.Position.Z + 1f), cOrderBuilding);
        Scenery(back, "Bookshelf", HouseArt.Bookshelf, cShelfX, FloorY, cOrderDevice - 1, 0f);
        var girl = Ghost<GhostGirlHouse>(back, cGirl, cGirlX, HouseArt.Ghost(HouseArt.HomeGhost.Girl));
        girl.mAnim!.Controller = HouseArt.GhostController(HouseArt.HomeGhost.Girl);
        girl.mCollectGhostInfo = level.Ghost(HouseStage.cGhostGirl);
        girl.mSelfTalkDefalts = [Talk("House/GirlTalk0"), Talk("House/GirlTalk1"), Talk("House/GirlTalk2"), Talk("House/GirlTalk3")];
        girl.mTalkCupEmpty = Talk("House/GirlTalkCupEmpty");
        girl.mTalkCupTea = Talk("House/GirlTalkCupTea");
        // She knows whose the controller is; the cake joins her reactions once the kitchen has made it.
        girl.mReactionItems = [controller];
        girl.mReactionSelfTalks = [Talk("House/GirlTalkController")];
        level.Girl = girl;
        girl.LookDir(false);

        // Plain linkers until the birthday night gives them its own area.
        level.LivingToKitchen = Fixtures.AreasFixtureScene.Linker<AreaLinkerToHouseQte>(area, cToKitchen, cToKitchenX, cFromKitchenX);

        HomeLivingCords.Build(level, area);
        HomeDust.Living(level, area);
        HomeFriendD.Build(level, area);
        return area;
    }

    /// <summary>The TV on its cabinet with the aquarium beside it, and the child playing in front of it in the dark.</summary>
    static void TvCorner(HouseLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        Scenery(back, "TvCabinet", HouseArt.TvCabinet, cTvX, FloorY, cOrderDevice - 1, 0f);
        var tv = HouseKit.Up(Device<TV>(back, cTv, cTvX, HouseArt.TvSet, new Vector2(32f, 28f)), cTvCabinetHeight);
        tv.mCollectObjInfo = level.Obj(HouseStage.cTV);
        var screen = Overlay(tv, "Screen", HouseArt.TvPicture(10), new Vector3(-3f, 14.5f, -0.1f), 1, true);
        var anim = screen.GameObject.AddComponent<Animator>();
        anim.Controller = HouseKit.TvPictures(HouseArt.TvPicture);
        tv.mAnim = anim;
        if (level.HallTv is not null)
            level.HallTv.mSyncTv = tv;

        var aquarium = Scenery(back, "Aquarium", HouseArt.Aquarium(false), cAquariumX, FloorY, cOrderDevice - 1, 0f);
        _ = aquarium;
        var fishLamp = Lamp(back, cAquariumLamp, cAquariumX, new Vector2(40f, 40f), 26f, false, HouseArt.cAquariumGlow, cone: false);
        var lit = Scenery(back, "AquariumLit", HouseArt.Aquarium(true), cAquariumX, FloorY, cOrderDevice, 0f);
        lit.Transform.SetParent(fishLamp.Transform, true);
        fishLamp.mEmission = lit.Transform;
        lit.GameObject.SetActive(false);

        var game = Place(back, cGamePlace, cGamePlaceX);
        var cup = Place(back, cCupPlace, cCupPlaceX);
        var ghost = Ghost<GhostPlayTV>(back, cPlayTv, cPlayTvX, HouseArt.Ghost(HouseArt.HomeGhost.PlayTV));
        ghost.mAnim!.Controller = HouseArt.GhostController(HouseArt.HomeGhost.PlayTV);
        ghost.mClearedProgress = "";
        ghost.mCollectGhostInfo = level.Ghost(HouseStage.cGhostPlayTV);
        // Its clear walks it over to the aquarium, whose light it then switches on.
        ghost.mClearDemo = Demo(area, "PlayTvClear", "House/PlayTvClear", cPlayTvX, ghost, fishLamp);
        ghost.targetLamp = fishLamp;
        ghost.targetGamePlaceArea = game;
        ghost.targetCupPlaceArea = cup;
        var steam = Picture(ghost.Transform, "Steam", HouseArt.Steam, ghost.Transform.Position + new Vector3(-10f, 22f, -0.2f), cOrderGhost + 1, null, BlendMode.Additive);
        ghost.steam = steam.Transform;
        ghost.LookDir(false);
        level.PlayTv = ghost;
    }

    /// <summary>A spot on the floor where one thing can be put down.</summary>
    static PlaceArea Place(Transform back, string name, float x)
    {
        var go = new GameObject(name) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(back, false);
        go.Transform.Position = new Vector3(x, FloorY, StageLayer.Back.objectZ - 2f);
        var spot = go.AddComponent<PlaceArea>();
        spot.mCollider = Trigger(go, new Vector2(18f, 24f), new Vector2(0f, 12f));
        spot.mLockOnPosType = eLockOnPosType.Collider;
        return spot;
    }

    /// <summary>
    /// Runs after every room is built: the living-room entry takes the rooms' lamp switches and the ghosts it
    /// shows (<see cref="HouseLevel.EntrySwitches"/>, <see cref="HouseLevel.EntryInnerCaches"/>), becomes moving
    /// day's second box's gate, and opens its depth hole in the children's room.
    /// </summary>
    public static void FinishEntry(HouseLevel level)
    {
        var area = level.HomeLivingArea;
        if (area is null)
            return;
        // The entry stands in the living room so that it restores after the room's own switch has put its lamps out.
        var entry = area.Place(cEntry, area.Root, cArrivalX).AddComponent<HouseLivingEntry>();
        entry.mClearedProgress = nameof(StageProgress.House_ClearMovingBaggage2);
        entry.mBlockingRoomLampSwitches = level.EntrySwitches.ToArray();
        entry.mLampCorriderLeak = level.CorridorLeak;
        var inner = new List<Behaviour>();
        if (level.LivingWindowLamp is not null)
            inner.Add(level.LivingWindowLamp);
        if (level.LivingSwitch is not null)
            inner.Add(level.LivingSwitch);
        inner.AddRange(level.EntryInnerCaches);
        // No flag of its own: the entry restores it.
        entry.mGateInner = Controller(area, cInnerGate, cWindowX, "", true, inner.ToArray());

        if (level.OldBedroomArea is { } old)
        {
            var hole = Hole(old.Back!, cHole, cHoleX, HouseArt.GhostDoor, new Vector2(26f, 56f), level.LivingArrival);
            hole.mRenderer!.Blend = BlendMode.Additive;
            entry.mBlockingDepthHoles = [hole];
        }
        if (level.Box2 is not null)
            level.Box2.mOpenGate = entry;
        if (level.Girl is { } girl && level.Cake is { } cake)
        {
            girl.mReactionItems.Add(cake);
            girl.mReactionSelfTalks.Add(Talk("House/GirlTalkCake"));
        }
    }
}
