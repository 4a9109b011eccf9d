using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using static Wishlight.Engine.Tests.Physics.PhysicsRig;

namespace Wishlight.Engine.Tests.Physics;

public class SteadyStateTests
{
    /// <summary>Counts callbacks without allocating.</summary>
    public sealed class Counter : Behaviour, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D, ICollisionEnter2D, ICollisionStay2D, ICollisionExit2D
    {
        public int Calls;
        public void OnTriggerEnter2D(Collider2D other) => Calls++;
        public void OnTriggerStay2D(Collider2D other) => Calls++;
        public void OnTriggerExit2D(Collider2D other) => Calls++;
        public void OnCollisionEnter2D(Collision2D collision) => Calls++;
        public void OnCollisionStay2D(Collision2D collision) => Calls++;
        public void OnCollisionExit2D(Collision2D collision) => Calls++;
    }

    [Fact]
    public void A_busy_fixed_step_allocates_nothing()
    {
        using var t = new TestHost();
        Physics2D.Gravity = Vector2.Zero;
        foreach (var (x, y, w, h) in new[] { (0f, -500f, 1000f, 20f), (0f, 500f, 1000f, 20f), (-500f, 0f, 20f, 1000f), (500f, 0f, 20f, 1000f) })
            Box("wall", x, y, w, h).Bounciness = 1;
        var random = new System.Random(3);
        var counters = new List<Counter>();
        for (int i = 0; i < 150; i++)
        {
            Collider2D c = i % 2 == 0 ? Box("b" + i, (i % 15) * 60 - 420, (i / 15) * 60 - 280, 20, 20) : Circle("c" + i, (i % 15) * 60 - 420, (i / 15) * 60 - 280, 10);
            c.Bounciness = 1;
            c.Friction = 0;
            var rb = c.WithBody(RigidbodyType2D.Dynamic);
            rb.Velocity = new Vector2(random.NextSingle() * 600 - 300, random.NextSingle() * 600 - 300);
            counters.Add(c.GameObject.AddComponent<Counter>());
        }
        for (int i = 0; i < 12; i++)
            counters.Add(Box("zone" + i, (i % 4) * 200 - 300, (i / 4) * 250 - 250, 120, 120, trigger: true).GameObject.AddComponent<Counter>());

        t.Step(300);
        long least = long.MaxValue;
        for (int w = 0; w < 5; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Step(20);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.True(counters.Sum(c => c.Calls) > 1000); // the callbacks did run meanwhile
    }

    [Fact]
    public void Switching_colliders_off_and_on_allocates_nothing_once_warm()
    {
        using var t = new TestHost();
        // A lamp's light (a static trigger), a sensor on a moving body and a solid child of a body.
        var light = Box("light", 0, 0, 30, 120, trigger: true);
        var walker = Box("walker", 0, 0, 20, 40);
        walker.WithBody(RigidbodyType2D.Kinematic).Velocity = new Vector2(5, 0);
        var sensor = Box("sensor", 0, 0, 40, 40, trigger: true, parent: walker.Transform);
        var cart = Box("cart", 60, 0, 20, 20);
        cart.WithBody(RigidbodyType2D.Dynamic).GravityScale = 0;
        var wheel = Box("wheel", 60, -12, 8, 8, parent: cart.Transform);
        var counters = new[] { light, walker, sensor }.Select(c => c.GameObject.AddComponent<Counter>()).ToArray();
        var switched = new Collider2D[] { light, sensor, wheel };
        var found = new Collider2D[8];
        // A falling crate put away and brought back whole, and a ball whose body and collider go off and on in turn.
        var crate = Box("crate", -60, 0, 20, 20);
        crate.WithBody(RigidbodyType2D.Dynamic).GravityScale = 0.1f;
        var ball = Circle("ball", 0, 40, 6);
        var ballBody = ball.WithBody(RigidbodyType2D.Dynamic);
        ballBody.GravityScale = 0;

        void Round()
        {
            for (int i = 0; i < switched.Length; i++)
                switched[i].Enabled = false;
            crate.GameObject.SetActive(false);
            ball.Enabled = false;
            ballBody.Enabled = false;
            t.Step();
            for (int i = 0; i < switched.Length; i++)
                switched[i].Enabled = true;
            crate.GameObject.SetActive(true);
            ballBody.Enabled = true;
            ball.Enabled = true;
            Physics2D.OverlapPoint(Vector2.Zero, ContactFilter2D.NoFilter(), found);
            t.Step(2);
        }

        for (int i = 0; i < 20; i++)
            Round();
        long least = long.MaxValue;
        for (int w = 0; w < 5; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++)
                Round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.True(counters.Sum(c => c.Calls) > 100); // the light and the sensor kept reporting
    }

    [Fact]
    public void Colliders_built_asleep_with_their_level_come_on_making_nothing_and_report_as_any_other()
    {
        using var t = new TestHost();
        Physics2D.Gravity = Vector2.Zero;
        Recorder.Clear();
        // An area shown while the level is made and hidden before its first frame, and one made hidden.
        var shown = new GameObject("shown");
        var light = Box("light", 0, 0, 30, 120, trigger: true, parent: shown.Transform);
        shown.SetActive(false);
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        Box("wall", 200, 0, 20, 200, parent: hidden.Transform);
        // One more of each, left to be built when it comes on.
        var late = new GameObject("late");
        late.SetActive(false);
        Box("lateWall", -200, 0, 20, 200, parent: late.Transform);
        var walker = Box("walker", 100, 0, 10, 10);
        walker.WithBody(RigidbodyType2D.Kinematic);
        walker.Record();
        // The library's first switch-on of a body in the process, done once before.
        var earlier = new GameObject("earlier");
        Box("earlierWall", 400, 0, 20, 20, parent: earlier.Transform);
        t.Step(2);
        earlier.SetActive(false);
        t.Step(2);
        earlier.SetActive(true);
        t.Step(2);

        var world = PhysicsWorld2D.Current;
        foreach (var c in new[] { light, hidden.GetComponentInChildren<BoxCollider2D>(true)! })
            world.PrepareAsleep(c);
        t.Step(2);
        // What the frame after a switch-on spends on physics (switching the objects on is the engine's, not measured).
        shown.SetActive(true);
        hidden.SetActive(true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Step();
        long prepared = GC.GetAllocatedBytesForCurrentThread() - before;
        late.SetActive(true);
        before = GC.GetAllocatedBytesForCurrentThread();
        t.Step();
        long built = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, prepared);
        Assert.True(built > 0, "a collider built when it came on made nothing: the check shows nothing");

        var found = new Collider2D[4];
        Assert.Equal(1, Physics2D.OverlapPoint(new Vector2(200, 0), ContactFilter2D.NoFilter(), found));
        Assert.Equal("wall", found[0].GameObject.Name);
        walker.Transform.Position = Vector3.Zero;
        t.Step(2);
        Assert.Contains("walker enter light", Recorder.Journal);
    }

    [Fact]
    public void A_collider_taken_onto_a_body_moves_there_whole_and_makes_nothing()
    {
        using var t = new TestHost();
        Physics2D.Gravity = Vector2.Zero;
        Recorder.Clear();
        var hand = Box("hand", 0, 0, 20, 40);
        var handBody = hand.WithBody(RigidbodyType2D.Dynamic);
        var zone = Box("zone", 120, 0, 20, 20, trigger: true);
        zone.Record();
        // A nozzle lying on the stage (a box) with its spray (a circle) under it.
        var nozzle = Box("nozzle", -100, 0, 10, 10, trigger: true);
        var spray = Circle("spray", -100, 20, 4, trigger: true);
        spray.Transform.SetParent(nozzle.Transform, true);
        // The hand's place for what it takes is made with it, as the player's is.
        hand.Transform.ReserveChildren(4);
        // Code run for the first time in the process now and then allocates a little on its way (seen as 88 B in
        // one run of six): an earlier take and put-down of another piece has run that path, as a level's first
        // carry does before the player's next one.
        var earlier = Box("earlier", -200, 0, 10, 10, trigger: true);
        t.Step(2);
        earlier.Transform.SetParent(hand.Transform, false);
        t.Step(1);
        earlier.Transform.SetParent(null, true);
        earlier.Transform.Position = new Vector3(-200, 0, 0);
        t.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        nozzle.Transform.SetParent(hand.Transform, false);
        nozzle.Transform.LocalPosition = new Vector3(30, 0, 0);
        var bounds = nozzle.Bounds;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(handBody, nozzle.AttachedRigidbody);
        Assert.Same(handBody, spray.AttachedRigidbody);
        Assert.Equal(30f, bounds.Center.X, 3);
        Assert.Equal(10f, bounds.Size.X, 3);
        Assert.Same(nozzle, Physics2D.OverlapPoint(new Vector2(33, 0)));
        Assert.Same(spray, Physics2D.OverlapPoint(new Vector2(30, 22)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-100, 0)));

        // Turned round with the hand, and carried into the zone on the right.
        hand.Transform.LocalScale = new Vector3(-1, 1, 1);
        Assert.Same(nozzle, Physics2D.OverlapPoint(new Vector2(-33, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(33, 0)));
        hand.Transform.LocalScale = Vector3.One;
        handBody.Velocity = new Vector2(120, 0);
        t.Step(60);
        Assert.Contains("zone enter nozzle", Recorder.Journal);

        // Put down again: a collider of the stage where it lies.
        handBody.Velocity = Vector2.Zero;
        nozzle.Transform.SetParent(null, true);
        nozzle.Transform.Position = new Vector3(-50, 0, 0);
        Assert.Null(nozzle.AttachedRigidbody);
        Assert.Same(nozzle, Physics2D.OverlapPoint(new Vector2(-52, 0)));
        Assert.Same(spray, Physics2D.OverlapPoint(new Vector2(-50, 22)));
    }
}
