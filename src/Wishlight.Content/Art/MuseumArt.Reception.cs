using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Rendering;
using static Wishlight.Content.Art.SeasideArt;

namespace Wishlight.Content.Art;

/// <summary>
/// The reception at the hall's right: the desk with its bell, the children's ball coaster (a wooden frame with a
/// zigzag brass track, its glow, the out-of-service sign, the broken and mended points, the balls), the step ladder,
/// the work stand, the lost-property box, the box of coaster parts and the receptionist herself.
/// </summary>
public static partial class MuseumArt
{
    public const float cCoasterWidth = 150f, cCoasterHeight = 112f;

    static readonly SKColor cTrack = new(214, 178, 96), cTrackDark = new(130, 100, 50), cFrame = new(104, 70, 44), cPhosphor = new(150, 255, 190);

    /// <summary>The track's zigzag as points on the coaster's picture (y down from its top), left to right and down.</summary>
    public static readonly Vector2[] cCoasterTrack =
    [
        new(18, 14), new(132, 30), new(20, 50), new(130, 68), new(22, 86), new(128, 100),
    ];

    /// <summary>The reception desk: a long counter with a brass bell and a small lamp, 70 x 34.</summary>
    public static Sprite ReceptionDesk => Paint("MuseumReceptionDesk", 70, 34, c =>
    {
        using (var wood = VerticalGradient(6, 34, new SKColor(132, 92, 58), new SKColor(80, 54, 34)))
            c.DrawRect(0, 8, 70, 26, wood);
        using (var top = Fill(new SKColor(160, 118, 76)))
            c.DrawRect(-1, 6, 72, 3, top);
        using (var panel = Stroke(new SKColor(60, 40, 26), 0.6f))
        {
            c.DrawRect(5, 12, 27, 18, panel);
            c.DrawRect(38, 12, 27, 18, panel);
        }
        using (var bell = Fill(cBrass))
        {
            c.DrawArc(new SKRect(48, 0.5f, 56, 8.5f), 180, 180, true, bell);
            c.DrawRect(47, 4.2f, 10, 1.2f, bell);
        }
        using (var card = Fill(new SKColor(236, 228, 206)))
            c.DrawRect(14, 2, 14, 4.5f, card);
    });

    /// <summary>The coaster: a wooden frame on legs with the brass zigzag track, the start funnel and the catch tray, 150 x 112.</summary>
    public static Sprite Coaster => Paint("MuseumCoaster", cCoasterWidth, cCoasterHeight, c =>
    {
        using (var frame = Fill(cFrame))
        {
            c.DrawRect(6, 4, 5, 108, frame);
            c.DrawRect(139, 4, 5, 108, frame);
            c.DrawRect(6, 4, 138, 4, frame);
            c.DrawRect(4, 106, 142, 6, frame);
        }
        using (var back = Fill(new SKColor(40, 44, 60, 200)))
            c.DrawRect(11, 8, 128, 98, back);
        using (var rail = Stroke(cTrack, 2.2f))
        using (var under = Stroke(cTrackDark, 3.4f))
        {
            for (int i = 0; i + 1 < cCoasterTrack.Length; i++)
                c.DrawLine(cCoasterTrack[i].X, cCoasterTrack[i].Y + 1.2f, cCoasterTrack[i + 1].X, cCoasterTrack[i + 1].Y + 1.2f, under);
            for (int i = 0; i + 1 < cCoasterTrack.Length; i++)
                c.DrawLine(cCoasterTrack[i].X, cCoasterTrack[i].Y, cCoasterTrack[i + 1].X, cCoasterTrack[i + 1].Y, rail);
        }
        using (var brass = Fill(cBrass))
        {
            using var funnel = new SKPath();
            funnel.MoveTo(10, 4);
            funnel.LineTo(26, 4);
            funnel.LineTo(20, 13);
            funnel.LineTo(16, 13);
            funnel.Close();
            c.DrawPath(funnel, brass);
            c.DrawRoundRect(118, 98, 22, 6, 2, 2, brass);
        }
        using var bolt = Fill(cIron);
        for (int i = 0; i < cCoasterTrack.Length; i++)
            c.DrawCircle(cCoasterTrack[i].X, cCoasterTrack[i].Y, 1.3f, bolt);
    });

