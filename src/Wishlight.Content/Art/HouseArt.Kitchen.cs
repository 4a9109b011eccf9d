using SkiaSharp;
using static Wishlight.Content.Art.SeasideArt;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// The kitchen: the counter with its sink and tap, the oven and the kettle, the cabinet with its bottom door open
/// and shut, the table, the fridge open and shut, and the cup with what can be in it. Sizes in stage units, pivots
/// at the bottom centre unless said.
/// </summary>
public static partial class HouseArt
{
    public static readonly Color cOvenGlow = new(1f, 0.55f, 0.25f, 0.45f);
    public static readonly Color cFridgeGlow = new(0.8f, 0.92f, 1f, 0.45f);

    static readonly SKColor cCounter = new(190, 186, 176);
    static readonly SKColor cCounterDark = new(140, 136, 128);

    /// <summary>The counter with the sink, 90 x 34: cupboard doors below, the basin's rim on top.</summary>
    public static Sprite SinkCounter => Paint("SinkCounter", 90, 34, c =>
    {
        Shaded(c, new SKRect(0, 4, 90, 34), cCounter, cCounterDark);
        using (var top = Fill(new SKColor(170, 176, 186)))
            c.DrawRect(-1, 0, 92, 4.5f, top);
        using (var basin = Fill(new SKColor(120, 126, 140)))
            c.DrawRect(28, 0.8f, 34, 2.2f, basin);
        using var seam = Stroke(new SKColor(110, 106, 100), 0.6f);
        for (int i = 1; i < 3; i++)
            c.DrawLine(i * 30, 7, i * 30, 32, seam);
        using var knob = Fill(new SKColor(90, 90, 96));
        for (int i = 0; i < 3; i++)
            c.DrawRect(i * 30 + 24, 10, 1.2f, 5, knob);
    });

    /// <summary>The tap over the sink, 14 x 18: the swan neck and its handle.</summary>
    public static Sprite Tap => Paint("Tap", 14, 18, c =>
    {
        using var metal = Stroke(new SKColor(200, 206, 216), 1.8f);
        c.DrawLine(4, 18, 4, 3, metal);
        c.DrawLine(4, 3, 11, 3, metal);
        c.DrawLine(11, 3, 11, 6, metal);
        using var handle = Fill(new SKColor(200, 80, 80));
        c.DrawRect(1, 9, 6, 2, handle);
    });

    /// <summary>The water running from the tap, 4 x 14, drawn additive.</summary>
    public static Sprite TapWater => Paint("TapWater", 4, 14, c =>
    {
        Shaded(c, new SKRect(1, 0, 3, 14), new SKColor(160, 200, 255, 220), new SKColor(160, 200, 255, 90));
    });

    /// <summary>The oven on the counter, 34 x 24: its door window dark.</summary>
    public static Sprite Oven => Paint("Oven", 34, 24, c =>
    {
        Shaded(c, new SKRect(0, 0, 34, 24), new SKColor(230, 228, 222), new SKColor(180, 176, 170), 2);
        using (var window = Fill(new SKColor(30, 30, 36)))
            c.DrawRect(3, 4, 22, 16, window);
        using var dial = Fill(new SKColor(90, 90, 100));
        c.DrawCircle(29.5f, 8, 1.8f, dial);
        c.DrawCircle(29.5f, 15, 1.8f, dial);
    });

    /// <summary>The oven's window glowing while it heats, 22 x 16, drawn additive over the door.</summary>
    public static Sprite OvenWindowGlow => Paint("OvenWindowGlow", 22, 16, c =>
    {
        Shaded(c, new SKRect(0, 0, 22, 16), new SKColor(255, 170, 80, 230), new SKColor(255, 110, 40, 200));
    });

    /// <summary>The kettle on its ring, 18 x 16.</summary>
    public static Sprite Kettle => Paint("Kettle", 18, 16, c =>
    {
        using (var ring = Fill(new SKColor(50, 50, 56)))
            c.DrawRect(0, 14, 18, 2, ring);
        using (var body = VerticalGradient(4, 14, new SKColor(210, 90, 70), new SKColor(160, 60, 50)))
            c.DrawOval(new SKRect(2, 4, 16, 15), body);
        using var handle = Stroke(new SKColor(40, 40, 44), 1.2f);
        c.DrawArc(new SKRect(4, 0, 14, 9), 180, 180, false, handle);
        c.DrawLine(15, 9, 18, 6, handle);
    });

