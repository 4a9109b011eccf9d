using Wishlight.Engine.Tasks;

namespace Wishlight.Framework.Flow;

/// <summary>
/// Calls a step once a frame where <c>await Frames.Next()</c> would resume, through one delegate made with the
/// stepper: a sequence written as steps runs on the same frames as its awaited form and makes nothing while it runs.
/// The step returns whether it wants the next frame.
/// </summary>
public sealed class FrameStepper
{
    readonly Func<bool> mStep;
    readonly Action mResume;
    int mWaits;
    bool mLive;

    public FrameStepper(Func<bool> step)
    {
        mStep = step;
        mResume = Resume;
    }

    /// <summary>Whether a step is due in a later frame.</summary>
    public bool IsLive => mLive;

    /// <summary>Asks for the step in the next frame (again after <see cref="Stop"/>).</summary>
    public void Start()
    {
        mLive = true;
        Wait();
    }

    /// <summary>No further step; a wait already queued passes without one.</summary>
    public void Stop() => mLive = false;

    void Wait()
    {
        mWaits++;
        Frames.Next().UnsafeOnCompleted(mResume);
    }

    // A stop and a start within one frame leave the earlier wait queued too: only the last one steps.
    void Resume()
    {
        if (--mWaits > 0 || !mLive)
            return;
        // A step that throws ends the sequence (the scheduler logs it).
        mLive = false;
        if (mStep())
            Start();
    }
}
