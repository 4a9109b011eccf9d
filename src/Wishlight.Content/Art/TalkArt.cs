/*
 * Draws the talk windows, two still pictures and a hanging lantern as sprites, and a wooden sign
 * as a bare texture. A sprite's property reads a Lazy field, so the picture is painted when the
 * property is first read, and the same sprite is returned from then on. In TalkArt the Make
 * methods describe the shapes, and Paint supplies the bitmap, the transparent canvas and the
 * finished sprite. LanternArt goes through the same steps by itself for the lantern, while Sign
 * builds a new texture on each call. Sizes here are in pixels, and the scale given to the Sprite
 * turns them into units.
 */
using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// The talk windows, drawn once at load: the balloon's cream body (nine-sliced) and its tip, the dark monologue
/// and still windows, the still picture's backdrop, the page indicator, and the two small stills of the registry.
/// </summary>
public static class TalkArt
{
    /// <summary>
    /// Pixels per unit for whatever doesn't ask for its own scale: a 48 pixel window is 16 units
    /// wide, and its 12 pixel corner 4 units.
    /// </summary>
    const float cPpu = 3f;

    /// <summary>
    /// A Lazy made from a function runs it once, even if several threads ask together. An exception
    /// is kept too and thrown again on later reads, so a failed painting isn't tried again.
    /// </summary>
    static readonly Lazy<Sprite> sBalloonBody = new(MakeBalloonBody);
    static readonly Lazy<Sprite> sBalloonTip = new(MakeBalloonTip);
    static readonly Lazy<Sprite> sMonologueWindow = new(() => MakeDarkWindow("TalkMonologueWindow", new SKColor(10, 14, 30, 190)));
    static readonly Lazy<Sprite> sStillWindow = new(() => MakeDarkWindow("TalkStillWindow", new SKColor(8, 10, 22, 215)));
    static readonly Lazy<Sprite> sStillBackdrop = new(MakeStillBackdrop);
    static readonly Lazy<Sprite> sPageIndicator = new(MakePageIndicator);
    static readonly Lazy<Sprite> sStillLantern = new(() => MakeStill("StillLanternRoad", new SKColor(24, 30, 62), new SKColor(255, 190, 110), false));
    static readonly Lazy<Sprite> sStillSeaDawn = new(() => MakeStill("StillSeaDawn", new SKColor(60, 86, 140), new SKColor(255, 226, 170), true));

    /// <summary>Cream, round-cornered, with a thin brown rim; the text is dark on it.</summary>
    public static Sprite BalloonBody => sBalloonBody.Value;

    /// <summary>The tip: its point at the lower left corner (the pivot), its base rising to the right into the body.</summary>
    public static Sprite BalloonTip => sBalloonTip.Value;

    public static Sprite MonologueWindow => sMonologueWindow.Value;

    public static Sprite StillWindow => sStillWindow.Value;

    /// <summary>A dark vignette that covers the screen behind a still.</summary>
    public static Sprite StillBackdrop => sStillBackdrop.Value;

    /// <summary>A small down-pointing amber chevron.</summary>
    public static Sprite PageIndicator => sPageIndicator.Value;

    /// <summary>A lantern-lit road under a night sky.</summary>
    public static Sprite StillLanternRoad => sStillLantern.Value;

    /// <summary>The sea at dawn with a low sun.</summary>
    public static Sprite StillSeaDawn => sStillSeaDawn.Value;

