using System.Numerics;
using Wishlight.Content.Levels.Station;
using Wishlight.Tests.World;
using Wishlight.World;
using T = Wishlight.Content.Levels.Station.StationTrainInside;

namespace Wishlight.Tests.Levels.Station;

public class StationCarriageRideTests
{
    /// <summary>
    /// The carriage's window runs tunnels and bridges as one stepped state: once the first tunnel and bridge have
    /// passed (paths warmed, lists grown), a minute of them allocates nothing in the main loop.
    /// </summary>
    [Fact]
    public void A_minute_of_tunnels_and_bridges_in_the_carriage_allocates_nothing_after_the_first()
    {
        using var rig = new LevelRig();
        rig.LoadNow(Wishlight.Content.GameContent.StartScene);
        rig.T.Step();
        rig.Play.mRestartCoordinate = new Coordinate(T.cArea, new Vector3(T.cArrivalX + 300f, 0f, 0f), true);
        rig.StartLevel(StationScene.Name, GameSceneInitInfo.MakeForEntryRestart());
        Assert.True(rig.StepUntil(() => GameScene.instance is not null && GameScene.instance.IsPlayable(), 2000), "the carriage did not become playable");
        Assert.Equal(T.cArea, rig.Scene.CurrentStageArea!.Name);
        var window = rig.Scene.CurrentStageArea.FindTrainBackCtrl()!;
        var lights = MainCamera.instance!.GetLightBuffer()!;
        var ambient = lights.AmbientColor;

        int started = 0;
        bool bridgeSeen = false, darkSeen = false;
        long Ride(int frames)
        {
            // The starts count too: they are made between frames, as a ride awaiting nothing makes them.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                if (!window.IsRunningSequence())
                {
                    if (started++ % 2 == 0)
                        window.StartChangeBack("town");
                    else
                        window.StartShowRailBridge();
                }
                rig.T.Step();
                bridgeSeen |= window.mRailBridge!.GameObject.ActiveSelf;
                darkSeen |= lights.AmbientColor.R < ambient.R;
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(rig.StepUntil(() => rig.Scene.IsPlayable(), 600));
        while (started < 3)
            Ride(1);
        long minute = Ride(3600);

        Assert.True(started >= 10, started + " sequences in the minute");
        Assert.True(bridgeSeen && darkSeen, "the ride showed no bridge or no tunnel");
        Assert.Equal(0, minute);
    }
}
