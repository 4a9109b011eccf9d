/*
 * Paints the title's pictures with SkiaSharp and hands them out as sprites through lazily filled
 * properties. The emblem and the card are painted through a callback, the logo is rendered from a
 * font, and the prologue scenes are drawn into bitmaps that become textures. A scene is layered
 * back to front: Sky fills the whole bitmap, Sea or Clouds go over it, and Craft comes after them.
 * Coordinates are bitmap pixels with y growing downwards. Random details use fixed seeds, so
 * repainting gives the same picture.
 */
using SkiaSharp;
using Wishlight.Content.Art;
using Wishlight.Content.Scenes;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Title;

/// <summary>
/// The title's own pictures, drawn once: the lamp emblem of the eyecatch, the game's name as a glowing logo,
/// the chapter cards and the four pictures of the prologue.
/// </summary>
public static class TitleArt
{
    /// <summary>The prologue's pictures fill the 480 x 270 canvas at one unit a pixel, drawn at twice that.</summary>
    public const int cPictureWidth = 960;
    public const int cPictureHeight = 540;

    /// <summary>
    /// The factories run at the first read of Value, not while the class initialises. That is why
    /// they can use the colours declared further down, which static initialisation, running in
    /// textual order, sets later.
    /// </summary>
    static readonly Lazy<Sprite> sEmblem = new(MakeEmblem);
    static readonly Lazy<Sprite?> sLogo = new(MakeLogo);
    static readonly Lazy<Sprite> sCard = new(MakeCard);
    /// <summary>
    /// One Lazy holds the whole set, so the first read of Pictures paints all four scenes at full
    /// size. Their order in the array is the order the opening scene hands to its panel.
    /// </summary>
    static readonly Lazy<Sprite[]> sPictures = new(() => new[]
    {
        Picture("Prologue0", DrawCrossing),
        Picture("Prologue1", DrawStorm),
        Picture("Prologue2", DrawTown),
        Picture("Prologue3", DrawFall),
    });

    public static Sprite Emblem => sEmblem.Value;

    /// <summary>The name as a logo; none without the fonts.</summary>
    public static Sprite? Logo => sLogo.Value;

    public static Sprite Card => sCard.Value;

    public static IReadOnlyList<Sprite> Pictures => sPictures.Value;

    /// <summary>
    /// Glows fade from this colour to the same colour at alpha 0, so the fade changes only opacity
    /// and not hue.
    /// </summary>
    static readonly SKColor cLamp = new(255, 214, 140);
    static readonly SKColor cLampCore = new(255, 246, 220);
    static readonly SKColor cIron = new(30, 32, 52);

