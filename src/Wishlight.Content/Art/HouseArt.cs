using SkiaSharp;
using static Wishlight.Content.Art.SeasideArt;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// The House level's pictures, painted once at load: the night street under the flats, the iron stairs and the
/// walkway, the flat's bare rooms in moonlight with the pale marks where furniture stood, bulbs on their cords, and
/// the things of moving day. Drawn two pixels to a unit with their pivot at the bottom centre, like the seaside's,
/// and through the seaside's painter so the book can paint its icons from the same strokes.
/// </summary>
public static partial class HouseArt
{
    public const float cFloorDepth = 150f;

    public static readonly Color cBulbWarm = new(1f, 0.82f, 0.55f, 0.5f);
    public static readonly Color cMoonGlow = new(0.62f, 0.74f, 1f, 0.32f);
    public static readonly Color cStairLamp = new(0.86f, 0.92f, 1f, 0.42f);

    static readonly SKColor cNight = new(16, 20, 40);
    static readonly SKColor cConcrete = new(58, 62, 84);
    static readonly SKColor cConcreteDark = new(38, 40, 60);
    static readonly SKColor cSteel = new(74, 82, 104);
    static readonly SKColor cSteelDark = new(42, 46, 64);
    static readonly SKColor cWallLight = new(66, 70, 96);
    static readonly SKColor cWallDark = new(44, 46, 70);
    static readonly SKColor cBoard = new(70, 54, 50);
    static readonly SKColor cBoardDark = new(48, 38, 38);
    static readonly SKColor cCard = new(150, 112, 72);
    static readonly SKColor cCardDark = new(104, 76, 50);

    static Sprite Paint(string name, float w, float h, Action<SKCanvas> draw, System.Numerics.Vector2? pivot = null)
        => SeasideArt.Paint("House" + name, w, h, draw, SeasideArt.cPropPixelsPerUnit, pivot);

    // A room's wall or floor repeats every two screens and more (the camera shows 480 units): no two copies of a
    // mark are ever in sight at once. What is the same all the way across (a sky, a ceiling) repeats every few units.
    const float cWallPeriod = 960f;
    const float cEvenPeriod = 8f;

    static Sprite PaintBand(string name, float w, float h, float period, Action<SKCanvas, float> draw)
        => SeasideArt.PaintBand("House" + name, w, h, period, draw);

    static Sprite SharedBand(string what, int width, float h, float period, float shift, Action<SKCanvas, float> draw)
        => BandSlices.Shared("House" + what, width, h, period, shift, draw);

    static float ShiftFor(int seed, float period) => BandSlices.ShiftFor(seed, period);

    // The marks of the bare rooms' shared wall; each room starts at its own place along it.
    const int cBareWallSeed = 7, cBoardsSeed = 2280;

    // ---- Rooms ----

    /// <summary>
    /// A bare room's back wall, <paramref name="width"/> x 190: wallpaper darkening upward, a skirting board, and the
    /// paler patches where a wardrobe, a shelf and pictures stood, with their nails left in the wall.
    /// </summary>
    public static Sprite RoomWall(int width, int seed, SKColor? tint = null) => SharedBand("Wall" + (tint?.ToString() ?? ""), width, 190, cWallPeriod, ShiftFor(seed, cWallPeriod), (c, span) =>
    {
        var light = tint ?? cWallLight;
        using (var paper = VerticalGradient(0, 190, cWallDark, light))
            c.DrawRect(0, 0, span, 190, paper);
        var rng = new Random(cBareWallSeed);
        using (var stripe = Fill(new SKColor(255, 255, 255, 6)))
        {
            for (float x = 0; x < span; x += 12)
                c.DrawRect(x, 0, 5, 184, stripe);
        }
        using var patch = Fill(new SKColor(150, 160, 200, 26));
        using var nail = Fill(new SKColor(20, 20, 30));
        // Each mark ends within the span: a mark cut by the band's seam would show its two halves apart.
        for (float x = 40 + rng.Next(60); x < span - 90; x += 150 + rng.Next(120))
        {
            switch (rng.Next(3))
            {
                case 0: // a wardrobe's shadow, floor to high up
                    c.DrawRect(x, 60, 54, 124, patch);
                    break;
                case 1: // a picture frame
                    c.DrawRect(x, 70 + rng.Next(20), 24, 18, patch);
                    c.DrawCircle(x + 12, 66, 0.8f, nail);
                    break;
                default: // a shelf and a calendar
                    c.DrawRect(x, 96, 60, 4, patch);
                    c.DrawRect(x + 70, 64, 14, 20, patch);
                    c.DrawCircle(x + 77, 62, 0.8f, nail);
                    break;
            }
        }
        using (var skirting = Fill(new SKColor(30, 26, 34)))
            c.DrawRect(0, 182, span, 8, skirting);
        using var edge = Stroke(new SKColor(90, 92, 120, 90), 0.6f);
        c.DrawLine(0, 182, span, 182, edge);
    });

