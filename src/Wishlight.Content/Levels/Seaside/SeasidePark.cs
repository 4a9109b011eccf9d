using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;
using static Wishlight.Content.Levels.Seaside.SeasideKit;
using static Wishlight.Content.Levels.Seaside.SeasideSecondHalfKit;

namespace Wishlight.Content.Levels.Seaside;

/// <summary>
/// "SeasidePark", a small garden past the crossing: under one lamp the hose on its reel and a potted plant gone dry,
/// under another the flower stand where a gardener's ghost misses the flowers she left to dry. Watered, on the stand
/// or brought to her, the plant clears her, and the fog at the garden's end lifts towards the pier.
/// </summary>
public static class SeasidePark
{
    public const string cArea = SeasideStageSecondHalf.cPark;
    public const float cLeft = -800f, cRight = 800f;
    public const float cPlantX = -340f, cReelX = -250f, cGardenLampX = -300f, cStandX = -150f, cGhostX = -60f, cFogX = 150f;
    public const float cLampFarX = 470f, cEndX = 780f;
    public const float cHoseRange = 140f, cStandHeight = 22f;
    public const string cPlant = SeasideStageSecondHalf.cPlantDry, cHose = SeasideStageSecondHalf.cWaterHose, cStand = SeasideStageSecondHalf.cFlowerStand;
    public const string cGhost = SeasideStageSecondHalf.cGhostWantPlant;

    /// <summary>Builds the park, its left end joined to <paramref name="from"/>; gives its right end for the pier.</summary>
    public static AreaLinker Build(SeasideLevel level, AreaLinker from)
    {
        var area = level.Builder.Area(cArea, cLeft, cRight).Music(nameof(BgmList.play))
            .Look("Default", "Outdoor", "None").Footsteps(nameof(SeList.walk_stone));
        Backdrop(area);
        Link(from, Linker(area, "LinkParkLeft", cLeft + 20f, cLeft + 70f));
        var back = area.Back!;
        StreetLamp(back, "LampGarden", cGardenLampX, true, 170f);
        var plant = Plant(back);
        Hose(back);
        var stand = Stand(back);
        FogGate(area, "MoyamoyaPark", cFogX, nameof(StageProgress.Seaside_ClearWantPlant), out var gate);
        Gardener(area, plant, stand, gate);
        StreetLamp(back, "LampFar", cLampFarX, true, 100f);
        return Linker(area, "LinkParkRight", cEndX, cEndX - 50f);
    }

    static void Backdrop(AreaBuilder area)
    {
        var back = area.Back!;
        int width = (int)(cRight - cLeft + 2f * StageArea.cCameraHalfView);
        float mid = (cLeft + cRight) / 2f;
        Far(back, "Stars", SeasideArt.Stars(1000, 37), new Vector3(mid, 80f, 0f), SeasidePier.cSkyDepth, cOrderStars);
        Far(back, "Moon", SeasideArt.Moon, new Vector3(mid - 40f, 104f, 0f), SeasidePier.cSkyDepth, cOrderMoon);
        Picture(back, "TownFar", SeasideArt.TownFar(width, 19), new Vector3(mid, FloorY - 4f, 20f), cOrderTown, new Color(0.7f, 0.75f, 0.95f, 1f));
        var lawn = Picture(back, "Lawn", SeasideArt.Pavement(width), new Vector3(mid, FloorY + 4f, 1f), cOrderGround, new Color(0.55f, 0.8f, 0.62f, 1f));
        lawn.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        float[] trees = [-700f, -520f, 20f, 300f, 560f, 720f];
        for (int i = 0; i < trees.Length; i++)
            Scenery(back, "ParkTree" + i, SeasideArt.ParkTree(20 + i), trees[i], FloorY, cOrderBuilding);
        Scenery(back, "ParkBench", SeasideArt.Bench, 400f, FloorY, cOrderBuilding + 1);
        Picture(back, "ParkFenceBack", SeasideArt.ParkFence(width), new Vector3(mid, FloorY + 2f, 2f), cOrderBuilding - 1);
        if (area.Center is { } center)
        {
            Scenery(center, "CenterTreeA", SeasideArt.ParkTree(41), -420f, StageLayer.Center.Y, cOrderCenter);
            Scenery(center, "CenterTreeB", SeasideArt.ParkTree(42), 260f, StageLayer.Center.Y, cOrderCenter);
        }
        if (area.Front is { } front)
        {
            var lawnTint = new Color(0.3f, 0.42f, 0.36f, 1f);
            Picture(front, "FrontLawn", SeasideArt.Pavement(width), new Vector3(mid, StageLayer.Front.Y + 6f, front.Position.Z), cOrderFront - 1, lawnTint);
            // The lawn goes on under its strip down past the screen's bottom edge, so no sky shows under the garden.
            Picture(front, "FrontLawnBelow", SeasideArt.GroundBelow(width), new Vector3(mid, StageLayer.Front.Y + 6f - 40f, front.Position.Z), cOrderFront - 1, lawnTint);
            Picture(front, "ParkFenceFront", SeasideArt.ParkFence(width), new Vector3(mid, StageLayer.Front.Y + 2f, front.Position.Z), cOrderFront, new Color(0.5f, 0.55f, 0.65f, 1f));
        }
    }

