using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The cake box, carried.</summary>
public class CakeBoxHold : HoldableObject
{
    // Lifting it is never a find for the collection book.
    public override bool IsValidCollect() => false;
}
