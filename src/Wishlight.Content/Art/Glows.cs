using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>Soft round spots of light: stars, lamp halos.</summary>
public static class Glows
{
    /// <summary>
    /// A white disc whose alpha falls from 1 at the centre to 0 at the rim;
    /// <paramref name="falloff"/> above 1 makes a tighter core.
    /// </summary>
    public static Texture2D Radial(int size, string name, float falloff = 2f)
        => Texture2D.Painted(size, size, name, px => PaintRadial(px, size, falloff));

    static void PaintRadial(Span<Color32> px, int size, float falloff)
    {
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / (c + 0.5f), dy = (y - c) / (c + 0.5f);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = d >= 1 ? 0 : MathF.Pow(1 - d, falloff);
                px[y * size + x] = new Color(1, 1, 1, a);
            }
        }
    }
}

/// <summary>Shapes of light that spread from a point: a lamp's shaft.</summary>
public static class LightShapes
{
    /// <summary>
    /// A cone of light pointing down from the top centre of a <paramref name="width"/> x <paramref name="height"/>
    /// texture, fading with distance from the lamp and towards its edges.
    /// </summary>
    public static Texture2D Cone(int width, int height, string name, float spread = 0.45f)
        => Texture2D.Painted(width, height, name, px => PaintCone(px, width, height, spread));

    static void PaintCone(Span<Color32> px, int width, int height, float spread)
    {
        for (int y = 0; y < height; y++)
        {
            // Rows run from the bottom up: the lamp is at the top row.
            float down = 1 - y / (float)(height - 1);
            float half = Math.Max(1e-3f, spread * down);
            for (int x = 0; x < width; x++)
            {
                float across = MathF.Abs(x / (float)(width - 1) - 0.5f) / half;
                float edge = across >= 1 ? 0 : 1 - across * across;
                float fade = MathF.Pow(1 - down, 0.6f);
                px[y * width + x] = new Color(1, 1, 1, edge * fade);
            }
        }
    }
}
