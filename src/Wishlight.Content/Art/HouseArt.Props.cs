/*
 * Draws the flat's devices, furniture and moving-day pieces as vector shapes: each property or
 * method hands Paint a name, a size and a callback that draws on a Skia canvas. Coordinates start
 * at the top left with y growing downward, and a later shape covers an earlier one, so the order
 * of calls inside a callback is the layering. Where an argument changes the picture, as in
 * TvPicture, Recorder and Piece, the name changes with it. Sprites such as the TV's picture, the
 * recorder's light and the heater's grille pass a centre pivot and have sizes that fit an area of
 * the sprite they belong to.
 */
using SkiaSharp;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>The flat's devices and moving day's things; sizes in stage units, pivots at the bottom centre.</summary>
public static partial class HouseArt
{
    /// <summary>The box the TV stands on, 44 x 16.</summary>
    public static Sprite TvBox => Paint("TvBox", 44, 16, c =>
    {
        using (var card = Fill(cCardDark))
            c.DrawRect(0, 0, 44, 16, card);
        // A using declaration keeps this paint until the callback ends, because both strips need
        // it; the card's paint above is disposed right after its single draw.
        using var tape = Fill(new SKColor(170, 150, 110));
        c.DrawRect(0, 0, 44, 2.5f, tape);
        // The upright strip is centred: (44 − 4) / 2 = 20.
        c.DrawRect(20, 0, 4, 16, tape);
    });

    /// <summary>The old TV, 36 x 30: the cabinet, the curved screen's dark glass and the knobs.</summary>
    public static Sprite TvSet => Paint("TvSet", 36, 30, c =>
    {
        using (var cabinet = Fade(0, 30, new SKColor(74, 66, 68), new SKColor(46, 40, 44)))
            c.DrawRoundRect(new SKRect(0, 2, 36, 30), 2.5f, 2.5f, cabinet);
        // The glass spans 24 x 21 with its centre at (15, 15.5). A 23 x 20 TvPicture centred there
        // leaves a dark rim of half a unit, so the two sizes have to change together.
        using (var glass = Fill(new SKColor(18, 22, 28)))
            c.DrawRoundRect(new SKRect(3, 5, 27, 26), 3, 3, glass);
        using var knob = Fill(new SKColor(150, 140, 130));
        c.DrawCircle(31.5f, 10, 1.8f, knob);
        c.DrawCircle(31.5f, 16, 1.8f, knob);
        using var antenna = Line(new SKColor(150, 150, 160), 0.6f);
        // Both rods start at the middle of the cabinet's top edge, y 2, and end at negative y,
        // above the sheet's nominal top.
        c.DrawLine(18, 2, 12, -4, antenna);
        c.DrawLine(18, 2, 26, -5, antenna);
    });

