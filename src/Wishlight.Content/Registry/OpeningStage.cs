using System.Numerics;
using Wishlight.World;

namespace Wishlight.Content.Registry;

/// <summary>
/// The registry's record of the level "Opening" and its chapter: the walk starts at the hill's left end, facing
/// right. No flags, no collectables; the book stays on (its button hidden in this level).
/// </summary>
public static class OpeningStage
{
    public const string Name = "Opening";
    public const string FirstArea = "OpeningHill";
    public static readonly Vector3 cFirstPosition = new(-760f, 0f, 0f);

    public static StageInfo Make() => new()
    {
        name = Name,
        mFirstAreaName = FirstArea,
        mFirstCoordinate = new CoordinateInfo { name = Name + "First", mCoordinate = FirstCoordinate() },
        mIsDisableCollectionOnEntry = false,
    };

    static Coordinate FirstCoordinate() => new(FirstArea, cFirstPosition, true);

    /// <summary>Chapter 0: a fresh play record standing at the level's first coordinate, reached at once.</summary>
    public static ChapterInfo MakeChapter() => new()
    {
        name = "Chapter0",
        mPlaySaveDataInfo = new PlaySaveDataInfo
        {
            mClearLevelMax = -1,
            mRestartCoordinate = FirstCoordinate(),
        },
    };
}
