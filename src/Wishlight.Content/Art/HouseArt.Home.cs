using SkiaSharp;
using static Wishlight.Content.Art.SeasideArt;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// The home as it was: the living room's sofa and bookshelf, the TV on its low cabinet, the aquarium, the lamps
/// and the wall switches, the game controller; and the ghosts met in the living room and the kitchen. Sizes in
/// stage units, pivots at the bottom centre unless said.
/// </summary>
public static partial class HouseArt
{
    public static readonly Color cHomeLamp = new(1f, 0.86f, 0.62f, 0.5f);
    public static readonly Color cSofaLamp = new(1f, 0.72f, 0.45f, 0.45f);
    public static readonly Color cAquariumGlow = new(0.45f, 0.8f, 1f, 0.42f);

    static readonly SKColor cHomeWood = new(120, 84, 60);
    static readonly SKColor cHomeWoodDark = new(84, 58, 44);

    /// <summary>
    /// A lived-in room's wallpaper, <paramref name="width"/> x 190 in <paramref name="paper"/>'s colour with its small
    /// pattern of dots; <see cref="HomeWall"/> hangs the wainscot and the pictures over it. The paper is the only part
    /// each room has in a colour of its own, so it alone is painted per room, and only as wide as its pattern.
    /// </summary>
    public static Sprite HomePaper(int width, SKColor paper) => PaintBand("HomePaper" + width + paper, width, 190, cHomePaperPeriod, (c, span) =>
    {
        var dark = new SKColor((byte)(paper.Red * 0.62f), (byte)(paper.Green * 0.62f), (byte)(paper.Blue * 0.62f));
        Shaded(c, new SKRect(0, 0, span, 190), dark, paper);
        using var dot = Fill(new SKColor(255, 255, 255, 10));
        for (float y = 8; y < 140; y += 14)
        {
            for (float x = (y / 14) % 2 * 9; x < span; x += 18)
                c.DrawCircle(x, y, 1.6f, dot);
        }
    });

    /// <summary>
    /// What hangs on a lived-in room's wallpaper, <paramref name="width"/> x 190, the same in every room: a wooden
    /// wainscot and a skirting board, and here and there a framed picture or a calendar; no marks of moving out. One
    /// band for the whole home, each room shown from its own place along it (<paramref name="seed"/>).
    /// </summary>
    public static Sprite HomeWall(int width, int seed) => SharedBand("HomeWall", width, 190, cHomeWallPeriod, ShiftFor(seed, cHomeWallPeriod), (c, span) =>
    {
        Shaded(c, new SKRect(0, 158, span, 186), new SKColor(56, 42, 40), new SKColor(40, 30, 30));
        using (var rail = Fill(new SKColor(72, 54, 46)))
            c.DrawRect(0, 156, span, 2.5f, rail);
        using (var panel = Stroke(new SKColor(34, 26, 26), 0.6f))
        {
            for (float x = 10; x < span; x += 40)
                c.DrawRect(x, 162, 30, 20, panel);
        }
        using (var skirting = Fill(new SKColor(52, 38, 32)))
            c.DrawRect(0, 185, span, 5, skirting);
        var rng = new Random(cHomeWallSeed);
        using var frame = Fill(new SKColor(72, 56, 46));
        using var picture = Fill(new SKColor(84, 96, 116));
        using var calendar = Fill(new SKColor(128, 126, 122));
        using var red = Fill(new SKColor(120, 50, 46));
        // Each picture ends within the span, so the band's seam never cuts one.
        for (float x = 60 + rng.Next(80); x < span - 60; x += 170 + rng.Next(140))
        {
            float y = 62 + rng.Next(24);
            if (rng.Next(3) == 0)
            {
                c.DrawRect(x, y, 14, 20, calendar);
                c.DrawRect(x, y, 14, 4, red);
            }
            else
            {
                float w = 20 + rng.Next(14), h = 16 + rng.Next(8);
                c.DrawRect(x, y, w, h, frame);
                c.DrawRect(x + 2, y + 2, w - 4, h - 4, picture);
            }
        }
    });

    // The wainscot's panels (every 40) fit the wall's period a whole number of times, and the wallpaper's dots
    // (every 18, each other row 9 along) fit the paper's.
    const float cHomeWallPeriod = 1080f, cHomePaperPeriod = 18f;

    // The pictures of the home's shared wall; each room starts at its own place along it.
    const int cHomeWallSeed = 12;

