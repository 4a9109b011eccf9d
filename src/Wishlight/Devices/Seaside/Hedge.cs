using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The hedge in the shop street: rummaged through, it gives up the breaker's key it was hiding.</summary>
public class Hedge : TouchCollectObjBase
{
    public HoldableObject? mKey;

    /// <summary>Level set-up: once the breaker is open, the key is no longer in the hedge.</summary>
    public virtual void Init()
    {
        if (GameScene.instance?.IsDoneProgressEnum(StageProgress.Seaside_OpenBreaker) ?? false)
            mKey = null;
    }

    public override void DoTouchAction()
    {
        if (mKey is null)
        {
            CollectAndReaction();
            return;
        }
        CollectThis();
        LookupKey().Forget(this);
    }

    /// <summary>The player searches the hedge and comes out holding the key.</summary>
    public async Task LookupKey()
    {
        var player = Player.gi();
        var key = mKey;
        if (player is null || key is null)
            return;
        // Given once: a second touch while the search runs finds nothing more.
        mKey = null;
        AudioManager.gi().Play2dSe(SeList.hedge);
        await player.StartBindWithOnetimeAnim(PlayerAction.action);
        key.GameObject.SetActive(true);
        player.HoldObj(key);
        AudioManager.gi().Play2dSe(SeList.key);
    }
}
