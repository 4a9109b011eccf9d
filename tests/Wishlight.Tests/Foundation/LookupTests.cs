/*
 * Covers the lookup helpers: ZelComp finds components through children, parents, siblings and
 * interfaces, ZelTrans walks, sorts and places transforms, and ZelGo switches objects on and off.
 * Make and Chain build small hierarchies inside a TestHost, and the asserts check both the result
 * and the host's log, because whether a failed lookup is logged is part of the behaviour under
 * test. Several results depend on the order in which objects and components are added.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

public class LookupTests
{
    public interface IMark { }
    public sealed class Marker : Behaviour, IMark { }
    public sealed class Other : Behaviour { }
    /// <summary>
    /// Implements IMark without being a Behaviour, which separates the interface lookup from the
    /// cast lookup.
    /// </summary>
    public sealed class Plain : Component, IMark { }

    /// <summary>
    /// Passing false to SetParent keeps the local values, so a child made under a parent scaled by
    /// 2 still has a local scale of 1.
    /// </summary>
    static GameObject Make(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// Builds a single line of objects n0, n1 and so on, and returns the deepest. Length counts the
    /// root, so Chain(150) ends at n149, 149 steps below n0.
    /// </summary>
    static Transform Chain(int length, out GameObject root)
    {
        root = Make("n0");
        var t = root.Transform;
        for (int i = 1; i < length; i++)
            t = Make("n" + i, t.GameObject).Transform;
        return t;
    }

    [Fact]
    public void Get_forms_log_with_the_asker_as_context_Try_forms_stay_silent()
    {
        using var t = new TestHost();
        var asker = Make("Asker");
        var root = Make("Root");
        var bare = Make("Bare", root).AddComponent<Other>();

        Assert.Null(ZelComp.TryGet<Marker>(asker, bare));
        Assert.Null(ZelComp.TryGetChild<Marker>(root.Transform, "Nowhere"));
        Assert.Null(ZelComp.TryGetInParentsOrMe<Marker>(asker, bare));
        Assert.Null(ZelComp.TryGetInterface<IMark>(asker, bare));
        Assert.Null(ZelComp.TryGetWithCast<Behaviour, IMark>(asker, bare));
        // A null target is an ordinary miss for the Try form: null comes back and nothing is
        // logged.
        Assert.Null(ZelComp.TryGet<Marker>(asker, null));
        Assert.Empty(t.Logs.Entries);

        Assert.Null(ZelComp.Get<Marker>(asker, bare));
        Assert.Null(ZelComp.GetInParentsOrMe<Marker>(asker, bare));
        Assert.Null(ZelComp.GetInterface<IMark>(asker, bare));
        Assert.Null(ZelComp.GetWithCast<Behaviour, IMark>(asker, bare));
        var errors = t.Logs.Errors.ToList();
        Assert.Equal(4, errors.Count);
        // The context is the object that asked, not Bare, where the search failed.
        Assert.All(errors, e => Assert.Equal("Asker", e.ContextName));
        Assert.Contains(errors, e => e.Message == "[Bare (Other)] has no [Marker] in parents.");
        Assert.Contains(errors, e => e.Message == "Bare (GameObject) has no IMark in component");
    }

    [Fact]
    public void GetChild_logs_a_missing_parent_or_child_but_not_a_child_without_the_component()
    {
        using var t = new TestHost();
        var root = Make("Root");
        Make("Lamp3", root);

        // The name is formatted even when the parent is null, so the error can still say Lamp3.
        Assert.Null(ZelComp.GetChild<Marker>(null, "Lamp{0}", 3));
        Assert.True(t.Logs.Has(LogLevel.Error, "parent is null. query child: Lamp3"));

        Assert.Null(ZelComp.GetChild<Marker>(root.Transform, "Lamp{0}", 4));
        var missing = t.Logs.Errors.Last();
        Assert.Equal("Root (Transform) has no child[Lamp4]", missing.Message);
        Assert.Equal("Root", missing.ContextName);

        // Earlier calls have already logged, so the count is compared before and after. Lamp3
        // exists but has no Marker, which gives null without a new error.
        int before = t.Logs.Errors.Count();
        Assert.Null(ZelComp.GetChild<Marker>(root.Transform, "Lamp3"));
        Assert.Equal(before, t.Logs.Errors.Count());
    }

    [Fact]
    public void Child_sibling_parent_and_interface_lookups_find_their_targets()
    {
        using var t = new TestHost();
        var root = Make("Root");
        var parentMark = root.AddComponent<Marker>();
        var a = Make("A", root);
        var b = Make("B", root);
        var eye = Make("Eye", b);
        var eyeMark = eye.AddComponent<Marker>();
        a.AddComponent<Other>();
        // Plain goes on before the Marker, so an interface lookup that accepted any component
        // would return it first. GetWithCast over Component does return it.
        var plain = a.AddComponent<Plain>();
        var aMark = a.AddComponent<Marker>();

        Assert.Same(eyeMark, ZelComp.GetChild<Marker>(root.Transform, "B/Eye"));
        // The path starts at the parent of the given transform, so B/Eye is resolved from Root.
        Assert.Same(eyeMark, ZelComp.GetBrother<Marker>(a.Transform, "B/Eye"));
        Assert.Same(parentMark, ZelComp.GetParent<Marker>(a.Transform));
        // The search begins at the object itself and then climbs: B has no Marker, so Root's is
        // returned, while Eye finds its own.
        Assert.Same(parentMark, ZelComp.GetInParentsOrMe<Marker>(null, b.Transform));
        Assert.Same(eyeMark, ZelComp.GetInParentsOrMe<Marker>(null, eye.Transform));
        // Only behaviours count for the interface lookup; the plain component that also is an IMark does not.
        Assert.Same(aMark, ZelComp.GetInterface<IMark>(null, a.Transform));
        Assert.Same(plain, ZelComp.GetWithCast<Component, IMark>(null, a.Transform));
        Assert.Empty(t.Logs.Errors);
    }

    [Fact]
    public void Numbered_children_keep_holes_or_stop_at_the_first_gap()
    {
        using var t = new TestHost();
        var root = Make("Root");
        var s1 = Make("Stamp1", root).AddComponent<Marker>();
        var s3 = Make("Stamp3", root).AddComponent<Marker>();
        var i0 = Make("Item0", root).AddComponent<Marker>();
        var i1 = Make("Item1", root).AddComponent<Marker>();
        Make("Item3", root).AddComponent<Marker>();

        // Three numbers counted from 1 give three slots, and the missing Stamp2 keeps its place as
        // null.
        Assert.Equal(new Marker?[] { s1, null, s3 }, ZelComp.GetIdxChilds<Marker>(root.Transform, "Stamp{0}", 3, 1));
        // Counting starts at 0 and ends at the missing Item2, so Item3 is never reached.
        Assert.Equal(new[] { i0, i1 }, ZelComp.GetIdxChildsAll<Marker>(root.Transform, "Item{0}"));
        Assert.Empty(t.Logs.Entries);
    }

    [Theory]
    [InlineData(50, false)]
    [InlineData(99, false)]
    [InlineData(100, false)] // the hundredth object is the root and carries it
    [InlineData(101, true)]
    [InlineData(150, true)]
    public void Parent_search_stops_after_one_hundred_objects(int length, bool tooDeep)
    {
        using var t = new TestHost();
        var leaf = Chain(length, out var root);
        // The only Marker sits on the root, so the search must climb the whole chain. The starting
        // object counts towards the hundred: with 101 objects the root is one too far, and even
        // this Try form logs an error.
        var rootMark = root.AddComponent<Marker>();

        var found = ZelComp.TryGetInParentsOrMe<Marker>(leaf);

        Assert.Equal(tooDeep ? null : rootMark, found);
        Assert.Equal(tooDeep, t.Logs.Has(LogLevel.Error, "Too deep hierarchy tree. (>100)"));
    }

    [Fact]
    public void Root_and_path_climb_with_caps()
    {
        using var t = new TestHost();
        var leaf = Chain(150, out var root);
        // CalcRoot climbs at most 100 steps: from n149 it stops at n49 and returns that object
        // silently, though it is not the root. From n100 it just reaches n0.
        Assert.Equal("n49", ZelTrans.CalcRoot(leaf).Name);
        Assert.Same(root.Transform, ZelTrans.CalcRoot(ZelTrans.FindRecursiveByName(root.Transform, "n100")!));

        Assert.Equal("n0", ZelTrans.CalcTransformPath(root.Transform));
        Assert.Equal("n0/n1/n2", ZelTrans.CalcTransformPath(root.Transform.Find("n1/n2")!));
        Assert.Empty(t.Logs.Entries);

        var deep = Chain(1002, out _);
        // A path this deep comes back as an empty string with an error, not as a shortened path.
        Assert.Equal("", ZelTrans.CalcTransformPath(deep));
        Assert.True(t.Logs.Has(LogLevel.Error, "Unreachable."));
    }

    [Fact]
    public void Descendant_walks_follow_depth_first_order()
    {
        using var t = new TestHost();
        var root = Make("Root");
        var rootMark = root.AddComponent<Marker>();
        var a = Make("A", root);
        var a1 = Make("Eye", a);
        var b = Make("B", root);
        var b1 = Make("Eye", b);
        var ma = a.AddComponent<Marker>();
        var ma1 = a1.AddComponent<Marker>();
        var mb1 = b1.AddComponent<Marker>();
        a.SetActive(false);

        var visited = new List<string>();
        ZelTrans.RecursiveProcess(root.Transform, x => visited.Add(x.Name));
        // A parent is visited before its children, and inactive A is visited like the rest.
        Assert.Equal(new[] { "Root", "A", "Eye", "B", "Eye" }, visited);
        // Both A and B have a child named Eye, and the one under B is returned although the walk
        // above meets A's first. Do not count on the first match when names repeat.
        Assert.Same(b1.Transform, ZelTrans.FindRecursiveByName(root.Transform, "Eye"));
        Assert.Null(ZelTrans.FindRecursiveByName(root.Transform, "Ear"));

        // The starting object's own Marker is left out unless include_me is set.
        Assert.Equal(new[] { ma, ma1, mb1 }, ZelComp.FindAllInDescendants<Marker>(root.Transform));
        Assert.Equal(new[] { rootMark, ma, ma1, mb1 }, ZelComp.FindAllInDescendants<Marker>(root.Transform, include_me: true));
        // Inactive A gives nothing itself, but its active child still counts.
        Assert.Equal(new[] { rootMark, ma1, mb1 }, ZelComp.FindAllInDescendants<Marker>(root.Transform, true, active_only: true));
    }

    [Fact]
    public void Sorting_compares_truncated_distances_and_sibling_places()
    {
        using var t = new TestHost();
        var root = Make("Root");
        var kids = Enumerable.Range(0, 4).Select(i => Make("K" + i, root).Transform).ToArray();
        kids[0].Position = new Vector3(0.2f, 0, 0);
        kids[1].Position = new Vector3(0.9f, 0, 0);
        kids[2].Position = new Vector3(2.7f, 0, 0);

        // Fractions are cut towards zero, so 0.2 and 0.9 compare as equal. The result is a
        // distance, not just a sign: 0 against 2.7 gives -2.
        Assert.Equal(0, ZelTrans.CompareByX(kids[0], kids[1]));
        Assert.Equal(-2, ZelTrans.CompareByX(kids[3], kids[2]));

        var sort = new SiblingSort();
        Assert.Equal(1, sort.Compare(kids[3], kids[1]));
        Assert.Equal(-1, sort.Compare(kids[1], kids[3]));
        Assert.Equal(0, sort.Compare(kids[2], kids[2]));
        // Null sorts before any transform, so a list with holes can be sorted without an
        // exception.
        Assert.Equal(-1, sort.Compare(null, kids[2]));
        Assert.Equal(1, sort.Compare(kids[2], null));

        var grandchild = Make("G", kids[0].GameObject).Transform;
        // Only the object itself and its direct parent count; Root, two levels up, gives false.
        Assert.True(ZelTrans.IsSelfOrParent(grandchild, kids[0]));
        Assert.False(ZelTrans.IsSelfOrParent(grandchild, root.Transform));
    }

    [Fact]
    public void Relative_directions_use_the_axis_rule()
    {
        using var t = new TestHost();
        var from = Make("From").Transform;
        from.Position = new Vector3(1, 0, 1);

        // Height is dropped; +90 degrees about up turns forward into right.
        Assert.True(Vector3.Distance(Vector3.UnitZ, ZelTrans.GetRelFront(from, new Vector3(1, 5, 3))) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitX, ZelTrans.GetRelRight(from, new Vector3(1, 5, 3))) < 1e-5f);
        // The target differs only in height, so nothing is left once that is dropped. The result
        // is zero, where normalising a zero vector would give NaN.
        Assert.Equal(Vector3.Zero, ZelTrans.GetRelFront(from, new Vector3(1, 7, 1)));

        from.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2); // up now points along +z
        // What is dropped runs along the transform's own up, not the world's. The offset (2, 0, 8)
        // loses its z part and leaves (2, 0, 0), which points right.
        Assert.True(Vector3.Distance(Vector3.UnitX, ZelTrans.GetRelFront(from, new Vector3(3, 0, 9))) < 1e-5f);
    }

    [Fact]
    public void Coordinate_setters_and_no_scale_transforms()
    {
        using var t = new TestHost();
        var parent = Make("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = Make("C", parent.GameObject).Transform;
        child.LocalPosition = new Vector3(1, 2, 3);

        ZelTrans.x(child, 5);
        // The child starts at world (10 + 2 * 1, 2 * 2, 2 * 3) = (12, 4, 6). Setting world x to 5
        // must leave the other two as they were.
        Assert.True(Vector3.Distance(new Vector3(5, 4, 6), child.Position) < 1e-4f);
        ZelTrans.localZ(child, -1);
        Assert.Equal(-1, child.LocalPosition.Z);
        ZelTrans.localSY(child, 3);
        Assert.Equal(new Vector3(1, 3, 1), child.LocalScale);

        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var world = ZelTrans.TransformPointNoScale(parent, Vector3.UnitZ);
        // The quarter turn takes forward to right, and the parent's position adds 10, giving 11.
        // Had the parent's scale of 2 been applied, x would be 12.
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), world) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, ZelTrans.InverseTransformPointNoScale(parent, world)) < 1e-5f);

        ZelTrans.LocalAllIdentity(child);
        Assert.Equal(Vector3.Zero, child.LocalPosition);
        Assert.Equal(Quaternion.Identity, child.LocalRotation);
        Assert.Equal(Vector3.One, child.LocalScale);
    }

    [Fact]
    public void Destroying_all_children_and_switching_arrays()
    {
        using var t = new TestHost();
        var root = Make("Root");
        var kids = Enumerable.Range(0, 3).Select(i => Make("K" + i, root)).ToArray();

        // Null entries are skipped, and K1, which is not in the array, stays active.
        ZelGo.Deactivate(new[] { kids[0].Transform, null, kids[2].Transform });
        Assert.Equal(new[] { false, true, false }, kids.Select(k => k.ActiveSelf));
        ZelGo.Activate(kids);
        Assert.All(kids, k => Assert.True(k.ActiveSelf));

        ZelTrans.DestroyAllChild(root.Transform);
        // The children count as absent at once, but the child count is checked only after a step,
        // so do not rely on it earlier.
        Assert.All(kids, k => Assert.True(k.IsAbsent()));
        t.Step();
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.False(root.IsAbsent());
    }
}
