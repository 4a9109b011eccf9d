using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A tin of fish food.</summary>
public class FishFood : HoldableObject
{
}
