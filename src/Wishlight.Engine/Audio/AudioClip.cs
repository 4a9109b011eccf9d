using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Audio;

/// <summary>Where a clip's sample data stands.</summary>
public enum AudioClipLoadState
{
    Unloaded,
    Loading,
    Loaded,
    Failed,
}

/// <summary>
/// Sound in memory: interleaved PCM frames (16-bit or float), mono or stereo, at its own rate.
/// A clip is either made from a sample array, or deferred: its format and length are known at
/// once and its samples are made on demand (off the main loop when asked early enough), so
/// long pieces need not all sit in memory.
/// </summary>
public sealed class AudioClip
{
    readonly Func<Array>? mLoader;
    Array? mData;
    int mState;
    internal long mLastUsedStamp;
    internal int mActiveVoices;
    internal AudioClipCache? mCache;
    TaskCompletionSource? mLoaded;
    readonly Lock mLoadedGate = new();

    AudioClip(string name, int samples, int channels, int frequency, Array? data, Func<Array>? loader)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency));
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        mData = data;
        mLoader = loader;
        mState = (int)(data is null ? AudioClipLoadState.Unloaded : AudioClipLoadState.Loaded);
    }

    public string Name { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int Samples { get; }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples / (float)Frequency;

    public double LengthExact => Samples / (double)Frequency;

    public AudioClipLoadState LoadState => (AudioClipLoadState)Volatile.Read(ref mState);

    /// <summary>True when the samples are in memory and can be mixed.</summary>
    public bool IsReady => Volatile.Read(ref mState) == (int)AudioClipLoadState.Loaded;

    /// <summary>Whether the samples can be dropped and made again.</summary>
    public bool IsDeferred => mLoader is not null;

    /// <summary>The budget this clip's samples are kept under; none for a clip made from an array.</summary>
    public AudioClipCache? Cache => mCache;

    /// <summary>Bytes of sample data when loaded.</summary>
    public long DataBytes => (long)Samples * Channels * ElementSize(Data);

    internal Array? Data => Volatile.Read(ref mData);

    public static AudioClip Create(string name, short[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        return new AudioClip(name, FrameCount(interleaved.Length, channels), channels, frequency, interleaved, null);
    }

    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        return new AudioClip(name, FrameCount(interleaved.Length, channels), channels, frequency, interleaved, null);
    }

    /// <summary>
    /// A clip whose samples <paramref name="loader"/> makes when first needed. The loader must
    /// return a short[] or float[] of exactly <paramref name="samples"/> × <paramref name="channels"/>
    /// values and may run on a worker thread.
    /// </summary>
    public static AudioClip CreateDeferred(string name, int samples, int channels, int frequency, Func<Array> loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        return new AudioClip(name, samples, channels, frequency, null, loader);
    }

    static int FrameCount(int values, int channels)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (values % channels != 0)
            throw new ArgumentException("The sample array does not hold whole frames.");
        return values / channels;
    }

    static int ElementSize(Array? data) => data is float[] ? 4 : 2;

    /// <summary>Starts making the samples on a worker thread unless they are there or on their way.</summary>
    public void LoadInBackground()
    {
        Touch();
        if (mLoader is null || !TryClaimLoad())
            return;
        System.Threading.Tasks.Task.Run(RunLoad);
    }

    /// <summary>
    /// Starts making the samples off the main loop (unless they are there) and completes when
    /// they are ready or their making failed; awaiting it never blocks the main loop.
    /// </summary>
    public System.Threading.Tasks.Task LoadAsync()
    {
        if (IsReady || mLoader is null)
            return System.Threading.Tasks.Task.CompletedTask;
        System.Threading.Tasks.Task task;
        lock (mLoadedGate)
        {
            mLoaded ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            task = mLoaded.Task;
        }
        LoadInBackground();
        // Loaded (or failed) in the meantime: the worker may have finished before the source was made.
        if (LoadState is AudioClipLoadState.Loaded or AudioClipLoadState.Failed)
            SignalLoaded();
        return task;
    }

    void SignalLoaded()
    {
        TaskCompletionSource? done;
        lock (mLoadedGate)
        {
            done = mLoaded;
            mLoaded = null;
        }
        done?.TrySetResult();
    }

    /// <summary>
    /// Makes the samples now on this thread when nobody has started them. Returns whether they are
    /// ready; false while a worker is still making them (callers never block on it).
    /// </summary>
    public bool EnsureLoaded()
    {
        Touch();
        if (mLoader is not null && TryClaimLoad())
            RunLoad();
        return IsReady;
    }

    /// <summary>For the mixer: asks for the samples off the main loop and says whether they are there.</summary>
    internal bool EnsureLoadedForMix()
    {
        if (!IsReady)
            LoadInBackground();
        return IsReady;
    }

    /// <summary>Drops a deferred clip's samples; they are made again when next needed.</summary>
    public bool Unload()
    {
        if (mLoader is null)
            return false;
        if (Interlocked.CompareExchange(ref mState, (int)AudioClipLoadState.Unloaded, (int)AudioClipLoadState.Loaded) != (int)AudioClipLoadState.Loaded)
            return false;
        Volatile.Write(ref mData, null);
        return true;
    }

    bool TryClaimLoad()
    {
        int s = Volatile.Read(ref mState);
        if (s is not ((int)AudioClipLoadState.Unloaded or (int)AudioClipLoadState.Failed))
            return false;
        return Interlocked.CompareExchange(ref mState, (int)AudioClipLoadState.Loading, s) == s;
    }

    void RunLoad()
    {
        Array? data = null;
        try
        {
            data = mLoader!();
            if (data is not (short[] or float[]) || data.Length != (long)Samples * Channels)
            {
                Log.Error("Audio clip \"" + Name + "\" was made with the wrong format or length.");
                data = null;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Making audio clip \"" + Name + "\" failed");
        }
        if (data is null)
        {
            Volatile.Write(ref mState, (int)AudioClipLoadState.Failed);
            SignalLoaded();
            return;
        }
        Volatile.Write(ref mData, data);
        Volatile.Write(ref mState, (int)AudioClipLoadState.Loaded);
        mCache?.OnLoaded(this);
        SignalLoaded();
    }

    internal void Touch() => Volatile.Write(ref mLastUsedStamp, AudioClipCache.NextStamp());

    /// <summary>Copies interleaved samples as floats from <paramref name="offsetSamples"/> frames in; false when not loaded.</summary>
    public bool GetData(Span<float> destination, int offsetSamples)
    {
        var data = Data;
        if (data is null || offsetSamples < 0 || offsetSamples > Samples)
            return false;
        int start = offsetSamples * Channels;
        int count = Math.Min(destination.Length, data.Length - start);
        if (data is short[] s)
        {
            for (int i = 0; i < count; i++)
                destination[i] = s[start + i] * (1f / 32768f);
        }
        else
        {
            ((float[])data).AsSpan(start, count).CopyTo(destination);
        }
        return true;
    }

    public override string ToString() => Name + " (" + Samples + " frames, " + Channels + " ch, " + Frequency + " Hz)";
}
