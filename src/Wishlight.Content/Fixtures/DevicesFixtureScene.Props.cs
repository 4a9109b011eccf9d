/*
 * Furnishes the second area: Hose builds the reel and its nozzle on the left, Props the lit props,
 * the glowing mark and the two dishes on the right, and Posts gives lamps something to hang from.
 * Bodies and triggers come from HandsFixtureScene; the code here adds the behaviour component and
 * fills in its references. Posts searches the finished area for lamps, so it has to run after the
 * lamps are placed. Prop is the common route to a holdable object and serves the mother's yard
 * too.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Levels;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// The second area's props and hose. Left: a lit hose reel whose nozzle reaches 120 units either way, over the
/// link back to A and into the dark. Right, under a lamp: a black light, a hat and castanets; beyond, in the dark,
/// a mark that glows only in black light and two parabola dishes that overlap, each with a ghost that counts.
/// </summary>
public static partial class DevicesFixtureScene
{
    /// <summary>
    /// With the reel at -300 the nozzle covers -420 to -180, so HoseDarkX at -220 is 80 units out
    /// and still within reach.
    /// </summary>
    public const float HoseX = -300f, HoseRange = 120f, HoseDarkX = -220f;
    /// <summary>
    /// A width of 160 round 110 lights 30 to 190, which takes in the black light, hat and castanets
    /// and leaves the probe at 250 dark.
    /// </summary>
    public const float PropsLampX = 110f, PropsLampWidth = 160f;
    public const float BlackLightX = 60f, HatX = 100f, CastanetsX = 140f;
    /// <summary>
    /// The dishes stand 18 apart with triggers 30 wide, 285 to 315 and 303 to 333, so a player
    /// between 303 and 315 is inside both. Spacing them 30 or more apart would lose that overlap.
    /// </summary>
    public const float ProbeX = 250f, DishAX = 300f, DishBX = 318f;
    /// <summary>The black light's lit region, carried with it.</summary>
    public static readonly Vector2 BlackLampSize = new(100f, 80f);

    static float Floor => StageLayer.Back.Y;

    /// <summary>A post under every lamp of the area, so each light hangs from something.</summary>
    static void Posts(AreaBuilder area)
    {
        var post = Sprite.Create(Silhouettes.LampPost(8, 64, new Color(0.1f, 0.1f, 0.16f)), 1, "DevicesLampPost");
        // The true argument includes inactive lamps, so one that is switched on later already has
        // its post.
        foreach (var lamp in area.Root.GetComponentsInChildren<Lamp>(true))
        {
            // The post takes its x from the light's collider, so a lamp without one is passed
            // over.
            if (lamp.mLightCollider is null)
                continue;
            var go = new GameObject(lamp.GameObject.Name + "Post") { Layer = StageLayer.Back.Layer };
            go.Transform.SetParent(lamp.Transform, false);
            // A world position, set after parenting, so the post stands on the floor however high
            // the lamp hangs: 32 is half the 64-unit art.
            go.Transform.Position = new Vector3(lamp.mLightCollider.Transform.Position.X, Floor + 32f, StageLayer.Back.objectZ + 1f);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = post;
            r.SortingOrder = 21;
        }
    }

    /// <summary>
    /// Builds the hose as a parent with three parts: the reel the player touches, a plain picture
    /// of the nozzle lying on the ground, and the real nozzle with its wire. The reel and the hose
    /// are linked by reference, as are the hose and both nozzles.
    /// </summary>
    static void Hose(AreaBuilder b)
    {
        Af.Lamp(b, "HoseLamp", HoseX, true);
        var go = b.Place("Hose", b.Back, HoseX);
        go.Layer = StageLayer.Back.Layer;
        go.Transform.Position = new Vector3(HoseX, Floor, StageLayer.Back.objectZ - 2f);
        var hose = go.AddComponent<FixtureHose>();
        // Limits are offsets from the reel, not area coordinates.
        hose.mMinX = -HoseRange;
        hose.mMaxX = HoseRange;
        hose.mHoseBaseAnchor = new Vector3(0f, 8f, 0f);

        var reel = HandsFixtureScene.Body(go.Transform, "HoseReel", HoseX, 0f, PropArt.Reel(), overlay: true);
        var touch = reel.AddComponent<FixtureHoseReel>();
        touch.mRenderer = reel.GetComponent<SpriteRenderer>();
        touch.mCollider = HandsFixtureScene.Trigger(reel, new Vector2(22f, 20f));
        touch.mHose = hose;

        // Only a sprite, with no collider or behaviour. It lies 12 units beside the reel, raised
        // 3, half the nozzle art's height, to rest on the floor.
        var ground = new GameObject("HoseHeadGround") { Layer = StageLayer.Back.Layer };
        ground.Transform.SetParent(go.Transform, false);
        ground.Transform.Position = new Vector3(HoseX + 12f, Floor + 3f, StageLayer.Back.objectZ - 3f);
        var gr = ground.AddComponent<SpriteRenderer>();
        gr.Sprite = Sprite.Create(PropArt.Nozzle(), 1, "HoseHeadGround");
        gr.SortingOrder = 27;
        hose.mHeadGround = gr;

        // The nozzle is made awake, so its wire's pool exists before play; the hose stores it at its start.
        var head = HandsFixtureScene.Body(go.Transform, "HoseHead", HoseX, 0f, PropArt.Nozzle(), overlay: true, order: 27);
        HandsFixtureScene.Trigger(head, new Vector2(12f, 6f));
        var section = new GameObject("HoseSection") { Layer = StageLayer.Back.Layer };
        section.Transform.SetParent(head.Transform, false);
        var sr = section.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(PropArt.HoseSection(), 1, "HoseSection");
        sr.SortingOrder = 26;
        // The section is a pattern for the wire, passed as mSectionOrigin, and stays inactive so
        // that it does not show as a stray piece.
        section.SetActive(false);
        var wire = head.AddComponent<WireCtrl>();
        wire.mSectionOrigin = section.Transform;
        wire.mCodeCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        wire.mCodeCurveLength = 24f;
        var nozzle = head.AddComponent<FixtureHoseHead>();
        // Measured from the middle of the 12 by 6 art, this falls in the rubber end, where the
        // hose should join, and not in the metal tip.
        nozzle.mHoseNeckAnchor = new Vector3(-4f, -2f, 0f);
        nozzle.mHoldPosition = new Vector2(0f, -2f);
        nozzle.mIsValidCollect = false;
        hose.mHead = nozzle;
    }

    static void Props(AreaBuilder b)
    {
        var lamp = Af.Lamp(b, "PropsLamp", PropsLampX, true);
        ((BoxCollider2D)lamp.mLightCollider!).Size = new Vector2(PropsLampWidth, 120f);
        lamp.mVolumeLight!.Transform.LocalScale = new Vector3(PropsLampWidth / 32f, 120f / 32f, 1f);

        var black = Prop<BlackLight>(b, "BlackLight", BlackLightX, PropArt.BlackLight(false), new Vector2(16f, 10f));
        // Prop has already put the unlit drawing on the renderer, so it is kept as the ground
        // sprite; the lit one is made only for holding.
        black.mSpriteGround = black.mRenderer!.Sprite;
        black.mSpriteHold = Sprite.Create(PropArt.BlackLight(true), 1, "BlackLightHold");
        // The lit region has its own layer, apart from the prop's, and as a child it follows the
        // black light when carried.
        var blackLamp = new GameObject("BlackLamp") { Layer = Cons.cLayerBlackLight };
        blackLamp.Transform.SetParent(black.Transform, false);
        var box = blackLamp.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = BlackLampSize;
        var glow = new GameObject("BlackLampGlow");
        glow.Transform.SetParent(blackLamp.Transform, false);
        // Only the glow is scaled, to 100 / 32 = 3.125 by 80 / 32 = 2.5. Scaling its parent
        // instead would stretch the trigger as well, which already has its full size.
        glow.Transform.LocalScale = new Vector3(BlackLampSize.X / 32f, BlackLampSize.Y / 32f, 1f);
        var gr = glow.AddComponent<SpriteRenderer>();
        gr.Sprite = Sprite.Create(Glows.Radial(32, "BlackLampGlow", 1.6f), 1, "BlackLampGlow");
        gr.Color = new Color(0.45f, 0.2f, 1f, 0.45f);
        gr.Blend = BlendMode.Additive;
        gr.SortingOrder = 22;
        black.mBlackLamp = blackLamp;

        Prop<Hat>(b, "Hat", HatX, PropArt.Hat(), new Vector2(18f, 12f));
        Prop<Castanets>(b, "Castanets", CastanetsX, PropArt.Castanets(), new Vector2(12f, 10f));

        // From its starting place at 60 the black light's region ends at 60 + 50 = 110, far short
        // of this mark at 250, so it must be carried there.
        var probeGo = HandsFixtureScene.Body(b.Back!, "BlackLightProbe", ProbeX, 14f, PropArt.Mark(), overlay: false, order: 23);
        var probeGlow = probeGo.GetComponent<SpriteRenderer>()!;
        probeGlow.Blend = BlendMode.Additive;
        var probe = probeGo.AddComponent<FixtureBlackLightProbe>();
        probe.mGlow = probeGlow;

        Dish(b, "DishA", DishAX);
        Dish(b, "DishB", DishBX);
    }

    /// <summary>
    /// Makes a holdable object on the floor with its renderer and trigger already linked. The size
    /// is the trigger's and may differ from the art's.
    /// </summary>
    static T Prop<T>(AreaBuilder area, string name, float x, Texture2D art, Vector2 size) where T : HoldableObject, new()
    {
        var go = HandsFixtureScene.Body(area.Back!, name, x, 0f, art, overlay: true, order: 27);
        var prop = go.AddComponent<T>();
        prop.mRenderer = go.GetComponent<SpriteRenderer>();
        prop.mCollider = HandsFixtureScene.Trigger(go, size);
        // Sets the grip 3 units above the art's lower edge, measured from its middle: a hat 12
        // high gives -3, a cup 8 high gives -1.
        prop.mHoldPosition = new Vector2(0f, -art.Height / 2f + 3f);
        return prop;
    }

    /// <summary>A dish with its counting ghost; its trigger reaches from the floor to above the player's hands.</summary>
    static Parabola Dish(AreaBuilder area, string name, float x)
    {
        var go = HandsFixtureScene.Body(area.Back!, name, x, 0f, PropArt.Dish(), overlay: false, order: 21);
        // Replaces the layer Body gave the object.
        go.Layer = Cons.cLayerDefault;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(30f, 90f);
        // Centred 25 up and 90 high, the trigger spans -20 to 70 about the dish's middle; the art
        // is 40 high, so -20 is its foot on the floor.
        box.Offset = new Vector2(0f, 25f);
        var dish = go.AddComponent<Parabola>();
        var anchor = new GameObject(name + "TalkAnchor");
        anchor.Transform.SetParent(go.Transform, false);
        anchor.Transform.LocalPosition = new Vector3(0f, 40f, 0f);
        dish.mTalkAnchor = anchor.Transform;
        var ghost = new GameObject(name + "Ghost");
        ghost.Transform.SetParent(go.Transform, false);
        // Every dish gets a host of its own on a child object, so the overlapping pair keep
        // separate counts.
        dish.InitHost(ghost.AddComponent<FixtureParabolaHost>());
        return dish;
    }

    /// <summary>
    /// Shapes are painted in call order, so details come after the body they lie on. Prop reads the
    /// texture's height for the grip, so resizing a prop's art also moves the hand.
    /// </summary>
    static class PropArt
    {
        static readonly Color Rubber = new(0.22f, 0.5f, 0.28f), RubberDark = new(0.14f, 0.34f, 0.18f);
        static readonly Color Metal = new(0.62f, 0.64f, 0.7f), Wood = new(0.55f, 0.32f, 0.16f);

        public static Texture2D Reel() => new ShapeArt(24, 22).Rect(2f, 0f, 22f, 3f, new Color(0.3f, 0.3f, 0.34f))
            .Ring(12f, 12f, 3f, 9.5f, Rubber).Ring(12f, 12f, 5.5f, 6.5f, RubberDark).Disc(12f, 12f, 2.5f, Metal).ToTexture("DevicesHoseReel");

        public static Texture2D Nozzle() => new ShapeArt(12, 6).Rect(0f, 1f, 7f, 5f, Rubber).Rect(7f, 1.5f, 12f, 4.5f, Metal)
            .ToTexture("DevicesNozzle");

        public static Texture2D HoseSection() => new ShapeArt(3, 2).Rect(0f, 0f, 3f, 2f, Rubber).ToTexture("DevicesHoseSection");

        /// <summary>
        /// Lit and unlit differ only in the lens colour and the texture name; the equal size keeps
        /// the prop from jumping when the sprite is swapped.
        /// </summary>
        public static Texture2D BlackLight(bool lit) => new ShapeArt(16, 10).Rect(0f, 2f, 11f, 8f, new Color(0.18f, 0.16f, 0.22f))
            .Rect(11f, 1f, 16f, 9f, lit ? new Color(0.7f, 0.45f, 1f) : new Color(0.32f, 0.26f, 0.4f)).ToTexture(lit ? "DevicesBlackLightOn" : "DevicesBlackLight");

        public static Texture2D Hat() => new ShapeArt(20, 12).Rect(0f, 0f, 20f, 2.5f, new Color(0.2f, 0.22f, 0.4f))
            .Rect(4f, 2.5f, 16f, 11f, new Color(0.25f, 0.28f, 0.5f)).Rect(4f, 3f, 16f, 5f, new Color(0.85f, 0.75f, 0.35f)).ToTexture("DevicesHat");

        public static Texture2D Castanets() => new ShapeArt(12, 10).Disc(6f, 4f, 4f, Wood).Disc(6f, 6.5f, 4f, new Color(0.7f, 0.42f, 0.2f))
            .Rect(5f, 8f, 7f, 10f, new Color(0.85f, 0.2f, 0.2f)).ToTexture("DevicesCastanets");

        /// <summary>
        /// The stem ends at 22, inside the ring's lower rim (18.5 to 23), so the two join without a
        /// gap.
        /// </summary>
        public static Texture2D Dish() => new ShapeArt(24, 40).Rect(11f, 0f, 13f, 22f, new Color(0.4f, 0.42f, 0.46f))
            .Ring(12f, 30f, 7f, 11.5f, Metal).Disc(12f, 30f, 2f, new Color(0.85f, 0.85f, 0.9f)).ToTexture("DevicesDish");

        public static Texture2D Mark() => new ShapeArt(10, 10).Disc(5f, 5f, 4.5f, new Color(0.6f, 1f, 0.75f, 0.5f))
            .Disc(5f, 5f, 2f, new Color(0.85f, 1f, 0.9f)).ToTexture("DevicesMark");
    }
}
