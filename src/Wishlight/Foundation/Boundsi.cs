/*
 * Describes an axis-aligned block of integer cells and tests which cells and blocks it holds or
 * meets. The only state is two corners; sizes, inner maximum and centre are computed from them at
 * each read. Nothing orders or checks the corners, and a box whose minimum is not below its
 * maximum on some axis holds no cell. MakeFrom2 and MakeBounds start with the one-cell box of
 * MakePoint and widen it through ExpandWith.
 */
using System.Globalization;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Foundation;

/// <summary>A half-open box of cells: <see cref="mMin"/> is inside, <see cref="mMax"/> is not.</summary>
[Serializable]
public struct Boundsi
{
    public Veci3 mMin;
    public Veci3 mMax;

    public Boundsi(int min_x, int min_y, int min_z, int max_x, int max_y, int max_z)
    {
        mMin = new Veci3(min_x, min_y, min_z);
        mMax = new Veci3(max_x, max_y, max_z);
    }

    public Boundsi(Veci3 min_, Veci3 max_)
    {
        mMin = min_;
        mMax = max_;
    }

    public void SetMinMax(Veci3 min_, Veci3 max_)
    {
        mMin = min_;
        mMax = max_;
    }

    public Veci3 Min
    {
        readonly get => mMin;
        set => mMin = value;
    }

    public Veci3 Max
    {
        readonly get => mMax;
        set => mMax = value;
    }

    /// <summary>
    /// The last cell inside: a maximum of 4 reads as 3 here, and setting 3 stores 4.
    /// </summary>
    public Veci3 InnerMax
    {
        readonly get => mMax - Veci3.one;
        set => mMax = value + Veci3.one;
    }

    public readonly Veci3 Size => mMax - mMin;
    public readonly Veci3 InnerSize => Size - Veci3.one;
    /// <summary>
    /// Integer division drops the fraction toward zero: corners 0 and 5 give 2, corners -5 and 0
    /// give -2.
    /// </summary>
    public readonly Veci3 Center => new((mMin.x + mMax.x) / 2, (mMin.y + mMax.y) / 2, (mMin.z + mMax.z) / 2);

    /// <summary>The engine box with the corners as floats.</summary>
    public readonly Bounds bounds
    {
        get
        {
            var b = new Bounds();
            b.SetMinMax(mMin.vector3, mMax.vector3);
            return b;
        }
    }

    public void SetCenterSize(Veci3 center, Veci3 size)
    {
        mMin = center - size / 2;
        // Built from mMin, not from center, so Size equals the requested size even where halving
        // rounds.
        mMax = mMin + size;
    }

    public static Boundsi MakeByCenterSize(Veci3 center, Veci3 size)
    {
        var b = new Boundsi();
        b.SetCenterSize(center, size);
        return b;
    }

    public static Boundsi MakePoint(Veci3 a) => new(a, a + Veci3.one);

    public static Boundsi MakeFrom2(Veci3 a, Veci3 b)
    {
        var r = MakePoint(a);
        r.ExpandWith(b);
        return r;
    }

    public void ExpandWith(Veci3 pos)
    {
        if (Contains(pos))
            return;
        mMin = Veci3.Min(mMin, pos);
        // The exclusive corner must lie one past the cell: adding 7 to a box 2..5 gives 2..8.
        mMax = Veci3.Max(mMax, pos + Veci3.one);
    }

    public void ExpandWith(Boundsi boundsi)
    {
        ExpandWith(boundsi.mMin);
        ExpandWith(boundsi.mMax - Veci3.one);
    }

    public readonly bool Contains(Veci3 pos)
        => mMin.x <= pos.x && pos.x < mMax.x && mMin.y <= pos.y && pos.y < mMax.y && mMin.z <= pos.z && pos.z < mMax.z;

    /// <summary>The half-open test on x and y only.</summary>
    public readonly bool Contains(int x, int y) => mMin.x <= x && x < mMax.x && mMin.y <= y && y < mMax.y;

    /// <summary>
    /// Two opposite corner cells are enough, because each axis is tested as an independent
    /// interval; this presumes the argument has at least one cell.
    /// </summary>
    public readonly bool Contains(Boundsi boundsi) => Contains(boundsi.mMin) && Contains(boundsi.mMax - Veci3.one);

    public static bool ContainsByMinSize(Veci3 pos, Veci3 min, Veci3 size)
        => min.x <= pos.x && pos.x < min.x + size.x
        && min.y <= pos.y && pos.y < min.y + size.y
        && min.z <= pos.z && pos.z < min.z + size.z;

    /// <summary>
    /// Compares last cells with first cells, so boxes that only touch do not meet: for 0..4 and
    /// 4..8, 3 &gt;= 4 fails.
    /// </summary>
    public static bool Intersect(Boundsi ba, Boundsi bb)
        => ba.mMax.x - 1 >= bb.mMin.x && bb.mMax.x - 1 >= ba.mMin.x
        && ba.mMax.y - 1 >= bb.mMin.y && bb.mMax.y - 1 >= ba.mMin.y
        && ba.mMax.z - 1 >= bb.mMin.z && bb.mMax.z - 1 >= ba.mMin.z;

    /// <summary>Every cell inside: x outermost, then y, z innermost, all ascending.</summary>
    public readonly IEnumerable<Veci3> ForEach()
    {
        var min = mMin;
        var max = mMax;
        for (int i = min.x; i < max.x; i++)
            for (int j = min.y; j < max.y; j++)
                for (int k = min.z; k < max.z; k++)
                    yield return new Veci3(i, j, k);
    }

    public static Boundsi MakeBounds(IEnumerable<Veci3> cells)
    {
        using var e = cells.GetEnumerator();
        if (!e.MoveNext())
            return new Boundsi(Veci3.zero, Veci3.zero);
        // Seeding with the first cell keeps the origin out of the result: cells 5 and 7 give 5..8,
        // not 0..8.
        var b = MakePoint(e.Current);
        while (e.MoveNext())
            b.ExpandWith(e.Current);
        return b;
    }

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "min:{0} max:{1}", mMin, mMax);
}
