using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Fixtures;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Story;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.World;

namespace Wishlight.Content.Levels;

// The pieces every level's areas are made of: scenery on a layer, lamps with their light, fog walls, touch
// devices and holdables standing on the walking line, links and holes between areas, ghosts, cut-scenes and
// gate controllers. Devices and their light stand on the back layer, where the player walks; the centre and
// front layers carry scenery only. A level's own pieces stay in its own kit.
public static partial class LevelKit
{

    // Sorting orders, back to front.
    public const int cOrderStars = 1, cOrderMoon = 2, cOrderBeam = 3, cOrderFar = 4, cOrderSea = 5, cOrderShimmer = 6;
    public const int cOrderTown = 8, cOrderGround = 9, cOrderBuilding = 12, cOrderLampPost = 16, cOrderCone = 18;
    public const int cOrderHalo = 22, cOrderDevice = 23, cOrderGhost = 24, cOrderHoldable = 27;
    public const int cOrderCenter = 28, cOrderFront = 32, cOrderFog = 40, cOrderWisp = 45;

    public static float FloorY => StageLayer.Back.Y;

    static int Layer => StageLayer.Back.Layer;

    /// <summary>A picture on <paramref name="parent"/> at a world point; its pivot decides what the point means.</summary>
    public static SpriteRenderer Picture(Transform parent, string name, Sprite sprite, Vector3 position, int order, Color? color = null, BlendMode blend = BlendMode.Alpha)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.Color = color ?? Color.White;
        r.Blend = blend;
        return r;
    }

    /// <summary>Scenery standing on a layer's walking line at <paramref name="x"/>, a little behind its devices.</summary>
    public static SpriteRenderer Scenery(Transform layer, string name, Sprite sprite, float x, float walking_y, int order, float sink = 2f)
        => Picture(layer, name, sprite, new Vector3(x, walking_y - sink, layer.Position.Z + 1f), order);

    /// <summary>Far scenery that slides with the camera the deeper it stands (<paramref name="depth"/> behind the back layer).</summary>
    public static SpriteRenderer Far(Transform layer, string name, Sprite sprite, Vector3 position, float depth, int order, Color? color = null, BlendMode blend = BlendMode.Alpha)
    {
        var r = Picture(layer, name, sprite, new Vector3(position.X, position.Y, layer.Position.Z + depth), order, color, blend);
        r.GameObject.AddComponent<MovePerspective>();
        return r;
    }

    // ---- Light ----

    /// <summary>
    /// A lamp whose light lies over <paramref name="lit"/> (width and height) centred at (<paramref name="x"/>, the
    /// floor + half the height): the light collider on the lamp layer, a pool of warm light and a cone from
    /// <paramref name="head_y"/> (above the floor) down. Its post, if any, is scenery of its own.
    /// </summary>
    public static Lamp Lamp(Transform layer, string name, float x, Vector2 lit, float head_y, bool bright, Color? color = null, bool cone = true)
    {
        var tint = color ?? SeasideArt.cLampWarmGlow;
        var go = new GameObject(name);
        go.Transform.SetParent(layer, false);
        go.Transform.Position = new Vector3(x, FloorY, layer.Position.Z);

        var light = new GameObject(name + "Light") { Layer = Cons.cLayerLamp };
        light.Transform.SetParent(go.Transform, false);
        light.Transform.Position = new Vector3(x, FloorY + lit.Y / 2f, layer.Position.Z);
        var box = light.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = lit;

        var pool = Picture(go.Transform, name + "Pool", SeasideArt.LightPool, new Vector3(x, FloorY + head_y * 0.45f, layer.Position.Z - 0.5f), cOrderHalo, tint, BlendMode.Additive);
        float poolSize = MathF.Max(lit.X * 1.5f, 40f);
        pool.Transform.LocalScale = new Vector3(poolSize / 64f, MathF.Max(head_y * 1.4f, 40f) / 64f, 1f);

        var lamp = go.AddComponent<Lamp>();
        lamp.mLightCollider = box;
        lamp.mVolumeLight = pool;
        lamp.mShowColor = tint;
        lamp.mIsBright = bright;
        if (cone)
        {
            var c = Picture(go.Transform, name + "Cone", SeasideArt.LightCone, new Vector3(x, FloorY + head_y, layer.Position.Z - 0.4f), cOrderCone, tint.WithAlpha(tint.A * 0.7f), BlendMode.Additive);
            c.Transform.LocalScale = new Vector3(MathF.Max(lit.X, 24f) * 1.2f / 64f, head_y / 96f, 1f);
            lamp.mLights = [c];
            c.Enabled = bright;
        }
        box.Enabled = bright;
        pool.GameObject.SetActive(bright);
        return lamp;
    }

    /// <summary>A street lamp: the post as scenery and a lamp whose lantern lights when it is bright.</summary>
    public static Lamp StreetLamp(Transform layer, string name, float x, bool bright, float lit_width = 90f)
    {
        Scenery(layer, name + "Post", SeasideArt.StreetLamp(false), x, FloorY, cOrderLampPost);
        var lamp = Lamp(layer, name, x + 4f, new Vector2(lit_width, 110f), 84f, bright);
        var head = Scenery(layer, name + "Head", SeasideArt.StreetLamp(true), x, FloorY, cOrderLampPost + 1);
        head.Transform.SetParent(lamp.Transform, true);
        lamp.mEmission = head.Transform;
        head.GameObject.SetActive(bright);
        return lamp;
    }

    // ---- Things to act on ----

    /// <summary>A device's body on the walking line: its sprite (highlighted as an overlay) and its trigger.</summary>
    public static T Device<T>(Transform layer, string name, float x, Sprite sprite, Vector2 size, int order = cOrderDevice) where T : ActionObjBase, new()
    {
        var go = Body(layer, name, x, sprite, order);
        var obj = go.AddComponent<T>();
        // A device stands on the walking line behind the player, who walks past in front of it; what the player
        // carries is drawn in front.
        if (obj is not HoldableObject)
            go.Transform.Position = go.Transform.Position with { Z = StageLayer.Back.objectZ };
        obj.mRenderer = go.GetComponent<SpriteRenderer>();
        obj.mCollider = Trigger(go, size, new Vector2(0f, size.Y / 2f));
        return obj;
    }

    /// <summary>A holdable on the walking line with its shadow; held at its bottom.</summary>
    public static T Holdable<T>(Transform layer, string name, float x, Sprite sprite, Vector2 size) where T : HoldableObject, new()
    {
        var h = Device<T>(layer, name, x, sprite, size, cOrderHoldable);
        h.mHoldPosition = new Vector2(0f, 2f);
        var shadow = new GameObject(name + "Shadow") { Layer = Layer };
        shadow.Transform.SetParent(h.Transform, false);
        shadow.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        shadow.Transform.LocalScale = new Vector3(size.X * 1.2f / 64f, 3f / 64f, 1f);
        var sr = shadow.AddComponent<SpriteRenderer>();
        sr.Sprite = SeasideArt.LightPool;
        sr.Color = new Color(0f, 0f, 0.02f, 0.5f);
        sr.SortingOrder = cOrderHoldable - 1;
        h.mShadow = shadow.Transform;
        return h;
    }

    public static GameObject Body(Transform layer, string name, float x, Sprite sprite, int order)
    {
        var go = new GameObject(name) { Layer = Layer };
        go.Transform.SetParent(layer, false);
        go.Transform.Position = new Vector3(x, FloorY, StageLayer.Back.objectZ - 2f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.SharedMaterial = HandsFixtureScene.OverlayMaterial();
        return go;
    }

    public static BoxCollider2D Trigger(GameObject go, Vector2 size, Vector2 offset)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        box.Offset = offset;
        return box;
    }

    /// <summary>
    /// A wire on <paramref name="owner"/>: its pool's section (<paramref name="section"/>, drawn just behind what is
    /// carried) as a hidden child, lifted towards its first end over <paramref name="curve_length"/> units.
    /// </summary>
    public static WireCtrl Wire(GameObject owner, string name, Sprite section, float curve_length)
    {
        var go = new GameObject(name) { Layer = owner.Layer };
        go.Transform.SetParent(owner.Transform, false);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = section;
        sr.SortingOrder = cOrderHoldable - 1;
        go.SetActive(false);
        var wire = owner.AddComponent<WireCtrl>();
        wire.mSectionOrigin = go.Transform;
        wire.mCodeCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        wire.mCodeCurveLength = curve_length;
        return wire;
    }

    /// <summary>A child picture drawn over a device (an open cover, the drops in a bucket), hidden or shown.</summary>
    public static SpriteRenderer Overlay(Component owner, string name, Sprite sprite, Vector3 local, int order_offset, bool shown)
    {
        var go = new GameObject(name) { Layer = owner.GameObject.Layer };
        go.Transform.SetParent(owner.Transform, false);
        go.Transform.LocalPosition = local;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = (owner.GetComponent<SpriteRenderer>()?.SortingOrder ?? cOrderDevice) + order_offset;
        r.SharedMaterial = HandsFixtureScene.OverlayMaterial();
        go.SetActive(shown);
        return r;
    }

    // ---- Crossing between areas ----

    /// <summary>An area end that leads to another area's end, with the anchor where an arriving player stands.</summary>
    public static AreaLinker Linker(AreaBuilder area, string name, float x, float anchor_x)
        => AreasFixtureScene.Linker<AreaLinker>(area, name, x, anchor_x);

    /// <summary>Two ends that lead to each other.</summary>
    public static void Link(AreaLinker a, AreaLinker b)
    {
        a.mLinkToCache = b;
        b.mLinkToCache = a;
    }

    /// <summary>A way into the depth: pressing up at it leads to <paramref name="to"/>.</summary>
    public static DepthHole Hole(Transform layer, string name, float x, Sprite? sprite, Vector2 size, Behaviour? to)
    {
        var go = sprite is null ? new GameObject(name) { Layer = Layer } : Body(layer, name, x, sprite, cOrderDevice);
        if (sprite is null)
        {
            go.Transform.SetParent(layer, false);
            go.Transform.Position = new Vector3(x, FloorY, StageLayer.Back.objectZ - 2f);
        }
        var hole = go.AddComponent<DepthHole>();
        hole.mRenderer = go.GetComponent<SpriteRenderer>();
        hole.mCollider = Trigger(go, size, new Vector2(0f, size.Y / 2f));
        hole.mLockOnPosType = sprite is null ? eLockOnPosType.Collider : eLockOnPosType.Renderer;
        hole.needLamp = false;
        hole.mLinkToCache = to;
        return hole;
    }

    /// <summary>Where a player arriving through a hole stands.</summary>
    public static AreaInAnchor Arrival(Transform layer, string name, float x)
    {
        var go = new GameObject(name) { Layer = Layer };
        go.Transform.SetParent(layer, false);
        go.Transform.Position = new Vector3(x, FloorY, StageLayer.Back.objectZ);
        return go.AddComponent<AreaInAnchor>();
    }

    /// <summary>A meeting area round a ghost: the player walking into it reaches the ghost.</summary>
    public static AreaMeetGhost MeetArea(GhostBase ghost, Vector2 size)
    {
        var go = new GameObject(ghost.GameObject.Name + "Meet") { Layer = Layer };
        go.Transform.SetParent(ghost.Transform.Parent, false);
        go.Transform.Position = ghost.Transform.Position;
        Trigger(go, size, new Vector2(0f, size.Y / 2f));
        var meet = go.AddComponent<AreaMeetGhost>();
        meet.mGhost = ghost;
        return meet;
    }

    // ---- Cut-scenes ----

    /// <summary>A cut-scene object under the area playing a shipped script; the script may name the given objects.</summary>
    public static SceneDemo Demo(AreaBuilder area, string name, string script, float x, params Component[] refs)
    {
        var go = area.Place(name, area.Root, x);
        var demo = DemoKit.Add(go, Wishlight.Script.ZelNovel.LoadScript(script));
        var objs = new Transform[refs.Length];
        for (int i = 0; i < refs.Length; i++)
            objs[i] = refs[i].Transform;
        go.GetComponent<NovelEventer>()!.mRefNovelObjs = objs;
        return demo;
    }

    /// <summary>A talk script for a ghost's self talk.</summary>
    public static Wishlight.Engine.Assets.TextAsset? Talk(string script) => Wishlight.Script.ZelNovel.LoadScript(script);

    // ---- Fog ----

    /// <summary>
    /// A fog wall standing directly under its area (so its body, on the default layer, blocks every depth layer),
    /// facing right (hiding what lies to its right) unless <paramref name="face_left"/>: the fill "MoyamoyaFill"
    /// and the body "Collision".
    /// </summary>
    public static GameObject FogWall(AreaBuilder area, string name, float x, bool face_left = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(area.Root, false);
        go.Transform.Position = new Vector3(x, StageLayer.Front.Y - 24f, StageLayer.Back.objectZ - 3f);
        if (face_left)
            go.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var fill = Picture(go.Transform, "MoyamoyaFill", SeasideArt.FogWall, go.Transform.Position, cOrderFog, new Color(1f, 1f, 1f, 0.92f));
        fill.Transform.LocalScale = new Vector3(2f, 1.3f, 1f);
        var body = new GameObject("Collision") { Layer = Cons.cLayerDefault };
        body.Transform.SetParent(go.Transform, false);
        body.Transform.Position = new Vector3(x, StageLayer.Back.Y + 60f, StageLayer.Back.objectZ);
        var box = body.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(16f, 240f);
        go.AddComponent<FogDrift>();
        return go;
    }

    /// <summary>A gate controller of the area: its gates open silently at set-up once <paramref name="flag"/> is recorded.</summary>
    public static GateController Controller(AreaBuilder area, string name, float x, string flag, bool focus, params Behaviour[] gates)
    {
        var controller = area.Place(name, area.Root, x).AddComponent<GateController>();
        controller.mClearedProgress = flag;
        controller.mIsEnableFocus = focus;
        controller.mGateCaches = gates;
        return controller;
    }

    /// <summary>A fog wall, lifted by its own controller once <paramref name="flag"/> is recorded.</summary>
    public static Moyamoya FogGate(AreaBuilder area, string name, float x, string flag, out GateController controller, bool face_left = false)
    {
        var wall = FogWall(area, name, x, face_left).AddComponent<Moyamoya>();
        controller = Controller(area, name + "Gate", x, flag, true, wall);
        return wall;
    }

    // ---- Ghosts ----

    /// <summary>
    /// A pale ghost standing on the walking line: its sprite with the ghosts' noise material, a gentle idle bob,
    /// and the collider lamp light is tested on.
    /// </summary>
    public static T Ghost<T>(Transform layer, string name, float x, Sprite sprite) where T : GhostBase, new()
    {
        var go = new GameObject(name) { Layer = Layer };
        go.Transform.SetParent(layer, false);
        go.Transform.Position = new Vector3(x, FloorY, StageLayer.Back.objectZ - 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SharedMaterial = GhostArt.NewMaterial(name);
        sr.SortingOrder = cOrderGhost;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(sprite.Size.X * 0.6f, sprite.Size.Y * 0.8f);
        box.Offset = new Vector2(0f, sprite.Size.Y * 0.45f);
        var anim = go.AddComponent<Animator>();
        anim.Controller = GhostController(name, sprite);
        var ghost = go.AddComponent<T>();
        ghost.mSprite = sr;
        ghost.mCollider = box;
        ghost.mAnim = anim;
        return ghost;
    }

    /// <summary>The ghost's one state, "Idle": it floats a unit up and down.</summary>
    static AnimatorController GhostController(string name, Sprite sprite)
    {
        var controller = new AnimatorController(name);
        var up = new Sprite(sprite.Texture, sprite.Rect, sprite.Pivot - new Vector2(0f, 1.2f / sprite.Size.Y), sprite.PixelsPerUnit, sprite.Name + "Up");
        var clip = new AnimationClip("Idle") { IsLooping = true, Length = 1.8f };
        clip.SetSpriteFrames("", [new SpriteKeyframe(0f, sprite), new SpriteKeyframe(0.9f, up)], typeof(SpriteRenderer));
        controller.BaseLayer.AddState("Idle", clip);
        return controller;
    }
}
