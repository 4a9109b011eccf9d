namespace Wishlight.Engine.Audio;

/// <summary>
/// Keeps the samples of deferred clips within a memory budget: when a load pushes the total
/// past it, the clips used least recently and not playing are dropped (they are made again
/// when needed). Clips made from arrays are never tracked.
/// </summary>
public sealed class AudioClipCache
{
    static long sStamp;

    readonly Lock mGate = new();
    readonly List<AudioClip> mLoaded = new();

    public AudioClipCache(long budgetBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(budgetBytes);
        BudgetBytes = budgetBytes;
    }

    public long BudgetBytes { get; }

    public long LoadedBytes
    {
        get
        {
            lock (mGate)
            {
                long total = 0;
                foreach (var c in mLoaded)
                    total += c.DataBytes;
                return total;
            }
        }
    }

    public int LoadedCount
    {
        get { lock (mGate) return mLoaded.Count; }
    }

    internal static long NextStamp() => Interlocked.Increment(ref sStamp);

    /// <summary>Puts a deferred clip under this budget.</summary>
    public void Track(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!clip.IsDeferred)
            throw new ArgumentException("Only deferred clips can be cached.", nameof(clip));
        clip.mCache = this;
        if (clip.IsReady)
            OnLoaded(clip);
    }

    internal void OnLoaded(AudioClip clip)
    {
        lock (mGate)
        {
            if (!mLoaded.Contains(clip))
                mLoaded.Add(clip);
            TrimLocked(clip);
        }
    }

    internal void OnUnloaded(AudioClip clip)
    {
        lock (mGate)
            mLoaded.Remove(clip);
    }

    /// <summary>Drops clips until the budget holds, sparing <paramref name="keep"/> and anything playing.</summary>
    void TrimLocked(AudioClip keep)
    {
        while (true)
        {
            long total = 0;
            AudioClip? oldest = null;
            foreach (var c in mLoaded)
            {
                total += c.DataBytes;
                if (c == keep || Volatile.Read(ref c.mActiveVoices) > 0)
                    continue;
                if (oldest is null || Volatile.Read(ref c.mLastUsedStamp) < Volatile.Read(ref oldest.mLastUsedStamp))
                    oldest = c;
            }
            if (total <= BudgetBytes || oldest is null)
                return;
            mLoaded.Remove(oldest);
            oldest.mCache = null;
            oldest.Unload();
            oldest.mCache = this;
        }
    }
}