    /// <summary>
    /// The kitchen's and bathroom's cushioned floor, <paramref name="width"/> x <see cref="cFloorDepth"/>: warm
    /// two-tone squares in rows that widen toward the viewer like the boards of the other rooms, with a soft sheen
    /// along the wall.
    /// </summary>
    public static Sprite TileFloor(int width) => SharedBand("TileFloor", width, cFloorDepth, cWallPeriod, 0f, (c, span) =>
    {
        Shaded(c, new SKRect(0, 0, span, cFloorDepth), new SKColor(128, 118, 100), new SKColor(26, 22, 22));
        using var dark = Fill(new SKColor(20, 14, 10, 46));
        using var seam = Stroke(new SKColor(34, 28, 24, 150), 0.6f);
        int row = 0;
        for (float y = 0; y < cFloorDepth; row++)
        {
            // Each row's squares fit the span an even number of times (the two tones alternate), so a row runs on
            // across the band's seam.
            float h = 5f + y * 0.22f, w = span / MathF.Max(2f, 2f * MathF.Round(span / (2f * (14f + y * 0.4f))));
            int col = 0;
            for (float x = row % 2 == 0 ? 0f : -w / 2f; x < span; x += w, col++)
            {
                if ((col + row) % 2 == 0)
                    c.DrawRect(x, y, w, h, dark);
                c.DrawLine(x, y, x, y + h, seam);
            }
            c.DrawLine(0, y, span, y, seam);
            y += h;
        }
        Shaded(c, new SKRect(0, 0, span, 10), new SKColor(255, 246, 226, 26), new SKColor(255, 246, 226, 0));
    });

    /// <summary>The mat on the kitchen floor in front of the sink, 84 x 6, striped and fringed.</summary>
    public static Sprite KitchenMat => Paint("KitchenMat", 84, 6, c =>
    {
        using (var mat = Fill(new SKColor(96, 120, 110)))
            c.DrawRoundRect(new SKRect(2, 0, 82, 6), 1.5f, 1.5f, mat);
        using (var stripe = Fill(new SKColor(200, 186, 150, 150)))
        {
            c.DrawRect(2, 1.2f, 80, 0.8f, stripe);
            c.DrawRect(2, 4f, 80, 0.8f, stripe);
        }
        using var fringe = Stroke(new SKColor(190, 176, 140, 160), 0.5f);
        for (float y = 0.5f; y < 6; y += 1.2f)
        {
            c.DrawLine(0, y, 2, y, fringe);
            c.DrawLine(82, y, 84, y, fringe);
        }
    });

    /// <summary>The living room's sofa, 80 x 30: the back, the seat and two arms, a cushion.</summary>
    public static Sprite Sofa => Paint("Sofa", 80, 30, c =>
    {
        Shaded(c, new SKRect(4, 2, 76, 20), new SKColor(104, 112, 150), new SKColor(78, 84, 120), 4);
        using (var seat = Fill(new SKColor(90, 98, 136)))
            c.DrawRoundRect(new SKRect(2, 16, 78, 26), 3, 3, seat);
        using (var arm = Fill(new SKColor(70, 76, 110)))
        {
            c.DrawRoundRect(new SKRect(0, 9, 9, 27), 3, 3, arm);
            c.DrawRoundRect(new SKRect(71, 9, 80, 27), 3, 3, arm);
        }
        using (var cushion = Fill(new SKColor(200, 150, 120)))
            c.DrawRoundRect(new SKRect(56, 8, 68, 17), 3, 3, cushion);
        using var leg = Fill(new SKColor(40, 32, 30));
        c.DrawRect(6, 26, 3, 4, leg);
        c.DrawRect(71, 26, 3, 4, leg);
    });

    /// <summary>The bookshelf, 50 x 80, three shelves of books of all colours and a potted plant on top.</summary>
    public static Sprite Bookshelf => Paint("Bookshelf", 50, 80, c =>
    {
        using (var frame = Fill(cHomeWoodDark))
            c.DrawRect(0, 8, 50, 72, frame);
        using (var inside = Fill(new SKColor(50, 36, 30)))
        {
            for (int i = 0; i < 3; i++)
                c.DrawRect(3, 11 + i * 22, 44, 19, inside);
        }
        var rng = new Random(7);
        SKColor[] spines = [new(170, 70, 60), new(70, 110, 160), new(200, 170, 90), new(90, 140, 90), new(150, 100, 160), new(220, 210, 190)];
        for (int shelf = 0; shelf < 3; shelf++)
        {
            float x = 4;
            while (x < 44)
            {
                float w = 2.5f + rng.Next(3), h = 12 + rng.Next(6);
                using var spine = Fill(spines[rng.Next(spines.Length)]);
                c.DrawRect(x, 30 + shelf * 22 - h, w, h, spine);
                x += w + 0.5f;
            }
        }
        using (var pot = Fill(new SKColor(170, 100, 70)))
            c.DrawRect(34, 2, 9, 6, pot);
        using var leaf = Fill(new SKColor(80, 140, 80));
        c.DrawOval(new SKRect(32, -2, 40, 4), leaf);
        c.DrawOval(new SKRect(37, -3, 45, 3), leaf);
    });

