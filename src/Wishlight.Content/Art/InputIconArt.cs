/*
 * Paints the button and key icons with Skia and hands them out as sprites, plus a table of records
 * for the pad face buttons. Each public property reads a Lazy field, so its painting runs on first
 * access and later reads share the result. The key cap and the general pad button go through
 * Slice, which makes them stretchable. The face buttons start from Disc, which returns a bitmap
 * with its canvas still open, and MakeConfigs files them under a family prefix plus the control
 * name.
 */
using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Content.Art;

/// <summary>
/// The input icons, drawn once at load: a slate key cap for every key (its name is written on it), a
/// dark button for pad buttons without a picture of their own, the four shape-marked face buttons and
/// the four coloured letter-marked ones.
/// </summary>
public static class InputIconArt
{
    /// <summary>
    /// Lazy's default mode lets one thread run the factory while others wait, and it also keeps an
    /// exception: if painting fails once, later reads throw the same one.
    /// </summary>
    static readonly Lazy<Sprite> sKeyCap = new(MakeKeyCap);
    static readonly Lazy<Sprite> sPadButton = new(MakePadButton);
    static readonly Lazy<ActionIconConfigs> sConfigs = new(MakeConfigs);

    /// <summary>A nine-slice key cap; a key's name is drawn over it.</summary>
    public static Sprite KeyCap => sKeyCap.Value;

    /// <summary>A dark rounded button for shoulders, triggers and the other pad controls.</summary>
    public static Sprite PadButton => sPadButton.Value;

    /// <summary>The records of the pad face buttons of both families.</summary>
    public static ActionIconConfigs Configs => sConfigs.Value;

    enum Glyph
    {
        Cross,
        Circle,
        Square,
        Triangle,
    }

    /// <summary>
    /// Both families use the same four control names, so the prefix is what keeps their records
    /// apart; a lookup has to build its key the same way.
    /// </summary>
    static ActionIconConfigs MakeConfigs()
    {
        var configs = new ActionIconConfigs();
        (string Control, Glyph Glyph, SKColor Ink)[] symbols =
        {
            ("buttonSouth", Glyph.Cross, new SKColor(128, 170, 255)),
            ("buttonEast", Glyph.Circle, new SKColor(255, 110, 120)),
            ("buttonWest", Glyph.Square, new SKColor(240, 140, 220)),
            ("buttonNorth", Glyph.Triangle, new SKColor(90, 220, 170)),
        };
        foreach (var (control, glyph, ink) in symbols)
            configs.Configs.Add(new ActionIconConfig(AActionIconView.cSymbolFacePrefix + control, MakeSymbolButton(control, glyph, ink), false, ""));
        (string Control, SKColor Face)[] letters =
        {
            ("buttonSouth", new SKColor(70, 160, 80)),
            ("buttonEast", new SKColor(200, 60, 60)),
            ("buttonWest", new SKColor(60, 110, 210)),
            ("buttonNorth", new SKColor(210, 170, 40)),
        };
        // The letter itself is the button's display name, written over the coloured face.
        foreach (var (control, face) in letters)
            configs.Configs.Add(new ActionIconConfig(AActionIconView.cLetterFacePrefix + control, MakeLetterButton(control, face), true, ""));
        return configs;
    }

