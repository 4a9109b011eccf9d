using BenchmarkDotNet.Attributes;
using Wishlight.Content.Levels.Museum;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// Frames of the power hall with all three generators running — the dynamo's magnet and hum, the fan and its wheel,
/// the thermal exhibit's needles and meters — and the engineer by them: bytes allocated per frame must be 0.
/// </summary>
[MemoryDiagnoser]
public class MuseumGeneratorBench
{
    LevelBenchHost mLevel = null!;
    SpokeHandle mCrank0 = null!, mCrank2 = null!;
    RunningPowerGeneratorRunner mWheel = null!;

    [GlobalSetup]
    public void Setup()
    {
        mLevel = new LevelBenchHost(MuseumScene.Name, prepare: () => OpeningBench.EnterAt(MuseumStage.c3F, Museum3F.cCrank2X + 130f));
        foreach (var area in GameScene.instance!.mStageAreaArray)
        {
            foreach (var c in area.GetComponentsInChildren<SpokeHandle>(true))
            {
                if (c.GameObject.Name == Museum3F.cCrank0)
                    mCrank0 = c;
                else
                    mCrank2 = c;
            }
            foreach (var w in area.GetComponentsInChildren<RunningPowerGeneratorRunner>(true))
                mWheel = w;
        }
        // Past the first spin-up, into the steady hum; the player stands in the hall, at no device.
        for (int i = 0; i < 240; i++)
            RunningFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => mLevel.Dispose();

    [Benchmark(Description = "a frame of the power hall with its three generators running below full output")]
    public void RunningFrame()
    {
        // Held just under full output, so the engineer stays at his first generator and no cut-scene starts.
        mCrank0.mSpeed = 0.6f;
        mWheel.mSpeed = 0.6f;
        mCrank2.mSpeed = 0.6f;
        mLevel.Host.StepFrames(1, 1f / 60f);
    }
}
