/*
 * Checks the transform hierarchy through small trees built in a TestHost: how world and local
 * values follow from the parent, how children are ordered and found by path, and which objects the
 * global finds return. Positions are compared through Near, since rotation leaves rounding errors.
 */
using System.Numerics;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    [Fact]
    public void World_and_local_follow_the_parent()
    {
        using var t = new TestHost();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        // Traced through the parent: (0, 0, 1) scales to (0, 0, 2), turns to (2, 0, 0) and moves
        // by 10 to (12, 0, 0).
        child.LocalPosition = new Vector3(0, 0, 1);

        // +90 degrees about up turns forward into right; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(0, 0, 1), child.LocalPosition);
        Near(Vector3.UnitX, child.Forward);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        // With no parent left to supply it, the scale of 2 has to move into the child's own
        // LocalScale for the world pose to stay.
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void Find_by_path_and_sibling_order()
    {
        using var t = new TestHost();
        var root = new GameObject("root").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var leaf = new GameObject("leaf").Transform;
        a.SetParent(root);
        b.SetParent(root);
        leaf.SetParent(a);

        Assert.Same(leaf, root.Find("a/leaf"));
        // A trailing slash is ignored, and an empty path gives the transform itself.
        Assert.Same(leaf, root.Find("a/leaf/"));
        Assert.Same(root, root.Find(""));
        // Each .. climbs one level: leaf to a, a to root, then down to b.
        Assert.Same(b, leaf.Find("../../b"));
        Assert.Null(root.Find("a/missing"));
        // The root has no parent to climb to, which gives null and not an exception.
        Assert.Null(root.Find("../x"));

        Assert.Equal(1, b.GetSiblingIndex());
        b.SetAsFirstSibling();
        Assert.Equal(0, b.GetSiblingIndex());
        Assert.Same(b, root.GetChild(0));
        // leaf is below root, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(leaf));
    }

    [Fact]
    public void Finds_see_only_active_live_objects()
    {
        using var t = new TestHost();
        var a = new GameObject("x") { Tag = "Player" };
        var hidden = new GameObject("hidden") { Tag = "Player" };
        hidden.SetActive(false);
        Assert.Same(a, GameObject.Find("x"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        // Destroyed objects drop out of the finds at once, with no frame stepped.
        EngineObject.Destroy(a);
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.Find("x"));
    }
}
