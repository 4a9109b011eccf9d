using SkiaSharp;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Rendering;
using static Wishlight.Content.Art.SeasideArt;

namespace Wishlight.Content.Art;

/// <summary>
/// The upper floor's exhibits: the globe of the evolution show, its three figures stepping out of their dotted
/// trails, the floor plate, the monkey diorama, the information panel, the Bergmann display with its foxes, the
/// fighting dinosaurs with the iguanodon's head and the stegosaurus's spike, and the fennec figure.
/// </summary>
public static partial class MuseumArt
{
    public const int cFigureFrames = 6, cDotCount = 6;

    static readonly SKColor cFigure = new(228, 214, 190), cFigureShade = new(168, 150, 124);
    static readonly SKColor cDotOff = new(90, 96, 120, 160), cDotOn = new(255, 226, 150, 240);
    static readonly SKColor cFossil = new(214, 200, 170), cFossilShade = new(150, 136, 110);

    // ---- The evolution show ----

    /// <summary>The globe's face: oceans and continents on a disc, 64 x 64, drawn on the show's mesh.</summary>
    public static Sprite Globe => Paint("MuseumGlobe", 64, 64, c =>
    {
        using (var sea = Fill(new SKColor(52, 84, 150)))
            c.DrawCircle(32, 32, 31, sea);
        using (var land = Fill(new SKColor(96, 150, 92)))
        {
            c.DrawOval(22, 22, 12, 9, land);
            c.DrawOval(40, 36, 9, 14, land);
            c.DrawOval(18, 44, 7, 5, land);
            c.DrawOval(44, 16, 8, 4, land);
        }
        using (var shine = Glow(22, 20, 18, new SKColor(255, 255, 255, 70)))
            c.DrawCircle(22, 20, 18, shine);
        using var rim = Stroke(new SKColor(30, 40, 70), 1.4f);
        c.DrawCircle(32, 32, 31, rim);
    }, 2f, cHub);

    /// <summary>The globe's stand: a brass arc and a wooden foot, 40 x 48.</summary>
    public static Sprite GlobeStand => Paint("MuseumGlobeStand", 40, 48, c =>
    {
        using (var wood = Fill(cWood))
            c.DrawRect(8, 42, 24, 6, wood);
        using var brass = Stroke(cBrass, 2f);
        c.DrawArc(new SKRect(2, 2, 38, 38), 60, 240, false, brass);
        c.DrawLine(20, 38, 20, 42, brass);
    });

    /// <summary>Which figure of the show: the three steps of the human line.</summary>
    public enum Figure
    {
        Australoid,
        Mongoloid,
        Caucasian,
    }

    /// <summary>
    /// A figure of the show at <paramref name="frame"/> of its appearance: an outline first, filling in to the
    /// finished statue at the last frame, 20 x 44. Each stands a little straighter and taller than the one before.
    /// </summary>
    public static Sprite FigureFrame(Figure figure, int frame) => Paint("MuseumFigure" + figure + frame, 20, 44, c =>
    {
        float t = frame / (float)(cFigureFrames - 1);
        int idx = (int)figure;
        float lean = 3f - idx * 1.4f, height = 36f + idx * 3f;
        float top = 44f - height;
        byte a = (byte)(40 + 215 * t);
        using var body = Fill(cFigure.WithAlpha(a));
        using var shade = Fill(cFigureShade.WithAlpha(a));
        using var outline = Stroke(cFigureShade.WithAlpha((byte)(120 + 100 * (1f - t))), 0.8f);
        c.DrawCircle(10 + lean, top + 4, 4, body);
        c.DrawCircle(10 + lean, top + 4, 4, outline);
        using var torso = new SKPath();
        torso.MoveTo(7 + lean, top + 9);
        torso.LineTo(13 + lean, top + 9);
        torso.LineTo(12 + lean * 0.4f, top + height * 0.6f);
        torso.LineTo(8 + lean * 0.4f, top + height * 0.6f);
        torso.Close();
        c.DrawPath(torso, body);
        c.DrawPath(torso, outline);
        using var limb = Stroke(cFigure.WithAlpha(a), 2.4f);
        c.DrawLine(9, top + height * 0.6f, 8, 44, limb);
        c.DrawLine(11, top + height * 0.6f, 12.5f, 44, limb);
        c.DrawLine(7 + lean, top + 11, 5 + lean * 0.5f, top + height * 0.5f, limb);
        // The figure's plinth shows throughout: the statue is what appears.
        c.DrawRect(3, 42, 14, 2, shade);
    });

