using SkiaSharp;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>The seaside's props and devices; sizes are in stage units, pivots at the bottom centre.</summary>
public static partial class SeasideArt
{
    static readonly SKColor cMetal = new(120, 130, 150);
    static readonly SKColor cMetalDark = new(70, 76, 96);
    static readonly SKColor cWood = new(110, 76, 52);
    static readonly SKColor cWoodDark = new(70, 48, 34);

    // ---- Lamps ----

    /// <summary>A street lamp, 18 x 96: post, arm and lantern head; <paramref name="lit"/> paints the glass warm.</summary>
    public static Sprite StreetLamp(bool lit) => Paint(lit ? "StreetLampLit" : "StreetLampDead", 18, 96, c =>
    {
        using var body = Fill(new SKColor(30, 32, 52));
        c.DrawRect(4, 10, 2.6f, 86, body);
        c.DrawRect(1.5f, 90, 7.6f, 6, body);
        using (var arm = Stroke(new SKColor(30, 32, 52), 1.6f))
        {
            using var path = new SKPath();
            path.MoveTo(5.3f, 12);
            path.QuadTo(9, 3, 13, 6);
            c.DrawPath(path, arm);
        }
        c.DrawRect(10, 6, 6, 2, body);
        using var glass = Fill(lit ? new SKColor(255, 226, 160) : new SKColor(60, 64, 86));
        c.DrawRect(11, 8, 4, 5, glass);
        if (lit)
        {
            using var halo = Glow(13, 11, 6, new SKColor(255, 220, 150, 200));
            c.DrawCircle(13, 11, 6, halo);
        }
    });

    /// <summary>
    /// A lamp on a bracket, 24 x 12, for a shop's side wall: the plate at its left edge, the shade and its lit glass
    /// at its right end, 4 units over its bottom.
    /// </summary>
    public static Sprite WallLamp => Paint("WallLamp", 24, 12, c =>
    {
        using var body = Fill(new SKColor(30, 32, 52));
        c.DrawRect(0, 1, 2.4f, 9, body);
        using (var arm = Stroke(new SKColor(30, 32, 52), 1.4f))
        {
            using var path = new SKPath();
            path.MoveTo(2, 4);
            path.QuadTo(12, 0, 19, 3);
            c.DrawPath(path, arm);
        }
        using (var shade = new SKPath())
        {
            shade.MoveTo(17, 3);
            shade.LineTo(23, 3);
            shade.LineTo(24, 7);
            shade.LineTo(16, 7);
            shade.Close();
            c.DrawPath(shade, body);
        }
        using var glass = Fill(new SKColor(255, 226, 160));
        c.DrawRect(18, 7, 5, 2, glass);
        using var halo = Glow(20, 8, 5, new SKColor(255, 220, 150, 190));
        c.DrawCircle(20, 8, 5, halo);
    });

    /// <summary>A paper lantern on a short stand, 12 x 30, glowing warm.</summary>
    public static Sprite Lantern => Paint("Lantern", 12, 30, c =>
    {
        using var stand = Fill(cWoodDark);
        c.DrawRect(5.3f, 12, 1.4f, 18, stand);
        c.DrawRect(2, 28, 8, 2, stand);
        using (var halo = Glow(6, 7, 6, new SKColor(255, 210, 140, 200)))
            c.DrawCircle(6, 7, 6, halo);
        using var paper = Fill(new SKColor(255, 200, 130));
        c.DrawOval(new SKRect(1.5f, 1.5f, 10.5f, 12.5f), paper);
        using var rib = Stroke(new SKColor(190, 110, 60, 200), 0.5f);
        for (int i = 0; i < 3; i++)
            c.DrawLine(2, 4.5f + i * 2.7f, 10, 4.5f + i * 2.7f, rib);
    });

    /// <summary>A stubby candle in its dish, 8 x 10, without its flame.</summary>
    public static Sprite Candle => Paint("Candle", 8, 10, c =>
    {
        using var dish = Fill(new SKColor(150, 130, 110));
        c.DrawOval(new SKRect(0, 8, 8, 10), dish);
        using var wax = Fill(new SKColor(240, 232, 214));
        c.DrawRect(2.3f, 2, 3.4f, 7, wax);
        using var wick = Stroke(new SKColor(40, 30, 20), 0.4f);
        c.DrawLine(4, 2, 4, 0.8f, wick);
    });

