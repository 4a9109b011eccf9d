/*
 * Paints the pictures of a train journey in code with SkiaSharp and hands them out as sprites. A
 * public member passes a name, a size in units and a drawing lambda to Paint, which asks sCache
 * for that name and supplies PaintSprite as the way to make it; the landscapes go through Back,
 * which fixes their height, scale and repeat. Members can be read in any order, since each lambda
 * draws from constants alone. The pictures do depend on each other's measures, though: the window
 * light follows the carriage's windows, and the bridge's mask follows the bridge's period.
 */
using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using static Wishlight.Content.Art.SeasideArt;

namespace Wishlight.Content.Art;

/// <summary>
/// The last train's pictures: the carriage seen from the platform with its sliding door, the carriage's inside with
/// its windows, the five landscapes behind them (each one period wide, one pixel a unit, repeating), the light the
/// windows throw and the masks that the tunnel and the bridge lay over it, and the carriage's props.
/// </summary>
public static class StationArtTrain
{
    public const float cBandHeight = 150f;
    /// <summary>
    /// Each period is both the picture's width and the distance after which it repeats, so the
    /// patterns inside are tied to it: 400 holds 8 tunnel ribs 50 apart, and 800 holds 40 fence
    /// posts 20 apart. A period that breaks such a division leaves an uneven gap at the join.
    /// </summary>
    public const float cTownPeriod = 640f, cCountryPeriod = 800f, cMountainPeriod = 960f, cTunnelPeriod = 400f, cBridgePeriod = 240f;
    public const float cCarriageSection = 400f, cCarriageHeight = 280f;
    /// <summary>
    /// 2400 is six sections of 400, the same six that WindowLight loops over, so the width, the
    /// section and that count have to change together.
    /// </summary>
    public const float cLightWidth = 2400f, cLightHeight = 200f;
    /// <summary>
    /// 720 is three bridge periods of 240. BridgeMask steps by whole periods, so a width that isn't
    /// a multiple would cut its last pair of diagonals short.
    /// </summary>
    public const float cCoverWidth = 1200f, cBridgeMaskWidth = 720f, cMaskHeight = 240f;
    /// <summary>
    /// Heights above the carriage floor's bottom, counted upwards, while the canvas counts down.
    /// CarriageSection subtracts them from its height of 280, which puts the openings between y =
    /// 102 and y = 218.
    /// </summary>
    public const float cWindowBottom = 62f, cWindowTop = 178f;

    static readonly SKColor cInk = new(10, 12, 26);
    static readonly SKColor cWarm = new(255, 222, 160);

    /// <summary>
    /// Keyed by the name given to Paint, so each different picture needs its own name, and a
    /// picture with variants needs one for each variant.
    /// </summary>
    static readonly LevelArtCache sCache = new();

    /// <summary>A picture of <paramref name="w"/> x <paramref name="h"/> units drawn from its top left (y down), kept in the train's own cache.</summary>
    static Sprite Paint(string name, float w, float h, Action<SKCanvas> draw, float ppu = 2f, Vector2? pivot = null, bool repeat = false)
        => sCache.Get(name, () => PaintSprite("Train " + name, name, w, h, draw, ppu, pivot, repeat));

    static readonly Vector2 cCentre = new(0.5f, 0.5f);

    /// <summary>A landscape one period wide, one pixel a unit (its rectangle's width is its period), repeating.</summary>
    static Sprite Back(string name, float period, Action<SKCanvas> draw) => Paint(name, period, cBandHeight, draw, 1f, cCentre, repeat: true);

    // ---- The five landscapes (the band's bottom is the track's level, its top the sky) ----

