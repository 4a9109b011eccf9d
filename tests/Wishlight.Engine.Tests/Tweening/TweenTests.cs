/*
 * Runs tweens frame by frame on a test host and checks the values they write, the callbacks they
 * fire and when they leave the manager. Each test makes its TestHost before any tween, then calls
 * Step with a number of frames; a frame lasts 1/60 s, so 30 frames play a 0.5 s tween to its end.
 * Tweens read and write local floats through the getter and setter given to Tweens.To, so a test
 * sees progress by reading its own local. Linear easing keeps the expected values proportional to
 * the frame count.
 */
using Wishlight.Engine.Tweening;

namespace Wishlight.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void Tween_reaches_its_end_and_runs_complete_then_kill()
    {
        using var t = new TestHost();
        float v = 0;
        var calls = new List<string>();
        var tw = Tweens.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear)
            .OnCompleted(() => calls.Add("complete")).OnKilled(() => calls.Add("kill"));
        t.Step(15);
        Assert.Equal(5f, v, 2);
        Assert.True(tw.IsPlaying);
        // 35 frames in all against the 30 needed: the spare ones show that the value stops exactly
        // on 10 and that each callback runs once.
        t.Step(20);
        Assert.Equal(10f, v);
        Assert.Equal(new[] { "complete", "kill" }, calls);
        Assert.False(tw.IsActive);
    }

    [Theory]
    [InlineData(false, 3f, "kill")]
    [InlineData(true, 10f, "complete,kill")]
    public void Kill_with_and_without_complete(bool complete, float expected, string expectedCalls)
    {
        using var t = new TestHost();
        float v = 0;
        var calls = new List<string>();
        var target = new object();
        Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetTarget(target)
            .OnCompleted(() => calls.Add("complete")).OnKilled(() => calls.Add("kill"));
        // 18 of 60 frames is 0.3 of the way to 10, so the value stands at 3 when the kill comes.
        t.Step(18);
        Assert.Equal(3f, v, 1);
        // The return value counts the tweens killed for this target. With complete set, the kill
        // first jumps to the end value and runs the complete callback; without it, the value stays
        // at 3 and only the kill callback runs.
        Assert.Equal(1, Tweens.Kill(target, complete));
        Assert.Equal(expected, v, 1);
        Assert.Equal(expectedCalls, string.Join(",", calls));
        t.Step(60);
        Assert.Equal(expected, v, 1); // nothing moves after a kill
    }

    [Fact]
    public void An_endless_tween_ends_when_its_target_object_is_destroyed()
    {
        using var t = new TestHost();
        var go = new Wishlight.Engine.Core.GameObject("Lamp");
        float v = 0;
        // Endless loops mean the tween has no end of its own, so only the loss of its target can
        // stop it. The target is the Transform, while the object destroyed below is the GameObject
        // that owns it.
        var tw = Tweens.To(() => v, x => v = x, 1f, 0.5f).SetLoops(-1).SetTarget(go.Transform);
        t.Step(10);
        Assert.True(tw.IsActive);
        Wishlight.Engine.Core.EngineObject.Destroy(go);
        t.Step(2);
        // Gone from the manager too, so nothing keeps the destroyed object (and what it held) alive.
        Assert.False(tw.IsActive);
        Assert.Equal(0, t.Host.Tweens.Count);
    }

    [Fact]
    public void Delay_loops_and_yoyo()
    {
        using var t = new TestHost();
        float v = 0;
        // In frames: 0-30 delay, 30-60 up to 1, 60-90 back to 0. The checks fall at 30, 60, 75
        // (half-way back) and 95 (past the end).
        var tw = Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo);
        t.Step(30);
        Assert.Equal(0f, v, 2);
        t.Step(30);
        Assert.Equal(1f, v, 2);
        t.Step(15);
        Assert.Equal(0.5f, v, 1);
        t.Step(20);
        Assert.Equal(0f, v, 2);
        Assert.True(tw.IsComplete);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_value_and_plays_a_paused_tween()
    {
        using var t = new TestHost();
        float v = -1;
        var tw = Tweens.To(() => v, x => v = x, 1f, 0.5f).From(0f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        tw.Pause();
        t.Step(10);
        // The start value given to From is not written while the tween is paused, so the old -1
        // still shows.
        Assert.Equal(-1f, v);
        tw.Restart();
        t.Step(15);
        Assert.Equal(0.5f, v, 2);
        tw.Pause();
        t.Step(20);
        Assert.Equal(0.5f, v, 2);
        tw.Restart();
        // No frame has run since Restart: it writes the start value at once instead of waiting for
        // the next step.
        Assert.Equal(0f, v);
        Assert.True(tw.IsPlaying);
        t.Step(45);
        Assert.Equal(0.5f, v, 2);                    // up to 1 and half-way back
    }

    [Fact]
    public void Sequence_plays_in_order_and_awaits()
    {
        using var t = new TestHost();
        float a = 0, b = 0;
        var order = new List<string>();
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => a, x => a = x, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => order.Add("mid"))
            .Append(Tweens.To(() => b, x => b = x, 1f, 0.5f).SetEase(Ease.Linear));
        // Starts as a finished task, so the later check that it is not completed also proves that
        // the main loop ran the lambda and put the real task here.
        Task done = Task.CompletedTask;
        t.OnMainLoop(() => done = seq.WaitForKillAsync());
        t.Step(15);
        Assert.Equal(0.5f, a, 1);
        Assert.Equal(0f, b);
        Assert.Empty(order);
        // Frame 45: the first tween ended at frame 30, the callback ran between the two, and the
        // second tween is 15 of its 30 frames in.
        t.Step(30);
        Assert.Equal(1f, a);
        Assert.Single(order);
        Assert.Equal(0.5f, b, 1);
        Assert.False(done.IsCompleted);
        t.Step(20);
        Assert.Equal(1f, b);
        Assert.True(done.IsCompleted);
    }

    [Fact]
    public void Paused_tween_stands_still()
    {
        using var t = new TestHost();
        float v = 0;
        var tw = Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        t.Step(30);
        tw.Pause();
        Assert.False(tw.IsPlaying);
        // 60 frames would carry the tween well past its end if paused time counted.
        t.Step(60);
        Assert.Equal(0.5f, v, 1);
        tw.Play();
        // The 30 frames left, plus one to spare for rounding in the summed frame times.
        t.Step(31);
        Assert.Equal(1f, v);
    }

    [Theory]
    [InlineData("running")]
    [InlineData("finished")]
    [InlineData("killed")]
    [InlineData("killed a frame ago")]
    public void A_replayed_tween_plays_once_more_from_where_the_value_stands(string state)
    {
        using var t = new TestHost();
        float v = 0;
        int completes = 0;
        var tw = Tweens.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).OnCompleted(() => completes++);
        // 15 frames leave the 0.5 s tween half-way at 5; 30 bring it to 10.
        t.Step(state == "running" ? 15 : 30);
        float start = state == "running" ? 5f : 10f;
        if (state.StartsWith("killed", StringComparison.Ordinal))
        {
            // Completing on the kill makes the value 10 and may count a completion, so the counter
            // is cleared to count the replay alone.
            tw.Kill(true);
            completes = 0;
            if (state == "killed a frame ago")
                t.Step();
        }
        else
        {
            completes = 0;
        }
        Assert.Equal(start, v, 2);

        Assert.Same(tw, tw.Replay(-10f, 1f));
        Assert.True(tw.IsPlaying);
        Assert.False(tw.IsComplete);
        // Driven once a frame, as any tween: half way after half the time.
        t.Step(30);
        // The replay starts from the current value: from 5 to -10 the middle is -2.5, from 10 to
        // -10 it is 0. A count of 1 shows that the tween was not entered in the manager twice.
        Assert.Equal((start - 10f) / 2, v, 1);
        Assert.Equal(1, t.Host.Tweens.Count);
        t.Step(31);
        Assert.Equal(-10f, v);
        // The callback set when the tween was made is still there after the replay, and runs once
        // for it.
        Assert.Equal(1, completes);
        Assert.False(tw.IsActive);
        Assert.Equal(0, t.Host.Tweens.Count);
    }

    [Fact]
    public void A_tween_in_a_sequence_cannot_be_replayed_alone()
    {
        using var t = new TestHost();
        float v = 0;
        var tw = Tweens.To(() => v, x => v = x, 1f, 0.5f);
        // Appending hands the tween's timing over to the sequence, which is why a replay of its
        // own must throw.
        Tweens.Sequence().Append(tw);
        Assert.Throws<InvalidOperationException>(() => tw.Replay(0f, 1f));
    }

    [Fact]
    public void Replaying_a_kept_tween_allocates_nothing()
    {
        using var t = new TestHost();
        float v = 0;
        var tw = Tweens.To(() => v, x => v = x, 1f, 0.2f);
        // Warm-up with the same pattern as the measured loop, so one-time costs such as JIT work
        // and list growth are paid before counting. A 0.2 s tween lasts 12 frames: 13 finish it, 7
        // leave it running for the next pass to kill.
        for (int i = 0; i < 20; i++)
        {
            tw.Kill();
            tw.Replay(i % 2, 0.2f);
            t.Step(i % 3 == 0 ? 13 : 7); // finished and dropped, or cut off running
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            tw.Kill();
            tw.Replay(i % 2, 0.2f);
            t.Step(i % 3 == 0 ? 13 : 7); // finished and dropped, or cut off running
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
