using BenchmarkDotNet.Attributes;
using Wishlight.Content.Fixtures;

namespace Wishlight.Bench;

/// <summary>
/// One host frame of the fixture level "WorldFixture" in its play state, drawn through the null renderer, with the
/// global object, the music and the level's camera and canvas running. Bytes allocated per frame must be 0.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    LevelBenchHost mLevel = null!;

    [GlobalSetup]
    public void Setup() => mLevel = new LevelBenchHost(WorldFixtureScene.Name);

    [Benchmark]
    public void PlayableFrame() => mLevel.Host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => mLevel.Dispose();
}
