using SkiaSharp;
using Wishlight.Engine.Rendering;
using static Wishlight.Content.Art.SeasideArt;

namespace Wishlight.Content.Art;

/// <summary>
/// The museum's ghosts, drawn as the town's are and told apart by what they wear: the greeter in her pillbox hat
/// with a sheaf of tickets, the old engineer with goggles pushed up and a long spanner, and the girl under the glass
/// roof with two plaits and a star clip, her face turned up to look for the moon.
/// </summary>
public static partial class MuseumArt
{
    public enum GhostKind
    {
        Greeter,
        Engineer,
        RoofedGirl,
    }

    public static Sprite Ghost(GhostKind kind) => kind switch
    {
        GhostKind.RoofedGirl => Paint("MuseumGhost" + kind, 24, 36, c => DrawGhost(c, 12, 36, 0.88f, kind)),
        _ => Paint("MuseumGhost" + kind, 26, 40, c => DrawGhost(c, 13, 40, 1f, kind)),
    };

    static void DrawGhost(SKCanvas c, float cx, float ground, float s, GhostKind kind)
    {
        var (headY, headR) = DrawGhostBody(c, cx, ground, s);
        using var shade = Fill(cGhostShade);
        using var line = Stroke(cGhostShade, 1.1f * s);
        switch (kind)
        {
            case GhostKind.Greeter:
                // A small round hat worn straight, a scarf knotted at the neck and tickets fanned in one hand.
                c.DrawRoundRect(cx - 3.5f * s, headY - headR - 2.5f * s, 7 * s, 3.2f * s, 1 * s, 1 * s, shade);
                using (var scarf = Stroke(new SKColor(250, 200, 210, 200), 1.5f * s))
                    c.DrawLine(cx - 3.5f * s, headY + 5.5f * s, cx + 3.5f * s, headY + 5.5f * s, scarf);
                using (var tickets = Fill(new SKColor(255, 236, 200, 200)))
                {
                    c.DrawRect(cx + 6 * s, headY + 10 * s, 3.5f * s, 5 * s, tickets);
                    c.DrawRect(cx + 7.5f * s, headY + 9 * s, 3.5f * s, 5 * s, tickets);
                }
                break;
            case GhostKind.Engineer:
                // Goggles up on the brow and a spanner longer than his forearm.
                using (var strap = Stroke(cGhostShade, 1.4f * s))
                    c.DrawLine(cx - headR, headY - 2.2f * s, cx + headR, headY - 2.2f * s, strap);
                c.DrawCircle(cx - 2 * s, headY - 2.4f * s, 1.8f * s, shade);
                c.DrawCircle(cx + 2.2f * s, headY - 2.4f * s, 1.8f * s, shade);
                c.DrawLine(cx + 6 * s, ground - 6 * s, cx + 8 * s, headY + 9 * s, line);
                c.DrawCircle(cx + 8.2f * s, headY + 8.4f * s, 1.6f * s, shade);
                break;
            case GhostKind.RoofedGirl:
                // Two plaits and a star clip; her chin is up, looking through the roof.
                c.DrawLine(cx - headR + 0.5f * s, headY + 1 * s, cx - headR - 1 * s, headY + 8 * s, line);
                c.DrawLine(cx + headR - 0.5f * s, headY + 1 * s, cx + headR + 1 * s, headY + 8 * s, line);
                using (var star = Fill(new SKColor(255, 230, 160, 220)))
                    c.DrawCircle(cx + 3 * s, headY - headR + 1 * s, 1.4f * s, star);
                break;
        }
    }
}
