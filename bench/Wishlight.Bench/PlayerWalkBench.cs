using BenchmarkDotNet.Attributes;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Audio;
using Wishlight.Framework.Input;

namespace Wishlight.Bench;

/// <summary>
/// Whole frames of the player's street with the player walking right and animating, footsteps included (a
/// turn rebuilds the body's shapes for its new facing, which is no steady-state frame), drawn through the null
/// renderer and mixed through the stepped null output (no audio thread). The stick is the game's virtual
/// buttons. Bytes allocated per frame must be 0.
/// </summary>
[MemoryDiagnoser]
public class PlayerWalkBench
{
    LevelBenchHost mLevel = null!;

    [GlobalSetup]
    public void Setup()
    {
        mLevel = new LevelBenchHost(PlayerFixtureScene.Name, host => AudioSystem.Install(host, new SteppedAudioOutput()));
        MyInput.gi().SetVirtualButtonDown("Right");
        // Past the first bindings and pool fills, so the measured frames are steady-state ones.
        for (int i = 0; i < 1200; i++)
            Frame();
    }

    [Benchmark(Description = "a frame of the player's street with the player walking")]
    public void Frame() => mLevel.Host.StepFrames(1, 1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => mLevel.Dispose();
}
