using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The old engineer of the power hall: he stands by one generator after another, and each time the one he watches
/// reaches full output he says so in a short cut-scene and walks on to the next; the last one clears him. While the
/// player works a generator he comments on it, even from afar, because every push asks him to.
/// </summary>
public class GhostGenerator : Ghost, IUseSm
{
    public GeneratorBase?[] mGenerators = [];
    public SceneDemo?[] mMileDemos = [];
    public Transform?[] mStandAnchors = [];
    public GeneratorTalkArray[] mGeneratorTalks = [];
    public SmKeeperObj? mSm;

    public int mGeneratorIdx;
    public bool mSelfTalkRequestByGenerator;

    readonly SmExe mExeIdle, mExeWalk, mExeCleared;

    public GhostGenerator()
    {
        mExeIdle = ExeIdle;
        mExeWalk = ExeWalk;
        mExeCleared = ExeCleared;
    }

    public SmKeeper? GetSmKeeper() => mSm.IsPresent() ? mSm.Get : null;

    public override void Init()
    {
        base.Init();
        mSm ??= GetComponent<SmKeeperObj>() ?? GameObject.AddComponent<SmKeeperObj>();
        mGeneratorIdx = 0;
        mSelfTalkRequestByGenerator = false;
        Sm.Set(this, mIsCleared ? mExeCleared : mExeIdle);
    }

    public bool IsIdleState() => IsState(mExeIdle);

    public bool IsWalkState() => IsState(mExeWalk);

    public bool IsClearedState() => IsState(mExeCleared);

    bool IsState(SmExe exe) => GetSmKeeper() is not null && Sm.IsState(this, exe);

    /// <summary>A push on a generator asks for a comment; refused while he walks, talks or already has one asked.</summary>
    public void RequestSelfTalk()
    {
        var scene = GameScene.instance;
        if (scene is null || !scene.IsPlayable() || !IsIdleState() || mSelfTalkRequestByGenerator || IsCurrentSelfTalking())
            return;
        mSelfTalkRequestByGenerator = true;
    }

    public void CancelRequestSelfTalk() => mSelfTalkRequestByGenerator = false;

    protected override void Update()
    {
        var scene = GameScene.instance;
        if (GetSmKeeper() is not null && scene is not null && scene.IsPlayable())
        {
            Sm.Update(this);
            return;
        }
        CtrlNoiseAlpha();
        CtrlAlpha();
    }

    GeneratorBase? Current() => (uint)mGeneratorIdx < (uint)mGenerators.Length ? mGenerators[mGeneratorIdx] : null;

    void ExeIdle()
    {
        if (Sm.IsFirstStep(this))
        {
            LookDir(false);
            PlayActionIdle();
        }
        base.Update();
        if (mIsCleared || Current() is not { } generator || !generator.IsGeneratorMax())
            return;
        // Full output advances him at once, even mid-talk: the comment is not waited for.
        if (mGeneratorIdx < mGenerators.Length - 1)
        {
            Sm.SetTask(this, TaskMile(mGeneratorIdx), mExeWalk);
            return;
        }
        Clear().Forget(this);
        Sm.Set(this, mExeCleared);
    }

    async Task TaskMile(int idx)
    {
        if ((uint)idx < (uint)mMileDemos.Length && mMileDemos[idx] is { } demo)
            await demo.StartDemo(NovelViewType.Balloon);
        else
            Log.Error("GhostGenerator: no milestone cut-scene " + idx, this);
    }

    void ExeWalk()
    {
        if (!mIsExist || mIsCleared)
            return;
        var anchor = (uint)mGeneratorIdx < (uint)mStandAnchors.Length ? mStandAnchors[mGeneratorIdx] : null;
        if (anchor is not null)
        {
            CtrlWalkToPos(anchor);
            if (!IsReachToAnchorX(anchor))
                return;
        }
        else
        {
            Log.Error("GhostGenerator: no stand anchor " + mGeneratorIdx, this);
        }
        Sm.Set(this, mExeIdle);
        mSelfTalkDefaultIdx = 0;
        mGeneratorIdx++;
    }

    void ExeCleared() => base.Update();

    /// <summary>The comment on the current generator: asked by a push, or offered when the player comes near.</summary>
    public override void TryStartSelfTalk()
    {
        if (IsSoonFromLastTalk())
            return;
        if (!mSelfTalkRequestByGenerator && !GhostUtil.CalcIsPlayerNear(this))
            return;
        if (mGeneratorTalks.Length == 0 || !IsIdleState())
            return;
        var player = Player.gi();
        if (player is not null)
        {
            for (int i = 0; i < mReactionItems.Count; i++)
            {
                var item = mReactionItems[i];
                if (item is null || !player.IsHoldObj(item))
                    continue;
                if (i < mReactionSelfTalks.Count && StartTalk(mReactionSelfTalks[i]))
                    mSelfTalkRequestByGenerator = false;
                TryUnlockReactionAchievement(i);
                return;
            }
        }
        int idx = Math.Clamp(mGeneratorIdx, 0, mGeneratorTalks.Length - 1);
        if (TryStartSelfTalkAndGoNext(mGeneratorTalks[idx].talks, ref mSelfTalkDefaultIdx))
            mSelfTalkRequestByGenerator = false;
    }
}
