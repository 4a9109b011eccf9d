namespace Wishlight.Content.Levels.House;

/// <summary>
/// The mother in the kitchen: the garbage box, the cake box on the table, the second tea pack and the mother herself.
/// </summary>
public static class HomeKitchenMother
{
    /// <summary>Places the mother's things in the kitchen.</summary>
    public static void Build(HouseLevel level, AreaBuilder area)
    {
        _ = level;
        _ = area;
    }
}
