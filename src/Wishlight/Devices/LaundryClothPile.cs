using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A pile of laundry, touched to take a piece; ranked like a holdable. This form counts its touches.</summary>
public class LaundryClothPile : TouchObjBase
{
    public int mTouchCount;

    public override void DoTouchAction() => mTouchCount++;
}
