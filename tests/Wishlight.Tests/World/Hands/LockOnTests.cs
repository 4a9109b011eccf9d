/*
 * Exercises lock-on through a HandsRig, a running fixture scene with a player, lamps, a bucket and
 * a cart. The targeting tests call Quiet first, feed candidates straight into the find area's
 * list, step frames so the player picks one, and then read mTargetStageObject. The others call
 * LockOn and LockOff on an object directly and read its colours or the marker. State that the
 * player, the scene lighting or a pulse refreshes shows up only after h.Frames, so the number of
 * frames stepped is part of each test.
 */
using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.World;

namespace Wishlight.Tests.World.Hands;

/// <summary>Which object the player locks on to, when an object may be locked on, and how the highlight and the marker follow.</summary>
public class LockOnTests
{
    /// <summary>Puts the bucket away and empties the find area, so only the test's own objects are candidates.</summary>
    static void Quiet(HandsRig h)
    {
        // The order matters. The bucket goes first and two frames pass before the list is cleared,
        // and one more frame lets the player choose again from an empty list. The null check is
        // the starting condition that the callers rely on.
        h.Obj<HoldableObject>("Bucket").GameObject.SetActive(false);
        h.Frames(2);
        h.P.mFindArea!.nearStageObjects.Clear();
        h.Frames(1);
        Assert.Null(h.P.mTargetStageObject);
    }

    /// <summary>
    /// The point that candidate distances are measured from: 19 units to the side the player faces,
    /// from the collider's centre. It is worked out at the time of the call, so a value kept in a
    /// local goes stale once the player turns.
    /// </summary>
    static float Ahead(HandsRig h) => h.P.mCollider!.Bounds.Center.X + (h.P.IsDirectionRight() ? 19f : -19f);

    static T Candidate<T>(HandsRig h, string name, float x) where T : ActionObjBase, new()
    {
        // High above the find area: no trigger adds or drops it behind the test's back.
        var obj = h.Make<T>(name, x, 300f);
        // Entries are added in call order, and that order decides between equal keys.
        h.P.mFindArea!.nearStageObjects.Add(obj);
        return obj;
    }

    [Theory]
    [InlineData(3.5f, "Holdable")]
    [InlineData(4.5f, "Touch")]
    public void A_touch_object_pays_three_units_against_a_holdable(float holdable_distance, string expected)
    {
        // The touch object lies 1 unit past the point, so its key is 1 + 3 = 4. A holdable on the
        // near side has its bare distance as key: 3.5 is below 4 and wins, 4.5 is above it and
        // loses to the touch object.
        using var h = new HandsRig();
        Quiet(h);
        float ahead = Ahead(h);
        Candidate<TestTouch>(h, "Touch", ahead + 1f);             // key 1 + 3
        Candidate<HoldableObject>(h, "Holdable", ahead - holdable_distance);
        h.Frames(1);
        Assert.Equal(expected, h.P.mTargetStageObject!.GameObject.Name);
    }

    [Fact]
    public void Equal_keys_keep_the_earlier_entry_and_turning_round_changes_the_target()
    {
        using var h = new HandsRig();
        Quiet(h);
        float centre = h.P.mCollider!.Bounds.Center.X;
        // Both lie 2 units from the point, one beyond it and one short of it, and are of the same
        // type, so their keys tie. Three frames show that the choice does not flip between them.
        var first = Candidate<TestTouch>(h, "First", centre + 19f + 2f);
        Candidate<TestTouch>(h, "Second", centre + 19f - 2f);
        h.Frames(3);
        Assert.Same(first, h.P.mTargetStageObject);

        var behind = Candidate<TestTouch>(h, "Behind", centre - 19f);
        // Turning left moves the point to centre - 19, right onto "Behind", while "First" is now
        // 40 units away. The old target has to be released in the same frame as the new one is
        // locked, hence the check on both flags.
        h.P.LookToDir(false);
        h.Frames(1);
        Assert.Same(behind, h.P.mTargetStageObject);
        Assert.False(first.mIsLockOn);
        Assert.True(behind.mIsLockOn);
    }