    /// <summary>A plain counter cupboard, 60 x 34, on which the oven and the kettle stand.</summary>
    public static Sprite StoveCounter => Paint("StoveCounter", 60, 34, c =>
    {
        Shaded(c, new SKRect(0, 4, 60, 34), cCounter, cCounterDark);
        using (var top = Fill(new SKColor(170, 176, 186)))
            c.DrawRect(-1, 0, 62, 4.5f, top);
        using var seam = Stroke(new SKColor(110, 106, 100), 0.6f);
        c.DrawLine(30, 7, 30, 32, seam);
    });

    /// <summary>The cabinet whose bottom door hides the tea, 40 x 40: shelves inside behind the door.</summary>
    public static Sprite KitchenChest => Paint("KitchenChest", 40, 40, c =>
    {
        using (var body = Fill(cHomeWoodDark))
            c.DrawRect(0, 0, 40, 40, body);
        using (var inside = Fill(new SKColor(46, 34, 28)))
            c.DrawRect(3, 20, 34, 18, inside);
        using var jar = Fill(new SKColor(200, 190, 150, 200));
        c.DrawRect(6, 4, 6, 12, jar);
        c.DrawRect(15, 6, 6, 10, jar);
        using var glass = Stroke(new SKColor(160, 150, 140), 0.6f);
        c.DrawRect(2, 2, 36, 16, glass);
    });

    /// <summary>The cabinet's bottom door shut, 34 x 18, covering its shelf.</summary>
    public static Sprite KitchenChestDoor => Paint("KitchenChestDoor", 34, 18, c =>
    {
        Shaded(c, new SKRect(0, 0, 34, 18), cHomeWood, cHomeWoodDark);
        using var knob = Fill(new SKColor(210, 190, 140));
        c.DrawCircle(29, 9, 1.2f, knob);
    });

    /// <summary>The bottom door swung open, 8 x 20, seen edge-on beside the cabinet.</summary>
    public static Sprite KitchenChestDoorOpen => Paint("KitchenChestDoorOpen", 8, 20, c =>
    {
        using var door = Fill(cHomeWood);
        using var path = new SKPath();
        path.MoveTo(0, 1);
        path.LineTo(8, 0);
        path.LineTo(8, 20);
        path.LineTo(0, 19);
        path.Close();
        c.DrawPath(path, door);
    });

    /// <summary>The tea pack, 8 x 8: a paper sachet on its string and tag.</summary>
    public static Sprite TeaPack => Paint("TeaPack", 8, 8, c =>
    {
        using (var paper = Fill(new SKColor(230, 220, 190)))
            c.DrawRect(1, 2, 6, 6, paper);
        using (var leaf = Fill(new SKColor(130, 150, 80)))
            c.DrawRect(2, 4, 4, 3, leaf);
        using var tag = Fill(new SKColor(200, 80, 70));
        c.DrawRect(5.5f, 0, 2.5f, 2, tag);
    });

    /// <summary>The cup, 10 x 9, white with a handle; the water, the tea pack's tag and the steam are drawn over it.</summary>
    public static Sprite Cup => Paint("Cup", 10, 9, c =>
    {
        using var body = Fill(new SKColor(240, 240, 246));
        c.DrawRoundRect(new SKRect(0, 1, 8, 9), 1.5f, 1.5f, body);
        using var handle = Stroke(new SKColor(240, 240, 246), 1.1f);
        c.DrawArc(new SKRect(6, 3, 10, 7), -90, 180, false, handle);
    });

    public static Sprite CupWater => Paint("CupWater", 7, 2, c =>
    {
        using var water = Fill(new SKColor(150, 190, 230));
        c.DrawRect(0, 0, 7, 2, water);
    });

    public static Sprite CupTea => Paint("CupTeaPack", 3, 5, c =>
    {
        using var line = Stroke(new SKColor(230, 230, 220), 0.4f);
        c.DrawLine(1, 5, 1, 1.5f, line);
        using var tag = Fill(new SKColor(200, 80, 70));
        c.DrawRect(0.5f, 0, 2.5f, 2, tag);
    });

