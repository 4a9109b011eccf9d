using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>Moving-day baggage that the baggage box takes in.</summary>
public class MovingBaggage : HoldableObject
{
    // Lifting it is never a find for the collection book.
    public override bool IsValidCollect() => false;
}
