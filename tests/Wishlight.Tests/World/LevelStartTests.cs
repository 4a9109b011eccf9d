/*
 * These tests follow a level from its entry record to its first playable frame, including a start
 * that throws. LevelRig.RegisterLevel only stores the build callback, which runs when the scene is
 * loaded, so a test registers first and loads afterwards. StartLevel hands over the entry record
 * and builds the level at once, without a cover, while LoadNow gives no record. The test of the
 * throw goes through the loader instead, so that the cover and the load's own task have to recover
 * as well.
 */
using System.Numerics;
using Wishlight.Content;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Audio;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Tests.World;

public class LevelStartTests
{
    const string Level = "EntryLevel";
    static readonly string Flag = WorldFixtureScene.ProgressChain[0];

    /// <summary>
    /// Registers the fixture's areas with a cut scene of 0.5 s and a stage that turns the
    /// collection off on entry, so the kinds of entry can be told apart by which of the two took
    /// effect. With staff_roll the scene also gets a StaffRollOld that has no canvas.
    /// </summary>
    static SceneDemo? BuildEntryLevel(LevelRig r, bool staff_roll = false)
    {
        SceneDemo? demo = null;
        r.RegisterLevel(Level, level =>
        {
            WorldFixtureScene.BuildAreas(level);
            var stage = WorldFixtureScene.MakeStageInfo(Level);
            stage.mIsDisableCollectionOnEntry = true;
            demo = Wishlight.Content.Levels.DemoKit.AddWait(new Wishlight.Engine.Core.GameObject("FirstDemo"), 0.5f);
            var scene = level.Finish(stage, demo);
            if (staff_roll)
                scene.mStaffRollOld = scene.GameObject.AddComponent<StaffRollOld>();
        });
        return demo;
    }

