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
}
