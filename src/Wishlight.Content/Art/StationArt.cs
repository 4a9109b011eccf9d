using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using static Wishlight.Content.Art.SeasideArt;

namespace Wishlight.Content.Art;

/// <summary>
/// The railway station's pictures, painted once at load, for both halves of the level: the station front and its
/// square, the ticket hall with its machine and flapped gates, the concourse's tiled walls, the iron stairs, the
/// tiled underpass and the platform under its canopy. Drawn as the seaside's are, two pixels to a unit with their
/// pivot at the bottom centre unless said; backdrops one pixel to a unit.
/// </summary>
public static partial class StationArt
{
    public static readonly Color cLampCool = new(0.82f, 0.92f, 1f, 0.45f);
    public static readonly Color cLampWarm = SeasideArt.cLampWarmGlow;

    static readonly SKColor cInk = new(12, 14, 28);
    static readonly SKColor cWall = new(44, 50, 74);
    static readonly SKColor cWallDark = new(30, 34, 54);
    static readonly SKColor cTile = new(70, 82, 108);
    static readonly SKColor cTileLine = new(40, 48, 70);
    static readonly SKColor cSteel = new(120, 130, 150);
    static readonly SKColor cSteelDark = new(64, 70, 88);
    static readonly SKColor cWindowLit = new(255, 226, 160);
    static readonly SKColor cSignGreen = new(40, 150, 110);

    /// <summary>Every station picture goes through the seaside's painter, under names of its own.</summary>
    static Sprite Draw(string name, float w, float h, Action<SKCanvas> draw, float ppu = cPropPixelsPerUnit, Vector2? pivot = null)
        => Paint("Station" + name, w, h, draw, ppu, pivot);

    /// <summary>A station picture that repeats every <paramref name="period"/> units across, painted as a band (see <see cref="SeasideArt.PaintBand"/>).</summary>
    static Sprite DrawBand(string name, float w, float h, float period, Action<SKCanvas, float> draw, float ppu = cPropPixelsPerUnit, Vector2? pivot = null)
        => PaintBand("Station" + name, w, h, period, draw, ppu, pivot);

    // The halls' walls repeat every 480 units: tiles 12 wide and pillars every 160 both fit it. The floor's slanted
    // joints repeat every 16, the canopy's columns every 200, the platform edge's dots (5) and sleepers (8) every 40.
    const float cWallPeriod = 480f, cFloorPeriod = 160f, cCanopyPeriod = 200f, cEdgePeriod = 40f;

    /// <summary>The far embankment and its lights run this far across before they repeat (its ridge points 40 apart).</summary>
    const float cFarTownPeriod = 960f;

    // ---- The square ----

    /// <summary>The station building's front: a long low hall with a clock gable, lit windows and its name board.</summary>
    public static Sprite StationFront => Draw("Front", 420, 170, c =>
    {
        using (var wall = VerticalGradient(40, 170, new SKColor(58, 60, 92), new SKColor(30, 32, 54)))
            c.DrawRect(0, 40, 420, 130, wall);
        using (var roof = Fill(new SKColor(26, 28, 48)))
        {
            Polygon(c, roof, -4, 44, 170, 18, 250, 18, 424, 44);
            c.DrawRect(170, 0, 80, 22, roof);
        }
        using (var win = Fill(cWindowLit.WithAlpha(210)))
        {
            for (int i = 0; i < 6; i++)
            {
                float x = 24 + i * 32 + (i >= 3 ? 150 : 0);
                c.DrawRect(x, 70, 16, 40, win);
            }
        }
        using (var frame = Stroke(new SKColor(20, 22, 40), 1.4f))
        {
            for (int i = 0; i < 6; i++)
            {
                float x = 24 + i * 32 + (i >= 3 ? 150 : 0);
                c.DrawRect(x, 70, 16, 40, frame);
                c.DrawLine(x + 8, 70, x + 8, 110, frame);
            }
        }
        // The entrance: wide open doors with the hall's light spilling out.
        using (var door = VerticalGradient(90, 170, new SKColor(255, 230, 170, 230), new SKColor(200, 160, 110, 200)))
            c.DrawRect(180, 96, 60, 74, door);
        using (var board = Fill(new SKColor(230, 236, 244)))
            c.DrawRoundRect(150, 50, 120, 22, 2, 2, board);
        using (var letters = Fill(new SKColor(40, 60, 110)))
        {
            for (int i = 0; i < 5; i++)
                c.DrawRect(164 + i * 20, 56, 12, 10, letters);
        }
        using (var clockRim = Fill(new SKColor(210, 214, 224)))
            c.DrawCircle(210, 11, 9, clockRim);
        using (var face = Fill(new SKColor(250, 246, 228)))
            c.DrawCircle(210, 11, 7.5f, face);
        using var hand = Stroke(new SKColor(30, 30, 40), 1f);
        c.DrawLine(210, 11, 210, 6, hand);
        c.DrawLine(210, 11, 214, 12, hand);
    }, 1f);

