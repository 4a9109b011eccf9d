using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.World;
using P = Wishlight.Content.Levels.Opening.OpeningProps;

namespace Wishlight.Content.Levels.Opening;

/// <summary>
/// "Opening", the first level: the hill where the craft came down above the sleeping seaside town, the lamp-lit
/// path down past a lookout to a garden door, and the garden lane whose pale flagstone lights the last lamp over
/// the door that leads on to the seaside.
/// </summary>
public static class OpeningScene
{
    public const string Name = OpeningStage.Name;
    public const string Hill = OpeningStage.FirstArea, PathArea = "OpeningPath", Lane = "OpeningLane";

    public const float HillHalf = 800f, PathHalf = 1000f, LaneHalf = 600f;
    public const float CraftX = -610f, FenceX = -280f, FenceWidth = 100f, SignpostX = 210f, HillLinkX = 780f;
    public const float PathLinkX = -980f;
    public static readonly float[] PathLampXs = [-560f, 20f, 470f];
    public const float BenchX = 52f, LookoutX = 700f, PathDoorX = 930f;
    public const float LaneDoorX = -520f, FlagstoneX = 180f, ClearDoorX = 470f;

    /// <summary>Half the width of the signpost lamp's sensor: the player is within reach of the post before it lights.</summary>
    public const float SignSensorHalf = 14f;

    public const string EntryScript = "Opening/Entry", LaneScript = "Opening/Lane", ClearScript = "Opening/Clear";
    public const string cCraft = "Craft", cTownView = "TownView", cCraftView = "CraftView";
    public const string cClearDoor = "ClearDoor", cFlagstone = "Flagstone", cDoorLamp = "DoorLamp";

    static readonly Color sBack = new(0.04f, 0.05f, 0.085f), sBlade = new(0.16f, 0.22f, 0.3f);

    // One night over the whole level: every area shows the same stars and the same grass close to the eye (and the
    // same field grass where its colours are the same), each from where its own picture begins.
    const int cSkySeed = 6;

    public static void Build(Scene scene)
    {
        _ = scene;
        var level = new LevelBuilder();
        var hill = level.Area(Hill, -HillHalf, HillHalf).Music(nameof(BgmList.op)).Footsteps(nameof(SeList.walk_sand));
        var path = level.Area(PathArea, -PathHalf, PathHalf).Music(nameof(BgmList.op)).Footsteps(nameof(SeList.walk_stone));
        var lane = level.Area(Lane, -LaneHalf, LaneHalf).Music(nameof(BgmList.street)).Footsteps(nameof(SeList.walk_stone));

        var craftView = BuildHill(hill);
        var (pathDoor, toHill) = BuildPath(path);
        var (laneDoor, clearDoor) = BuildLane(lane);

        var hillLink = P.Linker(hill.Back!, "LinkToPath", HillLinkX, HillLinkX - 50f);
        hillLink.mLinkToCache = toHill;
        toHill.mLinkToCache = hillLink;
        pathDoor.mTargetDoor = laneDoor;
        laneDoor.mTargetDoor = pathDoor;

        var clear = DemoKit.Add(lane.Place("ClearDemo", lane.Root, ClearDoorX), ZelNovel.LoadScript(ClearScript));
        clear.GameObject.GetComponent<NovelEventer>()!.mRefNovelObjs = [craftView, clearDoor.Transform];
        clearDoor.mClearDemo = clear;

        var entry = DemoKit.Add(hill.Place("EntryDemo", hill.Root, CraftX), ZelNovel.LoadScript(EntryScript));
        entry.mIsCloseWipeAtStart = true;
        entry.GameObject.GetComponent<NovelEventer>()!.mRefNovelObjs =
            [hill.Root.Find(StageArea.cStageBack + "/" + cCraft)!, hill.Root.Find(cTownView)!];
        level.Finish(OpeningStage.Make(), entry);
    }

