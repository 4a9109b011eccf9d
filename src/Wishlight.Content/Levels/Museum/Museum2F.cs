using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Framework.App;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// "Museum2F", the first floor up: the escalator's top on the left, the stairs back down to the hall beside it, the
/// pedestals where the evolution exhibit will stand, and the way on to the gallery at the right end.
/// </summary>
public static class Museum2F
{
    public const float cLeft = -500f, cRight = 500f;
    public const float cFromEscalatorX = -380f, cStairsDownX = -250f, cExhibitX = 120f, cLinkX = 480f, cLinkAnchorX = 430f;
    public const string cFromEscalator = "FromEscalator", cStairsDown = "StairsDown", cLink = "Link2FToGallery";

    public static AreaBuilder Build(MuseumLevel level)
    {
        var area = level.Builder.Area(MuseumStage.c2F, cLeft, cRight).Music("museumHall")
            .Look("Default", "Indoor", "None").Footsteps(nameof(SeList.walk_tile));
        MuseumKit.Room(area, MuseumArt.MarbleWall(MuseumKit.BackdropWidth(area), 2));
        var back = area.Back!;
        MuseumKit.HallLamp(back, "Lamp2F", -300f, 240f);
        MuseumKit.HallLamp(back, "Lamp2FExhibit", cExhibitX, 200f);
        var from = Arrival(back, cFromEscalator, cFromEscalatorX);
        level.FromEscalator = from;
        if (level.Escalator is not null)
            level.Escalator.mLinkToCache = from;
        Scenery(back, "EscalatorTop", MuseumArt.EscalatorBody, cFromEscalatorX - 70f, FloorY - 40f, cOrderBuilding, 0f);
        var down = Hole(back, cStairsDown, cStairsDownX, MuseumArt.StairsDown, new Vector2(30f, 60f), level.HallFromUpstairs);
        down.mIsGoDown = true;
        down.mIsLookRightOnIn = false;
        Scenery(back, "Pedestal0", MuseumArt.Pedestal, cExhibitX - 50f, FloorY, MuseumKit.cOrderFurniture, 0f);
        Scenery(back, "Pedestal1", MuseumArt.Pedestal, cExhibitX + 50f, FloorY, MuseumKit.cOrderFurniture, 0f);
        MuseumKit.Painting(area, 300f, 74f, 3);
        level.Link2FRight = Linker(area, cLink, cLinkX, cLinkAnchorX);
        return area;
    }
}
