using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.World;

namespace Wishlight.Content.Levels.Opening;

/// <summary>How the Opening's areas are furnished: pictures on layers and in the distance, lamps, touchables, links.</summary>
internal static class OpeningProps
{
    /// <summary>The lamps' warm glow as it lies on the volume-light layer.</summary>
    public static readonly Color cGlow = new(1f, 0.74f, 0.4f, 0.55f);


    /// <summary>A picture standing on <paramref name="layer"/>'s walking line (its bottom <paramref name="sink"/> below it).</summary>
    public static SpriteRenderer Stand(Transform layer, StageLayer stage_layer, string name, Texture2D art, float x, float sink, int order, float z = 0f)
        => Stand(layer, stage_layer, name, OpeningArt.ToSprite(art), x, sink, order, z);

    /// <summary>A picture standing on <paramref name="layer"/>'s walking line (its bottom <paramref name="sink"/> below it), its pivot at its centre.</summary>
    public static SpriteRenderer Stand(Transform layer, StageLayer stage_layer, string name, Sprite sprite, float x, float sink, int order, float z = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(layer, false);
        go.Transform.LocalPosition = new Vector3(x, stage_layer.Y - sink + sprite.Rect.Height / (2f * OpeningArt.cDetail), z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Scenery off the walking layers at depth <paramref name="z"/> (behind above 0, in front below), centred at
    /// (<paramref name="x"/>, <paramref name="y"/>), sliding against the camera with its depth.
    /// </summary>
    public static SpriteRenderer Distant(Transform area, string name, Texture2D art, float x, float y, float z, int order, Color? tint = null,
        BlendMode blend = BlendMode.Alpha, float pixels_per_unit = OpeningArt.cDetail)
        => Distant(area, name, Sprite.Create(art, pixels_per_unit, art.Name), x, y, z, order, tint, blend);

    /// <summary>Scenery off the walking layers, as <see cref="Distant(Transform, string, Texture2D, float, float, float, int, Color?, BlendMode, float)"/>, drawn by <paramref name="sprite"/> (its pivot at its centre).</summary>
    public static SpriteRenderer Distant(Transform area, string name, Sprite sprite, float x, float y, float z, int order, Color? tint = null, BlendMode blend = BlendMode.Alpha)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(area, false);
        go.Transform.LocalPosition = new Vector3(x, y, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.Blend = blend;
        if (tint is { } t)
            r.Color = t;
        go.AddComponent<MovePerspective>();
        return r;
    }

    /// <summary>
    /// A wide picture cut into <paramref name="pieces"/> (see <see cref="OpeningArt.Slope"/>) standing off the layers as
    /// one: the pieces hang under one object that slides with its depth, so they keep their places in the picture.
    /// </summary>
    public static Transform DistantPieces(Transform area, string name, PicturePiece[] pieces, float x, float y, float z, int order)
    {
        var go = Hang(area, name, pieces, new Vector3(x, y, z), order);
        go.AddComponent<MovePerspective>();
        return go.Transform;
    }

    /// <summary>A picture in <paramref name="pieces"/> standing on <paramref name="layer"/>'s walking line (its bottom <paramref name="sink"/> below it), as <see cref="Stand(Transform, StageLayer, string, Sprite, float, float, int, float)"/>.</summary>
    public static void Stand(Transform layer, StageLayer stage_layer, string name, PicturePiece[] pieces, float x, float sink, int order)
    {
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var piece in pieces)
        {
            top = MathF.Max(top, piece.Centre.Y + piece.Size.Y / 2f);
            bottom = MathF.Min(bottom, piece.Centre.Y - piece.Size.Y / 2f);
        }
        float height = top - bottom;
        Hang(layer, name, pieces, new Vector3(x, stage_layer.Y - sink + height / 2f, 0f), order);
    }

    /// <summary>The pieces of a picture under one object at <paramref name="local"/>, each at its place in the picture.</summary>
    static GameObject Hang(Transform parent, string name, PicturePiece[] pieces, Vector3 local, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            var part = new GameObject(name + i);
            part.Transform.SetParent(go.Transform, false);
            part.Transform.LocalPosition = new Vector3(piece.Centre, 0f);
            var r = part.AddComponent<SpriteRenderer>();
            r.Sprite = piece.Sprite;
            r.SortingOrder = order;
            if (piece.IsFlat)
            {
                part.Transform.LocalScale = new Vector3(piece.Size / piece.Sprite.Size, 1f);
                r.Color = piece.Tint;
            }
        }
        return go;
    }

