using Wishlight.Content.Registry;
using Wishlight.Framework.App;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// "LivingForQte", the birthday night in the moonlit living room, where the final sequence runs.
/// </summary>
public static class LivingForQte
{
    public const float cLeft = -1500f, cRight = 1500f;

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cLivingForQte, cLeft, cRight, center: false)
            .Music("moonBack").Footsteps(nameof(SeList.walk_flooring)).Look("Default", "Indoor", "None");
        HouseKit.Room(area, 15, carpet: false);
        level.LivingForQteArea = area;
        return area;
    }
}
