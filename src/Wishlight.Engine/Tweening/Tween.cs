using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Tweening;

public enum LoopType
{
    Restart,
    Yoyo,
}

/// <summary>
/// A value animation over time: delay, duration, easing and loops, driven once per frame by
/// the host (scaled time unless <see cref="Unscaled"/>). A tween that completes is killed,
/// so its kill callback runs both when it is killed and when it finishes.
/// </summary>
public abstract class Tween
{
    float mElapsed;      // time since the start of the delay
    bool mStarted;
    bool mPaused;
    bool mKilled;
    List<Action>? mKillListeners;

    /// <summary>The manager whose lists hold it (a killed tween stays there until its next update).</summary>
    internal TweenManager? mManager;

    public object? Target { get; set; }
    public float Delay { get; set; }
    public float Duration { get; protected set; }

    /// <summary>How many times the tween plays; -1 loops for ever.</summary>
    public int Loops { get; set; } = 1;
    public LoopType LoopType { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;
    public Func<float, float>? CustomEase { get; set; }
    public bool Unscaled { get; set; }
    public bool IsInSequence { get; internal set; }

    public Action? OnStart { get; set; }
    public Action? OnUpdate { get; set; }
    public Action? OnStepComplete { get; set; }
    public Action? OnComplete { get; set; }
    public Action? OnKill { get; set; }

    /// <summary>Not yet killed (a finished tween is killed).</summary>
    public bool IsActive => !mKilled;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => !mKilled && !mPaused;

    public bool IsComplete { get; private set; }

    public float Elapsed => mElapsed;

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    public void Pause() => mPaused = true;

    public void Play() => mPaused = false;

    /// <summary>Goes back to the very start (before the delay), shows the start value, and plays from there.</summary>
    public void Restart()
    {
        if (mKilled)
            return;
        mElapsed = 0;
        if (mStarted)
            Apply(CustomEase is not null ? CustomEase(0) : Easing.Evaluate(Ease, 0));
        mPaused = false;
    }

    /// <summary>Stops the tween where it stands (or at its end when <paramref name="complete"/>), then runs its kill callback.</summary>
    public void Kill(bool complete = false)
    {
        if (mKilled)
            return;
        if (complete)
        {
            Complete();
            return;
        }
        KillNow();
    }

    /// <summary>Jumps to the end, runs the completion callback, and kills the tween.</summary>
    public void Complete()
    {
        if (mKilled)
            return;
        if (Loops < 0)
        {
            // An endless tween has no end: completing it stops it at the end of the current loop.
            SetElapsed(Delay + Duration * (MathF.Floor(Math.Max(0, mElapsed - Delay) / Math.Max(Duration, 1e-6f)) + 1), true);
        }
        else
        {
            SetElapsed(FullDuration, true);
        }
        FinishNow();
    }

    void FinishNow()
    {
        if (mKilled)
            return;
        IsComplete = true;
        Invoke(OnComplete);
        KillNow();
    }

    void KillNow()
    {
        if (mKilled)
            return;
        mKilled = true;
        Invoke(OnKill);
        var listeners = mKillListeners;
        mKillListeners = null;
        if (listeners is not null)
        {
            foreach (var l in listeners)
                Invoke(l);
        }
    }

    /// <summary>Adds a listener for the kill, apart from <see cref="OnKill"/> (which callers may replace).</summary>
    public void AddKillListener(Action listener)
    {
        if (mKilled)
        {
            Invoke(listener);
            return;
        }
        (mKillListeners ??= new List<Action>()).Add(listener);
    }

    /// <summary>A task that completes when the tween is killed or finishes.</summary>
    public Task WaitForKillAsync()
    {
        if (mKilled)
            return Task.CompletedTask;
        var tcs = new TaskCompletionSource();
        AddKillListener(() => tcs.TrySetResult());
        return tcs.Task;
    }

    internal static void Invoke(Action? a)
    {
        if (a is null)
            return;
        try
        {
            a();
        }
        catch (Exception e)
        {
            Log.Exception(e, "A tween callback failed");
        }
    }

    /// <summary>
    /// Makes the tween new again, finished, killed or running: it waits out its delay and takes its
    /// start values afresh, with its settings and callbacks as they are. Back on the running host's
    /// tweens when it had left them.
    /// </summary>
    protected void Rearm()
    {
        if (IsInSequence)
            throw new InvalidOperationException("A tween in a sequence is played by its sequence.");
        mElapsed = 0;
        mStarted = false;
        mPaused = false;
        mKilled = false;
        IsComplete = false;
        if (mManager is null)
            TweenManager.Current.Add(this);
    }

    /// <summary>Advances by <paramref name="dt"/>; false once the tween is over.</summary>
    internal bool Advance(float dt)
    {
        if (mKilled)
            return false;
        if (mPaused)
            return true;
        float next = mElapsed + dt;
        bool done = Loops >= 0 && next >= FullDuration;
        SetElapsed(done ? FullDuration : next, false);
        Invoke(OnUpdate);
        if (done)
            FinishNow();
        return !mKilled;
    }

    /// <summary>Moves to an absolute time since the start of the delay and applies the value there.</summary>
    internal void SetElapsed(float elapsed, bool silent)
    {
        float before = mElapsed;
        mElapsed = elapsed;
        if (elapsed < Delay)
            return;
        if (!mStarted)
        {
            mStarted = true;
            Begin();
            if (!silent)
                Invoke(OnStart);
        }
        float t = elapsed - Delay;
        int loop;
        float local;
        if (Duration <= 0)
        {
            loop = Loops < 0 ? 0 : Math.Max(1, Loops) - 1;
            local = 1;
        }
        else
        {
            loop = (int)MathF.Floor(t / Duration);
            local = (t - loop * Duration) / Duration;
            int lastLoop = Loops < 0 ? int.MaxValue : Math.Max(1, Loops) - 1;
            if (loop > lastLoop)
            {
                loop = lastLoop;
                local = 1;
            }
            else if (loop > 0 && local == 0 && t >= FullDuration - Delay)
            {
                loop -= 1;
                local = 1;
            }
            if (!silent && Duration > 0)
            {
                int beforeLoop = (int)MathF.Floor(Math.Max(0, before - Delay) / Duration);
                for (int i = beforeLoop; i < Math.Min(loop, beforeLoop + 16); i++)
                    Invoke(OnStepComplete);
            }
        }
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float linear = backwards ? 1 - local : local;
        Apply(CustomEase is not null ? CustomEase(linear) : Easing.Evaluate(Ease, linear));
    }

    /// <summary>Takes the start values, the first time the tween runs past its delay.</summary>
    protected virtual void Begin()
    {
    }

    /// <summary>Applies the eased progress (0 at the start value, 1 at the end value).</summary>
    protected abstract void Apply(float eased);
}

/// <summary>A tween of one value through a getter and setter.</summary>
public sealed class Tweener<T> : Tween
{
    readonly Func<T> mGetter;
    readonly Action<T> mSetter;
    readonly Func<T, T, float, T> mLerp;
    T mFrom = default!;
    bool mHasFrom;

