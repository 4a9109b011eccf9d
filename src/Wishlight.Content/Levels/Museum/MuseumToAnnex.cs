using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// "MuseumToAnnex", the glass corridor to the annex: the ghostly door from the power hall at its left end, moonlight
/// falling through the glass roof onto a girl who waits for the moon (in it she shows only as noise), the door to
/// the moon room under its lamp, and the way on to the annex at the right end.
/// </summary>
public static class MuseumToAnnex
{
    public const float cLeft = -600f, cRight = 600f;
    public const float cGhostDoorX = -540f, cMoonAX = -100f, cMoonBX = 250f, cGirlX = -100f, cDoorX = 400f, cLinkX = 580f, cLinkAnchorX = 530f;
    public const string cGhostDoor = "GhostDoorToAnnex", cMoonlight = "ShiftedLight", cGirl = MuseumStage.cGhostRoofedGirl, cDoor = "DoorToMoonRoom";
    public const string cLink = "LinkToAnnex";

    public static AreaBuilder Build(MuseumLevel level)
    {
        var area = level.Builder.Area(MuseumStage.cToAnnex, cLeft, cRight).Music("museumToAnnex")
            .Look("Default", "Indoor", "None").Footsteps(nameof(SeList.walk_tile));
        MuseumKit.Room(area, MuseumArt.GlassWall(MuseumKit.BackdropWidth(area)));
        var back = area.Back!;
        var door = MuseumKit.GhostDoor(back, cGhostDoor, cGhostDoorX, level.PowerHallDoor);
        if (level.PowerHallDoor is not null)
            level.PowerHallDoor.mTargetDoor = door;
        level.CorridorDoor = door;
        MuseumKit.Moonlight(area, cMoonlight, cMoonAX, cMoonBX);

        var girl = Ghost<GhostClearByNear>(back, cGirl, cGirlX, MuseumArt.Ghost(MuseumArt.GhostKind.RoofedGirl));
        girl.mClearedProgress = nameof(StageProgress.Museum_ClearRoofedGirl);
        girl.mCollectGhostInfo = level.Ghost(MuseumStage.cGhostRoofedGirl);
        girl.mSelfTalkDefalts = [Talk("Museum/GirlTalk")];
        girl.mClearDemo = Demo(area, "GirlClear", "Museum/GirlClear", cGirlX, girl);

        level.CorridorToMoonRoom = MuseumKit.Door(back, cDoor, cDoorX);
        level.CorridorRight = Linker(area, cLink, cLinkX, cLinkAnchorX);
        return area;
    }
}
