using System.Numerics;
using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// The mother's first two chores done, as a continued game shows them in the real window: the tatami room's
    /// wardrobe with its three trays stocked and the floor vacuumed, then the living room's floor vacuumed, each room
    /// with its lamps on. Kept in WISHLIGHT_SHOTS when it names a folder.
    /// </summary>
    void CheckHouseChores()
    {
        mHost.MakeCurrent();
        string dir = ShotsFolder("wl-chores");
        var play = PlaySaveData.gi()!;
        for (var f = StageProgress.House_SeeMoonDemo1; f <= StageProgress.House_EntryLiving; f++)
            play.ClearProgress(f.ToString());
        play.ClearProgress(nameof(StageProgress.House_ClearMotherTaskWashing));
        play.ClearProgress(nameof(StageProgress.House_ClearMotherTaskCleaner));
        foreach (var (area, x, shot) in new[]
        {
            (HouseStage.cHomeBedroom, HomeLaundry.cWardrobeX - 70f, "chores-trays"),
            (HouseStage.cHomeLiving, 200f, "chores-living"),
        })
        {
            play.mRestartCoordinate = new Coordinate(area, new Vector3(x, 0f, 0f), true);
            Global.gi()!.mSceneInitInfo = GameSceneInitInfo.MakeForEntryRestart();
            Assert.False(mHost.Scenes.LoadSceneAsync(HouseScene.Name).Failed);
            RunUntil(() => GameScene.instance is { } s && s.IsPlayable() && s.CurrentStageArea?.Name == area, "the home's " + area, 20000);
            var stage = GameScene.instance!.CurrentStageArea!;
            using (mHost.Context.Enter())
            {
                foreach (var lamp in stage.GetComponentsInChildren<Lamp>(true))
                    lamp.Show();
            }
            for (int i = 0; i < 90; i++)
                mGame.RunOneFrame();
            Assert.All(stage.GetComponentsInChildren<DustArea>(true), d => Assert.True(d.IsAreaCleaned(), d.Name));
            Shot(Path.Combine(dir, shot + ".png"));
        }
    }
}
