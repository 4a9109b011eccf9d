/*
 * Checks how a RectTransform turns anchors, pivot, size and anchored position into a local
 * rectangle and a local position, and how it reads them back. Parent and Child build a bare
 * two-level hierarchy inside a TestHost, with no canvas or renderer. No test steps a frame: values
 * are read straight after a write, so the layout has to be brought up to date by the read or the
 * write itself. The version counters show when that work really happened.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Ui;

namespace Wishlight.Engine.Tests.Ui;

public class RectLayoutTests
{
    static RectTransform Parent(Vector2 size)
    {
        var go = new GameObject("Parent");
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    static RectTransform Child(RectTransform parent, string name = "Child")
    {
        var go = new GameObject(name);
        // Parented before the RectTransform is added, so the component starts out under the
        // rectangle it is measured against.
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Size is the parent's size times (anchorMax - anchorMin) plus sizeDelta, and the local
    /// rectangle starts at -pivot * size. The position is the pivot's point between the anchors,
    /// measured from the parent's centre, plus anchoredPosition. In the last case y is -50 + 4 =
    /// -46 and the width is 200 * 1 + 0 = 200.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Cases => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> local rect, local position (parent 200 x 100 centred)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(40, 20), new(0, 0), new Rect(-20, -10, 40, 20), new(0, 0) },
        // Pinned to the upper-right corner, pivot at its own upper right, 5 in from both edges.
        { new(1, 1), new(1, 1), new(1, 1), new(40, 20), new(-5, -5), new Rect(-40, -20, 40, 20), new(95, 45) },
        // Stretched over the parent with 10 of margin on every side.
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-20, -20), new(0, 0), new Rect(-90, -40, 180, 80), new(0, 0) },
        // Stretched along the bottom edge, 30 high, pivot at the bottom.
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(0, 4), new Rect(-100, 0, 200, 30), new(0, -46) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_place_the_rectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos, Rect rect, Vector2 local)
    {
        using var t = new TestHost();
        var child = Child(Parent(new Vector2(200, 100)));
        child.SetLayout(aMin, aMax, pivot, size);
        child.AnchoredPosition = pos;
        Assert.Equal(rect, child.Rect);
        Assert.Equal(local, new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y));
        // Reading the position back must give what was set, although the transform holds a
        // different value, such as (95, 45) for (-5, -5).
        Assert.Equal(pos, child.AnchoredPosition);
    }

    [Fact]
    public void A_parent_resize_moves_anchored_children_and_keeps_direct_moves()
    {
        using var t = new TestHost();
        var parent = Parent(new Vector2(200, 100));
        var corner = Child(parent, "Corner");
        corner.SetLayout(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(10, 10));
        corner.AnchoredPosition = Vector2.Zero;
        var moved = Child(parent, "Moved");
        moved.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        moved.AnchoredPosition = Vector2.Zero;
        // A tween or a drag moves the transform itself; the offset from the anchors is kept from then on.
        moved.Transform.LocalPosition = new Vector3(-90, -40, 3);
        // The anchor is the parent's lower-left corner at (-100, -50), so a local position of
        // (-90, -40) is an offset of (10, 10).
        Assert.Equal(new Vector2(10, 10), moved.AnchoredPosition);

        // The corners move out to (150, 100) and (-150, -100). Each child keeps its offset from
        // its own anchor, and the z of 3 set by hand survives because layout places only x and y.
        parent.SizeDelta = new Vector2(300, 200);
        Assert.Equal(new Vector3(150, 100, 0), corner.Transform.LocalPosition);
        Assert.Equal(new Vector3(-140, -90, 3), moved.Transform.LocalPosition);
        Assert.Equal(new Vector2(10, 10), moved.AnchoredPosition);
    }

    [Fact]
    public void Layout_is_worked_out_only_when_something_it_depends_on_changes()
    {
        using var t = new TestHost();
        var parent = Parent(new Vector2(200, 100));
        var child = Child(parent);
        child.StretchToParent();
        // Both counters are read after StretchToParent, so the work it causes is not counted
        // against the loop below.
        int version = child.LayoutVersion;
        int moves = child.Transform.Version;
        for (int i = 0; i < 5; i++)
            child.Resolve();
        parent.Transform.LocalPosition = new Vector3(7, 7, 0);
        child.Resolve();
        Assert.Equal(version, child.LayoutVersion);
        // Its own transform moved only with its parent, never from layout.
        Assert.Equal(moves + 1, child.Transform.Version);

        parent.SizeDelta = new Vector2(100, 100);
        // No Resolve call stands between the resize and this read, so the new size must show in
        // the counter without one.
        Assert.True(child.LayoutVersion > version);
        Assert.Equal(new Rect(-50, -50, 100, 100), child.Rect);
    }

    [Fact]
    public void Offsets_are_the_corners_distances_from_their_anchors()
    {
        using var t = new TestHost();
        var child = Child(Parent(new Vector2(200, 100)));
        // With anchors at the parent's corners and no size delta, the child starts out covering
        // the parent exactly, -100..100 by -50..50.
        child.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        child.OffsetMin = new Vector2(10, 20);
        // Setting one corner must leave the other where it is. The corners end at (-90, -30) and
        // (70, 45), which makes the size 160 x 75.
        child.OffsetMax = new Vector2(-30, -5);
        Assert.Equal(new Vector2(160, 75), child.Rect.Size);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -5), child.OffsetMax);
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetLocalCorners(corners);
        // Corners are relative to the pivot, so the local position is added to get parent space:
        // (-10, 7.5) + (-80, -37.5) = (-90, -30).
        var lowerLeft = child.Transform.LocalPosition + corners[0];
        Assert.Equal(new Vector3(-90, -30, 0), lowerLeft);
    }
}