    /// <summary>
    /// Makes a 40 by 40 trigger centred on the given position. The caller's layer decides its part:
    /// layer 0 serves as the umbrella's reach, the lamp layer as light.
    /// </summary>
    static BoxCollider2D Box(string name, Vector3 at, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(40f, 40f);
        return box;
    }

    [Fact]
    public void The_umbrellas_baggage_is_a_candidate_and_a_destroyed_candidate_is_dropped()
    {
        using var h = new HandsRig();
        Quiet(h);
        // Neither object is added to the find area, so the baggage can become the target only
        // through the umbrella that holds it.
        var umbrella = h.Make<Umbrella>("Umbrella", h.X, 300f);
        var baggage = h.Make<HoldableObject>("Baggage", Ahead(h) + 30f, 300f);
        umbrella.mBaggage = baggage;
        // The raised umbrella's reach, over the baggage, and a lamp's light around it.
        umbrella.mCheckArea = Box("Reach", baggage.Transform.Position, 0);
        // A moving body, as the umbrella's reach is: two fixed triggers never meet.
        umbrella.mCheckArea.GameObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        Box("Light", baggage.Transform.Position, Cons.cLayerLamp);
        h.P.HoldObj(umbrella);
        h.Frames(2);
        Assert.Null(h.P.mTargetStageObject);
        // Carrying the umbrella was not enough in the frames before. The baggage counts only while
        // the umbrella is in use.
        umbrella.mIsUsing = true;
        h.Frames(1);
        Assert.Same(baggage, h.P.mTargetStageObject);

        umbrella.mIsUsing = false;
        var doomed = Candidate<TestTouch>(h, "Doomed", Ahead(h));
        h.Frames(1);
        Assert.Same(doomed, h.P.mTargetStageObject);
        // The destroyed object is still in the find area's list at this point. The player must
        // drop the list entry as well as the target, which the last two assertions check
        // separately.
        EngineObject.Destroy(doomed.GameObject);
        h.Frames(2);
        Assert.Null(h.P.mTargetStageObject);
        Assert.DoesNotContain(doomed, h.P.mFindArea!.nearStageObjects);
    }

    [Fact]
    public void Only_a_lit_enabled_uncovered_object_can_be_locked_on()
    {
        using var h = new HandsRig();
        var bucket = h.Obj<HoldableObject>("Bucket");
        Assert.True(bucket.CanLockOn());
        var dark = h.Make<HoldableObject>("InTheDark", HandsFixtureScene.DarkX, needLamp: true);
        h.Frames(1);
        Assert.False(dark.CanLockOn());

        // No frame is stepped around these calls, so CanLockOn has to read the scene's darkness at
        // once and not a result kept from the last frame.
        h.Rig.Scene.EnableTemporaryAllDark();
        Assert.False(bucket.CanLockOn());
        h.Rig.Scene.DisableTemporaryAllDark();
        Assert.True(bucket.CanLockOn());

        var hidden = h.Make<TestTouch>("Hidden", 100f, 300f, setup: t => t.mHide = true);
        var cover = h.Make<TestTouch>("Cover", 100f, 300f, z: -5f);
        h.Frames(1);
        Assert.False(hidden.CanLockOn());          // a trigger nearer the camera hides it
        // Moves the cover from z -5 to z 5, with x and y unchanged, so depth alone decides whether
        // it hides the other object.
        cover.Transform.Position += new Vector3(0f, 0f, 10f);
        h.Frames(1);
        Assert.True(hidden.CanLockOn());           // behind it, the other object hides nothing

        var lamp = GameObject.Find("LampA")!.GetComponent<Lamp>()!;
        lamp.Hide();
        h.Frames(1);
        Assert.False(lamp.mIsBright || lamp.mVolumeLight!.GameObject.ActiveSelf);
        Assert.False(bucket.CanLockOn());          // the lamp's light collider went out with its glow
        lamp.ChangeBright(true);
        h.Frames(1);
        Assert.True(bucket.CanLockOn());

        // Disabling the component is enough: the bucket is lit again and its GameObject stays
        // active, yet the answer turns false without a frame.
        bucket.Enabled = false;
        Assert.False(bucket.CanLockOn());
    }

