using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Content.Sound;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;
using Wishlight.Foundation;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// The reception at the hall's right: its ghost, the broken ball coaster, the work stand and the lost-property box; and the coaster parts lying in the power hall.
/// </summary>
public static class MuseumReception
{
    public const float cCoasterX = 820f, cStandX = 820f, cLadderLocalX = -96f, cBoxX = 1010f, cDeskX = 1180f, cReceptionistX = 1172f;
    public const float cPartsX = 380f, cWaitBallX = 940f;
    public const string cCoaster = "BallCoaster", cStand = "BallCoasterStand", cReceptionist = "GhostReception", cBox = "LostPropertyBox";
    public const string cBall = MuseumStage.cLostBall, cParts = "CoasterParts", cPartsGate = "CoasterPartsGate", cCoasterGate = "CoasterGate";
    public const int cBallCount = 6;
    public const float cSeatHeight = 7f;

    /// <summary>
    /// The marks on the coaster's track, from its foot: where the black light finds the damage. The receptionist mends
    /// each from 12 to its left, out of the stand's work lamp.
    /// </summary>
    public static readonly Vector3[] cMarks = [new(-40f, 95f, -0.3f), new(48f, 45f, -0.3f), new(-20f, 68f, -0.3f)];

    /// <summary>Places the reception and the coaster in the hall's right part.</summary>
    public static void Build(MuseumLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        MuseumKit.Painting(area, 520f, 74f, 41);
        MuseumKit.Painting(area, 640f, 70f, 42);
        // The receptionist sits behind her desk: it is drawn over her (at her order, just before her), under the player.
        var desk = Scenery(back, "ReceptionDesk", MuseumArt.ReceptionDesk, cDeskX, FloorY, cOrderGhost, 0f);
        desk.Transform.Position = desk.Transform.Position with { Z = StageLayer.Back.objectZ - 1.5f };
        // The desk keeps its small lamp at its end; she sits in the dark behind it.
        MuseumKit.HallLamp(back, "LampReceptionDesk", cDeskX + 50f, 60f);

        var coaster = Coaster(back);
        var ghost = Receptionist(level, area, coaster);
        coaster.mGhost = ghost;
        var stand = Stand(level, area, coaster);

        // The parts gate lights the work lamp over the stand; the clear's gate switches the coaster on.
        var workLamp = Lamp(back, "LampWorkStand", cStandX, new Vector2(40f, 90f), 100f, false, new Color(0.85f, 0.92f, 1f, 0.4f));
        ghost.mGateCoasterParts = Controller(area, cPartsGate, cStandX, nameof(StageProgress.Museum_ReceptionGiveCoasterParts), true, workLamp);
        var coasterGate = Controller(area, cCoasterGate, cCoasterX, nameof(StageProgress.Museum_ClearReception), true, coaster);
        ghost.mOpenGate = coasterGate;
        ghost.mIsSwapDemoGate = true;

        // The box of lost things stands lit at the desk's end, the ball inside it.
        var box = Device<LostPropertyBox>(back, cBox, cBoxX, MuseumArt.LostBox, new Vector2(30f, 22f));
        box.mTouchCaption = "LostPropertyBoxEmpty";
        var ball = Holdable<HoldableObject>(back, cBall, cBoxX, MuseumArt.LostBall, new Vector2(8f, 8f));
        box.mHoldable = ball;
        ball.GameObject.SetActive(false);
        Lamp(back, "LampLostBox", cBoxX, new Vector2(60f, 80f), 90f, true);
        ghost.mBallCoasterBall = ball;

        level.Reception = ghost;
        level.CoasterStand = stand;
    }

