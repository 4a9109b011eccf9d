using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// The four corners of a flat quad in world space, in drawing order: lower left, lower right, upper
/// right, upper left of its local rectangle (a mirrored rectangle swaps them with it).
/// </summary>
public static class QuadCorners
{
    public static void Transform(in Matrix4x4 localToWorld, float x0, float y0, float x1, float y1,
        out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        p0 = Vector3.Transform(new Vector3(x0, y0, 0), localToWorld);
        p1 = Vector3.Transform(new Vector3(x1, y0, 0), localToWorld);
        p2 = Vector3.Transform(new Vector3(x1, y1, 0), localToWorld);
        p3 = Vector3.Transform(new Vector3(x0, y1, 0), localToWorld);
    }

    /// <summary>The box around four corners.</summary>
    public static Bounds Bounds(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var b = new Bounds(p0, Vector3.Zero);
        b.Encapsulate(p1);
        b.Encapsulate(p2);
        b.Encapsulate(p3);
        return b;
    }
}
