/*
 * Tests how a Rigidbody2D moves its object and how changes made by the game reach the simulation.
 * Each test opens a TestHost, builds a scene with the PhysicsRig helpers, advances it with Step
 * and then reads transforms, bodies or the Recorder journal. Sixty steps make one second, and the
 * expected distances and speeds follow from that. Many tests set gravity to zero so that only the
 * motion under test remains.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using static Wishlight.Engine.Tests.Physics.PhysicsRig;

namespace Wishlight.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>Sets its body's velocity every frame, as the player's walk does.</summary>
    public sealed class Walker : Behaviour
    {
        public Vector2 Velocity;
        /// <summary>
        /// Needs a Rigidbody2D on the same object, or the lookup gives null and this throws.
        /// Writing the velocity each frame replaces whatever the simulation made of it in the step
        /// before.
        /// </summary>
        protected override void Update() => GetComponent<Rigidbody2D>()!.Velocity = Velocity;
    }

    [Fact]
    public void A_body_with_frozen_y_walks_at_its_set_velocity_along_a_floor()
    {
        using var t = new TestHost();
        // Boxes are given by centre and size: a centre at -10 and a height of 20 put the floor's
        // top at y 0.
        Box("floor", 0, -10, 2000, 20);
        // Standing exactly on the floor, pressed into it by gravity but frozen in y.
        var body = Box("player", 0, 20, 20, 40);
        var rb = body.WithBody(RigidbodyType2D.Dynamic);
        rb.Constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        body.GameObject.AddComponent<Walker>().Velocity = new Vector2(100, 0);

        t.Step(60);

        // One second at 100 units per second. The first frame's velocity lands in the next step.
        Assert.InRange(body.Transform.Position.X, 98.3f - 1f, 100f + 0.01f);
        // Compared without tolerance: neither gravity nor the push that holds resting bodies off a
        // surface may shift a frozen axis.
        Assert.Equal(20f, body.Transform.Position.Y);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        Assert.Equal(100f, rb.Velocity.X, 0.01f);
        Assert.Equal(0f, rb.Velocity.Y);
    }

    [Fact]
    public void A_dynamic_body_falls_under_gravity_and_rests_on_the_floor_with_one_hit()
    {
        using var t = new TestHost();
        // The journal is static, so entries left by an earlier test would spoil the counts below.
        Recorder.Clear();
        var floor = Box("floor", 0, -10, 400, 20);
        floor.Record();
        var crate = Box("crate", 0, 100, 20, 20);
        crate.WithBody(RigidbodyType2D.Dynamic);
        var rec = crate.Record();
        Vector2 normal = default;
        int points = 0;
        // Contact details are read inside the callback, when the crate first lands, and kept in
        // locals for the checks at the end.
        rec.OnCollide = c =>
        {
            normal = c.GetContact(0).Normal;
            points = c.ContactCount;
        };

        // Free fall: 9.81 m/s² at 50 units a metre, 490.5 units/s².
        t.Step(10);
        float fallen = 100 - crate.Transform.Position.Y;
        // Ten steps give ½ × 490.5 × (1/6)² ≈ 6.8 units. The limits are about 6.1, a tenth less,
        // and 8.2, the fall after eleven steps, which leaves room for how the simulation divides
        // time.
        Assert.InRange(fallen, 0.5f * 490.5f * (10 / 60f) * (10 / 60f) * 0.9f, 0.5f * 490.5f * (11 / 60f) * (11 / 60f));

        // The crate has 90 units to fall, which takes about 0.6 seconds or 37 steps. Of the 120
        // steps in all, more than 80 remain for it to rest, enough for over 50 touch entries.
        t.Step(110);
        // Resting on the floor's top (y 0), held off it by the library's contact skin (0.75 units).
        Assert.InRange(crate.Transform.Position.Y, 10f, 11f);
        // One hit only: a bounce that broke the contact would add a second entry.
        Assert.Equal(1, Recorder.Count("crate hit floor"));
        Assert.Equal(1, Recorder.Count("floor hit crate"));
        Assert.True(Recorder.Count("crate touch floor") > 50);
        Assert.Equal(0f, normal.X, 0.01f);
        Assert.Equal(1f, normal.Y, 0.01f); // from the floor toward the crate
        // A flat box side on a flat floor touches at its two ends.
        Assert.Equal(2, points);
        Assert.True(crate.IsTouching(floor));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(2f)]
    public void Gravity_scale_is_honoured(float scale)
    {
        // Thirty steps are half a second, so scale 0 leaves the ball still, -1 sends it up at
        // about 245 and 2 brings it down at about 490.
        using var t = new TestHost();
        var ball = Circle("ball", 0, 0, 5);
        var rb = ball.WithBody(RigidbodyType2D.Dynamic);
        rb.GravityScale = scale;
        t.Step(30);
        // Velocity after half a second: g × scale × t.
        Assert.Equal(-490.5f * scale * 0.5f, rb.Velocity.Y, 2f);
    }

    [Fact]
    public void Gravity_is_set_in_game_units()
    {
        using var t = new TestHost();
        // Gravity is in units per second squared, not metres, so one second of fall gives a speed
        // of 100.
        Physics2D.Gravity = new Vector2(0, -100);
        var rb = Circle("ball", 0, 0, 5).WithBody(RigidbodyType2D.Dynamic);
        t.Step(60);
        Assert.Equal(-100f, rb.Velocity.Y, 1f);
    }

    [Fact]
    public void A_kinematic_body_moved_to_a_position_lands_there_and_pushes_a_dynamic_one()
    {
        using var t = new TestHost();
        Physics2D.Gravity = Vector2.Zero;
        var pusher = Box("pusher", 0, 0, 20, 20);
        var rb = pusher.WithBody(RigidbodyType2D.Kinematic);
        var crate = Box("crate", 40, 0, 20, 20);
        crate.WithBody(RigidbodyType2D.Dynamic);
        // The target is absolute and advances 2 units a step. The pusher's right side starts at 10
        // and the crate's left side at 30, so they meet after about ten steps and the crate is
        // pushed for the rest.
        for (int i = 1; i <= 30; i++)
        {
            rb.MovePosition(new Vector2(i * 2f, 0));
            t.Step();
        }
        Assert.Equal(60f, pusher.Transform.Position.X, 0.001f);
        Assert.Equal(Vector2.Zero, rb.Velocity); // a move leaves the velocity alone
        Assert.True(crate.Transform.Position.X > 65f); // shoved out of the way
    }

    [Fact]
    public void Switching_the_body_type_takes_effect_at_once()
    {
        using var t = new TestHost();
        var block = Box("block", 0, 0, 20, 20);
        var rb = block.WithBody(RigidbodyType2D.Static);
        t.Step(10);
        Assert.Equal(0f, block.Transform.Position.Y);
        rb.BodyType = RigidbodyType2D.Dynamic;
        t.Step(10);
        // Ten steps of free fall cover more than 6 units, so passing -5 shows that gravity acted
        // from the switch on.
        Assert.True(block.Transform.Position.Y < -5f);
        rb.BodyType = RigidbodyType2D.Kinematic;
        // A kinematic body ignores gravity but still moves by its velocity, so the speed gained in
        // the fall has to be cleared for it to stand still.
        rb.Velocity = Vector2.Zero;
        float y = block.Transform.Position.Y;
        t.Step(10);
        Assert.Equal(y, block.Transform.Position.Y);
    }

    [Fact]
    public void A_transform_teleport_moves_the_body_and_keeps_its_velocity()
    {
        using var t = new TestHost();
        Physics2D.Gravity = Vector2.Zero;
        var ball = Circle("ball", 0, 0, 5);
        var rb = ball.WithBody(RigidbodyType2D.Dynamic);
        rb.Velocity = new Vector2(60, 0);
        t.Step();
        ball.Transform.Position = new Vector3(500, 300, 7);
        // The body reports the new place before the next step has run.
        Assert.Equal(new Vector2(500, 300), rb.Position);
        t.Step();
        // At 60 units per second one step adds 1 unit, so 501 shows that the velocity outlived the
        // teleport.
        Assert.Equal(501f, ball.Transform.Position.X, 0.01f);
        Assert.Equal(300f, ball.Transform.Position.Y, 0.01f);
        Assert.Equal(7f, ball.Transform.Position.Z); // depth is the game's, never the physics'
    }

    [Fact]
    public void A_turning_body_writes_its_rotation_back()
    {
        using var t = new TestHost();
        Physics2D.Gravity = Vector2.Zero;
        var wheel = Circle("wheel", 0, 0, 10);
        var rb = wheel.WithBody(RigidbodyType2D.Dynamic);
        // With damping the spin would slow down and end short of 90 degrees.
        rb.AngularDamping = 0;
        rb.AngularVelocity = 90;
        t.Step(60);
        Assert.Equal(90f, rb.Rotation, 1f);
        var up = Vector3.Transform(Vector3.UnitY, wheel.Transform.Rotation);
        // A positive angle turns counterclockwise, so after a quarter turn up points to -X.
        Assert.Equal(-1f, up.X, 0.02f);
        rb.FreezeRotation = true;
        // Left free, the wheel would turn another 15 degrees in these ten steps, well outside the
        // tolerance of 1.
        t.Step(10);
        Assert.Equal(90f, rb.Rotation, 1f);
    }

    [Fact]
    public void Colliders_leave_a_destroyed_body_for_the_body_above_and_solid_contacts_reach_both_objects()
    {
        using var t = new TestHost();
        Recorder.Clear();
        Physics2D.Gravity = Vector2.Zero;
        var player = Box("player", 0, 0, 10, 40);
        var playerBody = player.WithBody(RigidbodyType2D.Dynamic);
        // Keeps the player upright, so the later push against the baggage cannot turn it and the
        // cart.
        playerBody.FreezeRotation = true;
        player.Record();
        var cart = Box("cart", 30, 0, 20, 20);
        var cartBody = cart.WithBody(RigidbodyType2D.Dynamic);
        cart.Record();
        Box("baggage", 80, 0, 20, 20).Record();
        t.Step();
        Assert.Same(cartBody, cart.AttachedRigidbody);

        // Grabbing: the cart's body goes and the cart rides on the player.
        EngineObject.Destroy(cartBody);
        cart.Transform.SetParent(player.Transform);
        // With its own body gone, the cart's collider belongs to the nearest body above it, and
        // this holds before another step runs.
        Assert.Same(playerBody, cart.AttachedRigidbody);
        var attached = new List<Collider2D>();
        playerBody.GetAttachedColliders(attached);
        // The order is checked too: the body's own collider comes before the child's.
        Assert.Equal(new Collider2D[] { player, cart }, attached);

        for (int i = 0; i < 60; i++)
        {
            // Set again before each step, because the collision takes the speed away. The cart's
            // right side starts at 40 and the baggage begins at 70, so they meet after about 18
            // steps and stay pressed together.
            playerBody.Velocity = new Vector2(100, 0);
            t.Step();
        }
        // The cart's collider, on the player's body, ran into the baggage; both objects hear it.
        Assert.Equal(1, Recorder.Count("cart hit baggage"));
        Assert.Equal(1, Recorder.Count("player hit baggage"));
        // The baggage hears of the cart, whose collider it met, and not of the player that owns
        // the body.
        Assert.Equal(1, Recorder.Count("baggage hit cart"));
        // Without the baggage in the way the cart would have reached 130.
        Assert.True(cart.Transform.Position.X < 70.5f);
    }

    [Fact]
    public void Values_set_before_the_body_is_simulated_are_kept()
    {
        using var t = new TestHost();
        Physics2D.Gravity = Vector2.Zero;
        var go = new GameObject("late");
        // Inactive from the start, so the values below are set while the body is not yet
        // simulated.
        go.SetActive(false);
        go.AddComponent<CircleCollider2D>().Radius = 5;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Velocity = new Vector2(30, 0);
        rb.Constraints = RigidbodyConstraints2D.FreezePositionY;
        go.SetActive(true);
        t.Step(60);
        // One second at 30 units per second, with a tolerance just above the half unit covered in
        // one step.
        Assert.Equal(30f, go.Transform.Position.X, 0.6f);

        // Switching the object off and on again must keep the velocity, so the next second adds
        // another 30 units.
        go.SetActive(false);
        go.SetActive(true);
        t.Step(60);
        Assert.Equal(60f, go.Transform.Position.X, 1.2f);
    }

    [Fact]
    public void A_copied_body_keeps_its_settings_and_its_own_place()
    {
        using var t = new TestHost();
        Physics2D.Gravity = Vector2.Zero;
        var template = new GameObject("cart");
        template.SetActive(false);
        template.Transform.LocalPosition = new Vector3(5, 0, 0);
        template.AddComponent<BoxCollider2D>().Size = new Vector2(20, 10);
        var rb = template.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.Constraints = RigidbodyConstraints2D.FreezeRotation;
        rb.Mass = 3;
        var hinge = template.AddComponent<HingeJoint2D>();
        hinge.AutoConfigureConnectedAnchor = false;
        hinge.ConnectedAnchor = new Vector2(1, 2);

        var parent = new GameObject("area");
        parent.Transform.Position = new Vector3(100, 50, 0);
        var copy = EngineObject.Instantiate(template, parent.Transform);
        // The template was inactive when copied, so the copy has to be switched on before it takes
        // part in the simulation.
        copy.SetActive(true);
        t.Step();

        var c = copy.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Kinematic, c.BodyType);
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, c.Constraints);
        Assert.Equal(3f, c.Mass);
        Assert.Equal(new Vector2(20, 10), copy.GetComponent<BoxCollider2D>()!.Size);
        Assert.False(copy.GetComponent<HingeJoint2D>()!.AutoConfigureConnectedAnchor);
        Assert.Equal(new Vector2(1, 2), copy.GetComponent<HingeJoint2D>()!.ConnectedAnchor);
        // Placed by its own local pose under the new parent, not where the original stands.
        Assert.Equal(new Vector3(105, 50, 0), copy.Transform.Position);
        // The body must agree with the transform: (5, 0) under a parent at (100, 50) gives (105,
        // 50).
        Assert.Equal(105f, c.Position.X, 0.001f);
        Assert.Equal(50f, c.Position.Y, 0.001f);
        // The copy's box is 20 wide and spans 95 to 115, so x 110 lies inside it and far from the
        // template at 5.
        Assert.Same(copy.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(110, 50)));
    }
}
