using System.Numerics;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Foundation;

/// <summary>Polylines measured by distance and the smooth curve (uniform Catmull-Rom) through a path's points.</summary>
public static partial class ZelVec
{
    /// <summary>The sum of the distances between neighbouring points; 0 for fewer than two.</summary>
    public static float GetPathLength(Vector3[] path)
    {
        float len = 0f;
        for (int i = 0; i + 1 < path.Length; i++)
            len += Vector3.Distance(path[i], path[i + 1]);
        return len;
    }

    /// <summary>
    /// The segment (point i to i + 1) in which the distance dist along the polyline falls, and how far into it.
    /// A distance beyond the end is logged and held at the end of the last segment.
    /// </summary>
    public static int CalcPathIdx(out float in_seg_dist, Vector3[] path, float dist)
    {
        in_seg_dist = 0f;
        if (dist <= 0f)
            return 0;
        int n = path.Length;
        if (n < 2)
        {
            // No segment to walk: a single point holds every distance.
            Log.Warning("dist is longer than path total length.");
            return 0;
        }
        for (int i = 0; ; i++)
        {
            if (i >= n - 1)
            {
                Log.Warning("dist is longer than path total length.");
                in_seg_dist = Vector3.Distance(path[n - 2], path[n - 1]);
                return n - 2;
            }
            float r = dist;
            dist -= Vector3.Distance(path[i], path[i + 1]);
            if (dist <= 0f)
            {
                in_seg_dist = r;
                return i;
            }
        }
    }

    /// <summary>The point at the distance dist along the polyline, held at both ends.</summary>
    public static Vector3 CalcPathLerpPosByDist(Vector3[] path, float dist)
    {
        if (dist <= 0f)
            return path[0];
        if (dist >= GetPathLength(path))
            return path[^1];
        int i = CalcPathIdx(out float in_seg, path, dist);
        float segLen = Vector3.Distance(path[i], path[i + 1]);
        float rate = segLen > 0f ? Math.Clamp(in_seg / segLen, 0f, 1f) : 0f;
        return Vector3.Lerp(path[i], path[i + 1], rate);
    }

    /// <summary>The point at the fraction time (0 to 1) of the polyline's length.</summary>
    public static Vector3 CalcPathLerpPosByTime(Vector3[] path, float time)
    {
        if (time <= 0f)
            return path[0];
        if (time >= 1f)
            return path[^1];
        return CalcPathLerpPosByDist(path, GetPathLength(path) * time);
    }

    /// <summary>
    /// The path with one control point before and after it: mirrored ends, or, for a closed path whose last
    /// point is its first, the neighbours across the joint so the curve passes it smoothly. A fresh array.
    /// </summary>
    public static Vector3[] PathControlPointGenerator(Vector3[] path)
    {
        int n = path.Length;
        var c = new Vector3[n + 2];
        Array.Copy(path, 0, c, 1, n);
        c[0] = c[1] + (c[1] - c[2]);
        c[n + 1] = c[n] + (c[n] - c[n - 1]);
        if (Vector3.DistanceSquared(c[1], c[n]) < 9.9999994e-11f)
        {
            c[0] = c[n - 1];
            c[n + 1] = c[2];
        }
        return c;
    }

    /// <summary>The curve point at time t (0 to 1) over a control array; every segment has an equal share of t.</summary>
    public static Vector3 Interp(Vector3[] pts, float t)
    {
        int segments = pts.Length - 3;
        float s = segments * t;
        int k = Math.Min((int)MathF.Floor(s), segments - 1);
        float u = s - k;
        var a = pts[k];
        var b = pts[k + 1];
        var c = pts[k + 2];
        var d = pts[k + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u)
            + (2f * a - 5f * b + 4f * c - d) * (u * u)
            + (c - a) * u
            + 2f * b);
    }

    public static Vector3 CalcSmoothPos(Vector3[] path, float time) => Interp(PathControlPointGenerator(path), time);

    /// <summary>The curve sampled at 10 * n + 1 even times for n path points, from the first point to the last.</summary>
    public static Vector3[] CalcSmoothPath(Vector3[] path)
    {
        var c = PathControlPointGenerator(path);
        int count = 10 * path.Length;
        var result = new Vector3[count + 1];
        for (int i = 0; i <= count; i++)
            result[i] = Interp(c, (float)i / count);
        return result;
    }
}