    /// <summary>A floor from the walking line down past the screen's edge, <paramref name="width"/> x <see cref="cFloorDepth"/>: boards or carpet.</summary>
    public static Sprite RoomFloor(int width, bool carpet) => carpet
        ? PaintBand("Carpet" + width, width, cFloorDepth, cEvenPeriod, (c, span) =>
        {
            using (var pile = VerticalGradient(0, cFloorDepth, new SKColor(64, 58, 80), new SKColor(26, 24, 36)))
                c.DrawRect(0, 0, span, cFloorDepth, pile);
            using var weave = Fill(new SKColor(255, 255, 255, 8));
            for (float y = 2; y < cFloorDepth; y += 4)
                c.DrawRect(0, y, span, 1, weave);
        })
        : SharedBand("Boards", width, cFloorDepth, cWallPeriod, ShiftFor(width, cWallPeriod), (c, span) =>
        {
            using (var wood = VerticalGradient(0, cFloorDepth, cBoard, new SKColor(22, 18, 22)))
                c.DrawRect(0, 0, span, cFloorDepth, wood);
            using var seam = Stroke(cBoardDark, 0.7f);
            for (float y = 4; y < cFloorDepth; y += 6 + y * 0.15f)
                c.DrawLine(0, y, span, y, seam);
            var rng = new Random(cBoardsSeed);
            for (int row = 0; row < 12; row++)
            {
                float y = row * 6;
                for (float x = rng.Next(60); x < span; x += 60 + rng.Next(50))
                    c.DrawLine(x, y, x, y + 6, seam);
            }
        });

    /// <summary>A ceiling band across the top of a room, <paramref name="width"/> x 40, with a moulding.</summary>
    public static Sprite Ceiling(int width) => PaintBand("Ceiling" + width, width, 40, cEvenPeriod, (c, span) =>
    {
        using (var dark = VerticalGradient(0, 40, new SKColor(8, 10, 20), new SKColor(30, 32, 52)))
            c.DrawRect(0, 0, span, 40, dark);
        using var moulding = Fill(new SKColor(54, 56, 80));
        c.DrawRect(0, 36, span, 4, moulding);
    });

    /// <summary>A window in the back wall, 50 x 56: the frame, the night and the moon behind the panes.</summary>
    public static Sprite RoomWindow => Paint("RoomWindow", 50, 56, c =>
    {
        using (var frame = Fill(new SKColor(80, 74, 86)))
            c.DrawRect(0, 0, 50, 56, frame);
        using (var sky = VerticalGradient(3, 53, new SKColor(20, 30, 70), new SKColor(46, 56, 100)))
            c.DrawRect(3, 3, 44, 50, sky);
        using (var halo = Glow(34, 16, 12, new SKColor(210, 225, 255, 120)))
            c.DrawCircle(34, 16, 12, halo);
        using (var moon = Fill(new SKColor(236, 238, 255)))
            c.DrawCircle(34, 16, 5, moon);
        using (var roofs = Fill(new SKColor(14, 16, 34)))
        {
            c.DrawRect(3, 40, 16, 13, roofs);
            c.DrawRect(19, 44, 12, 9, roofs);
            c.DrawRect(31, 38, 16, 15, roofs);
        }
        using var bar = Fill(new SKColor(80, 74, 86));
        c.DrawRect(23.5f, 3, 3, 50, bar);
        c.DrawRect(3, 27, 44, 2.5f, bar);
        using var sill = Fill(new SKColor(100, 92, 104));
        c.DrawRect(-1, 53, 52, 3, sill);
    });

