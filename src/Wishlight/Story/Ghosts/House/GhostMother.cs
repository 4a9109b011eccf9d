using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The mother, checking the house before the birthday. Asked at the cake box, she goes through her three chores
/// (the laundry, the cleaning, the toilet paper) in one cut-scene: each chore newly found done gets its OK, and with
/// all three done she is satisfied; otherwise she says what exactly is still missing of the first unfinished one.
/// A chore she has found done stays done for her until the level is left.
/// </summary>
public class GhostMother : Ghost
{
    public SceneDemo? mDemoCheckClear, mDemoCheckThen, mDemoCheckBut;
    public Washer? mWasher;
    public SceneDemo? mDemoNgClothingAllInWasher, mDemoNgClothingInWasher, mDemoNgClothingNotFold, mDemoOkClothing;
    public VacuumCleaner? mVacuumCleaner;
    public SceneDemo? mDemoNgVacuumNotTake, mDemoNgNoRoomClean, mDemoNgNotCleanRoomRemain, mDemoOkClean;
    public StandPlatformHandle? mStandPlatformHandle;
    public ToiletPaperHolder? mToiletPaperHolder;
    public SceneDemo? mDemoNgStandNotTake, mDemoNgPaperNotSet, mDemoOkPaper;

    public bool mIsClearWasher, mIsClearVacuum, mIsClearToiletPaper;
    public DustArea[] mDustAreas = [];

    /// <summary>Also gathers every dust area of the level: all of them under her area's parent, in hierarchy order.</summary>
    public override bool InitCache()
    {
        bool bound = base.InitCache();
        GatherDustAreas();
        return bound;
    }

    public void GatherDustAreas()
    {
        var root = StageArea.TryFindInParent(this)?.Transform.Parent;
        var list = new List<DustArea>();
        if (root is not null)
        {
            ZelTrans.RecursiveProcess(root, t =>
            {
                var dust = t.GameObject.GetComponent<DustArea>();
                if (dust is not null)
                    list.Add(dust);
            });
        }
        mDustAreas = list.ToArray();
    }

    public bool IsDoneWasher() => mWasher is not null && mWasher.IsAllClothingsFoldAndPutIn();

    public bool IsDoneVacuum() => CleanedCount() >= mDustAreas.Length;

    public bool IsDoneToiletPaper() => mToiletPaperHolder is not null && !mToiletPaperHolder.IsPaperEmpty();

    int CleanedCount()
    {
        int n = 0;
        foreach (var dust in mDustAreas)
        {
            if (dust.IsPresent() && dust.IsAreaCleaned())
                n++;
        }
        return n;
    }

    /// <summary>
    /// The judgement, in one cut-scene bracket. However it ends (a failure included) the bracket is closed once,
    /// so play always comes back; every ending but her clear puts her back in her own pose.
    /// </summary>
    public async Task StartClearJudge()
    {
        var scene = GameScene.instance;
        if (scene.IsAbsent())
            return;
        bool cleared = false;
        try
        {
            var opening = scene.StartDemo(this, true);
            try
            {
                await opening;
                cleared = await Judge();
            }
            catch (Exception e)
            {
                Log.Error("The judgement of ghost " + GameObject.Name + " failed: " + e.Message, this);
            }
            finally
            {
                await Guarded("the end of the judgement's bracket", scene.EndDemo(this));
            }
        }
        finally
        {
            if (!cleared)
                PlayInitialAnim();
        }
    }

    /// <summary>True when she was cleared.</summary>
    async Task<bool> Judge()
    {
        await Play(mDemoCheckClear);
        bool ok_played = false;
        if (!mIsClearWasher && IsDoneWasher())
        {
            await Play(mDemoOkClothing);
            mIsClearWasher = true;
            ok_played = true;
        }
        if (!mIsClearVacuum && IsDoneVacuum())
        {
            if (ok_played)
                await Play(mDemoCheckThen);
            await Play(mDemoOkClean);
            mIsClearVacuum = true;
            ok_played = true;
        }
        bool paper_done = mIsClearToiletPaper;
        if (!paper_done && IsDoneToiletPaper())
        {
            if (ok_played)
                await Play(mDemoCheckThen);
            await Play(mDemoOkPaper);
            mIsClearToiletPaper = true;
            ok_played = true;
            paper_done = true;
        }
        if (mIsClearWasher && mIsClearVacuum && paper_done)
        {
            await Clear();
            return true;
        }
        if (ok_played)
            await Play(mDemoCheckBut);
        var not_good = ChooseNotGood(paper_done);
        if (not_good is not null)
            await Play(not_good);
        return false;
    }

    /// <summary>What is missing of the first unfinished chore; none when nothing is left to say.</summary>
    SceneDemo? ChooseNotGood(bool paper_done)
    {
        if (!mIsClearWasher)
        {
            if (mWasher is not null && mWasher.IsAllClothingIn())
                return mDemoNgClothingAllInWasher;
            if (mWasher is not null && mWasher.IsContainClothing())
                return mDemoNgClothingInWasher;
            if (!IsDoneWasher())
                return mDemoNgClothingNotFold;
            Log.Error("Unreachable Washer", this);
        }
        if (!mIsClearVacuum)
        {
            if (mVacuumCleaner is null || !mVacuumCleaner.IsAlreadyHold())
                return mDemoNgVacuumNotTake;
            int cleaned = CleanedCount();
            if (cleaned == 0)
                return mDemoNgNoRoomClean;
            if (cleaned < mDustAreas.Length)
                return mDemoNgNotCleanRoomRemain;
            Log.Error("Unreachable Clean", this);
        }
        if (paper_done)
            return null;
        if (mStandPlatformHandle is null || !mStandPlatformHandle.IsAlreadyHold())
            return mDemoNgStandNotTake;
        if (mToiletPaperHolder is null || mToiletPaperHolder.IsPaperEmpty())
            return mDemoNgPaperNotSet;
        Log.Error("Unreachable Paper", this);
        return null;
    }

    static Task Play(SceneDemo? demo) => demo.IsPresent() ? demo.StartDemo(NovelViewType.Balloon) : Task.CompletedTask;
}
