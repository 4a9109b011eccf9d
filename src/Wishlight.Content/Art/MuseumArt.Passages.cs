using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Rendering;
using static Wishlight.Content.Art.SeasideArt;

namespace Wishlight.Content.Art;

// The escalator, its fog, the ghostly door and the museum's push button.
public static partial class MuseumArt
{
    public const float cEscalatorWidth = 96f, cEscalatorHeight = 84f;
    public const int cStepFrames = 4;

    static readonly SKColor cSteel = new(120, 128, 140), cSteelDark = new(64, 68, 80), cRubber = new(28, 28, 34);

    static void EscalatorSlope(SKCanvas c, float inset, SKPaint paint)
    {
        using var path = new SKPath();
        path.MoveTo(0 + inset, cEscalatorHeight - 2);
        path.LineTo(22, cEscalatorHeight - 2);
        path.LineTo(78, 14 + inset);
        path.LineTo(cEscalatorWidth - inset, 14 + inset);
        path.LineTo(cEscalatorWidth - inset, 26);
        path.LineTo(80, 26);
        path.LineTo(26, cEscalatorHeight - 2 + inset * 0.2f);
        c.DrawPath(path, paint);
    }

    /// <summary>The escalator's side panel, rising from the lower left to the landing at the upper right, 96 x 84.</summary>
    public static Sprite EscalatorBody => Paint("MuseumEscalator", cEscalatorWidth, cEscalatorHeight, c =>
    {
        using var panel = Fill(cSteelDark);
        using (var path = new SKPath())
        {
            path.MoveTo(0, cEscalatorHeight);
            path.LineTo(30, cEscalatorHeight);
            path.LineTo(84, 28);
            path.LineTo(cEscalatorWidth, 28);
            path.LineTo(cEscalatorWidth, 36);
            path.LineTo(86, 36);
            path.LineTo(32, cEscalatorHeight);
            c.DrawPath(path, panel);
        }
        using var side = Fill(new SKColor(90, 96, 110));
        using (var path = new SKPath())
        {
            path.MoveTo(8, cEscalatorHeight);
            path.LineTo(cEscalatorWidth - 8, 30);
            path.LineTo(cEscalatorWidth, 30);
            path.LineTo(cEscalatorWidth, 40);
            path.LineTo(36, cEscalatorHeight);
            c.DrawPath(path, side);
        }
        using var trim = Stroke(cSteel, 0.8f);
        c.DrawLine(8, cEscalatorHeight, cEscalatorWidth - 8, 30, trim);
    });

    /// <summary>The right hand-rail: a black rubber band over a glass balustrade, 96 x 84.</summary>
    public static Sprite EscalatorRail => Paint("MuseumEscalatorRail", cEscalatorWidth, cEscalatorHeight, c =>
    {
        using (var glass = Fill(new SKColor(150, 190, 220, 60)))
            EscalatorSlope(c, 0, glass);
        using var rail = Stroke(cRubber, 2.2f);
        c.DrawLine(2, cEscalatorHeight - 20, 20, cEscalatorHeight - 20, rail);
        c.DrawLine(20, cEscalatorHeight - 20, 76, 4, rail);
        c.DrawLine(76, 4, cEscalatorWidth - 2, 4, rail);
    });

    /// <summary>The steps, one frame of their climb each; frame 0 is the standing picture. 96 x 84.</summary>
    public static Sprite[] StepFrames => Frames("MuseumSteps", cStepFrames, i => Paint("MuseumSteps" + i, cEscalatorWidth, cEscalatorHeight, c =>
    {
        using var edge = Stroke(new SKColor(200, 190, 120), 0.7f);
        using var tread = Fill(new SKColor(104, 108, 118));
        float shift = i * 6f / cStepFrames;
        for (float s = -6 + shift; s < 66; s += 6f)
        {
            float x = 14 + s * 0.86f;
            float y = cEscalatorHeight - 6 - s * 0.96f;
            if (x < 12 || x > 80)
                continue;
            c.DrawRect(x, y - 1.5f, 6, 5, tread);
            c.DrawLine(x, y - 1.5f, x + 6, y - 1.5f, edge);
        }
    }));

