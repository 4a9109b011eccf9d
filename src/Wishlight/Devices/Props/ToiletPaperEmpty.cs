using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>An empty toilet-paper roll.</summary>
public class ToiletPaperEmpty : HoldableObject
{
    // Lifting it is never a find for the collection book.
    public override bool IsValidCollect() => false;
}
