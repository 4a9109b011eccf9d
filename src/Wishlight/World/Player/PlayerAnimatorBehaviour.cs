namespace Wishlight.World;

/// <summary>Marks animation states of the player's controllers; it carries no behaviour of its own.</summary>
public sealed class PlayerAnimatorBehaviour
{
}
