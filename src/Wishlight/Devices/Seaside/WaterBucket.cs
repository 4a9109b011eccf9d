using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The tin bucket the player carries to the fountain; once filled it stays full.</summary>
public class WaterBucket : HoldableObject
{
    public SpriteRenderer? mDrops;
    public bool mIsWaterFull;
    public DrinkingFountain? mDrinkingFountain;

    protected override void Awake()
    {
        base.Awake();
        if (mDrops is null)
            return;
        AppendLockOnSprite(mDrops);
        mDrops.GameObject.SetActive(false);
    }

    public bool IsWaterFull() => mIsWaterFull;

    /// <summary>Empty under the spout it is aimed at as the fountain: z pours from either side of the basin.</summary>
    public override ActionObjBase TryGetLockProxy()
        => mDrinkingFountain.IsPresent() && mDrinkingFountain.IsCanPour() && mDrinkingFountain.CanLockOn() ? mDrinkingFountain : this;

    public void FullWater()
    {
        mIsWaterFull = true;
        mDrops?.GameObject.SetActive(true);
    }

    /// <summary>Put down near the fountain's spout, it stands right under it.</summary>
    public override void OnUnHold(Transform? parent, System.Numerics.Vector3 position, int layer, bool toFloor)
    {
        if (mDrinkingFountain is not null)
            position.X = mDrinkingFountain.TryAlignBucketX(position.X);
        base.OnUnHold(parent, position, layer, toFloor);
    }
}
