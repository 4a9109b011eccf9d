/*
 * Checks that CacheBehaviour fills fields marked with attributes from the object tree around it.
 * BuildTree makes a holder through a registered template, so binding happens while the tree is
 * built and before Awake; the tests then read the fields, or call InitCache to bind again.
 * FaultyHolder gathers the lookups that cannot succeed, to show which ones log and what is left in
 * the field. Plain shows the answer when nothing is marked.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Flow;

namespace Wishlight.Tests.Flow;

public class CacheBehaviourTests
{
    public class Marker : Behaviour
    {
    }

    public class BaseHolder : CacheBehaviour
    {
        [Me] public Marker? mMe;
        [Parent] public GameObject? mParent;
        [Brother("Sib")] public GameObject? mSib;
        [Child("Body")] public Marker? mBody;
        /// <summary>
        /// The path with a trailing slash still leads to Body itself, and a Transform can be bound
        /// as well as a component or an object.
        /// </summary>
        [Child("Body/")] public Transform? mBodyTransform;
        [IdxChilds("Item{0}")] Marker[]? mItems = null; // private fields bind too
        /// <summary>
        /// Three numbers counted from 1, so the names looked for are Stamp1, Stamp2 and Stamp3.
        /// </summary>
        [IdxChilds("Stamp{0}", 3, true, 1)] public Marker[]? mStamps;

        public Marker[]? Items => mItems;
        public bool BoundBeforeAwake;

        /// <summary>
        /// Looks at the fields inside the creation step, so it is true only if binding came
        /// earlier.
        /// </summary>
        protected override void Awake() => BoundBeforeAwake = mBody is not null && mStamps is not null;
    }

    /// <summary>Adds its own field and its own lookup after the base's binding.</summary>
    public class DerivedHolder : BaseHolder
    {
        [Child("Body")] public GameObject? mBodyObject;
        public Marker? mFirstItem;

        /// <summary>
        /// The base call must come first, because Items is empty until it has bound the fields. Its
        /// answer is passed on unchanged.
        /// </summary>
        public override bool InitCache()
        {
            bool any = base.InitCache();
            mFirstItem = Items is { Length: > 0 } items ? items[0] : null;
            return any;
        }
    }

    static GameObject Child(GameObject parent, string name, bool marker = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        if (marker)
            go.AddComponent<Marker>();
        return go;
    }

    static DerivedHolder BuildTree(TestHost t)
    {
        t.Host.Templates.Register("Prefab/Test/Holder", () =>
        {
            var stage = new GameObject("Stage");
            var root = Child(stage, "Root");
            Child(stage, "Sib", false);
            // The holder is added before its children exist, so binding can work only once the
            // whole tree stands.
            root.AddComponent<DerivedHolder>();
            Child(root, "Body");
            // Item2 and Stamp2 are absent: the open-ended Item run stops after Item1, while Stamp
            // keeps three slots with a null in the middle.
            foreach (var n in new[] { "Item0", "Item1", "Item3", "Stamp1", "Stamp3" })
                Child(root, n);
            return stage;
        });
        var stage = t.Host.Templates.Instantiate("Prefab/Test/Holder")!;
        return stage.Transform.Find("Root")!.GameObject.GetComponent<DerivedHolder>()!;
    }

    [Fact]
    public void Marked_fields_are_bound_when_the_tree_is_built_before_any_awake()
    {
        using var t = new TestHost();
        var h = BuildTree(t);
        var root = h.GameObject;
        Assert.True(h.BoundBeforeAwake);
        Assert.Same(root.GetComponent<Marker>(), h.mMe);
        Assert.Equal("Stage", h.mParent!.Name);
        Assert.Equal("Sib", h.mSib!.Name);
        Assert.Same(root.Transform.Find("Body")!.GameObject.GetComponent<Marker>(), h.mBody);
        Assert.Same(h.mBody!.Transform, h.mBodyTransform);
        Assert.Same(h.mBody.GameObject, h.mBodyObject);
        // Numbered up to the first gap; a fixed count keeps a hole where a number is missing.
        Assert.Equal(new[] { "Item0", "Item1" }, h.Items!.Select(m => m.Name));
        Assert.Equal(new[] { "Stamp1", null, "Stamp3" }, h.mStamps!.Select(m => m?.Name));
        Assert.Same(h.Items![0], h.mFirstItem);
        // Neither the end of the Item run nor the hole at Stamp2 counts as an error.
        Assert.Empty(t.Logs.Entries);
    }

    [Fact]
    public void Binding_again_follows_the_tree_as_it_is()
    {
        using var t = new TestHost();
        var h = BuildTree(t);
        // Filling the gap lets the count reach Item3 too. The new child is last in the tree, yet
        // lands third in the array, so order follows the number and not the place among siblings.
        Child(h.GameObject, "Item2");
        Assert.True(h.InitCache());
        Assert.Equal(new[] { "Item0", "Item1", "Item2", "Item3" }, h.Items!.Select(m => m.Name));
    }

    /// <summary>
    /// Holds the failing lookups in pairs, one that logs and one quieted by the false argument,
    /// plus two fields whose types cannot be bound.
    /// </summary>
    public class FaultyHolder : CacheBehaviour
    {
        [Child("Missing")] public GameObject? mMissing;
        [Child("Missing", false)] public GameObject? mMissingQuiet;
        [Child("Bare")] public Marker? mNoMarker;
        [Child("Bare", false)] public Marker? mNoMarkerQuiet;
        [Child("Bare")] public int mNotBindable = 7;
        [IdxChilds("Bare")] public int[]? mNotComponents;
    }

    [Fact]
    public void Missing_parts_are_logged_only_when_needed()
    {
        using var t = new TestHost();
        var world = Wishlight.Engine.Core.World.Current;
        // Holding construction open delays binding until EndConstruction, which leaves time to put
        // old values in the fields and to add Bare after the holder.
        world.BeginConstruction();
        var root = new GameObject("Root");
        var h = root.AddComponent<FaultyHolder>();
        var kept = new GameObject("Kept");
        h.mMissing = kept;
        h.mMissingQuiet = kept;
        h.mNoMarker = h.mNoMarkerQuiet = root.AddComponent<CacheBehaviourTests.Marker>();
        Child(root, "Bare", false);
        world.EndConstruction();

        Assert.Same(kept, h.mMissing);       // a missing object leaves the field as it was
        Assert.Same(kept, h.mMissingQuiet);
        Assert.Null(h.mNoMarker);            // a missing component clears it
        Assert.Null(h.mNoMarkerQuiet);
        Assert.Equal(7, h.mNotBindable);
        Assert.Null(h.mNotComponents);
        var errors = t.Logs.Errors.Select(e => (e.Message, e.ContextName)).ToArray();
        // One error each for Missing, for Bare without its Marker, and for the two int fields; the
        // two quiet fields add none.
        Assert.Equal(4, errors.Length);
        Assert.Contains(("Root -> Missing が見つかりませんでした。", "Root"), errors);
        Assert.Contains(("Root -> Bare のコンポーネント Marker が取得できませんでした。", "Root"), errors);
        Assert.Contains(errors, e => e.Message.Contains("Int32 はシーンオブジェクトでもコンポーネントでもありません", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Message.Contains("Int32 はコンポーネントではありません", StringComparison.Ordinal));
    }

    public class Plain : CacheBehaviour
    {
        public Marker? mUnmarked;
    }

    [Fact]
    public void A_behaviour_without_marked_fields_binds_nothing()
    {
        using var t = new TestHost();
        var p = new GameObject("p").AddComponent<Plain>();
        // False reports that there was no marked field to bind.
        Assert.False(p.InitCache());
        Assert.Same(p, p.GetCacheObject());
    }
}
