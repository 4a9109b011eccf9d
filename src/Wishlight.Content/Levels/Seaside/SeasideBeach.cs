using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;
using static Wishlight.Content.Levels.Seaside.SeasideKit;

namespace Wishlight.Content.Levels.Seaside;

/// <summary>
/// "SeasideBeach", where the level begins: the night sea with the moon's road on it and the lighthouse far out;
/// the child ghost who longs for fireworks; the bucket and the drinking fountain, each under its lamp; the candle
/// by its lantern; the box of fireworks; a fog wall that the child's wish lifts; and beyond it the seawall steps,
/// a way up into the shop street.
/// </summary>
public static class SeasideBeach
{
    public const float cLeft = -1200f, cRight = 1200f;
    public const float cGhostX = -830f, cBucketX = -660f, cFountainX = -500f, cCandleX = -250f, cBoxX = -228f;
    /// <summary>
    /// Where the bucket stands by the candle when it was set down on the candle, its paper lantern or the box: left of
    /// the lantern, clear of all three, yet reaching into the lantern's light so it can be aimed at.
    /// </summary>
    public const float cBucketPutX = cCandleX - 32f;
    public const float cFogX = 240f, cStepsX = 860f, cHoleX = 884f, cFromStreetX = 800f;
    /// <summary>The lantern lights this far round the candle: a put-down 50 to 70 units off is dark, yet near it.</summary>
    public const float cLanternLight = 30f;
    /// <summary>Placed so that it hangs over the sea ahead of a player who has just arrived.</summary>
    public const float cMoonX = -865f;
    /// <summary>The fountain's spout: where the water falls, and the box a bucket must stand in to be filled.</summary>
    public const float cSpoutDx = 7f;
    /// <summary>Where a bucket stands under the spout: as wide as the basin, so one set down over it from either side snaps there.</summary>
    public static readonly Vector2 cSpoutBox = new(28f, 12f);

    public const string cGhost = "GhostFireworks", cBucket = "WaterBucket", cBucketPut = "WaterBucketPut", cFountain = "DrinkingFountain";
    public const string cLantern = "LampLantern";
    public const string cCandle = "Candle", cBox = "FireworksBox", cFog = "MoyamoyaBeach", cFogGate = "GateFireworks", cHole = "HoleToStreet";
    public const int cLessons = 7;

    public static AreaBuilder Build(SeasideLevel level)
    {
        var area = level.Builder.Area(SeasideStage.cBeach, cLeft, cRight).Music("seaside")
            .Look("Moon", "Outdoor", "Sea").Footsteps(nameof(SeList.walk_sand));
        Backdrop(area);
        var lantern = Lights(area);
        Lesson(level, area, lantern);
        Steps(level, area);
        return area;
    }

