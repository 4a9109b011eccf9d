using Wishlight.Content;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>A headless host with the game's content in a level that has become playable, saving into a folder of its own.</summary>
public sealed class LevelBenchHost : IDisposable
{
    readonly string mDataFolder;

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
        try
        {
            Directory.Delete(mDataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
