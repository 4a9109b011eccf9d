namespace Wishlight.Engine.Audio;

/// <summary>The audio clock and format of the running host.</summary>
public static class AudioSettings
{
    /// <summary>Every clip, voice and output runs at this rate in the mixer.</summary>
    public const int OutputSampleRate = 48000;

    /// <summary>
    /// Seconds of sound mixed so far: monotonic, counted in whole samples, held while the window
    /// has no focus, and running with or without a sound device. Scheduled starts and ends use it.
    /// </summary>
    public static double DspTime => AudioSystem.Current.DspTime;
}

public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, then falling as min/distance, held past the maximum.</summary>
    Logarithmic,

    /// <summary>Full volume up to the minimum distance, then straight down to silence at the maximum.</summary>
    Linear,
}
