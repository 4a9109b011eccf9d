using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Bench;

public enum RenderBenchMode
{
    /// <summary>The sprites alone.</summary>
    Sprites,

    /// <summary>The sprites lit through the light buffer, with the post pass's brightness below full.</summary>
    Lit,

    /// <summary>As <see cref="Lit"/>, and a post material on the camera, so its picture ping-pongs through a target.</summary>
    LitWithPostMaterial,
}

/// <summary>
/// The frame the rendering benchmarks draw: 2,000 small sprites in three depth layers (back, centre,
/// front, each with its own sorting order and colours), lit through the light buffer by a few lamp
/// lights, with the brightness setting below full so the post pass runs, and optionally a post
/// material on the camera (<see cref="RenderBenchMode"/>).
/// </summary>
public static class RenderBenchScene
{
    public const int cSprites = 2000;
    public const int cPixels = 8;

    public sealed record Placed(Vector2 ScreenCentre, Color Color);

    /// <summary>Builds the scene in the current world; returns where each sprite lands on the 960x540 screen, in drawing order.</summary>
    public static List<Placed> Build(EngineHost host, RenderBenchMode mode, int sprites = cSprites, int pixels = cPixels)
    {
        host.MakeCurrent();
        var camObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObject.Transform.Position = new Vector3(0, 0, -100);
        var cam = camObject.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.05f, 0.05f, 0.1f, 1);
        var tex = new Texture2D(pixels, pixels, "Bench sprite");
        tex.PixelsForWrite.Fill(new Color32(255, 255, 255, 255));
        tex.Apply();
        var sprite = Sprite.Create(tex, 1, "Bench sprite");
        if (mode != RenderBenchMode.Sprites)
        {
            camObject.AddComponent<LightBuffer>().SortingOrder = 1000;
            var glow = new Texture2D(16, 16, "Bench light");
            glow.PixelsForWrite.Fill(new Color32(255, 255, 255, 255));
            glow.Apply();
            for (int i = 0; i < 4; i++)
            {
                var light = new GameObject("Lamp " + i) { Layer = 8 };
                light.Transform.Position = new Vector3(-360 + i * 240, -100, 0);
                light.Transform.LocalScale = new Vector3(12, 12, 1);
                var r = light.AddComponent<SpriteRenderer>();
                r.Sprite = Sprite.Create(glow);
                r.Blend = BlendMode.Additive;
                r.Color = new Color(1, 0.8f, 0.5f, 1);
            }
            if (mode == RenderBenchMode.LitWithPostMaterial)
                cam.PostMaterials.Add(new Material(Shader.Find("Hidden/Blit")) { Color = new Color(1, 0.97f, 0.94f, 1) });
            ScreenEffects.Of(host).Brightness = 0.9f;
        }
        var rng = new System.Random(1234);
        var placed = new List<(int Layer, int Order, Placed P)>(sprites);
        for (int i = 0; i < sprites; i++)
        {
            int layer = i % 3;
            float z = layer switch { 0 => 200, 1 => 0, _ => -50 };
            var go = new GameObject("Sprite " + i);
            float x = (float)(rng.NextDouble() * 940 - 470), y = (float)(rng.NextDouble() * 520 - 260);
            go.Transform.Position = new Vector3(x, y, z);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = 10 * (layer + 1);
            var c = new Color(0.4f + 0.6f * (float)rng.NextDouble(), 0.4f + 0.6f * (float)rng.NextDouble(), 0.4f + 0.6f * (float)rng.NextDouble(), 1);
            r.Color = c;
            placed.Add((layer, i, new Placed(new Vector2(x + 480, 270 - y), c)));
        }
        // Drawing order: by layer, then creation (the sprite batch draws them in this order too).
        placed.Sort((a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order.CompareTo(b.Order));
        var result = new List<Placed>(sprites);
        foreach (var p in placed)
            result.Add(p.P);
        return result;
    }
}
