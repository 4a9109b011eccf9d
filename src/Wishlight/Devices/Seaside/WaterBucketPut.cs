using Wishlight.Engine.Core;
using Wishlight.Framework.App;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The bucket of water set down by the candle: burning or spent fireworks are put out in it and stay standing in it.
/// </summary>
public class WaterBucketPut : TouchCollectObjBase
{
    public Transform? mPutFireworks;
    public bool mIsPutFireworks;

    public bool CanToss() => Player.gi() is { } player && player.GetHoldObj<Fireworks>() is { } f && f.IsFireOrDead();

    public override LockOnType GetLockOnType() => CanToss() ? LockOnType.Combination : base.GetLockOnType();

    public override eActionTips GetLockOnActionTips() => CanToss() ? eActionTips.Toss : eActionTips.Touch;

    public override bool CanTouchWhenHold() => CanToss();

    public override void DoTouchAction()
    {
        if (!CanToss())
        {
            CollectAndReaction();
            return;
        }
        PlaySeTouch();
        CollectThis();
        var fireworks = Player.gi()?.StealHoldObj<Fireworks>();
        if (fireworks is not null)
        {
            fireworks.OnPutBucket();
            fireworks.GameObject.SetActive(false);
        }
        ShowPutFireworks();
    }

    /// <summary>The finished picture at set-up, for a tutorial already done.</summary>
    public void InitAsPutFireworks() => ShowPutFireworks();

    public bool IsPutFireworks() => mIsPutFireworks;

    void ShowPutFireworks()
    {
        mPutFireworks?.GameObject.SetActive(true);
        mIsPutFireworks = true;
    }
}
