using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>A cover that slides open and shut on each touch, over a place area it hides while shut.</summary>
public class SlidableObject : TouchCollectObjBase
{
    public float slideDistance;
    /// <summary>The slide's duration is this divided by the distance still to go.</summary>
    public float speed = 1f;
    public PlaceArea? nearPlaceArea;
    public bool slided;
    public float orgPositionX;
    Routine? mSlide;

    protected override void Awake()
    {
        base.Awake();
        orgPositionX = Transform.Position.X;
    }

    public override bool CanLockOn()
    {
        if (!base.CanLockOn())
            return false;
        return slided || nearPlaceArea is null || !nearPlaceArea.IsPutAny();
    }

    public override void DoTouchAction()
    {
        CollectAndReaction();
        float target;
        if (slided)
        {
            target = orgPositionX;
            slided = false;
        }
        else
        {
            target = orgPositionX + slideDistance;
            slided = true;
        }
        // A touch during a slide turns it round: only one slide runs, so the position follows the last touch.
        if (mSlide is not null)
            StopCoroutine(mSlide);
        mSlide = null;
        float from = Transform.Position.X;
        float distance = MathF.Abs(target - from);
        if (distance > 0f)
        {
            float duration = speed / distance;
            mSlide = ZelCr.For(this, duration, (float time, float time_max) => SetX(from + (target - from) * Math.Clamp(time / time_max, 0f, 1f)));
        }
        Player.gi()?.PlayAnimAction();
    }

    void SetX(float x)
    {
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(x, p.Y, p.Z);
    }
}