    static BallCoaster Coaster(Transform back)
    {
        var coaster = MuseumKit.Exhibit<BallCoaster>(back, cCoaster, cCoasterX, MuseumArt.Coaster);
        var go = coaster.GameObject;
        var body = go.GetComponent<SpriteRenderer>()!;
        coaster.mScreenCenter = new Vector3(0f, 58f, 0f);
        coaster.mScreenSize = new Vector3(130f, 96f, 0f);
        coaster.mAfterClearStareCheckSize = new Vector3(110f, 80f, 0f);

        coaster.mEmission = MuseumKit.Part(coaster, "BallCoaster_e", MuseumArt.CoasterGlow, new Vector3(0f, 0f, -0.05f), body.SortingOrder + 1, blend: BlendMode.Additive);
        coaster.mEmission.GameObject.SetActive(false);
        coaster.mOutOfService = MuseumKit.Part(coaster, "BallCoaster_outofservice", MuseumArt.OutOfService, new Vector3(0f, 60f, -0.2f), body.SortingOrder + 4);

        coaster.mTwinkles = new PhosphorescenceTwinkle[cMarks.Length];
        coaster.mRepairPoints = new BallCoasterRepairPoint[cMarks.Length];
        for (int i = 0; i < cMarks.Length; i++)
        {
            var point = MuseumKit.Part(coaster, "BallCoasterRepairPoint" + i, MuseumArt.CoasterCrashed, cMarks[i] + new Vector3(0f, 0f, 0.1f), body.SortingOrder + 2);
            var rp = point.GameObject.AddComponent<BallCoasterRepairPoint>();
            rp.mRenderer = point;
            rp.mCrashedSprite = MuseumArt.CoasterCrashed;
            rp.mRepairedSprite = MuseumArt.CoasterMended;
            coaster.mRepairPoints[i] = rp;
            coaster.mTwinkles[i] = Mark(coaster, "PhosphorescenceTwinkle" + i, cMarks[i], body.SortingOrder + 3);
        }

        // The balls run the zigzag in a loop; each starts a lap after the one before.
        var balls = new GameObject("Balls") { Layer = go.Layer };
        balls.Transform.SetParent(go.Transform, false);
        var track = BallTrack();
        coaster.mBallCoasterBalls = new Animator[cBallCount];
        for (int i = 0; i < cBallCount; i++)
        {
            var r = MuseumKit.Part(coaster, "BallCoasterBall" + i, MuseumArt.CoasterBall(i), Vector3.Zero, body.SortingOrder + 3);
            r.Transform.SetParent(balls.Transform, false);
            var anim = r.GameObject.AddComponent<Animator>();
            var controller = new AnimatorController("BallCoasterBall" + i);
            controller.BaseLayer.AddState(BallCoaster.cRunning, track);
            anim.Controller = controller;
            r.GameObject.SetActive(false);
            coaster.mBallCoasterBalls[i] = anim;
        }

        var sound = Child(go.Transform, "test_machine_running").GameObject.AddComponent<AudioSource>();
        sound.Clip = GameSounds.Get(GameSounds.ScenePrefix + "BallCoasterRun");
        sound.Loop = true;
        sound.SpatialBlend = 1f;
        sound.Volume = 0.6f;
        sound.PlayOnEnable = true;
        sound.GameObject.SetActive(false);
        coaster.mEnvironmentSound = sound;

        var lamp = Lamp(back, "LampBallCoaster", cCoasterX, new Vector2(150f, 120f), 126f, false, new Color(1f, 0.9f, 0.7f, 0.36f));
        coaster.mSelfLamp = lamp;
        return coaster;
    }

    /// <summary>A phosphorescent mark: its glow, dark until black light charges it, and the box tested against the light.</summary>
    public static PhosphorescenceTwinkle Mark(Component owner, string name, Vector3 local, int order)
    {
        var glow = MuseumKit.Part(owner, name, MuseumArt.PhosphorMark, local, order, blend: BlendMode.Additive);
        var col = glow.GameObject.AddComponent<BoxCollider2D>();
        col.IsTrigger = true;
        col.Size = new Vector2(6f, 6f);
        var t = glow.GameObject.AddComponent<PhosphorescenceTwinkle>();
        t.mEmission = glow;
        t.mCol = col;
        return t;
    }

    /// <summary>One lap of the track as a looping clip: down the zigzag in twelve seconds, from the funnel to the tray.</summary>
    static AnimationClip BallTrack()
    {
        var pts = MuseumArt.cCoasterTrack;
        var clip = new AnimationClip("BallCoasterRun") { IsLooping = true, Length = 12f };
        var curve = ZelAnim.GetVectorCurve();
        float lap = 12f / (pts.Length - 1);
        for (int i = 0; i < pts.Length; i++)
        {
            var local = new Vector3(pts[i].X - MuseumArt.cCoasterWidth / 2f, MuseumArt.cCoasterHeight - pts[i].Y + 2.5f, -0.25f);
            ZelAnim.AddVectorPoint(curve, i * lap, local, eIpType.Linear, 0f);
        }
        ZelAnim.SetLocalPositionCurve(clip, curve);
        return clip;
    }

