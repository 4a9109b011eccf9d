using Wishlight.World;

namespace Wishlight.Content.Registry;

/// <summary>The registry's record of the level "Station"; the level fills in its areas, flags and collectables.</summary>
public static class StationStage
{
    public const string Name = "Station";

    public static StageInfo Make() => new()
    {
        name = Name,
    };
}
