/*
 * Supplies the look-at point from which the base class places the camera, carrying the previous
 * point from call to call. The first call snaps to the target, as there is no earlier point to
 * hold.
 */
using System.Numerics;
using Wishlight.Foundation;

namespace Wishlight.Framework.Cameras;

/// <summary>Follows a target with a dead zone: the look-at point stays while the target moves inside the margin.</summary>
public class CameraFollow2d : CameraFocus2dBase
{
    public ICameraTarget mTarget;
    public bool mIsInit = true;
    public Vector3 mLastLookAt;
    public Vector3 mMoveMarginSize;

    public CameraFollow2d(ICameraTarget target, float aim_distance, Vector3 move_margin_size, Quaternion rot)
        : base(aim_distance, rot)
    {
        mTarget = target;
        mMoveMarginSize = move_margin_size;
    }

    protected override Vector3 GetLookAt()
    {
        var p = mTarget.GetFocusPosition();
        Vector3 result;
        if (mIsInit)
        {
            result = p;
            mIsInit = false;
        }
        else if (mMoveMarginSize.LengthSquared() > 0f)
        {
            var m = Vector3.Abs(mMoveMarginSize);
            // Moves the old point just far enough to lie within the margin of the target: margin
            // 2, old 0, target 5 gives 3. An axis with zero margin tracks exactly.
            result = Vector3.Clamp(mLastLookAt, p - m, p + m);
        }
        else
        {
            result = p;
        }
        // Stored before the base class applies its bounds, so the dead zone works from the
        // unbounded point.
        mLastLookAt = result;
        return result;
    }

    public override eCameraType GetCameraType() => eCameraType.Follow2d;

    public ICameraTarget GetTarget() => mTarget;
}
