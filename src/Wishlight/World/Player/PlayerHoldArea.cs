using Wishlight.Engine.Core;

namespace Wishlight.World;

/// <summary>Marks the player's hold area in the scene; it decides nothing.</summary>
public sealed class PlayerHoldArea : Behaviour
{
}
