/*
 * Each update puts this object's world position at the traced transform's position plus the stored
 * offset; while no target is present, the object stays where it was last put.
 */
using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Framework.Fx;

/// <summary>Follows another transform at a fixed world offset (rotation untouched).</summary>
public class TransformTrace : Behaviour
{
    public Transform? mTraceTrans;
    public Vector3 mRelativePosition;

    public void SetTraceTrans(Transform trans, Vector3 relativePosition)
    {
        mTraceTrans = trans;
        mRelativePosition = relativePosition;
    }

    protected override void Update()
    {
        if (mTraceTrans.IsPresent())
            Transform.Position = mTraceTrans!.Position + mRelativePosition;
    }
}
