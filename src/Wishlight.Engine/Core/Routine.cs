using System.Collections;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Core;

/// <summary>Yield this from a routine to resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>
/// A frame-stepped routine run by a behaviour. Yield null for the next frame (resumes after
/// the behaviours' Update), <see cref="WaitForEndOfFrame"/> for the end of this frame, another
/// <see cref="Routine"/> to wait for it, or an <see cref="IEnumerator"/> to run it inline.
/// </summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> mStack = new();
    List<Routine>? mWaiters;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        mStack.Push(body);
    }

    public Behaviour? Owner { get; }

    /// <summary>The frame in which it last yielded for the next frame.</summary>
    internal int mQueuedFrame;
    public bool IsFinished { get; private set; }

    internal void Finish()
    {
        if (IsFinished)
            return;
        IsFinished = true;
        mStack.Clear();
        Owner?.ForgetRoutine(this);
        var waiters = mWaiters;
        mWaiters = null;
        if (waiters is null)
            return;
        for (int i = 0; i < waiters.Count; i++)
            World.Current.Routines.Step(waiters[i]);
    }

    /// <summary>What the allocation probe charges this routine's step to: the method it is in.</summary>
    internal object ProbeKey => mStack.Count > 0 ? mStack.Peek().GetType() : typeof(Routine);

    internal void AddWaiter(Routine r) => (mWaiters ??= new List<Routine>()).Add(r);

    internal bool OwnerGone => Owner is not null && (Owner.IsDestroyed || !Owner.GameObject.ActiveInHierarchy);

    internal void StepOnce(RoutineRunner runner)
    {
        while (!IsFinished)
        {
            if (OwnerGone)
            {
                Finish();
                return;
            }
            var top = mStack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // One broken routine must not stop the others.
                Log.Exception(e, "A routine failed", Owner);
                Finish();
                return;
            }
            if (IsFinished)
                return;
            if (!moved)
            {
                mStack.Pop();
                if (mStack.Count == 0)
                {
                    Finish();
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    runner.QueueNextFrame(this);
                    return;
                case WaitForEndOfFrame:
                    runner.QueueEndOfFrame(this);
                    return;
                case Routine other:
                    if (other.IsFinished)
                        continue;
                    other.AddWaiter(this);
                    return;
                case IEnumerator nested:
                    mStack.Push(nested);
                    continue;
                default:
                    runner.QueueNextFrame(this);
                    return;
            }
        }
    }
}

/// <summary>Resumes routines at their points in the frame.</summary>
internal sealed class RoutineRunner
{
    List<Routine> mNextFrame = new();
    List<Routine> mNextFrameRunning = new();
    List<Routine> mEndOfFrame = new();
    List<Routine> mEndOfFrameRunning = new();

    public void Start(Routine r) => Step(r);

    public void Step(Routine r) => r.StepOnce(this);

    public void QueueNextFrame(Routine r)
    {
        r.mQueuedFrame = EngineTime.FrameCount;
        mNextFrame.Add(r);
    }

    public void QueueEndOfFrame(Routine r) => mEndOfFrame.Add(r);

    /// <summary>
    /// Resumes routines that yielded for the next frame in an earlier frame; those that yielded
    /// earlier in <paramref name="frame"/> (input, a fixed step, an Update) wait for the next one.
    /// </summary>
    public void RunNextFrame(int frame) => Run(ref mNextFrame, ref mNextFrameRunning, frame);

    public void RunEndOfFrame() => Run(ref mEndOfFrame, ref mEndOfFrameRunning, -1);

    void Run(ref List<Routine> queue, ref List<Routine> running, int heldFrame)
    {
        if (queue.Count == 0)
            return;
        (queue, running) = (running, queue);
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.mQueuedFrame == heldFrame)
                queue.Add(r);
            else if (!r.IsFinished && AllocationProbe.Enabled)
            {
                // Charged to the routine's own method, so the probe's table names it.
                object key = r.ProbeKey;
                long mark = AllocationProbe.Mark();
                Step(r);
                AllocationProbe.Charge(key, mark);
            }
            else if (!r.IsFinished)
                Step(r);
        }
        running.Clear();
    }

    public void Clear()
    {
        mNextFrame.Clear();
        mEndOfFrame.Clear();
    }
}
