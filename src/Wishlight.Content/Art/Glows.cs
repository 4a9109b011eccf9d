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
    {
        var tex = new Texture2D(size, size, name);
        var px = tex.PixelsForWrite;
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
        tex.Apply();
        return tex;
    }
}
