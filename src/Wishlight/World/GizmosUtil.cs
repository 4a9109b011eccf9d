/*
 * Draws a fixed-colour arrow from one transform to another; both public methods go through
 * DrawLink, so switch links and gate links look the same.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;

namespace Wishlight.World;

/// <summary>Link arrows between switches, gates and what they drive, in the development views.</summary>
public static class GizmosUtil
{
    static readonly Color cLinkColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    const float cHeadSize = 10f;

    public static void DrawSwitchLink(Transform from, Transform? to) => DrawLink(from, to);

    public static void DrawGateLink(Transform from, Transform? to) => DrawLink(from, to);

    static void DrawLink(Transform from, Transform? to)
    {
        // A null target draws nothing and leaves Gizmos.Color as it was.
        if (to is null)
            return;
        Gizmos.Color = cLinkColor;
        ZelGizmos.DrawArrow(from.Position, to.Position, cHeadSize);
    }
}
