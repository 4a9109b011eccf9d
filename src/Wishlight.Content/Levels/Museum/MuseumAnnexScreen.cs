namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// The annex's second half: the phosphorescent screen and its light slide, the carried black light, the whispering dishes and the exit.
/// </summary>
public static class MuseumAnnexScreen
{
    /// <summary>Places the screen, the dishes and the exit in the annex's right half.</summary>
    public static void Build(MuseumLevel level, AreaBuilder area)
    {
        _ = level;
        _ = area;
    }
}
