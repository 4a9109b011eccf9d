using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Foundation;

/// <summary>Conversions, comparisons and turns of the plane directions.</summary>
public static class DirUtil
{
    public static int Size() => 4;
    public static int GetDirSize() => 4;

    /// <summary>Forward, Left, Back, Right: one quarter turn after another.</summary>
    public static IEnumerable<eDirection> Each()
    {
        yield return eDirection.Forward;
        yield return eDirection.Left;
        yield return eDirection.Back;
        yield return eDirection.Right;
    }

    public static bool IsDirection(eDirection dir) => (int)dir < 4;
    public static bool IsDirection8(eDirection dir) => (int)dir < 8;
    public static int DirIdx(eDirection dir) => (int)dir;

    /// <summary>The eighth-turn index from Forward toward Left: Forward 0, A45 1, Left 2, ... A315 7.</summary>
    public static int DirIdx8(eDirection dir)
    {
        int d = (int)dir;
        return d <= 3 ? 2 * d : 2 * d - 7;
    }

    public static eDirection Inverse(eDirection dir) => (eDirection)(((int)dir + 2) % 4);
    public static bool IsInverse(eDirection a, eDirection b) => (int)b == ((int)a + 2) % 4;

    public static bool IsParallel(eDirection a, eDirection b)
    {
        if (a == eDirection.Size || b == eDirection.Size)
            return false;
        return a == b || Math.Abs((int)a - (int)b) == 2;
    }

    public static eDirection GetLocalDirection(eDirection worldDir, eDirection selfDir) => (eDirection)(((int)worldDir - (int)selfDir + 4) % 4);
    public static eDirection GetRelativeDir(eDirection from, eDirection to) => (eDirection)(((int)to - (int)from + 4) % 4);
    public static eDirection GetDiffedDir(eDirection from, int dif) => (eDirection)(((int)from + dif + 4) % 4);

    /// <summary>The turn from b to a in quarter turns, -1 to +2 (a half turn is +2 or -2 by hand).</summary>
    public static int Sub(eDirection a, eDirection b, bool right_handed)
    {
        int d = (int)a - (int)b;
        return d switch
        {
            2 or -2 => right_handed ? 2 : -2,
            -3 => 1,
            3 => -1,
            _ => d,
        };
    }

    public static int Sub8(eDirection a, eDirection b) => DirIdx8(a) - DirIdx8(b);

    public static int GetSign(eDirection dir) => dir is eDirection.Forward or eDirection.Right ? 1 : -1;

    public static Vector3 Vector3Xz(eDirection dir) => Veci2.GetDirVec(dir).vector3Xz;
    public static Vector3 Vector3Xy(eDirection dir) => Veci2.GetDirVec(dir).vector3Xy;
    public static Quaternion LookRotationXz(eDirection dir) => Rotations.LookRotation(Vector3Xz(dir), Vector3.UnitY);

    /// <summary>The 4-way direction of a vector on the ground plane by its angle to forward (45 and 135 go to the sides).</summary>
    public static eDirection VectorXzToDir(Vector3 v)
    {
        float angle = Rotations.Angle(v, Vector3.UnitZ);
        if (angle > 135f)
            return eDirection.Back;
        if (angle < 45f)
            return eDirection.Forward;
        return Vector3.Dot(v, Vector3.UnitX) > 0f ? eDirection.Right : eDirection.Left;
    }

    /// <summary>The 4-way direction of a vector on the XY plane by its angle to up.</summary>
    public static eDirection VectorXyToDir(Vector3 v)
    {
        float angle = Rotations.Angle(v, Vector3.UnitY);
        if (angle > 135f)
            return eDirection.Down;
        if (angle < 45f)
            return eDirection.Up;
        return v.X > 0f ? eDirection.Right : eDirection.Left;
    }

    /// <summary>The 8-way direction of a vector on the XY plane, turning from up toward -x: Up, A45, Left, A135, Down, A225, Right, A315.</summary>
    public static eDirection VectorXyToDir8(Vector3 v)
    {
        var flat = new Vector3(v.X, v.Y, 0f);
        float angle = Rotations.Angle(Vector3.UnitY, flat);
        // The z of cross(up, v) is -v.x: leaning toward -x counts positive.
        if (-flat.X < 0f)
            angle = -angle;
        int n = (int)(angle / 45f);
        if (n < 0)
            n += 8;
        return (eDirection)(n / 2 + 4 * (n % 2));
    }

    /// <summary>"Up"/"u"/"U", "Left"/"l"/"L", "Down"/"d"/"D", "Right"/"r"/"R"; anything else is Up.</summary>
    public static eDirection Parse(string str) => str switch
    {
        "Left" or "l" or "L" => eDirection.Left,
        "Down" or "d" or "D" => eDirection.Down,
        "Right" or "r" or "R" => eDirection.Right,
        _ => eDirection.Up,
    };

    public static string DirectionPriority() => "奥>左>手前>右";
    public static string DirectionReversePriority() => "右>手前>左>奥";
}
