using SkiaSharp;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Rendering;
using static Wishlight.Content.Art.SeasideArt;

namespace Wishlight.Content.Art;

/// <summary>
/// The mother's chores and the birthday: the toilet's paper holder (its bracket, the empty core, the roll), the new
/// roll and the empty core as props, the high shelf and the toilet, the step stand in three parts, the kitchen's
/// garbage box, the cake box and the cake carried; and the mother and friend D as ghosts.
/// </summary>
public static partial class HouseArt
{
    static readonly SKColor cRollPaper = new(238, 236, 226), cRollShade = new(200, 198, 188), cCore = new(168, 130, 88);
    static readonly SKColor cChrome = new(176, 182, 196), cChromeDark = new(112, 118, 134);
    static readonly SKColor cStandBlue = new(96, 150, 190), cStandBlueDark = new(60, 100, 138);
    static readonly SKColor cRibbon = new(220, 70, 96), cCream = new(250, 240, 226), cStrawberry = new(226, 52, 70);

    // ---- The toilet ----

    /// <summary>The holder's bracket on the wall, 16 x 14: the arm the roll hangs from and its hood.</summary>
    public static Sprite HolderBack => Paint("HolderBack", 16, 14, c =>
    {
        using (var hood = VerticalGradient(0, 5, cChrome, cChromeDark))
            c.DrawRoundRect(new SKRect(0, 0, 16, 4.5f), 1.5f, 1.5f, hood);
        using var arm = Fill(cChromeDark);
        c.DrawRect(0.5f, 4, 1.5f, 10, arm);
        c.DrawRect(0.5f, 8.5f, 15, 1.2f, arm);
    });

    /// <summary>The empty cardboard core on the holder's arm, 16 x 14.</summary>
    public static Sprite HolderCore => Paint("HolderCore", 16, 14, c =>
    {
        using var core = Fill(cCore);
        c.DrawRoundRect(new SKRect(4, 6, 12, 12), 1.5f, 1.5f, core);
        using var hole = Fill(new SKColor(90, 66, 44));
        c.DrawOval(new SKRect(10.5f, 6.5f, 12.5f, 11.5f), hole);
    });

    /// <summary>A full roll on the holder's arm, 16 x 14, its loose end hanging down.</summary>
    public static Sprite HolderRoll => Paint("HolderRoll", 16, 14, c =>
    {
        using (var roll = VerticalGradient(3, 14, cRollPaper, cRollShade))
            c.DrawRoundRect(new SKRect(2, 3, 14, 14), 4, 4, roll);
        using var end = Fill(cRollPaper);
        c.DrawRect(9, 10, 4, 4, end);
        using var core = Fill(cCore);
        c.DrawOval(new SKRect(11.5f, 7, 13.5f, 10), core);
    });

    /// <summary>The new roll as a prop, 12 x 11.</summary>
    public static Sprite ToiletRoll => Paint("ToiletRoll", 12, 11, c =>
    {
        using (var roll = VerticalGradient(0, 11, cRollPaper, cRollShade))
            c.DrawRoundRect(new SKRect(0, 0, 12, 11), 3.5f, 3.5f, roll);
        using var line = Stroke(new SKColor(210, 206, 196), 0.5f);
        c.DrawLine(2, 5.5f, 10, 5.5f, line);
        using var core = Fill(cCore);
        c.DrawOval(new SKRect(9.5f, 3.5f, 11.5f, 7.5f), core);
    });

    /// <summary>The empty core as a prop, 8 x 6.</summary>
    public static Sprite ToiletCore => Paint("ToiletCore", 8, 6, c =>
    {
        using var core = Fill(cCore);
        c.DrawRoundRect(new SKRect(0, 0, 8, 6), 1.5f, 1.5f, core);
        using var hole = Fill(new SKColor(90, 66, 44));
        c.DrawOval(new SKRect(6, 0.6f, 7.8f, 5.4f), hole);
    });