    /// <summary>The low cabinet under the TV, 60 x 14.</summary>
    public static Sprite TvCabinet => Paint("TvCabinet", 60, 14, c =>
    {
        Shaded(c, new SKRect(0, 0, 60, 14), cHomeWood, cHomeWoodDark);
        using var line = Stroke(new SKColor(60, 40, 30), 0.6f);
        c.DrawLine(30, 2, 30, 13, line);
        using var knob = Fill(new SKColor(200, 180, 130));
        c.DrawCircle(27, 7, 0.8f, knob);
        c.DrawCircle(33, 7, 0.8f, knob);
    });

    /// <summary>The aquarium on its stand, 30 x 34: water, weed, a little castle and two fish.</summary>
    public static Sprite Aquarium(bool lit) => Paint(lit ? "AquariumLit" : "Aquarium", 30, 34, c =>
    {
        using (var stand = Fill(cHomeWoodDark))
            c.DrawRect(2, 20, 26, 14, stand);
        Shaded(c, new SKRect(1, 2, 29, 20), lit ? new SKColor(90, 180, 220) : new SKColor(30, 50, 70), lit ? new SKColor(40, 110, 160) : new SKColor(20, 34, 50));
        using (var weed = Stroke(new SKColor(60, 140, 80), 1.2f))
        {
            c.DrawLine(5, 19, 6, 9, weed);
            c.DrawLine(8, 19, 7, 11, weed);
        }
        using (var castle = Fill(new SKColor(150, 140, 130)))
            c.DrawRect(20, 13, 5, 6, castle);
        using (var fish = Fill(lit ? new SKColor(255, 150, 60) : new SKColor(120, 80, 50)))
        {
            c.DrawOval(new SKRect(11, 7, 16, 10), fish);
            c.DrawOval(new SKRect(17, 12, 21, 14.5f), fish);
        }
        using var rim = Fill(new SKColor(40, 44, 50));
        c.DrawRect(0, 0, 30, 2, rim);
    });

    /// <summary>A light switch plate on the wall, 8 x 12, the rocker lit faintly so it is found in the dark.</summary>
    public static Sprite WallSwitch => Paint("WallSwitch", 8, 12, c =>
    {
        using (var plate = Fill(new SKColor(220, 214, 200)))
            c.DrawRoundRect(new SKRect(0, 0, 8, 12), 1.2f, 1.2f, plate);
        using (var rocker = Fill(new SKColor(190, 184, 170)))
            c.DrawRect(2.5f, 3, 3, 6, rocker);
        using var dot = Fill(new SKColor(255, 160, 80));
        c.DrawCircle(4, 4.5f, 0.6f, dot);
    });

    /// <summary>A round ceiling lamp, 30 x 8, pivot at its top: lit, the shade glows.</summary>
    public static Sprite CeilingLamp(bool lit) => Paint(lit ? "CeilingLampLit" : "CeilingLamp", 30, 8, c =>
    {
        if (lit)
            Halo(c, 15, 5, 14, new SKColor(255, 230, 180, 160));
        using var shade = Fill(lit ? new SKColor(255, 244, 220) : new SKColor(130, 128, 136));
        c.DrawOval(new SKRect(2, 0, 28, 8), shade);
    }, new System.Numerics.Vector2(0.5f, 1f));

    /// <summary>A wall lamp, 10 x 12: a bracket and a small shade.</summary>
    public static Sprite WallLamp(bool lit) => Paint(lit ? "WallLampLit" : "WallLamp", 10, 12, c =>
    {
        if (lit)
            Halo(c, 5, 6, 6, new SKColor(255, 220, 160, 150));
        using (var bracket = Fill(new SKColor(90, 80, 70)))
            c.DrawRect(4, 8, 2, 4, bracket);
        using var shade = Fill(lit ? new SKColor(255, 236, 200) : new SKColor(140, 130, 120));
        c.DrawRect(1, 1, 8, 7, shade);
    });

