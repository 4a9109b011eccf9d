/*
 * Drives a repair job as a chain of states: sitting, idling on the ladder, sliding, climbing,
 * mending, then the way back down, waiting for the ball, and cleared. Update steps the current
 * state while the scene is playable, and each state chooses its successor; TryCallToPoint is the
 * way in from outside, for a damage mark. The longer transitions are tasks that run inside a
 * StartDemo and EndDemo pair and record stage progress, from which Init picks the starting state
 * on a later visit. Her position leads and the ladder follows it, joined by mLadderClimbOffset.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The receptionist beside the broken ball coaster. Brought the coaster parts, she moves onto the step ladder; each
/// damage mark the black light makes glow calls her over: she slides the ladder there, climbs, says a repair line and
/// mends it. After the last repair she climbs down in a cut-scene and waits for a ball, which clears her.
/// </summary>
public class GhostReception : Ghost, IUseSm
{
    public const string cAnimSitting = "Sitting", cAnimIdleRepair = "IdleRepair", cAnimSlide = "Slide", cAnimClimb = "Climb";
    public const string cAnimRepair = "Repair", cAnimIdle = "Idle", cAnimActionBack = "ActionBack";

    /// <summary>
    /// Where she stands relative to the ladder; WarpToLadder and WalkLadderTo must both use it, or
    /// she and the ladder drift apart.
    /// </summary>
    public Vector3 mLadderClimbOffset;
    /// <summary>
    /// Taken off a mark's position to get hers: with a mark at x 12 and an X of 0.5 here, she stops
    /// at x 11.5.
    /// </summary>
    public Vector3 mFixLocalPos;
    /// <summary>
    /// The last entry is the step ladder itself, and its parent must carry the BallCoaster; Init
    /// reads both from here, so the order matters.
    /// </summary>
    public Transform?[] mMoveAnchors = [];
    public SceneDemo? mDemoCoasterParts;
    public GateController? mGateCoasterParts;
    public HoldableObject? mCoasterParts;
    public HoldableObject? mBallCoasterBall;
    /// <summary>
    /// One line for each repair, in order of repair and not of mark. Its length also sets how many
    /// repairs complete the job.
    /// </summary>
    public TextAsset?[] mFixTalks = [];
    public SceneDemo? mDemoFixComplete;
    public Transform? mWaitBallAnchor;
    public SmKeeperObj? mSm;
    public TextAsset?[] mSelfTalkWaitRepairs = [];
    public TextAsset?[] mSelfTalkWaitBalls = [];

    public BallCoaster? mCoaster;
    public Transform? mStepLadder;
    /// <summary>
    /// Where the ladder stood at Init, kept because sliding moves the ladder and the way down must
    /// bring it back.
    /// </summary>
    public float mStepLadderInitialX;
    /// <summary>
    /// Repairs finished so far; it stays on the last index when the final one is done.
    /// </summary>
    public int mFixIdx;
    public Transform? mFixAnchor;
    public int mSelfTalkWaitRepairIdx;
    public int mSelfTalkWaitBallIdx;

    readonly SmExe mExeIdleReception, mExeIdleLadder, mExeMoveToFixX, mExeMoveToFixY, mExeFixNow;
    readonly SmExe mExeBackToInitialX, mExeGetOffLadder, mExeWaitBall, mExeCleared;
    /// <summary>
    /// True during the way down, so that ExeFixNow cannot mend again or start a second
    /// TaskFixComplete.
    /// </summary>
    bool mIsFixCompleteRunning;

    public GhostReception()
    {
        mExeIdleReception = ExeIdleReception;
        mExeIdleLadder = ExeIdleLadder;
        mExeMoveToFixX = ExeMoveToFixX;
        mExeMoveToFixY = ExeMoveToFixY;
        mExeFixNow = ExeFixNow;
        mExeBackToInitialX = ExeBackToInitialX;
        mExeGetOffLadder = ExeGetOffLadder;
        mExeWaitBall = ExeWaitBall;
        mExeCleared = ExeCleared;
    }

    public SmKeeper? GetSmKeeper() => mSm.IsPresent() ? mSm.Get : null;

    public override void Init()
    {
        base.Init();
        mSm ??= GetComponent<SmKeeperObj>() ?? GameObject.AddComponent<SmKeeperObj>();
        mStepLadder = mMoveAnchors.Length > 0 ? mMoveAnchors[^1] : null;
        mCoaster = mStepLadder?.Parent?.GameObject.GetComponent<BallCoaster>();
        if (mStepLadder is null)
            Log.Error("GhostReception: no step ladder among the move anchors", this);
        // Without a ladder her own x stands in, so the field holds a usable number even after the
        // error above.
        mStepLadderInitialX = mStepLadder?.Position.X ?? Transform.Position.X;
        mFixIdx = 0;
        mFixAnchor = null;
        var scene = GameScene.instance;
        bool fixedAll = scene.IsPresent() && scene.IsDoneProgressEnum(StageProgress.Museum_ReceptionFixAll);
        bool parts = scene.IsPresent() && scene.IsDoneProgressEnum(StageProgress.Museum_ReceptionGiveCoasterParts);
        // The furthest stage is tested first: a finished job would also have the parts' progress
        // set, and testing that earlier would put her back on the ladder. Items already used up
        // are switched off in each case.
        if (mIsCleared)
        {
            Deactivate(mCoasterParts);
            Deactivate(mBallCoasterBall);
            Sm.Set(this, mExeCleared);
        }
        else if (fixedAll)
        {
            WarpToBallPlace();
            Deactivate(mCoasterParts);
            Sm.Set(this, mExeWaitBall);
        }
        else if (parts)
        {
            WarpToLadder();
            Deactivate(mCoasterParts);
            Sm.Set(this, mExeIdleLadder);
        }
        else
        {
            Sm.Set(this, mExeIdleReception);
        }
        mCoaster?.Init();
    }

    static void Deactivate(HoldableObject? obj)
    {
        if (obj.IsPresent())
            obj.GameObject.SetActive(false);
    }

    public bool IsIdleReception() => IsState(mExeIdleReception);

    public bool IsIdleLadder() => IsState(mExeIdleLadder);

    public bool IsWaitBall() => IsState(mExeWaitBall);

    public bool IsClearedState() => IsState(mExeCleared);

    bool IsState(SmExe exe) => GetSmKeeper() is not null && Sm.IsState(this, exe);

    /// <summary>A glowing, unmended mark calls her; she comes only while she idles on her ladder.</summary>
    public void TryCallToPoint(Transform? mark)
    {
        // A call while she is sliding, climbing or mending is dropped, not queued, so the mark has
        // to call again once she idles.
        if (mark is null || !IsIdleLadder())
            return;
        mFixAnchor = mark;
        Sm.Set(this, mExeMoveToFixX);
    }

    protected override void Update()
    {
        var scene = GameScene.instance;
        // The base update is not run here. States that need it call base.Update themselves, and
        // the others run just the fades they need. Outside play the machine stands still, but her
        // fades go on.
        if (GetSmKeeper() is not null && scene.IsPresent() && scene.IsPlayable())
        {
            Sm.Update(this);
            return;
        }
        CtrlNoiseAlpha();
        CtrlAlpha();
    }

    void Play(string state)
    {
        if (mAnim.IsPresent() && mAnim.HasController)
            mAnim.Play(state);
    }

    bool IsAnimEnded(string state)
    {
        // A missing animator, controller or state counts as ended; otherwise ExeFixNow would wait
        // for ever on an animation that cannot play.
        if (!mAnim.IsPresent() || !mAnim.HasController || !mAnim.HasState(0, Animator.StringToHash(state)))
            return true;
        return ZelAnim.IsEndAnim(mAnim, state);
    }

    // ---- States ----

    void ExeIdleReception()
    {
        if (Sm.IsFirstStep(this))
            Play(cAnimSitting);
        base.Update();
        // The ladder state is given as the one to follow the task, so marks cannot call her before
        // the hand-over is over.
        if (IsCanAction() && GhostUtil.CalcIsItemBring(this, mCoasterParts))
            Sm.SetTask(this, TaskCoasterParts(), mExeIdleLadder);
    }

    /// <summary>The parts handed over: their cut-scene, the work lamp's gate, and she moves onto the ladder.</summary>
    async Task TaskCoasterParts()
    {
        var scene = GameScene.instance;
        if (!scene.IsPresent())
            return;
        await scene.StartDemo(this, true);
        try
        {
            TakeFromPlayer(mCoasterParts);
            if (mDemoCoasterParts.IsPresent())
                await Guarded("the parts cut-scene", mDemoCoasterParts.StartDemo(NovelViewType.Balloon));
            if (mGateCoasterParts.IsPresent())
                await Guarded("the parts gate", ActivateGuarded(mGateCoasterParts));
            // She is moved only after the fade out, so the jump to the ladder is not seen. The
            // fade in is not awaited, and the cut-scene may end while she is still appearing.
            await Guarded("the fade out", DisappearTs());
            WarpToLadder();
            AppearTs().Forget(this);
        }
        catch (Exception e)
        {
            Log.Error("GhostReception " + Name + ": the parts hand-over failed: " + e.Message, this);
            // A failure still leaves her on the ladder. mIsExist is set by hand because AppearTs
            // may not have been reached, and ExeMoveToFixX does nothing while it is false.
            WarpToLadder();
            mIsExist = true;
        }
        finally
        {
            await scene.EndDemo(this);
        }
        // Reached after a caught failure too, so a broken cut-scene cannot cost the player the
        // parts already handed over.
        TryProgressThisGhost(1);
        scene.ClearProgress(nameof(StageProgress.Museum_ReceptionGiveCoasterParts));
    }

    void TakeFromPlayer(HoldableObject? item)
    {
        // The item leaves the player's hand before it is switched off, so the player is not left
        // holding an inactive object. It is switched off even when it was not held.
        var player = Player.gi();
        if (player is not null && item is not null && player.IsHoldObj(item))
            player.StealHoldObj();
        Deactivate(item);
    }

    void ExeIdleLadder()
    {
        if (Sm.IsFirstStep(this))
            Play(cAnimIdleRepair);
        base.Update();
    }

    void ExeMoveToFixX()
    {
        if (Sm.IsFirstStep(this))
        {
            Play(cAnimSlide);
            TryProgressThisGhost(2);
        }
        if (!mIsExist || mIsCleared || mFixAnchor is null)
            return;
        // The target is where she must stand for her working point to meet the mark, not the
        // mark's own x.
        float x = mFixAnchor.Position.X - mFixLocalPos.X;
        if (WalkLadderTo(x))
            Sm.Set(this, mExeMoveToFixY);
    }

    void ExeMoveToFixY()
    {
        if (Sm.IsFirstStep(this))
        {
            Play(cAnimClimb);
            // The climb itself starts on the next step; this one only starts the animation.
            return;
        }
        if (mFixAnchor is null)
            return;
        float y = mFixAnchor.Position.Y - mFixLocalPos.Y;
        CtrlClimbToPos(y);
        if (MathF.Abs(Transform.Position.Y - y) <= cReachEpsilon)
            Sm.Set(this, mExeFixNow);
    }

    void ExeFixNow()
    {
        if (Sm.IsFirstStep(this))
        {
            // The bounds test lets a repair go ahead in silence when no line exists for it, as
            // with an empty mFixTalks.
            if ((uint)mFixIdx < (uint)mFixTalks.Length)
                StartTalk(mFixTalks[mFixIdx]);
            Play(cAnimRepair);
        }
        // base.Update is not called in this state, so the fades are run here and the finished talk
        // is retired below.
        CtrlNoiseAlpha();
        CtrlAlpha();
        if (mSelfTalkCurrent is not null)
        {
            if (!mSelfTalkCurrent.IsEnd())
                return;
            mSelfTalkCurrent = null;
            // Stamped as the end of a talk, so that ordinary self talk keeps its distance from the
            // repair line.
            mLastSelfTalkTime = ZelTime.Time;
        }
        if (!IsAnimEnded(cAnimRepair))
            return;
        if (mIsFixCompleteRunning)
            return;
        // The mark is mended only once both the spoken line and the repair animation are over.
        if (mFixAnchor is not null)
            mCoaster?.FixDamage(mFixAnchor);
        // With three lines, the repairs at index 0 and 1 send her back to idle, and the one at
        // index 2 falls through to the completion. With one line or none, the first repair
        // completes the job.
        if (mFixIdx < mFixTalks.Length - 1)
        {
            mFixIdx++;
            mFixAnchor = null;
            Sm.Set(this, mExeIdleLadder);
            return;
        }
        if (GameScene.instance is { } scene && scene.IsPlayable())
            TaskFixComplete().Forget(this);
    }

    /// <summary>Back along the track and down the ladder, stepped by hand inside the cut-scene; then the completion.</summary>
    async Task TaskFixComplete()
    {
        mIsFixCompleteRunning = true;
        // The state changes before the first await, so ExeFixNow is not stepped again while the
        // cut-scene is opening.
        Sm.Set(this, mExeBackToInitialX);
        var scene = GameScene.instance!;
        var token = DestroyCancellationToken;
        bool completionStarted = false;
        await scene.StartDemo(this, true);
        try
        {
            var poser = scene.mMainCamera?.poser;
            if (poser.IsPresent())
            {
                // The camera follows her and settles before she sets off, so the way back is in
                // view from its start.
                poser.StartFollow2d(new VeyTransTarget(Transform), -1f, -1f);
                await poser.WaitForStable();
            }
            // Update steps states only while the scene is playable, so this loop must do it during
            // the cut-scene. It ends when ExeBackToInitialX sets the next state.
            while (IsState(mExeBackToInitialX))
            {
                Sm.Update(this);
                await Frames.Next(token);
            }
            Sm.Set(this, mExeGetOffLadder);
            while (IsState(mExeGetOffLadder))
            {
                Sm.Update(this);
                await Frames.Next(token);
            }
            // From here TaskFixCompletion, queued by ExeGetOffLadder, owns the closing of the
            // cut-scene; the finally block below must not close it as well.
            completionStarted = true;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error("GhostReception " + Name + ": the way down failed: " + e.Message, this);
        }
        finally
        {
            mIsFixCompleteRunning = false;
            // Runs when the way down failed before the completion took over. On cancellation her
            // object is going away, so nothing is moved or recorded.
            if (!completionStarted && !token.IsCancellationRequested)
            {
                // Down at once, the repairs counted, and play handed back.
                if (mStepLadder is not null)
                    Transform.Position = new Vector3(mStepLadderInitialX + mLadderClimbOffset.X, mStepLadder.Position.Y - 2f, Transform.Position.Z);
                scene.ClearProgress(nameof(StageProgress.Museum_ReceptionFixAll));
                Sm.Set(this, mExeWaitBall);
                await scene.EndDemo(this);
            }
        }
    }

    void ExeBackToInitialX()
    {
        if (Sm.IsFirstStep(this))
            Play(cAnimSlide);
        // The target is her x, not the ladder's: with the ladder first at 10 and an offset of 0.5
        // she walks to 10.5, which sets the ladder back at 10.
        if (WalkLadderTo(mStepLadderInitialX + mLadderClimbOffset.X))
            Sm.Set(this, mExeGetOffLadder);
    }

    void ExeGetOffLadder()
    {
        if (Sm.IsFirstStep(this))
        {
            Play(cAnimClimb);
            return;
        }
        // The floor is taken as 2 units below the ladder's position; the recovery in
        // TaskFixComplete uses the same figure, so change both together.
        float y = (mStepLadder?.Position.Y ?? Transform.Position.Y) - 2f;
        CtrlClimbToPos(y);
        if (MathF.Abs(Transform.Position.Y - y) > cReachEpsilon)
            return;
        Play(cAnimIdle);
        Sm.SetTask(this, TaskFixCompletion(), mExeWaitBall);
    }

    /// <summary>The fix-complete cut-scene inside the bracket the way down opened; the bracket always closes.</summary>
    async Task TaskFixCompletion()
    {
        var scene = GameScene.instance;
        try
        {
            if (mDemoFixComplete.IsPresent())
                await Guarded("the fix-complete cut-scene", mDemoFixComplete.StartDemo(NovelViewType.Balloon));
        }
        finally
        {
            // Set in the finally block so that the repairs count even if the cut-scene throws, and
            // before play is handed back.
            scene?.ClearProgress(nameof(StageProgress.Museum_ReceptionFixAll));
            if (scene.IsPresent())
                await scene.EndDemo(this);
        }
    }

    void ExeWaitBall()
    {
        if (Sm.IsFirstStep(this))
            Play(cAnimIdle);
        if (!mIsExist || mIsCleared)
            return;
        base.Update();
        if (IsCanAction() && GhostUtil.CalcIsItemBring(this, mBallCoasterBall))
            Clear().Forget(this);
    }

    void ExeCleared() => base.Update();

    /// <summary>One frame of sliding the ladder with her toward <paramref name="x"/>; true when there.</summary>
    bool WalkLadderTo(float x)
    {
        // The moving states do not call base.Update, so the lamp test and the fades are run here
        // to keep her visibility right on the way.
        CtrlVisibleWithLamp();
        CtrlNoiseAlpha();
        CtrlAlpha();
        ActorUtil.CtrlWalkToTarget(this, x, cWalkSpeed);
        if (mStepLadder is not null)
        {
            var p = mStepLadder.Position;
            // The ladder is placed from her new x, after she has walked, so it keeps pace within
            // the same frame; its height and depth are left alone.
            mStepLadder.Position = new Vector3(Transform.Position.X - mLadderClimbOffset.X, p.Y, p.Z);
        }
        return MathF.Abs(Transform.Position.X - x) <= cReachEpsilon;
    }

    void WarpToLadder()
    {
        if (mStepLadder is null)
            return;
        // She has to join the ladder's area as well as its position, since the reception she comes
        // from may lie elsewhere; with no area found, only the position changes.
        var area = StageArea.FindInParent(mStepLadder);
        var at = mStepLadder.TransformPoint(mLadderClimbOffset);
        if (area is not null)
            ActorUtil.ChangeAreaDirect(Transform, area, at);
        else
            Transform.Position = at;
        LookDir(false);
    }

    void WarpToBallPlace()
    {
        if (mWaitBallAnchor is null)
        {
            // Without an anchor the ladder is the nearest known place, so a later visit still
            // finds her by the coaster.
            WarpToLadder();
            return;
        }
        var area = StageArea.FindInParent(mWaitBallAnchor);
        if (area is not null)
            ActorUtil.ChangeAreaDirect(Transform, area, mWaitBallAnchor.Position);
        else
            Transform.Position = mWaitBallAnchor.Position;
        LookDir(false);
    }

    // ---- Clear and cut-scene commands ----

    /// <summary>The ball handed over: the base clear (its gate lights the coaster) inside a bracket that always closes.</summary>
    public override async Task Clear()
    {
        if (mIsClearBegun)
            return;
        var scene = GameScene.instance;
        if (!scene.IsPresent())
        {
            await base.Clear();
            return;
        }
        await scene.StartDemo(this, true);
        try
        {
            TakeFromPlayer(mBallCoasterBall);
            // Leaving the waiting state before the base clear keeps ExeWaitBall from seeing the
            // ball and calling Clear again.
            Sm.Set(this, mExeCleared);
            await base.Clear();
        }
        catch (Exception e)
        {
            Log.Error("GhostReception " + Name + ": the clear failed: " + e.Message, this);
        }
        finally
        {
            await scene.EndDemo(this);
            // The camera is given back after the cut-scene has closed, and also after a failed
            // clear.
            await ReturnCameraToPlayer(scene);
        }
    }

    /// <summary>For the clear cut-scene ("startballcoaster"): she turns to the coaster and sets the balls going.</summary>
    public async Task StartBallCoasterForDemo()
    {
        Play(cAnimActionBack);
        LookDir(false);
        // One second for the turn, then four to watch the balls, so the command holds the
        // cut-scene for about 5 s, even without a coaster.
        await ZelTime.Wait(1f);
        mCoaster?.StartBallFlow();
        await ZelTime.Wait(4f);
    }

    public override void TryStartSelfTalk()
    {
        if (IsSoonFromLastTalk() || !GhostUtil.CalcIsPlayerNear(this))
            return;
        var player = Player.gi();
        if (player is not null)
        {
            // A held reaction item comes before the talk of her state. The first match in the list
            // decides, and if it has no line she stays silent instead of falling back to her usual
            // talk.
            for (int i = 0; i < mReactionItems.Count; i++)
            {
                var item = mReactionItems[i];
                if (item is null || !player.IsHoldObj(item))
                    continue;
                if (i < mReactionSelfTalks.Count && StartTalk(mReactionSelfTalks[i]))
                    TryUnlockReactionAchievement(i);
                return;
            }
        }
        // The numbers passed on follow the job: 0 for talk at the desk, 1 for the parts handed
        // over, 2 for talk on the ladder or the first call to a mark, 3 for talk while waiting for
        // the ball. While she moves or mends no branch applies, so no idle talk cuts into the
        // work.
        if (IsIdleReception())
        {
            if (TryStartSelfTalkAndGoNext(mSelfTalkDefalts, ref mSelfTalkDefaultIdx))
                TryProgressThisGhost(0);
        }
        else if (IsIdleLadder())
        {
            if (TryStartSelfTalkAndGoNext(mSelfTalkWaitRepairs, ref mSelfTalkWaitRepairIdx))
                TryProgressThisGhost(2);
        }
        else if (IsWaitBall())
        {
            if (TryStartSelfTalkAndGoNext(mSelfTalkWaitBalls, ref mSelfTalkWaitBallIdx))
                TryProgressThisGhost(3);
        }
    }
}
