namespace Wishlight.Content.Levels.House;

/// <summary>
/// The laundry chore: the washer and basket in the bathroom; the wardrobe's sort trays and the vacuum in the bedroom's closet.
/// </summary>
public static class HomeLaundry
{
    /// <summary>The washer and the basket at the bathroom's far end.</summary>
    public static void Bathroom(HouseLevel level, AreaBuilder area)
    {
        _ = level;
        _ = area;
    }

    /// <summary>The wardrobe's trays and the vacuum in the closet.</summary>
    public static void Bedroom(HouseLevel level, AreaBuilder area)
    {
        _ = level;
        _ = area;
    }
}
