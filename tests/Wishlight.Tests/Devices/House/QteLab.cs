using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.Tests.World;
using Wishlight.World;
using Q = Wishlight.Content.Levels.House.LivingForQte;

namespace Wishlight.Tests.Devices.House;

/// <summary>
/// The birthday night's two rooms alone, as the House builds them, entered at a point of the birthday room with
/// the home's flags set. Its scenes can be made quick: each a short wait, so a test steps the chain, not the reading.
/// </summary>
internal sealed class QteLab : IDisposable
{
    public const string Name = "QteLab";

    public QteLab(float x = Q.cTableX + 30f, bool quick = true, bool friend_d_cleared = true, Action<HouseLevel>? edit = null, string area = HouseStage.cLivingForQte)
    {
        Rig = new LevelRig();
        Rig.T.Host.Scenes.Register(Name, _ =>
        {
            var level = new HouseLevel();
            MoonForQte.Build(level);
            LivingForQte.Build(level);
            if (quick)
                MakeQuick(level.Qte!);
            edit?.Invoke(level);
            level.Finish();
        });
        _ = Rig.Global;
        var play = PlaySaveData.gi()!;
        for (var f = StageProgress.House_SeeMoonDemo1; f <= StageProgress.House_ClearMother; f++)
            play.ClearProgress(f.ToString());
        if (friend_d_cleared)
            play.ClearProgress(nameof(StageProgress.House_ClearFriendD));
        LevelRecords.Play.mRestartCoordinate = new Coordinate(area, new System.Numerics.Vector3(x, 0f, 0f), true);
        Rig.StartLevel(Name, GameSceneInitInfo.MakeForEntryRestart());
        Assert.True(Rig.StepUntil(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 600), "the birthday room did not become playable");
    }

    public LevelRig Rig { get; }
    public GameScene Scene => Rig.Scene;
    public Player P => Player.Instance!;
    public HouseQte Qte => Scene.mHouseQte!;
    public HouseQteTwinkleDirector Director => Qte.mQte3TwinkleDirector!;

    public static T Obj<T>(string name) where T : Component => LevelRig.Obj<T>(name);

    public static TextAsset Wait(string name, float seconds) => new(name, "[wait time=" + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]\n");

    /// <summary>Every scene of the night a short wait, every talk of the walk too.</summary>
    public static void MakeQuick(HouseQte qte)
    {
        foreach (var demo in qte.mSceneDemos)
            demo!.mScript = Wait(demo.GameObject.Name, 0.1f);
        for (int i = 0; i < qte.mQte1ClearDemoScrs.Length; i++)
            qte.mQte1ClearDemoScrs[i] = Wait("Keepsake" + i, 0.1f);
        for (int i = 0; i < qte.mQte2TalkInfos.Length; i++)
            qte.mQte2TalkInfos[i] = qte.mQte2TalkInfos[i] with { mTalkScr = Wait("Walk" + i, 0.3f) };
        foreach (var demo in qte.mQte3TwinkleDirector!.mProgressDemos)
            demo!.mScript = Wait(demo.GameObject.Name, 0.1f);
    }

    public bool Step(Func<bool> condition, int frames = 600) => Rig.StepUntil(condition, frames);

    public void Frames(int n) => Rig.T.Step(n);

    /// <summary>Steps until the chain stands in play step <paramref name="step"/> with play going on.</summary>
    public void UntilPlayStep(int step, int frames = 900)
        => Assert.True(Step(() => Qte.GetPlayStep() == step && Scene.IsPlayable(), frames), "play step " + step + " did not come (at " + Qte.GetPlayStep() + ", node " + Qte.mSmNodeItr + ")");

    /// <summary>Puts <paramref name="item"/> straight into the player's hands.</summary>
    public void Give(HoldableObject item)
    {
        item.GameObject.SetActive(true);
        P.HoldObj(item);
        Assert.True(Step(() => P.IsIdle(), 300));
    }

    public void Place(float x)
    {
        P.WarpPosition(x);
        Frames(2);
    }

    public void Dispose() => Rig.Dispose();
}