    /// <summary>The candle's flame, 6 x 10, bright at its root; pivot at its root.</summary>
    public static Sprite CandleFlame => Paint("CandleFlame", 6, 10, c =>
    {
        using (var halo = Glow(3, 6, 3, new SKColor(255, 200, 120, 150)))
            c.DrawCircle(3, 6, 3, halo);
        using var flame = Fill(new SKColor(255, 214, 120));
        using var path = new SKPath();
        path.MoveTo(3, 0.5f);
        path.CubicTo(5, 4, 5, 8, 3, 9.5f);
        path.CubicTo(1, 8, 1, 4, 3, 0.5f);
        c.DrawPath(path, flame);
        using var core = Fill(new SKColor(255, 255, 230));
        c.DrawOval(new SKRect(2.2f, 5.5f, 3.8f, 9), core);
    });

    // ---- The beach's lesson ----

    /// <summary>The drinking fountain, 20 x 34: a post with a bowl and a spout on its right.</summary>
    public static Sprite DrinkingFountain => Paint("DrinkingFountain", 20, 34, c =>
    {
        using var post = Fill(new SKColor(150, 150, 170));
        c.DrawRect(6, 10, 6, 24, post);
        using var dark = Fill(new SKColor(96, 96, 120));
        c.DrawRect(6, 10, 1.4f, 24, dark);
        c.DrawRect(3, 32, 12, 2, dark);
        c.DrawOval(new SKRect(1, 6, 17, 12), post);
        using var spout = Fill(cMetal);
        c.DrawRect(14, 4, 4, 2, spout);
        c.DrawRect(16.5f, 4, 1.5f, 4, spout);
        using var tap = Fill(new SKColor(90, 140, 200));
        c.DrawCircle(9, 5, 1.6f, tap);
    });

    /// <summary>The water jet that runs from the spout to the ground, 4 x 22; pivot at its top.</summary>
    public static Sprite WaterJet => Paint("WaterJet", 4, 22, c =>
    {
        using var water = VerticalGradient(0, 22, new SKColor(170, 210, 255, 220), new SKColor(120, 170, 240, 120));
        c.DrawRect(1.2f, 0, 1.6f, 20, water);
        using var splash = Fill(new SKColor(200, 230, 255, 150));
        c.DrawOval(new SKRect(0, 19, 4, 22), splash);
    }, 2f, new System.Numerics.Vector2(0.5f, 1f));

    /// <summary>A tin bucket with its handle, 14 x 14.</summary>
    public static Sprite Bucket => Paint("Bucket", 14, 14, c =>
    {
        using var tin = VerticalGradient(4, 14, new SKColor(160, 170, 190), new SKColor(100, 108, 130));
        Polygon(c, tin, 1, 4, 13, 4, 11, 14, 3, 14);
        using var rim = Fill(new SKColor(80, 86, 106));
        c.DrawRect(0.5f, 3.4f, 13, 1.4f, rim);
        using var handle = Stroke(new SKColor(80, 86, 106), 0.7f);
        c.DrawArc(new SKRect(2, 0.5f, 12, 8), 180, 180, false, handle);
    });

    /// <summary>Water glinting at the bucket's brim, drawn over it once it is full; same size as the bucket.</summary>
    public static Sprite BucketWater => Paint("BucketWater", 14, 14, c =>
    {
        using var water = Fill(new SKColor(110, 170, 240, 230));
        c.DrawOval(new SKRect(1.5f, 3.6f, 12.5f, 6.2f), water);
        using var glint = Stroke(new SKColor(230, 245, 255, 230), 0.5f);
        c.DrawLine(4, 4.6f, 7, 4.6f, glint);
    });

    /// <summary>A hand firework: a paper-wrapped stick, 4 x 18, held upright.</summary>
    public static Sprite FireworkHold => Paint("FireworkHold", 4, 18, c =>
    {
        using var stick = Fill(new SKColor(120, 90, 60));
        c.DrawRect(1.5f, 6, 1, 12, stick);
        using var paper = Fill(new SKColor(230, 90, 110));
        c.DrawRect(0.8f, 0.5f, 2.4f, 7, paper);
        using var stripe = Fill(new SKColor(250, 210, 90));
        c.DrawRect(0.8f, 2.5f, 2.4f, 1, stripe);
        c.DrawRect(0.8f, 5, 2.4f, 1, stripe);
    });

