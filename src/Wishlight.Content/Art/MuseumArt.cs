using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Rendering;
using static Wishlight.Content.Art.SeasideArt;

namespace Wishlight.Content.Art;

/// <summary>
/// The museum's pictures, painted once at load: the stone front at night, the marble halls inside with their
/// pillars and pictures, the glass corridor under the moon, the moon room's starry dome, and the exhibits. Props
/// are two pixels a unit with their pivot at the bottom centre, like the seaside's.
/// </summary>
public static partial class MuseumArt
{
    public const float cWallHeight = 300f, cFrontHeight = 170f, cFloorDepth = 80f;

    static readonly SKColor cStone = new(92, 96, 120), cStoneDark = new(60, 62, 84), cStoneLight = new(130, 134, 160);
    static readonly SKColor cMarble = new(74, 70, 92), cMarbleDark = new(34, 32, 50), cMarbleVein = new(110, 106, 130, 70);
    static readonly SKColor cWindowLit = new(255, 214, 150), cNightGlass = new(40, 56, 100);

    /// <summary>The museum's stone front, <paramref name="width"/> units: a pediment on six columns over broad steps, lit windows between.</summary>
    public static Sprite Facade(int width) => Paint("MuseumFacade" + width, width, cFrontHeight, c =>
    {
        float w = width, h = cFrontHeight;
        using (var wall = VerticalGradient(40, h, cStoneDark, new SKColor(40, 40, 60)))
            c.DrawRect(0, 40, w, h - 40, wall);
        using (var roof = Fill(cStone))
        using (var path = new SKPath())
        {
            path.MoveTo(-4, 44);
            path.LineTo(w / 2, 6);
            path.LineTo(w + 4, 44);
            c.DrawPath(path, roof);
        }
        using (var rim = Stroke(cStoneLight, 1.2f))
        {
            c.DrawLine(-4, 44, w / 2, 6, rim);
            c.DrawLine(w / 2, 6, w + 4, 44, rim);
            c.DrawLine(0, 46, w, 46, rim);
        }
        using var window = Fill(cWindowLit.WithAlpha(170));
        using var column = Fill(cStoneLight);
        using var shade = Fill(cStoneDark);
        int n = 6;
        for (int i = 0; i < n; i++)
        {
            float x = w * (i + 0.5f) / n;
            c.DrawRect(x - 6, 50, 12, h - 74, column);
            c.DrawRect(x + 3, 50, 3, h - 74, shade);
            c.DrawRect(x - 8, 48, 16, 4, column);
            if (i < n - 1)
            {
                float mx = w * (i + 1f) / n;
                c.DrawRoundRect(mx - 8, 70, 16, 30, 7, 7, window);
            }
        }
        using (var steps = Fill(cStone))
            for (int s = 0; s < 4; s++)
                c.DrawRect(-6 - s * 6, h - 24 + s * 6, w + 12 + s * 12, 6, steps);
        using var edge = Stroke(cStoneLight.WithAlpha(160), 0.6f);
        for (int s = 0; s < 4; s++)
            c.DrawLine(-6 - s * 6, h - 24 + s * 6, w + 6 + s * 6, h - 24 + s * 6, edge);
    }, 1f);

    /// <summary>A banner for the night opening, hung on the front, 24 x 60.</summary>
    public static Sprite Banner => Paint("MuseumBanner", 24, 60, c =>
    {
        using (var cloth = Fill(new SKColor(120, 40, 60)))
            c.DrawRect(2, 0, 20, 56, cloth);
        using (var tail = Fill(new SKColor(120, 40, 60)))
        using (var path = new SKPath())
        {
            path.MoveTo(2, 56);
            path.LineTo(2, 60);
            path.LineTo(12, 55);
            path.LineTo(22, 60);
            path.LineTo(22, 56);
            c.DrawPath(path, tail);
        }
        using var moon = Fill(new SKColor(240, 230, 190));
        c.DrawCircle(12, 20, 5, moon);
        using var cut = Fill(new SKColor(120, 40, 60));
        c.DrawCircle(14, 18, 4.2f, cut);
        using var star = Fill(new SKColor(240, 230, 190, 200));
        c.DrawCircle(8, 34, 1, star);
        c.DrawCircle(16, 38, 0.8f, star);
    });