    public Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
    {
        mGetter = getter;
        mSetter = setter;
        EndValue = endValue;
        Duration = Math.Max(0, duration);
        mLerp = lerp;
    }

    public T EndValue { get; set; }

    /// <summary>Starts from this value instead of the value found when the tween begins.</summary>
    public Tweener<T> From(T value)
    {
        mFrom = value;
        mHasFrom = true;
        return this;
    }

    /// <summary>
    /// Plays the same tween again towards <paramref name="endValue"/> over <paramref name="duration"/>, from
    /// the getter's value then (or the <see cref="From"/> value): an owner that repeats a change keeps one
    /// tween for it instead of making a new one each time.
    /// </summary>
    public Tweener<T> Replay(T endValue, float duration)
    {
        EndValue = endValue;
        Duration = Math.Max(0, duration);
        Rearm();
        return this;
    }

    protected override void Begin()
    {
        if (!mHasFrom)
            mFrom = mGetter();
    }

    protected override void Apply(float eased) => mSetter(mLerp(mFrom, EndValue, eased));
}

/// <summary>A waiting time with a callback at its end.</summary>
public sealed class DelayedCall : Tween
{
    public DelayedCall(float delay, Action callback)
    {
        Delay = Math.Max(0, delay);
        Duration = 0;
        Ease = Ease.Linear;
        OnComplete = callback;
    }

    protected override void Apply(float eased)
    {
    }
}
