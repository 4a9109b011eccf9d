using Wishlight.Content.Registry;
using Wishlight.Framework.App;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// "Bathroom": the bath with its cover and friend A in it, the shower, the washer and, at the far end, the toilet.
/// </summary>
public static class HomeBathroom
{
    public const float cLeft = -1200f, cRight = 1200f;

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cBathroom, cLeft, cRight, center: false)
            .Music("home").Footsteps(nameof(SeList.walk_tile)).Look("Default", "Indoor", "Default");
        HouseKit.Room(area, 13, carpet: false);
        level.BathroomArea = area;
        HomeLaundry.Bathroom(level, area);
        HomeToilet.Build(level, area);
        return area;
    }
}
