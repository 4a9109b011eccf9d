using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// "Museum3F", the power hall: three hand-driven generators in a row, each under its own light with its meter — the
/// dynamo on its crank, the fan in its running wheel, the thermal exhibit on a second crank — and the old engineer
/// in the dark between them, who moves on as each one runs at full output. When the last one does, the ghostly
/// doors to the glass corridor appear at the far end.
/// </summary>
public static class Museum3F
{
    public const float cLeft = -700f, cRight = 700f, cLinkX = -680f, cLinkAnchorX = -630f;
    public const float cCrank0X = -480f, cDynamoX = -445f, cWheelX = -320f, cFanX = -250f, cCrank2X = -150f, cThermalX = -110f;
    public const float cEngineerX = -395f, cStand1X = -205f, cStand2X = -55f, cGhostDoorX = 600f;
    public const string cEngineer = MuseumStage.cGhostGenerator, cGhostDoor = "GhostDoorTo3F", cGate = "PowerGate";
    public const string cCrank0 = "SpokeHandle0", cWheel = "RunningWheel", cCrank2 = "SpokeHandle2";
    public const string cDynamo = "PixiiGenerator", cFan = "RunningGenerator", cThermal = "ThermalGenerator";

    public static AreaBuilder Build(MuseumLevel level)
    {
        var area = level.Builder.Area(MuseumStage.c3F, cLeft, cRight).Music("museumHall")
            .Look("Default", "Indoor", "None").Footsteps(nameof(SeList.walk_flooring));
        MuseumKit.Room(area, MuseumArt.MarbleWall(MuseumKit.BackdropWidth(area), 4));
        var back = area.Back!;
        var left = Linker(area, "Link3FToGallery", cLinkX, cLinkAnchorX);
        if (level.GalleryRight is not null)
            Link(level.GalleryRight, left);

        // Each machine under its own light; the engineer waits in the dark between them.
        MuseumKit.HallLamp(back, "LampDynamo", (cCrank0X + cDynamoX) / 2f - 6f, 90f);
        MuseumKit.HallLamp(back, "LampWheel", (cWheelX + cFanX) / 2f - 10f, 130f);
        MuseumKit.HallLamp(back, "LampThermal", (cCrank2X + cThermalX) / 2f - 6f, 90f);
        var engineer = MuseumKit.Engineer(back, cEngineer, cEngineerX);
        engineer.mClearedProgress = nameof(StageProgress.Museum_ClearGenerator);
        engineer.mCollectGhostInfo = level.Ghost(MuseumStage.cGhostGenerator);
        var dynamo = MuseumKit.Dynamo(back, cDynamo, cDynamoX);
        var fan = MuseumKit.Fan(back, cFan, cFanX);
        var thermal = MuseumKit.Thermal(back, cThermal, cThermalX);
        MuseumKit.Crank(back, cCrank0, cCrank0X, dynamo, engineer);
        MuseumKit.Wheel(back, cWheel, cWheelX, fan, engineer);
        MuseumKit.Crank(back, cCrank2, cCrank2X, thermal, engineer);
        engineer.mGenerators = [dynamo, fan, thermal];
        engineer.mGeneratorTalks =
        [
            Talks("Museum/EngineerTalk0a", "Museum/EngineerTalk0b"),
            Talks("Museum/EngineerTalk1a", "Museum/EngineerTalk1b"),
            Talks("Museum/EngineerTalk2a", "Museum/EngineerTalk2b"),
        ];
        engineer.mStandAnchors = [Arrival(back, "EngineerStand1", cStand1X).Transform, Arrival(back, "EngineerStand2", cStand2X).Transform];
        engineer.mMileDemos =
        [
            Demo(area, "EngineerMile0", "Museum/EngineerMile0", cDynamoX, engineer, dynamo),
            Demo(area, "EngineerMile1", "Museum/EngineerMile1", cFanX, engineer, fan),
        ];
        engineer.mClearDemo = Demo(area, "EngineerClear", "Museum/EngineerClear", cThermalX, engineer, thermal);
        level.PowerHallDoor = MuseumKit.GhostDoor(back, cGhostDoor, cGhostDoorX, null);
        // The hall's far end: pictures of the old power station, and the plinth where the doors will stand.
        MuseumKit.Painting(area, 120f, 76f, 31);
        MuseumKit.StampStand(back, "StampStand1", 160f, 1);
        MuseumKit.Painting(area, 300f, 70f, 32);
        MuseumKit.Painting(area, 460f, 76f, 33);
        MuseumKit.HallLamp(back, "LampHallEnd", 300f, 300f);
        Scenery(back, "PowerSign", MuseumArt.Pedestal, cGhostDoorX - 120f, FloorY, MuseumKit.cOrderFurniture, 0f);
        level.PowerHallArea = area;
        level.Engineer = engineer;
        MuseumReception.CoasterParts(level, area);
        return area;
    }

    static GeneratorTalkArray Talks(params string[] scripts)
    {
        var talks = new Wishlight.Engine.Assets.TextAsset?[scripts.Length];
        for (int i = 0; i < scripts.Length; i++)
            talks[i] = Talk(scripts[i]);
        return new GeneratorTalkArray { talks = talks };
    }

    /// <summary>The engineer's gate: both ghostly doors and the annex's exit lamp, which exist once the annex is built.</summary>
    public static void Join(MuseumLevel level)
    {
        if (level.PowerHallArea is null || level.Engineer is null)
            return;
        var gates = new List<Behaviour>();
        if (level.PowerHallDoor is not null)
            gates.Add(level.PowerHallDoor);
        if (level.CorridorDoor is not null)
            gates.Add(level.CorridorDoor);
        if (level.AnnexExitLamp is not null)
            gates.Add(level.AnnexExitLamp);
        level.Engineer.mOpenGate = Controller(level.PowerHallArea, cGate, cGhostDoorX, nameof(StageProgress.Museum_ClearGenerator), true, [.. gates]);
    }
}