    /// <summary>The standing lamp beside the sofa, 16 x 70: a tall stem and a cloth shade.</summary>
    public static Sprite StandLamp(bool lit) => Paint(lit ? "StandLampLit" : "StandLamp", 16, 70, c =>
    {
        using (var stem = Stroke(new SKColor(70, 64, 60), 1.2f))
            c.DrawLine(8, 14, 8, 68, stem);
        using (var foot = Fill(new SKColor(70, 64, 60)))
            c.DrawOval(new SKRect(3, 67, 13, 70), foot);
        if (lit)
            Halo(c, 8, 8, 9, new SKColor(255, 210, 150, 160));
        using var shade = Fill(lit ? new SKColor(255, 226, 180) : new SKColor(150, 136, 120));
        using var path = new SKPath();
        path.MoveTo(4, 0);
        path.LineTo(12, 0);
        path.LineTo(15, 14);
        path.LineTo(1, 14);
        path.Close();
        c.DrawPath(path, shade);
    });

    /// <summary>The game controller, 12 x 6, two grips and its buttons.</summary>
    public static Sprite GameController => Paint("GameController", 12, 6, c =>
    {
        using (var body = Fill(new SKColor(60, 60, 70)))
        {
            c.DrawRoundRect(new SKRect(0, 1, 12, 5), 2, 2, body);
            c.DrawCircle(2, 4.5f, 1.5f, body);
            c.DrawCircle(10, 4.5f, 1.5f, body);
        }
        using var red = Fill(new SKColor(220, 60, 60));
        c.DrawCircle(8.6f, 2.6f, 0.7f, red);
        using var cross = Fill(new SKColor(30, 30, 36));
        c.DrawRect(2.4f, 2.6f, 2.4f, 0.8f, cross);
        c.DrawRect(3.2f, 1.8f, 0.8f, 2.4f, cross);
    });

    /// <summary>The living room's sideboard, 70 x 30: sliding doors below, a radio and a family photo on top.</summary>
    public static Sprite Sideboard => Paint("Sideboard", 70, 30, c =>
    {
        Shaded(c, new SKRect(0, 12, 70, 30), cHomeWood, cHomeWoodDark);
        using (var seam = Stroke(new SKColor(60, 40, 30), 0.6f))
        {
            c.DrawLine(35, 14, 35, 29, seam);
            c.DrawLine(0, 13, 70, 13, seam);
        }
        using (var radio = Fill(new SKColor(120, 106, 90)))
            c.DrawRoundRect(new SKRect(8, 3, 28, 12), 1.5f, 1.5f, radio);
        using (var grille = Fill(new SKColor(70, 62, 56)))
            c.DrawCircle(14, 7.5f, 2.8f, grille);
        using (var dial = Fill(new SKColor(230, 200, 140)))
            c.DrawRect(20, 5, 6, 2, dial);
        using (var frame = Fill(new SKColor(200, 180, 130)))
            c.DrawRect(46, 1, 12, 11, frame);
        using var photo = Fill(new SKColor(110, 130, 150));
        c.DrawRect(47.5f, 2.5f, 9, 8, photo);
    });