    [Fact]
    public void A_mixed_object_pulses_its_overlay_and_its_own_sprite_colour_and_goes_back_to_each()
    {
        // The cart mixes both ways of highlighting: the body pulses through its material's
        // overlay, the wheels through the alpha of their sprite colour. Each needs its own saved
        // starting value.
        using var h = new HandsRig();
        var cart = h.Obj<HandsCart>("Cart");
        var body = cart.mRenderer!;
        var wheels = cart.mWheels!;
        var wheel_colour = new Color(0.85f, 0.8f, 0.7f, 1f);
        // Set up without recolouring anything: the body keeps white, the wheels their own colour.
        Assert.Equal(Color.White, body.Color);
        Assert.Equal(wheel_colour, wheels.Color);
        Assert.Equal(0f, HandsRig.Overlay(body).A);

        cart.LockOn();
        // The minimums start at 1 and the maximums at 0, so the first sample replaces them.
        float min_o = 1f, max_o = 0f, min_w = 1f, max_w = 0f;
        for (int i = 0; i < 40; i++)          // two thirds of a second: more than one swing each way
        {
            h.Frames(1);
            var o = HandsRig.Overlay(body);
            min_o = MathF.Min(min_o, o.A);
            max_o = MathF.Max(max_o, o.A);
            min_w = MathF.Min(min_w, wheels.Color.A);
            max_w = MathF.Max(max_w, wheels.Color.A);
            // Only alpha may move on the wheels, and the body's sprite colour must not move at
            // all.
            Assert.Equal(wheel_colour.R, wheels.Color.R, 4);
            Assert.Equal(Color.White, body.Color);
        }
        // The overlay swings between 0.05 and 0.1, the wheels' alpha between 0.1 and 0.3. The
        // outer bounds leave 1e-4 for rounding; the inner ones are looser because a frame need not
        // land exactly on a turning point.
        Assert.InRange(min_o, 0.05f - 1e-4f, 0.06f);
        Assert.InRange(max_o, 0.09f, 0.1f + 1e-4f);
        Assert.InRange(min_w, 0.1f - 1e-4f, 0.13f);
        Assert.InRange(max_w, 0.27f, 0.3f + 1e-4f);

        cart.LockOff();
        // Read without a frame in between, so LockOff itself must restore the values. The wheels
        // go back to alpha 1, which lies outside their pulse range.
        Assert.Equal(0f, HandsRig.Overlay(body).A);
        Assert.Equal(wheel_colour, wheels.Color);
    }

    [Fact]
    public void Sprite_coloured_renderers_each_keep_their_own_colour()
    {
        using var h = new HandsRig();
        var red = new Color(1f, 0.2f, 0.2f, 1f);
        var blue = new Color(0.2f, 0.3f, 1f, 1f);
        var obj = h.Make<TestTouch>("TwoColours", 0f, 300f, overlay: false, setup: t => t.mRenderer!.Color = red);
        var second = new GameObject("Second").AddComponent<SpriteRenderer>();
        second.SharedMaterial = HandsFixtureScene.AlbedoMaterial();
        second.Color = blue;
        // Adding a second renderer must not recolour it. With red and blue side by side, a single
        // saved colour shared by both would fail the checks after LockOff.
        obj.AppendLockOnSprite(second);
        Assert.Equal(red, obj.mRenderer!.Color);
        Assert.Equal(blue, second.Color);
        obj.LockOn();
        h.Frames(10);
        Assert.Equal(red.R, obj.mRenderer.Color.R, 4);
        Assert.Equal(blue.B, second.Color.B, 4);
        Assert.InRange(second.Color.A, 0.1f - 1e-4f, 0.3f + 1e-4f);
        obj.LockOff();
        Assert.Equal(red, obj.mRenderer.Color);
        Assert.Equal(blue, second.Color);
    }