    /// <summary>The high shelf over the toilet, 44 x 10, on two brackets.</summary>
    public static Sprite ToiletShelf => Paint("ToiletShelf", 44, 10, c =>
    {
        using (var board = VerticalGradient(0, 3, new SKColor(188, 160, 120), new SKColor(140, 112, 80)))
            c.DrawRect(0, 0, 44, 3, board);
        using var bracket = Stroke(new SKColor(120, 96, 70), 1.4f);
        c.DrawLine(5, 3, 5, 9, bracket);
        c.DrawLine(5, 9, 10, 3, bracket);
        c.DrawLine(39, 3, 39, 9, bracket);
        c.DrawLine(39, 9, 34, 3, bracket);
    });

    /// <summary>The toilet, 34 x 40: the tank against the wall, the bowl and its lid.</summary>
    public static Sprite Toilet => Paint("Toilet", 34, 40, c =>
    {
        using (var tank = VerticalGradient(0, 18, new SKColor(236, 238, 244), new SKColor(196, 200, 212)))
            c.DrawRoundRect(new SKRect(14, 0, 32, 20), 2, 2, tank);
        using (var bowl = VerticalGradient(18, 40, new SKColor(236, 238, 244), new SKColor(172, 178, 192)))
        {
            using var path = new SKPath();
            path.MoveTo(2, 20);
            path.LineTo(30, 20);
            path.QuadTo(30, 32, 22, 34);
            path.LineTo(22, 40);
            path.LineTo(10, 40);
            path.LineTo(10, 34);
            path.QuadTo(2, 32, 2, 20);
            path.Close();
            c.DrawPath(path, bowl);
        }
        using var seat = Fill(new SKColor(214, 218, 228));
        c.DrawRoundRect(new SKRect(0, 18, 32, 22), 2, 2, seat);
        using var lever = Fill(cChromeDark);
        c.DrawRect(15, 4, 4, 1.5f, lever);
    });

    /// <summary>The toilet's door frame, 36 x 80: the partition between the washroom and the toilet.</summary>
    public static Sprite ToiletDoorFrame => Paint("ToiletDoorFrame", 36, 80, c =>
    {
        using var frame = Fill(new SKColor(120, 100, 84));
        c.DrawRect(0, 0, 4, 80, frame);
        c.DrawRect(32, 0, 4, 80, frame);
        c.DrawRect(0, 0, 36, 4, frame);
        using var door = Fill(new SKColor(150, 128, 104, 200));
        c.DrawRect(4, 4, 8, 76, door);
    });

    // ---- The step stand ----

    public const float cStandWidth = 56f, cStandHeight = 26f;

    /// <summary>The stand's body seen from the front, 56 x 26: the step on its two legs.</summary>
    public static Sprite StandFront => Paint("StandFront", cStandWidth, cStandHeight, c =>
    {
        using (var top = VerticalGradient(0, 6, cStandBlue, cStandBlueDark))
            c.DrawRoundRect(new SKRect(0, 0, 56, 5), 1.5f, 1.5f, top);
        using var leg = Fill(cStandBlue);
        c.DrawRect(3, 5, 6, 21, leg);
        c.DrawRect(47, 5, 6, 21, leg);
        using var brace = Fill(cStandBlueDark);
        c.DrawRect(9, 15, 38, 3, brace);
        using var rubber = Fill(new SKColor(40, 40, 48));
        c.DrawRect(3, 24.5f, 6, 1.5f, rubber);
        c.DrawRect(47, 24.5f, 6, 1.5f, rubber);
    });

    /// <summary>The grip cut into the stand's top, 56 x 26 (only the slot painted).</summary>
    public static Sprite StandHandle => Paint("StandHandle", cStandWidth, cStandHeight, c =>
    {
        using var hole = Fill(new SKColor(30, 54, 80));
        c.DrawRoundRect(new SKRect(22, 1.2f, 34, 3.6f), 1.2f, 1.2f, hole);
    });

