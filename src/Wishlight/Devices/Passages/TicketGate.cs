/*
 * Handles a touch in one of three ways: pass through, open with the card, or refuse. The choice
 * rests on the GateController in mOpenGate, which also decides the lock-on arrow, the tip and the
 * up action. The touch that spends the card activates that controller and returns, so going
 * through takes a further touch. The IGate methods separately set mIsOpen and the cover sprite,
 * and do not touch the controller.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The station's ticket gate: a charged IC card in hand opens it for good (the card stays in the gate); open, it is
/// the way through with the up action. Without a charged card it beeps and tells the player why.
/// </summary>
public class TicketGate : TouchCollectObjBase, IGate, IAreaInObj, IAreaOutObj
{
    public const string cDoChargeKey = "TicketGate_DoCharge", cDoTouchKey = "TicketGate_DoTouch";

    public Behaviour? mLinkToCache;
    public IAreaInObj? mLinkTo;
    public HoldableObject? mIcCard;
    public TicketMachine? mTicketMachine;
    public GateController? mOpenGate;
    /// <summary>
    /// Written only by OpenNoReaction and CloseNoReaction and reported by IsOpen; touch handling
    /// asks the controller instead.
    /// </summary>
    public bool mIsOpen;
    public SpriteRenderer? mCoverOpen;

    protected override void Awake()
    {
        needLamp = false;
        base.Awake();
        // A linked behaviour that is no IAreaInObj becomes null here, and an open touch then logs
        // an error instead of moving the player.
        mLinkTo = mLinkToCache as IAreaInObj;
        if (mCoverOpen is not null)
            AppendLockOnSprite(mCoverOpen);
    }

    /// <summary>
    /// A gate with no controller counts as shut.
    /// </summary>
    bool IsControllerOpen() => mOpenGate is not null && mOpenGate.IsActivated();

    bool IsHoldCard() => mIcCard is not null && (Player.gi()?.IsHoldObj(mIcCard) ?? false);

    public override LockOnType GetLockOnType()
    {
        // Tested before the card, so an open gate shows the arrow even with the card in hand.
        if (IsControllerOpen())
            return LockOnType.ArrowUp;
        return IsHoldCard() ? LockOnType.Combination : LockOnType.Radial;
    }

    public override eActionTips GetLockOnActionTips() => IsControllerOpen() ? eActionTips.Enter : base.GetLockOnActionTips();

    public override bool CanActionByUp() => IsControllerOpen();

    /// <summary>
    /// While shut, a player with full hands can touch the gate only if the held object is this
    /// card; once open, any held object will do.
    /// </summary>
    public override bool CanTouchWhenHold() => IsHoldCard() || IsControllerOpen();

    public override void DoTouchAction()
    {
        var player = Player.gi();
        if (IsControllerOpen())
        {
            CollectAndReactionNoMessage();
            if (mLinkTo is not null)
                GameScene.instance?.ChangeStageArea(mLinkTo, AreaChangeAnim.Turn, true);
            else
                Log.Error("TicketGate " + GameObject.Name + " leads nowhere.", this);
            return;
        }
        // A missing ticket machine counts as an uncharged card and ends in the error sound below.
        if (IsHoldCard() && mTicketMachine is not null && mTicketMachine.IsCharged())
        {
            AudioManager.gi().Play2dSe(SeList.ticketGate_success, 1f, 1f);
            // Taken out of the hand first; the returned reference is what lets the card be hidden
            // further down.
            var taken = player?.StealHoldObj();
            mOpenGate?.Activate();
            GameScene.instance?.ClearProgressEnum(StageProgress.Station_OpenTicketGate);
            CollectThis();
            taken?.GameObject.SetActive(false);
            player?.PlayAnimAction();
            return;
        }
        AudioManager.gi().Play2dSe(SeList.ticketGate_error, 1f, 1f);
        // A card still in hand here failed the charge test, so cDoChargeKey is shown; with no card
        // it is cDoTouchKey.
        CollectAndReactionAndMessage(IsHoldCard() ? cDoChargeKey : cDoTouchKey);
    }

    public AreaInInfo GetAreaInInfo()
    {
        var area = StageArea.FindInParent(this);
        var layer = StageLayer.GetByLayer(GameObject.Layer) ?? area?.GetDefaultLayer();
        return new AreaInInfo(area, layer, VeyTrans.Position(Transform), true);
    }

    public void OnAreaInCompolete()
    {
    }

    /// <summary>
    /// The cast is repeated as a fallback, so the destination can be read before Awake has filled
    /// mLinkTo.
    /// </summary>
    public IAreaInObj? GetDestination() => mLinkTo ?? mLinkToCache as IAreaInObj;

    public bool IsOpen() => mIsOpen;

    /// <summary>
    /// Nothing is animated, so the returned task is already complete and an awaiting caller carries
    /// on at once.
    /// </summary>
    public Task Open()
    {
        OpenNoReaction();
        return Task.CompletedTask;
    }

    public Task Close()
    {
        CloseNoReaction();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Hides the card as well, so a gate put straight into its open state leaves none lying about.
    /// </summary>
    public void OpenNoReaction()
    {
        mCoverOpen?.GameObject.SetActive(false);
        mIcCard?.GameObject.SetActive(false);
        mIsOpen = true;
    }

    /// <summary>
    /// Restores the cover and the flag only; a card hidden by opening stays hidden.
    /// </summary>
    public void CloseNoReaction()
    {
        mCoverOpen?.GameObject.SetActive(true);
        mIsOpen = false;
    }
}
