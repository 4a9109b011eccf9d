using SkiaSharp;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>Flat night silhouettes for the stage's depth layers: rooftops, a lamp post, a fence.</summary>
public static class Silhouettes
{
    /// <summary>
    /// A row of rooftops along the bottom of a <paramref name="width"/> x <paramref name="height"/>
    /// texture, buildings between <paramref name="minHeight"/> and the full height, with a few lit windows.
    /// </summary>
    public static Texture2D Rooftops(int width, int height, int seed, Color body, Color window, float minHeight = 0.35f, int windows = 12)
    {
        // Painted again if read after the window has it (each painting draws the same rooftops from the seed).
        return SkiaTextures.Paint(width, height, "Rooftops " + seed, canvas =>
        {
            var rng = new System.Random(seed);
            using var paint = new SKPaint { IsAntialias = true, Color = SkiaTextures.ToSkia(body) };
            using var lit = new SKPaint { IsAntialias = false, Color = SkiaTextures.ToSkia(window) };
            float x = -10;
            while (x < width)
            {
                float w = 40 + (float)rng.NextDouble() * 90;
                float h = height * (minHeight + (1 - minHeight) * (float)rng.NextDouble());
                float top = height - h;
                using var path = new SKPath();
                path.MoveTo(x, height);
                path.LineTo(x, top);
                // Some roofs are pitched.
                if (rng.NextDouble() < 0.5)
                    path.LineTo(x + w / 2, top - 12 - (float)rng.NextDouble() * 18);
                path.LineTo(x + w, top);
                path.LineTo(x + w, height);
                path.Close();
                canvas.DrawPath(path, paint);
                for (int i = 0; i < windows / 4; i++)
                {
                    if (rng.NextDouble() < 0.45)
                        continue;
                    float wx = x + 8 + (float)rng.NextDouble() * (w - 20);
                    float wy = top + 10 + (float)rng.NextDouble() * Math.Max(1, h - 30);
                    canvas.DrawRect(wx, wy, 6, 9, lit);
                }
                x += w - 2;
            }
        });
    }

    /// <summary>A street lamp: a post with a curved arm and a hanging lantern (the lantern's centre is at 85% height).</summary>
    public static Texture2D LampPost(int width, int height, Color body)
    {
        return SkiaTextures.Paint(width, height, "Lamp post", canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SkiaTextures.ToSkia(body), Style = SKPaintStyle.Fill };
            float cx = width * 0.3f;
            canvas.DrawRect(cx - 3, height * 0.12f, 6, height * 0.88f, paint);
            canvas.DrawRect(cx - 8, height - 14, 16, 14, paint);
            using var arm = new SKPaint { IsAntialias = true, Color = paint.Color, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
            using var path = new SKPath();
            path.MoveTo(cx, height * 0.16f);
            path.QuadTo(cx + width * 0.25f, height * 0.02f, width * 0.7f, height * 0.1f);
            canvas.DrawPath(path, arm);
            canvas.DrawRect(width * 0.7f - 7, height * 0.1f, 14, 14, paint);
        });
    }

    /// <summary>A picket fence with tufts of grass along the bottom.</summary>
    public static Texture2D Fence(int width, int height, Color body)
    {
        return SkiaTextures.Paint(width, height, "Fence", canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SkiaTextures.ToSkia(body) };
            canvas.DrawRect(0, height * 0.45f, width, 5, paint);
            canvas.DrawRect(0, height * 0.75f, width, 5, paint);
            for (float x = 4; x < width; x += 22)
            {
                using var picket = new SKPath();
                picket.MoveTo(x, height);
                picket.LineTo(x, height * 0.3f);
                picket.LineTo(x + 5, height * 0.2f);
                picket.LineTo(x + 10, height * 0.3f);
                picket.LineTo(x + 10, height);
                picket.Close();
                canvas.DrawPath(picket, paint);
            }
            var rng = new System.Random(3);
            for (float x = 0; x < width; x += 6)
                canvas.DrawOval(x, height - 2, 5, 4 + (float)rng.NextDouble() * 8, paint);
        });
    }
}
