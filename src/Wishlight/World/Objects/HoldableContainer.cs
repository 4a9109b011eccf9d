using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>A box with one holdable inside: the first touch hands it to the player, later touches only react.</summary>
public class HoldableContainer : TouchCollectObjBase
{
    public HoldableObject? mHoldable;
    public string mTouchSe = "";

    public override bool InitCache()
    {
        bool any = base.InitCache();
        // The thing inside stays hidden until it is handed out.
        mHoldable?.GameObject.SetActive(false);
        return any;
    }

    public override void DoTouchAction()
    {
        if (mHoldable.IsPresent())
            HandOutTs().Forget(this);
        else
            CollectAndReaction();
    }

    async Task HandOutTs()
    {
        var holdable = mHoldable!;
        // Taken at once, so a second touch during the pose finds the box already empty.
        mHoldable = null;
        if (!string.IsNullOrEmpty(mTouchSe))
            AudioManager.gi().TryPlay2dSe(mTouchSe);
        var player = Player.gi();
        if (player is null)
            return;
        await player.StartBindWithOnetimeAnim(PlayerAction.action);
        CollectAndNoReaction();
        player.StartIdle();
        if (holdable.IsAbsent())
            return;
        holdable.GameObject.SetActive(true);
        player.HoldObj(holdable);
    }
}
