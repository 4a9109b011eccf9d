using SkiaSharp;
using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// The pale ghosts of the seaside, each told apart by its shape: the child who longs for fireworks, the thirsty
/// shopkeeper, the lamplighter, the old man at the crossing, the gardener and the girl. All are translucent white
/// and blue with a soft glow; their pivot is where the tail of the robe meets the ground. And the book's icons,
/// painted from the props' own strokes.
/// </summary>
public static partial class SeasideArt
{
    public enum GhostKind
    {
        Child,
        Shopkeeper,
        Lamplighter,
        OldMan,
        Gardener,
        Girl,
    }

    internal static readonly SKColor cGhostBody = new(226, 238, 255, 200);
    internal static readonly SKColor cGhostShade = new(170, 194, 240, 170);
    internal static readonly SKColor cGhostEye = new(40, 52, 96, 230);

    /// <summary>A ghost of the given kind; about the player's height (the child is smaller).</summary>
    public static Sprite Ghost(GhostKind kind) => kind switch
    {
        GhostKind.Child => Paint("GhostChild", 22, 30, c => DrawGhost(c, 11, 30, 0.78f, kind)),
        _ => Paint("Ghost" + kind, 26, 40, c => DrawGhost(c, 13, 40, 1f, kind)),
    };

    static void DrawGhost(SKCanvas c, float cx, float ground, float s, GhostKind kind)
    {
        var (headY, headR) = DrawGhostBody(c, cx, ground, s);
        using var body = Fill(cGhostBody);
        using var shade = Fill(cGhostShade);
        using var line = Stroke(cGhostShade, 1.1f * s);
        switch (kind)
        {
            case GhostKind.Child:
                // A topknot and short sleeves flapping: a child at the summer festival.
                c.DrawCircle(cx - 1.5f * s, headY - headR - 1.5f * s, 2.4f * s, body);
                using (var sash = Stroke(new SKColor(255, 190, 200, 170), 1.4f * s))
                    c.DrawLine(cx - 6 * s, headY + 15 * s, cx + 6 * s, headY + 15 * s, sash);
                break;
            case GhostKind.Shopkeeper:
                // A twisted headband and a long apron.
                using (var band = Stroke(new SKColor(150, 180, 240, 220), 1.6f * s))
                    c.DrawLine(cx - headR, headY - 2 * s, cx + headR, headY - 2.8f * s, band);
                using (var apron = new SKPath())
                {
                    apron.MoveTo(cx - 3 * s, headY + 9 * s);
                    apron.LineTo(cx + 6 * s, headY + 9 * s);
                    apron.LineTo(cx + 6.5f * s, ground - 6 * s);
                    apron.LineTo(cx - 2 * s, ground - 5 * s);
                    apron.Close();
                    using var a = Fill(new SKColor(190, 210, 250, 170));
                    c.DrawPath(apron, a);
                }
                break;
            case GhostKind.Lamplighter:
                // A peaked cap and the long pole with its hook.
                using (var cap = Fill(cGhostShade))
                {
                    c.DrawRect(cx - headR, headY - headR, 2 * headR, 2.6f * s, cap);
                    c.DrawRect(cx + 2 * s, headY - headR + 1.6f * s, 5 * s, 1.2f * s, cap);
                }
                c.DrawLine(cx + 8 * s, ground - 2 * s, cx + 10 * s, headY - 10 * s, line);
                c.DrawLine(cx + 10 * s, headY - 10 * s, cx + 12 * s, headY - 8 * s, line);
                break;
            case GhostKind.OldMan:
                // Bent over a cane, a bald crown and a beard.
                c.DrawLine(cx + 7 * s, ground - 1 * s, cx + 8 * s, headY + 10 * s, line);
                using (var beard = new SKPath())
                {
                    beard.MoveTo(cx + 1 * s, headY + 3 * s);
                    beard.LineTo(cx + 5 * s, headY + 3 * s);
                    beard.LineTo(cx + 3 * s, headY + 9 * s);
                    beard.Close();
                    c.DrawPath(beard, shade);
                }
                break;
            case GhostKind.Gardener:
                // A wide straw hat.
                using (var hat = Fill(new SKColor(240, 236, 210, 190)))
                {
                    c.DrawOval(new SKRect(cx - 10 * s, headY - headR - 1 * s, cx + 10 * s, headY - headR + 2.6f * s), hat);
                    c.DrawOval(new SKRect(cx - 4.5f * s, headY - headR - 4 * s, cx + 4.5f * s, headY - headR + 1 * s), hat);
                }
                break;
            case GhostKind.Girl:
                // Long hair down her back and a ribbon.
                using (var hair = new SKPath())
                {
                    hair.MoveTo(cx - headR, headY - 1 * s);
                    hair.QuadTo(cx - 9 * s, headY + 10 * s, cx - 6 * s, headY + 16 * s);
                    hair.LineTo(cx - 2 * s, headY + 4 * s);
                    hair.Close();
                    c.DrawPath(hair, shade);
                }
                using (var ribbon = Fill(new SKColor(255, 200, 220, 200)))
                    c.DrawCircle(cx - 3 * s, headY - headR + 0.5f * s, 1.8f * s, ribbon);
                break;
        }
    }

