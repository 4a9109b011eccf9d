/*
 * Decides by what the player holds whether a touch tosses it, refuses it with a caption or just
 * reacts. CanToss is the single test behind the lock-on type, the tip and the touch, so the prompt
 * matches the outcome.
 */
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The kitchen's garbage box: it takes the empty paper core or a tea pack, and nothing else.</summary>
public class GarbageBox : TouchObjBase
{
    public const string cCaptionDontDiscard = "GarbageBox_DontDiscard";

    public bool CanToss()
    {
        var player = Player.gi();
        return player is not null && (player.IsHoldObj<ToiletPaperEmpty>() || player.IsHoldObj<TeaPack>());
    }

    /// <summary>
    /// Tossing and the refusal caption both need a touch made with something in hand.
    /// </summary>
    public override bool CanTouchWhenHold() => true;

    public override LockOnType GetLockOnType() => CanToss() ? LockOnType.Combination : LockOnType.Radial;

    public override eActionTips GetLockOnActionTips() => CanToss() ? eActionTips.Toss : eActionTips.Touch;

    public override void DoTouchAction()
    {
        var player = Player.gi();
        if (player is null)
            return;
        // Tested before IsHoldAny, since a tossable thing is also a held one and would otherwise
        // get the refusal caption.
        if (CanToss())
        {
            // A tea pack thrown away is gone for the level.
            var held = player.StealHoldObj();
            if (held.IsPresent())
                held.GameObject.SetActive(false);
            player.PlayAnimAction();
            AudioManager.gi().Play2dSe(SeList.throwAway);
            // The held object was only switched off, so its type can still be checked.
            if (held is ToiletPaperEmpty)
                GlobalReference.gi()?.TryUnlockAchievement(eAchievement.TOSS_TOILET_PAPER_EMPTY);
            return;
        }
        if (player.IsHoldAny())
        {
            ShowTouchCaption(cCaptionDontDiscard);
            return;
        }
        NoCollectReaction();
    }
}