    /// <summary>The same firework lying on the sand, 18 x 4.</summary>
    public static Sprite FireworkGround => Paint("FireworkGround", 18, 4, c =>
    {
        using var stick = Fill(new SKColor(120, 90, 60));
        c.DrawRect(0, 2, 12, 1, stick);
        using var paper = Fill(new SKColor(230, 90, 110));
        c.DrawRect(11, 0.8f, 7, 2.4f, paper);
        using var stripe = Fill(new SKColor(250, 210, 90));
        c.DrawRect(12.5f, 0.8f, 1, 2.4f, stripe);
        c.DrawRect(15, 0.8f, 1, 2.4f, stripe);
    });

    /// <summary>A spent firework, blackened at its tip; for the one standing in the placed bucket.</summary>
    public static Sprite FireworkSpent => Paint("FireworkSpent", 4, 18, c =>
    {
        using var stick = Fill(new SKColor(110, 84, 60));
        c.DrawRect(1.5f, 6, 1, 12, stick);
        using var paper = Fill(new SKColor(150, 70, 80));
        c.DrawRect(0.8f, 3, 2.4f, 4.5f, paper);
        using var ash = Fill(new SKColor(40, 36, 40));
        c.DrawRect(1, 0.5f, 2, 3, ash);
    });

    /// <summary>A cardboard box of hand fireworks with their tips showing, 22 x 14.</summary>
    public static Sprite FireworksBox => Paint("FireworksBox", 22, 14, c =>
    {
        var tips = new[] { new SKColor(230, 90, 110), new SKColor(90, 170, 230), new SKColor(250, 210, 90), new SKColor(150, 220, 120) };
        for (int i = 0; i < 7; i++)
        {
            using var tip = Fill(tips[i % tips.Length]);
            c.DrawRect(3 + i * 2.4f, 1 + (i % 3), 1.8f, 6, tip);
        }
        using var box = VerticalGradient(5, 14, new SKColor(200, 150, 90), new SKColor(150, 104, 60));
        c.DrawRect(1, 5, 20, 9, box);
        using var label = Fill(new SKColor(240, 230, 200));
        c.DrawRect(5, 7.5f, 12, 4, label);
        using var star = Fill(new SKColor(230, 90, 110));
        c.DrawCircle(11, 9.5f, 1.4f, star);
    });

    /// <summary>
    /// One frame of a burning firework's spray, 48 x 48, drawn round the firework's tip: held, it fountains up;
    /// lying, it sprays along the sand. The pivot puts the tip on the firework's own.
    /// </summary>
    public static Sprite FireworkSparks(bool held, int frame) => Paint((held ? "SparksHeld" : "SparksGround") + frame, 48, 48, c =>
    {
        var rng = new Random(17 + frame * 31 + (held ? 0 : 7));
        using (var core = Glow(24, 24, 7, new SKColor(255, 240, 190, 230)))
            c.DrawCircle(24, 24, 7, core);
        var colours = new[] { new SKColor(255, 220, 120), new SKColor(255, 150, 90), new SKColor(255, 250, 220), new SKColor(140, 220, 255) };
        for (int i = 0; i < 26; i++)
        {
            // Held: up and out in a fountain; lying: forward along the ground.
            float a = held ? -MathF.PI / 2f + ((float)rng.NextDouble() * 2f - 1f) * 1.25f : ((float)rng.NextDouble() * 2f - 1f) * 0.7f - 0.25f;
            float len = 6f + (float)rng.NextDouble() * 15f;
            float x0 = 24 + MathF.Cos(a) * 2f, y0 = 24 + MathF.Sin(a) * 2f;
            float x1 = 24 + MathF.Cos(a) * len, y1 = 24 + MathF.Sin(a) * len + len * len * 0.012f;
            var col = colours[rng.Next(colours.Length)];
            using var trail = Stroke(col.WithAlpha(150), 0.45f);
            c.DrawLine(x0, y0, x1, y1, trail);
            using var tip = Fill(col);
            c.DrawCircle(x1, y1, 0.6f + (float)rng.NextDouble() * 0.5f, tip);
        }
    }, 2f, held ? new System.Numerics.Vector2(0.5f, 7f / 48f) : new System.Numerics.Vector2(15f / 48f, 22f / 48f));