    public static Sprite Town => Back("BackTown", cTownPeriod, c =>
    {
        // The fixed seed gives the same town on every run. Numbers are drawn in order, so one more
        // or one fewer call to rnd changes all the buildings and windows after it.
        var rnd = new Random(17);
        using var far = Fill(new SKColor(26, 28, 56));
        using var near = Fill(new SKColor(14, 15, 34));
        using var lit = Fill(cWarm.WithAlpha(210));
        using var dim = Fill(new SKColor(150, 170, 220, 120));
        // Eighteen blocks, the last from 612 to 646 and cut off at 640. A height of 150 runs past
        // the band's bottom from any top, so the canvas edge trims every block level.
        for (float x = 0; x < cTownPeriod; x += 36)
            c.DrawRect(x, 60 + rnd.Next(0, 30), 34, 150, far);
        // The step is made in the body, by the random width. That width is at least 40, so the
        // loop ends; the last building may run over the right edge and is cut there.
        for (float x = 0; x < cTownPeriod;)
        {
            // Widths run from 40 to 89 and tops from 40 to 94. The building is drawn 4 narrower
            // than its step, which leaves a slit where the far row shows through.
            float w = 40 + rnd.Next(0, 50), top = 40 + rnd.Next(0, 55);
            c.DrawRect(x, top, w - 4, 150, near);
            // Windows keep inside the wall: at a width of 40 the columns stand at 5, 15 and 25,
            // and the last ends at 29 of 36. Rows start at 129 at the lowest and so end by 134,
            // where the ground begins. About a third are drawn, and the second random number is
            // taken only for those.
            for (float wy = top + 8; wy < 130; wy += 12)
                for (float wx = x + 5; wx < x + w - 10; wx += 10)
                    if (rnd.NextDouble() < 0.35)
                        c.DrawRect(wx, wy, 4, 5, rnd.NextDouble() < 0.7 ? lit : dim);
            x += w;
        }
        using var ground = Fill(new SKColor(8, 8, 18));
        c.DrawRect(0, 134, cTownPeriod, 16, ground);
    });

    public static Sprite Countryside => Back("BackCountryside", cCountryPeriod, c =>
    {
        var rnd = new Random(5);
        using var land = Fill(new SKColor(20, 30, 40));
        using (var hills = new SKPath())
        {
            hills.MoveTo(0, 150);
            // Two whole sine waves fit the period, and 800 / 40 puts the last point exactly on the
            // right edge. Both edges therefore lie at y = 104 and the hills join up when the
            // picture repeats.
            for (float x = 0; x <= cCountryPeriod; x += 40)
                hills.LineTo(x, 104 + 10 * MathF.Sin(x / cCountryPeriod * MathF.Tau * 2));
            hills.LineTo(cCountryPeriod, 150);
            hills.Close();
            c.DrawPath(hills, land);
        }
        using var tree = Fill(new SKColor(10, 16, 22));
        using var light = Glow(0, 0, 5, cWarm);
        for (int i = 0; i < 9; i++)
        {
            // The last tree (i = 8) stands at 763 at most and its radius is 12 at most, so it ends
            // by 775 and no crown is cut at the join.
            float x = 30 + i * 88 + rnd.Next(0, 30);
            c.DrawCircle(x, 108, 7 + rnd.Next(0, 6), tree);
            // Picks trees 1, 4 and 7, which get a small house to their right with a glowing window
            // at its middle.
            if (i % 3 == 1)
            {
                using var house = Fill(new SKColor(16, 22, 30));
                c.DrawRect(x + 14, 100, 18, 12, house);
                using var g = Glow(x + 23, 106, 6, cWarm);
                c.DrawCircle(x + 23, 106, 6, g);
            }
        }
        using var fence = Stroke(new SKColor(6, 8, 12), 1.5f);
        c.DrawLine(0, 138, cCountryPeriod, 138, fence);
        for (float x = 0; x < cCountryPeriod; x += 20)
            c.DrawLine(x, 132, x, 150, fence);
    });

