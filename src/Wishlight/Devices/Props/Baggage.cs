using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>Baggage that a raised umbrella can catch.</summary>
public class Baggage : HoldableObject
{
}