    /// <summary>The width a picture at depth <paramref name="z"/> needs to fill the view over a camera travel of <paramref name="travel"/>.</summary>
    public static int DistantWidth(float z, float travel)
        => (int)MathF.Ceiling(2f * StageArea.cCameraHalfView + MathF.Abs(ScreenSpeed(z)) * travel + 60f);

    /// <summary>How much of the camera's movement shows on screen for a picture at depth <paramref name="z"/> (1 on the layers).</summary>
    public static float ScreenSpeed(float z) => 1f + z / StageArea.cCameraZ * MovePerspective.vPos;

    /// <summary>The placed x of a picture at depth <paramref name="z"/> that shows <paramref name="screen_x"/> from the view's centre when the camera is at <paramref name="camera_x"/>.</summary>
    public static float PlaceFor(float z, float camera_x, float screen_x) => camera_x + screen_x / ScreenSpeed(z);

    /// <summary>
    /// A lamp of the stage at <paramref name="x"/> on the back layer: its light (what counts as lit), a warm glow on
    /// the volume-light layer, a shaft from the bulb to the ground when <paramref name="shaft"/>, and a small bright
    /// bulb at <paramref name="bulb_y"/> over the walking line.
    /// </summary>
    public static Lamp Lamp(Transform layer, string name, float x, bool bright, Vector2 light_size, float bulb_y, float glow_scale = 1f, bool shaft = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(layer, false);
        go.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        float floor = StageLayer.Back.Y;

        var light = new GameObject(name + "Light") { Layer = Cons.cLayerLamp };
        light.Transform.SetParent(go.Transform, false);
        light.Transform.LocalPosition = new Vector3(0f, floor + light_size.Y / 2f - 10f, -0.5f);
        var box = light.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = light_size;

        var halo = Glow(go.Transform, name + "Glow", new Vector3(0f, floor + bulb_y * 0.6f, -1f),
            new Vector2(light_size.X * 1.4f * glow_scale, (bulb_y + 50f) * 1.3f * glow_scale), cGlow, 40);

        var lights = new List<SpriteRenderer>();
        if (shaft)
        {
            var shaftGo = new GameObject(name + "Shaft") { Layer = Cons.cLayerVolumeLight };
            shaftGo.Transform.SetParent(go.Transform, false);
            shaftGo.Transform.LocalPosition = new Vector3(0f, floor + bulb_y / 2f - 6f, -1f);
            shaftGo.Transform.LocalScale = new Vector3(light_size.X * 0.9f / 64f, (bulb_y + 12f) / 96f, 1f);
            var cone = shaftGo.AddComponent<SpriteRenderer>();
            cone.Sprite = Sprite.Create(LightShapes.Cone(64, 96, "OpeningCone", 0.42f), 1, "OpeningCone");
            cone.Color = new Color(1f, 0.82f, 0.55f, 0.35f);
            cone.Blend = BlendMode.Additive;
            cone.SortingOrder = 41;
            lights.Add(cone);
        }

        var bulb = new GameObject(name + "Bulb");
        bulb.Transform.SetParent(go.Transform, false);
        bulb.Transform.LocalPosition = new Vector3(0f, floor + bulb_y, -1.5f);
        bulb.Transform.LocalScale = new Vector3(12f / 16f, 12f / 16f, 1f);
        var core = bulb.AddComponent<SpriteRenderer>();
        core.Sprite = Sprite.Create(Glows.Radial(16, "OpeningBulb", 1.2f), 1, "OpeningBulb");
        core.Color = new Color(1f, 0.9f, 0.7f, 1f);
        core.Blend = BlendMode.Additive;
        core.SortingOrder = 42;

        var lamp = go.AddComponent<Lamp>();
        lamp.mLightCollider = box;
        lamp.mVolumeLight = halo;
        lamp.mLights = [.. lights];
        lamp.mEmission = bulb.Transform;
        lamp.mShowColor = cGlow;
        lamp.mIsBright = bright;
        return lamp;
    }

