using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The black light of the birthday hunt: held like any prop, never written into the book.</summary>
public class HouseQte3Light : HoldableObject
{
    public override bool IsValidCollect() => false;
}
