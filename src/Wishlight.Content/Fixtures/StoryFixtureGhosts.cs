using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Levels;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation.Paths;
using Wishlight.Framework.Flow;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// The west end of the story fixture's lane: a ghost who lost her tea cup talks to herself by a lamp that a timer
/// lights and darkens every four seconds. A ball lies on the way, the cup further on, and a door stays shut beyond
/// her. Brought the cup, she is cleared in a cut-scene where a friend comes to fetch her and she leaves a gift; the
/// door opens and her flag is saved.
/// </summary>
public static class StoryFixtureGhosts
{
    public const string cClearFlag = "Fixture_ClearCup";
    public const string cGhost = "CupGhost", cFriend = "CupFriend", cCup = "Cup", cBall = "Ball", cGift = "Gift", cDoor = "GhostDoor";
    public const string cLamp = "GhostLamp", cClearDemo = "CupClearDemo", cPath = "FriendPath", cFriendSpot = "FriendSpot";
    public const string cTalkWhere = "Fixture/GhostCupWhere", cTalkWarm = "Fixture/GhostCupWarm", cTalkBall = "Fixture/GhostCupBall";
    public const string cClearScript = "Fixture/GhostCupClear";
    public const float GhostX = -300f, BallX = -170f, CupX = -440f, DoorX = -480f, FriendX = -190f;
    public const float cLampPeriod = 4f;

    static float Floor => StageLayer.Back.Y;

    static float Z => StageLayer.Back.objectZ - 1f;

    public static void Build(AreaBuilder area)
    {
        var back = area.Back!;
        GhostLamp(area);

        var ball = Holdable(back, cBall, BallX, HandsBall());
        var cup = Holdable<Cup>(back, cCup, CupX, GhostArt.Cup());
        cup.GameObject.AddComponent<FixtureHideWhenDone>().mFlag = cClearFlag;

        var door = HandsFixtureScene.Body(back, cDoor, DoorX, 0f, GhostArt.Door(), overlay: false, order: 23).AddComponent<FixturePanel>();
        var doorSwitch = area.Place("GhostDoorSwitch", area.Root, DoorX).AddComponent<FixtureDoorSwitch>();
        doorSwitch.mDoor = door;
        doorSwitch.mClearedProgress = cClearFlag;

        var ghost = Body<GhostWantItem>(back, cGhost, GhostX, GhostPalette.Pale);
        ghost.mWantItem = cup;
        ghost.mClearedProgress = cClearFlag;
        ghost.mSelfTalkDefalts = [ZelNovel.LoadScript(cTalkWhere), ZelNovel.LoadScript(cTalkWarm)];
        ghost.mReactionItems = [ball];
        ghost.mReactionSelfTalks = [ZelNovel.LoadScript(cTalkBall)];
        ghost.mOpenGate = doorSwitch;
        ghost.mCollectGhostInfo = new CollectGhostInfo { name = cGhost, mProgressStates = [GhostProgressState.ToDo, GhostProgressState.ToDo] };

        // The friend waits off stage, switched off, until the clear scene brings her in.
        var friend = Body<GhostDemo>(back, cFriend, FriendX, GhostPalette.Peach);
        friend.mInitialAnim = "Idle";
        friend.GameObject.SetActive(false);
        var spot = area.Place(cFriendSpot, back, FriendX);
        spot.Transform.Position = new Vector3(FriendX, Floor + GhostArt.cHeight / 2f, Z);

        var path = new ZelGraphBuilder(cPath, back);
        path.Root.Position = new Vector3(0f, Floor, Z);
        ZelNode? last = null;
        foreach (float x in new[] { FriendX, -225f, GhostX + 40f })
        {
            var node = path.AddNode("Node" + (last is null ? 0 : last.NodeIndex + 1), new Vector3(x, 0f, 0f));
            if (last is not null)
                path.AddEdge(last, node);
            last = node;
        }
        var graph = path.Build();

        var gift = Holdable(back, cGift, GhostX, GhostArt.Gift());
        gift.GameObject.SetActive(false);

        var demoGo = area.Place(cClearDemo, area.Root, GhostX);
        var demo = DemoKit.Add(demoGo, ZelNovel.LoadScript(cClearScript));
        demoGo.GetComponent<NovelEventer>()!.mRefNovelObjs = [ghost.Transform, friend.Transform, spot.Transform, graph.Transform, gift.Transform];
        ghost.mClearDemo = demo;
    }

