using Wishlight.Content.Registry;
using Wishlight.Framework.App;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// "Kitchen", the home's kitchen, dark until its lamp switch is pressed: sink, oven and kettle, the table with the cup, the fridge, friend B, and the door to the bathroom.
/// </summary>
public static class HomeKitchen
{
    public const float cLeft = -1000f, cRight = 1000f;

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cKitchen, cLeft, cRight, center: false)
            .Music("home").Footsteps(nameof(SeList.walk_tile)).Look("Default", "Indoor", "None");
        HouseKit.Room(area, 12, carpet: false);
        level.KitchenArea = area;
        HomeKitchenMother.Build(level, area);
        return area;
    }
}
