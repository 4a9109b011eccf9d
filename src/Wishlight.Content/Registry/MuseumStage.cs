using Wishlight.World;

namespace Wishlight.Content.Registry;

/// <summary>The registry's record of the level "Museum"; the level fills in its areas, flags and collectables.</summary>
public static class MuseumStage
{
    public const string Name = "Museum";

    public static StageInfo Make() => new()
    {
        name = Name,
    };
}
