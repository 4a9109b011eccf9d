/*
 * Checks how a running level records story flags, entry cut scenes, ghost steps and collected
 * objects. Each test builds its own LevelRig, starts a level, acts through the scene, then
 * compares the play record, the restart point, the save request and the notices with what is
 * expected. Some tests write to the play record directly to prepare a state without the scene's
 * side effects. Collectable supplies the objects to be found.
 */
using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Tests.Foundation;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Tests.World;

/// <summary>
/// An object whose id and validity a test can choose; by default it is a valid one called shell.
/// </summary>
internal sealed class Collectable : ICollectObj
{
    public string mId = "shell";
    public bool mValid = true;

    public string GetCollectObjId() => mId;

    public Sprite? GetCollectObjSprite() => null;

    public bool IsValidCollect() => mValid;
}

public class ProgressTests
{
    /// <summary>
    /// Flags in story order: setting a later one also sets those before it. The tests use the first
    /// three entries.
    /// </summary>
    static readonly string[] Chain = WorldFixtureScene.ProgressChain;

    /// <summary>
    /// Setting a flag through the scene does three things at once: it stores the flag under its
    /// enum name, moves the restart point to where the player stands, and asks for a save.
    /// </summary>
    [Fact]
    public void A_flag_is_stored_by_name_and_moves_the_restart_point_and_asks_for_a_save()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        Player.gi()!.WarpPosition(StageLayer.Center, 321f);
        Player.gi()!.LookToDir(false);
        r.T.Step();
        // Checked beforehand, so that the request seen at the end can only come from setting the
        // flag.
        Assert.False(r.Global.IsNeedSave());

