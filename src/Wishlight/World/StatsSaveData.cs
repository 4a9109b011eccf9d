using System.Globalization;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.World;

/// <summary>
/// Statistics that outlive a chapter restart: game time, visits per area, collected objects and the
/// endings seen. The visits are a two-level dictionary while the game runs and are also stored as a
/// flat array, which is what a load trusts.
/// </summary>
[Serializable]
public class StatsSaveData
{
    /// <summary>Seconds of game time in the playable state, over all plays.</summary>
    public double mGameTime;

    /// <summary>Highest chapter index ever unlocked; -1 for none.</summary>
    public int mChapterUnlockIdx = -1;

    /// <summary>Level name, then area name, to visit statistics: the working form.</summary>
    public Dictionary<string, Dictionary<string, StatsArea>> mStatsAreaDictionary = new(StringComparer.Ordinal);

    public Dictionary<string, eCollectState> mCollectObjStates = new(StringComparer.Ordinal);

    /// <summary>Flat copy of the working form, made just before each write; null until then.</summary>
    public StatsArea[]? mStatsAreaArray;

    public bool mIsScenarioEndSleep;

    public bool mIsScenarioEndGood;

    /// <summary>Highest cleared level index ever, across chapter restarts.</summary>
    public int mClearLevelMax = -1;

    public static StatsSaveData? gi() => Global.gi()?.mSaveData?.mStatsSaveData;

    /// <summary>Adds one visit of an area (made on its first visit); always true.</summary>
    public bool PushRecordArea(string level_name, string area_name, RecordArea record_area)
    {
        if (!mStatsAreaDictionary.TryGetValue(level_name, out var areas))
        {
            areas = new Dictionary<string, StatsArea>(StringComparer.Ordinal);
            mStatsAreaDictionary.Add(level_name, areas);
        }
        if (!areas.TryGetValue(area_name, out var stats))
        {
            stats = new StatsArea { mFirstEnterTime = record_area.mEnterTime };
            areas.Add(area_name, stats);
        }
        stats.mLevelName = level_name;
        stats.mAreaName = area_name;
        stats.mTotalPlayNum++;
        stats.mTotalPlayTime += record_area.mExitTime - record_area.mEnterTime;
        return true;
    }

    public bool IsExistStatsArea(string level_name, string area_name)
        => mStatsAreaDictionary.TryGetValue(level_name, out var areas) && areas.ContainsKey(area_name);

    public StatsArea? GetStatsArea(string level_name, string area_name)
    {
        if (mStatsAreaDictionary.TryGetValue(level_name, out var areas) && areas.TryGetValue(area_name, out var stats))
            return stats;
        Log.Error("記録がないエリア[" + level_name + ", " + area_name + "]のStatsを取得した");
        return null;
    }

    /// <summary>Every area's statistics, level by level, area by area, in the order they were first visited.</summary>
    public void ForEachStats(Action<StatsArea> action)
    {
        foreach (var areas in mStatsAreaDictionary.Values)
        {
            foreach (var stats in areas.Values)
                action(stats);
        }
    }

    public bool IsEmpty() => mGameTime == 0 && mStatsAreaDictionary.Count == 0;

    public bool IsFindCollectObj(string collect_obj_id)
        => mCollectObjStates.TryGetValue(collect_obj_id, out var state) && state > eCollectState.Non;

    public void FindCollectObj(string collect_obj_id)
    {
        if (!mCollectObjStates.TryGetValue(collect_obj_id, out var state) || state == eCollectState.Non)
        {
            mCollectObjStates[collect_obj_id] = eCollectState.Find;
            return;
        }
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "CollectObj[{0}] is already finded.", collect_obj_id));
    }

    public int CalcCollectObjCount() => mCollectObjStates.Count;

    /// <summary>Room for <paramref name="count"/> more finds, made while a level loads: a find in play then grows nothing.</summary>
    public void ReserveCollectObjs(int count) => mCollectObjStates.EnsureCapacity(mCollectObjStates.Count + Math.Max(0, count));

    public void TrySyncClearLevelMax(int clear_level_max) => mClearLevelMax = Math.Max(mClearLevelMax, clear_level_max);

    public int GetClearLevelMax() => mClearLevelMax;

    public void TrySyncChapterIdx(int chapter_idx) => mChapterUnlockIdx = Math.Max(mChapterUnlockIdx, chapter_idx);

    /// <summary>Packs the visits into the flat array, in the working form's order.</summary>
    internal void FlattenForSave()
    {
        int count = 0;
        foreach (var areas in mStatsAreaDictionary.Values)
            count += areas?.Count ?? 0;
        var flat = new StatsArea[count];
        int i = 0;
        foreach (var areas in mStatsAreaDictionary.Values)
        {
            if (areas is null)
                continue;
            foreach (var stats in areas.Values)
                flat[i++] = stats;
        }
        mStatsAreaArray = flat;
    }

    /// <summary>
    /// Rebuilds the working form from the stored array, which a load trusts over the stored
    /// dictionary. A record written without the array keeps its dictionary. A pair found twice
    /// (only in a damaged file) keeps its first entry, so the rest of the statistics still load.
    /// </summary>
    internal void RebuildAfterLoad()
    {
        if (mStatsAreaArray is null)
            return;
        var rebuilt = new Dictionary<string, Dictionary<string, StatsArea>>(StringComparer.Ordinal);
        foreach (var stats in mStatsAreaArray)
        {
            if (stats is null)
            {
                Log.Warning("The save record's area statistics hold an empty entry; it is skipped.");
                continue;
            }
            stats.mLevelName ??= "";
            stats.mAreaName ??= "";
            if (!rebuilt.TryGetValue(stats.mLevelName, out var areas))
            {
                areas = new Dictionary<string, StatsArea>(StringComparer.Ordinal);
                rebuilt.Add(stats.mLevelName, areas);
            }
            if (!areas.TryAdd(stats.mAreaName, stats))
                Log.Warning("The save record holds the statistics of [" + stats.mLevelName + ", " + stats.mAreaName + "] twice; the first entry is kept.");
        }
        mStatsAreaDictionary = rebuilt;
    }
}