    static GhostReception Receptionist(MuseumLevel level, AreaBuilder area, BallCoaster coaster)
    {
        var back = area.Back!;
        var ghost = Ghost<GhostReception>(back, cReceptionist, cReceptionistX, MuseumArt.ReceptionGhost);
        // Seated behind the desk: raised so her shoulders show over it.
        ghost.Transform.Position += new Vector3(0f, cSeatHeight, 0f);
        ghost.mSm = ghost.GameObject.AddComponent<SmKeeperObj>();
        ghost.mClearedProgress = nameof(StageProgress.Museum_ClearReception);
        ghost.mCollectGhostInfo = level.Ghost(MuseumStage.cGhostReception);
        ghost.mClearedGhostProgress = MuseumStage.cReceptionClearedStep;
        MuseumKit.GhostStates(ghost, MuseumArt.ReceptionGhost, ["Sitting", "IdleRepair", "Slide", "Climb", "Idle"], ["Repair", "ActionBack"]);
        ghost.mLadderClimbOffset = new Vector3(8f, 0f, -0.4f);
        ghost.mFixLocalPos = new Vector3(12f, 24f, 0f);
        var ladder = Scenery(back, "StepLadder", MuseumArt.StepLadder, cCoasterX + cLadderLocalX, FloorY, MuseumKit.cOrderFurniture + 3, 0f);
        ladder.Transform.SetParent(coaster.Transform, true);
        ghost.mMoveAnchors = [ladder.Transform];
        ghost.mWaitBallAnchor = Arrival(back, "ReceptionWaitBall", cWaitBallX).Transform;
        ghost.mSelfTalkDefalts = [Talk("Museum/ReceptionTalk0"), Talk("Museum/ReceptionTalk1")];
        ghost.mSelfTalkWaitRepairs = [Talk("Museum/ReceptionWaitRepair0"), Talk("Museum/ReceptionWaitRepair1")];
        ghost.mSelfTalkWaitBalls = [Talk("Museum/ReceptionWaitBall0"), Talk("Museum/ReceptionWaitBall1")];
        ghost.mFixTalks = [Talk("Museum/ReceptionFix0"), Talk("Museum/ReceptionFix1"), Talk("Museum/ReceptionFix2")];
        ghost.mDemoCoasterParts = Demo(area, "ReceptionParts", "Museum/ReceptionParts", cReceptionistX, ghost);
        ghost.mDemoFixComplete = Demo(area, "ReceptionFixComplete", "Museum/ReceptionFixComplete", cCoasterX, ghost);
        ghost.mClearDemo = Demo(area, "ReceptionClear", "Museum/ReceptionClear", cCoasterX, ghost, coaster);
        return ghost;
    }

    static BallCoasterStand Stand(MuseumLevel level, AreaBuilder area, BallCoaster coaster)
    {
        _ = level;
        var back = area.Back!;
        var stand = Device<BallCoasterStand>(back, cStand, cStandX, MuseumArt.WorkStand, new Vector2(36f, 24f));
        stand.Transform.SetParent(coaster.Transform, true);
        stand.mHost = coaster;
        stand.mStandOffset = new Vector3(4f, 15f, -1f);
        stand.mTouchCaption = "";
        // The spot the player steers: a violet glow with the black-light box that the marks answer to.
        var spot = new GameObject("LightFocus") { Layer = Cons.cLayerBlackLight };
        spot.Transform.SetParent(coaster.Transform, false);
        spot.Transform.LocalPosition = new Vector3(0f, 58f, -0.6f);
        var box = spot.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(22f, 22f);
        var glow = spot.AddComponent<SpriteRenderer>();
        glow.Sprite = MuseumArt.BlackLightGlow;
        glow.Blend = BlendMode.Additive;
        glow.SortingOrder = cOrderHalo + 2;
        glow.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        spot.SetActive(false);
        stand.mLightFocus = spot.Transform;
        return stand;
    }

    /// <summary>Places the coaster parts in the power hall.</summary>
    public static void CoasterParts(MuseumLevel level, AreaBuilder area)
    {
        var parts = Holdable<HoldableObject>(area.Back!, cParts, cPartsX, MuseumArt.CoasterParts, new Vector2(18f, 12f));
        if (level.Reception is { } ghost)
            ghost.mCoasterParts = parts;
    }
}
