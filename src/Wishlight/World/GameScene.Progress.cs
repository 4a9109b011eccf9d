using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;

namespace Wishlight.World;

/// <summary>Progress flags and collecting: record in the play record, refresh the collection book, ask for a save.</summary>
public partial class GameScene
{
    /// <summary>Whether the flag is set; never for an empty name or "Non".</summary>
    public bool IsDoneProgress(string? progress_name)
        => StageInfo.IsValidProgress(progress_name) && LevelRecords.Play.IsDoneProgress(progress_name!);

    public bool IsDoneProgressEnum(StageProgress progress_enum) => IsDoneProgress(ZelEnum.ToString(progress_enum));

    /// <summary>
    /// Sets a flag: the player's place becomes the restart point, reachable chapters unlock and a save is asked
    /// for. Flags the stage says must come before it are set too, each with a warning. A name that is no flag
    /// (empty, "Non") changes nothing.
    /// </summary>
    public void ClearProgress(string? progress_name)
    {
        if (!StageInfo.IsValidProgress(progress_name))
            return;
        string name = progress_name!;
        var play = LevelRecords.Play;
        if (play.ClearProgress(name))
        {
            play.SaveCurrentCoordinate();
            GlobalReference.gi()?.TryUnlockNextChapter();
            Global.gi()?.NeedSave();
        }
        else
        {
            Log.Warning("Progress[" + name + "]をクリアしたがフラグが変化しなかった", this);
        }
        if (mStageInfo is null)
            return;
        var previous = mStageInfo.GatherPreviousProgresses(name);
        for (int i = 0; i < previous.Length; i++)
        {
            string missing = previous[i];
            if (missing == name || play.IsDoneProgress(missing))
                continue;
            Log.Warning("[" + name + "]の前にクリア済みのはずの進行度[" + missing + "]が未クリアだったのでクリアさせました", this);
            play.ClearProgress(missing);
            GlobalReference.gi()?.TryUnlockNextChapter();
        }
    }

    public void ClearProgressEnum(StageProgress progress_enum) => ClearProgress(ZelEnum.ToString(progress_enum));

    /// <summary>Adds the flag and all it needs, quietly: no restart point, no unlock, no save, no logs.</summary>
    public void ClearProgressWithPreviousForInit(string? progress_name)
    {
        if (!StageInfo.IsValidProgress(progress_name))
            return;
        var play = LevelRecords.Play;
        if (mStageInfo is null)
        {
            play.ClearProgress(progress_name!);
            return;
        }
        var all = mStageInfo.GatherPreviousProgresses(progress_name!);
        for (int i = 0; i < all.Length; i++)
            play.ClearProgress(all[i]);
    }

    /// <summary>Records a found collectable once; the notice shows only while the book is on and the normal skin is worn.</summary>
    public bool TryCollectObj(ICollectObj collect_obj)
    {
        var stats = LevelRecords.Stats;
        string id = collect_obj.GetCollectObjId();
        if (!collect_obj.IsValidCollect() || stats.IsFindCollectObj(id))
            return false;
        stats.FindCollectObj(id);
        Global.gi()?.NeedSave();
        mCollectionPanel?.OnFindOrCompleteAny(id);
        TryNoticeCollect();
        return true;
    }

    /// <summary>Raises a ghost's collection progress; false for a negative or not higher value.</summary>
    public bool TryProgressGhost(string collect_ghost_id, int progress)
    {
        if (progress < 0)
            return false;
        if (!LevelRecords.Play.TryProgressGhost(collect_ghost_id, progress))
            return false;
        mCollectionPanel?.OnFindOrCompleteAny(collect_ghost_id);
        TryNoticeCollect();
        Global.gi()?.NeedSave();
        return true;
    }

    void TryNoticeCollect()
    {
        if (LevelRecords.Play.mIsEnableCollection && !IsPlayerGhostSkin())
            mGameUi?.NoticeCollect();
    }
}
