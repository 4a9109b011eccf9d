namespace Wishlight.World;

public enum PlayerGround
{
    Ground = 0,
    /// <summary>Deep enough to swim.</summary>
    Water = 1,
}
