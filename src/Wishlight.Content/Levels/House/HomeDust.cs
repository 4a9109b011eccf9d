namespace Wishlight.Content.Levels.House;

/// <summary>
/// The dusty floors the mother wants vacuumed, in the living room and the bedroom.
/// </summary>
public static class HomeDust
{
    /// <summary>The living room's dust.</summary>
    public static void Living(HouseLevel level, AreaBuilder area)
    {
        _ = level;
        _ = area;
    }

    /// <summary>The bedroom's dust.</summary>
    public static void Bedroom(HouseLevel level, AreaBuilder area)
    {
        _ = level;
        _ = area;
    }
}
