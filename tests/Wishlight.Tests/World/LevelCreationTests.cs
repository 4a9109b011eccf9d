/*
 * Checks how a level is created and where the player enters it, using a LevelRig that registers a
 * level by name and then starts it. The first tests build small levels of their own and look at
 * the order of the set-up calls, the layers given to objects and the moment at which progress is
 * reset. The later ones use the fixture level and vary the entry record and restart coordinate,
 * which between them decide area, position and facing. Whatever steers the entry has to be in
 * place before StartLevel, because that call builds and sets up the level.
 */
using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Content.Levels;
using Wishlight.Engine.Core;
using Wishlight.Framework.App;
using Wishlight.World;

namespace Wishlight.Tests.World;

public class LevelCreationTests
{
    const string Level = "WalkLevel";

    /// <summary>
    /// Parents the object without keeping its world position, then adds the recording component,
    /// and sets the active flag last. The components write their calls to WalkLog, which the walk
    /// test compares as a whole.
    /// </summary>
    static GameObject Put<T>(Transform parent, string name, bool active = true) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<T>();
        go.SetActive(active);
        return go;
    }

    /// <summary>Two areas: "One" (shown) and "Two", authored inactive, so its objects wake only in the set-up.</summary>
    static void BuildWalkLevel(LevelBuilder level)
    {
        // Objects are placed out of set-up order on purpose: g2 comes last but must be set up
        // right after g1, and "both" gets its television before its hedge although the hedge is
        // expected first. The hedge under the inactive holder shows that the walk also reaches
        // inactive branches.
        var one = level.Area("One", -300, 300);
        Put<RecGate>(one.Back!, "g1");
        var holder = Put<RecAnd>(one.Back!, "and1", active: false);
        Put<RecHedge>(holder.Transform, "hedge1");
        var both = Put<RecTv>(one.Center!, "both");
        both.AddComponent<RecHedge>();
        Put<RecGhost>(one.Center!, "ghost1");
        Put<RecLostBox>(one.Front!, "box1");
        Put<RecLiving>(one.Front!, "living1");
        Put<RecGate>(one.Front!, "g2");

        var two = level.Area("Two", -100, 100, back: false, front: false);
        Put<RecGate>(two.Center!, "g3");
        Put<RecHedge>(two.Center!, "hedge3");
        // Switched off only after it has been filled, so the whole area is inactive by the time
        // the level starts.
        two.Root.GameObject.SetActive(false);
        level.Finish(null);
    }

    [Fact]
    public void The_set_up_walk_wakes_every_object_then_sets_up_gates_switches_ghosts_devices_and_entries_in_order()
    {
        using var r = new LevelRig();
        WalkLog.Calls.Clear();
        r.RegisterLevel(Level, BuildWalkLevel);
        r.StartLevel(Level, null);

        // Gates, switches and ghosts are each finished for the whole area before the next kind
        // starts, and the devices follow object by object. Area One is complete before area Two
        // begins.
        Assert.Equal(new[]
        {
            "awake g1", "awake g2",
            "gate g1", "gate g2", "and and1", "ghost ghost1",
            // Per object, the device kinds in their fixed order: the hedge before the television.
            "hedge hedge1", "hedge both", "tv both", "lostbox box1", "living living1",
            // The inactive area's objects were created by its set-up, before their own.
            "awake g3", "gate g3", "hedge hedge3",
        }, WalkLog.Calls);
        var two = r.Scene.FindArea("Two")!;
        Assert.False(two.GameObject.ActiveSelf);
        // The search has to include inactive objects, since the holder must still be switched off
        // after its set-up.
        Assert.False(GameObject.FindObjectOfType<RecAnd>(true)!.GameObject.ActiveSelf); // inactive objects stay so

        // A second set-up of an inactive area restores its flag and wakes nothing again.
        WalkLog.Calls.Clear();
        // "awake g3" is missing from the list below because the object woke during the first
        // set-up. Only the set-up calls themselves are repeated.
        two.Init();
        Assert.False(two.GameObject.ActiveSelf);
        Assert.Equal(new[] { "gate g3", "hedge hedge3" }, WalkLog.Calls);
    }

    [Fact]
    public void Layer_roots_put_their_objects_on_11_10_and_9_and_leave_the_reserved_layers_alone()
    {
        using var r = new LevelRig();
        var reserved = new[] { 8, 13, 14, 15, 17, 20 };
        // Pairs each object with the layer it must end on; the checks run only after the level has
        // started.
        var made = new List<(GameObject Go, int Expected)>();
        r.RegisterLevel(Level, level =>
        {
            var a = level.Area("One", -300, 300);
            foreach (var (root, layer) in new[] { (a.Back!, 11), (a.Center!, 10), (a.Front!, 9) })
            {
                made.Add((root.GameObject, layer));
                var plain = new GameObject("plain" + layer);
                plain.Transform.SetParent(root, false);
                made.Add((plain, layer));
                // These hang below the plain object, not directly on the root, so the walk has to
                // go down through a changed parent and still leave them alone.
                foreach (int keep in reserved)
                {
                    var go = new GameObject("keep" + keep) { Layer = keep };
                    go.Transform.SetParent(plain.Transform, false);
                    made.Add((go, keep));
                }
                // Layer 4 is neither a stage layer nor in the reserved list, so the object is
                // moved to its root's layer and a warning is logged. One such object per root
                // makes the three warnings counted below.
                var odd = new GameObject("odd" + layer) { Layer = 4 };
                odd.Transform.SetParent(root, false);
                made.Add((odd, layer));
            }
            level.Finish(null);
        });
        r.StartLevel(Level, null);

        foreach (var (go, expected) in made)
            Assert.True(go.Layer == expected, go.Name + " is on " + go.Layer);
        var warned = r.T.Logs.Warnings.Where(w => w.Message.StartsWith("Layered Stage obj[odd", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, warned.Count);
        Assert.EndsWith("has unexpected layer: 4", warned[0].Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Progress_is_reset_before_the_devices_read_it(bool reset, bool seen)
    {
        using var r = new LevelRig();
        string flag = nameof(StageProgress.Seaside_OpenBreaker);
        FlagProbe? probe = null;
        r.RegisterLevel(Level, level =>
        {
            var a = level.Area("One", -300, 300);
            probe = a.Place("breaker", a.Back, 0).AddComponent<FlagProbe>();
            probe.mFlag = flag;
            level.Finish(WorldFixtureScene.MakeStageInfo(Level));
        });
        // Despite its name, this marks the flag as done: in the restart case, which resets
        // nothing, IsDoneProgress is true afterwards.
        r.Play.ClearProgress(flag);
        r.Play.mRestartCoordinate = new Coordinate("One", Vector3.Zero, true);
        r.StartLevel(Level, reset ? GameSceneInitInfo.MakeForEntryAtFirst(null) : GameSceneInitInfo.MakeForEntryRestart());
        // On a first entry the probe must already see the flag unset. If the devices were set up
        // before the reset, it would read true while the progress checked on the next line reads
        // false.
        Assert.Equal(seen, probe!.mSeen);
        Assert.Equal(seen, r.Play.IsDoneProgress(flag));
    }

    [Theory]
    [InlineData("AreaA", 123f, false, -76f, -1f)]
    [InlineData("AreaB", -40f, true, -95f, -105f)]
    public void The_player_stands_on_the_default_layer_of_the_entry_area_facing_as_told(string area, float x, bool right, float y, float z)
    {
        using var r = new LevelRig();
        // Only x and the facing are taken from the coordinate. The 999s must not come through,
        // because height and depth belong to the area's default layer: -76 and -1 in AreaA, -95
        // and -105 in AreaB.
        r.Play.mRestartCoordinate = new Coordinate(area, new Vector3(x, 999f, 999f), right);
        r.StartLevel(WorldFixtureScene.Name, GameSceneInitInfo.MakeForEntryRestart());

        Assert.Equal(area, r.Scene.CurrentStageArea!.Name);
        Assert.Same(r.Scene.CurrentStageArea, r.Scene.mPlayerStageArea);
        Assert.Single(r.Scene.mStageAreaArray, a => a.GameObject.ActiveSelf);
        var player = Player.gi()!;
        Assert.Equal(new Vector3(x, y, z), player.Transform.Position);
        Assert.Equal(right, player.IsLookRight());
        // The expected height tells the two rows apart: -76 means AreaA and layer 11, otherwise
        // AreaB and layer 10.
        Assert.Equal(y == -76f ? 11 : 10, player.GameObject.Layer);
    }

    [Fact]
    public void A_first_entry_whose_record_names_no_coordinate_starts_where_the_level_says_without_a_warning()
    {
        using var r = new LevelRig();
        // The record carries a stage name and nothing else. That is normal for a first entry, so
        // the start at x -200 must leave no log entry of warning level or above.
        r.StartLevel(WorldFixtureScene.Name, GameSceneInitInfo.MakeForEntryAtFirst(new StageInfo { name = WorldFixtureScene.Name }));

        Assert.Equal(-200f, Player.gi()!.Transform.Position.X);
        Assert.DoesNotContain(r.T.Logs.Entries, e => e.Level >= Wishlight.Engine.Diagnostics.LogLevel.Warning);
    }

    public static TheoryData<string, string?, string, float, string> Fallbacks => new()
    {
        // what the level is handed, the restart area, then where the player starts and the log that says why
        { "none", null, "AreaA", -200f, "without an entry record" },
        { "no coordinate", null, "AreaA", -200f, "has no coordinate" },
        { "unknown area", "Nowhere", "AreaA", -200f, "エリア[Nowhere]が見つかりません" },
        { "unknown area, no stage record", "Nowhere", "AreaA", -700f, "left end of the first area" },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void A_level_without_a_usable_entry_starts_at_the_stage_start_or_the_first_area(string given, string? restart_area, string area, float x, string log)
    {
        using var r = new LevelRig();
        // The case name also steers the test: "none" passes no entry record at all, and names
        // ending in "no stage record" use a level finished without stage info, which leaves only
        // the left end of the first area, x -700.
        bool stageless = given.EndsWith("no stage record", StringComparison.Ordinal);
        if (stageless)
        {
            r.RegisterLevel("Stageless", level =>
            {
                WorldFixtureScene.BuildAreas(level);
                level.Finish(null);
            });
        }
        // None of the rows expects x 50, so a start there would show that the coordinate was used
        // although its area does not exist.
        if (restart_area is not null)
            r.Play.mRestartCoordinate = new Coordinate(restart_area, new Vector3(50f, 0f, 0f), false);
        r.StartLevel(stageless ? "Stageless" : WorldFixtureScene.Name, given == "none" ? null : GameSceneInitInfo.MakeForEntryRestart());

        Assert.Equal(area, r.Scene.CurrentStageArea!.Name);
        Assert.Equal(x, Player.gi()!.Transform.Position.X);
        Assert.Contains(r.T.Logs.Entries, e => e.Message.Contains(log, StringComparison.Ordinal));
        // A fallback start must not leave the level stuck: it has to become playable within 600
        // steps.
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 600));
    }
}