    /// <summary>The running coaster's glow along its track (drawn additively over the frame), 150 x 112.</summary>
    public static Sprite CoasterGlow => Paint("MuseumCoasterGlow", cCoasterWidth, cCoasterHeight, c =>
    {
        using var glow = Stroke(new SKColor(255, 220, 150, 120), 6f);
        for (int i = 0; i + 1 < cCoasterTrack.Length; i++)
            c.DrawLine(cCoasterTrack[i].X, cCoasterTrack[i].Y, cCoasterTrack[i + 1].X, cCoasterTrack[i + 1].Y, glow);
        using var bulbs = Fill(new SKColor(255, 236, 180, 230));
        for (float x = 14; x < 140; x += 14)
            c.DrawCircle(x, 6, 1.4f, bulbs);
    });

    /// <summary>The red and white "out of order" placard hung on the frame, 40 x 14.</summary>
    public static Sprite OutOfService => Paint("MuseumOutOfService", 40, 14, c =>
    {
        using (var red = Fill(new SKColor(200, 52, 48)))
            c.DrawRoundRect(0, 0, 40, 14, 2, 2, red);
        using (var white = Fill(new SKColor(244, 240, 232)))
            c.DrawRect(3, 5.5f, 34, 3, white);
        using var edge = Stroke(new SKColor(120, 24, 24), 0.6f);
        c.DrawRoundRect(0.5f, 0.5f, 39, 13, 2, 2, edge);
    }, pivot: new Vector2(0.5f, 0.5f));

    /// <summary>A broken stretch of track: the rail bent up at a crack, 16 x 10, centred.</summary>
    public static Sprite CoasterCrashed => Paint("MuseumCoasterCrashed", 16, 10, c =>
    {
        using var rail = Stroke(cTrackDark, 2f);
        c.DrawLine(1, 6, 7, 5, rail);
        c.DrawLine(9, 2, 15, 6, rail);
        using var crack = Stroke(new SKColor(30, 20, 16), 0.8f);
        c.DrawLine(7.5f, 1, 8.5f, 9, crack);
    }, pivot: new Vector2(0.5f, 0.5f));

    /// <summary>The same stretch mended: a straight rail with a bright brass sleeve and two bolts, 16 x 10, centred.</summary>
    public static Sprite CoasterMended => Paint("MuseumCoasterMended", 16, 10, c =>
    {
        using (var rail = Stroke(cTrack, 2f))
            c.DrawLine(1, 5, 15, 5, rail);
        using (var sleeve = Fill(new SKColor(240, 210, 120)))
            c.DrawRoundRect(5, 3, 6, 4, 1, 1, sleeve);
        using var bolt = Fill(cIron);
        c.DrawCircle(6.2f, 5, 0.7f, bolt);
        c.DrawCircle(9.8f, 5, 0.7f, bolt);
    }, pivot: new Vector2(0.5f, 0.5f));

    /// <summary>A phosphorescent mark: a soft green dot that only black light brings out, 10 x 10, centred.</summary>
    public static Sprite PhosphorMark => Paint("MuseumPhosphorMark", 10, 10, c =>
    {
        using (var glow = Glow(5, 5, 5, cPhosphor.WithAlpha(200)))
            c.DrawCircle(5, 5, 5, glow);
        using var core = Fill(new SKColor(230, 255, 236));
        c.DrawCircle(5, 5, 1.2f, core);
    }, pivot: new Vector2(0.5f, 0.5f));

    /// <summary>One coaster ball in a colour of its own, 5 x 5, centred.</summary>
    public static Sprite CoasterBall(int i) => Paint("MuseumCoasterBall" + i, 5, 5, c =>
    {
        SKColor[] colours = [new(230, 80, 70), new(80, 160, 230), new(250, 210, 80), new(120, 200, 110), new(220, 120, 210), new(250, 150, 70)];
        using (var ball = Fill(colours[i % colours.Length]))
            c.DrawCircle(2.5f, 2.5f, 2.3f, ball);
        using var shine = Fill(new SKColor(255, 255, 255, 180));
        c.DrawCircle(1.7f, 1.6f, 0.7f, shine);
    }, pivot: new Vector2(0.5f, 0.5f));

    /// <summary>The ball the reception lost: a big striped one, lying on the floor, 8 x 8.</summary>
    public static Sprite LostBall => Paint("MuseumLostBall", 8, 8, c =>
    {
        using (var ball = Fill(new SKColor(236, 86, 76)))
            c.DrawCircle(4, 4, 3.8f, ball);
        using (var stripe = Stroke(new SKColor(250, 240, 220), 1.2f))
            c.DrawLine(0.6f, 4, 7.4f, 4, stripe);
        using var shine = Fill(new SKColor(255, 255, 255, 170));
        c.DrawCircle(2.6f, 2.4f, 0.9f, shine);
    });

