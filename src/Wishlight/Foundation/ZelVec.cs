using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Foundation;

/// <summary>
/// Operations on the engine's float vectors: near tests with the shared tolerance, axes and plane directions,
/// projections, length limits, grid snapping, nearest points, rotation axes and a parabolic throw.
/// The polyline and smooth-path operations are in ZelVec.Path.cs.
/// </summary>
public static partial class ZelVec
{
    static readonly Vector3 sRight = Vector3.UnitX;
    static readonly Vector3 sUp = Vector3.UnitY;
    static readonly Vector3 sForward = Vector3.UnitZ;

    // ---- Near tests and predicates ----

    public static bool IsNear(Vector3 lhs, Vector3 rhs, float epsilon = ZelMath.cEpsilon) => IsNear(ref lhs, ref rhs, epsilon);

    /// <summary>The by-reference form for per-frame callers; the same test.</summary>
    public static bool IsNear(ref Vector3 lhs, ref Vector3 rhs, float epsilon = ZelMath.cEpsilon)
        => MathF.Abs(lhs.X - rhs.X) < epsilon && MathF.Abs(lhs.Y - rhs.Y) < epsilon && MathF.Abs(lhs.Z - rhs.Z) < epsilon;

    public static bool IsNearZero(Vector3 val, float epsilon = ZelMath.cEpsilon) => IsNearZero(ref val, epsilon);

    public static bool IsNearZero(ref Vector3 val, float epsilon = ZelMath.cEpsilon)
        => MathF.Abs(val.X) < epsilon && MathF.Abs(val.Y) < epsilon && MathF.Abs(val.Z) < epsilon;

    public static bool IsNearOne(Vector3 val, float epsilon = ZelMath.cEpsilon)
        => MathF.Abs(val.X - 1f) < epsilon && MathF.Abs(val.Y - 1f) < epsilon && MathF.Abs(val.Z - 1f) < epsilon;

    public static bool IsNearX(Vector3 a, Vector3 b, float epsilon = ZelMath.cEpsilon) => MathF.Abs(a.X - b.X) < epsilon;
    public static bool IsNearY(Vector3 a, Vector3 b, float epsilon = ZelMath.cEpsilon) => MathF.Abs(a.Y - b.Y) < epsilon;
    public static bool IsNearZ(Vector3 a, Vector3 b, float epsilon = ZelMath.cEpsilon) => MathF.Abs(a.Z - b.Z) < epsilon;

    public static bool IsNormalized(Vector3 dir) => MathF.Abs(dir.LengthSquared() - 1f) < 1e-4f;

    public static bool IsInDist(Vector3 left, Vector3 right, float dist) => Vector3.DistanceSquared(left, right) < dist * dist;

    /// <summary>Strictly inside the box on x and y; z is ignored.</summary>
    public static bool IsInBoxXy(Vector3 pos, Vector3 center, Vector3 box_halfsize)
        => MathF.Abs(pos.X - center.X) < box_halfsize.X && MathF.Abs(pos.Y - center.Y) < box_halfsize.Y;

    /// <summary>Parallel by the cross product, not normalised: the test depends on the lengths.</summary>
    public static bool IsParallel(Vector2 lhs, Vector2 rhs) => MathF.Abs(Cross(lhs, rhs)) < 1e-4f;

    // ---- Components, construction and text ----

    public static Vector3 VecWithX(Vector3 vec, float x) => new(x, vec.Y, vec.Z);
    public static Vector3 VecWithY(Vector3 vec, float y) => new(vec.X, y, vec.Z);
    public static Vector3 VecWithZ(Vector3 vec, float z) => new(vec.X, vec.Y, z);

    public static Vector3 Abs(Vector3 vec) => Vector3.Abs(vec);

    /// <summary>Each component to the nearest integer, halves to the even one.</summary>
    public static Vector3 Round(Vector3 vec) => new(MathF.Round(vec.X), MathF.Round(vec.Y), MathF.Round(vec.Z));

    public static Vector3 Clamp(Vector3 val, Vector3 min, Vector3 max)
        => new(ZelMath.Clamp(val.X, min.X, max.X), ZelMath.Clamp(val.Y, min.Y, max.Y), ZelMath.Clamp(val.Z, min.Z, max.Z));

