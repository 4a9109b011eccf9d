using System.Numerics;
using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.World;
using Q = Wishlight.Content.Levels.House.LivingForQte;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// The birthday night in the real window: the girl's dream under the moon, the moonlit living room with the
    /// night held back, and the hunt over the family's picture with the spot on a mark and a found star sparkling.
    /// Kept in WISHLIGHT_SHOTS when it names a folder.
    /// </summary>
    void CheckHouseNight()
    {
        mHost.MakeCurrent();
        string dir = ShotsFolder("wl-house");
        using (mHost.Context.Enter())
            LevelRecords.Play.mRestartCoordinate = new Coordinate(HouseStage.cMoonForQte, new Vector3(MoonForQte.cPlayerPosX, 0f, 0f), true);
        Global.gi()!.mSceneInitInfo = GameSceneInitInfo.MakeForEntryRestart();
        Assert.False(mHost.Scenes.LoadSceneAsync(HouseScene.Name).Failed);
        RunUntil(() => GameScene.instance is { } s && s.IsPlayable() && s.CurrentStageArea?.Name == HouseStage.cMoonForQte, "the girl's dream", 20000);
        for (int i = 0; i < 60; i++)
            mGame.RunOneFrame();
        Shot(Path.Combine(dir, "house-" + HouseStage.cMoonForQte + ".png"));
        TourShots(dir, HouseStage.cMoonForQte);

        var scene = GameScene.instance!;
        var qte = scene.mHouseQte!;
        var room = scene.FindStageArea(HouseStage.cLivingForQte)!;
        // The room as it waits, the night not yet begun.
        using (mHost.Context.Enter())
        {
            room.GetComponent<HouseQteStarter>()!.Enabled = false;
            scene.ChangeStageArea(room.GetComponentsInChildren<AreaInAnchor>(true).First(a => a.GameObject.Name == Q.cLink), AreaChangeAnim.Non, true);
        }
        RunUntil(() => scene.IsPlayable() && scene.CurrentStageArea?.Name == HouseStage.cLivingForQte, "the birthday room", 3000);
        Shot(Path.Combine(dir, "house-" + HouseStage.cLivingForQte + ".png"));
        TourShots(dir, HouseStage.cLivingForQte);

        // The hunt as the player sees it: the marks out, one found, the spot on the next, the player on the stand.
        var director = qte.mQte3TwinkleDirector!;
        var stand = director.mStand!;
        using (mHost.Context.Enter())
        {
            // Quick scenes; the first opens the wipe the night starts behind, as its own scene does.
            foreach (var demo in qte.mSceneDemos)
                demo!.mScript = new Wishlight.Engine.Assets.TextAsset(demo.GameObject.Name, "[wipe close=false time=0.1]\n[wait time=0.05]\n");
            scene.mPlayer!.WarpPosition(Q.cPictureX - 30f);
            qte.GameObject.SetActive(true);
        }
        RunUntil(() => qte.GetPlayStep() == 1 && scene.IsPlayable(), "the night's first step", 3000);
        using (mHost.Context.Enter())
        {
            foreach (var mark in director.mTwinkles)
                mark!.GameObject.SetActive(true);
            director.mTwinkles[1]!.mIsTwinkle = true;
            director.mTwinkles[1]!.mTwinkle = Wishlight.Framework.Fx.EffectManager.gi()?.Shot(Wishlight.Framework.App.EffectList.HouseQteTwinkle, director.mTwinkles[1]!.Transform.Position, director.mTwinkles[1]!.Transform);
            scene.mPlayer.WarpPosition(stand.Transform.Position + stand.mStandOffset);
            stand.mLightFocus!.GameObject.SetActive(true);
            stand.mLightFocus.Position = director.mTwinkles[3]!.Transform.Position with { Z = stand.mLightFocus.Position.Z };
        }
        for (int i = 0; i < 90; i++)
            mGame.RunOneFrame();
        Shot(Path.Combine(dir, "house-night-hunt.png"));
    }
}