    /// <summary>A soft additive spot <paramref name="size"/> big on the volume-light layer.</summary>
    public static SpriteRenderer Glow(Transform parent, string name, Vector3 local, Vector2 size, Color color, int order)
    {
        const int cSize = 64;
        var go = new GameObject(name) { Layer = Cons.cLayerVolumeLight };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = new Vector3(size.X / cSize, size.Y / cSize, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(Glows.Radial(cSize, name, 1.5f), 1, name);
        r.Color = color;
        r.Blend = BlendMode.Additive;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A street lamp's post under a lamp built by <see cref="Lamp"/> with the bulb at 86 units.</summary>
    public static void LampPost(Transform layer, string name, float x)
    {
        var post = Silhouettes.LampPost(56, 100, new Color(0.05f, 0.05f, 0.08f));
        var go = new GameObject(name);
        go.Transform.SetParent(layer, false);
        // The lantern hangs at 70% of the picture's width: put it over the lamp.
        go.Transform.LocalPosition = new Vector3(x - 0.2f * post.Width, StageLayer.Back.Y - 4f + post.Height / 2f, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(post, 1, name);
        r.SortingOrder = 12;
    }

    /// <summary>A trigger standing on the back layer's line, <paramref name="size"/> big.</summary>
    public static GameObject Trigger(Transform layer, string name, float x, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(layer, false);
        go.Transform.LocalPosition = new Vector3(x, StageLayer.Back.Y + size.Y / 2f - 10f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    /// <summary>A touch object of type <typeparamref name="T"/> drawn by <paramref name="art"/> on the back layer.</summary>
    public static T Touchable<T>(Transform layer, string name, Texture2D art, float x, Vector2 reach, int order = 26) where T : ActionObjBase, new()
    {
        // Behind the walking line: the player passes in front of the bench and the doors.
        var r = Stand(layer, StageLayer.Back, name, art, x, 2f, order, 0f);
        r.SharedMaterial = Fixtures.HandsFixtureScene.OverlayMaterial();
        var obj = r.GameObject.AddComponent<T>();
        obj.mRenderer = r;
        var box = r.GameObject.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = reach;
        obj.mCollider = box;
        return obj;
    }

    /// <summary>An area's end that leads on: walking into it at <paramref name="x"/>, the player arrives at the other's anchor.</summary>
    public static AreaLinker Linker(Transform layer, string name, float x, float anchor_x)
    {
        var go = Trigger(layer, name, x, new Vector2(20f, 120f));
        var anchor = new GameObject(name + "Anchor");
        anchor.Transform.SetParent(go.Transform, false);
        anchor.Transform.Position = new Vector3(anchor_x, StageLayer.Back.Y, 0f);
        var linker = go.AddComponent<AreaLinker>();
        linker.mCollider2D = go.GetComponent<BoxCollider2D>();
        linker.mAnchor = anchor.Transform;
        return linker;
    }

    /// <summary>A solid on <paramref name="layer"/>'s physics layer that stops whoever walks on it.</summary>
    public static void Solid(Transform layer, StageLayer stage_layer, string name, float x, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(layer, false);
        go.Transform.LocalPosition = new Vector3(x, stage_layer.Y + size.Y / 2f, 0f);
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>Thin smoke rising from a point, drifting with the night air.</summary>
    public static ParticleSystem Smoke(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = Sprite.Create(Glows.Radial(64, "OpeningGlow", 1.5f), 1, "OpeningSmoke");
        ps.Shape = ParticleShape.Box;
        ps.ShapeBox = new Vector3(6f, 2f, 0f);
        ps.RateOverTime = 5f;
        ps.StartLifetime = 4.5f;
        ps.StartLifetimeRandom = 1.5f;
        ps.StartSize = 7f;
        ps.StartSizeRandom = 4f;
        ps.SizeOverLifetimeStart = 0.6f;
        ps.SizeOverLifetimeEnd = 3.2f;
        ps.StartVelocity = new Vector3(4f, 11f, 0f);
        ps.StartVelocityRandom = new Vector3(3f, 3f, 0f);
        ps.StartColor = new Color(0.62f, 0.66f, 0.78f, 0.32f);
        var fade = new Gradient();
        fade.SetKeys([new GradientColorKey(Color.White, 0f)],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.15f), new GradientAlphaKey(0.5f, 0.6f), new GradientAlphaKey(0f, 1f)]);
        ps.ColorOverLifetime = fade;
        ps.MaxParticles = 40;
        ps.RandomSeed = 23;
        ps.SortingOrder = 27;
        return ps;
    }
}
