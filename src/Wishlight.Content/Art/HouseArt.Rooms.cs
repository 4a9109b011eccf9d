using SkiaSharp;
using static Wishlight.Content.Art.SeasideArt;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

// The home's bathroom and tatami room, and the living room's cords: the bath with its cover, the shower, the
// alcove's sliding doors, the closet, wall sockets, the kotatsu with its cord, the power strip and the floor lamp.
public static partial class HouseArt
{
    public static readonly Color cFloorLampWarm = new(1f, 0.78f, 0.5f, 0.5f);

    static readonly SKColor cBathEnamel = new(214, 222, 232);
    static readonly SKColor cBathEnamelShade = new(150, 162, 182);
    static readonly SKColor cPaper = new(226, 218, 196);
    static readonly SKColor cPaperShade = new(184, 174, 150);
    static readonly SKColor cFrameWood = new(92, 66, 46);
    static readonly SKColor cPlastic = new(232, 230, 222);
    static readonly SKColor cCord = new(40, 38, 44);

    // ---- Bathroom ----

    /// <summary>A bathroom's tiled wall, <paramref name="width"/> x 120 from the floor up, over the room's wallpaper.</summary>
    public static Sprite TileWall(int width) => PaintBand("TileWall" + width, width, 120, 64f, (c, span) =>
    {
        using (var tile = VerticalGradient(0, 120, new SKColor(120, 140, 160), new SKColor(84, 100, 122)))
            c.DrawRect(0, 0, span, 120, tile);
        using var grout = Stroke(new SKColor(170, 186, 204, 120), 0.5f);
        for (float y = 0; y < 120; y += 8)
            c.DrawLine(0, y, span, y, grout);
        for (float x = 0; x < span; x += 8)
            c.DrawLine(x, 0, x, 120, grout);
        using var edge = Fill(new SKColor(150, 166, 186));
        c.DrawRect(0, 0, span, 2, edge);
    });

    /// <summary>A glass shelf on the bathroom's tiles, 40 x 22: shampoo, a soap dish and a cup of toothbrushes.</summary>
    public static Sprite BathShelf => Paint("BathShelf", 40, 22, c =>
    {
        using (var glass = Fill(new SKColor(200, 220, 236, 200)))
            c.DrawRect(0, 18, 40, 2, glass);
        using (var bracket = Fill(new SKColor(170, 176, 186)))
        {
            c.DrawRect(3, 18, 2, 4, bracket);
            c.DrawRect(35, 18, 2, 4, bracket);
        }
        using (var bottle = Fill(new SKColor(230, 140, 150)))
            c.DrawRoundRect(new SKRect(4, 4, 11, 18), 2, 2, bottle);
        using (var bottle2 = Fill(new SKColor(120, 190, 200)))
            c.DrawRoundRect(new SKRect(13, 7, 19, 18), 2, 2, bottle2);
        using (var cup = Fill(new SKColor(240, 236, 220)))
            c.DrawRect(25, 11, 7, 7, cup);
        using var brush = Stroke(new SKColor(90, 160, 230), 1f);
        c.DrawLine(27, 11, 26, 4, brush);
        c.DrawLine(30, 11, 31, 5, brush);
    });

    /// <summary>Hooks on the bathroom wall with two towels hanging, 36 x 34, pivot at the hooks' rail.</summary>
    public static Sprite TowelHooks => Paint("TowelHooks", 36, 34, c =>
    {
        using (var rail = Fill(cFrameWood))
            c.DrawRect(0, 0, 36, 3, rail);
        using (var towel = Fill(new SKColor(240, 200, 120)))
            c.DrawRoundRect(new SKRect(3, 2, 16, 30), 2, 2, towel);
        using (var towel2 = Fill(new SKColor(140, 190, 170)))
            c.DrawRoundRect(new SKRect(20, 2, 33, 34), 2, 2, towel2);
        using var band = Fill(new SKColor(255, 255, 255, 90));
        c.DrawRect(3, 24, 13, 2, band);
        c.DrawRect(20, 28, 13, 2, band);
    }, new System.Numerics.Vector2(0.5f, 1f));

