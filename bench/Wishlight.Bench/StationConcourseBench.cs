using BenchmarkDotNet.Attributes;
using Wishlight.Content.Levels.Station;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// Frames of the station's concourse while the pigeon follows the seed in the player's hands back and forth and the
/// first guide plate blinks with the announcement: bytes allocated per frame must be 0.
/// </summary>
[MemoryDiagnoser]
public class StationConcourseBench
{
    const float cNearX = StationConcourse.cSuccessX + 160f, cFarX = StationConcourse.cSuccessX + 240f;

    LevelBenchHost mLevel = null!;
    int mFrame;

    [GlobalSetup]
    public void Setup()
    {
        mLevel = new LevelBenchHost(StationScene.Name, prepare: () => OpeningBench.EnterAt(StationStage.cConcourse, cFarX));
        GhostPlayPigeon? boy = null;
        FishFood? food = null;
        GuidePlate? plate = null;
        foreach (var area in GameScene.instance!.mStageAreaArray)
        {
            foreach (var g in area.GetComponentsInChildren<GhostPlayPigeon>(true))
                boy = g;
            foreach (var f in area.GetComponentsInChildren<FishFood>(true))
                food = f;
            foreach (var p in area.GetComponentsInChildren<GuidePlate>(true))
                plate ??= p;
        }
        // The boy would be cleared once the pigeon passed its mark: the bench keeps it short of it, and the boy away.
        boy!.GameObject.SetActive(false);
        Player.Instance!.HoldObj(food!);
        plate!.StartBlink();
        plate.mGuideDummyKeepTime = float.MaxValue;
        for (int i = 0; i < 240; i++)
            ConcourseFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => mLevel.Dispose();

    [Benchmark(Description = "a frame of the station's concourse: the pigeon after the seed, a guide plate blinking")]
    public void ConcourseFrame()
    {
        // The player steps between two places now and then, so the pigeon keeps walking after the seed.
        if (mFrame++ % 180 == 0)
        {
            var player = Player.Instance!;
            player.WarpPosition(player.currentStageLayer, (mFrame / 180) % 2 == 0 ? cFarX : cNearX);
        }
        mLevel.Host.StepFrames(1, 1f / 60f);
    }
}
