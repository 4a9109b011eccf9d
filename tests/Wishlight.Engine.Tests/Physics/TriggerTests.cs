/*
 * Runs small scenes through the engine step by step to check when trigger colliders report enters,
 * stays and exits, and to which side. Box builds the colliders, WithBody gives some of them a
 * body, and Record makes an object append lines such as "zone enter mover" to Recorder.Journal,
 * which the assertions read after t.Step(). The journal is static, so it has to be cleared before
 * the lines a test compares, and an unrecorded collider leaves no line of its own.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using static Wishlight.Engine.Tests.Physics.PhysicsRig;

namespace Wishlight.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Moves its object right by a fixed amount every frame, as game code moving a transform would.</summary>
    public sealed class Pusher : Behaviour
    {
        /// <summary>
        /// 100 units a second over 60 frames, so this cart covers the same distance per frame as
        /// the one with a velocity of 100.
        /// </summary>
        public float Step = 100f / 60f;
        protected override void Update() => Transform.Position += new Vector3(Step, 0, 0);
    }

    /// <summary>
    /// Runs one crossing twice, driven by the body's velocity or by Pusher. The cart's right edge
    /// starts at -52 + 5 = -47 and the gate's left edge is at -10, hence 37 units to contact. It is
    /// clear once its centre passes 10 + 5 = 15, which is 67 units from the start.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kinematic_body_crossing_a_static_trigger_enters_stays_and_exits_once(bool byVelocity)
    {
        using var t = new TestHost();
        Recorder.Clear();
        var trigger = Box("gate", 0, 0, 20, 20, trigger: true);
        trigger.Record();
        var mover = Box("cart", -52, 0, 10, 10);
        var rb = mover.WithBody(RigidbodyType2D.Kinematic);
        mover.Record();
        if (byVelocity)
            rb.Velocity = new Vector2(100, 0);
        else
            mover.GameObject.AddComponent<Pusher>();

        var enteredAt = new List<int>();
        var exitedAt = new List<int>();
        for (int frame = 1; frame <= 60; frame++)
        {
            // The journal's length before the step separates out the lines this frame adds, which
            // gives each event its frame number.
            int before = Recorder.Journal.Count;
            t.Step();
            foreach (var e in Recorder.Journal.Skip(before))
            {
                if (e == "gate enter cart")
                    enteredAt.Add(frame);
                if (e == "gate exit cart")
                    exitedAt.Add(frame);
            }
        }

        // Both sides hear about it, each exactly once per crossing.
        Assert.Equal(1, Recorder.Count("cart enter gate"));
        Assert.Equal(1, Recorder.Count("cart exit gate"));
        Assert.Single(enteredAt);
        Assert.Single(exitedAt);
        // The edges meet after 37 units (22.2 frames of 100/60) and part after 67 (40.2 frames).
        // Moved by its transform, the body is one frame behind: the sync happens in the next step.
        int lag = byVelocity ? 0 : 1;
        Assert.Equal(23 + lag, enteredAt[0]);
        Assert.Equal(41 + lag, exitedAt[0]);
        // Stays fall on the steps strictly between the edges: 41 - 23 - 1 = 17, for frames 24 to
        // 40. The lag shifts both ends, so it cancels out.
        Assert.Equal(exitedAt[0] - enteredAt[0] - 1, Recorder.Count("gate stay cart"));
        // Written back: the transform went where the body went.
        Assert.Equal(-52 + 100, mover.Transform.Position.X, 0.05f);
    }

    /// <summary>
    /// An overlap needs a body on at least one side. The zone has none, so the null case leaves two
    /// plain colliders and no event, while a body on the crate is enough, even a static one.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, true)]
    [InlineData(RigidbodyType2D.Static, true)]
    [InlineData(RigidbodyType2D.Dynamic, true)]
    [InlineData(null, false)]
    public void A_trigger_reports_any_collider_with_a_body_whatever_its_type(RigidbodyType2D? type, bool reported)
    {
        using var t = new TestHost();
        Recorder.Clear();
        // Keeps the dynamic crate from falling, so the body types are compared at the same spot.
        Physics2D.Gravity = Vector2.Zero;
        var trigger = Box("zone", 0, 0, 40, 40, trigger: true);
        trigger.Record();
        var solid = Box("crate", 5, 0, 10, 10);
        if (type is { } bodyType)
            solid.WithBody(bodyType);
        t.Step();
        Assert.Equal(reported, Recorder.Journal.Contains("zone enter crate"));
    }

    /// <summary>
    /// Here the trigger carries the body and the wall has none; the wall's own line shows that a
    /// collider without a body is told too.
    /// </summary>
    [Fact]
    public void A_kinematic_trigger_reports_a_plain_static_collider()
    {
        using var t = new TestHost();
        Recorder.Clear();
        var sensor = Box("lamp", 0, 0, 40, 40, trigger: true);
        sensor.WithBody(RigidbodyType2D.Kinematic);
        sensor.Record();
        var wall = Box("wall", 10, 0, 10, 10);
        wall.Record();
        t.Step();
        Assert.Contains("lamp enter wall", Recorder.Journal);
        Assert.Contains("wall enter lamp", Recorder.Journal);
    }

    /// <summary>
    /// The find area has no body of its own and belongs to its parent's, so its events go to the
    /// child and to the object holding the body. The thing spans 23 to 27, inside the find area's
    /// -30 to 30 but outside the player's own -5 to 5.
    /// </summary>
    [Fact]
    public void A_trigger_on_a_child_tells_the_child_and_the_body_object()
    {
        using var t = new TestHost();
        Recorder.Clear();
        var player = Box("player", 0, 0, 10, 20);
        player.WithBody(RigidbodyType2D.Kinematic);
        player.Record();
        var find = Box("find", 0, 0, 60, 20, trigger: true, parent: player.Transform);
        find.Record();
        var thing = Box("thing", 25, 0, 4, 4);
        t.Step();
        Assert.Equal(player.AttachedRigidbody, find.AttachedRigidbody);
        Assert.Contains("find enter thing", Recorder.Journal);
        Assert.Contains("player enter thing", Recorder.Journal);
        // The find area and the body's own collider are one body: they never report each other.
        Assert.DoesNotContain(Recorder.Journal, e => e.Contains("enter find") || e.Contains("enter player"));
        // Touching is answered per collider, so the player's is false although the player object
        // received the callback.
        Assert.True(find.IsTouching(thing));
        Assert.False(player.IsTouching(thing));
    }

    /// <summary>
    /// The zone spans -50 to 50, so a and c start inside and enter in creation order, although c
    /// lies further left. Moving a out and b in while c rests then gives one event of each kind in
    /// a single step.
    /// </summary>
    [Fact]
    public void Order_is_exits_then_enters_then_stays_by_creation()
    {
        using var t = new TestHost();
        Recorder.Clear();
        var zone = Box("zone", 0, 0, 100, 20, trigger: true);
        zone.Record();
        var a = Box("a", 30, 0, 4, 4);
        a.WithBody(RigidbodyType2D.Kinematic);
        var b = Box("b", 200, 0, 4, 4);
        b.WithBody(RigidbodyType2D.Kinematic);
        var c = Box("c", -30, 0, 4, 4);
        c.WithBody(RigidbodyType2D.Kinematic);
        t.Step();
        Assert.Equal(new[] { "zone enter a", "zone enter c" }, Recorder.Journal);

        Recorder.Clear();
        a.Transform.Position = new Vector3(500, 0, 0);
        b.Transform.Position = new Vector3(0, 0, 0);
        t.Step();
        Assert.Equal(new[] { "zone exit a", "zone enter b", "zone stay c" }, Recorder.Journal);
    }

    public sealed class Quiet : Behaviour, ITriggerEnter2D
    {
        public int Calls;
        public void OnTriggerEnter2D(Collider2D other) => Calls++;
    }

    /// <summary>
    /// Enabled = false on the behaviour leaves the zone's collider in the world, so the overlapping
    /// mover still causes one enter call in one step.
    /// </summary>
    [Fact]
    public void Disabled_behaviours_still_receive_trigger_callbacks()
    {
        using var t = new TestHost();
        var zone = Box("zone", 0, 0, 20, 20, trigger: true);
        var quiet = zone.GameObject.AddComponent<Quiet>();
        quiet.Enabled = false;
        Box("mover", 0, 0, 4, 4).WithBody(RigidbodyType2D.Kinematic);
        t.Step();
        Assert.Equal(1, quiet.Calls);
    }

    /// <summary>
    /// Queries and IsTouching change as soon as the object is deactivated, while the exit callbacks
    /// wait for the next step. Reactivating starts a new overlap, so both sides get an enter again
    /// and not a stay.
    /// </summary>
    [Fact]
    public void Deactivating_an_object_ends_its_overlaps_with_exits_to_both_sides()
    {
        using var t = new TestHost();
        var (zone, mover, _) = ZoneWithMover();
        mover.Record();
        t.Step();
        Recorder.Clear();

        zone.GameObject.SetActive(false);
        // Out of the world at once: queries miss it, and it no longer counts as touching.
        var found = new Collider2D[4];
        // Four places for two colliders: a count of 1 means the zone was missed, not cut off by a
        // full array.
        Assert.Equal(1, Physics2D.OverlapPoint(Vector2.Zero, ContactFilter2D.NoFilter(), found));
        Assert.Same(mover, found[0]);
        Assert.False(mover.IsTouching(zone));
        Assert.Empty(Recorder.Journal);
        t.Step();
        // The inactive side hears its own exit too (a lamp sensor turns its lamp off then).
        Assert.Equal(new[] { "zone exit mover", "mover exit zone" }, Recorder.Journal);

        Recorder.Clear();
        zone.GameObject.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "zone enter mover", "mover enter zone" }, Recorder.Journal);
    }

    /// <summary>
    /// Switching off either the body's simulation or the collider gives an exit on the next step.
    /// No stay appears in the last list because no step passes with the overlap unchanged.
    /// </summary>
    [Fact]
    public void A_disabled_collider_or_unsimulated_body_ends_the_overlap()
    {
        using var t = new TestHost();
        var (zone, mover, rb) = ZoneWithMover();
        t.Step();

        Recorder.Clear();
        rb.Simulated = false;
        t.Step();
        Assert.Equal(new[] { "zone exit mover" }, Recorder.Journal);
        // Out of the queries too: only the zone is left at the spot.
        var found = new Collider2D[4];
        Assert.Equal(1, Physics2D.OverlapPoint(Vector2.Zero, ContactFilter2D.NoFilter(), found));
        Assert.Same(zone, found[0]);

        Recorder.Clear();
        rb.Simulated = true;
        t.Step();
        mover.Enabled = false;
        t.Step();
        Assert.Equal(new[] { "zone enter mover", "zone exit mover" }, Recorder.Journal);
    }

    /// <summary>
    /// Events still waiting for a destroyed object are dropped when their turn comes. Enters are
    /// delivered in creation order, so a's reaches the zone first and its handler removes b before
    /// b's is delivered.
    /// </summary>
    [Fact]
    public void Callbacks_that_destroy_objects_are_safe_and_no_exit_reaches_the_destroyed()
    {
        using var t = new TestHost();
        Recorder.Clear();
        var zone = Box("zone", 0, 0, 40, 20, trigger: true);
        var zoneRec = zone.Record();
        var a = Box("a", -10, 0, 4, 4);
        a.WithBody(RigidbodyType2D.Kinematic);
        a.Record();
        var b = Box("b", 10, 0, 4, 4);
        b.WithBody(RigidbodyType2D.Kinematic);
        b.Record();
        // On its first enter the zone destroys both movers: "a" whose callback is running and
        // "b" whose enter is still queued in the same step.
        zoneRec.OnEnter = other =>
        {
            EngineObject.Destroy(a.GameObject);
            EngineObject.Destroy(b.GameObject);
        };
        t.Step();
        // "a" was destroyed before its own side was called; "b" never entered, so it never exits.
        Assert.Equal(new[] { "zone enter a" }, Recorder.Journal);
        Assert.Empty(t.Logs.Errors);

        Recorder.Clear();
        // Three steps, so that a repeated exit for a or a late one for b would show up in the
        // journal.
        t.Step(3);
        // The zone is told "a" left; the destroyed object hears nothing, and nothing stays behind.
        Assert.Equal(new[] { "zone exit a" }, Recorder.Journal);
        var left = new Collider2D[4];
        Assert.Equal(1, Physics2D.OverlapBox(Vector2.Zero, new Vector2(100, 100), 0, ContactFilter2D.NoFilter(), left));
        Assert.Same(zone, left[0]);
    }

    /// <summary>
    /// Disabling b during a's enter cancels b's enter from the same step. As b never entered, the
    /// second step brings no exit for it, just the stay for a.
    /// </summary>
    [Fact]
    public void A_callback_disabling_a_collider_drops_its_pending_events()
    {
        using var t = new TestHost();
        Recorder.Clear();
        var zone = Box("zone", 0, 0, 40, 20, trigger: true);
        var rec = zone.Record();
        var a = Box("a", -10, 0, 4, 4);
        a.WithBody(RigidbodyType2D.Kinematic);
        var b = Box("b", 10, 0, 4, 4);
        b.WithBody(RigidbodyType2D.Kinematic);
        rec.OnEnter = other =>
        {
            if (other == a)
                b.Enabled = false;
        };
        t.Step();
        t.Step();
        Assert.Equal(new[] { "zone enter a", "zone stay a" }, Recorder.Journal);
    }

    /// <summary>
    /// The exception must stay within the zone's own call: the mover's side still has to run, and
    /// the message has to reach the log as an error.
    /// </summary>
    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        using var t = new TestHost();
        Recorder.Clear();
        var zone = Box("zone", 0, 0, 40, 20, trigger: true);
        var rec = zone.Record();
        rec.OnEnter = _ => throw new InvalidOperationException("boom");
        var mover = Box("mover", 0, 0, 4, 4);
        mover.WithBody(RigidbodyType2D.Kinematic);
        mover.Record();
        t.Step();
        Assert.Contains("mover enter zone", Recorder.Journal);
        Assert.True(t.Logs.Has(Diagnostics.LogLevel.Error, "boom"));
    }

    /// <summary>
    /// Layer 31 is the top bit of the 32-bit mask, where 1 &lt;&lt; 31 is negative as an int. The
    /// boxes overlap throughout, so the matrix alone decides that near is reported and far is not.
    /// </summary>
    [Fact]
    public void The_layer_matrix_applies_to_triggers_layer_31_included()
    {
        using var t = new TestHost();
        Recorder.Clear();
        var zone = Box("zone", 0, 0, 20, 20, trigger: true, layer: 31);
        zone.Record();
        Box("near", 0, 0, 4, 4, layer: 30).WithBody(RigidbodyType2D.Kinematic);
        Box("far", 0, 0, 4, 4, layer: 29).WithBody(RigidbodyType2D.Kinematic);
        Physics2D.IgnoreLayerCollision(31, 29);
        // Set as (31, 29) but read as (29, 31), because the matrix is symmetric.
        Assert.True(Physics2D.GetIgnoreLayerCollision(29, 31));
        Assert.Equal(Physics2D.AllLayers & ~(1 << 29), Physics2D.GetLayerCollisionMask(31));
        t.Step();
        Assert.Equal(new[] { "zone enter near" }, Recorder.Journal);

        // Allowing the pair again makes far enter without anything having moved. Near is still
        // inside and the journal was not cleared, so the check looks for one line instead of
        // comparing the list.
        Physics2D.IgnoreLayerCollision(31, 29, false);
        t.Step();
        Assert.Contains("zone enter far", Recorder.Journal);
    }

    /// <summary>
    /// The boxes overlap from the start. Changing the mover's layer turns the pair from 9/10, which
    /// is ignored, into 10/10, which is not, so the enter comes from the layer change alone.
    /// </summary>
    [Fact]
    public void A_layer_change_is_seen_at_the_next_step()
    {
        using var t = new TestHost();
        Recorder.Clear();
        Physics2D.IgnoreLayerCollision(9, 10);
        var zone = Box("zone", 0, 0, 20, 20, trigger: true, layer: 10);
        zone.Record();
        var mover = Box("mover", 0, 0, 4, 4, layer: 9);
        mover.WithBody(RigidbodyType2D.Kinematic);
        t.Step();
        Assert.Empty(Recorder.Journal);
        mover.GameObject.Layer = 10;
        t.Step();
        Assert.Equal(new[] { "zone enter mover" }, Recorder.Journal);
    }
}
