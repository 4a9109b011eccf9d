/*
 * Takes the nearest MovePerspective at or above a transform and adds the transform's present
 * offset from it to that holder's original position.
 */
using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.World;

/// <summary>Placed positions inside parallax objects: the shift of a <see cref="MovePerspective"/> undone.</summary>
public static class VeyTrans
{
    public static Vector3 Position(Transform trans)
    {
        var holder = FindHolder(trans);
        if (holder is null)
            return trans.Position;
        // With the holder moved from x 10 to 12 and the transform at 15, this gives 10 + 3 = 13.
        return holder.GetOriginalPosition() + (trans.Position - holder.Transform.Position);
    }

    internal static MovePerspective? FindHolder(Transform? trans)
    {
        for (var t = trans; t is not null; t = t.Parent)
        {
            var m = t.GameObject.GetComponent<MovePerspective>();
            if (m is not null)
                return m;
        }
        return null;
    }
}