    /// <summary>The dotted trail under a figure, <paramref name="lit"/> dots lit from the left, 30 x 6.</summary>
    public static Sprite DotsFrame(int lit) => Paint("MuseumDots" + lit, 30, 6, c =>
    {
        for (int i = 0; i < cDotCount; i++)
        {
            using var dot = Fill(i < lit ? cDotOn : cDotOff);
            c.DrawCircle(3 + i * 4.8f, 3, i < lit ? 1.8f : 1.3f, dot);
        }
    });

    /// <summary>The floor plate before the show, up or pressed down, 26 x 6.</summary>
    public static Sprite FloorPlate(bool pressed) => Paint(pressed ? "MuseumPlateDown" : "MuseumPlateUp", 26, 6, c =>
    {
        using (var rim = Fill(cIronDark))
            c.DrawRect(0, 4, 26, 2, rim);
        using var top = Fill(pressed ? new SKColor(150, 120, 70) : new SKColor(226, 190, 110));
        c.DrawRoundRect(2, pressed ? 3 : 0, 22, pressed ? 2 : 4, 1, 1, top);
        using var foot = Stroke(new SKColor(80, 60, 40), 0.6f);
        c.DrawOval(13, pressed ? 4 : 2, 3, 1, foot);
    });

    // ---- The gallery ----

    /// <summary>The monkey diorama: a glass case with a tree and two monkeys, 60 x 50.</summary>
    public static Sprite MonkeyDiorama => Paint("MuseumMonkeys", 60, 50, c =>
    {
        using (var floor = Fill(cWoodDark))
            c.DrawRect(0, 44, 60, 6, floor);
        using (var glass = Fill(new SKColor(140, 170, 190, 60)))
            c.DrawRect(2, 4, 56, 40, glass);
        using (var tree = Fill(new SKColor(96, 70, 44)))
            c.DrawRect(36, 10, 4, 34, tree);
        using (var leaves = Fill(new SKColor(70, 110, 70)))
            c.DrawCircle(38, 12, 10, leaves);
        using var fur = Fill(new SKColor(150, 104, 70));
        c.DrawCircle(16, 34, 5, fur);
        c.DrawCircle(16, 27, 3.2f, fur);
        c.DrawCircle(44, 22, 3.5f, fur);
        c.DrawCircle(44, 17, 2.4f, fur);
        using var frame = Stroke(cBrassDark, 1.2f);
        c.DrawRect(2, 4, 56, 40, frame);
    });

    /// <summary>The information panel on its post, lettered in lines, 30 x 44.</summary>
    public static Sprite InfoPanel => Paint("MuseumPanel", 30, 44, c =>
    {
        using (var post = Fill(cIron))
            c.DrawRect(13, 22, 4, 22, post);
        using (var board = Fill(new SKColor(232, 224, 204)))
            c.DrawRect(1, 0, 28, 24, board);
        using var ink = Stroke(new SKColor(90, 84, 74), 0.8f);
        for (int i = 0; i < 5; i++)
            c.DrawLine(4, 5 + i * 4, i == 0 ? 20 : 26, 5 + i * 4, ink);
        using var frame = Stroke(cWoodDark, 1f);
        c.DrawRect(1, 0, 28, 24, frame);
    });

    /// <summary>The Bergmann display's plinth, where the risen case rests, 70 x 14.</summary>
    public static Sprite BergmannPlinth => Paint("MuseumBergmannPlinth", 70, 14, c =>
    {
        using (var stone = Fill(new SKColor(150, 146, 166)))
            c.DrawRect(0, 2, 70, 12, stone);
        using var top = Fill(new SKColor(186, 182, 200));
        c.DrawRect(0, 0, 70, 3, top);
    });

    /// <summary>
    /// The Bergmann case: three foxes from the cold north to the hot south, large to small, with an empty stand
    /// on the right where the fennec belongs, 70 x 44.
    /// </summary>
    public static Sprite BergmannCase => Paint("MuseumBergmannCase", 70, 44, c =>
    {
        using (var glass = Fill(new SKColor(150, 180, 200, 70)))
            c.DrawRect(1, 0, 68, 42, glass);
        DrawFox(c, 14, 40, 1.25f, new SKColor(236, 236, 240));
        DrawFox(c, 34, 40, 1f, new SKColor(200, 110, 60));
        using (var stand = Fill(cWoodDark))
            c.DrawRect(50, 38, 14, 3, stand);
        using var frame = Stroke(cBrassDark, 1.2f);
        c.DrawRect(1, 0, 68, 42, frame);
    });