    static Sprite MakeBalloonBody()
    {
        const int size = 48, corner = 12;
        var sprite = Paint(size, size, "TalkBalloonBody", c =>
        {
            // The inset of 2 leaves room for the rim, whose stroke reaches 1 pixel to either side
            // of this edge. Inset and radius add up to the corner: 2 + 10 = 12.
            var rect = new SKRect(2, 2, size - 2, size - 2);
            using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 248, 232, 245) };
            c.DrawRoundRect(rect, corner - 2, corner - 2, fill);
            using var rim = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 2f, Color = new SKColor(120, 84, 52, 220) };
            c.DrawRoundRect(rect, corner - 2, corner - 2, rim);
        }, Vector2.Zero);
        // Nine-slicing keeps the corners and stretches the rest. The rounding ends exactly at 12,
        // so only straight edges are stretched; a larger radius without a larger border would
        // distort the curve.
        sprite.Border = new Vector4(corner, corner, corner, corner);
        return sprite;
    }

    static Sprite MakeBalloonTip()
    {
        const int w = 30, h = 27;
        return Paint(w, h, "TalkBalloonTip", c =>
        {
            // y runs down in the bitmap: the point is at the bottom left, the base along the top.
            using var path = new SKPath();
            // From the point at (1, 26) to a base that runs from 28 back to 8 along the top edge.
            // The fill repeats the balloon body's cream and its alpha, so the two have to be
            // changed together or the join will show.
            path.MoveTo(1, h - 1);
            path.LineTo(w - 2, 0);
            path.LineTo(8, 0);
            path.Close();
            using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 248, 232, 245) };
            c.DrawPath(path, fill);
            using var rim = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 2f, Color = new SKColor(120, 84, 52, 220) };
            // Only the two slanting sides get a rim. A line along the base would draw a brown bar
            // where the tip runs into the body.
            c.DrawLine(1, h - 1, w - 2, 0, rim);
            c.DrawLine(1, h - 1, 8, 0, rim);
        }, Vector2.Zero);
    }

    /// <summary>
    /// Makes both dark windows, which differ only in their name and fill. The corners follow the
    /// balloon's rule, inset plus radius equal to the border, but the pivot is the centre and not
    /// the lower left.
    /// </summary>
    static Sprite MakeDarkWindow(string name, SKColor color)
    {
        const int size = 48, corner = 12;
        var sprite = Paint(size, size, name, c =>
        {
            var rect = new SKRect(2, 2, size - 2, size - 2);
            using var fill = new SKPaint { IsAntialias = true, Color = color };
            c.DrawRoundRect(rect, corner - 2, corner - 2, fill);
            using var rim = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 1.5f, Color = new SKColor(255, 214, 150, 120) };
            c.DrawRoundRect(rect, corner - 2, corner - 2, rim);
        }, new Vector2(0.5f, 0.5f));
        sprite.Border = new Vector4(corner, corner, corner, corner);
        return sprite;
    }

    static Sprite MakeStillBackdrop()
    {
        const int w = 96, h = 54;
        return Paint(w, h, "TalkStillBackdrop", c =>
        {
            // The radius is 67.2 pixels and a corner lies about 55 from the middle, so the
            // gradient isn't finished within the picture: alpha goes from 235 in the middle to
            // about 251 in the corners. The screen behind is nearly hidden everywhere.
            using var paint = new SKPaint
            {
                Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w * 0.7f,
                    new[] { new SKColor(14, 16, 26, 235), new SKColor(0, 0, 0, 255) }, SKShaderTileMode.Clamp),
            };
            c.DrawRect(0, 0, w, h, paint);
        }, new Vector2(0.5f, 0.5f));
    }

    static Sprite MakePageIndicator()
    {
        const int size = 15;
        return Paint(size, size, "TalkPageIndicator", c =>
        {
            using var path = new SKPath();
            path.MoveTo(2, 4);
            path.LineTo(size - 2, 4);
            // Dividing by 2f puts the point at 7.5, midway between 2 and 13. Whole-number division
            // would give 7 and a crooked chevron.
            path.LineTo(size / 2f, size - 3);
            path.Close();
            using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 200, 120, 240) };
            c.DrawPath(path, fill);
        }, new Vector2(0.5f, 0.5f));
    }

    static Sprite MakeStill(string name, SKColor sky, SKColor light, bool sea)
    {
        // Painted at one pixel a unit, unlike the rest of the class, so a still measures 480 x 270
        // units.
        const int w = 480, h = 270;
        return Paint(w, h, name, c =>
        {
            // The sky brightens towards the bottom. The sum is limited to 255 before the cast,
            // because a byte would wrap round: 220 + 60 = 280 would turn into 24, a dark red part.
            // The night sky's 24, 30, 62 becomes 84, 70, 82.
            using var skyPaint = new SKPaint
            {
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                    new[] { sky, new SKColor((byte)Math.Min(255, sky.Red + 60), (byte)Math.Min(255, sky.Green + 40), (byte)Math.Min(255, sky.Blue + 20)) }, SKShaderTileMode.Clamp),
            };
            c.DrawRect(0, 0, w, h, skyPaint);
            // The gradient ends at alpha 0 after 70 pixels and Clamp holds that value, so filling
            // the whole picture tints only the circle around the light.
            using var glow = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(sea ? w * 0.62f : w * 0.3f, sea ? h * 0.62f : h * 0.55f), 70,
                    new[] { light, light.WithAlpha(0) }, SKShaderTileMode.Clamp),
            };
            c.DrawRect(0, 0, w, h, glow);
            using var ground = new SKPaint { IsAntialias = true, Color = sea ? new SKColor(30, 50, 96) : new SKColor(18, 16, 24) };
            if (sea)
            {
                // The horizon is at y = 172.8, just below the glow's middle at 167.4. Because the
                // sea is painted after the glow, it covers the lower part and the sun seems to sit
                // on the water. The rectangle runs past the bottom edge, where the canvas cuts it
                // off.
                c.DrawRect(0, h * 0.64f, w, h, ground);
                using var sparkle = new SKPaint { IsAntialias = true, Color = light.WithAlpha(140), StrokeWidth = 2 };
                // Nine strokes under the sun, each 8 lower and 6 shorter than the one before: from
                // 80 pixels at y = 183.6 to 32 at y = 247.6, which narrows the reflection towards
                // the viewer.
                for (int i = 0; i < 9; i++)
                    c.DrawLine(w * 0.62f - 40 + i * 3, h * 0.68f + i * 8, w * 0.62f + 40 - i * 3, h * 0.68f + i * 8, sparkle);
            }
            else
            {
                using var road = new SKPath();
                // The full width at the bottom narrows to 48 pixels at y = 162, which gives the
                // road its depth. The sky's gradient stays visible on both sides.
                road.MoveTo(0, h);
                road.LineTo(w * 0.45f, h * 0.6f);
                road.LineTo(w * 0.55f, h * 0.6f);
                road.LineTo(w, h);
                road.Close();
                c.DrawPath(road, ground);
                using var lamp = new SKPaint { IsAntialias = true, Color = light };
                // Shares its centre with the glow above, which is written out separately, so both
                // have to move together. The post starts 5.4 below that centre, within the lamp's
                // radius of 6, and so joins it without a gap.
                c.DrawCircle(w * 0.3f, h * 0.55f, 6, lamp);
                using var post = new SKPaint { Color = new SKColor(10, 8, 12), StrokeWidth = 3 };
                c.DrawLine(w * 0.3f, h * 0.57f, w * 0.3f, h * 0.85f, post);
            }
        }, new Vector2(0.5f, 0.5f), 1f);
    }

    /// <summary>
    /// Width and height are pixels, and the sprite's size in units is these divided by ppu. The
    /// drawing lambda works with y running down, while the pivot is a share of the size counted
    /// from the lower left.
    /// </summary>
    static Sprite Paint(int width, int height, string name, Action<SKCanvas> draw, Vector2 pivot, float ppu = cPpu)
    {
        using var bmp = SkiaTextures.NewBitmap(width, height);
        // The inner block disposes the canvas before the bitmap is turned into a texture, so the
        // drawing is finished by then.
        using (var c = new SKCanvas(bmp))
        {
            // Sets a known empty ground, so that whatever a shape leaves out stays see-through.
            c.Clear(SKColors.Transparent);
            draw(c);
        }
        var tex = SkiaTextures.ToTexture(bmp, name);
        return new Sprite(tex, new Engine.Mathematics.Rect(0, 0, width, height), pivot, ppu, name);
    }
}