    /// <summary>Steam over a hot cup, 8 x 10, drawn additive.</summary>
    public static Sprite Steam => Paint("Steam", 8, 10, c =>
    {
        using var steam = Stroke(new SKColor(230, 236, 255, 150), 1f);
        using var path = new SKPath();
        path.MoveTo(3, 10);
        path.CubicTo(1, 7, 5, 5, 3, 2);
        path.MoveTo(6, 10);
        path.CubicTo(4, 8, 8, 5, 6, 1);
        c.DrawPath(path, steam);
    });

    /// <summary>The kitchen table, 70 x 26, on four legs.</summary>
    public static Sprite KitchenTable => Paint("KitchenTable", 70, 26, c =>
    {
        using (var top = Fill(cHomeWood))
            c.DrawRect(0, 0, 70, 3.5f, top);
        using var leg = Fill(cHomeWoodDark);
        c.DrawRect(4, 3, 3, 23, leg);
        c.DrawRect(63, 3, 3, 23, leg);
        c.DrawRect(14, 3, 2, 21, leg);
        c.DrawRect(54, 3, 2, 21, leg);
    });

    /// <summary>A chair, 18 x 34, seen from the side.</summary>
    public static Sprite KitchenChair => Paint("KitchenChair", 18, 34, c =>
    {
        using var wood = Fill(cHomeWoodDark);
        c.DrawRect(1, 0, 2.5f, 34, wood);
        c.DrawRect(1, 18, 17, 2.5f, wood);
        c.DrawRect(15, 18, 2.5f, 16, wood);
    });

    /// <summary>The fridge shut, 36 x 70: two doors and their handles.</summary>
    public static Sprite Fridge => Paint("Fridge", 36, 70, c =>
    {
        Shaded(c, new SKRect(0, 0, 36, 70), new SKColor(226, 230, 236), new SKColor(176, 182, 192), 2.5f);
        using var seam = Stroke(new SKColor(140, 146, 156), 0.7f);
        c.DrawLine(1, 24, 35, 24, seam);
        using var handle = Fill(new SKColor(150, 156, 166));
        c.DrawRect(30, 8, 2, 12, handle);
        c.DrawRect(30, 28, 2, 20, handle);
    });

    /// <summary>The fridge open, 52 x 70: the lit shelves inside and the door swung out to the right.</summary>
    public static Sprite FridgeOpen => Paint("FridgeOpen", 52, 70, c =>
    {
        using (var body = Fill(new SKColor(190, 196, 206)))
            c.DrawRoundRect(new SKRect(0, 0, 36, 70), 2.5f, 2.5f, body);
        using (var inside = VerticalGradient(2, 68, new SKColor(250, 252, 255), new SKColor(210, 226, 240)))
            c.DrawRect(2.5f, 26, 31, 42, inside);
        using (var shelf = Stroke(new SKColor(170, 190, 210), 0.8f))
        {
            c.DrawLine(3, 40, 33, 40, shelf);
            c.DrawLine(3, 54, 33, 54, shelf);
        }
        using (var food = Fill(new SKColor(240, 180, 90)))
            c.DrawRect(6, 33, 7, 7, food);
        using (var milk = Fill(new SKColor(250, 250, 250)))
            c.DrawRect(20, 44, 5, 10, milk);
        using var door = Fill(new SKColor(210, 214, 222));
        using var path = new SKPath();
        path.MoveTo(36, 25);
        path.LineTo(52, 22);
        path.LineTo(52, 70);
        path.LineTo(36, 68);
        path.Close();
        c.DrawPath(path, door);
    });

    /// <summary>The pantry shelf with its small lamp, 36 x 30.</summary>
    public static Sprite PantryShelf => Paint("PantryShelf", 36, 30, c =>
    {
        using (var wood = Fill(cHomeWoodDark))
        {
            c.DrawRect(0, 12, 36, 2, wood);
            c.DrawRect(0, 28, 36, 2, wood);
        }
        using var tin = Fill(new SKColor(170, 120, 90));
        c.DrawRect(3, 3, 7, 9, tin);
        c.DrawRect(13, 5, 6, 7, tin);
        using var bag = Fill(new SKColor(210, 200, 170));
        c.DrawRect(22, 18, 10, 10, bag);
    });

    /// <summary>A small glow, 12 x 12, pivot at its centre, drawn additive: a switch's unlocked light.</summary>
    public static Sprite SmallGlow => Paint("SmallGlow", 12, 12, c =>
    {
        Halo(c, 6, 6, 6, new SKColor(255, 200, 120, 220));
    }, new System.Numerics.Vector2(0.5f, 0.5f));
}
