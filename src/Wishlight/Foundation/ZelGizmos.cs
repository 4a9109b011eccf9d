using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Foundation;

/// <summary>
/// Overlay drawing for the authoring view: lines, boxes and spheres in an object's local space,
/// arrows, circles, hexagons, links and value graphs, in the current gizmo colour. Labels are for
/// development only and draw nothing otherwise.
/// </summary>
public static class ZelGizmos
{
    static bool IsNearZero(Vector3 v) => MathF.Abs(v.X) <= 1e-4f && MathF.Abs(v.Y) <= 1e-4f && MathF.Abs(v.Z) <= 1e-4f;

    static Vector3 SafeNormalize(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }

    public static void DrawLines(Vector3[] poses)
    {
        for (int i = 1; i < poses.Length; i++)
            Gizmos.DrawLine(poses[i - 1], poses[i]);
    }

    public static void DrawLocalLine(Transform trans, Vector3 a, Vector3 b)
        => Gizmos.DrawLine(trans.TransformPoint(a), trans.TransformPoint(b));

    public static void DrawLocalLines(Transform trans, Vector3[] poses)
    {
        var world = new Vector3[poses.Length];
        for (int i = 0; i < poses.Length; i++)
            world[i] = trans.TransformPoint(poses[i]);
        DrawLines(world);
    }

    /// <summary>A box at the world point of <paramref name="local_pos"/>, its size scaled per axis by the world scale (not rotated).</summary>
    public static void DrawLocalWireCube(Transform trans, Vector3 local_pos, Vector3 local_size)
        => Gizmos.DrawWireCube(trans.TransformPoint(local_pos), local_size * trans.LossyScale);

    public static void DrawLocalWireSphere(Transform trans, Vector3 local_pos, float local_radius)
        => Gizmos.DrawWireSphere(trans.TransformPoint(local_pos), local_radius * trans.LossyScale.X);

    /// <summary>A box in the transform's own space (rotated and scaled with it).</summary>
    public static void DrawLocalBounds(Transform trans, Bounds bounds)
    {
        Gizmos.Matrix = trans.LocalToWorld;
        Gizmos.DrawWireCube(bounds.Center, bounds.Size);
        Gizmos.Matrix = Matrix4x4.Identity;
    }

    /// <summary>The shaft, then two head strokes turned by -160 and +160 degrees about <paramref name="plane_nrm"/>.</summary>
    public static void DrawArrow(Vector3 from, Vector3 to, Vector3 plane_nrm, float head_len)
    {
        Gizmos.DrawLine(from, to);
        var dir = SafeNormalize(to - from);
        Gizmos.DrawLine(to, to + Vector3.Transform(dir, Rotations.AngleAxis(-160f, plane_nrm)) * head_len);
        Gizmos.DrawLine(to, to + Vector3.Transform(dir, Rotations.AngleAxis(160f, plane_nrm)) * head_len);
    }

    /// <summary>An arrow whose head lies in the vertical plane through the shaft.</summary>
    public static void DrawArrow(Vector3 from, Vector3 to, float head_len = 1f)
    {
        var nrm = Vector3.Cross(Vector3.UnitY, to - from);
        if (IsNearZero(nrm))
            nrm = Vector3.Cross(Vector3.UnitZ, to - from);
        DrawArrow(from, to, SafeNormalize(nrm), head_len);
    }

    /// <summary>An arrow whose head lies in the XY plane.</summary>
    public static void DrawArrowXy(Vector3 from, Vector3 to, float head_len = 1f) => DrawArrow(from, to, Vector3.UnitZ, head_len);

    /// <summary>A polygon of <paramref name="div_num"/> sides around <paramref name="up"/>.</summary>
    public static void DrawCircle(Vector3 center, Vector3 up, float radius, int div_num = 16)
    {
        if (div_num <= 0)
            return;
        var side = Vector3.Cross(Vector3.UnitX, up);
        side = IsNearZero(side) ? Vector3.UnitZ : SafeNormalize(side);
        var prev = center + side * radius;
        for (int i = 1; i <= div_num; i++)
        {
            var p = center + Vector3.Transform(side, Rotations.AngleAxis(i * 360f / div_num, up)) * radius;
            Gizmos.DrawLine(prev, p);
            prev = p;
        }
    }

