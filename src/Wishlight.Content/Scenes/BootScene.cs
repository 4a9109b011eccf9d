using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Scenes;

/// <summary>
/// The night street the title stands in front of, and on its own the scene "Boot": a night sky (a vertical gradient with a few twinkling
/// stars and a warm glow), the game's name, and below it a street in three depth layers lit by one
/// lamp through the light buffer, with a drifting fog bank, the lamp's light shaft drawn by the
/// volume light, and fireflies. Without the fonts everything but the name still shows.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";
    public const string Title = "Wishlight";

    static readonly (float, Color)[] sSky =
    {
        (0.00f, new Color(0.36f, 0.24f, 0.42f)),
        (0.30f, new Color(0.20f, 0.18f, 0.42f)),
        (0.70f, new Color(0.07f, 0.10f, 0.28f)),
        (1.00f, new Color(0.02f, 0.04f, 0.13f)),
    };

    public static void Build(Scene scene)
    {
        _ = scene;
        // Started on its own, the scene still opens the window as the saved settings ask.
        Wishlight.World.Global.gi();
        BuildBackdrop(true);
    }

    /// <summary>The sky, the street and its lamp, the fog and the fireflies; the name too when <paramref name="with_name"/>.</summary>
    public static void BuildBackdrop(bool with_name)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -100);
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<Wishlight.Engine.Audio.AudioListener>();
        camera.Orthographic = true;
        camera.OrthographicSize = 270;
        camera.BackgroundColor = new Color(0.01f, 0.02f, 0.07f, 1);
        // Canvases draw themselves through their own cameras.
        camera.CullingMask = ~(1 << Wishlight.Engine.Ui.Canvas.UiLayer);
        var lights = cameraObject.AddComponent<LightBuffer>();
        lights.AmbientColor = new Color(0.5f, 0.52f, 0.62f);
        lights.LightLayer = LightLayer;
        lights.SortingOrder = CompositeOrder;
        var volume = cameraObject.AddComponent<VolumeLight>();
        volume.LightLayer = ShaftLayer;
        volume.SortingOrder = CompositeOrder + 10;

        var sky = new GameObject("Sky");
        var skyTex = Gradients.Vertical(256, "Sky", sSky);
        var skySprite = sky.AddComponent<SpriteRenderer>();
        skySprite.Sprite = Sprite.Create(skyTex, 1, "Sky");
        // The sprite is 1x256 units; stretch it a little past the 960x540 view.
        sky.Transform.LocalScale = new Vector3(1000, 560f / 256f, 1);
        skySprite.SortingOrder = -100;

        var glowTex = Glows.Radial(64, "Glow", 2.2f);
        var glow = new GameObject("Wish Glow");
        glow.Transform.Position = new Vector3(0, 40, 0);
        glow.Transform.LocalScale = new Vector3(9, 6, 1);
        var glowSprite = glow.AddComponent<SpriteRenderer>();
        glowSprite.Sprite = Sprite.Create(glowTex, 1, "Glow");
        glowSprite.Color = new Color(1f, 0.78f, 0.45f, 0.22f);
        glowSprite.Blend = BlendMode.Additive;
        glowSprite.SortingOrder = -50;

        MakeStars(glowTex);
        MakeStreet(glowTex);
        MakeFog();
        MakeFireflies(glowTex);
        if (with_name)
            MakeTitle();
    }

    /// <summary>The object layer of the lamp's light shaft (only the volume-light camera sees it).</summary>
    public const int ShaftLayer = 12;

    static void MakeFog()
    {
        var fog = new GameObject("Fog");
        fog.Transform.Position = new Vector3(0, -215, 0);
        var quad = fog.AddComponent<QuadRenderer>();
        quad.Size = new Vector2(1000, 120);
        quad.SortingOrder = 22;
        quad.Color = new Color(1, 1, 1, 0.35f);
        var material = new Material(Shader.Default, "Fog");
        material.MainTexture = Noise.Fog(256, 64, "Fog", new Color(0.75f, 0.78f, 0.9f), 0.02f, 4, 5);
        material.MainTextureScale = new Vector2(2, 1);
        quad.SharedMaterial = material;
        fog.AddComponent<TextureDrift>().Speed = new Vector2(0.01f, 0);
    }

    static void MakeFireflies(Texture2D glowTex)
    {
        var go = new GameObject("Fireflies");
        go.Transform.Position = new Vector3(-200, -190, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = Sprite.Create(glowTex, 1, "Firefly");
        ps.Blend = BlendMode.Additive;
        ps.SortingOrder = CompositeOrder + 40;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBox = new Vector3(220, 50, 0);
        ps.RateOverTime = 6;
        ps.StartLifetime = 3;
        ps.StartLifetimeRandom = 2;
        ps.StartSize = 6;
        ps.StartSizeRandom = 6;
        ps.StartVelocity = new Vector3(0, 4, 0);
        ps.StartVelocityRandom = new Vector3(10, 6, 0);
        ps.StartColor = new Color(0.85f, 1f, 0.55f, 0.8f);
        ps.RandomSeed = 11;
        var fade = new Gradient();
        fade.SetKeys(new[] { new GradientColorKey(Color.White, 0) },
            new[] { new GradientAlphaKey(0, 0), new GradientAlphaKey(1, 0.3f), new GradientAlphaKey(1, 0.7f), new GradientAlphaKey(0, 1) });
        ps.ColorOverLifetime = fade;
        ps.MaxParticles = 64;
    }

    /// <summary>The object layer that lamp lights are drawn on (only the light camera sees it).</summary>
    public const int LightLayer = 8;

    /// <summary>Renderers ordered after the light composite are unlit.</summary>
    const int CompositeOrder = 100;

    static void MakeStreet(Texture2D glowTex)
    {
        // Back, centre and front layers of the stage, farthest first.
        Layer("Street Back", Silhouettes.Rooftops(1000, 210, 11, new Color(0.2f, 0.2f, 0.36f), new Color(0.7f, 0.62f, 0.5f)), 200, 10);
        Layer("Street Center", Silhouettes.Rooftops(1000, 150, 23, new Color(0.11f, 0.1f, 0.2f), new Color(1f, 0.85f, 0.5f), 0.45f, 20), 0, 20);
        var post = Silhouettes.LampPost(80, 220, new Color(0.05f, 0.05f, 0.09f));
        var postObject = new GameObject("Lamp Post");
        postObject.Transform.Position = new Vector3(300, -270 + post.Height / 2f, 0);
        var postSprite = postObject.AddComponent<SpriteRenderer>();
        postSprite.Sprite = Sprite.Create(post, 1, "Lamp Post");
        postSprite.SortingOrder = 25;
        Layer("Street Front", Silhouettes.Fence(1000, 60, new Color(0.04f, 0.035f, 0.06f)), -50, 30);

        var lantern = new Vector3(300 + 0.2f * post.Width, -270 + post.Height * 0.87f, 0);
        var light = new GameObject("Lamp Light") { Layer = LightLayer };
        light.Transform.Position = lantern;
        light.Transform.LocalScale = new Vector3(520 / 64f, 480 / 64f, 1);
        var lightSprite = light.AddComponent<SpriteRenderer>();
        lightSprite.Sprite = Sprite.Create(glowTex, 1, "Lamp Light");
        lightSprite.Color = new Color(1f, 0.78f, 0.42f, 1f);
        lightSprite.Blend = BlendMode.Additive;

        var shaft = new GameObject("Lamp Shaft") { Layer = ShaftLayer };
        var cone = LightShapes.Cone(64, 128, "Lamp shaft");
        shaft.Transform.Position = lantern + new Vector3(0, -95, 0);
        shaft.Transform.LocalScale = new Vector3(190 / 64f, 190 / 128f, 1);
        var shaftSprite = shaft.AddComponent<SpriteRenderer>();
        shaftSprite.Sprite = Sprite.Create(cone, 1, "Lamp shaft");
        shaftSprite.Color = new Color(1f, 0.85f, 0.55f, 0.22f);
        shaftSprite.Blend = BlendMode.Additive;

        var head = new GameObject("Lantern");
        head.Transform.Position = lantern;
        head.Transform.LocalScale = new Vector3(36 / 64f, 36 / 64f, 1);
        var headSprite = head.AddComponent<SpriteRenderer>();
        headSprite.Sprite = Sprite.Create(glowTex, 1, "Lantern");
        headSprite.Color = new Color(1f, 0.92f, 0.7f, 1f);
        headSprite.Blend = BlendMode.Additive;
        headSprite.SortingOrder = CompositeOrder + 50;
    }

    static void Layer(string name, Texture2D art, float z, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, -270 + art.Height / 2f, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(art, 1, name);
        r.SortingOrder = order;
    }

    static void MakeStars(Texture2D glowTex)
    {
        var starSprite = Sprite.Create(glowTex, 1, "Star");
        // A fixed seed: the same sky every run, so screenshots compare.
        var rng = new System.Random(7);
        for (int i = 0; i < 70; i++)
        {
            var star = new GameObject("Star " + i);
            float x = (float)(rng.NextDouble() * 940 - 470);
            float y = (float)(rng.NextDouble() * 330 - 60);
            float size = 4 + (float)Math.Pow(rng.NextDouble(), 3) * 14;
            star.Transform.Position = new Vector3(x, y, 0);
            star.Transform.LocalScale = new Vector3(size / 64f, size / 64f, 1);
            var r = star.AddComponent<SpriteRenderer>();
            r.Sprite = starSprite;
            r.SortingOrder = -10;
            r.Blend = BlendMode.Additive;
            var tw = star.AddComponent<Twinkle>();
            tw.BaseColor = new Color(0.85f + 0.15f * (float)rng.NextDouble(), 0.9f, 1f, 0.45f + 0.55f * (float)rng.NextDouble());
            tw.Speed = 0.6f + 2f * (float)rng.NextDouble();
            tw.Phase = (float)(rng.NextDouble() * Math.PI * 2);
            r.Color = tw.BaseColor;
        }
    }

    static void MakeTitle()
    {
        using var face = NotoFonts.Load(serif: true, bold: false);
        // Rasterised at twice the size and drawn at half a unit per pixel: sharp on large windows.
        var tex = TextArt.Render(Title, face, 192, new Color(1f, 0.95f, 0.85f), new Color(1f, 0.75f, 0.4f, 0.9f), 10);
        if (tex is null)
            return;
        var title = new GameObject("Title");
        title.Transform.Position = new Vector3(0, 40, 0);
        var r = title.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(tex, 2, Title);
        r.SortingOrder = CompositeOrder + 100;
    }
}

/// <summary>Scrolls its quad's material texture (fog drifting past).</summary>
public sealed class TextureDrift : Behaviour
{
    QuadRenderer? mQuad;

    /// <summary>Texture fractions per second.</summary>
    public Vector2 Speed { get; set; }

    protected override void Awake() => mQuad = GetComponent<QuadRenderer>();

    protected override void Update()
    {
        var m = mQuad?.SharedMaterial;
        if (m is not null)
            m.MainTextureOffset = new Vector2((m.MainTextureOffset.X + Speed.X * EngineTime.DeltaTime) % 1f, (m.MainTextureOffset.Y + Speed.Y * EngineTime.DeltaTime) % 1f);
    }
}

/// <summary>Makes a star's light breathe slowly.</summary>
public sealed class Twinkle : Behaviour
{
    SpriteRenderer? mRenderer;

    public Color BaseColor { get; set; } = Color.White;
    public float Speed { get; set; } = 1;
    public float Phase { get; set; }

    protected override void Awake() => mRenderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (mRenderer is null)
            return;
        float k = 0.7f + 0.3f * MathF.Sin(EngineTime.Time * Speed + Phase);
        mRenderer.Color = BaseColor.WithAlpha(BaseColor.A * k);
    }
}
