using System.Text;
using Wishlight.Engine.Audio;

namespace Wishlight.Engine.MonoGame.Audio;

/// <summary>
/// The mixer's sound out on the desktop: one OpenAL source fed 16-bit stereo from a fixed ring of
/// buffers made when the output opens, topped up from the main loop so that a few buffers (about
/// 64 ms) stay queued ahead of what is heard. Played buffers are taken back and filled again, so a
/// frame of sound allocates nothing. With no library, no device, or a device that goes away, it
/// throws <see cref="AudioOutputUnavailableException"/> and the mixer carries on with a null output.
/// </summary>
public sealed unsafe class OpenAlAudioOutput : IAudioOutput
{
    /// <summary>Buffers kept queued: the lead over what is heard.</summary>
    public const int QueuedBuffers = 3;

    const int BufferFrames = AudioSystem.BlockFrames;
    const int Ring = QueuedBuffers + 1;

    readonly string? mDeviceName;
    readonly short[] mSamples = new short[BufferFrames * 2];
    readonly uint[] mBuffers = new uint[Ring];
    readonly uint[] mFree = new uint[Ring];
    readonly uint[] mPlayed = new uint[Ring];
    int mFreeCount;
    OpenAlLibrary? mAl;
    IntPtr mDevice;
    IntPtr mContext;
    uint mSource;
    int mSampleRate;
    bool mCanTellDisconnect;
    bool mPaused;
    bool mStarted;

    /// <summary>On the system's default sound device.</summary>
    public OpenAlAudioOutput()
        : this(null)
    {
    }

    /// <summary>On the device of that name (a name no device has makes opening fail, as having no device does).</summary>
    public OpenAlAudioOutput(string? deviceName)
    {
        mDeviceName = deviceName;
    }

    public string Name => "OpenAL streamed buffers";

    public void Open(int sampleRate, int channels)
    {
        if (channels != 2)
            throw new ArgumentOutOfRangeException(nameof(channels), "The output is stereo.");
        if (mAl is not null)
            throw new InvalidOperationException("The sound output is already open.");
        OpenAlLibrary al;
        try
        {
            al = OpenAlLibrary.Load();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            throw new AudioOutputUnavailableException(e.Message, e);
        }
        mDevice = OpenDevice(al, mDeviceName);
        if (mDevice == IntPtr.Zero)
            throw new AudioOutputUnavailableException(mDeviceName is null ? "No sound device could be opened." : "The sound device '" + mDeviceName + "' could not be opened.");
        mContext = al.CreateContext(mDevice, null);
        if (mContext == IntPtr.Zero)
        {
            al.CloseDevice(mDevice);
            mDevice = IntPtr.Zero;
            throw new AudioOutputUnavailableException("The sound device refused a context.");
        }
        mAl = al;
        mSampleRate = sampleRate;
        al.MakeContextCurrent(mContext);
        al.GetError();
        uint source;
        al.GenSources(1, &source);
        mSource = source;
        fixed (uint* buffers = mBuffers)
            al.GenBuffers(Ring, buffers);
        int error = al.GetError();
        if (error != OpenAlLibrary.NoError)
        {
            Dispose();
            throw new AudioOutputUnavailableException("The sound device has no room for the stream (" + OpenAlLibrary.Describe(error) + ").");
        }
        al.SourceFloat(mSource, OpenAlLibrary.Gain, 1f);
        al.SourceFloat(mSource, OpenAlLibrary.Pitch, 1f);
        Array.Copy(mBuffers, mFree, Ring);
        mFreeCount = Ring;
        fixed (byte* ext = "ALC_EXT_disconnect\0"u8)
            mCanTellDisconnect = al.IsExtensionPresent(mDevice, ext) != 0;
    }

    static IntPtr OpenDevice(OpenAlLibrary al, string? name)
    {
        if (name is null)
            return al.OpenDevice(null);
        var bytes = new byte[Encoding.UTF8.GetByteCount(name) + 1];
        Encoding.UTF8.GetBytes(name, bytes);
        fixed (byte* p = bytes)
            return al.OpenDevice(p);
    }

