using SkiaSharp;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>Noise textures made with SkiaSharp's fractal noise: fog banks and the dissolve's noise.</summary>
public static class Noise
{
    /// <summary>
    /// Seamless-looking fractal noise as alpha over <paramref name="color"/>: soft fog when
    /// <paramref name="frequency"/> is low, grain when high. <paramref name="contrast"/> above 1 makes
    /// clearer gaps between the wisps.
    /// </summary>
    public static Texture2D Fog(int width, int height, string name, Color color, float frequency = 0.01f, int octaves = 4, int seed = 1, float contrast = 1.5f)
        => Texture2D.Painted(width, height, name, px =>
        {
            var alpha = Fractal(width, height, frequency, octaves, seed);
            Color32 c = color;
            for (int i = 0; i < px.Length; i++)
            {
                float a = Math.Clamp((alpha[i] - 0.5f) * contrast + 0.5f, 0f, 1f);
                px[i] = new Color32(c.R, c.G, c.B, (byte)(a * c.A));
            }
        });

    /// <summary>Noise for the dissolve: white, the noise in alpha, never quite 0 (a dissolve at 0 must keep every pixel).</summary>
    public static Texture2D Dissolve(int size, string name, int seed = 7)
        => Texture2D.Painted(size, size, name, px => PaintDissolve(px, size, seed));

    static void PaintDissolve(Span<Color32> px, int size, int seed)
    {
        var alpha = Fractal(size, size, 4f / size, 3, seed);
        // Stretched to the full range so progress 0..1 sweeps the whole picture away.
        float min = 1, max = 0;
        foreach (float v in alpha)
        {
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        float span = Math.Max(1e-3f, max - min);
        for (int i = 0; i < px.Length; i++)
            px[i] = new Color32(255, 255, 255, (byte)(1 + (alpha[i] - min) / span * 254));
    }

    /// <summary>Fractal noise 0..1 per pixel (rows from the bottom up, as textures keep them).</summary>
    static float[] Fractal(int width, int height, float frequency, int octaves, int seed)
    {
        using var bitmap = SkiaTextures.NewBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        using (var shader = SKShader.CreatePerlinNoiseFractalNoise(frequency, frequency, octaves, seed))
        using (var paint = new SKPaint { Shader = shader })
        {
            canvas.Clear(SKColors.Black);
            canvas.DrawRect(0, 0, width, height, paint);
        }
        var src = bitmap.GetPixelSpan();
        var result = new float[width * height];
        for (int y = 0; y < height; y++)
        {
            int row = y * width * 4;
            int outRow = (height - 1 - y) * width;
            for (int x = 0; x < width; x++)
            {
                // The red channel of the noise drawn over black (premultiplied: already scaled by its alpha).
                result[outRow + x] = src[row + x * 4] / 255f;
            }
        }
        return result;
    }
}