    /// <summary>The square's paving, <paramref name="width"/> units wide, its slabs fading into the dark.</summary>
    public static Sprite Paving(int width) => Draw("Paving" + width, width, 40, c =>
    {
        using (var ground = VerticalGradient(0, 40, new SKColor(62, 64, 88), new SKColor(20, 22, 36)))
            c.DrawRect(0, 0, width, 40, ground);
        using var joint = Stroke(new SKColor(30, 32, 50), 0.6f);
        for (float y = 4; y < 40; y += 6 + y * 0.3f)
            c.DrawLine(0, y, width, y, joint);
        for (float x = 0; x < width; x += 22)
            c.DrawLine(x, 0, x - 4, 12, joint);
    }, 1f, new Vector2(0.5f, 1f));

    /// <summary>The clock on its post, lit from inside; the pivot is the foot of the post.</summary>
    public static Sprite Clock => Draw("Clock", 22, 96, c =>
    {
        using (var post = Fill(new SKColor(40, 44, 64)))
            c.DrawRect(9.5f, 20, 3, 76, post);
        using (var glow = Glow(11, 11, 11, new SKColor(255, 240, 200, 120)))
            c.DrawCircle(11, 11, 11, glow);
        using (var rim = Fill(new SKColor(70, 74, 96)))
            c.DrawCircle(11, 11, 8, rim);
        using (var face = Fill(new SKColor(252, 248, 232)))
            c.DrawCircle(11, 11, 6.6f, face);
        using var tick = Stroke(new SKColor(60, 60, 70), 0.5f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            c.DrawLine(11 + 5.4f * MathF.Sin(a), 11 - 5.4f * MathF.Cos(a), 11 + 6.2f * MathF.Sin(a), 11 - 6.2f * MathF.Cos(a), tick);
        }
        // Nearly midnight: the last train is close.
        using var hand = Stroke(new SKColor(20, 20, 30), 0.9f);
        c.DrawLine(11, 11, 11.4f, 6.2f, hand);
        c.DrawLine(11, 11, 10.4f, 7.6f, hand);
    });

    // ---- Halls ----

