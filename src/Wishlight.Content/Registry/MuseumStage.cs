using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Foundation;
using Wishlight.World;

namespace Wishlight.Content.Registry;

/// <summary>
/// The registry's record of the level "Museum", open at night: it begins outside the front with the collection book
/// on, its flags follow one another from the greeter through the upper floors to the power hall, and it lists the
/// museum's things and ghosts for the book. Chapters 5 to 7 start at the entrance, in the power hall and in the
/// glass corridor to the annex.
/// </summary>
public static class MuseumStage
{
    public const string Name = "Museum";
    public const string cOut = "MuseumOut", cHall = "MuseumHall", cLoop = "EscalatorLoop", c2F = "Museum2F", cGallery = "Museum2FGallery";
    public const string c3F = "Museum3F", cToAnnex = "MuseumToAnnex", cMoonRoom = "MoonRoom", cAnnex = "MuseumAnnex";
    public const float cEntryX = 0f, cPowerHallStartX = -600f, cToAnnexStartX = -440f;

    // The book's entries of this part, by id.
    public const string cMuseumSwitch = "MuseumSwitch", cMoonMiniature = "MoonMiniature", cDisplay = "Display";
    public const string cGhostGreeter = "GhostMuseumOut", cGhostGenerator = "GhostGenerator", cGhostRoofedGirl = "GhostRoofedGirl";
    public const string cFennec = "Fennec", cStampCard = "StampCard", cIguanodonHead = "IguanodonHead";
    public const string cGhostGuide = "GhostMuseumMove2f", cGhostIganodon = "GhostIganodon", cGhostStamp = "GhostStamp";
    public const string cGhostStampMother = "GhostStampMother", cGhostAnnexGirl0 = "GhostAnnexGirl0";

    static readonly string[] sFlags =
    [
        nameof(StageProgress.Museum_ClearMuseumOut), nameof(StageProgress.Museum_ActivateMonkeyToHuman),
        nameof(StageProgress.Museum_ClearMuseumMove2f), nameof(StageProgress.Museum_ClearGenerator),
        nameof(StageProgress.Museum_ClearRoofedGirl),
        nameof(StageProgress.Museum_ClearIganodon), nameof(StageProgress.Museum_ClearStamp), nameof(StageProgress.Museum_ClearAnnexGirl0),
    ];

    public static StageInfo Make() => new()
    {
        name = Name,
        mFirstAreaName = cOut,
        mFirstCoordinate = FirstCoordinate(),
        mIsDisableCollectionOnEntry = false,
        mProgressNames = sFlags,
        mProgressDependencies =
        [
            Dep(StageProgress.Museum_ClearMuseumOut, StageProgress.Museum_ActivateMonkeyToHuman),
            Dep(StageProgress.Museum_ActivateMonkeyToHuman, StageProgress.Museum_ClearMuseumMove2f),
            Dep(StageProgress.Museum_ClearMuseumMove2f, StageProgress.Museum_ClearGenerator),
        ],
        mObjInfos =
        [
            Obj(cMuseumSwitch, MuseumArt.ButtonPedestal),
            Obj(cMoonMiniature, MuseumArt.MiniatureArc),
            Obj(cDisplay, MuseumArt.DisplayCase),
            Obj(cFennec, MuseumArt.Fennec),
            Obj(cStampCard, MuseumArt.StampCardBody),
            Obj(cIguanodonHead, MuseumArt.IguanodonHead),
        ],
        mGhostInfos =
        [
            Ghost(cGhostGreeter), Ghost(cGhostGenerator), Ghost(cGhostRoofedGirl),
            GuideGhost(), Ghost(cGhostIganodon), Ghost(cGhostStamp), MetOnly(cGhostStampMother), Ghost(cGhostAnnexGirl0),
        ],
    };

    /// <summary>Where a first entry puts the player: before the museum's front, facing its door.</summary>
    public static CoordinateInfo FirstCoordinate() => new()
    {
        name = Name + "First",
        mCoordinate = new Coordinate(cOut, new Vector3(cEntryX, 0f, 0f), true),
    };

