/*
 * Treats the six axis directions as small integers, so opposites and shared axes come from index
 * arithmetic, and converts them to and from vectors. The two directions of an axis must hold
 * adjacent values, the even one first, because Inverse flips the lowest bit and IsParallel halves
 * the value. Size serves as "no direction": VectorToDir returns it when no axis is near enough,
 * ToVector3 turns it into the zero vector, and IsAxis keeps it out of the pair logic.
 */
using System.Numerics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Foundation;

/// <summary>Conversions and comparisons of the six axis directions.</summary>
public static class Dir6Util
{
    public static int Size() => 6;
    public static int GetDirSize() => 6;

    public static IEnumerable<eDirection6> Each()
    {
        yield return eDirection6.Right;
        yield return eDirection6.Left;
        yield return eDirection6.Up;
        yield return eDirection6.Down;
        yield return eDirection6.Forward;
        yield return eDirection6.Back;
    }

    public static bool IsDirection(eDirection6 dir) => (int)dir < 6;
    public static int DirIdx(eDirection6 dir) => (int)dir;

    public static Vector3 ToVector3(eDirection6 dir) => dir switch
    {
        eDirection6.Right => Vector3.UnitX,
        eDirection6.Left => -Vector3.UnitX,
        eDirection6.Up => Vector3.UnitY,
        eDirection6.Down => -Vector3.UnitY,
        eDirection6.Forward => Vector3.UnitZ,
        eDirection6.Back => -Vector3.UnitZ,
        _ => Vector3.Zero,
    };

    public static int GetSign(eDirection6 dir) => dir is eDirection6.Right or eDirection6.Up or eDirection6.Forward ? 1 : -1;

    /// <summary>The other direction of the pair: Right and Left, Up and Down, Forward and Back. Size stays Size.</summary>
    public static eDirection6 Inverse(eDirection6 dir) => IsAxis(dir) ? (eDirection6)((int)dir ^ 1) : dir;

    /// <summary>
    /// Without the IsAxis test Size would count as its own inverse, since Inverse hands it back
    /// unchanged.
    /// </summary>
    public static bool IsInverse(eDirection6 a, eDirection6 b) => IsAxis(a) && b == Inverse(a);

    /// <summary>Both directions lie on the same axis.</summary>
    public static bool IsParallel(eDirection6 a, eDirection6 b) => IsAxis(a) && IsAxis(b) && (int)a / 2 == (int)b / 2;

    /// <summary>
    /// C#'s % keeps the sign, so 6 is added first: index 1 less index 4 is -3, which becomes 3.
    /// </summary>
    public static eDirection6 GetLocalDirection(eDirection6 worldDir, eDirection6 selfDir) => (eDirection6)(((int)worldDir - (int)selfDir + 6) % 6);
    public static eDirection6 GetRelativeDir(eDirection6 from, eDirection6 to) => (eDirection6)(((int)to - (int)from + 10) % 6);

    public static eDirection6 VectorXzToDir(Vector3 v)
    {
        // The angle includes v's height: a vector straight up is 90 degrees from forward, has no X
        // part and ends as Left.
        float angle = Rotations.Angle(v, Vector3.UnitZ);
        if (angle > 135f)
            return eDirection6.Back;
        if (angle < 45f)
            return eDirection6.Forward;
        return Vector3.Dot(v, Vector3.UnitX) > 0f ? eDirection6.Right : eDirection6.Left;
    }

    /// <summary>The axis direction within 45 degrees of the vector; Size (logged) for a vector on a diagonal.</summary>
    public static eDirection6 VectorToDir(Vector3 v)
    {
        float toRight = Rotations.Angle(v, Vector3.UnitX);
        if (toRight > 135f)
            return eDirection6.Left;
        if (toRight < 45f)
            return eDirection6.Right;
        float toUp = Rotations.Angle(v, Vector3.UnitY);
        if (toUp > 135f)
            return eDirection6.Down;
        if (toUp < 45f)
            return eDirection6.Up;
        float toForward = Rotations.Angle(v, Vector3.UnitZ);
        if (toForward > 135f)
            return eDirection6.Back;
        if (toForward < 45f)
            return eDirection6.Forward;
        // Reached when every axis is 45 degrees or more away, not just on exact diagonals: (2, 2,
        // 1) is about 48 degrees from X and Y and 70 from Z.
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Cannot parse {0} to dir6", ZelVec.ToString(v)));
        return eDirection6.Size;
    }

    static bool IsAxis(eDirection6 dir) => dir >= eDirection6.Right && dir < eDirection6.Size;
}