    public static Sprite Mountain => Back("BackMountain", cMountainPeriod, c =>
    {
        using var hill = Fill(new SKColor(40, 44, 84, 200));
        using var path = new SKPath();
        path.MoveTo(0, 150);
        // 960 / 24 is 40 whole steps, so the ridge's last point falls on the right edge. The two
        // sines make one and three full turns over the period, so both edges have the same height,
        // about y = 58; a factor that isn't whole would leave a cliff at the join.
        for (float x = 0; x <= cMountainPeriod; x += 24)
        {
            float t = x / cMountainPeriod * MathF.Tau;
            // Subtracting raises the ridge, because y runs down. The swings add up to 40 at most,
            // which keeps the ridge between y = 30 and y = 110, inside the band.
            path.LineTo(x, 70 - 26 * MathF.Sin(t) - 14 * MathF.Sin(3 * t + 1f));
        }
        path.LineTo(cMountainPeriod, 150);
        path.Close();
        c.DrawPath(path, hill);
        using var snow = Fill(new SKColor(120, 130, 170, 90));
        // A quarter of the period is where the broad sine peaks. The place is written out by hand,
        // so it has to be moved along with the ridge's formula.
        c.DrawCircle(cMountainPeriod * 0.25f, 44, 10, snow);
    });

    public static Sprite Tunnel => Back("BackTunnel", cTunnelPeriod, c =>
    {
        using var wall = Fill(new SKColor(12, 10, 10));
        c.DrawRect(0, 0, cTunnelPeriod, cBandHeight, wall);
        using var rib = Fill(new SKColor(22, 18, 18));
        for (float x = 0; x < cTunnelPeriod; x += 50)
            c.DrawRect(x, 0, 10, cBandHeight, rib);
        using var glow = Glow(cTunnelPeriod / 2, 60, 26, new SKColor(255, 190, 110, 170));
        c.DrawCircle(cTunnelPeriod / 2, 60, 26, glow);
        // Drawn after the glow so that the bulb stays sharp on top of it. With one lamp in the
        // middle of a period, lamps pass every 400 units.
        using var bulb = Fill(new SKColor(255, 226, 170));
        c.DrawRect(cTunnelPeriod / 2 - 4, 58, 8, 4, bulb);
    });

    public static Sprite RailBridge => Back("BackRailBridge", cBridgePeriod, c =>
    {
        using var girder = Stroke(new SKColor(30, 34, 50), 7f);
        c.DrawLine(0, 10, cBridgePeriod, 10, girder);
        c.DrawLine(0, 140, cBridgePeriod, 140, girder);
        // The two diagonals form a V from the upper girder to the lower one and back. It ends at
        // the height where it began, so repeated periods make an unbroken zigzag.
        c.DrawLine(0, 10, cBridgePeriod / 2, 140, girder);
        c.DrawLine(cBridgePeriod / 2, 140, cBridgePeriod, 10, girder);
        using var post = Fill(new SKColor(24, 28, 42));
        c.DrawRect(0, 0, 8, cBandHeight, post);
        using var rivet = Fill(new SKColor(60, 66, 90));
        // Ten rivets from 12 to 228. The next period's first is at 252, so the spacing of 24
        // carries on over the join.
        for (float x = 12; x < cBridgePeriod; x += 24)
            c.DrawCircle(x, 10, 1.5f, rivet);
    });

    // ---- The window light and its two masks (drawn from the shader globals: the whole texture counts). The masks
    // are one pixel a unit: the window's controller takes their rectangles' widths as lengths. ----

