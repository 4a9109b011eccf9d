namespace Wishlight.Engine.Rendering;

/// <summary>The engine's own noise for the dissolve when a material names none: white, with smooth noise in its alpha.</summary>
public static class NoiseTexture
{
    static Texture2D? sDefault;

    public static Texture2D Default => sDefault ??= Make(64, 8, 1234);

    /// <summary>
    /// A tileable value noise of <paramref name="cells"/> lattice cells across, smoothly interpolated,
    /// in the alpha of a white texture. Alpha never reaches 0, so a dissolve at 0 keeps every pixel.
    /// </summary>
    public static Texture2D Make(int size, int cells, int seed)
    {
        var tex = new Texture2D(size, size, "Noise " + seed);
        var px = tex.PixelsForWrite;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float fx = x * cells / (float)size, fy = y * cells / (float)size;
                int x0 = (int)fx, y0 = (int)fy;
                float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
                float a = Lattice(x0, y0, cells, seed), b = Lattice(x0 + 1, y0, cells, seed);
                float c = Lattice(x0, y0 + 1, cells, seed), d = Lattice(x0 + 1, y0 + 1, cells, seed);
                float v = a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
                byte alpha = (byte)Math.Clamp((int)(1 + v * 254), 1, 255);
                px[y * size + x] = new Mathematics.Color32(255, 255, 255, alpha);
            }
        }
        tex.Apply();
        return tex;
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    static float Lattice(int x, int y, int cells, int seed)
    {
        x = ((x % cells) + cells) % cells;
        y = ((y % cells) + cells) % cells;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
