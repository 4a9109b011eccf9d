using System.Numerics;

namespace Wishlight.Engine.Mathematics;

/// <summary>
/// Rotation helpers in the game's axes: x right, y up, z forward. A rotation of +90 degrees about up
/// turns forward (0, 0, 1) into right (1, 0, 0), which is what <see cref="Quaternion.CreateFromAxisAngle"/>
/// and <see cref="Vector3.Transform(Vector3, Quaternion)"/> already do. Angles are in degrees.
/// </summary>
/// <remarks>
/// Do not build rotations with <c>Matrix4x4.CreateLookAt</c> or <c>CreateWorld</c>: they put forward on −z.
/// Euler angles are applied z first, then x, then y (yaw outermost): <c>Euler(x, y, z) = Ry · Rx · Rz</c>.
/// </remarks>
public static class Rotations
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Vector3 Forward => Vector3.UnitZ;
    public static Vector3 Up => Vector3.UnitY;
    public static Vector3 Right => Vector3.UnitX;

    /// <summary>A turn of <paramref name="degrees"/> about <paramref name="axis"/> (normalised here).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        float len = axis.Length();
        if (len < 1e-6f)
            return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / len, degrees * Deg2Rad);
    }

    /// <summary>The rotation of Euler angles in degrees: z applied first, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// The Euler angles of <paramref name="q"/> in the order of <see cref="Euler(float, float, float)"/>,
    /// each in [0, 360). At a pitch of ±90 degrees z is reported 0 and the whole turn goes to y.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Normalized(q);
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;

        // Entries of the column-vector matrix Ry · Rx · Rz.
        float m12 = 2f * (yz - wx);
        float sinX = Math.Clamp(-m12, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) < 0.9999995f)
        {
            float m02 = 2f * (xz + wy), m22 = 1f - 2f * (xx + yy);
            float m10 = 2f * (xy + wz), m11 = 1f - 2f * (xx + zz);
            x = MathF.Asin(sinX);
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            float m00 = 1f - 2f * (yy + zz), m20 = 2f * (xz - wy);
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-m20, m00);
            z = 0f;
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
            r += 360f;
        // A tiny negative angle wraps to 360 in floats; report it as 0.
        return r >= 360f ? 0f : r;
    }

    /// <summary>
    /// The rotation whose forward is <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.
    /// A zero forward gives the identity; a forward along up turns the forward axis onto it by the shortest arc.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float flen = forward.Length();
        if (flen < 1e-6f)
            return Quaternion.Identity;
        var f = forward / flen;
        var r = Vector3.Cross(up, f);
        float rlen = r.Length();
        if (rlen < 1e-6f)
            return FromToRotation(Vector3.UnitZ, f);
        r /= rlen;
        var u = Vector3.Cross(f, r);
        // Row-vector matrix whose rows are the images of x, y and z.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest turn that carries the direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < 1e-6f || lt < 1e-6f)
            return Quaternion.Identity;
        var a = from / lf;
        var b = to / lt;
        float d = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (d > 1f - 1e-6f)
            return Quaternion.Identity;
        if (d < -1f + 1e-6f)
        {
            // Half turn: any axis perpendicular to from will do.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }

    /// <summary>The angle in degrees between two rotations (0 to 180).</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Normalized(a), Normalized(b))), 1f);
        return dot > 1f - 1e-6f ? 0f : 2f * MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>The unsigned angle in degrees between two directions; 0 when either has no length.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        double fx = from.X, fy = from.Y, fz = from.Z, tx = to.X, ty = to.Y, tz = to.Z;
        return AngleOf(fx * tx + fy * ty + fz * tz, (fx * fx + fy * fy + fz * fz) * (tx * tx + ty * ty + tz * tz));
    }

    /// <summary>The unsigned angle in degrees between two 2D directions; 0 when either has no length.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        double fx = from.X, fy = from.Y, tx = to.X, ty = to.Y;
        return AngleOf(fx * tx + fy * ty, (fx * fx + fy * fy) * (tx * tx + ty * ty));
    }

    // In double precision: in floats an exact diagonal such as (3, 0, 3) comes out a hair under
    // 45 degrees and lands on the wrong side of a 45 degree bound.
    static float AngleOf(double dot, double lengthSquaredProduct)
    {
        double denominator = Math.Sqrt(lengthSquaredProduct);
        if (denominator < 1e-15)
            return 0f;
        return (float)(Math.Acos(Math.Clamp(dot / denominator, -1.0, 1.0)) * (180.0 / Math.PI));
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f || maxDegrees >= angle)
            return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    static Quaternion Normalized(Quaternion q)
    {
        float l = q.Length();
        return l < 1e-12f ? Quaternion.Identity : q * (1f / l);
    }
}
