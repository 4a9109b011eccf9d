namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// The reception at the hall's right: its ghost, the broken ball coaster, the work stand and the lost-property box; and the coaster parts lying in the power hall.
/// </summary>
public static class MuseumReception
{
    /// <summary>Places the reception and the coaster in the hall's right part.</summary>
    public static void Build(MuseumLevel level, AreaBuilder area)
    {
        _ = level;
        _ = area;
    }

    /// <summary>Places the coaster parts in the power hall.</summary>
    public static void CoasterParts(MuseumLevel level, AreaBuilder area)
    {
        _ = level;
        _ = area;
    }
}
