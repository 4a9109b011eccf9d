using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Foundation;
using Wishlight.World;
using static Wishlight.Content.Registry.SeasideStage;

namespace Wishlight.Content.Registry;

/// <summary>
/// The registry's record of the level "Station": it begins in the station square with the book on; the ticket gate
/// opens the concourse, where the grandfather is led to the platform and the boy's pigeon is lured. Its book entries
/// and flags for the first half are here; the train's half appends its own.
/// </summary>
public static class StationStage
{
    public const string Name = "Station";
    public const string cSquare = "StationSquare", cTicketHall = "TicketHall", cConcourse = "Concourse", cUnderpass = "Underpass", cPlatform = "Platform";
    public const float cEntryX = -740f;

    // The book's entries of the first half, by id (the objects' names).
    public const string cClock = "StationClock", cTicketMachine = "TicketMachine", cIcCard = "IcCard", cTicketGate = "TicketGate";
    public const string cFishFood = "FishFood", cLightBalloon = "LightBalloon", cWagonCart = "WagonCart";
    public const string cGhostTicketGate = "GhostTicketGate", cGhostMeetingMove = "GhostMeetingMove", cGhostMeetingWait = "GhostMeetingWait";
    public const string cGhostPlayPigeon = "GhostPlayPigeon";

    /// <summary>The flags of the first half, in the order they are met.</summary>
    public static readonly string[] cFirstHalfFlags =
    [
        nameof(StageProgress.Station_MeetTicketGate), nameof(StageProgress.Station_ClearTicketGate), nameof(StageProgress.Station_OpenTicketGate),
        nameof(StageProgress.Station_ClearMeeting), nameof(StageProgress.Station_ClearPlayPigeon),
    ];

    public static StageInfo Make() => new()
    {
        name = Name,
        mFirstAreaName = cSquare,
        mFirstCoordinate = FirstCoordinate(),
        mIsDisableCollectionOnEntry = false,
        mProgressNames = StationStageTrain.Concat(cFirstHalfFlags, StationStageTrain.cSecondHalfFlags),
        // The meeting has none: a charged card brought first skips it.
        mProgressDependencies =
        [
            Dep(StageProgress.Station_ClearTicketGate, StageProgress.Station_OpenTicketGate),
            Dep(StageProgress.Station_OpenTicketGate, StageProgress.Station_ClearMeeting),
            Dep(StageProgress.Station_OpenTicketGate, StageProgress.Station_ClearPlayPigeon),
            .. StationStageTrain.Dependencies(),
        ],
        mObjInfos = StationStageTrain.Concat(FirstHalfObjInfos(), StationStageTrain.ObjInfos()),
        mGhostInfos = StationStageTrain.Concat(FirstHalfGhostInfos(), StationStageTrain.GhostInfos()),
    };

    /// <summary>Where a first entry puts the player: the square's left end, facing the station.</summary>
    public static CoordinateInfo FirstCoordinate() => new()
    {
        name = Name + "First",
        mCoordinate = new Coordinate(cSquare, new Vector3(cEntryX, 0f, 0f), true),
    };

    /// <summary>
    /// Chapter 3, the station: the seaside behind the player, its six ghosts cleared and the book on; it starts in
    /// the square once the seaside is cleared.
    /// </summary>
    public static ChapterInfo Chapter3() => new()
    {
        name = "Chapter3",
        mProgressName1 = "Non",
        mPlaySaveDataInfo = new PlaySaveDataInfo
        {
            mClearLevelMax = 1,
            mRestartCoordinate = FirstCoordinate().mCoordinate,
            mIsEnableCollection = true,
            mChapterIdx = 3,
            mCollectGhostProgressKeyValues =
            [
                new KeyValue<string, int>(cGhostFireworks, 1),
                new KeyValue<string, int>(cGhostWantJuice, 1),
                new KeyValue<string, int>(cGhostBreaker, 1),
                new KeyValue<string, int>(SeasideStageSecondHalf.cGhostCrossWalk, 1),
                new KeyValue<string, int>(SeasideStageSecondHalf.cGhostWantPlant, 1),
                new KeyValue<string, int>(SeasideStageSecondHalf.cGhostGirl, 1),
            ],
        },
    };

    /// <summary>
    /// Chapter 4, the last train: the first half done and the girl's suitcase given back, so the train stands at the
    /// platform; it restarts on the platform before the train.
    /// </summary>
    public static ChapterInfo Chapter4() => new()
    {
        name = "Chapter4",
        mProgressName1 = nameof(StageProgress.Station_ClearGirlPrevTrain),
        mPlaySaveDataInfo = new PlaySaveDataInfo
        {
            mClearLevelMax = 1,
            mRestartCoordinate = new Coordinate(cPlatform, new Vector3(StationStageTrain.cRestartX, 0f, 0f), true),
            mIsEnableCollection = true,
            mChapterIdx = 4,
            mProgressFlagsArray = [.. cFirstHalfFlags, nameof(StageProgress.Station_ClearGirlPrevTrain)],
            mCollectGhostProgressKeyValues =
            [
                new KeyValue<string, int>(cGhostFireworks, 1),
                new KeyValue<string, int>(cGhostWantJuice, 1),
                new KeyValue<string, int>(cGhostBreaker, 1),
                new KeyValue<string, int>(SeasideStageSecondHalf.cGhostCrossWalk, 1),
                new KeyValue<string, int>(SeasideStageSecondHalf.cGhostWantPlant, 1),
                new KeyValue<string, int>(SeasideStageSecondHalf.cGhostGirl, 1),
                new KeyValue<string, int>(cGhostTicketGate, 1),
                new KeyValue<string, int>(cGhostMeetingMove, 1),
                new KeyValue<string, int>(cGhostMeetingWait, 1),
                new KeyValue<string, int>(cGhostPlayPigeon, 1),
                new KeyValue<string, int>(StationStageTrain.cGhostGirlPrevTrain, 1),
            ],
        },
    };

    static ProgressFromTo Dep(StageProgress from, StageProgress to) => new(from.ToString(), to.ToString());

    static CollectObjInfo[] FirstHalfObjInfos() =>
    [
        Obj(cClock, StationArt.Clock),
        Obj(cTicketMachine, StationArt.TicketMachine),
        Obj(cIcCard, StationArt.IcCard),
        Obj(cTicketGate, StationArt.TicketGate(false)),
        Obj(cFishFood, StationArt.FishFood),
        Obj(cLightBalloon, StationArt.Balloon),
        Obj(cWagonCart, StationArt.Cart),
    ];

    static CollectGhostInfo[] FirstHalfGhostInfos() =>
    [
        Ghost(cGhostTicketGate),
        Ghost(cGhostMeetingMove),
        Ghost(cGhostMeetingWait),
        Ghost(cGhostPlayPigeon),
    ];
}