    static void Backdrop(AreaBuilder area)
    {
        var back = area.Back!;
        int width = (int)(cRight - cLeft + 2f * StageArea.cCameraHalfView);
        float mid = (cLeft + cRight) / 2f;
        Far(back, "Stars", SeasideArt.Stars(720, 11), new Vector3(mid - 200f, 70f, 0f), 500f, cOrderStars);
        Far(back, "Moon", SeasideArt.Moon, new Vector3(cMoonX, 82f, 0f), 520f, cOrderMoon);
        var beam = Far(back, "LighthouseBeam", SeasideArt.LighthouseBeam, new Vector3(460f, 36f, 0f), 300f, cOrderBeam,
            new Color(1f, 0.95f, 0.8f, 0.55f), BlendMode.Additive);
        beam.GameObject.AddComponent<BeamSweep>();
        Far(back, "Lighthouse", SeasideArt.Lighthouse, new Vector3(460f, -14f, 0f), 300f, cOrderFar);

        Picture(back, "Sea", SeasideArt.Sea(width, 4), new Vector3(mid, -74f, 2f), cOrderSea);
        for (int i = 0; i < 4; i++)
        {
            // As deep as the moon, so its road stays under it.
            var shimmer = Far(back, "MoonShimmer" + i, SeasideArt.MoonShimmer, new Vector3(cMoonX + (i - 1.5f) * 7f, -6f - i * 14f, 0f), 520f,
                cOrderShimmer, new Color(1f, 1f, 1f, 0.55f - i * 0.08f), BlendMode.Additive);
            shimmer.GameObject.AddComponent<Shimmer>().mSway = 0f;
        }
        Picture(back, "Beach", SeasideArt.Beach(width, 5), new Vector3(mid, -66f, 1f), cOrderGround);
        Scenery(back, "SeawallSteps", SeasideArt.SeawallSteps, cStepsX, FloorY, cOrderBuilding, 10f);
        // The seawall's top is the steps' landing, and it runs on past the beach's right end off the screen.
        var wall = Picture(back, "Seawall", SeasideArt.Pavement(800), new Vector3(cStepsX + 460f, FloorY + 60f, 1f), cOrderBuilding);
        wall.Transform.LocalScale = new Vector3(1f, 1.7f, 1f);

        // The sand nearer the viewer: a boat, driftwood, rocks and grass on the centre and front layers.
        if (area.Center is { } center)
        {
            Scenery(center, "Bench", SeasideArt.Bench, -960f, StageLayer.Center.Y, cOrderCenter);
            Scenery(center, "Boat", SeasideArt.Boat, -120f, StageLayer.Center.Y, cOrderCenter);
            Scenery(center, "Driftwood", SeasideArt.Driftwood, 520f, StageLayer.Center.Y, cOrderCenter);
            Scenery(center, "RockC", SeasideArt.Rock(3), -560f, StageLayer.Center.Y, cOrderCenter);
        }
        if (area.Front is { } front)
        {
            for (int i = 0; i < 9; i++)
            {
                float x = cLeft + 120f + i * 290f + (i % 3) * 37f;
                var sprite = i % 3 == 1 ? SeasideArt.Rock(i) : SeasideArt.BeachGrass(i);
                var r = Scenery(front, "Shore" + i, sprite, x, StageLayer.Front.Y + 2f, cOrderFront);
                r.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
            }
        }
        for (int i = 0; i < 6; i++)
        {
            var wisp = Picture(area.Root, "FogWisp" + i, SeasideArt.FogWisp, new Vector3(cLeft + 200f + i * 400f, -50f + (i % 3) * 10f, -150f),
                cOrderWisp, new Color(0.8f, 0.85f, 1f, 0.12f));
            wisp.Transform.LocalScale = new Vector3(1.6f, 1f, 1f);
            wisp.GameObject.AddComponent<Shimmer>().mSway = 30f;
        }
    }

    /// <summary>The beach's lamps; gives the candle's lantern, which the fifth lesson lights.</summary>
    static Lamp Lights(AreaBuilder area)
    {
        var back = area.Back!;
        StreetLamp(back, "LampBucket", cBucketX - 22f, true, 100f);
        StreetLamp(back, "LampFountain", cFountainX + 16f, true, 100f);
        Scenery(back, "Lantern", SeasideArt.Lantern, cCandleX - 16f, FloorY, cOrderDevice);
        // Dark at first: the fourth lesson waits for a put-down refused in the dark beside the candle.
        var lantern = Lamp(back, cLantern, cCandleX, new Vector2(2f * cLanternLight, 60f), 26f, false, cone: false);
        StreetLamp(back, "LampSteps", cStepsX - 60f, true, 120f);
        return lantern;
    }

