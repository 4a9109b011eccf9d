/*
 * Builds a working museum reception in code, so that coaster tests need no level data. The
 * constructor sets progress flags first, then makes the coaster with its children, the ghost with
 * the objects it refers to, the stand and the light spot, and calls Init on the ghost last. Tests
 * reach the pieces through the public fields, aim the spot with Light and pass time with Frames or
 * Until. HandsRig supplies the scene and the player and is disposed with the rig.
 */
using System.Numerics;
using Wishlight.Content.Levels;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.Tests.World.Hands;
using Wishlight.World;

namespace Wishlight.Tests.Devices.Museum;

/// <summary>A cut-scene owner for tests that hold the game out of play.</summary>
internal sealed class TestDemoOwner(EngineObject context) : IUseStartDemo
{
    public EngineObject GetContext() => context;
}

/// <summary>
/// The reception built at run time in the hands yard: a coaster with marks, points, balls, glow, sign and ladder, its
/// ghost and the stand in front; and a black-light spot the test moves by hand.
/// </summary>
internal sealed class CoasterRig : IDisposable
{
    /// <summary>
    /// cLap is the spacing in seconds that tests expect between balls and is not handed to the
    /// coaster. cBallClip is the real length of the running clip, long enough for three balls at 0,
    /// 2 and 4 seconds to be on their first round.
    /// </summary>
    public const float cLap = 2f, cBallClip = 12f;
    public readonly HandsRig H;
    public readonly BallCoaster Coaster;
    public readonly GhostReception Ghost;
    public readonly BallCoasterStand Stand;
    public readonly GameObject Spot;
    public readonly Transform Ladder;
    public readonly HoldableObject Parts, Ball;
    /// <summary>
    /// Two separate sprites, so a test can tell by reference which one a repair point shows.
    /// </summary>
    public readonly Sprite Crashed = Sprite.Create(new Texture2D(4, 4, "crashed"), 1, "crashed");
    public readonly Sprite Repaired = Sprite.Create(new Texture2D(4, 4, "repaired"), 1, "repaired");

