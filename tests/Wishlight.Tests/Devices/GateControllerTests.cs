/*
 * Runs gate controllers over the areas fixture and checks the order, timing, camera and logging of
 * their activation, and how set-up restores gates from a flag. TimedGate gates write what happens
 * to them into a list shared with the test, and most checks read that list. Controller calls Init,
 * which itself writes to the list, so tests clear it before the part they judge. Activation runs
 * as a task while frames are stepped; Run waits for its end, and Watch also records what the
 * player would see on the way.
 */
using System.Globalization;
using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Story;
using Wishlight.Tests.World.Areas;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Tests.Devices;

public class GateControllerTests
{
    /// <summary>
    /// The parent is set before the position, so x is the gate's place in the world whatever area
    /// it belongs to; the camera checks compare against that same x.
    /// </summary>
    static TimedGate Gate(AreasRig r, string area, string name, float x, List<string> log)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(r.Area(area).Transform, false);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        var g = go.AddComponent<TimedGate>();
        g.mLog = log;
        return g;
    }

    /// <summary>
    /// The controller itself stands in AreaA, wherever its gates are. Init runs here with no flag
    /// set, which closes the gates silently and leaves entries in their log. A null gate may be
    /// passed to test how a missing entry is treated.
    /// </summary>
    static GateController Controller(AreasRig r, params Behaviour?[] gates)
    {
        var go = new GameObject("Controller");
        go.Transform.SetParent(r.Area(Af.AreaA).Transform, false);
        var c = go.AddComponent<GateController>();
        c.mGateCaches = gates;
        c.Init();
        return c;
    }

    /// <summary>Runs the controller's activation to its end and gives the game time it took.</summary>
    static float Run(AreasRig r, Task task, GateController? c = null)
    {
        float start = EngineTime.Time;
        Assert.True(r.Until(() =>
        {
            // With a controller given, each poll before the end also checks that it does not yet
            // call itself activated.
            if (c is not null && !task.IsCompleted)
                Assert.False(c.IsActivated());
            return task.IsCompleted;
        }, 2400), "the gate cut-scene did not end");
        // IsCompleted is also true for a task that failed, so success is checked apart.
        Assert.True(task.IsCompletedSuccessfully);
        return EngineTime.Time - start;
    }

    /// <summary>A controller over a gate in the player's area and one in the next, its log cleared of the set-up.</summary>
    static GateController NearAndFar(AreasRig r, List<string> log, out TimedGate near, out TimedGate far)
    {
        near = Gate(r, Af.AreaA, "Near", 200f, log);
        far = Gate(r, Af.AreaB, "Far", -100f, log);
        var c = Controller(r, near, far);
        log.Clear();
        return c;
    }

    /// <summary>
    /// An entry such as "open Near 3.25 AreaA" gives 3.25. Silent entries carry no time: their
    /// third word is the gate's name, and parsing it would throw.
    /// </summary>
    static float TimeOf(string entry) => float.Parse(entry.Split(' ')[2], CultureInfo.InvariantCulture);

    [Fact]
    public void Gates_open_one_by_one_with_the_camera_on_each_and_the_player_area_comes_back()
    {
        using var r = new AreasRig();
        var log = new List<string>();
        var c = NearAndFar(r, log, out var near, out var far);
        float t0 = EngineTime.Time;
        var poser = r.Scene.mMainCamera!.poser!;
        var task = r.Rig.Run(c.ActivateAsync);
        bool sawFarOnCamera = false;
        Assert.True(r.Until(() =>
        {
            if (task.IsCompleted)
                return true;
            Assert.False(c.IsActivated());
            // The camera is looked at only once the far gate is open, and being within 1 of its x,
            // -100, on any one frame is enough.
            if (far.mOpen && !sawFarOnCamera)
                sawFarOnCamera = Math.Abs(poser.GetLookAt().X - -100f) < 1f;
            return task.IsCompleted;
        }, 2400));
        Assert.True(c.IsActivated());
        Assert.Equal(["open Near", "open Far"], log.Select(e => string.Join(' ', e.Split(' ')[..2])));
        // The fourth word is the area that was current when the gate opened, so each gate must
        // open with its own area shown.
        Assert.Equal(Af.AreaA, log[0].Split(' ')[3]);
        Assert.Equal(Af.AreaB, log[1].Split(' ')[3]);
        Assert.True(sawFarOnCamera);
        // 0.5 s before each opening, 1.5 s after it.
        Assert.True(TimeOf(log[0]) - t0 >= 0.5f);
        // The 2.0 is 1.5 s after the first opening plus 0.5 s before the second. The next line's
        // 2.0 is 1.5 s after the last opening plus a closing 0.5 s.
        Assert.True(TimeOf(log[1]) - TimeOf(log[0]) >= 2.0f);
        Assert.True(EngineTime.Time - TimeOf(log[1]) >= 2.0f);
        Assert.Equal(Af.AreaA, r.Current);
        Assert.Same(r.P, poser.GetTarget());
        Assert.True(r.Scene.IsPlayable());
    }

    /// <summary>
    /// What the player sees of a controller's cut-scene, one frame at a time: the bands closing, each camera target,
    /// the camera settling, each gate opening, each area shown, and the end of the bracket, with the game time.
    /// </summary>
    static List<(string what, float at)> Watch(AreasRig r, Task task, List<string> gate_log)
    {
        // State is compared with the previous poll's and only changes are recorded, so the list
        // holds one entry for each step however many frames it lasts.
        var events = new List<(string, float)>();
        var poser = r.Scene.mMainCamera!.poser!;
        object? target = poser.GetTarget();
        string? area = r.Current;
        bool bands = false, waitStable = false, end = false;
        int opened = 0;
        Assert.True(r.Until(() =>
        {
            float now = EngineTime.Time;
            // Openings are drained first and keep the time the gate wrote, not the poll's, so they
            // stand before whatever else this frame shows.
            for (; opened < gate_log.Count; opened++)
                events.Add((string.Join(' ', gate_log[opened].Split(' ')[..2]), TimeOf(gate_log[opened])));
            bool b = r.Scene.mDemoUi?.IsClosed() ?? false;
            if (b && !bands)
                events.Add(("bands", now));
            bands = b;
            if (r.Current != area)
                events.Add(("area " + r.Current, now));
            area = r.Current;
            var t = poser.GetTarget();
            // Targets are compared by reference: a new target object counts as a camera move even
            // if it points at the same place.
            if (!ReferenceEquals(t, target))
            {
                // Showing another area puts the camera on that area's focus point first.
                events.Add((t is VeyTransTarget v ? "follow " + v.mTrans.GameObject.Name : ReferenceEquals(t, r.P) ? "follow player" : "area focus", now));
                waitStable = true;
            }
            target = t;
            // Settling counts only if the latest event is a follow, so a camera resting on an
            // area's focus point adds no entry. One entry is made for each change of target, as
            // the flag is then cleared.
            if (waitStable && poser.IsStable() && events[^1].Item1.StartsWith("follow", StringComparison.Ordinal))
            {
                events.Add(("stable", now));
                waitStable = false;
            }
            // Checked last, so that changes seen in the final frame come before the end.
            if (task.IsCompleted && !end)
            {
                events.Add(("end", now));
                end = true;
            }
            return end;
        }, 2400), "the gate cut-scene did not end");
        return events;
    }

    /// <summary>
    /// The wait checks below use indexes into the expected sequence: 2 and 7 are the camera
    /// settling on a gate, 3 and 8 the openings, 4 and 9 the area changes, 12 and 13 the return to
    /// the player and the end. Adding a step shifts them all.
    /// </summary>
    [Fact]
    public void The_cut_scene_runs_its_steps_in_order_with_the_waits_between_them()
    {
        using var r = new AreasRig();
        var log = new List<string>();
        var c = NearAndFar(r, log, out var near, out var far);
        var events = Watch(r, r.Rig.Run(c.ActivateAsync), log);
        string table = string.Join(" | ", events.Select(e => e.what + " " + e.at.ToString("0.00", CultureInfo.InvariantCulture)));
        Assert.True(events.Select(e => e.what).SequenceEqual(
            ["bands", "follow Near", "stable", "open Near", "area AreaB", "area focus", "follow Far", "stable", "open Far",
             "area AreaA", "area focus", "follow player", "stable", "end"]), table);
        float At(int i) => events[i].at;
        // Events are seen only when polled, so the bounds allow a few frames: with frames of 1/60
        // s, the 0.5 s wait may measure from about 0.467 to 0.55. An area change may also come up
        // to one fade, 0.3 s, late.
        const float frame = 1f / 60f, fade = 0.3f;
        // 0.5 s settled before each opening; 1.5 s after it (and 0.5 s more after the last) before the next area
        // starts to show, which takes its fade.
        Assert.InRange(At(3) - At(2), 0.5f - 2 * frame, 0.5f + 3 * frame);
        Assert.InRange(At(4) - At(3), 1.5f - frame, 1.5f + fade);
        Assert.InRange(At(8) - At(7), 0.5f - 2 * frame, 0.5f + 3 * frame);
        Assert.InRange(At(9) - At(8), 2.0f - frame, 2.0f + fade);
        Assert.True(At(13) - At(12) < 1f, table);
        Assert.True(r.Scene.IsPlayable());
        Assert.True(c.IsActivated());
    }

    /// <summary>
    /// The target must still be a VeyTransTarget at the end, where an ordinary run hands the camera
    /// back to the player.
    /// </summary>
    [Fact]
    public void Keep_final_target_leaves_the_camera_on_the_last_gate()
    {
        using var r = new AreasRig();
        var log = new List<string>();
        var g = Gate(r, Af.AreaA, "Last", 120f, log);
        var c = Controller(r, g);
        c.mIsKeepFinalTempTarget = true;
        Run(r, r.Rig.Run(c.ActivateAsync), c);
        var poser = r.Scene.mMainCamera!.poser!;
        Assert.IsType<VeyTransTarget>(poser.GetTarget());
        Assert.Equal(120f, poser.GetLookAt().X, 1f);
    }

    /// <summary>
    /// With no gates there is nothing to show, yet activation takes at least 0.5 s and must leave
    /// the scene playable.
    /// </summary>
    [Fact]
    public void An_empty_list_still_brackets_a_half_second_cut_scene()
    {
        using var r = new AreasRig();
        var c = Controller(r);
        float took = Run(r, r.Rig.Run(c.ActivateAsync), c);
        Assert.True(took >= 0.5f && took < 3f, "took " + took);
        Assert.True(c.IsActivated());
        Assert.True(r.Scene.IsPlayable());
    }

    /// <summary>
    /// Three gates at 0.5 s before and 1.5 s after each would need 6 s, so ending within 1.5 s
    /// shows that these kinds skip the waits. The gates go straight to the static call; the owner
    /// has no list of its own.
    /// </summary>
    [Fact]
    public void House_ghosts_and_room_lamp_switches_open_without_a_camera_move_or_wait()
    {
        using var r = new AreasRig();
        var ghost = new GameObject("Friend").AddComponent<GhostFriendALiving>();
        var bath = new GameObject("Bath").AddComponent<GhostFriendABathroom>();
        var room = new GameObject("Room").AddComponent<RoomLampSwitch>();
        ghost.CloseNoReaction();
        bath.CloseNoReaction();
        var owner = new GameObject("Owner").AddComponent<GateController>();
        var c = r.Rig.Run(() => GateController.ActivateAsync(owner, false, [ghost, bath, room]));
        float took = Run(r, c);
        Assert.True(ghost.IsOpen() && bath.IsOpen() && room.IsOpen());
        Assert.True(took < 1.5f, "took " + took);
    }

    /// <summary>
    /// The task is already complete when Run returns it, with no wait for frames, and the current
    /// area stays AreaA although the second gate is in AreaB.
    /// </summary>
    [Fact]
    public void Without_focus_the_gates_open_silently_in_order_at_once()
    {
        using var r = new AreasRig();
        var log = new List<string>();
        var c = Controller(r, Gate(r, Af.AreaA, "One", 10f, log), Gate(r, Af.AreaB, "Two", 20f, log));
        c.mIsEnableFocus = false;
        log.Clear();
        var task = r.Rig.Run(c.ActivateAsync);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(c.IsActivated());
        Assert.Equal(["silent open One", "silent open Two"], log);
        Assert.Equal(Af.AreaA, r.Current);
    }

    /// <summary>
    /// The throwing gate comes first and in the other area, so the test also covers moving on and
    /// coming back after a failure. Run checks that the task itself does not fail: the exception
    /// ends as a logged error naming the gate.
    /// </summary>
    [Fact]
    public void A_gate_that_throws_is_logged_the_next_opens_and_the_bracket_closes()
    {
        using var r = new AreasRig();
        using var capture = Log.Capture();
        var log = new List<string>();
        var bad = Gate(r, Af.AreaB, "Jammed", 0f, log);
        bad.mThrow = true;
        var good = Gate(r, Af.AreaA, "Fine", 100f, log);
        var c = Controller(r, bad, good);
        Run(r, r.Rig.Run(c.ActivateAsync), c);
        Assert.True(good.mOpen);
        Assert.True(capture.Has(LogLevel.Error, "Jammed"), string.Join(" | ", capture.Entries.Select(e => e.Level + ":" + e.Message)) + " || " + string.Join(",", log));
        Assert.Equal(Af.AreaA, r.Current);
        Assert.True(r.Scene.IsPlayable());
    }

    [Theory]
    [InlineData(true, "silent open")]
    [InlineData(false, "silent close")]
    public void Set_up_restores_every_gate_from_the_flag(bool done, string expected)
    {
        using var r = new AreasRig();
        const string flag = Af.EntryFlag;
        if (done)
            r.Rig.Play.ClearProgress(flag);
        var log = new List<string>();
        var open = Gate(r, Af.AreaA, "LeftOpen", 0f, log);
        open.mOpen = true;
        // Controller has already run Init once without a flag, so the flag is set and the log
        // cleared before the second Init, and only that one is judged.
        var c = Controller(r, open, Gate(r, Af.AreaB, "Other", 0f, log));
        c.mClearedProgress = flag;
        log.Clear();
        c.Init();
        Assert.Equal([expected + " LeftOpen", expected + " Other"], log);
        Assert.Equal(done, open.mOpen);
        Assert.Equal(done, c.IsActivated());
    }

    [Fact]
    public void An_empty_flag_closes_and_a_missing_entry_is_logged_while_the_rest_work()
    {
        using var r = new AreasRig();
        // Capturing must start before Controller, because the missing entry is logged during its
        // Init.
        using var capture = Log.Capture();
        var log = new List<string>();
        var g = Gate(r, Af.AreaA, "Kept", 0f, log);
        g.mOpen = true;
        var c = Controller(r, null, g);
        Assert.True(capture.Has(LogLevel.Error, "has null IGate."));
        Assert.Single(c.mGates);
        Assert.False(g.mOpen);
        // Activate opens the gate before it returns; no frame is stepped before the check.
        c.Activate();
        Assert.True(g.mOpen);
    }
}
