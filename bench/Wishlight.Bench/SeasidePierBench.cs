using BenchmarkDotNet.Attributes;
using Wishlight.Content.Levels.Seaside;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Input;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// Frames of the seaside pier while the player walks the moon walk under the large moon, the sea's shimmer and the
/// mist drifting: bytes allocated per frame must be 0. And the seaside from its load request to its first playable
/// frame, continued at the crossing.
/// </summary>
[MemoryDiagnoser]
public class SeasidePierBench
{
    LevelBenchHost mLevel = null!;
    ScriptedInput mInput = null!;
    SeasideMoon mMoon = null!;

    [GlobalSetup(Target = nameof(MoonWalkFrame))]
    public void SetupPier()
    {
        mLevel = new LevelBenchHost(SeasideScene.Name, install: _ => mInput = ScriptedInput.Attach(),
            prepare: () => OpeningBench.EnterAt(SeasideStageSecondHalf.cPier, SeasidePier.cLeft + 100f));
        foreach (var area in GameScene.instance!.mStageAreaArray)
        {
            foreach (var m in area.GetComponentsInChildren<SeasideMoon>(true))
                mMoon = m;
        }
        mInput.Press(Key.RightArrow);
        // Past the music's change, into the steady walk.
        for (int i = 0; i < 240; i++)
            MoonWalkFrame();
    }

    [GlobalSetup(Target = nameof(LoadToPlayable))]
    public void SetupLoad() => mLevel = new LevelBenchHost(SeasideScene.Name,
        prepare: () => OpeningBench.EnterAt(SeasideStageSecondHalf.cCrossing, SeasideStageSecondHalf.cCrossingEntryX));

    [GlobalCleanup]
    public void Cleanup() => mLevel.Dispose();

    [Benchmark(Description = "a frame of the seaside pier's moon walk: the player walking under the moon")]
    public void MoonWalkFrame()
    {
        // Kept walking for as long as the run lasts, short of the first line and of the pier's end.
        if (mMoon.mWalkTime > SeasidePier.cWalkTimes[0] - 0.5f)
            mMoon.mWalkTime = 0f;
        var player = Player.Instance!;
        if (player.Transform.Position.X > SeasidePier.cGateX - 200f)
            player.WarpPosition(player.currentStageLayer, SeasidePier.cLeft + 100f);
        mLevel.Host.StepFrames(1, 1f / 60f);
    }

    [Benchmark(Description = "the seaside from its load request to its first playable frame")]
    public int LoadToPlayable()
    {
        OpeningBench.EnterAt(SeasideStageSecondHalf.cCrossing, SeasideStageSecondHalf.cCrossingEntryX);
        return mLevel.LoadToPlayable(SeasideScene.Name);
    }
}