    /// <summary>The lesson: the ghost, what it teaches with, its seven cut-scenes and the fog its clear lifts.</summary>
    static void Lesson(SeasideLevel level, AreaBuilder area, Lamp lantern)
    {
        var back = area.Back!;
        var fountain = Device<DrinkingFountain>(back, cFountain, cFountainX, SeasideArt.DrinkingFountain, new Vector2(20f, 34f));
        fountain.mCollectObjInfo = level.Obj(SeasideStage.cDrinkingFountain);
        fountain.mWaterHitSize = cSpoutBox;
        var water = new GameObject("Water") { Layer = fountain.GameObject.Layer };
        water.Transform.SetParent(fountain.Transform, false);
        water.Transform.Position = new Vector3(cFountainX + cSpoutDx, FloorY + 2f, fountain.Transform.Position.Z - 1f);
        // The water object stands where a bucket is filled; its jet hangs from the spout above it.
        Picture(water.Transform, "Jet", SeasideArt.WaterJet, water.Transform.Position + new Vector3(0f, 25f, 0f), cOrderHoldable + 2);
        water.SetActive(false);
        fountain.mWater = water.Transform;

        var bucket = Holdable<WaterBucket>(back, cBucket, cBucketX, SeasideArt.Bucket, new Vector2(14f, 14f));
        bucket.mDrinkingFountain = fountain;
        bucket.mDrops = Overlay(bucket, "Drops", SeasideArt.BucketWater, Vector3.Zero, 1, false);
        fountain.mWaterBucket = bucket;

        var candle = Scenery(back, cCandle, SeasideArt.Candle, cCandleX, FloorY, cOrderDevice + 1, 0f).GameObject;
        candle.Layer = StageLayer.Back.Layer;
        Picture(candle.Transform, "CandleFlame", SeasideArt.CandleFlame, new Vector3(cCandleX, FloorY + 9f, candle.Transform.Position.Z - 0.5f), cOrderDevice + 2)
            .GameObject.AddComponent<Shimmer>().mSway = 0f;
        Trigger(candle, new Vector2(12f, 44f), new Vector2(0f, 22f));
        var candleDevice = candle.AddComponent<Candle>();
        // The paper lantern stands with the candle: whatever is set beside the candle keeps clear of both.
        back.Find("Lantern")?.SetParent(candle.Transform, true);

        var put = Device<WaterBucketPut>(back, cBucketPut, cBucketPutX, SeasideArt.Bucket, new Vector2(14f, 14f), cOrderHoldable);
        put.mCollectObjInfo = level.Obj(SeasideStage.cWaterBucket);
        Overlay(put, "Drops", SeasideArt.BucketWater, Vector3.Zero, 1, true);
        var spent = Overlay(put, "PutFireworks", SeasideArt.FireworkSpent, new Vector3(2f, 3f, 0.1f), -1, false);
        put.mPutFireworks = spent.Transform;
        put.GameObject.SetActive(false);

        var box = Device<InfiniteContainer>(back, cBox, cBoxX, SeasideArt.FireworksBox, new Vector2(22f, 14f));
        box.mCollectObjInfo = level.Obj(SeasideStage.cFireworks);
        box.mHoldableTemplate = SeasideFireworksKit.Template(box.Transform, level.Obj(SeasideStage.cFireworks)).GameObject;
        box.GameObject.SetActive(false);

        var fog = FogWall(area, cFog, cFogX).AddComponent<Moyamoya>();
        var gate = area.Place(cFogGate, area.Root, cFogX).AddComponent<GateController>();
        gate.mClearedProgress = nameof(StageProgress.Seaside_ClearFireworks);
        gate.mGateCaches = [fog];

        var ghost = Ghost<GhostFireworks>(back, cGhost, cGhostX, SeasideArt.GhostKind.Child);
        ghost.mClearedProgress = nameof(StageProgress.Seaside_ClearFireworks);
        ghost.mCollectGhostInfo = level.Ghost(SeasideStage.cGhostFireworks);
        ghost.mOpenGate = gate;
        ghost.mWaterBucket = bucket;
        ghost.mWaterBucketPut = put;
        ghost.mDrinkingFountain = fountain;
        ghost.mCandle = candleDevice;
        ghost.mFireworksSet = box;
        ghost.mGuideOffsetPlayerMove = new Vector3(0f, 46f, 0f);
        ghost.mBucketPutDrinkGuideOffset = new Vector3(cSpoutDx, 40f, 0f);
        ghost.mBucketPutCandleGuideOffset = new Vector3(0f, 30f, 0f);
        ghost.mSm = ghost.GameObject.AddComponent<Wishlight.Framework.Flow.SmKeeperObj>();
        var demos = new SceneDemo?[cLessons];
        for (int i = 0; i < cLessons; i++)
            demos[i] = Demo(area, "FireworksLesson" + (i + 1), "Seaside/FireworksLesson" + (i + 1), cGhostX, ghost, box, bucket, put, candleDevice, fountain, lantern);
        ghost.mSceneDemos = demos;
        ghost.mClearDemo = Demo(area, "FireworksClear", "Seaside/FireworksClear", cGhostX, ghost, fog);
        // Once the child is content the lantern stays lit, a restart included.
        Controller(area, "LanternGate", cCandleX, nameof(StageProgress.Seaside_ClearFireworks), false, lantern);
        MeetArea(ghost, new Vector2(70f, 80f));
        level.CollectionTutorialGhost = ghost;
        level.EntryDemo = Demo(area, "SeasideEntry", "Seaside/Entry", SeasideStage.cEntryX, ghost);
    }

    /// <summary>The seawall steps: a way up into the shop street, explained to a player who walks past twice.</summary>
    static void Steps(SeasideLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        level.BeachFromStreet = Arrival(back, "FromStreet", cFromStreetX);
        var hole = Hole(back, cHole, cHoleX, null, new Vector2(30f, 60f), null);
        level.BeachHole = hole;
        var tutorial = area.Place(cHole + "Tutorial", back, cHoleX).AddComponent<DepthHoleTutorial>();
        tutorial.mDepthHole = hole;
    }
}
