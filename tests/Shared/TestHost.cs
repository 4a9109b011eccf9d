using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Testing;

/// <summary>
/// A headless host stepped frame by frame, with the console log off and a log capture. Disposing it
/// resets every static the engine and the game keep (see <see cref="StaticResets"/>), whatever the
/// test did, so a failing test cannot leak its state into the next.
/// <para>
/// For its whole life the host's main-loop context is the test thread's context, as it is the game's: game code
/// the test calls between frames resumes its awaits inside the next frame, never on the thread pool beside one.
/// So a test never awaits while its host lives (nothing would run the continuation): it steps until the task is
/// done and reads its result, and waits for work on other threads before it makes the host.
/// </para>
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float Dt = 1f / 60f;

    public TestHost()
    {
        Log.ConsoleEnabled = false;
        Log.MinimumLevel = LogLevel.Debug;
        Host = new EngineHost();
        Logs = Log.Capture();
        mPrevious = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Host.Context);
    }

    readonly SynchronizationContext? mPrevious;

    public EngineHost Host { get; }
    public LogCapture Logs { get; }

    string? mFrameFailure;
    bool mFrameFailureThrown;

    /// <summary>
    /// A check run inside a frame found it wrong: the test fails at the step that ran the frame (or, for frames stepped
    /// straight on the engine host, at the next step or at the end), with the first such message.
    /// </summary>
    public void FailFrame(string message) => mFrameFailure ??= message;

    void ThrowFrameFailure()
    {
        if (mFrameFailure is null || mFrameFailureThrown)
            return;
        mFrameFailureThrown = true;
        throw new FrameCheckException(mFrameFailure);
    }

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(dt);
            ThrowFrameFailure();
        }
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        bool met = Host.StepUntil(() => mFrameFailure is not null || condition(), maxFrames);
        ThrowFrameFailure();
        return met;
    }

    /// <summary>Runs <paramref name="action"/> on the main-loop context, as frame code would.</summary>
    public void OnMainLoop(Action action)
    {
        using (Host.Context.Enter())
            action();
    }

    public void Dispose()
    {
        try
        {
            Logs.Dispose();
            Host.Dispose();
            // What the teardown woke (waits cancelled with their objects) ends now, as a last frame would
            // run it: a test runner that counts the work posted to its own context waits for every piece.
            Host.Context.Pump();
        }
        finally
        {
            // Only on the thread that holds it: another thread's context is not ours to set.
            if (SynchronizationContext.Current == Host.Context)
                SynchronizationContext.SetSynchronizationContext(mPrevious);
            StaticResets.ResetAll();
        }
        ThrowFrameFailure();
    }
}

/// <summary>What a per-frame check found wrong on the screen or in the log.</summary>
public sealed class FrameCheckException(string message) : Exception(message);
