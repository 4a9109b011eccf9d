using Wishlight.Engine.Core;
namespace Wishlight.Engine.Tweening;

/// <summary>Drives every running tween once per frame.</summary>
public sealed class TweenManager
{
    readonly List<Tween> mActive = new();
    readonly List<Tween> mAdded = new();
    bool mWalking;

    public static TweenManager Current => EngineHost.Current.Tweens;

    public int Count => mActive.Count + mAdded.Count;

    internal void Add(Tween t)
    {
        t.mManager = this;
        if (mWalking)
            mAdded.Add(t);
        else
            mActive.Add(t);
    }

    /// <summary>A tween placed in a sequence is driven by the sequence, not here.</summary>
    internal void Adopt(Tween t)
    {
        t.IsInSequence = true;
        bool waiting = mAdded.Remove(t);
        if (!mWalking)
            mActive.Remove(t);
        if (!mWalking || waiting)
            t.mManager = null;
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        mWalking = true;
        try
        {
            for (int i = 0; i < mActive.Count; i++)
            {
                var t = mActive[i];
                if (t.IsInSequence || !t.IsActive)
                    continue;
                // A tween of an object that has gone (a level left with a lamp still pulsing) ends with it, rather
                // than run on for good and keep the old level alive.
                if (t.Target is EngineObject { IsDestroyed: true })
                {
                    t.Kill();
                    continue;
                }
                t.Advance(t.Unscaled ? unscaledDelta : scaledDelta);
            }
        }
        finally
        {
            mWalking = false;
            mActive.RemoveAll(static t => Drop(t));
            mActive.AddRange(mAdded);
            mAdded.Clear();
        }
    }

    static bool Drop(Tween t)
    {
        if (t.IsActive && !t.IsInSequence)
            return false;
        t.mManager = null;
        return true;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var list in new[] { mActive, mAdded })
        {
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (t.IsActive && !t.IsInSequence && Equals(t.Target, target))
                {
                    t.Kill(complete);
                    n++;
                }
            }
        }
        return n;
    }

    public void KillAll()
    {
        foreach (var t in mActive.ToArray())
            t.Kill();
        foreach (var t in mAdded.ToArray())
            t.Kill();
    }

    public bool IsTweening(object target)
    {
        foreach (var t in mActive)
        {
            if (t.IsActive && Equals(t.Target, target))
                return true;
        }
        foreach (var t in mAdded)
        {
            if (t.IsActive && Equals(t.Target, target))
                return true;
        }
        return false;
    }
}
