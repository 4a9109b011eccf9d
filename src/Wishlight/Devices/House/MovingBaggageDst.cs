/*
 * Keeps baggage pieces as a stack, switched off and parented to this object while stored. A touch
 * puts in the piece the player holds or, with none in hand, takes the newest one out; the same
 * hold test picks the aim mark and the tip. MovingBaggageBox reads the count, looks for its
 * deciding piece here, and disables the collider once the sorting is cleared.
 */
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// Where moving-day baggage goes: the cardboard box keeps it, the trash bag throws it away. Pieces go in one by one
/// up to the capacity and come back out last in, first out.
/// </summary>
public class MovingBaggageDst : TouchObjBase
{
    public const string cCaptionCapacityFull = "MovingBaggageDst_CapacityFull";

    public List<MovingBaggage> mBaggages = new();
    /// <summary>-1: no limit.</summary>
    public int mCapacity = -1;
    public bool mIsTrash;

    public int GetBaggagesNum() => mBaggages.Count;

    public bool ContainItem(MovingBaggage? baggage) => baggage is not null && mBaggages.Contains(baggage);

    public void DisableUse() => DisableCollider();

    public void PlaySeUse() => AudioManager.gi().Play2dSe(mIsTrash ? SeList.throwAway : SeList.keep);

    public bool IsCanPutIn() => Player.gi()?.IsHoldObj<MovingBaggage>() ?? false;

    /// <summary>
    /// Only a positive capacity limits, so 0 means no limit just as -1 does; with 2, the second
    /// piece makes it full.
    /// </summary>
    public bool IsFull() => mCapacity > 0 && mBaggages.Count >= mCapacity;

    public override bool CanTouchWhenHold() => IsCanPutIn();

    public override LockOnType GetLockOnType() => IsCanPutIn() ? LockOnType.Combination : LockOnType.Radial;

    public override eActionTips GetLockOnActionTips()
        => !IsCanPutIn() ? eActionTips.Touch : mIsTrash ? eActionTips.DisposeBaggage : eActionTips.KeepBaggage;

    public override void DoTouchAction()
    {
        var player = Player.gi();
        if (player is null)
            return;
        if (IsCanPutIn())
            PutIn(player);
        else if (mBaggages.Count == 0)
            NoCollectReaction();
        else
            TakeOut(player);
    }

    void PutIn(Player player)
    {
        // Tested before the piece is stolen, so a refused one stays in the player's hands.
        if (IsFull())
        {
            ShowTouchCaption(cCaptionCapacityFull);
            return;
        }
        PlaySeUse();
        player.PlayAnimActionFront();
        var baggage = player.StealHoldObj<MovingBaggage>();
        if (baggage is null)
            return;
        baggage.GameObject.SetActive(false);
        baggage.Transform.SetParent(Transform, false);
        mBaggages.Add(baggage);
    }

    void TakeOut(Player player)
    {
        PlaySeUse();
        player.PlayAnimActionFront();
        // DoTouchAction has ruled out an empty list, on which this index would throw.
        var baggage = mBaggages[^1];
        // The lower count stops the box from handing out its next piece until this one is placed
        // again.
        mBaggages.RemoveAt(mBaggages.Count - 1);
        baggage.GameObject.SetActive(true);
        player.HoldObj(baggage);
    }
}
