/*
 * Checks when behaviours receive their lifecycle calls, from activation to destruction, and in
 * what order. Most tests attach Probe components, step a TestHost and compare the static Journal
 * that the probes write to. As the journal is shared and outlives a test, tests clear it before
 * the part they compare. Other small behaviours cover failures, template trees and fixed steps.
 */
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Records every lifecycle call into a shared journal.</summary>
    public class Probe : Behaviour
    {
        public static readonly List<string> Journal = new();
        public string Id = "";
        /// <summary>
        /// Entries read as Id, a dot and the method name, for example a.Update, so one list shows
        /// the order both within a probe and between probes.
        /// </summary>
        void Note(string what) => Journal.Add(Id + "." + what);
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void Update() => Note("Update");
        protected override void FixedUpdate() => Note("FixedUpdate");
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>Overrides nothing: must never be put on any per-frame list.</summary>
    public class Quiet : Behaviour
    {
    }

    /// <summary>
    /// The Id is set after AddComponent returns, so calls journalled during AddComponent carry an
    /// empty Id. A test that needs a named Awake adds the probe to an inactive object and activates
    /// it later.
    /// </summary>
    static Probe MakeProbe(string id, GameObject? go = null)
    {
        go ??= new GameObject(id);
        var p = go.AddComponent<Probe>();
        p.Id = id;
        return p;
    }

    [Fact]
    public void Awake_and_OnEnable_at_activation_Start_before_first_Update()
    {
        using var t = new TestHost();
        Probe.Journal.Clear();
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Id = "a";
        Assert.Empty(Probe.Journal); // inactive: nothing yet

        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Probe.Journal);

        t.Step();
        // A default step is one fixed step long, so FixedUpdate appears once, after Start and
        // ahead of Update.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void Deactivate_and_destroy_within_one_frame()
    {
        using var t = new TestHost();
        Probe.Journal.Clear();
        var parent = MakeProbe("p");
        var child = MakeProbe("c");
        child.Transform.SetParent(parent.Transform);
        t.Step();
        Probe.Journal.Clear();

        // Deactivating the parent disables the child as well, parent first. The child's own
        // ActiveSelf flag stays true, which is why reactivating the parent brings it back.
        parent.GameObject.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, Probe.Journal);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);

        // The parent is active again when it is destroyed, so the next step must journal a second
        // OnDisable for both objects. All OnDisable calls come before the first OnDestroy, and no
        // Update comes between.
        parent.GameObject.SetActive(true);
        EngineObject.Destroy(parent.GameObject);
        // Absent at once, torn down at the end of the frame.
        Assert.True(parent.IsAbsent());
        Assert.True(child.IsAbsent());
        Assert.DoesNotContain("p.OnDestroy", Probe.Journal);

        Probe.Journal.Clear();
        t.Step();
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy" }, Probe.Journal);
        Assert.Null(GameObject.Find("p"));
    }

    [Fact]
    public void Destroyed_this_frame_gets_no_more_updates()
    {
        using var t = new TestHost();
        Probe.Journal.Clear();
        var a = MakeProbe("a");
        t.Step();
        // Only the component is destroyed here, not its GameObject, and the teardown calls are
        // still made in the next step.
        EngineObject.Destroy(a);
        Probe.Journal.Clear();
        t.Step();
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, Probe.Journal);
    }

    [Fact]
    public void Disabled_before_start_starts_when_enabled()
    {
        using var t = new TestHost();
        Probe.Journal.Clear();
        var a = MakeProbe("a");
        // Disabling before the first step puts Start off without cancelling it: it runs in the
        // first step after Enabled is set again.
        a.Enabled = false;
        t.Step();
        Assert.DoesNotContain("a.Start", Probe.Journal);
        a.Enabled = true;
        t.Step();
        Assert.Contains("a.Start", Probe.Journal);
        Assert.Contains("a.Update", Probe.Journal);
    }

    [ExecutionOrder(-100)]
    public class Early : Probe
    {
    }

    [ExecutionOrder(50)]
    public class Late : Probe
    {
    }

    /// <summary>
    /// Creation order is late, plain1, early, plain2. Sorting by the type's order puts -100 first
    /// and 50 last, with the unmarked probes between them, and those two keep their creation order.
    /// </summary>
    [Fact]
    public void Execution_order_by_type_then_creation()
    {
        using var t = new TestHost();
        var late = new GameObject("late").AddComponent<Late>();
        late.Id = "late";
        var plain1 = MakeProbe("plain1");
        var early = new GameObject("early").AddComponent<Early>();
        early.Id = "early";
        var plain2 = MakeProbe("plain2");
        t.Step();
        Probe.Journal.Clear();
        t.Step();
        var updates = Probe.Journal.Where(s => s.EndsWith(".Update", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "early.Update", "plain1.Update", "plain2.Update", "late.Update" }, updates);
    }

    [Fact]
    public void A_failing_behaviour_does_not_stop_the_frame()
    {
        using var t = new TestHost();
        Probe.Journal.Clear();
        // The failing behaviour is created first, so its exception comes before the good probe's
        // turn in the frame. The error must reach the log while the other update still runs.
        new GameObject("bad").AddComponent<Throws>();
        MakeProbe("good");
        t.Step(2);
        Assert.Contains("good.Update", Probe.Journal);
        Assert.True(t.Logs.Has(Diagnostics.LogLevel.Error, "boom"));
    }

    public class Throws : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Only_overridden_methods_are_called()
    {
        // The type information is what keeps a behaviour off the per-frame lists: a type that
        // overrides nothing must have no flag set.
        var info = BehaviourTypeInfo.Get(typeof(Quiet));
        Assert.False(info.HasUpdate || info.HasAwake || info.HasStart || info.HasOnDestroy);
        var probe = BehaviourTypeInfo.Get(typeof(Probe));
        Assert.True(probe.HasUpdate && probe.HasAwake && probe.HasLateUpdate);
    }

    public class Binder : Behaviour, ITreeBuiltReceiver
    {
        public Transform? Found;
        public bool BoundBeforeAwake;
        /// <summary>
        /// The path leads two levels down, so it is found only once the whole tree has been put
        /// together. Awake then records whether that had already happened.
        /// </summary>
        public void OnTreeBuilt() => Found = Transform.Find("child/grandchild");
        protected override void Awake() => BoundBeforeAwake = Found is not null;
    }

    [Fact]
    public void Template_tree_is_finished_before_any_Awake()
    {
        using var t = new TestHost();
        t.Host.Templates.Register("Prefab/Test", () =>
        {
            var root = new GameObject("root");
            root.AddComponent<Binder>(); // added before its children exist
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform);
            new GameObject("grandchild").Transform.SetParent(child.Transform);
            return root;
        });
        // Had Awake run at AddComponent inside the template, the children would not exist yet and
        // BoundBeforeAwake would be false. An unknown template name gives null and a logged error
        // instead of an exception.
        var go = t.Host.Templates.Instantiate("Prefab/Test")!;
        var b = go.GetComponent<Binder>()!;
        Assert.True(b.BoundBeforeAwake);
        Assert.True(go.ActiveInHierarchy);
        Assert.Null(t.Host.Templates.Instantiate("Prefab/Missing"));
        Assert.True(t.Logs.Has(Diagnostics.LogLevel.Error, "Prefab/Missing"));
    }

    [Fact]
    public void Fixed_steps_accumulate()
    {
        using var t = new TestHost();
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        // The fixed step is 1/60 s and unused time carries over. Sixty frames of 1/120 s therefore
        // give 30 steps, ten frames of 1/30 s give 20, and a TimeScale of 0 adds no time at all.
        t.Step(60, 1f / 60f);
        Assert.Equal(60, counter.Count); // exactly one per 60 Hz frame
        counter.Count = 0;
        t.Step(60, 1f / 120f);
        Assert.Equal(30, counter.Count);
        counter.Count = 0;
        t.Step(10, 1f / 30f);
        Assert.Equal(20, counter.Count);
        counter.Count = 0;
        t.Host.TimeScale = 0;
        t.Step(10);
        Assert.Equal(0, counter.Count);
    }

    public class FixedCounter : Behaviour
    {
        public int Count;
        protected override void FixedUpdate() => Count++;
    }

    [Fact]
    public void Objects_of_a_disposed_host_count_as_absent()
    {
        // Both references are declared outside the using block so that they can be examined after
        // the host is disposed. Nothing destroys the objects explicitly; the end of their host
        // alone makes them absent.
        GameObject go;
        Probe p;
        using (new TestHost())
        {
            go = new GameObject("old");
            p = go.AddComponent<Probe>();
            Assert.True(go.IsPresent());
        }
        // A static (a manager's instance) holding an object of the last run must not see it alive.
        Assert.True(go.IsAbsent());
        Assert.True(p.IsAbsent());
    }
}
