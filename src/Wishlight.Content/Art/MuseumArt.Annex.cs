using System.Numerics;
using SkiaSharp;
using Wishlight.Engine.Rendering;
using static Wishlight.Content.Art.SeasideArt;

namespace Wishlight.Content.Art;

/// <summary>
/// The annex's right half: the phosphorescent wall on its frame, the ghostly light slide (a little black-light lamp on
/// a wheeled stand), the carried black light lying and held, the two whispering dishes, the castanets, the exit door
/// and the two ghosts there: the child at the wall and the shy boy at the far dish.
/// </summary>
public static partial class MuseumArt
{
    public const float cScreenWidth = 300f, cScreenHeight = 110f;

    /// <summary>The phosphorescent wall: a dark panel in a steel frame with a faint star pattern, 300 x 110 (its foot at the floor).</summary>
    public static Sprite PhosphorScreen => Paint("MuseumPhosphorScreen", cScreenWidth, cScreenHeight + 20f, c =>
    {
        using (var legs = Fill(cIronDark))
        {
            c.DrawRect(10, 100, 5, 30, legs);
            c.DrawRect(285, 100, 5, 30, legs);
        }
        using (var frame = Fill(cIron))
            c.DrawRect(0, 0, 300, 110, frame);
        using (var panel = VerticalGradient(4, 106, new SKColor(24, 30, 44), new SKColor(14, 18, 28)))
            c.DrawRect(4, 4, 292, 102, panel);
        var rng = new Random(143);
        using var dot = Fill(new SKColor(90, 130, 110, 70));
        for (int i = 0; i < 60; i++)
            c.DrawCircle(6 + (float)rng.NextDouble() * 288, 6 + (float)rng.NextDouble() * 98, 0.5f + (float)rng.NextDouble() * 0.6f, dot);
    });

    /// <summary>The light slide: a small violet lamp on a wheeled stand with a push handle, 22 x 46.</summary>
    public static Sprite LightSlide => Paint("MuseumLightSlide", 22, 46, c =>
    {
        using (var wheel = Fill(cIronDark))
        {
            c.DrawCircle(5, 43, 3, wheel);
            c.DrawCircle(17, 43, 3, wheel);
        }
        using (var pole = Stroke(new SKColor(170, 176, 190), 1.6f))
        {
            c.DrawLine(11, 40, 11, 12, pole);
            c.DrawLine(3, 40, 19, 40, pole);
            c.DrawLine(11, 22, 20, 16, pole);
        }
        using (var head = Fill(new SKColor(70, 60, 110)))
            c.DrawRoundRect(3, 2, 16, 11, 2, 2, head);
        using var lens = Fill(new SKColor(170, 120, 255, 230));
        c.DrawRoundRect(5, 9, 12, 3, 1, 1, lens);
    });

    /// <summary>The violet glow a black light throws on the wall, drawn additively, 64 x 64, centred.</summary>
    public static Sprite BlackLightGlow => Paint("MuseumBlackLightGlow", 64, 64, c =>
    {
        using var glow = Glow(32, 32, 32, new SKColor(140, 90, 255, 110));
        c.DrawCircle(32, 32, 32, glow);
    }, pivot: new Vector2(0.5f, 0.5f));

    /// <summary>The carried black light lying on its side, 18 x 8.</summary>
    public static Sprite BlackLightLying => Paint("MuseumBlackLightLying", 18, 8, c =>
    {
        using (var body = Fill(new SKColor(52, 46, 70)))
            c.DrawRoundRect(0, 2, 13, 6, 2, 2, body);
        using var lens = Fill(new SKColor(120, 90, 200));
        c.DrawRoundRect(12, 1, 6, 7, 1.5f, 1.5f, lens);
    });

    /// <summary>The black light in hand, lit: the lens bright violet, 18 x 8.</summary>
    public static Sprite BlackLightHeld => Paint("MuseumBlackLightHeld", 18, 8, c =>
    {
        using (var body = Fill(new SKColor(52, 46, 70)))
            c.DrawRoundRect(0, 2, 13, 6, 2, 2, body);
        using (var lens = Fill(new SKColor(200, 160, 255)))
            c.DrawRoundRect(12, 1, 6, 7, 1.5f, 1.5f, lens);
        using var glow = Glow(17, 4.5f, 5, new SKColor(190, 140, 255, 200));
        c.DrawCircle(17, 4.5f, 5, glow);
    });

