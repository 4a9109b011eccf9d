/*
 * Builds the level's first area and starts the chain that the later builders follow. It makes no
 * left-hand link, as nothing comes before it, and stores its right-hand one in StationLevel for
 * the ticket hall to join. It also stores the arrival cut-scene, which StationLevel.Finish passes
 * to the scene, so Build must run before both. Backdrop fills the layers with scenery first, then
 * Build adds the lamps and the clock.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Engine.Mathematics;
using Wishlight.Framework.App;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Station;

/// <summary>
/// "StationSquare", where the level begins: the square in front of the station at night, its clock lit on a post
/// and the station's open doors at the far end, its hall still lit for the last train.
/// </summary>
public static class StationSquare
{
    public const string cArea = StationStage.cSquare;
    public const float cLeft = -800f, cRight = 800f;
    /// <summary>
    /// The right-hand link sits at 780, 20 short of the area's edge and 180 past the middle of the
    /// station's front.
    /// </summary>
    public const float cClockX = -150f, cLampX = -520f, cFrontX = 600f, cEndX = 780f;

    public static void Build(StationLevel level)
    {
        var area = level.Builder.Area(cArea, cLeft, cRight).Music(nameof(BgmList.station))
            .Look("Default", "Outdoor", "None").Footsteps(nameof(SeList.walk_stone));
        Backdrop(area);
        var back = area.Back!;
        StreetLamp(back, "LampSquare", cLampX, true, 90f);
        // The clock stands in its own lamp's light, so it can be read.
        StreetLamp(back, "LampClock", cClockX + 26f, true, 80f);
        var clock = Device<CheckableObj>(back, StationStage.cClock, cClockX, StationArt.Clock, new Vector2(22f, 96f));
        // Obj looks the clock up by id in the stage record. If no entry matches, it returns a new
        // one that is not added to the record.
        clock.mCollectObjInfo = level.Obj(StationStage.cClock);
        level.EntryDemo = Demo(area, "ArrivalDemo", StationKit.Script("Arrival"), StationStage.cEntryX);
        // The second position, 730, is 50 back into the area, mirroring the left-hand links of the
        // other areas.
        level.LastEnd = Linker(area, "LinkSquareRight", cEndX, cEndX - 50f);
    }

    static void Backdrop(AreaBuilder area)
    {
        var back = area.Back!;
        // The area's 1600 plus half a camera view at each side, so the ground and town do not run
        // out at the edges.
        int width = (int)(cRight - cLeft + 2f * StageArea.cCameraHalfView);
        float mid = (cLeft + cRight) / 2f;
        Far(back, "Stars", SeasideArt.Stars(900, 57), new Vector3(mid, 76f, 0f), 600f, cOrderStars);
        Far(back, "Moon", SeasideArt.Moon, new Vector3(-260f, 96f, 0f), 620f, cOrderMoon);
        Picture(back, "TownFar", SeasideArt.TownFar(width, 19), new Vector3(mid, FloorY - 4f, 20f), cOrderTown, new Color(0.8f, 0.8f, 0.95f, 1f));
        Picture(back, "Paving", StationArt.Paving(width), new Vector3(mid, FloorY + 2f, 1f), cOrderGround);
        Scenery(back, "StationFront", StationArt.StationFront, cFrontX, FloorY, cOrderBuilding, 4f);
        Scenery(back, "Bench", StationArt.Bench, -360f, FloorY, cOrderBuilding + 1);
        // The centre and front layers are optional and their scenery is skipped when absent; the
        // back layer is required.
        if (area.Center is { } center)
        {
            Scenery(center, "CenterTree", SeasideArt.ParkTree(12), -620f, StageLayer.Center.Y, cOrderCenter);
            Scenery(center, "CenterLantern", SeasideArt.Lantern, 120f, StageLayer.Center.Y, cOrderCenter);
            Scenery(center, "CenterTree2", SeasideArt.ParkTree(4), 380f, StageLayer.Center.Y, cOrderCenter);
        }
        if (area.Front is { } front)
            Picture(front, "Kerb", SeasideArt.Pavement(width), new Vector3(mid, StageLayer.Front.Y + 6f, front.Position.Z), cOrderFront, new Color(0.55f, 0.55f, 0.66f, 1f));
    }
}
