using BenchmarkDotNet.Attributes;
using Wishlight.Content;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// One host frame of the fixture level "WorldFixture" in its play state, drawn through the null renderer, with the
/// global object, the music and the level's camera and canvas running. Bytes allocated per frame must be 0.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    EngineHost mHost = null!;
    string mDataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        mDataFolder = Path.Combine(Path.GetTempPath(), "wishlight-bench-" + Guid.NewGuid().ToString("N"));
        EnginePlatform.DataFolder = mDataFolder;
        mHost = new EngineHost();
        RenderSystem.Install(mHost, new NullRenderBackend());
        GameContent.Register(mHost);
        mHost.Scenes.LoadScene(WorldFixtureScene.Name);
        for (int i = 0; i < 600 || GameScene.instance is null || !GameScene.instance.IsPlayable(); i++)
            mHost.Step(1f / 60f);
    }

    [Benchmark]
    public void PlayableFrame() => mHost.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        mHost.Dispose();
        try
        {
            Directory.Delete(mDataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