    /// <summary>The dry plant in its pot under the garden lamp: wet it shows its leaves up, the soil dark and no splash.</summary>
    static PlantDry Plant(Transform back)
    {
        var plant = Holdable<PlantDry>(back, cPlant, cPlantX, SeasideArt.PottedPlant(false), new Vector2(14f, 20f));
        plant.mDrySprite = SeasideArt.PottedPlant(false);
        plant.mWetSprite = SeasideArt.PottedPlant(true);
        plant.mWater = Overlay(plant, "Splash", SeasideArt.Splash, new Vector3(0f, 12f, -0.2f), 2, false).GameObject;
        plant.mWetWater = Overlay(plant, "WetSoil", SeasideArt.WetSoil, new Vector3(0f, -1f, 0.2f), -1, false);
        return plant;
    }

    /// <summary>
    /// The hose reel, lit; its nozzle lies by it. Taken, the nozzle ("WaterHose") carries the water as a trigger of
    /// its own and draws the hose behind it, 140 units either way of the reel.
    /// </summary>
    static WaterHose Hose(Transform back)
    {
        var hose = Device<WaterHose>(back, cHose, cReelX, SeasideArt.HoseReel, new Vector2(22f, 22f));
        hose.mMinX = -cHoseRange;
        hose.mMaxX = cHoseRange;
        hose.mRange = cHoseRange;
        hose.mHoseBaseAnchor = new Vector3(0f, 5f, 0f);
        hose.mHoseHeadGround = Overlay(hose, "HoseHeadGround", SeasideArt.Nozzle, new Vector3(12f, 2f, -0.2f), 1, true);

        var head = Body(hose.Transform, "WaterHose", cReelX, SeasideArt.Nozzle, cOrderHoldable);
        head.Transform.SetParent(hose.Transform, true);
        Trigger(head, new Vector2(10f, 6f), Vector2.Zero);
        var section = new GameObject("HoseSection") { Layer = head.Layer };
        section.Transform.SetParent(head.Transform, false);
        var sr = section.AddComponent<SpriteRenderer>();
        sr.Sprite = SeasideArt.HoseSection;
        sr.SortingOrder = cOrderHoldable - 1;
        section.SetActive(false);
        var wire = head.AddComponent<WireCtrl>();
        wire.mSectionOrigin = section.Transform;
        wire.mCodeCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        wire.mCodeCurveLength = 24f;

        var water = new GameObject("Water") { Layer = head.Layer };
        water.Transform.SetParent(head.Transform, false);
        water.Transform.LocalPosition = new Vector3(4f, 0f, -0.1f);
        var spray = water.AddComponent<SpriteRenderer>();
        spray.Sprite = SeasideArt.WaterSpray;
        spray.SortingOrder = cOrderHoldable + 1;
        var splashBox = water.AddComponent<BoxCollider2D>();
        splashBox.IsTrigger = true;
        splashBox.Size = new Vector2(30f, 44f);
        splashBox.Offset = new Vector2(17f, -2f);
        water.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;

        var nozzle = head.AddComponent<WaterHoseHead>();
        nozzle.mRenderer = head.GetComponent<SpriteRenderer>();
        nozzle.mCollider = head.GetComponent<BoxCollider2D>();
        nozzle.mHoseNeckAnchor = new Vector3(-4f, 0f, 0f);
        nozzle.mHoldPosition = new Vector2(-6f, -4f);
        nozzle.mIsValidCollect = false;
        nozzle.needLamp = false;
        // Left awake: the reel puts it away at its start (a nozzle woken at its first take costs that frame).
        hose.mHoseHead = nozzle;
        return hose;
    }

    /// <summary>The flower stand under its own small lamp; its top takes one pot.</summary>
    static PlaceArea Stand(Transform back)
    {
        StreetLamp(back, "LampStand", cStandX + 4f, true, 50f);
        Scenery(back, "FlowerStandBody", SeasideArt.FlowerStand, cStandX, FloorY, cOrderDevice - 1, 0f);
        var go = new GameObject(cStand) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(back, false);
        go.Transform.Position = new Vector3(cStandX, FloorY + cStandHeight, StageLayer.Back.objectZ - 2f);
        var stand = go.AddComponent<PlaceArea>();
        stand.mCollider = Trigger(go, new Vector2(26f, 40f), new Vector2(0f, -cStandHeight / 2f + 6f));
        stand.mLockOnPosType = eLockOnPosType.Collider;
        return stand;
    }

    static void Gardener(AreaBuilder area, PlantDry plant, PlaceArea stand, GateController gate)
    {
        var ghost = Ghost<GhostWantPlant>(area.Back!, cGhost, cGhostX, SeasideArt.GhostKind.Gardener, nameof(StageProgress.Seaside_ClearWantPlant));
        ghost.mWantItem = plant;
        ghost.mItemPutPlaceArea = stand;
        ghost.mSelfTalkDefalts = Scripts("PlantTalk0", "PlantTalk1");
        ghost.mReactionItems = [plant];
        ghost.mReactionSelfTalks = Scripts("PlantTalkCarry");
        ghost.mOpenGate = gate;
        ghost.mCollectGhostInfo = SeasideStage.Ghost(cGhost);
        ghost.mClearDemo = Demo(area, "PlantClearDemo", cGhostX, "PlantClear", ghost.Transform, stand.Transform);
    }
}
