using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Levels;
using Wishlight.Content.Levels.Museum;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// The yard's museum wing, reached through its arrival point only: a fogged escalator whose switch clears it (the
/// ride loops round a fake landing in a second area until then), a lit power hall with a crank-driven dynamo, the
/// running wheel and its fan and a cranked thermal exhibit, the engineer ghost in the dark beyond them who opens a
/// ghostly door back to the yard's first area, a museum button that lights a display lamp, and the moon miniature that moves both areas' moonlight.
/// </summary>
public static partial class DevicesFixtureScene
{
    public const string AreaMuseum = "DevicesMuseum", AreaMuseumLoop = "DevicesMuseumLoop";
    public const string EscalatorFlag = "Fixture_OpenEscalator", GeneratorFlag = "Fixture_ClearGenerator";
    public const float MuseumHalfWidth = 600f;
    public const float MuseumArrivalX = -520f, EscalatorX = -450f, EscalatorSwitchX = -380f, LoopHoleX = 0f, FromEscalatorX = 100f;
    public const float HallLampX = -100f, HallLampWidth = 520f;
    public const float Crank0X = -300f, DynamoX = -265f, WheelX = -170f, FanX = -100f, Crank2X = 0f, ThermalX = 40f, MuseumSwitchX = 130f;
    public const float MiniatureX = 400f, MoonlightAX = 520f, MoonlightBX = 580f, LoopMoonlightAX = -200f, LoopMoonlightBX = 200f;
    public const float GeneratorGhostX = 260f, GhostStand1X = 300f, GhostStand2X = 340f, GhostDoorX = 460f, DisplayLampX = 540f, FromGhostDoorX = -100f;

    static void Museum(LevelBuilder level, AreaBuilder a)
    {
        var m = level.Area(AreaMuseum, -MuseumHalfWidth, MuseumHalfWidth).Music("museumHall").Footsteps(nameof(SeList.walk_tile)).Street(11);
        var loop = level.Area(AreaMuseumLoop, -AreasFixtureScene.HalfWidth, AreasFixtureScene.HalfWidth).Music("museumHall")
            .Footsteps(nameof(SeList.walk_tile)).Street(12);
        LevelKit.Arrival(m.Back!, "MuseumFixtureArrival", MuseumArrivalX);

        // The escalator and its fake landing.
        var fromEscalator = LevelKit.Arrival(a.Back!, "FromMuseumEscalator", FromEscalatorX);
        var fake = LevelKit.Hole(loop.Back!, "LoopLanding", LoopHoleX, null, new Vector2(30f, 60f), null);
        var escalator = MuseumKit.Escalator(m.Back!, "MuseumFixtureEscalator", EscalatorX, fromEscalator, fake);
        LevelKit.Lamp(m.Back!, "EscalatorLamp", EscalatorSwitchX, new Vector2(60f, 110f), 84f, true);
        var escalatorGate = LevelKit.Controller(m, "EscalatorFixtureGate", EscalatorX, EscalatorFlag, true, escalator);
        Button<FixtureGateSwitch>(m, "EscalatorFixtureSwitch", EscalatorSwitchX).mController = escalatorGate;

        // The power hall.
        LevelKit.Lamp(m.Back!, "PowerHallLamp", HallLampX, new Vector2(HallLampWidth, 140f), 100f, true);
        var ghost = MuseumKit.Engineer(m.Back!, "GeneratorFixtureGhost", GeneratorGhostX);
        var dynamo = MuseumKit.Dynamo(m.Back!, "FixtureDynamo", DynamoX);
        var fan = MuseumKit.Fan(m.Back!, "FixtureFan", FanX);
        var thermal = MuseumKit.Thermal(m.Back!, "FixtureThermal", ThermalX);
        MuseumKit.Crank(m.Back!, "FixtureCrank0", Crank0X, dynamo, ghost);
        MuseumKit.Wheel(m.Back!, "FixtureWheel", WheelX, fan, ghost);
        MuseumKit.Crank(m.Back!, "FixtureCrank2", Crank2X, thermal, ghost);
        var talk = LevelKit.Talk("Seaside/CrossWalkTalk0");
        ghost.mGenerators = [dynamo, fan, thermal];
        ghost.mGeneratorTalks = [Talks(talk), Talks(talk), Talks(talk)];
        ghost.mStandAnchors = [Anchor(m, "GhostStand1", GhostStand1X), Anchor(m, "GhostStand2", GhostStand2X)];
        ghost.mMileDemos = [Wait(m, "GhostMile0"), Wait(m, "GhostMile1")];
        ghost.mClearedProgress = GeneratorFlag;

        var fromDoor = LevelKit.Arrival(a.Back!, "FromGhostDoor", FromGhostDoorX);
        var door = MuseumKit.GhostDoor(m.Back!, "GhostDoorFixture", GhostDoorX, fromDoor);
        ghost.mOpenGate = LevelKit.Controller(m, "GhostDoorsController", GhostDoorX, GeneratorFlag, true, door);

        // The museum button and the lamp it lights.
        var display = LevelKit.Lamp(m.Back!, "DisplayLampFixture", DisplayLampX, new Vector2(60f, 110f), 84f, false);
        var displayGate = LevelKit.Controller(m, "DisplayLampController", DisplayLampX, "", true, display);
        MuseumKit.Button(m.Back!, "MuseumFixtureSwitch", MuseumSwitchX, displayGate);

        // The moon miniature in the dark, the wing's moonlight beyond it and the loop's moonlight.
        MuseumKit.Miniature(m.Back!, "MoonFixtureMiniature", MiniatureX);
        MuseumKit.Moonlight(m, "MuseumFixtureMoonlight", MoonlightAX, MoonlightBX);
        MuseumKit.Moonlight(loop, "LoopFixtureMoonlight", LoopMoonlightAX, LoopMoonlightBX);
    }

    static GeneratorTalkArray Talks(Wishlight.Engine.Assets.TextAsset? talk) => new() { talks = [talk] };

    static Transform Anchor(AreaBuilder area, string name, float x) => area.Place(name, area.Back, x).Transform;

    static SceneDemo Wait(AreaBuilder area, string name) => DemoKit.AddWait(area.Place(name, area.Root, 0f), 0.5f);
}
