using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// The stamp rally's end in the marble hall: the desk with the fennec figure and the stamp card, the stamp child and its mother.
/// </summary>
public static class MuseumHallStamps
{
    public const float cDeskX = -220f, cFennecX = -236f, cCardX = -202f, cMotherX = -76f, cChildX = -54f;
    public const string cChild = MuseumStage.cGhostStamp, cMother = MuseumStage.cGhostStampMother;
    public const string cFennec = MuseumStage.cFennec, cCard = MuseumStage.cStampCard;

    /// <summary>Places the rally's desk and its ghosts at the hall's left, between the door and the stairs.</summary>
    public static void Build(MuseumLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        // The desk stands right under the hall's light; the pair waits past its edge, in the dark.
        Scenery(back, "RallyDesk", MuseumArt.RallyDesk, cDeskX, FloorY + MuseumKit.cDeskHeight - 22f, MuseumKit.cOrderFurniture, 0f);
        float top = FloorY + MuseumKit.cDeskHeight;
        var fennecStand = MuseumKit.Stand(back, "FennecStand", new Vector3(cFennecX, top, StageLayer.Back.objectZ - 2.5f), new Vector2(16f, 24f));
        var fennec = Holdable<HoldableObject>(back, cFennec, cFennecX, MuseumArt.Fennec, new Vector2(12f, 12f));
        MuseumKit.PutOn(fennec, fennecStand);
        level.Fennec = fennec;
        var cardStand = MuseumKit.Stand(back, "StampCardStand", new Vector3(cCardX, top, StageLayer.Back.objectZ - 2.5f), new Vector2(16f, 24f));
        var card = MuseumKit.StampCard(back, cCard, cCardX);
        MuseumKit.PutOn(card, cardStand);

        var mother = MuseumKit.Visitor<GhostStampMother>(back, cMother, cMotherX, MuseumArt.VisitorGhost.StampMother);
        mother.mCollectGhostInfo = level.Ghost(MuseumStage.cGhostStampMother);
        // She leaves with the child, so the child's flag keeps her gone on later visits too.
        mother.mClearedProgress = nameof(StageProgress.Museum_ClearStamp);
        var child = MuseumKit.Visitor<GhostStamp>(back, cChild, cChildX, MuseumArt.VisitorGhost.StampChild);
        child.mMother = mother;
        child.mSelfTalkDefalts = MuseumKit.Talks("StampTalk0", "StampTalk1", "StampTalk2", "StampTalk3");
        child.mTalker = [eGhostStampTalker.Self, eGhostStampTalker.Mother, eGhostStampTalker.Self, eGhostStampTalker.Mother];
        child.mReactionItems = [card];
        child.mReactionSelfTalks = MuseumKit.Talks("StampTalkCard");
        child.mClearedProgress = nameof(StageProgress.Museum_ClearStamp);
        child.mCollectGhostInfo = level.Ghost(MuseumStage.cGhostStamp);
        child.mClearDemo = Demo(area, "StampClear", "Museum/StampClear", cChildX, child, mother);
    }
}
