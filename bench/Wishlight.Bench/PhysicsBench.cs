/*
 * Measures the engine's 2D physics by stepping one world of bouncing bodies and querying it with
 * line casts, box casts and overlaps. Setup builds the walls, bodies and triggers and runs them in
 * before timing starts; Cleanup disposes the host afterwards. The benchmarks share that moving
 * world, the two result arrays and a tick counter, so each call continues from the state the
 * previous one left. LineCast and Overlap turn an index into a position, which lets the combined
 * benchmark and the single-query ones use the same spread of queries.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Physics;

namespace Wishlight.Bench;

/// <summary>
/// 500 dynamic bodies kept moving in a walled arena (no gravity, full bounce) with 20 triggers,
/// then per fixed step 1,000 line casts and 200 overlaps. "step + queries" is the time of one
/// fixed step of the game's physics load; the single-query rows give the bytes allocated per
/// query, which must read 0, as must switching a trigger off and on.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    const float Arena = 2000;

    EngineHost mHost = null!;
    /// <summary>
    /// Result arrays are made once and reused, so the benchmark itself adds no array allocation to
    /// a query; each query may overwrite the last one's results.
    /// </summary>
    readonly RaycastHit2D[] mHits = new RaycastHit2D[8];
    readonly Collider2D[] mFound = new Collider2D[32];
    Collider2D mProbe = null!;
    /// <summary>
    /// Carries on between calls, so successive single queries start from different places.
    /// </summary>
    int mTick;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        mHost = new EngineHost();
        Physics2D.Gravity = Vector2.Zero;
        Wall(0, -Arena / 2, Arena, 20);
        Wall(0, Arena / 2, Arena, 20);
        Wall(-Arena / 2, 0, 20, Arena);
        Wall(Arena / 2, 0, 20, Arena);
        // The fixed seed gives the same starting velocities on each run.
        var random = new System.Random(7);
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("body" + i) { Layer = i % 4 };
            // A grid of 25 columns and 20 rows, 70 apart: body 137 is in column 12, row 5, at (0,
            // -315). Shapes are 30 across, so none overlap at the start.
            go.Transform.Position = new Vector3((i % 25) * 70 - 840, (i / 25) * 70 - 665, 0);
            Collider2D c;
            if (i % 2 == 0)
                c = go.AddComponent<BoxCollider2D>().With(b => b.Size = new Vector2(30, 30));
            else
                c = go.AddComponent<CircleCollider2D>().With(b => b.Radius = 15);
            // Full bounce, no friction and no damping keep the bodies from slowing to rest, which
            // would lighten the load being measured.
            c.Bounciness = 1;
            c.Friction = 0;
            var rb = go.AddComponent<Rigidbody2D>();
            rb.LinearDamping = 0;
            rb.FreezeRotation = i % 3 == 0;
            rb.Velocity = new Vector2(random.NextSingle() * 400 - 200, random.NextSingle() * 400 - 200);
        }
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("trigger" + i) { Layer = 8 };
            go.Transform.Position = new Vector3((i % 5) * 400 - 800, (i / 5) * 400 - 600, 0);
            var t = go.AddComponent<BoxCollider2D>();
            t.Size = new Vector2(150, 150);
            t.IsTrigger = true;
            if (i == 0)
                mProbe = t;
        }
        // Two simulated seconds let the bodies leave their starting grid before measurement.
        for (int i = 0; i < 120; i++)
            mHost.Step(1f / 60f);
    }

    /// <summary>
    /// Takes the centre and full size. Walls centred 1000 out and 20 thick have inner faces at 990,
    /// which is where the full-width casts begin and end.
    /// </summary>
    static void Wall(float x, float y, float w, float h)
    {
        var go = new GameObject("wall");
        go.Transform.Position = new Vector3(x, y, 0);
        var b = go.AddComponent<BoxCollider2D>();
        b.Size = new Vector2(w, h);
        b.Bounciness = 1;
    }

    [Benchmark(Description = "fixed step only, 500 bodies")]
    public void StepOnly() => mHost.Step(1f / 60f);

    [Benchmark(Description = "fixed step + 1,000 line casts + 200 overlaps")]
    public void StepWithQueries()
    {
        mHost.Step(1f / 60f);
        for (int i = 0; i < 1000; i++)
            LineCast(i);
        for (int i = 0; i < 200; i++)
            Overlap(i);
    }

    [Benchmark(Description = "one line cast")]
    public RaycastHit2D OneLineCast() => LineCast(mTick++);

    [Benchmark(Description = "one line cast, all hits, triggers ignored")]
    public int OneLineCastAll()
    {
        float y = (mTick++ % 100) * 19 - 950;
        return Physics2D.Linecast(new Vector2(-990, y), new Vector2(990, y), new ContactFilter2D(), mHits);
    }

    [Benchmark(Description = "one box overlap, 32 results")]
    public int OneOverlap() => Overlap(mTick++);

    [Benchmark(Description = "one collider overlap with a contact filter")]
    public int OneColliderOverlap() => Physics2D.OverlapCollider(mProbe, ContactFilter2D.NoFilter(), mFound);

    [Benchmark(Description = "one box cast, all hits")]
    public int OneBoxCast()
    {
        float y = (mTick++ % 100) * 19 - 950;
        return Physics2D.BoxCast(new Vector2(-990, y), new Vector2(20, 20), 0, Vector2.UnitX, ContactFilter2D.NoFilter(), mHits, 1980);
    }

    /// <summary>A lamp's light going out and coming back: the trigger keeps what it had while off, so this reads 0 bytes.</summary>
    [Benchmark(Description = "one trigger switched off and on, with a fixed step")]
    public void SwitchTrigger()
    {
        mProbe.Enabled = false;
        mProbe.Enabled = true;
        mHost.Step(1f / 60f);
    }

    /// <summary>
    /// Index 250 gives y = 50 * 19 - 950 = 0 and x = 2 * 190 - 950 = -570, so the line runs from
    /// (-570, 0) to (-270, 40).
    /// </summary>
    static RaycastHit2D LineCast(int i)
    {
        float y = (i % 100) * 19 - 950;
        float x = (i / 100) * 190 - 950;
        return Physics2D.Linecast(new Vector2(x, y), new Vector2(x + 300, y + 40));
    }

    /// <summary>
    /// Positions repeat after 200 indices, 20 columns by 10 rows; index 45 is centred on (-475,
    /// -570).
    /// </summary>
    int Overlap(int i)
    {
        var p = new Vector2((i % 20) * 95 - 950, (i / 20 % 10) * 190 - 950);
        return Physics2D.OverlapBox(p, new Vector2(120, 120), 0, ContactFilter2D.NoFilter(), mFound);
    }

    [GlobalCleanup]
    public void Cleanup() => mHost.Dispose();
}

static class BenchExtensions
{
    /// <summary>
    /// Returns the value so setup can be chained inside an expression. The changes reach the caller
    /// only when T is a reference type, since a struct would be passed to the action as a copy.
    /// </summary>
    public static T With<T>(this T value, Action<T> set)
    {
        set(value);
        return value;
    }
}