    /// <summary>The light the carriage's windows let in: a soft patch for each window, over the seats and the floor.</summary>
    public static Sprite WindowLight => Paint("WindowLight", cLightWidth, cLightHeight, c =>
    {
        // The margin that centres six sections in the picture. It is 0 with the present constants.
        float first = (cLightWidth - 6 * cCarriageSection) / 2f;
        for (int s = 0; s < 6; s++)
        {
            for (int w = 0; w < 2; w++)
            {
                // The middle of each window: CarriageSection's openings run from 40 to 160 and
                // from 240 to 360 in a section, so their middles are 100 and 300. Moving the
                // windows there means moving the patches here.
                float x = first + s * cCarriageSection + 100 + w * 200;
                using var patch = new SKPaint
                {
                    IsAntialias = true,
                    Shader = SKShader.CreateLinearGradient(new SKPoint(0, 20), new SKPoint(0, cLightHeight),
                        new[] { new SKColor(200, 210, 255, 150), new SKColor(200, 210, 255, 0) }, SKShaderTileMode.Clamp),
                };
                // A slanted patch, 140 wide at the top and the bottom, its foot shifted 30 to the
                // right while the gradient fades it out. The last one is centred on 2300, so its
                // foot ends exactly at the picture's edge, 2400.
                Polygon(c, patch, x - 70, 20, x + 70, 20, x + 100, cLightHeight, x - 40, cLightHeight);
            }
        }
    }, 0.25f, cCentre);

    /// <summary>No light at all, for a shifted light that is switched off.</summary>
    public static Sprite NoLight => Paint("NoLight", 4, 4, c => c.Clear(SKColors.Black), 1f, cCentre);

    /// <summary>The tunnel's cover: solid, wider than the view.</summary>
    public static Sprite TunnelCover => Paint("TunnelCover", cCoverWidth, cMaskHeight, c => c.Clear(SKColors.White), 1f, cCentre);

    /// <summary>The bridge's girder shadows, three periods wide.</summary>
    public static Sprite BridgeMask => Paint("BridgeMask", cBridgeMaskWidth, cMaskHeight, c =>
    {
        // The bars repeat RailBridge's post and V at the same places along the period: the upright
        // is centred on 4, the middle of the post that runs from 0 to 8. Changing the girders
        // there calls for the same change here.
        using var bar = Stroke(SKColors.White, 14f);
        for (float x = 0; x < cBridgeMaskWidth; x += cBridgePeriod)
        {
            c.DrawLine(x + 4, 0, x + 4, cMaskHeight, bar);
            c.DrawLine(x, 0, x + cBridgePeriod / 2, cMaskHeight, bar);
            c.DrawLine(x + cBridgePeriod / 2, cMaskHeight, x + cBridgePeriod, 0, bar);
        }
    }, 1f, cCentre);

    // ---- The carriage ----

    static readonly SKColor cBody = new(34, 62, 74);
    static readonly SKColor cBodyDark = new(20, 38, 48);
    static readonly SKColor cWall = new(104, 104, 116);
    static readonly SKColor cWallDark = new(70, 70, 84);
    static readonly SKColor cSeat = new(60, 90, 140);

