/*
 * Covers the helpers around the player: ActorUtil's distances, walks and placement,
 * PlayerTrailer's record of past positions, the light and line queries of LampUtil and Util, and a
 * few text and script calls. Tests that move a character use a PlayerRig, while those about
 * geometry build bare objects in a TestHost. Colliders made in a test get a frame before they are
 * queried. Many cases sit right on a boundary or pass unusual input, so they fix strict
 * comparisons, fallbacks and log messages that callers can depend on.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Tests.World;

public class ActorUtilTests
{
    /// <summary>
    /// Near means less than 80 across and 150 up or down; too near means less than 40 across. The
    /// limits themselves are outside: 79.9 is near and 80 is not, 39.9 is too near and 40 is not.
    /// </summary>
    [Theory]
    [InlineData(79.9f, -149f, true, false)]
    [InlineData(80f, 0f, false, false)]
    [InlineData(39.9f, 0f, true, true)]
    [InlineData(40f, 0f, true, false)]
    [InlineData(0f, 150f, false, false)]
    public void Nearness_is_two_fixed_boxes(float dx, float dy, bool near, bool too_near)
    {
        using var t = new TestHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        // The depth of 500 is far beyond both boxes, so the expected results show that z plays no
        // part.
        b.Position = new Vector3(dx, dy, 500f);
        Assert.Equal(near, ActorUtil.CalcIsNear(a, b));
        Assert.Equal(too_near, ActorUtil.CalcIsTooNear(a, b.Position));
    }

    [Fact]
    public void A_frame_toward_the_target_is_capped_by_the_speed_and_returned_as_a_speed_at_sixty()
    {
        using var r = new PlayerRig();
        // One frame at speed 100 covers 100/60, about 1.67 units. The target is 50 away, so the
        // full step is taken and the returned speed is 100.
        float v = ActorUtil.CtrlWalkToTarget(r.Player, 50f, 100f);
        Assert.Equal(100f / 60f, r.X, 4);
        Assert.Equal(100f, v, 3);
        // Now 0.5 units remain, less than a full step of 1.67. The walk lands exactly on 50
        // without overshooting and returns 0.5 * 60 = 30.
        r.Player.UpdateWalk(49.5f);
        v = ActorUtil.CtrlWalkToTarget(r.Player, 50f, 100f);
        Assert.Equal(50f, r.X, 4);
        Assert.Equal(30f, v, 3);
    }

    [Theory]
    [InlineData(0f, 100f)]            // to its own x: at once, no walk pose
    [InlineData(40f, 0f)]             // speed 0 would never arrive
    [InlineData(40f, float.NaN)]
    [InlineData(40f, -5f)]            // a negative speed jumps
    public void A_walk_that_takes_no_time_places_the_character_at_once(float target, float speed)
    {
        using var r = new PlayerRig();
        // Starting from sitting makes the final idle meaningful: idle_on_end has to apply even
        // when no walk took place.
        r.Player.mActionState = PlayerAction.sitting;
        Task walk = null!;
        r.T.OnMainLoop(() => walk = ActorUtil.WalkToTarget(r.Player, target, speed, idle_on_end: true));
        // The task is complete when the call returns, with no frame stepped, so a script awaiting
        // it goes straight on.
        Assert.True(walk.IsCompleted);
        Assert.Equal(target, r.X);
        Assert.Equal(PlayerAction.idle, r.Player.mActionState);
        // Speeds of zero and NaN are warned about, while a negative speed and a zero distance pass
        // without the warning. NaN compares unequal to everything, itself included, so it needs
        // IsNaN.
        Assert.Equal(speed == 0f || float.IsNaN(speed), r.T.Logs.Has(LogLevel.Warning, "WalkToTarget with speed"));
    }

    [Fact]
    public void A_walk_takes_the_distance_over_the_speed_in_the_walk_pose()
    {
        using var r = new PlayerRig();
        r.Player.StartBind(true);   // scripts bind the player before walking it
        r.Step();
        Task walk = null!;
        r.T.OnMainLoop(() => walk = ActorUtil.WalkToTarget(r.Player, -50f, 100f, idle_on_end: false));
        Assert.Equal(PlayerAction.walk, r.Player.mActionState);
        Assert.False(r.Player.IsLookRight());
        // The way is 50 units at 100 a second, which is 30 frames. After 15 the character is about
        // halfway, near -25, and 35 frames leave a small margin for the end.
        r.Step(15);
        Assert.InRange(r.X, -30f, -20f);
        r.Step(20);
        Assert.True(walk.IsCompleted);
        Assert.Equal(-50f, r.X);
        // With idle_on_end false the walk pose stays on after arrival, so the caller has to change
        // the pose itself.
        Assert.Equal(PlayerAction.walk, r.Player.mActionState);
    }

    /// <summary>
    /// The wanted distance is 46. From -5 the left spot is -46, but a span starting at -20 rules it
    /// out, so the walk goes to 46. If the span also ends at 30, it stops at 30. At -60 or 80 the
    /// gap is already wide enough and x stays as it is.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, -1000f, 1000f, -46f)]   // just left of the figure: out to its left
    [InlineData(5f, 0f, -1000f, 1000f, 46f)]     // just right: out to its right
    [InlineData(0f, 0f, -1000f, 1000f, 46f)]     // on it: to the right
    [InlineData(-5f, 0f, -20f, 1000f, 46f)]      // the left lies past the span's end: the other side
    [InlineData(-5f, 0f, -20f, 30f, 30f)]        // neither side fits: as far as the span goes
    [InlineData(-60f, 0f, -1000f, 1000f, -60f)]  // already apart: it only turns
    [InlineData(80f, 0f, -1000f, 1000f, 80f)]
    public void A_character_in_a_figure_walks_out_beside_it_within_the_span_and_faces_it(float from, float other, float min, float max, float expected)
    {
        using var r = new PlayerRig();
        r.Player.StartBind(true);
        r.Player.UpdateWalk(from);
        r.Player.LookDir(from >= other);   // facing away, so the turn shows
        r.Step();
        Task walk = null!;
        r.T.OnMainLoop(() => walk = ActorUtil.StandBeside(r.Player, other, ActorUtil.cBesideDistance, 100f, min, max));
        // The longest walk in the rows goes from -5 to 46. Its 51 units at 100 a second take about
        // 31 frames, so 60 are enough.
        r.Step(60);
        Assert.True(walk.IsCompleted);
        Assert.Equal(expected, r.X, 3);
        // A character left of the figure has to look right and one on its right has to look left,
        // including those that did not move.
        Assert.Equal(r.X < other, r.Player.IsLookRight());
        if (expected != from)
            Assert.Equal(PlayerAction.idle, r.Player.mActionState);
    }

    [Fact]
    public void A_collider_fits_a_sprite_standing_on_its_pivot()
    {
        using var t = new TestHost();
        var go = new GameObject("Door");
        go.Transform.Position = new Vector3(10f, 5f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        var art = new GameObject("Art");
        art.Transform.SetParent(go.Transform, false);
        art.Transform.LocalPosition = new Vector3(4f, -2f, 0f);
        var sprite = art.AddComponent<SpriteRenderer>();
        var tex = new Texture2D(20, 40, "door");
        sprite.Sprite = new Sprite(tex, new Wishlight.Engine.Mathematics.Rect(0, 0, 20, 40), new Vector2(0.5f, 0f), 1f, "door");
        t.Step();
        ActorUtil.FitColliderToSprite(box, sprite);
        Assert.Equal(new Vector2(20f, 40f), box.Size);
        // The offset is in the door's own space: the art's local (4, -2), plus half the sprite's
        // height of 40 because the pivot is at its foot. The door's world position (10, 5) must
        // not enter into it.
        Assert.Equal(new Vector2(4f, -2f + 20f), box.Offset);
    }

    [Fact]
    public void A_cover_hides_only_when_it_overlaps_and_stands_nearer_the_camera()
    {
        using var t = new TestHost();
        static ActionObjBase Obj(string name, float x, float z, bool trigger)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, 0f, z);
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(20f, 20f);
            box.IsTrigger = trigger;
            var obj = go.AddComponent<ActionObjBase>();
            obj.mCollider = box;
            return obj;
        }
        // The cover at z -10 hides the object and the one at z 10 does not, so the smaller z is
        // nearer the camera. Boxes 20 wide at x 0 and 5 overlap, while the one at 200 has the
        // right depth but does not touch.
        var hidden = Obj("Hidden", 0f, 0f, trigger: true);
        var near_cover = Obj("Curtain", 5f, -10f, trigger: true);
        var far_cover = Obj("Wall", 5f, 10f, trigger: false);
        var apart = Obj("Apart", 200f, -10f, trigger: false);
        t.Step();
        Assert.True(ActorUtil.CalcIsHideByCover(hidden, near_cover));
        Assert.False(ActorUtil.CalcIsHideByCover(hidden, far_cover));
        Assert.False(ActorUtil.CalcIsHideByCover(hidden, apart));
        // No cover hides nothing, also where plain colliders overlap.
        var plain = new GameObject("Plain");
        plain.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 20f);
        t.Step();
        Assert.False(ActorUtil.CalcIsHideByCover(hidden, null!));
    }
}

public class PlayerTrailerTests
{
    /// <summary>
    /// Sets a trailer and a body at the same spot and starts the trail facing the given way. The
    /// host is returned undisposed, so the caller owns it and has to wrap it in a using block.
    /// </summary>
    static (TestHost t, PlayerTrailer trailer, Rigidbody2D body) Rig(bool right)
    {
        var t = new TestHost();
        var go = new GameObject("Trailer");
        go.Transform.Position = new Vector3(500f, -76f, 0f);
        var trailer = go.AddComponent<PlayerTrailer>();
        var runner = new GameObject("Runner");
        runner.Transform.Position = new Vector3(500f, -76f, 0f);
        var body = runner.AddComponent<Rigidbody2D>();
        // Without this the body would fall, and the test of a still body would be measuring a
        // moving one.
        body.GravityScale = 0f;
        runner.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 10f);
        t.Step();
        trailer.StartTrail(body, right);
        return (t, trailer, body);
    }

    [Theory]
    [InlineData(true, 400f)]
    [InlineData(false, 600f)]
    public void The_trail_starts_as_a_line_behind_the_trailer(bool right, float one_second_ago)
    {
        var (t, trailer, _) = Rig(right);
        using (t)
        {
            Assert.Equal(PlayerTrailer.cTrailCountMax, trailer.mTrailPosition.Count);
            Assert.Equal(500f, trailer.GetTrailPosition(0f).X);
            // The made-up trail runs at 100 units a second. Facing right from 500, one second ago
            // is 400; facing left it is 600.
            Assert.Equal(one_second_ago, trailer.GetTrailPosition(1f).X, 3);
            // Index 0 is the oldest sample. It lies 2990 units behind, which is 29.9 seconds at
            // that rate.
            Assert.Equal(right ? 500f - 2990f : 500f + 2990f, trailer.mTrailPosition[0].X, 2);
        }
    }

    [Fact]
    public void A_still_body_takes_no_samples_and_a_moving_one_ages_the_trail()
    {
        var (t, trailer, body) = Rig(true);
        using (t)
        {
            t.Step(60);
            // After a second of standing still, one second ago still reads 400: time without
            // movement does not age the trail.
            Assert.Equal(400f, trailer.GetTrailPosition(1f).X, 3);
            Assert.Equal(0f, trailer.mLapDelayTime);
            body.Velocity = new Vector2(100f, 0f);
            t.Step(60);
            Assert.True(trailer.GetTotalDis() > 50f);
            Assert.True(trailer.GetTrailPosition(0f).X > 550f);
            // The count stays at its maximum while new positions come in, so older samples must
            // make room for them.
            Assert.Equal(PlayerTrailer.cTrailCountMax, trailer.mTrailPosition.Count);
        }
    }

    [Fact]
    public void Times_beyond_the_trail_give_its_ends()
    {
        var (t, trailer, _) = Rig(true);
        using (t)
        {
            // 31 seconds is past the oldest sample, so that sample is returned and an error is
            // logged. A negative time gives the newest one with just a warning.
            Assert.Equal(trailer.mTrailPosition[0], trailer.GetTrailPosition(31f));
            Assert.True(t.Logs.Has(LogLevel.Error, "time_diff[31]が大きすぎます"));
            Assert.Equal(trailer.mTrailPosition[^1], trailer.GetTrailPosition(-0.5f));
            Assert.True(t.Logs.Has(LogLevel.Warning, "time_diff[-0.5]"));
        }
    }
}

public class LightTests
{
    static Collider2D Box(string name, int layer, Vector2 at, Vector2 size, bool trigger)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    [Fact]
    public void Lamp_light_lights_what_it_overlaps_unless_the_scene_is_all_dark()
    {
        using var rig = new LevelRig();
        rig.LoadNow(Wishlight.Content.Fixtures.PlayerFixtureScene.Name);
        rig.T.Step(2);
        var thing = Box("Thing", 11, new Vector2(Wishlight.Content.Fixtures.PlayerFixtureScene.LampX, -60f), new Vector2(10f, 10f), trigger: true);
        var dark = Box("Dark", 11, new Vector2(300f, -60f), new Vector2(10f, 10f), trigger: true);
        rig.T.Step();
        Assert.True(LampUtil.CalcIsInLamp(thing));
        Assert.False(LampUtil.CalcIsInLamp(dark));
        rig.Scene.EnableTemporaryAllDark();
        // Temporary darkness turns off the collider query, but the box query on the next line
        // still finds the lamp. Code that calls CalcBoxIsInLamp has to consider the darkness
        // itself.
        Assert.False(LampUtil.CalcIsInLamp(thing));
        Assert.True(LampUtil.CalcBoxIsInLamp(thing.Transform.Position, new Vector3(10f, 10f, 0f)));

        var black = new Vector3(Wishlight.Content.Fixtures.PlayerFixtureScene.BlackLightX, -60f, 0f);
        // Lamp light and black light are separate: the same box is lit for one query and unlit for
        // the other, in both directions.
        Assert.True(LampUtil.CalcBoxIsInBlackLight(black, new Vector3(10f, 10f, 0f)));
        Assert.False(LampUtil.CalcBoxIsInLamp(black, new Vector3(10f, 10f, 0f)));
        Assert.False(LampUtil.CalcBoxIsInBlackLight(thing.Transform.Position, new Vector3(10f, 10f, 0f)));
    }

    // Made outside the test's frame, so only the queries' shared buffers can keep what they hit.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference HitAndDestroy(TestHost t)
    {
        var lamp = Box("Lamp", Wishlight.Framework.App.Cons.cLayerLamp, new Vector2(0f, 0f), new Vector2(10f, 10f), trigger: true);
        var probe = Box("Probe", 0, new Vector2(0f, 0f), new Vector2(4f, 4f), trigger: true);
        t.Step();
        // All three queries must really hit before the objects are destroyed, otherwise their
        // buffers would hold nothing and the collection check would prove nothing.
        Assert.True(LampUtil.CalcIsInLamp(probe));
        Assert.True(LampUtil.CalcBoxIsInLamp(Vector3.Zero, new Vector3(4f, 4f, 0f)));
        Assert.Same(lamp, Util.LineCastCollision(new Vector2(-20f, 0f), new Vector2(20f, 0f), Wishlight.Framework.App.Cons.cLayerMaskLampHit, ignoreTrigger: false).Collider);
        EngineObject.Destroy(lamp.GameObject);
        EngineObject.Destroy(probe.GameObject);
        // Only a weak reference leaves the method. A strong one in the caller would keep the lamp
        // alive whatever the buffers do.
        return new WeakReference(lamp);
    }

    [Fact]
    public void What_a_light_or_line_query_hit_goes_with_its_level()
    {
        using var t = new TestHost();
        var lamp = HitAndDestroy(t);
        t.Step(2);
        // An object with a finalizer survives its first collection until that finalizer has run,
        // so a second round is needed before the reference can be judged.
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        Assert.False(lamp.IsAlive, "a destroyed lamp is still held after the queries that hit it");
    }

    [Fact]
    public void A_line_cast_passes_a_trigger_only_when_told_to_and_leaves_the_trigger_setting_alone()
    {
        using var t = new TestHost();
        Box("Sensor", 0, new Vector2(0f, 0f), new Vector2(10f, 10f), trigger: true);
        var wall = Box("Wall", 0, new Vector2(30f, 0f), new Vector2(10f, 10f), trigger: false);
        t.Step();
        bool before = Physics2D.QueriesHitTriggers;
        // Coming from -50, the line meets the sensor at -5 before the wall at 25. Getting the wall
        // back means the trigger was passed over rather than ending the cast.
        var through = Util.LineCastCollision(new Vector2(-50f, 0f), new Vector2(50f, 0f), 1, ignoreTrigger: true);
        Assert.Same(wall, through.Collider);
        var stopped = Util.LineCastCollision(new Vector2(-50f, 0f), new Vector2(50f, 0f), 1, ignoreTrigger: false);
        Assert.Equal("Sensor", stopped.Collider!.GameObject.Name);
        // QueriesHitTriggers is shared by other physics queries, so a cast that left it changed
        // would alter their results.
        Assert.Equal(before, Physics2D.QueriesHitTriggers);
        Assert.False(Util.LineCastCollision(new Vector2(-50f, 0f), new Vector2(50f, 0f), 1 << 5, ignoreTrigger: true));
        Assert.False(LampUtil.CalcBoxHitCollision(new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 0f), 0)); // triggers left out
        // The last argument is a layer number, unlike the mask given to LineCastCollision: a mask
        // of 0 would select no layer, yet the wall on layer 0 is hit.
        Assert.True(LampUtil.CalcBoxHitCollision(new Vector3(30f, 0f, 0f), new Vector3(4f, 4f, 0f), 0));
    }

    /// <summary>
    /// The second row has two keywords side by side. Each needs its own pair of tags, so a match
    /// reaching from the first opening tag to the last closing one would fail.
    /// </summary>
    [Theory]
    [InlineData("a <kw>lamp</kw> lit", "a <color=#FFB860>lamp</color> lit")]
    [InlineData("<kw>a</kw><kw>b</kw>", "<color=#FFB860>a</color><color=#FFB860>b</color>")]
    [InlineData("no keyword", "no keyword")]
    public void Keywords_are_coloured(string src, string expected)
        => Assert.Equal(expected, Util.ParseKeywordMarkup(src));

    [Fact]
    public void Key_labels_are_coloured_with_end_marks()
        => Assert.Equal("[77EEFF]Z[-]", UiUtil.ToKeyLabelColor("Z"));

    [Fact]
    public void A_script_asking_the_player_to_appear_or_go_is_warned_and_goes_on()
    {
        using var r = new PlayerRig();
        // The task is already complete on return, so a script that awaits it continues in the same
        // frame, and the player's object stays active.
        Assert.True(r.Player.AppearAsync().IsCompletedSuccessfully);
        Assert.True(r.Player.DisappearAsync().IsCompletedSuccessfully);
        Assert.True(r.T.Logs.Has(LogLevel.Warning, "The player does not appear"));
        Assert.True(r.Player.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_object_with_no_cord_limits_no_walk()
    {
        using var r = new PlayerRig();
        var ball = new GameObject("Ball").AddComponent<HoldableObject>();
        ball.GetWireMinMax(out float min, out float max);
        // Infinite ends leave any position unchanged when used as limits, so the walk stays free
        // even though the call is logged as an error.
        Assert.Equal((float.NegativeInfinity, float.PositiveInfinity), (min, max));
        Assert.True(r.T.Logs.Has(LogLevel.Error, "Ball has no cord"));
    }
}