    /// <summary>
    /// An indoor wall of pale tiles with pillars every 160 units and a skirting, <paramref name="width"/> units wide,
    /// <paramref name="height"/> tall; its bottom edge lies at the floor.
    /// </summary>
    public static Sprite TiledWall(int width, int height, int seed, bool dim) => DrawBand("TiledWall" + width + "_" + height + "_" + seed + (dim ? "D" : ""), width, height, cWallPeriod, (c, span) =>
    {
        // A joint on the span's end is drawn there too: its left half shows at the end, its right half at the start.
        var tile = dim ? new SKColor(42, 50, 70) : cTile;
        using (var bg = VerticalGradient(0, height, tile, dim ? new SKColor(26, 30, 46) : cWall))
            c.DrawRect(0, 0, span, height, bg);
        using var line = Stroke(dim ? new SKColor(24, 28, 42) : cTileLine, 0.5f);
        for (float y = height - 4; y > 0; y -= 8)
            c.DrawLine(0, y, span, y, line);
        var rng = new Random(seed);
        for (float y = height - 4; y > 0; y -= 8)
        {
            float off = (rng.Next(2) == 0) ? 0 : 6;
            for (float x = off; x <= span; x += 12)
                c.DrawLine(x, y, x, y - 8, line);
        }
        using (var pillar = VerticalGradient(0, height, dim ? new SKColor(34, 38, 56) : new SKColor(54, 62, 88), new SKColor(22, 24, 38)))
        {
            for (float x = 60; x < span; x += 160)
                c.DrawRect(x, 0, 18, height, pillar);
        }
        using (var skirting = Fill(new SKColor(22, 24, 38)))
            c.DrawRect(0, height - 6, span, 6, skirting);
    }, 1f);

    /// <summary>A tiled floor, lighter near the walking line and fading to dark well below the front layer's line.</summary>
    public static Sprite Floor(int width, bool dim) => DrawBand("Floor" + width + (dim ? "D" : ""), width, 140, cFloorPeriod, (c, span) =>
    {
        using (var f = VerticalGradient(0, 140, dim ? new SKColor(46, 52, 70) : new SKColor(84, 90, 112), new SKColor(10, 11, 20)))
            c.DrawRect(0, 0, span, 140, f);
        using var line = Stroke(new SKColor(30, 34, 50), 0.5f);
        for (float y = 3; y < 140; y += 5 + y * 0.25f)
            c.DrawLine(0, y, span, y, line);
        // The slanted joints run on past the span's end into its start.
        for (float x = 0; x <= span + 24; x += 16)
            c.DrawLine(x, 0, x - 24, 140, line);
    }, 1f, new Vector2(0.5f, 1f));

    /// <summary>The ceiling over a hall: a concrete slab with its edge lit a little from below.</summary>
    public static Sprite Ceiling(int width) => DrawBand("Ceiling" + width, width, 200, cEvenPeriod, (c, span) =>
    {
        using (var slab = VerticalGradient(0, 200, new SKColor(8, 9, 18), new SKColor(28, 30, 46)))
            c.DrawRect(0, 0, span, 200, slab);
        using var edge = Fill(new SKColor(60, 64, 86));
        c.DrawRect(0, 196, span, 4, edge);
    }, 1f);

    /// <summary>A hanging sign board with an arrow and a pictogram: scenery of the concourse.</summary>
    public static Sprite HangingSign(bool arrow_right) => Draw("HangingSign" + (arrow_right ? "R" : "L"), 50, 30, c =>
    {
        using (var rod = Stroke(new SKColor(60, 64, 80), 1f))
        {
            c.DrawLine(12, 0, 12, 10, rod);
            c.DrawLine(38, 0, 38, 10, rod);
        }
        using (var board = Fill(new SKColor(24, 28, 44)))
            c.DrawRoundRect(2, 10, 46, 18, 2, 2, board);
        using (var mark = Fill(cSignGreen))
            c.DrawRect(5, 13, 12, 12, mark);
        using var arrow = Stroke(new SKColor(230, 236, 240), 1.6f);
        float d = arrow_right ? 1 : -1;
        c.DrawLine(24, 19, 42, 19, arrow);
        c.DrawLine(arrow_right ? 42 : 24, 19, (arrow_right ? 42 : 24) - 4 * d, 15, arrow);
        c.DrawLine(arrow_right ? 42 : 24, 19, (arrow_right ? 42 : 24) - 4 * d, 23, arrow);
    }, 2f, new Vector2(0.5f, 1f));

