using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.World;

namespace Wishlight.Content.Registry;

/// <summary>
/// The registry's record of the level "Seaside": it begins on the beach with the collection book off, its eight
/// flags follow one another as the town's wishes do, and it lists the things and ghosts of the seaside for the
/// book. The first half (beach and shop street) is here; the second half adds its own in
/// <see cref="SeasideStageSecondHalf"/>.
/// </summary>
public static class SeasideStage
{
    public const string Name = "Seaside";
    public const string cBeach = "SeasideBeach";
    public const string cShopStreet = "SeasideShopStreet";
    public const float cEntryX = -1080f;

    // The book's entries of the first half, by id.
    public const string cDrinkingFountain = "DrinkingFountain", cWaterBucket = "WaterBucket", cCandle = "Candle", cFireworks = "Fireworks";
    public const string cVendingMachine = "VendingMachine", cVendingMachineSoldout = "VendingMachineSoldout", cShopGarbageBox = "ShopGarbageBox";
    public const string cCoin = "Coin", cJuiceBottle = "JuiceBottle", cHedge = "Hedge", cKey = "BreakerKey";
    public const string cFireHydrantBox = "FireHydrantBox", cWaterTank = "WaterTank";
    public const string cGhostFireworks = "GhostFireworks", cGhostWantJuice = "GhostWantJuice", cGhostBreaker = "GhostBreaker";

    static readonly string[] sFlags =
    [
        nameof(StageProgress.Seaside_ClearFireworks), nameof(StageProgress.Seaside_ClearWantJuice), nameof(StageProgress.Seaside_OpenBreaker),
        nameof(StageProgress.Seaside_ClearTurnOnBreaker), nameof(StageProgress.Seaside_ClearCrossWalk), nameof(StageProgress.Seaside_WetPlant),
        nameof(StageProgress.Seaside_ClearWantPlant), nameof(StageProgress.Seaside_ClearGirl),
    ];

    public static StageInfo Make() => new()
    {
        name = Name,
        mFirstAreaName = cBeach,
        mFirstCoordinate = FirstCoordinate(),
        mIsDisableCollectionOnEntry = true,
        mProgressNames = sFlags,
        mProgressDependencies =
        [
            Dep(StageProgress.Seaside_ClearFireworks, StageProgress.Seaside_ClearWantJuice),
            Dep(StageProgress.Seaside_ClearFireworks, StageProgress.Seaside_OpenBreaker),
            Dep(StageProgress.Seaside_OpenBreaker, StageProgress.Seaside_ClearTurnOnBreaker),
            Dep(StageProgress.Seaside_ClearWantJuice, StageProgress.Seaside_ClearCrossWalk),
            Dep(StageProgress.Seaside_ClearTurnOnBreaker, StageProgress.Seaside_ClearCrossWalk),
            Dep(StageProgress.Seaside_ClearCrossWalk, StageProgress.Seaside_WetPlant),
            Dep(StageProgress.Seaside_WetPlant, StageProgress.Seaside_ClearWantPlant),
            Dep(StageProgress.Seaside_ClearWantPlant, StageProgress.Seaside_ClearGirl),
        ],
        mObjInfos = [.. FirstHalfObjInfos(), .. SeasideStageSecondHalf.ObjInfos()],
        mGhostInfos = [.. FirstHalfGhostInfos(), .. SeasideStageSecondHalf.GhostInfos()],
    };

    /// <summary>Where a first entry puts the player: the beach's left end, facing along the shore.</summary>
    public static CoordinateInfo FirstCoordinate() => new()
    {
        name = Name + "First",
        mCoordinate = new Coordinate(cBeach, new Vector3(cEntryX, 0f, 0f), true),
    };

    /// <summary>The chapter that starts the seaside: reached as soon as the opening is behind the player.</summary>
    public static ChapterInfo Chapter1() => new()
    {
        name = "Chapter1",
        mProgressName1 = "Non",
        mPlaySaveDataInfo = new PlaySaveDataInfo
        {
            mClearLevelMax = 0,
            mRestartCoordinate = FirstCoordinate().mCoordinate,
            mIsEnableCollection = false,
            mChapterIdx = 1,
        },
    };

    static ProgressFromTo Dep(StageProgress from, StageProgress to) => new(from.ToString(), to.ToString());

    static CollectObjInfo[] FirstHalfObjInfos() =>
    [
        Obj(cDrinkingFountain, SeasideArt.DrinkingFountain),
        Obj(cWaterBucket, SeasideArt.Bucket),
        Obj(cCandle, SeasideArt.Candle),
        Obj(cFireworks, SeasideArt.FireworksBox),
        Obj(cVendingMachine, SeasideArt.VendingMachine(false)),
        Obj(cVendingMachineSoldout, SeasideArt.VendingMachine(true)),
        Obj(cCoin, SeasideArt.Coin),
        Obj(cJuiceBottle, SeasideArt.JuiceBottle),
        Obj(cShopGarbageBox, SeasideArt.GarbageBox),
        Obj(cHedge, SeasideArt.Hedge),
        Obj(cKey, SeasideArt.Key),
        Obj(cFireHydrantBox, SeasideArt.FireHydrantBox),
        Obj(cWaterTank, SeasideArt.WaterTank),
    ];

    static CollectGhostInfo[] FirstHalfGhostInfos() =>
    [
        Ghost(cGhostFireworks),
        Ghost(cGhostWantJuice),
        Ghost(cGhostBreaker),
    ];

    /// <summary>A collectable with its book icon painted from the prop.</summary>
    public static CollectObjInfo Obj(string id, Wishlight.Engine.Rendering.Sprite prop) => new() { name = id, mSprite = SeasideArt.BookIcon(prop) };

    /// <summary>A ghost of two steps: found (0), then cleared (1).</summary>
    public static CollectGhostInfo Ghost(string id) => new() { name = id, mProgressStates = [GhostProgressState.ToDo, GhostProgressState.Cleared] };
}
