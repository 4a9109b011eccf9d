using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Foundation;

namespace Wishlight.World;

/// <summary>A camera target on a transform whose focus is the placed position, undoing a parallax parent's shift.</summary>
public class VeyTransTarget : ICameraTarget
{
    public MovePerspective? mHolderObj;
    public Transform mTrans;

    public VeyTransTarget(Transform trans)
    {
        mTrans = trans;
        mHolderObj = VeyTrans.FindHolder(trans);
        mHolderObj?.InitIfNot();
    }

    public Vector3 GetFocusPosition() => VeyTrans.Position(mTrans);
}