    /// <summary>The fennec figure: a small sand-coloured fox with huge ears, 12 x 12.</summary>
    public static Sprite Fennec => Paint("MuseumFennec", 12, 12, c => DrawFox(c, 6, 12, 0.6f, new SKColor(230, 200, 140)));

    static void DrawFox(SKCanvas c, float cx, float ground, float s, SKColor fur)
    {
        using var body = Fill(fur);
        using var dark = Fill(new SKColor(60, 44, 36));
        c.DrawOval(cx, ground - 6 * s, 7 * s, 4 * s, body);
        c.DrawCircle(cx + 6 * s, ground - 11 * s, 3.5f * s, body);
        using var ear = new SKPath();
        ear.MoveTo(cx + 4 * s, ground - 13 * s);
        ear.LineTo(cx + 4.5f * s, ground - 19 * s);
        ear.LineTo(cx + 7 * s, ground - 14 * s);
        ear.LineTo(cx + 8 * s, ground - 19 * s);
        ear.LineTo(cx + 9 * s, ground - 12.5f * s);
        ear.Close();
        c.DrawPath(ear, body);
        c.DrawOval(cx - 8 * s, ground - 7 * s, 4 * s, 2 * s, body);
        c.DrawCircle(cx + 8 * s, ground - 11 * s, 0.7f * s, dark);
        using var leg = Stroke(fur, 1.6f * s);
        c.DrawLine(cx - 4 * s, ground - 3 * s, cx - 4 * s, ground, leg);
        c.DrawLine(cx + 4 * s, ground - 3 * s, cx + 4 * s, ground, leg);
    }

    // ---- The dinosaurs ----

    /// <summary>The tyrannosaurus's skeleton at one of its two fight poses, jaws shut or open, 80 x 64.</summary>
    public static Sprite Tyrannosaurus(int pose) => Paint("MuseumTrex" + pose, 80, 64, c =>
    {
        using var bone = Stroke(cFossil, 3f);
        using var thin = Stroke(cFossilShade, 1.4f);
        using var fill = Fill(cFossil);
        float lift = pose * 3f;
        c.DrawLine(8, 30, 44, 34, bone);
        c.DrawLine(44, 34, 62, 24 - lift, bone);
        for (int i = 0; i < 6; i++)
            c.DrawLine(20 + i * 4, 32, 21 + i * 4, 40, thin);
        c.DrawLine(38, 36, 34, 50, bone);
        c.DrawLine(34, 50, 38, 62, bone);
        c.DrawLine(46, 36, 50, 50, bone);
        c.DrawLine(50, 50, 46, 62, bone);
        c.DrawLine(56, 28, 60, 34, thin);
        c.DrawOval(68, 20 - lift, 10, 6, fill);
        using var jaw = Stroke(cFossil, 2.4f);
        c.DrawLine(62, 26 - lift, 78, 26 - lift + pose * 5f, jaw);
        using var eye = Fill(new SKColor(60, 50, 40));
        c.DrawCircle(70, 18 - lift, 1.4f, eye);
    });

    /// <summary>The iguanodon's skeleton rearing against the tyrannosaurus, without its head, at one of two poses, 60 x 60.</summary>
    public static Sprite Iguanodon(int pose) => Paint("MuseumIguanodon" + pose, 60, 60, c =>
    {
        using var bone = Stroke(cFossil, 3f);
        using var thin = Stroke(cFossilShade, 1.4f);
        float rear = pose * 3f;
        c.DrawLine(56, 40, 30, 34, bone);
        c.DrawLine(30, 34, 14, 16 - rear, bone);
        for (int i = 0; i < 5; i++)
            c.DrawLine(24 + i * 4, 34, 25 + i * 4, 42, thin);
        c.DrawLine(30, 36, 28, 50, bone);
        c.DrawLine(28, 50, 32, 60, bone);
        c.DrawLine(38, 38, 40, 50, bone);
        c.DrawLine(40, 50, 36, 60, bone);
        c.DrawLine(20, 26 - rear, 8, 30 - rear, thin);
        // The neck ends bare where the head should sit.
        using var stump = Fill(cFossilShade);
        c.DrawCircle(14, 15 - rear, 2.2f, stump);
    });

    /// <summary>The iguanodon's skull, the boy's lost head, 16 x 10.</summary>
    public static Sprite IguanodonHead => Paint("MuseumIguanodonHead", 16, 10, c =>
    {
        using var fill = Fill(cFossil);
        c.DrawOval(8, 5, 7.5f, 4, fill);
        using var shade = Fill(cFossilShade);
        c.DrawOval(2.5f, 6, 2.5f, 2, shade);
        using var eye = Fill(new SKColor(60, 50, 40));
        c.DrawCircle(10, 4, 1.2f, eye);
    });

