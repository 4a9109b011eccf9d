using Wishlight.World;

namespace Wishlight.Content.Registry;

/// <summary>The registry's record of the level "Seaside"; the level fills in its areas, flags and collectables.</summary>
public static class SeasideStage
{
    public const string Name = "Seaside";

    public static StageInfo Make() => new()
    {
        name = Name,
    };
}
