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
/// "Museum2FGallery", the carpeted natural-history gallery between the first floor and the power hall above it: the
/// guide's tour from the door past the monkey diorama and the information panel to the Bergmann display, the
/// fighting dinosaurs with the boy who lost the iguanodon's head, and the stairs up, in fog until the guide's
/// tour is done.
/// </summary>
public static class Museum2FGallery
{
    public const float cLeft = -400f, cRight = 900f, cLinkLeftX = -380f, cLinkLeftAnchorX = -330f, cLinkX = 880f, cLinkAnchorX = 830f;
    public const float cMonkeyX = -220f, cAtMonkeyX = -280f, cPanelX = -50f, cAtPanelX = -95f, cBergmannX = 120f, cAtBergmannX = 186f;
    public const float cHeadX = 300f, cDinosaurX = 430f, cStegosaurusX = 580f, cBoyX = 236f, cFogX = 840f;
    public const string cLinkLeft = "LinkGalleryTo2F", cLinkRight = "LinkGalleryTo3F";
    public const string cBergmann = "BergmannRule", cBergmannGate = "BergmannGate", cDinosaurs = "FightingDinosaurs", cDinosaurGate = "DinosaurGate";
    public const string cBoy = MuseumStage.cGhostIganodon, cFog = "StairsFogWall", cStairsFog = "StairsFog";

    public static AreaBuilder Build(MuseumLevel level)
    {
        var area = level.Builder.Area(MuseumStage.cGallery, cLeft, cRight).Music("museumHall")
            .Look("Default", "Indoor", "None").Footsteps(nameof(SeList.walk_carpet));
        MuseumKit.Room(area, MuseumArt.MarbleWall(MuseumKit.BackdropWidth(area), 3, gallery: true));
        var back = area.Back!;
        var left = Linker(area, cLinkLeft, cLinkLeftX, cLinkLeftAnchorX);
        if (level.Link2FRight is not null)
            Link(level.Link2FRight, left);

        // The tour's stops, each exhibit under its own light and the guide's places beside them in the dark.
        Lamp(back, "LampMonkeys", cMonkeyX, new Vector2(80f, 110f), 90f, true);
        Scenery(back, "MonkeyDiorama", MuseumArt.MonkeyDiorama, cMonkeyX, FloorY, MuseumKit.cOrderFurniture, 0f);
        Lamp(back, "LampPanel", cPanelX, new Vector2(50f, 90f), 70f, true);
        Scenery(back, "InfoPanel", MuseumArt.InfoPanel, cPanelX, FloorY, MuseumKit.cOrderFurniture, 0f);
        var bergmann = MuseumKit.Bergmann(back, cBergmann, cBergmannX);
        // Also open once the show has run: a reload after it sends the guide straight here, and the display must stand.
        var bergmannGate = Controller(area, cBergmannGate, cBergmannX, nameof(StageProgress.Museum_ActivateMonkeyToHuman), true, bergmann);
        for (int i = 0; i < 2; i++)
            MuseumKit.Painting(area, -340f + i * 220f, 74f + i * 6f, 10 + i);
        MuseumKit.Painting(area, 700f, 72f, 12);

        if (level.Guide is { } guide)
        {
            guide.mAnchorAtMonkey = Arrival(back, "GuideAtMonkey", cAtMonkeyX).Transform;
            guide.mAnchorAtPanel = Arrival(back, "GuideAtPanel", cAtPanelX).Transform;
            guide.mAnchorAtBergmann = Arrival(back, "GuideAtBergmann", cAtBergmannX).Transform;
            guide.mRightInLinker = left;
            guide.mTalkGoingMonkey = Talk("Museum/GuideGoingMonkey");
            guide.mTalkAtMonkey = Talk("Museum/GuideAtMonkey");
            guide.mTalkGoingPanel = Talk("Museum/GuideGoingPanel");
            guide.mTalkAtPanel = Talk("Museum/GuideAtPanel");
            guide.mTalkGoingToBergmann = Talk("Museum/GuideGoingBergmann");
            guide.mTalkAtBergman = [Talk("Museum/GuideAtBergmann0"), Talk("Museum/GuideAtBergmann1")];
            guide.mGateBergmann = bergmannGate;
            guide.mFennecPlaceArea = bergmann.mFennecPutArea;
            guide.mFennec = level.Fennec;
            guide.mClearDemo = Demo(area, "GuideClear", "Museum/GuideClear", cAtBergmannX, guide, bergmann);
        }

        Dinosaurs(level, area);

        // The stairs up to the power hall, behind fog until the guide has finished her tour.
        var fog = FogWall(area, cFog, cFogX).AddComponent<Moyamoya>();
        var stairsFog = Controller(area, cStairsFog, cFogX, nameof(StageProgress.Museum_ClearMuseumMove2f), true, fog);
        if (level.Guide is not null)
            level.Guide.mOpenGate = stairsFog;
        level.GalleryRight = Linker(area, cLinkRight, cLinkX, cLinkAnchorX);
        return area;
    }

    static void Dinosaurs(MuseumLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        var parts = MuseumKit.Dinosaurs(back, cDinosaurs, cDinosaurX, cStegosaurusX, cHeadX);
        var gate = Controller(area, cDinosaurGate, cDinosaurX, nameof(StageProgress.Museum_ClearIganodon), true, parts.Fight);
        var boy = MuseumKit.Visitor<GhostIganodon>(back, cBoy, cBoyX, MuseumArt.VisitorGhost.DinosaurBoy);
        boy.mWantItem = parts.Head;
        boy.mItemPutPlaceArea = parts.Neck;
        boy.mStegosaurus_Needle = parts.Needle;
        boy.mPlaceAreaStegosaurusOrigin = parts.Tail;
        boy.mTalkPutWeired = Talk("Museum/DinosaurWeird");
        boy.mSelfTalkDefalts = MuseumKit.Talks("DinosaurTalk0", "DinosaurTalk1");
        boy.mReactionItems = [parts.Head];
        boy.mReactionSelfTalks = MuseumKit.Talks("DinosaurTalkHead");
        boy.mClearedProgress = nameof(StageProgress.Museum_ClearIganodon);
        boy.mCollectGhostInfo = level.Ghost(MuseumStage.cGhostIganodon);
        boy.mOpenGate = gate;
        boy.mClearDemo = Demo(area, "DinosaurClear", "Museum/DinosaurClear", cDinosaurX, boy, parts.Fight);
    }
}