    /// <summary>The bath, 120 x 30: a deep enamel tub with its rim.</summary>
    public static Sprite Bath => Paint("Bath", 120, 30, c =>
    {
        using (var side = VerticalGradient(2, 30, cBathEnamel, cBathEnamelShade))
            c.DrawRoundRect(new SKRect(1, 3, 119, 30), 3, 3, side);
        using (var rim = Fill(new SKColor(236, 240, 246)))
            c.DrawRoundRect(new SKRect(0, 0, 120, 5), 2, 2, rim);
        using var panel = Stroke(new SKColor(130, 142, 164, 120), 0.6f);
        c.DrawRect(6, 9, 108, 17, panel);
    });

    /// <summary>The water in the uncovered bath, 112 x 4, drawn in the rim.</summary>
    public static Sprite BathWater => Paint("BathWater", 112, 4, c =>
    {
        using var water = VerticalGradient(0, 4, new SKColor(150, 200, 230, 220), new SKColor(90, 140, 190, 220));
        c.DrawRoundRect(new SKRect(0, 0, 112, 4), 1.5f, 1.5f, water);
    });

    /// <summary>The bath's cover laid on the tub, 116 x 6: rolled slats.</summary>
    public static Sprite BathCoverClose => Paint("BathCoverClose", 116, 6, c =>
    {
        using (var slat = VerticalGradient(0, 6, new SKColor(200, 214, 196), new SKColor(140, 160, 142)))
            c.DrawRoundRect(new SKRect(0, 0, 116, 6), 2, 2, slat);
        using var seam = Stroke(new SKColor(100, 120, 104), 0.5f);
        for (float x = 6; x < 116; x += 6)
            c.DrawLine(x, 0.5f, x, 5.5f, seam);
    });

    /// <summary>The cover rolled up and stood at the bath's end, 16 x 36.</summary>
    public static Sprite BathCoverOpen => Paint("BathCoverOpen", 16, 36, c =>
    {
        using (var roll = VerticalGradient(0, 36, new SKColor(200, 214, 196), new SKColor(132, 152, 136)))
            c.DrawRoundRect(new SKRect(2, 0, 14, 36), 5, 5, roll);
        using var seam = Stroke(new SKColor(100, 120, 104), 0.5f);
        for (float y = 4; y < 36; y += 5)
            c.DrawLine(3, y, 13, y, seam);
    });

    /// <summary>The shower on the wall, 18 x 96: the tap, the hose up to the rail and the head hanging at the top.</summary>
    public static Sprite ShowerFitting => Paint("ShowerFitting", 18, 96, c =>
    {
        using (var rail = Fill(new SKColor(176, 186, 200)))
            c.DrawRect(12, 4, 2, 64, rail);
        using (var tap = Fill(new SKColor(190, 198, 210)))
            c.DrawRoundRect(new SKRect(4, 70, 18, 76), 2, 2, tap);
        using var knob = Fill(new SKColor(220, 90, 80));
        c.DrawCircle(6, 73, 2, knob);
    });

    /// <summary>The head hanging on its rail with the hose looped down to the tap, 14 x 70.</summary>
    public static Sprite ShowerHang => Paint("ShowerHang", 14, 70, c =>
    {
        using (var hose = Stroke(new SKColor(160, 168, 184), 1.2f))
        using (var path = new SKPath())
        {
            path.MoveTo(8, 12);
            path.CubicTo(2, 40, 2, 60, 10, 66);
            c.DrawPath(path, hose);
        }
        using (var head = Fill(new SKColor(210, 218, 230)))
            c.DrawRoundRect(new SKRect(4, 0, 12, 12), 3, 3, head);
        using var holes = Fill(new SKColor(120, 130, 150));
        c.DrawCircle(8, 4, 1, holes);
        c.DrawCircle(8, 7.5f, 1, holes);
    });

