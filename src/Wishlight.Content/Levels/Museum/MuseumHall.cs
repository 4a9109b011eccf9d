using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Framework.App;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// "MuseumHall", the marble hall on the ground floor: the door from the front on the left, pictures under the hall's
/// lights, the place where the stairs from the upper floor come down, and on the right the escalator up, fogged
/// until the greeter lets visitors up; the stamp rally's desk by the door and, beyond the escalator, the reception.
/// </summary>
public static class MuseumHall
{
    public const float cLeft = -500f, cRight = 1300f;
    public const float cDoorX = -420f, cFromUpstairsX = 60f, cEscalatorX = 260f;
    public const string cDoor = "DoorToOut", cEscalator = "MuseumEscalator", cFromUpstairs = "HallFromUpstairs";

    public static AreaBuilder Build(MuseumLevel level)
    {
        var area = level.Builder.Area(MuseumStage.cHall, cLeft, cRight).Music("museumHall")
            .Look("Default", "Indoor", "None").Footsteps(nameof(SeList.walk_tile));
        MuseumKit.Room(area, MuseumArt.MarbleWall(MuseumKit.BackdropWidth(area), 1));
        var back = area.Back!;
        var door = MuseumKit.Door(back, cDoor, cDoorX);
        if (level.OutDoor is not null)
            MuseumKit.LinkDoors(level.OutDoor, door);
        level.HallDoor = door;
        MuseumKit.HallLamp(back, "LampHall", -220f, 260f);
        MuseumKit.Painting(area, -300f, 70f, 1);
        MuseumKit.Painting(area, -140f, 76f, 2);
        level.HallFromUpstairs = Arrival(back, cFromUpstairs, cFromUpstairsX);
        level.Escalator = MuseumKit.Escalator(back, cEscalator, cEscalatorX, null, null);
        MuseumHallStamps.Build(level, area);
        MuseumReception.Build(level, area);
        return area;
    }
}
