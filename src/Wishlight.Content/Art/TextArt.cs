using SkiaSharp;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>Rasterises a line of text into a texture (titles and signs drawn as sprites).</summary>
public static class TextArt
{
    /// <summary>
    /// Draws <paramref name="text"/> at <paramref name="pixelSize"/> with a soft glow around it.
    /// None when the typeface cannot be had (the fonts' absence is logged by <see cref="NotoFonts"/>).
    /// </summary>
    public static Texture2D? Render(string text, SKTypeface? typeface, float pixelSize, Color color, Color glow, float glowRadius = 0)
    {
        if (typeface is null || string.IsNullOrEmpty(text))
            return null;
        using var font = new SKFont(typeface, pixelSize) { Subpixel = true, Edging = SKFontEdging.Antialias };
        using var paint = new SKPaint { IsAntialias = true, Color = SkiaTextures.ToSkia(color) };
        float width = font.MeasureText(text, paint);
        var metrics = font.Metrics;
        float pad = MathF.Ceiling(glowRadius * 3 + 4);
        int w = (int)MathF.Ceiling(width + pad * 2);
        int h = (int)MathF.Ceiling(metrics.Descent - metrics.Ascent + pad * 2);
        using var bitmap = SkiaTextures.NewBitmap(Math.Max(1, w), Math.Max(1, h));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            float baseline = pad - metrics.Ascent;
            if (glowRadius > 0)
            {
                using var glowPaint = new SKPaint
                {
                    IsAntialias = true,
                    Color = SkiaTextures.ToSkia(glow),
                    ImageFilter = SKImageFilter.CreateBlur(glowRadius, glowRadius),
                };
                canvas.DrawText(text, pad, baseline, SKTextAlign.Left, font, glowPaint);
            }
            canvas.DrawText(text, pad, baseline, SKTextAlign.Left, font, paint);
        }
        return SkiaTextures.ToTexture(bitmap, "Text:" + text);
    }
}
