using Wishlight.World;

namespace Wishlight.Content.Registry;

/// <summary>The registry's record of the level "Opening"; the level fills in its areas, flags and collectables.</summary>
public static class OpeningStage
{
    public const string Name = "Opening";

    public static StageInfo Make() => new()
    {
        name = Name,
    };
}
