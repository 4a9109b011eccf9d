using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Framework.Cameras;

/// <summary>
/// Says where a camera should stand and what it looks at. The rig (<see cref="PoserCamera"/>) asks its
/// poser at every step and derives the rotation itself; posers know nothing of smoothing or shakes.
/// </summary>
public abstract class CameraPoserBase
{
    public abstract void GetPositionAndLookAt(ref Vector3 position, ref Vector3 look_at);

    public virtual Vector3 GetOnlyPosition()
    {
        Vector3 p = default, l = default;
        GetPositionAndLookAt(ref p, ref l);
        return p;
    }

    public virtual Vector3 GetOnlyLookAt()
    {
        Vector3 p = default, l = default;
        GetPositionAndLookAt(ref p, ref l);
        return l;
    }

    public virtual float GetDistance()
    {
        Vector3 p = default, l = default;
        GetPositionAndLookAt(ref p, ref l);
        return Vector3.Distance(p, l);
    }

    /// <summary>The look rotation from the position to the look-at point (the identity when they coincide).</summary>
    public virtual Quaternion GetRotation()
    {
        Vector3 p = default, l = default;
        GetPositionAndLookAt(ref p, ref l);
        return Rotations.LookRotation(l - p);
    }

    public abstract eCameraType GetCameraType();

    public virtual void DrawPoserGizmos(Transform transform)
    {
    }

    public Vector3 GetForward() => Vector3.Transform(Vector3.UnitZ, GetRotation());
    public Vector3 GetUp() => Vector3.Transform(Vector3.UnitY, GetRotation());
    public Vector3 GetRight() => Vector3.Transform(Vector3.UnitX, GetRotation());

    /// <summary>A member-wise copy: targets and direction controllers are shared with this poser.</summary>
    public CameraPoserBase Clone() => (CameraPoserBase)MemberwiseClone();
}
