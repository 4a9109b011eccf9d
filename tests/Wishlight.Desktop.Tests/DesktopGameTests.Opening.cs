using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.World;
using O = Wishlight.Content.Levels.Opening.OpeningScene;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// Each area of the first level drawn in the real window, the player standing where the area shows most: beside
    /// the craft and the fence, under the bench's lamp, at the flagstone. The pictures are kept in WISHLIGHT_SHOTS when it names a
    /// folder, else in a temporary one.
    /// </summary>
    void CheckOpening()
    {
        mHost.MakeCurrent();
        string dir = ShotsFolder("wl-opening");
        var play = Global.gi()!.mSaveData!.mPlaySaveData;
        var keep = play.mRestartCoordinate;
        foreach (var (area, x) in new[] { (O.Hill, O.FenceX - 140f), (O.PathArea, O.BenchX), (O.Lane, O.FlagstoneX - 60f) })
        {
            play.mRestartCoordinate = new Coordinate(area, new Vector3(x, 0f, 0f), true);
            Task<bool> load;
            using (mHost.Context.Enter())
                load = Global.gi()!.MyLoadLevelTs(O.Name, GameSceneInitInfo.MakeForEntryRestart());
            RunUntil(() => load.IsCompleted && GameScene.instance is { } s && s.IsPlayable() && s.mCurrentStageArea?.Name == area, "the Opening's " + area, 3000);
            // The lamps near the player light and the camera settles.
            for (int i = 0; i < 90; i++)
                mGame.RunOneFrame();
            Shot(System.IO.Path.Combine(dir, "opening-" + area + ".png"));
            CheckUnseenLeftOut(area);
            TourShots(dir, area);
            if (area == O.PathArea)
                CheckWalkedIntoEnd(dir, "opening-path-end-walked", true);
        }
        play.mRestartCoordinate = keep;
    }
}
