using System.Numerics;

namespace Wishlight.Engine.Physics;

/// <summary>
/// A closed outline of points in the object's space (any winding). Concave outlines and those
/// with many corners are split into convex shapes that act as one collider.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] mPoints = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>A copy of the outline; setting it copies too.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])mPoints.Clone();
        set => SetPath(value);
    }

    public int PointCount => mPoints.Length;

    public void SetPath(ReadOnlySpan<Vector2> points)
    {
        mPoints = points.ToArray();
        MarkShapeDirty();
    }

    internal override void Describe(ShapeBuilder builder)
    {
        if (mPoints.Length < 3)
            return;
        var o = Offset;
        Span<Vector2> pts = mPoints.Length <= 64 ? stackalloc Vector2[mPoints.Length] : new Vector2[mPoints.Length];
        for (int i = 0; i < mPoints.Length; i++)
            pts[i] = mPoints[i] + o;
        builder.AddPolygon(pts);
    }
}
