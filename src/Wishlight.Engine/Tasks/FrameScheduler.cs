using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Tasks;

/// <summary>
/// Continuations waiting for a later frame: next-frame yields, condition polls and delays.
/// Each is looked at once per frame in the update step, first in the frame after the one it
/// was registered in, wherever in that frame (input, a fixed step, the walk itself) it came from.
/// </summary>
internal sealed class FrameScheduler
{
    internal enum Kind : byte { NextFrame, Until, While, Delay }

    internal struct Entry
    {
        public Action Continuation;
        public Kind Kind;
        public Func<bool>? Condition;
        public float Remaining;
        public bool Unscaled;
        public CancellationToken Token;
        public int Frame;
    }

    List<Entry> mWaiting = new();
    List<Entry> mWalking = new();
    readonly List<Entry> mDue = new();

    public int Count => mWaiting.Count;

    public void Add(in Entry e) => mWaiting.Add(e);

    /// <summary>Resumes what is due in frame <paramref name="frame"/> (deltas in seconds).</summary>
    public void Run(int frame, float scaledDelta, float unscaledDelta)
    {
        if (mWaiting.Count == 0)
            return;
        (mWaiting, mWalking) = (mWalking, mWaiting);
        // First decide what is due, then resume: a resumed continuation may add new waits.
        for (int i = 0; i < mWalking.Count; i++)
        {
            var e = mWalking[i];
            bool due;
            // Registered earlier in this same frame: this frame's delta is not its to count.
            if (e.Frame == frame)
                due = false;
            else if (e.Token.IsCancellationRequested)
                due = true;
            else
            {
                switch (e.Kind)
                {
                    case Kind.NextFrame:
                        due = true;
                        break;
                    case Kind.Delay:
                        e.Remaining -= e.Unscaled ? unscaledDelta : scaledDelta;
                        due = e.Remaining <= 0;
                        break;
                    default:
                        bool value;
                        try
                        {
                            value = e.Condition!();
                        }
                        catch (Exception ex)
                        {
                            Log.Exception(ex, "A wait condition failed");
                            value = e.Kind == Kind.Until;
                        }
                        due = e.Kind == Kind.Until ? value : !value;
                        break;
                }
            }
            if (due)
                mDue.Add(e);
            else
                mWaiting.Add(e);
        }
        mWalking.Clear();
        for (int i = 0; i < mDue.Count; i++)
        {
            try
            {
                if (Diagnostics.AllocationProbe.Enabled)
                {
                    long mark = Diagnostics.AllocationProbe.Mark();
                    mDue[i].Continuation();
                    Diagnostics.AllocationProbe.Charge(Diagnostics.AllocationProbe.KeyOf(mDue[i].Continuation), mark);
                }
                else
                {
                    mDue[i].Continuation();
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "A main-loop continuation failed");
            }
        }
        mDue.Clear();
    }

    public void Clear() => mWaiting.Clear();
}
