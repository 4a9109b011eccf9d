using Wishlight.Engine.Core;

namespace Wishlight.Content.Levels.Seaside;

/// <summary>
/// The seaside level, scene "Seaside": the beach where a child ghost teaches the player, the dark shop street,
/// and beyond them the crossing, the park and the pier. Each area is built by its own builder, one call each,
/// in the order the player walks them.
/// </summary>
public static class SeasideScene
{
    public const string Name = "Seaside";

    public static void Build(Scene scene)
    {
        _ = scene;
        var level = new SeasideLevel();
        SeasideBeach.Build(level);
        SeasideShopStreet.Build(level);
        var crossingEnd = SeasideCrossing.Build(level);
        var parkEnd = SeasidePark.Build(level, crossingEnd);
        SeasidePier.Build(level, parkEnd);
        level.Finish();
    }
}