    /// <summary>The moonlight a window throws on the floor and wall: a pale slanted shaft, 70 x 120, drawn additive.</summary>
    public static Sprite MoonShaft => Paint("MoonShaft", 70, 120, c =>
    {
        using var path = new SKPath();
        path.MoveTo(12, 0);
        path.LineTo(40, 0);
        path.LineTo(70, 120);
        path.LineTo(20, 120);
        path.Close();
        using var shaft = VerticalGradient(0, 120, new SKColor(150, 170, 230, 60), new SKColor(150, 170, 230, 150));
        c.DrawPath(path, shaft);
    });

    /// <summary>A bare bulb on its cord, 8 x 70, pivot at the top: the cord from the ceiling, the socket and the glass.</summary>
    public static Sprite Bulb(bool lit) => Paint(lit ? "BulbLit" : "BulbDark", 8, 70, c =>
    {
        using (var cord = Stroke(new SKColor(20, 20, 26), 0.8f))
            c.DrawLine(4, 0, 4, 60, cord);
        using (var socket = Fill(new SKColor(50, 48, 54)))
            c.DrawRect(2.6f, 58, 2.8f, 4, socket);
        if (lit)
        {
            using var halo = Glow(4, 65, 4, new SKColor(255, 230, 170, 230));
            c.DrawCircle(4, 65, 4, halo);
        }
        using var glass = Fill(lit ? new SKColor(255, 240, 200) : new SKColor(120, 120, 130));
        c.DrawOval(new SKRect(1.8f, 61.5f, 6.2f, 68.5f), glass);
    }, new System.Numerics.Vector2(0.5f, 1f));

    /// <summary>A flat's inner door in its frame, 30 x 60.</summary>
    public static Sprite InnerDoor => Paint("InnerDoor", 30, 60, c =>
    {
        using (var frame = Fill(new SKColor(34, 30, 38)))
            c.DrawRect(0, 0, 30, 60, frame);
        using (var leaf = VerticalGradient(2, 60, new SKColor(92, 80, 86), new SKColor(62, 54, 62)))
            c.DrawRect(2.5f, 2.5f, 25, 57.5f, leaf);
        using var knob = Fill(new SKColor(190, 170, 120));
        c.DrawCircle(23, 33, 1.3f, knob);
    });

    /// <summary>The ghostly door that appears in a wall, 30 x 60: a pale outline and a faint glow.</summary>
    public static Sprite GhostDoor => Paint("GhostDoor", 30, 60, c =>
    {
        using (var glow = VerticalGradient(0, 60, new SKColor(170, 200, 255, 40), new SKColor(170, 200, 255, 110)))
            c.DrawRect(2, 2, 26, 58, glow);
        using (var frame = Stroke(new SKColor(210, 230, 255, 220), 1.4f))
            c.DrawRect(2.5f, 2.5f, 25, 57, frame);
        using var knob = Fill(new SKColor(230, 240, 255, 230));
        c.DrawCircle(22.5f, 33, 1.4f, knob);
    });

    /// <summary>The flat's steel front door, 30 x 62, with its number plate and the letter slot.</summary>
    public static Sprite FrontDoor => Paint("FrontDoor", 30, 62, c =>
    {
        using (var frame = Fill(cSteelDark))
            c.DrawRect(0, 0, 30, 62, frame);
        using (var leaf = VerticalGradient(2, 62, new SKColor(96, 104, 124), new SKColor(64, 70, 90)))
            c.DrawRect(2, 2, 26, 60, leaf);
        using (var plate = Fill(new SKColor(210, 200, 170)))
            c.DrawRect(9, 8, 12, 5, plate);
        using (var num = Fill(new SKColor(60, 50, 40)))
        {
            c.DrawRect(11, 9.5f, 1.2f, 2, num);
            c.DrawRect(13.5f, 9.5f, 1.2f, 2, num);
            c.DrawRect(16, 9.5f, 1.2f, 2, num);
        }
        using var slot = Fill(new SKColor(30, 32, 44));
        c.DrawRect(9, 40, 12, 2, slot);
        using var knob = Fill(new SKColor(180, 186, 200));
        c.DrawRect(22, 32, 3, 1.5f, knob);
    });

