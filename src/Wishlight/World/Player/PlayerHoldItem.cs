namespace Wishlight.World;

/// <summary>How the player's hands are used.</summary>
public enum PlayerHoldItem
{
    none = 0,
    /// <summary>Carried at the chest.</summary>
    middle = 10,
    grab = 20,
    /// <summary>Carried over the head.</summary>
    head = 30,
}
