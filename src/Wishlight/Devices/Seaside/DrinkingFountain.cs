using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The drinking fountain on the beach. Touched, it runs water for two seconds; with the empty bucket standing
/// under its spout it fills the bucket in a short cut-scene instead. A bucket put down near the spout snaps under it.
/// </summary>
public class DrinkingFountain : TouchCollectObjBase, IUseStartDemo
{
    public const float cDrainTime = 2f;
    public const float cAfterFillWait = 1f;

    public Transform? mWater;
    public Vector2 mWaterHitSize;
    public float mWaterOffsetX;
    public WaterBucket? mWaterBucket;

    public EngineObject GetContext() => this;

    float SpoutX => (mWater?.Position.X ?? Transform.Position.X) + mWaterOffsetX;

    Vector3 SpoutCentre => new(SpoutX, mWater?.Position.Y ?? Transform.Position.Y, 0f);

    /// <summary>The bucket stands strictly inside the box under the spout, and nobody is holding it.</summary>
    public bool IsBucketCorrectPut()
    {
        if (mWaterBucket is null)
            return false;
        var player = Player.gi();
        if (player is not null && player.IsHoldObj(mWaterBucket))
            return false;
        var half = new Vector3(mWaterHitSize.X / 2f, mWaterHitSize.Y / 2f, float.PositiveInfinity);
        var p = mWaterBucket.Transform.Position;
        return ZelVec.IsInBoxXy(new Vector3(p.X, p.Y, 0f), SpoutCentre, half);
    }

    public bool IsCanPour() => mWaterBucket is not null && !mWaterBucket.IsWaterFull() && IsBucketCorrectPut();

    public override LockOnType GetLockOnType() => IsCanPour() ? LockOnType.Combination : base.GetLockOnType();

    public override eActionTips GetLockOnActionTips() => IsCanPour() ? eActionTips.Pour : base.GetLockOnActionTips();

    public override void DoTouchAction()
    {
        CollectAndReaction();
        if (IsCanPour())
            DrainWaterToBucket().Forget(this);
        else
            DrainWater().Forget(this);
    }

    /// <summary>The spout's x when <paramref name="x"/> lies within half the box's width of it, else <paramref name="x"/>.</summary>
    public float TryAlignBucketX(float x) => ZelMath.IsNear(x, SpoutX, mWaterHitSize.X / 2f) ? SpoutX : x;

    /// <summary>Water runs for two seconds with nothing to fill.</summary>
    public async Task DrainWater()
    {
        var player = Player.gi();
        if (player is null)
            return;
        var anim = player.StartBindWithOnetimeAnim(PlayerAction.actionfront);
        await RunWater(player, anim, ZelTime.Wait(cDrainTime));
        player.EndBind();
    }

    /// <summary>The water runs while the player's pose plays out and until the wait begun with it ends.</summary>
    async Task RunWater(Player player, Task anim, Task wait)
    {
        ShowWater(true);
        AudioManager.gi().Play2dSe(SeList.startWater);
        await anim;
        player.PlayActionIdle();
        await wait;
        ShowWater(false);
    }

    /// <summary>The bucket under the spout is filled in a cut-scene of the fountain's own.</summary>
    public async Task DrainWaterToBucket()
    {
        var player = Player.gi();
        var scene = GameScene.instance;
        if (player is null || scene.IsAbsent())
            return;
        var anim = player.StartBindWithOnetimeAnim(PlayerAction.actionfront);
        var wait = ZelTime.Wait(cDrainTime);
        await scene.StartDemo(this, true);
        await RunWater(player, anim, wait);
        mWaterBucket?.FullWater();
        ActionGuideCtrl.gi()?.HideGuide();
        await scene.EndDemo(this);
        await ZelTime.Wait(cAfterFillWait);
        player.EndBind();
    }

    void ShowWater(bool on) => mWater?.GameObject.SetActive(on);
}
