using System.Numerics;

namespace Wishlight.Engine.Physics;

/// <summary>An open line of segments through its points (a floor or a slope); it has no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] mPoints = { new(-0.5f, 0), new(0.5f, 0) };

    /// <summary>A copy of the points; setting it copies too.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])mPoints.Clone();
        set => SetPoints(value);
    }

    public int PointCount => mPoints.Length;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        mPoints = points.ToArray();
        MarkShapeDirty();
    }

    internal override void Describe(ShapeBuilder builder)
    {
        var o = Offset;
        for (int i = 0; i + 1 < mPoints.Length; i++)
            builder.AddEdge(mPoints[i] + o, mPoints[i + 1] + o);
    }
}
