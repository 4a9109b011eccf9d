using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The TV's remote control, which the house TV combines with.</summary>
public class TvRemocon : HoldableObject
{
    // Lifting it is never a find for the collection book.
    public override bool IsValidCollect() => false;
}