    static Sprite MakeKeyCap() => Slice("KeyCap", 20, (c, w, h) =>
    {
        const float r = 12;
        using var edge = new SKPaint { IsAntialias = true, Color = new SKColor(36, 44, 76, 255) };
        // The dark edge goes down first and reaches y = 62, while the lighter top ends at y = 55,
        // leaving a 7-pixel lip that gives the cap its depth. Drawn in the other order, the edge
        // would cover the face.
        c.DrawRoundRect(new SKRect(3, 6, w - 3, h - 2), r, r, edge);
        using var top = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 3), new SKPoint(0, h - 10),
                new[] { new SKColor(122, 138, 188), new SKColor(88, 102, 148) }, SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(new SKRect(3, 2, w - 3, h - 9), r, r, top);
    });

    static Sprite MakePadButton() => Slice("PadButton", 30, (c, w, h) =>
    {
        const float r = 28;
        using var body = new SKPaint { IsAntialias = true, Color = new SKColor(34, 40, 62, 255) };
        c.DrawRoundRect(new SKRect(3, 3, w - 3, h - 3), r, r, body);
        using var rim = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 2.5f, Color = new SKColor(150, 164, 210, 200) };
        // A stroke is centred on its path, so the 4.5 inset with half of 2.5 puts the rim's outer
        // side at 3.25, just within the body's edge at 3. The radius shrinks by the same 1.5 as
        // the inset, which keeps the corners concentric.
        c.DrawRoundRect(new SKRect(4.5f, 4.5f, w - 4.5f, h - 4.5f), r - 1.5f, r - 1.5f, rim);
    });

    /// <summary>A 96 x 64 nine-slice drawn by <paramref name="draw"/>, its corners <paramref name="border"/> pixels.</summary>
    static Sprite Slice(string name, float border, Action<SKCanvas, float, float> draw)
    {
        const int w = 96, h = 64;
        using var bmp = SkiaTextures.NewBitmap(w, h);
        // The canvas is closed before the bitmap becomes a texture, so all drawing is finished by
        // then.
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c, w, h);
        }
        var sprite = Sprite.Create(SkiaTextures.ToTexture(bmp, name), UiArt.cPixelsPerUnit, name);
        // The same border on all four sides leaves the middle to stretch: 20 gives 56 x 24 pixels
        // of the 96 x 64, and 30 gives 36 x 4.
        sprite.Border = new Vector4(border, border, border, border);
        return sprite;
    }

    /// <summary>
    /// Paints the shared round face and passes ownership of both the bitmap and the open canvas to
    /// the caller, who must dispose the two, the canvas before making the texture.
    /// </summary>
    static SKBitmap Disc(SKColor face, out SKCanvas canvas)
    {
        const int size = 64;
        var bmp = SkiaTextures.NewBitmap(size, size);
        canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        using var body = new SKPaint { IsAntialias = true, Color = face };
        canvas.DrawCircle(32, 32, 29, body);
        using var rim = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 2.5f, Color = new SKColor(255, 255, 255, 90) };
        // The outer side of the rim lies at 27.5 + 1.25 = 28.75, inside the disc's radius of 29.
        canvas.DrawCircle(32, 32, 27.5f, rim);
        return bmp;
    }

    static Sprite MakeSymbolButton(string control, Glyph glyph, SKColor ink)
    {
        using var bmp = Disc(new SKColor(30, 34, 52), out var c);
        using (c)
        {
            using var pen = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 5f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = ink };
            // The shapes centre on x = 32 like the disc; the cross and square span 21 to 43, 11
            // pixels either way, before the pen's 2.5 on each side.
            switch (glyph)
            {
                case Glyph.Cross:
                    c.DrawLine(21, 21, 43, 43, pen);
                    c.DrawLine(43, 21, 21, 43, pen);
                    break;
                case Glyph.Circle:
                    c.DrawCircle(32, 32, 12, pen);
                    break;
                case Glyph.Square:
                    c.DrawRect(new SKRect(21, 21, 43, 43), pen);
                    break;
                case Glyph.Triangle:
                    using (var path = new SKPath())
                    {
                        path.MoveTo(32, 18);
                        path.LineTo(45, 42);
                        path.LineTo(19, 42);
                        // Closing the path joins the last corner with the round join, like the
                        // other two.
                        path.Close();
                        c.DrawPath(path, pen);
                    }
                    break;
            }
        }
        return Sprite.Create(SkiaTextures.ToTexture(bmp, "PadSymbol_" + control), UiArt.cPixelsPerUnit, "PadSymbol_" + control);
    }

    static Sprite MakeLetterButton(string control, SKColor face)
    {
        using var bmp = Disc(face, out var c);
        // Nothing is added to the disc here, so the canvas is closed at once.
        c.Dispose();
        return Sprite.Create(SkiaTextures.ToTexture(bmp, "PadLetter_" + control), UiArt.cPixelsPerUnit, "PadLetter_" + control);
    }
}
