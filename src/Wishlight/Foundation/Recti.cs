/*
 * Models a rectangle of grid cells by two corners and answers questions of containment, overlap,
 * growth and adjacency. The upper corner is the first cell past the end, so the size is a plain
 * subtraction, and code that needs the last cell takes one off. Corners are stored unchecked; a
 * maximum not above its minimum on either axis leaves no cells. Growth goes through ExpandWith,
 * and MakeFrom2 and MakeBounds start it from a one-cell rectangle made by MakePoint.
 */
using System.Globalization;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Foundation;

/// <summary>A half-open rectangle of cells: <see cref="mMin"/> is inside, <see cref="mMax"/> is not.</summary>
[Serializable]
public struct Recti
{
    public Veci2 mMin;
    public Veci2 mMax;

    /// <summary>The corners (min_x, min_y) and (max_x, max_y); each y is the cell's z.</summary>
    public Recti(int min_x, int min_y, int max_x, int max_y)
    {
        mMin = new Veci2(min_x, min_y);
        mMax = new Veci2(max_x, max_y);
    }

    public Recti(Veci2 min_, Veci2 max_)
    {
        mMin = min_;
        mMax = max_;
    }

    public void SetMinMax(Veci2 min_, Veci2 max_)
    {
        mMin = min_;
        mMax = max_;
    }

    public Veci2 Min
    {
        readonly get => mMin;
        set => mMin = value;
    }

    public Veci2 Max
    {
        readonly get => mMax;
        set => mMax = value;
    }

    /// <summary>The last cell inside.</summary>
    public Veci2 InnerMax
    {
        readonly get => mMax - Veci2.one;
        set => mMax = value + Veci2.one;
    }

    public readonly Veci2 Size => mMax - mMin;
    public readonly Veci2 InnerSize => Size - Veci2.one;
    /// <summary>
    /// Integer division truncates toward zero: 0 to 3 gives 1, and -3 to 0 gives -1.
    /// </summary>
    public readonly Veci2 Center => new((mMin.x + mMax.x) / 2, (mMin.z + mMax.z) / 2);

    public void SetCenterSize(Veci2 center, Veci2 size)
    {
        // The maximum is built from the new minimum, so Size comes out exact for odd sizes too:
        // centre 5 with size 3 gives 4 to 7, with size 4 it gives 3 to 7.
        mMin = center - size / 2;
        mMax = mMin + size;
    }

    public static Recti MakeByCenterSize(Veci2 center, Veci2 size)
    {
        var r = new Recti();
        r.SetCenterSize(center, size);
        return r;
    }

    public static Recti MakePoint(Veci2 a) => new(a, a + Veci2.one);

    public static Recti MakeFrom2(Veci2 a, Veci2 b)
    {
        var r = MakePoint(a);
        r.ExpandWith(b);
        return r;
    }

    /// <summary>
    /// The old corners count even when the rectangle holds no cell: adding (5, 5) to a default one
    /// gives (0, 0) to (6, 6).
    /// </summary>
    public void ExpandWith(Veci2 pos)
    {
        if (Contains(pos))
            return;
        mMin = Veci2.Min(mMin, pos);
        mMax = Veci2.Max(mMax, pos + Veci2.one);
    }

    public void ExpandWith(Recti recti)
    {
        // Adding two opposite corner cells covers the rest; the argument must hold a cell, or its
        // maximum minus one lies below its minimum.
        ExpandWith(recti.mMin);
        ExpandWith(recti.mMax - Veci2.one);
    }

    public readonly bool Contains(Veci2 pos) => Contains(pos.x, pos.z);
    public readonly bool Contains(int x, int y) => mMin.x <= x && x < mMax.x && mMin.z <= y && y < mMax.z;
    public readonly bool Contains(Recti recti) => Contains(recti.mMin) && Contains(recti.mMax - Veci2.one);

    public static bool ContainsByMinSize(Veci2 pos, Veci2 min, Veci2 size)
        => min.x <= pos.x && pos.x < min.x + size.x && min.z <= pos.z && pos.z < min.z + size.z;

    public static bool Intersect(Recti ra, Recti rb) => IntersectX(ra, rb) && IntersectY(ra, rb);
    /// <summary>
    /// Sharing an edge is no overlap: 0 to 3 and 3 to 5 fail because the last cell, 2, is below 3.
    /// </summary>
    public static bool IntersectX(Recti ra, Recti rb) => ra.mMax.x - 1 >= rb.mMin.x && rb.mMax.x - 1 >= ra.mMin.x;
    public static bool IntersectY(Recti ra, Recti rb) => ra.mMax.z - 1 >= rb.mMin.z && rb.mMax.z - 1 >= ra.mMin.z;

    /// <summary>Every cell inside: x outer, z inner, both ascending.</summary>
    public readonly IEnumerable<Veci2> ForEach()
    {
        var min = mMin;
        var max = mMax;
        for (int i = min.x; i < max.x; i++)
            for (int j = min.z; j < max.z; j++)
                yield return new Veci2(i, j);
    }

    /// <summary>The smallest rectangle holding every cell; (0, 0)–(0, 0) for none.</summary>
    public static Recti MakeBounds(IEnumerable<Veci2> cells)
    {
        using var e = cells.GetEnumerator();
        if (!e.MoveNext())
            return new Recti(Veci2.zero, Veci2.zero);
        var r = MakePoint(e.Current);
        while (e.MoveNext())
            r.ExpandWith(e.Current);
        return r;
    }

    /// <summary>The side of the rectangle (min, min + size) that the outside cell pos touches; Forward (logged) when none.</summary>
    public static eDirection CalcDirToAdjoinPos(Veci2 pos, Veci2 min, Veci2 size)
    {
        // Since max is exclusive, the touching row is max.z itself above but min.z - 1 below. A
        // diagonal cell matches no side: for min (0, 0) and size (3, 2), (1, 2) is Forward while
        // (3, 2) is logged.
        var max = min + size;
        bool inX = min.x <= pos.x && pos.x < max.x;
        bool inZ = min.z <= pos.z && pos.z < max.z;
        if (inX && pos.z == min.z - 1)
            return eDirection.Back;
        if (inX && pos.z == max.z)
            return eDirection.Forward;
        if (pos.x == min.x - 1 && inZ)
            return eDirection.Left;
        if (pos.x == max.x && inZ)
            return eDirection.Right;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} doesnt adjoin to Rect({1},{2})", pos, min, max));
        return eDirection.Forward;
    }

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "min:{0} max:{1}", mMin, mMax);
}
