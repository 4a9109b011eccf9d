using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Input;
using Wishlight.World;
using Q = Wishlight.Content.Levels.House.LivingForQte;

namespace Wishlight.Bench;

/// <summary>
/// Frames of the birthday night's hunt: the player on the stand under the family's picture, the stick pushing the
/// black light's spot into the picture's empty corner, every mark testing its light: bytes allocated per frame must
/// be 0.
/// </summary>
[MemoryDiagnoser]
public class HouseHuntBench
{
    LevelBenchHost mLevel = null!;
    ScriptedInput mInput = null!;

    static void EnterNight()
    {
        OpeningBench.EnterAt(HouseStage.cLivingForQte, Q.cTableX);
        var play = LevelRecords.Play;
        for (var f = StageProgress.House_SeeMoonDemo1; f <= StageProgress.House_ClearFriendD; f++)
            play.ClearProgress(f.ToString());
    }

    void Step(int frames) => mLevel.Host.StepFrames(frames, 1f / 60f);

    void StepUntil(Func<bool> done, string what)
    {
        for (int i = 0; i < 3600; i++)
        {
            if (done())
                return;
            Step(1);
        }
        throw new InvalidOperationException("the hunt's bench did not get " + what);
    }

    /// <summary>The night's scenes made short waits, then its first two steps played at once: a keepsake at the table, the walk's distance.</summary>
    [GlobalSetup]
    public void Setup()
    {
        mLevel = new LevelBenchHost(HouseScene.Name, install: _ => mInput = ScriptedInput.Attach(), prepare: EnterNight, ready: static () => GameScene.instance is { } s && s.mHouseQte is not null);
        var qte = GameScene.instance!.mHouseQte!;
        foreach (var demo in qte.mSceneDemos)
            demo!.mScript = new TextAsset(demo.GameObject.Name, "[wipe close=false time=0.1]\n[wait time=0.1]\n");
        qte.mQte2TalkInfos = [];
        StepUntil(() => qte.GetPlayStep() == 1 && GameScene.instance!.IsPlayable(), "to the keepsake");
        var player = Player.gi()!;
        var item = qte.mQte1Holdables[0]!;
        item.GameObject.SetActive(true);
        player.HoldObj(item);
        StepUntil(() => qte.GetPlayStep() == 2, "to the walk");
        player.WarpPosition(Q.cPictureX - 20f);
        qte.mQte2Trailer!.mTotalTrailDis = Q.cCompleteDis;
        var stand = qte.mQte3TwinkleDirector!.mStand!;
        StepUntil(() => stand.mIsStanding && stand.IsLightSpotActive() && GameScene.instance!.IsPlayable(), "onto the stand");
        // Into the picture's lower left corner, where no mark is.
        mInput.SetLeftStick(new Vector2(-1f, -1f));
        Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => mLevel.Dispose();

    [Benchmark(Description = "a frame of the birthday night's hunt")]
    public void HuntFrame() => Step(1);
}