    /// <summary>
    /// A restart skips the cut scene. A chapter entry plays it in AreaA, the stage's first area,
    /// but from AreaB it behaves like a restart. A new game plays it and also drops the flag set
    /// beforehand. In every row the collection is on exactly when the cut scene does not play.
    /// </summary>
    [Theory]
    [InlineData("restart", "AreaA", false, true, true)]
    [InlineData("chapter", "AreaA", true, false, true)]
    [InlineData("chapter", "AreaB", false, true, true)]
    [InlineData("new game", "AreaA", true, false, false)]
    public void The_entry_cut_scene_plays_only_when_asked_for_in_the_stage_s_first_area(string entry, string area, bool plays, bool book_on, bool flag_kept)
    {
        using var r = new LevelRig();
        BuildEntryLevel(r);
        SceneDemo? demo = null;
        r.Play.ClearProgress(Flag);
        r.Play.mRestartCoordinate = new Coordinate(area, new Vector3(10f, 0f, 0f), true);
        var info = entry switch
        {
            "restart" => GameSceneInitInfo.MakeForEntryRestart(),
            "chapter" => GameSceneInitInfo.MakeForEntryAtChapter(),
            _ => GameSceneInitInfo.MakeForEntryAtFirst(WorldFixtureScene.MakeStageInfo(Level)),
        };
        r.StartLevel(Level, info);
        // The demo is read from the loaded scene, because the callback that creates it runs during
        // the load.
        demo = r.Scene.mStageFirstDemo;
        // One frame is enough to start the cut scene, and its 0.5 s, about 30 frames, keeps it
        // running for the next check.
        r.T.Step();
        Assert.Equal(plays, r.Scene.IsDemo());
        Assert.Equal(plays, demo!.mIsPlayed);
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 300));
        Assert.Equal(book_on, r.Play.mIsEnableCollection);
        Assert.Equal(book_on, r.Scene.GetGameUiPanel()!.mOpenCollectionButton!.GameObject.ActiveSelf);
        Assert.Equal(flag_kept, r.Play.IsDoneProgress(Flag));
        Assert.Equal(r.Scene.CurrentStageArea!.Name, r.Play.mRestartCoordinate!.mAreaName);
        // The entry asks for a save. Depending on how many frames have passed it is still pending
        // or already written, so either one counts.
        Assert.True(r.Global.IsNeedSave() || File.Exists(r.SavePath));
    }

    [Fact]
    public void A_scene_with_the_older_staff_roll_starts_in_it()
    {
        using var r = new LevelRig();
        BuildEntryLevel(r, staff_roll: true);
        r.Play.mRestartCoordinate = new Coordinate("AreaA", Vector3.Zero, true);
        r.StartLevel(Level, GameSceneInitInfo.MakeForEntryRestart());
        r.T.Step(3);
        Assert.True(r.Scene.IsStaffRoll());
        // Without a canvas of its own the roll still starts: it shows no lines and waits on its own clock.
        Assert.NotNull(r.Scene.mStaffRollOld!.mSceneDemoTask);
        Assert.Contains(r.T.Logs.Entries, e => e.Message.Contains("no canvas", StringComparison.Ordinal));
        Assert.False(r.Scene.IsPlayable());
    }

    [Fact]
    public void The_fixture_started_by_name_plays_street_with_the_player_at_the_entry_and_the_camera_in_range()
    {
        using var r = new LevelRig();
        // With no entry record the level picks its own start, which must be AreaA at the fixture's
        // entry point.
        r.LoadNow(WorldFixtureScene.Name);
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 600));
        r.T.Step(30);
        Assert.Equal(WorldFixtureScene.AreaA, r.Scene.CurrentStageArea!.Name);
        Assert.Contains("street", AudioManager.gi().mBgmInfo!.GetClipPath(true), StringComparison.Ordinal);
        var player = Player.gi()!.Transform.Position;
        Assert.Equal(new Vector3(WorldFixtureScene.EntryPoint.X, StageLayer.Back.Y, StageLayer.Back.playerZ), player);
        var camera = MainCamera.instance!.Transform.Position;
        var box = r.Scene.CurrentStageArea.CalcCameraBox();
        Assert.InRange(camera.X, box.Min.X - 0.01f, box.Max.X + 0.01f);
        Assert.Equal(player.X, camera.X, 1);
        Assert.Equal(-164f, camera.Z, 3);
        Assert.Equal(0f, camera.Y, 3);
        // The messages are joined so that a failure shows what was logged and not just that
        // something was.
        var errors = string.Join("\n", r.T.Logs.Errors.Select(e => e.Message));
        Assert.True(errors.Length == 0, errors);
    }

    [Fact]
    public void The_scenes_a_level_hands_over_to_are_registered()
    {
        // Only the registration is looked up and nothing is loaded, so a plain TestHost will do
        // without the rig.
        using var t = new TestHost();
        GameContent.Register(t.Host);
        foreach (var name in new[] { GameScene.cTitleMenu, GameScene.cEndCreditGood, GameScene.cEndCreditSleep, WorldFixtureScene.Name })
            Assert.True(t.Host.Scenes.IsRegistered(name), name);
    }

    [Fact]
    public void A_throw_at_the_level_start_is_logged_with_the_area_and_play_is_handed_back()
    {
        using var r = new LevelRig();
        // Each area gets the bad fog type, hidden ones included, so the start throws whichever
        // area the entry picks.
        r.RegisterLevel(Level, level =>
        {
            WorldFixtureScene.BuildAreas(level);
            var scene = level.Finish(WorldFixtureScene.MakeStageInfo(Level));
            // The fog control throws on a fog type that is a number.
            foreach (var area in scene.GameObject.Scene.Roots.SelectMany(g => g.GetComponentsInChildren<StageArea>(true)))
                area.mAreaFogDust = "3";
        });
        // EnterThroughLoader fails by itself if the level never becomes playable or the load never
        // ends, so this call already checks that the throw does not stall the loader.
        r.EnterThroughLoader(Level, GameSceneInitInfo.MakeForEntryRestart());
        Assert.True(r.Scene.IsPlayable());
        Assert.Contains(r.T.Logs.Errors, e => e.Message.Contains(r.Scene.CurrentStageArea!.Name, StringComparison.Ordinal));
        // A start cut short could leave the screen faded or the player bound; both must have been
        // released.
        Assert.True(r.Scene.mFadeEffect!.GetAlpha() < 0.01f);
        Assert.False(Player.Instance!.IsBind());
    }
}
