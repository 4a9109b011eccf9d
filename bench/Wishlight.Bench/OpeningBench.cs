using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wishlight.Engine.Core;
using Wishlight.World;
using O = Wishlight.Content.Levels.Opening.OpeningScene;

namespace Wishlight.Bench;

/// <summary>
/// The first level's path in play, the player standing in a lit lamp beside the bench with the other lamps, the
/// parallax of sky, sea, town and near grass all running: bytes allocated per frame must be 0. And the load of the
/// level, from the request to its first playable frame.
/// </summary>
[MemoryDiagnoser]
public class OpeningBench
{
    LevelBenchHost mLevel = null!;

    /// <summary>The level continued at <paramref name="x"/> of <paramref name="area"/>: no entry cut-scene holds play.</summary>
    internal static void EnterAt(string area, float x)
    {
        var global = Global.gi()!;
        LevelRecords.Play.mRestartCoordinate = new Coordinate(area, new Vector3(x, 0f, 0f), true);
        global.mSceneInitInfo = GameSceneInitInfo.MakeForEntryRestart();
    }

    [GlobalSetup(Target = nameof(PathFrame))]
    public void SetupPath()
    {
        mLevel = new LevelBenchHost(O.Name, prepare: () => EnterAt(O.PathArea, O.BenchX));
        for (int i = 0; i < 300; i++)
            mLevel.Host.Step(1f / 60f);
    }

    [GlobalSetup(Target = nameof(LoadToPlayable))]
    public void SetupLoad() => mLevel = new LevelBenchHost(O.Name, prepare: () => EnterAt(O.PathArea, O.BenchX));

    [GlobalCleanup]
    public void Cleanup() => mLevel.Dispose();

    [Benchmark(Description = "a frame of the Opening's path: lamps, parallax, the player in the bench's light")]
    public void PathFrame() => mLevel.Host.StepFrames(1, 1f / 60f);

    [Benchmark(Description = "the Opening from its load request to its first playable frame")]
    public int LoadToPlayable()
    {
        EnterAt(O.Hill, -700f);
        return mLevel.LoadToPlayable(O.Name);
    }
}