/// <summary>The story fixture's hanging lantern: a warm paper lantern on a short cord, its glow behind it.</summary>
public static class LanternArt
{
    /// <summary>
    /// Painted on the first read of Lantern and kept, unlike the sign, whose caller should hold on
    /// to the texture it gets.
    /// </summary>
    static readonly Lazy<Sprite> sLantern = new(MakeLantern);

    /// <summary>24 by 40 units, its pivot at the bottom of the lantern; the cord runs up from it.</summary>
    public static Sprite Lantern => sLantern.Value;

    /// <summary>The lane's old wooden sign on its post, its letters worn to a few pale smudges.</summary>
    public static Texture2D Sign()
    {
        var post = new Color(0.26f, 0.18f, 0.11f);
        var board = new Color(0.47f, 0.33f, 0.2f);
        var rim = new Color(0.33f, 0.22f, 0.13f);
        var worn = new Color(0.72f, 0.64f, 0.5f);
        // Later rectangles cover earlier ones, so the order matters: the rim hides the post's end,
        // and the board lies 2 pixels inside the rim on each side, which leaves the rim visible as
        // a border.
        return new ShapeArt(32, 44).Rect(14f, 0f, 18f, 26f, post)
            .Rect(1f, 22f, 31f, 43f, rim).Rect(3f, 24f, 29f, 41f, board)
            .Rect(6f, 35f, 15f, 37f, worn).Rect(17f, 35f, 25f, 37f, worn).Rect(6f, 29f, 12f, 31f, worn).Rect(19f, 29f, 23f, 31f, worn)
            .ToTexture("StorySign");
    }

