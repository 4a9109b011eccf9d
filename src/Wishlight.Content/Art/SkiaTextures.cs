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
        CopyInto(bitmap, tex.PixelsForWrite);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// A <paramref name="width"/> x <paramref name="height"/> picture painted by <paramref name="draw"/> on a clear
    /// canvas. It keeps how it was painted, so the window may let its CPU pixels go once the GPU has them and paint
    /// them again if they are read; <paramref name="draw"/> must paint the same picture each time.
    /// </summary>
    public static Texture2D Paint(int width, int height, string name, Action<SKCanvas> draw, bool filter = true)
    {
        var tex = new Texture2D(width, height, name) { Filter = filter };
        PaintInto(width, height, draw, tex.PixelsForWrite);
        tex.SetRepaint(px => PaintInto(width, height, draw, px));
        tex.Apply();
        return tex;
    }

    static void PaintInto(int width, int height, Action<SKCanvas> draw, Span<Color32> pixels)
    {
        using var bmp = NewBitmap(width, height);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        CopyInto(bmp, pixels);
    }

    /// <summary>A bitmap's pixels as a texture holds them: straight alpha, rows from the bottom up.</summary>
    static void CopyInto(SKBitmap bitmap, Span<Color32> dst)
    {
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
    }

    public static SKColor ToSkia(Color c)
    {
        Color32 b = c;
        return new SKColor(b.R, b.G, b.B, b.A);
    }
}
