using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Framework.Cameras;

/// <summary>Copies a transform: stands where it stands and looks along its forward.</summary>
public class CameraSyncTransform : CameraPoserBase
{
    public Transform mSyncTrans;

    public CameraSyncTransform(Transform sync_trans)
    {
        mSyncTrans = sync_trans;
    }

    public override void GetPositionAndLookAt(ref Vector3 position, ref Vector3 look_at)
    {
        position = mSyncTrans.Position;
        look_at = position + mSyncTrans.Forward;
    }

    public override eCameraType GetCameraType() => eCameraType.Other;
}
