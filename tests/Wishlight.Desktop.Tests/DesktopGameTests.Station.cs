using Wishlight.Content.Levels.Station;
using Wishlight.Content.Registry;
using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// The station drawn in the real window, one picture per area: the square after the arrival, then the ticket
    /// hall, the concourse (entered beyond the gate), the underpass and the platform, each entered where a player
    /// comes in. Kept in WISHLIGHT_SHOTS when it names a folder.
    /// </summary>
    void CheckStationAreas()
    {
        mHost.MakeCurrent();
        string dir = ShotsFolder("wl-station");
        Global.gi()!.mSceneInitInfo = GameSceneInitInfo.MakeForEntryAtFirst(StationStage.Make());
        Assert.False(mHost.Scenes.LoadSceneAsync(StationScene.Name).Failed);
        RunUntil(() => GameScene.instance is { } s && s.IsPlayable() && s.CurrentStageArea?.Name == StationStage.cSquare, "the station's square", 20000);
        Shot(Path.Combine(dir, "station-" + StationStage.cSquare + ".png"));
        TourShots(dir, StationStage.cSquare);

        var scene = GameScene.instance!;
        foreach (var (area, arrival) in new[]
        {
            (StationStage.cTicketHall, "LinkHallLeft"),
            (StationStage.cConcourse, StationConcourse.cArrival),
            (StationStage.cUnderpass, "LinkUnderpassLeft"),
            (StationStage.cPlatform, "LinkPlatformLeft"),
            (StationTrainInside.cArea, StationTrainInside.cArrival),
        })
        {
            IAreaInObj? to = null;
            foreach (var b in scene.FindStageArea(area)!.GetComponentsInChildren<Behaviour>(true))
            {
                if (b is IAreaInObj a && b.GameObject.Name == arrival)
                    to ??= a;
            }
            // The pictures are of the areas: an entry cut-scene (the carriage's departure) waits for pages.
            if (scene.FindStageArea(area)!.mEntryDemo is { } entry)
                entry.mIsPlayed = true;
            using (mHost.Context.Enter())
                scene.ChangeStageArea(to!, AreaChangeAnim.Non, true);
            RunUntil(() => scene.IsPlayable() && scene.CurrentStageArea?.Name == area, "the station's " + area, 2000);
            Shot(Path.Combine(dir, "station-" + area + ".png"));
            TourShots(dir, area);
        }
        CheckCarriageRide(dir, scene);
    }

    /// <summary>The carriage while a tunnel passes its windows (dark, the window light cut) and while a bridge does.</summary>
    void CheckCarriageRide(string dir, GameScene scene)
    {
        var window = scene.CurrentStageArea!.FindTrainBackCtrl()!;
        Task ride;
        using (mHost.Context.Enter())
            ride = window.ChangeBack("countryside");
        RunFor(2f);
        Shot(Path.Combine(dir, "station-TrainInside-tunnel.png"));
        RunUntil(() => ride.IsCompleted, "the tunnel", 2000);
        using (mHost.Context.Enter())
            ride = window.ShowRailBridge();
        RunFor(3.5f);
        Shot(Path.Combine(dir, "station-TrainInside-bridge.png"));
        RunUntil(() => ride.IsCompleted, "the bridge", 2000);
        Shot(Path.Combine(dir, "station-TrainInside-countryside.png"));
    }

    void RunFor(float seconds)
    {
        float end = Wishlight.Framework.Flow.ZelTime.Time + seconds;
        RunUntil(() => Wishlight.Framework.Flow.ZelTime.Time >= end, seconds + " s of play", 3000);
    }
}
