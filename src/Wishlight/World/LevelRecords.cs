using Wishlight.Engine.Diagnostics;

namespace Wishlight.World;

/// <summary>
/// The play record and the statistics as the level reads them. Without a global object (it failed to start) the
/// level runs on records of its own that are never saved, so play goes on.
/// </summary>
public static class LevelRecords
{
    static PlaySaveData? sDetachedPlay;
    static StatsSaveData? sDetachedStats;

    public static PlaySaveData Play => PlaySaveData.gi() ?? (sDetachedPlay ??= Detached(new PlaySaveData()));

    public static StatsSaveData Stats => StatsSaveData.gi() ?? (sDetachedStats ??= Detached(new StatsSaveData()));

    static T Detached<T>(T record)
    {
        Log.Error("There is no save record; the level keeps its " + typeof(T).Name + " in memory only");
        return record;
    }

    /// <summary>Forgets the records made without a global object.</summary>
    public static void ResetStatics()
    {
        sDetachedPlay = null;
        sDetachedStats = null;
    }
}
