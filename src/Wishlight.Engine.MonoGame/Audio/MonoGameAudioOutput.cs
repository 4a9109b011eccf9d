using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Wishlight.Engine.Audio;

namespace Wishlight.Engine.MonoGame.Audio;

/// <summary>
/// The mixer's sound out on the desktop: one streamed 16-bit stereo instance, topped up from the
/// main loop so that a few buffers (about 64 ms) stay queued ahead of what is heard.
/// MonoGame reports a missing device only at the first sound call; that surfaces here as
/// <see cref="AudioOutputUnavailableException"/>, and the mixer carries on with a null output.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput
{
    /// <summary>Buffers kept queued: the lead over what is heard.</summary>
    public const int QueuedBuffers = 3;

    const int BufferFrames = AudioSystem.BlockFrames;
    const int Ring = QueuedBuffers + 5;

    readonly Func<int, DynamicSoundEffectInstance> mMake;
    readonly byte[][] mBuffers = new byte[Ring][];
    DynamicSoundEffectInstance? mInstance;
    int mNext;
    bool mPaused;
    bool mStarted;

    public MonoGameAudioOutput()
        : this(rate => new DynamicSoundEffectInstance(rate, AudioChannels.Stereo))
    {
    }

    /// <summary>With the instance made by <paramref name="make"/> (tests make it fail).</summary>
    public MonoGameAudioOutput(Func<int, DynamicSoundEffectInstance> make)
    {
        mMake = make;
        for (int i = 0; i < Ring; i++)
            mBuffers[i] = new byte[BufferFrames * 4];
    }

    public string Name => "MonoGame streamed buffer";

    public void Open(int sampleRate, int channels)
    {
        if (channels != 2)
            throw new ArgumentOutOfRangeException(nameof(channels), "The output is stereo.");
        try
        {
            mInstance = mMake(sampleRate);
        }
        catch (Exception e) when (IsNoDevice(e))
        {
            throw new AudioOutputUnavailableException(e.Message, e);
        }
    }

    static bool IsNoDevice(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException;

    public int FramesWanted(double frameSeconds)
    {
        var inst = Instance;
        try
        {
            // Queued buffers are counted down only while the dispatcher is pumped.
            FrameworkDispatcher.Update();
            if (mStarted && !mPaused && inst.State == SoundState.Stopped)
                inst.Play();
            return Math.Max(0, QueuedBuffers - inst.PendingBufferCount) * BufferFrames;
        }
        catch (NoAudioHardwareException e)
        {
            throw new AudioOutputUnavailableException(e.Message, e);
        }
    }

    public void Submit(ReadOnlySpan<float> interleaved)
    {
        var inst = Instance;
        var bytes = mBuffers[mNext];
        mNext = (mNext + 1) % Ring;
        int count = Math.Min(interleaved.Length, BufferFrames * 2);
        for (int i = 0; i < count; i++)
        {
            float x = interleaved[i] * 32767f;
            int v = (int)MathF.Round(x);
            v = v > short.MaxValue ? short.MaxValue : v < short.MinValue ? short.MinValue : v;
            bytes[2 * i] = (byte)v;
            bytes[2 * i + 1] = (byte)(v >> 8);
        }
        try
        {
            inst.SubmitBuffer(bytes, 0, count * 2);
            if (!mStarted && !mPaused)
            {
                inst.Play();
                mStarted = true;
            }
        }
        catch (NoAudioHardwareException e)
        {
            throw new AudioOutputUnavailableException(e.Message, e);
        }
    }

    public void SetPaused(bool paused)
    {
        mPaused = paused;
        if (mInstance is null || !mStarted)
            return;
        try
        {
            if (paused)
                mInstance.Pause();
            else
                mInstance.Resume();
        }
        catch (NoAudioHardwareException e)
        {
            throw new AudioOutputUnavailableException(e.Message, e);
        }
    }

    DynamicSoundEffectInstance Instance => mInstance ?? throw new InvalidOperationException("The sound output is not open.");

    public void Dispose()
    {
        var inst = mInstance;
        mInstance = null;
        if (inst is null)
            return;
        try
        {
            inst.Stop();
            inst.Dispose();
        }
        catch (Exception e) when (e is NoAudioHardwareException or ObjectDisposedException or InvalidOperationException)
        {
            // The device is gone or MonoGame's audio was shut down with its game: nothing is left to close.
        }
    }
}