    /// <summary>A whispering dish on its pillar, its hollow facing <paramref name="face_right"/>, 44 x 64.</summary>
    public static Sprite Dish(bool face_right) => Paint("MuseumDish" + face_right, 44, 64, c =>
    {
        if (!face_right)
        {
            c.Translate(44, 0);
            c.Scale(-1, 1);
        }
        using (var pillar = Fill(new SKColor(150, 150, 160)))
        {
            c.DrawRect(8, 34, 6, 28, pillar);
            c.DrawRect(2, 60, 18, 4, pillar);
        }
        using (var dish = Fill(new SKColor(210, 214, 224)))
        {
            using var bowl = new SKPath();
            bowl.MoveTo(10, 2);
            bowl.QuadTo(44, 20, 10, 38);
            bowl.QuadTo(26, 20, 10, 2);
            c.DrawPath(bowl, dish);
        }
        using var rim = Stroke(new SKColor(120, 124, 140), 1f);
        using var r = new SKPath();
        r.MoveTo(10, 2);
        r.QuadTo(44, 20, 10, 38);
        c.DrawPath(r, rim);
        using var hub = Fill(new SKColor(120, 124, 140));
        c.DrawCircle(20, 20, 1.6f, hub);
    });

    /// <summary>A pair of castanets on their string, 10 x 7.</summary>
    public static Sprite Castanets => Paint("MuseumCastanets", 10, 7, c =>
    {
        using (var wood = Fill(new SKColor(150, 70, 40)))
        {
            c.DrawOval(3.2f, 4, 3, 2.8f, wood);
            c.DrawOval(6.8f, 4, 3, 2.8f, wood);
        }
        using var cord = Stroke(new SKColor(230, 60, 60), 0.6f);
        c.DrawLine(3.2f, 1.2f, 6.8f, 1.2f, cord);
    });

    /// <summary>The exit: a tall double door with a glass fanlight and a green exit sign above, shut, 34 x 62.</summary>
    public static Sprite ExitDoor => Paint("MuseumExitDoor", 34, 62, c =>
    {
        using (var frame = Fill(new SKColor(90, 80, 70)))
            c.DrawRect(0, 6, 34, 56, frame);
        using (var leaf = VerticalGradient(14, 62, new SKColor(130, 96, 64), new SKColor(90, 64, 42)))
        {
            c.DrawRect(3, 16, 13.5f, 46, leaf);
            c.DrawRect(17.5f, 16, 13.5f, 46, leaf);
        }
        using (var glass = Fill(new SKColor(120, 150, 190, 200)))
            c.DrawRect(3, 9, 28, 6, glass);
        using (var sign = Fill(new SKColor(60, 200, 110)))
            c.DrawRoundRect(9, 0, 16, 5, 1, 1, sign);
        using var knob = Fill(cBrass);
        c.DrawCircle(15, 40, 1, knob);
        c.DrawCircle(19, 40, 1, knob);
    });

    /// <summary>The child at the glowing wall: small, with a cap worn backwards and a star-chart rolled under one arm, 22 x 32.</summary>
    public static Sprite WallChildGhost => Paint("MuseumGhostWallChild", 22, 32, c =>
    {
        var (headY, headR) = DrawGhostBody(c, 11, 32, 0.78f);
        using var shade = Fill(cGhostShade);
        c.DrawRect(11 - headR, headY - headR - 0.5f, headR * 2, 2.5f, shade);
        c.DrawRect(11 - headR - 3, headY - headR + 0.6f, 3.5f, 1.4f, shade);
        using var chart = Fill(new SKColor(230, 230, 250, 190));
        c.DrawRoundRect(15, headY + 9, 6, 2.4f, 1, 1, chart);
    });

    /// <summary>The shy boy at the far dish: hood up, hands hidden in his sleeves, looking down, 24 x 36.</summary>
    public static Sprite ShyBoyGhost => Paint("MuseumGhostShyBoy", 24, 36, c =>
    {
        var (headY, headR) = DrawGhostBody(c, 12, 36, 0.86f);
        using var hood = Stroke(cGhostShade, 1.6f);
        c.DrawArc(new SKRect(12 - headR - 1.5f, headY - headR - 1.5f, 12 + headR + 1.5f, headY + headR + 1.5f), 160, 220, false, hood);
        using var shade = Fill(cGhostShade);
        c.DrawOval(12, headY + 13, 4, 1.8f, shade);
    });
}