    /// <summary>The shower head lying on the floor, 14 x 5.</summary>
    public static Sprite ShowerHeadDrop => Paint("ShowerHeadDrop", 14, 5, c =>
    {
        using (var handle = Fill(new SKColor(190, 198, 210)))
            c.DrawRoundRect(new SKRect(0, 2, 9, 5), 1.5f, 1.5f, handle);
        using var head = Fill(new SKColor(214, 222, 234));
        c.DrawOval(new SKRect(8, 0, 14, 5), head);
    });

    /// <summary>The shower head in the hand, 12 x 8, its holes facing right.</summary>
    public static Sprite ShowerHeadHeld => Paint("ShowerHeadHeld", 12, 8, c =>
    {
        using (var handle = Fill(new SKColor(190, 198, 210)))
            c.DrawRoundRect(new SKRect(0, 3, 8, 6), 1.5f, 1.5f, handle);
        using var head = Fill(new SKColor(214, 222, 234));
        c.DrawOval(new SKRect(7, 0, 12, 8), head);
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>One section of the shower's hose, 3 x 1.4.</summary>
    public static Sprite ShowerHose => Paint("ShowerHose", 3.2f, 1.4f, c =>
    {
        using var hose = Fill(new SKColor(168, 176, 192));
        c.DrawRect(0, 0, 3.2f, 1.4f, hose);
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>The shower's spray, 28 x 26, fanning out to the right from its left middle.</summary>
    public static Sprite ShowerSpray => Paint("ShowerSpray", 28, 26, c =>
    {
        using var drop = Stroke(new SKColor(200, 230, 255, 170), 0.6f);
        for (int i = 0; i < 9; i++)
        {
            float a = -0.5f + i * 0.125f;
            c.DrawLine(1, 13, 1 + 27 * MathF.Cos(a), 13 + 27 * MathF.Sin(a), drop);
        }
    }, new System.Numerics.Vector2(0f, 0.5f));

    /// <summary>A washbasin with its mirror, 40 x 90.</summary>
    public static Sprite Washbasin => Paint("Washbasin", 40, 90, c =>
    {
        using (var mirror = VerticalGradient(0, 34, new SKColor(150, 170, 200), new SKColor(90, 104, 134)))
            c.DrawRoundRect(new SKRect(6, 0, 34, 34), 3, 3, mirror);
        using (var shine = Stroke(new SKColor(230, 240, 255, 90), 1f))
            c.DrawLine(10, 26, 20, 6, shine);
        using (var bowl = VerticalGradient(50, 62, cBathEnamel, cBathEnamelShade))
            c.DrawRoundRect(new SKRect(2, 50, 38, 62), 4, 4, bowl);
        using var stand = Fill(new SKColor(200, 206, 216));
        c.DrawRect(14, 62, 12, 28, stand);
    });

    // ---- Tatami room ----

    /// <summary>A tatami floor from the walking line down, <paramref name="width"/> x <see cref="cFloorDepth"/>: mats edged in dark cloth.</summary>
    public static Sprite TatamiFloor(int width) => PaintBand("Tatami" + width, width, cFloorDepth, cTatamiPeriod, (c, span) =>
    {
        using (var rush = VerticalGradient(0, cFloorDepth, new SKColor(84, 88, 60), new SKColor(24, 26, 20)))
            c.DrawRect(0, 0, span, cFloorDepth, rush);
        using var weave = Fill(new SKColor(255, 255, 220, 8));
        for (float y = 1; y < cFloorDepth; y += 1.6f)
            c.DrawRect(0, y, span, 0.5f, weave);
        // The mats' cloth edges, laid in a staggered pattern and narrowing with depth.
        using var edge = Fill(new SKColor(36, 34, 40, 220));
        float[] rows = [0f, 14f, 34f, 64f, 110f];
        for (int r = 0; r + 1 < rows.Length; r++)
        {
            c.DrawRect(0, rows[r], span, 1.6f, edge);
            float step = FitStep(60f + r * 20f, span);
            for (float x = r % 2 == 0 ? 0f : step / 2f; x < span; x += step)
                c.DrawRect(x, rows[r], 1.6f, rows[r + 1] - rows[r], edge);
        }
    });

    // The mats (60 to 120 wide) repeat every screen, each row's mats fitted to it.
    const float cTatamiPeriod = 480f;

    /// <summary>The tatami room's chest of drawers, 46 x 50: four drawers with iron pulls, a doll in its case on top.</summary>
    public static Sprite Tansu => Paint("Tansu", 46, 50, c =>
    {
        using (var wood = VerticalGradient(12, 50, new SKColor(132, 92, 58), new SKColor(96, 64, 40)))
            c.DrawRect(0, 12, 46, 38, wood);
        using var seam = Stroke(new SKColor(66, 44, 28), 0.7f);
        using var pull = Stroke(new SKColor(40, 36, 34), 1.1f);
        for (int i = 0; i < 4; i++)
        {
            float y = 14 + i * 9;
            c.DrawRect(2, y, 42, 8, seam);
            c.DrawArc(new SKRect(19, y + 2.5f, 27, y + 6.5f), 0, 180, false, pull);
        }
        using (var glass = Fill(new SKColor(200, 220, 230, 90)))
            c.DrawRect(8, 0, 16, 12, glass);
        using (var frame = Stroke(cFrameWood, 0.8f))
            c.DrawRect(8, 0, 16, 12, frame);
        using (var doll = Fill(new SKColor(220, 90, 90)))
            c.DrawOval(new SKRect(12.5f, 4, 19.5f, 12), doll);
        using var face = Fill(new SKColor(250, 240, 230));
        c.DrawCircle(16, 3.5f, 2.2f, face);
    });

    /// <summary>The alcove behind its sliding doors, 96 x 84: a shadowed recess with a hanging scroll.</summary>
    public static Sprite Alcove => Paint("Alcove", 96, 84, c =>
    {
        using (var frame = Fill(cFrameWood))
            c.DrawRect(0, 0, 96, 84, frame);
        using (var inside = VerticalGradient(4, 84, new SKColor(40, 36, 42), new SKColor(22, 20, 26)))
            c.DrawRect(4, 4, 88, 80, inside);
        using var scroll = Fill(new SKColor(170, 160, 130, 160));
        c.DrawRect(24, 10, 12, 40, scroll);
    });

    /// <summary>One sliding paper door, 44 x 80: a wooden frame over paper with a faint pattern of waves.</summary>
    public static Sprite FusumaPanel(bool left) => Paint(left ? "FusumaL" : "FusumaR", 44, 80, c =>
    {
        using (var frame = Fill(new SKColor(64, 44, 34)))
            c.DrawRect(0, 0, 44, 80, frame);
        using (var paper = VerticalGradient(2, 78, cPaper, cPaperShade))
            c.DrawRect(2, 2, 40, 76, paper);
        using (var wave = Stroke(new SKColor(130, 140, 160, 90), 0.8f))
        {
            for (float y = 40; y < 76; y += 9)
            {
                using var path = new SKPath();
                path.MoveTo(3, y);
                for (float x = 3; x < 42; x += 8)
                    path.QuadTo(x + 2, y - 3, x + 4, y);
                c.DrawPath(path, wave);
            }
        }
        using var pull = Fill(new SKColor(50, 40, 34));
        c.DrawOval(new SKRect(left ? 36 : 4, 38, left ? 40 : 8, 44), pull);
    });

    /// <summary>The closet, 74 x 84: two sliding doors shut, or the left one slid over the right and the shelf inside.</summary>
    public static Sprite Closet(bool open) => Paint(open ? "ClosetOpen" : "ClosetClose", 74, 84, c =>
    {
        using (var frame = Fill(cFrameWood))
            c.DrawRect(0, 0, 74, 84, frame);
        if (open)
        {
            using (var inside = VerticalGradient(3, 84, new SKColor(46, 40, 40), new SKColor(24, 20, 22)))
                c.DrawRect(3, 3, 34, 81, inside);
            using var shelf = Fill(new SKColor(110, 84, 60));
            c.DrawRect(3, 40, 34, 3, shelf);
        }
        using var paper = VerticalGradient(3, 84, cPaper, cPaperShade);
        using var edge = Fill(new SKColor(64, 44, 34));
        foreach (float x in open ? new[] { 37f, 39f } : new[] { 3f, 37f })
        {
            c.DrawRect(x, 3, 34, 81, edge);
            c.DrawRect(x + 1.5f, 4.5f, 31, 78, paper);
        }
    });

    /// <summary>A floor cushion, 26 x 5.</summary>
    public static Sprite Cushion => Paint("Cushion", 26, 5, c =>
    {
        using var cloth = VerticalGradient(0, 5, new SKColor(160, 70, 70), new SKColor(100, 40, 44));
        c.DrawRoundRect(new SKRect(0, 0, 26, 5), 2, 2, cloth);
    });

    // ---- Cords ----

    /// <summary>A wall socket, 8 x 10: a cream plate with two slots.</summary>
    public static Sprite WallSocket => Paint("WallSocket", 8, 10, c =>
    {
        using (var plate = Fill(cPlastic))
            c.DrawRoundRect(new SKRect(0, 0, 8, 10), 1, 1, plate);
        using var slot = Fill(new SKColor(40, 40, 44));
        c.DrawRect(2.5f, 3, 0.8f, 3, slot);
        c.DrawRect(4.7f, 3, 0.8f, 3, slot);
    });

    /// <summary>The kotatsu, 80 x 26: the table top over its quilt.</summary>
    public static Sprite Kotatsu => Paint("Kotatsu", 80, 26, c =>
    {
        using (var quilt = VerticalGradient(4, 26, new SKColor(176, 92, 80), new SKColor(112, 56, 54)))
            c.DrawRoundRect(new SKRect(2, 4, 78, 26), 4, 4, quilt);
        using (var pattern = Fill(new SKColor(230, 200, 150, 80)))
        {
            for (float x = 8; x < 76; x += 12)
                c.DrawCircle(x, 15, 2, pattern);
        }
        using var top = VerticalGradient(0, 5, new SKColor(150, 110, 76), new SKColor(104, 74, 52));
        c.DrawRoundRect(new SKRect(0, 0, 80, 5), 1.5f, 1.5f, top);
    });

    /// <summary>The kotatsu's warmth, 70 x 14: an orange glow under the quilt, drawn additively.</summary>
    public static Sprite KotatsuHeat => Paint("KotatsuHeat", 70, 14, c =>
    {
        using var glow = Glow(35, 12, 34, new SKColor(255, 140, 60, 170));
        c.DrawRect(0, 0, 70, 14, glow);
    });

    /// <summary>The plug lying on the floor at the cord's base, 8 x 3.</summary>
    public static Sprite PlugGround => Paint("PlugGround", 8, 3, c =>
    {
        using (var body = Fill(new SKColor(228, 226, 218)))
            c.DrawRoundRect(new SKRect(2, 0, 8, 3), 1, 1, body);
        using var cord = Stroke(cCord, 0.9f);
        c.DrawLine(0, 2, 2, 2, cord);
    });

    /// <summary>The plug in the hand, 7 x 5, prongs to the right.</summary>
    public static Sprite PlugHeld => Paint("PlugHeld", 7, 5, c =>
    {
        using (var body = Fill(new SKColor(228, 226, 218)))
            c.DrawRoundRect(new SKRect(0, 0.5f, 5, 4.5f), 1, 1, body);
        using var prong = Fill(new SKColor(200, 190, 120));
        c.DrawRect(5, 1.2f, 2, 0.7f, prong);
        c.DrawRect(5, 3.1f, 2, 0.7f, prong);
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>One section of the cord, 3.2 x 1.</summary>
    public static Sprite CordSection => Paint("CordSection", 3.2f, 1f, c =>
    {
        using var cord = Fill(cCord);
        c.DrawRect(0, 0, 3.2f, 1f, cord);
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>
    /// The cord plugged in: from the kotatsu's side along the floor to the socket <paramref name="run"/> units to its
    /// left and <paramref name="rise"/> up, pivot at its right bottom, the base.
    /// </summary>
    public static Sprite CordPlugged(float run, float rise) => Paint("CordPlugged" + (int)run + "_" + (int)rise, run + 4, rise + 4, c =>
    {
        float h = rise + 4;
        using var cord = Stroke(cCord, 1f);
        using var path = new SKPath();
        path.MoveTo(run + 4, h - 1);
        path.LineTo(10, h - 1);
        path.CubicTo(4, h - 1, 3, h - 3, 3, h - 8);
        path.LineTo(3, 4);
        c.DrawPath(path, cord);
        using var plug = Fill(new SKColor(228, 226, 218));
        c.DrawRoundRect(new SKRect(1, 0, 5, 5), 1, 1, plug);
    }, new System.Numerics.Vector2(1f, 0f));

    /// <summary>The power strip on the floor, 26 x 5: four outlets.</summary>
    public static Sprite PowerStrip => Paint("PowerStrip", 26, 5, c =>
    {
        using (var body = Fill(cPlastic))
            c.DrawRoundRect(new SKRect(0, 0, 26, 5), 1.5f, 1.5f, body);
        using var slot = Fill(new SKColor(50, 50, 54));
        for (int i = 0; i < 4; i++)
            c.DrawRect(3 + i * 6, 1.5f, 2.5f, 1.8f, slot);
    });

    /// <summary>
    /// The plug moved on the strip, 40 x 14 from the strip's left end: in the TV's outlet (state 0), out on the floor
    /// (state 1 and 3) or in the floor lamp's outlet (state 2), its cord trailing to the wall.
    /// </summary>
    public static Sprite StripPlug(int state) => Paint("StripPlug" + state, 40, 14, c =>
    {
        float px = state switch { 0 => 4f, 2 => 22f, _ => 34f };
        float py = state == 1 || state == 3 ? 12f : 9f;
        using var cord = Stroke(cCord, 0.9f);
        using (var path = new SKPath())
        {
            path.MoveTo(px + 2, py);
            path.CubicTo(px + 4, 4, 10, 2, 0, 2);
            c.DrawPath(path, cord);
        }
        using var plug = Fill(new SKColor(236, 234, 226));
        c.DrawRoundRect(new SKRect(px, py - 1, px + 5, py + 2), 1, 1, plug);
    }, new System.Numerics.Vector2(0f, 0f));

    /// <summary>The floor lamp, 22 x 100: a thin stand and a paper shade; lit, the shade glows (<see cref="FloorLampShade"/>).</summary>
    public static Sprite FloorLamp => Paint("FloorLamp", 22, 100, c =>
    {
        using (var stand = Fill(new SKColor(60, 52, 48)))
        {
            c.DrawRect(10, 24, 2, 74, stand);
            c.DrawOval(new SKRect(3, 96, 19, 100), stand);
        }
        using var shade = VerticalGradient(0, 24, new SKColor(170, 150, 120), new SKColor(120, 104, 86));
        LampShade(c, shade);
    });

    /// <summary>The floor lamp's shade lit, 22 x 24, laid over the lamp's top.</summary>
    public static Sprite FloorLampShade => Paint("FloorLampShade", 22, 24, c =>
    {
        using var shade = VerticalGradient(0, 24, new SKColor(255, 236, 190), new SKColor(255, 200, 130));
        LampShade(c, shade);
    });

    // The floor lamp's paper shade, 22 x 24, wider at the bottom.
    static void LampShade(SKCanvas c, SKPaint paint)
    {
        using var path = new SKPath();
        path.MoveTo(6, 0);
        path.LineTo(16, 0);
        path.LineTo(21, 24);
        path.LineTo(1, 24);
        path.Close();
        c.DrawPath(path, paint);
    }
}
