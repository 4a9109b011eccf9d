using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The reception's lost-property box: it holds one item, which the player takes out and may put back. Once the
/// reception ghost has its ball the box stays empty.
/// </summary>
public class LostPropertyBox : TouchObjBase
{
    /// <summary>The item kept in the box; inactive while it is inside.</summary>
    public HoldableObject? mHoldable;
    public bool isFill = true;

    public override bool InitCache()
    {
        bool bound = base.InitCache();
        if (isFill && mHoldable is not null)
            mHoldable.GameObject.SetActive(false);
        return bound;
    }

    /// <summary>Level set-up, called once by the area's set-up walk: empty once the reception is cleared.</summary>
    public virtual void Init()
    {
        if (GameScene.instance is { } scene && scene.IsDoneProgressEnum(StageProgress.Museum_ClearReception))
            isFill = false;
    }

    public bool IsCanPutIn()
    {
        var player = Player.gi();
        return !isFill && mHoldable is not null && player is not null && player.IsHoldObj(mHoldable);
    }

    public override bool CanLockOn() => base.CanLockOn() && (IsCanPutIn() || isFill);

    public override bool CanTouchWhenHold() => IsCanPutIn();

    public override LockOnType GetLockOnType() => IsCanPutIn() ? LockOnType.Combination : base.GetLockOnType();

    public override eActionTips GetLockOnActionTips() => IsCanPutIn() ? eActionTips.PutIn : base.GetLockOnActionTips();

    public override void DoTouchAction()
    {
        var player = Player.gi();
        if (player is null)
            return;
        if (isFill)
        {
            // A box authored without its item only answers like any other touch.
            if (mHoldable is null)
            {
                NoCollectReaction();
                return;
            }
            PlaySeTouch();
            player.PlayAnimAction();
            mHoldable.GameObject.SetActive(true);
            player.HoldObj(mHoldable);
            isFill = false;
            ResetTween(mRenderer is null ? [] : [mRenderer]);
            return;
        }
        if (mHoldable is null || !player.IsHoldObj(mHoldable))
        {
            NoCollectReaction();
            return;
        }
        PlaySeTouch();
        player.PlayAnimAction();
        player.UnHoldObj(mHoldable);
        mHoldable.GameObject.SetActive(false);
        mHoldable.Transform.SetParent(Transform, true);
        isFill = true;
    }
}
