using BenchmarkDotNet.Attributes;
using Wishlight.Content.Levels.Museum;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// Frames of the annex with the wall's five spots charging under two black lights (the one in the player's hands and
/// the slide's), and of the hall with the mended coaster running its balls: bytes allocated per frame must be 0. And
/// the museum from its load request to its first playable frame.
/// </summary>
[MemoryDiagnoser]
public class MuseumAnnexBench
{
    LevelBenchHost mLevel = null!;
    PhosphorescenceTwinkle[] mTwinkles = [];

    static T Find<T>() where T : Wishlight.Engine.Core.Component
    {
        foreach (var area in GameScene.instance!.mStageAreaArray)
        {
            foreach (var c in area.GetComponentsInChildren<T>(true))
                return c;
        }
        throw new InvalidOperationException("no " + typeof(T).Name);
    }

    [GlobalSetup(Target = nameof(ChargingFrame))]
    public void SetupAnnex()
    {
        mLevel = new LevelBenchHost(MuseumScene.Name,
            prepare: () => OpeningBench.EnterAt(MuseumStage.cAnnex, MuseumAnnexScreen.cScreenX + MuseumAnnexScreen.cTwinkles[1].X - 16f));
        var screen = Find<PhosphorescenceScreen>();
        mTwinkles = [.. screen.mTwinkles!];
        // The slide stands under the far spots; the black light is in the player's hands.
        var slide = screen.mLightSlide!;
        slide.Transform.Position = slide.Transform.Position with { X = MuseumAnnexScreen.cScreenX + 84f };
        var player = Player.Instance!;
        var black = Find<BlackLight>();
        player.HoldObj(black);
        for (int i = 0; i < 240; i++)
            ChargingFrame();
    }

    [GlobalSetup(Target = nameof(CoasterFrame))]
    public void SetupHall()
    {
        mLevel = new LevelBenchHost(MuseumScene.Name, prepare: () =>
        {
            OpeningBench.EnterAt(MuseumStage.cHall, MuseumReception.cCoasterX - 60f);
            foreach (var flag in new[] { StageProgress.Museum_ReceptionGiveCoasterParts, StageProgress.Museum_ReceptionFixAll, StageProgress.Museum_ClearReception })
                LevelRecords.Play.ClearProgress(flag.ToString());
        });
        for (int i = 0; i < 240; i++)
            CoasterFrame();
    }

    [GlobalSetup(Target = nameof(LoadToPlayable))]
    public void SetupLoad() => mLevel = new LevelBenchHost(MuseumScene.Name, prepare: () => OpeningBench.EnterAt(MuseumStage.cHall, 0f));

    [GlobalCleanup]
    public void Cleanup() => mLevel.Dispose();

    [Benchmark(Description = "a frame of the annex's wall with five spots charging under two black lights")]
    public void ChargingFrame()
    {
        // Held just under bright, so the wall never clears its ghost and the run stays in play.
        for (int i = 0; i < mTwinkles.Length; i++)
        {
            if (mTwinkles[i].mLightTime > 0.9f)
                mTwinkles[i].mLightTime = 0.2f;
        }
        mLevel.Host.StepFrames(1, 1f / 60f);
    }

    [Benchmark(Description = "a frame of the hall with the mended ball coaster running")]
    public void CoasterFrame() => mLevel.Host.StepFrames(1, 1f / 60f);

    [Benchmark(Description = "the museum from its load request to its first playable frame")]
    public int LoadToPlayable()
    {
        OpeningBench.EnterAt(MuseumStage.cHall, 0f);
        return mLevel.LoadToPlayable(MuseumScene.Name);
    }
}
