using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Foundation;

/// <summary>A few rotation helpers over the engine's unit quaternions (angles in degrees).</summary>
public static class ZelQuat
{
    /// <summary>The rotation with each Euler angle (0 to 360) snapped to the nearest multiple of 90.</summary>
    public static Quaternion GetNearAxisRotation(Quaternion rot)
    {
        var e = Rotations.ToEuler(rot);
        return Rotations.Euler(
            ZelMath.GetNearNormalEulerAngle(e.X),
            ZelMath.GetNearNormalEulerAngle(e.Y),
            ZelMath.GetNearNormalEulerAngle(e.Z));
    }

    /// <summary>The two rotations are less than epsilon degrees apart (a rotation and its negation are the same).</summary>
    public static bool IsNear(ref Quaternion lhs, ref Quaternion rhs, float epsilon = 1e-4f)
        => AngleDegree(ref lhs, ref rhs) < epsilon;

    /// <summary>As the by-reference form, with the looser default of 0.01 degrees.</summary>
    public static bool IsNear(Quaternion lhs, Quaternion rhs, float epsilon = 0.01f)
        => AngleDegree(ref lhs, ref rhs) < epsilon;

    static float AngleDegree(ref Quaternion lhs, ref Quaternion rhs)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(lhs, rhs)), 1f);
        return dot > 1f - 1e-6f ? 0f : 2f * MathF.Acos(dot) * Rotations.Rad2Deg;
    }

    /// <summary>dir quarter turns about z: up turns to +y, -x, -y, +x for Up, Left, Down, Right.</summary>
    public static Quaternion GetDirRotXy(eDirection dir) => Rotations.AngleAxis((int)dir * 90f, Vector3.UnitZ);

    /// <summary>dir quarter turns about up, the other way: forward faces +z, -x, -z, +x for Forward, Left, Back, Right.</summary>
    public static Quaternion GetDirRotXz(eDirection dir) => Rotations.AngleAxis((int)dir * -90f, Vector3.UnitY);

    /// <summary>A rotation whose up axis is main.</summary>
    public static Quaternion MakeQuatUp(Vector3 main)
    {
        var forward = Vector3.Cross(Vector3.UnitX, main);
        if (ZelVec.IsNearZero(forward))
            forward = Vector3.Cross(main, Vector3.UnitY);
        return Rotations.LookRotation(forward, main);
    }
}
