/*
 * Builds the kitchen by placing devices, lamps and pictures at fixed x positions and wiring them
 * together through their fields. Build opens the area and passes its back layer to a helper for
 * each group of furniture; Table returns the cup so that Build can point it at friend B, and
 * HomeKitchenMother adds the mother's things last. Links to other rooms go through HouseLevel: the
 * living room's door, the child at the TV and friend D are read from it, so they must be set
 * before Build runs, or the wiring that needs them is skipped.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// "Kitchen", the home's kitchen, dark until its lamp switch is pressed: the sink with its own lamp and the tap, the
/// oven and the kettle, the cabinet that hides the tea, the pantry's locked switch, the table with the cup, the
/// fridge, friend B waiting in the dark for tea, and the door to the bathroom at the far end.
/// </summary>
public static class HomeKitchen
{
    public const float cLeft = -1000f, cRight = 1000f;
    public const float cFromLivingX = -920f, cToLivingX = -970f, cSwitchX = -880f;
    public const float cSinkSwitchX = -790f, cSinkX = -720f, cTapX = -716f, cStoveX = -560f, cOvenX = -574f, cKettleX = -536f;
    /// <summary>
    /// HomeKitchenMother derives its own positions from cChestX, cTableX, cCeiling2X and cFridgeX,
    /// so moving one of these also moves the spare tea pack, the cake, the mother or the garbage
    /// box.
    /// </summary>
    public const float cCeilingX = -455f, cChestX = -420f, cPantryX = -330f;
    /// <summary>The table with the cup; the cake box stands on it too.</summary>
    public const float cTableX = 0f, cTableHeight = 26f, cCupX = cTableX - 18f, cCeiling2X = 110f;
    /// <summary>
    /// Friend B's 480 must stay beyond the second ceiling lamp's right edge at 330 for it to wait
    /// in the dark.
    /// </summary>
    public const float cFridgeX = 260f, cFriendBX = 480f, cDresserX = 720f, cClockX = 620f;
    public const float cCounterHeight = 34f;

    public const string cSwitch = "KitchenLampSwitch", cSinkSwitch = "SinkLampSwitch", cSinkLamp = "SinkLamp", cTap = "KitchenWaterTap";
    public const string cOven = "Oven", cKettle = "Kettle", cChest = "KitchenChestCover", cTeaPack = "TeaPack", cPantrySwitch = "PantrySwitch";
    public const string cPantryLamp = "PantryLamp", cCup = "Cup", cCupSpot = "CupSpot", cFridge = "ColdStorage", cFriendB = HouseStage.cGhostFriendB;
    public const string cToLiving = "KitchenToLiving";

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cKitchen, cLeft, cRight, center: false)
            .Music("home").Footsteps(nameof(SeList.walk_tile)).Look("Default", "Indoor", "None");
        // The tiled floor goes with the walk_tile footsteps set on the area above; change the two
        // together.
        HomeKit.Room(area, 12, new SkiaSharp.SKColor(88, 98, 96), HomeKit.Floor.Tiles);
        HomeKit.Foreground(area, (HouseArt.Foreground.Chair, -600f), (HouseArt.Foreground.Chair, 150f), (HouseArt.Foreground.Plant, 720f));
        level.KitchenArea = area;
        var back = area.Back!;

        level.KitchenToLiving = Fixtures.AreasFixtureScene.Linker<AreaLinkerToHouseQte>(area, cToLiving, cToLivingX, cFromLivingX);
        // The doors are paired here if the living room's side already exists; with none, this door
        // is built but left unlinked.
        if (level.LivingToKitchen is not null)
            Link(level.LivingToKitchen, level.KitchenToLiving);

        // Lit 330 wide about -455, so from -620 to -290: the stove, cabinet and pantry switch are
        // inside, the sink is not.
        var ceiling = HomeKit.CeilingLamp(back, "KitchenCeiling", cCeilingX, 330f);
        // Lit 440 wide about 110, so from -110 to 330. The table, fridge and garbage box (310)
        // fall inside, the mother (380) and friend B (480) outside; widening it would put them in
        // the light.
        var ceiling2 = HomeKit.CeilingLamp(back, "KitchenCeiling2", cCeiling2X, 440f);
        // Two sets of one lamp rather than one set of two, so the switch steps through the lamps
        // as separate groups, in this order.
        var sw = HomeKit.RoomSwitch(back, cSwitch, cSwitchX, new LampSet(ceiling), new LampSet(ceiling2));
        level.EntrySwitches.Add(sw);

        Sink(back);
        Stove(level, back);
        Chest(back);
        Pantry(level, back);
        var cup = Table(level, back);
        Fridge(back);
        Scenery(back, "Dresser", HouseArt.Dresser, cDresserX, FloorY, cOrderDevice - 1, 0f);
        Picture(back, "KitchenClock", HouseArt.WallClock, new Vector3(cClockX, FloorY + 96f, back.Position.Z + 1f), cOrderBuilding);

        var friend = Ghost<GhostFriendB>(back, cFriendB, cFriendBX, HouseArt.Ghost(HouseArt.HomeGhost.FriendB));
        friend.mAnim!.Controller = HouseArt.GhostController(HouseArt.HomeGhost.FriendB);
        friend.mClearedProgress = nameof(StageProgress.House_ClearFriendB);
        friend.mCollectGhostInfo = level.Ghost(HouseStage.cGhostFriendB);
        friend.mClearDemo = Demo(area, "FriendBClear", "House/FriendBClear", cFriendBX, friend);
        friend.mSelfTalkDefalts = [Talk("House/FriendBTalk0"), Talk("House/FriendBTalk1")];
        // These talks answer what the cup holds when it is not yet what friend B wants; the clear
        // scene is set separately above.
        friend.mTalk_CupEmpty = Talk("House/FriendBCupEmpty");
        friend.mTalk_CupColdWater = Talk("House/FriendBCupColdWater");
        friend.mTalk_CupHotWater = Talk("House/FriendBCupHotWater");
        friend.mTalk_CupColdTea = Talk("House/FriendBCupColdTea");
        friend.mTalk_CupOnlyTeaPack = Talk("House/FriendBCupOnlyTeaPack");
        friend.LookDir(false);
        // The cup was made before the friend existed, so its target can be filled in no earlier
        // than here.
        cup.mTargetGhost = friend;

        // Needs level.FriendD: without it the mother is still placed, but friend D gets no wanted
        // cake and her gate is not made.
        HomeKitchenMother.Build(level, area);
        return area;
    }

    /// <summary>The sink under its own lamp, switched on the wall beside it; the tap on the counter.</summary>
    static void Sink(Transform back)
    {
        Scenery(back, "SinkCounter", HouseArt.SinkCounter, cSinkX, FloorY, cOrderDevice - 1, 0f);
        Scenery(back, "KitchenMat", HouseArt.KitchenMat, cSinkX, FloorY - 3f, cOrderGround + 1, 1f);
        // Lit from -795 to -645, which takes in the sink's own switch at -790 just inside the left
        // edge.
        var lamp = HomeKit.WallLamp(back, cSinkLamp, cSinkX, 150f);
        var sinkSwitch = HomeKit.WallSwitch<KitchenLampSwitch>(back, cSinkSwitch, cSinkSwitchX);
        // WallSwitch leaves needLamp as the device type sets it, unlike RoomSwitch, so it is
        // cleared by hand.
        sinkSwitch.needLamp = false;
        sinkSwitch.mLamp = lamp;
        // Raise keeps the trigger's top and extends its bottom to the floor. With a top 18 above
        // the tap's base, the height becomes 18 + 34 = 52 and the offset (18 - 34) / 2 = -8,
        // spanning -34 to 18.
        var tap = HomeKit.Raise(Device<KitchenWaterTap>(back, cTap, cTapX, HouseArt.Tap, new Vector2(16f, 18f)), cCounterHeight);
        var water = Overlay(tap, "Water", HouseArt.TapWater, new Vector3(3.5f, 2f, -0.1f), 1, false);
        water.Blend = BlendMode.Additive;
        tap.mWater = water.Transform;
    }

    /// <summary>
    /// The oven and kettle share one counter, 38 apart; with triggers 34 and 18 wide centred on
    /// them, a gap of 12 keeps the two from overlapping.
    /// </summary>
    static void Stove(HouseLevel level, Transform back)
    {
        Scenery(back, "StoveCounter", HouseArt.StoveCounter, cStoveX, FloorY, cOrderDevice - 1, 0f);
        var oven = HomeKit.Raise(Device<Oven>(back, cOven, cOvenX, HouseArt.Oven, new Vector2(34f, 24f)), cCounterHeight);
        oven.mCollectObjInfo = level.Obj(HouseStage.cOven);
        var glow = Overlay(oven, "OvenGlow", HouseArt.OvenWindowGlow, new Vector3(-3f, 4f, -0.1f), 1, false);
        glow.Blend = BlendMode.Additive;
        // Despite the field's name this is the oven window's glow; the fridge's light is wired in
        // Fridge.
        oven.mColdStorageEmission = glow;
        // Parented to the layer, not to the raised oven, so its height counts from the floor: 34 +
        // 12 = 46.
        oven.mOvenLamp = Lamp(back, "OvenLamp", cOvenX, new Vector2(50f, 70f), cCounterHeight + 12f, false, HouseArt.cOvenGlow, cone: false);
        var kettle = HomeKit.Raise(Device<Kettle>(back, cKettle, cKettleX, HouseArt.Kettle, new Vector2(18f, 16f)), cCounterHeight);
        kettle.mCollectObjInfo = level.Obj(HouseStage.cKettle);
    }

    /// <summary>The cabinet; its bottom door, shut, stands in front of the tea pack.</summary>
    static void Chest(Transform back)
    {
        Scenery(back, "KitchenChest", HouseArt.KitchenChest, cChestX, FloorY, cOrderDevice - 2, 0f);
        // Behind the door: drawn and standing behind it, so the shut door hides it from the player's aim.
        var pack = Holdable<TeaPack>(back, cTeaPack, cChestX, HouseArt.TeaPack, new Vector2(8f, 8f));
        pack.Transform.Position = new Vector3(cChestX, FloorY + 3f, StageLayer.Back.objectZ + 1f);
        var go = new GameObject(cChest) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(back, false);
        // Set after parenting, because SetParent with false keeps the local position and would
        // shift a place given earlier by the parent's own.
        go.Transform.Position = new Vector3(cChestX, FloorY, StageLayer.Back.objectZ);
        var shut = Picture(go.Transform, "KitchenChestBottomDoor", HouseArt.KitchenChestDoor, new Vector3(cChestX, FloorY + 1f, StageLayer.Back.objectZ), cOrderDevice);
        var open = Picture(go.Transform, "KitchenChestBottomDoor_Open", HouseArt.KitchenChestDoorOpen, new Vector3(cChestX + 14f, FloorY, StageLayer.Back.objectZ), cOrderDevice);
        shut.SharedMaterial = open.SharedMaterial = Fixtures.HandsFixtureScene.OverlayMaterial();
        var cover = go.AddComponent<KitchenChestCover>();
        cover.mDoorClose = shut;
        cover.mDoorOpen = open;
        // Centred 10 up and 18 high, the trigger runs from 1 to 19 above the floor, starting level
        // with the shut door's picture.
        cover.mCollider = Trigger(go, new Vector2(34f, 18f), new Vector2(0f, 10f));
        cover.mRenderer = shut;
        // 17 is half the trigger's width of 34. HomeKitchenMother passes the same x and 17 for the
        // spare pack, so a change to the door's size belongs in both places.
        KeptBehindDoor.Keep(pack, shut, cChestX, 17f);
    }

    /// <summary>The pantry shelf and its lamp, whose switch stays locked until the child at the TV lets it go.</summary>
    static void Pantry(HouseLevel level, Transform back)
    {
        Picture(back, "PantryShelf", HouseArt.PantryShelf, new Vector3(cPantryX + 26f, FloorY + 50f, back.Position.Z + 1f), cOrderBuilding);
        // Lit from -339 to -269, so the switch at -330 stands within the light it controls.
        var lamp = HomeKit.WallLamp(back, cPantryLamp, cPantryX + 26f, 70f);
        var sw = HomeKit.WallSwitch<Switcher>(back, cPantrySwitch, cPantryX);
        sw.mIsFirstUnlock = false;
        sw.targetLamp = lamp;
        sw.mCollectObjInfo = level.Obj(HouseStage.cPantrySwitch);
        var glow = Overlay(sw, "UnlockGlow", HouseArt.SmallGlow, new Vector3(0f, 6f, -0.1f), 1, false);
        glow.Blend = BlendMode.Additive;
        // The switch starts locked, and its release is handed to this ghost along with the glow.
        // If PlayTv is not set yet, nothing here connects them, so the living room's ghost must be
        // built first.
        if (level.PlayTv is { } ghost)
        {
            ghost.targetSwitcher = sw;
            ghost.targetSwitcherEmission = glow.GameObject;
        }
    }

    /// <summary>The table and its chairs; the cup stands on it at a spot of its own.</summary>
    static Cup Table(HouseLevel level, Transform back)
    {
        Scenery(back, "ChairL", HouseArt.KitchenChair, cTableX - 48f, FloorY, cOrderDevice - 2, 0f);
        Scenery(back, "ChairR", HouseArt.KitchenChair, cTableX + 48f, FloorY, cOrderDevice - 2, 0f).FlipX = true;
        Scenery(back, "KitchenTable", HouseArt.KitchenTable, cTableX, FloorY, cOrderDevice - 1, 0f);
        var go = new GameObject(cCupSpot) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(back, false);
        go.Transform.Position = new Vector3(cCupX, FloorY + cTableHeight, StageLayer.Back.objectZ - 2f);
        var spot = go.AddComponent<PlaceArea>();
        // The same stretch as Raise, worked out by hand: height 26 + 12 = 38 and offset (12 - 26)
        // / 2 = -7, so it reaches from the floor, 26 below the spot, to 12 above the table top.
        spot.mCollider = Trigger(go, new Vector2(18f, cTableHeight + 12f), new Vector2(0f, (12f - cTableHeight) / 2f));
        spot.mLockOnPosType = eLockOnPosType.Collider;
        level.KitchenCupSpot = spot;

        var cup = Holdable<Cup>(back, cCup, cCupX, HouseArt.Cup, new Vector2(10f, 9f));
        cup.Transform.Position = go.Transform.Position;
        // Passing true keeps the world position just copied from the spot, so the cup begins as
        // the spot's child, standing exactly on it.
        cup.Transform.SetParent(go.Transform, true);
        // Water, tea pack and steam take rising orders (1, 2, 3) and step slightly nearer in z, so
        // they stack in that order when shown together.
        var drops = Overlay(cup, "Drops", HouseArt.CupWater, new Vector3(-1f, 6.5f, -0.05f), 1, false);
        var tea = Overlay(cup, "TeaPackIn", HouseArt.CupTea, new Vector3(4.5f, 7f, -0.06f), 2, false);
        var steam = Overlay(cup, "Steam", HouseArt.Steam, new Vector3(-1f, 9f, -0.07f), 3, false);
        steam.Blend = BlendMode.Additive;
        cup.mDrops = drops;
        cup.mTeaPack = tea;
        cup.mSteam = steam.Transform;
        return cup;
    }

    /// <summary>The fridge, its inner lamp and the pale light it throws on the kitchen floor when it stands open.</summary>
    static void Fridge(Transform back)
    {
        var go = new GameObject(cFridge) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(back, false);
        go.Transform.Position = new Vector3(cFridgeX, FloorY, StageLayer.Back.objectZ);
        var shut = Picture(go.Transform, "ColdStorage_Close", HouseArt.Fridge, go.Transform.Position, cOrderDevice);
        var open = Picture(go.Transform, "ColdStorage_Open", HouseArt.FridgeOpen, go.Transform.Position + new Vector3(8f, 0f, 0f), cOrderDevice);
        shut.SharedMaterial = open.SharedMaterial = Fixtures.HandsFixtureScene.OverlayMaterial();
        var fridge = go.AddComponent<ColdStorage>();
        fridge.mDoorClose = shut;
        fridge.mDoorOpen = open;
        fridge.mRenderer = shut;
        // Centred 35 up and 70 high, so it covers the fridge from the floor upward.
        fridge.mCollider = Trigger(go, new Vector2(36f, 70f), new Vector2(0f, 35f));
        var lamp = Lamp(go.Transform, "Lamp", cFridgeX, new Vector2(44f, 60f), 40f, false, HouseArt.cFridgeGlow, cone: false);
        fridge.mChildLamp = lamp;
        // Parented to the layer rather than the fridge, so it does not follow if the fridge's
        // object is moved; its place comes from cFridgeX alone.
        var glow = Picture(back, "KitchenFridgeGlow", SeasideArt.LightPool, new Vector3(cFridgeX + 20f, FloorY + 4f, back.Position.Z - 0.5f), cOrderHalo, HouseArt.cFridgeGlow, BlendMode.Additive);
        // About 1.41 by 0.25, which flattens the pool of light into a wide, low patch on the
        // floor.
        glow.Transform.LocalScale = new Vector3(90f / 64f, 16f / 64f, 1f);
        // Picture has no argument for starting hidden here, so the glow is switched off by hand to
        // match the shut door and the dark inner lamp.
        glow.GameObject.SetActive(false);
        fridge.mKitchenLampEmission = glow;
    }
}
