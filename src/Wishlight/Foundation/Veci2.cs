using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Foundation;

/// <summary>
/// An integer grid cell (x, z) on the ground plane. <see cref="y"/> is another name for z, for when the same
/// cell is read on the XY plane. Ordered by x, then z.
/// </summary>
[Serializable]
public struct Veci2 : IEquatable<Veci2>, IComparable<Veci2>, IComparable
{
    /// <summary>Marks of the work grid of <see cref="MakeInnerDomainFromPerimeter"/>.</summary>
    public enum eDomainMark
    {
        Uncheck = 0,
        Inner = 1,
        Border = 2,
        Outer = 3,
    }

    public int x;
    public int z;

    public Veci2(int x_, int z_)
    {
        x = x_;
        z = z_;
    }

    public int y
    {
        readonly get => z;
        set => z = value;
    }

    public static Veci2 zero => new(0, 0);
    public static Veci2 one => new(1, 1);
    public static Veci2 forward => new(0, 1);
    public static Veci2 back => new(0, -1);
    public static Veci2 left => new(-1, 0);
    public static Veci2 right => new(1, 0);
    public static Veci2 invalid => new(-1, -1);
    public static Veci2 MaxValue => new(int.MaxValue, int.MaxValue);
    public static Veci2 MinValue => new(int.MinValue, int.MinValue);