    /// <summary>A ceiling lamp: a long tube in its housing; the glow is laid by the lamp.</summary>
    public static Sprite CeilingLamp(bool lit) => Draw(lit ? "CeilingLampLit" : "CeilingLampDead", 40, 6, c =>
    {
        using (var housing = Fill(new SKColor(50, 54, 70)))
            c.DrawRect(0, 0, 40, 3, housing);
        using var tube = Fill(lit ? new SKColor(240, 248, 255) : new SKColor(90, 96, 110));
        c.DrawRoundRect(2, 3, 36, 2.4f, 1.2f, 1.2f, tube);
    }, 2f, new Vector2(0.5f, 1f));

    // ---- The ticket hall ----

    /// <summary>The ticket machine: a grey cabinet with a lit screen, card slot and buttons.</summary>
    public static Sprite TicketMachine => Draw("TicketMachine", 30, 52, c =>
    {
        using (var body = VerticalGradient(0, 52, new SKColor(150, 158, 176), new SKColor(90, 96, 116)))
            c.DrawRoundRect(1, 0, 28, 52, 2, 2, body);
        using (var screen = Fill(new SKColor(150, 220, 255)))
            c.DrawRect(5, 8, 20, 13, screen);
        using (var text = Fill(new SKColor(60, 120, 170)))
        {
            c.DrawRect(7, 11, 12, 1.6f, text);
            c.DrawRect(7, 15, 8, 1.6f, text);
        }
        using (var slot = Fill(new SKColor(30, 32, 44)))
        {
            c.DrawRect(8, 26, 14, 2, slot);
            c.DrawRect(9, 40, 12, 5, slot);
        }
        using var button = Fill(new SKColor(240, 190, 90));
        for (int i = 0; i < 3; i++)
            c.DrawCircle(9 + i * 6, 33, 1.4f, button);
    });

    /// <summary>The IC card: a small blue card with a stripe.</summary>
    public static Sprite IcCard => Draw("IcCard", 9, 6, c =>
    {
        using (var card = Fill(new SKColor(90, 170, 230)))
            c.DrawRoundRect(0.3f, 0.3f, 8.4f, 5.4f, 1, 1, card);
        using (var stripe = Fill(new SKColor(240, 250, 255)))
            c.DrawRect(0.3f, 3.2f, 8.4f, 1f, stripe);
        using var chip = Fill(new SKColor(230, 200, 110));
        c.DrawRect(1.6f, 1.2f, 2, 1.4f, chip);
    });

    /// <summary>A waiting bench of the ticket hall.</summary>
    public static Sprite Bench => Draw("Bench", 44, 16, c =>
    {
        using (var seat = Fill(new SKColor(120, 80, 60)))
            c.DrawRect(0, 5, 44, 3, seat);
        using (var back = Fill(new SKColor(96, 64, 50)))
            c.DrawRect(1, 0, 42, 3, back);
        using var leg = Fill(new SKColor(60, 64, 80));
        c.DrawRect(3, 8, 2, 8, leg);
        c.DrawRect(39, 8, 2, 8, leg);
    });

    /// <summary>The automatic ticket gate: a waist-high cabinet with its reader; the flaps are drawn by <see cref="GateFlaps"/>.</summary>
    public static Sprite TicketGate(bool open) => Draw(open ? "TicketGateOpen" : "TicketGate", 30, 30, c =>
    {
        using (var cabinet = VerticalGradient(4, 30, new SKColor(176, 184, 200), new SKColor(110, 116, 136)))
            c.DrawRoundRect(0, 4, 30, 26, 3, 3, cabinet);
        using (var top = Fill(new SKColor(70, 76, 96)))
            c.DrawRoundRect(0, 2, 30, 4, 2, 2, top);
        using (var reader = Fill(open ? new SKColor(120, 240, 160) : new SKColor(120, 200, 255)))
            c.DrawRoundRect(18, 0, 9, 4, 1.5f, 1.5f, reader);
        using var arrow = Fill(open ? new SKColor(90, 230, 140) : new SKColor(230, 90, 90));
        c.DrawCircle(6, 12, 2.2f, arrow);
    });

