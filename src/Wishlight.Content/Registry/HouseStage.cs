using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Foundation;
using Wishlight.World;

namespace Wishlight.Content.Registry;

/// <summary>
/// The registry's record of the level "House": it begins in the street below the flat's iron stairs; its flags run
/// from the moon above the roofs, through the TV's moon and moving day, to the living room and the family's last
/// evening; it lists the flat's things for the book.
/// </summary>
public static class HouseStage
{
    public const string Name = "House";
    public const string cApartmentStairs = "ApartmentStairs", cHall = "HouseAHall", cLiving = "HouseALiving", cBedroom = "HouseABedroom";
    // The home as it was, behind the kept drawing, and the birthday night.
    public const string cHomeLiving = "Living", cKitchen = "Kitchen", cBathroom = "Bathroom", cHomeBedroom = "Bedroom";
    public const string cLivingForQte = "LivingForQte", cMoonForQte = "MoonForQte";
    public const float cEntryX = -600f;

    // The book's entries of the flat, by id.
    public const string cTV = "TV", cRecorder = "Recorder", cGasHeater = "GasHeater", cTelephone = "Telephone", cInterphone = "Interphone";
    public const string cKotatsuCord = "KotatsuCord", cShower = "Shower", cBathCover = "BathCover";
    // The laundry basket (lifted by its handle) and the vacuum cleaner: each its entry by its name.
    public const string cLaundryBasket = "LaundryBasket", cVacuumCleaner = "VacuumCleaner";
    // The home's: the kitchen's devices and the props the player carries there.
    public const string cOven = "Oven", cKettle = "Kettle", cPantrySwitch = "PantrySwitch", cCup = "Cup", cTeaPack = "TeaPack", cGameController = "GameController";
    public const string cCakeBox = "CakeBox", cToiletPaper = "ToiletPaper", cStandPlatform = "StandPlatform";

    // The ghosts of the home, by id.
    public const string cGhostFriendB = "GhostFriendB", cGhostGirl = "GhostGirlHouse", cGhostPlayTV = "GhostPlayTV";
    // Friend A, one entry for its three rooms.
    public const string cGhostFriendA = "FriendA";
    public const string cGhostMother = "GhostMother", cGhostFriendD = "GhostFriendD";

    static readonly StageProgress[] sFlags =
    [
        StageProgress.House_SeeMoonDemo1, StageProgress.House_ClearMoonTv, StageProgress.House_EntryHouseALiving,
        StageProgress.House_ClearMovingBaggage, StageProgress.House_ClearMovingBaggage2, StageProgress.House_EntryLiving,
        StageProgress.House_ClearFriendATatami, StageProgress.House_ClearFriendALiving, StageProgress.House_ClearFriendABathroom,
        StageProgress.House_ClearFriendB, StageProgress.House_ClearMotherTaskWashing, StageProgress.House_ClearMotherTaskCleaner,
        StageProgress.House_ClearMotherTaskToilet, StageProgress.House_ClearMother, StageProgress.House_ClearFriendD,
        StageProgress.House_StartHouseQte,
    ];

    public static StageInfo Make() => new()
    {
        name = Name,
        mFirstAreaName = cApartmentStairs,
        mFirstCoordinate = FirstCoordinate(),
        mProgressNames = Array.ConvertAll(sFlags, f => f.ToString()),
        mProgressDependencies = Dependencies(),
        mObjInfos =
        [
            Obj(cTV, HouseArt.TvSet),
            Obj(cRecorder, HouseArt.Recorder(false)),
            Obj(cGasHeater, HouseArt.GasHeater),
            Obj(cTelephone, HouseArt.Telephone),
            Obj(cInterphone, HouseArt.Interphone),
            Obj(cKotatsuCord, HouseArt.PlugGround),
            Obj(cShower, HouseArt.ShowerHang),
            Obj(cBathCover, HouseArt.BathCoverOpen),
            Obj(cOven, HouseArt.Oven),
            Obj(cKettle, HouseArt.Kettle),
            Obj(cPantrySwitch, HouseArt.WallSwitch),
            Obj(cCup, HouseArt.Cup),
            Obj(cTeaPack, HouseArt.TeaPack),
            Obj(cGameController, HouseArt.GameController),
            Obj(cLaundryBasket, HouseArt.Basket(0)),
            Obj(cVacuumCleaner, HouseArt.Vacuum),
            Obj(cCakeBox, HouseArt.CakeBox),
            Obj(cToiletPaper, HouseArt.ToiletRoll),
            Obj(cStandPlatform, HouseArt.StandFront),
        ],
        mGhostInfos =
        [
            SeasideStage.Ghost(cGhostFriendB),
            SeasideStage.Ghost(cGhostGirl),
            SeasideStage.Ghost(cGhostPlayTV),
            // Friend A's steps: a step further with each room's wish granted after the first.
            new CollectGhostInfo { name = cGhostFriendA, mProgressStates = [GhostProgressState.ToDo, GhostProgressState.ToDo, GhostProgressState.Cleared] },
            SeasideStage.Ghost(cGhostMother),
            SeasideStage.Ghost(cGhostFriendD),
        ],
    };

