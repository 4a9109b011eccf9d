using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// "Museum2F", the first floor up: the escalator's top on the left, the stairs back down to the hall beside it, the
/// guide waiting in the dark beyond them, the evolution show under its light with the floor plate that starts it,
/// the rally's first stamp stand, and the way on to the gallery at the right end.
/// </summary>
public static class Museum2F
{
    public const float cLeft = -500f, cRight = 500f;
    public const float cFromEscalatorX = -380f, cStairsDownX = -250f, cGuideX = -130f, cPlateX = 34f, cExhibitX = 140f;
    public const float cStampStandX = 300f, cLinkX = 480f, cLinkAnchorX = 430f;
    public const string cFromEscalator = "FromEscalator", cStairsDown = "StairsDown", cLink = "Link2FToGallery";
    public const string cGuide = MuseumStage.cGhostGuide, cPlate = "FromMonkeyToHumanButton", cExhibit = "FromMonkeyToHuman";
    public const string cEvolutionGate = "EvolutionGate", cStampStand = "StampStand0";

    public static AreaBuilder Build(MuseumLevel level)
    {
        var area = level.Builder.Area(MuseumStage.c2F, cLeft, cRight).Music("museumHall")
            .Look("Default", "Indoor", "None").Footsteps(nameof(SeList.walk_tile));
        MuseumKit.Room(area, MuseumArt.MarbleWall(MuseumKit.BackdropWidth(area), 2));
        var back = area.Back!;
        MuseumKit.HallLamp(back, "Lamp2F", -300f, 240f);
        MuseumKit.HallLamp(back, "Lamp2FExhibit", cExhibitX - 10f, 270f);
        var from = Arrival(back, cFromEscalator, cFromEscalatorX);
        level.FromEscalator = from;
        if (level.Escalator is not null)
            level.Escalator.mLinkToCache = from;
        Scenery(back, "EscalatorTop", MuseumArt.EscalatorBody, cFromEscalatorX - 70f, FloorY - 40f, cOrderBuilding, 0f);
        var down = Hole(back, cStairsDown, cStairsDownX, MuseumArt.StairsDown, new Vector2(30f, 60f), level.HallFromUpstairs);
        down.mIsGoDown = true;
        down.mIsLookRightOnIn = false;

        // The guide waits between the two lights, where she can be seen.
        var guide = MuseumKit.Visitor<GhostMuseumMove2f>(back, cGuide, cGuideX, MuseumArt.VisitorGhost.Guide);
        // Her flag is held out at the panel: the picture is wider than she is, her light test stays on her body.
        guide.mAnim!.Controller = MuseumArt.GuideController();
        if (guide.mCollider is Wishlight.Engine.Physics.BoxCollider2D box)
            box.Size = new System.Numerics.Vector2(16f, 32f);
        guide.mSm = guide.GameObject.AddComponent<Wishlight.Framework.Flow.SmKeeperObj>();
        guide.mMovePerspective = guide.GameObject.AddComponent<MovePerspective>();
        guide.mClearedProgress = nameof(StageProgress.Museum_ClearMuseumMove2f);
        guide.mCollectGhostInfo = level.Ghost(MuseumStage.cGhostGuide);
        guide.mClearedGhostProgress = 2;
        guide.mTalkAtLeft = [Talk("Museum/GuideAtLeft0"), Talk("Museum/GuideAtLeft1")];
        level.Guide = guide;

        // The show; the plate before it starts it and records the switch-on.
        var show = MuseumKit.Evolution(back, cExhibit, cExhibitX);
        show.mCallGhost = guide;
        var gate = Controller(area, cEvolutionGate, cExhibitX, nameof(StageProgress.Museum_ActivateMonkeyToHuman), true, show);
        MuseumKit.FloorPlate(back, cPlate, cPlateX, gate, nameof(StageProgress.Museum_ActivateMonkeyToHuman));

        // The rally's first stand, under its own light.
        Lamp(back, "LampStamp2F", cStampStandX, new Vector2(50f, 80f), 66f, true);
        MuseumKit.StampStand(back, cStampStand, cStampStandX, 0);
        MuseumKit.Painting(area, 390f, 74f, 3);
        level.Link2FRight = Linker(area, cLink, cLinkX, cLinkAnchorX);
        return area;
    }
}