        r.Scene.ClearProgressEnum(StageProgress.Station_ClearGirlInTrain);
        Assert.True(r.Scene.IsDoneProgress("Station_ClearGirlInTrain"));
        Assert.True(r.Scene.IsDoneProgressEnum(StageProgress.Station_ClearGirlInTrain));
        Assert.Contains("Station_ClearGirlInTrain", r.Play.mProgressFlags);
        var restart = r.Play.mRestartCoordinate!;
        // X and the facing are the ones given above. The height of -95 was not passed in; it comes
        // with the player's place on the centre layer.
        Assert.Equal(("AreaA", 321f, -95f, false), (restart.mAreaName, restart.Position.X, restart.Position.Y, restart.mIsRight));
        Assert.True(r.Global.IsNeedSave());
    }

    /// <summary>
    /// Setting the third flag with none before it set must fill the gap backwards: first the second
    /// flag, then the first.
    /// </summary>
    [Fact]
    public void Missing_prerequisites_are_set_with_a_warning_each_nearest_first()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        r.Scene.ClearProgress(Chain[2]);
        Assert.All(Chain, f => Assert.True(r.Play.IsDoneProgress(f)));
        // Keeps just the warnings that say a missing earlier flag was set, in the order they were
        // logged, so other warnings do not disturb the comparison.
        var repairs = r.T.Logs.Warnings.Where(w => w.Message.Contains("が未クリアだったのでクリアさせました", StringComparison.Ordinal)).Select(w => w.Message).ToList();
        Assert.Equal(new[]
        {
            "[" + Chain[2] + "]の前にクリア済みのはずの進行度[" + Chain[1] + "]が未クリアだったのでクリアさせました",
            "[" + Chain[2] + "]の前にクリア済みのはずの進行度[" + Chain[0] + "]が未クリアだったのでクリアさせました",
        }, repairs);
    }

    [Fact]
    public void Setting_a_set_flag_warns_keeps_the_restart_point_asks_no_save_and_still_repairs()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        // Set on the play record and not through the scene, so the flag is there while its
        // prerequisite is still missing and the restart point is untouched.
        r.Play.ClearProgress(Chain[1]);
        var restart = r.Play.mRestartCoordinate;
        r.Scene.ClearProgress(Chain[1]);
        Assert.True(r.T.Logs.Has(LogLevel.Warning, "Progress[" + Chain[1] + "]をクリアしたがフラグが変化しなかった"));
        // Compares the reference, so even a new Coordinate with equal values would fail.
        Assert.Same(restart, r.Play.mRestartCoordinate);
        Assert.False(r.Global.IsNeedSave());
        // The repair of earlier flags runs even though the flag itself did not change.
        Assert.True(r.Play.IsDoneProgress(Chain[0]));
    }

    /// <summary>
    /// An empty name, null and the name Non all mean that there is no flag to set, and asking
    /// whether such a name is done answers false.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Non")]
    public void A_name_that_is_no_flag_stores_nothing_keeps_the_restart_point_and_asks_no_save(string? name)
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        var restart = r.Play.mRestartCoordinate;
        // Compared with the count before the call, so the test does not rely on the fixture
        // starting without flags.
        int flags = r.Play.mProgressFlags.Count;
        r.Scene.ClearProgress(name);
        Assert.Equal(flags, r.Play.mProgressFlags.Count);
        Assert.Same(restart, r.Play.mRestartCoordinate);
        Assert.False(r.Global.IsNeedSave());
        Assert.False(r.Scene.IsDoneProgress(name));
        Assert.False(r.Scene.IsDoneProgress(""));
    }

    [Fact]
    public void An_entry_cut_scene_without_a_flag_plays_once_and_sets_nothing()
    {
        using var r = new LevelRig();
        SceneDemo? demo = null;
        r.RegisterLevel("Lv", level =>
        {
            var a = level.Area("One", -300, 300);
            // The wait of 0.2 seconds keeps the cut scene running long enough for IsDemo to be
            // seen as true below.
            demo = Wishlight.Content.Levels.DemoKit.AddWait(a.Place("entry", a.Back, 0), 0.2f);
            a.Area.mEntryDemo = demo;
            level.Finish(WorldFixtureScene.MakeStageInfo("Lv"));
        });
        r.StartLevel("Lv", null);
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 600));
        r.T.Step();
        // Taken once the level is playable, so whatever the start does to the restart point is not
        // counted against the cut scene.
        var restart = r.Play.mRestartCoordinate;
        // Only starts the cut scene; the steps below carry it to its end.
        var entry = r.Run(() => r.Scene.CurrentStageArea!.TryStartEntryDemo());
        Assert.True(r.Scene.IsDemo());
        Assert.True(r.StepUntil(() => entry.IsCompleted, 300));
        Assert.True(demo!.mIsPlayed);
        // With no cleared flag named on the area, playing must leave the flags empty, and must not
        // store an empty name either.
        Assert.Empty(r.Play.mProgressFlags);
        Assert.False(r.Scene.IsDoneProgress(""));
        Assert.Same(restart, r.Play.mRestartCoordinate);
        Assert.False(r.Global.IsNeedSave());
        Assert.True(r.Scene.IsPlayable());
        Assert.True(r.Run(() => r.Scene.CurrentStageArea!.TryStartEntryDemo()).IsCompleted); // played: nothing runs
    }

    /// <summary>
    /// The cut scene is never started here. It must be marked as played by the level start alone,
    /// because the flag that the area names for it is already in the play record.
    /// </summary>
    [Fact]
    public void An_entry_cut_scene_whose_flag_is_set_counts_as_played_at_level_start()
    {
        using var r = new LevelRig();
        SceneDemo? demo = null;
        r.RegisterLevel("Lv", level =>
        {
            var a = level.Area("One", -300, 300);
            demo = a.Place("entry", a.Back, 0).AddComponent<SceneDemo>();
            a.Area.mEntryDemo = demo;
            a.Area.mEntryDemoClearedProgress = Chain[0];
            level.Finish(WorldFixtureScene.MakeStageInfo("Lv"));
        });
        // The flag and the restart point must be in the play record before StartLevel, as the
        // start reads them.
        r.Play.ClearProgress(Chain[0]);
        r.Play.mRestartCoordinate = new Coordinate("One", Vector3.Zero, true);
        r.StartLevel("Lv", GameSceneInitInfo.MakeForEntryRestart());
        Assert.True(demo!.mIsPlayed);
    }

    /// <summary>
    /// A ghost begins as not found, so step 0 is already a rise and -1 is not. Steps 0, 0, 1 give
    /// true, false, true. Steps 2, 1 give true, false: a step may be skipped, but not taken back.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, new[] { true })]
    [InlineData(new[] { 0, 0 }, new[] { true, false })]
    [InlineData(new[] { 0, 0, 1 }, new[] { true, false, true })]
    [InlineData(new[] { -1 }, new[] { false })]
    [InlineData(new[] { 2, 1 }, new[] { true, false })]
    public void A_ghost_progresses_only_upwards(int[] steps, bool[] results)
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        // ToArray makes the calls here, once each and in order. A lazy query would call the scene
        // again each time it was read.
        var answers = steps.Select(p => r.Scene.TryProgressGhost("girl", p)).ToArray();
        Assert.Equal(results, answers);
        Assert.Equal(results.Any(x => x), r.Global.IsNeedSave());
        // One notice for each accepted step, so 0, 0, 1 leaves two.
        Assert.Equal(results.Count(x => x), r.Scene.GetGameUiPanel()!.mNoticeCount);
        if (steps[0] < 0)
            Assert.False(r.Play.IsFindGhost("girl"));
    }

    /// <summary>
    /// The notice count tells the two cases apart: a normal find raises it to 1, while a find with
    /// the ghost skin is accepted but leaves it at 1.
    /// </summary>
    [Fact]
    public void A_collectable_is_recorded_once_and_the_ghost_skin_hides_only_the_notice()
    {
        using var r = new LevelRig();
        using var logs = QuietLog.Capture();
        r.StartFixturePlayable();
        var ui = r.Scene.GetGameUiPanel()!;

        Assert.True(r.Scene.TryCollectObj(new Collectable()));
        Assert.True(r.Stats.IsFindCollectObj("shell"));
        // The book is told of the find (its registry lists no fixture entries, so it says so).
        Assert.True(logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Warning, "shell はコレクションUIに登録されていません"));
        Assert.Equal(1, ui.mNoticeCount);
        Assert.True(r.Global.IsNeedSave());
        // A different instance with the same id is refused, so finds are told apart by id and not
        // by object.
        Assert.False(r.Scene.TryCollectObj(new Collectable()));
        // An object that is not valid is refused and leaves no trace in the statistics, although
        // its id is new.
        Assert.False(r.Scene.TryCollectObj(new Collectable { mId = "stone", mValid = false }));
        Assert.False(r.Stats.IsFindCollectObj("stone"));

        Player.gi()!.mIsSkinGhost = true;
        Assert.True(r.Scene.TryCollectObj(new Collectable { mId = "key" }));
        // The book is still told of the find under the ghost skin; its warning shows that the call
        // reached it.
        Assert.True(logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Warning, "key はコレクションUIに登録されていません"));
        Assert.Equal(1, ui.mNoticeCount);
    }
}
