/*
 * Provides integer 3D cell arithmetic, ordering, direction lookup, neighbour listing and text
 * parsing as a small value type. Operators and helpers return new cells; the fields change only by
 * direct assignment or through the indexer. Rounding and the steps of parsing are borrowed from
 * Veci2, so both types read text by the same rules. Bad axis indices are logged and answered with
 * a fallback value, whereas malformed integers in text throw.
 */
using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Foundation;

/// <summary>An integer cell (x, y, z) of a box-shaped grid; ordered by x, then y, then z.</summary>
[Serializable]
public struct Veci3 : IEquatable<Veci3>, IComparable<Veci3>, IComparable
{
    /// <summary>Kept beside <see cref="Veci2.eDomainMark"/>; no operation of this type uses it.</summary>
    public enum eDomainMark
    {
        Uncheck = 0,
        Inner = 1,
        Border = 2,
        Outer = 3,
    }

    public int x;
    public int y;
    public int z;

    public Veci3(int x_, int y_, int z_)
    {
        x = x_;
        y = y_;
        z = z_;
    }

    public static Veci3 zero => new(0, 0, 0);
    public static Veci3 one => new(1, 1, 1);
    /// <summary>
    /// Its negative components make it fail IsValidCell, which is how a caller can detect the
    /// failure result of Parse.
    /// </summary>
    public static Veci3 invalid => new(-1, -1, -1);
    public static Veci3 right => new(1, 0, 0);
    public static Veci3 left => new(-1, 0, 0);
    public static Veci3 up => new(0, 1, 0);
    public static Veci3 down => new(0, -1, 0);
    public static Veci3 forward => new(0, 0, 1);
    public static Veci3 back => new(0, 0, -1);
    public static Veci3 MaxValue => new(int.MaxValue, int.MaxValue, int.MaxValue);
    public static Veci3 MinValue => new(int.MinValue, int.MinValue, int.MinValue);

