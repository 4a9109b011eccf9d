namespace Wishlight.Framework.Flow;

/// <summary>
/// <see cref="ZelTask.ForNrm"/> as a value its owner steps once a frame, for sequences that must allocate nothing:
/// the progress is 0 in the frame it starts, then the game time elapsed over the length once a frame, last exactly 1.
/// </summary>
public struct SteppedNrm
{
    float mTime;
    float mTimeMax;
    bool mDone;

    public readonly bool IsDone => mDone;

    /// <summary>Starts it and gives the first progress (1 at once when the length is not positive).</summary>
    public float Start(float time_max)
    {
        mTime = 0f;
        mTimeMax = time_max;
        mDone = !(0f < time_max);
        return mDone ? 1f : 0f;
    }

    /// <summary>Counts this frame's game delta and gives the progress.</summary>
    public float Step()
    {
        mTime += ZelTime.Dt;
        if (mTime < mTimeMax)
            return mTime / mTimeMax;
        mDone = true;
        return 1f;
    }
}
