using SkiaSharp;
using Wishlight.Content.Art;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Credits;

/// <summary>
/// The credits' pictures, drawn once: the town at dawn behind the good ending, the dark bedroom window behind the
/// sleep ending, the moon the intro raises, and the lamp mote that drifts up from the town.
/// </summary>
public static class CreditArt
{
    /// <summary>Both backgrounds fill the 480 x 270 canvas at one unit a pixel, drawn at twice that.</summary>
    public const int cWidth = 960;
    public const int cHeight = 540;

    static readonly Lazy<Sprite> sDawnTown = new(() => Picture("CreditDawnTown", DrawDawnTown));
    static readonly Lazy<Sprite> sDarkWindow = new(() => Picture("CreditDarkWindow", DrawDarkWindow));
    static readonly Lazy<Sprite> sMoon = new(MakeMoon);
    static readonly Lazy<Sprite> sMote = new(() => Sprite.Create(Glows.Radial(32, "CreditMote", 2.4f), 1, "CreditMote"));

    public static Sprite DawnTown => sDawnTown.Value;

    public static Sprite DarkWindow => sDarkWindow.Value;

    public static Sprite Moon => sMoon.Value;

    public static Sprite Mote => sMote.Value;

    /// <summary>Where the sleep ending's window glass is, in canvas units from the centre: the moon rises inside it.</summary>
    public static readonly SKRect cWindowGlass = new(110f, -40f, 215f, 105f);

    static Sprite Picture(string name, Action<SKCanvas> draw)
    {
        using var bmp = SkiaTextures.NewBitmap(cWidth, cHeight);
        using (var c = new SKCanvas(bmp))
            draw(c);
        return Sprite.Create(SkiaTextures.ToTexture(bmp, name), 2, name);
    }

