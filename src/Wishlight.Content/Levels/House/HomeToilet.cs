namespace Wishlight.Content.Levels.House;

/// <summary>
/// The toilet end of the bathroom: the empty paper holder, the roll on the high shelf and the step stand.
/// </summary>
public static class HomeToilet
{
    /// <summary>Places the toilet end at the bathroom's right.</summary>
    public static void Build(HouseLevel level, AreaBuilder area)
    {
        _ = level;
        _ = area;
    }
}
