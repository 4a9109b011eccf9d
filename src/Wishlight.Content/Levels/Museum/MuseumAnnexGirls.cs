using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// The annex's first half: the sisters at hide-and-seek and the lit spacesuit on its stair.
/// </summary>
public static class MuseumAnnexGirls
{
    public const float cGirl0X = -70f, cSpacesuitX = 100f, cGirl1X = 236f;
    public const string cGirl0 = MuseumStage.cGhostAnnexGirl0, cGirl1 = "GhostAnnexGirl1", cGirlGate = "AnnexGirlGate", cSpacesuit = "Spacesuit";

    /// <summary>Places the sisters and the spacesuit in the annex's left half.</summary>
    public static void Build(MuseumLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        // The elder counts in the dark corner between the hall light and the photo corner; the younger hides past the suit.
        var girl0 = MuseumKit.Visitor<GhostClearByNear>(back, cGirl0, cGirl0X, MuseumArt.VisitorGhost.AnnexGirl0);
        girl0.mClearedProgress = nameof(StageProgress.Museum_ClearAnnexGirl0);
        girl0.mCollectGhostInfo = level.Ghost(MuseumStage.cGhostAnnexGirl0);
        girl0.mClearDemo = Demo(area, "AnnexGirl0Clear", "Museum/AnnexGirl0Clear", cGirl0X, girl0);
        var girl1 = MuseumKit.Visitor<GhostAnnexGirl1>(back, cGirl1, cGirl1X, MuseumArt.VisitorGhost.AnnexGirl1);
        girl1.mMeetDemo = Demo(area, "AnnexGirl1Meet", "Museum/AnnexGirl1Meet", cGirl1X, girl1);
        girl0.mOpenGate = Controller(area, cGirlGate, cGirl1X, nameof(StageProgress.Museum_ClearAnnexGirl0), true, girl1);

        Lamp(back, "LampSpacesuit", cSpacesuitX + 10f, new Vector2(96f, 120f), 100f, true);
        var suit = MuseumKit.Spacesuit(back, cSpacesuit, cSpacesuitX);
        suit.mClearDemo = Demo(area, "SpacesuitPhoto", "Museum/SpacesuitPhoto", cSpacesuitX, suit);
    }
}
