using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Foundation;

namespace Wishlight.World;

/// <summary>A camera target at a transform's placed position, with any parallax shift undone.</summary>
public sealed class VeyTransTarget : ICameraTarget
{
    public readonly MovePerspective? mHolderObj;
    public readonly Transform mTrans;

    public VeyTransTarget(Transform trans)
    {
        mTrans = trans;
        mHolderObj = VeyTrans.FindHolder(trans);
        mHolderObj?.InitIfNot();
    }

    public Vector3 GetFocusPosition() => VeyTrans.Position(mTrans);
}