    /// <summary>The gate's closed flaps, reaching across the passage.</summary>
    public static Sprite GateFlaps => Draw("GateFlaps", 30, 10, c =>
    {
        using var flap = Fill(new SKColor(230, 130, 120, 230));
        c.DrawRoundRect(2, 2, 12, 6, 3, 3, flap);
        c.DrawRoundRect(16, 2, 12, 6, 3, 3, flap);
    }, 2f, new Vector2(0.5f, 0.5f));

    // ---- The concourse ----

    /// <summary>Iron stairs rising to the right over <paramref name="run"/> by <paramref name="rise"/> units; the pivot is their foot.</summary>
    public static Sprite IronStairs(float run, float rise) => Draw("IronStairs" + run + "_" + rise, run + 10, rise + 10, c =>
    {
        using var steel = Fill(new SKColor(70, 76, 96));
        using var edge = Stroke(new SKColor(130, 140, 160), 0.8f);
        int steps = (int)(rise / 6);
        for (int i = 0; i < steps; i++)
        {
            float x = 5 + run * i / steps, y = rise + 10 - rise * (i + 1) / steps;
            c.DrawRect(x, y, run / steps + 1, 2, steel);
            c.DrawLine(x, y, x + run / steps, y, edge);
        }
        using var stringer = Stroke(new SKColor(50, 54, 72), 2f);
        c.DrawLine(5, rise + 10, run + 5, 10, stringer);
    }, 2f, new Vector2(5f / (run + 10f), 0f));

    /// <summary>The stairs' handrail, lit with them on lock-on.</summary>
    public static Sprite Handrail(float run, float rise) => Draw("Handrail" + run + "_" + rise, run + 10, rise + 30, c =>
    {
        using var rail = Stroke(new SKColor(160, 170, 190), 1.2f);
        c.DrawLine(5, rise + 10, run + 5, 10, rail);
        using var post = Stroke(new SKColor(110, 118, 140), 0.8f);
        for (int i = 0; i <= 4; i++)
        {
            float x = 5 + run * i / 4, y = rise + 10 - rise * i / 4;
            c.DrawLine(x, y, x, y + 20, post);
        }
    }, 2f, new Vector2(5f / (run + 10f), 20f / (rise + 30f)));

    /// <summary>The upper landing's deck with its railing, <paramref name="width"/> units wide; pivot on the deck's top.</summary>
    public static Sprite Landing(int width) => Draw("Landing" + width, width, 24, c =>
    {
        using (var deck = Fill(new SKColor(56, 60, 80)))
            c.DrawRect(0, 20, width, 4, deck);
        using var rail = Stroke(new SKColor(120, 128, 150), 1f);
        c.DrawLine(0, 2, width, 2, rail);
        for (float x = 1; x < width; x += 6)
            c.DrawLine(x, 2, x, 20, rail);
    }, 2f, new Vector2(0.5f, 4f / 24f));

    /// <summary>A bag of bird seed: the food the pigeon cannot resist.</summary>
    public static Sprite FishFood => Draw("FishFood", 10, 12, c =>
    {
        using (var bag = Fill(new SKColor(220, 190, 120)))
        {
            Polygon(c, bag, 1, 12, 2, 3, 8, 3, 9, 12);
        }
        using (var tie = Fill(new SKColor(160, 110, 60)))
            c.DrawRect(2.5f, 1.5f, 5, 2, tie);
        using var seed = Fill(new SKColor(120, 80, 40));
        c.DrawCircle(4, 8, 0.8f, seed);
        c.DrawCircle(6, 9, 0.8f, seed);
        c.DrawCircle(5, 6.5f, 0.8f, seed);
    });

