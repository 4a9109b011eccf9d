/*
 * Plays child tweens and callbacks along one timeline, whose length grows as they are placed.
 * Placing a tween adopts it from the manager, so the sequence moves it from then on. Each step,
 * Apply turns eased progress into a timeline position, runs the callbacks passed since the last
 * position and sets the elapsed time of the children already reached.
 */
namespace Wishlight.Engine.Tweening;

/// <summary>Tweens and callbacks placed on one timeline and played as one tween.</summary>
public sealed class Sequence : Tween
{
    readonly List<(float At, Tween Tween)> mItems = new();
    readonly List<(float At, Action Call)> mCalls = new();
    float mLastAppendAt;
    float mPosition;      // local time within one loop, last applied

    public Sequence()
    {
        Ease = Ease.Linear;
    }

    /// <summary>
    /// An item's end counts its delay and loops: placed at 1 with a delay of 0.5 and two loops of
    /// 1, it ends at 3.5.
    /// </summary>
    float EndOfItems
    {
        get
        {
            float end = 0;
            foreach (var (at, t) in mItems)
                end = Math.Max(end, at + t.FullDuration);
            foreach (var (at, _) in mCalls)
                end = Math.Max(end, at);
            return end;
        }
    }

    public Sequence Append(Tween t)
    {
        float at = Duration;
        return Insert(at, t, true);
    }

    /// <summary>Plays <paramref name="t"/> together with the last appended item.</summary>
    public Sequence Join(Tween t) => Insert(mLastAppendAt, t, false);

    public Sequence Insert(float at, Tween t) => Insert(at, t, false);

    Sequence Insert(float at, Tween t, bool append)
    {
        if (t.Loops < 0)
            throw new ArgumentException("An endless tween cannot be placed in a sequence.", nameof(t));
        TweenManager.Current.Adopt(t);
        mItems.Add((at, t));
        if (append)
            mLastAppendAt = at;
        Duration = Math.Max(Duration, EndOfItems);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // Set before Duration grows, so a following Join starts with the gap, not after it.
        mLastAppendAt = Duration;
        Duration += Math.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action call)
    {
        mCalls.Add((Duration, call));
        return this;
    }

    public Sequence InsertCallback(float at, Action call)
    {
        mCalls.Add((at, call));
        Duration = Math.Max(Duration, at);
        return this;
    }

    /// <summary>
    /// Below zero, so that a callback at 0 passes the strict comparison in Apply.
    /// </summary>
    protected override void Begin() => mPosition = -1;

    protected override void Apply(float eased)
    {
        float pos = eased * Duration;
        float from = mPosition;
        if (pos < from)
            from = -1; // a loop restarted: play the timeline again from its start
        foreach (var (at, call) in mCalls)
        {
            // A callback at 1 runs on the step from 0.5 to 1, and not again from 1 to 1.5.
            if (at > from && at <= pos)
                Invoke(call);
        }
        foreach (var (at, t) in mItems)
        {
            if (!t.IsActive)
                continue;
            float local = pos - at;
            if (local < 0)
                continue;
            // SetElapsed does not finish a child, so it stays active and can play again on the
            // next loop.
            t.SetElapsed(Math.Min(local, t.FullDuration), false);
        }
        mPosition = pos;
    }
}
