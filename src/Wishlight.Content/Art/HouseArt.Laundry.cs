using SkiaSharp;
using static Wishlight.Content.Art.SeasideArt;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// The home's chores: the washing machine and the clean laundry in it, the basket and the pile it is tipped into,
/// the wardrobe's trays with the folded stacks, the vacuum cleaner carried and pushed, its plug, and the dust.
/// </summary>
public static partial class HouseArt
{
    /// <summary>The kinds of laundry: shirts, towels, socks and the handkerchief that fits any tray.</summary>
    public const string cShirt = "Shirt", cTowel = "Towel", cSock = "Sock", cHandkerchief = "Handkerchief";

    /// <summary>How full the washer, the basket and the pile look, from empty up.</summary>
    public const int cFillLevels = 4;

    static readonly SKColor cEnamel = new(214, 218, 226);
    static readonly SKColor cEnamelDark = new(150, 156, 172);
    static readonly SKColor cGlass = new(46, 62, 84);
    static readonly SKColor cBasketBlue = new(92, 150, 196);
    static readonly SKColor cBasketDark = new(56, 100, 144);
    static readonly SKColor cTrayWood = new(150, 108, 70);
    static readonly SKColor cTrayWoodDark = new(104, 72, 48);

    static readonly SKColor[] cLaundryColors =
    [
        new(236, 236, 242), new(150, 190, 236), new(236, 170, 160), new(240, 214, 120), new(170, 214, 170),
        new(200, 170, 226), new(120, 130, 170), new(240, 240, 230), new(246, 196, 214),
    ];

    static SKColor LaundryColor(int shade) => cLaundryColors[((shade % cLaundryColors.Length) + cLaundryColors.Length) % cLaundryColors.Length];

    static void Heap(SKCanvas c, float w, float h, int level, int seed)
    {
        if (level <= 0)
            return;
        var rng = new Random(seed);
        int blobs = level * 3;
        for (int i = 0; i < blobs; i++)
        {
            float bw = w * (0.25f + (float)rng.NextDouble() * 0.25f);
            float bh = h * (0.25f + 0.15f * level) * (0.6f + (float)rng.NextDouble() * 0.4f);
            float x = (float)rng.NextDouble() * (w - bw);
            using var cloth = Fill(LaundryColor(rng.Next(9)));
            c.DrawOval(new SKRect(x, h - bh, x + bw, h), cloth);
        }
    }

    // ---- The washer ----

    /// <summary>The washing machine's cabinet, 38 x 42: enamel, the control strip with its dial, the drum's rim.</summary>
    public static Sprite Washer => Paint("Washer", 38, 42, c =>
    {
        using (var body = VerticalGradient(0, 42, cEnamel, cEnamelDark))
            c.DrawRoundRect(new SKRect(0, 0, 38, 42), 3, 3, body);
        using (var strip = Fill(new SKColor(170, 176, 192)))
            c.DrawRect(1, 1, 36, 7, strip);
        using (var dial = Fill(new SKColor(90, 96, 112)))
            c.DrawCircle(30, 4.5f, 2.2f, dial);
        using (var lamp = Fill(new SKColor(120, 220, 140)))
            c.DrawCircle(6, 4.5f, 0.9f, lamp);
        using var rim = Fill(new SKColor(120, 126, 142));
        c.DrawCircle(19, 25, 13, rim);
        using var drum = Fill(new SKColor(40, 44, 56));
        c.DrawCircle(19, 25, 11, drum);
    });