    /// <summary>The hill: the craft, the fence on the centre layer, the signpost under its sensor lamp. Gives the craft's view point.</summary>
    static Transform BuildHill(AreaBuilder a)
    {
        float travel = 2f * HillHalf;
        float start = -HillHalf + 200f;
        Sky(a, travel, start, 110f);
        SeaView(a, travel, start, 110f, 22f, new TownLook(-44f, 40, 260f, 17), -30f, 0.05f, 0.7f, 8);
        var view = new GameObject(cTownView);
        view.Transform.SetParent(a.Root, false);
        view.Transform.LocalPosition = new Vector3(320f, 10f, 0f);

        int width = (int)(2f * (HillHalf + StageArea.cCameraHalfView));
        P.Stand(a.Back!, StageLayer.Back, "Ground", OpeningArt.Ground(width, 70, 2, sBack, sBlade, false), 0f, 58f, 10);
        P.Stand(a.Center!, StageLayer.Center, "GroundCenter", OpeningArt.Ground(width, 40, 4, new Color(0.03f, 0.04f, 0.07f), sBlade, false), 0f, 30f, 20);
        P.Stand(a.Front!, StageLayer.Front, "Grass", OpeningArt.Ground(width, 34, 9, new Color(0.02f, 0.025f, 0.05f), sBlade, false), 0f, 28f, 30);
        NearGrass(a, travel);

        // The craft, lit from inside, with thin smoke from its tail.
        var craft = P.Touchable<CaptionObj>(a.Back!, cCraft, OpeningArt.Craft(), CraftX, new Vector2(70f, 40f), 24);
        craft.mTouchCaption = "Craft";
        craft.needLamp = true;
        var craftLamp = P.Lamp(a.Back!, "CraftLamp", CraftX, true, new Vector2(150f, 110f), 30f, 0.75f, shaft: false);
        var (pu, pv) = OpeningArt.cCraftPorthole;
        var port = craftLamp.Transform.Find("CraftLampBulb")!;
        port.LocalPosition = new Vector3((pu - 0.5f) * OpeningArt.cCraftWidth, StageLayer.Back.Y - 2f + pv * OpeningArt.cCraftHeight, -3f);
        port.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        craftLamp.mVolumeLight!.Color = craftLamp.mShowColor = new Color(1f, 0.72f, 0.42f, 0.42f);
        craftLamp.mVolumeLight.Transform.LocalPosition = port.LocalPosition + new Vector3(0f, -8f, 1f);
        P.Smoke(craft.Transform, "Smoke", new Vector3(-0.36f * OpeningArt.cCraftWidth, 4f, 0.5f));
        var craftView = new GameObject(cCraftView);
        craftView.Transform.SetParent(a.Root, false);
        craftView.Transform.LocalPosition = new Vector3(CraftX + 60f, 0f, 0f);

        // The field fence stands in the centre layer only: the back layer's path passes behind it.
        P.Stand(a.Center!, StageLayer.Center, "Fence", OpeningArt.RailFence((int)FenceWidth + 6, 34), FenceX, 4f, 22);
        P.Solid(a.Center!, StageLayer.Center, "FenceBody", FenceX, new Vector2(FenceWidth, 60f));

        var sign = P.Touchable<CaptionObj>(a.Back!, "Signpost", OpeningArt.Signpost(), SignpostX, new Vector2(20f, 40f));
        sign.mTouchCaption = "Signpost";
        var signLamp = P.Lamp(a.Back!, "SignLamp", SignpostX + 18f, false, new Vector2(120f, 140f), 86f);
        P.LampPost(a.Back!, "SignLampPost", SignpostX + 18f);
        var sensor = P.Trigger(a.Back!, "SignSensor", SignpostX, new Vector2(2f * SignSensorHalf, 120f)).AddComponent<SensorSwitcher>();
        sensor.targetLamp = signLamp;
        return craftView.Transform;
    }

