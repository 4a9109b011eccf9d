using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Levels;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// A street for the player: one area of three layers, 2,000 units wide, with road footsteps; a wall on
/// the front layer, a block on the default layer, a lamp whose light lies on the lamp layer, a patch of
/// black light and a trail recorder. The player starts on the back layer facing right.
/// </summary>
public static class PlayerFixtureScene
{
    public const string Name = "PlayerFixture";
    public const string Area = "PlayerStreet";
    public const float Width = 2000f;
    public static readonly Vector3 EntryPoint = new(-150f, 0f, 0f);
    /// <summary>The front layer's wall spans this x range; a step to the front is refused there.</summary>
    public const float FrontWallX = 300f, FrontWallWidth = 120f;
    public const float BlockX = -450f;
    public const float LampX = -120f;
    public static readonly Vector2 LampLightSize = new(220f, 200f);
    public const float BlackLightX = 650f;
    public static readonly Vector2 BlackLightSize = new(120f, 160f);
    public const float TrailerX = -700f;

    public static void Build(Scene scene)
    {
        var level = new LevelBuilder();
        var a = level.Area(Area, -Width / 2f, Width / 2f).Footsteps(nameof(SeList.walk_road)).Street(3);

        var wall = a.Place("FrontWall", a.Front, FrontWallX);
        Solid(wall, new Vector2(FrontWallWidth, 90f), StageLayer.Front.Y);
        Art(wall, new Vector2(FrontWallWidth, 90f), new Color(0.07f, 0.06f, 0.1f), 31);

        // The default layer meets every depth layer: a block here stands in all three.
        var block = a.Place("Block", null, BlockX);
        block.Layer = Cons.cLayerDefault;
        Solid(block, new Vector2(30f, 30f), StageLayer.Back.Y);
        Art(block, new Vector2(30f, 30f), new Color(0.14f, 0.12f, 0.2f), 15);

        var lamp = a.Place("Lamp", a.Back, LampX);
        var post = Silhouettes.LampPost(60, 170, new Color(0.05f, 0.05f, 0.09f));
        var post_go = new GameObject("Post");
        post_go.Transform.SetParent(lamp.Transform, false);
        post_go.Transform.Position = new Vector3(LampX, StageLayer.Back.Y + post.Height / 2f, 1f);
        var post_r = post_go.AddComponent<SpriteRenderer>();
        post_r.Sprite = Sprite.Create(post, 1, "Lamp post");
        post_r.SortingOrder = 12;
        var light = LightPatch(lamp.Transform, "LampLight", Cons.cLayerLamp, LampX, LampLightSize, new Color(1f, 0.78f, 0.42f, 0.55f));
        light.Transform.Position += new Vector3(0.12f * post.Width, 0f, 0f);

        var black = a.Place("BlackLightSpot", a.Back, BlackLightX);
        LightPatch(black.Transform, "BlackLight", Cons.cLayerBlackLight, BlackLightX, BlackLightSize, new Color(0.5f, 0.3f, 1f, 0.35f));

        a.Place("Trailer", a.Back, TrailerX).AddComponent<PlayerTrailer>();
        level.Finish(MakeStageInfo(scene.Name));
    }

    /// <summary>A trigger of light standing on the back layer's line, drawn as a soft glow.</summary>
    static GameObject LightPatch(Transform parent, string name, int layer, float x, Vector2 size, Color color)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(x, StageLayer.Back.Y + size.Y / 2f - 20f, 0.5f);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        var glow = new GameObject(name + "Glow");
        glow.Transform.SetParent(go.Transform, false);
        glow.Transform.LocalScale = new Vector3(size.X / 64f * 1.4f, size.Y / 64f * 1.4f, 1f);
        var r = glow.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(Glows.Radial(64, name, 1.6f), 1, name);
        r.Color = color;
        r.Blend = BlendMode.Additive;
        r.SortingOrder = 22;
        return go;
    }

    static void Solid(GameObject go, Vector2 size, float walking_y)
    {
        var p = go.Transform.Position;
        go.Transform.Position = new Vector3(p.X, walking_y + size.Y / 2f, p.Z);
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>A flat box drawn over a solid's collider, on a child so its scale leaves the collider alone.</summary>
    static void Art(GameObject go, Vector2 size, Color color, int order)
    {
        var art = new GameObject(go.Name + "Art");
        art.Transform.SetParent(go.Transform, false);
        art.Transform.LocalScale = new Vector3(size.X, size.Y / 8f, 1f);
        var r = art.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(Gradients.Vertical(8, go.Name, (0f, color), (1f, color)), 1, go.Name);
        r.SortingOrder = order;
    }

    public static StageInfo MakeStageInfo(string name) => new()
    {
        name = name,
        mFirstAreaName = Area,
        mFirstCoordinate = new CoordinateInfo { name = name + "First", mCoordinate = new Coordinate(Area, EntryPoint, true) },
    };
}