    /// <summary>A marble wall inside the museum, <paramref name="width"/> units: veined panels between pillars, a skirting at the floor.</summary>
    public static Sprite MarbleWall(int width, int seed, bool gallery = false) => BandSlices.Shared("MuseumMarble" + gallery, width, cWallHeight, cWallPeriod, 0f, (c, span) =>
    {
        float w = span, h = cWallHeight;
        using (var wall = VerticalGradient(0, h, cMarbleDark, cMarble))
            c.DrawRect(0, 0, w, h, wall);
        // One marble for the halls and one for the galleries: their pillars stand where they stood, the veins between
        // them are the same in every hall of a kind.
        var rng = new Random(gallery ? cGalleryMarbleSeed : cHallMarbleSeed);
        using var vein = Stroke(cMarbleVein, 0.5f);
        // Each vein ends within the span, so the band's seam never cuts one.
        for (int i = 0; i < (int)w / 30; i++)
        {
            float x = (float)rng.NextDouble() * (w - 42f), y = h * 0.3f + (float)rng.NextDouble() * h * 0.7f;
            using var path = new SKPath();
            path.MoveTo(x, y);
            path.QuadTo(x + 12, y - 6 + (float)rng.NextDouble() * 12, x + 24 + (float)rng.NextDouble() * 16, y + (float)rng.NextDouble() * 8);
            c.DrawPath(path, vein);
        }
        using var pillar = Fill(new SKColor(96, 92, 116));
        using var pillarShade = Fill(new SKColor(62, 58, 80));
        for (float x = 60; x < w; x += gallery ? 150 : 180)
        {
            c.DrawRect(x - 8, 0, 16, h, pillar);
            c.DrawRect(x + 4, 0, 4, h, pillarShade);
        }
        using (var skirting = Fill(new SKColor(60, 54, 70)))
            c.DrawRect(0, h - 8, w, 8, skirting);
        using var cornice = Fill(new SKColor(104, 100, 124));
        c.DrawRect(0, h * 0.08f, w, 6, cornice);
        using var dado = Fill(new SKColor(50, 46, 66));
        c.DrawRect(0, h - 40, w, 32, dado);
    }, 1f);

    // A hall's wall repeats every 900 units (five pillars, or six in a gallery), two screens: no two copies of a vein
    // are in sight at once.
    const float cWallPeriod = 900f;
    const int cHallMarbleSeed = 1, cGalleryMarbleSeed = 3;

    /// <summary>A framed picture for the galleries: a night landscape of its own, 36 x 28.</summary>
    public static Sprite Painting(int seed) => Paint("MuseumPainting" + seed, 36, 28, c =>
    {
        var rng = new Random(seed);
        using (var frame = Fill(new SKColor(150, 116, 60)))
            c.DrawRect(0, 0, 36, 28, frame);
        var sky = new SKColor((byte)(30 + rng.Next(40)), (byte)(40 + rng.Next(40)), (byte)(80 + rng.Next(60)));
        using (var canvas = VerticalGradient(3, 25, sky, new SKColor(20, 24, 40)))
            c.DrawRect(3, 3, 30, 22, canvas);
        using var land = Fill(new SKColor((byte)(30 + rng.Next(40)), (byte)(50 + rng.Next(40)), 50));
        using (var path = new SKPath())
        {
            path.MoveTo(3, 25);
            path.LineTo(3, 18 + rng.Next(4));
            path.LineTo(14 + rng.Next(6), 12 + rng.Next(6));
            path.LineTo(33, 19 + rng.Next(4));
            path.LineTo(33, 25);
            c.DrawPath(path, land);
        }
        using var moon = Fill(new SKColor(240, 236, 200));
        c.DrawCircle(8 + rng.Next(20), 8, 2, moon);
    });

