using Wishlight.Engine.Core;
using System.Runtime.CompilerServices;

namespace Wishlight.Engine.Tasks;

/// <summary>
/// Awaitables that resume on the main loop in a later frame's update step:
/// <c>await Frames.Next()</c>, <c>await Frames.Until(() => done)</c>, <c>await Frames.Delay(0.5f)</c>.
/// A cancelled token ends the wait at the next frame with <see cref="OperationCanceledException"/>.
/// </summary>
public static class Frames
{
    public static FrameAwaitable Next(CancellationToken token = default)
        => new(FrameScheduler.Kind.NextFrame, null, 0, false, token);

    /// <summary>Completes at once when the condition already holds; otherwise polls it once per frame.</summary>
    public static FrameAwaitable Until(Func<bool> condition, CancellationToken token = default)
        => new(FrameScheduler.Kind.Until, condition ?? throw new ArgumentNullException(nameof(condition)), 0, false, token);

    public static FrameAwaitable While(Func<bool> condition, CancellationToken token = default)
        => new(FrameScheduler.Kind.While, condition ?? throw new ArgumentNullException(nameof(condition)), 0, false, token);

    /// <summary>Waits <paramref name="seconds"/> of the engine's scaled time (the game's own waits count game time).</summary>
    public static FrameAwaitable Delay(float seconds, CancellationToken token = default, bool unscaled = false)
        => new(FrameScheduler.Kind.Delay, null, seconds, unscaled, token);
}

public readonly struct FrameAwaitable : ICriticalNotifyCompletion
{
    readonly FrameScheduler.Kind mKind;
    readonly Func<bool>? mCondition;
    readonly float mSeconds;
    readonly bool mUnscaled;
    readonly CancellationToken mToken;

    internal FrameAwaitable(FrameScheduler.Kind kind, Func<bool>? condition, float seconds, bool unscaled, CancellationToken token)
    {
        mKind = kind;
        mCondition = condition;
        mSeconds = seconds;
        mUnscaled = unscaled;
        mToken = token;
    }

    public FrameAwaitable GetAwaiter() => this;

    public bool IsCompleted
    {
        get
        {
            if (mToken.IsCancellationRequested)
                return true;
            return mKind switch
            {
                FrameScheduler.Kind.Until => mCondition!(),
                FrameScheduler.Kind.While => !mCondition!(),
                FrameScheduler.Kind.Delay => mSeconds <= 0,
                _ => false,
            };
        }
    }

    public void GetResult() => mToken.ThrowIfCancellationRequested();

    public void OnCompleted(Action continuation) => Schedule(continuation);

    public void UnsafeOnCompleted(Action continuation) => Schedule(continuation);

    void Schedule(Action continuation)
    {
        var host = EngineHost.Current;
        var entry = new FrameScheduler.Entry
        {
            Frame = host.FrameCount,
            Continuation = continuation,
            Kind = mKind,
            Condition = mCondition,
            Remaining = mSeconds,
            Unscaled = mUnscaled,
            Token = mToken,
        };
        if (!host.Context.IsMainThread)
        {
            // An await resumed on the thread pool (begun outside a frame with no context) waits again: the waiting
            // list is the main loop's, so the wait joins it from there, counted from the frame that takes it.
            Diagnostics.Log.Error("A frame wait was begun off the main loop's thread (an await resumed on the thread pool): it waits from the main loop's next pump instead.");
            host.Context.Post(static s =>
            {
                var (h, e) = ((EngineHost, FrameScheduler.Entry))s!;
                e.Frame = h.FrameCount;
                h.Scheduler.Add(e);
            }, (host, entry));
            return;
        }
        host.Scheduler.Add(entry);
    }
}
