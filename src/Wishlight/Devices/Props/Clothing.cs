using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A piece of laundry.</summary>
public class Clothing : HoldableObject
{
    // Lifting it is never a find for the collection book.
    public override bool IsValidCollect() => false;
}