    /// <summary>A guide plate: a dark sign with a footprint arrow; its glow is <see cref="GuidePlateGlow"/>.</summary>
    public static Sprite GuidePlate(bool arrow_right) => Draw("GuidePlate" + (arrow_right ? "R" : "L"), 30, 44, c =>
    {
        using (var post = Fill(new SKColor(50, 54, 72)))
            c.DrawRect(14, 20, 2, 24, post);
        using (var board = Fill(new SKColor(30, 40, 56)))
            c.DrawRoundRect(1, 2, 28, 20, 3, 3, board);
        using (var rim = Stroke(new SKColor(120, 210, 200), 0.8f))
            c.DrawRoundRect(1, 2, 28, 20, 3, 3, rim);
        using var arrow = Fill(new SKColor(150, 240, 220));
        using var path = new SKPath();
        float d = arrow_right ? 1 : -1, cx = 15;
        path.MoveTo(cx - 8 * d, 10);
        path.LineTo(cx + 2 * d, 10);
        path.LineTo(cx + 2 * d, 6);
        path.LineTo(cx + 9 * d, 12);
        path.LineTo(cx + 2 * d, 18);
        path.LineTo(cx + 2 * d, 14);
        path.LineTo(cx - 8 * d, 14);
        path.Close();
        c.DrawPath(path, arrow);
    });

    /// <summary>The plate's glow: a soft bright board shape, tinted and faded by the plate.</summary>
    public static Sprite GuidePlateGlow => Draw("GuidePlateGlow", 40, 34, c =>
    {
        using var glow = Glow(20, 17, 20, new SKColor(255, 255, 255, 255));
        c.DrawRoundRect(0, 0, 40, 34, 12, 12, glow);
    }, 2f, new Vector2(0.5f, 0.5f));

    /// <summary>The ghostly balloon, pale blue on its string; the pivot is the string's end.</summary>
    public static Sprite Balloon => Draw("Balloon", 16, 34, c =>
    {
        using (var str = Stroke(new SKColor(210, 220, 255, 200), 0.5f))
        {
            using var path = new SKPath();
            path.MoveTo(8, 34);
            path.QuadTo(6, 26, 8, 18);
            c.DrawPath(path, str);
        }
        using (var halo = Glow(8, 9, 9, new SKColor(190, 220, 255, 110)))
            c.DrawCircle(8, 9, 9, halo);
        using (var body = Fill(new SKColor(200, 226, 255, 210)))
            c.DrawOval(new SKRect(2, 1, 14, 17), body);
        using (var knot = Fill(new SKColor(170, 200, 250, 220)))
            c.DrawCircle(8, 17.5f, 1, knot);
        using var shine = Fill(new SKColor(255, 255, 255, 200));
        c.DrawOval(new SKRect(4.5f, 4, 7, 7.5f), shine);
    });

    /// <summary>The balloon's small light; the pivot is its centre.</summary>
    public static Sprite BalloonLight => Draw("BalloonLight", 10, 10, c =>
    {
        using (var halo = Glow(5, 5, 5, new SKColor(255, 246, 200, 230)))
            c.DrawCircle(5, 5, 5, halo);
        using var core = Fill(new SKColor(255, 255, 240));
        c.DrawCircle(5, 5, 1.4f, core);
    }, 2f, new Vector2(0.5f, 0.5f));

    /// <summary>The pigeon in one of its frames: standing (0) or mid-step (1), facing right.</summary>
    public static Sprite Pigeon(int frame) => Draw("Pigeon" + frame, 16, 14, c =>
    {
        float bob = frame == 1 ? 1f : 0f;
        using (var legs = Stroke(new SKColor(220, 120, 110), 0.8f))
        {
            c.DrawLine(7, 11, frame == 1 ? 5.5f : 7, 14, legs);
            c.DrawLine(9, 11, frame == 1 ? 10.5f : 9, 14, legs);
        }
        using (var body = Fill(new SKColor(130, 136, 158)))
        {
            c.DrawOval(new SKRect(2, 5 + bob, 13, 12 + bob), body);
            Polygon(c, body, 3, 8 + bob, 0, 10 + bob, 3, 11 + bob);
        }
        using (var neck = Fill(new SKColor(110, 150, 140)))
            c.DrawOval(new SKRect(9, 3 + bob, 13.5f, 8 + bob), neck);
        using (var head = Fill(new SKColor(120, 126, 150)))
            c.DrawCircle(12, 2.8f + bob, 2.2f, head);
        using (var beak = Fill(new SKColor(60, 60, 70)))
            c.DrawRect(13.8f, 2.4f + bob, 1.8f, 0.9f, beak);
        using (var eye = Fill(new SKColor(240, 140, 60)))
            c.DrawCircle(12.6f, 2.3f + bob, 0.5f, eye);
        using var wing = Stroke(new SKColor(90, 96, 120), 0.7f);
        c.DrawLine(5, 8 + bob, 10, 9 + bob, wing);
    });

