/*
 * Exercises EngineObject.Instantiate by building a small object tree, copying it and comparing the
 * copy with its original. The nested behaviours supply the data: Settings has fields for the
 * different copying rules, Curve and SharedAsset show cloned against shared references, and
 * PreparedKind and UnpreparedKind serve the allocation test. Tests create a TestHost first, since
 * the objects live in its world. Two more concerns are covered besides field values: the order of
 * copying, hook and Awake, and what a copy costs with and without PrepareInstantiate.
 */
using System.Numerics;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Tests.Core;

public class ObjectCopierTests
{
    /// <summary>
    /// The attribute decides the treatment: a copy gets its own Curve with its own Keys array, and
    /// Anchor is redirected to the copied tree.
    /// </summary>
    [Serializable]
    public class Curve
    {
        public float[] Keys = [];
        public Transform? Anchor;
    }

    /// <summary>Not marked serialisable: copies share it.</summary>
    public class SharedAsset
    {
        public int Uses;
    }

    /// <summary>
    /// The fields differ in type, modifier or attribute so that the first test can tell the copying
    /// rules apart. It sets them away from their defaults, so a field left behind shows its default
    /// on the copy: mLifeTime would read 3 and not 1.5.
    /// </summary>
    public class Settings : Behaviour, ICopyReceiver
    {
        public float mLifeTime = 3f;
        public string mLabel = "";
        public Transform? mTip;          // inside the tree: must point at the copy's child
        public Settings? mSelf;          // a component of the tree: the copy's own
        public GameObject? mOutside;     // outside the tree: shared
        public List<Transform> mPoints = new();
        public Transform?[] mSlots = [];
        public Curve mCurve = new();
        public SharedAsset? mAsset;
        public Action? mCallback;
        /// <summary>
        /// The copy's list comes from its own field initialiser and stays empty, because a readonly
        /// field is not carried over.
        /// </summary>
        public readonly List<int> mReadOnly = new();
        [NonSerialized] public int mRuntimeCounter;
        [NotCopied] public int mRuntimeToo;
        /// <summary>
        /// A private field is copied only because of this attribute; mNotMarked below has none and
        /// reaches the copy through OnCopied alone.
        /// </summary>
        [SerializeField] int mHidden;
        int mNotMarked;
        /// <summary>
        /// The field: target puts the attribute on the hidden backing field, which is what makes
        /// this property's value travel. PlainProperty lacks it and reads 0 on the copy.
        /// </summary>
        [field: SerializeField] public int AutoSetting { get; set; }
        public int PlainProperty { get; set; }

        public int Hidden { get => mHidden; set => mHidden = value; }
        public int NotMarked { get => mNotMarked; set => mNotMarked = value; }
        public Component? CopiedFrom;
        public bool FieldsSeenInAwake;

        /// <summary>
        /// Runs on the copy, after its fields are filled and before its Awake, with the source
        /// component as the argument.
        /// </summary>
        public void OnCopied(Component original, ObjectCopyMap map)
        {
            CopiedFrom = original;
            // With 1 on the original the copy ends at 1001. Reading the copy's own uncopied field
            // would give 1000, so the sum also shows which object was read.
            mNotMarked = ((Settings)original).mNotMarked + 1000; // the hook fixes up what the fields leave out
        }

        /// <summary>
        /// True only if both the hook and the field copying came first. On the original CopiedFrom
        /// is null, so the flag stays false there and a true value on the copy cannot have been
        /// copied from it.
        /// </summary>
        protected override void Awake() => FieldsSeenInAwake = CopiedFrom is not null && mTip is not null && mTip.GameObject.Name == "tip";
    }

    public class Other : Behaviour
    {
    }