    /// <summary>The dark wall of a hall by its door: the coat hooks left behind, 40 x 20.</summary>
    public static Sprite CoatHooks => Paint("CoatHooks", 40, 20, c =>
    {
        using var board = Fill(new SKColor(58, 48, 46));
        c.DrawRect(0, 4, 40, 4, board);
        using var hook = Stroke(new SKColor(170, 170, 180), 0.8f);
        for (int i = 0; i < 4; i++)
            c.DrawLine(6 + i * 9, 8, 6 + i * 9, 11, hook);
    });

    // ---- The street and the stairs ----

    /// <summary>The night sky over the street, <paramref name="width"/> x 200: deep blue to a paler band at the roofs.</summary>
    public static Sprite NightSky(int width) => PaintBand("NightSky" + width, width, 200, cEvenPeriod, (c, span) =>
    {
        using var sky = VerticalGradient(0, 200, new SKColor(8, 10, 28), new SKColor(40, 48, 92));
        c.DrawRect(0, 0, span, 200, sky);
    });

    /// <summary>
    /// The block of flats, <paramref name="width"/> x 200: two floors of concrete with dark windows and one lit, the
    /// upper walkway's slab at <paramref name="walkway"/> over the ground, and its railing.
    /// </summary>
    public static Sprite Apartment(int width, float walkway) => Paint("Apartment" + width + "_" + (int)walkway, width, 200, c =>
    {
        float ground = 200, slab = ground - walkway;
        using (var wall = VerticalGradient(0, 200, cConcreteDark, cConcrete))
            c.DrawRect(0, 30, width, 170, wall);
        using (var roof = Fill(new SKColor(26, 28, 44)))
            c.DrawRect(-2, 24, width + 4, 8, roof);
        using var dark = Fill(new SKColor(20, 24, 44));
        using var lit = Fill(new SKColor(150, 128, 80));
        using var doorway = Fill(new SKColor(28, 30, 46));
        var rng = new Random(width);
        for (float x = 30; x < width - 40; x += 110)
        {
            // The lower flats' windows and the upper flats' doors off the walkway.
            c.DrawRect(x, slab + 22, 36, 26, rng.Next(7) == 0 ? lit : dark);
            c.DrawRect(x + 56, slab - 64, 22, 30, dark);
            c.DrawRect(x + 4, slab - 58, 26, 20, rng.Next(9) == 0 ? lit : dark);
        }
        using var slabPaint = Fill(new SKColor(70, 74, 96));
        c.DrawRect(0, slab, width, 7, slabPaint);
    });

    /// <summary>
    /// The walkway's front edge, <paramref name="width"/> x 30, drawn before whoever walks on it: the railing 20 high
    /// over the slab's lip, and the concrete face below the walking line 8 from its bottom.
    /// </summary>
    public static Sprite WalkwayEdge(int width) => Paint("WalkwayEdge" + width, width, 30, c =>
    {
        using (var rail = Stroke(new SKColor(110, 118, 144), 1.2f))
            c.DrawLine(0, 1, width, 1, rail);
        using (var bar = Stroke(new SKColor(88, 96, 122, 220), 0.6f))
        {
            for (float x = 2; x < width; x += 5)
                c.DrawLine(x, 1, x, 22, bar);
        }
        using var top = Fill(new SKColor(84, 88, 110));
        c.DrawRect(0, 21, width, 2, top);
        using var face = Fill(new SKColor(46, 48, 68));
        c.DrawRect(0, 23, width, 7, face);
    });

