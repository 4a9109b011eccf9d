/*
 * Builds a level of three linked areas in code, along with the small components it needs. Build is
 * the way in: it creates the areas on one LevelBuilder, fills them through the helper methods, and
 * joins objects to each other once both ends exist. Helpers such as Linker, Door and Lamp place an
 * object on the back layer, add its collider and component, and return it so that the caller can
 * set its targets. The house sequence and the tutorial state come last, because they attach to the
 * game component that level.Finish returns.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Levels;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// Three small areas for crossing a level, all walked on the back layer. A's right end leads to B's left end and
/// back; B's door leads to C's door; C's hole (explained to a player who walks past it twice) drops into A. A's
/// left end is a house link: to B normally, to C once the stand-in house sequence is "ready". C has an entry
/// cut-scene stand-in that opens a gate and sets a flag.
/// </summary>
public static class AreasFixtureScene
{
    public const string Name = "AreasFixture";
    public const string AreaA = "AreaA", AreaB = "AreaB", AreaC = "AreaC";
    /// <summary>
    /// Areas run from -400 to 400. The walls and parallax posts are computed from this value, but
    /// LinkX, AnchorX and the other positions are plain numbers, so a smaller value can leave them
    /// outside the area.
    /// </summary>
    public const float HalfWidth = 400f;
    public const float StartX = 0f;
    /// <summary>
    /// A link's trigger is 20 wide, so at 380 it covers 370 to 390. The anchor at 330 stands 40
    /// short of that, clear of the trigger. Left-hand links use the same two numbers negated.
    /// </summary>
    public const float LinkX = 380f, AnchorX = 330f;
    public const float DoorBX = 200f, DoorCX = -200f;
    public const float HoleCX = 100f, HoleArrivalAX = -200f;
    public const string EntryFlag = "AreasFixture_EntryC";
    /// <summary>
    /// With a width of 60 the two focus triggers cover -130 to -70 and -90 to -30, so between -90
    /// and -70 a player is inside both.
    /// </summary>
    public const float FocusX = -100f, FocusWidth = 60f, FocusAltX = -60f;
    /// <summary>
    /// Water is given by its right edge and width: it covers -170 to -50, with its centre at -110.
    /// </summary>
    public const float WaterRightX = -50f, WaterWidth = 120f, Shore = 50f;
    public const float SensorX = 150f, RgbX = 100f;
    public const int ParallaxProps = 6;
    public const string TutorialGhost = "AreasTutorialGhost";
    public const float TerminalX = -260f;
    public static readonly Vector3 GuideOffset = new(0f, 56f, 0f);

    static int Layer => StageLayer.Back.Layer;

    public static void Build(Scene scene)
    {
        var level = new LevelBuilder();
        var a = level.Area(AreaA, -HalfWidth, HalfWidth).Music("street").Footsteps(nameof(SeList.walk_road)).Street(3);
        var b = level.Area(AreaB, -HalfWidth, HalfWidth).Music("street").Footsteps(nameof(SeList.walk_road)).Street(5);
        var c = level.Area(AreaC, -HalfWidth, HalfWidth).Music("street").Look("Default", "Indoor", "Sea").Street(9);

        var aRight = Linker<AreaLinker>(a, "LinkAtoB", LinkX, AnchorX);
        var bLeft = Linker<AreaLinker>(b, "LinkBtoA", -LinkX, -AnchorX);
        // The two links point at each other, so both have to exist before either is wired. The
        // pair of doors below follows the same order.
        aRight.mLinkToCache = bLeft;
        bLeft.mLinkToCache = aRight;

        var doorB = Door(b, "DoorB", DoorBX);
        var doorC = Door(c, "DoorC", DoorCX);
        doorB.mTargetDoor = doorC;
        doorC.mTargetDoor = doorB;

        // The fall is one-way: the hole points at a bare arrival anchor, which is given no target
        // of its own.
        var arrival = a.Place("FromHoleC", a.Back, HoleArrivalAX).AddComponent<AreaInAnchor>();
        var hole = Hole(c, "HoleC", HoleCX);
        hole.mLinkToCache = arrival;
        var tutorial = c.Place("HoleCTutorial", c.Back, HoleCX).AddComponent<DepthHoleTutorial>();
        tutorial.mDepthHole = hole;

        // B's left link serves as the normal target and still points at aRight, so a player who
        // leaves A by the left end and turns back arrives at A's right end.
        var house = Linker<AreaLinkerToHouseQte>(a, "LinkAHouse", -LinkX, -AnchorX);
        house.mLinkToCache = bLeft;
        house.mLinkToHouseQte = doorC;

        Focus(a, "FocusA", FocusX, new Vector3(FocusX, 60f, 0f));
        Focus(a, "FocusAlt", FocusAltX, new Vector3(FocusAltX, 90f, 0f));
        Water(b, "WaterB");
        // Along x the sensor covers 130 to 170 and its lamp's light 120 to 180, so the light spans
        // the whole sensor. The lamp starts dark.
        var sensor = Trigger(a, "SensorA", SensorX, new Vector2(40f, 120f)).AddComponent<SensorSwitcher>();
        sensor.targetLamp = Lamp(a, "SensorLamp", SensorX, false);
        var rgb = b.Place("Rgb", b.Back, RgbX).AddComponent<Richromatic>();
        // Each light is 60 wide, so the three at 84, 100 and 116 all overlap from 86 to 114,
        // around the switch at 100. Red and blue start lit, green dark.
        rgb.mLampRed = Lamp(b, "RgbRed", RgbX - 16f, true);
        rgb.mLampGreen = Lamp(b, "RgbGreen", RgbX, false);
        rgb.mLampBlue = Lamp(b, "RgbBlue", RgbX + 16f, true);
        var rgbSwitch = HandsFixtureScene.Body(b.Back!, "RgbSwitch", RgbX, 0f, Art.Switch(), overlay: true);
        var toggle = rgbSwitch.AddComponent<ToggleTouch>();
        toggle.mRenderer = rgbSwitch.GetComponent<SpriteRenderer>();
        toggle.mCollider = HandsFixtureScene.Trigger(rgbSwitch, new Vector2(12f, 16f));
        toggle.needLamp = false;
        toggle.mTarget = rgb;

        var ghost = TutorialGhostStandIn(a);

        Depth(a, 9);
        Depth(b, 4);

        var demo = DemoKit.AddWait(c.Place("EntryDemoC", c.Root, 0f), 0.5f);
        c.Area.mEntryDemo = demo;
        c.Area.mEntryOpenGate = c.Place("GateC", c.Back, -300f).AddComponent<AreasGate>();
        c.Area.mEntryDemoClearedProgress = EntryFlag;

        // The first area and the first coordinate both name AreaA and have to agree. The
        // collection starts disabled because finding the ghost is what introduces it. The ghost
        // entry shares the TutorialGhost constant with the wisp object, which keeps the two names
        // in step.
        var game = level.Finish(new StageInfo
        {
            name = scene.Name,
            mFirstAreaName = AreaA,
            mFirstCoordinate = new CoordinateInfo { name = scene.Name + "First", mCoordinate = new Coordinate(AreaA, new Vector3(StartX, 0f, 0f), true) },
            mIsDisableCollectionOnEntry = true,
            mGhostInfos = [new CollectGhostInfo { name = TutorialGhost, mProgressStates = [GhostProgressState.ToDo] }],
        });
        // mIsReady starts false, so A's left link keeps its normal target until something sets the
        // field.
        game.mHouseQte = game.GameObject.AddComponent<AreasHouseQte>();
        SceneStateTutorialCollection.AddTo(game, ghost, GuideOffset);
    }

    /// <summary>
    /// A ghost wisp beside a terminal in A: touching the terminal finds the ghost, which, with the book still off,
    /// starts the introduction of the book.
    /// </summary>
    static GhostBase TutorialGhostStandIn(AreaBuilder area)
    {
        // The terminal is at -260, so the wisp floats beside it at -238.
        var wispGo = area.Place(TutorialGhost, area.Back, TerminalX + 22f);
        wispGo.Transform.Position = new Vector3(TerminalX + 22f, StageLayer.Back.Y + 44f, StageLayer.Back.objectZ - 2f);
        var wisp = wispGo.AddComponent<SpriteRenderer>();
        wisp.Sprite = Sprite.Create(Glows.Radial(24, "AreasGhostWisp", 1.6f), 1, "AreasGhostWisp");
        wisp.Color = new Color(0.7f, 0.85f, 1f, 0.8f);
        wisp.Blend = BlendMode.Additive;
        wisp.SortingOrder = 27;
        // The ghost shares its object with the wisp's renderer because FindGhostTouch looks the
        // renderer up on the ghost's own object.
        var ghost = wispGo.AddComponent<GhostBase>();
        var terminalGo = HandsFixtureScene.Body(area.Back!, "GhostTerminal", TerminalX, 0f, Art.Terminal(), overlay: true);
        var terminal = terminalGo.AddComponent<FindGhostTouch>();
        terminal.mRenderer = terminalGo.GetComponent<SpriteRenderer>();
        terminal.mCollider = HandsFixtureScene.Trigger(terminalGo, new Vector2(16f, 28f));
        terminal.needLamp = false;
        terminal.mGhost = ghost;
        return ghost;
    }

    /// <summary>
    /// Makes a link trigger with its anchor but sets no target, so the caller has to fill
    /// mLinkToCache. The type parameter lets the same code build subclasses such as
    /// AreaLinkerToHouseQte, whose extra fields are also the caller's work.
    /// </summary>
    internal static T Linker<T>(AreaBuilder area, string name, float x, float anchor_x) where T : AreaLinker, new()
    {
        var go = area.Place(name, area.Back, x);
        go.Layer = Layer;
        // The box is 120 tall, so raising its centre by 40 makes it reach from 20 below the back
        // layer's line to 100 above it.
        go.Transform.Position = new Vector3(x, StageLayer.Back.Y + 40f, StageLayer.Back.objectZ);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(20f, 120f);
        var anchor = new GameObject(name + "Anchor");
        anchor.Transform.SetParent(go.Transform, false);
        // The anchor is a child of the link, but its position is set in world space, so anchor_x
        // is not an offset from x.
        anchor.Transform.Position = new Vector3(anchor_x, StageLayer.Back.Y, StageLayer.Back.objectZ);
        var linker = go.AddComponent<T>();
        linker.mCollider2D = box;
        linker.mAnchor = anchor.Transform;
        return linker;
    }

    /// <summary>Parallax posts behind the layers, a scrolling floor, two turning walls and a trapezoid sign.</summary>
    static void Depth(AreaBuilder area, int seed)
    {
        var root = area.Place("Depth", area.Root, 0f).Transform;
        var post = Sprite.Create(Silhouettes.LampPost(10, 90, new Color(0.08f, 0.08f, 0.14f)), 1, "DepthPost");
        for (int i = 0; i < ParallaxProps; i++)
        {
            var go = new GameObject("Parallax" + i);
            go.Transform.SetParent(root, false);
            // Picks one of four depths: 40, 70, 100 or 130. Neighbouring posts always differ,
            // since 7 is not a multiple of 4: seed 9 gives 70, 40, 130, 100, 70, 40 and seed 4
            // gives 40, 130, 100, 70, 40, 130.
            float z = 40f + 30f * ((i * 7 + seed) % 4);
            // Centres each post in its own sixth of the area: 800 / 6 is about 133, so the posts
            // run from about -333 to 333.
            go.Transform.Position = new Vector3(-HalfWidth + (i + 0.5f) * (2f * HalfWidth / ParallaxProps), StageLayer.Back.Y + 60f, z);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = post;
            r.SortingOrder = 15;
            r.Color = new Color(0.75f, 0.8f, 1f, 1f);
            go.AddComponent<MovePerspective>();
        }
        var floorGo = new GameObject("Floor");
        floorGo.Transform.SetParent(root, false);
        floorGo.Transform.Position = new Vector3(0f, StageLayer.Back.Y - 8f, 10f);
        var mesh = floorGo.AddComponent<MeshRenderer>();
        // The quad is as wide as one camera view, not as the area, and hangs 24 down from its
        // object, so its top edge lies 8 below the back layer's line.
        mesh.Mesh = Mesh.Grid(new Rect(-StageArea.cCameraHalfView, -24f, 2f * StageArea.cCameraHalfView, 24f), 1, 1, "FloorQuad");
        var mat = new Material(Shader.Stage, "Floor") { Color = Color.White };
        mat.MainTexture = Art.Boards();
        mat.MainTextureScale = new Vector2(4f, 1f);
        mesh.SharedMaterial = mat;
        mesh.SortingOrder = 25;
        floorGo.AddComponent<Floor>();
        // The walls stand 30 in from each end, at -370 and 370.
        foreach (var x in new[] { -HalfWidth + 30f, HalfWidth - 30f })
        {
            var wallGo = new GameObject("Wall" + (x < 0 ? "L" : "R"));
            wallGo.Transform.SetParent(root, false);
            wallGo.Transform.Position = new Vector3(x, StageLayer.Back.Y + 40f, 30f);
            var wr = wallGo.AddComponent<SpriteRenderer>();
            wr.Sprite = Sprite.Create(Art.WallPanel(), 1, "WallPanel");
            wr.SortingOrder = 16;
            wallGo.AddComponent<Wall>();
        }
        var signGo = new GameObject("Trapezoid");
        signGo.Transform.SetParent(root, false);
        signGo.Transform.Position = new Vector3(-250f, StageLayer.Back.Y + 110f, 20f);
        // The corners go round from the lower left: up the 30-high left side, across the slanting
        // top, then down the 26-high right side. The same result feeds both the mesh and the
        // TrapezoidMesh component, which have to describe one shape.
        var h = TrapezoidMesh.CalcHomography(new Vector2(0f, 0f), new Vector2(6f, 30f), new Vector2(54f, 26f), new Vector2(60f, 0f));
        var sign = signGo.AddComponent<MeshRenderer>();
        sign.Mesh = Mesh.ProjectiveGrid(h, 4, "TrapezoidSign");
        var signMat = new Material(Shader.Stage, "Trapezoid") { Color = Color.White };
        signMat.MainTexture = Art.Poster();
        sign.SharedMaterial = signMat;
        sign.SortingOrder = 17;
        var trapezoid = signGo.AddComponent<TrapezoidMesh>();
        trapezoid.homography = h;
    }

    static GameObject Trigger(AreaBuilder area, string name, float x, Vector2 size)
    {
        var go = area.Place(name, area.Back, x);
        go.Layer = Layer;
        // Keeps the bottom of the box 10 below the back layer's line whatever its height: 120 puts
        // the centre at 50 and the top at 110, while 60 puts them at 20 and 50.
        go.Transform.Position = new Vector3(x, StageLayer.Back.Y + size.Y / 2f - 10f, StageLayer.Back.objectZ);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    /// <summary>
    /// The trigger is centred on x, but focus is a world position, so the camera's point can lie
    /// anywhere even though it is a child of the trigger.
    /// </summary>
    static void Focus(AreaBuilder area, string name, float x, Vector3 focus)
    {
        var go = Trigger(area, name, x, new Vector2(FocusWidth, 120f));
        var point = new GameObject(name + "Point");
        point.Transform.SetParent(go.Transform, false);
        point.Transform.Position = focus;
        var f = go.AddComponent<FocusCameraArea>();
        f.mCollider2D = go.GetComponent<BoxCollider2D>();
        f.mFocusTrans = point.Transform;
    }

    static void Water(AreaBuilder area, string name)
    {
        var go = Trigger(area, name, WaterRightX - WaterWidth / 2f, new Vector2(WaterWidth, 60f));
        var w = go.AddComponent<WaterArea>();
        w.mCollider2D = go.GetComponent<BoxCollider2D>();
        w.mShoreLength = Shore;
        var wall = new GameObject(name + "Wall") { Layer = Layer };
        wall.Transform.SetParent(go.Transform, false);
        wall.Transform.Position = new Vector3(WaterRightX, StageLayer.Back.Y + 20f, StageLayer.Back.objectZ);
        var collision = wall.AddComponent<BoxCollider2D>();
        collision.Size = new Vector2(4f, 60f);
        // The barrier stands at the water's right edge and spans the same heights, -10 to 50. It
        // starts inactive, so it blocks nobody until its object is activated.
        wall.SetActive(false);
        w.mCollision = collision;
        var sheet = new GameObject(name + "Sheet");
        sheet.Transform.SetParent(go.Transform, false);
        // The sheet is centred like the trigger, but Art.Water draws its texture 120 wide as a
        // plain number, so a change to WaterWidth has to be made there too.
        sheet.Transform.Position = new Vector3(WaterRightX - WaterWidth / 2f, StageLayer.Back.Y - 4f, StageLayer.Back.objectZ - 3f);
        var r = sheet.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(Art.Water(), 1, "AreasWater");
        r.SortingOrder = 40;
    }

    /// <summary>
    /// Builds a lamp in three levels: the Lamp component on the placed object, the light's collider
    /// on a child, and the glow below that. The separate child lets the collider use the lamp layer
    /// without moving the parent onto it.
    /// </summary>
    internal static Lamp Lamp(AreaBuilder area, string name, float x, bool bright)
    {
        var go = area.Place(name, area.Back, x);
        var light = new GameObject(name + "Light") { Layer = Cons.cLayerLamp };
        light.Transform.SetParent(go.Transform, false);
        light.Transform.Position = new Vector3(x, StageLayer.Back.Y + 60f, 0.5f);
        var box = light.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(60f, 120f);
        var glow = new GameObject(name + "Glow");
        glow.Transform.SetParent(light.Transform, false);
        var r = glow.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(Glows.Radial(32, name, 1.4f), 1, name);
        // The colour comes from a case-sensitive search of the name, so renaming a lamp can change
        // it. RgbRed turns red, while a name with none of the three words, such as SensorLamp,
        // gets a warm yellow.
        r.Color = name.Contains("Red") ? new Color(1f, 0.3f, 0.3f, 0.6f) : name.Contains("Green") ? new Color(0.3f, 1f, 0.4f, 0.6f)
            : name.Contains("Blue") ? new Color(0.35f, 0.5f, 1f, 0.6f) : new Color(1f, 0.8f, 0.45f, 0.5f);
        r.Blend = BlendMode.Additive;
        r.SortingOrder = 22;
        var lamp = go.AddComponent<Lamp>();
        lamp.mLightCollider = box;
        lamp.mVolumeLight = r;
        // Read after the renderer's colour is chosen, so that the lamp and its glow agree.
        lamp.mShowColor = r.Color;
        // The starting state is written in three places: this flag, the light's collider and the
        // glow. They have to match, or the lamp would show one state and light the other.
        lamp.mIsBright = bright;
        box.Enabled = bright;
        glow.SetActive(bright);
        return lamp;
    }

    /// <summary>
    /// Shares its name with the component. In a type argument C# looks only for types, so the
    /// AddComponent call below still means the component. The caller sets mTargetDoor.
    /// </summary>
    static Door Door(AreaBuilder area, string name, float x)
    {
        var go = HandsFixtureScene.Body(area.Back!, name, x, 0f, Art.Door(), overlay: true);
        var door = go.AddComponent<Door>();
        door.mRenderer = go.GetComponent<SpriteRenderer>();
        door.mCollider = HandsFixtureScene.Trigger(go, new Vector2(24f, 40f));
        door.needLamp = false;
        return door;
    }

    static DepthHole Hole(AreaBuilder area, string name, float x)
    {
        var go = HandsFixtureScene.Body(area.Back!, name, x, 0f, Art.Hole(), overlay: true);
        var hole = go.AddComponent<DepthHole>();
        hole.mRenderer = go.GetComponent<SpriteRenderer>();
        hole.mCollider = HandsFixtureScene.Trigger(go, new Vector2(30f, 30f));
        return hole;
    }

    /// <summary>
    /// Inside this scene the name Art means this class, not the imported namespace. Rect takes two
    /// opposite corners rather than a size, and later shapes cover earlier ones, so the base shape
    /// has to come first.
    /// </summary>
    static class Art
    {
        static readonly Color Wood = new(0.42f, 0.27f, 0.16f), WoodDark = new(0.25f, 0.15f, 0.09f), Brass = new(0.85f, 0.7f, 0.3f);
        static readonly Color Rim = new(0.3f, 0.3f, 0.34f), Dark = new(0.03f, 0.03f, 0.05f);

        public static Texture2D Door() => new ShapeArt(24, 40).Rect(0f, 0f, 24f, 40f, WoodDark).Rect(2f, 0f, 22f, 38f, Wood)
            .Rect(4f, 22f, 20f, 34f, WoodDark).Disc(18f, 18f, 1.6f, Brass).ToTexture("AreasDoor");

        public static Texture2D Switch() => new ShapeArt(12, 16).Rect(0f, 0f, 12f, 16f, Rim).Rect(4f, 4f, 8f, 12f, Brass).ToTexture("AreasSwitch");

        public static Texture2D Water() => new ShapeArt(120, 8).Rect(0f, 0f, 120f, 8f, new Color(0.2f, 0.35f, 0.55f, 0.55f)).ToTexture("AreasWaterSheet");

        /// <summary>
        /// The planks cover 1 to 15 and 17 to 31, which leaves a 2-wide dark seam between them and
        /// an equal one where the next copy begins, so the repeated floor looks even.
        /// </summary>
        public static Texture2D Boards() => new ShapeArt(32, 16).Rect(0f, 0f, 32f, 16f, WoodDark).Rect(1f, 1f, 15f, 15f, Wood)
            .Rect(17f, 1f, 31f, 15f, Wood).ToTexture("AreasBoards");

        public static Texture2D WallPanel() => new ShapeArt(16, 80).Rect(0f, 0f, 16f, 80f, new Color(0.12f, 0.11f, 0.16f))
            .Rect(2f, 4f, 14f, 76f, new Color(0.18f, 0.16f, 0.22f)).ToTexture("AreasWall");

        public static Texture2D Poster() => new ShapeArt(32, 32).Rect(0f, 0f, 32f, 32f, new Color(0.85f, 0.78f, 0.6f))
            .Disc(16f, 18f, 8f, new Color(0.8f, 0.35f, 0.25f)).Rect(4f, 3f, 28f, 7f, WoodDark).ToTexture("AreasPoster");

        public static Texture2D Terminal() => new ShapeArt(16, 28).Rect(0f, 0f, 16f, 28f, Rim).Rect(2f, 14f, 14f, 25f, Dark)
            .Rect(3f, 15f, 13f, 24f, new Color(0.3f, 0.7f, 0.75f)).Rect(5f, 5f, 11f, 8f, Brass).ToTexture("AreasTerminal");

        /// <summary>
        /// A disc of radius 8 over one of radius 10 leaves a rim 2 wide.
        /// </summary>
        public static Texture2D Hole() => new ShapeArt(32, 20).Disc(16f, 10f, 10f, Rim).Disc(16f, 10f, 8f, Dark).ToTexture("AreasHole");
    }
}

/// <summary>A push switch that toggles what it is wired to.</summary>
public sealed class ToggleTouch : TouchObjBase
{
    /// <summary>
    /// Typed as Behaviour, so any component can be assigned, but only one that implements
    /// IToggleSwitch reacts. With null or another type, a touch just plays its sound.
    /// </summary>
    public Behaviour? mTarget;

    public override void DoTouchAction()
    {
        PlaySeTouch();
        (mTarget as IToggleSwitch)?.Toggle();
    }
}

/// <summary>A terminal that finds its ghost when touched; the ghost's wisp goes out.</summary>
public sealed class FindGhostTouch : TouchObjBase
{
    public GhostBase? mGhost;

    public override void DoTouchAction()
    {
        PlaySeTouch();
        // With no ghost wired, a touch still plays its sound and then stops here.
        if (mGhost is null)
            return;
        // The record is advanced first. After that only the renderer is switched off, so the
        // ghost's object stays active, and an object without a SpriteRenderer is passed over.
        LevelRecords.Play.TryProgressGhost(mGhost.GetCollectGhostId(), 0);
        if (mGhost.GameObject.GetComponent<SpriteRenderer>() is { } wisp)
            wisp.Enabled = false;
    }
}

/// <summary>The fixture's gate: opened by the entry cut-scene of area C.</summary>
public sealed class AreasGate : SwitchBase
{
}

/// <summary>A house sequence stand-in whose readiness a test sets.</summary>
public sealed class AreasHouseQte : HouseQte
{
    public bool mIsReady;

    /// <summary>
    /// Reads the field on each call, so a change counts from the next check.
    /// </summary>
    public override bool IsReadyToStart() => mIsReady;
}