    public static Vector2 Clamp(Vector2 val, Vector2 min, Vector2 max)
        => new(ZelMath.Clamp(val.X, min.X, max.X), ZelMath.Clamp(val.Y, min.Y, max.Y));

    /// <summary>Only the component of largest magnitude kept; ties go to x, then y.</summary>
    public static Vector3 FitToAxisXyz(Vector3 vec)
    {
        float ax = MathF.Abs(vec.X), ay = MathF.Abs(vec.Y), az = MathF.Abs(vec.Z);
        if (ax >= ay && ax >= az)
            return new Vector3(vec.X, 0f, 0f);
        if (ay >= az)
            return new Vector3(0f, vec.Y, 0f);
        return new Vector3(0f, 0f, vec.Z);
    }

    public static float CalcVolume(Vector3 size) => size.X * size.Y * size.Z;
    public static float CalcAreaXz(Vector3 size) => size.X * size.Z;

    public static float Cross(Vector2 lhs, Vector2 rhs) => lhs.X * rhs.Y - lhs.Y * rhs.X;

    public static Vector2 PolarToEuclid(float radius, float angle_degree)
    {
        float a = angle_degree * Rotations.Deg2Rad;
        return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
    }

    /// <summary>"(x, y, z)" with each float in full, invariant.</summary>
    public static string ToString(Vector3 vec)
        => string.Create(CultureInfo.InvariantCulture, $"({vec.X}, {vec.Y}, {vec.Z})");

    // ---- Axes and plane directions ----

    /// <summary>0 right, 1 -right, 2 up, 3 -up, 4 forward, 5 -forward; anything else forward.</summary>
    public static Vector3 GetAxisDir(int idx) => idx switch
    {
        0 => sRight,
        1 => -sRight,
        2 => sUp,
        3 => -sUp,
        4 => sForward,
        5 => -sForward,
        _ => sForward,
    };

    /// <summary>The index of the first axis of <see cref="GetAxisDir"/> that vec equals within 1e-4; 0 when none.</summary>
    public static int CalcAxisDirIndex(Vector3 vec)
    {
        for (int i = 0; i < 6; i++)
        {
            var axis = GetAxisDir(i);
            if (IsNear(ref vec, ref axis))
                return i;
        }
        return 0;
    }

    public static eDirection GetDirectionXZ(Vector3 dir)
    {
        float angle = Rotations.Angle(dir, sRight);
        if (angle < 45f)
            return eDirection.Right;
        if (angle > 135f)
            return eDirection.Left;
        return Vector3.Dot(dir, sForward) > 0f ? eDirection.Forward : eDirection.Back;
    }

    public static eDirection GetDirectionXY(Vector3 dir)
    {
        float angle = Rotations.Angle(dir, sRight);
        if (angle < 45f)
            return eDirection.Right;
        if (angle > 135f)
            return eDirection.Left;
        return Vector3.Dot(dir, sUp) > 0f ? eDirection.Up : eDirection.Down;
    }

    /// <summary>Forward turned by -90 * dir degrees about up: 0 forward, 1 -right, 2 -forward, 3 right.</summary>
    public static Vector3 GetDirectionXZ(int dir) => Vector3.Transform(sForward, Rotations.AngleAxis(-90f * dir, sUp));

    public static Vector3 GetDirVecXz(eDirection dir)
    {
        var v = Veci2.GetDirVec(dir);
        return new Vector3(v.x, 0f, v.z);
    }

    /// <summary>The offset of dir as front, and the direction a quarter turn clockwise seen from above as right.</summary>
    public static void GetDirLocalFrontRight(out Vector3 front, out Vector3 right, eDirection dir)
    {
        front = GetDirVecXz(dir);
        right = GetDirVecXz((eDirection)(((int)dir + 3) % 4));
    }

    // ---- Angles ----

    /// <summary>The angle from +x in degrees, negative below the x axis: (-180, 180].</summary>
    public static float SignedAngle(Vector2 vec)
    {
        float angle = Rotations.Angle(vec, Vector2.UnitX);
        return vec.Y < 0f ? -angle : angle;
    }

    public static float SignedAngleXz(Vector3 vec) => SignedAngle(new Vector2(vec.X, vec.Z));

