using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;
using static Wishlight.Content.Levels.Seaside.SeasideKit;

namespace Wishlight.Content.Levels.Seaside;

/// <summary>
/// "SeasideShopStreet", the dark street above the seawall: the shut shop and its garbage box, the two vending
/// machines glowing in the night, the shopkeeper's thirsty ghost, the hedge, the breaker box under a weak lamp and
/// the lamplighter's ghost by the dead street lamps, a fire hydrant box and a water tank, and a fog wall at the
/// end. Once both ghosts are content the lamps burn again and the fog lifts.
/// </summary>
public static class SeasideShopStreet
{
    public const float cLeft = -1300f, cRight = 1300f;
    public const float cArrivalX = -1150f, cStepsDownX = -1225f, cShopX = -940f, cGarbageX = -850f, cMachineX = -700f, cSoldoutX = -640f;
    public const float cJuiceGhostX = -520f, cHedgeX = -280f, cBreakerX = 40f, cBreakerGhostX = 210f;
    public static readonly float[] cStreetLampXs = { 330f, 560f, 790f, 1020f };
    public const float cHydrantX = 880f, cTankX = 960f, cFogX = 1160f, cEndX = 1280f;
    public const float cMoonY = 40f;

    public const string cJuiceGhost = "GhostWantJuice", cBreakerGhost = "GhostBreaker", cBreaker = "Breaker", cHedge = "Hedge";
    public const string cMachine = "VendingMachine", cSoldout = "VendingMachineSoldout", cGarbage = "ShopGarbageBox";
    public const string cCoin = "Coin", cJuice = "JuiceBottle", cKey = "BreakerKey", cFog = "MoyamoyaStreetEnd", cLampsGate = "GateStreetLamps";
    public const string cAnd = "SwitchAndStreet", cEnd = "LinkStreetEnd", cHoleDown = "HoleToBeach", cArrival = "FromBeach";

    public static AreaBuilder Build(SeasideLevel level)
    {
        var area = level.Builder.Area(SeasideStage.cShopStreet, cLeft, cRight).Music("street")
            .Look("Default", "Outdoor", "None").Footsteps(nameof(SeList.walk_cement));
        Backdrop(area);
        Steps(level, area);
        var juiceGhost = Shop(level, area);
        var breakerGhost = Breaker(level, area);
        Lamps(area, juiceGhost, breakerGhost);
        var back = area.Back!;
        var hydrant = Device<FireHydrantBox>(back, "FireHydrantBox", cHydrantX, SeasideArt.FireHydrantBox, new Vector2(16f, 30f));
        hydrant.mCollectObjInfo = level.Obj(SeasideStage.cFireHydrantBox);
        var tank = Device<WaterTank>(back, "WaterTank", cTankX, SeasideArt.WaterTank, new Vector2(24f, 34f));
        tank.mCollectObjInfo = level.Obj(SeasideStage.cWaterTank);
        level.ShopStreetEnd = Linker(area, cEnd, cEndX, cEndX - 50f);
        return area;
    }

    static void Backdrop(AreaBuilder area)
    {
        var back = area.Back!;
        int width = (int)(cRight - cLeft + 2f * StageArea.cCameraHalfView);
        float mid = (cLeft + cRight) / 2f;
        Far(back, "Stars", SeasideArt.Stars(720, 23), new Vector3(mid, 80f, 0f), 500f, cOrderStars);
        // Low over the roofs: the moon crosses the whole screen along the street, and higher up it would pass
        // behind the book button in the upper right corner.
        Far(back, "Moon", SeasideArt.Moon, new Vector3(200f, cMoonY, 0f), 520f, cOrderMoon);
        Picture(back, "TownFar", SeasideArt.TownFar(width, 8), new Vector3(mid, FloorY - 4f, 20f), cOrderTown, new Color(0.85f, 0.85f, 1f, 1f));
        Picture(back, "Pavement", SeasideArt.Pavement(width), new Vector3(mid, FloorY + 4f, 1f), cOrderGround);
        Picture(back, "BlockWall", SeasideArt.BlockWall(width, 4), new Vector3(mid, FloorY + 2f, 10f), cOrderGround);
        for (float x = cLeft + 160f; x < cRight; x += 420f)
            Scenery(back, "Pole" + (int)x, SeasideArt.TelegraphPole, x, FloorY, cOrderBuilding - 1, 0f);
        Scenery(back, "ShopFront", SeasideArt.ShopFront, cShopX, FloorY, cOrderBuilding, 0f);
        Scenery(back, "Bench", SeasideArt.Bench, 640f, FloorY, cOrderBuilding + 1, 0f);
        if (area.Front is { } front)
            Picture(front, "Kerb", SeasideArt.Pavement(width), new Vector3(mid, StageLayer.Front.Y + 6f, front.Position.Z), cOrderFront, new Color(0.6f, 0.6f, 0.7f, 1f));
        for (int i = 0; i < 5; i++)
        {
            var wisp = Picture(area.Root, "FogWisp" + i, SeasideArt.FogWisp, new Vector3(cLeft + 300f + i * 520f, -40f + (i % 2) * 14f, -150f),
                cOrderWisp, new Color(0.8f, 0.85f, 1f, 0.08f));
            wisp.Transform.LocalScale = new Vector3(1.8f, 1f, 1f);
            wisp.GameObject.AddComponent<Shimmer>().mSway = 24f;
        }
    }

