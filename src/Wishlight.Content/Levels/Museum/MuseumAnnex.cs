using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Framework.App;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// "MuseumAnnex", the annex beyond the glass corridor: the way in at its left end, the girls and the spacesuit on its
/// left, and on its right the glowing wall, the whispering dishes and the exit whose lamp the power hall's dynamos light.
/// </summary>
public static class MuseumAnnex
{
    public const float cLeft = -500f, cRight = 1500f, cLinkX = -480f, cLinkAnchorX = -430f, cExitLampX = 1420f;
    public const string cLink = "LinkAnnexToCorridor", cExitLamp = "AnnexExitLamp";

    public static AreaBuilder Build(MuseumLevel level)
    {
        var area = level.Builder.Area(MuseumStage.cAnnex, cLeft, cRight).Music("museumAnnex")
            .Look("Default", "Indoor", "None").Footsteps(nameof(SeList.walk_flooring));
        MuseumKit.Room(area, MuseumArt.MarbleWall(MuseumKit.BackdropWidth(area), 5, gallery: true));
        var back = area.Back!;
        var left = Linker(area, cLink, cLinkX, cLinkAnchorX);
        if (level.CorridorRight is not null)
            Link(level.CorridorRight, left);
        MuseumKit.HallLamp(back, "LampAnnex", -250f, 260f);
        MuseumKit.Painting(area, 0f, 72f, 21);
        MuseumAnnexGirls.Build(level, area);
        MuseumAnnexScreen.Build(level, area);
        return area;
    }
}