    /// <summary>The angle from from to to, negative unless it turns positively about nrm.</summary>
    public static float CalcAxisAngleDegree(Vector3 from, Vector3 to, Vector3 nrm)
    {
        float angle = Rotations.Angle(from, to);
        return Vector3.Dot(nrm, Vector3.Cross(from, to)) <= 0f ? -angle : angle;
    }

    // ---- Projection, decomposition and intersection ----

    /// <summary>src projected onto the plane through the origin with the given normal.</summary>
    public static Vector3 GetVFoot(Vector3 src, Vector3 normal)
    {
        float sqr = normal.LengthSquared();
        if (sqr < float.Epsilon)
            return src;
        return src - normal * (Vector3.Dot(src, normal) / sqr);
    }

    /// <summary>The point of the segment nearest to pos.</summary>
    public static Vector3 ProjectPosToSegment(Vector3 pos, Vector3 from, Vector3 to)
    {
        var seg = to - from;
        if (Vector3.Dot(pos - from, seg) < 0f)
            return from;
        if (Vector3.Dot(pos - to, seg) > 0f)
            return to;
        float sqr = seg.LengthSquared();
        if (sqr <= 0f)
            return from;
        return from + seg * (Vector3.Dot(pos - from, seg) / sqr);
    }

    public static Vector3 ProjectPointToSegment(Vector3 pos, Vector3 from, Vector3 to, out float sqrMag)
    {
        var p = ProjectPosToSegment(pos, from, to);
        sqrMag = Vector3.DistanceSquared(pos, p);
        return p;
    }

    /// <summary>Where the line meets the plane; the line must not be parallel to the plane.</summary>
    public static Vector3 CalcIntersectPlaneLine(Vector3 plane_pos, Vector3 plane_nrm, Vector3 line_pos, Vector3 line_dir)
    {
        float t = Vector3.Dot(plane_nrm, line_pos - plane_pos) / Vector3.Dot(plane_nrm, line_dir);
        return line_pos - line_dir * t;
    }

    public static void SplitHv(out Vector3 h, out Vector3 v, Vector3 src)
    {
        h = new Vector3(src.X, 0f, src.Z);
        v = new Vector3(0f, src.Y, 0f);
    }

    public static void SplitDirHv(out Vector3 h_dir, out Vector3 v_dir, Vector3 src_dir)
    {
        SplitHv(out var h, out var v, src_dir);
        h_dir = Normalize(h);
        v_dir = Normalize(v);
    }

    /// <summary>src split into its part along onNormal (vertical) and the rest (horizontal).</summary>
    public static void SepareteHv(out Vector3 horizontal, out Vector3 vertical, Vector3 src, Vector3 onNormal)
    {
        float sqr = onNormal.LengthSquared();
        vertical = sqr < float.Epsilon ? Vector3.Zero : onNormal * (Vector3.Dot(src, onNormal) / sqr);
        horizontal = src - vertical;
    }

    // ---- Lengths, steps and interpolation ----

    /// <summary>The vector divided by its length, or zero when the length is 1e-5 or less.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector3 LimitLength(Vector3 vec, float max_length)
        => vec.LengthSquared() > max_length * max_length ? Normalize(vec) * max_length : vec;

    /// <summary>A step from from_vec toward to_vec of at most limit.</summary>
    public static Vector3 FromToLimit(Vector3 from_vec, Vector3 to_vec, float limit)
    {
        if (Vector3.DistanceSquared(from_vec, to_vec) <= limit * limit)
            return to_vec;
        return from_vec + Normalize(to_vec - from_vec) * limit;
    }

    public static Vector3 CalcIpLerp(Vector3 from, Vector3 to, float rate, eIpType ipType, float ipParam = 0f)
        => from + (to - from) * ZelMath.Clamp(ZelMath.GetIpRate(rate, ipType, ipParam), 0f, 1f);

    // ---- Grids ----

    public static Vector3 CalcGridCenterXy(Veci2 grid, float grid_size, Vector3 grid_center)
        => new(grid_center.X + grid.x * grid_size, grid_center.Y + grid.z * grid_size, grid_center.Z);

