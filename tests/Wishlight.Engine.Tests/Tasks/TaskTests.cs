using System.Collections;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;

namespace Wishlight.Engine.Tests.Tasks;

public class TaskTests
{
    [Fact]
    public void Next_frame_resumes_in_the_next_update()
    {
        using var t = new TestHost();
        int resumedAt = -1;
        t.OnMainLoop(() => Run().Forget());
        async Task Run()
        {
            await Frames.Next();
            resumedAt = EngineTime.FrameCount;
        }
        Assert.Equal(-1, resumedAt);
        t.Step();
        Assert.Equal(1, resumedAt);
    }

    [Fact]
    public void Nested_awaits_add_no_frames()
    {
        using var t = new TestHost();
        bool flag = false;
        int outerDoneAt = -1;
        t.OnMainLoop(() => Outer().Forget());
        async Task Outer()
        {
            await Middle();
            outerDoneAt = EngineTime.FrameCount;
        }
        async Task Middle() => await Inner();
        async Task Inner() => await Frames.Until(() => flag);

        t.Step(3);
        Assert.Equal(-1, outerDoneAt);
        flag = true;
        t.Step();
        Assert.Equal(4, outerDoneAt);
    }

    public class Holder : Behaviour
    {
    }

    [Fact]
    public void Destroy_cancels_pending_waits()
    {
        using var t = new TestHost();
        var h = new GameObject("h").AddComponent<Holder>();
        bool cancelled = false, finished = false;
        t.OnMainLoop(() => Run().Forget());
        async Task Run()
        {
            try
            {
                await Frames.Until(() => false, h.DestroyCancellationToken);
                finished = true;
            }
            catch (OperationCanceledException)
            {
                cancelled = true;
            }
        }
        t.Step(2);
        EngineObject.Destroy(h.GameObject);
        t.Step(2);
        Assert.True(cancelled);
        Assert.False(finished);
    }

    [Fact]
    public void A_wait_on_an_already_destroyed_behaviour_ends_as_cancelled()
    {
        using var t = new TestHost();
        var h = new GameObject("h").AddComponent<Holder>();
        t.Step();
        EngineObject.Destroy(h.GameObject);
        t.Step();
        // The token is first read after the teardown: it must come cancelled, not fresh.
        Assert.True(h.DestroyCancellationToken.IsCancellationRequested);
        bool cancelled = false;
        t.OnMainLoop(() => Run().Forget());
        async Task Run()
        {
            try
            {
                await Frames.Until(() => false, h.DestroyCancellationToken);
            }
            catch (OperationCanceledException)
            {
                cancelled = true;
            }
        }
        t.Step(2);
        Assert.True(cancelled);
    }

    [Fact]
    public void A_failing_continuation_is_logged_and_others_go_on()
    {
        using var t = new TestHost();
        bool other = false;
        t.OnMainLoop(() =>
        {
            Fail().Forget();
            Fine().Forget();
        });
        static async Task Fail()
        {
            await Frames.Next();
            throw new InvalidOperationException("broken wait");
        }
        async Task Fine()
        {
            await Frames.Next();
            await Frames.Next();
            other = true;
        }
        t.Step(3);
        Assert.True(other);
        Assert.True(t.Logs.Has(Diagnostics.LogLevel.Error, "broken wait"));
    }

    public class Runner : Behaviour
    {
        public readonly List<string> Steps = new();
        public IEnumerator Counting()
        {
            Steps.Add("start:" + EngineTime.FrameCount);
            yield return null;
            Steps.Add("next:" + EngineTime.FrameCount);
            yield return WaitForEndOfFrame.Instance;
            Steps.Add("end:" + EngineTime.FrameCount);
            yield return Inner();
            Steps.Add("after-inner:" + EngineTime.FrameCount);
        }

        IEnumerator Inner()
        {
            yield return null;
            Steps.Add("inner:" + EngineTime.FrameCount);
        }
    }

    [Fact]
    public void Routines_step_at_their_resume_points_and_stop_with_their_object()
    {
        using var t = new TestHost();
        var r = new GameObject("r").AddComponent<Runner>();
        t.Step();
        var handle = r.StartCoroutine(r.Counting());
        t.Step(4);
        Assert.Equal(new[] { "start:1", "next:2", "end:2", "inner:3", "after-inner:3" }, r.Steps);
        Assert.True(handle.IsFinished);

        r.Steps.Clear();
        var second = r.StartCoroutine(r.Counting());
        r.GameObject.SetActive(false);
        t.Step(3);
        Assert.Equal(new[] { "start:5" }, r.Steps);
        Assert.True(second.IsFinished);
    }
}
