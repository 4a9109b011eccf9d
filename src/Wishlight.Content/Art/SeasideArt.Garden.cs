using SkiaSharp;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>The seaside's second half beyond the kit: the hose's nozzle and its water, the flower stand, the pier's gate.</summary>
public static partial class SeasideArt
{
    static readonly SKColor cHoseGreen = new(60, 150, 90), cHoseDark = new(40, 104, 62);

    /// <summary>The hose's brass nozzle, 10 x 5, pointing right.</summary>
    public static Sprite Nozzle => Paint("Nozzle", 10, 5, c =>
    {
        using var grip = Fill(cHoseGreen);
        c.DrawRoundRect(new SKRect(0, 1, 6, 4.5f), 1f, 1f, grip);
        using var brass = Fill(new SKColor(210, 170, 80));
        c.DrawRect(5.5f, 1.6f, 4.5f, 2.4f, brass);
    }, 3f, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>One bit of hose, 3 x 2, laid along the ground behind the nozzle.</summary>
    public static Sprite HoseSection => Paint("HoseSection", 3, 2, c =>
    {
        using var hose = Fill(cHoseGreen);
        c.DrawRect(0, 0, 3, 1.4f, hose);
        using var under = Fill(cHoseDark);
        c.DrawRect(0, 1.4f, 3, 0.6f, under);
    }, 3f, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>The spray from the nozzle, 26 x 16, arching right and down; pivot at its left middle.</summary>
    public static Sprite WaterSpray => Paint("WaterSpray", 26, 16, c =>
    {
        using var arc = Stroke(new SKColor(170, 220, 255, 170), 1.4f);
        using var path = new SKPath();
        path.MoveTo(0, 4);
        path.QuadTo(14, -1, 24, 14);
        c.DrawPath(path, arc);
        using var drop = Fill(new SKColor(200, 235, 255, 200));
        var rng = new Random(5);
        for (int i = 0; i < 14; i++)
        {
            float t = (float)rng.NextDouble();
            c.DrawCircle(t * 24, 4 + t * t * 10 + (float)rng.NextDouble() * 3 - 1.5f, 0.6f, drop);
        }
    }, 3f, new System.Numerics.Vector2(0f, 0.75f));

    /// <summary>Water splashing on the plant, 18 x 10.</summary>
    public static Sprite Splash => Paint("Splash", 18, 10, c =>
    {
        using var drop = Fill(new SKColor(190, 230, 255, 210));
        var rng = new Random(9);
        for (int i = 0; i < 18; i++)
            c.DrawCircle(2 + (float)rng.NextDouble() * 14, (float)rng.NextDouble() * 9, 0.5f + (float)rng.NextDouble() * 0.6f, drop);
    });

    /// <summary>A dark wet patch round a watered pot, 20 x 3.</summary>
    public static Sprite WetSoil => Paint("WetSoil", 20, 3, c =>
    {
        using var wet = Fill(new SKColor(40, 60, 90, 150));
        c.DrawOval(new SKRect(0, 0, 20, 3), wet);
    });

    /// <summary>A slatted wooden flower stand, 30 x 22, with room on top for one pot.</summary>
    public static Sprite FlowerStand => Paint("FlowerStand", 30, 22, c =>
    {
        using var wood = Fill(cWood);
        c.DrawRect(0, 0, 30, 3, wood);
        c.DrawRect(2, 10, 26, 2, wood);
        using var legs = Fill(new SKColor(80, 54, 40));
        c.DrawRect(2, 3, 3, 19, legs);
        c.DrawRect(25, 3, 3, 19, legs);
        using var pot = Fill(new SKColor(150, 80, 56));
        c.DrawRect(7, 12, 6, 4, pot);
        c.DrawRect(17, 12, 6, 4, pot);
        using var sprig = Fill(new SKColor(70, 130, 80));
        c.DrawCircle(10, 11, 2, sprig);
        c.DrawCircle(20, 11, 2, sprig);
    });

    /// <summary>The park's low hedge-and-railing fence, as wide as asked, 16 tall.</summary>
    public static Sprite ParkFence(int width) => Paint("ParkFence" + width, width, 16, c =>
    {
        using var hedge = Fill(new SKColor(26, 44, 46));
        for (float x = 0; x < width; x += 9)
            c.DrawCircle(x + 4, 8, 7, hedge);
        using var rail = Stroke(new SKColor(60, 64, 80), 1f);
        c.DrawLine(0, 4, width, 4, rail);
        for (float x = 2; x < width; x += 12)
            c.DrawLine(x, 3, x, 16, rail);
    }, 1f);

    /// <summary>The iron gate at the pier's end, 34 x 56: a door in the railing that leads off the pier.</summary>
    public static Sprite PierGate(bool open) => Paint(open ? "PierGateOpen" : "PierGate", 34, 56, c =>
    {
        using var post = Fill(new SKColor(60, 60, 80));
        c.DrawRect(0, 4, 4, 52, post);
        c.DrawRect(30, 4, 4, 52, post);
        using var cap = Fill(new SKColor(200, 180, 120));
        c.DrawCircle(2, 4, 2.4f, cap);
        c.DrawCircle(32, 4, 2.4f, cap);
        using var bar = Stroke(new SKColor(110, 110, 136), 1.2f);
        c.DrawLine(4, 12, 30, 12, bar);
        c.DrawLine(4, 48, 30, 48, bar);
        for (float x = 7; x < 30; x += 4.5f)
            c.DrawLine(x, 12, x, 54, bar);
        using var arch = Stroke(new SKColor(110, 110, 136), 1.2f);
        using var path = new SKPath();
        path.MoveTo(4, 12);
        path.QuadTo(17, 2, 30, 12);
        c.DrawPath(path, arch);
    });

    /// <summary>A mooring bollard on the pier, 8 x 9.</summary>
    public static Sprite Bollard => Paint("Bollard", 8, 9, c =>
    {
        using var iron = VerticalGradient(0, 9, new SKColor(80, 84, 104), new SKColor(40, 42, 58));
        c.DrawRoundRect(new SKRect(1, 0, 7, 9), 2, 2, iron);
        c.DrawRect(0, 2, 8, 2, iron);
    });

    /// <summary>A signal figure in its own colour (green walking, red standing), 8 x 9; pivot at its centre.</summary>
    public static Sprite SignalFigureLit(bool walking) => Paint(walking ? "SignalGoLit" : "SignalStopLit", 8, 9,
        c => DrawSignalFigure(c, walking, walking ? new SKColor(90, 235, 150) : new SKColor(255, 84, 70)), 3f, new System.Numerics.Vector2(0.5f, 0.5f));
}