    /// <summary>
    /// A picture on the TV's screen, 23 x 20, pivot at its centre: 10 grey snow, 30 the full moon over the roofs,
    /// 21 the colour bars of a test card.
    /// </summary>
    public static Sprite TvPicture(int state) => Paint("TvPicture" + state, 23, 20, c =>
    {
        var clip = new SKRect(0, 0, 23, 20);
        // The clip must come before the switch, since it rounds the corners of whichever picture
        // follows and trims shapes that overrun the edge. Its radius of 3 equals that of the TV's
        // glass.
        c.ClipRoundRect(new SKRoundRect(clip, 3, 3), SKClipOperation.Intersect, true);
        switch (state)
        {
            case 30:
                using (var sky = Fade(0, 20, new SKColor(14, 22, 60), new SKColor(40, 56, 110)))
                    c.DrawRect(clip, sky);
                // The halo shares the moon's centre but has radius 7 against 3.6, so it has to be
                // painted first to show as a ring around the disc.
                using (var halo = Halo(14, 7, 7, new SKColor(220, 230, 255, 160)))
                    c.DrawCircle(14, 7, 7, halo);
                using (var moon = Fill(new SKColor(246, 244, 226)))
                    c.DrawCircle(14, 7, 3.6f, moon);
                using (var roofs = Fill(new SKColor(10, 12, 26)))
                {
                    // The three blocks tile the width without a gap (8 + 7 + 8 = 23) and each
                    // reaches the bottom (15 + 5, 17 + 3 and 14 + 6 are 20); only their tops
                    // differ.
                    c.DrawRect(0, 15, 8, 5, roofs);
                    c.DrawRect(8, 17, 7, 3, roofs);
                    c.DrawRect(15, 14, 8, 6, roofs);
                }
                break;
            case 21:
                SKColor[] bars = [new(200, 200, 200), new(200, 200, 40), new(40, 200, 200), new(40, 200, 40), new(200, 40, 200), new(200, 40, 40), new(40, 40, 200)];
                for (int i = 0; i < bars.Length; i++)
                {
                    using var bar = Fill(bars[i]);
                    // The division is in floats, so seven bars are about 3.29 wide each. The extra
                    // 0.2 slides under the next bar and hides the seam; the last bar runs to 23.2
                    // and the clip cuts it at 23.
                    c.DrawRect(i * 23f / bars.Length, 0, 23f / bars.Length + 0.2f, 14, bar);
                }
                using (var low = Fill(new SKColor(20, 20, 40)))
                    c.DrawRect(0, 14, 23, 6, low);
                break;
            // State 10 has no case of its own: every value other than 30 and 21 gets the snow,
            // though its name still carries the number that was passed.
            default:
                using (var grey = Fill(new SKColor(110, 114, 122)))
                    c.DrawRect(clip, grey);
                // The fixed seed repeats the same sequence, so the snow is the same each time it
                // is painted. Each dot takes its shade, then x, then y from that sequence; adding
                // or reordering a draw changes the whole pattern.
                var rng = new Random(10);
                for (int i = 0; i < 260; i++)
                {
                    // Next(180) yields 0 to 179, so the shade runs from 60 to 239 and fits a byte.
                    byte v = (byte)(60 + rng.Next(180));
                    using var dot = Fill(new SKColor(v, v, v));
                    // A dot covers 0.3 square units, so 260 of them cover at most 78 of the
                    // screen's 460; the grey laid down first shows through everywhere else.
                    c.DrawRect((float)rng.NextDouble() * 23, (float)rng.NextDouble() * 20, 0.6f, 0.5f, dot);
                }
                break;
        }
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>The recorder under the TV, 32 x 7; its light is a child of its own.</summary>
    public static Sprite Recorder(bool on) => Paint(on ? "RecorderOn" : "Recorder", 32, 7, c =>
    {
        using (var body = Fill(new SKColor(40, 40, 48)))
            c.DrawRect(0, 0, 32, 7, body);
        using (var slot = Fill(new SKColor(16, 16, 20)))
            c.DrawRect(4, 2.5f, 14, 2, slot);
        // Only the clock's colour differs between on and off. Its centre is (25, 3.5), where the 7
        // x 3 RecorderLight would overhang it by half a unit on every side.
        using var clock = Fill(on ? new SKColor(120, 255, 150) : new SKColor(40, 60, 50));
        c.DrawRect(22, 2.5f, 6, 2, clock);
    });

    /// <summary>The recorder's lit clock, 7 x 3, pivot at its centre.</summary>
    public static Sprite RecorderLight => Paint("RecorderLight", 7, 3, c =>
    {
        // The radius of 3.5 reaches the left and right edges, but the sheet is only 3 high, so the
        // rectangle cuts the round glow to a flat band.
        using var glow = Halo(3.5f, 1.5f, 3.5f, new SKColor(120, 255, 150, 220));
        c.DrawRect(0, 0, 7, 3, glow);
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>The gas heater, 28 x 30: the enamel case, the grille is a child, the knob.</summary>
    public static Sprite GasHeater => Paint("GasHeater", 28, 30, c =>
    {
        using (var body = Fade(0, 30, new SKColor(150, 146, 140), new SKColor(96, 92, 90)))
            c.DrawRoundRect(new SKRect(0, 0, 28, 30), 3, 3, body);
        // The opening is 20 x 13, the same as HeaterGrille's sheet, with its centre at (14, 12.5);
        // resize one and the other must follow.
        using (var hole = Fill(new SKColor(30, 24, 24)))
            c.DrawRect(4, 6, 20, 13, hole);
        using var knob = Fill(new SKColor(60, 56, 56));
        c.DrawCircle(21, 24, 2, knob);
        using var hose = Line(new SKColor(170, 90, 60), 1.2f);
        // The hose leaves the case at its lower left and ends at x −6, outside the 28-unit width.
        c.DrawLine(2, 26, -6, 30, hose);
    });

    /// <summary>The heater's grille, 20 x 13, pivot at its centre: white bars tinted by the heat.</summary>
    public static Sprite HeaterGrille => Paint("HeaterGrille", 20, 13, c =>
    {
        using var bar = Fill(SKColors.White);
        // Each bar is 1.6 high with a gap of 0.8, giving the step of 2.4. The fifth runs from 10.6
        // to 12.2, inside the 13-unit sheet.
        for (int i = 0; i < 5; i++)
            c.DrawRoundRect(new SKRect(1, 1 + i * 2.4f, 19, 2.6f + i * 2.4f), 0.8f, 0.8f, bar);
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>The telephone on the floor, 20 x 11: a cream set with its handset and cord.</summary>
    public static Sprite Telephone => Paint("Telephone", 20, 11, c =>
    {
        using (var body = Fill(new SKColor(200, 190, 170)))
        {
            using var path = new SKPath();
            path.MoveTo(2, 11);
            path.LineTo(4, 4);
            path.LineTo(16, 4);
            path.LineTo(18, 11);
            path.Close();
            c.DrawPath(path, body);
        }
        // The handset ends at y 4.5 while the body starts at 4, so painting it second covers the
        // body's top edge and leaves no gap.
        using (var handset = Fill(new SKColor(180, 170, 150)))
            c.DrawRoundRect(new SKRect(1, 1, 19, 4.5f), 2, 2, handset);
        using var dial = Fill(new SKColor(90, 86, 80));
        c.DrawCircle(10, 8, 2, dial);
        using var cord = Line(new SKColor(160, 150, 130), 0.6f);
        c.DrawLine(18, 9, 22, 11, cord);
    });

    /// <summary>The telephone's little lamp, 4 x 4, pivot at its centre.</summary>
    public static Sprite PhoneLamp => Paint("PhoneLamp", 4, 4, c =>
    {
        using var glow = Halo(2, 2, 2, new SKColor(255, 120, 90, 255));
        c.DrawCircle(2, 2, 2, glow);
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>The interphone beside the door, 9 x 14, with its button.</summary>
    public static Sprite Interphone => Paint("Interphone", 9, 14, c =>
    {
        using (var body = Fill(new SKColor(190, 190, 196)))
            c.DrawRoundRect(new SKRect(0, 0, 9, 14), 1.5f, 1.5f, body);
        using (var grille = Fill(new SKColor(90, 90, 100)))
        {
            // The slots start at y 2.5, 4.1 and 5.7, so the last ends at 6.5, clear of the button,
            // whose top is at 8.2.
            for (int i = 0; i < 3; i++)
                c.DrawRect(2, 2.5f + i * 1.6f, 5, 0.8f, grille);
        }
        using var button = Fill(new SKColor(230, 180, 90));
        c.DrawCircle(4.5f, 10, 1.8f, button);
    });

    /// <summary>The TV's remote, 12 x 4.</summary>
    public static Sprite Remocon => Paint("Remocon", 12, 4, c =>
    {
        using (var body = Fill(new SKColor(34, 34, 40)))
            c.DrawRoundRect(new SKRect(0, 0.5f, 12, 4), 1.2f, 1.2f, body);
        using var red = Fill(new SKColor(220, 60, 60));
        c.DrawCircle(9.5f, 2.2f, 0.9f, red);
        using var keys = Fill(new SKColor(120, 120, 130));
        c.DrawRect(2, 1.6f, 4, 1.2f, keys);
    });

    // ---- Moving day ----

    /// <summary>The moving box that holds the pieces still to sort, 32 x 24, its flaps open.</summary>
    public static Sprite MovingBox => Paint("MovingBox", 32, 26, c =>
    {
        // The card fills y 4 to 26; the four units above it are left for the open flaps.
        using (var card = Fade(2, 26, cCard, cCardDark))
            c.DrawRect(0, 4, 32, 22, card);
        using var flap = Fill(new SKColor(170, 130, 86));
        using (var left = new SKPath())
        {
            left.MoveTo(0, 4);
            left.LineTo(-4, 0);
            left.LineTo(10, 0);
            left.LineTo(14, 4);
            left.Close();
            c.DrawPath(left, flap);
        }
        // This flap mirrors the left one about the middle, x becoming 32 − x (−4 becomes 36, 14
        // becomes 18). Change both together; their outer corners reach 4 units past the box on
        // each side.
        using (var right = new SKPath())
        {
            right.MoveTo(32, 4);
            right.LineTo(36, 0);
            right.LineTo(22, 0);
            right.LineTo(18, 4);
            right.Close();
            c.DrawPath(right, flap);
        }
        using var mark = Line(new SKColor(60, 44, 30), 0.7f);
        c.DrawLine(8, 14, 24, 14, mark);
    });

    /// <summary>The cardboard box for keeping, 26 x 20, shut but for a slot, "keep" scrawled on it as a heart.</summary>
    public static Sprite KeepBox => Paint("KeepBox", 26, 20, c =>
    {
        using (var card = Fade(0, 20, cCard, cCardDark))
            c.DrawRect(0, 0, 26, 20, card);
        using (var tape = Fill(new SKColor(190, 170, 120)))
            c.DrawRect(0, 0, 26, 2.4f, tape);
        // The heart is two overlapping discs and a triangle in one colour, centred on x 13, half
        // the box's width. The triangle's upper corners at 9.6 and 16.4 lie almost on the discs'
        // edges at that height, so the outline runs on without a step.
        using var heart = Fill(new SKColor(200, 70, 70));
        c.DrawCircle(11.5f, 10, 2, heart);
        c.DrawCircle(14.5f, 10, 2, heart);
        using var tip = new SKPath();
        tip.MoveTo(9.6f, 10.8f);
        tip.LineTo(13, 15);
        tip.LineTo(16.4f, 10.8f);
        tip.Close();
        c.DrawPath(tip, heart);
    });

    /// <summary>The trash bag, 22 x 24: a black bag tied at the neck.</summary>
    public static Sprite TrashBag => Paint("TrashBag", 22, 24, c =>
    {
        using (var bag = Fade(4, 24, new SKColor(40, 42, 50), new SKColor(18, 18, 24)))
        {
            using var path = new SKPath();
            path.MoveTo(9, 5);
            // The two curves mirror each other about x 11. Their control points lie outside the
            // sheet, but the curve only bends towards them: halfway down, the left side is at
            // about x 1.4.
            path.CubicTo(-2, 8, -1, 24, 11, 24);
            path.CubicTo(23, 24, 24, 8, 13, 5);
            path.Close();
            c.DrawPath(path, bag);
        }
        // Painted after the bag, the knot covers the flat edge left at y 5 where the path closes.
        using var knot = Fill(new SKColor(30, 30, 36));
        c.DrawOval(new SKRect(8, 0, 14, 6), knot);
        using var shine = Line(new SKColor(120, 124, 140, 120), 0.8f);
        c.DrawLine(6, 12, 5, 18, shine);
    });

    /// <summary>One of moving day's pieces, named as the scene names it.</summary>
    public static Sprite Piece(string kind) => kind switch
    {
        "Album" => Paint("PieceAlbum", 12, 10, c =>
        {
            using (var cover = Fill(new SKColor(120, 40, 50)))
                c.DrawRect(0, 0, 12, 10, cover);
            using (var pages = Fill(new SKColor(230, 220, 200)))
                c.DrawRect(1, 8.5f, 10.5f, 1.5f, pages);
            using var label = Fill(new SKColor(220, 190, 110));
            c.DrawRect(3, 3, 6, 3, label);
        }),
        "Drawing" => Paint("PieceDrawing", 14, 10, c =>
        {
            using (var paper = Fill(new SKColor(240, 236, 220)))
                c.DrawRect(0, 0, 14, 10, paper);
            using (var sky = Fill(new SKColor(70, 100, 200)))
                c.DrawRect(0.8f, 0.8f, 12.4f, 4, sky);
            using (var moon = Fill(new SKColor(250, 220, 90)))
                c.DrawCircle(10.5f, 2.6f, 1.4f, moon);
            using var crayon = Line(new SKColor(200, 80, 60), 0.6f);
            // The family holding hands: three stick figures, the small one in the middle.
            foreach (var (x, h) in new[] { (3.5f, 4f), (7f, 2.8f), (10.5f, 4f) })
            {
                // Here h sets a figure's height above a shared foot line at y 9.4. For h = 4 the
                // head is centred at 5.2 and the body starts at 5.9; for 2.8 these are 6.4 and
                // 7.1.
                c.DrawCircle(x, 9.2f - h, 0.8f, crayon);
                c.DrawLine(x, 9.9f - h, x, 9.4f, crayon);
            }
            // One stroke serves as all the joined arms; y 7.6 works because it crosses even the
            // small figure's body, which starts at 7.1.
            c.DrawLine(3.5f, 7.6f, 10.5f, 7.6f, crayon);
        }),
        "Books" => Paint("PieceBooks", 12, 8, c =>
        {
            SKColor[] spines = [new(60, 90, 140), new(140, 110, 60), new(70, 120, 80)];
            // The first book is the top one and the widest: widths go 11, 10, 9 while tops go 0,
            // 2.6, 5.2. The count is fixed at three, apart from the colour array, and a fourth
            // book would start at 7.8 in a sheet 8 high.
            for (int i = 0; i < 3; i++)
            {
                using var book = Fill(spines[i]);
                c.DrawRect(0.5f + i * 0.6f, i * 2.6f, 11 - i, 2.5f, book);
            }
        }),
        "Clock" => Paint("PieceClock", 9, 10, c =>
        {
            using (var body = Fill(new SKColor(180, 150, 90)))
                c.DrawRoundRect(new SKRect(0, 1, 9, 10), 2, 2, body);
            using (var face = Fill(new SKColor(236, 230, 210)))
                c.DrawCircle(4.5f, 5, 3, face);
            using var hand = Line(new SKColor(40, 30, 30), 0.5f);
            c.DrawLine(4.5f, 5, 4.5f, 3, hand);
            c.DrawLine(4.5f, 5, 6, 5.5f, hand);
        }),
        "Mug" => Paint("PieceMug", 8, 7, c =>
        {
            using (var cup = Fill(new SKColor(220, 220, 230)))
                c.DrawRect(0.5f, 0, 5.5f, 7, cup);
            using var handle = Line(new SKColor(220, 220, 230), 1f);
            // The handle's oval starts at x 5, inside the cup's right edge at 6, and has the cup's
            // colour, so the two join.
            c.DrawOval(new SKRect(5, 1.5f, 8, 5), handle);
        }),
        "Plush" => Paint("PiecePlush", 10, 11, c =>
        {
            using var fur = Fill(new SKColor(170, 130, 90));
            // Body, head and ears overlap and share one paint, so they merge into a single
            // silhouette; the body's lowest point is the sheet's bottom, 7.5 + 3.5 = 11.
            c.DrawCircle(5, 7.5f, 3.5f, fur);
            c.DrawCircle(5, 3.2f, 2.6f, fur);
            c.DrawCircle(3, 1.2f, 1.1f, fur);
            c.DrawCircle(7, 1.2f, 1.1f, fur);
            using var eye = Fill(new SKColor(30, 24, 20));
            c.DrawCircle(4.2f, 3, 0.4f, eye);
            c.DrawCircle(5.8f, 3, 0.4f, eye);
        }),
        "Cap" => Paint("PieceCap", 12, 6, c =>
        {
            using var cap = Fill(new SKColor(200, 60, 50));
            // Skia measures angles clockwise from the right, so 180 plus a sweep of 180 is the
            // upper half. Closing through the centre gives a flat edge at y 5.25, which the brim
            // straddles.
            c.DrawArc(new SKRect(1, 0.5f, 10, 10), 180, 180, true, cap);
            c.DrawRect(8, 4.6f, 4, 1.2f, cap);
        }),
        _ => Paint("PieceCrayons", 12, 6, c =>
        {
            // A kind that matches no name above, null included, ends here and gives the crayons
            // instead of throwing. The match is exact, case included.
            using (var box = Fill(new SKColor(230, 200, 60)))
                c.DrawRect(0, 2, 12, 4, box);
            SKColor[] tips = [new(220, 60, 60), new(60, 120, 220), new(60, 180, 90), new(240, 150, 40)];
            for (int i = 0; i < tips.Length; i++)
            {
                using var tip = Fill(tips[i]);
                // The tips are 2.2 high and the box starts at y 2, so they overlap it slightly.
                // Four fit, the last ending at x 11.4; a fifth would start at 12.2, past the
                // sheet.
                c.DrawRect(1 + i * 2.8f, 0, 2, 2.2f, tip);
            }
        }),
    };

    /// <summary>The bed left in the bedroom, 64 x 20: a bare frame, the mattress and a folded blanket.</summary>
    public static Sprite Bed => Paint("Bed", 64, 22, c =>
    {
        // The frame goes first so the bedding covers its joints. The left post is the taller one,
        // from y 2 against 8, and both stand on y 22, three units below the rail.
        using (var frame = Fill(new SKColor(70, 56, 50)))
        {
            c.DrawRect(0, 2, 4, 20, frame);
            c.DrawRect(60, 8, 4, 14, frame);
            c.DrawRect(0, 16, 64, 3, frame);
        }
        // The mattress rests on the rail's top at y 16 and overlaps each post by one unit, so no
        // gap shows at the ends.
        using (var mattress = Fade(8, 16, new SKColor(190, 190, 206), new SKColor(130, 130, 150)))
            c.DrawRoundRect(new SKRect(3, 8, 61, 16), 2, 2, mattress);
        using (var blanket = Fill(new SKColor(90, 110, 160)))
            c.DrawRoundRect(new SKRect(34, 6, 56, 12), 2, 2, blanket);
        using var pillow = Fill(new SKColor(220, 220, 232));
        c.DrawRoundRect(new SKRect(5, 5, 17, 10), 2.5f, 2.5f, pillow);
    });
}
