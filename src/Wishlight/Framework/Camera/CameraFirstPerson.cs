using System.Numerics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Framework.Cameras;

/// <summary>Stands at a point and looks along a yaw and pitch.</summary>
public class CameraFirstPerson : CameraPoserBase
{
    public const float cLookDis = 1.0f;

    public Camera mCameraCache;
    public EulerDirCtrl mDirCtrl;
    public Vector3 mPosition;

    public CameraFirstPerson(Camera camera_cache, Vector3 position, Vector3 front_dir, float pitch_min, float pitch_max)
    {
        mCameraCache = camera_cache;
        mPosition = position;
        mDirCtrl = new EulerDirCtrl(front_dir, pitch_min, pitch_max);
    }

    public override void GetPositionAndLookAt(ref Vector3 position, ref Vector3 look_at)
    {
        position = mPosition;
        look_at = mPosition + mDirCtrl.GetForward() * cLookDis;
    }

    public override eCameraType GetCameraType() => eCameraType.FirstPerson;

    /// <summary>A drag of a whole screen turns the view by the vertical field of view, against the drag.</summary>
    public void Rotate(Vector2 normalized_move)
    {
        float f = mCameraCache.FieldOfView;
        mDirCtrl.mYaw -= normalized_move.X * f;
        mDirCtrl.mPitch = Math.Clamp(mDirCtrl.mPitch - normalized_move.Y * f, mDirCtrl.mPitchMin, mDirCtrl.mPitchMax);
    }

    public EulerDirCtrl GetDirCtrl() => mDirCtrl;
}
