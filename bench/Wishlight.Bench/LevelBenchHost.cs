using Wishlight.Content;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// A headless host with the game's content in a level that has become playable, saving into a folder of its own.
/// For its whole life the host's main-loop context is the bench thread's, as it is the game's: what the set-up and a
/// bench call between frames begin (a level's build, a sequence started by hand) resumes its awaits in the next frame.
/// Without it an await whose task ends inside a frame resumes on the thread pool, beside the frame.
/// </summary>
public sealed class LevelBenchHost : IDisposable
{
    readonly string mDataFolder;
    readonly SynchronizationContext? mPrevious;

    /// <param name="install">Devices to install before the content, such as a stepped audio output.</param>
    /// <param name="prepare">Runs with the content registered, before the scene loads: the entry the level is handed.</param>
    /// <param name="ready">When the scene is ready to measure; by default once its game scene is playable (a scene without one, such as the credits, gives its own).</param>
    public LevelBenchHost(string scene, Action<EngineHost>? install = null, Action? prepare = null, Func<bool>? ready = null)
    {
        Log.ConsoleEnabled = false;
        // The level saves at its start: into a folder of the run's own, not the player's.
        mDataFolder = Path.Combine(Path.GetTempPath(), "wishlight-bench-" + Guid.NewGuid().ToString("N"));
        EnginePlatform.DataFolder = mDataFolder;
        Host = new EngineHost();
        mPrevious = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Host.Context);
        try
        {
            RenderSystem.Install(Host, new NullRenderBackend());
            install?.Invoke(Host);
            GameContent.Register(Host);
            prepare?.Invoke();
            var op = Host.Scenes.LoadScene(scene);
            if (op.Failed)
                throw new InvalidOperationException(op.Error);
            ready ??= static () => GameScene.instance is not null && GameScene.instance.IsPlayable();
            for (int i = 0; i < 600 || !ready(); i++)
                Host.Step(1f / 60f);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public EngineHost Host { get; }

    /// <summary>Loads <paramref name="scene"/> again and steps until its first playable frame; gives the frames it took.</summary>
    public int LoadToPlayable(string scene)
    {
        var op = Host.Scenes.LoadScene(scene);
        if (op.Failed)
            throw new InvalidOperationException(op.Error);
        int frames = 0;
        while (GameScene.instance is null || !GameScene.instance.IsPlayable())
        {
            Host.Step(1f / 60f);
            if (++frames > 1200)
                throw new InvalidOperationException(scene + " did not become playable");
        }
        return frames;
    }

    public void Dispose()
    {
        Host.Dispose();
        // What the teardown woke (waits cancelled with their objects) ends now, as a last frame would run it.
        Host.Context.Pump();
        if (SynchronizationContext.Current == Host.Context)
            SynchronizationContext.SetSynchronizationContext(mPrevious);
        try
        {
            Directory.Delete(mDataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