    [Fact]
    public void A_copy_has_its_own_tree_with_the_settings_and_references_into_itself()
    {
        using var t = new TestHost();
        var outside = new GameObject("outside");
        var root = new GameObject("fx") { Tag = "Effect", Layer = 9 };
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        var tip = new GameObject("tip");
        tip.Transform.SetParent(root.Transform, false);
        tip.Transform.LocalPosition = new Vector3(0, 5, 0);
        var off = new GameObject("off");
        off.Transform.SetParent(root.Transform, false);
        // A switched-off child with a disabled component checks that both kinds of off state
        // survive, apart from each other.
        off.SetActive(false);
        var disabled = off.AddComponent<Other>();
        disabled.Enabled = false;

        var s = root.AddComponent<Settings>();
        s.mLifeTime = 1.5f;
        s.mLabel = "puff";
        s.mTip = tip.Transform;
        s.mSelf = s;
        s.mOutside = outside;
        // One entry inside the tree and one outside: the copied list must be a new list whose
        // first entry is redirected and whose second is kept.
        s.mPoints.Add(tip.Transform);
        s.mPoints.Add(outside.Transform);
        // Covers a reference to the root itself and an empty slot, which must stay null at the
        // same index.
        s.mSlots = [root.Transform, null];
        s.mCurve = new Curve { Keys = [1, 2], Anchor = tip.Transform };
        s.mAsset = new SharedAsset();
        s.mCallback = () => { };
        s.mReadOnly.Add(7);
        s.mRuntimeCounter = 5;
        s.mRuntimeToo = 6;
        s.Hidden = 42;
        s.NotMarked = 1;
        s.AutoSetting = 11;
        s.PlainProperty = 12;

        var copy = EngineObject.Instantiate(root);
        var c = copy.GetComponent<Settings>()!;

        Assert.Equal("fx(Clone)", copy.Name);
        Assert.Equal("Effect", copy.Tag);
        Assert.Equal(9, copy.Layer);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        Assert.Null(copy.Transform.Parent);
        var copyTip = copy.Transform.Find("tip")!;
        var copyOff = copy.Transform.Find("off")!;
        Assert.NotSame(tip.Transform, copyTip);
        Assert.Equal(new Vector3(0, 5, 0), copyTip.LocalPosition);
        Assert.False(copyOff.GameObject.ActiveSelf);
        Assert.False(copyOff.GameObject.GetComponent<Other>()!.Enabled);

        Assert.Equal(1.5f, c.mLifeTime);
        Assert.Equal("puff", c.mLabel);
        Assert.Same(copyTip, c.mTip);
        Assert.Same(c, c.mSelf);
        Assert.Same(outside, c.mOutside);
        Assert.NotSame(s.mPoints, c.mPoints);
        Assert.Equal(new[] { copyTip, outside.Transform }, c.mPoints);
        Assert.Equal(new[] { copy.Transform, null }, c.mSlots);
        Assert.NotSame(s.mCurve, c.mCurve);
        Assert.NotSame(s.mCurve.Keys, c.mCurve.Keys);
        Assert.Equal(new float[] { 1, 2 }, c.mCurve.Keys);
        Assert.Same(copyTip, c.mCurve.Anchor);
        Assert.Same(s.mAsset, c.mAsset);
        // A delegate is left out, so the copy does not call back into whatever the original was
        // wired to.
        Assert.Null(c.mCallback);
        Assert.Empty(c.mReadOnly);
        Assert.Equal(0, c.mRuntimeCounter);
        Assert.Equal(0, c.mRuntimeToo);
        Assert.Equal(42, c.Hidden);
        Assert.Equal(11, c.AutoSetting);
        Assert.Equal(0, c.PlainProperty); // a game component's plain property is not a setting
        Assert.Equal(1001, c.NotMarked);
        Assert.Same(s, c.CopiedFrom);
        Assert.True(c.FieldsSeenInAwake); // settings and the hook come before Awake
        Assert.True(copy.ActiveInHierarchy);
        Assert.True(root.ActiveInHierarchy); // the original is untouched
        Assert.Same(tip.Transform, s.mTip);
    }

    /// <summary>
    /// The counterpart of PlainProperty above: for a component of the engine itself, plain
    /// properties such as Volume do count as settings.
    /// </summary>
    [Fact]
    public void Engine_components_keep_their_property_settings()
    {
        using var t = new TestHost();
        var root = new GameObject("speaker");
        var src = root.AddComponent<AudioSource>();
        src.Volume = 0.25f;
        src.Pitch = 1.5f;
        src.Loop = true;
        src.MinDistance = 20f;
        src.MaxDistance = 50f;

        var copy = EngineObject.Instantiate(root).GetComponent<AudioSource>()!;
        Assert.NotSame(src, copy);
        Assert.Equal(0.25f, copy.Volume);
        Assert.Equal(1.5f, copy.Pitch);
        Assert.True(copy.Loop);
        Assert.Equal(20f, copy.MinDistance);
        Assert.Equal(50f, copy.MaxDistance);
    }

