using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// The look of the game's panels, drawn once at load and kept: rounded translucent night-blue panels
/// and buttons with soft shadows, warm lamp-yellow focus corners and a little lantern for the save icon.
/// Panels and buttons are nine-slices, so one picture serves every size.
/// </summary>
public static class UiArt
{
    /// <summary>Texture pixels per UI unit (the screen is 270 units high: about 2.7 pixels a unit at 720 lines).</summary>
    public const float cPixelsPerUnit = 3f;

    public static readonly Color cNightBlue = new(0.06f, 0.10f, 0.23f, 1f);
    public static readonly Color cLampYellow = new(1f, 0.82f, 0.48f, 1f);
    public static readonly Color cText = new(0.92f, 0.94f, 1f, 1f);

    /// <summary>Panel pictures carry their shadow this far (UI units) outside the panel's visible edge.</summary>
    public const float cPanelShadowMargin = 6f;

    /// <summary>The same for buttons.</summary>
    public const float cButtonShadowMargin = 2f;

    static readonly Lazy<Sprite> sPanel = new(MakePanel);
    static readonly Lazy<Sprite> sButton = new(MakeButton);
    static readonly Lazy<Sprite[]> sCorners = new(MakeCorners);
    static readonly Lazy<Sprite> sSaveIcon = new(MakeSaveIcon);

    /// <summary>The dialog and panel background: a nine-slice with its shadow in the border.</summary>
    public static Sprite Panel => sPanel.Value;

    public static Sprite Button => sButton.Value;

    /// <summary>The focus corners, in the order lower left, upper left, lower right, upper right.</summary>
    public static IReadOnlyList<Sprite> FocusCorners => sCorners.Value;

    public static Sprite SaveIcon => sSaveIcon.Value;

