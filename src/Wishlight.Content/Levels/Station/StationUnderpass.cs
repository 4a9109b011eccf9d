using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Framework.App;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Station;

/// <summary>
/// "Underpass", the tiled passage under the tracks, its lamps all out. The second guide plate, near its start,
/// sends the old man on along the passage to the stairs up to the platform.
/// </summary>
public static class StationUnderpass
{
    public const string cArea = StationStage.cUnderpass;
    public const float cLeft = -600f, cRight = 600f;
    public const float cPlateX = -380f, cEndX = 580f;
    public const string cPlate = "GuidePlate2", cLinkRight = "LinkUnderpassRight";

    public static void Build(StationLevel level)
    {
        var area = level.Builder.Area(cArea, cLeft, cRight).Music(nameof(BgmList.alone))
            .Look("Default", "Indoor", "Default").Footsteps(nameof(SeList.walk_tile));
        StationKit.Hall(area, 11, true, 150f);
        var back = area.Back!;
        var left = Linker(area, "LinkUnderpassLeft", cLeft + 20f, cLeft + 70f);
        if (level.LastEnd is { } from)
            Link(from, left);
        var right = Linker(area, cLinkRight, cEndX, cEndX - 50f);
        for (float x = cLeft + 150f; x < cRight; x += 300f)
            StationKit.CeilingLamp(back, "LampDead" + (int)x, x, false, 80f, 96f);
        StationKit.Sign(back, "SignPlatform", 200f, true, 96f);
        StationKit.Plate(back, cPlate, cPlateX, right.Transform, true);
        level.LastEnd = right;
    }
}