    /// <summary>A polished floor, <paramref name="width"/> x 80 running down from the walking line: tiles with a sheen, darker toward the viewer.</summary>
    public static Sprite TileFloor(int width, float shade = 1f) => BandSlices.Shared("MuseumTileFloor" + shade.ToString(System.Globalization.CultureInfo.InvariantCulture), width, cFloorDepth, cWallPeriod, 0f, (c, span) =>
    {
        byte S(int v) => (byte)Math.Clamp(v * shade, 0, 255);
        using (var floor = VerticalGradient(0, cFloorDepth, new SKColor(S(70), S(64), S(84)), new SKColor(S(26), S(22), S(36))))
            c.DrawRect(0, 0, span, cFloorDepth, floor);
        using var joint = Stroke(new SKColor(S(110), S(104), S(128), 110), 0.4f);
        // The joint from the span's right end runs down into it, as the next band's first one would.
        for (float x = 0; x <= span; x += 18)
            c.DrawLine(x, 0, x - 18, cFloorDepth, joint);
        for (float y = 6; y < cFloorDepth; y += 6 + y * 0.3f)
            c.DrawLine(0, y, span, y, joint);
        using var sheen = Stroke(new SKColor(200, 190, 230, 30), 3f);
        c.DrawLine(0, 2, span, 2, sheen);
    }, 1f, new Vector2(0.5f, 1f));

    /// <summary>The glass corridor's wall: tall panes of night between thin frames, <paramref name="width"/> units.</summary>
    public static Sprite GlassWall(int width) => Paint("MuseumGlassWall" + width, width, cWallHeight, c =>
    {
        float w = width, h = cWallHeight;
        using (var night = VerticalGradient(0, h, new SKColor(16, 22, 50), cNightGlass))
            c.DrawRect(0, 0, w, h, night);
        var rng = new Random(width);
        using var star = Fill(new SKColor(220, 230, 255, 170));
        for (int i = 0; i < width / 10; i++)
            c.DrawCircle((float)rng.NextDouble() * w, (float)rng.NextDouble() * h * 0.6f, 0.5f + (float)rng.NextDouble() * 0.6f, star);
        using var frame = Stroke(new SKColor(120, 130, 150), 2f);
        for (float x = 0; x <= w; x += 48)
            c.DrawLine(x, 0, x, h, frame);
        c.DrawLine(0, h * 0.35f, w, h * 0.35f, frame);
        using var sheen = Stroke(new SKColor(180, 200, 255, 40), 6f);
        for (float x = 10; x < w; x += 48)
            c.DrawLine(x, h, x + 26, 0, sheen);
        using (var sill = Fill(new SKColor(70, 74, 90)))
            c.DrawRect(0, h - 10, w, 10, sill);
    }, 1f);

    /// <summary>The moon room's dark walls under a starry dome, <paramref name="width"/> units.</summary>
    public static Sprite MoonRoomWall(int width) => Paint("MuseumMoonRoom" + width, width, cWallHeight, c =>
    {
        float w = width, h = cWallHeight;
        using (var dark = VerticalGradient(0, h, new SKColor(10, 12, 34), new SKColor(28, 30, 60)))
            c.DrawRect(0, 0, w, h, dark);
        var rng = new Random(5);
        for (int i = 0; i < width / 5; i++)
        {
            using var star = Fill(new SKColor(230, 236, 255, (byte)(80 + rng.Next(150))));
            c.DrawCircle((float)rng.NextDouble() * w, (float)rng.NextDouble() * h * 0.7f, 0.4f + (float)rng.NextDouble() * 0.9f, star);
        }
        using var orbit = Stroke(new SKColor(120, 140, 220, 60), 0.7f);
        c.DrawOval(new SKRect(w * 0.15f, 14, w * 0.85f, 110), orbit);
        using (var skirting = Fill(new SKColor(40, 34, 60)))
            c.DrawRect(0, h - 8, w, 8, skirting);
    }, 1f);

    /// <summary>A fogged landing: walls lost in a pale haze, <paramref name="width"/> units.</summary>
    public static Sprite FogLanding(int width) => Paint("MuseumFogLanding" + width, width, cWallHeight, c =>
    {
        float w = width, h = cWallHeight;
        using (var haze = VerticalGradient(0, h, new SKColor(70, 74, 96), new SKColor(120, 124, 146)))
            c.DrawRect(0, 0, w, h, haze);
        var rng = new Random(9);
        for (int i = 0; i < width / 8; i++)
        {
            float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h, r = 10 + (float)rng.NextDouble() * 30;
            using var puff = Glow(x, y, r, new SKColor(200, 206, 226, 70));
            c.DrawCircle(x, y, r, puff);
        }
    }, 1f);

