namespace Wishlight.Engine.Audio;

/// <summary>
/// Where mixed sound goes: a device, or nothing. The mixer asks it each frame how many frames it
/// wants and hands them over as interleaved float stereo at the mixer's rate. Everything runs on
/// the main loop.
/// </summary>
public interface IAudioOutput : IDisposable
{
    string Name { get; }

    /// <summary>Prepares the device; throws <see cref="AudioOutputUnavailableException"/> when there is none.</summary>
    void Open(int sampleRate, int channels);

    /// <summary>Frames to mix now, this frame having lasted <paramref name="frameSeconds"/> seconds of wall time.</summary>
    int FramesWanted(double frameSeconds);

    /// <summary>Plays the frames, in order; throws <see cref="AudioOutputUnavailableException"/> when the device is gone.</summary>
    void Submit(ReadOnlySpan<float> interleaved);

    /// <summary>Holds or resumes playback (the window lost or regained focus).</summary>
    void SetPaused(bool paused);
}

/// <summary>There is no sound device, or it went away; the mixer goes on with a silent output.</summary>
public sealed class AudioOutputUnavailableException : Exception
{
    public AudioOutputUnavailableException(string message) : base(message)
    {
    }

    public AudioOutputUnavailableException(string message, Exception inner) : base(message, inner)
    {
    }
}
