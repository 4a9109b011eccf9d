/*
 * Reacts to each touch as a find, and also takes the held bottle and unlocks an achievement when
 * CanToss allows it.
 */
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The shop's garbage box: once the shopkeeper has drunk, the empty bottle goes in here.</summary>
public class ShopGarbageBox : TouchCollectObjBase
{
    public HoldableObject? mJuice;
    public GhostBase? mMustClearGhost;

    /// <summary>
    /// Holding the bottle is not enough: while the ghost is uncleared, or none is assigned, this is
    /// false and a touch gives only the find reaction.
    /// </summary>
    public bool CanToss() => mJuice is not null && (Player.gi()?.IsHoldObj(mJuice) ?? false) && mMustClearGhost is not null && mMustClearGhost.IsCleared();

    public override LockOnType GetLockOnType() => CanToss() ? LockOnType.Combination : LockOnType.Radial;

    public override eActionTips GetLockOnActionTips() => CanToss() ? eActionTips.Toss : eActionTips.Touch;

    public override bool CanTouchWhenHold() => true;

    public override void DoTouchAction()
    {
        CollectAndReaction();
        if (!CanToss())
            return;
        // CanToss is true only with a player and a bottle present, which is what the
        // null-forgiving marks here rely on.
        var player = Player.gi()!;
        mJuice!.GameObject.SetActive(false);
        player.UnHoldObj(mJuice);
        player.PlayAnimAction();
        AudioManager.gi().Play2dSe(SeList.trashPlastic);
        GlobalReference.gi()?.TryUnlockAchievement(eAchievement.TOSS_PET_BOTTLE);
    }
}
