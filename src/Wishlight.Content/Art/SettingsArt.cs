/*
 * Paints the settings screen's arrows and slider parts with Skia and keeps each as one shared
 * sprite. Reading a property runs its painter the first time through a Lazy field; later reads
 * return the same sprite, so a change made to it shows wherever it is used. Each painter draws on
 * a cleared bitmap, closes the canvas, then turns the bitmap into a texture and sprite.
 */
using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>The settings' own pieces, drawn once at load: selector arrows and a lamp-lit slider.</summary>
public static class SettingsArt
{
    static readonly Lazy<Sprite> sArrowLeft = new(() => MakeArrow(false));
    static readonly Lazy<Sprite> sArrowRight = new(() => MakeArrow(true));
    static readonly Lazy<Sprite> sTrack = new(() => MakeBar("SliderTrack", new SKColor(20, 28, 58, 255), new SKColor(120, 140, 200, 140)));
    static readonly Lazy<Sprite> sFill = new(() => MakeBar("SliderFill", new SKColor(255, 204, 120, 255), new SKColor(255, 236, 190, 200)));
    static readonly Lazy<Sprite> sKnob = new(MakeKnob);

    public static Sprite ArrowLeft => sArrowLeft.Value;

    public static Sprite ArrowRight => sArrowRight.Value;

    public static Sprite SliderTrack => sTrack.Value;

    public static Sprite SliderFill => sFill.Value;

    public static Sprite SliderKnob => sKnob.Value;

    static Sprite MakeArrow(bool right)
    {
        const int size = 32;
        using var bmp = SkiaTextures.NewBitmap(size, size);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            // The path below points right, so the left arrow is its mirror: x becomes 32 - x,
            // taking the tip from 24 to 8. The translate must come before the scale, or the shape
            // lands off the canvas.
            if (!right)
            {
                c.Translate(size, 0);
                c.Scale(-1, 1);
            }
            using var path = new SKPath();
            path.MoveTo(10, 6);
            path.LineTo(24, 16);
            path.LineTo(10, 26);
            path.Close();
            using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 222, 160, 255) };
            c.DrawPath(path, fill);
        }
        string name = right ? "ArrowRight" : "ArrowLeft";
        return Sprite.Create(SkiaTextures.ToTexture(bmp, name), UiArt.cPixelsPerUnit, name);
    }

    static Sprite MakeBar(string name, SKColor body, SKColor rim)
    {
        const int w = 48, h = 24, r = 9;
        using var bmp = SkiaTextures.NewBitmap(w, h);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            using var fill = new SKPaint { IsAntialias = true, Color = body };
            // The body is 18 tall, so a radius of 9 makes its ends full half circles.
            c.DrawRoundRect(new SKRect(2, 3, w - 2, h - 3), r, r, fill);
            using var line = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 1.5f, Color = rim };
            // Inset by half the 1.5 stroke, radius included, so the rim's outer edge follows the
            // body's edge.
            c.DrawRoundRect(new SKRect(2.75f, 3.75f, w - 2.75f, h - 3.75f), r - 0.75f, r - 0.75f, line);
        }
        var sprite = Sprite.Create(SkiaTextures.ToTexture(bmp, name), UiArt.cPixelsPerUnit, name);
        // The margin of 2 plus the radius of 9 gives 11, which keeps the round ends out of the 26
        // columns between; change them together.
        sprite.Border = new Vector4(11, 11, 11, 11);
        return sprite;
    }

    static Sprite MakeKnob()
    {
        const int size = 40;
        using var bmp = SkiaTextures.NewBitmap(size, size);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            using var glow = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(20, 20), 19,
                    new[] { new SKColor(255, 214, 140, 170), new SKColor(255, 214, 140, 0) }, SKShaderTileMode.Clamp),
            };
            // Painted before the body, which covers its middle; radius 19 about 20 leaves a clear
            // pixel at the bitmap's edge.
            c.DrawCircle(20, 20, 19, glow);
            using var body = new SKPaint { IsAntialias = true, Color = new SKColor(255, 246, 222, 255) };
            c.DrawCircle(20, 20, 9, body);
        }
        return Sprite.Create(SkiaTextures.ToTexture(bmp, "SliderKnob"), UiArt.cPixelsPerUnit, "SliderKnob");
    }
}
