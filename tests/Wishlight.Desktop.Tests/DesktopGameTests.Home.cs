using System.Numerics;
using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// The home as it was drawn in the real window, as a player of chapter 9 finds it: the living room lit by the
    /// way in, then the kitchen once its switch has lit both its lamp groups. Kept in WISHLIGHT_SHOTS when it names a folder.
    /// </summary>
    void CheckHomeAreas()
    {
        mHost.MakeCurrent();
        string dir = ShotsFolder("wl-home");
        using (mHost.Context.Enter())
        {
            SaveData.gi()!.ResetPlaySaveData(HouseStage.Chapter9().mPlaySaveDataInfo);
            PlaySaveData.gi()!.ClearProgress(nameof(StageProgress.House_EntryLiving));
            LevelRecords.Play.mRestartCoordinate = new Coordinate(HouseStage.cHomeLiving, new Vector3(HomeLiving.cSofaX, 0f, 0f), true);
            Global.gi()!.mSceneInitInfo = GameSceneInitInfo.MakeForEntryRestart();
        }
        Assert.False(mHost.Scenes.LoadSceneAsync(HouseScene.Name).Failed);
        RunUntil(() => GameScene.instance is { } s && s.IsPlayable() && s.CurrentStageArea?.Name == HouseStage.cHomeLiving, "the home's living room", 20000);
        for (int i = 0; i < 60; i++)
            mGame.RunOneFrame();
        Shot(Path.Combine(dir, "house-" + HouseStage.cHomeLiving + ".png"));
        TourShots(dir, HouseStage.cHomeLiving);

        var scene = GameScene.instance!;
        IAreaInObj? door = null;
        foreach (var linker in scene.FindStageArea(HouseStage.cKitchen)!.GetComponentsInChildren<AreaLinker>(true))
        {
            if (linker.GameObject.Name == HomeKitchen.cToLiving)
                door = linker;
        }
        using (mHost.Context.Enter())
            scene.ChangeStageArea(door!, AreaChangeAnim.Non, true);
        RunUntil(() => scene.IsPlayable() && scene.CurrentStageArea?.Name == HouseStage.cKitchen, "the home's kitchen", 3000);
        using (mHost.Context.Enter())
        {
            foreach (var sw in scene.FindStageArea(HouseStage.cKitchen)!.GetComponentsInChildren<RoomLampSwitch>(true))
            {
                sw.DoTouchAction();
                sw.DoTouchAction();
            }
        }
        for (int i = 0; i < 60; i++)
            mGame.RunOneFrame();
        Shot(Path.Combine(dir, "house-" + HouseStage.cKitchen + ".png"));
        TourShots(dir, HouseStage.cKitchen);
    }
}