    /// <summary>A street lamp inside a ring: the studio-less mark the eyecatch shows.</summary>
    static Sprite MakeEmblem()
    {
        const int size = 256;
        // Painted again if read after the window has it: the title's art stays in memory through every level.
        var tex = SkiaTextures.Paint(size, size, "Emblem", c =>
        {
            // With cx at 128, the ring below reaches 121 pixels from the centre (radius 118 plus
            // half its stroke of 6), which leaves 7 pixels to each edge.
            float cx = size / 2f;
            using (var glow = new SKPaint { IsAntialias = true })
            {
                // Wholly inside the picture, so the glow fades out before any edge.
                glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, 100), 92,
                    new[] { cLamp.WithAlpha(170), cLamp.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
                // The circle has the gradient's own radius, so its rim falls where alpha reaches 0
                // and no hard edge shows.
                c.DrawCircle(cx, 100, 92, glow);
            }
            using (var ring = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 6, Color = cLamp })
                c.DrawCircle(cx, cx, 118, ring);
            // Despite its name this paint has the lamp colour, so the post, foot, hood and bands
            // match the ring.
            using var iron = new SKPaint { IsAntialias = true, Color = cLamp };
            // The post, its foot and the arm the lantern hangs from.
            c.DrawRect(cx - 5, 112, 10, 110, iron);
            c.DrawRoundRect(new SKRect(cx - 26, 214, cx + 26, 224), 4, 4, iron);
            using (var hood = new SKPath())
            {
                hood.MoveTo(cx - 34, 72);
                hood.LineTo(cx, 50);
                hood.LineTo(cx + 34, 72);
                hood.Close();
                c.DrawPath(hood, iron);
            }
            // The two bands frame the glass: the upper one covers y 72 to 78, the core 78 to 104,
            // the lower one 104 to 112, where the post begins. Moving one part means moving its
            // neighbours.
            c.DrawRect(cx - 28, 72, 56, 6, iron);
            c.DrawRect(cx - 22, 104, 44, 8, iron);
            using (var core = new SKPaint { IsAntialias = true, Color = cLampCore })
                c.DrawRoundRect(new SKRect(cx - 20, 78, cx + 20, 104), 3, 3, core);
            using (var bar = new SKPaint { IsAntialias = true, Color = cLamp.WithAlpha(200), StrokeWidth = 2 })
                c.DrawLine(cx, 78, cx, 104, bar);
        });
        return Sprite.Create(tex, 2, "Emblem");
    }

    /// <summary>
    /// Lazy keeps a null result as well, so if no texture could be rendered, Logo stays null for
    /// the whole run and callers must handle that. The font face is needed only while rendering and
    /// is disposed on return.
    /// </summary>
    static Sprite? MakeLogo()
    {
        using var face = NotoFonts.Load(serif: true, bold: false);
        var tex = TextArt.Render(BootScene.Title, face, 144, new Color(1f, 0.95f, 0.85f), new Color(1f, 0.75f, 0.4f, 0.9f), 10);
        return tex is null ? null : Sprite.Create(tex, 2, "Logo");
    }

    /// <summary>A chapter card: a night-blue plate with a lamp-coloured rim, a little window of sky at its top.</summary>
    static Sprite MakeCard()
    {
        const int w = 240, h = 160;
        var tex = SkiaTextures.Paint(w, h, "ChapterCard", c =>
        {
            // The 6 pixel margin leaves room for the rim, whose stroke of 3 is centred on this
            // rectangle and reaches 1.5 pixels outside it.
            var body = new SKRect(6, 6, w - 6, h - 6);
            using (var fill = new SKPaint { IsAntialias = true })
            {
                fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, h - 6),
                    new[] { new SKColor(38, 46, 96), new SKColor(14, 18, 44) }, null, SKShaderTileMode.Clamp);
                c.DrawRoundRect(body, 14, 14, fill);
            }
            using (var rim = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 3, Color = cLamp.WithAlpha(220) })
                c.DrawRoundRect(body, 14, 14, rim);
            using var star = new SKPaint { IsAntialias = true, Color = cLampCore.WithAlpha(200) };
            // Created inside the callback, so a second painting starts from the same seed and puts
            // the stars in the same places. Centres stay within x 16 to 224 and y 11 to 18, inside
            // the rim.
            var rng = new Random(3);
            // A thin strip of stars along the top rim, above the stage's name that the card writes under it.
            for (int i = 0; i < 18; i++)
                c.DrawCircle(16 + (float)rng.NextDouble() * (w - 32), 11 + (float)rng.NextDouble() * 7, 0.8f + (float)rng.NextDouble() * 0.9f, star);
        });
        return Sprite.Create(tex, 2, "ChapterCard");
    }

    static Sprite Picture(string name, Action<SKCanvas> draw)
    {
        // The canvas is disposed before the bitmap is turned into a texture, so the drawing is
        // finished by then. The bitmap itself lives until the sprite has been created.
        using var bmp = SkiaTextures.NewBitmap(cPictureWidth, cPictureHeight);
        using (var c = new SKCanvas(bmp))
            draw(c);
        return Sprite.Create(SkiaTextures.ToTexture(bmp, name), 2, name);
    }

    /// <summary>
    /// Must be the first layer, since its gradient covers the whole bitmap.
    /// </summary>
    static void Sky(SKCanvas c, SKColor top, SKColor bottom, int seed, int stars)
    {
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, cPictureHeight), new[] { top, bottom }, null, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, cPictureWidth, cPictureHeight, sky);
        }
        var rng = new Random(seed);
        using var star = new SKPaint { IsAntialias = true };
        for (int i = 0; i < stars; i++)
        {
            // Each star takes four values in a fixed order: alpha, x, y, radius. Adding or
            // reordering a draw moves all the stars after it.
            star.Color = new SKColor(230, 236, 255, (byte)rng.Next(80, 230));
            // Stars keep to the top 70 percent, above y 378. Cubing the random value makes large
            // stars rare: 0.5 gives a radius of 0.8 + 0.125 * 2.6 = 1.125, while the limit is 3.4.
            c.DrawCircle((float)rng.NextDouble() * cPictureWidth, (float)rng.NextDouble() * cPictureHeight * 0.7f, 0.8f + (float)Math.Pow(rng.NextDouble(), 3) * 2.6f, star);
        }
    }

    /// <summary>A small glowing craft with its trail, heading along (dx, dy).</summary>
    static void Craft(SKCanvas c, float x, float y, float dx, float dy, float size, byte trail_alpha)
    {
        // The trail starts 260 times the direction behind the craft and grows opaque towards it.
        // The direction is not normalised, so callers pass one of about unit length. From (610,
        // 190) along (0.94, -0.34) the trail starts near (366, 278), below and to the left, so
        // that craft climbs.
        using (var trail = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeWidth = size * 0.5f })
        {
            trail.Shader = SKShader.CreateLinearGradient(new SKPoint(x - dx * 260, y - dy * 260), new SKPoint(x, y),
                new[] { cLamp.WithAlpha(0), cLamp.WithAlpha(trail_alpha) }, null, SKShaderTileMode.Clamp);
            c.DrawLine(x - dx * 260, y - dy * 260, x, y, trail);
        }
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), size * 4, new[] { cLamp.WithAlpha(200), cLamp.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
            c.DrawCircle(x, y, size * 4, glow);
        }
        using var core = new SKPaint { IsAntialias = true, Color = cLampCore };
        c.DrawCircle(x, y, size, core);
    }

    /// <summary>
    /// Scatters blurred ovals with centres between y0 and y1. Half-widths run from 60 to 200 and
    /// the height is 28 percent of the width, so cloud can spill past the band and the picture's
    /// sides.
    /// </summary>
    static void Clouds(SKCanvas c, int seed, float y0, float y1, SKColor color, int count)
    {
        var rng = new Random(seed);
        using var cloud = new SKPaint { IsAntialias = true, Color = color };
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
        cloud.MaskFilter = blur;
        for (int i = 0; i < count; i++)
        {
            float x = (float)rng.NextDouble() * cPictureWidth;
            float y = y0 + (float)rng.NextDouble() * (y1 - y0);
            float rx = 60 + (float)rng.NextDouble() * 140;
            c.DrawOval(x, y, rx, rx * 0.28f, cloud);
        }
    }

    /// <summary>
    /// Fills everything below the horizon, so it must follow Sky and precede whatever stands in
    /// front of the water.
    /// </summary>
    static void Sea(SKCanvas c, float horizon, SKColor color)
    {
        using var sea = new SKPaint { Color = color };
        c.DrawRect(0, horizon, cPictureWidth, cPictureHeight - horizon, sea);
        using var line = new SKPaint { IsAntialias = true, Color = new SKColor(150, 170, 230, 60), StrokeWidth = 2 };
        var rng = new Random(5);
        for (int i = 0; i < 40; i++)
        {
            // Glints stay 6 pixels below the horizon and 4 above the bottom edge: a horizon of 430
            // gives y from 436 to 536.
            float y = horizon + 6 + (float)rng.NextDouble() * (cPictureHeight - horizon - 10);
            float x = (float)rng.NextDouble() * cPictureWidth;
            c.DrawLine(x, y, x + 20 + (float)rng.NextDouble() * 50, y, line);
        }
    }

    static void DrawCrossing(SKCanvas c)
    {
        Sky(c, new SKColor(6, 10, 34), new SKColor(40, 44, 104), 11, 260);
        Clouds(c, 2, 380, 520, new SKColor(70, 76, 140, 150), 14);
        Craft(c, 610, 190, 0.94f, -0.34f, 7, 200);
    }

    static void DrawStorm(SKCanvas c)
    {
        Sky(c, new SKColor(10, 10, 26), new SKColor(44, 36, 74), 17, 90);
        Clouds(c, 4, 120, 480, new SKColor(54, 50, 92, 200), 26);
        using (var bolt = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 4, Color = new SKColor(220, 230, 255), StrokeJoin = SKStrokeJoin.Round })
        using (var path = new SKPath())
        {
            path.MoveTo(300, 0);
            path.LineTo(340, 120);
            path.LineTo(300, 150);
            path.LineTo(380, 290);
            path.LineTo(360, 300);
            path.LineTo(420, 400);
            c.DrawPath(path, bolt);
        }
        // The craft goes over the clouds and the bolt, with a fainter trail than in the other
        // scenes. The sparks then scatter around its position, within x 430 to 510 and y 270 to
        // 340.
        Craft(c, 460, 300, 0.7f, 0.7f, 6, 120);
        using var spark = new SKPaint { IsAntialias = true, Color = cLamp };
        var rng = new Random(9);
        for (int i = 0; i < 24; i++)
            c.DrawCircle(430 + (float)rng.NextDouble() * 80, 270 + (float)rng.NextDouble() * 70, 1 + (float)rng.NextDouble() * 2, spark);
    }

    static void DrawTown(SKCanvas c)
    {
        Sky(c, new SKColor(8, 12, 40), new SKColor(52, 46, 100), 23, 180);
        Sea(c, 430, new SKColor(12, 18, 48));
        using var hill = new SKPaint { IsAntialias = true, Color = new SKColor(14, 14, 30) };
        using (var path = new SKPath())
        {
            // The hill's flat base at y 450 lies below the horizon at 430, so it hides the
            // shoreline on the left up to x 620.
            path.MoveTo(0, 440);
            path.CubicTo(200, 350, 420, 380, 620, 420);
            path.LineTo(620, 450);
            path.LineTo(0, 450);
            path.Close();
            c.DrawPath(path, hill);
        }
        var rng = new Random(31);
        using var house = new SKPaint { IsAntialias = true, Color = new SKColor(20, 20, 42) };
        using var window = new SKPaint { IsAntialias = true, Color = cLamp };
        for (int i = 0; i < 16; i++)
        {
            float x = 20 + i * 36 + (float)rng.NextDouble() * 10;
            // The first eight houses stand 20 pixels taller. Every wall ends at 450, level with
            // the hill's base, and the last house ends before x 600, so the row stays on the hill.
            float top = 390 + (float)rng.NextDouble() * 30 - (i < 8 ? 20 : 0);
            c.DrawRect(x, top, 30, 450 - top, house);
            // The value is drawn for every house, lit or dark, so changing the 0.7 share does not
            // shift the houses that follow.
            if (rng.NextDouble() < 0.7)
                c.DrawRect(x + 11, top + 10, 7, 7, window);
        }
        Craft(c, 780, 120, 0.5f, 0.87f, 5, 230);
    }

    static void DrawFall(SKCanvas c)
    {
        Sky(c, new SKColor(12, 14, 44), new SKColor(88, 60, 110), 41, 120);
        Sea(c, 400, new SKColor(16, 20, 54));
        Craft(c, 560, 380, 0.45f, 0.9f, 9, 255);
        using var flash = new SKPaint { IsAntialias = true };
        // Centred on the horizon just ahead of the craft and painted last, so it lights sky, sea
        // and craft together. Beyond 260 pixels the clamped gradient stays at alpha 0 and leaves
        // the picture unchanged.
        flash.Shader = SKShader.CreateRadialGradient(new SKPoint(580, 400), 260, new[] { cLampCore.WithAlpha(160), cLamp.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, cPictureWidth, cPictureHeight, flash);
    }
}
