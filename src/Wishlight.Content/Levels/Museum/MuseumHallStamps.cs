namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// The stamp rally's end in the marble hall: the desk with the fennec figure and the stamp card, the stamp child and its mother.
/// </summary>
public static class MuseumHallStamps
{
    /// <summary>Places the rally's desk and its ghosts at the hall's left, between the door and the stairs.</summary>
    public static void Build(MuseumLevel level, AreaBuilder area)
    {
        _ = level;
        _ = area;
    }
}
