/*
 * Swaps the held coin for the juice: DoTouchAction starts GetJuice when IsCanBuy holds, and
 * otherwise gives the usual find reaction. A null mJuice marks the bottle as sold.
 */
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The working vending machine: the coin from the sold-out one buys its last bottle of juice.</summary>
public class VendingMachine : TouchCollectObjBase
{
    public HoldableObject? mCoin;
    public HoldableObject? mJuice;

    public bool IsCanBuy() => mJuice is not null && mCoin is not null && (Player.gi()?.IsHoldObj(mCoin) ?? false);

    public override LockOnType GetLockOnType() => IsCanBuy() ? LockOnType.Combination : base.GetLockOnType();

    public override eActionTips GetLockOnActionTips() => IsCanBuy() ? eActionTips.Buy : base.GetLockOnActionTips();

    public override bool CanTouchWhenHold() => IsCanBuy();

    public override void DoTouchAction()
    {
        if (IsCanBuy())
            GetJuice().Forget(this);
        else
            CollectAndReaction();
    }

    public async Task GetJuice()
    {
        var player = Player.gi();
        var juice = mJuice;
        if (player is null || juice is null)
            return;
        // Cleared before the first await, so a touch during the animation finds IsCanBuy false and
        // cannot start a second purchase; the local keeps the bottle for the hand-over.
        mJuice = null;
        AudioManager.gi().Play2dSe(SeList.vendingMachine);
        await player.StartBindWithOnetimeAnim(PlayerAction.action);
        TryShowTouchMonologue(CollectThis());
        player.StartIdle();
        // The coin leaves the hands and is hidden before the juice is shown and held.
        var coin = player.StealHoldObj();
        coin?.GameObject.SetActive(false);
        juice.GameObject.SetActive(true);
        player.HoldObj(juice);
    }
}