    /// <summary>
    /// The robe, the sleeve, the head and the eyes every ghost shares, standing on <paramref name="ground"/> at
    /// <paramref name="cx"/>, scaled by <paramref name="s"/>; gives where the head is, for what a kind wears.
    /// </summary>
    internal static (float HeadY, float HeadR) DrawGhostBody(SKCanvas c, float cx, float ground, float s)
    {
        float headY = ground - 31 * s, headR = 5.6f * s;
        using (var halo = Glow(cx, ground - 18 * s, 16 * s, new SKColor(170, 200, 255, 70)))
            c.DrawCircle(cx, ground - 18 * s, 16 * s, halo);
        using var body = Fill(cGhostBody);
        using var shade = Fill(cGhostShade);
        // The robe narrows into a wisp that curls at the ground.
        using (var robe = new SKPath())
        {
            robe.MoveTo(cx - 4.5f * s, headY + 4 * s);
            robe.CubicTo(cx - 9 * s, headY + 12 * s, cx - 8 * s, ground - 8 * s, cx - 3 * s, ground - 2 * s);
            robe.QuadTo(cx + 1 * s, ground + 0.2f, cx + 5 * s, ground - 1.5f * s);
            robe.CubicTo(cx + 8 * s, ground - 8 * s, cx + 9 * s, headY + 12 * s, cx + 4.5f * s, headY + 4 * s);
            robe.Close();
            c.DrawPath(robe, body);
        }
        using (var sleeve = new SKPath())
        {
            sleeve.MoveTo(cx - 5 * s, headY + 8 * s);
            sleeve.QuadTo(cx - 10 * s, headY + 14 * s, cx - 7 * s, headY + 17 * s);
            sleeve.LineTo(cx - 3.5f * s, headY + 12 * s);
            sleeve.Close();
            c.DrawPath(sleeve, shade);
        }
        c.DrawCircle(cx, headY, headR, body);
        using var eye = Fill(cGhostEye);
        c.DrawOval(new SKRect(cx + 0.4f * s, headY - 1.2f * s, cx + 1.8f * s, headY + 1.2f * s), eye);
        c.DrawOval(new SKRect(cx + 3.2f * s, headY - 1.2f * s, cx + 4.4f * s, headY + 1f * s), eye);
        return (headY, headR);
    }

    // ---- The book's icons ----

    /// <summary>
    /// The collection book's icon for a painted prop: the prop's own strokes fitted into a square over a soft light,
    /// as if found by lamplight. <paramref name="prop"/> must have been painted already (ask for the prop first).
    /// </summary>
    public static Sprite BookIcon(Sprite prop)
    {
        (float W, float H, Action<SKCanvas> Draw) drawing;
        lock (sCache.Gate)
        {
            if (!sDrawings.TryGetValue(prop.Name, out drawing))
                return prop;
        }
        return Paint("Icon" + prop.Name, 24, 24, c =>
        {
            using (var light = Glow(12, 12, 12, new SKColor(255, 220, 160, 90)))
                c.DrawCircle(12, 12, 12, light);
            float k = 20f / Math.Max(drawing.W, drawing.H);
            c.Save();
            c.Translate(12 - drawing.W * k / 2, 12 - drawing.H * k / 2);
            c.Scale(k);
            drawing.Draw(c);
            c.Restore();
        }, 2f, new System.Numerics.Vector2(0.5f, 0.5f));
    }
}
