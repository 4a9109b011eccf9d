namespace Wishlight.Story;

/// <summary>Friend A on the birthday night: stands by, or follows the player's trail while the walk lasts.</summary>
public class GhostHouseQteA : HouseQteChasingGhost
{
}