    public int FramesWanted(double frameSeconds)
    {
        var al = Library;
        MakeCurrent(al);
        if (mCanTellDisconnect)
        {
            int connected = 1;
            al.GetDeviceIntegers(mDevice, OpenAlLibrary.Connected, 1, &connected);
            if (connected == 0)
                throw new AudioOutputUnavailableException("The sound device was disconnected.");
        }
        TakeBackPlayed(al);
        int queued = SourceInteger(al, OpenAlLibrary.BuffersQueued);
        return Math.Max(0, QueuedBuffers - queued) * BufferFrames;
    }

    public void Submit(ReadOnlySpan<float> interleaved)
    {
        var al = Library;
        MakeCurrent(al);
        if (mFreeCount == 0)
            TakeBackPlayed(al);
        // The lead is full: the mixer asked for more than the ring holds.
        if (mFreeCount == 0)
            return;
        int count = Math.Min(interleaved.Length, BufferFrames * 2) & ~1;
        var samples = mSamples;
        for (int i = 0; i < count; i++)
        {
            int v = (int)MathF.Round(interleaved[i] * 32767f);
            samples[i] = (short)(v > short.MaxValue ? short.MaxValue : v < short.MinValue ? short.MinValue : v);
        }
        uint buffer = mFree[--mFreeCount];
        fixed (short* p = samples)
            al.BufferData(buffer, OpenAlLibrary.FormatStereo16, p, count * sizeof(short), mSampleRate);
        al.SourceQueueBuffers(mSource, 1, &buffer);
        int error = al.GetError();
        if (error != OpenAlLibrary.NoError)
            throw new AudioOutputUnavailableException("The sound device refused a buffer (" + OpenAlLibrary.Describe(error) + ").");
        if (mPaused)
            return;
        // The first buffer starts the stream; after a stall (every buffer played) the next one restarts it.
        if (!mStarted || SourceInteger(al, OpenAlLibrary.SourceState) != OpenAlLibrary.Playing)
            al.SourcePlay(mSource);
        mStarted = true;
    }

    public void SetPaused(bool paused)
    {
        mPaused = paused;
        if (mAl is not { } al || !mStarted)
            return;
        MakeCurrent(al);
        if (paused)
            al.SourcePause(mSource);
        else
            al.SourcePlay(mSource);
    }

    void TakeBackPlayed(OpenAlLibrary al)
    {
        int played = Math.Min(SourceInteger(al, OpenAlLibrary.BuffersProcessed), Ring - mFreeCount);
        if (played <= 0)
            return;
        fixed (uint* p = mPlayed)
            al.SourceUnqueueBuffers(mSource, played, p);
        for (int i = 0; i < played; i++)
            mFree[mFreeCount++] = mPlayed[i];
    }

    int SourceInteger(OpenAlLibrary al, int what)
    {
        int value = 0;
        al.GetSourceInteger(mSource, what, &value);
        return value;
    }

    /// <summary>Our context stays the current one whatever else in the process used OpenAL.</summary>
    void MakeCurrent(OpenAlLibrary al)
    {
        if (al.GetCurrentContext() != mContext)
            al.MakeContextCurrent(mContext);
    }

    OpenAlLibrary Library => mAl ?? throw new InvalidOperationException("The sound output is not open.");

    public void Dispose()
    {
        var al = mAl;
        mAl = null;
        if (al is null)
            return;
        al.MakeContextCurrent(mContext);
        uint source = mSource;
        al.SourceStop(source);
        al.DeleteSources(1, &source);
        fixed (uint* buffers = mBuffers)
            al.DeleteBuffers(Ring, buffers);
        al.MakeContextCurrent(IntPtr.Zero);
        al.DestroyContext(mContext);
        al.CloseDevice(mDevice);
        mContext = IntPtr.Zero;
        mDevice = IntPtr.Zero;
        mFreeCount = 0;
        mStarted = false;
    }
}