    /// <summary>The stand's back legs behind its body, 56 x 26.</summary>
    public static Sprite StandBack => Paint("StandBack", cStandWidth, cStandHeight, c =>
    {
        using var leg = Fill(new SKColor(48, 80, 112));
        c.DrawRect(8, 3, 5, 23, leg);
        c.DrawRect(43, 3, 5, 23, leg);
    });

    // ---- The kitchen ----

    /// <summary>The kitchen's garbage box with its swing lid, 22 x 30.</summary>
    public static Sprite GarbageBox => Paint("GarbageBox", 22, 30, c =>
    {
        using (var body = VerticalGradient(6, 30, new SKColor(170, 190, 180), new SKColor(110, 130, 124)))
            c.DrawRoundRect(new SKRect(1, 6, 21, 30), 2, 2, body);
        using (var lid = VerticalGradient(0, 7, new SKColor(200, 214, 206), new SKColor(150, 168, 160)))
            c.DrawRoundRect(new SKRect(0, 1, 22, 7), 3, 3, lid);
        using var flap = Fill(new SKColor(90, 106, 100));
        c.DrawRect(6, 3, 10, 2, flap);
    });

    /// <summary>The cake's white box with a red ribbon, 24 x 16, on the table.</summary>
    public static Sprite CakeBox => Paint("CakeBox", 24, 16, c =>
    {
        using (var box = VerticalGradient(2, 16, new SKColor(252, 250, 244), new SKColor(214, 208, 198)))
            c.DrawRect(0, 2, 24, 14, box);
        using var ribbon = Fill(cRibbon);
        c.DrawRect(10.5f, 2, 3, 14, ribbon);
        c.DrawOval(new SKRect(6, 0, 12, 3.5f), ribbon);
        c.DrawOval(new SKRect(12, 0, 18, 3.5f), ribbon);
    });

    /// <summary>The birthday cake carried, 20 x 14: cream, strawberries and one candle.</summary>
    public static Sprite CakeCarried => Paint("CakeCarried", 20, 14, c =>
    {
        using (var plate = Fill(new SKColor(220, 224, 232)))
            c.DrawOval(new SKRect(0, 12, 20, 14), plate);
        using (var sponge = VerticalGradient(5, 13, cCream, new SKColor(232, 214, 186)))
            c.DrawRoundRect(new SKRect(2, 5, 18, 13), 2, 2, sponge);
        using (var jam = Fill(new SKColor(230, 120, 130)))
            c.DrawRect(2, 9, 16, 1, jam);
        using (var berry = Fill(cStrawberry))
        {
            c.DrawCircle(5, 5, 1.6f, berry);
            c.DrawCircle(10, 4.6f, 1.6f, berry);
            c.DrawCircle(15, 5, 1.6f, berry);
        }
        using (var candle = Fill(new SKColor(140, 190, 240)))
            c.DrawRect(9.4f, 0.8f, 1.2f, 3.6f, candle);
        using var flame = Fill(new SKColor(255, 200, 90));
        c.DrawOval(new SKRect(9.2f, -0.2f, 10.8f, 1.4f), flame);
    });

    // ---- The ghosts ----

    /// <summary>
    /// The mother: an apron over the robe and her hair in a bun. "Idle" sways, "Walk" and "WalkL" lean left,
    /// "WalkR" right.
    /// </summary>
    public static AnimatorController MotherController() => GhostController("HouseMother", DrawMother);

    /// <summary>Friend D: a boy in a cap pushed back, a napkin tucked in his collar, ready for cake.</summary>
    public static AnimatorController FriendDController() => GhostController("HouseFriendD", DrawFriendD);

    public static Sprite MotherStill => GhostPose("HouseMother", DrawMother, 0f, 0f);

    public static Sprite FriendDStill => GhostPose("HouseFriendD", DrawFriendD, 0f, 0f);

