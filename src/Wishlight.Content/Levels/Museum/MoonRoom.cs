using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// "MoonRoom", the dark room of the moon: the door from the corridor, a display case, the space ship model that
/// greets visitors, a push button under its own small lamp that switches the display lamp (dark at each visit) over
/// the ghostly moon miniature and the stamp stand, the miniature itself, the room's moonlight, and the weather
/// machine with its button.
/// </summary>
public static class MoonRoom
{
    public const float cLeft = -450f, cRight = 450f;
    public const float cDoorX = -380f, cDisplayX = -300f, cShipX = -220f, cSwitchX = -120f, cMoonAX = -20f, cMiniatureX = 100f;
    public const float cDisplayLampX = 110f, cStampStandX = 160f, cMoonBX = 230f, cWeatherButtonX = 300f, cWeatherX = 345f;
    public const string cDoor = "DoorFromCorridor", cSwitch = MuseumStage.cMuseumSwitch, cLampGate = "MoonRoomLamp", cDisplayLamp = "MoonDisplayLamp";
    public const string cMiniature = MuseumStage.cMoonMiniature, cMoonlight = "MoonRoomLight", cShip = "SpaceShip", cWeather = "WeatherButton";

    public static AreaBuilder Build(MuseumLevel level)
    {
        var area = level.Builder.Area(MuseumStage.cMoonRoom, cLeft, cRight).Music("moon")
            .Look("Default", "Indoor", "None").Footsteps(nameof(SeList.walk_carpet));
        MuseumKit.Room(area, MuseumArt.MoonRoomWall(MuseumKit.BackdropWidth(area)));
        var back = area.Back!;
        var door = MuseumKit.Door(back, cDoor, cDoorX);
        if (level.CorridorToMoonRoom is not null)
            MuseumKit.LinkDoors(level.CorridorToMoonRoom, door);

        var display = Device<Wishlight.Devices.Display>(back, MuseumStage.cDisplay, cDisplayX, MuseumArt.DisplayCase, new Vector2(26f, 30f));
        display.mCollectObjInfo = level.Obj(MuseumStage.cDisplay);
        display.mTouchCaption = "DisplayCase";

        var shipModel = Scenery(back, cShip, MuseumArt.SpaceShipModel, cShipX, FloorY, MuseumKit.cOrderFurniture, 0f);
        var ship = shipModel.GameObject.AddComponent<SpaceShip>();

        // The button's own small lamp; the display lamp it drives stays dark until pressed, on every visit.
        Lamp(back, "LampSwitch", cSwitchX, new Vector2(40f, 70f), 56f, true);
        var displayLamp = MuseumKit.HallLamp(back, cDisplayLamp, cDisplayLampX, 150f, false);
        var lampGate = Controller(area, cLampGate, cDisplayLampX, "", true, displayLamp);
        var button = MuseumKit.Button(back, cSwitch, cSwitchX, lampGate);
        button.mCollectObjInfo = level.Obj(MuseumStage.cMuseumSwitch);
        MuseumKit.StampStand(back, "StampStand2", cStampStandX, 2);

        var mini = MuseumKit.Miniature(back, cMiniature, cMiniatureX);
        mini.mCollectObjInfo = level.Obj(MuseumStage.cMoonMiniature);
        MuseumKit.Moonlight(area, cMoonlight, cMoonAX, cMoonBX);

        Lamp(back, "LampWeather", (cWeatherButtonX + cWeatherX) / 2f, new Vector2(90f, 90f), 80f, true);
        var machine = Scenery(back, "WeatherMachine", MuseumArt.WeatherFrames[0], cWeatherX, FloorY, MuseumKit.cOrderFurniture, 0f);
        var animator = machine.GameObject.AddComponent<Animator>();
        animator.Controller = WeatherController();
        var weather = Device<WeatherButton>(back, cWeather, cWeatherButtonX, MuseumArt.WeatherButtonPost, new Vector2(12f, 26f));
        weather.mMachineAnimator = animator;

        area.Area.mEntryDemo = Demo(area, "MoonRoomEntry", "Museum/MoonRoomEntry", cShipX, ship);
        return area;
    }

    // The machine rests on its first frame; "Move" turns its dial and sways its cloud for 2.4 s, then rests again.
    static AnimatorController WeatherController()
    {
        var frames = MuseumArt.WeatherFrames;
        var controller = new AnimatorController("WeatherMachine");
        var idle = new AnimationClip(WeatherButton.cIdle) { IsLooping = true, Length = 1f };
        idle.SetSpriteFrames("", [new SpriteKeyframe(0f, frames[0])], typeof(SpriteRenderer));
        var keys = new List<SpriteKeyframe>();
        for (int i = 0; i < 12; i++)
            keys.Add(new SpriteKeyframe(i * 0.2f, frames[1 + i % (frames.Length - 1)]));
        var move = new AnimationClip(WeatherButton.cMove) { IsLooping = false, Length = 2.4f };
        move.SetSpriteFrames("", [.. keys], typeof(SpriteRenderer));
        var idleState = controller.BaseLayer.AddState(WeatherButton.cIdle, idle);
        var moveState = controller.BaseLayer.AddState(WeatherButton.cMove, move);
        moveState.AddExitTransition(idleState);
        return controller;
    }
}
