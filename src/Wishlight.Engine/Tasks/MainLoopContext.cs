using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Tasks;

/// <summary>
/// The synchronisation context of the main loop. Continuations posted to it run when the host
/// pumps it (in the update step); a pump runs everything posted, including what the work it
/// runs posts, so chains of awaits finish in the frame their wait ended.
/// Posts from other threads (background loaders) are queued safely.
/// </summary>
public sealed class MainLoopContext : SynchronizationContext
{
    readonly Lock mGate = new();
    Queue<(SendOrPostCallback, object?)> mQueue = new();
    Queue<(SendOrPostCallback, object?)> mRunning = new();
    int mMainThreadId = Environment.CurrentManagedThreadId;

    public int MainThreadId => mMainThreadId;

    internal void BindToCurrentThread() => mMainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mMainThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (mGate)
            mQueue.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        throw new NotSupportedException("Blocking sends to the main loop are not allowed: post instead.");
    }

    public override SynchronizationContext CreateCopy() => this;

    public int Pending
    {
        get { lock (mGate) return mQueue.Count; }
    }

    /// <summary>Runs everything posted until the queue stays empty (bounded, so a self-reposting loop cannot hang a frame).</summary>
    public void Pump()
    {
        for (int round = 0; round < 10000; round++)
        {
            lock (mGate)
            {
                if (mQueue.Count == 0)
                    return;
                (mQueue, mRunning) = (mRunning, mQueue);
            }
            while (mRunning.Count > 0)
            {
                var (d, state) = mRunning.Dequeue();
                try
                {
                    if (AllocationProbe.Enabled)
                    {
                        long mark = AllocationProbe.Mark();
                        d(state);
                        AllocationProbe.Charge(state is Delegate sd ? AllocationProbe.KeyOf(sd) : AllocationProbe.KeyOf(d), mark);
                    }
                    else
                    {
                        d(state);
                    }
                }
                catch (Exception e)
                {
                    // A fault in one continuation never stops the others or the loop.
                    Log.Exception(e, "A main-loop continuation failed");
                }
            }
        }
        Log.Warning("Main-loop work kept posting more work; the rest runs next frame.");
    }

    /// <summary>Makes this context current for the scope (tests wrap their direct calls in it).</summary>
    public Scope Enter() => new(this);

    public readonly struct Scope : IDisposable
    {
        readonly SynchronizationContext? mPrevious;

        internal Scope(MainLoopContext ctx)
        {
            mPrevious = Current;
            SetSynchronizationContext(ctx);
        }

        public void Dispose() => SetSynchronizationContext(mPrevious);
    }
}