    /// <summary>
    /// The number of marks also sets the number of repair points and of fix talks; the balls are
    /// three regardless.
    /// </summary>
    public CoasterRig(int marks = 3, Action<GameScene>? flags = null)
    {
        H = new HandsRig();
        // Flags have to be in place before the coaster and the ghost exist, because both restore
        // their state from them.
        flags?.Invoke(H.Rig.Scene);
        // The reception stands in the dark, as in the museum: the yard's first lamp goes out.
        GameObject.Find("LampA")?.GetComponent<Lamp>()?.Hide();
        float x = H.X + 150f;
        var root = new GameObject("BallCoaster");
        root.Transform.Position = new Vector3(x, StageLayer.Back.Y, 0f);
        Coaster = root.AddComponent<BallCoaster>();
        Coaster.mScreenSize = new Vector3(120f, 80f, 0f);
        Coaster.mScreenCenter = new Vector3(0f, 60f, 0f);
        Coaster.mAfterClearStareCheckSize = new Vector3(100f, 100f, 0f);
        // Both arrays share one index: repair point i belongs to twinkle i.
        Coaster.mTwinkles = new PhosphorescenceTwinkle[marks];
        Coaster.mRepairPoints = new BallCoasterRepairPoint[marks];
        for (int i = 0; i < marks; i++)
        {
            var mark = new GameObject("PhosphorescenceTwinkle" + i);
            mark.Transform.SetParent(root.Transform, false);
            // With three marks the places are (-40, 60), (0, 70) and (40, 80). At 40 apart, the
            // spot of width 10 can light only one mark of width 6 at a time.
            mark.Transform.LocalPosition = new Vector3(-40f + 40f * i, 60f + 10f * i, 0f);
            var glow = mark.AddComponent<SpriteRenderer>();
            glow.Color = new Color(0.4f, 1f, 0.6f, 1f);
            var col = mark.AddComponent<BoxCollider2D>();
            col.IsTrigger = true;
            col.Size = new Vector2(6f, 6f);
            var t = mark.AddComponent<PhosphorescenceTwinkle>();
            t.mEmission = glow;
            t.mCol = col;
            Coaster.mTwinkles[i] = t;
            var pgo = new GameObject("BallCoasterRepairPoint" + i);
            pgo.Transform.SetParent(root.Transform, false);
            var p = pgo.AddComponent<BallCoasterRepairPoint>();
            p.mRenderer = pgo.AddComponent<SpriteRenderer>();
            p.mCrashedSprite = Crashed;
            p.mRepairedSprite = Repaired;
            Coaster.mRepairPoints[i] = p;
        }
        var balls = new GameObject("Balls");
        balls.Transform.SetParent(root.Transform, false);
        var controller = new AnimatorController("TestBall");
        // The clip loops, so a ball keeps running for as long as its object is active. The three
        // animators share this one controller.
        controller.BaseLayer.AddState("Running", new AnimationClip("Running") { IsLooping = true, Length = cBallClip });
        Coaster.mBallCoasterBalls = new Animator[3];
        for (int i = 0; i < 3; i++)
        {
            var b = new GameObject("BallCoasterBall" + i);
            b.Transform.SetParent(balls.Transform, false);
            var a = b.AddComponent<Animator>();
            a.Controller = controller;
            Coaster.mBallCoasterBalls[i] = a;
        }
        Coaster.mEmission = Child(root, "BallCoaster_e").AddComponent<SpriteRenderer>();
        Coaster.mOutOfService = Child(root, "BallCoaster_outofservice").AddComponent<SpriteRenderer>();
        Coaster.mEnvironmentSound = Child(root, "test_machine_running").AddComponent<Wishlight.Engine.Audio.AudioSource>();
        Ladder = Child(root, "StepLadder").Transform;
        // The ladder stands 80 left of the coaster, between it and the ghost, which is made 120 to
        // the left.
        Ladder.LocalPosition = new Vector3(-80f, 0f, 0f);

        Ghost = LevelKit.Ghost<GhostReception>(H.Rig.Scene.CurrentStageArea!.GetLayerTrans()!, "TestReception", x - 120f,
            Sprite.Create(new Texture2D(16, 32, "reception"), 1, "reception"));
        Ghost.mMoveAnchors = [Ladder];
        Ghost.mLadderClimbOffset = new Vector3(6f, 0f, 0f);
        Ghost.mFixLocalPos = new Vector3(10f, 30f, 0f);
        // One slot for each mark, left null, so the ghost has no talk text for a repair.
        Ghost.mFixTalks = new Wishlight.Engine.Assets.TextAsset?[marks];
        Coaster.mGhost = Ghost;
        Parts = H.Make<HoldableObject>("TestCoasterParts", Ghost.Transform.Position.X - 20f);
        Ball = H.Make<HoldableObject>("TestCoasterBall", Ghost.Transform.Position.X - 30f);
        Ghost.mCoasterParts = Parts;
        Ghost.mBallCoasterBall = Ball;
        // The same flag that tests set to get a reception that is already cleared.
        Ghost.mClearedProgress = nameof(StageProgress.Museum_ClearReception);

        Stand = H.Make<BallCoasterStand>("BallCoasterStand", x, setup: s =>
        {
            s.Transform.SetParent(root.Transform, true);
            s.mStandOffset = new Vector3(0f, 20f, 0f);
        });
        Spot = new GameObject("LightFocus") { Layer = Cons.cLayerBlackLight };
        var sc = Spot.AddComponent<BoxCollider2D>();
        sc.IsTrigger = true;
        sc.Size = new Vector2(10f, 10f);
        // Far below the yard the spot touches no mark; Light with -1 brings it back to this
        // height.
        Spot.Transform.Position = new Vector3(x, -500f, 0f);
        Stand.mLightFocus = Spot.Transform;
        H.Frames(2);
        // Init comes once the ghost has its ladder, parts and ball and the coaster knows its
        // ghost. The frames before and after let the objects start and the restored state settle.
        Ghost.Init();
        H.Frames(2);
    }

    /// <summary>
    /// Parented without keeping the world position, the child sits at its parent's origin until it
    /// is moved.
    /// </summary>
    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// This is also the transform the ghost takes as its fix anchor, so tests can compare the two
    /// by reference.
    /// </summary>
    public Transform Mark(int i) => Coaster.mTwinkles[i]!.Transform;

    /// <summary>The spot straight over mark <paramref name="i"/> (or far away for -1).</summary>
    public void Light(int i)
        => Spot.Transform.Position = i < 0 ? new Vector3(Coaster.Transform.Position.X, -500f, 0f) : Mark(i).Position;

    public void Frames(int n = 1) => H.Frames(n);

    /// <summary>
    /// Gives up after 600 frames, about ten seconds of play, and then returns false, so callers
    /// have to assert the result.
    /// </summary>
    public bool Until(Func<bool> condition, int max = 600) => H.Until(condition, max);

    public void Dispose() => H.Dispose();
}
