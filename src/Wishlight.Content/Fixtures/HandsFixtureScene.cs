/*
 * Builds a one-area test yard for holding, placing, sliding, looking and gripping. Build places
 * the objects from left to right through small factories: Touch, Holdable, Place and Cart all
 * start from Body, which makes the sprite object, and Trigger, which gives it a touch box. Body
 * and Trigger, like the material helpers, also serve other fixture scenes, so a change to them
 * reaches beyond this yard. Positions are world coordinates measured from the back layer's floor,
 * and pictures are placed by their centre. The bucket stand gets its required item last, after the
 * level is finished.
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
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// A yard for the player's hands, all on the back layer: a lit stretch with a basket of pinwheels (copies
/// without end), a crate with a ball inside, a sliding lid over a niche, a bucket on the floor, a high shelf
/// and a stand that wants the bucket; a dark gap; then a second lamp over a signboard to look at and two
/// carts, one gripped from the left and one from the right. The player starts facing right, the bucket in reach.
/// </summary>
public static class HandsFixtureScene
{
    public const string Name = "HandsFixture";
    public const string Area = "HandsYard";
    public const float Width = 2000f;
    /// <summary>
    /// The bucket is at -250, 30 to the right of this point.
    /// </summary>
    public const float StartX = -280f;
    public const float PinwheelsX = -620f, CrateX = -520f, CoverX = -420f, BucketX = -250f, ShelfX = -120f, StandX = 0f;
    public const float DarkX = 190f;
    public const float SignboardX = 320f, CartX = 440f, CartRightX = 640f;
    /// <summary>The two lamps' lit stretches (x from, x to).</summary>
    public static readonly Vector2 LitA = new(-700f, 120f), LitB = new(260f, 780f);
    public const float ShelfHeight = 44f;
    /// <summary>
    /// Distance of the grip from the cart's centre; Cart takes it with a sign, negative for the
    /// left side.
    /// </summary>
    public const float CartGrip = 14f;
    public const float CoverSlide = 40f;

    static float Floor => StageLayer.Back.Y;
    static int Layer => StageLayer.Back.Layer;

    public static void Build(Scene scene)
    {
        var level = new LevelBuilder();
        var a = level.Area(Area, -Width / 2f, Width / 2f).Music("street").Footsteps(nameof(SeList.walk_road)).Street(7);
        var back = a.Back!;

        LampOver(a, "LampA", LitA);
        LampOver(a, "LampB", LitB);

        var pinwheel_template = Holdable(back, "Pinwheel", PinwheelsX, Art.Pinwheel(), new Vector2(14f, 18f));
        // The template only serves as a source for the container's copies, so it is kept inactive
        // and does not appear as a loose pinwheel.
        pinwheel_template.GameObject.SetActive(false);
        var pinwheels = Touch<InfiniteContainer>(back, "Pinwheels", PinwheelsX, Art.Basket(), new Vector2(26f, 18f), overlay: true);
        pinwheels.mHoldableTemplate = pinwheel_template.GameObject;
        pinwheels.mTouchCaption = "Pinwheels";

        var crate = Touch<HoldableContainer>(back, "Crate", CrateX, Art.Crate(), new Vector2(28f, 24f), overlay: true);
        // The ball is a child of the crate but is still given CrateX, because Body sets a world
        // position after parenting.
        var ball = Holdable(crate.Transform, "Ball", CrateX, Art.Ball(), new Vector2(12f, 12f));
        crate.mHoldable = ball;
        crate.mTouchCaption = "CrateEmpty";

        // Has no picture of its own, and is made before the cover because the cover refers to it.
        var niche = Place(back, "Niche", CoverX, 0f, new Vector2(24f, 20f), high: false);
        var cover = Touch<SlidableObject>(back, "Cover", CoverX, Art.Cover(), new Vector2(30f, 22f), overlay: true);
        // Cover and niche get the same x and z from their factories, so the cover is moved by -1
        // in z to keep the two at different depths.
        cover.Transform.Position += new Vector3(0f, 0f, -1f);
        cover.slideDistance = CoverSlide;
        cover.speed = 10f;
        cover.nearPlaceArea = niche;

        // The return value is dropped: the loop at the end of Build finds the bucket by its object
        // name, so renaming it here means changing the loop too.
        Holdable(back, "Bucket", BucketX, Art.Bucket(), new Vector2(18f, 18f));
        Place(back, "HighShelf", ShelfX, ShelfHeight, new Vector2(30f, 16f), high: true, art: Art.Shelf());
        var stand = Place(back, "BucketStand", StandX, 0f, new Vector2(26f, 10f), high: false, art: Art.Stand());
        // Stays empty until the loop below finds the bucket.
        stand.mRequireItem = null;

        // Made without the overlay, so it gets the plain stage material, and its lock-on point is
        // taken from the collider.
        var sign = Touch<CheckableObj>(back, "Signboard", SignboardX, Art.Signboard(), new Vector2(24f, 34f), overlay: false);
        sign.mLockOnPosType = eLockOnPosType.Collider;
        Cart(back, "Cart", CartX, -CartGrip);
        Cart(back, "CartRight", CartRightX, CartGrip);

        level.Finish(new StageInfo
        {
            name = scene.Name,
            mFirstAreaName = Area,
            mFirstCoordinate = new CoordinateInfo { name = scene.Name + "First", mCoordinate = new Coordinate(Area, new Vector3(StartX, 0f, 0f), true) },
        });
        // The stand wants the bucket: looked up by name, since both are made above.
        foreach (var h in back.GetComponentsInChildren<HoldableObject>(true))
        {
            // The search also returns the ball and the inactive pinwheel template, so the name
            // decides which one the stand wants.
            if (h.GameObject.Name == "Bucket")
                stand.mRequireItem = h;
        }
    }

    /// <summary>A lamp whose light lies over [from, to] on the back layer, with its post and glow.</summary>
    static void LampOver(AreaBuilder a, string name, Vector2 range)
    {
        // Turns the lit stretch into centre and width: LitA, from -700 to 120, gives x = -290 and
        // w = 820.
        float x = (range.X + range.Y) / 2f, w = range.Y - range.X;
        var go = a.Place(name, a.Back, x);
        var light = new GameObject(name + "Light") { Layer = Cons.cLayerLamp };
        light.Transform.SetParent(go.Transform, false);
        // A world position set after parenting, so it does not depend on where the post stands.
        // The 200-high box is centred here and reaches from 20 below the floor to 180 above it.
        light.Transform.Position = new Vector3(x, Floor + 80f, 0.5f);
        var box = light.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(w, 200f);
        var glow = new GameObject(name + "Glow");
        glow.Transform.SetParent(light.Transform, false);
        // The glow texture is 64 wide, so w / 64 would match the box exactly; the factor 1.3 lets
        // the glow fade out past its edges. For LitA that is 820 / 64 * 1.3, about 16.7, or 1066
        // wide.
        glow.Transform.LocalScale = new Vector3(w / 64f * 1.3f, 220f / 64f, 1f);
        var r = glow.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(Glows.Radial(64, name, 1.4f), 1, name);
        r.Color = new Color(1f, 0.8f, 0.45f, 0.45f);
        r.Blend = BlendMode.Additive;
        r.SortingOrder = 22;
        var lamp = go.AddComponent<Lamp>();
        lamp.mLightCollider = box;
        lamp.mVolumeLight = r;
        // Copied from the renderer, so it must come after r.Color is set.
        lamp.mShowColor = r.Color;
    }

    /// <summary>A stage material drawn with the overlay highlight; its overlay starts clear.</summary>
    public static Material OverlayMaterial()
    {
        // A new material for each call keeps one object's highlight colour from changing the
        // others.
        var m = new Material(Shader.StageOverlay, "StageOverlay");
        m.SetColor(Material.OverlayColorId, ActionObjBase.cLockOffColor);
        return m;
    }

    /// <summary>A stage material whose highlight is the sprite's own colour.</summary>
    public static Material AlbedoMaterial() => new(Shader.Stage, "StageSprite") { Color = Color.White };

    /// <summary>
    /// Makes a sprite object on the back layer whose lower edge is the given distance above the
    /// floor. The transform holds the picture's centre, so a 20-high bucket with bottom 0 lands at
    /// Floor + 10. The parent does not shift it, because the world position is set after parenting.
    /// </summary>
    internal static GameObject Body(Transform parent, string name, float x, float bottom, Texture2D art, bool overlay, int order = 26)
    {
        var go = new GameObject(name) { Layer = Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(x, Floor + bottom + art.Height / 2f, StageLayer.Back.objectZ - 2f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(art, 1, name);
        r.SortingOrder = order;
        r.SharedMaterial = overlay ? OverlayMaterial() : AlbedoMaterial();
        return go;
    }

    /// <summary>
    /// Adds a touch box centred on the object's origin; as a trigger it detects overlap without
    /// blocking movement.
    /// </summary>
    internal static BoxCollider2D Trigger(GameObject go, Vector2 size)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Makes an object that stands on the floor and fills in the renderer and collider. The box
    /// size is separate from the picture, so the touch area may be larger or smaller than what is
    /// drawn.
    /// </summary>
    static T Touch<T>(Transform parent, string name, float x, Texture2D art, Vector2 size, bool overlay) where T : ActionObjBase, new()
    {
        var go = Body(parent, name, x, 0f, art, overlay);
        var obj = go.AddComponent<T>();
        obj.mRenderer = go.GetComponent<SpriteRenderer>();
        obj.mCollider = Trigger(go, size);
        return obj;
    }

    static HoldableObject Holdable(Transform parent, string name, float x, Texture2D art, Vector2 size)
    {
        var go = Body(parent, name, x, 0f, art, overlay: true, order: 27);
        var h = go.AddComponent<HoldableObject>();
        h.mRenderer = go.GetComponent<SpriteRenderer>();
        h.mCollider = Trigger(go, size);
        // Four units above the lower edge, measured from the centre: for the 20-high bucket, -10 +
        // 4 = -6.
        h.mHoldPosition = new Vector2(0f, -art.Height / 2f + 4f);
        var shadow = new GameObject("Shadow") { Layer = Layer };
        shadow.Transform.SetParent(go.Transform, false);
        shadow.Transform.LocalPosition = new Vector3(0f, -art.Height / 2f, 0.5f);
        // The shadow texture is 16 wide, so this makes the shadow as wide as the touch box: 18 /
        // 16 = 1.125 for the bucket.
        shadow.Transform.LocalScale = new Vector3(size.X / 16f, 0.2f, 1f);
        var sr = shadow.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(Glows.Radial(16, name + "Shadow", 1f), 1, name + "Shadow");
        sr.Color = new Color(0f, 0f, 0.02f, 0.4f);
        // Below the object's own order of 27, so the shadow is drawn behind it.
        sr.SortingOrder = 24;
        h.mShadow = shadow.Transform;
        return h;
    }

    static PlaceArea Place(Transform parent, string name, float x, float height, Vector2 size, bool high, Texture2D? art = null)
    {
        // With 8-high art, height - 4 plus half the picture already equals height; the else branch
        // below gives the same result for art of any other height.
        var go = art is null ? new GameObject(name) { Layer = Layer } : Body(parent, name, x, height - 4f, art, overlay: true, order: 23);
        if (art is null)
        {
            go.Transform.SetParent(parent, false);
            go.Transform.Position = new Vector3(x, Floor + height, StageLayer.Back.objectZ - 2f);
        }
        else
        {
            // The spot itself is where a put object stands: on top of the board.
            var p = go.Transform.Position;
            go.Transform.Position = new Vector3(p.X, Floor + height, p.Z);
        }
        var area = go.AddComponent<PlaceArea>();
        area.mRenderer = go.GetComponent<SpriteRenderer>();
        // The box is centred on the spot, but for a high place it is then moved down by half the
        // height. The shelf at 44 gets an offset of -22, so its 16-high box covers 14 to 30 above
        // the floor.
        area.mCollider = Trigger(go, size);
        // A high shelf reaches down into the player's reach, so it is found from the floor.
        if (high)
            ((BoxCollider2D)area.mCollider).Offset = new Vector2(0f, -height / 2f);
        // Without art no sprite renderer is added, so the lock-on point has to come from the
        // collider.
        area.mLockOnPosType = art is null ? eLockOnPosType.Collider : eLockOnPosType.Renderer;
        area.mIsHighPlace = high;
        return area;
    }

    static void Cart(Transform parent, string name, float x, float grip)
    {
        // Raised by 6 to leave room for the wheels: the 20-high body is centred 16 above the
        // floor, and the wheels, 12 lower, at 4.
        var go = Body(parent, name, x, 6f, Art.CartBody(), overlay: true);
        var wheels = new GameObject(name + "Wheels") { Layer = Layer };
        wheels.Transform.SetParent(go.Transform, false);
        wheels.Transform.LocalPosition = new Vector3(0f, -12f, -0.1f);
        var wr = wheels.AddComponent<SpriteRenderer>();
        wr.Sprite = Sprite.Create(Art.CartWheels(), 1, name + "Wheels");
        wr.SortingOrder = 27;
        wr.SharedMaterial = AlbedoMaterial();
        // The wheel picture is white, so this tint alone gives the wheels their colour.
        wr.Color = new Color(0.85f, 0.8f, 0.7f, 1f);
        var cart = go.AddComponent<HandsCart>();
        cart.mRenderer = go.GetComponent<SpriteRenderer>();
        cart.mCollider = Trigger(go, new Vector2(36f, 26f));
        cart.mWheels = wr;
        // Moves the grip 4 further out on its own side: 14 becomes 18 and -14 becomes -18.
        cart.mGrabPosition = new Vector2(grip + MathF.Sign(grip) * 4f, 0f);
        // A second collider, apart from the touch trigger: it sits on the grab-object layer, is
        // not made a trigger, and starts disabled. The cart receives it through mCollide.
        var collide = new GameObject("Collide") { Layer = Cons.cLayerGrabObject };
        collide.Transform.SetParent(go.Transform, false);
        var box = collide.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(36f, 24f);
        box.Enabled = false;
        cart.mCollide = box;
    }

    /// <summary>The yard's props, painted flat.</summary>
    static class Art
    {
        static readonly Color Tin = new(0.55f, 0.6f, 0.66f), TinDark = new(0.36f, 0.4f, 0.46f);
        static readonly Color Wood = new(0.45f, 0.3f, 0.18f), WoodDark = new(0.3f, 0.2f, 0.12f);
        static readonly Color Paper = new(0.95f, 0.55f, 0.5f), Paper2 = new(0.98f, 0.88f, 0.55f);

        /// <summary>
        /// In these pictures y counts up from the lower edge. Two triangles sharing a diagonal form
        /// the bucket's side, 16 wide at the top and 10 at the bottom.
        /// </summary>
        public static Texture2D Bucket() => new ShapeArt(20, 20)
            .Triangle(new Vector2(2f, 17f), new Vector2(18f, 17f), new Vector2(15f, 1f), Tin)
            .Triangle(new Vector2(2f, 17f), new Vector2(15f, 1f), new Vector2(5f, 1f), Tin)
            .Rect(1f, 16f, 19f, 18f, TinDark).Ring(10f, 17f, 7f, 8f, TinDark).ToTexture("Bucket");

        public static Texture2D Ball() => new ShapeArt(12, 12).Disc(6f, 6f, 5.5f, new Color(0.3f, 0.55f, 0.85f))
            .Rect(0.5f, 5f, 11.5f, 7f, Paper2).ToTexture("Ball");

        /// <summary>
        /// The four blades share the corner (8, 13), the hub just above the stick's end at 12;
        /// moving the hub means changing all four.
        /// </summary>
        public static Texture2D Pinwheel() => new ShapeArt(16, 20)
            .Rect(7.3f, 0f, 8.7f, 12f, WoodDark)
            .Triangle(new Vector2(8f, 13f), new Vector2(8f, 20f), new Vector2(13f, 15f), Paper)
            .Triangle(new Vector2(8f, 13f), new Vector2(15f, 13f), new Vector2(11f, 8f), Paper2)
            .Triangle(new Vector2(8f, 13f), new Vector2(8f, 6f), new Vector2(3f, 11f), Paper)
            .Triangle(new Vector2(8f, 13f), new Vector2(1f, 13f), new Vector2(5f, 18f), Paper2).ToTexture("Pinwheel");

        public static Texture2D Basket() => new ShapeArt(28, 18).Rect(1f, 0f, 27f, 14f, Wood)
            .Rect(1f, 4f, 27f, 5f, WoodDark).Rect(1f, 9f, 27f, 10f, WoodDark).Rect(0f, 13f, 28f, 16f, WoodDark)
            .Disc(8f, 16f, 2.5f, Paper).Disc(14f, 17f, 2.5f, Paper2).Disc(20f, 16f, 2.5f, Paper).ToTexture("Basket");

        /// <summary>
        /// The last two triangles share the edge from (2, 4) to (26, 20) and together make one
        /// diagonal brace.
        /// </summary>
        public static Texture2D Crate() => new ShapeArt(28, 24).Rect(0f, 0f, 28f, 24f, Wood)
            .Rect(2f, 2f, 26f, 22f, new Color(0.52f, 0.36f, 0.22f))
            .Triangle(new Vector2(2f, 4f), new Vector2(4f, 2f), new Vector2(26f, 20f), WoodDark)
            .Triangle(new Vector2(2f, 4f), new Vector2(26f, 20f), new Vector2(24f, 22f), WoodDark).ToTexture("Crate");

        public static Texture2D Cover() => new ShapeArt(32, 22).Rect(0f, 0f, 32f, 22f, WoodDark)
            .Rect(2f, 2f, 30f, 20f, Wood).Disc(26f, 11f, 2f, TinDark).ToTexture("Cover");

        public static Texture2D Shelf() => new ShapeArt(34, 8).Rect(0f, 4f, 34f, 8f, Wood)
            .Rect(3f, 0f, 6f, 4f, WoodDark).Rect(28f, 0f, 31f, 4f, WoodDark).ToTexture("Shelf");

        public static Texture2D Stand() => new ShapeArt(28, 8).Rect(0f, 0f, 28f, 3f, WoodDark)
            .Rect(4f, 3f, 24f, 8f, Wood).ToTexture("Stand");

        public static Texture2D Signboard() => new ShapeArt(26, 36).Rect(11.5f, 0f, 14.5f, 22f, WoodDark)
            .Rect(1f, 18f, 25f, 35f, Wood).Rect(4f, 24f, 22f, 26f, Paper2).Rect(4f, 28f, 16f, 30f, Paper2).ToTexture("Signboard");

        public static Texture2D CartBody() => new ShapeArt(38, 20).Rect(0f, 4f, 38f, 18f, Wood)
            .Rect(0f, 16f, 38f, 20f, WoodDark).Rect(2f, 6f, 36f, 8f, WoodDark).ToTexture("CartBody");

        public static Texture2D CartWheels() => new ShapeArt(38, 10).Ring(8f, 5f, 2f, 4.8f, Color.White)
            .Ring(30f, 5f, 2f, 4.8f, Color.White).ToTexture("CartWheels");
    }
}