    /// <summary>The flags in order: the moon, moving day, the living room; then the friends' and the mother's wishes.</summary>
    static ProgressFromTo[] Dependencies()
    {
        var deps = new List<ProgressFromTo>();
        for (var f = StageProgress.House_SeeMoonDemo1; f < StageProgress.House_EntryLiving; f++)
            deps.Add(Dep(f, f + 1));
        for (var f = StageProgress.House_ClearFriendATatami; f <= StageProgress.House_ClearMotherTaskToilet; f++)
            deps.Add(Dep(StageProgress.House_EntryLiving, f));
        for (var f = StageProgress.House_ClearMotherTaskWashing; f <= StageProgress.House_ClearMotherTaskToilet; f++)
            deps.Add(Dep(f, StageProgress.House_ClearMother));
        deps.Add(Dep(StageProgress.House_ClearMother, StageProgress.House_ClearFriendD));
        deps.Add(Dep(StageProgress.House_ClearFriendD, StageProgress.House_StartHouseQte));
        return deps.ToArray();
    }

    /// <summary>Where a first entry puts the player: the street below the stairs, facing them.</summary>
    public static CoordinateInfo FirstCoordinate() => new()
    {
        name = Name + "First",
        mCoordinate = new Coordinate(cApartmentStairs, new Vector3(cEntryX, 0f, 0f), true),
    };

    /// <summary>
    /// The first House chapter: reached with the museum behind the player, every ghost met so far at its cleared
    /// step, no flag of the flat set.
    /// </summary>
    public static ChapterInfo Chapter8() => new()
    {
        name = "Chapter8",
        mProgressName1 = "Non",
        mPlaySaveDataInfo = new PlaySaveDataInfo
        {
            mClearLevelMax = 3,
            mRestartCoordinate = FirstCoordinate().mCoordinate,
            mIsEnableCollection = true,
            mChapterIdx = 8,
            mCollectGhostProgressKeyValues = EarlierGhostsCleared(),
        },
    };

    /// <summary>Where chapter 9 starts: beside the way into the home in the children's room.</summary>
    public const float cChapter9X = 430f;

    /// <summary>
    /// The second House chapter, the home as it was: moving day done with the drawing kept, the way into the home
    /// open; every earlier ghost at its cleared step, none of the home's met.
    /// </summary>
    public static ChapterInfo Chapter9() => new()
    {
        name = "Chapter9",
        mProgressName1 = nameof(StageProgress.House_ClearMovingBaggage2),
        mPlaySaveDataInfo = new PlaySaveDataInfo
        {
            mClearLevelMax = 3,
            mRestartCoordinate = new Coordinate(cBedroom, new Vector3(cChapter9X, 0f, 0f), true),
            mIsEnableCollection = true,
            mChapterIdx = 9,
            mProgressFlagsArray = Array.ConvertAll(sFlags[..5], f => f.ToString()),
            mCollectGhostProgressKeyValues = EarlierGhostsCleared(),
        },
    };

    static KeyValue<string, int>[] EarlierGhostsCleared()
    {
        var list = new List<KeyValue<string, int>>();
        foreach (var stage in new[] { OpeningStage.Make(), SeasideStage.Make(), StationStage.Make(), MuseumStage.Make() })
        {
            foreach (var ghost in stage.mGhostInfos)
            {
                int cleared = Array.IndexOf(ghost.mProgressStates, GhostProgressState.Cleared);
                list.Add(new KeyValue<string, int>(ghost.Id, cleared >= 0 ? cleared : ghost.mProgressStates.Length - 1));
            }
        }
        return list.ToArray();
    }

    /// <summary>Where chapter 10 starts: the home's living room, a few steps before its way on to the kitchen.</summary>
    public const float cChapter10X = 1000f;

    /// <summary>
    /// Chapter 10, the birthday night: every wish of the home met (the flags up to friend D's), the book on, every
    /// ghost of the House at its cleared step; it starts in the living room, by the linker that leads into the night.
    /// </summary>
    public static ChapterInfo Chapter10()
    {
        var ghosts = new List<KeyValue<string, int>>(EarlierGhostsCleared());
        foreach (var ghost in Make().mGhostInfos)
        {
            if (ghost is null || ghost.mProgressStates.Length == 0)
                continue;
            int cleared = Array.IndexOf(ghost.mProgressStates, GhostProgressState.Cleared);
            ghosts.Add(new KeyValue<string, int>(ghost.Id, cleared >= 0 ? cleared : ghost.mProgressStates.Length - 1));
        }
        var flags = new List<string>();
        for (var f = StageProgress.House_SeeMoonDemo1; f <= StageProgress.House_ClearFriendD; f++)
            flags.Add(f.ToString());
        return new ChapterInfo
        {
            name = "Chapter10",
            mProgressName1 = nameof(StageProgress.House_ClearFriendD),
            mPlaySaveDataInfo = new PlaySaveDataInfo
            {
                mClearLevelMax = 3,
                mRestartCoordinate = new Coordinate(cHomeLiving, new Vector3(cChapter10X, 0f, 0f), true),
                mIsEnableCollection = true,
                mChapterIdx = 10,
                mProgressFlagsArray = flags.ToArray(),
                mCollectGhostProgressKeyValues = ghosts.ToArray(),
            },
        };
    }

    static ProgressFromTo Dep(StageProgress from, StageProgress to) => new(from.ToString(), to.ToString());

    static CollectObjInfo Obj(string id, Wishlight.Engine.Rendering.Sprite prop) => new() { name = id, mSprite = SeasideArt.BookIcon(prop) };
}
