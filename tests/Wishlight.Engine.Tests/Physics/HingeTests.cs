using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using static Wishlight.Engine.Tests.Physics.PhysicsRig;

namespace Wishlight.Engine.Tests.Physics;

public class HingeTests
{
    static (BoxCollider2D Bar, Rigidbody2D Body, HingeJoint2D Hinge) Bar(float x = 50)
    {
        // A bar 100 long lying right of its pin at the origin.
        var bar = Box("bar", x, 0, 100, 10);
        var rb = bar.WithBody(RigidbodyType2D.Dynamic);
        rb.AngularDamping = 3;
        var hinge = bar.GameObject.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-50, 0);
        return (bar, rb, hinge);
    }

    [Fact]
    public void A_bar_pinned_to_the_world_swings_down_and_hangs_below_its_pin()
    {
        using var t = new TestHost();
        var (bar, _, hinge) = Bar();
        t.Step(20);
        Assert.True(hinge.JointAngle < -5f); // falling clockwise about the pin
        t.Step(600);
        var c = bar.Transform.XY();
        Assert.Equal(0f, c.X, 1f);
        Assert.Equal(-50f, c.Y, 1f);
        Assert.Equal(-90f, hinge.JointAngle, 2f);
        Assert.Equal(Vector2.Zero, hinge.ConnectedAnchor); // set where the pin was, in world space
        // The pin itself never moved.
        var pin = bar.Transform.TransformPoint(new Vector3(hinge.Anchor, 0));
        Assert.Equal(0f, pin.X, 0.5f);
        Assert.Equal(0f, pin.Y, 0.5f);
    }

    [Fact]
    public void Limits_hold_the_bar_and_a_motor_drives_it()
    {
        using var t = new TestHost();
        var (_, _, hinge) = Bar();
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits2D(-30, 10);
        t.Step(300);
        Assert.InRange(hinge.JointAngle, -31.5f, -28f);

        hinge.UseLimits = false;
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor2D(45, 1e9f);
        t.Step(120);
        Assert.Equal(45f, hinge.JointSpeed, 1f);
        Assert.True(hinge.JointAngle > 30f);
    }

    [Fact]
    public void A_hinge_to_another_body_carries_the_bar_along()
    {
        using var t = new TestHost();
        Physics2D.Gravity = Vector2.Zero;
        var handle = Box("handle", 0, 0, 6, 6);
        var handleBody = handle.WithBody(RigidbodyType2D.Kinematic);
        var (bar, _, hinge) = Bar();
        hinge.ConnectedBody = handleBody;
        handleBody.Velocity = new Vector2(60, 0);
        t.Step(60);
        Assert.Equal(60f, handle.Transform.Position.X, 0.01f);
        var pin = bar.Transform.TransformPoint(new Vector3(hinge.Anchor, 0));
        Assert.Equal(60f, pin.X, 0.5f);
        Assert.Equal(0f, pin.Y, 0.5f);

        // Taking the other body out of the simulation frees the bar; back in, it is pinned again.
        handle.GameObject.SetActive(false);
        t.Step();
        Assert.Equal(0f, hinge.JointAngle);
        handle.GameObject.SetActive(true);
        t.Step();
        // Re-pinned where the bar drifted meanwhile; the handle kept its velocity and pulls it again.
        float offset = bar.Transform.TransformPoint(new Vector3(hinge.Anchor, 0)).X - handle.Transform.Position.X;
        t.Step(59);
        Assert.Equal(120f, handle.Transform.Position.X, 0.1f);
        pin = bar.Transform.TransformPoint(new Vector3(hinge.Anchor, 0));
        Assert.Equal(120f + offset, pin.X, 0.5f);
    }

    [Fact]
    public void A_hinge_without_a_body_warns_once_and_holds_nothing()
    {
        using var t = new TestHost();
        var go = new GameObject("loose");
        var hinge = go.AddComponent<HingeJoint2D>();
        t.Step(3);
        Assert.Equal(1, t.Logs.Warnings.Count(w => w.Message.Contains("hinge needs a Rigidbody2D")));
        go.AddComponent<BoxCollider2D>();
        go.AddComponent<Rigidbody2D>();
        hinge.Anchor = new Vector2(10, 0);
        t.Step(30);
        // Pinned 10 units right of its centre, it swings down about that point.
        Assert.True(go.Transform.Position.X > 1f);
    }
}