    /// <summary>A street lamp over the ghost: its post behind her and a wide glow whose light box covers her.</summary>
    static void GhostLamp(AreaBuilder area)
    {
        var lamp = AreasFixtureScene.Lamp(area, cLamp, GhostX, false);
        lamp.GameObject.AddComponent<FixtureLampTimer>();
        var light = lamp.mLightCollider!;
        light.Transform.Position = new Vector3(GhostX, Floor + 60f, 0.5f);
        ((BoxCollider2D)light).Size = new Vector2(70f, 120f);
        lamp.mVolumeLight!.Transform.LocalScale = new Vector3(3.4f, 4.4f, 1f);
        lamp.mVolumeLight.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        const int w = 60, h = 140;
        var post = new GameObject(cLamp + "Post") { Layer = StageLayer.Back.Layer };
        post.Transform.SetParent(lamp.Transform, false);
        post.Transform.Position = new Vector3(GhostX - 0.2f * w, Floor + h / 2f, Z + 1f);
        var pr = post.AddComponent<SpriteRenderer>();
        pr.Sprite = Sprite.Create(Silhouettes.LampPost(w, h, new Engine.Mathematics.Color(0.08f, 0.07f, 0.12f)), 1, cLamp + "Post");
        pr.SortingOrder = 21;
    }

    /// <summary>A ghost standing on the back layer, with its animated sprite and the collider lamp light is tested on.</summary>
    static T Body<T>(Transform parent, string name, float x, GhostPalette palette) where T : GhostBase, new()
    {
        var go = new GameObject(name) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(x, Floor + GhostArt.cHeight / 2f, Z);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = GhostArt.Still(name, palette);
        sr.SharedMaterial = GhostArt.NewMaterial(name);
        sr.SortingOrder = 26;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(16f, 30f);
        var anim = go.AddComponent<Animator>();
        anim.Controller = GhostArt.BuildController(name, palette);
        var ghost = go.AddComponent<T>();
        ghost.mSprite = sr;
        ghost.mCollider = box;
        ghost.mAnim = anim;
        return ghost;
    }

    static HoldableObject Holdable(Transform parent, string name, float x, Texture2D art) => Holdable<HoldableObject>(parent, name, x, art);

    static T Holdable<T>(Transform parent, string name, float x, Texture2D art) where T : HoldableObject, new()
    {
        var go = HandsFixtureScene.Body(parent, name, x, 0f, art, overlay: true, order: 27);
        var h = go.AddComponent<T>();
        h.mRenderer = go.GetComponent<SpriteRenderer>();
        h.mCollider = HandsFixtureScene.Trigger(go, new Vector2(art.Width, art.Height));
        h.mHoldPosition = new Vector2(0f, -art.Height / 2f + 4f);
        // The lane is dark but for the lamp: the things on it are taken up by feel.
        h.needLamp = false;
        h.mIsValidCollect = false;
        return h;
    }

    static Texture2D HandsBall() => new ShapeArt(12, 12).Disc(6f, 6f, 5.5f, new Engine.Mathematics.Color(0.3f, 0.55f, 0.85f))
        .Rect(0.5f, 5f, 11.5f, 7f, new Engine.Mathematics.Color(0.95f, 0.9f, 0.8f)).ToTexture("GhostBall");
}

/// <summary>Lights and darkens its lamp every few seconds while play goes on; cut-scenes hold it as it is.</summary>
public sealed class FixtureLampTimer : Behaviour
{
    public float mPeriod = StoryFixtureGhosts.cLampPeriod;
    public float mTime;
    Lamp? mLamp;

    protected override void Awake() => mLamp = GetComponent<Lamp>();

    protected override void Update()
    {
        var scene = GameScene.instance;
        if (mLamp is null || scene is null || !scene.IsPlayable())
            return;
        mTime += ZelTime.Dt;
        if (mTime < mPeriod)
            return;
        mTime -= mPeriod;
        mLamp.ChangeBright(!mLamp.IsBright);
    }
}

/// <summary>Opens its door in a camera cut-scene; once its flag is saved the door stands open from the start.</summary>
public sealed class FixtureDoorSwitch : SwitchBase, IUseStartDemo
{
    public FixturePanel? mDoor;
    public string mClearedProgress = "";

    public EngineObject GetContext() => this;

    protected override void Start()
    {
        if (mDoor is not null && GameScene.instance is { } scene && scene.IsDoneProgress(mClearedProgress))
        {
            mDoor.OpenNoReaction();
            Activate();
        }
    }

    public override async Task ActivateAsync()
    {
        if (mDoor is not null)
            await GateController.ActivateAsync(this, false, [mDoor]);
        Activate();
    }
}

/// <summary>Switches its object off at the start once a flag is set (a cup given away stays given).</summary>
public sealed class FixtureHideWhenDone : Behaviour
{
    public string mFlag = "";

    protected override void Start()
    {
        if (GameScene.instance is { } scene && scene.IsDoneProgress(mFlag))
            GameObject.SetActive(false);
    }
}
