using SkiaSharp;
using Wishlight.Engine.Rendering;
using static Wishlight.Content.Art.SeasideArt;

namespace Wishlight.Content.Art;

/// <summary>
/// The stamp rally and the annex's photo corner: the stands with their rubber stamps, the card and its three
/// marks (a globe, a dynamo, a moon), the spacesuit on its frame with the stair behind it, and the photo it takes.
/// </summary>
public static partial class MuseumArt
{
    static readonly SKColor cStampInk = new(200, 60, 70), cCard = new(250, 240, 214);

    /// <summary>A stamp stand: a small lectern with an ink pad, 22 x 30; the stamp stands on top.</summary>
    public static Sprite StampStandBody => Paint("MuseumStampStand", 22, 30, c =>
    {
        using (var wood = Fill(cWood))
            c.DrawRect(8, 10, 6, 20, wood);
        using (var foot = Fill(cWoodDark))
            c.DrawRect(3, 27, 16, 3, foot);
        using (var top = Fill(new SKColor(236, 224, 196)))
            c.DrawRect(1, 6, 20, 5, top);
        using var pad = Fill(new SKColor(70, 40, 50));
        c.DrawRect(3, 4, 8, 3, pad);
    });

    /// <summary>The rubber stamp standing on a stand, 8 x 8.</summary>
    public static Sprite RubberStamp => Paint("MuseumRubberStamp", 8, 8, c =>
    {
        using (var knob = Fill(cWoodDark))
            c.DrawCircle(4, 2, 2, knob);
        using var body = Fill(cWood);
        c.DrawRect(2, 3, 4, 4, body);
        using var rubber = Fill(cStampInk);
        c.DrawRect(1, 7, 6, 1, rubber);
    });

    /// <summary>The stamp card: a folded card with three printed circles waiting for their marks, 14 x 10.</summary>
    public static Sprite StampCardBody => Paint("MuseumStampCard", 14, 10, c =>
    {
        using (var card = Fill(cCard))
            c.DrawRoundRect(0, 0, 14, 10, 1, 1, card);
        using var ring = Stroke(new SKColor(190, 170, 140), 0.4f);
        for (int i = 0; i < 3; i++)
            c.DrawCircle(2.6f + i * 4.4f, 5.6f, 1.9f, ring);
        using var title = Stroke(new SKColor(120, 100, 80), 0.5f);
        c.DrawLine(2, 1.8f, 12, 1.8f, title);
    });

