using System.Numerics;
using Wishlight.Engine.Mathematics;
using Wishlight.Foundation;

namespace Wishlight.Framework.Cameras;

/// <summary>
/// A viewing direction as yaw and pitch in degrees: yaw 0 looks along +z, 90 along +x; pitch is
/// positive downwards (90 looks straight down).
/// </summary>
public class EulerDirCtrl
{
    public float mYaw;
    public float mPitch;
    public float mPitchMin;
    public float mPitchMax;

    /// <summary>Takes yaw and pitch from <paramref name="front_dir"/>; the starting pitch is not held to the limits.</summary>
    public EulerDirCtrl(Vector3 front_dir, float pitch_min, float pitch_max)
    {
        mYaw = ZelMath.Mod(90f - ZelVec.SignedAngleXz(front_dir), 360f);
        mPitch = Rotations.Angle(front_dir, Vector3.UnitY) - 90f;
        mPitchMin = pitch_min;
        mPitchMax = pitch_max;
    }

    public Vector3 GetForward()
    {
        float yaw = mYaw * MathF.PI / 180f, pitch = mPitch * MathF.PI / 180f;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    public void RotateRight(float degree) => mYaw += degree;

    public void RotateUp(float degree) => mPitch = Math.Clamp(mPitch + degree, mPitchMin, mPitchMax);

    public float GetYaw() => mYaw;

    public void SetYaw(float yaw) => mYaw = yaw;

    public float GetPitch() => mPitch;

    public void SetPitch(float pitch) => mPitch = Math.Clamp(pitch, mPitchMin, mPitchMax);
}
