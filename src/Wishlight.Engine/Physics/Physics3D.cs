using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Physics;

/// <summary>One hit of a 3D sweep.</summary>
public readonly struct RaycastHit3D
{
    internal RaycastHit3D(BoxCollider3D collider, float distance, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Distance = distance;
        Point = point;
        Normal = normal;
    }

    public BoxCollider3D? Collider { get; }

    /// <summary>How far the box travelled before it touched; 0 when it overlapped at the start.</summary>
    public float Distance { get; }

    /// <summary>A point on the touching face (for a start overlap, the sweep's centre).</summary>
    public Vector3 Point { get; }

    /// <summary>The face normal of the collider at the hit, facing the sweep (backwards along it for a start overlap).</summary>
    public Vector3 Normal { get; }

    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit3D hit) => hit.Collider is not null;
}

/// <summary>
/// A small 3D sweep of our own over <see cref="BoxCollider3D"/>s: a box moved along a straight
/// line, exact for boxes however they are turned, scaled or skewed (separating axes of the
/// swept pair). It allocates nothing.
/// </summary>
public static class Physics3D
{
    /// <summary>Sweeps asked to go on forever stop after this many units.</summary>
    public const float MaxCastDistance = 100000f;

    const float Thin = 1e-4f;

    static readonly List<RaycastHit3D> sHits = new();

    /// <summary>
    /// Every box that a box at <paramref name="center"/> with <paramref name="halfExtents"/>,
    /// turned by <paramref name="orientation"/>, meets when swept along <paramref name="direction"/>:
    /// nearest first (creation order on ties), up to the buffer's length; returns how many.
    /// </summary>
    public static int BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit3D[] results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        sHits.Clear();
        var set = EngineHost.Current.GetService<BoxColliderSet3D>();
        float len = direction.Length();
        if (set is null || !float.IsFinite(len) || float.IsNaN(maxDistance) || !IsFinite(center) || !IsFinite(halfExtents))
            return 0;
        var dir = len > 1e-12f ? direction / len : Vector3.Zero;
        double distance = len > 1e-12f ? Math.Clamp(maxDistance, 0, MaxCastDistance) : 0;
        var q = orientation.LengthSquared() > 1e-12f ? Quaternion.Normalize(orientation) : Quaternion.Identity;
        // A flat sweep (no thickness on an axis) still has faces to meet with.
        var h = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(Thin));
        Span<Vector3> b = stackalloc Vector3[3];
        b[0] = Vector3.Transform(Vector3.UnitX, q) * h.X;
        b[1] = Vector3.Transform(Vector3.UnitY, q) * h.Y;
        b[2] = Vector3.Transform(Vector3.UnitZ, q) * h.Z;
        var motion = dir * (float)distance;

        var colliders = set.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || (c.IsTrigger && !hitTriggers))
                continue;
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0)
                continue;
            if (Sweep(c, center, b, motion, dir, out double t, out var normal))
            {
                var at = center + motion * (float)t;
                var point = t > 0 ? at - normal * Support(normal, b) : center;
                sHits.Add(new RaycastHit3D(c, (float)(t * distance), t > 0 ? point : center, normal));
            }
        }
        // Few hits: an insertion sort, nearest first, creation order on ties.
        for (int i = 1; i < sHits.Count; i++)
        {
            var x = sHits[i];
            int j = i - 1;
            while (j >= 0 && (sHits[j].Distance > x.Distance || (sHits[j].Distance == x.Distance && sHits[j].Collider!.mId > x.Collider!.mId)))
            {
                sHits[j + 1] = sHits[j];
                j--;
            }
            sHits[j + 1] = x;
        }
        int n = Math.Min(sHits.Count, results.Length);
        for (int i = 0; i < n; i++)
            results[i] = sHits[i];
        sHits.Clear();
        return n;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>A box flat on one axis (a button with no depth) gets a hair of thickness there; a line or point has no faces.</summary>
    static bool Thicken(Span<Vector3> a)
    {
        for (int i = 0; i < 3; i++)
        {
            if (a[i].LengthSquared() >= Thin * Thin)
                continue;
            var n = Vector3.Cross(a[(i + 1) % 3], a[(i + 2) % 3]);
            float l = n.Length();
            if (l < 1e-12f)
                return false;
            a[i] = n * (Thin / l);
        }
        return true;
    }

    static float Support(Vector3 axis, ReadOnlySpan<Vector3> half)
        => MathF.Abs(Vector3.Dot(axis, half[0])) + MathF.Abs(Vector3.Dot(axis, half[1])) + MathF.Abs(Vector3.Dot(axis, half[2]));

    /// <summary>
    /// First time in [0, 1] at which the moving box touches the collider's box. The swept pair
    /// is separated exactly when it is along one of the 15 axes (faces of both, edge crossings),
    /// so the touching interval is the intersection of the intervals along them.
    /// </summary>
    static bool Sweep(BoxCollider3D c, Vector3 start, ReadOnlySpan<Vector3> b, Vector3 motion, Vector3 dir, out double t, out Vector3 normal)
    {
        t = 0;
        normal = -dir;
        var m = c.Transform.LocalToWorld;
        var s = c.Size * 0.5f;
        Span<Vector3> a = stackalloc Vector3[3];
        a[0] = new Vector3(m.M11, m.M12, m.M13) * s.X;
        a[1] = new Vector3(m.M21, m.M22, m.M23) * s.Y;
        a[2] = new Vector3(m.M31, m.M32, m.M33) * s.Z;
        if (!Thicken(a))
            return false;
        var centre = Vector3.Transform(c.Center, m);
        var offset = centre - start;

        double enter = double.NegativeInfinity, exit = double.PositiveInfinity;
        var enterAxis = Vector3.Zero;
        for (int k = 0; k < 15; k++)
        {
            var axis = k switch
            {
                0 => Vector3.Cross(a[1], a[2]),
                1 => Vector3.Cross(a[2], a[0]),
                2 => Vector3.Cross(a[0], a[1]),
                3 => b[0],
                4 => b[1],
                5 => b[2],
                _ => Vector3.Cross(a[(k - 6) / 3], b[(k - 6) % 3]),
            };
            float l2 = axis.LengthSquared();
            if (l2 < 1e-12f)
                continue; // parallel edges: the face axes cover it
            axis /= MathF.Sqrt(l2);
            double r = Support(axis, a) + Support(axis, b);
            double sep = Vector3.Dot(axis, offset);
            double v = Vector3.Dot(axis, motion);
            double t0, t1;
            if (Math.Abs(v) < 1e-12)
            {
                if (Math.Abs(sep) > r)
                    return false;
                continue;
            }
            t0 = (sep - r) / v;
            t1 = (sep + r) / v;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            if (t0 > enter)
            {
                enter = t0;
                enterAxis = sep > 0 ? -axis : axis;
            }
            exit = Math.Min(exit, t1);
            if (enter > exit || exit < 0 || enter > 1)
                return false;
        }
        if (enter > exit || exit < 0 || enter > 1)
            return false;
        if (enter > 0)
        {
            t = enter;
            normal = enterAxis;
        }
        return true;
    }
}
