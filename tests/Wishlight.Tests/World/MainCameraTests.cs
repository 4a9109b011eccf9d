/*
 * The main camera is checked in a running level: its train bump, the listener's place, how it
 * follows the player and stops at the area's range, and which camera draws which layer. The tests
 * of movement place the player by a warp or a restart point and then step 120 or 240 frames, so
 * that the follow has settled before positions are read. The train test builds a level of its own,
 * since the bump depends on an area setting and a progress flag.
 */
using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Framework.Cameras;
using Wishlight.World;

namespace Wishlight.Tests.World;

public class MainCameraTests
{
    [Fact]
    public void The_train_bump_is_added_once_and_removing_it_twice_is_harmless()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        var camera = MainCamera.instance!;
        // Removed first, so the count below starts from none whatever the level's start did.
        camera.DisableTrainQuake();
        camera.EnableTrainQuake();
        camera.EnableTrainQuake();
        Assert.Single(camera.mPoser!.mCameraQuakes);
        Assert.True(camera.IsTrainQuake());
        camera.DisableTrainQuake();
        camera.DisableTrainQuake();
        Assert.Empty(camera.mPoser.mCameraQuakes);
    }

    [Fact]
    public void An_area_with_the_train_bump_runs_it_until_the_train_flag_is_set()
    {
        using var r = new LevelRig();
        r.RegisterLevel("Train", level =>
        {
            var a = level.Area("Car", -300, 300);
            a.Area.mUseTrainQuake = true;
            // The name and the component together let FindTrainBackCtrl find this object, whose
            // transform the bump must then hold.
            a.Place(StageArea.cTrainBackGround, null, 0).AddComponent<Wishlight.Devices.TrainBackCtrl>();
            level.Finish(null);
        });
        r.StartLevel("Train", null);
        r.T.Step(2);
        var camera = MainCamera.instance!;
        Assert.True(camera.IsTrainQuake());
        Assert.Same(r.Scene.CurrentStageArea!.FindTrainBackCtrl()!.Transform, camera.mTrainQuake!.mTrainBackHolder);

        r.Scene.ClearProgressEnum(StageProgress.Station_ClearGirlInTrain);
        // Showing the area again makes it decide on the bump anew, this time with the flag set.
        r.Scene.CurrentStageArea.OnStartShowArea(false);
        Assert.False(camera.IsTrainQuake());
        Assert.Null(camera.mTrainQuake.mTrainBackHolder);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_listener_stays_on_the_back_walking_line_whatever_layer_the_player_is_on(int layer)
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        var player = Player.gi()!;
        player.WarpPosition(StageLayer.GetByIdx(layer), 300f);
        r.T.Step(120);
        var camera = MainCamera.instance!;
        var listener = camera.mAudioListener!.Transform.Position;
        Assert.Equal(new Vector3(camera.Transform.Position.X, -76f, 0f), listener);
        Assert.InRange(camera.Transform.Position.X, 300f - 6f, 300f + 6f); // the rig rests within its aim margin
    }

    [Fact]
    public void The_rig_follows_the_player_at_164_and_stops_at_the_area_s_range()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        var camera = MainCamera.instance!;
        var follow = Assert.IsType<CameraFollow2d>(camera.mPoser!.GetCurrentPoser(), exactMatch: false);
        Assert.Equal(164f, follow.GetDistance());
        Assert.Same(Player.gi(), camera.mPoser.GetTarget());
        Assert.Equal(PoserUpdateType.Non, camera.mPoser.mUpdateType);

        Player.gi()!.WarpPosition(690f);
        r.T.Step(240);
        // The camera stops 145 short of the player at 690, held back by the area's range.
        Assert.Equal(545f, camera.Transform.Position.X, 1);
        Assert.Equal(-164f, camera.Transform.Position.Z, 3);
    }

    [Fact]
    public void In_an_area_narrower_than_the_view_the_camera_stands_at_its_centre()
    {
        using var r = new LevelRig();
        // The player starts off centre at 140, so a camera that simply followed would leave 0.
        r.Play.mRestartCoordinate = new Coordinate(WorldFixtureScene.AreaB, new Vector3(140f, 0f, 0f), true);
        r.StartFixturePlayable(GameSceneInitInfo.MakeForEntryRestart());
        r.T.Step(120);
        Assert.Equal(0f, MainCamera.instance!.Transform.Position.X, 1);
    }

    [Fact]
    public void Only_the_volume_light_camera_draws_layer_8()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        var camera = MainCamera.instance!;
        Assert.True(camera.mIsEnableVolumeLightInEditor);
        // Layer 8 is the mask bit 1 << 8, or 256. The main camera must leave it out while the
        // volume light camera draws nothing else.
        Assert.Equal(0, camera.GetCamera()!.CullingMask & (1 << 8));
        Assert.Equal(1 << 8, camera.mVolumeLightCamera!.CullingMask);
        Assert.Equal((960, 540), (camera.mColorTexture!.Width, camera.mColorTexture.Height));
        Assert.Equal(240f, camera.GetCameraHalfWidth(), 1);

        // With the volume light off, the main camera must take layer 8 back into its own mask.
        camera.DisableVolumeLight();
        Assert.NotEqual(0, camera.GetCamera()!.CullingMask & (1 << 8));
    }
}