    /// <summary>A round wall clock, 14 x 14, pivot at its centre, its hands at a quarter to nine.</summary>
    public static Sprite WallClock => Paint("WallClock", 14, 14, c =>
    {
        using (var rim = Fill(cHomeWoodDark))
            c.DrawCircle(7, 7, 7, rim);
        using (var face = Fill(new SKColor(236, 230, 214)))
            c.DrawCircle(7, 7, 5.6f, face);
        using var hand = Stroke(new SKColor(40, 36, 36), 0.8f);
        c.DrawLine(7, 7, 7, 3, hand);
        c.DrawLine(7, 7, 3.6f, 7, hand);
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>The kitchen's dresser, 44 x 74: plates stood on the open shelves over a cupboard.</summary>
    public static Sprite Dresser => Paint("Dresser", 44, 74, c =>
    {
        using (var frame = Fill(cHomeWoodDark))
            c.DrawRect(0, 0, 44, 74, frame);
        using (var back = Fill(new SKColor(58, 42, 34)))
        {
            c.DrawRect(3, 3, 38, 16, back);
            c.DrawRect(3, 22, 38, 16, back);
        }
        Shaded(c, new SKRect(2, 42, 42, 72), cHomeWood, cHomeWoodDark);
        using (var seam = Stroke(new SKColor(60, 40, 30), 0.6f))
            c.DrawLine(22, 43, 22, 71, seam);
        using var plate = Fill(new SKColor(226, 228, 234));
        using var rim = Stroke(new SKColor(120, 150, 190), 0.7f);
        for (int i = 0; i < 4; i++)
        {
            c.DrawCircle(8 + i * 9.5f, 11, 4.2f, plate);
            c.DrawCircle(8 + i * 9.5f, 11, 3.2f, rim);
        }
        using var cup = Fill(new SKColor(230, 200, 170));
        for (int i = 0; i < 5; i++)
            c.DrawRect(5 + i * 7.5f, 32, 5, 6, cup);
    });

    /// <summary>A rug on the floor, 140 x 10.</summary>
    public static Sprite Rug => Paint("Rug", 140, 10, c =>
    {
        using (var rug = Fill(new SKColor(120, 70, 70)))
            c.DrawRoundRect(new SKRect(0, 0, 140, 10), 3, 3, rug);
        using var border = Stroke(new SKColor(200, 160, 110), 0.8f);
        c.DrawRoundRect(new SKRect(3, 2, 137, 8), 2, 2, border);
    });

    // ---- Paint helpers the home's pictures share ----

    /// <summary>A rectangle shaded from <paramref name="top"/> at its top to <paramref name="bottom"/> at its foot, its corners rounded by <paramref name="corner"/>.</summary>
    static void Shaded(SKCanvas c, SKRect r, SKColor top, SKColor bottom, float corner = 0f)
    {
        using var paint = VerticalGradient(r.Top, r.Bottom, top, bottom);
        if (corner > 0f)
            c.DrawRoundRect(r, corner, corner, paint);
        else
            c.DrawRect(r, paint);
    }

    /// <summary>A soft round glow of <paramref name="inner"/> at (<paramref name="x"/>, <paramref name="y"/>), fading out by radius <paramref name="r"/>.</summary>
    static void Halo(SKCanvas c, float x, float y, float r, SKColor inner)
    {
        using var glow = Glow(x, y, r, inner);
        c.DrawCircle(x, y, r, glow);
    }

    public enum HomeGhost
    {
        FriendB,
        Girl,
        PlayTV,
    }

    /// <summary>
    /// The home's ghosts: friend B in a cardigan with a scarf, the girl of the house with a ponytail and a ribbon,
    /// and the child at the TV, small, a headband over his ears. Standing, facing left, for the renderer before
    /// its animator runs.
    /// </summary>
    public static Sprite Ghost(HomeGhost kind)
    {
        var (w, h, _) = HomeGhostSheet(kind);
        return GhostPose("Ghost" + kind, (c, cx, ground) => DrawHomeGhost(c, cx, ground, kind), 0f, 0f, w, h);
    }

    /// <summary>A home ghost's "Idle", "Walk", "WalkL" and "WalkR".</summary>
    public static AnimatorController GhostController(HomeGhost kind)
    {
        var (w, h, _) = HomeGhostSheet(kind);
        return GhostController("Ghost" + kind, (c, cx, ground) => DrawHomeGhost(c, cx, ground, kind), w, h);
    }

    static (float W, float H, float Scale) HomeGhostSheet(HomeGhost kind) => kind switch
    {
        HomeGhost.PlayTV => (24f, 30f, 0.78f),
        HomeGhost.Girl => (24f, 36f, 0.88f),
        _ => (26f, 40f, 1f),
    };

    static void DrawHomeGhost(SKCanvas c, float cx, float ground, HomeGhost kind)
    {
        float s = HomeGhostSheet(kind).Scale;
        var (headY, headR) = DrawGhostBody(c, cx, ground, s);
        using var shade = Fill(cGhostShade);
        using var line = Stroke(cGhostShade, 1.1f * s);
        switch (kind)
        {
            case HomeGhost.FriendB:
                using (var scarf = Stroke(new SKColor(255, 210, 170, 200), 1.8f * s))
                {
                    c.DrawLine(cx - 4 * s, headY + 6 * s, cx + 4 * s, headY + 6 * s, scarf);
                    c.DrawLine(cx + 3 * s, headY + 6 * s, cx + 4.5f * s, headY + 12 * s, scarf);
                }
                c.DrawRect(cx - 6 * s, headY + 9 * s, 1.4f * s, 12 * s, shade);
                break;
            case HomeGhost.Girl:
                c.DrawLine(cx + headR - 0.5f * s, headY - 2 * s, cx + headR + 3 * s, headY + 5 * s, line);
                using (var ribbon = Fill(new SKColor(255, 170, 190, 220)))
                    c.DrawCircle(cx + headR, headY - 2.5f * s, 1.8f * s, ribbon);
                break;
            case HomeGhost.PlayTV:
                using (var band = Stroke(cGhostShade, 1.3f * s))
                    c.DrawArc(new SKRect(cx - headR, headY - headR - 1 * s, cx + headR, headY + headR), 180, 180, false, band);
                c.DrawCircle(cx - headR, headY, 1.6f * s, shade);
                c.DrawCircle(cx + headR, headY, 1.6f * s, shade);
                break;
        }
    }
}
