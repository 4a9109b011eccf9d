using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Content.Sound;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// "HouseAHall", the flat's empty hall: the front door, the telephone left on the floor under the bulb, and, in the
/// moonlight from the window, the old TV on a box with the recorder. Only the remote turns the TV to the moon, and
/// then a ghostly door into the living room appears.
/// </summary>
public static class HouseHall
{
    public const float cLeft = -600f, cRight = 600f;
    public const float cDoorX = -540f, cBlockX = -505f, cHooksX = -450f, cBulbX = -330f, cTelephoneX = -300f;
    public const float cMoonWindowX = 60f, cTvX = 120f, cRecorderX = 168f, cGhostDoorX = 430f;
    public const float cTvBoxHeight = 16f, cBathDoorX = 290f;

    public const string cDoor = "HallDoor", cBlock = "HallBlock", cTelephone = "Telephone", cTV = "TV", cRecorder = "Recorder";
    public const string cGhostDoor = "DoorToLiving", cMoonGate = "GateMoonTv", cCorridorLeak = "CorridorLeak";

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cHall, cLeft, cRight, center: false)
            .Music("homeSilent").Footsteps(nameof(SeList.walk_flooring)).Look("Default", "Indoor", "None");
        var back = area.Back!;
        HouseKit.Room(area, 3, carpet: false);

        var door = Device<Door>(back, cDoor, cDoorX, HouseArt.InnerDoor, new Vector2(26f, 56f));
        door.needLamp = false;
        door.mTargetDoor = level.LandingDoor;
        if (level.LandingDoor is not null)
            level.LandingDoor.mTargetDoor = door;
        level.HallDoor = door;
        // Dropped in front of the door on the bad path: there is no going back out.
        level.HallBlock = HouseKit.Wall(area, cBlock, cBlockX, 0f, 200f, active: false);
        Scenery(back, "CoatHooks", HouseArt.CoatHooks, cHooksX, FloorY + 70f, cOrderBuilding);

        HouseKit.Bulb(back, "BulbHall", cBulbX, 150f);
        Telephone(level, back);
        HouseKit.MoonWindow(back, "MoonHall", cMoonWindowX, 170f);
        Tv(level, area);

        // The bathroom's door of the empty flat, shut, with light leaking under it until the home is reached.
        Scenery(back, "BathDoor", HouseArt.InnerDoor, cBathDoorX, FloorY, cOrderBuilding);
        level.CorridorLeak = Lamp(back, cCorridorLeak, cBathDoorX, new Vector2(26f, 6f), 3f, true, HouseArt.cBulbWarm, cone: false);

        var ghost = HouseKit.GhostDoor(back, cGhostDoor, cGhostDoorX, null);
        level.HallToLiving = ghost;
        return area;
    }

    static void Telephone(HouseLevel level, Transform back)
    {
        var phone = Device<Telephone>(back, cTelephone, cTelephoneX, HouseArt.Telephone, new Vector2(18f, 10f));
        phone.mCollectObjInfo = level.Obj(HouseStage.cTelephone);
        phone.mRingSe = GameSounds.Get(GameSounds.ScenePrefix + "Telephone");
        // Its lamp, a small red glow on the set: dark until it rings.
        var lamp = Lamp(back, "TelephoneLamp", cTelephoneX + 6f, new Vector2(40f, 40f), 14f, false, new Color(1f, 0.45f, 0.35f, 0.4f), cone: false);
        lamp.Transform.SetParent(phone.Transform, true);
        var glow = Overlay(phone, "Lamp_e", HouseArt.PhoneLamp, new Vector3(6f, 9f, -0.1f), 2, true);
        glow.Blend = BlendMode.Additive;
        lamp.mEmission = glow.Transform;
    }

    static void Tv(HouseLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        Scenery(back, "TvBox", HouseArt.TvBox, cTvX, FloorY, cOrderDevice - 1, 0f);
        var tv = HouseKit.Up(Device<TV>(back, cTV, cTvX, HouseArt.TvSet, new Vector2(32f, 28f)), cTvBoxHeight);
        tv.mCollectObjInfo = level.Obj(HouseStage.cTV);
        level.HallTv = tv;
        var screen = Overlay(tv, "Screen", HouseArt.TvPicture(10), new Vector3(-3f, 14.5f, -0.1f), 1, true);
        var anim = screen.GameObject.AddComponent<Animator>();
        anim.Controller = HouseKit.TvPictures(HouseArt.TvPicture);
        tv.mAnim = anim;

        var recorder = Device<Recorder>(back, cRecorder, cRecorderX, HouseArt.Recorder(false), new Vector2(30f, 8f));
        recorder.mCollectObjInfo = level.Obj(HouseStage.cRecorder);
        var light = Overlay(recorder, Recorder.cLampName, HouseArt.RecorderLight, new Vector3(9f, 3.5f, -0.1f), 1, false);
        light.Blend = BlendMode.Additive;

        var gate = Controller(area, cMoonGate, cGhostDoorX, nameof(StageProgress.House_ClearMoonTv), true);
        level.MoonGate = gate;
        tv.mMoonOpenGate = gate;
        tv.mMoonClearedProgress = gate.mClearedProgress;
        tv.mMoonDemo = Demo(area, "MoonTv", "House/MoonTv", cTvX, tv);
    }
}