    /// <summary>The closed round door, 26 x 26 with its pivot at the centre, the laundry behind the glass at fill level <paramref name="level"/>.</summary>
    public static Sprite WasherDoor(int level) => Paint("WasherDoor" + level, 26, 26, c =>
    {
        using (var ring = Fill(new SKColor(196, 200, 212)))
            c.DrawCircle(13, 13, 13, ring);
        using (var glass = Fill(cGlass))
            c.DrawCircle(13, 13, 10, glass);
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddCircle(13, 13, 10);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }
        Heap(c, 26, 23, level, 40 + level);
        c.Restore();
        using var shine = Stroke(new SKColor(255, 255, 255, 90), 1.2f);
        c.DrawArc(new SKRect(6, 6, 20, 20), 200, 60, false, shine);
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>The door swung open to the left, 14 x 26, pivot at its hinge side's centre.</summary>
    public static Sprite WasherDoorOpen => Paint("WasherDoorOpen", 14, 26, c =>
    {
        using (var ring = Fill(new SKColor(186, 190, 204)))
            c.DrawOval(new SKRect(0, 0, 14, 26), ring);
        using var glass = Fill(new SKColor(70, 88, 112));
        c.DrawOval(new SKRect(3, 3, 11, 23), glass);
    }, new System.Numerics.Vector2(1f, 0.5f));

    /// <summary>The laundry seen in the open drum, 22 x 22 with its pivot at the centre, at fill level <paramref name="level"/>.</summary>
    public static Sprite WasherClothes(int level) => Paint("WasherClothes" + level, 22, 22, c =>
    {
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddCircle(11, 11, 11);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }
        Heap(c, 22, 22, level, 60 + level);
        c.Restore();
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    // ---- The laundry ----

    /// <summary>A piece of laundry of <paramref name="kind"/> as the player holds it (unfolded), about 14 x 12.</summary>
    public static Sprite ClothHeld(string kind, int shade) => Paint("ClothHeld" + kind + shade, 14, 12, c =>
    {
        using var cloth = Fill(LaundryColor(shade));
        using var seam = Stroke(LaundryColor(shade).WithAlpha(255).WithRed((byte)(LaundryColor(shade).Red * 0.7f)), 0.6f);
        switch (kind)
        {
            case cShirt:
                using (var p = new SKPath())
                {
                    p.MoveTo(4, 0); p.LineTo(10, 0); p.LineTo(14, 3); p.LineTo(12, 5.5f); p.LineTo(11, 4.5f);
                    p.LineTo(11, 12); p.LineTo(3, 12); p.LineTo(3, 4.5f); p.LineTo(2, 5.5f); p.LineTo(0, 3); p.Close();
                    c.DrawPath(p, cloth);
                }
                c.DrawLine(7, 1, 7, 11, seam);
                break;
            case cTowel:
                c.DrawRect(1, 0, 12, 12, cloth);
                using (var stripe = Fill(SKColors.White.WithAlpha(150)))
                {
                    c.DrawRect(1, 2, 12, 1.2f, stripe);
                    c.DrawRect(1, 9, 12, 1.2f, stripe);
                }
                break;
            case cSock:
                using (var p = new SKPath())
                {
                    p.MoveTo(5, 0); p.LineTo(10, 0); p.LineTo(10, 8); p.LineTo(13, 9); p.LineTo(13, 12); p.LineTo(5, 12); p.Close();
                    c.DrawPath(p, cloth);
                }
                c.DrawLine(5, 2, 10, 2, seam);
                break;
            default:
                c.DrawRect(2, 1, 10, 10, cloth);
                using (var border = Stroke(new SKColor(200, 90, 110), 0.8f))
                    c.DrawRect(3, 2, 8, 8, border);
                break;
        }
    });

    /// <summary>The same piece folded into a tray, 14 x 4.</summary>
    public static Sprite ClothFold(string kind, int shade) => Paint("ClothFold" + kind + shade, 14, 4, c =>
    {
        float w = kind == cSock ? 8 : kind == cHandkerchief ? 9 : 13;
        float x = (14 - w) / 2f;
        using var cloth = Fill(LaundryColor(shade));
        c.DrawRoundRect(new SKRect(x, 0.4f, x + w, 4), 1, 1, cloth);
        using var fold = Stroke(new SKColor(0, 0, 0, 50), 0.5f);
        c.DrawLine(x + 0.5f, 2.2f, x + w - 0.5f, 2.2f, fold);
    });

    /// <summary>The same piece lying crumpled on the floor, 16 x 5.</summary>
    public static Sprite ClothGround(string kind, int shade) => Paint("ClothGround" + kind + shade, 16, 5, c =>
    {
        using var cloth = Fill(LaundryColor(shade));
        float w = kind == cSock ? 10 : 16;
        float x = (16 - w) / 2f;
        c.DrawOval(new SKRect(x, 0.5f, x + w, 5), cloth);
        using var crease = Stroke(new SKColor(0, 0, 0, 60), 0.5f);
        c.DrawArc(new SKRect(x + 2, 1, x + w - 2, 4.5f), 200, 120, false, crease);
    });

    // ---- Basket and pile ----

    /// <summary>The plastic laundry basket, 28 x 16, at fill level <paramref name="level"/>: the laundry heaped over its rim.</summary>
    public static Sprite Basket(int level) => Paint("Basket" + level, 28, 16, c =>
    {
        if (level > 0)
        {
            c.Save();
            c.Translate(2, 0);
            Heap(c, 24, 6 + level * 1.5f, level, 80 + level);
            c.Restore();
        }
        using (var body = VerticalGradient(4, 16, cBasketBlue, cBasketDark))
        {
            using var p = new SKPath();
            p.MoveTo(0, 4); p.LineTo(28, 4); p.LineTo(25.5f, 16); p.LineTo(2.5f, 16); p.Close();
            c.DrawPath(p, body);
        }
        using (var holes = Fill(new SKColor(30, 60, 100, 150)))
        {
            for (float x = 4; x < 24; x += 4)
                c.DrawRoundRect(new SKRect(x, 7.5f, x + 2, 13), 0.8f, 0.8f, holes);
        }
        using var rim = Fill(new SKColor(130, 186, 226));
        c.DrawRect(0, 3, 28, 2, rim);
    });

    /// <summary>The basket's two side grips, 32 x 6, drawn over the basket's rim.</summary>
    public static Sprite BasketHandle => Paint("BasketHandle", 32, 6, c =>
    {
        using var grip = Stroke(new SKColor(70, 120, 170), 1.6f);
        c.DrawArc(new SKRect(0.8f, 1, 6, 6), 90, 180, false, grip);
        c.DrawArc(new SKRect(26, 1, 31.2f, 6), 270, 180, false, grip);
    });

    /// <summary>Laundry tipped out on the floor, 28 x 12, at fill level <paramref name="level"/>.</summary>
    public static Sprite ClothPile(int level) => Paint("ClothPile" + level, 28, 12, c =>
    {
        using (var shade = Fill(new SKColor(0, 0, 0, 60)))
            c.DrawOval(new SKRect(1, 9, 27, 12), shade);
        Heap(c, 28, 11.5f, Math.Max(level, 1), 100 + level);
    });

    // ---- Wardrobe ----

    /// <summary>The wardrobe's low chest behind the trays, 150 x 46: three open shelves under a top board.</summary>
    public static Sprite Wardrobe => Paint("Wardrobe", 150, 46, c =>
    {
        using (var wood = VerticalGradient(0, 46, new SKColor(120, 86, 60), new SKColor(80, 56, 40)))
            c.DrawRoundRect(new SKRect(0, 0, 150, 46), 2, 2, wood);
        using (var top = Fill(new SKColor(140, 102, 72)))
            c.DrawRect(0, 0, 150, 3, top);
        using var dark = Fill(new SKColor(46, 32, 24));
        for (int i = 0; i < 3; i++)
            c.DrawRect(6 + i * 48, 8, 42, 34, dark);
    });

    /// <summary>A sort tray, 30 x 10, with the picture of the laundry that belongs in it on its front.</summary>
    public static Sprite SortTray(string kind) => Paint("SortTray" + kind, 30, 10, c =>
    {
        using (var wood = VerticalGradient(0, 10, cTrayWood, cTrayWoodDark))
            c.DrawRect(0, 0, 30, 10, wood);
        using (var lip = Fill(new SKColor(176, 132, 90)))
            c.DrawRect(0, 0, 30, 1.6f, lip);
        using (var label = Fill(new SKColor(236, 230, 214)))
            c.DrawRoundRect(new SKRect(10, 2.5f, 20, 8.5f), 1, 1, label);
        c.Save();
        c.Translate(11.5f, 3.1f);
        c.Scale(0.5f);
        using (var icon = Fill(new SKColor(90, 110, 150)))
        {
            switch (kind)
            {
                case cShirt:
                    using (var p = new SKPath())
                    {
                        p.MoveTo(4, 0); p.LineTo(10, 0); p.LineTo(14, 3); p.LineTo(12, 5.5f); p.LineTo(11, 4.5f);
                        p.LineTo(11, 10); p.LineTo(3, 10); p.LineTo(3, 4.5f); p.LineTo(2, 5.5f); p.LineTo(0, 3); p.Close();
                        c.DrawPath(p, icon);
                    }
                    break;
                case cTowel:
                    c.DrawRect(2, 1, 10, 9, icon);
                    break;
                default:
                    using (var p = new SKPath())
                    {
                        p.MoveTo(5, 0); p.LineTo(9, 0); p.LineTo(9, 7); p.LineTo(12, 8); p.LineTo(12, 10); p.LineTo(5, 10); p.Close();
                        c.DrawPath(p, icon);
                    }
                    break;
            }
        }
        c.Restore();
    });

    // ---- The vacuum cleaner ----

    /// <summary>The vacuum as it is carried, 18 x 34: an upright cleaner with its cord wound on the hooks.</summary>
    public static Sprite Vacuum => Paint("Vacuum", 18, 34, c =>
    {
        DrawVacuumBody(c, 4f);
        using var cord = Stroke(new SKColor(40, 40, 46), 1f);
        for (float y = 12; y <= 20; y += 2)
            c.DrawLine(5.5f, y, 12.5f, y - 0.6f, cord);
    });

    /// <summary>The vacuum plugged in and pushed, 22 x 34: leaning forward, the nozzle flat on the floor, the cord gone from its hooks.</summary>
    public static Sprite VacuumGrab => Paint("VacuumGrab", 22, 34, c =>
    {
        c.Save();
        c.RotateDegrees(-12, 11, 33);
        DrawVacuumBody(c, 6f);
        c.Restore();
        using var lamp = Fill(new SKColor(255, 200, 120));
        c.DrawCircle(18.5f, 31, 0.9f, lamp);
    });

    static void DrawVacuumBody(SKCanvas c, float x)
    {
        using (var stick = Fill(new SKColor(150, 154, 166)))
            c.DrawRect(x + 4, 0, 2, 12, stick);
        using (var grip = Fill(new SKColor(60, 62, 74)))
            c.DrawRoundRect(new SKRect(x + 1.5f, 0, x + 8.5f, 3), 1.2f, 1.2f, grip);
        using (var body = VerticalGradient(10, 28, new SKColor(206, 80, 72), new SKColor(150, 50, 50)))
            c.DrawRoundRect(new SKRect(x, 10, x + 10, 29), 3, 3, body);
        using (var hook = Fill(new SKColor(70, 70, 80)))
        {
            c.DrawRect(x - 0.5f, 11, 2, 1.2f, hook);
            c.DrawRect(x - 0.5f, 21, 2, 1.2f, hook);
        }
        using var head = Fill(new SKColor(70, 72, 84));
        c.DrawRoundRect(new SKRect(x - 4, 29, x + 14, 34), 1.5f, 1.5f, head);
    }

    /// <summary>The vacuum's plug in the wall socket, 4 x 5, pivot at its centre.</summary>
    public static Sprite VacuumPlug => Paint("VacuumPlug", 4, 5, c =>
    {
        using var plug = Fill(new SKColor(236, 236, 230));
        c.DrawRoundRect(new SKRect(0, 0, 4, 5), 0.8f, 0.8f, plug);
        using var cord = Fill(new SKColor(40, 40, 46));
        c.DrawRect(1.4f, 4, 1.2f, 1, cord);
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>One piece of the vacuum's cord, 3 x 1.</summary>
    public static Sprite VacuumCord => Paint("VacuumCord", 3.4f, 1, c =>
    {
        using var cord = Fill(new SKColor(36, 36, 42));
        c.DrawRect(0, 0.2f, 3.4f, 0.8f, cord);
    }, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>A patch of dust on the floor, 14 x 4: grey fluff with a few hairs.</summary>
    public static Sprite Dust(int seed) => Paint("Dust" + seed, 14, 4, c =>
    {
        var rng = new Random(seed);
        for (int i = 0; i < 7; i++)
        {
            float x = 1 + (float)rng.NextDouble() * 10, w = 2 + (float)rng.NextDouble() * 3;
            using var fluff = Fill(new SKColor(150, 146, 140, (byte)(120 + rng.Next(80))));
            c.DrawOval(new SKRect(x, 1 + (float)rng.NextDouble() * 1.5f, x + w, 4), fluff);
        }
        using var hair = Stroke(new SKColor(90, 86, 84, 160), 0.3f);
        c.DrawLine(2, 3.5f, 7, 2.5f, hair);
        c.DrawLine(6, 3.8f, 12, 3, hair);
    });
}
