using Wishlight.Content.Registry;
using Wishlight.Framework.App;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// "MoonForQte", the girl's dream under a huge moon.
/// </summary>
public static class MoonForQte
{
    public const float cLeft = -800f, cRight = 800f;

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cMoonForQte, cLeft, cRight, center: false)
            .Music("moon").Footsteps(nameof(SeList.walk_flooring)).Look("Moon", "Indoor", "None");
        HouseKit.Room(area, 16, carpet: false);
        level.MoonForQteArea = area;
        return area;
    }
}