    /// <summary>Night leaving the sky from the top, the first light low over the roofs, a few windows still lit.</summary>
    static void DrawDawnTown(SKCanvas c)
    {
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 420),
                new[] { new SKColor(14, 20, 54), new SKColor(44, 50, 104), new SKColor(150, 104, 128), new SKColor(236, 164, 120) },
                new[] { 0f, 0.45f, 0.8f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, cWidth, cHeight, sky);
        }
        using (var sun = new SKPaint { IsAntialias = true })
        {
            sun.Shader = SKShader.CreateRadialGradient(new SKPoint(700, 430), 260,
                new[] { new SKColor(255, 214, 160, 150), new SKColor(255, 190, 140, 0) }, null, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, cWidth, cHeight, sun);
        }
        var rng = new Random(17);
        using (var star = new SKPaint { IsAntialias = true })
        {
            for (int i = 0; i < 60; i++)
            {
                star.Color = new SKColor(230, 236, 255, (byte)rng.Next(40, 170));
                c.DrawCircle((float)rng.NextDouble() * cWidth, (float)rng.NextDouble() * 200f, 0.8f + (float)rng.NextDouble() * 1.4f, star);
            }
        }
        // Far roofs paler in the morning haze, the near ones dark against the light.
        Roofs(c, rng, 400f, 46f, new SKColor(84, 70, 104), null, 0);
        Roofs(c, rng, 440f, 70f, new SKColor(34, 30, 56), new SKColor(255, 206, 130), 7);
    }

    static void Roofs(SKCanvas c, Random rng, float base_y, float rise, SKColor body, SKColor? window, int lit)
    {
        using var house = new SKPaint { IsAntialias = true, Color = body };
        using var glass = new SKPaint { IsAntialias = true, Color = window ?? body };
        float x = -10f;
        int n = 0;
        while (x < cWidth)
        {
            float w = 40f + (float)rng.NextDouble() * 50f;
            float top = base_y - (float)rng.NextDouble() * rise;
            c.DrawRect(x, top, w, cHeight - top, house);
            using (var roof = new SKPath())
            {
                roof.MoveTo(x - 3, top);
                roof.LineTo(x + w / 2f, top - 10f - (float)rng.NextDouble() * 14f);
                roof.LineTo(x + w + 3, top);
                roof.Close();
                c.DrawPath(roof, house);
            }
            if (window is not null && n % 2 == 0 && lit-- > 0)
                c.DrawRect(x + w * 0.4f, top + 14f, 8f, 10f, glass);
            x += w - 2f;
            n++;
        }
    }

    /// <summary>A dark bedroom: the wall, the window's night with its frame and sill, the moonlight on the floor.</summary>
    static void DrawDarkWindow(SKCanvas c)
    {
        using (var wall = new SKPaint())
        {
            wall.Shader = SKShader.CreateRadialGradient(new SKPoint(800, 220), 700,
                new[] { new SKColor(26, 28, 52), new SKColor(8, 8, 18) }, null, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, cWidth, cHeight, wall);
        }
        // The glass in picture pixels: canvas units times two, y down from the top.
        var g = new SKRect(cWidth / 2f + cWindowGlass.Left * 2f, cHeight / 2f - cWindowGlass.Bottom * 2f,
            cWidth / 2f + cWindowGlass.Right * 2f, cHeight / 2f - cWindowGlass.Top * 2f);
        using (var night = new SKPaint())
        {
            night.Shader = SKShader.CreateLinearGradient(new SKPoint(0, g.Top), new SKPoint(0, g.Bottom),
                new[] { new SKColor(10, 16, 44), new SKColor(30, 36, 78) }, null, SKShaderTileMode.Clamp);
            c.DrawRect(g, night);
        }
        var rng = new Random(29);
        using (var star = new SKPaint { IsAntialias = true })
        {
            for (int i = 0; i < 26; i++)
            {
                star.Color = new SKColor(220, 228, 255, (byte)rng.Next(60, 200));
                c.DrawCircle(g.Left + (float)rng.NextDouble() * g.Width, g.Top + (float)rng.NextDouble() * g.Height * 0.8f, 0.8f + (float)rng.NextDouble() * 1.2f, star);
            }
        }
        using (var frame = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 12, Color = new SKColor(40, 34, 48) })
            c.DrawRect(g, frame);
        using (var bar = new SKPaint { Color = new SKColor(40, 34, 48) })
        {
            c.DrawRect(g.MidX - 4, g.Top, 8, g.Height, bar);
            c.DrawRect(g.Left, g.MidY - 4, g.Width, 8, bar);
            c.DrawRect(g.Left - 24, g.Bottom + 4, g.Width + 48, 14, bar);
        }
        // Moonlight falling from the window onto the floor.
        using var light = new SKPaint { IsAntialias = true };
        light.Shader = SKShader.CreateLinearGradient(new SKPoint(0, g.Bottom), new SKPoint(0, cHeight),
            new[] { new SKColor(140, 160, 230, 40), new SKColor(140, 160, 230, 0) }, null, SKShaderTileMode.Clamp);
        using var path = new SKPath();
        path.MoveTo(g.Left, g.Bottom + 18);
        path.LineTo(g.Right, g.Bottom + 18);
        path.LineTo(g.Right - 120, cHeight);
        path.LineTo(g.Left - 260, cHeight);
        path.Close();
        c.DrawPath(path, light);
    }

    static Sprite MakeMoon()
    {
        const int size = 96;
        using var bmp = SkiaTextures.NewBitmap(size, size);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            using (var halo = new SKPaint { IsAntialias = true })
            {
                halo.Shader = SKShader.CreateRadialGradient(new SKPoint(48, 48), 48,
                    new[] { new SKColor(255, 240, 200, 120), new SKColor(255, 240, 200, 0) }, null, SKShaderTileMode.Clamp);
                c.DrawCircle(48, 48, 48, halo);
            }
            using var disc = new SKPaint { IsAntialias = true, Color = new SKColor(255, 246, 222) };
            c.DrawCircle(48, 48, 18, disc);
            using var sea = new SKPaint { IsAntialias = true, Color = new SKColor(226, 214, 190) };
            c.DrawCircle(42, 44, 5, sea);
            c.DrawCircle(54, 54, 4, sea);
        }
        return Sprite.Create(SkiaTextures.ToTexture(bmp, "CreditMoon"), 2, "CreditMoon");
    }
}
