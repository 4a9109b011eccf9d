/*
 * Runs a question-and-answer conversation as a small state machine: idle, talking, waiting for an
 * answer, answered, and a pause after a miss. TryStartSelfTalk starts each line and moves the
 * machine to talking; the states stepped from Update decide what follows once that line has ended.
 * OnParabolaAnswer only raises mIsGetAnswer, which the waiting state reads and the next started
 * line lowers. Init must run first, because it finds or adds the keeper that holds the current
 * state.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The shy boy who talks only through the whispering dish: with the player at the dish he opens a conversation whose
/// balloons come out of it, and after each line waits for the castanets' clap over his dish before the next. A missed
/// answer sends him back to idle and the conversation starts over; the last line clears him.
/// </summary>
public class GhostParabola : Ghost, IUseSm
{
    /// <summary>
    /// A missed answer costs 2 s of waiting plus 2 s of delay, so he can open again about 4 s after
    /// his line ended.
    /// </summary>
    public const float cAnswerIgnoreTime = 0.45f, cWaitAnswerTime = 2f, cIdleDelayTime = 2f;

    public Parabola? mParabola;
    public TextAsset?[] mParabolaTalks = [];
    public SmKeeperObj? mSm;

    /// <summary>
    /// Index of the last line started from mParabolaTalks; -1 means only the opening line, taken
    /// from mSelfTalkDefalts, has been spoken.
    /// </summary>
    public int mParabolaTalkIdx = -1;
    /// <summary>
    /// Read by GetTalkRoot to place the balloon, so it must be set before a talk starts and put
    /// back if none does.
    /// </summary>
    public bool mIsParabolaTalking;
    public bool mIsGetAnswer;

    readonly SmExe mExeIdle, mExeParabolaTalking, mExeWaitAnswer, mExeIdleDelay, mExeSuccessAnswer;

    public GhostParabola()
    {
        mExeIdle = ExeIdle;
        mExeParabolaTalking = ExeParabolaTalking;
        mExeWaitAnswer = ExeWaitAnswer;
        mExeIdleDelay = ExeIdleDelay;
        mExeSuccessAnswer = ExeSuccessAnswer;
    }

    public SmKeeper? GetSmKeeper() => mSm.IsPresent() ? mSm.Get : null;

    public override void Init()
    {
        base.Init();
        mSm ??= GetComponent<SmKeeperObj>() ?? GameObject.AddComponent<SmKeeperObj>();
        Sm.Set(this, mExeIdle);
        mParabola?.InitHost(this);
    }

    public bool IsIdleState() => IsState(mExeIdle);

    public bool IsParabolaTalkingState() => IsState(mExeParabolaTalking);

    public bool IsWaitAnswerState() => IsState(mExeWaitAnswer);

    public bool IsIdleDelayState() => IsState(mExeIdleDelay);

    public bool IsSuccessAnswerState() => IsState(mExeSuccessAnswer);

    bool IsState(SmExe exe) => GetSmKeeper() is not null && Sm.IsState(this, exe);

    /// <summary>The castanets were clapped over his dish: counts from 0.45 s into a line, or while he waits.</summary>
    public virtual void OnParabolaAnswer()
    {
        // Without a keeper the state tests below all give false, and Sm must not be asked for a
        // time.
        if (!IsExistAndNotCleared() || GetSmKeeper() is null)
            return;
        bool talking = IsParabolaTalkingState() && Sm.IsGrEqTime(this, cAnswerIgnoreTime);
        if (!talking && !IsWaitAnswerState())
            return;
        mIsGetAnswer = true;
        // Cutting the line short does not skip a state: ExeParabolaTalking sees the talk gone and
        // goes to ExeWaitAnswer, which finds the flag already set and moves on at once.
        StopSelfTalkForce();
    }

    public override Vector3 GetTalkRoot() => mIsParabolaTalking && mParabola is not null ? mParabola.GetTalkRoot() : base.GetTalkRoot();

    protected override void Update()
    {
        base.Update();
        if (GetSmKeeper() is not null && IsCanAction())
            Sm.Update(this);
    }

    void ExeIdle()
    {
    }

    void ExeParabolaTalking()
    {
        if (IsCurrentSelfTalking())
            return;
        if (mParabolaTalkIdx + 1 == mParabolaTalks.Length)
        {
            Sm.Set(this, mExeIdle);
            mIsParabolaTalking = false;
            Clear().Forget(this);
            return;
        }
        Sm.Set(this, mExeWaitAnswer);
    }

    void ExeWaitAnswer()
    {
        if (mIsGetAnswer)
            Sm.Set(this, mExeSuccessAnswer);
        else if (Sm.IsGrEqTime(this, cWaitAnswerTime))
            Sm.Set(this, mExeIdleDelay);
    }

    void ExeIdleDelay()
    {
        if (Sm.IsGrEqTime(this, cIdleDelayTime))
            Sm.Set(this, mExeIdle);
    }

    /// <summary>
    /// Empty on purpose of the flow: TryStartSelfTalk leaves this state by starting the next line.
    /// </summary>
    void ExeSuccessAnswer()
    {
    }

    public override void TryStartSelfTalk()
    {
        if (IsSoonFromLastTalk())
            return;
        var anchor = mParabola?.GetTalkAnchor();
        bool near = anchor is not null && GhostUtil.CalcIsPlayerNear(anchor);
        if (!near)
        {
            // Walking away from the dish drops the conversation from whatever state it was in, so
            // the next approach begins with an opening line.
            if (GetSmKeeper() is not null && !IsIdleState())
                Sm.Set(this, mExeIdle);
            bool was = IsCurrentSelfTalking();
            base.TryStartSelfTalk();
            // Only a talk that began just now moves the balloon back to him; a dish line still
            // running keeps coming from the dish.
            if (!was && IsCurrentSelfTalking())
                mIsParabolaTalking = false;
            return;
        }
        bool started = false, was_dish = mIsParabolaTalking;
        if (IsIdleState())
        {
            // The balloon must come from the dish from its first frame.
            mIsParabolaTalking = true;
            started = TryStartSelfTalkAndGoNext(mSelfTalkDefalts, ref mSelfTalkDefaultIdx);
            if (started)
            {
                Sm.Set(this, mExeParabolaTalking);
                mParabolaTalkIdx = -1;
            }
        }
        else if (IsSuccessAnswerState())
        {
            int next = mParabolaTalkIdx + 1;
            mIsParabolaTalking = true;
            started = (uint)next < (uint)mParabolaTalks.Length && StartTalk(mParabolaTalks[next]);
            if (started)
            {
                mParabolaTalkIdx = next;
                Sm.Set(this, mExeParabolaTalking);
            }
        }
        else
        {
            // While a line runs, an answer is awaited or the delay after a miss lasts, no new line
            // may start.
            return;
        }
        // An old clap must not answer the new line. If nothing started, the balloon's source goes
        // back to what it was.
        if (started)
            mIsGetAnswer = false;
        else
            mIsParabolaTalking = was_dish;
    }
}