    /// <summary>The top of the seawall steps: arriving from the beach, and the way back down.</summary>
    static void Steps(SeasideLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        var arrival = Arrival(back, cArrival, cArrivalX);
        if (level.BeachHole is not null)
            level.BeachHole.mLinkToCache = arrival;
        var down = Hole(back, cHoleDown, cStepsDownX, null, new Vector2(30f, 60f), level.BeachFromStreet);
        down.mIsLookRightOnIn = false;
        Scenery(back, "StepsRail", SeasideArt.SeawallSteps, cStepsDownX - 40f, FloorY, cOrderBuilding, 70f);
        StreetLamp(back, "LampSteps", cStepsDownX + 40f, true, 110f);
    }

    /// <summary>The shop, its garbage box, the two machines with their coin and juice, and the thirsty shopkeeper.</summary>
    static GhostWantItem Shop(SeasideLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        Lamp(back, "LampShop", cGarbageX - 10f, new Vector2(56f, 70f), 60f, true, new Color(1f, 0.72f, 0.42f, 0.35f));
        // The shop's own lamp on its side wall, where that light comes from.
        Scenery(back, "LampShopBracket", SeasideArt.WallLamp, cGarbageX - 18f, FloorY + 58f, cOrderLampPost);
        var machine = Device<VendingMachine>(back, cMachine, cMachineX, SeasideArt.VendingMachine(false), new Vector2(30f, 56f));
        machine.mCollectObjInfo = level.Obj(SeasideStage.cVendingMachine);
        MachineLight(back, "LampMachine", cMachineX, SeasideArt.cMachineGlow);
        var soldout = Device<VendingMachineSoldout>(back, cSoldout, cSoldoutX, SeasideArt.VendingMachine(true), new Vector2(30f, 56f));
        soldout.mCollectObjInfo = level.Obj(SeasideStage.cVendingMachineSoldout);
        soldout.mTouchCaption = "SoldoutEmpty";
        MachineLight(back, "LampSoldout", cSoldoutX, new Color(1f, 0.62f, 0.62f, 0.42f));

        var coin = Holdable<HoldableObject>(back, cCoin, cSoldoutX + 8f, SeasideArt.Coin, new Vector2(6f, 6f));
        var juice = Holdable<HoldableObject>(back, cJuice, cMachineX, SeasideArt.JuiceBottle, new Vector2(6f, 12f));
        juice.GameObject.SetActive(false);
        soldout.mCoin = coin;
        machine.mCoin = coin;
        machine.mJuice = juice;

        var ghost = Ghost<GhostWantItem>(back, cJuiceGhost, cJuiceGhostX, SeasideArt.GhostKind.Shopkeeper);
        ghost.mClearedProgress = nameof(StageProgress.Seaside_ClearWantJuice);
        ghost.mCollectGhostInfo = level.Ghost(SeasideStage.cGhostWantJuice);
        ghost.mWantItem = juice;
        ghost.mSelfTalkDefalts = [Talk("Seaside/JuiceTalk1"), Talk("Seaside/JuiceTalk2")];
        ghost.mReactionItems = [coin];
        ghost.mReactionSelfTalks = [Talk("Seaside/JuiceCoin")];
        ghost.mClearDemo = Demo(area, "JuiceClear", "Seaside/JuiceClear", cJuiceGhostX, ghost, juice);

        var garbage = Device<ShopGarbageBox>(back, cGarbage, cGarbageX, SeasideArt.GarbageBox, new Vector2(22f, 24f));
        garbage.mCollectObjInfo = level.Obj(SeasideStage.cShopGarbageBox);
        garbage.mJuice = juice;
        garbage.mMustClearGhost = ghost;
        return ghost;
    }

