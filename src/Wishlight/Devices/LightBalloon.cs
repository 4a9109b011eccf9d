using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The glowing balloon, a holdable that will not go through the train door.</summary>
public class LightBalloon : HoldableObject
{
}
