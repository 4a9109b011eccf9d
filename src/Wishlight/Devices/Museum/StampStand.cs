using System.Globalization;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A stamp stand of the rally: with the card in hand the player takes the stamp and presses this floor's mark onto
/// it; a card that has the mark already gets a reminder. Nothing else in hand can be used at the stand.
/// </summary>
public class StampStand : TouchObjBase
{
    public const string cCollectedKey = "StampStand_Collected";

    public int mStampIdx;
    public SpriteRenderer? mStamp;

    bool mIsStamping;

    static StampCard? HeldCard() => Player.gi()?.GetHoldObj<StampCard>();

    public override bool CanTouchWhenHold() => HeldCard() is not null;

    public bool IsCanStamp() => HeldCard() is { } card && !card.IsCollectStamp(mStampIdx);

    public override LockOnType GetLockOnType() => IsCanStamp() ? LockOnType.Combination : base.GetLockOnType();

    public override eActionTips GetLockOnActionTips() => IsCanStamp() ? eActionTips.Stamp : base.GetLockOnActionTips();

    public override void DoTouchAction()
    {
        if (mIsStamping)
            return;
        if (IsCanStamp())
        {
            CollectStampImpl().Forget(this);
            return;
        }
        if (HeldCard() is not null)
        {
            GameScene.instance?.Monologue?.PlayTextByKey("Monologue/Museum", cCollectedKey);
            return;
        }
        NoCollectReaction();
    }

    async Task CollectStampImpl()
    {
        var player = Player.gi();
        if (player is null)
            return;
        mIsStamping = true;
        try
        {
            var swing = player.StartBindWithOnetimeAnim(PlayerAction.swingdown);
            mStamp?.GameObject.SetActive(false);
            await ZelTime.Wait(0.2f);
            AudioManager.gi()?.Play2dSe(SeList.stamp);
            await swing;
            await ZelTime.Wait(0.3f);
            mStamp?.GameObject.SetActive(true);
            player.StartIdle();
            HeldCard()?.CollectStamp(mStampIdx);
            ShowTouchCaption(string.Format(CultureInfo.InvariantCulture, "Stamp_Get{0}F", mStampIdx + 2));
        }
        finally
        {
            mIsStamping = false;
        }
    }
}
