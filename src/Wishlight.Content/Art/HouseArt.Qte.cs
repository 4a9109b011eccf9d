/*
 * Paints the sprites of a house's birthday night with Skia: furniture, keepsakes, gift, cake,
 * ghosts, bunting and a dream's moon and ground. Each member hands Paint or PaintBand a name, a
 * canvas size and a callback that draws with short-lived paints. Inside a callback the shapes go
 * down back to front, so the order of the draw calls decides what covers what. Coordinates start
 * at the canvas's top left with y growing downward. Members that take an argument build it into
 * the sprite's name, so different pictures get different names. The members don't call each other,
 * but the cake and its flames rely on the same candle positions.
 */
using SkiaSharp;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using static Wishlight.Content.Art.SeasideArt;

namespace Wishlight.Content.Art;

/// <summary>
/// The birthday night's pictures: the big picture on the living-room wall with its hidden marks, the black light's
/// spot, the stand, the table and the shelf of keepsakes, the gift box, the cake and its candles, and the dream's
/// huge moon.
/// </summary>
public static partial class HouseArt
{
    /// <summary>
    /// Components are fractions of one here, while the SKColor values in the drawings run from 0 to
    /// 255.
    /// </summary>
    public static readonly Color cSpotViolet = new(0.55f, 0.3f, 1f, 0.55f);

    /// <summary>The family's picture, 150 x 90, in a wooden frame: a house on a hill under a night sky.</summary>
    public static Sprite FamilyPicture => Paint("FamilyPicture", 150, 90, c =>
    {
        using (var frame = Fill(new SKColor(96, 70, 48)))
            c.DrawRect(0, 0, 150, 90, frame);
        using (var sky = VerticalGradient(5, 85, new SKColor(34, 40, 88), new SKColor(70, 74, 120)))
            c.DrawRect(5, 5, 140, 80, sky);
        using (var hill = Fill(new SKColor(40, 60, 52)))
            c.DrawOval(new SKRect(-10, 55, 160, 120), hill);
        // Drawn after the hill, whose crest is at y 55, so the walls, which end at y 66, stand on
        // its near slope and not behind it.
        using (var house = Fill(new SKColor(150, 120, 96)))
            c.DrawRect(58, 44, 30, 22, house);
        using (var roof = Fill(new SKColor(120, 52, 48)))
        {
            // The eaves overhang the walls by 4 on each side (54 to 92 against 58 to 88), and the
            // roof's base at y 45 overlaps the walls' top at 44 so no sky shows between them.
            Polygon(c, roof, 54, 45, 73, 30, 92, 45);
        }
        using (var window = Fill(new SKColor(255, 214, 120)))
        {
            c.DrawRect(63, 50, 7, 6, window);
            c.DrawRect(76, 50, 7, 6, window);
        }
        using var star = Fill(new SKColor(230, 230, 255, 200));
        foreach (var (x, y) in new[] { (20f, 14f), (40f, 24f), (110f, 12f), (128f, 30f), (96f, 20f) })
            c.DrawCircle(x, y, 1f, star);
    });

