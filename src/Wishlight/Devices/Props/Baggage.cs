using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>Baggage hung in a holder (whose animator has "BaggageFall"): a raised umbrella knocks it down.</summary>
public class Baggage : HoldableObject
{
    /// <summary>The player holds an umbrella that can catch this baggage.</summary>
    public bool IsCanCatch() => Player.gi()?.GetHoldObj<Umbrella>() is { } umbrella && umbrella.CanCatchByThis(this);

    public override LockOnType GetLockOnType() => IsCanCatch() ? LockOnType.Combination : LockOnType.Radial;

    public override eActionTips GetLockOnActionTips() => IsCanCatch() ? eActionTips.DropBaggage : eActionTips.Hold;
}
