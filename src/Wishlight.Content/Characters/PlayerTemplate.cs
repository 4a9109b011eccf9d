/*
 * Assembles the player's object tree in code and registers it as a template. Register hands the
 * host a factory that calls Build, which makes a fresh set of objects, components and materials
 * each time. The costly part, the atlases and the two animator controllers, comes from MakeSkins
 * once through sSkins and is shared by the players built. Build creates the children first, then
 * wires them into the Player component's fields, and sets the controller last.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Content.Characters;

/// <summary>
/// The player's object as every level holds it: the body sprite with its glow, the two hazy second
/// layers, the shadow, a solid box on a dynamic body that only walking moves, the find-area trigger,
/// the hold anchor at arm's reach, and both skins.
/// </summary>
public static class PlayerTemplate
{
    /// <summary>
    /// The key under which Register files the factory; not the name of the object, which is
    /// cPlayerTag.
    /// </summary>
    public const string Path = "Prefab/Player/Player";
    public const string cPlayerTag = "Player";
    public const string cFindArea = "FindArea";
    public const string cHoldAnchor = "HoldAnchor";
    public const string cWholeLayerArea = "WholeLayerArea";
    /// <summary>
    /// Build nests the haze glow by hand under this object with the literal name "Glow", so
    /// cMoyamoyaGlow must be changed together with it.
    /// </summary>
    public const string cMoyamoya = "Moyamoya";
    public const string cMoyamoyaGlow = "Moyamoya/Glow";
    public const string cShadow = "Shadow";

    public static readonly Vector2 cBodySize = new(16f, 30f);
    /// <summary>
    /// Centred on the player, so it reaches 32 units to each side, behind as well as in front, and
    /// 40 up from the feet.
    /// </summary>
    public static readonly Vector2 cFindAreaSize = new(64f, 40f);
    /// <summary>The hold anchor's local x: how far in front of the player things are held.</summary>
    public const float cReach = 14f;
    /// <summary>
    /// The middle of a small range: Build spreads the player's renderers from 20 (shadow) to 26
    /// (glow) around it.
    /// </summary>
    public const int cSortingOrder = 25;
    public static readonly Color cShadowColor = new(0f, 0f, 0.02f, 0.45f);

    sealed class Skins
    {
        public required AnimatorController Normal, Ghost;
        public required Sprite Shadow;
    }

    /// <summary>
    /// Built on first use. Lazy also keeps an exception thrown by MakeSkins and throws it again on
    /// later reads, so a failed build is not retried.
    /// </summary>
    static readonly Lazy<Skins> sSkins = new(MakeSkins);

    static Skins MakeSkins()
    {
        // One pose list feeds the three atlases, which keeps their sprite order equal to the order
        // BuildController counts in.
        var poses = PlayerAnimations.AllPoses();
        var normal = PlayerArt.BuildAtlas(poses, PlayerArt.Normal, "PlayerNormal", glow: false);
        var ghost = PlayerArt.BuildAtlas(poses, PlayerArt.Ghost, "PlayerGhost", glow: false);
        // Both skins use this one glow atlas; they differ only in their body sprites.
        var glow = PlayerArt.BuildAtlas(poses, PlayerArt.Normal, "PlayerGlow", glow: true);
        return new Skins
        {
            Normal = PlayerAnimations.BuildController("PlayerNormal", normal, glow),
            Ghost = PlayerAnimations.BuildController("PlayerGhost", ghost, glow),
            Shadow = PlayerArt.Shadow(),
        };
    }

    /// <summary>
    /// Only the lambda is stored here, so no atlas is drawn until a player is first asked for.
    /// </summary>
    public static void Register(EngineHost host) => host.Templates.Register(Path, () => Build().GameObject);

    public static Wishlight.World.Player Build()
    {
        var skins = sSkins.Value;
        var go = new GameObject(cPlayerTag) { Tag = cPlayerTag, Layer = Cons.cLayerBack };
        var sm = go.AddComponent<SmKeeperObj>();
        var body_rb = go.AddComponent<Rigidbody2D>();
        body_rb.BodyType = RigidbodyType2D.Dynamic;
        // With no gravity and no rotation, the body neither falls nor tips over when it is pushed.
        body_rb.GravityScale = 0f;
        body_rb.FreezeRotation = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = cBodySize;
        // Half the height upwards puts the box from y = 0 to 30, so the object's origin lies at
        // the player's feet.
        box.Offset = new Vector2(0f, cBodySize.Y / 2f);
        var animator = go.AddComponent<Animator>();

        // Materials are made per player, unlike the controllers, so tinting one player's material
        // leaves another's alone. The ghost's look comes from its 0.62 alpha and cool tint.
        var normal_material = new Material(Shader.Stage, "PlayerNormal");
        var normal_haze = new Material(Shader.Stage, "PlayerNormalMoyamoya") { Color = new Color(1f, 0.96f, 0.9f, 0.22f) };
        var ghost_material = new Material(Shader.Stage, "PlayerGhost") { Color = new Color(0.86f, 0.93f, 1f, 0.62f) };
        var ghost_haze = new Material(Shader.Stage, "PlayerGhostMoyamoya") { Color = new Color(0.8f, 0.9f, 1f, 0.16f) };

        // No sprite is set here: the clips fill this renderer and its child through cBodyPath and
        // cGlowPath, so the names and nesting must match those paths.
        var body = Renderer(go.Transform, PlayerAnimations.cBodyPath, cSortingOrder, BlendMode.Alpha, normal_material);
        var glow = Renderer(body.Transform, "Glow", cSortingOrder + 1, BlendMode.Additive, null);
        // The clips have no track for the haze pair; the Player component receives both renderers
        // below.
        var haze = Renderer(go.Transform, cMoyamoya, cSortingOrder - 1, BlendMode.Alpha, normal_haze);
        // Slightly larger than the body, so the haze shows around its outline; the glow beneath it
        // inherits the scale.
        haze.Transform.LocalScale = new Vector3(1.08f, 1.04f, 1f);
        var haze_glow = Renderer(haze.Transform, "Glow", cSortingOrder - 2, BlendMode.Additive, null);
        haze_glow.Color = new Color(1f, 1f, 1f, 0.4f);
        var shadow = Renderer(go.Transform, cShadow, cSortingOrder - 5, BlendMode.Alpha, null);
        shadow.Sprite = skins.Shadow;
        shadow.Color = cShadowColor;
        // Squashed to a fifth of its height to lie flat at the feet.
        shadow.Transform.LocalScale = new Vector3(0.8f, 0.2f, 1f);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.5f);

        var find_go = new GameObject(cFindArea) { Layer = Cons.cLayerBack };
        find_go.Transform.SetParent(go.Transform, false);
        var find_box = find_go.AddComponent<BoxCollider2D>();
        find_box.IsTrigger = true;
        find_box.Size = cFindAreaSize;
        find_box.Offset = new Vector2(0f, cFindAreaSize.Y / 2f);
        var find = find_go.AddComponent<PlayerFindArea>();
        find.mCollider = find_box;

        var anchor = new GameObject(cHoldAnchor).Transform;
        anchor.SetParent(go.Transform, false);
        // The x offset is for one facing only.
        anchor.LocalPosition = new Vector3(cReach, 14f, -1f);

        var whole_go = new GameObject(cWholeLayerArea) { Layer = Cons.cLayerIgnoreRayCast };
        whole_go.Transform.SetParent(go.Transform, false);
        var whole = whole_go.AddComponent<BoxCollider2D>();
        whole.IsTrigger = true;
        // Same box as the solid collider, but as a trigger on its own object, since a layer
        // applies to a whole GameObject.
        whole.Size = cBodySize;
        whole.Offset = box.Offset;

        var player = go.AddComponent<Wishlight.World.Player>();
        player.mStateMachine = sm;
        player.mAnimator = animator;
        player.mRigidbody = body_rb;
        player.mCollider = box;
        player.mSprite = body;
        player.mEmission = glow;
        player.mMoyamoyaSprite = haze;
        player.mMoyamoyaEmissionSprite = haze_glow;
        player.mShadow = shadow;
        player.mShadowColor = cShadowColor;
        player.mFindArea = find;
        player.mHoldAnchor = anchor;
        player.mWholeLayerArea = whole;
        player.mNormalMaterial = normal_material;
        player.mNormalMoyamoyaMaterial = normal_haze;
        player.mNormalAnimatorController = skins.Normal;
        player.mGhostMaterial = ghost_material;
        player.mGhostMoyamoyaMaterial = ghost_haze;
        player.mGhostAnimatorController = skins.Ghost;
        // By now the Body and Body/Glow objects that the clips address exist. Players start in the
        // normal skin.
        animator.Controller = skins.Normal;
        return player;
    }

    static SpriteRenderer Renderer(Transform parent, string name, int order, BlendMode blend, Material? material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingOrder = order;
        r.Blend = blend;
        // With null the renderer keeps the material it was created with.
        if (material is not null)
            r.SharedMaterial = material;
        return r;
    }
}
