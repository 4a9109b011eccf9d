using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The sold-out vending machine: nothing to buy, but a coin is still stuck in its return slot.</summary>
public class VendingMachineSoldout : TouchCollectObjBase
{
    public HoldableObject? mCoin;

    // The coin waits in the scene, hidden, until it is found.
    public override bool InitCache()
    {
        bool bound = base.InitCache();
        mCoin?.GameObject.SetActive(false);
        return bound;
    }

    /// <summary>Level set-up: once the shopkeeper has had the juice, the coin is long gone.</summary>
    public virtual void Init()
    {
        if (GameScene.instance?.IsDoneProgressEnum(StageProgress.Seaside_ClearWantJuice) ?? false)
            mCoin = null;
    }

    public override bool CanTouchWhenHold() => mCoin is null;

    public override void DoTouchAction()
    {
        var player = Player.gi();
        if (mCoin is not null && player is not null && !player.IsHoldOrGrabAny())
        {
            GetCoin().Forget(this);
            return;
        }
        PlaySeTouch();
        TryShowTouchCaption();
    }

    public async Task GetCoin()
    {
        var player = Player.gi();
        var coin = mCoin;
        if (player is null || coin is null)
            return;
        mCoin = null;
        await player.StartBindWithOnetimeAnim(PlayerAction.action);
        CollectAndReaction();
        player.StartIdle();
        coin.GameObject.SetActive(true);
        player.HoldObj(coin);
        AudioManager.gi().Play2dSe(SeList.coin);
    }
}