    /// <summary>
    /// One section of the carriage's inside, 400 x 280 from the floor's bottom: two windows (open to what lies behind),
    /// a bench under them, the racks above and the hand straps. Repeats along the carriage.
    /// </summary>
    public static Sprite CarriageSection => Paint("CarriageSection", cCarriageSection, cCarriageHeight, c =>
    {
        // Heights are written as H minus a distance from the floor's bottom, because the canvas
        // has its zero at the top.
        float H = cCarriageHeight;
        using var wall = Fill(cWall);
        using var dark = Fill(cWallDark);
        c.DrawRect(0, 0, cCarriageSection, H, wall);
        using var ceiling = Fill(new SKColor(150, 150, 160));
        c.DrawRect(0, 0, cCarriageSection, 18, ceiling);
        using var lightStrip = Fill(new SKColor(220, 224, 230));
        c.DrawRect(40, 6, 120, 5, lightStrip);
        c.DrawRect(240, 6, 120, 5, lightStrip);
        // Clear erases to transparent instead of painting, which is what lets a landscape show
        // through the wall.
        using var clear = new SKPaint { BlendMode = SKBlendMode.Clear };
        for (int w = 0; w < 2; w++)
        {
            float x = 40 + w * 200;
            // The frame is painted first, 5 larger all round, and the opening is then cut from
            // both frame and wall. In the other order the frame would fill the window. Everything
            // drawn later keeps clear of y = 102 to 218: the racks and straps lie above, the bench
            // below.
            var rect = new SKRect(x, H - cWindowTop, x + 120, H - cWindowBottom);
            using var frame = Fill(new SKColor(190, 192, 200));
            c.DrawRoundRect(SKRect.Inflate(rect, 5, 5), 8, 8, frame);
            c.DrawRoundRect(rect, 6, 6, clear);
        }
        using var rack = Stroke(new SKColor(200, 200, 210), 2f);
        c.DrawLine(10, H - 200, cCarriageSection - 10, H - 200, rack);
        c.DrawLine(10, H - 192, cCarriageSection - 10, H - 192, rack);
        using var strap = Stroke(new SKColor(210, 210, 220), 1.2f);
        // The straps hang from the ceiling's lower edge at 18, and their rings end at 48, well
        // above the window frames that begin at 97.
        for (float x = 30; x < cCarriageSection; x += 45)
        {
            c.DrawLine(x, 18, x, 40, strap);
            c.DrawCircle(x, 44, 4, strap);
        }
        using var bench = Fill(cSeat);
        c.DrawRoundRect(new SKRect(14, H - 58, cCarriageSection - 14, H - 30), 5, 5, bench);
        using var benchDark = Fill(new SKColor(40, 60, 100));
        // Overlaps the bench by 4 to hide its rounded lower corners, and reaches down to y = 256,
        // exactly where the floor starts.
        c.DrawRect(14, H - 34, cCarriageSection - 28, 10, benchDark);
        using var floor = Fill(new SKColor(58, 56, 62));
        c.DrawRect(0, H - 24, cCarriageSection, 24, floor);
        c.DrawRect(0, H - 24, cCarriageSection, 2, dark);
    }, 1f, new Vector2(0.5f, 0f), repeat: true);

