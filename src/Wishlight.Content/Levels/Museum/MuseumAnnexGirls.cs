namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// The annex's first half: the sisters at hide-and-seek and the lit spacesuit on its stair.
/// </summary>
public static class MuseumAnnexGirls
{
    /// <summary>Places the sisters and the spacesuit in the annex's left half.</summary>
    public static void Build(MuseumLevel level, AreaBuilder area)
    {
        _ = level;
        _ = area;
    }
}
