using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The laundry basket's handle: carried, it takes clothes out. This form counts its uses.</summary>
public class LaundryBasketHandle : HoldableObject
{
    public int mUseCount;

    public override bool CanHoldAction => true;

    public override eActionTips GetHoldActionTips() => eActionTips.TakeOut;

    public override void DoHoldAction() => mUseCount++;
}
