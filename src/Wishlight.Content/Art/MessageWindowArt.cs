/*
 * Paints the message window's frame on the first call to Frame and returns the same sprite from
 * then on. The layers go down from back to front, shadow, gradient fill and rim, and the finished
 * bitmap becomes a nine-slice sprite.
 */
using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>The plain message window's frame: a rounded, translucent night-blue panel with a warm rim, nine-sliced.</summary>
public static class MessageWindowArt
{
    const int cSize = 64;
    /// <summary>
    /// The nine-slice border, which must cover the rounded corner: the panel's 3-pixel inset plus
    /// its radius of 18 - 4 = 14 makes 17, so the curve stays out of the 28-pixel middle that
    /// stretches.
    /// </summary>
    const int cCorner = 18;

    static Sprite? sFrame;

    public static Sprite Frame()
    {
        if (sFrame is not null)
            return sFrame;
        using var bitmap = SkiaTextures.NewBitmap(cSize, cSize);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var rect = new SKRect(3, 3, cSize - 3, cSize - 3);
            using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 8, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) };
            canvas.DrawRoundRect(new SKRect(rect.Left + 1, rect.Top + 2, rect.Right + 1, rect.Bottom + 2), cCorner - 4, cCorner - 4, shadow);
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                    new[] { new SKColor(36, 44, 86, 226), new SKColor(14, 18, 44, 236) }, SKShaderTileMode.Clamp),
            };
            canvas.DrawRoundRect(rect, cCorner - 4, cCorner - 4, fill);
            using var rim = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 1.5f, Color = new SKColor(255, 214, 150, 150) };
            canvas.DrawRoundRect(rect, cCorner - 4, cCorner - 4, rim);
        }
        var tex = SkiaTextures.ToTexture(bitmap, "MessageWindowFrame");
        // The field is set only once the sprite is complete, so a failure while painting leaves it
        // null and the next call tries again.
        sFrame = new Sprite(tex, new Engine.Mathematics.Rect(0, 0, cSize, cSize), new Vector2(0.5f, 0.5f), 2f, "MessageWindowFrame")
        {
            Border = new Vector4(cCorner, cCorner, cCorner, cCorner),
        };
        return sFrame;
    }
}