    /// <summary>The stegosaurus's skeleton beside the fight, one plate of its back missing, 70 x 40.</summary>
    public static Sprite Stegosaurus => Paint("MuseumStegosaurus", 70, 40, c =>
    {
        using var bone = Stroke(cFossil, 3f);
        using var plate = Fill(cFossil);
        c.DrawLine(4, 30, 66, 28, bone);
        c.DrawLine(20, 30, 18, 40, bone);
        c.DrawLine(48, 29, 50, 40, bone);
        for (int i = 0; i < 5; i++)
        {
            using var p = new SKPath();
            float x = 16 + i * 9;
            p.MoveTo(x - 4, 28);
            p.LineTo(x, 16 - (i % 2) * 4);
            p.LineTo(x + 4, 28);
            p.Close();
            c.DrawPath(p, plate);
        }
    });

    /// <summary>A spike of the stegosaurus's tail, 6 x 14.</summary>
    public static Sprite StegosaurusNeedle => Paint("MuseumNeedle", 6, 14, c =>
    {
        using var p = new SKPath();
        p.MoveTo(0.5f, 14);
        p.LineTo(3, 0);
        p.LineTo(5.5f, 14);
        p.Close();
        using var fill = Fill(cFossil);
        c.DrawPath(p, fill);
    });

    /// <summary>A low plinth for an exhibit's loose piece, 20 x 6.</summary>
    public static Sprite SmallPlinth => Paint("MuseumSmallPlinth", 20, 6, c =>
    {
        using var stone = Fill(new SKColor(160, 156, 176));
        c.DrawRect(0, 0, 20, 6, stone);
    });

    // ---- The upper floor's ghosts ----

    /// <summary>The ghosts of the upper floor, the hall and the annex.</summary>
    public enum VisitorGhost
    {
        Guide,
        DinosaurBoy,
        StampChild,
        StampMother,
        AnnexGirl0,
        AnnexGirl1,
    }

    public static Sprite Visitor(VisitorGhost kind) => kind switch
    {
        VisitorGhost.Guide => GuidePose(0f, 0f, GuideFlag.High),
        VisitorGhost.StampMother => Paint("MuseumVisitor" + kind, 26, 40, c => Facing(c, 26, () => DrawVisitor(c, 13, 40, 1f, kind))),
        _ => Paint("MuseumVisitor" + kind, 22, 32, c => Facing(c, 22, () => DrawVisitor(c, 11, 32, 0.78f, kind))),
    };

    // The shared body looks right; a ghost's sprites look left (the code turns them to face right).
    static void Facing(SKCanvas c, float w, Action draw)
    {
        c.Save();
        c.Translate(w, 0f);
        c.Scale(-1f, 1f);
        draw();
        c.Restore();
    }

    /// <summary>How the guide holds her flag: high as she waits, pointed at what she shows, or waved.</summary>
    public enum GuideFlag
    {
        High,
        Point,
        Wave,
    }

    const float cGuideW = 38f, cGuideH = 42f;

