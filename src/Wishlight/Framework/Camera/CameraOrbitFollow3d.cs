/*
 * Places the camera at the aim distance behind a target, against the direction held in an
 * EulerDirCtrl. The target is asked for its focus position at each pose request, so the camera
 * moves with it while yaw and pitch stay as they were set.
 */
using System.Numerics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;

namespace Wishlight.Framework.Cameras;

/// <summary>Orbits a target at a distance along a yaw and pitch.</summary>
public class CameraOrbitFollow3d : CameraPoserBase
{
    public EulerDirCtrl mDirCtrl;
    public ICameraTarget mTarget;
    public float mAimDistance;

    public CameraOrbitFollow3d(Camera camera_cache, ICameraTarget target, float aim_distance, Quaternion rot)
    {
        _ = camera_cache;
        mTarget = target;
        mAimDistance = aim_distance;
        // The limits of 89 degrees stop later pitch changes short of the vertical, where the
        // horizontal part of the direction vanishes and yaw no longer shows.
        mDirCtrl = new EulerDirCtrl(Vector3.Transform(Vector3.UnitZ, rot), -89f, 89f);
    }

    public override void GetPositionAndLookAt(ref Vector3 position, ref Vector3 look_at)
    {
        look_at = mTarget.GetFocusPosition();
        position = look_at - mDirCtrl.GetForward() * mAimDistance;
    }

    public override eCameraType GetCameraType() => eCameraType.Other;

    public EulerDirCtrl GetDirCtrl() => mDirCtrl;

    public void SetAimDistance(float distance) => mAimDistance = distance;

    /// <summary>
    /// Swaps the target in place, without an ease between posers; only the rig's own smoothing
    /// softens the jump.
    /// </summary>
    public void SetTarget(ICameraTarget target) => mTarget = target;
}
