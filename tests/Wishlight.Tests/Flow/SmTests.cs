/*
 * Checks the state machine behind Sm, whose state lives in a keeper object on the machine. Set
 * requests a state, SetTask and SetCr put a task or routine in its place with an optional
 * follow-up, and Update runs whichever state is current. Machine notes state, step and time on
 * each run, so most tests compare that list with the expected one. Tick moves the machine alone,
 * while t.Step moves the engine, with its routines and task continuations; the order of the two
 * matters in the hand-over tests.
 */
using System.Collections;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;

namespace Wishlight.Tests.Flow;

public class SmTests
{
    /// <summary>
    /// A quarter is exact in binary, so summed times can be compared without a tolerance.
    /// </summary>
    const float Dt = 0.25f;

    /// <summary>A machine with two states that note every update they run in.</summary>
    public class Machine : SmBehaviour
    {
        public readonly List<(string State, int Step, float Time)> Runs = new();
        public readonly SmExe A;
        public readonly SmExe B;

        public Machine()
        {
            A = ExeA;
            B = ExeB;
        }

        /// <summary>
        /// Takes step zero from IsFirstStep and not from the keeper, so the expected lists also
        /// check that flag for state A.
        /// </summary>
        void ExeA() => Runs.Add(("A", Sm.IsFirstStep(this) ? 0 : GetSmKeeper()!.GetStep(), Sm.GetTime(this)));
        void ExeB() => Runs.Add(("B", GetSmKeeper()!.GetStep(), Sm.GetTime(this)));

        /// <summary>
        /// Passes its own time step, so no game clock is needed.
        /// </summary>
        public void Tick(int n = 1, float dt = Dt)
        {
            for (int i = 0; i < n; i++)
                Sm.Update(this, dt);
        }

        public static Machine Make()
        {
            var go = new GameObject("m");
            var m = go.AddComponent<Machine>();
            // The keeper has to be assigned by hand; a machine without one counts as dead.
            m.mSmKeeper = go.AddComponent<SmKeeperObj>();
            return m;
        }
    }