    static Sprite MakePanel()
    {
        const int size = 128, margin = 18, radius = 24;
        using var bmp = SkiaTextures.NewBitmap(size, size);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            var body = new SKRect(margin, margin, size - margin, size - margin);
            DrawShadow(c, body, radius, 6f, 3f, 0.5f);
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                    new[] { new SKColor(30, 46, 92, 230), new SKColor(13, 22, 52, 224) }, SKShaderTileMode.Clamp),
            };
            c.DrawRoundRect(body, radius, radius, fill);
            using var rim = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 1.5f, Color = new SKColor(160, 182, 235, 96) };
            var inset = body;
            inset.Inflate(-0.75f, -0.75f);
            c.DrawRoundRect(inset, radius - 0.75f, radius - 0.75f, rim);
            // A faint warm glint along the top edge, as if a lamp stood above.
            using var glint = new SKPaint
            {
                IsAntialias = true,
                IsStroke = true,
                StrokeWidth = 1.5f,
                Shader = SKShader.CreateLinearGradient(new SKPoint(body.Left, 0), new SKPoint(body.Right, 0),
                    new[] { new SKColor(255, 210, 122, 0), new SKColor(255, 210, 122, 110), new SKColor(255, 210, 122, 0) }, SKShaderTileMode.Clamp),
            };
            c.DrawLine(body.Left + radius, body.Top + 2.5f, body.Right - radius, body.Top + 2.5f, glint);
        }
        var sprite = Sprite.Create(SkiaTextures.ToTexture(bmp, "UiPanel"), cPixelsPerUnit, "UiPanel");
        sprite.Border = new Vector4(48, 48, 48, 48);
        return sprite;
    }

    static Sprite MakeButton()
    {
        const int w = 96, h = 48, margin = 6, radius = 12;
        using var bmp = SkiaTextures.NewBitmap(w, h);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            var body = new SKRect(margin, margin, w - margin, h - margin);
            DrawShadow(c, body, radius, 3f, 1.5f, 0.45f);
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                    new[] { new SKColor(62, 86, 150, 245), new SKColor(34, 50, 100, 240) }, SKShaderTileMode.Clamp),
            };
            c.DrawRoundRect(body, radius, radius, fill);
            using var rim = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 1.25f, Color = new SKColor(200, 214, 255, 110) };
            var inset = body;
            inset.Inflate(-0.6f, -0.6f);
            c.DrawRoundRect(inset, radius - 0.6f, radius - 0.6f, rim);
        }
        var sprite = Sprite.Create(SkiaTextures.ToTexture(bmp, "UiButton"), cPixelsPerUnit, "UiButton");
        sprite.Border = new Vector4(20, 20, 20, 20);
        return sprite;
    }

    /// <summary>A soft dark round rectangle under <paramref name="body"/>, dropped a little below it.</summary>
    internal static void DrawShadow(SKCanvas c, SKRect body, float radius, float blur, float drop, float alpha)
    {
        using var shadow = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(0, 0, 8, (byte)(alpha * 255)),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        var r = body;
        r.Offset(0, drop);
        c.DrawRoundRect(r, radius, radius, shadow);
    }

    /// <summary>An L of warm light with a glow; the corner sits a quarter of the picture inside from its lower left.</summary>
    static Sprite[] MakeCorners()
    {
        var names = new[] { "Ld", "Lu", "Rd", "Ru" };
        // Picture rows run downwards: "lower" corners draw at the bottom of the bitmap.
        var flips = new[] { (false, false), (false, true), (true, false), (true, true) };
        var result = new Sprite[4];
        for (int i = 0; i < 4; i++)
        {
            const int size = 32;
            using var bmp = SkiaTextures.NewBitmap(size, size);
            using (var c = new SKCanvas(bmp))
            {
                c.Clear(SKColors.Transparent);
                var (flipX, upper) = flips[i];
                c.Translate(flipX ? size : 0, upper ? 0 : size);
                c.Scale(flipX ? -1 : 1, upper ? 1 : -1);
                using var path = new SKPath();
                path.MoveTo(9, 22);
                path.LineTo(9, 9);
                path.LineTo(22, 9);
                using var glow = new SKPaint
                {
                    IsAntialias = true,
                    IsStroke = true,
                    StrokeWidth = 7f,
                    StrokeCap = SKStrokeCap.Round,
                    StrokeJoin = SKStrokeJoin.Round,
                    Color = new SKColor(255, 190, 80, 210),
                    MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f),
                };
                c.DrawPath(path, glow);
                using var line = new SKPaint
                {
                    IsAntialias = true,
                    IsStroke = true,
                    StrokeWidth = 3.5f,
                    StrokeCap = SKStrokeCap.Round,
                    StrokeJoin = SKStrokeJoin.Round,
                    Color = new SKColor(255, 228, 156, 255),
                };
                c.DrawPath(path, line);
            }
            result[i] = Sprite.Create(SkiaTextures.ToTexture(bmp, "UiFocus" + names[i]), cPixelsPerUnit, "UiFocus" + names[i]);
        }
        return result;
    }

    /// <summary>A small lantern with a warm halo.</summary>
    static Sprite MakeSaveIcon()
    {
        const int size = 48;
        using var bmp = SkiaTextures.NewBitmap(size, size);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            using var halo = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(24, 26), 22,
                    new[] { new SKColor(255, 200, 110, 150), new SKColor(255, 200, 110, 0) }, SKShaderTileMode.Clamp),
            };
            c.DrawCircle(24, 26, 22, halo);
            using var frame = new SKPaint { IsAntialias = true, Color = new SKColor(40, 52, 92, 255) };
            c.DrawRoundRect(new SKRect(18, 8, 30, 12), 2, 2, frame);
            c.DrawRoundRect(new SKRect(16, 36, 32, 40), 2, 2, frame);
            using var glass = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 12), new SKPoint(0, 36),
                    new[] { new SKColor(255, 236, 180, 255), new SKColor(255, 190, 90, 255) }, SKShaderTileMode.Clamp),
            };
            c.DrawRoundRect(new SKRect(17, 12, 31, 36), 5, 5, glass);
            using var flame = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 240, 255) };
            c.DrawOval(new SKRect(21.5f, 20, 26.5f, 30), flame);
        }
        return Sprite.Create(SkiaTextures.ToTexture(bmp, "UiSaveIcon"), cPixelsPerUnit, "UiSaveIcon");
    }
}
