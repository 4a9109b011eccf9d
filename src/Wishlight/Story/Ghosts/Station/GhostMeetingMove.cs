using System.Numerics;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The grandfather who wants to meet his grandson on the platform and cannot find the way. Guide plates send him on
/// from sign to sign; a sign that is an area link takes him through. In the grandson's area he waits at the meeting
/// place and is cleared, with the grandson, as soon as the player comes near. His first guide plays a cut-scene
/// whose script takes him through his first link.
/// </summary>
public class GhostMeetingMove : GhostBase, IUseSm
{
    public SmKeeperObj? mSm;
    public Transform? mClearAnchor;
    public Ghost? mGhostMeetingWait;
    public List<TextAsset?> mSelfTalkDefalts = new();
    public List<TextAsset?> mWalkingSelfTalks = new();
    public SceneDemo? mFirstGuideDemo;
    public Transform? mFirstGuideTarget;
    public Vector3 mAreaInOffset;

    public int mSelfTalkDefaultIdx;
    public int mWalkingSelfTalkIdx;
    public bool mIsFirstGuideDone;
    public Transform? mGuideTo;

    static GhostMeetingMove? instance;

    // Kept as values: a fresh delegate per frame would allocate.
    readonly SmExe mExeIdle, mExeWalk, mExeClearReady, mExeDemo, mExeCleared;

    public GhostMeetingMove()
    {
        mExeIdle = ExeIdle;
        mExeWalk = ExeWalk;
        mExeClearReady = ExeClearReady;
        mExeDemo = ExeDemo;
        mExeCleared = ExeCleared;
    }

    public static GhostMeetingMove? gi() => instance.IsPresent() ? instance : null;

    public SmKeeper? GetSmKeeper() => mSm?.Get;

    public override void Init()
    {
        base.Init();
        instance = this;
        if (mIsCleared)
        {
            Sm.Set(this, mExeCleared);
            return;
        }
        mVisible = true;
        Sm.Set(this, mExeIdle);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (mSm is not null)
            Sm.Update(this);
    }

    // ---- Guiding ----

    /// <summary>A plate offers its target; false when the ghost will not follow it now.</summary>
    public bool GuideTo(Transform target)
    {
        if (!GameObject.ActiveInHierarchy || Sm.IsStateAny(this, mExeClearReady, mExeCleared, mExeDemo))
            return false;
        if (mIsFirstGuideDone)
        {
            mGuideTo = target;
            return true;
        }
        if (!ReferenceEquals(target, mFirstGuideTarget))
            return false;
        mGuideTo = target;
        mFirstGuideDemo?.StartDemo(NovelViewType.Balloon).Forget(this);
        Sm.Set(this, mExeDemo);
        mIsFirstGuideDone = true;
        return true;
    }

    public void ResetGuideTo()
    {
        if (GameObject.ActiveInHierarchy)
            mGuideTo = null;
    }

    public bool IsGuideToTarget(Transform? target) => mGuideTo is not null && ReferenceEquals(mGuideTo, target);

    public bool IsWaiting() => Sm.IsState(this, mExeClearReady);

    /// <summary>The first guide's cut-scene takes him through his first link with this.</summary>
    public async Task ChangeAreaInDemo()
    {
        var task = AreaChangeTs();
        Sm.SetTask(this, task);
        await task;
    }

    void StartAreaChange() => Sm.SetTask(this, AreaChangeTs());

    async Task AreaChangeTs()
    {
        var target = mGuideTo;
        if (target is null)
        {
            Sm.Set(this, mExeIdle);
            return;
        }
        var info = await TaskAreaChange(target, mAreaInOffset);
        var waitArea = mGhostMeetingWait is null ? null : StageArea.FindInParent(mGhostMeetingWait);
        var scene = GameScene.instance;
        mGuideTo = null;
        if (info.mStageArea is not null && ReferenceEquals(info.mStageArea, waitArea) && scene is not null && mClearAnchor is not null)
        {
            Transform.Position = scene.GetAreaCharaPosition(info.mStageArea, mClearAnchor.Position);
            LookDir(true);
            Sm.Set(this, mExeClearReady);
            return;
        }
        Sm.Set(this, mExeIdle);
    }

    // ---- States ----

    void ExeIdle()
    {
        if (!IsExistAndNotCleared())
            return;
        CtrlIdle();
        if (GameScene.instance is { } scene && scene.IsPlayable())
            CtrlSelfTalk();
        if (mGuideTo is not null && (!IsReachToAnchorX(mGuideTo) || IsAnchorAreaChange(mGuideTo)))
            Sm.Set(this, mExeWalk);
    }

    void ExeWalk()
    {
        if (Sm.IsFirstStep(this))
            StopSelfTalkForce();
        if (mGuideTo is null)
        {
            Sm.Set(this, mExeIdle);
            return;
        }
        if (!IsExistAndNotCleared())
            return;
        CtrlWalkToPos(mGuideTo);
        CtrlSelfTalk();
        if (!IsReachToAnchorX(mGuideTo))
            return;
        if (IsAnchorAreaChange(mGuideTo))
        {
            StartAreaChange();
            return;
        }
        mGuideTo = null;
        Sm.Set(this, mExeIdle);
    }

    void ExeClearReady()
    {
        CtrlNoiseAlpha();
        CtrlAlpha();
        CtrlVisibleWithLamp();
        if (IsCanAction() && GhostUtil.CalcIsPlayerNear(this))
            Clear().Forget(this);
    }

    void ExeDemo()
    {
        CtrlNoiseAlpha();
        CtrlAlpha();
        CtrlVisibleWithLamp();
    }

    void ExeCleared() => CtrlAlpha();

    // ---- Talks and clear ----

    /// <summary>Walking he talks at once, one walking talk after another; standing, as every ghost does.</summary>
    public override void TryStartSelfTalk()
    {
        if (Sm.IsState(this, mExeWalk))
        {
            TryStartSelfTalkAndGoNext(mWalkingSelfTalks, ref mWalkingSelfTalkIdx);
            return;
        }
        if (IsSoonFromLastTalk() || !GhostUtil.CalcIsPlayerNear(this))
            return;
        TryStartSelfTalkAndGoNext(mSelfTalkDefalts, ref mSelfTalkDefaultIdx);
    }

    public override async Task Clear()
    {
        if (mIsClearBegun)
            return;
        await base.Clear();
        Sm.Set(this, mExeCleared);
        if (mGhostMeetingWait is not null)
            mGhostMeetingWait.TryProgressThisGhost(mGhostMeetingWait.mClearedGhostProgress);
    }

    /// <summary>He and his grandson go together.</summary>
    public override async Task StartClearAction()
    {
        var own = base.StartClearAction();
        var other = mGhostMeetingWait is not null ? mGhostMeetingWait.ClearWithOther() : Task.CompletedTask;
        await Task.WhenAll(own, other);
    }
}