    /// <summary>A step ladder, folded open, 24 x 62.</summary>
    public static Sprite StepLadder => Paint("MuseumStepLadder", 24, 62, c =>
    {
        using var leg = Stroke(new SKColor(170, 150, 120), 2f);
        c.DrawLine(4, 62, 11, 2, leg);
        c.DrawLine(20, 62, 13, 2, leg);
        using var step = Stroke(new SKColor(200, 180, 140), 1.6f);
        for (int i = 1; i <= 5; i++)
        {
            float y = 62 - i * 10;
            float inset = (62 - y) * 7f / 60f;
            c.DrawLine(4 + inset, y, 20 - inset, y, step);
        }
        using var top = Fill(new SKColor(200, 180, 140));
        c.DrawRect(9, 0, 6, 3, top);
    });

    /// <summary>The work stand before the coaster: two steps up to a railed platform, 36 x 22.</summary>
    public static Sprite WorkStand => Paint("MuseumWorkStand", 36, 22, c =>
    {
        using (var metal = Fill(new SKColor(110, 116, 128)))
        {
            c.DrawRect(0, 14, 36, 8, metal);
            c.DrawRect(8, 7, 28, 7, metal);
        }
        using (var tread = Fill(new SKColor(150, 156, 168)))
        {
            c.DrawRect(0, 14, 36, 1.5f, tread);
            c.DrawRect(8, 7, 28, 1.5f, tread);
        }
        using var rail = Stroke(new SKColor(200, 170, 60), 1.2f);
        c.DrawLine(34, 7, 34, 0, rail);
        c.DrawLine(24, 0, 34, 0, rail);
    });

    /// <summary>The lost-property box: a wooden crate with a paper label, 30 x 22.</summary>
    public static Sprite LostBox => Paint("MuseumLostBox", 30, 22, c =>
    {
        using (var wood = Fill(new SKColor(150, 108, 64)))
            c.DrawRect(0, 2, 30, 20, wood);
        using (var dark = Stroke(new SKColor(92, 64, 36), 0.8f))
        {
            c.DrawLine(0, 9, 30, 9, dark);
            c.DrawLine(0, 15, 30, 15, dark);
        }
        using (var label = Fill(new SKColor(240, 232, 210)))
            c.DrawRect(9, 4, 12, 6, label);
        using var ink = Stroke(new SKColor(80, 70, 60), 0.5f);
        c.DrawLine(10.5f, 6, 19.5f, 6, ink);
        c.DrawLine(10.5f, 8, 17, 8, ink);
    });

    /// <summary>The box of coaster parts: an open tin with a cog, a spring and rail pieces showing, 18 x 12.</summary>
    public static Sprite CoasterParts => Paint("MuseumCoasterParts", 18, 12, c =>
    {
        using (var cog = Fill(cBrass))
            c.DrawCircle(6, 4.5f, 3.4f, cog);
        using (var hole = Fill(new SKColor(60, 50, 40)))
            c.DrawCircle(6, 4.5f, 1.1f, hole);
        using (var spring = Stroke(new SKColor(190, 196, 206), 0.8f))
        {
            for (int i = 0; i < 4; i++)
                c.DrawLine(10 + i * 1.6f, 2, 11 + i * 1.6f, 6, spring);
        }
        using var tin = Fill(new SKColor(96, 120, 150));
        c.DrawRoundRect(0, 6, 18, 6, 1.2f, 1.2f, tin);
    });

    /// <summary>The receptionist: a ghost with a neat bun, a lanyard and a pencil behind her ear, 26 x 40.</summary>
    public static Sprite ReceptionGhost => Paint("MuseumGhostReception", 26, 40, c =>
    {
        var (headY, headR) = DrawGhostBody(c, 13, 40, 1f);
        using var shade = Fill(cGhostShade);
        c.DrawCircle(13, headY - headR - 1.5f, 3f, shade);
        using (var lanyard = Stroke(new SKColor(110, 160, 230, 220), 0.9f))
        {
            c.DrawLine(10, headY + 5, 13, headY + 11, lanyard);
            c.DrawLine(16, headY + 5, 13, headY + 11, lanyard);
        }
        using (var card = Fill(new SKColor(250, 250, 240, 220)))
            c.DrawRect(11.5f, headY + 11, 3, 4, card);
        using var pencil = Stroke(new SKColor(240, 200, 80, 220), 1f);
        c.DrawLine(13 + headR - 1, headY - 4, 13 + headR + 3, headY - 1, pencil);
    });
}
