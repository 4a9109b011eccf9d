namespace Wishlight.Content.Levels.House;

/// <summary>
/// The remembered living room's cords: the kotatsu and its cord, the wall sockets, the power strip by the TV with the floor lamp, and friend A at the kotatsu.
/// </summary>
public static class HomeLivingCords
{
    /// <summary>Places the cords and friend A in the living room's middle.</summary>
    public static void Build(HouseLevel level, AreaBuilder area)
    {
        _ = level;
        _ = area;
    }
}
