namespace Wishlight.Engine.MonoGame;

/// <summary>
/// Turns the real time between window frames into game frames of exactly 1/60 s, whatever the
/// monitor's refresh: a 144 Hz monitor shows some frames twice, a 50 Hz one runs two game frames now
/// and then, and a 59.94 Hz or 60.05 Hz one gets one game frame per refresh (frame times within a
/// fraction of a millisecond of whole game frames count as exactly that, so vsync jitter never
/// doubles or drops a frame). Several parts of the game count frames, so this matters.
/// </summary>
public sealed class FramePacer
{
    public const double StepSeconds = 1.0 / 60.0;

    /// <summary>Frame times this close to a whole number of game frames count as that number.</summary>
    public const double SnapSeconds = 0.0004;

    double mAccumulated;

    /// <summary>A longer stall (a window drag, a breakpoint) runs at most this many frames; the rest is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 4;

    /// <summary>Game time owed but not yet run, in seconds (less than one game frame after <see cref="Advance"/>).</summary>
    public double Accumulated => mAccumulated;

    /// <summary>Seconds until the next game frame is due.</summary>
    public double TimeUntilNextStep => Math.Max(0, StepSeconds - mAccumulated);

    /// <summary>Adds <paramref name="elapsedSeconds"/> of real time and returns how many game frames to run now.</summary>
    public int Advance(double elapsedSeconds)
    {
        if (!double.IsFinite(elapsedSeconds) || elapsedSeconds < 0)
            elapsedSeconds = 0;
        for (int k = 1; k <= MaxStepsPerFrame; k++)
        {
            if (Math.Abs(elapsedSeconds - k * StepSeconds) < SnapSeconds)
            {
                elapsedSeconds = k * StepSeconds;
                break;
            }
        }
        mAccumulated += elapsedSeconds;
        int steps = (int)Math.Floor(mAccumulated / StepSeconds + 1e-9);
        if (steps > MaxStepsPerFrame)
        {
            mAccumulated = 0;
            return MaxStepsPerFrame;
        }
        mAccumulated = Math.Max(0, mAccumulated - steps * StepSeconds);
        return steps;
    }

    public void Reset() => mAccumulated = 0;
}