    /// <summary>The path down: three sensor lamps, the bench, the lookout, the lit garden door. Gives the door and the left end.</summary>
    static (Door Door, AreaLinker Left) BuildPath(AreaBuilder a)
    {
        float travel = 2f * PathHalf + 400f;
        float start = -PathHalf + 200f;
        Sky(a, travel, start, -40f);
        SeaView(a, travel, start, -40f, 12f, new TownLook(-52f, 54, 220f, 23), -45f, 0.1f, 0.45f, 12);

        int width = (int)(2f * (PathHalf + StageArea.cCameraHalfView));
        P.Stand(a.Back!, StageLayer.Back, "Ground", OpeningArt.Ground(width, 70, 5, sBack, sBlade, true), 0f, 58f, 10);
        P.Stand(a.Center!, StageLayer.Center, "GroundCenter", OpeningArt.Ground(width, 40, 4, new Color(0.03f, 0.04f, 0.07f), sBlade, false), 0f, 30f, 20);
        P.Stand(a.Front!, StageLayer.Front, "Grass", OpeningArt.Ground(width, 34, 9, new Color(0.02f, 0.025f, 0.05f), sBlade, false), 0f, 28f, 30);
        NearGrass(a, travel);

        var left = P.Linker(a.Back!, "LinkToHill", PathLinkX, PathLinkX + 50f);
        for (int i = 0; i < PathLampXs.Length; i++)
        {
            float x = PathLampXs[i];
            var lamp = P.Lamp(a.Back!, "PathLamp" + i, x, false, new Vector2(150f, 140f), 86f);
            P.LampPost(a.Back!, "PathLampPost" + i, x);
            var sensor = P.Trigger(a.Back!, "PathSensor" + i, x, new Vector2(170f, 120f)).AddComponent<SensorSwitcher>();
            sensor.targetLamp = lamp;
        }
        var bench = P.Touchable<CaptionObj>(a.Back!, "Bench", OpeningArt.Bench(), BenchX, new Vector2(40f, 24f));
        bench.mTouchCaption = "Bench";

        P.Stand(a.Back!, StageLayer.Back, "Railing", OpeningArt.Railing(140), LookoutX + 20f, 0f, 14, 2f);
        var lookout = P.Trigger(a.Back!, "Lookout", LookoutX, new Vector2(80f, 120f));
        var point = new GameObject("LookoutPoint");
        point.Transform.SetParent(lookout.Transform, false);
        point.Transform.Position = new Vector3(LookoutX + 90f, 30f, 0f);
        var focus = lookout.AddComponent<FocusCameraArea>();
        focus.mCollider2D = lookout.GetComponent<Engine.Physics.BoxCollider2D>();
        focus.mFocusTrans = point.Transform;

        P.Stand(a.Back!, StageLayer.Back, "GardenWall", OpeningArt.GardenWall(220, 64, 4), PathDoorX + 60f, 4f, 16, 3f);
        var door = P.Touchable<Door>(a.Back!, "GardenDoor", OpeningArt.GardenDoor(true), PathDoorX, new Vector2(30f, 50f), 18);
        P.Lamp(a.Back!, "GardenDoorLamp", PathDoorX, true, new Vector2(90f, 120f), 62f, 0.8f);
        return (door, left);
    }

    /// <summary>The garden lane: walls, the arrival door, the flagstone and the dark door with its lamp. Gives both doors.</summary>
    static (Door Arrival, DoorLevelClear Clear) BuildLane(AreaBuilder a)
    {
        float travel = 2f * LaneHalf;
        Sky(a, travel, -LaneHalf + 200f, 150f);
        int roofWidth = P.DistantWidth(160f, travel);
        P.Distant(a.Root, "Roofs", Silhouettes.Rooftops(roofWidth, 110, 41, new Color(0.06f, 0.065f, 0.11f), OpeningArt.cWindowWarm, 0.35f, 16), 0f, -12f, 160f, -50, pixels_per_unit: 1f);

        int width = (int)(2f * (LaneHalf + StageArea.cCameraHalfView));
        P.Stand(a.Back!, StageLayer.Back, "Ground", OpeningArt.Ground(width, 70, 15, new Color(0.06f, 0.06f, 0.09f), new Color(0.22f, 0.24f, 0.3f), true), 0f, 58f, 10);
        P.Stand(a.Center!, StageLayer.Center, "GroundCenter", OpeningArt.Ground(width, 40, 16, new Color(0.035f, 0.04f, 0.065f), sBlade, false), 0f, 30f, 20);
        P.Stand(a.Front!, StageLayer.Front, "Grass", OpeningArt.Ground(width, 34, 9, new Color(0.02f, 0.025f, 0.05f), sBlade, false), 0f, 28f, 30);
        // The garden wall runs the lane's whole length behind the path.
        const float wallLeft = -LaneHalf - 200f, wallRight = LaneHalf + 212f;
        P.Stand(a.Back!, StageLayer.Back, "Wall", OpeningArt.GardenWalls((int)(wallRight - wallLeft), 66, 0), (wallLeft + wallRight) / 2f, 4f, 12, 6f);
        foreach (var (x, seed) in new[] { (-330f, 3), (250f, 7) })
            P.Distant(a.Root, "Tree" + seed, OpeningArt.Tree(76, 96, seed), x, -14f, 40f, -20);
        P.Lamp(a.Back!, "LaneLamp", -120f, true, new Vector2(150f, 140f), 86f);
        P.LampPost(a.Back!, "LaneLampPost", -120f);
        NearGrass(a, travel);

        var arrival = P.Touchable<Door>(a.Back!, "LaneDoor", OpeningArt.GardenDoor(true), LaneDoorX, new Vector2(30f, 50f), 18);
        P.Lamp(a.Back!, "LaneDoorLamp", LaneDoorX, true, new Vector2(90f, 120f), 62f, 0.8f);

        var stone = P.Stand(a.Back!, StageLayer.Back, cFlagstone, OpeningArt.Flagstone(), FlagstoneX, 6f, 25, -1f);
        stone.Transform.LocalPosition = new Vector3(FlagstoneX, StageLayer.Back.Y - 2f, -1f);
        var glow = P.Glow(stone.Transform, "FlagstoneGlow", new Vector3(0f, 4f, -0.5f), new Vector2(60f, 24f), new Color(0.55f, 0.8f, 1f, 0.85f), 43);
        glow.GameObject.SetActive(false);

        var clear = P.Touchable<DoorLevelClear>(a.Back!, cClearDoor, OpeningArt.GardenDoor(false), ClearDoorX, new Vector2(30f, 50f), 18);
        var doorLamp = P.Lamp(a.Back!, cDoorLamp, ClearDoorX, false, new Vector2(90f, 120f), 62f, 0.8f);
        var controller = a.Place("DoorLampGate", a.Root, ClearDoorX).AddComponent<GateController>();
        controller.mGateCaches = [doorLamp];
        controller.mIsEnableFocus = true;
        var floor = stone.GameObject.AddComponent<LandingHoldSwitch>();
        floor.mEmission = glow;
        floor.mOpenGate = controller;

        var demo = DemoKit.Add(a.Place("LaneDemo", a.Root, 0f), ZelNovel.LoadScript(LaneScript));
        demo.GameObject.GetComponent<NovelEventer>()!.mRefNovelObjs = [clear.Transform, stone.Transform];
        a.Area.mEntryDemo = demo;
        return (arrival, clear);
    }

