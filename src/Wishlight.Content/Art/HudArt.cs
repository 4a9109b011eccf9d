using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// The pictures of the in-game display, drawn once at load: the cinema bands (black, with a soft inner edge so
/// they do not cut the picture too hard), the collect notice's plate and its little star, and the round button
/// with an open book that opens the collection.
/// </summary>
public static class HudArt
{
    static readonly Lazy<Sprite> sBandUp = new(() => MakeBand(true));
    static readonly Lazy<Sprite> sBandDown = new(() => MakeBand(false));
    static readonly Lazy<Sprite> sNoticePlate = new(MakeNoticePlate);
    static readonly Lazy<Sprite> sNoticeStar = new(MakeNoticeStar);
    static readonly Lazy<Sprite> sBookButton = new(MakeBookButton);

    /// <summary>The top band: solid black, fading out over its lowest few pixels.</summary>
    public static Sprite CinemaBandUp => sBandUp.Value;

    /// <summary>The bottom band: the same, fading out over its highest pixels.</summary>
    public static Sprite CinemaBandDown => sBandDown.Value;

    /// <summary>A nine-slice plate, night blue with a warm rim on its left end, where the star sits.</summary>
    public static Sprite NoticePlate => sNoticePlate.Value;

    public static Sprite NoticeStar => sNoticeStar.Value;

    public static Sprite BookButton => sBookButton.Value;

    static Sprite MakeBand(bool up)
    {
        var black = new Color(0f, 0f, 0f, 1f);
        var clear = new Color(0f, 0f, 0f, 0f);
        // Gradients run from the bottom (0) to the top (1); the feather is on the side facing the picture.
        var tex = up
            ? Gradients.Vertical(64, "CinemaBandUp", (0f, clear), (0.08f, black), (1f, black))
            : Gradients.Vertical(64, "CinemaBandDown", (0f, black), (0.92f, black), (1f, clear));
        return Sprite.Create(tex, 1, tex.Name);
    }

    static Sprite MakeNoticePlate()
    {
        const int w = 96, h = 48, margin = 6, radius = 14;
        var sprite = Paint(w, h, "HudNoticePlate", c =>
        {
            var body = new SKRect(margin, margin, w - margin, h - margin);
            UiArt.DrawShadow(c, body, radius, 2.5f, 1.5f, 0.47f);
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(body.Left, 0), new SKPoint(body.Right, 0),
                    new[] { new SKColor(70, 60, 70, 240), new SKColor(22, 32, 70, 235), new SKColor(14, 22, 52, 230) },
                    new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp),
            };
            c.DrawRoundRect(body, radius, radius, fill);
            using var rim = new SKPaint
            {
                IsAntialias = true,
                IsStroke = true,
                StrokeWidth = 1.25f,
                Shader = SKShader.CreateLinearGradient(new SKPoint(body.Left, 0), new SKPoint(body.Right, 0),
                    new[] { new SKColor(255, 214, 140, 200), new SKColor(170, 190, 240, 90) }, SKShaderTileMode.Clamp),
            };
            var inset = body;
            inset.Inflate(-0.6f, -0.6f);
            c.DrawRoundRect(inset, radius - 0.6f, radius - 0.6f, rim);
        });
        sprite.Border = new Vector4(22, 22, 22, 22);
        return sprite;
    }

    /// <summary>A four-pointed lamp-yellow star with a halo, as if a small light had been found.</summary>
    static Sprite MakeNoticeStar()
    {
        const int size = 64;
        const float mid = size / 2f;
        return Paint(size, size, "HudNoticeStar", c =>
        {
            using var halo = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(mid, mid), mid,
                    new[] { new SKColor(255, 210, 120, 170), new SKColor(255, 210, 120, 0) }, SKShaderTileMode.Clamp),
            };
            c.DrawCircle(mid, mid, mid, halo);
            using var star = new SKPath();
            const float outer = 26f, inner = 6.5f;
            for (int i = 0; i < 8; i++)
            {
                float a = MathF.PI / 4f * i - MathF.PI / 2f;
                float r = i % 2 == 0 ? outer : inner;
                float x = mid + r * MathF.Cos(a), y = mid + r * MathF.Sin(a);
                if (i == 0)
                    star.MoveTo(x, y);
                else
                    star.LineTo(x, y);
            }
            star.Close();
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(mid, mid), outer,
                    new[] { new SKColor(255, 252, 235, 255), new SKColor(255, 200, 96, 255) }, SKShaderTileMode.Clamp),
            };
            c.DrawPath(star, fill);
        });
    }

    /// <summary>A round night-blue button with an open book whose pages catch the lamp light.</summary>
    static Sprite MakeBookButton()
    {
        const int size = 120;
        const float mid = size / 2f;
        return Paint(size, size, "HudBookButton", c =>
        {
            using var shadow = new SKPaint
            {
                IsAntialias = true,
                Color = new SKColor(0, 0, 8, 130),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f),
            };
            c.DrawCircle(mid, mid + 2f, 50f, shadow);
            using var disc = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 110),
                    new[] { new SKColor(62, 86, 150, 245), new SKColor(30, 44, 92, 240) }, SKShaderTileMode.Clamp),
            };
            c.DrawCircle(mid, mid, 48f, disc);
            using var rim = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 2f, Color = new SKColor(200, 214, 255, 120) };
            c.DrawCircle(mid, mid, 47f, rim);

            // The open book: two pages rising from the spine, a cover showing beneath them.
            using var cover = new SKPaint { IsAntialias = true, Color = new SKColor(150, 70, 60, 255) };
            using var coverPath = new SKPath();
            coverPath.MoveTo(24, 44);
            coverPath.LineTo(mid, 52);
            coverPath.LineTo(96, 44);
            coverPath.LineTo(96, 84);
            coverPath.LineTo(mid, 92);
            coverPath.LineTo(24, 84);
            coverPath.Close();
            c.DrawPath(coverPath, cover);
            using var page = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 38), new SKPoint(0, 88),
                    new[] { new SKColor(255, 246, 220, 255), new SKColor(255, 214, 150, 255) }, SKShaderTileMode.Clamp),
            };
            foreach (int side in new[] { -1, 1 })
            {
                using var p = new SKPath();
                p.MoveTo(mid, 50);
                p.CubicTo(mid + side * 10, 40, mid + side * 24, 38, mid + side * 32, 42);
                p.LineTo(mid + side * 32, 80);
                p.CubicTo(mid + side * 24, 76, mid + side * 10, 78, mid, 88);
                p.Close();
                c.DrawPath(p, page);
            }
            using var line = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 1.6f, Color = new SKColor(170, 130, 90, 200) };
            foreach (int side in new[] { -1, 1 })
            {
                for (int k = 0; k < 3; k++)
                {
                    float y = 54 + k * 8;
                    c.DrawLine(mid + side * 7, y, mid + side * 26, y - 3, line);
                }
            }
            using var spine = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 2f, Color = new SKColor(120, 80, 60, 255) };
            c.DrawLine(mid, 50, mid, 88, spine);
        });
    }

    /// <summary>A picture of <paramref name="width"/> x <paramref name="height"/> pixels drawn on a clear canvas.</summary>
    internal static Sprite Paint(int width, int height, string name, Action<SKCanvas> draw)
    {
        using var bmp = SkiaTextures.NewBitmap(width, height);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
        }
        return Sprite.Create(SkiaTextures.ToTexture(bmp, name), UiArt.cPixelsPerUnit, name);
    }
}
