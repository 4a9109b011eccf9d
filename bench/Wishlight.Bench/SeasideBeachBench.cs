using BenchmarkDotNet.Attributes;
using Wishlight.Content.Levels.Seaside;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Script;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// Frames of the seaside's beach with a firework burning on the sand beside the candle: its spray, its light and
/// its sound, the sea's shimmer, the lighthouse beam and the fog. Bytes allocated per frame must be 0.
/// </summary>
[MemoryDiagnoser]
public class SeasideBeachBench
{
    sealed class Reader : INovelDecideInput
    {
        public bool IsDecideDown() => EngineTime.FrameCount % 20 == 0;

        public bool IsDecideHeld() => false;
    }

    LevelBenchHost mLevel = null!;
    Fireworks mFireworks = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The arrival's cut-scene is read through like a player would.
        NovelEngine.DecideInput = new Reader();
        mLevel = new LevelBenchHost(SeasideScene.Name);
        var player = Player.Instance!;
        InfiniteContainer? box = null;
        Candle? candle = null;
        foreach (var area in GameScene.instance!.mStageAreaArray)
        {
            foreach (var c in area.GetComponentsInChildren<InfiniteContainer>(true))
                box ??= c;
            foreach (var c in area.GetComponentsInChildren<Candle>(true))
                candle ??= c;
        }
        box!.GameObject.SetActive(true);
        player.WarpPosition(SeasideBeach.cCandleX - 20f);
        box.DoTouchAction();
        mFireworks = player.GetHoldObj<Fireworks>()!;
        mFireworks.mHeatTime = Fireworks.cHeatTimeMax;
        mFireworks.OnHoldTouchStayCandle(candle!);
        player.UnHoldObjToStage(GameScene.instance.mCurrentStageArea!.Transform, player.Transform.Position + new System.Numerics.Vector3(19f, 1f, -1f), player.GameObject.Layer, true);
        for (int i = 0; i < 300; i++)
            Frame();
    }

    [Benchmark(Description = "a frame of the seaside beach with a firework burning on the sand")]
    public void Frame()
    {
        // Kept alight for as long as the run lasts.
        if (mFireworks.mFireTime > Fireworks.cFireTimeMax - 1f)
            mFireworks.mFireTime = 0f;
        mLevel.Host.StepFrames(1, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        NovelEngine.DecideInput = null;
        mLevel.Dispose();
    }
}
