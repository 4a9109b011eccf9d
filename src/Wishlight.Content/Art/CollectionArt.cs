using SkiaSharp;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// The pictures of the collection book, drawn once at load: a slot behind every entry, the pale wisp that stands
/// for a ghost, and the fallback icon of an object without a picture of its own.
/// </summary>
public static class CollectionArt
{
    static readonly Lazy<Sprite> sSlot = new(MakeSlot);
    static readonly Lazy<Sprite> sGhost = new(MakeGhost);
    static readonly Lazy<Sprite> sObject = new(MakeObject);

    public static Sprite Slot => sSlot.Value;

    public static Sprite Ghost => sGhost.Value;

    public static Sprite Object => sObject.Value;

    static Sprite MakeSlot() => HudArt.Paint(48, 48, "CollectionSlot", c =>
    {
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(10, 16, 40, 170) };
        c.DrawRoundRect(new SKRect(3, 3, 45, 45), 8, 8, fill);
        using var rim = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 1.2f, Color = new SKColor(170, 190, 240, 110) };
        c.DrawRoundRect(new SKRect(3.6f, 3.6f, 44.4f, 44.4f), 7.5f, 7.5f, rim);
    });

    /// <summary>A soft drop of light with two dark eyes.</summary>
    static Sprite MakeGhost() => HudArt.Paint(48, 48, "CollectionGhost", c =>
    {
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(24, 22), 20,
                new[] { new SKColor(255, 255, 255, 255), new SKColor(200, 220, 255, 150), new SKColor(160, 190, 255, 0) },
                new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
        };
        using var body = new SKPath();
        body.MoveTo(24, 6);
        body.CubicTo(36, 6, 38, 20, 37, 30);
        body.CubicTo(36, 38, 32, 42, 28, 40);
        body.CubicTo(26, 44, 22, 44, 20, 40);
        body.CubicTo(16, 42, 12, 38, 11, 30);
        body.CubicTo(10, 20, 12, 6, 24, 6);
        c.DrawPath(body, glow);
        using var eye = new SKPaint { IsAntialias = true, Color = new SKColor(20, 26, 60, 220) };
        c.DrawOval(new SKRect(18, 18, 22, 24), eye);
        c.DrawOval(new SKRect(26, 18, 30, 24), eye);
    });

    /// <summary>A plain rounded gem, for an object whose record has no picture.</summary>
    static Sprite MakeObject() => HudArt.Paint(48, 48, "CollectionObject", c =>
    {
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(12, 10), new SKPoint(36, 40),
                new[] { new SKColor(255, 236, 190), new SKColor(226, 160, 90) }, SKShaderTileMode.Clamp),
        };
        using var gem = new SKPath();
        gem.MoveTo(24, 8);
        gem.LineTo(38, 20);
        gem.LineTo(24, 40);
        gem.LineTo(10, 20);
        gem.Close();
        c.DrawPath(gem, fill);
    });
}