    [Fact]
    public void Lock_off_when_unlocked_is_quiet_and_a_reset_keeps_the_pulse_and_the_marker()
    {
        using var h = new HandsRig();
        Quiet(h);
        var cart = h.Obj<HandsCart>("Cart");
        // The rig may have logged warnings already, so the test compares counts before and after.
        int warnings = h.Rig.T.Logs.Count(LogLevel.Warning);
        cart.LockOff();
        Assert.Equal(warnings, h.Rig.T.Logs.Count(LogLevel.Warning));
        Assert.Equal(0f, HandsRig.Overlay(cart.mRenderer!).A);

        var obj = h.Make<TestTouch>("Resetting", 0f, 300f);
        obj.LockOn();
        h.Frames(5);
        var fresh = new GameObject("Fresh").AddComponent<SpriteRenderer>();
        fresh.SharedMaterial = HandsFixtureScene.OverlayMaterial();
        // Swaps the pulsed renderers while the object is locked on. The tween must go on playing
        // and drive the new renderer, and the marker must keep its target, all without another
        // LockOn.
        obj.ResetTween(new[] { fresh });
        Assert.True(obj.mLockTween!.IsPlaying);
        h.Frames(5);
        Assert.InRange(HandsRig.Overlay(fresh).A, 0.05f - 1e-4f, 0.1f + 1e-4f);
        Assert.True(h.Marker.IsLockTarget(obj));
        Assert.True(h.Marker.mIsEnableEffect);
    }

    [Fact]
    public void The_marker_takes_the_targets_shape_and_follows_a_change_without_a_relock()
    {
        using var h = new HandsRig();
        Quiet(h);
        var m = h.Marker;
        var obj = h.Make<TestTouch>("Shapes", 0f, 300f, setup: t => t.mType = LockOnType.None);
        obj.LockOn();
        Assert.True(m.mEffect!.GameObject.ActiveSelf);
        Assert.False(m.mEffectRadial!.GameObject.ActiveSelf);
        Assert.False(m.mEffectArrow!.GameObject.ActiveSelf);
        Assert.False(m.mEffectCombination!.GameObject.ActiveSelf);

        obj.mType = LockOnType.ArrowDown;
        h.Frames(1);
        Assert.True(m.mEffectArrow.GameObject.ActiveSelf);
        // Rotating the unit up vector shows where the arrow points: Y is -1 when it points down
        // and 1 when it points up.
        var down = Vector3.Transform(Vector3.UnitY, m.mEffectArrow.LocalRotation);
        Assert.Equal(-1f, down.Y, 4);
        obj.mType = LockOnType.ArrowUp;
        h.Frames(1);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, m.mEffectArrow.LocalRotation).Y, 4);
        obj.mType = LockOnType.Radial;
        h.Frames(1);
        Assert.True(m.mEffectRadial.GameObject.ActiveSelf);
        Assert.False(m.mEffectArrow.GameObject.ActiveSelf);

        var other = h.Make<TestTouch>("Other", 20f, 300f);
        // The marker passes to the second object before the first is released. The late LockOff
        // then logs a warning that the object is not the lock-on target, and the main effect is
        // off afterwards.
        other.LockOn();
        obj.LockOff();
        Assert.True(h.Rig.T.Logs.Has(LogLevel.Warning, "ロックオン対象になっていません"));
        Assert.False(m.mEffect.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_target_destroyed_while_locked_on_takes_its_marker_with_it()
    {
        using var h = new HandsRig();
        Quiet(h);
        var target = Candidate<TestTouch>(h, "Doomed", Ahead(h));
        h.Frames(2);
        Assert.Same(target, h.P.mTargetStageObject);
        Assert.True(h.Marker.mEffect!.GameObject.ActiveSelf);
        // The destruction runs on the main loop, with no LockOff call from the test. The marker
        // has to go out because its target is gone.
        h.Rig.T.OnMainLoop(() => GameObject.Destroy(target.GameObject));
        h.Frames(3);
        Assert.Null(h.P.mTargetStageObject);
        Assert.False(h.Marker.mEffect.GameObject.ActiveSelf);
        Assert.False(h.Marker.mIsEnableEffect);
    }
}
