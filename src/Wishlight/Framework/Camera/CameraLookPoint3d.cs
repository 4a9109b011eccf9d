/*
 * Places the camera behind a fixed focus point, backing off by the aim distance against the
 * direction held in an EulerDirCtrl. Turning that controller or changing the public fields shows
 * the next time the pose is asked for.
 */
using System.Numerics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Framework.Cameras;

/// <summary>Looks at a point from a distance along a yaw and pitch.</summary>
public class CameraLookPoint3d : CameraPoserBase
{
    public EulerDirCtrl mDirCtrl;
    public Vector3 mFocusPoint;
    public float mAimDistance;

    public CameraLookPoint3d(Camera camera_cache, Vector3 focus_point, float aim_distance, Quaternion rot)
    {
        _ = camera_cache;
        mFocusPoint = focus_point;
        mAimDistance = aim_distance;
        // Only the forward axis of the rotation is taken over, so roll is lost.
        mDirCtrl = new EulerDirCtrl(Vector3.Transform(Vector3.UnitZ, rot), -89f, 89f);
    }

    public override void GetPositionAndLookAt(ref Vector3 position, ref Vector3 look_at)
    {
        look_at = mFocusPoint;
        // With yaw 0, pitch 30 and distance 10, forward is (0, -0.5, 0.87), so the camera stands 5
        // above and 8.7 behind the focus.
        position = look_at - mDirCtrl.GetForward() * mAimDistance;
    }

    public override eCameraType GetCameraType() => eCameraType.Other;

    public EulerDirCtrl GetDirCtrl() => mDirCtrl;
}
