/*
 * Checks Physics3D.BoxCast on flat rows of box colliders laid out like buttons in a menu. Button
 * builds a collider at z 0, and Sweep casts an unrotated box and returns the names of what it met
 * in the order reported. The full hits stay in a shared static array, so the distance, normal and
 * point asserts must come before the next sweep overwrites them.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;

namespace Wishlight.Engine.Tests.Physics;

public class SweepTests3D
{
    static readonly RaycastHit3D[] sHits = new RaycastHit3D[16];

    /// <summary>
    /// The size is given in full, whereas the sweep takes half extents. The default layer 5 is
    /// within the default mask that Sweep uses.
    /// </summary>
    static BoxCollider3D Button(string name, float x, float y, float w, float h, float depth = 1, int layer = 5)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider3D>();
        box.Size = new Vector3(w, h, depth);
        return box;
    }

    static string[] Sweep(Vector3 from, Vector3 half, Vector3 dir, int mask = Physics2D.DefaultRaycastLayers, bool triggers = true, float max = float.PositiveInfinity)
    {
        int n = Physics3D.BoxCast(from, half, dir, sHits, Quaternion.Identity, max, mask, triggers);
        return sHits[..n].Select(h => h.Collider!.GameObject.Name).ToArray();
    }

    [Fact]
    public void A_box_sweep_reports_the_boxes_on_its_way_nearest_first()
    {
        using var t = new TestHost();
        // The pad cursor's search: a box the size of the focused button, 10 deep, swept right.
        Button("self", 0, 0, 40, 20);
        Button("far", 300, 0, 40, 20);
        Button("near", 100, 5, 40, 20);
        Button("above", 150, 60, 40, 20);     // off the path
        // Turned by 45°, its top corner lies (20 - 10) × 0.7071 = 7.071 right of the centre and
        // 21.213 above it, at y -3.787. That is 6.213 above the sweep's bottom at y -10, and the
        // slanted edge falls as far to the left over that height, hence the 7.071 - 6.213 below.
        var turned = Button("turned", 200, -25, 40, 20, depth: 0); // flat, turned 45°: its corner reaches the path
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        Button("behind", -100, 0, 40, 20);    // the other way
        Button("hidden", 250, 0, 40, 20, layer: Physics2D.IgnoreRaycastLayer);

        var half = new Vector3(20, 10, 10);
        Assert.Equal(new[] { "self", "near", "turned", "far" }, Sweep(Vector3.Zero, half, Vector3.UnitX));

        Assert.Equal(0f, sHits[0].Distance);
        Assert.Equal(60f, sHits[1].Distance, 0.001f);    // faces meet at x 80
        Assert.Equal(new Vector3(-1, 0, 0), sHits[1].Normal);
        Assert.Equal(80f, sHits[1].Point.X, 0.001f);
        // The turned box's slanted lower-left edge crosses the sweep's bottom (y −10) at x 200.86.
        Assert.Equal(200f + 7.071f - 6.213f - 20f, sHits[2].Distance, 0.01f);
        // The far box starts at x 280 and the swept box's front at x 20.
        Assert.Equal(260f, sHits[3].Distance, 0.001f);

        // Distance, layers and triggers narrow it down.
        Assert.Equal(new[] { "self", "near" }, Sweep(Vector3.Zero, half, Vector3.UnitX, max: 100));
        // With its layer let in, "hidden" has its face at x 230 and a distance of 210, which
        // places it between "turned" at about 181 and "far" at 260.
        Assert.Equal(new[] { "self", "near", "turned", "hidden", "far" }, Sweep(Vector3.Zero, half, Vector3.UnitX, mask: Physics2D.AllLayers));
        Assert.Equal(new[] { "hidden" }, Sweep(Vector3.Zero, half, Vector3.UnitX, mask: 1 << Physics2D.IgnoreRaycastLayer));
        turned.IsTrigger = true;
        Assert.Equal(new[] { "self", "near", "far" }, Sweep(Vector3.Zero, half, Vector3.UnitX, triggers: false));
        // The expected order is "self", then "behind": the sweep starts overlapping "self" at
        // distance 0, whichever way it goes.
        Assert.Equal(new[] { "behind", "self" }.Reverse(), Sweep(Vector3.Zero, half, -Vector3.UnitX));
    }

    [Fact]
    public void Scaled_and_parented_boxes_are_swept_where_they_are_and_ties_keep_creation_order()
    {
        using var t = new TestHost();
        var panel = new GameObject("panel");
        panel.Transform.Position = new Vector3(0, 200, 0);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var a = Button("a", 0, 0, 10, 10);
        a.Transform.SetParent(panel.Transform, false);
        a.Transform.LocalPosition = new Vector3(0, 0, 0);
        var b = Button("b", 0, 0, 10, 10);
        b.Transform.SetParent(panel.Transform, false);
        // The panel's scale doubles this to x 20 and the width to 20, so "b" covers x 10 to 30 and
        // "a" x -10 to 10. A sweep from x 9 to 11 meets both.
        b.Transform.LocalPosition = new Vector3(10, 0, 0);
        var c = Button("c", 20, 150, 10, 10);

        // Swept down from above: "a" (20 wide at x 0) and "b" (x 20) are met at the same height.
        Assert.Equal(new[] { "a", "b" }, Sweep(new Vector3(10, 400, 0), new Vector3(1, 1, 1), -Vector3.UnitY));
        // The panel's y of 200 plus half the doubled height puts the tops at 210. The swept box's
        // underside starts at 399, leaving 189.
        Assert.Equal(400f - 1f - 210f, sHits[0].Distance, 0.001f);
        // Exactly equal, without a tolerance, so distance cannot decide between the two and
        // creation order has to.
        Assert.Equal(sHits[0].Distance, sHits[1].Distance);

        // A disabled or inactive box is not there.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        // "b" stands above "c" at this x and would be met first if it still counted.
        Assert.Equal(new[] { "c" }, Sweep(new Vector3(20, 400, 0), new Vector3(1, 1, 1), -Vector3.UnitY));
        Assert.Equal(0, Physics3D.BoxCast(new Vector3(20, 400, 0), Vector3.One, Vector3.UnitY, sHits, Quaternion.Identity));
    }
}
