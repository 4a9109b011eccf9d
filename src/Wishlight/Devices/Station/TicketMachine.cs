using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The station's ticket machine: touched with its IC card in hand it charges the card, once; any other touch is an
/// error beep and the ordinary reaction. The charge is not saved: a reloaded level starts uncharged.
/// </summary>
public class TicketMachine : TouchCollectObjBase
{
    public const string cChargedKey = "TicketMachine";

    public HoldableObject? mIcCard;
    public bool mIsCharged;

    public bool IsCharged() => mIsCharged;

    public bool CanCharge() => !mIsCharged && mIcCard is not null && (Player.gi()?.IsHoldObj(mIcCard) ?? false);

    public override LockOnType GetLockOnType() => CanCharge() ? LockOnType.Combination : base.GetLockOnType();

    public override eActionTips GetLockOnActionTips() => CanCharge() ? eActionTips.Charge : base.GetLockOnActionTips();

    public override bool CanTouchWhenHold() => true;

    public override void DoTouchAction()
    {
        if (CanCharge())
        {
            mIsCharged = true;
            AudioManager.gi().Play2dSe(SeList.ticket_success, 1f, 1f);
            CollectAndReactionAndMessage(cChargedKey);
            Player.gi()?.PlayAnimAction();
            return;
        }
        AudioManager.gi().Play2dSe(SeList.ticket_error, 1f, 1f);
        CollectAndReaction();
    }
}
