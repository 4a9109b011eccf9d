/*
 * Follows scene loads of the global object from request to uncovered screen: ease in, build,
 * activation, keep time, ease out. GlobalRig supplies the scenes and a ProbeTransition whose
 * records show the order of calls, while the three flags show the stage between frames. The tests
 * cover a load held at its waiting points, requests that collide with a running load, failures at
 * several stages, refused names and the default transition. A load that is refused or fails is
 * expected to complete with false, not to throw.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;
using Wishlight.Ui;

namespace Wishlight.Tests.App;

public class SceneLoadTests
{
    [Fact]
    public void A_held_load_runs_its_flags_in_order_and_hands_its_data_to_the_new_scene()
    {
        using var r = new GlobalRig();
        // Two separate holds keep the stages apart: this task blocks the activation, and Ready,
        // set to false below, blocks the ease-out.
        var hold = new TaskCompletionSource();
        var data = new StartData { mWhere = "door" };
        // Plants an entry in the static effect pool, whose templates belong to the old scene; it
        // must be gone once the new scene is active.
        Effect.mObjPool[new GameObject("stale template")] = new Stack<Effect>();
        r.Probe.Ready = false;

        var load = r.Load("Next", new MyLoadLevelOption
        {
            mSceneInitInfo = data,
            mTransition = r.Probe,
            mWipeInTime = 0.1f,
            mWipeOutTime = 0.2f,
            mSceneActivateWaitTask = hold.Task,
        });
        Assert.Equal((true, false, false), r.Flags); // set at once, before a frame passes
        Assert.Equal("Title", r.Global.GetPreLevel());
        Assert.Same(data, r.Global.TryGetSceneInitInfo());

        // Collects a state when it differs from the last one. It is sampled once per frame, so a
        // stage that began and ended inside a single step would be missing from the list compared
        // below.
        var seen = new List<(bool, bool, bool)> { r.Flags };
        void Note()
        {
            if (seen[^1] != r.Flags)
                seen.Add(r.Flags);
        }
        for (int i = 0; i < 60; i++)
        {
            r.T.Step();
            Note();
        }
        // Covered and built, but the caller still holds the activation.
        Assert.Equal("Title", r.Active);
        Assert.NotEmpty(r.Probe.Progress);
        // Progress rests at 0.9 while the activation is held; the remainder belongs to the
        // activation itself.
        Assert.Equal(0.9f, r.Probe.Progress[^1], 3);
        Assert.Equal(new[] { "in 0.1" }, r.Probe.Calls);

        hold.SetResult();
        for (int i = 0; i < 30; i++)
        {
            r.T.Step();
            Note();
        }
        Assert.Equal("Next", r.Active);
        Assert.Equal(new[] { "in 0.1", "end" }, r.Probe.Calls); // waits for the transition to be ready
        Assert.Empty(Effect.mObjPool);
        var probe = GameObject.FindObjectOfType<SceneProbe>()!;
        // The probe took this in its Awake, so the data was handed over before the new scene's
        // objects woke.
        Assert.Same(data, probe.Seen);

        r.Probe.Ready = true;
        for (int i = 0; i < 30 && !load.IsCompleted; i++)
        {
            r.T.Step();
            Note();
        }
        Assert.True(r.Finish(load));
        Assert.Equal(new[] { "in 0.1", "end", "out 0.2" }, r.Probe.Calls);
        Assert.Equal(new[]
        {
            (true, false, false),  // loading
            (true, true, false),   // activating
            (false, true, false),  // held before the ease-out
            (false, false, true),  // easing out
            (false, false, false),
        }, seen);
        Assert.Null(r.Global.mLoadLevelRequest);
        // Asking for a type other than the one handed over gives null, not a cast error, and
        // leaves the data in place.
        Assert.Null(r.Global.TryGetSceneInitInfo<OtherData>());
        Assert.Same(data, r.Global.TryGetSceneInitInfo<StartData>()); // stays until the next load
        Assert.Empty(r.T.Logs.Errors);
        Assert.Empty(r.T.Logs.Warnings);
    }

    [Fact]
    public void The_keep_time_counts_from_the_end_of_the_ease_in_even_when_the_scene_is_ready_earlier()
    {
        using var r = new GlobalRig();
        Assert.True(r.Finish(r.Load("Next", wipe_in: 0.1f, wipe_out: 0.1f, keep: 2f)));
        float held = r.Probe.EaseOutStartedAt - r.Probe.EaseInStartedAt;
        // From the start of the ease-in: 0.1 s of easing plus 2 s of keeping gives 2.1 s. If the
        // keep time counted from the start of the load, the result would be near 2.0 s and fall
        // below the lower bound of 2.08 s.
        Assert.InRange(held, 2.1f - 0.02f, 2.1f + 0.1f);
    }

    [Fact]
    public void A_load_asked_for_while_one_runs_is_refused_and_changes_nothing()
    {
        using var r = new GlobalRig();
        var data = new StartData();
        var first = r.Load("Next", new MyLoadLevelOption { mTransition = r.Probe, mSceneInitInfo = data, mWipeInTime = 0.2f, mWipeOutTime = 0.2f });
        // A few frames into the 0.2 s ease-in, so the second request meets a load that is really
        // under way.
        r.T.Step(5);
        var request = r.Global.mLoadLevelRequest;
        var flags = r.Flags;

        // Brings its own init data on purpose: if the refusal came after the options were stored,
        // the running load would hand the wrong data to its scene.
        var second = r.Load("Other", new MyLoadLevelOption { mTransition = r.Probe, mSceneInitInfo = new OtherData() });
        Assert.False(r.Finish(second, maxFrames: 0)); // refused at once
        Assert.Single(r.T.Logs.Warnings, w => w.Message == GlobalBase.cLoadingWarning);
        Assert.Equal(flags, r.Flags);
        Assert.Same(request, r.Global.mLoadLevelRequest);
        Assert.Same(data, r.Global.TryGetSceneInitInfo());
        Assert.Equal("Title", r.Global.GetPreLevel());

        Assert.True(r.Finish(first));
        Assert.Equal("Next", r.Active);
        // A second "in" would mean that the refused request had still started the shared
        // transition.
        Assert.Equal(1, r.Probe.Calls.Count(c => c.StartsWith("in", StringComparison.Ordinal)));
    }

    [Fact]
    public void Loads_asked_for_during_the_ease_out_wait_for_it_and_only_one_of_them_runs()
    {
        using var r = new GlobalRig();
        var first = r.Load("Next", wipe_in: 0.1f, wipe_out: 0.5f);
        // The ease-out lasts 0.5 s, which leaves time for both later requests to arrive during it.
        Assert.True(r.T.StepUntil(() => r.Global.mIsLevelStartWipeOut, 200));

        var a = r.Load("Other");
        var b = r.Load("Title");
        // The message says that MyLoadLevel was called during the wipe's keep or ease-out and
        // waits for that to finish.
        Assert.True(r.T.Logs.Has(LogLevel.Warning, "WipeKeepやWipeOut中にMyLoadLevelが呼ばれたので、完了を待ちます"));
        Assert.False(r.Global.IsLoadingLevel()); // waiting, not loading

        Assert.True(r.Finish(first));
        Assert.True(r.Finish(a));
        // Both requests wait for the first load. The earlier one then goes ahead and sets the
        // loading flag; the later one finds it set, logs the usual warning and gives false.
        Assert.False(r.Finish(b));
        Assert.Equal("Other", r.Active);
        Assert.Single(r.T.Logs.Warnings, w => w.Message == GlobalBase.cLoadingWarning);
        Assert.Equal((false, false, false), r.Flags);
    }

    /// <summary>
    /// The points at which a load is made to break. All but the last come before the new scene is
    /// active, and the checks below depend on that difference.
    /// </summary>
    public enum Failure
    {
        SceneBuilderThrows,
        SceneBuilderNeverEnds,
        CallersWaitFaults,
        EaseInThrows,
        ProgressThrows,
        EaseOutThrows,
    }

    [Theory]
    [InlineData(Failure.SceneBuilderThrows)]
    [InlineData(Failure.SceneBuilderNeverEnds)]
    [InlineData(Failure.CallersWaitFaults)]
    [InlineData(Failure.EaseInThrows)]
    [InlineData(Failure.ProgressThrows)]
    [InlineData(Failure.EaseOutThrows)]
    public void A_failing_load_clears_its_flags_uncovers_the_screen_and_the_next_load_runs(Failure failure)
    {
        using var r = new GlobalRig();
        var option = new MyLoadLevelOption { mTransition = r.Probe, mWipeInTime = 0.1f, mWipeOutTime = 0.1f };
        string level = "Next";
        switch (failure)
        {
            case Failure.SceneBuilderThrows: level = "Broken"; break;
            // The limit on build slices turns a scene that never finishes into an ordinary failure
            // after 30 slices, well within the frames that Finish allows.
            case Failure.SceneBuilderNeverEnds: level = "Endless"; r.T.Host.Scenes.MaxBuildSlices = 30; break;
            // The task is faulted before the load starts, so the error surfaces when the loader
            // comes to wait for it.
            case Failure.CallersWaitFaults: option.mSceneActivateWaitTask = Task.FromException(new IOException("music fade failed")); break;
            case Failure.EaseInThrows: r.Probe.FailEaseIn = true; break;
            case Failure.ProgressThrows: r.Probe.FailProgress = true; break;
            case Failure.EaseOutThrows: r.Probe.FailEaseOut = true; break;
        }

        Assert.False(r.Finish(r.Load(level, option)));
        Assert.Equal((false, false, false), r.Flags);
        Assert.Null(r.Global.mLoadLevelRequest);
        Assert.True(r.T.Logs.Has(LogLevel.Error, "Loading the scene [" + level + "] failed"));
        // A failure in the ease-out comes after activation, so "Next" stays; with the others the
        // player remains in "Title".
        Assert.Equal(failure == Failure.EaseOutThrows ? "Next" : "Title", r.Active);
        // The screen is uncovered once: by the load itself when the failure came that late, else by the clean-up.
        Assert.Single(r.Probe.Calls, c => c.StartsWith("out", StringComparison.Ordinal));
        Assert.False(r.T.Host.Scenes.IsLoading); // no held scene is left behind
        // Gives the removal of a discarded scene a few frames to take effect. "Broken" and
        // "Endless" are the scenes that create this object.
        r.T.Step(3);
        Assert.Null(GameObject.Find("half built"));

        // The same global object and transition are used again, so anything left over from the
        // failed load would block or disturb this one.
        r.Probe.FailEaseIn = r.Probe.FailProgress = r.Probe.FailEaseOut = false;
        r.Probe.Calls.Clear();
        Assert.True(r.Finish(r.Load("Other")));
        Assert.Equal("Other", r.Active);
        Assert.Equal(new[] { "in 0.1", "end", "out 0.1" }, r.Probe.Calls);
    }

    [Fact]
    public void An_unknown_scene_name_is_refused_before_anything_changes()
    {
        using var r = new GlobalRig();
        var load = r.Load("Nowhere");
        Assert.False(r.Finish(load, maxFrames: 0)); // refused at once
        Assert.Equal((false, false, false), r.Flags);
        Assert.Null(r.Global.mLoadLevelRequest);
        Assert.Empty(r.Probe.Calls);
        Assert.Equal("", r.Global.GetPreLevel());
        Assert.True(r.T.Logs.Has(LogLevel.Error, "there is no scene [Nowhere]"));
        // Steps on to catch a load that was reported as refused but had still been started.
        r.T.Step(5);
        Assert.Equal("Title", r.Active);
    }

    [Fact]
    public void A_load_without_a_transition_takes_the_canvas_default_else_shows_nothing_with_an_error()
    {
        using var r = new GlobalRig();
        // No global canvas yet: the load goes on without a visible transition (1 s in, 1 s out).
        float start = ZelTime.Time;
        Task<bool> bare = null!;
        r.T.OnMainLoop(() => bare = r.Global.MyLoadLevelTs("Next"));
        Assert.True(r.Finish(bare));
        // Without a transition the default times still apply: 1 s in plus 1 s out is 2 s, with 0.2
        // s of room for the frames in between.
        Assert.InRange(ZelTime.Time - start, 2f, 2.2f);
        Assert.True(r.T.Logs.Has(LogLevel.Error, "There is no default scene transition"));
        Assert.NotNull(r.Global.GetComponent<NothingTransition>());
        Assert.Null(r.Global.TryGetSceneInitInfo());
        Assert.Null(GameObject.FindObjectOfType<SceneProbe>()!.SeenAny);

        var ui = r.Global.GameObject.AddComponent<GlobalUi>();
        ui.mDefaultTransition = r.Probe;
        // The first half has already logged an error, so the count is remembered and compared at
        // the end instead of expecting an empty log.
        int errors = r.T.Logs.Count(LogLevel.Error);
        var before = GameObject.FindObjectOfType<SceneProbe>();
        r.T.OnMainLoop(() => Assert.True(r.Global.ReloadCurrentScene()));
        // ReloadCurrentScene gives a bool and no task to wait for, so the end is read from the
        // flags: neither loading, keeping nor easing out.
        Assert.True(r.T.StepUntil(() => !r.Global.IsLevelStartWipeKeepOrWipeOut() && !r.Global.IsLoadingLevel(), 500));
        Assert.Equal("Next", r.Global.GetPreLevel());
        Assert.Equal("Next", r.Active);
        // The name stays "Next", so a new probe object is the proof that the scene was really
        // built again.
        Assert.NotSame(before, GameObject.FindObjectOfType<SceneProbe>());
        // With no times given, -1 reaches the transition unchanged and the transition picks its
        // own length.
        Assert.Equal(new[] { "in -1", "end", "out -1" }, r.Probe.Calls);
        Assert.Equal(errors, r.T.Logs.Count(LogLevel.Error));
    }
}