    /// <summary>The asphalt of the street, <paramref name="width"/> x 60, with a kerb line.</summary>
    public static Sprite Asphalt(int width) => PaintBand("Asphalt" + width, width, 60, 40f, (c, span) =>
    {
        using (var road = VerticalGradient(0, 60, new SKColor(44, 44, 60), new SKColor(14, 14, 22)))
            c.DrawRect(0, 0, span, 60, road);
        using var kerb = Fill(new SKColor(76, 76, 92));
        c.DrawRect(0, 0, span, 2, kerb);
        using var paint = Fill(new SKColor(150, 150, 130, 90));
        for (float x = 10; x < span; x += 40)
            c.DrawRect(x, 30, 18, 1.4f, paint);
    });

    /// <summary>
    /// The iron stairs, <paramref name="run"/> x <paramref name="rise"/>: a steel stringer with its treads climbing from
    /// the bottom left to the top right, pivot at the bottom left.
    /// </summary>
    public static Sprite IronStairs(float run, float rise) => Paint("IronStairs" + (int)run + "_" + (int)rise, run, rise + 4, c =>
    {
        int steps = Math.Max(4, (int)(rise / 7));
        using var tread = Fill(cSteel);
        using var riser = Fill(new SKColor(30, 32, 46, 200));
        for (int i = 0; i < steps; i++)
        {
            float x = i * run / steps, y = rise + 4 - (i + 1) * rise / steps;
            c.DrawRect(x, y, run / steps + 1, 2, tread);
            c.DrawRect(x, y + 2, run / steps + 1, rise / steps - 2, riser);
        }
        using var stringer = Stroke(cSteelDark, 2.4f);
        c.DrawLine(0, rise + 4, run, 4, stringer);
    }, new System.Numerics.Vector2(0f, 0f));

    /// <summary>The stairs' handrail, parallel to the flight and 18 above it, with its posts.</summary>
    public static Sprite IronStairsRail(float run, float rise) => Paint("IronStairsRail" + (int)run + "_" + (int)rise, run, rise + 22, c =>
    {
        using var rail = Stroke(new SKColor(110, 118, 142), 1.4f);
        c.DrawLine(0, rise + 4, run, 4, rail);
        using var post = Stroke(new SKColor(90, 98, 122), 0.9f);
        for (int i = 0; i <= 4; i++)
        {
            float x = i * run / 4, y = rise + 4 - i * rise / 4;
            c.DrawLine(x, y, x, y + 18, post);
        }
    }, new System.Numerics.Vector2(0f, 0f));

    /// <summary>A row of mailboxes on the walkway wall, 44 x 24; one stuffed with flyers.</summary>
    public static Sprite Mailboxes => Paint("Mailboxes", 44, 24, c =>
    {
        using var body = Fill(new SKColor(120, 126, 140));
        c.DrawRect(0, 0, 44, 24, body);
        using var door = Fill(new SKColor(96, 102, 118));
        using var slot = Fill(new SKColor(30, 30, 40));
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                float x = 1.5f + col * 10.6f, y = 1.5f + row * 11.2f;
                c.DrawRect(x, y, 9.6f, 10.2f, door);
                c.DrawRect(x + 2, y + 2, 5.6f, 1.2f, slot);
            }
        }
        using var flyer = Fill(new SKColor(230, 210, 170));
        c.DrawRect(24.6f, 2.2f, 6, 2.4f, flyer);
    }, new System.Numerics.Vector2(0.5f, 0f));

    /// <summary>The stairwell's lamp on the wall, 12 x 8: a cage over a cold bulb.</summary>
    public static Sprite StairLampFitting => Paint("StairLampFitting", 12, 8, c =>
    {
        using var plate = Fill(new SKColor(60, 64, 80));
        c.DrawRect(3, 0, 6, 2, plate);
        using (var halo = Glow(6, 5, 6, new SKColor(220, 235, 255, 200)))
            c.DrawCircle(6, 5, 6, halo);
        using var glass = Fill(new SKColor(230, 240, 255));
        c.DrawOval(new SKRect(3, 2, 9, 8), glass);
        using var cage = Stroke(new SKColor(60, 64, 80), 0.5f);
        c.DrawLine(6, 2, 6, 8, cage);
    }, new System.Numerics.Vector2(0.5f, 1f));
}