    /// <summary>A hidden mark, 10 x 10: a faint star that only black light brings out.</summary>
    public static Sprite TwinkleMark => Paint("TwinkleMark", 10, 10, c =>
    {
        using var glow = Glow(5, 5, 5, new SKColor(200, 160, 255, 160));
        c.DrawCircle(5, 5, 5, glow);
        using var star = Fill(new SKColor(250, 240, 255));
        using var path = new SKPath();
        // Ten points, 36 degrees apart, alternate between the outer radius 4.2 and the inner 1.6,
        // which makes a five-pointed star.
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? 4.2f : 1.6f;
            // Starting at 90 degrees and subtracting the sine below makes the first point face up
            // on a canvas whose y grows downward: i = 0 gives (5, 0.8).
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float x = 5 + r * MathF.Cos(a), y = 5 - r * MathF.Sin(a);
            if (i == 0)
                path.MoveTo(x, y);
            else
                path.LineTo(x, y);
        }
        path.Close();
        c.DrawPath(path, star);
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>The black light's spot, 40 x 40, drawn additive: a violet disc fading out.</summary>
    public static Sprite LightSpot => Paint("LightSpot", 40, 40, c =>
    {
        using var glow = Glow(20, 20, 20, new SKColor(150, 90, 255, 220));
        c.DrawCircle(20, 20, 20, glow);
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>A low step stand, 24 x 10.</summary>
    public static Sprite QteStand => Paint("QteStand", 24, 10, c =>
    {
        using (var wood = VerticalGradient(0, 10, new SKColor(120, 92, 64), new SKColor(70, 52, 40)))
            c.DrawRect(0, 0, 24, 10, wood);
        using var edge = Stroke(new SKColor(40, 30, 24), 0.8f);
        // A stroke is centred on its rectangle, so the inset of 0.4, half the line's width, puts
        // its outer edge exactly on the 24 x 10 canvas instead of cutting it off.
        c.DrawRect(0.4f, 0.4f, 23.2f, 9.2f, edge);
    });

    /// <summary>The dining table, 70 x 26, with a cloth.</summary>
    public static Sprite QteTable => Paint("QteTable", 70, 26, c =>
    {
        using (var leg = Fill(new SKColor(70, 50, 38)))
        {
            // The legs start at y 6, behind the table top drawn next over y 4 to 8, so the joint
            // stays hidden.
            c.DrawRect(6, 6, 4, 20, leg);
            c.DrawRect(60, 6, 4, 20, leg);
        }
        using (var top = Fill(new SKColor(104, 76, 56)))
            c.DrawRect(0, 4, 70, 4, top);
        using var cloth = Fill(new SKColor(220, 214, 200));
        // Laid last, the cloth hangs 2 below the wooden top and leaves 4 of bare wood at each end.
        c.DrawRect(4, 2, 62, 8, cloth);
    });

    /// <summary>The shelf on the wall, 60 x 30, with a board for the keepsakes.</summary>
    public static Sprite QteShelf => Paint("QteShelf", 60, 30, c =>
    {
        using (var wood = Fill(new SKColor(96, 70, 52)))
        {
            c.DrawRect(0, 0, 4, 30, wood);
            c.DrawRect(56, 0, 4, 30, wood);
            c.DrawRect(0, 0, 60, 3, wood);
            c.DrawRect(0, 27, 60, 3, wood);
        }
        using var back = Fill(new SKColor(60, 48, 44));
        // Fills exactly the opening left by the four boards, x 4 to 56 and y 3 to 27; change it
        // together with their thickness.
        c.DrawRect(4, 3, 52, 24, back);
    });

    /// <summary>A keepsake by kind: "Album", "Drawing" or "Teacup".</summary>
    public static Sprite Keepsake(string kind) => kind switch
    {
        "Album" => Paint("KeepsakeAlbum", 14, 10, c =>
        {
            using (var cover = Fill(new SKColor(150, 60, 70)))
                c.DrawRect(0, 0, 14, 10, cover);
            using var label = Fill(new SKColor(230, 210, 170));
            c.DrawRect(4, 3, 6, 3, label);
        }),
        "Drawing" => Paint("KeepsakeDrawing", 12, 12, c =>
        {
            using (var paper = Fill(new SKColor(236, 232, 220)))
                c.DrawRect(0, 0, 12, 12, paper);
            using (var sun = Fill(new SKColor(240, 170, 60)))
                c.DrawCircle(8, 4, 2, sun);
            using var figure = Stroke(new SKColor(60, 90, 190), 0.9f);
            c.DrawLine(4, 6, 4, 10, figure);
            c.DrawCircle(4, 5, 1.2f, figure);
        }),
        _ => Paint("KeepsakeTeacup", 10, 8, c =>
        {
            // This is the fallback arm: a kind other than "Album" or "Drawing", null or a
            // different letter case included, yields the teacup and no exception.
            using (var cup = Fill(new SKColor(220, 230, 240)))
                c.DrawRoundRect(new SKRect(1, 1, 8, 8), 2, 2, cup);
            // A whole ring is drawn, but in the cup's own colour, so the part over the cup melts
            // into it and only the loop outside reads as a handle.
            using (var handle = Stroke(new SKColor(220, 230, 240), 1f))
                c.DrawCircle(8.5f, 4, 1.6f, handle);
            using var band = Fill(new SKColor(90, 140, 200));
            c.DrawRect(1, 3, 7, 1.2f, band);
        }),
    };

    /// <summary>The hand black light of the hunt, 14 x 8.</summary>
    public static Sprite QteBlackLight => Paint("QteBlackLight", 14, 8, c =>
    {
        using (var body = Fill(new SKColor(40, 36, 52)))
            c.DrawRect(0, 2, 10, 6, body);
        using var lens = Fill(new SKColor(170, 110, 255));
        c.DrawRect(10, 1, 4, 8, lens);
    });

    /// <summary>The gift box, 22 x 20, closed or open with its lid set aside and a glow inside.</summary>
    public static Sprite GiftBox(bool open) => Paint(open ? "GiftBoxOpen" : "GiftBox", 30, 22, c =>
    {
        using (var box = Fill(new SKColor(90, 140, 210)))
            c.DrawRect(4, 8, 22, 14, box);
        using (var ribbon = Fill(new SKColor(236, 90, 110)))
            c.DrawRect(13.5f, 8, 3, 14, ribbon);
        // Box and ribbon above are common to both states, and both use one 30 x 22 canvas with the
        // box at x 4 to 26, so the box keeps its place when the sprite is swapped.
        if (open)
        {
            using (var glow = Glow(15, 8, 10, new SKColor(255, 230, 160, 200)))
                c.DrawCircle(15, 8, 10, glow);
            using var lid = Fill(new SKColor(110, 160, 230));
            // The lid rests on the ground line at y 22 and overlaps the box's lower right corner,
            // so it has to be drawn after the box.
            c.DrawRect(22, 17, 8, 5, lid);
            // Leaves only the drawing callback, skipping the shut lid and the bow.
            return;
        }
        using (var lid = Fill(new SKColor(110, 160, 230)))
            c.DrawRect(3, 5, 24, 4, lid);
        using var bow = Fill(new SKColor(236, 90, 110));
        // The two loops meet at x 15, the middle of both the box and its ribbon, and end at y 5
        // where the lid begins.
        c.DrawOval(new SKRect(9, 0, 15, 5), bow);
        c.DrawOval(new SKRect(15, 0, 21, 5), bow);
    });

    /// <summary>The birthday cake, 28 x 22: cream, strawberries and five candles.</summary>
    public static Sprite Cake => Paint("Cake", 28, 22, c =>
    {
        using (var plate = Fill(new SKColor(210, 210, 220)))
            c.DrawOval(new SKRect(0, 19, 28, 22), plate);
        using (var sponge = VerticalGradient(10, 20, new SKColor(250, 244, 236), new SKColor(230, 210, 190)))
            c.DrawRoundRect(new SKRect(3, 10, 25, 20.5f), 2, 2, sponge);
        using (var berry = Fill(new SKColor(220, 50, 70)))
        {
            // Whole-number steps are exact in a float, so the inclusive limit reliably gives five
            // places: 6, 10, 14, 18 and 22.
            for (float x = 6; x <= 22; x += 4)
                c.DrawCircle(x, 10.5f, 1.4f, berry);
        }
        using var candle = Fill(new SKColor(150, 200, 250));
        // CakeFlames repeats this loop on a canvas of the same width; move the candles here and
        // the flames must move there too.
        for (float x = 6; x <= 22; x += 4)
            c.DrawRect(x - 0.6f, 4, 1.2f, 6, candle);
    });

    /// <summary>The candles' flames, 28 x 8, one over each candle; a smaller set as they die.</summary>
    public static Sprite CakeFlames(float size) => Paint("CakeFlames" + (int)(size * 100), 28, 8, c =>
    {
        // Zero or less draws nothing, so a caller can let the flames shrink all the way out
        // without a special case. The sprite's name keeps only whole hundredths of the size: 0.5
        // and 0.504 both give "CakeFlames50".
        if (size <= 0f)
            return;
        using var flame = Fill(new SKColor(255, 200, 90));
        // The flame's foot stays at y 8, the canvas's bottom, while its height and width scale:
        // size 1 spans y 3 to 8, size 0.5 spans y 5.5 to 8. Above 1.6 the tip would pass the top
        // of the canvas.
        for (float x = 6; x <= 22; x += 4)
            c.DrawOval(new SKRect(x - 1.2f * size, 8 - 5f * size, x + 1.2f * size, 8), flame);
    });

    /// <summary>The dream's huge moon, 220 x 220, with its halo.</summary>
    public static Sprite HugeMoon => Paint("HugeMoon", 220, 220, c =>
    {
        using (var halo = Glow(110, 110, 110, new SKColor(200, 215, 255, 120)))
            c.DrawCircle(110, 110, 110, halo);
        // The disc of radius 78 covers the halo's middle, leaving a ring of glow 32 wide around
        // it.
        using (var moon = Fill(new SKColor(238, 240, 252)))
            c.DrawCircle(110, 110, 78, moon);
        using var sea = Fill(new SKColor(200, 206, 228));
        c.DrawCircle(88, 92, 16, sea);
        c.DrawCircle(132, 128, 22, sea);
        c.DrawCircle(120, 76, 9, sea);
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>The dream's ground, <paramref name="width"/> x 60: a pale hill of light.</summary>
    public static Sprite DreamGround(int width) => PaintBand("DreamGround" + width, width, 60, cEvenPeriod, (c, span) =>
    {
        // The colour changes only from top to bottom, so the band looks alike at every x. It is
        // filled to the span PaintBand passes in, not to the requested width.
        using var ground = VerticalGradient(0, 60, new SKColor(90, 100, 150), new SKColor(20, 22, 50));
        c.DrawRect(0, 0, span, 60, ground);
    });
}

public static partial class HouseArt
{
    /// <summary>The birthday's ghosts: the girl in a party hat, friend A in his cap, the others with a ribbon or a scarf.</summary>
    public static Sprite QteGhost(string kind) => Paint("QteGhost" + kind, 26, 40, c =>
    {
        // Feet stand on the canvas's bottom edge at its middle. The factor s shrinks the girl's
        // body and, through the offsets below, her hat with it; the match is case-sensitive, so
        // "girl" would come out full size with a scarf.
        float cx = 13, ground = 40, s = kind == "Girl" ? 0.88f : 1f;
        // The body goes down first and reports its head's centre and radius. Accessories are
        // placed from these, headY - headR being the crown, so they follow the head if the body's
        // shape changes.
        var (headY, headR) = DrawGhostBody(c, cx, ground, s);
        using var shade = Fill(cGhostShade);
        switch (kind)
        {
            case "Girl":
                using (var hat = Fill(new SKColor(255, 170, 190, 220)))
                {
                    // The brim dips 1 * s below the crown so the hat sits on the head without a
                    // gap, and the tip rises 7 * s above it, where the pom is centred.
                    Polygon(c, hat, cx - 3.5f * s, headY - headR + 1 * s, cx, headY - headR - 7 * s, cx + 3.5f * s, headY - headR + 1 * s);
                }
                using (var pom = Fill(new SKColor(255, 240, 160, 230)))
                    c.DrawCircle(cx, headY - headR - 7 * s, 1.4f * s, pom);
                break;
            case "FriendA":
                c.DrawRoundRect(cx - headR, headY - headR - 1 * s, 2 * headR, 3 * s, 1 * s, 1 * s, shade);
                // The peak runs from the middle to 3 * s past the head's right side, and its lower
                // edge meets the cap's, both 2 * s below the crown.
                c.DrawRect(cx, headY - headR + 0.5f * s, headR + 3 * s, 1.5f * s, shade);
                break;
            case "FriendB":
                using (var ribbon = Fill(new SKColor(200, 220, 255, 220)))
                    c.DrawOval(new SKRect(cx + 2 * s, headY - headR - 1 * s, cx + 7 * s, headY - headR + 3 * s), ribbon);
                break;
            default:
                // A kind not named above lands here and still gets its own sprite name, though the
                // picture is the same.
                using (var scarf = Stroke(new SKColor(200, 240, 210, 200), 1.5f * s))
                    c.DrawLine(cx - 3.5f * s, headY + 5.5f * s, cx + 3.5f * s, headY + 5.5f * s, scarf);
                break;
        }
    });
}

public static partial class HouseArt
{
    /// <summary>Paper bunting strung under the ceiling, <paramref name="width"/> x 24: little flags in soft colours.</summary>
    public static Sprite Bunting(int width) => Paint("Bunting" + width, width, 24, c =>
    {
        using (var line = Stroke(new SKColor(200, 190, 170, 200), 0.7f))
        {
            using var path = new SKPath();
            path.MoveTo(0, 3);
            // Each swag is 120 wide and drawn whole, so the last may run past the width and is cut
            // by the canvas: at width 200 the second ends at 240.
            for (float x = 0; x < width; x += 120)
                path.QuadTo(x + 60, 14, x + 120, 3);
            c.DrawPath(path, line);
        }
        SKColor[] colours = [new(236, 150, 160, 210), new(150, 190, 236, 210), new(240, 214, 130, 210), new(160, 214, 170, 210)];
        int n = 0;
        // Flags stand 15 apart, eight to a swag, and the four colours come round twice in it, so
        // each swag repeats the same flags.
        for (float x = 8; x < width; x += 15, n++)
        {
            // The flag's place within its swag, from 0 up to but not including 1; x = 8 and x =
            // 128 both give about 0.07. The 120 has to match the string's pitch.
            float t = (x % 120) / 120f;
            float y = 3 + 11 * 4 * t * (1 - t);
            using var flag = Fill(colours[n % colours.Length]);
            Polygon(c, flag, x - 4, y, x + 4, y, x, y + 9);
        }
    });

    /// <summary>The family's sofa, 80 x 34, with a cushion.</summary>
    public static Sprite QteSofa => Paint("QteSofa", 80, 34, c =>
    {
        using (var body = VerticalGradient(4, 34, new SKColor(110, 86, 120), new SKColor(64, 50, 74)))
        {
            c.DrawRoundRect(new SKRect(0, 4, 80, 30), 5, 5, body);
        }
        using (var seat = Fill(new SKColor(126, 100, 136)))
            c.DrawRoundRect(new SKRect(6, 16, 74, 26), 3, 3, seat);
        // Drawn over the seat, whose top edge at y 16 it overlaps by 2, so the cushion seems to
        // rest on it.
        using (var cushion = Fill(new SKColor(220, 190, 120)))
            c.DrawRoundRect(new SKRect(58, 8, 70, 18), 3, 3, cushion);
        using var leg = Fill(new SKColor(50, 38, 30));
        c.DrawRect(6, 30, 4, 4, leg);
        c.DrawRect(70, 30, 4, 4, leg);
    });

    /// <summary>A bookcase, 44 x 70, full of books.</summary>
    public static Sprite QteBookcase => Paint("QteBookcase", 44, 70, c =>
    {
        using (var wood = Fill(new SKColor(92, 66, 48)))
            c.DrawRect(0, 0, 44, 70, wood);
        using (var back = Fill(new SKColor(54, 40, 34)))
        {
            // Openings 19 high repeat every 22, leaving 3 of wood between them as shelf boards.
            for (int shelf = 0; shelf < 3; shelf++)
                c.DrawRect(3, 3 + shelf * 22, 38, 19, back);
        }
        // The fixed seed gives the same books each time the picture is painted. Width, height and
        // colour are drawn in that order from one sequence, so an added or removed call changes
        // the books after it.
        var rng = new Random(7);
        SKColor[] spines = [new(170, 70, 70), new(70, 110, 160), new(190, 170, 100), new(90, 140, 100), new(150, 120, 170)];
        for (int shelf = 0; shelf < 3; shelf++)
        {
            for (float x = 4; x < 39;)
            {
                float w = 2.5f + (float)rng.NextDouble() * 2.5f;
                float h = 12 + (float)rng.NextDouble() * 6;
                using var spine = Fill(spines[rng.Next(spines.Length)]);
                // Books stand on their opening's floor, y 22, 44 or 66, and at under 18 tall stay
                // below its 19. The width is capped so the last book ends at x 40, inside the
                // opening's edge at 41; as x is below 39, it keeps a width of more than 1.
                c.DrawRect(x, 22 + shelf * 22 - h, MathF.Min(w, 40 - x), h, spine);
                x += w + 0.5f;
            }
        }
    });

    /// <summary>Balloons on strings, 30 x 70, tied by the cake.</summary>
    public static Sprite QteBalloons => Paint("QteBalloons", 30, 70, c =>
    {
        using (var str = Stroke(new SKColor(210, 210, 220, 180), 0.5f))
        {
            // The strings share one knot at the bottom middle and go down before the balloons,
            // which then cover their upper ends.
            c.DrawLine(15, 70, 8, 24, str);
            c.DrawLine(15, 70, 22, 20, str);
            c.DrawLine(15, 70, 15, 30, str);
        }
        using (var red = Fill(new SKColor(230, 110, 130, 230)))
            c.DrawOval(new SKRect(1, 6, 15, 24), red);
        using (var blue = Fill(new SKColor(120, 170, 236, 230)))
            c.DrawOval(new SKRect(15, 2, 29, 20), blue);
        using var yellow = Fill(new SKColor(240, 214, 120, 230));
        // Last, because this balloon hangs in front and overlaps the other two.
        c.DrawOval(new SKRect(8, 14, 22, 32), yellow);
    });

    /// <summary>A low sideboard, 70 x 16, where the keepsakes stand.</summary>
    public static Sprite QteSideboard => Paint("QteSideboard", 70, 16, c =>
    {
        using (var wood = VerticalGradient(0, 16, new SKColor(112, 82, 60), new SKColor(70, 52, 40)))
            c.DrawRect(0, 0, 70, 16, wood);
        using var line = Stroke(new SKColor(50, 36, 28), 0.6f);
        // Splits the front at its middle into two equal doors.
        c.DrawLine(35, 3, 35, 15, line);
        // Inset by half the stroke's 0.6 so the outline's outer edge falls on the canvas's border.
        c.DrawRect(0.3f, 0.3f, 69.4f, 15.4f, line);
    });
}
