using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;

namespace Wishlight.World;

/// <summary>
/// The catalogue of the game's content that levels and menus consult: one stage record per product
/// level, the chapters in menu order, and the templates of the stills and the ghost-clear effect.
/// It sits on the child "GlobalReference" of the global object. It also owns the chapter unlock rule.
/// </summary>
public class GlobalReference : GlobalReferenceBase
{
    public const int cMaxUnlockRounds = 100;

    /// <summary>One per product level, in the product level order.</summary>
    public StageInfo[] mStageInfos = [];

    /// <summary>The chapters in menu order; the index here is the chapter index.</summary>
    public ChapterInfo[] mChapterInfos = [];

    /// <summary>No code reads it.</summary>
    public StageInfo? mStaffRollStage;

    /// <summary>Resource path of the effect a ghost shows when it is cleared.</summary>
    public string mGhostClearTemplate = "";

    /// <summary>Resource paths of the still pictures; a still is found by the last part of its path.</summary>
    public string[] mStillTemplates = [];

    public static GlobalReference? gi() => Global.gi()?.mGlobalReference;

    public void Init()
    {
    }

    public StageInfo GetStageInfo(int level_idx) => mStageInfos[level_idx];

    public int CalcLevelIdxByCollectGhost(string collect_ghost_id)
        => FindLevelIdx(static (stage, id) => stage.CalcHasGhostWithId(id), collect_ghost_id, "CollectGhost[");

    public string CalcLevelNameByCollectGhost(string collect_ghost_id) => Cons.cProductLevels[CalcLevelIdxByCollectGhost(collect_ghost_id)];

    public int CalcLevelIdxByCollectObj(string collect_obj_id)
        => FindLevelIdx(static (stage, id) => stage.CalcHasObjWithId(id), collect_obj_id, "CollectObj[");

    public string CalcLevelNameByCollectObj(string collect_obj_id) => Cons.cProductLevels[CalcLevelIdxByCollectObj(collect_obj_id)];

    /// <summary>The level of the stage that lists the collectable (a ghost when <paramref name="ghost"/>); none, quietly, when no stage does.</summary>
    public string? FindLevelNameOfCollect(string id, bool ghost)
    {
        int i = ghost ? FirstStageHolding(static (stage, id) => stage.CalcHasGhostWithId(id), id)
            : FirstStageHolding(static (stage, id) => stage.CalcHasObjWithId(id), id);
        return i >= 0 && i < Cons.cProductLevels.Length ? Cons.cProductLevels[i] : null;
    }

    int FirstStageHolding(Func<StageInfo, string, bool> holds, string id)
    {
        for (int i = 0; i < mStageInfos.Length; i++)
        {
            if (mStageInfos[i] is { } stage && holds(stage, id))
                return i;
        }
        return -1;
    }

    /// <summary>The first stage that holds the collectable; an id no stage lists counts as the current level's (the first level outside product levels).</summary>
    int FindLevelIdx(Func<StageInfo, string, bool> holds, string id, string kind)
    {
        int found = FirstStageHolding(holds, id);
        if (found >= 0)
            return found;
        string current = SceneManager.Current.ActiveScene.Name;
        Log.Warning(kind + id + "] はどのステージのコレクションにも登録されていません. 現ステージ[" + current + "]とします.");
        return Math.Max(0, Global.GetProductLevelIdx(current));
    }

    public CollectGhostInfo? FindCollectGhostInfo(string ghost_id)
    {
        foreach (var stage in mStageInfos)
        {
            var found = stage?.TryFindCollectGhostInfo(ghost_id);
            if (found is not null)
                return found;
        }
        Log.Error("GhostId[" + ghost_id + "]はどのステージにも存在しません");
        return null;
    }

    /// <summary>The still named <paramref name="still_name"/> under <paramref name="parent"/>; an unknown name gets the first still.</summary>
    public GameObject? InstantiateStillTemplate(string still_name, Transform? parent)
    {
        if (mStillTemplates.Length == 0)
        {
            Log.Error("スチル[" + still_name + "]が見つかりません。GlobalReferenceに追加してください");
            return null;
        }
        string? path = null;
        foreach (var p in mStillTemplates)
        {
            if (TemplateName(p) == still_name)
            {
                path = p;
                break;
            }
        }
        if (path is null)
        {
            Log.Error("スチル[" + still_name + "]が見つかりません。GlobalReferenceに追加してください");
            path = mStillTemplates[0];
        }
        var go = TemplateRegistry.Current.Instantiate(path);
        if (go is not null && parent is not null)
            go.Transform.SetParent(parent, false);
        return go;
    }

    public static string TemplateName(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>
    /// Reaches every chapter the play record now satisfies, one after the other (a preset may
    /// satisfy several), and raises the unlocked index, which never goes down.
    /// </summary>
    public void TryUnlockNextChapter()
    {
        var save = Global.gi()?.mSaveData;
        if (save is not null)
            TryUnlockNextChapter(save.GetPlaySaveData(), save.GetStatsSaveData());
    }

    /// <summary>The chapter rule on a given play record and statistics.</summary>
    public void TryUnlockNextChapter(PlaySaveData play, StatsSaveData stats)
    {
        for (int round = 0; round < cMaxUnlockRounds; round++)
        {
            int candidate = play.mChapterIdx < 0 ? 0 : play.mChapterIdx + 1;
            if (candidate >= mChapterInfos.Length)
                break;
            if (!play.CalcIsReachChapter(mChapterInfos[candidate]))
                break;
            play.mChapterIdx = Math.Max(play.mChapterIdx, candidate);
        }
        stats.TrySyncChapterIdx(play.mChapterIdx);
    }

    /// <summary>The chapter's index is at most the unlocked one; a chapter not in the list counts as unlocked.</summary>
    public bool CalcIsChapterUnlock(ChapterInfo chapter_info)
        => CalcIsChapterUnlock(chapter_info, Global.gi()?.mSaveData?.mStatsSaveData?.mChapterUnlockIdx ?? -1);

    public bool CalcIsChapterUnlock(ChapterInfo chapter_info, int chapter_unlock_idx)
        => Array.IndexOf(mChapterInfos, chapter_info) <= chapter_unlock_idx;

    /// <summary>Platform achievements: none on this platform.</summary>
    public void TryUnlockScenarioAchievement()
    {
    }

    public void TryUnlockCollectAchievement()
    {
    }

    /// <summary>Raised for every achievement asked for; this build unlocks none itself.</summary>
    public event Action<eAchievement>? AchievementAsked;

    public void TryUnlockAchievement(eAchievement achievement) => AchievementAsked?.Invoke(achievement);
}
