using BenchmarkDotNet.Attributes;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// Frames of the good ending's rolling credits with a picture of every collectable and ghost (half of the finds made,
/// so both colours and silhouettes draw), the music on the stepped audio clock: bytes allocated per frame must be 0.
/// </summary>
[MemoryDiagnoser]
public class CreditRollBench
{
    LevelBenchHost mCredits = null!;
    EndCreditScene mScene = null!;

    [GlobalSetup]
    public void Setup()
    {
        mCredits = new LevelBenchHost(GameScene.cEndCreditGood,
            install: host => AudioSystem.Install(host, new SteppedAudioOutput()),
            prepare: FindHalf,
            ready: static () => GameObject.FindObjectOfType<EndCreditScene>() is { } c && c.mMusicTime > c.mIntroRollDelayTime + 1);
        mScene = GameObject.FindObjectOfType<EndCreditScene>()!;
        // Past the motes, into the steady roll.
        mScene.mMusicAddedTime = 12;
        for (int i = 0; i < 120; i++)
            RollFrame();
    }

    static void FindHalf()
    {
        Global.gi();
        var stats = LevelRecords.Stats;
        int k = 0;
        foreach (var stage in GlobalReference.gi()!.mStageInfos)
        {
            foreach (var info in stage.mObjInfos)
            {
                if (k++ % 2 == 0)
                    stats.FindCollectObj(info.Id);
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => mCredits.Dispose();

    [Benchmark(Description = "a frame of the good ending's rolling credits with every collectable's picture")]
    public void RollFrame()
    {
        // Kept rolling for as long as the run lasts, short of the closing panel.
        if (mScene.mMusicTime > mScene.mIntroRollDelayTime + mScene.mCreditRollTime - 5)
            mScene.mMusicAddedTime -= mScene.mCreditRollTime - 20;
        mCredits.Host.StepFrames(1, 1f / 60f);
    }
}
