using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Engine.Mathematics;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// "MuseumOut", before the museum's front at night: the player arrives in the middle of the square; the greeter
/// waits off to the left, away from the way in, and the door into the hall stands under its lamp on the right. Once
/// the player has met her she lets visitors up: her gate clears the fog on the hall's escalator.
/// </summary>
public static class MuseumOut
{
    public const float cLeft = -600f, cRight = 600f;
    public const float cGreeterX = -140f, cStreetLampX = -430f, cFacadeX = 400f, cDoorX = 420f;
    public const string cGreeter = MuseumStage.cGhostGreeter, cDoor = "DoorToHall", cGate = "EscalatorGate";

    public static AreaBuilder Build(MuseumLevel level)
    {
        var area = level.Builder.Area(MuseumStage.cOut, cLeft, cRight).Music("museum")
            .Look("Default", "Outdoor", "None").Footsteps(nameof(SeList.walk_stone));
        Backdrop(area);
        var back = area.Back!;
        StreetLamp(back, "LampSquare", cStreetLampX, true);
        level.OutDoor = MuseumKit.Door(back, cDoor, cDoorX);

        // Left of the arrival and off the way to the door: she is met only by turning to her.
        var greeter = Ghost<GhostClearByNear>(back, cGreeter, cGreeterX, MuseumArt.Ghost(MuseumArt.GhostKind.Greeter));
        greeter.mClearedProgress = nameof(StageProgress.Museum_ClearMuseumOut);
        greeter.mCollectGhostInfo = level.Ghost(MuseumStage.cGhostGreeter);
        greeter.mSelfTalkDefalts = [Talk("Museum/GreeterTalk")];
        greeter.mClearDemo = Demo(area, "GreeterClear", "Museum/GreeterClear", cGreeterX, greeter);
        level.EntryDemo = Demo(area, "MuseumEntry", "Museum/Entry", MuseumStage.cEntryX, greeter);
        level.OutArea = area;
        level.Greeter = greeter;
        return area;
    }

    /// <summary>The greeter's gate lists the hall's escalator, which exists once the hall is built.</summary>
    public static void Join(MuseumLevel level)
    {
        if (level.OutArea is null || level.Greeter is null || level.Escalator is null)
            return;
        level.Greeter.mOpenGate = Controller(level.OutArea, cGate, cGreeterX, nameof(StageProgress.Museum_ClearMuseumOut), true, level.Escalator);
    }

    static void Backdrop(AreaBuilder area)
    {
        var back = area.Back!;
        int width = MuseumKit.BackdropWidth(area);
        float mid = MuseumKit.Mid(area);
        Far(back, "Stars", SeasideArt.Stars(720, 43), new Vector3(mid, 80f, 0f), 500f, cOrderStars);
        Far(back, "Moon", SeasideArt.Moon, new Vector3(-260f, 100f, 0f), 520f, cOrderMoon);
        Picture(back, "TownFar", SeasideArt.TownFar(width, 12), new Vector3(mid, FloorY - 4f, 20f), cOrderTown, new Color(0.8f, 0.8f, 1f, 1f));
        Picture(back, "Facade", MuseumArt.Facade(420), new Vector3(cFacadeX, FloorY - 8f, 12f), cOrderBuilding);
        Picture(back, "Pavement", SeasideArt.Pavement(width), new Vector3(mid, FloorY + 4f, 1f), cOrderGround);
        Scenery(back, "BannerLeft", MuseumArt.Banner, cFacadeX - 110f, FloorY + 70f, cOrderBuilding + 1);
        Scenery(back, "BannerRight", MuseumArt.Banner, cFacadeX + 110f, FloorY + 70f, cOrderBuilding + 1);
        if (area.Center is { } center)
            Picture(center, "Railing", Wishlight.Engine.Rendering.Sprite.Create(Silhouettes.Fence(width, 36, new Color(0.05f, 0.05f, 0.09f)), 1, "Railing"),
                new Vector3(mid, StageLayer.Center.Y + 4f, center.Position.Z), 20);
        if (area.Front is { } front)
            Picture(front, "Hedge", Wishlight.Engine.Rendering.Sprite.Create(Silhouettes.Rooftops(width, 40, 77, new Color(0.02f, 0.03f, 0.04f), new Color(0.02f, 0.03f, 0.04f), 0.3f, 0), 1, "Hedge"),
                new Vector3(mid, StageLayer.Front.Y - 4f, front.Position.Z), 30);
    }
}