    /// <summary>A museum door of dark wood with a brass plate, 30 x 56.</summary>
    public static Sprite HallDoor => Paint("MuseumHallDoor", 32, 58, c =>
    {
        using (var frame = Fill(cStoneLight))
            c.DrawRect(0, 0, 32, 58, frame);
        using (var wood = Fill(new SKColor(76, 48, 34)))
            c.DrawRect(3, 4, 26, 54, wood);
        using var panel = Stroke(new SKColor(110, 74, 50), 0.8f);
        c.DrawRect(6, 8, 8.5f, 20, panel);
        c.DrawRect(17.5f, 8, 8.5f, 20, panel);
        c.DrawRect(6, 32, 8.5f, 22, panel);
        c.DrawRect(17.5f, 32, 8.5f, 22, panel);
        using var brass = Fill(cBrass);
        c.DrawCircle(14, 32, 1.2f, brass);
        c.DrawCircle(18, 32, 1.2f, brass);
    });

    /// <summary>A glass display case on a wooden stand, an old instrument inside, 30 x 34.</summary>
    public static Sprite DisplayCase => Paint("MuseumDisplayCase", 30, 34, c =>
    {
        using (var stand = Fill(cWood))
            c.DrawRect(3, 20, 24, 14, stand);
        using (var glass = Fill(new SKColor(170, 200, 230, 70)))
            c.DrawRect(2, 2, 26, 18, glass);
        using var frame = Stroke(new SKColor(200, 210, 230, 200), 0.7f);
        c.DrawRect(2, 2, 26, 18, frame);
        using var brass = Stroke(cBrass, 1.2f);
        c.DrawCircle(15, 12, 5, brass);
        c.DrawLine(15, 12, 18, 9, brass);
    });

    /// <summary>The weather machine: a drum with a little cloud and sun that turn when it runs; frame 0 at rest.</summary>
    public static Sprite[] WeatherFrames => Frames("MuseumWeather", 4, i => Paint("MuseumWeather" + i, 40, 50, c =>
    {
        using (var body = Fill(new SKColor(84, 100, 120)))
            c.DrawRoundRect(4, 20, 32, 30, 4, 4, body);
        using (var dial = Fill(new SKColor(210, 220, 230)))
            c.DrawCircle(20, 34, 8, dial);
        using (var hand = Stroke(new SKColor(50, 60, 80), 1f))
        {
            float a = i * MathF.PI / 2f;
            c.DrawLine(20, 34, 20 + 6 * MathF.Cos(a), 34 + 6 * MathF.Sin(a), hand);
        }
        float sway = i == 0 ? 0 : (i % 2 == 0 ? 3 : -3);
        using var cloud = Fill(new SKColor(230, 236, 246));
        c.DrawCircle(13 + sway, 12, 5, cloud);
        c.DrawCircle(19 + sway, 10, 6, cloud);
        c.DrawCircle(25 + sway, 13, 4.5f, cloud);
        using var sun = Fill(new SKColor(250, 200, 90));
        c.DrawCircle(30 - sway, 5, 3, sun);
    }));

    /// <summary>The weather machine's button on a post, 12 x 26.</summary>
    public static Sprite WeatherButtonPost => Paint("MuseumWeatherButton", 12, 26, c =>
    {
        using (var post = Fill(new SKColor(90, 96, 110)))
            c.DrawRect(4, 8, 4, 18, post);
        using var cap = Fill(new SKColor(90, 170, 230));
        c.DrawRoundRect(2, 3, 8, 6, 2, 2, cap);
    });

