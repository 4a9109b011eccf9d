using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Foundation;
using Wishlight.World;
using static Wishlight.Content.Registry.SeasideStage;

namespace Wishlight.Content.Registry;

/// <summary>
/// The seaside beyond the shop street: the crossing, the park and the pier, their book entries, and the chapter
/// "the crossing" that starts there once the shop street's two wishes are granted.
/// </summary>
public static class SeasideStageSecondHalf
{
    public const string cCrossing = "SeasideCrossing", cPark = "SeasidePark", cPier = "SeasidePier";
    public const float cCrossingEntryX = -800f;

    public const string cCrossWalkSwitch = "CrossWalkSwitch", cWaterHose = "WaterHose", cPlantDry = "PlantDry", cFlowerStand = "FlowerStand";
    public const string cGhostCrossWalk = "GhostCrossWalk", cGhostWantPlant = "GhostWantPlant", cGhostGirl = "GhostGirlSeaside";

    public static CollectObjInfo[] ObjInfos() =>
    [
        Obj(cCrossWalkSwitch, SeasideArt.CrosswalkButton),
        Obj(cWaterHose, SeasideArt.HoseReel),
        Obj(cPlantDry, SeasideArt.PottedPlant(false)),
    ];

    public static CollectGhostInfo[] GhostInfos() =>
    [
        Ghost(cGhostCrossWalk),
        Ghost(cGhostWantPlant),
        Ghost(cGhostGirl),
    ];

    /// <summary>Where chapter 2 puts the player: the crossing's left end, facing the road.</summary>
    public static Coordinate CrossingStart() => new(cCrossing, new Vector3(cCrossingEntryX, 0f, 0f), true);

    /// <summary>
    /// Chapter 2, "the crossing": the beach and the shop street behind the player, with the book on and their
    /// three ghosts cleared; reached once the juice and the breaker wishes are granted.
    /// </summary>
    public static ChapterInfo Chapter2() => new()
    {
        name = "Chapter2",
        mProgressName1 = nameof(StageProgress.Seaside_ClearWantJuice),
        mProgressName2 = nameof(StageProgress.Seaside_ClearTurnOnBreaker),
        mPlaySaveDataInfo = new PlaySaveDataInfo
        {
            mClearLevelMax = 0,
            mRestartCoordinate = CrossingStart(),
            mIsEnableCollection = true,
            mChapterIdx = 2,
            mProgressFlagsArray =
            [
                nameof(StageProgress.Seaside_ClearFireworks), nameof(StageProgress.Seaside_ClearWantJuice),
                nameof(StageProgress.Seaside_OpenBreaker), nameof(StageProgress.Seaside_ClearTurnOnBreaker),
            ],
            mCollectGhostProgressKeyValues =
            [
                new KeyValue<string, int>(cGhostFireworks, 1),
                new KeyValue<string, int>(cGhostWantJuice, 1),
                new KeyValue<string, int>(cGhostBreaker, 1),
            ],
        },
    };
}