    /// <summary>The glow of a firework heating at the candle, 16 x 16, round its tip; two frames flicker.</summary>
    public static Sprite FireworkEmber(bool held, int frame) => Paint((held ? "EmberHeld" : "EmberGround") + frame, 16, 16, c =>
    {
        using var glow = Glow(8, 8, 5f + frame, new SKColor(255, 150, 80, 200));
        c.DrawCircle(8, 8, 6f + frame, glow);
        using var hot = Fill(new SKColor(255, 210, 140));
        c.DrawCircle(8, 8, 1f + frame * 0.3f, hot);
    }, 2f, held ? new System.Numerics.Vector2(0.5f, (8f - 17f) / 16f) : new System.Numerics.Vector2((8f - 9f) / 16f, (8f - 2f) / 16f));

    /// <summary>A thread of smoke from a spent firework's tip, 12 x 20.</summary>
    public static Sprite FireworkSmoke(bool held) => Paint(held ? "SmokeHeld" : "SmokeGround", 12, 20, c =>
    {
        using var smoke = Stroke(new SKColor(200, 200, 220, 110), 1.2f);
        using var path = new SKPath();
        path.MoveTo(6, 19);
        path.CubicTo(2, 14, 10, 10, 6, 5);
        path.QuadTo(4, 2, 7, 0.5f);
        c.DrawPath(path, smoke);
    }, 2f, held ? new System.Numerics.Vector2(0.5f, -17f / 20f) : new System.Numerics.Vector2((6f - 9f) / 12f, -2f / 20f));

    // ---- The shop street ----

    /// <summary>The little shop's front, 120 x 100: awning, shutters down, a dark window and its sign.</summary>
    public static Sprite ShopFront => Paint("ShopFront", 120, 100, c =>
    {
        using (var wall = VerticalGradient(0, 100, cNightWall, cNightWallDark))
            c.DrawRect(0, 6, 120, 94, wall);
        using (var roof = Fill(new SKColor(22, 24, 44)))
            c.DrawRect(-2, 2, 124, 6, roof);
        using (var sign = Fill(new SKColor(60, 70, 110)))
            c.DrawRoundRect(new SKRect(20, 12, 100, 26), 2, 2, sign);
        using (var letters = Fill(new SKColor(170, 180, 220)))
        {
            for (int i = 0; i < 6; i++)
                c.DrawRoundRect(new SKRect(28 + i * 11, 16, 34 + i * 11, 22), 1, 1, letters);
        }
        // Striped awning.
        for (int i = 0; i < 12; i++)
        {
            using var stripe = Fill(i % 2 == 0 ? new SKColor(150, 70, 70) : new SKColor(200, 190, 180));
            Polygon(c, stripe, i * 10, 30, i * 10 + 10, 30, i * 10 + 11, 40, i * 10 + 1, 40);
            using var scallop = Fill(i % 2 == 0 ? new SKColor(150, 70, 70) : new SKColor(200, 190, 180));
            c.DrawCircle(i * 10 + 6, 40, 5, scallop);
        }
        using (var shutter = VerticalGradient(46, 100, new SKColor(84, 88, 110), new SKColor(60, 62, 84)))
            c.DrawRect(8, 46, 64, 54, shutter);
        using (var slat = Stroke(new SKColor(50, 52, 74), 0.6f))
        {
            for (float y = 48; y < 100; y += 3)
                c.DrawLine(8, y, 72, y, slat);
        }
        using (var window = Fill(new SKColor(20, 24, 48)))
            c.DrawRect(80, 50, 32, 30, window);
        using (var frame = Stroke(new SKColor(90, 96, 130), 1f))
        {
            c.DrawRect(80, 50, 32, 30, frame);
            c.DrawLine(96, 50, 96, 80, frame);
        }
        using var crate = Fill(cWoodDark);
        c.DrawRect(82, 86, 14, 14, crate);
        c.DrawRect(98, 90, 12, 10, crate);
    });

