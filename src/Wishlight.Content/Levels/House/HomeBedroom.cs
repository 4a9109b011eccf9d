using Wishlight.Content.Registry;
using Wishlight.Framework.App;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// "Bedroom", the tatami room: the alcove's sliding doors with friend A inside, the closet with the vacuum, the wardrobe and its trays.
/// </summary>
public static class HomeBedroom
{
    public const float cLeft = -1000f, cRight = 1000f;

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cHomeBedroom, cLeft, cRight, center: false)
            .Music("homeSilent").Footsteps(nameof(SeList.walk_tatami)).Look("Default", "Indoor", "None");
        HouseKit.Room(area, 14, carpet: true);
        level.HomeBedroomArea = area;
        HomeLaundry.Bedroom(level, area);
        HomeDust.Bedroom(level, area);
        return area;
    }
}
