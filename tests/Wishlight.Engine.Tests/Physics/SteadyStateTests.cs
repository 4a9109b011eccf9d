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
}
