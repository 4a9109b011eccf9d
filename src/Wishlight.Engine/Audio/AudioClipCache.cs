namespace Wishlight.Engine.Audio;

/// <summary>
/// Keeps the samples of deferred clips within a memory budget: when a load pushes the total
/// past it, the group of clips used least recently, with none of them playing, is dropped (its
/// samples are made again when needed). Clips that belong together (a piece's intro and loop)
/// are tracked as one group and kept or dropped together. Clips made from arrays are never tracked.
/// </summary>
public sealed class AudioClipCache
{
    static long sStamp;

    readonly Lock mGate = new();
    readonly List<AudioClip[]> mGroups = new();

    public AudioClipCache(long budgetBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(budgetBytes);
        BudgetBytes = budgetBytes;
    }

    public long BudgetBytes { get; }

    /// <summary>Bytes of samples now in memory over every tracked clip.</summary>
    public long LoadedBytes
    {
        get
        {
            lock (mGate)
                return Loaded(null);
        }
    }

    /// <summary>Tracked clips whose samples are in memory.</summary>
    public int LoadedCount
    {
        get
        {
            lock (mGate)
            {
                int n = 0;
                foreach (var g in mGroups)
                {
                    foreach (var c in g)
                    {
                        if (c.IsReady)
                            n++;
                    }
                }
                return n;
            }
        }
    }

    /// <summary>Whether the samples of some tracked clip are being made now.</summary>
    public bool IsLoading
    {
        get
        {
            lock (mGate)
            {
                foreach (var g in mGroups)
                {
                    foreach (var c in g)
                    {
                        if (c.LoadState == AudioClipLoadState.Loading)
                            return true;
                    }
                }
                return false;
            }
        }
    }

    internal static long NextStamp() => Interlocked.Increment(ref sStamp);

    /// <summary>
    /// Notes the moment a level load begins and the music playing then: see <see cref="ReleaseIdle"/>.
    /// </summary>
    public void Mark()
    {
        lock (mGate)
        {
            mMarkStamp = Volatile.Read(ref sStamp);
            mPlayingAtMark.Clear();
            foreach (var g in mGroups)
            {
                if (InUse(g))
                    mPlayingAtMark.Add(g);
            }
        }
    }

    long mMarkStamp = long.MaxValue;
    readonly List<AudioClip[]> mPlayingAtMark = new();

    /// <summary>
    /// Drops the samples of every group that holds none of <paramref name="keep"/> and was not asked for since
    /// <see cref="Mark"/> by anyone but the music playing then; returns the bytes let go now. Such a group that still
    /// plays (the last scene's music fading out behind the cover) goes as soon as it is found idle, at the next load
    /// or <see cref="ReleasePending"/>. A level load calls it once the level
    /// stands, so music only the last scene played goes then rather than when the budget fills.
    /// </summary>
    public long ReleaseIdle(IReadOnlyCollection<AudioClip> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        long released = 0;
        lock (mGate)
        {
            mPending.Clear();
            foreach (var g in mGroups)
            {
                bool askedSince = LastUsed(g) > mMarkStamp && !mPlayingAtMark.Contains(g);
                if (askedSince || Loaded(g) == 0 || Array.Exists(g, keep.Contains))
                    continue;
                if (InUse(g))
                    mPending.Add(g);
                else
                    released += Release(g);
            }
            mPlayingAtMark.Clear();
            mMarkStamp = long.MaxValue;
        }
        return released;
    }

    /// <summary>Lets go of the groups <see cref="ReleaseIdle"/> found playing, once they are idle (a call allocates nothing).</summary>
    public void ReleasePending()
    {
        lock (mGate)
            ReleasePendingLocked();
    }

    // Groups to let go once idle.
    readonly List<AudioClip[]> mPending = new();

    void ReleasePendingLocked()
    {
        for (int i = mPending.Count - 1; i >= 0; i--)
        {
            var g = mPending[i];
            if (!InUse(g))
            {
                Release(g);
                mPending.RemoveAt(i);
            }
        }
    }

    long Release(AudioClip[] group)
    {
        long bytes = Loaded(group);
        foreach (var c in group)
            c.Unload();
        return bytes;
    }

    /// <summary>Puts deferred clips under this budget as one group.</summary>
    public void Track(params AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        foreach (var c in clips)
        {
            if (!c.IsDeferred)
                throw new ArgumentException("Only deferred clips can be cached.", nameof(clips));
        }
        lock (mGate)
        {
            var group = (AudioClip[])clips.Clone();
            mGroups.Add(group);
            foreach (var c in group)
                c.mCache = this;
        }
        foreach (var c in clips)
        {
            if (c.IsReady)
                OnLoaded(c);
        }
    }

    internal void OnLoaded(AudioClip clip)
    {
        lock (mGate)
        {
            AudioClip[]? keep = null;
            foreach (var g in mGroups)
            {
                if (Array.IndexOf(g, clip) >= 0)
                    keep = g;
            }
            ReleasePendingLocked();
            Trim(keep);
        }
    }

    long Loaded(AudioClip[]? only)
    {
        long total = 0;
        foreach (var g in mGroups)
        {
            if (only is not null && g != only)
                continue;
            foreach (var c in g)
            {
                if (c.IsReady)
                    total += c.DataBytes;
            }
        }
        return total;
    }

    static bool InUse(AudioClip[] group)
    {
        foreach (var c in group)
        {
            if (Volatile.Read(ref c.mActiveVoices) > 0 || c.LoadState == AudioClipLoadState.Loading)
                return true;
        }
        return false;
    }

    static long LastUsed(AudioClip[] group)
    {
        long last = 0;
        foreach (var c in group)
            last = Math.Max(last, Volatile.Read(ref c.mLastUsedStamp));
        return last;
    }

    void Trim(AudioClip[]? keep)
    {
        long total = Loaded(null);
        while (total > BudgetBytes)
        {
            AudioClip[]? oldest = null;
            foreach (var g in mGroups)
            {
                if (g == keep || InUse(g) || Loaded(g) == 0)
                    continue;
                if (oldest is null || LastUsed(g) < LastUsed(oldest))
                    oldest = g;
            }
            if (oldest is null)
                return;
            total -= Release(oldest);
        }
    }
}
