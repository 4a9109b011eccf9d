/*
 * Checks the effect system from a shot through the manager to the return of the copy to its pool.
 * Rig sets up a host, a game clock, a template built in code and a two-row table; a test then
 * calls Shot, steps frames until the effect ends and looks at the pool and the log. The pool is
 * static and keyed by the template object, so it outlives a single host and Rig clears it at both
 * ends. The last test does without Rig and reads the table that LoadInstance gives.
 */
using System.Numerics;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;
using Wishlight.Tests.Flow;

namespace Wishlight.Tests.Fx;

public class EffectTests
{
    public const string cPuffPath = "Prefab/Effect/TestPuff";

    /// <summary>A piece of the template that counts its wake-ups, standing in for a renderer.</summary>
    public class Spark : Behaviour
    {
        /// <summary>
        /// Tells a reused effect, which shows 2 after its second shot, from a new copy, which shows
        /// 1.
        /// </summary>
        public int mEnables;
        protected override void OnEnable() => mEnables++;
    }

    /// <summary>A host with game time, a puff template built from plain objects and a table pointing at it.</summary>
    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host is already there when
        /// the clock, template and table are made.
        /// </summary>
        public readonly TestHost T = new();
        public readonly TimeManager Time;
        /// <summary>
        /// One shared instance lets a test check by reference that a copy keeps the template's
        /// sprite.
        /// </summary>
        public static readonly Sprite Glow = new(new Texture2D(8, 8, "glow"), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));

        public Rig(float lifeTime = 3f, bool usePool = true)
        {
            Time = GameClock.Make();
            Effect.ClearPool();
            T.Host.Templates.Register(cPuffPath, () =>
            {
                var root = new GameObject("Puff");
                var fx = root.AddComponent<Effect>();
                fx.mLifeTime = lifeTime;
                fx.mIsUsePool = usePool;
                var spark = new GameObject("Spark");
                spark.Transform.SetParent(root.Transform, false);
                spark.AddComponent<Spark>();
                var sprite = spark.AddComponent<SpriteRenderer>();
                sprite.Sprite = Glow;
                sprite.Color = new Color(1f, 0.8f, 0.2f, 0.5f);
                sprite.SortingOrder = 7;
                sprite.Blend = BlendMode.Additive;
                return root;
            });
            // CleanTwinkle leads to the template above. HouseQteTwinkle names a path with no
            // registered template, and other effects have no row at all, so both kinds of failure
            // can be tested.
            var table = new EffectTable
            {
                mEffectTable =
                [
                    new EffectTableEntry { mName = nameof(EffectList.CleanTwinkle), mPath = cPuffPath },
                    new EffectTableEntry { mName = nameof(EffectList.HouseQteTwinkle), mPath = "Prefab/Effect/NotBuilt" },
                ],
            };
            AssetLibrary.Current.Register(EffectTable.cTablePath, table);
        }

        /// <summary>
        /// Nothing in the rig makes a manager; gi() supplies it on first use and gives the same one
        /// afterwards.
        /// </summary>
        public EffectManager Fx => EffectManager.gi();

        public GameObject Template => Fx.mEffectTable!.Get(EffectList.CleanTwinkle)!;

        /// <summary>
        /// A template that has no pool entry yet counts as zero idle copies instead of throwing.
        /// </summary>
        public int Idle => Effect.mObjPool.TryGetValue(Template, out var s) ? s.Count : 0;

        /// <summary>
        /// The pool is emptied while the host still exists, because its entries are objects of that
        /// host.
        /// </summary>
        public void Dispose()
        {
            Effect.ClearPool();
            T.Dispose();
        }
    }

    [Fact]
    public void An_effect_ends_after_its_life_and_the_next_shot_reuses_it()
    {
        using var r = new Rig();
        var fx = r.Fx.Shot(EffectList.CleanTwinkle, new Vector3(1, 2, 3))!;
        Assert.True(fx.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), fx.Transform.Position);
        Assert.False(r.Template.ActiveSelf); // the template itself never runs
        Assert.Equal(1, fx.GetComponentInChildren<Spark>()!.mEnables);
        var drawn = fx.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Same(Rig.Glow, drawn.Sprite);
        Assert.Equal(new Color(1f, 0.8f, 0.2f, 0.5f), drawn.Color);
        Assert.Equal(7, drawn.SortingOrder);
        Assert.Equal(BlendMode.Additive, drawn.Blend);
        Assert.Contains(drawn, RenderRegistry.Current.Renderers);

        int frames = 0;
        // The bound keeps an effect that does not end from hanging the test; 400 is over twice the
        // 180 frames expected.
        while (fx.GameObject.ActiveSelf && frames < 400)
        {
            r.T.Step();
            frames++;
        }
        // 3 s of game time at 60 frames a second, plus the frame in which it starts
        Assert.InRange(frames, 180, 182);
        // The age is a sum of many float steps of 1/60, hence the small tolerance.
        Assert.True(fx.mSelfLifeTime >= 3f - 1e-3f);
        Assert.Equal(1, r.Idle);
        Assert.DoesNotContain(drawn, RenderRegistry.Current.Renderers); // an idle effect draws nothing

        var again = r.Fx.Shot(EffectList.CleanTwinkle, new Vector3(-5, 0, 0))!;
        Assert.Same(fx, again);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(-5, 0, 0), again.Transform.Position);
        // A reused effect must start its life again, or the 3 seconds it already has would end it
        // in its first frame.
        Assert.Equal(0f, again.mSelfLifeTime);
        Assert.Equal(2, again.GetComponentInChildren<Spark>()!.mEnables);
        Assert.Equal(0, r.Idle);
        Assert.Empty(r.T.Logs.Errors);
    }

    [Fact]
    public void Overlapping_shots_make_copies_that_all_return_and_a_cleared_cache_makes_new_ones()
    {
        using var r = new Rig();
        var a = r.Fx.Shot(EffectList.CleanTwinkle, Vector3.Zero)!;
        var b = r.Fx.Shot(EffectList.CleanTwinkle, Vector3.Zero)!;
        Assert.NotSame(a, b);
        // Both effects ran at once, so the second could not come from the pool. 200 frames outlast
        // the 180 of one life and bring both back.
        r.T.Step(200);
        Assert.Equal(2, r.Idle);
        var c = r.Fx.Shot(EffectList.CleanTwinkle, Vector3.Zero)!;
        Assert.True(ReferenceEquals(c, a) || ReferenceEquals(c, b));
        // c goes back first, so both a and b are idle when the cache is cleared and neither may
        // come out again.
        c.Sleep();

        EffectManager.ClearEffectCache();
        var d = r.Fx.Shot(EffectList.CleanTwinkle, Vector3.Zero)!;
        Assert.NotSame(a, d);
        Assert.NotSame(b, d);
    }

    [Fact]
    public void All_stop_freezes_age_and_tracing()
    {
        using var r = new Rig();
        var target = new GameObject("target");
        var fx = r.Fx.Shot(EffectList.CleanTwinkle, Vector3.Zero, Quaternion.Identity)!;
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        fx.SetTraceTransform(target.Transform, true);
        r.T.Step(10);
        float age = fx.mSelfLifeTime;
        Assert.True(age > 0f);

        r.Time.SetPauseState(ePauseState.eAllStop);
        target.Transform.Position = new Vector3(7, 0, 0);
        target.Transform.Rotation = turned;
        // 400 frames are 6.7 seconds, more than two whole lives: an effect that aged during the
        // pause would be gone.
        r.T.Step(400);
        Assert.True(fx.GameObject.ActiveSelf);
        Assert.Equal(age, fx.mSelfLifeTime);
        Assert.Equal(Vector3.Zero, fx.Transform.Position);

        r.Time.SetPauseState(ePauseState.eAllActive);
        // One frame after the pause the effect takes the target's place and rotation in full, with
        // no gradual catching up.
        r.T.Step();
        Assert.Equal(new Vector3(7, 0, 0), fx.Transform.Position);
        Assert.True(Quaternion.Dot(turned, fx.Transform.Rotation) > 0.9999f);
        Assert.True(fx.mSelfLifeTime > age);
    }

    [Fact]
    public void Parents_move_pooled_effects_and_a_parent_switched_off_or_destroyed_ends_them()
    {
        using var r = new Rig();
        var p1 = new GameObject("p1");
        var p2 = new GameObject("p2");
        var fx = r.Fx.Shot(EffectList.CleanTwinkle, Vector3.Zero, p1.Transform)!;
        Assert.Same(p1.Transform, fx.Transform.Parent);

        p1.SetActive(false); // back to the pool at once
        Assert.False(fx.GameObject.ActiveSelf);
        Assert.Equal(1, r.Idle);
        // Going back to the pool switched off the effect's own object, so the parent's return does
        // not switch it on again.
        p1.SetActive(true);
        Assert.False(fx.GameObject.ActiveSelf);

        var moved = r.Fx.Shot(EffectList.CleanTwinkle, new Vector3(0, 1, 0), p2.Transform)!;
        Assert.Same(fx, moved);
        Assert.Same(p2.Transform, moved.Transform.Parent);

        // Destroyed with its parent while running: it must not be pooled.
        EngineObject.Destroy(p2);
        r.T.Step();
        Assert.Equal(0, r.Idle);

        // Idle in the pool when its parent goes: the next shot skips it.
        var idle = r.Fx.Shot(EffectList.CleanTwinkle, Vector3.Zero, p1.Transform)!;
        idle.Sleep();
        Assert.Equal(1, r.Idle);
        EngineObject.Destroy(p1);
        r.T.Step();
        var fresh = r.Fx.Shot(EffectList.CleanTwinkle, Vector3.Zero)!;
        Assert.NotSame(idle, fresh);
        // A pool entry can refer to a destroyed object, so a result that merely differs from the
        // old one is not enough: it must be present as well.
        Assert.True(fresh.IsPresent());
        Assert.Null(fresh.Transform.Parent);
        Assert.Empty(r.T.Logs.Errors);
    }

    [Fact]
    public void WaitDead_ends_with_the_effect_and_an_unpooled_effect_is_destroyed()
    {
        using var r = new Rig(lifeTime: 0.5f, usePool: false);
        var fx = r.Fx.Shot(EffectList.CleanTwinkle, Vector3.Zero)!;
        Task dead = null!;
        r.T.OnMainLoop(() => dead = fx.WaitDead());
        // 25 frames are 0.42 seconds, short of the 0.5 second life. The end is due near frame 30,
        // well inside the 20 further frames allowed below.
        r.T.Step(25);
        Assert.False(dead.IsCompleted);
        Assert.True(r.T.StepUntil(() => dead.IsCompleted, 20));
        Assert.True(fx.IsAbsent());
        // The effect's object is destroyed by now, yet the task must end as completed, not as
        // cancelled or failed.
        Assert.True(dead.IsCompletedSuccessfully, dead.Exception?.ToString());
        Assert.Equal(0, r.Idle);
    }

    [Fact]
    public void Names_and_entries_that_give_no_effect()
    {
        using var r = new Rig();
        Assert.Null(r.Fx.Shot("NoSuchEffect", Vector3.Zero, Quaternion.Identity));
        Assert.True(r.T.Logs.Has(LogLevel.Error, "Cannot parse NoSuchEffect as EffectList"));
        // Counted after the first failed name, so the comparison below shows that the three calls
        // in between add no error.
        int errors = r.T.Logs.Count(LogLevel.Error);

        Assert.Null(r.Fx.TryShot("NoSuchEffect", Vector3.Zero, Quaternion.Identity));
        Assert.Null(r.Fx.Shot(EffectList.Non, Vector3.Zero));
        Assert.Null(Effect.Create(null, Vector3.Zero, null));
        Assert.Equal(errors, r.T.Logs.Count(LogLevel.Error)); // all silent

        Assert.NotNull(r.Fx.Shot(nameof(EffectList.CleanTwinkle), Vector3.Zero, Quaternion.Identity));
        Assert.NotNull(r.Fx.TryShot(nameof(EffectList.CleanTwinkle), Vector3.Zero, Quaternion.Identity));

        Assert.Null(r.Fx.Shot((EffectList)7, Vector3.Zero));
        Assert.True(r.T.Logs.Has(LogLevel.Error, "EffectList 7 is past the effect table"));
        Assert.Null(r.Fx.Shot(EffectList.GhostTatamiClose, Vector3.Zero));
        Assert.True(r.T.Logs.Has(LogLevel.Error, "no entry for GhostTatamiClose"));

        // The missing template is asked for twice, but the log may name its path only once.
        Assert.Null(r.Fx.Shot(EffectList.HouseQteTwinkle, Vector3.Zero));
        Assert.Null(r.Fx.Shot(EffectList.HouseQteTwinkle, Vector3.Zero));
        Assert.Single(r.T.Logs.Warnings, w => w.Message.Contains("Prefab/Effect/NotBuilt", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_manager_and_a_hand_placed_pooled_effect_are_reported()
    {
        using var r = new Rig();
        // The first manager has to exist before the stray one is added, since it is the later one
        // that must give way.
        var first = r.Fx;
        var stray = new GameObject("placed").AddComponent<EffectManager>();
        Assert.True(r.T.Logs.Has(LogLevel.Error, "EffectManager already exists."));
        Assert.True(stray.GameObject.IsAbsent());
        Assert.Same(first, EffectManager.gi());
        Assert.Equal("EffectManager", first.GameObject.Name);

        var placed = new GameObject("Sparkles").AddComponent<Effect>();
        r.T.Step();
        Assert.True(r.T.Logs.Has(LogLevel.Warning, "Poolが有効なエフェクト[Sparkles]が直接配置されています. 削除して下さい"));
        placed.Sleep(); // no pool of its own: only switched off
        Assert.False(placed.GameObject.ActiveSelf);

        var fx = first.Shot(EffectList.CleanTwinkle, Vector3.Zero)!;
        fx.Sleep();
        fx.GameObject.SetActive(true); // switched on behind the pool's back
        // The copy is already in the pool, so this second Sleep must report the double return and
        // add nothing. Two entries for one object would hand the same effect to two shots.
        fx.Sleep();
        Assert.True(r.T.Logs.Has(LogLevel.Error, "同じEffectが二重でPoolされた"));
        Assert.Equal(1, r.Idle);
    }

    [Fact]
    public void Shooting_in_steady_state_allocates_nothing()
    {
        using var r = new Rig(lifeTime: 0.1f);
        var parent = new GameObject("parent");
        var fx = r.Fx;
        void Round()
        {
            // Even shots go under the parent and odd ones have none, so both cases are measured.
            for (int i = 0; i < 4; i++)
                fx.Shot(EffectList.CleanTwinkle, new Vector3(i, 0, 0), i % 2 == 0 ? parent.Transform : null);
            r.T.Step(10); // long enough for all four to end
        }
        // The warm-up lets the pool make its four copies and lets collections reach their size.
        // The 20 measured rounds must then live on those copies alone.
        for (int i = 0; i < 5; i++)
            Round();
        // Only this thread's allocations are counted, so tests running on other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(4, r.Idle);
    }

    [Fact]
    public void The_shipped_table_names_every_effect()
    {
        // A Rig would register its own two-row table in place of the one under test.
        using var t = new TestHost();
        var table = EffectTable.LoadInstance();
        Assert.NotNull(table);
        Assert.Equal((int)EffectList.Size, table.mEffectTable.Length);
        foreach (var row in table.mEffectTable)
        {
            // Enum.TryParse also accepts plain numbers such as "999", so the range is checked as
            // well as the name.
            Assert.True(Enum.TryParse<EffectList>(row.mName, out var e) && e is >= 0 and < EffectList.Size, row.mName);
            Assert.StartsWith("Prefab/Effect/", row.mPath, StringComparison.Ordinal);
        }
        table.Get(EffectList.CleanTwinkle); // no template is built yet: a warning, never an error
        Assert.Empty(t.Logs.Errors);
    }
}
