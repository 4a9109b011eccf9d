using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Scenes;

/// <summary>
/// The start scene until the title exists: a night sky (a vertical gradient with a few twinkling
/// stars and a warm glow) and the game's name. Without the fonts the sky still shows.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";
    public const string Title = "Wishlight";

    static readonly (float, Color)[] sSky =
    {
        (0.00f, new Color(0.20f, 0.13f, 0.26f)),
        (0.30f, new Color(0.11f, 0.10f, 0.25f)),
        (0.70f, new Color(0.04f, 0.06f, 0.16f)),
        (1.00f, new Color(0.01f, 0.02f, 0.07f)),
    };

    public static void Build(Scene scene)
    {
        _ = scene;
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -100);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 270;
        camera.BackgroundColor = new Color(0.01f, 0.02f, 0.07f, 1);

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
        MakeTitle();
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
        r.SortingOrder = 10;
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
