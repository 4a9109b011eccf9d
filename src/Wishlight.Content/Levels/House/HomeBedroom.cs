using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// "Bedroom", the tatami room: the alcove's sliding doors at the left with friend A hiding inside, the closet where
/// the vacuum cleaner stands, the chest of drawers, a wall socket, the wardrobe, and at the right the door from the
/// living room with the lamp switch beside it.
/// </summary>
public static class HomeBedroom
{
    public const float cLeft = -1000f, cRight = 1000f;
    public const float cAlcoveX = -700f, cGhostX = -728f, cAndonX = -610f, cTriggerX = -600f;
    public const float cCeilingLampX = -230f, cClosetX = -100f, cTansuX = 110f, cSocketX = 250f, cWardrobeLampX = 550f;
    public const float cSwitchX = 900f, cDoorX = 940f;
    /// <summary>The living room's door into the tatami room.</summary>
    public const float cLivingDoorX = 560f;
    /// <summary>The wardrobe's floor, kept free.</summary>
    public const float cWardrobeLeft = 300f, cWardrobeRight = 800f;
    /// <summary>How far the left door slides open, over the right one.</summary>
    public const float cFusumaSlide = 42f, cFusumaSlideTime = 0.5f;

    public const string cDoor = "BedroomDoorToLiving", cLivingDoor = "LivingDoorToBedroom", cSwitch = "BedroomLampSwitch";
    public const string cFusuma = "Fusuma", cGhost = "FriendATatami", cTrigger = "FriendATatamiTrigger", cCloset = "ClosetDoor", cSocket = "BedroomSocket";

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cHomeBedroom, cLeft, cRight, center: false)
            .Music("homeSilent").Footsteps(nameof(SeList.walk_tatami)).Look("Default", "Indoor", "None");
        HomeKit.Room(area, 14, new SkiaSharp.SKColor(100, 94, 80), HomeKit.Floor.Tatami);
        HomeKit.Foreground(area, (HouseArt.Foreground.Lantern, -860f), (HouseArt.Foreground.Futon, -280f), (HouseArt.Foreground.LowTable, 420f), (HouseArt.Foreground.Lantern, 840f));
        level.HomeBedroomArea = area;
        var back = area.Back!;

        var fusuma = Alcove(area);
        var ghost = Ghost<GhostFriendATatami>(back, cGhost, cGhostX, HouseArt.FriendAStill);
        ghost.mFusuma = fusuma;
        FriendA.Setup(level, area, ghost, nameof(StageProgress.House_ClearFriendATatami), "Tatami");
        TatamiTrigger(ghost);
        // A paper lantern lights the doors' right edge; the friend behind the left door stays in the dark.
        var andon = Lamp(back, "BedroomAndon", cAndonX, new Vector2(110f, 100f), 40f, false, HouseArt.cBulbWarm, cone: false);

        var ceiling = HomeKit.CeilingLamp(back, "BedroomLamp", cCeilingLampX, 520f);
        var closet = Device<ClosetDoor>(back, cCloset, cClosetX, HouseArt.Closet(false), new Vector2(74f, 84f));
        closet.mDoorClose = closet.mRenderer;
        closet.mDoorOpen = Overlay(closet, "DoorOpen", HouseArt.Closet(true), Vector3.Zero, 0, false);
        level.BedroomCloset = closet;
        Scenery(back, "Tansu", HouseArt.Tansu, cTansuX, FloorY, cOrderDevice - 1, 0f);
        HomeDevices.Socket(level, back, cSocket, cSocketX);
        var wardrobe = HomeKit.CeilingLamp(back, "BedroomLampWardrobe", cWardrobeLampX, 600f);

        level.EntrySwitches.Add(HomeKit.RoomSwitch(back, cSwitch, cSwitchX, new LampSet(ceiling, andon, wardrobe)));
        if (level.HomeLivingArea?.Back is { } living)
            HomeDevices.DoorPair(back, cDoor, cDoorX, living, cLivingDoor, cLivingDoorX);

        HomeLaundry.Bedroom(level, area);
        HomeDust.Bedroom(level, area);
        return area;
    }

    /// <summary>
    /// The alcove and its two sliding doors, shut. The left door's animator slides it over the right one ("Open")
    /// and back ("Close"); the doors are drawn in front of the friend inside.
    /// </summary>
    static Fusuma Alcove(AreaBuilder area)
    {
        var back = area.Back!;
        Scenery(back, "Alcove", HouseArt.Alcove, cAlcoveX, FloorY, cOrderBuilding, 0f);
        var go = area.Place(cFusuma, back, cAlcoveX);
        go.Layer = StageLayer.Back.Layer;
        go.Transform.Position = new Vector3(cAlcoveX, FloorY, StageLayer.Back.objectZ);
        var fusuma = go.AddComponent<Fusuma>();
        fusuma.mCollider = Trigger(go, new Vector2(88f, 80f), new Vector2(0f, 40f));
        fusuma.mLockOnPosType = eLockOnPosType.Collider;
        fusuma.mFusumaL = Panel(go, "FusumaL", true, -21f, cOrderGhost + 2);
        fusuma.mFusumaR = Panel(go, "FusumaR", false, 21f, cOrderGhost + 1);
        var anim = fusuma.mFusumaL.GameObject.AddComponent<Animator>();
        anim.Controller = FusumaSlide();
        fusuma.mAnim = anim;
        fusuma.mFusumaCloseOffset = new Vector3(0f, 40f, -1f);
        return fusuma;
    }

    static SpriteRenderer Panel(GameObject doors, string name, bool left, float x, int order)
    {
        var go = new GameObject(name) { Layer = doors.Layer };
        go.Transform.SetParent(doors.Transform, false);
        go.Transform.LocalPosition = new Vector3(x, 0f, -0.3f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = HouseArt.FusumaPanel(left);
        r.SortingOrder = order;
        r.SharedMaterial = Fixtures.HandsFixtureScene.OverlayMaterial();
        return r;
    }

    /// <summary>"Shut" (where every visit starts), "Open" and "Close": the left door slides right and back.</summary>
    static AnimatorController FusumaSlide()
    {
        var c = new AnimatorController("FusumaSlide");
        var layer = c.BaseLayer;
        float shut = -21f, open = shut + cFusumaSlide;
        var rest = new AnimationClip("Shut") { IsLooping = true, Length = 1f };
        rest.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Constant(0f, 1f, shut));
        layer.AddState("Shut", rest);
        var opening = new AnimationClip(Fusuma.cOpen) { IsLooping = false, Length = cFusumaSlideTime };
        opening.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.EaseInOut(0f, shut, cFusumaSlideTime, open));
        layer.AddState(Fusuma.cOpen, opening);
        var closing = new AnimationClip(Fusuma.cClose) { IsLooping = false, Length = cFusumaSlideTime };
        closing.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.EaseInOut(0f, open, cFusumaSlideTime, shut));
        layer.AddState(Fusuma.cClose, closing);
        return c;
    }

    /// <summary>The strip of floor before the doors where a player walking in with the doors open has them shut.</summary>
    static void TatamiTrigger(GhostFriendATatami ghost)
    {
        var go = new GameObject(cTrigger) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(ghost.Transform, false);
        go.Transform.Position = new Vector3(cTriggerX, FloorY, StageLayer.Back.objectZ);
        Trigger(go, new Vector2(12f, 60f), new Vector2(0f, 30f));
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<TriggerEnter2DDelegate>().mTarget = ghost;
    }
}