    /// <summary>The space ship model on its stand, 40 x 70.</summary>
    public static Sprite SpaceShipModel => Paint("MuseumSpaceShip", 40, 70, c =>
    {
        using (var stand = Fill(new SKColor(70, 70, 84)))
        {
            c.DrawRect(19, 44, 2, 24, stand);
            c.DrawRect(10, 66, 20, 4, stand);
        }
        using var hull = Fill(new SKColor(220, 224, 232));
        using (var path = new SKPath())
        {
            path.MoveTo(20, 2);
            path.CubicTo(28, 12, 28, 30, 26, 44);
            path.LineTo(14, 44);
            path.CubicTo(12, 30, 12, 12, 20, 2);
            c.DrawPath(path, hull);
        }
        using var fin = Fill(new SKColor(190, 60, 60));
        using (var path = new SKPath())
        {
            path.MoveTo(14, 32);
            path.LineTo(6, 46);
            path.LineTo(14, 42);
            c.DrawPath(path, fin);
        }
        using (var path = new SKPath())
        {
            path.MoveTo(26, 32);
            path.LineTo(34, 46);
            path.LineTo(26, 42);
            c.DrawPath(path, fin);
        }
        using var port = Fill(new SKColor(90, 150, 220));
        c.DrawCircle(20, 18, 3, port);
    });

    /// <summary>An empty pedestal awaiting an exhibit, 28 x 22.</summary>
    public static Sprite Pedestal => Paint("MuseumPedestal", 28, 22, c =>
    {
        using (var stone = Fill(new SKColor(160, 156, 176)))
            c.DrawRect(4, 4, 20, 18, stone);
        using var top = Fill(new SKColor(190, 186, 204));
        c.DrawRect(1, 0, 26, 5, top);
    });

    /// <summary>A wall lamp with a small shade, for the rooms' own small lights, 14 x 10.</summary>
    public static Sprite WallSconce => Paint("MuseumSconce", 14, 10, c =>
    {
        using (var brass = Fill(cBrass))
            c.DrawRect(6, 0, 2, 4, brass);
        using var shade = Fill(new SKColor(250, 220, 170));
        using var path = new SKPath();
        path.MoveTo(3, 10);
        path.LineTo(5, 3);
        path.LineTo(9, 3);
        path.LineTo(11, 10);
        c.DrawPath(path, shade);
    });

    /// <summary>
    /// The middle layer's low glass cases and benches in silhouette, <paramref name="width"/> x 40, a faint glint on
    /// each lid. Low enough (18 at most) that they never reach up over the feet of whoever walks the back line: drawn
    /// under the player, who may walk any layer, they would seem to stand on them.
    /// </summary>
    public static Sprite CaseRow(int width, int seed) => Paint("MuseumCaseRow" + width + "_" + seed, width, 40, c =>
    {
        var rng = new Random(seed);
        using var body = Fill(new SKColor(14, 12, 22));
        using var glint = Stroke(new SKColor(150, 160, 200, 90), 0.8f);
        for (float x = 20 + (float)rng.NextDouble() * 60; x < width - 40; x += 120 + (float)rng.NextDouble() * 90)
        {
            bool bench = rng.Next(3) == 0;
            float w = bench ? 46 : 38;
            if (!bench)
            {
                // A low plinth under a glass lid.
                c.DrawRect(x, 28, w, 12, body);
                c.DrawRect(x - 2, 22, w + 4, 6, body);
                c.DrawLine(x, 23, x + w, 23, glint);
            }
            else
            {
                // A seat on two legs.
                c.DrawRect(x, 28, w, 4, body);
                c.DrawRect(x + 4, 32, 3, 8, body);
                c.DrawRect(x + w - 7, 32, 3, 8, body);
            }
        }
    }, 1f);

    /// <summary>The front layer's rope barrier: brass posts with a sagging red rope, <paramref name="width"/> x 30.</summary>
    public static Sprite RopeBarrier(int width) => Paint("MuseumRopes" + width, width, 30, c =>
    {
        using var post = Fill(new SKColor(30, 24, 14));
        using var rope = Stroke(new SKColor(50, 10, 16), 1.6f);
        for (float x = 30; x < width; x += 90)
        {
            c.DrawRect(x - 1.5f, 8, 3, 22, post);
            c.DrawCircle(x, 8, 2.6f, post);
            if (x + 90 < width)
            {
                using var path = new SKPath();
                path.MoveTo(x, 10);
                path.QuadTo(x + 45, 20, x + 90, 10);
                c.DrawPath(path, rope);
            }
        }
    }, 1f);
}