    static void DrawMother(SKCanvas c, float cx, float ground)
    {
        var (headY, headR) = DrawGhostBody(c, cx, ground, 1.05f);
        using var shade = Fill(cGhostShade);
        c.DrawCircle(cx - 1.5f, headY - headR - 1.2f, 2.6f, shade);
        using var apron = Fill(new SKColor(255, 236, 220, 170));
        using var path = new SKPath();
        path.MoveTo(cx - 3.5f, headY + 9);
        path.LineTo(cx + 3.5f, headY + 9);
        path.LineTo(cx + 5.5f, ground - 7);
        path.LineTo(cx - 5.5f, ground - 7);
        path.Close();
        c.DrawPath(path, apron);
        using var tie = Stroke(new SKColor(255, 200, 190, 200), 0.9f);
        c.DrawLine(cx - 4.5f, headY + 13, cx + 4.5f, headY + 13, tie);
    }

    static void DrawFriendD(SKCanvas c, float cx, float ground)
    {
        var (headY, headR) = DrawGhostBody(c, cx, ground, 0.85f);
        using var cap = Fill(new SKColor(120, 150, 230, 200));
        c.DrawArc(new SKRect(cx - headR, headY - headR - 0.5f, cx + headR, headY + headR - 0.5f), 180, 180, true, cap);
        c.DrawRect(cx - headR - 2.5f, headY - 1.2f, 3.5f, 1.2f, cap);
        using var napkin = Fill(new SKColor(255, 255, 255, 200));
        using var path = new SKPath();
        path.MoveTo(cx - 3, headY + 5);
        path.LineTo(cx + 3, headY + 5);
        path.LineTo(cx, headY + 10);
        path.Close();
        c.DrawPath(path, napkin);
    }

    const float cGhostW = 30f, cGhostH = 44f;

    /// <summary>
    /// One pose in a <paramref name="w"/> x <paramref name="h"/> sheet: the figure drawn <paramref name="bob"/> units up
    /// and leaning by <paramref name="lean"/> (−1 left, 1 right).
    /// </summary>
    static Sprite GhostPose(string name, Action<SKCanvas, float, float> draw, float bob, float lean, float w = cGhostW, float h = cGhostH)
        => Paint(name + "_" + bob.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + lean.ToString(System.Globalization.CultureInfo.InvariantCulture),
            w, h, c =>
            {
                float cx = w / 2f, ground = h - 1f - bob;
                c.Save();
                c.Skew(-0.08f * lean, 0f);
                c.Translate(0.08f * lean * ground, 0f);
                if (lean <= 0f)
                {
                    // The shared body looks right; a ghost's sprites face left, and only walking right turns them.
                    c.Translate(w, 0f);
                    c.Scale(-1f, 1f);
                }
                draw(c, cx, ground);
                c.Restore();
            });

    /// <summary>A ghost's states from one drawing: "Idle" bobs, "Walk" and "WalkL" lean left, "WalkR" right.</summary>
    static AnimatorController GhostController(string name, Action<SKCanvas, float, float> draw, float w = cGhostW, float h = cGhostH)
    {
        var controller = new AnimatorController(name);
        var layer = controller.BaseLayer;
        GhostArt.AddLoop(layer, "Idle", 1.8f, GhostPose(name, draw, 0f, 0f, w, h), GhostPose(name, draw, 1.2f, 0f, w, h));
        var left = new[] { GhostPose(name, draw, 1f, -1f, w, h), GhostPose(name, draw, 0f, -1f, w, h) };
        GhostArt.AddLoop(layer, "Walk", 0.6f, left);
        GhostArt.AddLoop(layer, "WalkL", 0.6f, left);
        GhostArt.AddLoop(layer, "WalkR", 0.6f, GhostPose(name, draw, 1f, 1f, w, h), GhostPose(name, draw, 0f, 1f, w, h));
        return controller;
    }
}
