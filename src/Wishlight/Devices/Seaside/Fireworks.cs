using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>Fireworks, lit at a candle.</summary>
public class Fireworks : HoldableObject
{
    // Lifting it is never a find for the collection book.
    public override bool IsValidCollect() => false;
}
