using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// A thing kept behind a cupboard's door (the vacuum in the closet, the tea in the kitchen's cabinet) draws behind
/// the shut door while it stands there, and over the player's hands once it is carried or set down anywhere else:
/// one sorting order could not do both.
/// </summary>
public sealed class KeptBehindDoor : Behaviour
{
    public HoldableObject? mThing;
    public SpriteRenderer? mRenderer;
    /// <summary>The cupboard's middle and how far either side of it a thing still stands inside.</summary>
    public float mCupboardX, mReach;
    public int mInsideOrder, mOutsideOrder;

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        if (mThing is null || mRenderer is null)
            return;
        bool inside = !mThing.mIsHolded && MathF.Abs(mThing.Transform.Position.X - mCupboardX) <= mReach;
        int order = inside ? mInsideOrder : mOutsideOrder;
        if (mRenderer.SortingOrder != order)
            mRenderer.SortingOrder = order;
    }

    /// <summary>Keeps <paramref name="thing"/> behind <paramref name="door"/>'s picture while it stands within <paramref name="reach"/> of <paramref name="cupboard_x"/>.</summary>
    public static KeptBehindDoor Keep(HoldableObject thing, SpriteRenderer? door, float cupboard_x, float reach)
    {
        var keep = thing.GameObject.AddComponent<KeptBehindDoor>();
        keep.mThing = thing;
        keep.mRenderer = thing.mRenderer;
        keep.mCupboardX = cupboard_x;
        keep.mReach = reach;
        keep.mInsideOrder = (door?.SortingOrder ?? cOrderDevice) - 1;
        keep.mOutsideOrder = cOrderHoldable;
        keep.Apply();
        return keep;
    }
}