    /// <summary>A hexagon whose opposite sides are <paramref name="size"/> apart (scaled by the length of <paramref name="forward"/>).</summary>
    public static void DrawHex(Vector3 center, Vector3 up, Vector3 forward, float size)
    {
        float r = size / MathF.Sqrt(3f);
        var prev = center + r * forward;
        for (int i = 1; i <= 6; i++)
        {
            var p = center + r * Vector3.Transform(forward, Rotations.AngleAxis(i * 60f, up));
            Gizmos.DrawLine(prev, p);
            prev = p;
        }
    }

    public static void DrawLink(Vector3 from, Vector3 to, float radius, string label)
    {
        Gizmos.DrawLine(from, to);
        Gizmos.DrawWireSphere(to, radius);
        DrawLabel(to, label);
    }

    /// <summary>Development only.</summary>
    public static void DrawLabel(Vector3 position, string str, int font_size = 10)
    {
        if (ZelDebug.isDevelop)
            Gizmos.DrawLabel(position, str, font_size);
    }

    public static void DrawLabelFormat(Vector3 position, string format, params object?[] args)
    {
        if (ZelDebug.isDevelop)
            Gizmos.DrawLabel(position, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
    }

    public static void DrawLabelFormat(Color color, Vector3 position, int font_size, string format, params object?[] args)
    {
        if (!ZelDebug.isDevelop)
            return;
        var old = Gizmos.Color;
        Gizmos.Color = color;
        Gizmos.DrawLabel(position, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args), font_size);
        Gizmos.Color = old;
    }

    public static void DrawLabelViewport(Vector3 viewport_pos, Camera camera, string format, int font_size = 10)
    {
        if (ZelDebug.isDevelop)
            DrawLabel(camera.ViewportToWorldPoint(viewport_pos), format, font_size);
    }

    /// <summary>A polyline through (x_lap × i, y_i) + offset.</summary>
    public static void DrawGraph(float x_lap, IEnumerable<float> y_values, Vector3 offset)
    {
        using var e = y_values.GetEnumerator();
        if (!e.MoveNext())
            return;
        int i = 0;
        var prev = new Vector3(0, e.Current, 0) + offset;
        ZelFor.While1(() =>
        {
            if (!e.MoveNext())
                return true;
            i++;
            var p = new Vector3(x_lap * i, e.Current, 0) + offset;
            Gizmos.DrawLine(prev, p);
            prev = p;
            return false;
        });
    }

    /// <summary>A polyline through (p.x, p.y) + offset.</summary>
    public static void DrawGraph(IEnumerable<Vector2> points, Vector3 offset)
    {
        using var e = points.GetEnumerator();
        if (!e.MoveNext())
            return;
        var prev = new Vector3(e.Current, 0) + offset;
        ZelFor.While1(() =>
        {
            if (!e.MoveNext())
                return true;
            var p = new Vector3(e.Current, 0) + offset;
            Gizmos.DrawLine(prev, p);
            prev = p;
            return false;
        });
    }

    /// <summary>A polyline through (x_i, y_i) + position, until either sequence ends.</summary>
    public static void DrawGraph(IEnumerable<float> x_values, IEnumerable<float> y_values, Vector3 position)
    {
        using var xs = x_values.GetEnumerator();
        using var ys = y_values.GetEnumerator();
        if (!xs.MoveNext() || !ys.MoveNext())
            return;
        var prev = new Vector3(xs.Current, ys.Current, 0) + position;
        ZelFor.While1(() =>
        {
            if (!xs.MoveNext() || !ys.MoveNext())
                return true;
            var p = new Vector3(xs.Current, ys.Current, 0) + position;
            Gizmos.DrawLine(prev, p);
            prev = p;
            return false;
        });
    }

    /// <summary>A polyline of the first differences, through (x_i, y_(i+1) - y_i) + position; three values at least.</summary>
    public static void DrawDiffGraph(IEnumerable<float> x_values, IEnumerable<float> y_values, Vector3 position)
    {
        using var xs = x_values.GetEnumerator();
        using var ys = y_values.GetEnumerator();
        if (!xs.MoveNext() || !ys.MoveNext())
            return;
        float prevX = xs.Current, y0 = ys.Current;
        if (!ys.MoveNext())
            return;
        float y1 = ys.Current;
        ZelFor.While1(() =>
        {
            if (!xs.MoveNext() || !ys.MoveNext())
                return true;
            float x = xs.Current, y2 = ys.Current;
            Gizmos.DrawLine(new Vector3(prevX, y1 - y0, 0) + position, new Vector3(x, y2 - y1, 0) + position);
            prevX = x;
            y0 = y1;
            y1 = y2;
            return false;
        });
    }
}
