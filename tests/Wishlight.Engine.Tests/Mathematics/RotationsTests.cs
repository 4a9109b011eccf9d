/*
 * Pins down the conventions of the rotation helpers: angles in degrees, X right, Y up and Z
 * forward. Most checks turn a known vector with Vector3.Transform and compare where it lands
 * through AssertNear, while AssertSameRotation compares two quaternions by the angle between them.
 * Conversions to Euler angles are tested by a round trip, and degenerate directions have their own
 * cases.
 */
using System.Numerics;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Tests.Mathematics;

public class RotationsTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-5f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by angle and not by component, because q and -q are the same rotation with opposite
    /// signs.
    /// </summary>
    static void AssertSameRotation(Quaternion expected, Quaternion actual, float tolDegrees = 1e-2f)
        => Assert.True(Rotations.Angle(expected, actual) < tolDegrees, $"expected {expected}, got {actual}");

    [Fact]
    public void Quarter_turn_about_up_turns_forward_into_right()
    {
        var q = Rotations.AngleAxis(90f, Vector3.UnitY);
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        AssertNear(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, q));
        // Pitching +90 about right tips forward down; rolling +90 about forward lifts right up.
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.AngleAxis(90f, Vector3.UnitX)));
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotations.AngleAxis(90f, Vector3.UnitZ)));
    }

    /// <summary>
    /// Each row holds pitch, yaw and roll in degrees, then the direction forward must end on. Roll
    /// turns about forward itself, so the last row leaves it at (0, 0, 1).
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void Euler_turns_forward_by_the_axis_rule(float x, float y, float z, float fx, float fy, float fz)
        => AssertNear(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(x, y, z)));

    [Fact]
    public void Euler_applies_Z_then_X_then_Y()
    {
        var e = Rotations.Euler(30f, 40f, 50f);
        // In a quaternion product the right-hand factor acts first, so Z stands last here.
        var manual = Rotations.AngleAxis(40f, Vector3.UnitY) * Rotations.AngleAxis(30f, Vector3.UnitX) * Rotations.AngleAxis(50f, Vector3.UnitZ);
        AssertSameRotation(manual, e, 1e-3f);
        // Roll first: right rolls up to (cos 50, sin 50, 0), then pitch and yaw carry it.
        var v = Vector3.Transform(Vector3.UnitX, Rotations.AngleAxis(50f, Vector3.UnitZ));
        v = Vector3.Transform(v, Rotations.AngleAxis(30f, Vector3.UnitX));
        v = Vector3.Transform(v, Rotations.AngleAxis(40f, Vector3.UnitY));
        AssertNear(v, Vector3.Transform(Vector3.UnitX, e));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(45f, 315f, 270f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        // The upper limit of 359.9999 makes a result of 360 fail: a full turn has to read back as
        // 0.
        var e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Assert.InRange(e.X, 0f, 359.9999f);
        Assert.InRange(e.Y, 0f, 359.9999f);
        Assert.InRange(e.Z, 0f, 359.9999f);
        AssertSameRotation(Rotations.Euler(x, y, z), Rotations.Euler(e));
        // Angles already in range with |pitch| < 90 come back as given.
        if (x is < 90f or > 270f)
            AssertNear(new Vector3(x, y, z), e, 1e-2f);
    }

    /// <summary>
    /// Each angle gains a full turn: -10 becomes 350, -90 becomes 270 and -20 becomes 340.
    /// </summary>
    [Fact]
    public void Negative_angles_read_back_wrapped()
        => AssertNear(new Vector3(350f, 270f, 340f), Rotations.ToEuler(Rotations.Euler(-10f, -90f, -20f)), 1e-2f);

    [Fact]
    public void Euler_at_straight_pitch_keeps_the_rotation()
    {
        // At a pitch of 90 yaw and roll turn about the same line, so only their difference counts:
        // (90, 30, 20) is the same rotation as (90, 10, 0). The test therefore compares pitch and
        // the whole rotation, not yaw and roll.
        var q = Rotations.Euler(90f, 30f, 20f);
        var e = Rotations.ToEuler(q);
        Assert.Equal(90f, e.X, 0.01f);
        AssertSameRotation(q, Rotations.Euler(e));
    }

    [Fact]
    public void Look_rotation_puts_forward_along_the_given_direction()
    {
        var dir = Vector3.Normalize(new Vector3(1f, 0.5f, -2f));
        var q = Rotations.LookRotation(dir, Vector3.UnitY);
        AssertNear(dir, Vector3.Transform(Vector3.UnitZ, q));
        var up = Vector3.Transform(Vector3.UnitY, q);
        // Forward alone leaves the roll open. An up that is at right angles to it and still points
        // upward settles the roll.
        Assert.True(up.Y > 0f);
        Assert.Equal(0f, Vector3.Dot(up, dir), 1e-5f);
        // Looking right is a quarter turn about up.
        AssertSameRotation(Rotations.AngleAxis(90f, Vector3.UnitY), Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY));
        AssertSameRotation(Quaternion.Identity, Rotations.LookRotation(Vector3.UnitZ));
    }

    [Fact]
    public void Look_rotation_of_degenerate_inputs()
    {
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY));
        // Forward along up: no roll can be chosen, but forward still lands on the direction.
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitY, Vector3.UnitY)));
        // Straight back is a half turn, whose quaternion has w = 0, so a conversion that divides
        // by w would break here.
        AssertNear(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(-Vector3.UnitZ, Vector3.UnitY)));
    }

    [Fact]
    public void Angle_and_rotate_towards()
    {
        var a = Quaternion.Identity;
        var b = Rotations.AngleAxis(90f, Vector3.UnitY);
        Assert.Equal(90f, Rotations.Angle(a, b), 0.01f);
        Assert.Equal(0f, Rotations.Angle(b, Quaternion.Negate(b)));
        Assert.Equal(30f, Rotations.Angle(a, Rotations.RotateTowards(a, b, 30f)), 0.01f);
        // A step larger than the 90 degrees left stops at the target and returns it exactly, with
        // no overshoot.
        Assert.Equal(b, Rotations.RotateTowards(a, b, 200f));
        Assert.Equal(90f, Rotations.Angle(Vector3.UnitX, Vector3.UnitZ), 1e-4f);
        // A zero vector has no direction; the angle is defined as 0 here and must not become NaN.
        Assert.Equal(0f, Rotations.Angle(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void From_to_rotation_carries_one_direction_onto_another()
    {
        var from = new Vector3(1f, 2f, 3f);
        var to = new Vector3(-2f, 0.5f, 1f);
        // A rotation keeps length and the two vectors differ in length, so both sides are
        // normalized to compare direction only.
        AssertNear(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, Rotations.FromToRotation(from, to))));
        // Opposite vectors have a zero cross product and so give no axis. Several half turns would
        // do, so only the landing point is checked.
        AssertNear(-Vector3.UnitX, Vector3.Transform(Vector3.UnitX, Rotations.FromToRotation(Vector3.UnitX, -Vector3.UnitX)));
    }
}
