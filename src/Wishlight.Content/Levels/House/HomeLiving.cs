using Wishlight.Content.Registry;
using Wishlight.Framework.App;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// "Living", the living room of the home as it was, dark until its switches light it: the way in from the empty flat, the TV and the sofa, the kotatsu, the bookshelf, and the way on to the kitchen.
/// </summary>
public static class HomeLiving
{
    public const float cLeft = -1200f, cRight = 1200f;

    public static AreaBuilder Build(HouseLevel level)
    {
        var area = level.Builder.Area(HouseStage.cHomeLiving, cLeft, cRight, center: false)
            .Music("living").Footsteps(nameof(SeList.walk_flooring)).Look("Default", "Indoor", "None");
        HouseKit.Room(area, 11, carpet: false);
        level.HomeLivingArea = area;
        HomeLivingCords.Build(level, area);
        HomeDust.Living(level, area);
        HomeFriendD.Build(level, area);
        return area;
    }

    /// <summary>
    /// Runs after every room is built: the living-room entry takes the rooms' lamp switches and the ghosts it
    /// shows (<see cref="HouseLevel.EntrySwitches"/>, <see cref="HouseLevel.EntryInnerCaches"/>).
    /// </summary>
    public static void FinishEntry(HouseLevel level)
    {
        _ = level;
    }
}
