/*
 * Checks ZelCr's coroutine loops and waits on a TestHost, whose frames advance when a test calls
 * Step. A test starts routines between frames, steps a known number of frames, often with a fixed
 * delta, and then compares the recorded calls or IsFinished. No state is shared between tests:
 * each makes its own host, and some also make a GameClock before they start anything.
 */
using System.Collections;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Flow;

namespace Wishlight.Tests.Flow;

public class ZelCrTests
{
    const float Dt = 0.25f;

    public class User : Behaviour
    {
    }

    [Fact]
    public void Routine_loops_step_at_frame_ends_and_stop_with_their_user()
    {
        using var t = new TestHost();
        GameClock.Make();
        var user = new GameObject("u").AddComponent<User>();
        var other = new GameObject("o").AddComponent<User>();
        t.Step(1, Dt);
        var seen = new List<(int, float)>();
        var cut = new List<float>();
        var r = ZelCr.For(user, 0.6f, time => seen.Add((EngineTime.FrameCount, time)));
        var r2 = ZelCr.ForNrm(other, 1f, cut.Add);
        // One frame runs with both users alive, so cut gets 0.25. The four frames after the
        // destroy take seen to 0.5, then to 0.6 (0.75 cut to the loop's length), and leave two
        // idle frames in which a surplus call would show.
        t.Step(1, Dt);
        EngineObject.Destroy(other.GameObject);
        t.Step(4, Dt);
        // The first call at once (between frames here); then at the end of each frame, counting its delta.
        Assert.Equal(new[] { (1, 0f), (2, 0.25f), (3, 0.5f), (4, 0.6f) }, seen);
        Assert.True(r.IsFinished);
        Assert.True(r2.IsFinished);
        Assert.Equal(new[] { 0f, 0.25f }, cut); // no more calls, and no end call, once its user is gone
    }

    [Fact]
    public void The_shared_runner_survives_scene_loads()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("Next", _ => { });
        var runner = ZelCr.GetExecutor();
        Assert.Equal("CoroutineExecutor", runner.GameObject.Name);
        t.Host.Scenes.LoadSceneAsync("Next");
        t.Step(3);
        Assert.Equal("Next", t.Host.Scenes.ActiveScene.Name);
        Assert.Same(runner, ZelCr.GetExecutor());
        Assert.True(runner.IsPresent());

        // Destroying the runner must not leave GetExecutor handing out a dead object: the next
        // call has to make a new, active one.
        EngineObject.Destroy(runner.GameObject);
        var again = ZelCr.GetExecutor();
        Assert.NotSame(runner, again);
        Assert.True(again.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Waits_for_routines_and_conditions()
    {
        using var t = new TestHost();
        bool flag = false;
        var a = ZelCr.Start(Frames(2));
        var b = ZelCr.Start(Frames(4));
        // Start runs a routine up to its first yield at once, so Frames(2) ends in the second step
        // and Frames(4) in the fourth. After three steps just a is done; after five, WaitAll has
        // seen both end.
        var all = ZelCr.Start(ZelCr.WaitAll(new[] { a, b }));
        var cond = ZelCr.Start(ZelCr.WaitTrue(() => flag));
        Assert.True(ZelCr.Start(ZelCr.WaitTrue(() => true)).IsFinished);
        t.Step(3);
        Assert.True(a.IsFinished);
        Assert.False(all.IsFinished);
        t.Step(2);
        Assert.True(all.IsFinished);
        Assert.False(cond.IsFinished);
        flag = true;
        t.Step();
        Assert.True(cond.IsFinished);
    }

    static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++)
            yield return null;
    }

    [Fact]
    public void A_failing_routine_stops_no_other()
    {
        using var t = new TestHost();
        var user = new GameObject("u").AddComponent<User>();
        var fine = new List<float>();
        ZelCr.For(user, 1f, time =>
        {
            // Lets the call at time 0 pass, as For makes that one before it returns, and throws
            // from a frame step instead, where the other routine is being run too.
            if (time > 0)
                throw new InvalidOperationException("broken routine");
        });
        ZelCr.For(user, 0.05f, fine.Add);
        t.Step(5, Dt);
        Assert.Equal(new[] { 0f, 0.05f }, fine);
        Assert.True(t.Logs.Has(LogLevel.Error, "broken routine"));
    }

    [Fact]
    public void A_routine_condition_wait_gives_up_with_one_warning()
    {
        using var t = new TestHost();
        GameClock.Make();
        var user = new GameObject("u").AddComponent<User>();
        t.Step(1, Dt);
        var r = ZelCr.WaitTrue(user, () => false);
        // The first frame brings the wait to 60,000 s, under the cap; the second to 120,000 s,
        // past it.
        t.Step(2, 60_000f);
        Assert.True(r.IsFinished);
        Assert.Contains("Timeout 100000sec", Assert.Single(t.Logs.Warnings).Message);
    }
}