    /// <summary>
    /// Stars and the moon far behind, sliding least; the moon shows <paramref name="moon_screen_x"/> from the view's
    /// centre while the camera is at <paramref name="camera_x"/>.
    /// </summary>
    static void Sky(AreaBuilder a, float travel, float camera_x, float moon_screen_x)
    {
        int width = P.DistantWidth(400f, travel);
        P.Distant(a.Root, "Stars", OpeningArt.Stars(width, 150, cSkySeed), 0f, 62f, 400f, -90, blend: BlendMode.Additive);
        float moonX = P.PlaceFor(398f, camera_x, moon_screen_x);
        var halo = P.Distant(a.Root, "MoonHalo", Glows.Radial(64, "OpeningMoonHalo", 2.2f), moonX, 80f, 399f, -89, new Color(0.7f, 0.75f, 0.95f, 0.3f), BlendMode.Additive, 1f);
        halo.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);
        P.Distant(a.Root, "Moon", OpeningArt.Moon(30), moonX, 80f, 398f, -88);
    }

    readonly record struct TownLook(float BaseY, int Height, float Z, int Seed);

    /// <summary>
    /// The view over the sea: the water up to the horizon at <paramref name="horizon_y"/> with the moon's glitter under
    /// it, the town on the shore with its lights, and the nearer hillside whose crest runs from
    /// <paramref name="slope_left"/> to <paramref name="slope_right"/> (fractions down from <paramref name="slope_top_y"/>).
    /// </summary>
    static void SeaView(AreaBuilder a, float travel, float camera_x, float moon_screen_x, float horizon_y, TownLook town, float slope_top_y,
        float slope_left, float slope_right, int seed)
    {
        const float seaZ = 300f, seaHeight = 80f;
        int seaWidth = P.DistantWidth(seaZ, travel);
        // The picture slides as a whole: a point in it shows at its offset from the picture's shown centre.
        float glitterX = moon_screen_x + camera_x * P.ScreenSpeed(seaZ);
        P.DistantPieces(a.Root, "Sea", OpeningArt.Sea(seaWidth, (int)seaHeight, 0.5f + glitterX / seaWidth, seed), 0f, horizon_y - seaHeight / 2f, seaZ, -60);
        int townWidth = P.DistantWidth(town.Z, travel);
        float townY = town.BaseY + town.Height / 2f;
        P.DistantPieces(a.Root, "Town", OpeningArt.Town(townWidth, town.Height, town.Seed), 0f, townY, town.Z, -55);
        P.Distant(a.Root, "TownLights", OpeningArt.LightDots(townWidth, town.Height, town.Seed + 1, 7f), 0f, townY, town.Z - 1f, -54, blend: BlendMode.Additive);
        const float slopeZ = 140f, slopeHeight = 110f;
        int slopeWidth = P.DistantWidth(slopeZ, travel);
        P.DistantPieces(a.Root, "FarSlope", OpeningArt.Slope(slopeWidth, (int)slopeHeight, slope_left, slope_right, seed + 2, OpeningArt.cHillFar, 0.05f),
            0f, slope_top_y - slopeHeight / 2f, slopeZ, -40);
    }

    /// <summary>Black grass close to the eye along the bottom, sliding fastest.</summary>
    static void NearGrass(AreaBuilder a, float travel)
    {
        int width = P.DistantWidth(-250f, travel);
        P.Distant(a.Root, "NearGrass", OpeningArt.NearGrass(width, 40, cSkySeed), 0f, -118f, -250f, 60);
    }
}