    static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++)
            yield return null;
    }

    [Fact]
    public void A_requested_state_counts_at_once_and_runs_from_step_zero()
    {
        using var t = new TestHost();
        var m = Machine.Make();
        Sm.Set(m, m.A);
        Assert.True(Sm.IsState(m, m.A));
        // The request alone runs nothing; the state method waits for the next update.
        Assert.Empty(m.Runs);
        m.Tick();
        Assert.True(Sm.IsFirstStep(m));
        // Time is advanced before the state runs, so step 0 already sees 0.25. IsTime asks whether
        // the point lies in the span just covered, and 0 lies in [0, 0.25).
        Assert.Equal(Dt, Sm.GetTime(m));
        Assert.True(Sm.IsTime(m, 0f));
        Assert.Equal(new[] { ("A", 0, Dt) }, m.Runs);
    }

    [Fact]
    public void A_fresh_value_for_the_same_method_is_the_same_state()
    {
        using var t = new TestHost();
        var m = Machine.Make();
        Sm.Set(m, m.B);
        // Another delegate object with the same target and method, so this passes only if states
        // are compared by value and not by reference.
        var fresh = (SmExe)Delegate.CreateDelegate(typeof(SmExe), m, "ExeB");
        Assert.True(Sm.IsState(m, fresh));
        Assert.False(Sm.IsState(m, m.A));
        Assert.True(Sm.IsStateAny(m, m.A, fresh));
        Assert.True(Sm.IsStateAny(m, new[] { m.A, m.B }));
        Assert.False(Sm.IsStateAny(m, m.A));
    }

    [Fact]
    public void Of_two_requests_in_one_update_the_last_wins()
    {
        using var t = new TestHost();
        var m = Machine.Make();
        Sm.Set(m, m.A);
        Sm.Set(m, m.B);
        m.Tick(2);
        Assert.Equal(new[] { ("B", 0, Dt), ("B", 1, 2 * Dt) }, m.Runs);
    }

    [Fact]
    public void An_update_without_time_counts_the_step_only()
    {
        using var t = new TestHost();
        var m = Machine.Make();
        Sm.Set(m, m.B);
        m.Tick(1, 0f);
        m.Tick(1, 0f);
        Assert.Equal(1, m.GetSmKeeper()!.GetStep());
        Assert.Equal(0f, Sm.GetTime(m));
        // With no time passed the span is empty, so not even the point 0 lies in it.
        Assert.False(Sm.IsTime(m, 0f));
    }

    [Fact]
    public void A_completed_task_is_a_plain_request()
    {
        using var t = new TestHost();
        var m = Machine.Make();
        Sm.SetTask(m, Task.CompletedTask, m.A);
        Assert.True(t.Logs.Has(LogLevel.Info, "SetTask SetExe"));
        m.Tick();
        // A finished task without a follow-up leaves A running, so the next run is step 1 and not
        // a restart.
        Sm.SetTask(m, Task.CompletedTask); // changes nothing at all
        m.Tick();
        Assert.Equal(new[] { ("A", 0, Dt), ("A", 1, 2 * Dt) }, m.Runs);
    }

    [Fact]
    public void A_task_with_a_follow_up_hands_over_from_step_zero()
    {
        using var t = new TestHost();
        var m = Machine.Make();
        var tcs = new TaskCompletionSource();
        // Set on the main loop so that the wait on the task continues there, in a later step.
        t.OnMainLoop(() => Sm.SetTask(m, tcs.Task, m.A));
        m.Tick(2);
        Assert.True(Sm.IsTask(m));
        Assert.True(Sm.IsTask(m, tcs.Task));
        // While the task is pending, the follow-up already counts as the state, yet there is no
        // current method: GetCurrent logs an error and returns null.
        Assert.True(Sm.IsState(m, m.A));
        Assert.Null(Sm.GetCurrent(m));
        Assert.True(t.Logs.Has(LogLevel.Error, "current is task."));
        Assert.Same(tcs.Task, Sm.GetTask(m));
        Assert.Empty(m.Runs);

        tcs.SetResult();
        t.Step();
        m.Tick();
        Assert.False(Sm.IsTask(m));
        // Time starts over at the hand-over, so what passed during the task is not counted for A.
        Assert.Equal(0f, m.GetSmKeeper()!.GetPrevTime());
        Assert.Equal(new[] { ("A", 0, Dt) }, m.Runs);
    }

    [Fact]
    public void A_state_requested_during_a_task_is_entered_after_it_from_step_zero()
    {
        using var t = new TestHost();
        var m = Machine.Make();
        var tcs = new TaskCompletionSource();
        t.OnMainLoop(() => Sm.SetTask(m, tcs.Task, m.A));
        // Replaces the follow-up, so A is dropped and B takes its place behind the task.
        Sm.Set(m, m.B);
        m.Tick(3);
        Assert.Empty(m.Runs); // B waits for the task
        tcs.SetResult();
        t.Step(); // the task's own wait reports now: the machine has moved on, so it leaves B alone
        m.Tick(2);
        Assert.Equal(new[] { ("B", 0, Dt), ("B", 1, 2 * Dt) }, m.Runs);
    }

    [Fact]
    public void A_failed_task_is_logged_and_still_hands_over_from_step_zero()
    {
        using var t = new TestHost();
        var m = Machine.Make();
        var tcs = new TaskCompletionSource();
        t.OnMainLoop(() => Sm.SetTask(m, tcs.Task, m.A));
        m.Tick(3);
        tcs.SetException(new InvalidOperationException("lost the door"));
        // The update sees the failed task as ended and enters A at step 0. The wait's later report
        // must not enter A again, so the next run is step 1, and the failure is logged once.
        m.Tick(); // the switch comes before the task's wait has even reported
        t.Step();
        m.Tick();
        Assert.Equal(new[] { ("A", 0, Dt), ("A", 1, 2 * Dt) }, m.Runs);
        Assert.Equal(1, t.Logs.Count(LogLevel.Error));
        Assert.True(t.Logs.Has(LogLevel.Error, "lost the door"));
    }

    [Fact]
    public void A_routine_with_a_follow_up_hands_over_when_it_ends()
    {
        using var t = new TestHost();
        var m = Machine.Make();
        var r = m.StartCoroutine(Frames(2));
        Sm.SetCr(m, r, m.A);
        Assert.False(Sm.IsState(m, m.A)); // a routine in place of a state is no state
        Assert.Null(Sm.GetCurrent(m));
        Assert.True(t.Logs.Has(LogLevel.Error, "current is coroutine."));
        // Ticks do not advance the routine, so nothing runs until the engine steps have finished
        // it.
        m.Tick(3);
        t.Step(2);
        m.Tick();
        Assert.Equal(new[] { ("A", 0, Dt) }, m.Runs);
    }

    [Fact]
    public void A_state_requested_during_a_routine_keeps_running_when_the_routine_ends()
    {
        using var t = new TestHost();
        var m = Machine.Make();
        var r = m.StartCoroutine(Frames(2));
        Sm.SetCr(m, r, m.A);
        // Unlike with a task, a request during a routine takes effect at once: B runs in the next
        // tick while the routine is still going.
        Sm.Set(m, m.B);
        m.Tick();
        t.Step(3);
        Assert.True(r.IsFinished);
        m.Tick();
        // The end of the routine does not bring in A, since B took its place; B goes on to step 1.
        Assert.Equal(new[] { ("B", 0, Dt), ("B", 1, 2 * Dt) }, m.Runs);
        Assert.True(Sm.IsState(m, m.B));
    }

    [Fact]
    public void A_routine_without_a_follow_up_leaves_no_state()
    {
        using var t = new TestHost();
        var m = Machine.Make();
        Sm.Set(m, m.B);
        m.Tick();
        // The routine takes B's place, so B stops after its one run, and with no follow-up the
        // later ticks have nothing to run.
        Sm.SetCr(m, m.StartCoroutine(Frames(1)));
        t.Step(2);
        m.Tick(2);
        Assert.Equal(new[] { ("B", 0, Dt) }, m.Runs);
        Assert.Null(Sm.GetCurrent(m));
        Sm.SetCr(m, null, m.A); // no routine: a plain request
        Assert.True(t.Logs.Has(LogLevel.Info, "SetExe(next_on_done)"));
        Assert.True(Sm.IsState(m, m.A));
    }

    [Fact]
    public void Interval_points_fire_once_per_lap_and_a_point_on_the_previous_time_counts_now()
    {
        using var t = new TestHost();
        var m = Machine.Make();
        Sm.Set(m, m.B);
        var fired = new List<int>();
        // Twelve updates reach time 3, but the last one covers [2.75, 3), so the point 3 does not
        // fire yet.
        for (int i = 0; i < 12; i++)
        {
            m.Tick();
            if (Sm.IsIntervalTime(m, 1f))
                fired.Add(m.GetSmKeeper()!.GetStep());
        }
        // Steps cover [0, .25), [.25, .5) … : the points 0, 1 and 2 start steps 0, 4 and 8.
        Assert.Equal(new[] { 0, 4, 8 }, fired);
        // At time 3 the lap of 1 has just begun again, giving 0, and an offset of 0.5 gives 0.5.
        // The rate is 3 / 2 = 1.5, not capped at 1.
        Assert.Equal(0f, Sm.GetIntervalTime(m, 1f), 5);
        Assert.Equal(0.5f, Sm.GetIntervalTime(m, 1f, 0.5f), 5);
        Assert.Equal(1.5f, Sm.CalcRate(m, 2f), 5);
        Assert.True(Sm.IsGrEqTime(m, 3f));
        Assert.False(Sm.IsLsTime(m, 3f));
    }

    [Fact]
    public void Updates_on_game_time_and_debug_texts()
    {
        using var t = new TestHost();
        GameClock.Make();
        var m = Machine.Make();
        // Before any request the time is shown empty and the other four entries read null.
        Assert.Equal("[]\nnull\nnull\nnull\nnull", Sm.GetSummary(m));
        Sm.Set(m, m.B);
        t.Step(1, 0.5f);
        // Without a time argument the update takes the game time of the frame, here the 0.5 of the
        // step before it.
        Sm.Update(m);
        Assert.Equal(0.5f, Sm.GetTime(m));
        Assert.Equal("[.5]\nVoid ExeB()\nnull\nnull\nnull", Sm.GetSummary(m));
        // Asking for a task while a state method is current logs an error that names the method.
        Sm.GetTask(m);
        Assert.True(t.Logs.Has(LogLevel.Error, "current is exe. Void ExeB()"));
        m.GetSmKeeper()!.Dump();
        Assert.True(t.Logs.Has(LogLevel.Info, "Exe:Void ExeB() Step:0"));
        Assert.False(Sm.IsDead(m));
        m.mSmKeeper = null;
        Assert.True(Sm.IsDead(m));
    }

    [Fact]
    public void Stepping_past_the_last_node_logs_its_index_and_changes_nothing()
    {
        using var t = new TestHost();
        var m = Machine.Make();
        var nodes = new List<SmNode> { SmNode.Exe(m.A), SmNode.Exe(m.B) };
        int itr = 0;
        // The index is taken as the current node even though A was never set, so this moves from 0
        // to 1 and requests B.
        SmNode.Next(m, nodes, ref itr, m);
        Assert.Equal(1, itr);
        Assert.True(Sm.IsState(m, m.B));
        // Index 1 is the last of two nodes, so the step is refused: the index and state B stay,
        // and the error gives the index.
        SmNode.Next(m, nodes, ref itr, m);
        Assert.Equal(1, itr);
        Assert.True(Sm.IsState(m, m.B));
        Assert.True(t.Logs.Has(LogLevel.Error, "最後のノード(1)なのに次に行こうとした"));
    }
}
