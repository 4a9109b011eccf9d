namespace Wishlight.Framework.Flow;

/// <summary>
/// <see cref="ZelTime.Wait(float)"/> as a value its owner steps once a frame, for sequences that must allocate
/// nothing: the delta of the frame it starts in counts at once, so a wait of at most one frame delta ends at its start.
/// </summary>
public struct SteppedWait
{
    float mRemaining;

    public readonly bool IsDone => !(mRemaining > 0f);

    /// <summary>Starts the wait; true when it has already ended.</summary>
    public bool Start(float seconds)
    {
        if (!(seconds > 0f))
        {
            mRemaining = 0f;
            return true;
        }
        mRemaining = seconds;
        return Step();
    }

    /// <summary>Counts this frame's game delta; true once the wait has ended.</summary>
    public bool Step()
    {
        mRemaining -= ZelTime.Dt;
        return IsDone;
    }
}
