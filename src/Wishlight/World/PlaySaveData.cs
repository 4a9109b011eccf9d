using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;
using Wishlight.Framework.App;

namespace Wishlight.World;

/// <summary>
/// The progress of the current play: cleared levels, progress flags, ghosts, the restart point and
/// the chapter reached. A chapter start replaces it with the chapter's preset.
/// </summary>
[Serializable]
public partial class PlaySaveData
{
    /// <summary>Highest cleared product-level index; -1 for none.</summary>
    public int mClearLevelMax = -1;

    /// <summary>Names of the cleared progress flags.</summary>
    public HashSet<string> mProgressFlags = new(StringComparer.Ordinal);

    /// <summary>Per collectable ghost, its progress; -1 means known but not found yet.</summary>
    public Dictionary<string, int> mCollectGhostProgress = new(StringComparer.Ordinal);

    /// <summary>Where a restart places the player.</summary>
    public Coordinate? mRestartCoordinate;

    public bool mIsEnableCollection = true;

    /// <summary>Highest chapter reached in this play; -1 for none.</summary>
    public int mChapterIdx = -1;

    public static PlaySaveData? gi() => Global.gi()?.mSaveData?.mPlaySaveData;

    /// <summary>Entering a level counts the one before it as cleared.</summary>
    public void EnterLevel(int level_idx) => mClearLevelMax = Math.Max(mClearLevelMax, level_idx - 1);

    public void ClearLevel(int level_idx) => mClearLevelMax = Math.Max(mClearLevelMax, level_idx);

    public bool IsClearLevel(int level_idx) => mClearLevelMax >= level_idx;

    public int GetClearLevelIdxMax() => mClearLevelMax;

    public int GetChapterIdx() => mChapterIdx;

    /// <summary>The level that continuing a game loads: the one after the last cleared, at most the last level.</summary>
    public int GetEnterLevelIdxMax() => Math.Min(mClearLevelMax + 1, Cons.cProductLevels.Length - 1);

    public bool IsDoneProgress(string progress_name) => mProgressFlags.Contains(progress_name);

    /// <summary>False when the flag was cleared already.</summary>
    public bool ClearProgress(string progress_name) => mProgressFlags.Add(progress_name);

    public void ResetAllProgresses() => mProgressFlags.Clear();

    /// <summary>Nothing played yet: the title then starts a new game.</summary>
    public bool IsEmpty() => mProgressFlags.Count == 0 && mClearLevelMax < 0;

    public bool IsFindGhost(string collect_ghost_id) => mCollectGhostProgress.TryGetValue(collect_ghost_id, out int p) && p >= 0;

    public int GetGhostProgress(string collect_ghost_id) => mCollectGhostProgress.TryGetValue(collect_ghost_id, out int p) && p >= 0 ? p : 0;

    /// <summary>Moves the ghost on to <paramref name="progress"/>; false when it is there already (a new id is first stored as -1).</summary>
    public bool TryProgressGhost(string collect_ghost_id, int progress)
    {
        if (!mCollectGhostProgress.TryGetValue(collect_ghost_id, out int stored))
        {
            stored = -1;
            mCollectGhostProgress[collect_ghost_id] = stored;
        }
        if (stored >= progress)
            return false;
        mCollectGhostProgress[collect_ghost_id] = progress;
        return true;
    }

    /// <summary>The ghost was found and its current authored step is still to do.</summary>
    public bool IsGhostProgressToDo(CollectGhostInfo ghost_info)
    {
        if (!IsFindGhost(ghost_info.Id))
            return false;
        return ghost_info.IsProgressToDo(GetGhostProgress(ghost_info.Id));
    }

    public Coordinate? GetRestartCoordinate() => mRestartCoordinate;

    public void EnableCollection() => mIsEnableCollection = true;

    public void DisableCollection() => mIsEnableCollection = false;

    public bool IsEnableCollection() => mIsEnableCollection;

    public void ReachChapter(int chapter_idx) => mChapterIdx = Math.Max(mChapterIdx, chapter_idx);

    /// <summary>
    /// Whether this play has reached the chapter: past its preset's level, or at that level with
    /// each of its required progress flags cleared.
    /// </summary>
    public bool CalcIsReachChapter(ChapterInfo chapter_info)
    {
        int presetMax = chapter_info.mPlaySaveDataInfo?.mClearLevelMax ?? -1;
        if (mClearLevelMax >= presetMax + 1)
            return true;
        if (mClearLevelMax < presetMax)
            return false;
        return IsDoneOrNone(chapter_info.mProgressName1) && IsDoneOrNone(chapter_info.mProgressName2) && IsDoneOrNone(chapter_info.mProgressName3);
    }

    bool IsDoneOrNone(string? progress_name) => !StageInfo.IsValidProgress(progress_name) || IsDoneProgress(progress_name!);

    /// <summary>Copies a preset into this play record; the coordinate is copied, not shared.</summary>
    public void InfoToData(PlaySaveDataInfo info)
    {
        mClearLevelMax = info.mClearLevelMax;
        mRestartCoordinate = info.mRestartCoordinate is null ? null : ZelSerialize.DeepClone(info.mRestartCoordinate);
        mIsEnableCollection = info.mIsEnableCollection;
        mProgressFlags = new HashSet<string>(info.mProgressFlagsArray ?? [], StringComparer.Ordinal);
        mCollectGhostProgress = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var kv in info.mCollectGhostProgressKeyValues ?? [])
        {
            if (kv is not null)
                mCollectGhostProgress[kv.key] = kv.value;
        }
        mChapterIdx = info.mChapterIdx;
    }

    /// <summary>Fills a preset from this play record (for authoring presets).</summary>
    public void DataToInfo(PlaySaveDataInfo info)
    {
        info.mClearLevelMax = mClearLevelMax;
        info.mRestartCoordinate = mRestartCoordinate is null ? null : ZelSerialize.DeepClone(mRestartCoordinate);
        info.mIsEnableCollection = mIsEnableCollection;
        info.mProgressFlagsArray = mProgressFlags.ToArray();
        var pairs = new KeyValue<string, int>[mCollectGhostProgress.Count];
        int i = 0;
        foreach (var kv in mCollectGhostProgress)
            pairs[i++] = new KeyValue<string, int>(kv.Key, kv.Value);
        info.mCollectGhostProgressKeyValues = pairs;
        info.mChapterIdx = mChapterIdx;
    }

    /// <summary>A developer aid: the number of cleared flags.</summary>
    public void Dump() => Log.Info("PlaySaveData: " + mProgressFlags.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " progress flags");
}