    /// <summary>Mark <paramref name="idx"/> of the card, in red ink: a globe, a dynamo's wheel, a crescent moon; 4 x 4.</summary>
    public static Sprite StampMark(int idx) => Paint("MuseumStampMark" + idx, 4, 4, c =>
    {
        using var ink = Fill(cStampInk);
        using var line = Stroke(cStampInk, 0.5f);
        switch (idx)
        {
            case 0:
                c.DrawCircle(2, 2, 1.8f, line);
                c.DrawLine(0.3f, 2, 3.7f, 2, line);
                c.DrawOval(2, 2, 0.8f, 1.8f, line);
                break;
            case 1:
                c.DrawCircle(2, 2, 1.8f, line);
                for (int i = 0; i < 4; i++)
                    c.DrawLine(2, 2, 2 + 1.6f * MathF.Cos(i * MathF.PI / 2), 2 + 1.6f * MathF.Sin(i * MathF.PI / 2), line);
                break;
            default:
                c.DrawCircle(2, 2, 1.8f, ink);
                using (var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear })
                    c.DrawCircle(2.9f, 1.6f, 1.5f, cut);
                break;
        }
    }, 4f, cHub);

    /// <summary>The desk by the hall's door where the rally starts, 60 x 22.</summary>
    public static Sprite RallyDesk => Paint("MuseumRallyDesk", 60, 22, c =>
    {
        using (var wood = Fill(cWood))
            c.DrawRect(0, 0, 60, 5, wood);
        using var leg = Fill(cWoodDark);
        c.DrawRect(3, 5, 4, 17, leg);
        c.DrawRect(53, 5, 4, 17, leg);
        c.DrawRect(3, 5, 54, 3, leg);
        using var sign = Fill(new SKColor(250, 230, 170));
        c.DrawRect(24, 8, 12, 6, sign);
    });

    /// <summary>The spacesuit on its frame, helmet and backpack, 34 x 60.</summary>
    public static Sprite SpacesuitBody => Paint("MuseumSpacesuit", 34, 60, c =>
    {
        using var suit = Fill(new SKColor(236, 236, 232));
        using var shade = Fill(new SKColor(190, 190, 190));
        using (var frame = Fill(cIronDark))
        {
            c.DrawRect(15, 52, 4, 8, frame);
            c.DrawRect(7, 58, 20, 2, frame);
        }
        c.DrawRoundRect(9, 14, 16, 22, 3, 3, suit);
        c.DrawRect(5, 16, 4, 16, suit);
        c.DrawRect(25, 16, 4, 16, suit);
        c.DrawRect(10, 36, 6, 16, suit);
        c.DrawRect(18, 36, 6, 16, suit);
        c.DrawRect(13, 22, 8, 5, shade);
        c.DrawCircle(17, 8, 7, suit);
        using (var visor = Fill(new SKColor(200, 150, 60)))
            c.DrawOval(17, 8, 4.6f, 3.6f, visor);
        using var flag = Fill(new SKColor(60, 90, 170));
        c.DrawRect(10, 17, 3, 2, flag);
    });

    /// <summary>The little photo stair behind the suit: three steps up to a platform, 40 x 30.</summary>
    public static Sprite PhotoStair => Paint("MuseumPhotoStair", 40, 30, c =>
    {
        using var wood = Fill(cWood);
        using var edge = Fill(cWoodDark);
        for (int i = 0; i < 3; i++)
        {
            c.DrawRect(i * 8, 30 - (i + 1) * 8, 40 - i * 8, 8, wood);
            c.DrawRect(i * 8, 30 - (i + 1) * 8, 40 - i * 8, 1.5f, edge);
        }
        using var rail = Stroke(cBrass, 1.2f);
        c.DrawLine(36, 6, 36, -2, rail);
    });

    /// <summary>A framed sign over the photo corner: "Be an astronaut", in pictures, 30 x 14.</summary>
    public static Sprite PhotoSign => Paint("MuseumPhotoSign", 30, 14, c =>
    {
        using (var board = Fill(new SKColor(30, 36, 70)))
            c.DrawRoundRect(0, 0, 30, 14, 2, 2, board);
        using var star = Fill(new SKColor(255, 230, 160));
        c.DrawCircle(6, 5, 1.2f, star);
        c.DrawCircle(12, 9, 0.8f, star);
        c.DrawCircle(24, 4, 1f, star);
        using var camera = Fill(new SKColor(220, 220, 230));
        c.DrawRect(16, 6, 8, 5, camera);
        using var lens = Fill(new SKColor(30, 36, 70));
        c.DrawCircle(20, 8.5f, 1.6f, lens);
    });

    /// <summary>
    /// The photo the spacesuit corner took: the suit's frame, the stair, and on it not a child in a helmet but a
    /// pale ghost, washed in flash light, 240 x 135 (the still fills the screen).
    /// </summary>
    public static Sprite SpacesuitPhoto => Paint("MuseumSpacesuitPhoto", 240, 135, c =>
    {
        using (var back = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 135),
                [new SKColor(250, 246, 236), new SKColor(196, 190, 200)], SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 0, 240, 135, back);
        using (var frame = Stroke(new SKColor(60, 54, 50), 6f))
            c.DrawRect(3, 3, 234, 129, frame);
        using (var stair = Fill(new SKColor(170, 130, 96)))
        {
            c.DrawRect(120, 110, 70, 20, stair);
            c.DrawRect(136, 96, 54, 14, stair);
        }
        using (var suit = Fill(new SKColor(236, 236, 232)))
        {
            c.DrawRoundRect(64, 48, 30, 44, 6, 6, suit);
            c.DrawCircle(79, 36, 13, suit);
            c.DrawRect(68, 92, 9, 30, suit);
            c.DrawRect(82, 92, 9, 30, suit);
        }
        using (var visor = Fill(new SKColor(200, 150, 60)))
            c.DrawOval(79, 36, 8, 6, visor);
        // Where the child should stand in the suit's helmet: a pale shape with no face.
        using (var halo = Glow(160, 64, 40, new SKColor(170, 200, 255, 120)))
            c.DrawCircle(160, 64, 40, halo);
        using var ghost = Fill(new SKColor(220, 232, 255, 220));
        c.DrawCircle(160, 50, 11, ghost);
        using var robe = new SKPath();
        robe.MoveTo(150, 58);
        robe.CubicTo(138, 80, 142, 92, 152, 96);
        robe.LineTo(170, 96);
        robe.CubicTo(178, 90, 182, 80, 170, 58);
        robe.Close();
        c.DrawPath(robe, ghost);
        using var eye = Fill(new SKColor(40, 44, 80, 200));
        c.DrawCircle(156, 49, 1.6f, eye);
        c.DrawCircle(164, 49, 1.6f, eye);
    }, 4f);
}
