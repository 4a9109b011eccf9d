using System.Diagnostics;

namespace Wishlight.Engine.Audio;

/// <summary>
/// Consumes mixed sound at wall-clock speed and drops it: the stand-in for a missing sound
/// device, so the audio clock and everything scheduled on it keep the pace of real time.
/// </summary>
public sealed class RealTimeNullAudioOutput : IAudioOutput
{
    /// <summary>A stall longer than this is not caught up in one burst.</summary>
    const double MaxCatchUpSeconds = 0.25;

    readonly Stopwatch mWatch = new();
    int mSampleRate = AudioSettings.OutputSampleRate;
    double mOwedFrames;

    public string Name => "null (real time)";

    public void Open(int sampleRate, int channels)
    {
        mSampleRate = sampleRate;
        mWatch.Restart();
    }

    public int FramesWanted(double frameSeconds)
    {
        double elapsed = mWatch.Elapsed.TotalSeconds;
        mWatch.Restart();
        mOwedFrames += Math.Min(elapsed, MaxCatchUpSeconds) * mSampleRate;
        int whole = (int)mOwedFrames;
        mOwedFrames -= whole;
        return whole;
    }

    public void Submit(ReadOnlySpan<float> interleaved)
    {
    }

    public void SetPaused(bool paused)
    {
        if (paused)
            mWatch.Stop();
        else
            mWatch.Restart();
    }

    public void Dispose()
    {
    }
}

/// <summary>
/// The output for tests and headless runs: consumes exactly as many frames as the host's
/// stepped (unscaled) clock says have passed, and can keep what it was given for inspection.
/// </summary>
public sealed class SteppedAudioOutput : IAudioOutput
{
    readonly List<float> mRecorded = new();
    int mSampleRate = AudioSettings.OutputSampleRate;
    double mSeconds;
    long mFramesGiven;

    public string Name => "null (stepped)";

    /// <summary>Whether submitted frames are kept in <see cref="Recorded"/>.</summary>
    public bool Recording { get; set; }

    /// <summary>Interleaved stereo samples submitted while recording.</summary>
    public IReadOnlyList<float> Recorded => mRecorded;

    public long FramesSubmitted { get; private set; }

    public void ClearRecording() => mRecorded.Clear();

    /// <summary>Copies the recording as an array (left, right, left, ...).</summary>
    public float[] TakeRecording()
    {
        var a = mRecorded.ToArray();
        mRecorded.Clear();
        return a;
    }

    public void Open(int sampleRate, int channels) => mSampleRate = sampleRate;

    public int FramesWanted(double frameSeconds)
    {
        if (frameSeconds > 0 && double.IsFinite(frameSeconds))
            mSeconds += frameSeconds;
        // Counted from the total so that 60 frames of 1/60 s give exactly one second of frames.
        long due = (long)Math.Floor(mSeconds * mSampleRate + 1e-6);
        int wanted = (int)Math.Min(int.MaxValue, due - mFramesGiven);
        mFramesGiven = due;
        return wanted;
    }

    public void Submit(ReadOnlySpan<float> interleaved)
    {
        FramesSubmitted += interleaved.Length / 2;
        if (!Recording)
            return;
        foreach (float v in interleaved)
            mRecorded.Add(v);
    }

    public void SetPaused(bool paused)
    {
    }

    public void Dispose()
    {
    }
}