    /// <summary>The carriage's floor below the walking line, 40 x 60, repeating: boards darkening towards the viewer.</summary>
    public static Sprite CarriageFloor => Paint("CarriageFloor", 40, 60, c =>
    {
        // The shading changes only from top to bottom, so the tile's left and right edges match.
        // The pivot at the top lets the picture hang down from the walking line.
        using var floor = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 60),
                new[] { new SKColor(52, 50, 58), new SKColor(22, 20, 28) }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, 40, 60, floor);
        using var seam = Fill(new SKColor(36, 34, 42));
        // One seam on the left edge is enough: repeating the tile sets a seam every 40 units.
        c.DrawRect(0, 0, 1, 60, seam);
    }, 1f, new Vector2(0.5f, 1f), repeat: true);

    /// <summary>The carriage seen from the platform, 640 x 150: lit windows, the door's frame open in the middle.</summary>
    public static Sprite CarriageOutside => Paint("CarriageOutside", 640, 150, c =>
    {
        using var body = Fill(cBody);
        c.DrawRoundRect(new SKRect(0, 10, 640, 140), 14, 14, body);
        using var stripe = Fill(new SKColor(210, 170, 70));
        c.DrawRect(0, 104, 640, 6, stripe);
        using var roof = Fill(cBodyDark);
        c.DrawRect(10, 4, 620, 10, roof);
        using var window = Fill(new SKColor(250, 226, 170));
        // Starts run from 30 to 590, and the last window ends at 636, inside the body's 640.
        for (float x = 30; x < 640; x += 70)
        {
            // Only the window at 310 falls in this range; it would lie across the doorway. Its
            // neighbours, at 240 and 380, stay clear of the opening.
            if (x > 270 && x < 370)
                continue;
            c.DrawRoundRect(new SKRect(x, 36, x + 46, 80), 4, 4, window);
        }
        // 44 x 106 is the room of two DoorLeaf pictures side by side, so the doorway and the leaf
        // have to be resized together.
        using var doorway = Fill(new SKColor(230, 210, 160));
        c.DrawRect(298, 30, 44, 106, doorway);
        using var wheel = Fill(new SKColor(14, 14, 18));
        // The step of 520 gives just two passes, at 60 and 580, each drawing a pair of wheels 40
        // apart. They reach y = 150, the picture's bottom edge.
        for (float x = 60; x < 640; x += 520)
        {
            c.DrawCircle(x, 142, 8, wheel);
            c.DrawCircle(x + 40, 142, 8, wheel);
        }
    }, 1f);

    /// <summary>One leaf of the sliding door, 22 x 106, with its window.</summary>
    public static Sprite DoorLeaf => Paint("DoorLeaf", 22, 106, c =>
    {
        using var leaf = Fill(new SKColor(44, 76, 90));
        c.DrawRect(0, 0, 22, 106, leaf);
        using var edge = Fill(cBodyDark);
        c.DrawRect(0, 0, 2, 106, edge);
        using var glass = Fill(new SKColor(240, 220, 170));
        c.DrawRoundRect(new SKRect(5, 8, 18, 50), 3, 3, glass);
    }, 2f);

    /// <summary>The track under the platform's edge, 400 x 16, repeating.</summary>
    public static Sprite Track => Paint("Track", 400, 16, c =>
    {
        using var ballast = Fill(new SKColor(30, 28, 34));
        c.DrawRect(0, 4, 400, 12, ballast);
        using var sleeper = Fill(new SKColor(50, 40, 34));
        // Twenty sleepers, 20 apart, fill the 400 exactly, so their spacing is even over the join.
        for (float x = 4; x < 400; x += 20)
            c.DrawRect(x, 8, 10, 6, sleeper);
        // Painted last so that the rail lies over the ballast's top. The 4 units above it are left
        // unpainted.
        using var rail = Fill(new SKColor(130, 136, 150));
        c.DrawRect(0, 4, 400, 3, rail);
    }, 1f, new Vector2(0.5f, 0f), repeat: true);

    // ---- Props, two pixels a unit, pivots at the bottom centre ----

    public static Sprite Seat => Paint("TrainSeat", 60, 26, c =>
    {
        using var seat = Fill(new SKColor(180, 70, 80));
        c.DrawRoundRect(new SKRect(0, 2, 60, 18), 5, 5, seat);
        using var leg = Fill(new SKColor(50, 50, 60));
        c.DrawRect(6, 18, 4, 8, leg);
        c.DrawRect(50, 18, 4, 8, leg);
    });

    /// <summary>
    /// Kept under the name UmbrellaHeld, which differs from the member's name; anything that looks
    /// for the sprite by name needs that one.
    /// </summary>
    public static Sprite UmbrellaStand => Paint("UmbrellaHeld", 10, 40, c =>
    {
        using var cloth = Fill(new SKColor(60, 90, 170));
        Polygon(c, cloth, 5, 2, 9, 30, 1, 30);
        using var shaft = Stroke(new SKColor(40, 30, 30), 1.4f);
        c.DrawLine(5, 30, 5, 37, shaft);
        using var hook = Stroke(new SKColor(90, 60, 40), 1.6f);
        // Angles start at the right and turn clockwise on the canvas, so 0 with a sweep of 180
        // draws the lower half of the circle, a hook open at the top.
        c.DrawArc(new SKRect(2, 34, 8, 40), 0, 180, false, hook);
    });

    public static Sprite UmbrellaGround => Paint("UmbrellaLying", 40, 8, c =>
    {
        using var cloth = Fill(new SKColor(60, 90, 170));
        Polygon(c, cloth, 2, 4, 30, 1, 30, 7);
        using var shaft = Stroke(new SKColor(90, 60, 40), 1.6f);
        c.DrawLine(30, 4, 38, 4, shaft);
    });

    public static Sprite StandBox => Paint("UmbrellaStandBox", 16, 22, c =>
    {
        using var box = Fill(new SKColor(80, 84, 96));
        c.DrawRoundRect(new SKRect(1, 4, 15, 22), 3, 3, box);
        using var rim = Fill(new SKColor(120, 124, 140));
        // The rim is 2 wider than the box and overlaps its top by 1, which leaves no gap between
        // them.
        c.DrawRect(0, 2, 16, 3, rim);
    });

    public static Sprite Bag => Paint("LostBag", 30, 22, c =>
    {
        using var bag = Fill(new SKColor(150, 100, 60));
        c.DrawRoundRect(new SKRect(1, 6, 29, 22), 4, 4, bag);
        using var band = Fill(new SKColor(110, 70, 40));
        c.DrawRect(1, 12, 28, 3, band);
        using var handle = Stroke(new SKColor(80, 50, 30), 2f);
        // From 180 over 180 degrees is the upper half of the circle. Its ends come down at y = 6,
        // exactly on the bag's top edge.
        c.DrawArc(new SKRect(9, 0, 21, 12), 180, 180, false, handle);
    });

    public static Sprite Rack => Paint("BagRack", 70, 10, c =>
    {
        using var bar = Fill(new SKColor(200, 200, 210));
        c.DrawRect(0, 0, 70, 3, bar);
        using var arm = Stroke(new SKColor(170, 170, 180), 1.5f);
        // The arms start at y = 2, inside the bar that ends at 3, so no gap shows at the joint.
        c.DrawLine(4, 2, 4, 10, arm);
        c.DrawLine(66, 2, 66, 10, arm);
    });

    public static Sprite Trolley => Paint("Trolley", 36, 34, c =>
    {
        using var body = Fill(new SKColor(170, 176, 190));
        c.DrawRoundRect(new SKRect(2, 8, 34, 28), 3, 3, body);
        using var shelf = Fill(new SKColor(120, 126, 140));
        c.DrawRect(2, 16, 32, 2, shelf);
        using var wheel = Fill(new SKColor(30, 30, 36));
        // The wheels touch the body's lower edge at 28 and the picture's bottom at 34, so the
        // trolley stands on its lower edge.
        c.DrawCircle(8, 31, 3, wheel);
        c.DrawCircle(28, 31, 3, wheel);
        using var handle = Stroke(new SKColor(90, 90, 100), 1.5f);
        c.DrawLine(34, 10, 36, 2, handle);
    });

    public static Sprite Ice => Paint("IceCup", 10, 14, c =>
    {
        using var cup = Fill(new SKColor(240, 240, 250));
        Polygon(c, cup, 1, 6, 9, 6, 8, 14, 2, 14);
        using var cream = Fill(new SKColor(250, 210, 220));
        // Drawn over the cup: the ball is 8 wide like the cup's mouth, and its lower part hides
        // the straight rim.
        c.DrawCircle(5, 5, 4, cream);
    });

    public static Sprite WallSwitch => Paint("WallSwitch", 10, 14, c =>
    {
        using var plate = Fill(new SKColor(220, 220, 226));
        c.DrawRoundRect(new SKRect(0, 0, 10, 14), 2, 2, plate);
        using var knob = Fill(new SKColor(90, 90, 100));
        c.DrawRect(3, 3, 4, 8, knob);
    });

    /// <summary>
    /// The name depends on the state because the cache goes by name alone. With a single name, the
    /// state asked for first would be returned for both.
    /// </summary>
    public static Sprite CeilingLamp(bool lit) => Paint(lit ? "CeilingLampLit" : "CeilingLampDark", 30, 8, c =>
    {
        using var shade = Fill(lit ? new SKColor(255, 240, 200) : new SKColor(90, 90, 100));
        c.DrawRoundRect(new SKRect(0, 0, 30, 6), 3, 3, shade);
    });
}