    [Fact]
    public void Every_engine_component_copies_without_a_complaint()
    {
        using var t = new TestHost();
        // Reflection finds the kinds, so a new component type is covered without editing the test.
        // Transform is left out because a GameObject already has one, and the ordinal sort keeps
        // the order of creation stable between runs.
        var kinds = typeof(Component).Assembly.GetTypes()
            .Where(k => typeof(Component).IsAssignableFrom(k) && !k.IsAbstract && k != typeof(Transform) && k.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(k => k.FullName, StringComparer.Ordinal)
            .ToArray();
        // Without this an empty list would let the loops below pass with nothing checked.
        Assert.NotEmpty(kinds);
        var template = new GameObject("template");
        // Switched off while it is filled, so that no component wakes before the whole tree
        // stands.
        template.SetActive(false);
        foreach (var kind in kinds)
        {
            // Named after its type, so the copy's component can be found by path and a logged
            // error tells which kind it came from.
            var holder = new GameObject(kind.Name);
            holder.Transform.SetParent(template.Transform, false);
            holder.AddComponent(kind);
        }
        // What a component asks of its object (a camera beside a light buffer) the original logs as well.
        template.SetActive(true);
        t.Step(3);
        var asOriginal = t.Logs.Errors.Select(e => e.ContextName + ": " + e.Message).ToArray();
        template.SetActive(false);
        // Counted after the template is switched off, so that messages from its shutdown are not
        // blamed on the copy.
        int before = t.Logs.Entries.Count;

        var copy = EngineObject.Instantiate(template);
        copy.SetActive(true);
        t.Step(3);
        foreach (var kind in kinds)
            Assert.NotNull(copy.Transform.Find(kind.Name)!.GameObject.GetComponent(kind));
        var fromCopy = t.Logs.Entries.Skip(before).Where(e => e.Level == LogLevel.Error).Select(e => e.ContextName + ": " + e.Message);
        // Compares by text: an error the original also logged is accepted, a new one fails. The
        // texts can match because children keep their names; only the copied root gets the (Clone)
        // suffix.
        Assert.Empty(fromCopy.Except(asOriginal));
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_the_local_pose_and_an_inactive_original_gives_an_inactive_copy()
    {
        using var t = new TestHost();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var template = new GameObject("template");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        template.SetActive(false);
        var probe = template.AddComponent<LifecycleTests.Probe>();
        probe.Id = "copy";
        // The journal is static and may hold entries from other tests.
        LifecycleTests.Probe.Journal.Clear();

        var copy = EngineObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The parent's 10 plus the kept local 1 gives 11; keeping the world position would have
        // given 1.
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(LifecycleTests.Probe.Journal); // nothing woke up

        copy.SetActive(true);
        // The template's probe has the same Id, so exactly two entries also show that the template
        // itself did not wake.
        Assert.Equal(new[] { "copy.Awake", "copy.OnEnable" }, LifecycleTests.Probe.Journal);
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_original_cannot_be_copied()
    {
        using var t = new TestHost();
        var go = new GameObject("gone");
        // No frame is stepped in between: the refusal holds from the moment Destroy returns.
        EngineObject.Destroy(go);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(go));
    }

    // Two kinds of a level's switched-off template (an effect, a pile a device hands out), each used by one test only:
    // the runtime's accessors for their fields are made by whatever copies them first.
    public class PreparedKind : Behaviour
    {
        public float mLife = 1f;
        public Vector3 mDrift = new(0, 30, 0);
        public string mName = "glint";
        public int Count { get; set; } = 8;
    }

    public class UnpreparedKind : Behaviour
    {
        public float mLife = 1f;
        public Vector3 mDrift = new(0, 30, 0);
        public string mName = "glint";
        public int Count { get; set; } = 8;
    }

    /// <summary>
    /// Measures one copy by the allocation counter of the calling thread, so work on other threads
    /// does not disturb the figure. Destroy comes after the second reading and is not counted.
    /// </summary>
    static long CopyBytes(GameObject template)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var copy = EngineObject.Instantiate(template);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        EngineObject.Destroy(copy);
        return made;
    }

    /// <summary>
    /// The object is switched off before the component is added, so T does not wake during set-up.
    /// The child makes the copy cover a tree and not just one object.
    /// </summary>
    static GameObject SwitchedOffTemplate<T>() where T : Behaviour, new()
    {
        var template = new GameObject("template");
        template.SetActive(false);
        template.AddComponent<T>();
        new GameObject("child").Transform.SetParent(template.Transform, false);
        return template;
    }

    [Fact]
    public void A_switched_off_template_prepared_with_its_level_makes_its_first_copies_in_play_at_the_cost_of_the_later_ones()
    {
        using var t = new TestHost();
        var prepared = SwitchedOffTemplate<PreparedKind>();
        EngineObject.PrepareInstantiate(prepared);
        t.Step();
        long first = CopyBytes(prepared), second = CopyBytes(prepared), third = CopyBytes(prepared);
        // The third copy is the yardstick: a one-time cost left for play would make the first or
        // second larger than it.
        Assert.True(first <= third && second <= third, "copies made " + first + ", " + second + ", " + third + " bytes");

        // Unprepared, the runtime's accessors are made at a copy in play, at several times a copy's own cost.
        var unprepared = SwitchedOffTemplate<UnpreparedKind>();
        // Four copies, with the last as the settled cost. The maximum is taken because the costly
        // copy need not be the first one; if the last makes 1000 bytes, one of them must exceed
        // 2000.
        long[] made = [CopyBytes(unprepared), CopyBytes(unprepared), CopyBytes(unprepared), CopyBytes(unprepared)];
        Assert.True(made.Max() > 2 * made[^1], "unprepared copies made " + string.Join(", ", made) + " bytes");
    }
}
