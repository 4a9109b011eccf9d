using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Testing;

/// <summary>
/// A headless host stepped frame by frame, with the console log off and a log capture. Disposing it
/// resets every static the engine and the game keep (see <see cref="StaticResets"/>), whatever the
/// test did, so a failing test cannot leak its state into the next.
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
    }

    public EngineHost Host { get; }
    public LogCapture Logs { get; }

    public void Step(int frames = 1, float dt = Dt) => Host.StepFrames(frames, dt);

    public bool StepUntil(Func<bool> condition, int maxFrames = 6000) => Host.StepUntil(condition, maxFrames);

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
        }
        finally
        {
            StaticResets.ResetAll();
        }
    }
}
