using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;

namespace Wishlight.Engine.Tests.Core;

/// <summary>
/// The per-frame lists belong to the main loop: a change that comes from another thread (a worker, or an await
/// resumed on the thread pool) is made on the main loop at its next pump, with a logged error, never beside a frame.
/// </summary>
public class MainLoopThreadTests
{
    /// <summary>Notes the thread of its lifecycle calls.</summary>
    public class Watch : Behaviour
    {
        public volatile int EnableThread;
        public volatile int StartThread;
        public int Starts;
        public int Disables;
        protected override void OnEnable() => EnableThread = Environment.CurrentManagedThreadId;
        protected override void Start()
        {
            StartThread = Environment.CurrentManagedThreadId;
            Starts++;
        }
        protected override void Update()
        {
        }
        protected override void OnDisable() => Disables++;
    }

    /// <summary>Completes a task in its update, as a tween or a sequence ends inside a frame.</summary>
    public class Finisher : Behaviour
    {
        public readonly TaskCompletionSource Done = new();
        public int AtFrame = 2;
        protected override void Update()
        {
            if (EngineTime.FrameCount == AtFrame)
                Done.TrySetResult();
        }
    }

    static void StepUntilDone(TestHost t, Func<bool> done)
    {
        // A worker is racing the frames: stepping is how the test waits for it.
        Assert.True(t.StepUntil(done, 60_000));
        // What it posted runs in the next frame's pump; a start it brought, in the frame after.
        t.Step(2);
    }

    [Fact]
    public void An_await_begun_between_frames_without_the_loop_context_activates_on_the_main_loop()
    {
        // A bench's set-up calls game code between frames with no context; the await's task ends inside a frame,
        // where the loop's context is current, so the runtime resumes the rest on the thread pool.
        using var t = new TestHost();
        using var logs = Log.Capture(allThreads: true); // the error is logged on the thread that made the change
        int main = Environment.CurrentManagedThreadId;
        var finisher = new GameObject("finisher").AddComponent<Finisher>();
        var target = new GameObject("tunnel");
        target.SetActive(false);
        var watch = target.AddComponent<Watch>();
        int resumedOn = 0, afterWaitOn = 0;

        Task ride;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            ride = Ride();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        async Task Ride()
        {
            await finisher.Done.Task;
            resumedOn = Environment.CurrentManagedThreadId;
            target.SetActive(true);
            await Frames.Next();
            afterWaitOn = Environment.CurrentManagedThreadId;
        }

        StepUntilDone(t, () => ride.IsCompleted);
        Assert.True(ride.IsCompletedSuccessfully);
        Assert.NotEqual(main, resumedOn); // what the runtime does: the cause, not the engine's
        Assert.Equal(main, watch.EnableThread);
        Assert.Equal(main, watch.StartThread);
        Assert.Equal(1, watch.Starts);
        Assert.Equal(main, afterWaitOn);
        Assert.True(logs.Has(LogLevel.Error, "Activated or deactivated tunnel"));
        Assert.True(logs.Has(LogLevel.Error, "A frame wait was begun off the main loop"));
    }

    public static TheoryData<string> Changes => new() { "activate", "deactivate", "enable", "disable", "destroy", "create" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_worker_change_is_made_on_the_main_loop_at_its_next_pump(string change)
    {
        using var t = new TestHost();
        using var logs = Log.Capture(allThreads: true); // the error is logged on the thread that made the change
        int main = Environment.CurrentManagedThreadId;
        var go = new GameObject("lamp");
        var watch = go.AddComponent<Watch>();
        if (change is "activate")
            go.SetActive(false);
        if (change is "enable")
            watch.Enabled = false;
        t.Step();
        watch.EnableThread = 0;
        Watch? made = null;

        var worker = Task.Run(() =>
        {
            switch (change)
            {
                case "activate" or "deactivate":
                    go.SetActive(change == "activate");
                    break;
                case "enable" or "disable":
                    watch.Enabled = change == "enable";
                    break;
                case "destroy":
                    EngineObject.Destroy(go);
                    break;
                case "create":
                    made = new GameObject("made").AddComponent<Watch>();
                    break;
            }
        });
        StepUntilDone(t, () => worker.IsCompleted);
        Assert.True(worker.IsCompletedSuccessfully);
        Assert.True(logs.Has(LogLevel.Error, "off the main loop"));

        switch (change)
        {
            case "activate" or "enable":
                Assert.Equal(main, watch.EnableThread);
                Assert.Equal(main, watch.StartThread);
                Assert.Equal(1, watch.Starts);
                break;
            case "deactivate" or "disable":
                Assert.Equal(1, watch.Disables);
                Assert.False(watch.IsActiveAndEnabled);
                break;
            case "destroy":
                Assert.True(go.IsAbsent());
                Assert.Null(GameObject.Find("lamp"));
                break;
            case "create":
                Assert.NotNull(made);
                Assert.Same(made!.GameObject, GameObject.Find("made"));
                Assert.Equal(main, made.EnableThread);
                Assert.Equal(main, made.StartThread);
                break;
        }
    }

    /// <summary>Steps the host from its start, as a tool that runs frames inside a frame would.</summary>
    public class Nested : Behaviour
    {
        public static readonly List<string> Journal = new();
        public string Id = "";
        public Action? OnStart;
        protected override void Start()
        {
            Journal.Add(Id + ".Start");
            OnStart?.Invoke();
        }
        protected override void Update() => Journal.Add(Id + ".Update");
    }

    [Fact]
    public void A_start_that_steps_the_host_leaves_every_start_run_once_before_its_update()
    {
        using var t = new TestHost();
        Nested.Journal.Clear();
        var a = new GameObject("a").AddComponent<Nested>();
        a.Id = "a";
        var b = new GameObject("b").AddComponent<Nested>();
        b.Id = "b";
        a.OnStart = () =>
        {
            var c = new GameObject("c").AddComponent<Nested>();
            c.Id = "c";
            t.Host.Step(TestHost.Dt);
        };
        t.Step(2);

        foreach (var id in new[] { "a", "b", "c" })
        {
            Assert.Single(Nested.Journal, s => s == id + ".Start");
            Assert.True(Nested.Journal.IndexOf(id + ".Start") < Nested.Journal.IndexOf(id + ".Update"), string.Join(" ", Nested.Journal));
        }
        Assert.False(t.Logs.Has(LogLevel.Error, "Start failed"));
    }
}
