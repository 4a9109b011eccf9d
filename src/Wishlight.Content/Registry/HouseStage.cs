using Wishlight.World;

namespace Wishlight.Content.Registry;

/// <summary>The registry's record of the level "House"; the level fills in its areas, flags and collectables.</summary>
public static class HouseStage
{
    public const string Name = "House";

    public static StageInfo Make() => new()
    {
        name = Name,
    };
}