    /// <summary>The hedge with the key, the breaker box under its weak lamp, and the lamplighter waiting for power.</summary>
    static Ghost Breaker(SeasideLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        var hedge = Device<Hedge>(back, cHedge, cHedgeX, SeasideArt.Hedge, new Vector2(50f, 26f));
        hedge.mCollectObjInfo = level.Obj(SeasideStage.cHedge);
        StreetLamp(back, "LampHedge", cHedgeX + 34f, true, 80f);
        var key = Holdable<HoldableObject>(back, cKey, cHedgeX, SeasideArt.Key, new Vector2(8f, 6f));
        key.GameObject.SetActive(false);
        hedge.mKey = key;

        var breaker = Device<Breaker>(back, cBreaker, cBreakerX, SeasideArt.BreakerBox, new Vector2(18f, 40f));
        breaker.mKey = key;
        breaker.mCoverOpen = Overlay(breaker, "CoverOpen", SeasideArt.BreakerOpen, Vector3.Zero, 1, false);
        breaker.mTouchCaption = "BreakerLocked";
        Lamp(back, "LampBreakerWeak", cBreakerX, new Vector2(34f, 60f), 56f, true, new Color(1f, 0.7f, 0.4f, 0.28f));

        var ghost = Ghost<Ghost>(back, cBreakerGhost, cBreakerGhostX, SeasideArt.GhostKind.Lamplighter);
        ghost.mClearedProgress = nameof(StageProgress.Seaside_ClearTurnOnBreaker);
        ghost.mCollectGhostInfo = level.Ghost(SeasideStage.cGhostBreaker);
        ghost.mSelfTalkDefalts = [Talk("Seaside/BreakerTalk1"), Talk("Seaside/BreakerTalk2")];
        ghost.mReactionItems = [key];
        ghost.mReactionSelfTalks = [Talk("Seaside/BreakerKey")];
        ghost.mClearDemo = Demo(area, "BreakerClear", "Seaside/BreakerClear", cBreakerGhostX, ghost, breaker);
        breaker.mClearGhost = ghost;
        return ghost;
    }

    /// <summary>The dead street lamps and the end's fog, opened together once both ghosts have cleared.</summary>
    static void Lamps(AreaBuilder area, GhostBase juice_ghost, GhostBase breaker_ghost)
    {
        var back = area.Back!;
        var gates = new List<Behaviour?>();
        for (int i = 0; i < cStreetLampXs.Length; i++)
            gates.Add(StreetLamp(back, "StreetLamp" + i, cStreetLampXs[i], false, 110f));
        gates.Add(FogWall(area, cFog, cFogX).AddComponent<Moyamoya>());
        var controller = area.Place(cLampsGate, area.Root, cStreetLampXs[0]).AddComponent<GateController>();
        controller.mGateCaches = gates.ToArray();
        var and = area.Place(cAnd, area.Root, 0f).AddComponent<SwitchAnd>();
        and.mLinkTo = controller;
        and.mLinkFrom = [juice_ghost, breaker_ghost];
        and.mLinkFromFlags = [nameof(StageProgress.Seaside_ClearWantJuice), nameof(StageProgress.Seaside_ClearTurnOnBreaker)];
        juice_ghost.mOpenGate = and;
        breaker_ghost.mOpenGate = and;
    }

    /// <summary>A machine's panel light: a lamp just big enough to light the machine and the pavement before it.</summary>
    static Lamp MachineLight(Transform back, string name, float x, Color tint)
        => Lamp(back, name, x, new Vector2(34f, 64f), 40f, true, tint, cone: false);
}
