using SkiaSharp;
using static Wishlight.Content.Art.SeasideArt;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// What stands between the viewer and the home's rooms, on the front layer: dark shapes with only a faint rim of the
/// room's light along their tops, so the rooms read as lived in without hiding the player. Pivots at the bottom
/// centre; each drawing runs a little below its bottom edge's walking line.
/// </summary>
public static partial class HouseArt
{
    static readonly SKColor cFore = new(22, 18, 24);
    static readonly SKColor cForeRim = new(74, 64, 66, 150);

    public enum Foreground
    {
        /// <summary>A potted plant with broad leaves.</summary>
        Plant,
        /// <summary>The back of a dining chair and its seat.</summary>
        Chair,
        /// <summary>A low cabinet with a vase on it.</summary>
        Cabinet,
        /// <summary>A towel hanging over a rail on its stand.</summary>
        TowelRail,
        /// <summary>A laundry hamper of woven cane.</summary>
        Hamper,
        /// <summary>A floor lantern of paper on its wooden frame.</summary>
        Lantern,
        /// <summary>Folded bedding stacked on the mats.</summary>
        Futon,
        /// <summary>A low round table seen edge on.</summary>
        LowTable,
    }

    public static Sprite ForegroundPiece(Foreground kind) => kind switch
    {
        Foreground.Plant => Paint("FgPlant", 40, 64, c =>
        {
            using var pot = Fill(cFore);
            c.DrawRect(12, 44, 16, 20, pot);
            using var rim = Stroke(cForeRim, 1f);
            c.DrawLine(12, 44.5f, 28, 44.5f, rim);
            using var leaf = Fill(cFore);
            foreach (var (x, y, w, h, deg) in new (float, float, float, float, float)[]
                { (8, 10, 12, 30, -30), (24, 6, 12, 32, 25), (16, 0, 10, 34, 0), (2, 24, 10, 22, -55), (30, 22, 10, 22, 55) })
            {
                c.Save();
                c.RotateDegrees(deg, x + w / 2, y + h);
                c.DrawOval(new SKRect(x, y, x + w, y + h), leaf);
                c.DrawArc(new SKRect(x, y, x + w, y + h), 200, 140, false, rim);
                c.Restore();
            }
        }),
        Foreground.Chair => Paint("FgChair", 34, 60, c =>
        {
            using var wood = Fill(cFore);
            c.DrawRect(4, 0, 4, 60, wood);
            c.DrawRect(26, 0, 4, 60, wood);
            c.DrawRoundRect(new SKRect(4, 2, 30, 10), 2, 2, wood);
            c.DrawRect(4, 20, 26, 3, wood);
            c.DrawRect(0, 36, 34, 5, wood);
            using var rim = Stroke(cForeRim, 1f);
            c.DrawLine(5, 2.5f, 29, 2.5f, rim);
            c.DrawLine(1, 36.5f, 33, 36.5f, rim);
        }),
        Foreground.Cabinet => Paint("FgCabinet", 70, 54, c =>
        {
            using var body = Fill(cFore);
            c.DrawRect(0, 24, 70, 30, body);
            using var vase = Fill(cFore);
            c.DrawOval(new SKRect(44, 8, 56, 24), vase);
            c.DrawRect(48, 2, 4, 8, vase);
            using var rim = Stroke(cForeRim, 1f);
            c.DrawLine(0, 24.5f, 70, 24.5f, rim);
            c.DrawArc(new SKRect(44, 8, 56, 24), 200, 140, false, rim);
            using var seam = Stroke(new SKColor(40, 34, 40), 0.8f);
            c.DrawLine(35, 28, 35, 54, seam);
        }),
        Foreground.TowelRail => Paint("FgTowelRail", 40, 62, c =>
        {
            using var stand = Stroke(cFore, 2.4f);
            c.DrawLine(4, 6, 4, 62, stand);
            c.DrawLine(36, 6, 36, 62, stand);
            c.DrawLine(2, 8, 38, 8, stand);
            using var towel = Fill(new SKColor(30, 28, 38));
            c.DrawRoundRect(new SKRect(8, 6, 32, 40), 2, 2, towel);
            using var rim = Stroke(cForeRim, 1f);
            c.DrawLine(3, 6.5f, 37, 6.5f, rim);
            using var band = Fill(new SKColor(44, 40, 54));
            c.DrawRect(8, 32, 24, 3, band);
        }),
        Foreground.Hamper => Paint("FgHamper", 34, 40, c =>
        {
            using var cane = Fill(cFore);
            using (var path = new SKPath())
            {
                path.MoveTo(2, 6);
                path.LineTo(32, 6);
                path.LineTo(29, 40);
                path.LineTo(5, 40);
                path.Close();
                c.DrawPath(path, cane);
            }
            using var weave = Stroke(new SKColor(38, 32, 34), 0.7f);
            for (float y = 10; y < 40; y += 4)
                c.DrawLine(3, y, 31, y, weave);
            using var rim = Stroke(cForeRim, 1f);
            c.DrawLine(2, 6.5f, 32, 6.5f, rim);
            using var cloth = Fill(new SKColor(34, 30, 40));
            c.DrawOval(new SKRect(6, 0, 22, 9), cloth);
        }),
        Foreground.Lantern => Paint("FgLantern", 26, 58, c =>
        {
            using var frame = Fill(cFore);
            using (var paper = Fill(new SKColor(44, 36, 32)))
                c.DrawRect(2, 8, 22, 40, paper);
            using var bar = Stroke(cFore, 2f);
            c.DrawRect(2, 8, 22, 40, bar);
            c.DrawLine(13, 8, 13, 48, bar);
            c.DrawLine(4, 48, 4, 58, bar);
            c.DrawLine(22, 48, 22, 58, bar);
            c.DrawRect(0, 4, 26, 4, frame);
            using var rim = Stroke(cForeRim, 1f);
            c.DrawLine(0, 4.5f, 26, 4.5f, rim);
        }),
        Foreground.Futon => Paint("FgFuton", 76, 34, c =>
        {
            SKColor[] layers = [new(30, 26, 34), new(24, 20, 28), new(34, 28, 36)];
            for (int i = 0; i < 3; i++)
            {
                using var quilt = Fill(layers[i]);
                c.DrawRoundRect(new SKRect(2 + i, 4 + i * 10, 74 - i, 15 + i * 10), 4, 4, quilt);
            }
            using var pillow = Fill(cFore);
            c.DrawRoundRect(new SKRect(40, 0, 66, 7), 3, 3, pillow);
            using var rim = Stroke(cForeRim, 1f);
            c.DrawLine(5, 4.5f, 40, 4.5f, rim);
            c.DrawLine(42, 0.5f, 64, 0.5f, rim);
        }),
        _ => Paint("FgLowTable", 90, 26, c =>
        {
            using var wood = Fill(cFore);
            c.DrawRoundRect(new SKRect(0, 2, 90, 8), 3, 3, wood);
            c.DrawRect(10, 8, 5, 18, wood);
            c.DrawRect(75, 8, 5, 18, wood);
            using var rim = Stroke(cForeRim, 1f);
            c.DrawLine(2, 2.5f, 88, 2.5f, rim);
            using var cup = Fill(cFore);
            c.DrawRect(60, -2, 7, 5, cup);
        }),
    };
}
