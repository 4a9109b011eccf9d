using Wishlight.Engine.Core;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// The House level, scene "House": the street under the flats and the stairs up to the walkway, then the empty flat
/// the family is leaving: the hall with the old TV, the living room and the bedroom of moving day; then the home as it was: its living room, kitchen, bathroom and
/// bedroom, and the birthday night. Each area is
/// built by its own builder, in the order the player walks them.
/// </summary>
public static class HouseScene
{
    public const string Name = "House";

    public static void Build(Scene scene)
    {
        _ = scene;
        var level = new HouseLevel();
        HouseApartmentStairs.Build(level);
        HouseHall.Build(level);
        HouseLiving.Build(level);
        HouseBedroom.Build(level);
        HomeLiving.Build(level);
        HomeKitchen.Build(level);
        HomeBathroom.Build(level);
        HomeBedroom.Build(level);
        MoonForQte.Build(level);
        LivingForQte.Build(level);
        LivingForQte.JoinLinks(level);
        HomeLiving.FinishEntry(level);
        HomeKitchenMother.Finish(level);
        level.Finish();
    }
}
