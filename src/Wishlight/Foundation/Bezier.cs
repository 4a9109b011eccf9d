using System.Numerics;

namespace Wishlight.Foundation;

/// <summary>A cubic Bezier curve; its coefficients are rebuilt when a control point has moved.</summary>
public class Bezier
{
    public Vector3 p0;
    public Vector3 p1;
    public Vector3 p2;
    public Vector3 p3;

    Vector3 b0;
    Vector3 b1;
    Vector3 b2;
    Vector3 b3;

    // Rows are the coefficients of t³, t², t and 1.
    Matrix4x4 mEquivalence;

    public Bezier(Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3)
    {
        p0 = v0;
        p1 = v1;
        p2 = v2;
        p3 = v3;
    }

    /// <summary>The curve point at t, t held to 0..1.</summary>
    public Vector3 GetPointAtTime(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (Moved(p0, b0) || Moved(p1, b1) || Moved(p2, b2) || Moved(p3, b3))
            Rebuild();
        var r = Vector4.Transform(new Vector4(t * t * t, t * t, t, 1f), mEquivalence);
        return new Vector3(r.X, r.Y, r.Z);
    }

    static bool Moved(Vector3 p, Vector3 b) => Vector3.DistanceSquared(p, b) >= 9.99999944e-11f;

    void Rebuild()
    {
        var c0 = -p0 + 3f * p1 - 3f * p2 + p3;
        var c1 = 3f * p0 - 6f * p1 + 3f * p2;
        var c2 = 3f * (p1 - p0);
        var c3 = p0;
        mEquivalence = new Matrix4x4(
            c0.X, c0.Y, c0.Z, 0f,
            c1.X, c1.Y, c1.Z, 0f,
            c2.X, c2.Y, c2.Z, 0f,
            c3.X, c3.Y, c3.Z, 0f);
        b0 = p0;
        b1 = p1;
        b2 = p2;
        b3 = p3;
    }
}
