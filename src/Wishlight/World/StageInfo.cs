using Wishlight.Engine.Diagnostics;

namespace Wishlight.World;

/// <summary>The authored record of one product level; its asset name is the level's name.</summary>
public class StageInfo
{
    public const int cMaxGatherDepth = 100;

    /// <summary>The asset's name: the level's scene name.</summary>
    public string name = "";

    /// <summary>The stage area the level begins in.</summary>
    public string mFirstAreaName = "";

    /// <summary>Where a first entry places the player.</summary>
    public CoordinateInfo? mFirstCoordinate;

    /// <summary>Entering the first area switches the collection book off.</summary>
    public bool mIsDisableCollectionOnEntry;

    /// <summary>The level's progress names; no code reads it.</summary>
    public string[] mProgressNames = [];

    public ProgressFromTo[] mProgressDependencies = [];

    public CollectObjInfo[] mObjInfos = [];

    public CollectGhostInfo[] mGhostInfos = [];

    public bool CalcHasObjWithId(string obj_id)
    {
        foreach (var o in mObjInfos)
        {
            if (o is not null && o.Id == obj_id)
                return true;
        }
        return false;
    }

    public bool CalcHasGhostWithId(string ghost_id) => TryFindCollectGhostInfo(ghost_id) is not null;

    public CollectGhostInfo? TryFindCollectGhostInfo(string collect_ghost_id)
    {
        foreach (var g in mGhostInfos)
        {
            if (g is not null && g.Id == collect_ghost_id)
                return g;
        }
        return null;
    }

    public CollectGhostInfo? FindCollectGhostInfo(string collect_ghost_id) => TryFindCollectGhostInfo(collect_ghost_id);

    public string GetFirstAreaName() => mFirstAreaName;

    public bool IsFirstArea(string? area_name) => !string.IsNullOrEmpty(area_name) && area_name == mFirstAreaName;

    /// <summary>False for none, empty and "Non".</summary>
    public static bool IsValidProgress(string? progress_name) => !string.IsNullOrEmpty(progress_name) && progress_name != "Non";

    /// <summary>
    /// The progress and every progress that must come before it, the progress first, then its
    /// predecessors depth first. Each name comes once, so a cycle ends; a chain deeper than
    /// <see cref="cMaxGatherDepth"/> is cut there with an error.
    /// </summary>
    public string[] GatherPreviousProgresses(string progress_name)
    {
        var gathered = new List<string>();
        Gather(progress_name, 0, gathered);
        return gathered.ToArray();
    }

    void Gather(string progress_name, int depth, List<string> gathered)
    {
        if (depth >= cMaxGatherDepth)
        {
            Log.Error("Too many recursive");
            return;
        }
        if (gathered.Contains(progress_name))
            return;
        gathered.Add(progress_name);
        foreach (var dep in mProgressDependencies)
        {
            if (dep.mTo == progress_name && dep.mFrom is not null)
                Gather(dep.mFrom, depth + 1, gathered);
        }
    }
}
