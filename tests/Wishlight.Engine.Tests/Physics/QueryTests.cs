/*
 * Checks the 2D physics queries: point, box, circle and collider overlaps, and ray, line, box and
 * circle casts, both in the form that returns one result and in the form that fills a caller's
 * array. Each test makes its own TestHost, builds colliders with the PhysicsRig helpers, and
 * compares the results with positions worked out from the sizes given. The filling forms mostly
 * write to two static arrays which the tests share, so only the first n entries, n being the
 * returned count, belong to the latest query. Many tests query without a physics step after
 * building or moving a collider, and so depend on queries seeing changes at once.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using static Wishlight.Engine.Tests.Physics.PhysicsRig;

namespace Wishlight.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Shared by the tests and overwritten by later queries, so a result has to be read or sliced
    /// off before the next query runs. xUnit runs the tests of one class one after another, which
    /// keeps them from writing here at the same time.
    /// </summary>
    static readonly Collider2D[] sBuffer = new Collider2D[32];
    static readonly RaycastHit2D[] sHits = new RaycastHit2D[32];

    /// <summary>
    /// The query passed as the argument runs first and fills the buffer. The count then decides,
    /// because slot 0 may still hold a collider from an earlier query when nothing was found.
    /// </summary>
    static Collider2D? FirstOf(int count) => count > 0 ? sBuffer[0] : null;

    /// <summary>Every query, asked to find what sits at the origin through a layer mask.</summary>
    static readonly Dictionary<string, Func<int, Collider2D?>> sQueries = new()
    {
        ["point"] = m => Physics2D.OverlapPoint(Vector2.Zero, m),
        ["point filter"] = m => FirstOf(Physics2D.OverlapPoint(Vector2.Zero, ContactFilter2D.ForLayers(m, false), sBuffer)),
        ["box"] = m => Physics2D.OverlapBox(Vector2.Zero, new Vector2(5, 5), 30, m),
        ["box filter"] = m => FirstOf(Physics2D.OverlapBox(Vector2.Zero, new Vector2(5, 5), 0, ContactFilter2D.ForLayers(m, false), sBuffer)),
        ["circle"] = m => Physics2D.OverlapCircle(Vector2.Zero, 3, m),
        ["circle filter"] = m => FirstOf(Physics2D.OverlapCircle(Vector2.Zero, 3, ContactFilter2D.ForLayers(m, false), sBuffer)),
        ["collider"] = m =>
        {
            // Looked up by name on each call, because this table is static and outlives the
            // objects of a single test. A test that uses this entry must have made an object
            // called "probe" with a collider, or the lookup fails on null.
            var probe = GameObject.Find("probe")!.GetComponent<Collider2D>()!;
            return FirstOf(Physics2D.OverlapCollider(probe, ContactFilter2D.ForLayers(m, false), sBuffer));
        },
        ["ray"] = m => Physics2D.Raycast(new Vector2(-100, 0), Vector2.UnitX, float.PositiveInfinity, m).Collider,
        ["ray filter"] = m => Physics2D.Raycast(new Vector2(-100, 0), Vector2.UnitX, ContactFilter2D.ForLayers(m, false), sHits) > 0 ? sHits[0].Collider : null,
        ["line"] = m => Physics2D.Linecast(new Vector2(-100, 0), new Vector2(100, 0), m).Collider,
        ["line filter"] = m => Physics2D.Linecast(new Vector2(-100, 0), new Vector2(100, 0), ContactFilter2D.ForLayers(m, false), sHits) > 0 ? sHits[0].Collider : null,
        ["box cast"] = m => Physics2D.BoxCast(new Vector2(-100, 0), new Vector2(4, 4), 0, Vector2.UnitX, float.PositiveInfinity, m).Collider,
        ["box cast filter"] = m => Physics2D.BoxCast(new Vector2(-100, 0), new Vector2(4, 4), 0, Vector2.UnitX, ContactFilter2D.ForLayers(m, false), sHits) > 0 ? sHits[0].Collider : null,
        ["circle cast"] = m => Physics2D.CircleCast(new Vector2(-100, 0), 2, Vector2.UnitX, 500, m).Collider,
        ["circle cast filter"] = m => Physics2D.CircleCast(new Vector2(-100, 0), 2, Vector2.UnitX, ContactFilter2D.ForLayers(m, false), sHits, 500) > 0 ? sHits[0].Collider : null,
    };

    /// <summary>
    /// Rows carry only the key, and the test fetches the delegate from the table by it. A query
    /// added to the table is therefore tested without further changes.
    /// </summary>
    public static IEnumerable<object[]> QueryNames() => sQueries.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(QueryNames))]
    public void Every_query_honours_the_layer_mask_layer_31_included(string query)
    {
        using var t = new TestHost();
        // Layer 31 is the sign bit of the int mask: 1 << 31 is negative, so a mask check written
        // as "greater than zero" would lose this layer.
        var target = Box("target", 0, 0, 20, 20, layer: 31);
        // The probe for the collider overlap sits inside the target, on the ignore-raycast layer.
        Box("probe", 0, 0, 6, 6, trigger: true, layer: Physics2D.IgnoreRaycastLayer);
        var ask = sQueries[query];

        Assert.Same(target, ask(1 << 31));
        // Both boxes are on layers in this mask and both cover the origin, so the target has to
        // come first. It was created before the probe, and a cast from the left meets its face at
        // x -10 before the probe's at x -3.
        Assert.Same(target, ask(Physics2D.AllLayers));
        Assert.Same(target, ask(Physics2D.DefaultRaycastLayers));
        // Leaves out just the layers of the two boxes, so a hit here would mean that the mask was
        // not applied.
        Assert.Null(ask(~(1 << 31) & ~(1 << Physics2D.IgnoreRaycastLayer)));
        Assert.Null(ask(0));

        // The ignore-raycast layer is left out of the default mask only.
        target.GameObject.Layer = Physics2D.IgnoreRaycastLayer;
        Assert.Null(ask(Physics2D.DefaultRaycastLayers));
        // Target and probe now share a layer, and the target still has to be the one returned.
        Assert.Same(target, ask(1 << Physics2D.IgnoreRaycastLayer));
    }

    [Fact]
    public void A_line_cast_can_ignore_triggers_and_the_setting_comes_back()
    {
        using var t = new TestHost();
        // Spans x -22 to -18, so a line from the left meets this trigger before the wall, whose
        // left face is at x 18.
        var light = Box("light", -20, 0, 4, 40, trigger: true);
        var wall = Box("wall", 20, 0, 4, 40);
        var from = new Vector2(-100, 0);
        var to = new Vector2(100, 0);

        Assert.Same(light, Physics2D.Linecast(from, to).Collider);
        bool before = Physics2D.QueriesHitTriggers;
        Physics2D.QueriesHitTriggers = false;
        var hit = Physics2D.Linecast(from, to);
        // The setting is static, so it is put back before the asserts below can throw and leave it
        // off.
        Physics2D.QueriesHitTriggers = before;
        Assert.Same(wall, hit.Collider);
        Assert.Equal(18f, hit.Point.X, 0.01f);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
        // From x -100 to the wall's face at x 18 is 118 units. The line is 200 long, which makes
        // the fraction 118 / 200 = 0.59.
        Assert.Equal(118f, hit.Distance, 0.01f);
        Assert.Equal(118f / 200f, hit.Fraction, 0.0001f);
        Assert.True(Physics2D.QueriesHitTriggers);

        // With a filter: every hit, nearest first, each collider once.
        int n = Physics2D.Linecast(from, to, ContactFilter2D.NoFilter(), sHits);
        Assert.Equal(2, n);
        Assert.Same(light, sHits[0].Collider);
        Assert.Same(wall, sHits[1].Collider);
        // A default-constructed filter leaves triggers out, unlike NoFilter, so only the wall is
        // counted. It moves up to slot 0.
        Assert.Equal(1, Physics2D.Linecast(from, to, new ContactFilter2D(), sHits));
        Assert.Same(wall, sHits[0].Collider);
    }

    [Fact]
    public void A_line_that_starts_inside_a_wall_hits_it_at_once()
    {
        using var t = new TestHost();
        // The player's layer-move test: a line wholly inside a wall on the next layer.
        var wall = Box("wall", 0, 0, 200, 200, layer: 11);
        var hit = Physics2D.Linecast(new Vector2(-10, 10), new Vector2(10, 10), 1 << 11);
        Assert.Same(wall, hit.Collider);
        Assert.Equal(0f, hit.Fraction);
        Assert.Equal(new Vector2(-10, 10), hit.Point);

        Physics2D.QueriesStartInColliders = false;
        // The hit converts to bool, false meaning that nothing was hit. The wall reaches from -100
        // to 100 and the line never leaves it, so once the start no longer counts there is no
        // other face to meet.
        Assert.False(Physics2D.Linecast(new Vector2(-10, 10), new Vector2(10, 10), 1 << 11));
    }

    [Fact]
    public void Overlaps_follow_the_contact_filter()
    {
        using var t = new TestHost();
        // Covers -50 to 50 on both axes, which takes in the next three boxes but not "far" at x
        // 500. The probe itself must not turn up in its own results.
        var probe = Box("probe", 0, 0, 100, 100, trigger: true);
        var lit = Box("volume light", 10, 0, 10, 10, trigger: true, layer: 8);
        var lamp = Box("lamp", -10, 0, 10, 10, layer: 13);
        var deep = Box("deep", 0, 10, 10, 10);
        // Only z changes. The overlap still finds the box in the plane, and the depth filter below
        // is what looks at z.
        deep.Transform.Position = new Vector3(0, 10, 5);
        Box("far", 500, 0, 10, 10, layer: 13);

        Assert.Equal(new Collider2D[] { lit, lamp, deep }, Overlap(ContactFilter2D.NoFilter()));
        // The default filter drops the trigger "volume light" and keeps both solid boxes, whatever
        // their layer.
        Assert.Equal(new Collider2D[] { lamp, deep }, Overlap(new ContactFilter2D()));
        // The lamp test: layers 8 and 13 (8448), triggers included.
        Assert.Equal(new Collider2D[] { lit, lamp }, Overlap(ContactFilter2D.ForLayers(8448, true)));
        // The bounds are given larger first, and z 5 still counts as between them. The other boxes
        // are at z 0 and fall outside.
        Assert.Equal(new Collider2D[] { deep }, Overlap(ContactFilter2D.NoFilter().SetDepth(6, 4)));
        Assert.Equal(3, probe.Overlap(ContactFilter2D.NoFilter(), sBuffer));

        // A short buffer keeps the first in creation order.
        var one = new Collider2D[1];
        Assert.Equal(1, Physics2D.OverlapCollider(probe, ContactFilter2D.NoFilter(), one));
        Assert.Same(lit, one[0]);

        Collider2D[] Overlap(ContactFilter2D filter)
        {
            int n = Physics2D.OverlapCollider(probe, filter, sBuffer);
            // A range on an array copies, so the returned array keeps its contents when the buffer
            // is used again.
            return sBuffer[..n];
        }
    }

    [Fact]
    public void An_overlap_reports_at_most_the_buffer_in_creation_order()
    {
        using var t = new TestHost();
        var made = new List<Collider2D>();
        // Rows of seven, 3 units apart: the centres run from (0, 0) to (18, 12), with the last
        // five circles at y 15. With radius 2, neighbours overlap each other.
        for (int i = 0; i < 40; i++)
            made.Add(Circle("c" + i, (i % 7) * 3, (i / 7) * 3, 2));
        var results = new Collider2D[32];
        // The box covers -41 to 59 on both axes and so takes in all 40 circles. The array has room
        // for 32, so c32 to c39 are the ones left out.
        int n = Physics2D.OverlapBox(new Vector2(9, 9), new Vector2(100, 100), 0, ContactFilter2D.NoFilter(), results);
        Assert.Equal(32, n);
        Assert.Equal(made.Take(32), results);
    }

    [Fact]
    public void Overlaps_are_exact_near_misses_miss_and_touching_edges_touch()
    {
        using var t = new TestHost();
        var a = Box("a", 0, 0, 10, 10);
        var b = Box("b", 10.2f, 0, 10, 10); // a 0.2 unit gap, well inside the library's contact skin
        var c = Box("c", -10, 0, 10, 10);  // edge to edge with "a"
        Assert.Equal(new Collider2D[] { c }, Overlaps(a));
        Assert.Null(Physics2D.OverlapBox(new Vector2(10.2f + 5.1f, 0), new Vector2(10, 10), 0, 1 << 30));
        // The circle is centred on the right edge of "b" (10.2 + 5 = 15.2), so a radius of 0.05 is
        // enough to overlap it.
        Assert.Same(b, Physics2D.OverlapCircle(new Vector2(15.2f, 0), 0.05f));
        // The circle reaches down to y 5.05 while the top of "a" is at y 5, so a gap of 0.05 has
        // to count as a miss. Its right side ends at x 4.95, short of "b" at 5.2.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(4.9f, 5.1f), 0.05f));

        static Collider2D[] Overlaps(Collider2D x)
        {
            int n = x.Overlap(ContactFilter2D.NoFilter(), sBuffer);
            return sBuffer[..n];
        }
    }

    [Fact]
    public void Queries_see_a_moved_transform_at_once()
    {
        using var t = new TestHost();
        var box = Box("box", 0, 0, 10, 10);
        t.Step();
        // No step follows the move, so the queries themselves have to take up the new position,
        // for the old place as well as the new one.
        box.Transform.Position = new Vector3(300, 0, 0);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(300, 0)));

        var go = new GameObject("late");
        go.Transform.Position = new Vector3(-300, 0, 0);
        var late = go.AddComponent<CircleCollider2D>();
        // The point asked for lies 3 units from the centre at x -300: inside a radius of 4,
        // outside the radius of 2 set afterwards. Each change has to reach the very next query.
        late.Radius = 4;
        Assert.Same(late, Physics2D.OverlapPoint(new Vector2(-297, 0)));
        late.Radius = 2;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-297, 0)));
    }

    [Fact]
    public void Shapes_follow_scale_turn_mirror_and_offset_of_the_hierarchy()
    {
        using var t = new TestHost();
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var box = Box("box", 0, 0, 10, 10, parent: parent.Transform);
        // 10×10 stretched to 20 along the parent's x, then turned upright: 10 wide, 20 tall.
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0, 9)));
        // Were the stretch applied without the turn, the box would reach x 10 and this point would
        // be inside. Turned, it ends at x 5.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(9, 0)));
        var b = box.Bounds;
        Assert.Equal(10f, b.Size.X, 0.001f);
        Assert.Equal(20f, b.Size.Y, 0.001f);

        // Looking left (x scale −1), an offset to the right lands on the left.
        var side = Box("side", 100, 0, 4, 4);
        side.Offset = new Vector2(10, 0);
        side.Transform.LocalScale = new Vector3(-1, 1, 1);
        // The mirrored offset puts the centre at 100 - 10 = 90. Unmirrored it would be at 110,
        // which the next line rules out.
        Assert.Same(side, Physics2D.OverlapPoint(new Vector2(90, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(110, 0)));
        Assert.Equal(90f, side.Bounds.Center.X, 0.001f);

        var poly = new GameObject("poly").AddComponent<PolygonCollider2D>();
        poly.Transform.Position = new Vector3(0, 200, 0);
        // An L shape: concave, split into convex shapes that act as one.
        poly.SetPath(new Vector2[] { new(0, 0), new(30, 0), new(30, 10), new(10, 10), new(10, 30), new(0, 30) });
        // Points are local to the object at y 200: this one is (25, 5), in the foot of the L, and
        // the next is (5, 25), in its upright. The third is (20, 20), in the notch, which a convex
        // hull around the outline would partly fill.
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(25, 205)));
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(5, 225)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(20, 220)));
        // The ray runs along local y 5, the whole length of the foot. However many convex pieces
        // it crosses, the collider may be reported only once.
        Assert.Equal(1, Physics2D.Raycast(new Vector2(-10, 205), Vector2.UnitX, ContactFilter2D.NoFilter(), sHits));

        var edge = new GameObject("edge").AddComponent<EdgeCollider2D>();
        edge.SetPoints(new Vector2[] { new(-50, -100), new(50, -100) });
        // An edge has no thickness, so the ray from y -50 has to stop on the line itself at y
        // -100, 50 units down.
        var down = Physics2D.Raycast(new Vector2(0, -50), -Vector2.UnitY);
        Assert.Same(edge, down.Collider);
        Assert.Equal(50f, down.Distance, 0.01f);
    }

    [Fact]
    public void Box_and_circle_casts_report_every_hit_nearest_first()
    {
        using var t = new TestHost();
        var start = Box("start", 0, 0, 6, 6);
        var far = Box("far", 90, 0, 10, 10);
        var near = Box("near", 30, 0, 10, 10);
        // Its lower side is at y 25, well above the swept strip from y -5 to 5, so it must be
        // missing from the hits.
        var side = Box("side", 60, 30, 10, 10);
        var mid = Circle("mid", 60, 0, 5);

        int n = Physics2D.BoxCast(Vector2.Zero, new Vector2(10, 10), 0, Vector2.UnitX, ContactFilter2D.NoFilter(), sHits);
        // "far" was created before "near", so this order can only come from sorting by distance,
        // not from creation.
        Assert.Equal(new Collider2D[] { start, near, mid, far }, sHits[..n].Select(h => h.Collider!).ToArray());
        Assert.Equal(0f, sHits[0].Fraction);
        // The travel is the gap between facing sides: the near box starts at x 25 and the cast
        // box's front at x 5, giving 20. Likewise the circle gives 55 - 5 = 50 and the far box 85
        // - 5 = 80.
        Assert.Equal(20f, sHits[1].Distance, 0.01f);
        Assert.Equal(50f, sHits[2].Distance, 0.01f);
        Assert.Equal(80f, sHits[3].Distance, 0.01f);
        Assert.Equal(25f, sHits[1].Point.X, 0.01f);
        Assert.Equal(-1f, sHits[1].Normal.X, 0.001f);
        // The centroid is the centre of the cast box at the moment of contact, x 20, while the
        // point lies on the surface that was hit, x 25.
        Assert.Equal(20f, sHits[1].Centroid.X, 0.01f);
        Assert.Equal(55f, sHits[2].Point.X, 0.01f);
        Assert.Equal(0f, sHits[2].Point.Y, 0.01f);

        // A limited distance stops short of the far box; a circle grazes what the box would miss.
        Assert.Equal(3, Physics2D.BoxCast(Vector2.Zero, new Vector2(10, 10), 0, Vector2.UnitX, ContactFilter2D.NoFilter(), sHits, 60));
        var hit = Physics2D.CircleCast(new Vector2(60, -40), 5, Vector2.UnitY, 200);
        Assert.Same(mid, hit.Collider);
        // The lowest point of "mid" is at y -5, and the cast circle's top starts at y -35, leaving
        // 30 units to travel.
        Assert.Equal(30f, hit.Distance, 0.01f);
        Assert.Equal(-1f, hit.Normal.Y, 0.001f);
        Assert.Same(side, Physics2D.BoxCast(new Vector2(60, 100), new Vector2(2, 2), 45, -Vector2.UnitY).Collider);
    }

    [Fact]
    public void Warm_queries_allocate_nothing()
    {
        using var t = new TestHost();
        // Mixes triggers with solids and spreads the boxes over layers 0 to 19, so that the
        // filtering has something to do.
        for (int i = 0; i < 20; i++)
            Box("b" + i, i * 15, 0, 10, 10, trigger: i % 3 == 0, layer: i % 32);
        var probe = Box("probe", 50, 0, 40, 10, trigger: true);
        t.Step(2);
        var filter = ContactFilter2D.NoFilter();

        // The results are dropped, since only the allocations count here. The filter and the
        // arrays are made outside, so that the measurement covers the queries and not their setup.
        void All()
        {
            Physics2D.OverlapPoint(new Vector2(30, 0), filter, sBuffer);
            Physics2D.OverlapBox(new Vector2(30, 0), new Vector2(20, 20), 10, filter, sBuffer);
            Physics2D.OverlapCircle(new Vector2(30, 0), 8, filter, sBuffer);
            Physics2D.OverlapCollider(probe, filter, sBuffer);
            Physics2D.Raycast(new Vector2(-10, 0), Vector2.UnitX, filter, sHits, 400);
            Physics2D.Linecast(new Vector2(-10, 0), new Vector2(400, 0));
            Physics2D.BoxCast(new Vector2(-10, 0), new Vector2(4, 4), 0, Vector2.UnitX, filter, sHits, 400);
            Physics2D.CircleCast(new Vector2(-10, 0), 2, Vector2.UnitX, filter, sHits, 400);
            probe.IsTouching(probe);
            probe.GetContacts(sBuffer);
        }

        // Warm-up: first calls may compile code or grow internal storage, and that must be over
        // before the measuring starts.
        for (int i = 0; i < 50; i++)
            All();
        // The runtime may allocate once while it recompiles a hot method; a query that
        // allocates shows in every window, so the quietest window must be empty.
        long least = long.MaxValue;
        for (int w = 0; w < 5; w++)
        {
            // This counter covers the current thread only, so allocations made on other threads do
            // not disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++)
                All();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
