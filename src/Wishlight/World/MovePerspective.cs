using System.Numerics;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>
/// An object's parallax. This form keeps whether the parallax runs and the placed x, and moves nothing
/// yet: the stage's parallax drawing comes with the areas.
/// </summary>
public class MovePerspective : CacheBehaviour
{
    public float mOriginalPositionX;
    public float mDisRate;
    public bool mIsInited;
    public bool mIsPerse;

    public void InitIfNot()
    {
        if (!mIsInited)
            StartPerse();
    }

    public void StartPerse()
    {
        mOriginalPositionX = Transform.Position.X;
        mIsInited = true;
        mIsPerse = true;
    }

    public void StartPerseKeepPos() => StartPerse();

    public void StopPerse() => mIsPerse = false;

    public Vector3 GetOriginalPosition()
    {
        var p = Transform.Position;
        return new Vector3(mOriginalPositionX, p.Y, p.Z);
    }
}
