namespace Wishlight.Engine.Core;

/// <summary>The running host's clock, read by engine and game code alike.</summary>
public static class EngineTime
{
    static EngineHost Host => EngineHost.Current;

    /// <summary>This frame's delta × time scale (the fixed delta inside fixed steps).</summary>
    public static float DeltaTime => Host.InFixedStep ? Host.FixedDeltaTime : Host.DeltaTime;

    public static float UnscaledDeltaTime => Host.UnscaledDeltaTime;

    /// <summary>Scales every scaled delta; 0 stands the game still.</summary>
    public static float TimeScale
    {
        get => Host.TimeScale;
        set => Host.TimeScale = value;
    }

    /// <summary>Scaled seconds since the host started.</summary>
    public static float Time => (float)Host.Time;

    public static float UnscaledTime => (float)Host.UnscaledTime;

    public static float FixedDeltaTime
    {
        get => Host.FixedDeltaTime;
        set => Host.FixedDeltaTime = value;
    }

    /// <summary>Scaled seconds counted in whole fixed steps.</summary>
    public static float FixedTime => (float)Host.FixedTime;

    public static int FrameCount => Host.FrameCount;
}
