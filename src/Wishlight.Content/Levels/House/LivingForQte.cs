using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// "LivingForQte", the birthday night in the moonlit living room, where the final sequence runs. From the way in at
/// the left: the shelf of keepsakes and the table under the only lit bulb, then the long room the walk crosses with
/// the girl and friend A behind the player, the family's big picture with its stand, and at the right end the place
/// of the cake where friends B and D wait. No way out but the sequence.
/// </summary>
public static class LivingForQte
{
    public const float cLeft = -1500f, cRight = 1500f;
    public const float cEntryX = -1420f, cShelfX = -1300f, cTableX = -1090f, cBulbX = -1200f;
    public const float cGirlX = -1000f, cFriendAX = -960f;
    public const float cMoonWindowX = -400f, cPictureX = 640f, cGiftX = 760f, cCakeX = 1290f, cFriendBX = 1380f, cFriendDX = 1440f;
    public const float cPictureY = 105f;
    /// <summary>The walk: a talk at each of these distances, and the walk's end.</summary>
    public static readonly float[] cTalkDis = [200f, 500f, 800f, 1100f];
    public const float cCompleteDis = 1500f;

    public const string cQte = "HouseQte", cLink = "LinkToHouseQte", cDirector = "TwinkleDirector", cStand = "Stand", cLight = "Light";
    public const string cLightFocus = "LightFocus", cGiftBox = "GiftBox", cCake = "Cake", cGirl = "GhostHouseQteGirl", cFriendA = "GhostHouseQteA";
    public const string cFriendB = "GhostHouseQteB", cFriendD = "GhostHouseQteD", cTable = "Qte1CheckArea", cCakeArea = "Qte5CheckArea";
    public static readonly string[] cKeepsakes = ["PhotoAlbum", "ChildDrawing", "Teacup"];
    static readonly string[] sKeepsakeKinds = ["Album", "Drawing", "Teacup"];
    static readonly string[] sKeepsakeScripts = ["House/Qte1Album", "House/Qte1Drawing", "House/Qte1Teacup"];
    /// <summary>The marks on the picture, from its centre.</summary>
    public static readonly Vector2[] cMarks = [new(-55f, 25f), new(-20f, -20f), new(10f, 28f), new(38f, -12f), new(60f, 22f)];
    public static readonly Vector3 cScreenSize = new(150f, 90f, 0f);

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cLivingForQte, cLeft, cRight, center: false)
            .Music("moonBack").Footsteps(nameof(SeList.walk_flooring)).Look("Default", "Indoor", "None");
        var back = area.Back!;
        HouseKit.Room(area, 15, carpet: false);
        level.LivingForQteArea = area;

        var link = Arrival(back, cLink, cEntryX);
        level.LinkToHouseQte = link;
        // The ends: the room goes no further than its walls.
        HouseKit.Wall(area, "WallL", cLeft + 20f, 0f, 200f);
        HouseKit.Wall(area, "WallR", cRight - 20f, 0f, 200f);

        var qteGo = area.Place(cQte, back, 0f);
        qteGo.Transform.Position = new Vector3(0f, FloorY, StageLayer.Back.objectZ);
        var qte = qteGo.AddComponent<HouseQte>();
        qte.mSm = qteGo.AddComponent<SmKeeperObj>();
        level.Qte = qte;
        var trailer = area.Place("PlayerTrailer", qteGo.Transform, cTableX).AddComponent<PlayerTrailer>();

        // The keepsakes on their shelf, and the table they are brought to, under the one lit bulb.
        Picture(back, "Shelf", HouseArt.QteShelf, new Vector3(cShelfX, FloorY + 40f, StageLayer.Back.objectZ + 3f), cOrderBuilding);
        var lamp = HouseKit.Bulb(back, "BulbTable", cBulbX, 360f);
        Scenery(back, "Table", HouseArt.QteTable, cTableX, FloorY, cOrderDevice - 1);
        var keepsakes = new HoldableObject[cKeepsakes.Length];
        for (int i = 0; i < keepsakes.Length; i++)
        {
            var k = Holdable<HoldableObject>(back, cKeepsakes[i], cShelfX - 30f + 30f * i, HouseArt.Keepsake(sKeepsakeKinds[i]), new Vector2(12f, 10f));
            k.mIsValidCollect = false;
            keepsakes[i] = k;
        }
        var table = CheckArea(area, cTable, cTableX, new Vector2(90f, 80f));
        var cakeArea = CheckArea(area, cCakeArea, cCakeX - 60f, new Vector2(70f, 80f));

        // The moon through the window, its light a drama lamp the scenes may tint.
        var moonLamp = HouseKit.MoonWindow(back, "MoonLivingForQte", cMoonWindowX, 160f);
        moonLamp.GameObject.AddComponent<DramaLamp>().mLamp = moonLamp;
        HouseKit.MoonWindow(back, "MoonLivingForQte2", cPictureX + 300f, 120f);

        var girl = QteGhost<GhostHouseQteGirl>(back, cGirl, cGirlX, "Girl");
        var friendA = QteGhost<GhostHouseQteA>(back, cFriendA, cFriendAX, "FriendA");
        girl.mHost = qte;
        friendA.mHost = qte;
        girl.mSm = girl.GameObject.AddComponent<SmKeeperObj>();
        friendA.mSm = friendA.GameObject.AddComponent<SmKeeperObj>();
        girl.mStateChase = Chase(girl, trailer, 0.9f);
        friendA.mStateChase = Chase(friendA, trailer, 1.7f);
        girl.mNextToStageArea = level.MoonForQteArea?.Area;
        var friendB = QteGhost<GhostHouseQteOther>(back, cFriendB, cFriendBX, "FriendB");
        var friendD = QteGhost<GhostHouseQteOther>(back, cFriendD, cFriendDX, "FriendD");
        friendB.mHost = friendD.mHost = qte;

        var director = Director(area, qteGo.Transform, out var light);
        var gift = Device<GiftBox>(back, cGiftBox, cGiftX, HouseArt.GiftBox(false), new Vector2(26f, 22f));
        gift.Transform.SetParent(qteGo.Transform, true);
        gift.mAnimator = gift.GameObject.AddComponent<Animator>();
        gift.mAnimator.Controller = TwoPictures("GiftBox", "Closed", HouseArt.GiftBox(false), GiftBox.cOpenState, HouseArt.GiftBox(true), loop_second: true);
        gift.GameObject.SetActive(false);
        var cake = Cake(back, qteGo.Transform);

        qte.mGhostFriendD = FindFriendD(level);
        qte.mStartDeleteObjects = [];
        qte.mGhostGirl = girl;
        qte.mGhostFriendA = friendA;
        qte.mQte1Holdables = keepsakes;
        qte.mQte1CheckArea = table;
        qte.mQte1Lamp = lamp;
        qte.mQte2Trailer = trailer;
        qte.mQte2CompleteDis = cCompleteDis;
        qte.mQte3TwinkleDirector = director;
        qte.mQte4GiftBox = gift;
        qte.mQte5CheckArea = cakeArea;
        qte.mQte6Cake = cake;
        qte.mRoomSwitchGuideOffset = new Vector3(0f, 30f, 0f);
        var talks = new Qte2TalkInfo[cTalkDis.Length];
        for (int i = 0; i < talks.Length; i++)
            talks[i] = new Qte2TalkInfo(cTalkDis[i], Talk("House/QteWalk" + i));
        qte.mQte2TalkInfos = talks;
        qte.mQte1ClearDemoScrs = Array.ConvertAll(sKeepsakeScripts, s => Talk(s));

        Component[] refs = [girl, friendA, friendB, friendD, director, light, gift, cake, trailer];
        var demos = new SceneDemo?[HouseQte.cSceneDemoCount];
        for (int i = 0; i < demos.Length; i++)
        {
            string script = i == 1 ? sKeepsakeScripts[0] : "House/QteDemo" + i;
            var extra = i == 2 && MoonForQte.FindPlayerPos(level) is { } pos ? [.. refs, pos] : refs;
            demos[i] = Demo(area, "QteDemo" + i, script, i == 0 ? cEntryX : cTableX, extra);
        }
        // The birthday's music plays on through every scene of the night.
        foreach (var d in demos)
            d!.mIsPlayAreaBgmOnEnd = false;
        qte.mSceneDemos = demos;
        qte.GameObject.SetActive(false);
        area.Root.GameObject.AddComponent<HouseQteStarter>().mQte = qte;
        GoodNight(level, demos[6]!);
        return area;
    }

    /// <summary>Links the home's ways into the birthday night (the living room's and the kitchen's linkers) to its entry.</summary>
    public static void JoinLinks(HouseLevel level)
    {
        if (level.LinkToHouseQte is null)
            return;
        foreach (var room in new[] { level.HomeLivingArea, level.KitchenArea })
        {
            if (room is null)
                continue;
            foreach (var linker in room.Root.GetComponentsInChildren<AreaLinkerToHouseQte>(true))
                linker.mLinkToHouseQte = level.LinkToHouseQte;
            foreach (var hole in room.Root.GetComponentsInChildren<DepthHoleToHouseQte>(true))
                hole.mLinkToHouseQte = level.LinkToHouseQte;
        }
    }

    /// <summary>Friend D of the home's living room, whose cleared wish opens the way here; none until he stands there.</summary>
    static GhostBase? FindFriendD(HouseLevel level)
    {
        var room = level.HomeLivingArea;
        if (room is null)
            return null;
        foreach (var ghost in room.Root.GetComponentsInChildren<GhostBase>(true))
        {
            if (ghost.GetType().Name == "GhostFriendD")
                return ghost;
        }
        return null;
    }

    static BoxCollider2D CheckArea(AreaBuilder area, string name, float x, Vector2 size)
    {
        var go = area.Place(name, area.Back, x);
        go.Layer = Cons.cLayerDefault;
        go.Transform.Position = new Vector3(x, FloorY + size.Y / 2f, StageLayer.Back.objectZ);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        go.SetActive(false);
        return box;
    }

    static T QteGhost<T>(Transform layer, string name, float x, string kind) where T : GhostBase, new()
    {
        var sprite = HouseArt.QteGhost(kind);
        var ghost = Ghost<T>(layer, name, x, sprite);
        // Characters the book already holds: nothing of the night is recorded for them.
        ghost.mFindGhostProgress = -1;
        ghost.mClearedGhostProgress = -1;
        ghost.mAnim!.Controller = IdleAndWalk(name, sprite);
        return ghost;
    }

    static GhostStateChase Chase(GhostBase ghost, PlayerTrailer trailer, float behind)
    {
        var chase = ghost.GameObject.AddComponent<GhostStateChase>();
        chase.mHost = ghost;
        chase.mTrailer = trailer;
        chase.mChaseTimeDiff = behind;
        return chase;
    }

    /// <summary>A ghost's "Idle" bob and its quicker "Walk" bob.</summary>
    static AnimatorController IdleAndWalk(string name, Sprite sprite)
    {
        var controller = new AnimatorController(name);
        var up = new Sprite(sprite.Texture, sprite.Rect, sprite.Pivot - new Vector2(0f, 1.2f / sprite.Size.Y), sprite.PixelsPerUnit, sprite.Name + "Up");
        foreach (var (state, length) in new[] { ("Idle", 1.8f), ("Walk", 0.5f) })
        {
            var clip = new AnimationClip(state) { IsLooping = true, Length = length };
            clip.SetSpriteFrames("", [new SpriteKeyframe(0f, sprite), new SpriteKeyframe(length / 2f, up)], typeof(SpriteRenderer));
            controller.BaseLayer.AddState(state, clip);
        }
        return controller;
    }

    /// <summary>A first picture held, and a second one a state plays (once, or held when <paramref name="loop_second"/>).</summary>
    static AnimatorController TwoPictures(string name, string first, Sprite a, string second, Sprite b, bool loop_second)
    {
        var controller = new AnimatorController(name);
        var one = new AnimationClip(first) { IsLooping = true, Length = 1f };
        one.SetSpriteFrames("", [new SpriteKeyframe(0f, a)], typeof(SpriteRenderer));
        controller.BaseLayer.AddState(first, one);
        var two = new AnimationClip(second) { IsLooping = loop_second, Length = 0.6f };
        two.SetSpriteFrames("", [new SpriteKeyframe(0f, b)], typeof(SpriteRenderer));
        controller.BaseLayer.AddState(second, two);
        return controller;
    }

    /// <summary>
    /// The picture on the wall and its hunt: five marks over it, the stand below, the black light, and the spot
    /// with its black-light collider that the stand steers over the picture.
    /// </summary>
    static HouseQteTwinkleDirector Director(AreaBuilder area, Transform qte, out HouseQte3Light light)
    {
        var back = area.Back!;
        Picture(back, "FamilyPicture", HouseArt.FamilyPicture, new Vector3(cPictureX, FloorY + cPictureY - 45f, StageLayer.Back.objectZ + 3f), cOrderBuilding);
        var go = area.Place(cDirector, qte, cPictureX);
        go.Transform.Position = new Vector3(cPictureX, FloorY, StageLayer.Back.objectZ);
        var director = go.AddComponent<HouseQteTwinkleDirector>();
        director.mScreenCenter = new Vector3(0f, cPictureY, 0f);
        director.mScreenSize = cScreenSize;
        var marks = new HouseQteTwinkleObject[cMarks.Length];
        for (int i = 0; i < marks.Length; i++)
        {
            var m = Picture(go.Transform, "TwinkleObject" + i, HouseArt.TwinkleMark, new Vector3(cPictureX + cMarks[i].X, FloorY + cPictureY + cMarks[i].Y, StageLayer.Back.objectZ + 2f), cOrderDevice + 2);
            m.Blend = BlendMode.Additive;
            var box = m.GameObject.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(8f, 8f);
            marks[i] = m.GameObject.AddComponent<HouseQteTwinkleObject>();
            marks[i].mCol = box;
            m.GameObject.SetActive(false);
        }
        director.mTwinkles = marks;

        var standBody = Body(go.Transform, cStand, cPictureX, HouseArt.QteStand, cOrderDevice);
        var stand = standBody.AddComponent<HouseQteTwinkleStand>();
        stand.mStandOffset = new Vector3(0f, 9f, StageLayer.Back.playerZ - standBody.Transform.Position.Z);
        stand.mHost = director;
        director.mStand = stand;

        light = Holdable<HouseQte3Light>(back, cLight, cPictureX - 40f, HouseArt.QteBlackLight, new Vector2(14f, 8f));
        light.Transform.SetParent(go.Transform, true);
        light.GameObject.SetActive(false);
        director.mLight = light;
        stand.mBlackLight = light;

        var focus = new GameObject(cLightFocus) { Layer = Cons.cLayerBlackLight };
        focus.Transform.SetParent(go.Transform, false);
        focus.Transform.Position = new Vector3(cPictureX, FloorY + cPictureY, StageLayer.Back.objectZ + 1f);
        var spotBox = focus.AddComponent<BoxCollider2D>();
        spotBox.IsTrigger = true;
        spotBox.Size = new Vector2(22f, 22f);
        var spot = Picture(focus.Transform, "LightSpotGlow", HouseArt.LightSpot, focus.Transform.Position, cOrderDevice + 3, HouseArt.cSpotViolet, BlendMode.Additive);
        spot.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        focus.SetActive(false);
        stand.mLightFocus = focus.Transform;

        var found = new SceneDemo?[marks.Length - 1];
        for (int i = 0; i < found.Length; i++)
            found[i] = Demo(area, "QteFound" + i, "House/QteFound" + i, cPictureX, director);
        foreach (var d in found)
            d!.mIsPlayAreaBgmOnEnd = false;
        director.mProgressDemos = found;
        return director;
    }

    /// <summary>The cake on its little table at the room's right end, its candles burning until the last scene.</summary>
    static HouseQteCake Cake(Transform back, Transform qte)
    {
        var cake = Device<HouseQteCake>(back, cCake, cCakeX, HouseArt.Cake, new Vector2(30f, 24f));
        cake.Transform.SetParent(qte, true);
        var fire = new GameObject(HouseQteCake.cFire) { Layer = cake.GameObject.Layer };
        fire.Transform.SetParent(cake.Transform, false);
        fire.Transform.LocalPosition = new Vector3(0f, 10f, -0.2f);
        var r = fire.AddComponent<SpriteRenderer>();
        r.Sprite = HouseArt.CakeFlames(1f);
        r.SortingOrder = cOrderDevice + 1;
        r.Blend = BlendMode.Additive;
        var anim = fire.AddComponent<Animator>();
        var controller = new AnimatorController("CakeFire");
        var burn = new AnimationClip("Burn") { IsLooping = true, Length = 0.4f };
        burn.SetSpriteFrames("", [new SpriteKeyframe(0f, HouseArt.CakeFlames(1f)), new SpriteKeyframe(0.2f, HouseArt.CakeFlames(0.85f))], typeof(SpriteRenderer));
        controller.BaseLayer.AddState("Burn", burn);
        var vanish = new AnimationClip(HouseQteCake.cVanishState) { IsLooping = false, Length = 0.6f };
        vanish.SetSpriteFrames("", [new SpriteKeyframe(0f, HouseArt.CakeFlames(0.6f)), new SpriteKeyframe(0.3f, HouseArt.CakeFlames(0.3f)), new SpriteKeyframe(0.55f, HouseArt.CakeFlames(0f))], typeof(SpriteRenderer));
        controller.BaseLayer.AddState(HouseQteCake.cVanishState, vanish);
        anim.Controller = controller;
        cake.mFire = anim;
        cake.GameObject.SetActive(false);
        return cake;
    }

    /// <summary>The bed of the flat's children's room is the night's end: its good night clears the level.</summary>
    static void GoodNight(HouseLevel level, SceneDemo last)
    {
        foreach (var bed in level.Builder.Main.GameObject.GetComponentsInChildren<HouseAQteBed>(true))
        {
            var area = StageArea.FindInParent(bed);
            var go = new GameObject("QteGoodNight");
            go.Transform.SetParent(area is null ? bed.Transform.Parent : area.Transform, false);
            go.Transform.Position = bed.Transform.Position;
            var demo = DemoKit.Add(go, Wishlight.Script.ZelNovel.LoadScript("House/QteGoodNight"));
            go.GetComponent<NovelEventer>()!.mRefNovelObjs = [bed.Transform];
            bed.mDemoEnd = demo;
            var refs = last.GetComponent<NovelEventer>()!;
            refs.mRefNovelObjs = [.. refs.mRefNovelObjs, bed.Transform];
        }
    }
}

/// <summary>
/// Starts the birthday night on the first playable frame on which its room is the current area: left to the area
/// change itself it would start mid-change, and after a restart inside the room under the loader's cover.
/// </summary>
public sealed class HouseQteStarter : Behaviour
{
    public HouseQte? mQte;

    protected override void Update()
    {
        var scene = GameScene.instance;
        if (mQte is null || mQte.GameObject.ActiveSelf || scene is null || !scene.IsPlayable())
            return;
        if (!ReferenceEquals(scene.CurrentStageArea?.GameObject, GameObject) || !mQte.IsIdle())
            return;
        mQte.GameObject.SetActive(true);
    }
}
