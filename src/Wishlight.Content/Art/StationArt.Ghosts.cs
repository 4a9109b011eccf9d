using SkiaSharp;
using Wishlight.Engine.Rendering;
using static Wishlight.Content.Art.SeasideArt;

namespace Wishlight.Content.Art;

/// <summary>
/// The station's ghosts, drawn as the seaside's are and told apart by what they carry: the commuter with his
/// briefcase, the grandfather in his hat with a cane, his small grandson with a school bag, the boy in a cap, and on
/// the last train the bag's owner in his cap and coat, his hands empty, and the small child in a bobble hat and scarf.
/// </summary>
public static partial class StationArt
{
    public enum GhostKind
    {
        Commuter,
        Grandfather,
        Grandson,
        Boy,
        BagOwner,
        IceChild,
    }

    public static Sprite Ghost(GhostKind kind) => kind switch
    {
        GhostKind.Grandson or GhostKind.Boy or GhostKind.IceChild => Draw("Ghost" + kind, 22, 30, c => DrawGhost(c, 11, 30, 0.76f, kind)),
        _ => Draw("Ghost" + kind, 26, 40, c => DrawGhost(c, 13, 40, 1f, kind)),
    };

    static void DrawGhost(SKCanvas c, float cx, float ground, float s, GhostKind kind)
    {
        var (headY, headR) = DrawGhostBody(c, cx, ground, s);
        using var shade = Fill(cGhostShade);
        using var line = Stroke(cGhostShade, 1.1f * s);
        switch (kind)
        {
            case GhostKind.Commuter:
                // A briefcase at his side and a tie.
                c.DrawRoundRect(cx + 5 * s, ground - 14 * s, 8 * s, 6 * s, 1 * s, 1 * s, shade);
                c.DrawLine(cx + 8 * s, ground - 14 * s, cx + 8 * s, ground - 16 * s, line);
                using (var tie = Stroke(new SKColor(150, 180, 240, 220), 1.4f * s))
                    c.DrawLine(cx + 1.5f * s, headY + 6 * s, cx + 1.5f * s, headY + 13 * s, tie);
                break;
            case GhostKind.Grandfather:
                // A round hat and a cane.
                c.DrawOval(new SKRect(cx - 7 * s, headY - headR - 0.5f * s, cx + 7 * s, headY - headR + 2 * s), shade);
                c.DrawRoundRect(cx - 4 * s, headY - headR - 4 * s, 8 * s, 4.5f * s, 1.5f * s, 1.5f * s, shade);
                c.DrawLine(cx + 7 * s, ground - 1 * s, cx + 7.5f * s, headY + 11 * s, line);
                c.DrawLine(cx + 7.5f * s, headY + 11 * s, cx + 5.5f * s, headY + 10 * s, line);
                break;
            case GhostKind.Grandson:
                // A school bag on his back, one hand raised to wave.
                c.DrawRoundRect(cx - 10 * s, headY + 6 * s, 6 * s, 9 * s, 1.5f * s, 1.5f * s, shade);
                c.DrawLine(cx + 4 * s, headY + 8 * s, cx + 9 * s, headY - 2 * s, line);
                break;
            case GhostKind.Boy:
                // A cap with its peak forward.
                c.DrawRect(cx - headR, headY - headR, 2 * headR, 2.8f * s, shade);
                c.DrawRect(cx + 2 * s, headY - headR + 1.8f * s, 6 * s, 1.3f * s, shade);
                break;
            case GhostKind.BagOwner:
                // A flat cap with a short peak, a coat's collar and buttons; his hand open where the bag was.
                c.DrawRoundRect(cx - headR - 0.5f * s, headY - headR - 0.5f * s, 2 * headR + 1 * s, 3.2f * s, 1.5f * s, 1.5f * s, shade);
                c.DrawRect(cx + headR - 1 * s, headY - headR + 1.6f * s, 4 * s, 1.2f * s, shade);
                c.DrawLine(cx - 3.5f * s, headY + 5 * s, cx, headY + 9 * s, line);
                c.DrawLine(cx + 3.5f * s, headY + 5 * s, cx, headY + 9 * s, line);
                for (int i = 0; i < 3; i++)
                    c.DrawCircle(cx + 0.5f * s, headY + 12 * s + i * 4 * s, 0.8f * s, shade);
                c.DrawLine(cx + 5 * s, headY + 13 * s, cx + 9 * s, headY + 15 * s, line);
                c.DrawLine(cx + 9 * s, headY + 15 * s, cx + 10 * s, headY + 13.5f * s, line);
                break;
            case GhostKind.IceChild:
                // A bobble hat and a scarf whose end blows back, one hand reaching up for the ice.
                using (var wool = Fill(new SKColor(255, 190, 150, 210)))
                {
                    c.DrawRect(cx - headR, headY - headR + 0.5f * s, 2 * headR, 2.6f * s, wool);
                    c.DrawCircle(cx, headY - headR - 1.2f * s, 1.9f * s, wool);
                    c.DrawRect(cx - 4.5f * s, headY + 4.2f * s, 9 * s, 2.2f * s, wool);
                    c.DrawRect(cx - 8 * s, headY + 5 * s, 4 * s, 1.6f * s, wool);
                }
                c.DrawLine(cx + 4 * s, headY + 9 * s, cx + 8 * s, headY + 1 * s, line);
                break;
        }
    }
}
