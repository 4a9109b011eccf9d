/*
 * Checks in which frame async waits and coroutines resume, and how they end when their object goes
 * away or their code throws. The tests start work through OnMainLoop, StartCoroutine or a system,
 * step the TestHost and compare recorded values of EngineTime.FrameCount. The first step after the
 * host is made is frame 1, and the expected numbers count from there. Local async methods write
 * their results into captured variables, because Forget leaves no task to await.
 */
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

        // Frames 1 to 3 pass with the flag down. It goes up before frame 4, and Inner, Middle and
        // Outer must all finish within that frame; one extra frame for each await would make it 6.
        t.Step(3);
        Assert.Equal(-1, outerDoneAt);
        flag = true;
        t.Step();
        Assert.Equal(4, outerDoneAt);
    }

    /// <summary>
    /// Empty, as the tests need a behaviour just for its DestroyCancellationToken.
    /// </summary>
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
                // The condition is never true, so cancellation is the one way out of this wait.
                await Frames.Until(() => false, h.DestroyCancellationToken);
                finished = true;
            }
            catch (OperationCanceledException)
            {
                cancelled = true;
            }
        }
        // The wait has to be pending before the object is destroyed; the steps after that give the
        // teardown and the cancelled continuation time to run.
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
                // The token is already cancelled when the wait begins. The wait must throw and not
                // sit on a condition that never comes true, or the flag below stays false.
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
            // Both tasks resume in the same frame, where the first one throws. Fine waits a second
            // time, so it has to get through that frame and the one after it.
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
        /// <summary>
        /// Walks through the kinds of yield: null resumes in the next frame, WaitForEndOfFrame
        /// later in the same one, and a nested routine when it has run to its end. Started in frame
        /// 1, it goes on in frame 2, reaches the end of frame 2, and the inner routine takes it to
        /// frame 3.
        /// </summary>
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

        /// <summary>
        /// Its one yield costs one frame; handing control back to Counting costs none, so both
        /// record the same frame.
        /// </summary>
        IEnumerator Inner()
        {
            yield return null;
            Steps.Add("inner:" + EngineTime.FrameCount);
        }
    }

    public class Starter : Behaviour
    {
        /// <summary>
        /// May be left null, in which case the update does nothing.
        /// </summary>
        public Action? OnUpdate;
        protected override void Update() => OnUpdate?.Invoke();

        public IEnumerator OneFrame(List<int> resumed)
        {
            yield return null;
            resumed.Add(EngineTime.FrameCount);
        }
    }

    /// <summary>Waits started anywhere in frame 2 (a click, a trigger callback, an update) look at frame 3 first.</summary>
    [Theory]
    [InlineData(FramePhase.Input)]
    [InlineData(FramePhase.FixedStep)]
    [InlineData(FramePhase.Update)]
    [InlineData(FramePhase.LateUpdate)]
    [InlineData(FramePhase.EndOfFrame)]
    public void Waits_count_from_the_frame_after_the_one_they_start_in(FramePhase phase)
    {
        const float dt = 0.25f;
        using var t = new TestHost();
        var s = new GameObject("s").AddComponent<Starter>();
        var next = new List<int>();
        var delay = new List<int>();
        var routine = new List<int>();
        bool started = false;
        // The started flag limits this to one start, and the frame check puts it in frame 2 for
        // any phase.
        t.Host.AddSystem(phase, () =>
        {
            // A 0.25 s frame holds several fixed steps: start in the first only.
            if (EngineTime.FrameCount != 2 || started)
                return;
            started = true;
            Next().Forget();
            Delay().Forget();
            s.StartCoroutine(s.OneFrame(routine));
        });
        async Task Next()
        {
            await Frames.Next();
            next.Add(EngineTime.FrameCount);
        }
        async Task Delay()
        {
            // Half a second at 0.25 s a frame: frame 3 brings 0.25 and frame 4 brings 0.5, so it
            // resumes in 4. If the starting frame counted, it would be 3.
            await Frames.Delay(2 * dt);
            delay.Add(EngineTime.FrameCount);
        }
        t.Step(5, dt);
        Assert.Equal(new[] { 3 }, next);
        Assert.Equal(new[] { 4 }, delay);
        Assert.Equal(new[] { 3 }, routine);
    }

    [Fact]
    public void A_routine_started_in_an_update_resumes_in_the_next_frame()
    {
        using var t = new TestHost();
        var s = new GameObject("s").AddComponent<Starter>();
        var resumed = new List<int>();
        s.OnUpdate = () =>
        {
            if (EngineTime.FrameCount == 2)
                s.StartCoroutine(s.OneFrame(resumed));
        };
        t.Step(4);
        Assert.Equal(new[] { 3 }, resumed);
    }

    [Fact]
    public void Routines_step_at_their_resume_points_and_stop_with_their_object()
    {
        using var t = new TestHost();
        var r = new GameObject("r").AddComponent<Runner>();
        t.Step();
        // The routine runs to its first yield inside this call, between two steps, so its first
        // entry still carries frame 1.
        var handle = r.StartCoroutine(r.Counting());
        t.Step(4);
        Assert.Equal(new[] { "start:1", "next:2", "end:2", "inner:3", "after-inner:3" }, r.Steps);
        Assert.True(handle.IsFinished);

        r.Steps.Clear();
        var second = r.StartCoroutine(r.Counting());
        // Deactivated before the next step, so just the part up to the first yield has run, in
        // frame 5 after 1 + 4 steps. The routine is ended, not paused, and its handle says so.
        r.GameObject.SetActive(false);
        t.Step(3);
        Assert.Equal(new[] { "start:5" }, r.Steps);
        Assert.True(second.IsFinished);
    }
}