    /// <summary>The shop's garbage box with its bottle hole, 22 x 24.</summary>
    public static Sprite GarbageBox => Paint("GarbageBox", 22, 24, c =>
    {
        using var body = VerticalGradient(4, 24, new SKColor(70, 120, 110), new SKColor(44, 80, 74));
        c.DrawRect(1, 5, 20, 19, body);
        using var lid = Fill(new SKColor(90, 150, 136));
        c.DrawRoundRect(new SKRect(0, 2, 22, 6), 1.5f, 1.5f, lid);
        using var hole = Fill(new SKColor(14, 20, 24));
        c.DrawCircle(7, 11, 2.6f, hole);
        c.DrawRect(12, 9.5f, 7, 3, hole);
        using var mark = Stroke(new SKColor(220, 230, 220, 200), 0.6f);
        c.DrawLine(6, 17, 16, 17, mark);
        c.DrawLine(6, 19.5f, 13, 19.5f, mark);
    });

    /// <summary>A vending machine, 30 x 56; <paramref name="sold_out"/> lights the red sold-out lamps under the goods.</summary>
    public static Sprite VendingMachine(bool sold_out) => Paint(sold_out ? "VendingMachineSoldout" : "VendingMachine", 30, 56, c =>
    {
        using var body = Fill(sold_out ? new SKColor(150, 60, 60) : new SKColor(56, 90, 160));
        c.DrawRoundRect(new SKRect(0, 0, 30, 56), 2, 2, body);
        using var panel = Fill(new SKColor(200, 228, 255));
        c.DrawRect(3, 3, 24, 26, panel);
        var goods = new[] { new SKColor(230, 80, 80), new SKColor(250, 200, 80), new SKColor(90, 190, 120), new SKColor(90, 140, 230) };
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 4; i++)
            {
                using var can = Fill(goods[(i + row) % goods.Length]);
                c.DrawRoundRect(new SKRect(4.5f + i * 6, 4.5f + row * 8.3f, 8.5f + i * 6, 10.5f + row * 8.3f), 1, 1, can);
                using var lamp = Fill(sold_out ? new SKColor(255, 60, 60) : new SKColor(120, 255, 140));
                c.DrawRect(5 + i * 6, 11.2f + row * 8.3f, 3, 0.9f, lamp);
            }
        using var dark = Fill(new SKColor(26, 30, 46));
        c.DrawRect(4, 34, 16, 5, dark);
        c.DrawRect(6, 46, 18, 6, dark);
        using var slot = Fill(new SKColor(200, 200, 210));
        c.DrawRect(23, 34, 3, 6, slot);
    });

    /// <summary>The glow a lit machine throws on the pavement and the air before it, 50 x 60, white; pivot at its centre.</summary>
    public static Sprite MachineGlow => Cached("MachineGlow", () => Sprite.Create(Glows.Radial(48, "Seaside MachineGlow", 1.3f), 0.8f, "MachineGlow"));

    /// <summary>A small plastic juice bottle, 6 x 12.</summary>
    public static Sprite JuiceBottle => Paint("JuiceBottle", 6, 12, c =>
    {
        using var juice = Fill(new SKColor(255, 160, 60, 230));
        c.DrawRoundRect(new SKRect(0.6f, 4, 5.4f, 12), 1.4f, 1.4f, juice);
        using var neck = Fill(new SKColor(230, 230, 240, 200));
        c.DrawRect(1.8f, 1.8f, 2.4f, 2.4f, neck);
        using var cap = Fill(new SKColor(240, 240, 250));
        c.DrawRect(1.6f, 0.4f, 2.8f, 1.6f, cap);
        using var label = Fill(new SKColor(250, 240, 200));
        c.DrawRect(0.6f, 6.5f, 4.8f, 2.4f, label);
    });

    /// <summary>A coin, 6 x 6, standing on its edge as it is shown in the hand.</summary>
    public static Sprite Coin => Paint("Coin", 6, 6, c =>
    {
        using var gold = Fill(new SKColor(240, 200, 90));
        c.DrawCircle(3, 3, 2.8f, gold);
        using var ring = Stroke(new SKColor(180, 140, 50), 0.5f);
        c.DrawCircle(3, 3, 2, ring);
    });

    /// <summary>A brass key, 8 x 4.</summary>
    public static Sprite Key => Paint("Key", 8, 4, c =>
    {
        using var brass = Stroke(new SKColor(230, 200, 100), 1f);
        c.DrawCircle(1.8f, 2, 1.3f, brass);
        c.DrawLine(3, 2, 7.5f, 2, brass);
        c.DrawLine(6.5f, 2, 6.5f, 3.4f, brass);
        c.DrawLine(5.2f, 2, 5.2f, 3f, brass);
    });

    /// <summary>A clipped hedge, 50 x 26, dense and dark with a few leaves catching the light.</summary>
    public static Sprite Hedge => Paint("Hedge", 50, 26, c =>
    {
        var rng = new Random(5);
        using var leaf = Fill(new SKColor(34, 70, 52));
        c.DrawRoundRect(new SKRect(0, 4, 50, 26), 6, 6, leaf);
        for (int i = 0; i < 60; i++)
        {
            using var tuft = Fill(rng.NextDouble() < 0.5 ? new SKColor(44, 92, 64) : new SKColor(26, 56, 42));
            c.DrawCircle(2 + (float)rng.NextDouble() * 46, 4 + (float)rng.NextDouble() * 20, 2 + (float)rng.NextDouble() * 2.5f, tuft);
        }
    });

    /// <summary>The breaker box on its post, 18 x 40, cover shut.</summary>
    public static Sprite BreakerBox => Paint("BreakerBox", 18, 40, c =>
    {
        using var post = Fill(new SKColor(60, 62, 80));
        c.DrawRect(7.5f, 18, 3, 22, post);
        using var box = VerticalGradient(0, 20, new SKColor(170, 170, 150), new SKColor(120, 120, 104));
        c.DrawRoundRect(new SKRect(1, 1, 17, 20), 1.2f, 1.2f, box);
        using var seam = Stroke(new SKColor(90, 90, 80), 0.5f);
        c.DrawRect(2.5f, 2.5f, 13, 16, seam);
        using var warn = Fill(new SKColor(240, 200, 40));
        Polygon(c, warn, 9, 5, 12.5f, 11, 5.5f, 11);
        using var lockp = Fill(new SKColor(80, 80, 70));
        c.DrawRect(13.5f, 9, 1.6f, 3, lockp);
    });

    /// <summary>The breaker box opened: the cover swung aside, the switch inside; drawn over the shut box.</summary>
    public static Sprite BreakerOpen => Paint("BreakerOpen", 18, 40, c =>
    {
        using var inside = Fill(new SKColor(40, 44, 50));
        c.DrawRect(2.5f, 2.5f, 13, 16, inside);
        using var lever = Fill(new SKColor(220, 60, 50));
        c.DrawRect(7, 6, 4, 8, lever);
        using var cover = Fill(new SKColor(150, 150, 132));
        Polygon(c, cover, 1, 1, -3, 3, -3, 18, 1, 20);
    }, cPropPixelsPerUnit);

    /// <summary>A red fire hydrant box on its legs, 16 x 30.</summary>
    public static Sprite FireHydrantBox => Paint("FireHydrantBox", 16, 30, c =>
    {
        using var legs = Fill(new SKColor(60, 40, 44));
        c.DrawRect(3, 18, 2, 12, legs);
        c.DrawRect(11, 18, 2, 12, legs);
        using var box = VerticalGradient(0, 20, new SKColor(200, 50, 50), new SKColor(140, 30, 36));
        c.DrawRoundRect(new SKRect(0, 0, 16, 20), 1.5f, 1.5f, box);
        using var letter = Fill(new SKColor(250, 230, 220));
        c.DrawRect(4, 4, 8, 2, letter);
        c.DrawRect(7, 4, 2, 10, letter);
        c.DrawRect(4, 9, 8, 2, letter);
    });

    /// <summary>A ribbed rainwater tank, 24 x 34.</summary>
    public static Sprite WaterTank => Paint("WaterTank", 24, 34, c =>
    {
        using var body = VerticalGradient(0, 34, new SKColor(110, 130, 150), new SKColor(70, 84, 104));
        c.DrawRoundRect(new SKRect(1, 2, 23, 34), 3, 3, body);
        using var rib = Stroke(new SKColor(60, 72, 90), 0.8f);
        for (int i = 0; i < 4; i++)
            c.DrawLine(1, 9 + i * 6, 23, 9 + i * 6, rib);
        using var cap = Fill(new SKColor(90, 104, 124));
        c.DrawRoundRect(new SKRect(6, 0, 18, 3), 1, 1, cap);
        using var tap = Fill(cMetal);
        c.DrawRect(19, 27, 4, 2, tap);
    });

    /// <summary>A wooden bench, 40 x 16.</summary>
    public static Sprite Bench => Paint("Bench", 40, 16, c =>
    {
        using var wood = Fill(cWood);
        c.DrawRect(0, 6, 40, 3, wood);
        c.DrawRect(0, 0, 40, 3, wood);
        using var legs = Fill(cMetalDark);
        c.DrawRect(3, 3, 2, 13, legs);
        c.DrawRect(35, 3, 2, 13, legs);
    });

    // ---- Kit for the level's second half: crossing, park and pier ----

    /// <summary>The zebra crossing seen from the side: white bars on dark asphalt, 120 x 8.</summary>
    public static Sprite Crosswalk => Paint("Crosswalk", 120, 8, c =>
    {
        using var road = Fill(new SKColor(34, 34, 50));
        c.DrawRect(0, 0, 120, 8, road);
        using var bar = Fill(new SKColor(210, 210, 220, 220));
        for (int i = 0; i < 8; i++)
            c.DrawRect(4 + i * 15, 2, 9, 4, bar);
    });

    /// <summary>A pedestrian signal head on its pole, 12 x 70, both figures unlit (the scene lights one).</summary>
    public static Sprite PedestrianSignal => Paint("PedestrianSignal", 12, 70, c =>
    {
        using var pole = Fill(new SKColor(50, 52, 70));
        c.DrawRect(5, 20, 2, 50, pole);
        using var head = Fill(new SKColor(30, 32, 44));
        c.DrawRoundRect(new SKRect(0, 0, 12, 22), 1.5f, 1.5f, head);
    });

    /// <summary>One figure of the signal, 8 x 9, white: the scene colours it red or green. Pivot at its centre.</summary>
    public static Sprite SignalFigure(bool walking) => Paint(walking ? "SignalGo" : "SignalStop", 8, 9, c => DrawSignalFigure(c, walking, SKColors.White),
        3f, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>The figure's strokes, 8 x 9: walking, or standing with its arms down.</summary>
    static void DrawSignalFigure(SKCanvas c, bool walking, SKColor colour)
    {
        using var ink = Fill(colour);
        c.DrawCircle(4, 1.6f, 1.4f, ink);
        using var limbs = Stroke(colour, 1.2f);
        c.DrawLine(4, 3, 4, 6, limbs);
        if (walking)
        {
            c.DrawLine(4, 6, 2, 8.6f, limbs);
            c.DrawLine(4, 6, 6, 8.6f, limbs);
            c.DrawLine(4, 4, 2, 5.5f, limbs);
            c.DrawLine(4, 4, 6.2f, 3.2f, limbs);
        }
        else
        {
            c.DrawLine(4, 6, 3.2f, 8.6f, limbs);
            c.DrawLine(4, 6, 4.8f, 8.6f, limbs);
            c.DrawLine(4, 4, 2.4f, 6, limbs);
            c.DrawLine(4, 4, 5.6f, 6, limbs);
        }
    }

    /// <summary>The crossing's push-button box, 10 x 16, with its indicator window unlit.</summary>
    public static Sprite CrosswalkButton => Paint("CrosswalkButton", 10, 16, c =>
    {
        using var box = Fill(new SKColor(230, 200, 60));
        c.DrawRoundRect(new SKRect(0, 0, 10, 16), 1.5f, 1.5f, box);
        using var window = Fill(new SKColor(60, 40, 30));
        c.DrawRect(2, 2, 6, 4, window);
        using var button = Fill(new SKColor(230, 230, 240));
        c.DrawCircle(5, 10.5f, 2.2f, button);
    });

    /// <summary>The lit indicator: "please wait" glowing red, 6 x 4; pivot at its centre.</summary>
    public static Sprite CrosswalkIndicator => Paint("CrosswalkIndicator", 6, 4, c =>
    {
        using var lit = Fill(new SKColor(255, 90, 70));
        c.DrawRect(0, 0, 6, 4, lit);
        using var glint = Fill(new SKColor(255, 220, 200));
        c.DrawRect(1, 1.4f, 4, 1.2f, glint);
    }, 3f, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>A potted plant, 14 x 20: drooping and brown while dry, upright and green when watered.</summary>
    public static Sprite PottedPlant(bool wet) => Paint(wet ? "PlantWet" : "PlantDry", 14, 20, c =>
    {
        using var pot = Fill(new SKColor(170, 90, 60));
        Polygon(c, pot, 2, 12, 12, 12, 10.5f, 20, 3.5f, 20);
        using var leaf = Fill(wet ? new SKColor(80, 170, 90) : new SKColor(140, 110, 60));
        using var stem = Stroke(wet ? new SKColor(60, 130, 70) : new SKColor(110, 86, 50), 0.8f);
        if (wet)
        {
            c.DrawLine(7, 12, 7, 3, stem);
            c.DrawOval(new SKRect(1, 4, 7, 8), leaf);
            c.DrawOval(new SKRect(7, 2, 13, 6), leaf);
            c.DrawOval(new SKRect(4, 0, 10, 4), leaf);
            using var bud = Fill(new SKColor(250, 150, 180));
            c.DrawCircle(7, 1.5f, 1.5f, bud);
        }
        else
        {
            using var path = new SKPath();
            path.MoveTo(7, 12);
            path.QuadTo(8, 6, 12, 8);
            c.DrawPath(path, stem);
            c.DrawOval(new SKRect(9, 7, 13, 10), leaf);
            c.DrawOval(new SKRect(2, 9, 6, 12), leaf);
        }
    });

    /// <summary>A hose reel on the wall with its tap, 20 x 22.</summary>
    public static Sprite HoseReel => Paint("HoseReel", 20, 22, c =>
    {
        using var frame = Fill(new SKColor(70, 74, 90));
        c.DrawRect(1, 18, 18, 4, frame);
        using var hose = Stroke(new SKColor(60, 150, 90), 2f);
        c.DrawCircle(10, 10, 7, hose);
        c.DrawCircle(10, 10, 4, hose);
        using var hub = Fill(new SKColor(200, 200, 210));
        c.DrawCircle(10, 10, 1.6f, hub);
    });

    /// <summary>A round-topped park tree, 60 x 90, dark against the night.</summary>
    public static Sprite ParkTree(int seed) => Paint("ParkTree" + seed, 60, 90, c =>
    {
        var rng = new Random(seed);
        using var trunk = Fill(new SKColor(40, 32, 40));
        c.DrawRect(27, 50, 6, 40, trunk);
        for (int i = 0; i < 16; i++)
        {
            using var crown = Fill(rng.NextDouble() < 0.5 ? new SKColor(28, 48, 56) : new SKColor(22, 38, 48));
            c.DrawCircle(12 + (float)rng.NextDouble() * 36, 14 + (float)rng.NextDouble() * 36, 9 + (float)rng.NextDouble() * 8, crown);
        }
    });

    /// <summary>The pier's boards and rail seen from the side, as wide as asked; 30 units tall.</summary>
    public static Sprite PierDeck(int width) => PaintBand("PierDeck" + width, width, 30, cPierPeriod, (c, span) =>
    {
        using var board = Fill(new SKColor(84, 66, 60));
        c.DrawRect(0, 18, span, 4, board);
        using var pile = Fill(new SKColor(50, 40, 42));
        for (float x = 10; x < span; x += 40)
            c.DrawRect(x, 22, 4, 8, pile);
        using var rail = Stroke(new SKColor(70, 56, 54), 1.2f);
        c.DrawLine(0, 2, span, 2, rail);
        c.DrawLine(0, 10, span, 10, rail);
        for (float x = 4; x < span; x += 20)
            c.DrawLine(x, 1, x, 18, rail);
    }, 1f);

    /// <summary>The pier's piles stand every 40 units and its posts every 20: its side repeats every 40.</summary>
    const float cPierPeriod = 40f;
}