    /// <summary>The escalator's lights: a strip along the skirt, drawn additively.</summary>
    public static Sprite EscalatorLights => Paint("MuseumEscalatorLights", cEscalatorWidth, cEscalatorHeight, c =>
    {
        using var glow = Stroke(new SKColor(150, 220, 255, 200), 2.4f);
        c.DrawLine(10, cEscalatorHeight - 4, cEscalatorWidth - 10, 30, glow);
        using var soft = Stroke(new SKColor(120, 200, 255, 60), 7f);
        c.DrawLine(10, cEscalatorHeight - 4, cEscalatorWidth - 10, 30, soft);
    });

    /// <summary>The fog that lies on a closed escalator: billows over the whole slope, 110 x 96.</summary>
    public static Sprite EscalatorFog => Paint("MuseumEscalatorFog", 110, 96, c =>
    {
        var rng = new Random(43);
        for (int i = 0; i < 40; i++)
        {
            float x = 8 + (float)rng.NextDouble() * 94, y = 12 + (float)rng.NextDouble() * 80, r = 8 + (float)rng.NextDouble() * 14;
            using var puff = Glow(x, y, r, new SKColor(214, 220, 240, 120));
            c.DrawCircle(x, y, r, puff);
        }
    });

    /// <summary>A ghostly door: a pale frame and leaf that glow faintly, 30 x 56.</summary>
    public static Sprite GhostDoor => Paint("MuseumGhostDoor", 34, 60, c =>
    {
        using (var halo = Glow(17, 30, 30, new SKColor(170, 200, 255, 70)))
            c.DrawRect(0, 0, 34, 60, halo);
        using (var leaf = Fill(new SKColor(190, 210, 250, 170)))
            c.DrawRoundRect(5, 6, 24, 54, 9, 9, leaf);
        using var frame = Stroke(new SKColor(230, 240, 255, 220), 1.2f);
        c.DrawRoundRect(5, 6, 24, 54, 9, 9, frame);
        using var knob = Fill(new SKColor(240, 246, 255, 230));
        c.DrawCircle(24, 36, 1.4f, knob);
    });

    /// <summary>The museum's push button on its pedestal, 14 x 30, pressed in.</summary>
    public static Sprite ButtonPedestal => Paint("MuseumButtonPedestal", 14, 30, c =>
    {
        using (var post = Fill(new SKColor(150, 120, 80)))
            c.DrawRect(3, 8, 8, 22, post);
        using (var top = Fill(new SKColor(120, 96, 62)))
            c.DrawRect(1, 6, 12, 3, top);
        using var pressed = Fill(new SKColor(150, 50, 44));
        c.DrawOval(new SKRect(4, 4.2f, 10, 6.6f), pressed);
    });

    /// <summary>The button raised, drawn over the pedestal while its switch is off.</summary>
    public static Sprite ButtonUp => Paint("MuseumButtonUp", 14, 30, c =>
    {
        using var cap = Fill(new SKColor(220, 70, 60));
        c.DrawRoundRect(4, 1.5f, 6, 5, 2, 2, cap);
        using var shine = Fill(new SKColor(255, 170, 150, 200));
        c.DrawCircle(6, 2.8f, 0.8f, shine);
    });

    /// <summary>The head of a stairway going down: a brass rail bending over the top step and a small sign, 40 x 44.</summary>
    public static Sprite StairsDown => Paint("MuseumStairsDown", 40, 44, c =>
    {
        using (var steps = Fill(new SKColor(60, 56, 74)))
            for (int i = 0; i < 4; i++)
                c.DrawRect(4 + i * 6, 38 + i * 1.5f, 32 - i * 6, 6 - i * 1.5f, steps);
        using var rail = Stroke(cBrass, 1.4f);
        c.DrawLine(4, 18, 4, 42, rail);
        c.DrawLine(36, 18, 36, 42, rail);
        c.DrawLine(4, 18, 14, 24, rail);
        c.DrawLine(36, 18, 26, 24, rail);
        using (var sign = Fill(new SKColor(40, 70, 60)))
            c.DrawRoundRect(12, 2, 16, 12, 2, 2, sign);
        using var arrow = Stroke(new SKColor(220, 240, 220), 1.2f);
        c.DrawLine(20, 4.5f, 20, 11, arrow);
        c.DrawLine(17, 8.5f, 20, 11.5f, arrow);
        c.DrawLine(23, 8.5f, 20, 11.5f, arrow);
    });
}