    /// <summary>The luggage cart: a low steel frame on wheels with a handle at the back.</summary>
    public static Sprite Cart => Draw("Cart", 44, 34, c =>
    {
        using (var frame = Stroke(new SKColor(150, 160, 176), 1.4f))
        {
            c.DrawLine(2, 4, 6, 26, frame);
            c.DrawLine(6, 26, 42, 26, frame);
            c.DrawLine(42, 26, 42, 16, frame);
        }
        using (var bed = Fill(new SKColor(96, 104, 124)))
            c.DrawRect(6, 23, 36, 3, bed);
        using (var grip = Fill(new SKColor(200, 70, 60)))
            c.DrawRoundRect(0, 2, 6, 3, 1, 1, grip);
        using var wheel = Fill(new SKColor(34, 36, 48));
        c.DrawCircle(11, 30, 3.6f, wheel);
        c.DrawCircle(37, 30, 3.6f, wheel);
    });

    /// <summary>A big suitcase standing on its end.</summary>
    public static Sprite Suitcase => Draw("Suitcase", 26, 34, c =>
    {
        using (var handle = Stroke(new SKColor(60, 40, 30), 1.4f))
            c.DrawRoundRect(9, 0.7f, 8, 5, 2, 2, handle);
        using (var body = VerticalGradient(4, 34, new SKColor(170, 70, 60), new SKColor(110, 40, 40)))
            c.DrawRoundRect(1, 4, 24, 28, 3, 3, body);
        using (var strap = Fill(new SKColor(210, 180, 120)))
        {
            c.DrawRect(6, 4, 2, 28, strap);
            c.DrawRect(18, 4, 2, 28, strap);
        }
        using var wheel = Fill(new SKColor(30, 30, 40));
        c.DrawCircle(5, 33, 1.4f, wheel);
        c.DrawCircle(21, 33, 1.4f, wheel);
    });

    /// <summary>A closed kiosk: shutters down, a few magazines in its rack, a small awning.</summary>
    public static Sprite Kiosk => Draw("Kiosk", 60, 64, c =>
    {
        using (var body = VerticalGradient(10, 64, new SKColor(80, 70, 64), new SKColor(50, 44, 44)))
            c.DrawRect(2, 10, 56, 54, body);
        using (var awning = Fill(new SKColor(150, 60, 56)))
            c.DrawRect(0, 6, 60, 8, awning);
        using (var stripe = Fill(new SKColor(220, 210, 190)))
        {
            for (float x = 4; x < 60; x += 12)
                c.DrawRect(x, 6, 5, 8, stripe);
        }
        using (var shutter = Fill(new SKColor(120, 124, 136)))
            c.DrawRect(6, 18, 48, 26, shutter);
        using var line = Stroke(new SKColor(90, 94, 106), 0.6f);
        for (float y = 20; y < 44; y += 3)
            c.DrawLine(6, y, 54, y, line);
        var colors = new[] { new SKColor(220, 120, 90), new SKColor(90, 160, 210), new SKColor(230, 200, 90), new SKColor(140, 200, 130) };
        for (int i = 0; i < 8; i++)
        {
            using var mag = Fill(colors[i % 4]);
            c.DrawRect(6 + i * 6, 48, 5, 8, mag);
        }
    });

