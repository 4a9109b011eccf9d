using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Foundation;

/// <summary>Operations on the engine's axis-aligned boxes, per plane or per axis, edges included.</summary>
public static class ZelBounds
{
    public static bool ContainsXy(Bounds bounds, Vector3 point)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        return min.X <= point.X && point.X <= max.X && min.Y <= point.Y && point.Y <= max.Y;
    }

    public static bool ContainsYz(Bounds bounds, Vector3 point)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        return min.Y <= point.Y && point.Y <= max.Y && min.Z <= point.Z && point.Z <= max.Z;
    }

    public static bool ContainsXz(Bounds bounds, Vector3 point)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        return min.X <= point.X && point.X <= max.X && min.Z <= point.Z && point.Z <= max.Z;
    }

    public static bool ContainsX(Bounds bounds, float val) => bounds.Min.X <= val && val <= bounds.Max.X;
    public static bool ContainsY(Bounds bounds, float val) => bounds.Min.Y <= val && val <= bounds.Max.Y;
    public static bool ContainsZ(Bounds bounds, float val) => bounds.Min.Z <= val && val <= bounds.Max.Z;

    /// <summary>Both corners of b lie in a on x and y.</summary>
    public static bool ContainsXy(Bounds a, Bounds b) => ContainsXy(a, b.Min) && ContainsXy(a, b.Max);

    public static bool IsOnTopBottomXy(Bounds bounds, Vector3 point, float epsilon = ZelMath.cEpsilon)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        return min.X - epsilon <= point.X && point.X <= max.X + epsilon
            && (MathF.Abs(point.Y - min.Y) < epsilon || MathF.Abs(point.Y - max.Y) < epsilon);
    }

    public static bool IsOnLeftRightXy(Bounds bounds, Vector3 point, float epsilon = ZelMath.cEpsilon)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        return min.Y - epsilon <= point.Y && point.Y <= max.Y + epsilon
            && (MathF.Abs(point.X - min.X) < epsilon || MathF.Abs(point.X - max.X) < epsilon);
    }

    public static bool IsOnEdgeXy(Bounds bounds, Vector3 point, float epsilon = ZelMath.cEpsilon)
        => IsOnTopBottomXy(bounds, point, epsilon) || IsOnLeftRightXy(bounds, point, epsilon);

    /// <summary>On the YZ outline; unlike the XY form the running coordinate gets no tolerance below the minimum.</summary>
    public static bool IsOnEdgeYz(Bounds bounds, Vector3 point, float epsilon = ZelMath.cEpsilon)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        return (min.Y <= point.Y && point.Y <= max.Y + epsilon && (MathF.Abs(point.Z - min.Z) < epsilon || MathF.Abs(point.Z - max.Z) < epsilon))
            || (min.Z <= point.Z && point.Z <= max.Z + epsilon && (MathF.Abs(point.Y - min.Y) < epsilon || MathF.Abs(point.Y - max.Y) < epsilon));
    }

    /// <summary>On the XZ outline; unlike the XY form the running coordinate gets no tolerance below the minimum.</summary>
    public static bool IsOnEdgeXz(Bounds bounds, Vector3 point, float epsilon = ZelMath.cEpsilon)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        return (min.X <= point.X && point.X <= max.X + epsilon && (MathF.Abs(point.Z - min.Z) < epsilon || MathF.Abs(point.Z - max.Z) < epsilon))
            || (min.Z <= point.Z && point.Z <= max.Z + epsilon && (MathF.Abs(point.X - min.X) < epsilon || MathF.Abs(point.X - max.X) < epsilon));
    }

    /// <summary>The grid cell of the point counted from the box's minimum corner (x along x, z along y), truncated.</summary>
    public static Veci2 CalcGridXy(Bounds bounds, Vector3 point, float grid_width)
    {
        var min = bounds.Min;
        return new Veci2((int)((point.X - min.X) / grid_width), (int)((point.Y - min.Y) / grid_width));
    }

    /// <summary>Among the boxes holding the point on x and y, the one whose centre is nearest (the first on a tie); -1 for none.</summary>
    public static int CalcIdxNearestContainXy(Bounds[] boundses, Vector3 point)
    {
        int best = -1;
        float bestSqr = float.MaxValue;
        for (int i = 0; i < boundses.Length; i++)
        {
            if (!ContainsXy(boundses[i], point))
                continue;
            float d = Vector3.DistanceSquared(boundses[i].Center, point);
            if (best < 0 || d < bestSqr)
            {
                best = i;
                bestSqr = d;
            }
        }
        return best;
    }

    public static Bounds CreateFrom2Poses(Vector3 a, Vector3 b) => new((a + b) * 0.5f, Vector3.Abs(b - a));

    public static Bounds Empty() => new(Vector3.Zero, Vector3.Zero);

    /// <summary>Grows the box to hold src; the box's own centre takes part even when it is empty.</summary>
    public static void ExpandWith(ref Bounds dst, Vector3 src)
    {
        var max = dst.Max;
        dst.SetMinMax(Vector3.Min(dst.Min, src), max);
        var min = dst.Min;
        dst.SetMinMax(min, Vector3.Max(dst.Max, src));
    }

    public static void ExpandWith(ref Bounds dst, Bounds src)
    {
        var max = dst.Max;
        dst.SetMinMax(Vector3.Min(dst.Min, src.Min), max);
        var min = dst.Min;
        dst.SetMinMax(min, Vector3.Max(dst.Max, src.Max));
    }

    /// <summary>
    /// The box's XY outline as editor lines. The game has no editor view to draw them in, so nothing is drawn;
    /// kept so callers need not change.
    /// </summary>
    public static void DrawDebugXy(Bounds bounds, Color color)
    {
    }

    public static void DrawDebugXy(Bounds bounds) => DrawDebugXy(bounds, Color.White);
}