    /// <summary>The guide <paramref name="bob"/> units up, leaning forward by <paramref name="lean"/> (0 to 1), her flag as given.</summary>
    public static Sprite GuidePose(float bob, float lean, GuideFlag flag)
        => Paint(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"MuseumGuide_{bob}_{lean}_{flag}"), cGuideW, cGuideH, c =>
            Facing(c, cGuideW, () =>
            {
                float cx = cGuideW / 2f, ground = cGuideH - 1f - bob;
                c.Save();
                c.Skew(-0.1f * lean, 0f);
                c.Translate(0.1f * lean * ground, 0f);
                DrawGuide(c, cx, ground, flag);
                c.Restore();
            }));

    /// <summary>
    /// The guide's states: "Idle" floats, "Walk" leans into her step, and "Play", at the information panel, points her
    /// flag at it and waves it, over and over while she explains.
    /// </summary>
    public static AnimatorController GuideController()
    {
        var controller = new AnimatorController("MuseumGuide");
        var layer = controller.BaseLayer;
        GhostArt.AddLoop(layer, "Idle", 1.8f, GuidePose(0f, 0f, GuideFlag.High), GuidePose(1.2f, 0f, GuideFlag.High));
        GhostArt.AddLoop(layer, "Walk", 0.6f, GuidePose(1f, 1f, GuideFlag.High), GuidePose(0f, 1f, GuideFlag.High));
        GhostArt.AddLoop(layer, "Play", 1.6f, GuidePose(0f, 0f, GuideFlag.Point), GuidePose(0.8f, 0.4f, GuideFlag.Wave),
            GuidePose(0f, 0f, GuideFlag.Point), GuidePose(1.2f, 0f, GuideFlag.High));
        return controller;
    }

    static void DrawGuide(SKCanvas c, float cx, float ground, GuideFlag flag)
    {
        var (headY, _) = DrawGhostBody(c, cx, ground, 1f);
        using var shade = Fill(cGhostShade);
        using var line = Stroke(cGhostShade, 1.1f);
        using var cloth = Fill(new SKColor(255, 200, 150, 210));
        // The badge on the lapel.
        c.DrawCircle(cx - 2.5f, headY + 9, 1.2f, shade);
        // The flag's pole from her hand: straight up, held out level at the panel, or swung up and out.
        var (hand, tip) = flag switch
        {
            GuideFlag.Point => (new SKPoint(cx + 8, headY + 10), new SKPoint(cx + 17, headY + 6)),
            GuideFlag.Wave => (new SKPoint(cx + 8, headY + 8), new SKPoint(cx + 15, headY - 5)),
            _ => (new SKPoint(cx + 7, headY + 14), new SKPoint(cx + 9, headY - 8)),
        };
        using (var arm = Stroke(cGhostShade, 2f))
            c.DrawLine(cx + 4, headY + 9, hand.X, hand.Y, arm);
        c.DrawLine(hand, tip, line);
        using var cloth_path = new SKPath();
        cloth_path.MoveTo(tip);
        cloth_path.LineTo(tip.X + (flag == GuideFlag.Point ? 0.5f : 5.5f), tip.Y + (flag == GuideFlag.Point ? 4.5f : 1.5f));
        cloth_path.LineTo(tip.X + (flag == GuideFlag.Point ? -3f : 0.5f), tip.Y + (flag == GuideFlag.Point ? 5f : 4.5f));
        cloth_path.Close();
        c.DrawPath(cloth_path, cloth);
    }

    static void DrawVisitor(SKCanvas c, float cx, float ground, float s, VisitorGhost kind)
    {
        var (headY, headR) = DrawGhostBody(c, cx, ground, s);
        using var shade = Fill(cGhostShade);
        using var line = Stroke(cGhostShade, 1.1f * s);
        switch (kind)
        {
            case VisitorGhost.DinosaurBoy:
                // A cap worn backwards and a toy dinosaur under one arm.
                c.DrawRoundRect(cx - headR, headY - headR - 1 * s, headR * 2, 3 * s, 1 * s, 1 * s, shade);
                c.DrawRect(cx - headR - 3 * s, headY - headR + 0.5f * s, 3 * s, 1.5f * s, shade);
                c.DrawOval(cx + 6 * s, headY + 14 * s, 3 * s, 2 * s, shade);
                break;
            case VisitorGhost.StampChild:
                // A stamp card on a cord round the neck.
                c.DrawLine(cx - 2 * s, headY + 4 * s, cx, headY + 11 * s, line);
                c.DrawLine(cx + 2 * s, headY + 4 * s, cx, headY + 11 * s, line);
                using (var card = Fill(new SKColor(255, 240, 200, 210)))
                    c.DrawRect(cx - 2.5f * s, headY + 11 * s, 5 * s, 4 * s, card);
                break;
            case VisitorGhost.StampMother:
                // A shoulder bag and hair tied up.
                c.DrawCircle(cx, headY - headR - 0.5f * s, 2.2f * s, shade);
                c.DrawLine(cx - 4 * s, headY + 5 * s, cx + 5 * s, headY + 17 * s, line);
                c.DrawRoundRect(cx + 3 * s, headY + 16 * s, 5 * s, 4 * s, 1 * s, 1 * s, shade);
                break;
            case VisitorGhost.AnnexGirl0:
                // A ribbon, and both hands over her eyes: she is "it".
                c.DrawOval(cx + headR, headY - 3 * s, 2 * s, 1.2f * s, shade);
                c.DrawLine(cx - 3 * s, headY + 0.5f * s, cx + 3 * s, headY + 0.5f * s, line);
                break;
            case VisitorGhost.AnnexGirl1:
                // Twin bunches, crouched low to hide.
                c.DrawCircle(cx - headR - 0.5f * s, headY - 2 * s, 1.8f * s, shade);
                c.DrawCircle(cx + headR + 0.5f * s, headY - 2 * s, 1.8f * s, shade);
                break;
        }
    }
}
