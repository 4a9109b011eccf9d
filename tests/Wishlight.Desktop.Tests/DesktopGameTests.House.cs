using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// The House drawn in the real window, one picture per area: the street under the flats after the arrival, then
    /// the hall, the living room after its entry and the bedroom, each reached through its door; the home's bathroom
    /// and tatami room dark, then lit by their switches. Kept in WISHLIGHT_SHOTS when it names a folder.
    /// </summary>
    void CheckHouseAreas()
    {
        mHost.MakeCurrent();
        string dir = ShotsFolder("wl-house");
        Global.gi()!.mSceneInitInfo = GameSceneInitInfo.MakeForEntryAtFirst(HouseStage.Make());
        Assert.False(mHost.Scenes.LoadSceneAsync(HouseScene.Name).Failed);
        RunUntil(() => GameScene.instance is { } s && s.IsPlayable() && s.CurrentStageArea?.Name == HouseStage.cApartmentStairs, "the House's street", 20000);
        Shot(Path.Combine(dir, "house-" + HouseStage.cApartmentStairs + ".png"));
        TourShots(dir, HouseStage.cApartmentStairs);

        var scene = GameScene.instance!;
        // Up on the walkway, as a player coming out of the flat's front door stands there.
        HouseLandingDoor? front = null;
        foreach (var d in scene.FindStageArea(HouseStage.cApartmentStairs)!.GetComponentsInChildren<HouseLandingDoor>(true))
            front = d;
        using (mHost.Context.Enter())
            scene.ChangeStageArea(front!, AreaChangeAnim.Non, true);
        RunUntil(() => scene.IsPlayable() && scene.mPlayer!.Transform.Position.Y > StageLayer.Back.Y + HouseKit.cWalkway / 2f, "the House's walkway", 2000);
        for (int i = 0; i < 60; i++)
            mGame.RunOneFrame();
        Shot(Path.Combine(dir, "house-walkway.png"));

        foreach (var (area, door) in new[]
        {
            (HouseStage.cHall, HouseHall.cDoor),
            (HouseStage.cLiving, HouseLiving.cGhostDoorIn),
            (HouseStage.cBedroom, HouseBedroom.cGhostDoor),
            (HouseStage.cBathroom, HomeBathroom.cDoor),
            (HouseStage.cHomeBedroom, HomeBedroom.cDoor),
        })
        {
            IAreaInObj? arrival = null;
            foreach (var b in scene.FindStageArea(area)!.GetComponentsInChildren<Behaviour>(true))
            {
                if (b.GameObject.Name == door && b is IAreaInObj a)
                    arrival = a;
            }
            using (mHost.Context.Enter())
                scene.ChangeStageArea(arrival!, AreaChangeAnim.Non, true);
            RunUntil(() => scene.IsPlayable() && scene.CurrentStageArea?.Name == area, "the House's " + area, 3000);
            Shot(Path.Combine(dir, "house-" + area + ".png"));
            TourShots(dir, area);
            if (area is HouseStage.cBathroom or HouseStage.cHomeBedroom)
                LightAndShoot(dir, scene.FindStageArea(area)!);
        }
    }

    /// <summary>The home's room again with every lamp its wall switches reach switched on (the toilet's too).</summary>
    void LightAndShoot(string dir, StageArea room)
    {
        using (mHost.Context.Enter())
        {
            foreach (var sw in room.GetComponentsInChildren<Wishlight.Devices.RoomLampSwitch>(true))
            {
                sw.EnableUse();
                while (sw.mToggleIdx < sw.mToggleLampSetArray.Count - 1)
                    sw.DoTouchAction();
            }
        }
        for (int i = 0; i < 60; i++)
            mGame.RunOneFrame();
        Shot(Path.Combine(dir, "house-" + room.Name + "-lit.png"));
        TourShots(dir, room.Name + "-lit");
    }
}
