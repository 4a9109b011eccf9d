/*
 * Builds one indoor area, the flat, and adds it to a level that is still being assembled. House
 * runs the build and hands the box puzzle to MovingDay, while Touch and Child make the touchable
 * objects and the small pictures on them. The component fields are then filled in to tie the
 * objects together. Order matters where one object refers to another: the second TV is made before
 * the first, and the box's list of things to disable is filled only once the window exists.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Levels;
using Wishlight.Content.Sound;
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
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// The yard's flat, an area of its own entered by its coordinate. Under the first lamp: a moving-day box of four
/// pieces (the drawing decides), its cardboard box and trash bag, the TV's remote and the TV. In the dark: the bed of
/// the bad path and the window out to the first area. Under the second lamp: the heater, the telephone and two
/// interphones; beyond, in the dark, a recorder, the second TV and the good-night bed. The way on is barred on the
/// bad path by a wall at the far end.
/// </summary>
public static partial class DevicesFixtureScene
{
    public const string AreaHouse = "DevicesHouse";
    public const string HouseBoxFlag = "Fixture_HouseBox", HouseMoonFlag = "Fixture_HouseMoon";
    public const float HouseStartX = -360f;
    public const float HouseBoxX = -300f, HouseCardboardX = -240f, HouseTrashX = -180f, HouseRemoconX = -130f, HouseTvX = -80f;
    /// <summary>
    /// HouseWindowLandingX is a position in the area outside, not in the flat.
    /// </summary>
    public const float HouseBedX = -10f, HouseWindowX = 50f, HouseWindowLandingX = -300f;
    public const float HouseHeaterX = 120f, HouseTelephoneX = 170f, HouseInterphoneX = 220f, HouseInterphone2X = 270f;
    public const float HouseRecorderX = 320f, HouseTv2X = 345f, HouseQteBedX = 370f, HouseBlockX = 395f;
    /// <summary>
    /// Fewer than the four pieces, so the cardboard box alone cannot take them all.
    /// </summary>
    public const int HouseCapacity = 2;
    /// <summary>
    /// Order matters: MovingDay makes entry 0 the Drawing and parents the pieces to the box in this
    /// order.
    /// </summary>
    public static readonly string[] HousePieces = ["HouseDrawing", "HousePiece1", "HousePiece2", "HousePiece3"];

    /// <summary>The flat, entered at <paramref name="x"/> as a continued level (no entry scene).</summary>
    public static CoordinateInfo HouseAt(float x) => new() { name = AreaHouse + "At", mCoordinate = new Coordinate(AreaHouse, new Vector3(x, 0f, 0f), true) };

    /// <summary>
    /// The new area is added to level. The area passed as a already exists and gains the landing
    /// anchor that the window leads to.
    /// </summary>
    static void House(LevelBuilder level, AreaBuilder a)
    {
        var h = level.Area(AreaHouse, -Af.HalfWidth, Af.HalfWidth).Music("homeSilent").Footsteps(nameof(SeList.walk_flooring)).Look("Default", "Indoor");
        // Lights -380 to -40, which takes in everything from the box at -300 to the TV at -80 and
        // leaves the bed at -10 dark.
        WideLamp(h, "HouseLampBox", -210f, 340f);
        // Lights 100 to 290, from the heater at 120 to the second interphone at 270. The window at
        // 50 and the recorder at 320 stay outside.
        WideLamp(h, "HouseLampRoom", 195f, 190f);

        var box = MovingDay(h);
        var remocon = Prop<TvRemocon>(h, "HouseRemocon", HouseRemoconX, HouseFixtureArt.Remocon(), new Vector2(12f, 6f));
        // The remote is wired to nothing here, so the local is only discarded; the Prop call is
        // what matters.
        _ = remocon;
        // Made first because the other TV takes it as its mSyncTv. The tie runs one way, since
        // this one is given null.
        var tv2 = Tv(h, "HouseTV2", HouseTv2X, null);
        var tv = Tv(h, "HouseTV", HouseTvX, tv2);
        var moonLamp = Af.Lamp(h, "HouseMoonLamp", HouseTvX, false);
        var moonGate = h.Place("HouseMoonGate", h.Root, HouseTvX).AddComponent<GateController>();
        // The gate and the TV have to name the same flag, which is why both use HouseMoonFlag.
        moonGate.mClearedProgress = HouseMoonFlag;
        moonGate.mIsEnableFocus = false;
        moonGate.mGateCaches = [moonLamp];
        tv.mMoonDemo = DemoKit.AddWait(h.Place("HouseMoonDemo", h.Root, HouseTvX), 0.3f);
        tv.mMoonOpenGate = moonGate;
        tv.mMoonClearedProgress = HouseMoonFlag;

        var landing = a.Place("HouseWindowLanding", a.Back, HouseWindowLandingX).AddComponent<AreaInAnchor>();
        var window = Touch<LivingWindow>(h, "HouseWindow", HouseWindowX, HouseFixtureArt.Window(), new Vector2(30f, 40f), bottom: 20f);
        window.mTargetDoor = landing;
        // Filled here and not in MovingDay because the list includes the window. MovingDay has
        // already set the cardboard box and the trash bag, so neither is null by now.
        box.mDeadDisableObjs = [box, box.mCardboardBox!, box.mTrashBag!, window];

        var heater = Touch<GasHeater>(h, "HouseHeater", HouseHeaterX, HouseFixtureArt.Heater(), new Vector2(20f, 20f));
        heater.mLamp = Af.Lamp(h, "HouseHeaterLamp", HouseHeaterX, true);
        heater.mEmission = Child(heater.GameObject, "Lamp_e", HouseFixtureArt.Grille(), new Vector3(0f, -2f, -0.1f));

        var phone = Touch<Telephone>(h, "HouseTelephone", HouseTelephoneX, HouseFixtureArt.Telephone(), new Vector2(16f, 10f));
        phone.mRingSe = GameSounds.Get(GameSounds.ScenePrefix + "Telephone");
        var phoneLamp = Af.Lamp(h, "HouseTelephoneLamp", HouseTelephoneX, false);
        // Keeps its world position while becoming a child of the phone, so the light stays where
        // it was built and moves with the phone from then on.
        phoneLamp.Transform.SetParent(phone.Transform, true);
        phoneLamp.mEmission = Child(phone.GameObject, "Lamp_e", HouseFixtureArt.PhoneLight(), new Vector3(4f, 3f, -0.1f)).Transform;

        Touch<Interphone>(h, "HouseInterphone", HouseInterphoneX, HouseFixtureArt.Interphone(), new Vector2(10f, 14f), bottom: 30f);
        Touch<Interphone>(h, "HouseInterphone2", HouseInterphone2X, HouseFixtureArt.Interphone(), new Vector2(10f, 14f), bottom: 30f);

        var recorder = Touch<Recorder>(h, "HouseRecorder", HouseRecorderX, HouseFixtureArt.Recorder(), new Vector2(20f, 8f));
        // The returned renderer is not stored, so the name taken from cLampName is the only tie
        // made here between the recorder and its light.
        Child(recorder.GameObject, Recorder.cLampName, HouseFixtureArt.PhoneLight(), new Vector3(6f, 0f, -0.1f));

        var qte = Touch<HouseAQteBed>(h, "HouseQteBed", HouseQteBedX, HouseFixtureArt.Bed(), new Vector2(40f, 16f));
        // Touch has just set mRenderer, so the bed's own picture is ready to be listed here.
        qte.mTweenSprites = [qte.mRenderer!];
        qte.mDemoEnd = DemoKit.AddWait(h.Place("HouseQteDemo", h.Root, HouseQteBedX), 0.3f);
    }

    /// <summary>
    /// Builds the box together with what its outcomes need: the pieces, two destinations,
    /// cut-scenes, a gate, the bed and a barrier. The box is returned so that House can complete
    /// it.
    /// </summary>
    static MovingBaggageBox MovingDay(AreaBuilder h)
    {
        var box = Touch<MovingBaggageBox>(h, "HouseBox", HouseBoxX, HouseFixtureArt.Box(), new Vector2(24f, 20f));
        // The first piece below the box decides; it is handed out last.
        foreach (var name in HousePieces)
        {
            // The cast gives both branches the common type MovingBaggage, which a Drawing also
            // converts to.
            var piece = name == HousePieces[0]
                ? Prop<Drawing>(h, name, HouseBoxX, HouseFixtureArt.Drawing(), new Vector2(14f, 10f))
                : (MovingBaggage)Prop<MovingBaggage>(h, name, HouseBoxX, HouseFixtureArt.Piece(name.Length), new Vector2(14f, 10f));
            // The world position is kept, so each piece stays at the box. It is then deactivated,
            // and so remains out of sight until something activates it.
            piece.Transform.SetParent(box.Transform, true);
            piece.GameObject.SetActive(false);
        }
        box.mCardboardBox = Dst(h, "HouseCardboard", HouseCardboardX, false);
        box.mTrashBag = Dst(h, "HouseTrash", HouseTrashX, true);
        box.mClearProgress = HouseBoxFlag;
        box.mLastItemDemo = DemoKit.AddWait(h.Place("HouseLastItemDemo", h.Root, HouseBoxX), 0.2f);
        box.mClearDemo = DemoKit.AddWait(h.Place("HouseClearDemo", h.Root, HouseBoxX), 0.3f);
        box.mDeadDemo = DemoKit.AddWait(h.Place("HouseDeadDemo", h.Root, HouseBoxX), 0.3f);

        // Stands at 375, so its 60-wide light covers 345 to 405, past the end of the flat. It
        // starts dark.
        var gateLamp = Af.Lamp(h, "HouseGateLamp", HouseBlockX - 20f, false);
        var gate = h.Place("HouseBoxGate", h.Root, HouseBoxX).AddComponent<GateController>();
        // Has to be the same flag as the box's mClearProgress above.
        gate.mClearedProgress = HouseBoxFlag;
        gate.mIsEnableFocus = false;
        gate.mGateCaches = [gateLamp];
        box.mOpenGate = gate;

        var bed = Touch<HouseABed>(h, "HouseBed", HouseBedX, HouseFixtureArt.Bed(), new Vector2(40f, 16f));
        bed.mTweenSprites = [bed.mRenderer!];
        bed.mDead2Demo = DemoKit.AddWait(h.Place("HouseDead2Demo", h.Root, HouseBedX), 0.3f);
        box.mBed = bed;

        // The barrier covers 390 to 400, from the edge of the last bed's trigger to the end of the
        // area. Its object starts inactive, so the way is open until it is activated.
        var block = new GameObject("HouseBlock") { Layer = Cons.cLayerDefault };
        block.Transform.SetParent(h.Root, false);
        block.Transform.Position = new Vector3(HouseBlockX, StageLayer.Back.Y + 60f, StageLayer.Back.objectZ);
        var wall = block.AddComponent<BoxCollider2D>();
        wall.Size = new Vector2(10f, 240f);
        block.SetActive(false);
        box.mDeadBlockCollider = wall;
        return box;
    }

    static MovingBaggageDst Dst(AreaBuilder h, string name, float x, bool trash)
    {
        var dst = Touch<MovingBaggageDst>(h, name, x, trash ? HouseFixtureArt.Trash() : HouseFixtureArt.Cardboard(), new Vector2(22f, 18f));
        dst.mIsTrash = trash;
        // Only the cardboard box is small; the bag takes whatever is thrown.
        if (!trash)
            dst.mCapacity = HouseCapacity;
        return dst;
    }

    /// <summary>
    /// The sync argument may be null. The screen is a child with its own Animator, so pictures
    /// change while the set's body stays as drawn. It starts with picture 10, which matches the
    /// controller's default.
    /// </summary>
    static TV Tv(AreaBuilder h, string name, float x, TV? sync)
    {
        var tv = Touch<TV>(h, name, x, HouseFixtureArt.TvSet(), new Vector2(26f, 22f), bottom: 0f);
        tv.mSyncTv = sync;
        var screen = Child(tv.GameObject, "Screen", HouseFixtureArt.Picture(10), new Vector3(0f, 1f, -0.1f));
        var anim = screen.GameObject.AddComponent<Animator>();
        anim.Controller = TvPictures(name);
        tv.mAnim = anim;
        return tv;
    }

    /// <summary>"BaseState" chooses the picture: 10 the static, 30 the moon, 21 the test card.</summary>
    static AnimatorController TvPictures(string name)
    {
        var c = new AnimatorController(name + "Pictures");
        c.AddParameter(TV.cBaseState, AnimatorParameterType.Int, 10f);
        var layer = c.BaseLayer;
        foreach (int picture in new[] { 10, 30, 21 })
        {
            // One keyframe is enough, since each clip only holds a still picture.
            var clip = new AnimationClip("Picture" + picture) { IsLooping = true, Length = 1f };
            clip.SetSpriteFrames("", [new SpriteKeyframe(0f, Sprite.Create(HouseFixtureArt.Picture(picture), 1, name + picture))], typeof(SpriteRenderer));
            var state = layer.AddState("Picture" + picture, clip);
            // Leaving from any state lets each picture follow any other without a transition for
            // every pair. A value other than 10, 30 or 21 meets no condition, so the current
            // picture stays.
            layer.AddAnyStateTransition(state).AddCondition(AnimatorConditionMode.Equals, picture, TV.cBaseState);
        }
        return c;
    }

    /// <summary>
    /// Widens an ordinary lamp after it is built. The cast below holds because Af.Lamp makes the
    /// light's collider a BoxCollider2D.
    /// </summary>
    static void WideLamp(AreaBuilder h, string name, float x, float width)
    {
        var lamp = Af.Lamp(h, name, x, true);
        ((BoxCollider2D)lamp.mLightCollider!).Size = new Vector2(width, 120f);
        // Af.Lamp makes the glow's texture at size 32, so dividing by 32 stretches it to the
        // light: a width of 340 gives 10.625 and the height of 120 gives 3.75.
        lamp.mVolumeLight!.Transform.LocalScale = new Vector3(width / 32f, 120f / 32f, 1f);
    }

    /// <summary>
    /// Body has to run first, because it supplies the SpriteRenderer that is read here. Only the
    /// renderer and collider are set; needLamp keeps its default and targets are left to the
    /// caller.
    /// </summary>
    static T Touch<T>(AreaBuilder area, string name, float x, Texture2D art, Vector2 size, float bottom = 0f) where T : ActionObjBase, new()
    {
        var go = HandsFixtureScene.Body(area.Back!, name, x, bottom, art, overlay: true);
        var t = go.AddComponent<T>();
        t.mRenderer = go.GetComponent<SpriteRenderer>();
        t.mCollider = HandsFixtureScene.Trigger(go, size);
        return t;
    }

    /// <summary>
    /// The position is an offset from the parent, unlike the world positions used for most placed
    /// objects here, so the picture stays in place on whatever carries it.
    /// </summary>
    static SpriteRenderer Child(GameObject parent, string name, Texture2D art, Vector3 local)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = local;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(art, 1, name);
        r.SortingOrder = 27;
        r.SharedMaterial = HandsFixtureScene.AlbedoMaterial();
        return r;
    }

    /// <summary>
    /// Textures passed to Touch and Prop for this area have the same size as the trigger given
    /// beside them, such as 24 by 20 for the box, so change the two together.
    /// </summary>
    static class HouseFixtureArt
    {
        static readonly Color Card = new(0.62f, 0.48f, 0.3f), CardDark = new(0.45f, 0.33f, 0.2f), Plastic = new(0.15f, 0.16f, 0.2f);
        static readonly Color Wood = new(0.45f, 0.3f, 0.2f), Cloth = new(0.7f, 0.72f, 0.8f), Grey = new(0.5f, 0.52f, 0.56f);

        public static Texture2D Box() => new ShapeArt(24, 20).Rect(0f, 0f, 24f, 20f, CardDark).Rect(1f, 1f, 23f, 17f, Card).ToTexture("HouseFixtureBox");

        public static Texture2D Cardboard() => new ShapeArt(22, 18).Rect(0f, 0f, 22f, 18f, Card).Rect(0f, 14f, 22f, 15f, CardDark).ToTexture("HouseFixtureCardboard");

        /// <summary>
        /// The neck starts at 14 while the round bag reaches 16, and the overlap keeps the two
        /// joined.
        /// </summary>
        public static Texture2D Trash() => new ShapeArt(22, 18).Disc(11f, 8f, 8f, Plastic).Rect(9f, 14f, 13f, 18f, Plastic).ToTexture("HouseFixtureTrash");

        public static Texture2D Drawing() => new ShapeArt(14, 10).Rect(0f, 0f, 14f, 10f, new Color(0.95f, 0.93f, 0.85f))
            .Disc(5f, 6f, 2f, new Color(0.95f, 0.6f, 0.2f)).Rect(8f, 2f, 12f, 5f, new Color(0.3f, 0.5f, 0.9f)).ToTexture("HouseFixtureDrawing");

        /// <summary>
        /// The seed is the length of the piece's name: HousePiece1 has 11 characters, 11 % 3 is 2,
        /// and red becomes 0.3 + 2 * 0.15 = 0.6.
        /// </summary>
        public static Texture2D Piece(int seed) => new ShapeArt(14, 10).Rect(0f, 0f, 14f, 10f, new Color(0.3f + seed % 3 * 0.15f, 0.35f, 0.45f)).ToTexture("HouseFixturePiece" + seed);

        public static Texture2D Remocon() => new ShapeArt(12, 6).Rect(0f, 0f, 12f, 5f, Plastic).Disc(9f, 3f, 1f, new Color(0.9f, 0.2f, 0.2f)).ToTexture("HouseFixtureRemocon");

        public static Texture2D TvSet() => new ShapeArt(26, 22).Rect(0f, 0f, 26f, 22f, Plastic).ToTexture("HouseFixtureTv");

        /// <summary>
        /// States other than 30 and 21 fall back to the grey picture, so 10 needs no case of its
        /// own. The bars of 21 are 7, 7 and 6 wide, which fills the 20.
        /// </summary>
        public static Texture2D Picture(int state) => state switch
        {
            30 => new ShapeArt(20, 14).Rect(0f, 0f, 20f, 14f, new Color(0.05f, 0.08f, 0.2f)).Disc(10f, 7f, 4f, new Color(1f, 0.95f, 0.7f)).ToTexture("HouseFixturePicture30"),
            21 => new ShapeArt(20, 14).Rect(0f, 0f, 7f, 14f, new Color(0.9f, 0.9f, 0.2f)).Rect(7f, 0f, 14f, 14f, new Color(0.2f, 0.8f, 0.9f))
                .Rect(14f, 0f, 20f, 14f, new Color(0.9f, 0.2f, 0.6f)).ToTexture("HouseFixturePicture21"),
            _ => new ShapeArt(20, 14).Rect(0f, 0f, 20f, 14f, new Color(0.55f, 0.57f, 0.6f)).ToTexture("HouseFixturePicture10"),
        };

        public static Texture2D Window() => new ShapeArt(30, 40).Rect(0f, 0f, 30f, 40f, Wood).Rect(2f, 2f, 28f, 38f, new Color(0.1f, 0.14f, 0.3f)).ToTexture("HouseFixtureWindow");

        public static Texture2D Heater() => new ShapeArt(20, 20).Rect(0f, 0f, 20f, 20f, Grey).ToTexture("HouseFixtureHeater");

        public static Texture2D Grille() => new ShapeArt(14, 8).Rect(0f, 0f, 14f, 8f, Color.White).ToTexture("HouseFixtureGrille");

        public static Texture2D Telephone() => new ShapeArt(16, 10).Rect(0f, 0f, 16f, 6f, new Color(0.8f, 0.78f, 0.7f)).Rect(2f, 6f, 14f, 10f, new Color(0.7f, 0.68f, 0.6f)).ToTexture("HouseFixturePhone");

        public static Texture2D PhoneLight() => new ShapeArt(3, 3).Rect(0f, 0f, 3f, 3f, new Color(0.4f, 1f, 0.5f)).ToTexture("HouseFixturePhoneLight");

        public static Texture2D Interphone() => new ShapeArt(10, 14).Rect(0f, 0f, 10f, 14f, Cloth).Disc(5f, 4f, 2f, Plastic).ToTexture("HouseFixtureInterphone");

        public static Texture2D Recorder() => new ShapeArt(20, 8).Rect(0f, 0f, 20f, 8f, Plastic).ToTexture("HouseFixtureRecorder");

        /// <summary>
        /// The cloth starts at 8 and covers the top of the wood, which reaches 10. Both beds in the
        /// flat use this picture.
        /// </summary>
        public static Texture2D Bed() => new ShapeArt(40, 16).Rect(0f, 0f, 40f, 10f, Wood).Rect(2f, 8f, 38f, 14f, Cloth).ToTexture("HouseFixtureBed");
    }
}
