using BenchmarkDotNet.Attributes;
using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// Frames of the House's living room in play, the player standing by the moving box under the bulb with the
/// moonlight from the window: bytes allocated per frame must be 0. And the House from its load request to its first
/// playable frame, continued in the living room.
/// </summary>
[MemoryDiagnoser]
public class HouseBench
{
    const float cStandX = HouseLiving.cBoxX - 40f;

    LevelBenchHost mLevel = null!;

    /// <summary>Continued in the living room, its entry scene seen before: play goes on at once.</summary>
    static void EnterLiving()
    {
        OpeningBench.EnterAt(HouseStage.cLiving, cStandX);
        var play = LevelRecords.Play;
        for (var f = StageProgress.House_SeeMoonDemo1; f <= StageProgress.House_EntryHouseALiving; f++)
            play.ClearProgress(f.ToString());
    }

    [GlobalSetup(Target = nameof(LivingFrame))]
    public void SetupLiving()
    {
        mLevel = new LevelBenchHost(HouseScene.Name, prepare: EnterLiving);
        for (int i = 0; i < 300; i++)
            LivingFrame();
    }

    [GlobalSetup(Target = nameof(LoadToPlayable))]
    public void SetupLoad() => mLevel = new LevelBenchHost(HouseScene.Name, prepare: EnterLiving);

    [GlobalCleanup]
    public void Cleanup() => mLevel.Dispose();

    [Benchmark(Description = "a frame of the House's living room in play")]
    public void LivingFrame() => mLevel.Host.StepFrames(1, 1f / 60f);

    [Benchmark(Description = "the House from its load request to its first playable frame")]
    public int LoadToPlayable()
    {
        EnterLiving();
        return mLevel.LoadToPlayable(HouseScene.Name);
    }
}
