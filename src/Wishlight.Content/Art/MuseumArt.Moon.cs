using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Rendering;
using static Wishlight.Content.Art.SeasideArt;

namespace Wishlight.Content.Art;

// The moonlight through the glass roof and the moon room's ghostly miniature.
public static partial class MuseumArt
{
    public const float cMoonlightWidth = 110f, cMoonlightHeight = 260f;
    /// <summary>How far the miniature's moon travels from its middle to either end of the arc.</summary>
    public const float cMiniatureSwing = 22f;

    /// <summary>A shaft of moonlight falling through a roof: soft edges, brightest where it meets the floor. Centre pivot.</summary>
    public static Sprite Moonlight => Paint("MuseumMoonlight", cMoonlightWidth, cMoonlightHeight, c =>
    {
        using (var shaft = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, cMoonlightHeight),
                new[] { new SKColor(150, 180, 255, 20), new SKColor(170, 200, 255, 90) }, SKShaderTileMode.Clamp),
        })
        using (var path = new SKPath())
        {
            path.MoveTo(cMoonlightWidth * 0.3f, 0);
            path.LineTo(cMoonlightWidth * 0.7f, 0);
            path.LineTo(cMoonlightWidth, cMoonlightHeight - 14);
            path.LineTo(0, cMoonlightHeight - 14);
            c.DrawPath(path, shaft);
        }
        using var pool = Glow(cMoonlightWidth / 2, cMoonlightHeight - 14, cMoonlightWidth / 2, new SKColor(190, 215, 255, 120));
        c.DrawOval(new SKRect(0, cMoonlightHeight - 28, cMoonlightWidth, cMoonlightHeight), pool);
    }, 1f, new Vector2(0.5f, 0.5f));

    /// <summary>Nothing: what the shifted light shows while it is off.</summary>
    public static Sprite Clear => Paint("MuseumClear", 2, 2, _ => { }, 1f, new Vector2(0.5f, 0.5f));

    /// <summary>The miniature's sky: a pale wire arc on a small plinth, 60 x 40; the moon itself is drawn apart.</summary>
    public static Sprite MiniatureArc => Paint("MuseumMiniatureArc", 60, 40, c =>
    {
        using (var plinth = Fill(new SKColor(200, 214, 250, 150)))
            c.DrawRoundRect(20, 34, 20, 6, 2, 2, plinth);
        using var wire = Stroke(new SKColor(220, 230, 255, 170), 0.8f);
        c.DrawArc(new SKRect(6, 8, 54, 56), 180, 180, false, wire);
        c.DrawLine(30, 34, 30, 32, wire);
        using var star = Fill(new SKColor(240, 246, 255, 200));
        c.DrawCircle(14, 6, 0.8f, star);
        c.DrawCircle(46, 9, 0.7f, star);
        c.DrawCircle(30, 3, 0.6f, star);
    });

    /// <summary>The miniature's moon, 10 x 10, its centre the pivot.</summary>
    public static Sprite MiniatureMoon => Paint("MuseumMiniatureMoon", 10, 10, c =>
    {
        using (var halo = Glow(5, 5, 5, new SKColor(220, 230, 255, 120)))
            c.DrawCircle(5, 5, 5, halo);
        using var disc = Fill(new SKColor(246, 246, 232, 230));
        c.DrawCircle(5, 5, 2.8f, disc);
    }, 2f, new Vector2(0.5f, 0.5f));
}