    public static Vector3 CalcGridCenterXz(Veci2 grid, float grid_size, Vector3 grid_center)
        => new(grid_center.X + grid.x * grid_size, grid_center.Y, grid_center.Z + grid.z * grid_size);

    public static Vector3 GetNearGridCenter(Vector3 pos, Vector3 gridSize)
        => new(ZelMath.GetNearGridCenter(pos.X, gridSize.X), ZelMath.GetNearGridCenter(pos.Y, gridSize.Y), ZelMath.GetNearGridCenter(pos.Z, gridSize.Z));

    /// <summary>x and y snapped; z unchanged.</summary>
    public static Vector3 GetNearGridCenter(Vector3 pos, Vector2 gridSize)
        => new(ZelMath.GetNearGridCenter(pos.X, gridSize.X), ZelMath.GetNearGridCenter(pos.Y, gridSize.Y), pos.Z);

    public static Vector3 GetNearGridCenter(Vector3 pos, float gridSize)
        => new(ZelMath.GetNearGridCenter(pos.X, gridSize), ZelMath.GetNearGridCenter(pos.Y, gridSize), ZelMath.GetNearGridCenter(pos.Z, gridSize));

    // ---- Nearest point ----

    /// <summary>The index of the point nearest to right (the first on a tie); 0 and float.MaxValue for none.</summary>
    public static int CalcNearestIdx(out float sqrMag, Vector3[] lefts, Vector3 right)
    {
        int best = 0;
        sqrMag = float.MaxValue;
        for (int i = 0; i < lefts.Length; i++)
        {
            float d = Vector3.DistanceSquared(lefts[i], right);
            if (d < sqrMag)
            {
                sqrMag = d;
                best = i;
            }
        }
        return best;
    }

    public static int CalcNearestIdx(out float sqrMag, List<Vector3> lefts, Vector3 right)
    {
        int best = 0;
        sqrMag = float.MaxValue;
        for (int i = 0; i < lefts.Count; i++)
        {
            float d = Vector3.DistanceSquared(lefts[i], right);
            if (d < sqrMag)
            {
                sqrMag = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Every index of lefts, nearest to right first (the order of equal distances is not fixed).</summary>
    public static List<int> CalcNearestIdxList(List<Vector3> lefts, Vector3 right)
    {
        var dist = new float[lefts.Count];
        var list = new List<int>(lefts.Count);
        for (int i = 0; i < lefts.Count; i++)
        {
            dist[i] = Vector3.DistanceSquared(lefts[i], right);
            list.Add(i);
        }
        list.Sort((a, b) => dist[a].CompareTo(dist[b]));
        return list;
    }

    // ---- Rotation axes ----

    public static void GetUnitXyz(out Vector3 right, out Vector3 up, out Vector3 forward, Quaternion rot)
    {
        right = Vector3.Transform(sRight, rot);
        up = Vector3.Transform(sUp, rot);
        forward = Vector3.Transform(sForward, rot);
    }

    public static void GetUnitXy(out Vector3 right, out Vector3 up, Quaternion rot)
    {
        right = Vector3.Transform(sRight, rot);
        up = Vector3.Transform(sUp, rot);
    }

    public static void GetUnitYz(out Vector3 up, out Vector3 forward, Quaternion rot)
    {
        up = Vector3.Transform(sUp, rot);
        forward = Vector3.Transform(sForward, rot);
    }

    public static void GetUnitZ(out Vector3 forward, Quaternion rot) => forward = Vector3.Transform(sForward, rot);

    // ---- Throw ----

    /// <summary>
    /// The launch velocity that rises yTopBufferHeight above the target height and comes down through the
    /// target, targetZ ahead along forward and targetY above along up, under a gravity of the given magnitude.
    /// </summary>
    public static Vector3 GetParabollicShootV0(Vector3 forward, Vector3 up, float targetY, float targetZ, float yTopBufferHeight, float gravity)
    {
        float vy = MathF.Sqrt(2f * gravity * (targetY + yTopBufferHeight));
        float vz = targetY == 0f
            ? targetZ * gravity / (2f * vy)
            : (vy * targetZ - MathF.Sqrt(vy * vy - 2f * gravity * targetY) * targetZ) / (2f * targetY);
        return up * vy + forward * vz;
    }
}
