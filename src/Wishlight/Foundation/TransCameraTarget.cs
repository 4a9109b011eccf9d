using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Foundation;

/// <summary>A camera target on a transform: its world position, read at each call.</summary>
public class TransCameraTarget : ICameraTarget
{
    public Transform mTrans;

    public TransCameraTarget(Transform tran)
    {
        mTrans = tran;
    }

    public virtual Vector3 GetFocusPosition() => mTrans.Position;
}
