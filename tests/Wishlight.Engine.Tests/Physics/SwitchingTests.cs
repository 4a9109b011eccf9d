/*
 * Checks that 2D colliders and bodies which are switched off vanish from queries at once and from
 * contacts at the next step, and come back with whatever was changed in the meantime. Most tests
 * follow one path: build with the PhysicsRig helpers, step, switch off, step, perhaps change
 * something, switch on, then compare. What was touched is read from Recorder.Journal, a shared log
 * that has to be cleared before each phase so that only new events are compared. Others count
 * library bodies to see that destroyed objects give theirs back, or read speeds to see that mass
 * is kept.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using static Wishlight.Engine.Tests.Physics.PhysicsRig;

namespace Wishlight.Engine.Tests.Physics;

/// <summary>Colliders switched off and on again, as lamps and gates do: they come back as they stand then.</summary>
public class SwitchingTests
{
    const int ZoneLayer = 3;
    const int OtherLayer = 4;
    /// <summary>
    /// Queries look on both layers because the "layer" change moves the zone from one to the other.
    /// The probes are on layer 0, so they are never mistaken for the zone.
    /// </summary>
    const int ZoneLayers = (1 << ZoneLayer) | (1 << OtherLayer);

    /// <summary>
    /// Where the zone stands (probe "A" at x 0, "B" at x 100) and which probes hear it enter, for
    /// each kind of zone and each change made while it was off.
    /// </summary>
    public static TheoryData<string, string, string, string> Rows()
    {
        var rows = new TheoryData<string, string, string, string>();
        foreach (var kind in new[] { "static", "body", "child" })
        {
            rows.Add(kind, "none", "A", "A");
            rows.Add(kind, "move", "B", "B");
            // At 240 wide the zone reaches from x -120 to 120 and takes in both probes.
            rows.Add(kind, "resize", "AB", "AB");
            rows.Add(kind, "offset", "B", "B");
            // In this row and the next two, queries still find the zone but no probe enters it:
            // its layer is ignored by the probes' layer, or it is no longer a trigger.
            rows.Add(kind, "layer", "A", "");
            rows.Add(kind, "matrix", "A", "");
            rows.Add(kind, "solid", "A", "");
            rows.Add(kind, "body", "A", "A");
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_collider_switched_off_and_on_comes_back_as_it_stands(string kind, string change, string found, string entered)
    {
        using var t = new TestHost();
        Recorder.Clear();
        // Set up front, so that moving the zone to this layer later is enough to stop its contacts
        // with the probes.
        Physics2D.IgnoreLayerCollision(OtherLayer, 0);
        // Holds the body the zone is expected to belong to, null for a static one. The changes
        // below keep it up to date for the final comparison.
        Rigidbody2D? rb = null;
        Transform? carrier = null;
        if (kind == "child")
        {
            carrier = new GameObject("carrier").Transform;
            rb = carrier.GameObject.AddComponent<Rigidbody2D>();
            rb.BodyType = RigidbodyType2D.Kinematic;
        }
        var zone = Box("zone", 0, 0, 20, 20, trigger: true, layer: ZoneLayer, parent: carrier);
        if (kind == "body")
            rb = zone.WithBody(RigidbodyType2D.Kinematic);
        // The zone covers x -10 to 10 at first, so only probe "A" touches it.
        foreach (var (name, x) in new[] { ("A", 0f), ("B", 100f) })
        {
            var probe = Box(name, x, 0, 4, 4);
            probe.WithBody(RigidbodyType2D.Kinematic);
            probe.Record();
        }
        t.Step();
        Assert.Equal(new[] { "A enter zone" }, Recorder.Journal);

        Recorder.Clear();
        zone.Enabled = false;
        // Queries must miss the zone straight away, while the exit is only looked for after the
        // next step.
        Assert.Equal("", FoundAt());
        t.Step();
        Assert.Equal(new[] { "A exit zone" }, Recorder.Journal);

        switch (change)
        {
            case "move":
                zone.Transform.LocalPosition += new Vector3(100, 0, 0);
                break;
            case "resize":
                zone.Size = new Vector2(240, 20);
                break;
            case "offset":
                zone.Offset = new Vector2(100, 0);
                break;
            case "layer":
                zone.GameObject.Layer = OtherLayer;
                break;
            case "matrix":
                // The layer matrix governs contacts, not queries, so the zone should still be
                // found while no probe enters it.
                Physics2D.IgnoreLayerCollision(ZoneLayer, 0);
                break;
            case "solid":
                zone.IsTrigger = false;
                break;
            // A static zone gets its first body while it is off. The case below is for a zone that
            // already has one: that body is switched off, and the zone has to come back static.
            case "body" when rb is null:
                rb = zone.WithBody(RigidbodyType2D.Kinematic);
                break;
            case "body":
                rb!.Enabled = false;
                rb = null;
                break;
        }
        // Steps taken while it is off must neither bring the zone back nor use up the change. The
        // journal is cleared afterwards, so only the switch-on is recorded.
        t.Step(2);
        Assert.Equal("", FoundAt());
        Recorder.Clear();

        zone.Enabled = true;
        // Back at once for the queries, before any step.
        Assert.Equal(found, FoundAt());
        t.Step();
        // The string is read letter by letter: "AB" expects two entries in that order, and an
        // empty string expects an empty journal.
        Assert.Equal(entered.Select(p => p + " enter zone"), Recorder.Journal);
        Assert.Same(rb, zone.AttachedRigidbody);
        if (rb is not null)
        {
            // It still moves with its body.
            rb.Transform.Position += new Vector3(0, 300, 0);
            // No step comes between moving the body and this query. The first letter of the
            // expected string picks an x which the zone covers, and no row leaves that string
            // empty.
            Assert.Same(zone, Physics2D.OverlapPoint(new Vector2(found[0] == 'A' ? 0 : 100, 300), ZoneLayers));
        }

        // Which probe spots the zone covers, by a point overlap and by a ray cast down through it.
        string FoundAt()
        {
            var s = "";
            foreach (var (name, x) in new[] { ("A", 0f), ("B", 100f) })
            {
                var overlap = Physics2D.OverlapPoint(new Vector2(x, 0), ZoneLayers);
                var hit = Physics2D.Raycast(new Vector2(x, 200), -Vector2.UnitY, 400, ZoneLayers);
                // The two kinds of query have to agree at each spot. The ray runs from y 200 down
                // to y -200, right through the zone's height.
                Assert.Equal(overlap is not null, (bool)hit);
                if (overlap is not null)
                {
                    Assert.Same(zone, overlap);
                    Assert.Same(zone, hit.Collider);
                    s += name;
                }
            }
            return s;
        }
    }

    [Fact]
    public void Switching_a_collider_back_on_before_the_step_reports_its_exit_then_a_new_enter()
    {
        using var t = new TestHost();
        var (zone, _, _) = ZoneWithMover();
        t.Step();
        Recorder.Clear();

        // Nothing has changed by the time the step runs, yet the two switches must not cancel out:
        // contacts are ended and begun anew.
        zone.Enabled = false;
        zone.Enabled = true;
        t.Step();
        Assert.Equal(new[] { "zone exit mover", "zone enter mover" }, Recorder.Journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_destroyed_while_off_gives_back_its_library_body(bool onBody)
    {
        using var t = new TestHost();
        var world = PhysicsWorld2D.Current;
        var floor = Box("floor", 0, -50, 200, 10);
        t.Step();
        // Taken after a step with the floor in place, so the floor's share is in the base figure
        // and only the zone's is measured.
        int bare = world.LibraryBodyCount;
        var zone = Box("zone", 0, 0, 20, 20, trigger: true);
        if (onBody)
            zone.WithBody(RigidbodyType2D.Dynamic);
        t.Step();
        // One more library body in both rows: a collider without a Rigidbody2D takes one too.
        Assert.Equal(bare + 1, world.LibraryBodyCount);

        zone.Enabled = false;
        t.Step();
        EngineObject.Destroy(zone.GameObject);
        t.Step();
        Assert.Equal(bare, world.LibraryBodyCount);
        // The floor has to survive the removal, which shows that the right library body was given
        // back.
        Assert.Same(floor, Physics2D.OverlapPoint(new Vector2(0, -50)));
    }

    [Fact]
    public void A_body_weighs_what_its_switched_on_colliders_give_it()
    {
        using var t = new TestHost();
        Physics2D.Gravity = Vector2.Zero;
        var box = Box("box", 0, 0, 20, 20);
        var rb = box.WithBody(RigidbodyType2D.Dynamic);
        rb.Mass = 2;
        var arm = Box("arm", 30, 0, 20, 20, parent: box.Transform);
        t.Step();

        // The body's whole mass rests on whichever colliders are on: the same push gives the same speed.
        arm.Enabled = false;
        t.Step();
        // An impulse of 100 on a mass of 2 adds a speed of 50. With gravity at zero, nothing else
        // changes it.
        rb.AddForce(new Vector2(0, 100), ForceMode2D.Impulse);
        t.Step();
        Assert.Equal(50, rb.Velocity.Y, 1f);
        arm.Enabled = true;
        t.Step();
        rb.AddForce(new Vector2(0, 100), ForceMode2D.Impulse);
        t.Step();
        // The second push adds another 50 to the 50 it had. Had the arm brought mass of its own,
        // the gain would be smaller.
        Assert.Equal(100, rb.Velocity.Y, 1f);
        Assert.Same(rb, arm.AttachedRigidbody);
    }

    /// <summary>
    /// Crosses what is switched, and in which order, with what changes while it is off, giving
    /// twelve rows. Whichever of body and collider goes first, the outcome has to be the same.
    /// </summary>
    public static TheoryData<string, string> BodyRows()
    {
        var rows = new TheoryData<string, string>();
        foreach (var how in new[] { "object", "body first", "collider first", "body alone" })
        {
            foreach (var change in new[] { "none", "move", "static" })
                rows.Add(how, change);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(BodyRows))]
    public void A_body_switched_off_and_on_comes_back_as_it_stands(string how, string change)
    {
        using var t = new TestHost();
        Recorder.Clear();
        var zone = Box("zone", 0, 0, 40, 40, trigger: true, layer: 2); // the queries below look on layer 0 only
        zone.Record();
        var box = Box("box", 0, 0, 10, 10);
        var rb = box.WithBody(RigidbodyType2D.Dynamic);
        rb.GravityScale = 0;
        rb.Velocity = new Vector2(30, 0);
        t.Step();
        Assert.Equal(new[] { "zone enter box" }, Recorder.Journal);

        Recorder.Clear();
        Switch(false);
        t.Step();
        // The exit is due even when only the body went off and the box still lies in the zone,
        // because neither of the two has a body then.
        Assert.Equal(new[] { "zone exit box" }, Recorder.Journal);
        // Read after the step, so this is where the body was left. It is the place to compare with
        // until the "move" change replaces it.
        var at = rb.Transform.Position;
        if (how == "body alone")
        {
            // Its collider stays, as a static one where the body left it.
            Assert.Null(box.AttachedRigidbody);
            Assert.Same(box, Physics2D.OverlapPoint(new Vector2(at.X, 0), 1));
        }
        else
        {
            Assert.Null(Physics2D.OverlapPoint(new Vector2(at.X, 0), 1));
        }
        if (change == "move")
            rb.Transform.Position = at = new Vector3(100, 0, 0);
        else if (change == "static")
            rb.BodyType = RigidbodyType2D.Static;
        t.Step(2);
        // The body still has a speed of 30, but must not travel while it is off.
        Assert.Equal(at, rb.Transform.Position);

        Recorder.Clear();
        Switch(true);
        Assert.Same(rb, box.AttachedRigidbody);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(at.X, 0), 1));
        t.Step(10);
        // Moved to x 100 the box is outside the zone, which ends at x 20, so no enter is due. In
        // the other rows it stays within the zone for all ten steps, and the repeated stay events
        // are filtered out.
        Assert.Equal(change == "move" ? Array.Empty<string>() : new[] { "zone enter box" }, Recorder.Journal.Where(e => !e.Contains(" stay ", StringComparison.Ordinal)));
        if (change == "static")
        {
            Assert.Equal(at, rb.Transform.Position);
        }
        else
        {
            // Its speed was kept while it was off.
            Assert.Equal(30, rb.Velocity.X, 1f);
            // At 30 units a second the ten steps, a sixth of a second together, carry it 5 units.
            Assert.Equal(at.X + 5, rb.Transform.Position.X, 0.5f);
        }

        void Switch(bool on)
        {
            switch (how)
            {
                case "object":
                    box.GameObject.SetActive(on);
                    break;
                case "body first":
                    rb.Enabled = on;
                    box.Enabled = on;
                    break;
                case "collider first":
                    box.Enabled = on;
                    rb.Enabled = on;
                    break;
                // Stands for "body alone": the collider stays on throughout.
                default:
                    rb.Enabled = on;
                    break;
            }
        }
    }

    [Fact]
    public void A_body_destroyed_while_off_gives_back_its_library_body()
    {
        using var t = new TestHost();
        var world = PhysicsWorld2D.Current;
        t.Step();
        // Counted before the box exists, so the box accounts for the whole difference.
        int bare = world.LibraryBodyCount;
        var box = Box("box", 0, 0, 10, 10);
        box.WithBody(RigidbodyType2D.Dynamic);
        t.Step();
        Assert.Equal(bare + 1, world.LibraryBodyCount);
        box.GameObject.SetActive(false);
        t.Step();
        Assert.Equal(bare + 1, world.LibraryBodyCount); // kept for when it comes back
        // Destroyed while still inactive, so the library body kept for its return has to be given
        // back without the object ever coming on again.
        EngineObject.Destroy(box.GameObject);
        t.Step();
        Assert.Equal(bare, world.LibraryBodyCount);
    }
}