    /// <summary>Chapter 5: the entrance, with the station behind the player.</summary>
    public static ChapterInfo Chapter5() => Chapter(5, "Non", 2, FirstCoordinate().mCoordinate!, []);

    /// <summary>Chapter 6: the power hall, once the upper floors are open.</summary>
    public static ChapterInfo Chapter6() => Chapter(6, nameof(StageProgress.Museum_ClearMuseumMove2f), 2,
        new Coordinate(c3F, new Vector3(cPowerHallStartX, 0f, 0f), true),
        [nameof(StageProgress.Museum_ClearMuseumOut), nameof(StageProgress.Museum_ActivateMonkeyToHuman), nameof(StageProgress.Museum_ClearMuseumMove2f)],
        (cGhostGreeter, 1));

    /// <summary>Chapter 7: the glass corridor to the annex, once the dynamos have run.</summary>
    public static ChapterInfo Chapter7() => Chapter(7, nameof(StageProgress.Museum_ClearGenerator), 2,
        new Coordinate(cToAnnex, new Vector3(cToAnnexStartX, 0f, 0f), true),
        [nameof(StageProgress.Museum_ClearMuseumOut), nameof(StageProgress.Museum_ActivateMonkeyToHuman), nameof(StageProgress.Museum_ClearMuseumMove2f),
            nameof(StageProgress.Museum_ClearGenerator)],
        (cGhostGreeter, 1), (cGhostGenerator, 1));

    static ChapterInfo Chapter(int idx, string reached_by, int clear_level_max, Coordinate restart, string[] flags, params (string Ghost, int Step)[] own_ghosts)
    {
        var ghosts = EarlierGhostsCleared();
        foreach (var (ghost, step) in own_ghosts)
            ghosts.Add(new KeyValue<string, int>(ghost, step));
        return new ChapterInfo
        {
            name = "Chapter" + idx,
            mProgressName1 = reached_by,
            mPlaySaveDataInfo = new PlaySaveDataInfo
            {
                mClearLevelMax = clear_level_max,
                mRestartCoordinate = restart,
                mIsEnableCollection = true,
                mChapterIdx = idx,
                mProgressFlagsArray = flags,
                mCollectGhostProgressKeyValues = [.. ghosts],
            },
        };
    }

    /// <summary>The ghosts of the levels before the museum, each at its last (cleared) step.</summary>
    static List<KeyValue<string, int>> EarlierGhostsCleared()
    {
        var list = new List<KeyValue<string, int>>();
        foreach (var stage in new[] { OpeningStage.Make(), SeasideStage.Make(), StationStage.Make() })
        {
            foreach (var ghost in stage.mGhostInfos)
            {
                if (ghost is not null && ghost.mProgressStates.Length > 0)
                    list.Add(new KeyValue<string, int>(ghost.Id, ghost.mProgressStates.Length - 1));
            }
        }
        return list;
    }

    static ProgressFromTo Dep(StageProgress from, StageProgress to) => new(from.ToString(), to.ToString());

    static CollectObjInfo Obj(string id, Wishlight.Engine.Rendering.Sprite prop) => SeasideStage.Obj(id, prop);

    static CollectGhostInfo Ghost(string id) => SeasideStage.Ghost(id);

    /// <summary>The guide's three steps: met on the first floor, waiting at the Bergmann display, cleared.</summary>
    static CollectGhostInfo GuideGhost() => new()
    {
        name = cGhostGuide,
        mProgressStates = [GhostProgressState.ToDo, GhostProgressState.ToDo, GhostProgressState.Cleared],
    };

    /// <summary>A ghost whose one step is being met: the stamp child's mother, who leaves with the child.</summary>
    static CollectGhostInfo MetOnly(string id) => new() { name = id, mProgressStates = [GhostProgressState.Cleared] };
}
