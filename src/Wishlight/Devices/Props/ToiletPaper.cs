using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A toilet-paper roll.</summary>
public class ToiletPaper : HoldableObject
{
}
