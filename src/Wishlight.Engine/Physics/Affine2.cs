using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Physics;

/// <summary>
/// The x-y part of a transform's matrix: where a point on the object's plane lands in the
/// world plane. It keeps scale, mirroring and skew, which a rigid body pose cannot.
/// </summary>
internal readonly struct Affine2
{
    // x' = A x + C y + X, y' = B x + D y + Y: (A, B) is where the x axis goes, (C, D) the y axis.
    public readonly float A, B, C, D, X, Y;

    public Affine2(float a, float b, float c, float d, float x, float y)
    {
        A = a; B = b; C = c; D = d; X = x; Y = y;
    }

    public static Affine2 Of(Transform t)
    {
        var m = t.LocalToWorld;
        return new Affine2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    public Vector2 Translation => new(X, Y);

    public Vector2 Apply(Vector2 p) => new(A * p.X + C * p.Y + X, B * p.X + D * p.Y + Y);

    /// <summary>
    /// The turn of the frame about z, read from its y axis so that an object mirrored in x
    /// (a character looking left) keeps the angle it had looking right.
    /// </summary>
    public float Angle => C * C + D * D > 1e-12f ? MathF.Atan2(-C, D) : MathF.Atan2(B, A);

    /// <summary>The larger of the two axis scales (how circles grow under this map).</summary>
    public float MaxAxisScale => MathF.Max(MathF.Sqrt(A * A + B * B), MathF.Sqrt(C * C + D * D));

    /// <summary>This map seen from the rigid frame at <paramref name="origin"/> turned by <paramref name="angle"/>.</summary>
    public Affine2 InFrame(Vector2 origin, float angle)
    {
        float cs = MathF.Cos(angle), sn = MathF.Sin(angle);
        float x = X - origin.X, y = Y - origin.Y;
        return new Affine2(cs * A + sn * B, -sn * A + cs * B, cs * C + sn * D, -sn * C + cs * D, cs * x + sn * y, -sn * x + cs * y);
    }

    public bool NearlyEquals(in Affine2 o)
        => MathF.Abs(A - o.A) < 1e-5f && MathF.Abs(B - o.B) < 1e-5f && MathF.Abs(C - o.C) < 1e-5f && MathF.Abs(D - o.D) < 1e-5f
        && MathF.Abs(X - o.X) < 1e-3f && MathF.Abs(Y - o.Y) < 1e-3f;

    /// <summary>Shortest signed turn from <paramref name="from"/> to <paramref name="to"/>, in radians.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % (2 * MathF.PI);
        if (d > MathF.PI)
            d -= 2 * MathF.PI;
        else if (d < -MathF.PI)
            d += 2 * MathF.PI;
        return d;
    }
}
