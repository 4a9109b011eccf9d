using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// The mother's part of the home in the real window: the player up on the step stand under the toilet's shelf,
    /// the judgement's first balloon at the cake box, and friend D come into the living room. Each is entered as a
    /// continued game from a record with the home's way in behind it.
    /// </summary>
    void CheckHouseMother()
    {
        mHost.MakeCurrent();
        string dir = ShotsFolder("wl-house-mother");

        var scene = EnterHome(HouseStage.cBathroom, HomeToilet.cStandX - 60f);
        var handle = scene.FindStageArea(HouseStage.cBathroom)!.GetComponentsInChildren<StandPlatformHandle>(true)[0];
        var player = scene.mPlayer!;
        using (mHost.Context.Enter())
        {
            // The stand is set down only in light: the toilet's own switch first.
            foreach (var sw in scene.FindStageArea(HouseStage.cBathroom)!.GetComponentsInChildren<RoomLampSwitch>(true))
            {
                if (sw.GameObject.Name == HomeToilet.cSwitch)
                    sw.DoTouchAction();
            }
            player.WarpPosition(HomeToilet.cStandX - 20f);
            player.LookDir(true);
            player.HoldObj(handle);
        }
        for (int i = 0; i < 40; i++)
            mGame.RunOneFrame();
        using (mHost.Context.Enter())
            handle.DoHoldAction();
        RunUntil(() => handle.mStandPlatform!.IsLanded() && scene.IsPlayable() && !player.IsBind(), "the player on the step stand", 600);
        for (int i = 0; i < 60; i++)
            mGame.RunOneFrame();
        Shot(Path.Combine(dir, "house-toilet-stand.png"));

        scene = EnterHome(HouseStage.cKitchen, HomeKitchenMother.cTableX - 20f);
        var box = scene.FindStageArea(HouseStage.cKitchen)!.GetComponentsInChildren<CakeBox>(true)[0];
        using (mHost.Context.Enter())
            box.DoTouchAction();
        RunUntil(() => scene.IsDemo(), "the judgement", 600);
        // The camera turns to her, then her first line types out.
        for (int i = 0; i < 130; i++)
            mGame.RunOneFrame();
        Assert.True(Balloons() > 0, "no balloon shows the judgement's first line");
        Shot(Path.Combine(dir, "house-mother-judgement.png"), cut_scene: true);
        // The judgement's script runs on across a level load: it is let end first.
        RunUntil(() => scene.IsPlayable() && !scene.IsDemo(), "the end of the judgement", 2400);

        scene = EnterHome(HouseStage.cHomeLiving, HomeFriendD.cFriendX - 150f, nameof(StageProgress.House_ClearMother));
        RunUntil(() => scene.IsPlayable(), "the living room with friend D", 600);
        for (int i = 0; i < 90; i++)
            mGame.RunOneFrame();
        Shot(Path.Combine(dir, "house-friend-d.png"));
    }

    static int Balloons()
    {
        int n = 0;
        foreach (var b in GameObject.FindObjectsOfType<TalkBalloon>())
        {
            if (b.GameObject.ActiveInHierarchy)
                n++;
        }
        return n;
    }

    /// <summary>The House continued in <paramref name="area"/> at <paramref name="x"/>, the home's way in recorded.</summary>
    GameScene EnterHome(string area, float x, params string[] flags)
    {
        var play = PlaySaveData.gi()!;
        using (mHost.Context.Enter())
        {
            for (var f = StageProgress.House_SeeMoonDemo1; f <= StageProgress.House_EntryLiving; f++)
                play.ClearProgress(f.ToString());
            foreach (var flag in flags)
                play.ClearProgress(flag);
            play.mRestartCoordinate = new Coordinate(area, new System.Numerics.Vector3(x, 0f, 0f), true);
            Global.gi()!.mSceneInitInfo = GameSceneInitInfo.MakeForEntryRestart();
        }
        Assert.False(mHost.Scenes.LoadSceneAsync(HouseScene.Name).Failed);
        RunUntil(() => GameScene.instance is { } s && s.IsPlayable() && s.CurrentStageArea?.Name == area, "the House's " + area, 20000);
        for (int i = 0; i < 30; i++)
            mGame.RunOneFrame();
        return GameScene.instance!;
    }
}
