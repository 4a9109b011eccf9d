namespace Wishlight.Content.Levels.House;

/// <summary>
/// Friend D, who appears in the living room once the mother is satisfied, and waits for the cake.
/// </summary>
public static class HomeFriendD
{
    /// <summary>Places friend D in the living room, out of lamp light.</summary>
    public static void Build(HouseLevel level, AreaBuilder area)
    {
        _ = level;
        _ = area;
    }
}