    /// <summary>
    /// Floor goes down for negatives as well, so -0.5 lands in cell -1, where a bare cast would
    /// give 0.
    /// </summary>
    public static Veci3 Floor(Vector3 v) => new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y), (int)MathF.Floor(v.Z));
    /// <summary>
    /// Halves go to the even neighbour: 0.5 gives 0, while 1.5 and 2.5 both give 2.
    /// </summary>
    public static Veci3 Round(Vector3 v) => new(Veci2.RoundToInt(v.X), Veci2.RoundToInt(v.Y), Veci2.RoundToInt(v.Z));

    /// <summary>x, y, z for 0, 1, 2; any other index is logged, reads 0 and writes nothing.</summary>
    public int this[int i]
    {
        readonly get
        {
            switch (i)
            {
                case 0: return x;
                case 1: return y;
                case 2: return z;
            }
            LogBadIndex(i);
            return 0;
        }
        set
        {
            switch (i)
            {
                case 0: x = value; return;
                case 1: y = value; return;
                case 2: z = value; return;
            }
            LogBadIndex(i);
        }
    }

    /// <summary>
    /// Shared by the indexer and the axis lookups; it only logs, so each caller goes on to its own
    /// fallback.
    /// </summary>
    static void LogBadIndex(int i) => Log.Error(string.Format(CultureInfo.InvariantCulture, "Cannot access Veci3 by {0}", i));

    public static bool operator ==(Veci3 a, Veci3 b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Veci3 a, Veci3 b) => !(a == b);
    /// <summary>
    /// The order is lexicographic, not per component: (1, 9, 9) &lt; (2, 0, 0) is true. Use it for
    /// sorting, not for testing whether a cell lies in a box.
    /// </summary>
    public static bool operator <(Veci3 a, Veci3 b) => a.CompareTo(b) < 0;
    public static bool operator >(Veci3 a, Veci3 b) => a.CompareTo(b) > 0;
    public static bool operator <=(Veci3 a, Veci3 b) => a.CompareTo(b) <= 0;
    public static bool operator >=(Veci3 a, Veci3 b) => a.CompareTo(b) >= 0;

    public override readonly bool Equals(object? obj) => obj is Veci3 v && this == v;
    public readonly bool Equals(Veci3 other) => this == other;
    /// <summary>
    /// y takes no part, so cells that differ only in y share a hash and are told apart by Equals:
    /// (1, 5, 2) and (1, 9, 2) both give 3. Equal cells still hash equally, as hashed collections
    /// require.
    /// </summary>
    public override readonly int GetHashCode() => x ^ z;

    public override readonly string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"({x}, {y}, {z})");

    public readonly int CompareTo(Veci3 other)
    {
        // Components are compared rather than subtracted, because a difference of extreme values
        // could overflow and flip the sign.
        if (x != other.x)
            return x < other.x ? -1 : 1;
        if (y != other.y)
            return y < other.y ? -1 : 1;
        if (z != other.z)
            return z < other.z ? -1 : 1;
        return 0;
    }

    /// <summary>
    /// Null fails the type test too, so it throws instead of sorting first.
    /// </summary>
    public readonly int CompareTo(object? obj)
        => obj is Veci3 v ? CompareTo(v) : throw new ArgumentException("Not a Veci3.", nameof(obj));

    public static bool IsValidCell(Veci3 p) => p.x >= 0 && p.y >= 0 && p.z >= 0;

    public static Veci3 operator +(Veci3 a, Veci3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Veci3 operator -(Veci3 a, Veci3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Veci3 operator -(Veci3 a) => new(-a.x, -a.y, -a.z);
    public static Veci3 operator *(Veci3 a, int k) => new(a.x * k, a.y * k, a.z * k);
    public static Veci3 operator *(int k, Veci3 a) => new(a.x * k, a.y * k, a.z * k);

    /// <summary>Truncating division; a zero divisor gives (0, 0, 0).</summary>
    public static Veci3 operator /(Veci3 a, int k)
    {
        if (k == 0)
            return zero;
        // Dividing int.MinValue by -1 throws in .NET, so this case is handled by negation.
        if (k == -1)
            return -a;
        return new(a.x / k, a.y / k, a.z / k);
    }

    /// <summary>
    /// Rounding matters because a quarter turn may yield 0.9999999, which a cast would cut to 0. At
    /// other angles the result is only the nearest cell, so distinct cells can merge.
    /// </summary>
    public static Veci3 operator *(Quaternion rot, Veci3 a) => Round(Vector3.Transform(a.vector3, rot));

    public static int Dot(Veci3 a, Veci3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    /// <summary>
    /// Works per component, so the result may be neither input: (1, 5, 0) and (3, 2, 0) give (1, 2,
    /// 0).
    /// </summary>
    public static Veci3 Min(Veci3 a, Veci3 b) => new(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Min(a.z, b.z));
    public static Veci3 Max(Veci3 a, Veci3 b) => new(Math.Max(a.x, b.x), Math.Max(a.y, b.y), Math.Max(a.z, b.z));

    public static Veci3 Clamp(Veci3 val, Veci3 min, Veci3 max)
        => new(ClampComponent(val.x, min.x, max.x), ClampComponent(val.y, min.y, max.y), ClampComponent(val.z, min.z, max.z));

    static int ClampComponent(int v, int min, int max) => v < min ? min : v > max ? max : v;

    /// <summary>
    /// The product is an int: a cube of side 1290 fits, one of side 1291 does not.
    /// </summary>
    public readonly int VolumeSize => x * y * z;

    /// <summary>
    /// Math.Abs throws for int.MinValue, so MinValue has no Manhattan magnitude.
    /// </summary>
    public static int ManhattanMagnitude(Veci3 a) => Math.Abs(a.x) + Math.Abs(a.y) + Math.Abs(a.z);
    public static int ManMag(Veci3 a) => ManhattanMagnitude(a);
    public readonly int manMag => ManhattanMagnitude(this);

    /// <summary>
    /// The cast comes before each product, so 50000 squared does not overflow int; large results
    /// lose float precision instead.
    /// </summary>
    public static float SqrMagnitude(Veci3 a) => (float)a.x * a.x + (float)a.y * a.y + (float)a.z * a.z;
    public static float SqrMag(Veci3 a) => SqrMagnitude(a);
    public readonly float sqrMag => SqrMagnitude(this);

    public readonly bool IsDirection => manMag == 1;
    /// <summary>
    /// True for cells sharing a face; the cell itself (distance 0) and diagonal cells (distance 2
    /// or more) fail.
    /// </summary>
    public readonly bool IsAdjoin(Veci3 pos) => ManhattanMagnitude(this - pos) == 1;

    /// <summary>
    /// Returns the first nonzero component in the order z, y, x, not a normalised sign: (0, -1, 0)
    /// gives -1, (0, 0, 5) gives 5 and zero gives 0.
    /// </summary>
    public static int GetSignOfDir(Veci3 dir_vec) => dir_vec.z != 0 ? dir_vec.z : dir_vec.y != 0 ? dir_vec.y : dir_vec.x;

    public readonly Vector3 vector3 => new(x, y, z);
    /// <summary>The cell itself: the game's integer 3-vector is this type.</summary>
    public readonly Veci3 vector3Int => this;
    /// <summary>
    /// The second component lands in the z field of Veci2, which its y property also reads.
    /// </summary>
    public readonly Veci2 veci2Xy => new(x, y);
    public readonly Veci2 veci2Xz => new(x, z);

    /// <summary>The two components other than the axis: 0 gives (y, z), 1 gives (z, x), 2 gives (x, y).</summary>
    public readonly Veci2 GetAxisProjection(int axis_idx)
    {
        // The pairs follow the cyclic order x, y, z, so axis 1 turns (4, 5, 6) into (6, 4), not
        // (4, 6).
        switch (axis_idx)
        {
            case 0: return new Veci2(y, z);
            case 1: return new Veci2(z, x);
            case 2: return new Veci2(x, y);
        }
        LogBadIndex(axis_idx);
        return Veci2.zero;
    }

    public static Veci3 GetAxisDir(int axis_idx)
    {
        switch (axis_idx)
        {
            case 0: return right;
            case 1: return up;
            case 2: return forward;
        }
        LogBadIndex(axis_idx);
        // The fallback is itself a valid axis, so only the log tells a bad index from index 0.
        return right;
    }

    /// <summary>
    /// An unlisted value gives zero without a log.
    /// </summary>
    public static Veci3 GetDirVec(eDirection6 direction) => direction switch
    {
        eDirection6.Right => right,
        eDirection6.Left => left,
        eDirection6.Up => up,
        eDirection6.Down => down,
        eDirection6.Forward => forward,
        eDirection6.Back => back,
        _ => zero,
    };

    /// <summary>The six neighbours in the order of <see cref="eDirection6"/>: right, left, up, down, forward, back.</summary>
    public static IEnumerable<Veci3> Adjoins6(Veci3 pos)
    {
        // Neighbours are produced lazily and not checked against any grid: (0, 0, 0) also yields
        // (-1, 0, 0), so callers with bounds must filter.
        foreach (var d in Dir6Util.Each())
            yield return pos + GetDirVec(d);
    }

    /// <summary>The cube of side 2h + 1 around center with h = (size - 1) / 2; x outer, then y, z inner.</summary>
    public static List<Veci3> GetSizedSquare(Veci3 center, int size)
    {
        // Even sizes shrink to the odd size below: 4 gives h = 1 and the same 27 cells as 3. Size
        // 0 gives just the centre, while -1 makes the capacity negative and the list constructor
        // throws.
        int h = (size - 1) / 2;
        int side = 2 * h + 1;
        var list = new List<Veci3>(side * side * side);
        for (int i = -h; i <= h; i++)
            for (int j = -h; j <= h; j++)
                for (int k = -h; k <= h; k++)
                    list.Add(new Veci3(center.x + i, center.y + j, center.z + k));
        return list;
    }

    /// <summary>"x,y,z", or a spreadsheet cell name giving (row - 1, column - 1, 0); see <see cref="Veci2.Parse"/>.</summary>
    public static Veci3 Parse(string pos)
    {
        string text = Veci2.StripNote(pos);
        if (text.Contains(','))
        {
            // Fewer than three nonempty parts throw FormatException, and parts after the third are
            // ignored: "4,5,6:gate" gives (4, 5, 6).
            var parts = Veci2.SplitParts(text, 3);
            return new Veci3(Veci2.ParseInt(parts[0]), Veci2.ParseInt(parts[1]), Veci2.ParseInt(parts[2]));
        }
        if (!Veci2.TryParseCellName(text, out int row, out int column, out bool logged))
        {
            // Null, empty text or a leading non-letter is logged; letters without a number, such
            // as "AB", return invalid silently.
            if (logged)
                Log.Error(string.Format(CultureInfo.InvariantCulture, "parse error on point2d. pos:\"{0}\"", text));
            return invalid;
        }
        // Names count from 1 and cells from 0, with the row going to x: "B3" is row 3, column 2,
        // hence (2, 1, 0).
        return new Veci3(row - 1, column - 1, 0);
    }
}