    static Sprite MakeLantern()
    {
        // At 3 pixels a unit this gives the 24 x 40 units. The shapes below use fixed pixel
        // heights, so a new size means placing them again.
        const int w = 72, h = 120;
        using var bmp = SkiaTextures.NewBitmap(w, h);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            // The radius of 36 is half the width, so the glow has faded to nothing when it reaches
            // the sides and shows no hard edge there.
            using var glow = new SKPaint
            {
                Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, 78), 36,
                    new[] { new SKColor(255, 190, 100, 150), new SKColor(255, 170, 80, 0) }, SKShaderTileMode.Clamp),
            };
            c.DrawRect(0, 0, w, h, glow);
            using var cord = new SKPaint { IsAntialias = true, Color = new SKColor(40, 30, 24), StrokeWidth = 2 };
            c.DrawLine(w / 2f, 0, w / 2f, 50, cord);
            using var cap = new SKPaint { IsAntialias = true, Color = new SKColor(60, 40, 30) };
            // The caps overlap their neighbours to avoid gaps: the upper one covers the cord's
            // last 2 pixels, and the paper, drawn later, lies 1 pixel over both caps.
            c.DrawRect(w / 2f - 10, 48, 20, 6, cap);
            c.DrawRect(w / 2f - 10, 104, 20, 5, cap);
            // The gradient ends at 22 pixels while the oval is 26 high from its middle, so Clamp
            // keeps the outer orange over the top and bottom ends.
            using var paper = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, 78), 22,
                    new[] { new SKColor(255, 236, 170), new SKColor(236, 120, 60) }, SKShaderTileMode.Clamp),
            };
            c.DrawOval(new SKRect(w / 2f - 16, 53, w / 2f + 16, 105), paper);
            using var rib = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 1, Color = new SKColor(170, 70, 40, 160) };
            for (int i = 0; i < 4; i++)
                c.DrawLine(w / 2f - 15, 62 + i * 10, w / 2f + 15, 62 + i * 10, rib);
        }
        var tex = SkiaTextures.ToTexture(bmp, "StoryLantern");
        // 0.08 of 120 is 9.6 pixels from the picture's bottom, just under the lower cap, which
        // ends 11 from it. The pivot is thus at the lantern's foot and not at the edge of the
        // glow's picture.
        return new Sprite(tex, new Engine.Mathematics.Rect(0, 0, w, h), new Vector2(0.5f, 0.08f), 3f, "StoryLantern");
    }
}
