using SkiaSharp;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>Turns SkiaSharp drawings into engine textures.</summary>
public static class SkiaTextures
{
    /// <summary>A blank premultiplied canvas to draw art on.</summary>
    public static SKBitmap NewBitmap(int width, int height)
        => new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>Copies a bitmap into a new texture (straight alpha, rows from the bottom up).</summary>
    public static Texture2D ToTexture(SKBitmap bitmap, string name, bool filter = true)
    {
        var tex = new Texture2D(bitmap.Width, bitmap.Height, name) { Filter = filter };
        var dst = tex.PixelsForWrite;
        bool premul = bitmap.AlphaType == SKAlphaType.Premul;
        var src = bitmap.GetPixelSpan();
        int w = bitmap.Width, h = bitmap.Height;
        bool bgra = bitmap.ColorType == SKColorType.Bgra8888;
        for (int y = 0; y < h; y++)
        {
            int row = y * w * 4;
            int outRow = (h - 1 - y) * w;
            for (int x = 0; x < w; x++)
            {
                int i = row + x * 4;
                byte r = src[bgra ? i + 2 : i], g = src[i + 1], b = src[bgra ? i : i + 2], a = src[i + 3];
                if (premul && a > 0 && a < 255)
                {
                    r = (byte)Math.Min(255, r * 255 / a);
                    g = (byte)Math.Min(255, g * 255 / a);
                    b = (byte)Math.Min(255, b * 255 / a);
                }
                dst[outRow + x] = new Color32(r, g, b, a);
            }
        }
        tex.Apply();
        return tex;
    }

    public static SKColor ToSkia(Color c)
    {
        Color32 b = c;
        return new SKColor(b.R, b.G, b.B, b.A);
    }
}
