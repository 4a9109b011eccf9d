using BenchmarkDotNet.Attributes;
using Wishlight.Content;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Audio;
using Wishlight.Framework.Input;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// Whole frames of the player's street with the player walking right and animating (a turn rebuilds the
/// body's shapes for its new facing, which is no steady-state frame), drawn through the null renderer and mixed through the stepped
/// null output (no audio thread). The stick is the game's virtual buttons. Bytes allocated per frame must be 0.
/// </summary>
[MemoryDiagnoser]
public class PlayerWalkBench
{
    EngineHost mHost = null!;
    MyInput mInput = null!;
    string mDataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        // The level saves at its start: into a folder of the run's own, not the player's.
        mDataFolder = Path.Combine(Path.GetTempPath(), "wishlight-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(mDataFolder);
        EnginePlatform.DataFolder = mDataFolder;
        mHost = new EngineHost();
        RenderSystem.Install(mHost, new NullRenderBackend());
        AudioSystem.Install(mHost, new SteppedAudioOutput());
        GameContent.Register(mHost);
        mInput = MyInput.gi();
        var op = mHost.Scenes.LoadScene(PlayerFixtureScene.Name);
        if (op.Failed)
            throw new InvalidOperationException(op.Error);
        mHost.StepUntil(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 2000);
        mInput.SetVirtualButtonDown("Right");
        // Past the first bindings and pool fills, so the measured frames are steady-state ones.
        for (int i = 0; i < 1200; i++)
            Frame();
    }

    [Benchmark(Description = "a frame of the player's street with the player walking")]
    public void Frame() => mHost.StepFrames(1, 1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        mHost.Dispose();
        Directory.Delete(mDataFolder, recursive: true);
    }
}