    public static Veci2 MakeWithXy(Veci3 v) => new(v.x, v.y);
    public static Veci2 MakeWithXz(Veci3 v) => new(v.x, v.z);
    public static Veci2 MakeWithXy((int x, int y) v) => new(v.x, v.y);
    public static Veci2 FloorWithXy(Vector3 v) => new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y));
    public static Veci2 RoundWithXy(Vector3 v) => new(RoundToInt(v.X), RoundToInt(v.Y));

    // MathF.Round rounds halves to the even neighbour.
    internal static int RoundToInt(float v) => (int)MathF.Round(v);

    public static bool operator ==(Veci2 a, Veci2 b) => a.x == b.x && a.z == b.z;
    public static bool operator !=(Veci2 a, Veci2 b) => !(a == b);
    public static bool operator <(Veci2 a, Veci2 b) => a.CompareTo(b) < 0;
    public static bool operator >(Veci2 a, Veci2 b) => a.CompareTo(b) > 0;
    public static bool operator <=(Veci2 a, Veci2 b) => a.CompareTo(b) <= 0;
    public static bool operator >=(Veci2 a, Veci2 b) => a.CompareTo(b) >= 0;

    public override readonly bool Equals(object? obj) => obj is Veci2 v && this == v;
    public readonly bool Equals(Veci2 other) => this == other;
    public override readonly int GetHashCode() => x ^ z;

    public override readonly string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"({x}, {z})");

    public readonly int CompareTo(Veci2 other)
    {
        if (x != other.x)
            return x < other.x ? -1 : 1;
        if (z != other.z)
            return z < other.z ? -1 : 1;
        return 0;
    }

    public readonly int CompareTo(object? obj)
        => obj is Veci2 v ? CompareTo(v) : throw new ArgumentException("Not a Veci2.", nameof(obj));

    public static bool IsValidCell(Veci2 p) => p.x >= 0 && p.z >= 0;

    public static Veci2 operator +(Veci2 a, Veci2 b) => new(a.x + b.x, a.z + b.z);
    public static Veci2 operator -(Veci2 a, Veci2 b) => new(a.x - b.x, a.z - b.z);
    public static Veci2 operator -(Veci2 a) => new(-a.x, -a.z);
    public static Veci2 operator *(Veci2 a, int k) => new(a.x * k, a.z * k);
    public static Veci2 operator *(int k, Veci2 a) => new(a.x * k, a.z * k);

    /// <summary>Truncating division; a zero divisor gives (0, 0).</summary>
    public static Veci2 operator /(Veci2 a, int k)
    {
        if (k == 0)
            return zero;
        if (k == -1)
            return -a; // int.MinValue / -1 would throw.
        return new(a.x / k, a.z / k);
    }

    /// <summary>The cell as (x, 0, z) turned by the rotation, rounded back to a cell; the turned y is dropped.</summary>
    public static Veci2 operator *(Quaternion rot, Veci2 a)
    {
        var v = Vector3.Transform(new Vector3(a.x, 0f, a.z), rot);
        return new(RoundToInt(v.X), RoundToInt(v.Z));
    }

    public static int Dot(Veci2 a, Veci2 b) => a.x * b.x + a.z * b.z;
    public static Veci2 Min(Veci2 a, Veci2 b) => new(Math.Min(a.x, b.x), Math.Min(a.z, b.z));
    public static Veci2 Max(Veci2 a, Veci2 b) => new(Math.Max(a.x, b.x), Math.Max(a.z, b.z));

    public static Veci2 Clamp(Veci2 val, Veci2 min, Veci2 max)
        => new(ClampComponent(val.x, min.x, max.x), ClampComponent(val.z, min.z, max.z));

    static int ClampComponent(int v, int min, int max) => v < min ? min : v > max ? max : v;

    public readonly int AreaSize => x * z;

    public static int ManhattanMagnitude(Veci2 a) => Math.Abs(a.x) + Math.Abs(a.z);
    public static int ManMag(Veci2 a) => ManhattanMagnitude(a);
    public readonly int manMag => ManhattanMagnitude(this);

    public static float SqrMagnitude(Veci2 a) => (float)a.x * a.x + (float)a.z * a.z;
    public static float SqrMag(Veci2 a) => SqrMagnitude(a);
    public readonly float sqrMag => SqrMagnitude(this);

    public readonly bool IsDirection => manMag == 1;
    public readonly bool IsDirection8 => manMag == 1 || (Math.Abs(x) == 1 && Math.Abs(z) == 1);

    public static int GetSignOfDir(Veci2 dir_vec) => dir_vec.x != 0 ? dir_vec.x : dir_vec.z;

    public readonly bool IsAdjoin(Veci2 pos) => ManhattanMagnitude(this - pos) == 1;

    public readonly Vector3 vector3Xz => new(x, 0f, z);
    public readonly Vector3 vector3Xy => new(x, z, 0f);
    /// <summary>The integer 3-vector (x, z, 0); the game's integer 3-vector is <see cref="Veci3"/>.</summary>
    public readonly Veci3 vector3IntXy => new(x, z, 0);
    public readonly Veci3 veci3Xy => new(x, z, 0);
    public readonly Veci3 veci3Xz => new(x, 0, z);

    // Offset rows: rows lie √3/2 apart and odd rows move half a cell toward -x.
    const float cHexRowSpacing = 0.8660254f;

    public readonly Vector3 vector3XzHex => new(IsOddRow ? x - 0.5f : x, 0f, z * cHexRowSpacing);
    public readonly Vector3 vector3XyHex => new(IsOddRow ? x - 0.5f : x, z * cHexRowSpacing, 0f);
    readonly bool IsOddRow => (z & 1) != 0;

    public readonly Quaternion lookRotation => Rotations.LookRotation(vector3Xz, Vector3.UnitY);

    // ---- Directions ----

    /// <summary>The unit cell offset of an axis direction; (0, 0) for any other value (values above 3 are logged).</summary>
    public static Veci2 GetDirVec(eDirection direction) => GetDirVec((int)direction);

    public static Veci2 GetDirVec(int direction)
    {
        switch (direction)
        {
            case 0: return forward;
            case 1: return left;
            case 2: return back;
            case 3: return right;
        }
        if (direction > 3)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "direction[{0}] is not a Direction", direction));
        return zero;
    }

    /// <summary>The offset of one of the eight directions: the axes as <see cref="GetDirVec(int)"/>, then A45 (1, 1), A135 (-1, 1), A225 (-1, -1), A315 (1, -1).</summary>
    public static Veci2 GetDirVec8(eDirection direction) => direction switch
    {
        eDirection.Forward => forward,
        eDirection.Left => left,
        eDirection.Back => back,
        eDirection.Right => right,
        eDirection.A45 => new(1, 1),
        eDirection.A135 => new(-1, 1),
        eDirection.A225 => new(-1, -1),
        eDirection.A315 => new(1, -1),
        _ => zero,
    };

    public static eDirection GetDirection(Veci2 dir)
    {
        if (dir == forward) return eDirection.Forward;
        if (dir == back) return eDirection.Back;
        if (dir == left) return eDirection.Left;
        if (dir == right) return eDirection.Right;
        return eDirection.Size;
    }

    /// <summary>The inverse of <see cref="GetDirVec8"/>; Size8 for anything that is not one of its eight offsets.</summary>
    public static eDirection GetDirection8(Veci2 dir)
    {
        var d = GetDirection(dir);
        if (d != eDirection.Size)
            return d;
        if (dir.x == 1 && dir.z == 1) return eDirection.A45;
        if (dir.x == -1 && dir.z == 1) return eDirection.A135;
        if (dir.x == -1 && dir.z == -1) return eDirection.A225;
        if (dir.x == 1 && dir.z == -1) return eDirection.A315;
        return eDirection.Size8;
    }

    public static eDirection GetDirection(Vector3 dir) => DirUtil.VectorXzToDir(dir);

    public readonly eDirection direction => GetDirection(this);
    public readonly eDirection direction8 => GetDirection8(this);

    /// <summary>The unit offset along the larger component (z wins a tie); (0, 0) stays (0, 0).</summary>
    public readonly Veci2 GetDirVec()
        => Math.Abs(z) < Math.Abs(x) ? new(Math.Sign(x), 0) : new(0, Math.Sign(z));

    // ---- Cell sets ----

    /// <summary>The four neighbours in the order forward, left, back, right.</summary>
    public static IEnumerable<Veci2> Adjoins4(Veci2 pos)
    {
        foreach (var d in DirUtil.Each())
            yield return pos + GetDirVec(d);
    }

    /// <summary>The square of side 2h + 1 around center with h = (size - 1) / 2; x outer, z inner, ascending.</summary>
    public static List<Veci2> GetSizedSquare(Veci2 center, int size)
    {
        int h = (size - 1) / 2;
        var list = new List<Veci2>((2 * h + 1) * (2 * h + 1));
        for (int i = -h; i <= h; i++)
            for (int j = -h; j <= h; j++)
                list.Add(new Veci2(center.x + i, center.z + j));
        return list;
    }

    /// <summary>The cells within a Manhattan distance of center, center first, nearest first.</summary>
    public static List<Veci2> GatherManhattanRange(int max_dis, Veci2 center)
    {
        var list = new List<Veci2> { center };
        if (max_dis == 0)
            return list;
        if (max_dis == 1)
        {
            foreach (var p in Adjoins4(center))
                list.Add(p);
            return list;
        }
        for (int i = -max_dis; i <= max_dis; i++)
        {
            for (int j = -max_dis; j <= max_dis; j++)
            {
                if ((i == 0 && j == 0) || Math.Abs(i) + Math.Abs(j) > max_dis)
                    continue;
                list.Add(new Veci2(center.x + i, center.z + j));
            }
        }
        list.Sort((a, b) => ManhattanMagnitude(a - center).CompareTo(ManhattanMagnitude(b - center)));
        return list;
    }

    /// <summary>
    /// The cells enclosed by a closed outline, the outline itself left out. Filled from a stack
    /// (each cell is pushed once, so it never holds more than the area of the outline's bounds).
    /// </summary>
    public static List<Veci2> MakeInnerDomainFromPerimeter(IEnumerable<Veci2> perimeter)
    {
        var cells = perimeter as IReadOnlyCollection<Veci2> ?? perimeter.ToList();
        var bounds = Recti.MakeBounds(cells);
        var min = bounds.mMin;
        int w = bounds.mMax.x - min.x;
        int h = bounds.mMax.z - min.z;
        var result = new List<Veci2>();
        if (w <= 0 || h <= 0)
            return result;

        var grid = new eDomainMark[w, h];
        foreach (var p in cells)
            grid[p.x - min.x, p.z - min.z] = eDomainMark.Border;

        var stack = new Stack<(int i, int j)>();
        for (int i = 1; i <= w - 2; i++)
        {
            for (int j = 1; j <= h - 2; j++)
            {
                if (grid[i, j] == eDomainMark.Uncheck && grid[i - 1, j] == eDomainMark.Border && grid[i, j - 1] == eDomainMark.Border)
                {
                    Fill(grid, w, h, i, j, stack);
                    break;
                }
            }
        }

        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
                if (grid[i, j] == eDomainMark.Inner)
                    result.Add(new Veci2(min.x + i, min.z + j));
        return result;
    }

    static void Fill(eDomainMark[,] grid, int w, int h, int seedI, int seedJ, Stack<(int i, int j)> stack)
    {
        // Marked when pushed, so no cell enters the stack twice.
        grid[seedI, seedJ] = eDomainMark.Inner;
        stack.Push((seedI, seedJ));
        while (stack.Count > 0)
        {
            var (i, j) = stack.Pop();
            Visit(grid, w, h, i, j + 1, stack);
            Visit(grid, w, h, i - 1, j, stack);
            Visit(grid, w, h, i, j - 1, stack);
            Visit(grid, w, h, i + 1, j, stack);
        }
    }

    static void Visit(eDomainMark[,] grid, int w, int h, int i, int j, Stack<(int i, int j)> stack)
    {
        if (i < 0 || j < 0 || i >= w || j >= h)
        {
            // The outline has a gap: the fill leaked out to the edge of its bounds.
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Unexpected out of range. [{0}, {1}]", i, j));
            return;
        }
        if (grid[i, j] != eDomainMark.Uncheck)
            return;
        grid[i, j] = eDomainMark.Inner;
        stack.Push((i, j));
    }

    // ---- Parsing ----

    /// <summary>
    /// "x,z" (empty parts skipped), or a spreadsheet cell name whose row number minus one is x and whose
    /// column number minus one is z ("A1" is (0, 0), "B3" is (2, 1)). Anything after ':' is a note.
    /// A bad integer in either form throws <see cref="FormatException"/>.
    /// </summary>
    public static Veci2 Parse(string pos)
    {
        string text = StripNote(pos);
        if (text.Contains(','))
        {
            var parts = SplitParts(text, 2);
            return new Veci2(ParseInt(parts[0]), ParseInt(parts[1]));
        }
        if (!TryParseCellName(text, out int row, out int column, out bool logged))
        {
            if (logged)
                Log.Error(string.Format(CultureInfo.InvariantCulture, "parse error on point2d. pos:\"{0}\"", text));
            return invalid;
        }
        return new Veci2(row - 1, column - 1);
    }

    internal static string StripNote(string? pos)
    {
        pos ??= "";
        int colon = pos.IndexOf(':');
        return colon >= 0 ? pos[..colon] : pos;
    }

    internal static string[] SplitParts(string text, int needed)
    {
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < needed)
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, "Expected {0} comma-separated integers: \"{1}\"", needed, text));
        return parts;
    }

    internal static int ParseInt(string s)
    {
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, "Not an integer: \"{0}\"", s));
        return v;
    }

    /// <summary>
    /// Reads letters then a row number. False with <paramref name="logged"/> set when the text does not start
    /// with a letter; false without a log when the letters have no number after them.
    /// </summary>
    internal static bool TryParseCellName(string text, out int row, out int column, out bool logged)
    {
        row = column = 0;
        logged = false;
        if (text.Length == 0 || !IsAsciiLetter(text[0]))
        {
            logged = true;
            return false;
        }
        int letters = 0;
        while (letters < text.Length && IsAsciiLetter(text[letters]))
            letters++;
        if (letters == text.Length)
            return false;
        row = ParseInt(text[letters..]);
        for (int k = 0; k < letters; k++)
        {
            // Column names are case-blind: "b" is column 2 like "B".
            int code = char.ToUpperInvariant(text[letters - 1 - k]) - 64;
            column += (int)(code * MathF.Pow(26f, k));
        }
        return true;
    }

    static bool IsAsciiLetter(char c) => char.IsAsciiLetter(c);
}
