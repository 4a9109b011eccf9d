/*
 * Checks ZelTask's timed loops, waits and delayed calls, which are built on Task but advance with
 * the frames of a TestHost. Start gives a host with a game clock and one frame already run, so
 * work begun through OnMainLoop begins in frame 1. The tests then step frames by hand and look at
 * the task's state, the recorded calls and the log. Task completion sources stand for outside work
 * whose end or failure the test decides.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;

namespace Wishlight.Tests.Flow;

public class ZelTaskTests
{
    const float Dt = 0.25f;

    /// <summary>
    /// The caller owns the returned host and must dispose it. The frame run here gives the present
    /// frame a delta of 0.25, which waits begun before the next step can count.
    /// </summary>
    static TestHost Start()
    {
        var t = new TestHost();
        GameClock.Make();
        t.Step(1, Dt);
        return t;
    }

    [Fact]
    public void Timed_loops_call_once_per_frame_and_end_on_the_exact_value()
    {
        using var t = Start();
        var times = new List<(int, float)>();
        var pairs = new List<(float, float)>();
        var nrm = new List<float>();
        t.OnMainLoop(() =>
        {
            ZelTask.For(0.6f, time => times.Add((EngineTime.FrameCount, time))).Forget();
            ZelTask.For(0.6f, (time, max) => pairs.Add((time, max))).Forget();
            ZelTask.ForNrm(1f, n => nrm.Add(n)).Forget();
        });
        // The loops make their 0 call in frame 1 and need frames 2 to 5 at most (1 s at 0.25
        // each). The sixth step leaves idle frames, so a call after the end value would break the
        // lists.
        t.Step(6, Dt);
        Assert.Equal(new[] { (1, 0f), (2, 0.25f), (3, 0.5f), (4, 0.6f) }, times);
        Assert.Equal(new[] { (0f, 0.6f), (0.25f, 0.6f), (0.5f, 0.6f), (0.6f, 0.6f) }, pairs);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, nrm);
    }

    [Fact]
    public void A_loop_started_in_a_fixed_step_counts_each_frame_once()
    {
        using var t = Start();
        var times = new List<(int, float)>();
        // The system runs on each fixed step, and a frame may hold several, so this flag keeps it
        // to a single loop.
        bool started = false;
        // As a trigger callback would: inside the fixed step, before the frame's update.
        using var _ = t.Host.AddSystem(FramePhase.FixedStep, () =>
        {
            if (started)
                return;
            started = true;
            ZelTask.For(0.6f, time => times.Add((EngineTime.FrameCount, time))).Forget();
        });
        // The loop starts inside frame 2. If that frame's later update also counted its delta,
        // 0.25 would appear in frame 2 instead of frame 3.
        t.Step(6, Dt);
        Assert.Equal(new[] { (2, 0f), (3, 0.25f), (4, 0.5f), (5, 0.6f) }, times);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_loop_without_time_makes_one_end_call_at_once(float max)
    {
        using var t = Start();
        var nrm = new List<float>();
        Task? loop = null;
        t.OnMainLoop(() => loop = ZelTask.ForNrm(max, nrm.Add));
        // No frame has been stepped since the call, so the loop must have completed synchronously.
        // The end value 1 is its sole call: there is no 0 before it, and no division by a zero
        // length shows up.
        Assert.True(loop!.IsCompletedSuccessfully);
        Assert.Equal(new[] { 1f }, nrm);
    }

    [Fact]
    public void A_cancelled_loop_skips_its_end_call()
    {
        using var t = Start();
        using var cts = new CancellationTokenSource();
        var nrm = new List<float>();
        Task? loop = null;
        t.OnMainLoop(() => loop = ZelTask.ForNrm(1f, nrm.Add, cts.Token));
        t.Step(1, Dt);
        // The token is cancelled between frames, after the call with 0.25. The next step ends the
        // task as cancelled, without a call for 0.5 or the closing 1.
        cts.Cancel();
        t.Step(1, Dt);
        Assert.True(loop!.IsCanceled);
        Assert.Equal(new[] { 0f, 0.25f }, nrm);
    }

    [Fact]
    public void Condition_waits_finish_in_the_frame_the_condition_holds()
    {
        using var t = Start();
        bool flag = false;
        Task? already = null, later = null;
        t.OnMainLoop(() =>
        {
            already = ZelTask.WaitTrue(null, () => true);
            later = ZelTask.WaitTrue(null, () => flag);
        });
        Assert.True(already!.IsCompletedSuccessfully);
        t.Step(3, Dt);
        Assert.False(later!.IsCompleted);
        // The flag changes between frames, and a single step must be enough for the wait to see
        // it.
        flag = true;
        t.Step(1, Dt);
        Assert.True(later.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_condition_wait_gives_up_after_its_cap_with_one_warning()
    {
        using var t = Start();
        int tests = 0;
        Task? wait = null;
        // The condition is tested once in the call itself and once in the frame that reaches
        // 60,000 s. The next frame reaches 120,000 s, over the cap, and ends the wait before a
        // third test. The task still completes successfully, so a caller can't tell from its state
        // that the condition never held.
        t.OnMainLoop(() => wait = ZelTask.WaitTrue(null, () => { tests++; return false; }));
        t.Step(1, 60_000f);
        Assert.False(wait!.IsCompleted);
        t.Step(1, 60_000f);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal(2, tests); // not tested again once the cap is reached
        Assert.Contains("Timeout 100000sec", Assert.Single(t.Logs.Warnings).Message);
    }

    [Fact]
    public void A_timed_out_wait_warns_once_and_leaves_the_task_running()
    {
        using var t = Start();
        var never = new TaskCompletionSource();
        Task? wait = null;
        t.OnMainLoop(() => wait = ZelTask.WaitWithTimeout(never.Task, 10f));
        t.Step(9, 1f);
        Assert.False(wait!.IsCompleted);
        // Nine seconds are too few for the limit of 10; three more go past it without pinning the
        // exact frame in which the wait ends.
        t.Step(3, 1f);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.False(never.Task.IsCompleted);
        Assert.Contains("Timeout 10sec for task[", Assert.Single(t.Logs.Warnings).Message);
    }

    [Fact]
    public void A_timed_wait_ends_with_its_task_and_swallows_its_failure()
    {
        using var t = Start();
        var tcs = new TaskCompletionSource();
        Task? wait = null;
        t.OnMainLoop(() => wait = ZelTask.WaitWithTimeout(tcs.Task, 10f));
        t.Step(2, 1f);
        // The failure comes after about 2 of the 10 seconds. The wait reports neither the
        // exception nor a timeout, so a caller who needs the outcome has to look at the task
        // itself.
        tcs.SetException(new InvalidOperationException("lost"));
        t.Step(1, 1f);
        Assert.True(wait!.IsCompletedSuccessfully);
        Assert.Empty(t.Logs.Warnings);
    }

    [Fact]
    public void WaitAll_goes_in_order_and_stops_at_a_failure()
    {
        using var t = Start();
        Assert.True(ZelTask.WaitAll(Array.Empty<Task>()).IsCompletedSuccessfully);

        var a = new TaskCompletionSource();
        var b = new TaskCompletionSource();
        Task? all = null;
        // The third task never completes. WaitAll can therefore fault only if it stops at the
        // failure of a, where Task.WhenAll would go on waiting for the rest. Completing b first
        // changes nothing, because a is awaited before it.
        t.OnMainLoop(() => all = ZelTask.WaitAll(new[] { a.Task, b.Task, new TaskCompletionSource().Task }));
        b.SetResult();
        t.Step(1, Dt);
        Assert.False(all!.IsCompleted);
        a.SetException(new InvalidOperationException("broken"));
        t.Step(1, Dt);
        Assert.Equal("broken", Assert.IsType<InvalidOperationException>(all.Exception!.InnerException).Message);
    }

    [Fact]
    public void Delayed_calls_run_after_their_time_and_a_failing_one_stops_no_other()
    {
        using var t = Start();
        var calls = new List<(string, int)>();
        t.OnMainLoop(() =>
        {
            // A delay counts the frame it is called in: 0.25 in frame 1 and 0.25 in frame 2 make
            // 0.5, so b runs in frame 2, and 1 s is full in frame 4. The throwing call falls due
            // together with b and was queued ahead of it, so b would be lost if the exception
            // spread.
            ZelTask.DelayDo(0.5f, () => throw new InvalidOperationException("broken call"));
            ZelTask.DelayDo(0.5f, () => calls.Add(("b", EngineTime.FrameCount)));
            ZelTask.DelayDo(1f, () => calls.Add(("c", EngineTime.FrameCount)));
        });
        t.Step(5, Dt);
        Assert.Equal(new[] { ("b", 2), ("c", 4) }, calls);
        Assert.True(t.Logs.Has(LogLevel.Error, "broken call"));
    }

    [Fact]
    public void A_failing_loop_stops_no_other_loop()
    {
        using var t = Start();
        var fine = new List<float>();
        t.OnMainLoop(() =>
        {
            ZelTask.For(1f, time =>
            {
                // Throws in the first stepped frame, not in the starting call. Nobody awaits the
                // forgotten task, so the log is where the exception must turn up.
                if (time > 0)
                    throw new InvalidOperationException("broken loop");
            }).Forget();
            ZelTask.For(1f, fine.Add).Forget();
        });
        t.Step(5, Dt);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, fine);
        Assert.True(t.Logs.Has(LogLevel.Error, "broken loop"));
    }

    [Fact]
    public void A_task_becomes_a_routine_that_ends_with_it()
    {
        using var t = Start();
        var tcs = new TaskCompletionSource();
        Routine? r = null;
        t.OnMainLoop(() => r = ZelTask.ToCr(tcs.Task));
        t.Step(3, Dt);
        Assert.False(r!.IsFinished);
        // Completing the task between frames does not finish the routine by itself; the test gives
        // it one step to notice.
        tcs.SetResult();
        t.Step(1, Dt);
        Assert.True(r.IsFinished);
        Assert.True(ZelTask.Done.IsCompletedSuccessfully);
    }
}
