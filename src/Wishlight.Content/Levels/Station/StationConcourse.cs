/*
 * Builds the hall's objects once and wires them to each other; what they do during play lies in
 * the components attached here. Build lays out the area and its way in, then hands over to one
 * method for each group: the old man, the balloon, the stairs, and the pigeon with its boy. The
 * order matters, because the plate and the old man both need the left link, and the pigeon needs
 * the seed that Stairs returns. StationLevel carries state between areas: TicketGate is read from
 * it, LastEnd and MeetingGhost are written to it.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Content.Sound;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Station;

/// <summary>
/// "Concourse", the long hall beyond the gates. An old man's ghost stands by the first guide plate, lost: he wants
/// to meet his grandson on the platform. The ghostly balloon waits in the dark nearby; its light, handed to a plate,
/// shows him the way. Iron stairs lead up to a lit landing with a bag of seed, and further on a pigeon pecks near
/// a boy's ghost who wishes it would come to him.
/// </summary>
public static class StationConcourse
{
    public const string cArea = StationStage.cConcourse;
    public const float cLeft = -1200f, cRight = 1200f;
    public const float cLinkX = -1180f, cArrivalX = -1040f, cPlateX = -960f, cGrandfatherX = -880f, cBalloonX = -700f;
    /// <summary>
    /// These positions depend on each other. The steps end at -360 + 70 = -290, six units before
    /// the landing's left edge at -284, and the seed at -180 must stay between the landing's two
    /// edges.
    /// </summary>
    public const float cStairsX = -360f, cStairsRun = 70f, cStairsRise = 60f, cLandingLeft = -284f, cLandingRight = -140f, cFoodX = -180f;
    public const float cKioskX = 100f;
    /// <summary>
    /// The pigeon starts at 700 and its success point is 420, still 120 to the right of the boy at
    /// 300. Both run points lie beyond the pigeon, on the side away from him.
    /// </summary>
    public const float cBoyX = 300f, cSuccessX = 420f, cPigeonX = 700f, cRunFromX = 880f, cRunToX = 1040f, cRunToHeight = 80f;
    public const string cLink = "LinkConcourseLeft", cArrival = "FromTicketGate", cPlate = "GuidePlate1", cStairs = "IronStairs";
    public const string cGrandfather = StationStage.cGhostMeetingMove, cBoy = StationStage.cGhostPlayPigeon, cPigeon = "Pigeon";
    public static readonly Vector3 cAreaInOffset = new(30f, 0f, 0f);

    public static void Build(StationLevel level)
    {
        var area = level.Builder.Area(cArea, cLeft, cRight).Music(nameof(BgmList.station))
            .Look("Default", "Indoor", "Default").Footsteps(nameof(SeList.walk_stone_indoor));
        StationKit.Hall(area, 7, false);
        var back = area.Back!;
        var arrival = Arrival(back, cArrival, cArrivalX);
        // The gate area must be built and stored on the level before this call. If it is null the
        // hall is still built, but nothing leads to this arrival point.
        if (level.TicketGate is { } gate)
            gate.mLinkToCache = arrival;
        var link = Linker(area, cLink, cLinkX, cLinkX + 50f);
        // The same link goes three ways: onto the level, to the guide plate and to the old man. It
        // therefore has to exist before the plate and Grandfather are built.
        level.LastEnd = link;
        StationKit.Sign(back, "SignUnderpass", cLinkX + 90f, false);
        StationKit.Sign(back, "SignPlatform", -120f + 260f, true);
        StationKit.CeilingLamp(back, "LampDead1", -520f, false);
        StationKit.CeilingLamp(back, "LampDead2", -40f, false);
        // A kiosk's light between the boy and the stairs: somewhere to put things down.
        StationKit.CeilingLamp(back, "LampKiosk", cKioskX, true, 80f);
        Scenery(back, "Kiosk", StationArt.Kiosk, cKioskX + 10f, FloorY, cOrderBuilding + 1);

        var plate = StationKit.Plate(back, cPlate, cPlateX, link.Transform, false);
        _ = plate;
        Grandfather(level, area, link);
        Balloon(back);
        var food = Stairs(level, area);
        Pigeon(level, area, food);
    }

    /// <summary>
    /// Sets up the old man with separate lines for standing and for walking, and a demo for his
    /// first guiding. Unlike the boy he gets no clear demo here.
    /// </summary>
    static void Grandfather(StationLevel level, AreaBuilder area, AreaLinker link)
    {
        var back = area.Back!;
        var ghost = StationKit.Ghost<GhostMeetingMove>(back, cGrandfather, cGrandfatherX, StationArt.GhostKind.Grandfather, nameof(StageProgress.Station_ClearMeeting));
        ghost.mSm = ghost.GameObject.AddComponent<SmKeeperObj>();
        ghost.mCollectGhostInfo = level.Ghost(cGrandfather);
        ghost.mSelfTalkDefalts = StationKit.Talks("MeetingTalk0", "MeetingTalk1");
        ghost.mWalkingSelfTalks = StationKit.Talks("MeetingWalk0", "MeetingWalk1", "MeetingWalk2");
        // This is the transform the guide plate was given too, so the plate and the ghost refer to
        // one and the same place, the way back at the hall's left end.
        ghost.mFirstGuideTarget = link.Transform;
        ghost.mAreaInOffset = cAreaInOffset;
        ghost.mFirstGuideDemo = Demo(area, "MeetingFirstGuideDemo", StationKit.Script("MeetingFirstGuide"), cGrandfatherX, ghost, link);
        // Kept on the level so that code outside this class can reach the ghost after the hall is
        // built.
        level.MeetingGhost = ghost;
    }

    /// <summary>The ghostly balloon at home in the dark, its light hanging at its top.</summary>
    static void Balloon(Transform back)
    {
        var balloon = Holdable<LightBalloon>(back, StationStage.cLightBalloon, cBalloonX, StationArt.Balloon, new Vector2(14f, 34f));
        balloon.mHoldPosition = new Vector2(0f, 4f);
        // The light hangs on an anchor instead of directly on the balloon. The anchor stays with
        // the balloon, 26 above its origin, and gives the light a home point that does not depend
        // on where the light itself is.
        var anchor = new GameObject("LightAnchor") { Layer = balloon.GameObject.Layer };
        anchor.Transform.SetParent(balloon.Transform, false);
        anchor.Transform.LocalPosition = new Vector3(0f, 26f, -0.1f);
        var lightGo = new GameObject("BalloonLight") { Layer = balloon.GameObject.Layer };
        lightGo.Transform.SetParent(anchor.Transform, false);
        var lightSprite = lightGo.AddComponent<SpriteRenderer>();
        lightSprite.Sprite = StationArt.BalloonLight;
        lightSprite.SortingOrder = cOrderHoldable + 1;
        lightSprite.Blend = BlendMode.Additive;
        lightSprite.SharedMaterial = GhostlyHighlighted("BalloonLight");
        // The light has its own alpha control, listing just its own sprite, while the balloon's
        // control further down lists just the balloon's renderer. The two can so have different
        // alphas.
        var lightAlpha = lightGo.AddComponent<GhostObjAlphaCtrl>();
        lightAlpha.mRenderers.Add(lightSprite);
        var light = lightGo.AddComponent<LightBalloonLight>();
        light.mHostAnchor = anchor.Transform;
        light.mAlphaCtrl = lightAlpha;
        // The curve starts at 0.2 and not at zero, and eases up to 1 at time 1.
        light.mFlyVelocityCurve = AnimationCurve.EaseInOut(0f, 0.2f, 1f, 1f);
        light.mFlyMaxSpeed = 50f;
        light.mFlyEndSpeedTime = 1f;
        // The flight times rise in order: 1 for the end speed, 1.2 for the start of the
        // disappearing, 2 for the end. That leaves 0.8 for the light to vanish, so keep this value
        // between the other two.
        light.mFlyDisappearStartTime = 1.2f;
        light.mFlyEndTime = 2f;

        var alpha = balloon.GameObject.AddComponent<GhostObjAlphaCtrl>();
        // Its own box for the lamp test: the holdable's trigger is off while it is carried, and a carried balloon
        // must still vanish in the light.
        var check = new GameObject("LampCheck") { Layer = balloon.GameObject.Layer };
        check.Transform.SetParent(balloon.Transform, false);
        // With its centre 17 up and a height of 30, the box reaches from 2 to 32 above the
        // balloon's origin, a little inside the 14 by 34 size given to the holdable.
        alpha.mCheckCollider = Trigger(check, new Vector2(12f, 30f), new Vector2(0f, 17f));
        alpha.mRenderers.Add(balloon.mRenderer);
        balloon.mRenderer!.SharedMaterial = GhostlyHighlighted(StationStage.cLightBalloon);
        balloon.mAlphaCtrl = alpha;
        balloon.mLightBalloonLight = light;
        balloon.mLightSprite = lightSprite;
    }

    /// <summary>The ghosts' noise material, with the overlay that lights a locked-on holdable.</summary>
    static Material GhostlyHighlighted(string name)
    {
        // Each call asks for a material of its own, so the balloon and its light can be coloured
        // apart. The overlay starts at the lock-off colour, so neither looks locked on before the
        // player comes near.
        var m = GhostArt.NewMaterial(name);
        m.SetColor(ActionObjBase.OverlayColor, ActionObjBase.cLockOffColor);
        return m;
    }

    /// <summary>The stairs up to the lit landing where the seed lies; gives the seed.</summary>
    static HoldableObject Stairs(StationLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        float top = FloorY + cStairsRise;
        var stairs = Device<IronStairs>(back, cStairs, cStairsX, StationArt.IronStairs(cStairsRun, cStairsRise), new Vector2(cStairsRun, cStairsRise + 40f));
        ((BoxCollider2D)stairs.mCollider!).Offset = new Vector2(cStairsRun / 2f, (cStairsRise + 40f) / 2f);
        stairs.mHandrail = Overlay(stairs, "Handrail", StationArt.Handrail(cStairsRun, cStairsRise), new Vector3(0f, 0f, -0.1f), 1, true);
        stairs.mAnchorDown = Anchor(back, "StairsFoot", new Vector3(cStairsX - 6f, FloorY, StageLayer.Back.playerZ));
        stairs.mAnchorUp = Anchor(back, "StairsTop", new Vector3(cStairsX + cStairsRun, top, StageLayer.Back.playerZ));
        // The top anchor is at -290 and this one at -274, on either side of the left landing wall,
        // which fills -288 to -280. If the wall or the run changes, check that this point still
        // lies inside the landing.
        stairs.mAnchorUpDepth = Anchor(back, "StairsLanding", new Vector3(cStairsX + cStairsRun + 16f, top, StageLayer.Back.playerZ));
        Picture(back, "Landing", StationArt.Landing((int)(cLandingRight - cLandingLeft)), new Vector3((cLandingLeft + cLandingRight) / 2f, top, StageLayer.Back.objectZ + 1f), cOrderBuilding);
        // The landing's ends hold a player who is up there; one on the floor passes under them.
        Wall(area, "LandingWallLeft", cLandingLeft, top);
        Wall(area, "LandingWallRight", cLandingRight, top);
        StationKit.CeilingLamp(back, "LampLanding", cFoodX, true, 70f, 150f);
        var food = Holdable<FishFood>(back, StationStage.cFishFood, cFoodX, StationArt.FishFood, new Vector2(10f, 12f));
        // Holdable is given no height, so the seed is raised afterwards by the rise of the stairs
        // to lie on the landing.
        food.Transform.Position += new Vector3(0f, cStairsRise, 0f);
        return food;
    }

    /// <summary>
    /// Makes an empty object that only marks a place. The position is set after parenting and
    /// through Position, not LocalPosition, so callers pass world coordinates.
    /// </summary>
    static Transform Anchor(Transform layer, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(layer, false);
        go.Transform.Position = at;
        return go.Transform;
    }

    static void Wall(AreaBuilder area, string name, float x, float floor)
    {
        var go = new GameObject(name) { Layer = Cons.cLayerDefault };
        go.Transform.SetParent(area.Root, false);
        // The box is 150 high around a centre 80 above the given floor, so it spans from 5 to 155
        // above it. For the landing, 60 above the hall's floor, the lower edge is 65 up, which
        // leaves the way below open.
        go.Transform.Position = new Vector3(x, floor + 80f, StageLayer.Back.objectZ);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(8f, 150f);
    }

    static void Pigeon(StationLevel level, AreaBuilder area, HoldableObject food)
    {
        var back = area.Back!;
        StationKit.CeilingLamp(back, "LampPigeon", cPigeonX + 40f, true, 110f);
        var go = new GameObject(cPigeon) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(back, false);
        go.Transform.Position = new Vector3(cPigeonX, FloorY, StageLayer.Back.objectZ - 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = StationArt.Pigeon(0);
        sr.SortingOrder = cOrderDevice;
        var anim = go.AddComponent<Animator>();
        anim.Controller = PigeonController();
        var voice = go.AddComponent<AudioSource>();
        voice.Volume = 0.6f;
        var pigeon = go.AddComponent<Pigeon>();
        pigeon.mSmKeeper = go.AddComponent<SmKeeperObj>();
        // The seed from the landing is the very object the pigeon is given as food, so the stairs
        // have to be built first.
        pigeon.mFood = food;
        pigeon.mAnim = anim;
        pigeon.mVoice = voice;
        pigeon.mVoiceArray = [GameSounds.Get(GameSounds.ScenePrefix + "PigeonCoo0"), GameSounds.Get(GameSounds.ScenePrefix + "PigeonCoo1"), GameSounds.Get(GameSounds.ScenePrefix + "PigeonCoo2")];
        // Its forward way is to the left, towards the boy; it flies off up and to the right.
        pigeon.mRunFromAnchor = Anchor(back, "PigeonRunFrom", new Vector3(cRunFromX, FloorY, go.Transform.Position.Z));
        // From the run's start at 880 to here is 160 to the right and 80 up. The anchors take the
        // pigeon's own depth, so moving between them does not change its z.
        pigeon.mRunToAnchor = Anchor(back, "PigeonRunTo", new Vector3(cRunToX, FloorY + cRunToHeight, go.Transform.Position.Z));
        pigeon.mSuccessToAnchor = Anchor(back, "PigeonSuccess", new Vector3(cSuccessX, FloorY, go.Transform.Position.Z));

        var boy = StationKit.Ghost<GhostPlayPigeon>(back, cBoy, cBoyX, StationArt.GhostKind.Boy, nameof(StageProgress.Station_ClearPlayPigeon));
        boy.mCollectGhostInfo = level.Ghost(cBoy);
        // The boy is made after the pigeon because he holds a reference to it, and his clear demo
        // names them both.
        boy.mPigeon = pigeon;
        boy.mSelfTalkDefalts = StationKit.Talks("PigeonTalk0", "PigeonTalk1");
        boy.mClearDemo = Demo(area, "PigeonClearDemo", StationKit.Script("PigeonClear"), cBoyX, boy, pigeon);
    }

    static AnimatorController PigeonController()
    {
        var controller = new AnimatorController("Pigeon");
        // The Devices prefix is needed: inside this class the plain name Pigeon, used in an
        // expression, means the method above and not the component type.
        var idle = new AnimationClip(Devices.Pigeon.cAnimIdle) { IsLooping = true, Length = 1f };
        idle.SetSpriteFrames("", [new SpriteKeyframe(0f, StationArt.Pigeon(0))], typeof(SpriteRenderer));
        var walk = new AnimationClip(Devices.Pigeon.cAnimWalk) { IsLooping = true, Length = 0.4f };
        // Two frames of 0.2 each fill the loop of 0.4. If the length changes, move the second key
        // with it, or the steps become uneven.
        walk.SetSpriteFrames("", [new SpriteKeyframe(0f, StationArt.Pigeon(0)), new SpriteKeyframe(0.2f, StationArt.Pigeon(1))], typeof(SpriteRenderer));
        controller.BaseLayer.AddState(Devices.Pigeon.cAnimIdle, idle);
        controller.BaseLayer.AddState(Devices.Pigeon.cAnimWalk, walk);
        return controller;
    }
}