    // ---- Underpass and platform ----

    /// <summary>The platform's edge and the track below it, <paramref name="width"/> units wide; the pivot is on the platform's surface.</summary>
    public static Sprite PlatformEdge(int width) => DrawBand("PlatformEdge" + width, width, 60, cEdgePeriod, (c, span) =>
    {
        using (var top = VerticalGradient(0, 14, new SKColor(92, 94, 110), new SKColor(60, 62, 80)))
            c.DrawRect(0, 0, span, 14, top);
        using (var line = Fill(new SKColor(230, 200, 70)))
            c.DrawRect(0, 10, span, 1.6f, line);
        using (var dots = Fill(new SKColor(200, 170, 60)))
        {
            for (float x = 2; x < span; x += 5)
                c.DrawCircle(x, 6, 0.6f, dots);
        }
        using (var wall = Fill(new SKColor(30, 30, 44)))
            c.DrawRect(0, 14, span, 26, wall);
        using (var ballast = VerticalGradient(40, 60, new SKColor(40, 38, 46), new SKColor(14, 14, 22)))
            c.DrawRect(0, 40, span, 20, ballast);
        using var rail = Stroke(new SKColor(150, 150, 170), 1.2f);
        c.DrawLine(0, 46, span, 46, rail);
        c.DrawLine(0, 54, span, 54, rail);
        using var sleeper = Fill(new SKColor(50, 44, 40));
        for (float x = 0; x < span; x += 8)
            c.DrawRect(x, 47, 4, 6, sleeper);
    }, 1f, new Vector2(0.5f, 1f - 2f / 60f));

    /// <summary>The canopy over the platform: a steel roof on columns every 200 units, <paramref name="width"/> wide.</summary>
    public static Sprite Canopy(int width) => DrawBand("Canopy" + width, width, 150, cCanopyPeriod, (c, span) =>
    {
        using (var roof = VerticalGradient(0, 14, new SKColor(50, 54, 74), new SKColor(32, 34, 52)))
            c.DrawRect(0, 0, span, 14, roof);
        using (var fascia = Fill(new SKColor(70, 76, 100)))
            c.DrawRect(0, 14, span, 4, fascia);
        using var column = Fill(new SKColor(40, 44, 62));
        for (float x = 100; x < span; x += 200)
        {
            c.DrawRect(x - 3, 18, 6, 132, column);
            using var brace = Stroke(new SKColor(40, 44, 62), 2f);
            c.DrawLine(x, 40, x - 24, 18, brace);
            c.DrawLine(x, 40, x + 24, 18, brace);
        }
    }, 1f);

    /// <summary>The night beyond the platform: a dark embankment and a few far town lights.</summary>
    public static Sprite FarTown(int width, int seed) => DrawBand("FarTown" + width + "_" + seed, width, 60, cFarTownPeriod, (c, span) =>
    {
        using var hill = Fill(new SKColor(16, 18, 34));
        using var lamp = Fill(new SKColor(255, 220, 150, 200));
        Seamless(c, span, () =>
        {
            // The embankment's last point is its first again, so the ridge runs on across the span's end.
            var rng = new Random(seed);
            float first = 30 + (float)rng.NextDouble() * 16;
            using (var path = new SKPath())
            {
                path.MoveTo(0, 60);
                path.LineTo(0, first);
                for (float x = 40; x <= span; x += 40)
                    path.LineTo(x, x + 40 > span ? first : 30 + (float)rng.NextDouble() * 16);
                path.LineTo(span, 60);
                path.Close();
                c.DrawPath(path, hill);
            }
            var r = new Random(seed + 1);
            for (int i = 0; i < (int)(span / 30); i++)
                c.DrawCircle((float)r.NextDouble() * span, 44 + (float)r.NextDouble() * 14, 0.8f, lamp);
        });
    }, 1f);

    /// <summary>The book's icon of a station prop.</summary>
    public static Sprite Icon(Sprite prop) => BookIcon(prop);
}
