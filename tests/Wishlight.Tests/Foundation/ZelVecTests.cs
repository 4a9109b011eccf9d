/*
 * Checks ZelVec's vector helpers with small inputs whose results can be worked out by hand. Beyond
 * the plain results, the cases fix what happens at the edges: strict limits, ties between axes,
 * zero vectors, degenerate segments and empty lists. Exact equality is used where the float
 * arithmetic comes out exact, and a tolerance where trigonometry or normalising leaves rounding
 * error. The tests share no state; the ones that depend on culture or logging open a scope of
 * their own.
 */
using System.Numerics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Foundation;
using Wishlight.Foundation.VectorText;

namespace Wishlight.Tests.Foundation;

public class ZelVecTests
{
    /// <summary>
    /// The message carries both vectors, as Assert.True alone would report only that the condition
    /// was false.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-5f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Near_tests_are_strict_per_component()
    {
        // The limit itself is outside: a component of 0.0001 is not near zero, 0.00009 is.
        Assert.False(ZelVec.IsNearZero(new Vector3(0f, 0f, 0.0001f)));
        Assert.True(ZelVec.IsNearZero(new Vector3(0f, 0f, 0.00009f)));
        var a = new Vector3(1f, 2f, 3f);
        var b = new Vector3(1.00005f, 2f, 2.99995f);
        Assert.True(ZelVec.IsNear(a, b));
        Assert.True(ZelVec.IsNear(ref a, ref b));
        Assert.False(ZelVec.IsNear(a, b + new Vector3(0f, 0.001f, 0f)));
        Assert.True(ZelVec.IsNearX(a, new Vector3(1f, 9f, 9f)));
        Assert.False(ZelVec.IsNearY(a, new Vector3(1f, 9f, 9f)));
        Assert.True(ZelVec.IsNearOne(new Vector3(1f, 0.99995f, 1f)));
        Assert.True(ZelVec.IsNormalized(Vector3.Normalize(a)));
        // A 3-4-5 triangle makes the distance exactly 5, so a limit of 5 fails and shows that the
        // comparison is strict.
        Assert.True(ZelVec.IsInDist(Vector3.Zero, new Vector3(3f, 4f, 0f), 5.01f));
        Assert.False(ZelVec.IsInDist(Vector3.Zero, new Vector3(3f, 4f, 0f), 5f));
        // Z is ignored, so 99 passes. The next case puts x on the 1.5 edge, which counts as
        // outside.
        Assert.True(ZelVec.IsInBoxXy(new Vector3(1f, 1f, 99f), Vector3.Zero, new Vector3(1.5f, 1.5f, 0f)));
        Assert.False(ZelVec.IsInBoxXy(new Vector3(1.5f, 1f, 0f), Vector3.Zero, new Vector3(1.5f, 1.5f, 0f)));
        // Opposite directions count as parallel.
        Assert.True(ZelVec.IsParallel(new Vector2(1f, 2f), new Vector2(-2f, -4f)));
    }

    [Fact]
    public void Component_operations()
    {
        // Halves go to the even neighbour: 0.5 becomes 0 and 1.5 becomes 2. The sign of the last
        // zero is not really tested, since 0 and -0 compare equal.
        Assert.Equal(new Vector3(0f, 2f, -0f), ZelVec.Round(new Vector3(0.5f, 1.5f, -0.5f)));
        // Only the component of largest magnitude survives, with its sign. On a tie the earlier
        // axis wins: x over y here, y over z in the next case.
        Assert.Equal(new Vector3(2f, 0f, 0f), ZelVec.FitToAxisXyz(new Vector3(2f, -2f, 1f)));
        Assert.Equal(new Vector3(0f, -3f, 0f), ZelVec.FitToAxisXyz(new Vector3(1f, -3f, 3f)));
        Assert.Equal(new Vector3(1f, 9f, 3f), ZelVec.VecWithY(new Vector3(1f, 2f, 3f), 9f));
        Assert.Equal(new Vector3(0f, 5f, 1f), ZelVec.Clamp(new Vector3(-1f, 9f, 1f), Vector3.Zero, new Vector3(5f)));
        Assert.Equal(-2f, ZelVec.Cross(new Vector2(1f, 0f), new Vector2(0f, -2f)));
        Assert.True(Vector2.Distance(new Vector2(0f, 2f), ZelVec.PolarToEuclid(2f, 90f)) < 1e-5f);
        Assert.Equal(24f, ZelVec.CalcVolume(new Vector3(2f, 3f, 4f)));
        Assert.Equal(8f, ZelVec.CalcAreaXz(new Vector3(2f, 3f, 4f)));
    }

    [Fact]
    public void Text_is_invariant_and_full()
    {
        // With a decimal comma as the current culture, formatting that followed it would write
        // "1,25" and fail.
        using var culture = new CultureScope(CultureScope.DecimalComma);
        var v = new Vector3(1.25f, -0.1f, 3f);
        Assert.Equal("(1.25, -0.1, 3)", ZelVec.ToString(v));
        Assert.Equal("(1.25, -0.1, 3)", v.Detail());
        Assert.Equal("(0.123456, -7)", new Vector2(0.123456f, -7f).Detail());
    }

    /// <summary>
    /// The zero vector gives Right, yet a true diagonal such as (1, 1) gives Forward, so the two
    /// cases must not be merged into one tie rule.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, eDirection.Right)]
    [InlineData(-1f, 0f, 0.2f, eDirection.Left)]
    [InlineData(0.5f, 0f, 1f, eDirection.Forward)]
    [InlineData(0f, 0f, -1f, eDirection.Back)]
    [InlineData(1f, 0f, 1f, eDirection.Forward)]
    public void Plane_direction_of_A_vector(float x, float y, float z, eDirection expected)
        => Assert.Equal(expected, ZelVec.GetDirectionXZ(new Vector3(x, y, z)));

    [Fact]
    public void Axes_and_plane_offsets()
    {
        Assert.Equal(3, ZelVec.CalcAxisDirIndex(new Vector3(0f, -1f, 0f)));
        // +X and +Y tie at 0.7 and the lower index wins.
        Assert.Equal(0, ZelVec.CalcAxisDirIndex(new Vector3(0.7f, 0.7f, 0f)));
        Assert.Equal(4, ZelVec.CalcAxisDirIndex(new Vector3(0.00005f, 0f, 1f)));
        // An index far beyond the six axis directions gives +Z instead of throwing.
        Assert.Equal(Vector3.UnitZ, ZelVec.GetAxisDir(42));
        Assert.Equal(eDirection.Down, ZelVec.GetDirectionXY(new Vector3(0.2f, -1f, 0f)));
        Assert.Equal(eDirection.Up, ZelVec.GetDirectionXY(new Vector3(1f, 1f, 0f)));
        // Indices 0 to 3 go round in quarter turns: +Z, -X, -Z, +X.
        AssertNear(Vector3.UnitZ, ZelVec.GetDirectionXZ(0));
        AssertNear(-Vector3.UnitX, ZelVec.GetDirectionXZ(1));
        AssertNear(-Vector3.UnitZ, ZelVec.GetDirectionXZ(2));
        AssertNear(Vector3.UnitX, ZelVec.GetDirectionXZ(3));

        // Right is the cross product of up and front: facing -X, (0,1,0) x (-1,0,0) = (0,0,1).
        ZelVec.GetDirLocalFrontRight(out var front, out var right, eDirection.Left);
        Assert.Equal(-Vector3.UnitX, front);
        Assert.Equal(Vector3.UnitZ, right);
        ZelVec.GetDirLocalFrontRight(out front, out right, eDirection.Forward);
        Assert.Equal(Vector3.UnitX, right);
    }

    [Fact]
    public void Signed_angles()
    {
        Assert.Equal(-90f, ZelVec.SignedAngle(new Vector2(0f, -1f)), 1e-4f);
        // The half turn comes out as +180, not -180, and the zero vector in the next case gives 0.
        Assert.Equal(180f, ZelVec.SignedAngle(new Vector2(-1f, 0f)), 1e-4f);
        Assert.Equal(0f, ZelVec.SignedAngle(Vector2.Zero));
        // The height of 5 plays no part; the angle is measured in the XZ plane from +X towards +Z.
        Assert.Equal(90f, ZelVec.SignedAngleXz(new Vector3(0f, 5f, 1f)), 1e-4f);
        Assert.Equal(90f, ZelVec.CalcAxisAngleDegree(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), 1e-4f);
        // Turning the axis round flips the sign, although the two vectors stay the same.
        Assert.Equal(-90f, ZelVec.CalcAxisAngleDegree(Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ), 1e-4f);
    }

    [Fact]
    public void Projections_and_splits()
    {
        // The foot at x = 5 lies past the end, so it is held at x = 2. The squared distance is
        // taken to that held point: 3*3 + 1*1 = 10.
        var p = ZelVec.ProjectPointToSegment(new Vector3(5f, 1f, 0f), Vector3.Zero, new Vector3(2f, 0f, 0f), out float sqr);
        Assert.Equal(new Vector3(2f, 0f, 0f), p);
        Assert.Equal(10f, sqr);
        p = ZelVec.ProjectPointToSegment(new Vector3(1f, 1f, 0f), Vector3.Zero, new Vector3(2f, 0f, 0f), out sqr);
        Assert.Equal(new Vector3(1f, 0f, 0f), p);
        Assert.Equal(1f, sqr);
        Assert.Equal(Vector3.Zero, ZelVec.ProjectPosToSegment(new Vector3(-3f, 1f, 0f), Vector3.Zero, new Vector3(2f, 0f, 0f)));
        // Both ends coincide, so there is no direction to project on, and the shared point comes
        // back.
        Assert.Equal(Vector3.One, ZelVec.ProjectPosToSegment(new Vector3(7f, 1f, 0f), Vector3.One, Vector3.One));

        // The part along the given axis is taken away, whatever the axis length: 5 acts like 1. A
        // zero axis, in the next case, leaves the vector unchanged.
        Assert.Equal(new Vector3(1f, 0f, 3f), ZelVec.GetVFoot(new Vector3(1f, 2f, 3f), new Vector3(0f, 5f, 0f)));
        Assert.Equal(new Vector3(1f, 2f, 3f), ZelVec.GetVFoot(new Vector3(1f, 2f, 3f), Vector3.Zero));
        // The line starts above the plane and points away from it, yet still meets it at y = 2: it
        // runs both ways and is not a ray.
        Assert.Equal(new Vector3(0f, 2f, 0f), ZelVec.CalcIntersectPlaneLine(new Vector3(0f, 2f, 0f), Vector3.UnitY, new Vector3(0f, 5f, 0f), Vector3.UnitY));

        // Both outputs are unit directions: (3, 0, 4) / 5 for h, and only the sign of y for v.
        // With y = 0 there is no vertical direction and v is zero.
        ZelVec.SplitDirHv(out var h, out var v, new Vector3(3f, -2f, 4f));
        AssertNear(new Vector3(0.6f, 0f, 0.8f), h);
        Assert.Equal(-Vector3.UnitY, v);
        ZelVec.SplitDirHv(out _, out v, new Vector3(3f, 0f, 4f));
        Assert.Equal(Vector3.Zero, v);
        // Unlike SplitDirHv this keeps lengths, and "vertical" means along the given axis. That
        // axis need not be a unit vector: with length 2 the part along it is still 3.
        ZelVec.SepareteHv(out var horizontal, out var vertical, new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 2f));
        Assert.Equal(new Vector3(0f, 0f, 3f), vertical);
        Assert.Equal(new Vector3(1f, 2f, 0f), horizontal);
    }

    [Fact]
    public void Length_limits_and_steps()
    {
        Assert.Equal(new Vector3(1.5f, 2f, 0f), ZelVec.LimitLength(new Vector3(3f, 4f, 0f), 2.5f));
        Assert.Equal(new Vector3(3f, 4f, 0f), ZelVec.LimitLength(new Vector3(3f, 4f, 0f), 5f));
        Assert.Equal(new Vector3(0f, 0f, 2f), ZelVec.FromToLimit(Vector3.Zero, new Vector3(0f, 0f, 10f), 2f));
        // A target nearer than the step is reached exactly, without overshoot.
        Assert.Equal(new Vector3(0f, 0f, 1f), ZelVec.FromToLimit(Vector3.Zero, new Vector3(0f, 0f, 1f), 2f));
        // A vector this short gives zero instead of being blown up to unit length.
        Assert.Equal(Vector3.Zero, ZelVec.Normalize(new Vector3(1e-6f, 0f, 0f)));
        Assert.Equal(new Vector3(5f, 0f, 0f), ZelVec.CalcIpLerp(Vector3.Zero, new Vector3(10f, 0f, 0f), 0.5f, eIpType.Smooth));
    }

    [Fact]
    public void Grid_snapping()
    {
        // Index times cell size plus origin: 2*2 + 0 = 4 and 1*2 + 1 = 3. For XZ the second index
        // moves z instead, 1*2 - 1 = 1, and y keeps the origin's value.
        Assert.Equal(new Vector3(4f, 3f, -1f), ZelVec.CalcGridCenterXy(new Veci2(2, 1), 2f, new Vector3(0f, 1f, -1f)));
        Assert.Equal(new Vector3(4f, 1f, 1f), ZelVec.CalcGridCenterXz(new Veci2(2, 1), 2f, new Vector3(0f, 1f, -1f)));
        // Ties go to the lower grid line, 0.5 to 0 and -0.5 to -1, which differs from the
        // half-to-even rule of Round.
        Assert.Equal(new Vector3(0f, -1f, 2f), ZelVec.GetNearGridCenter(new Vector3(0.5f, -0.5f, 1.6f), 1f));
        // A two-component cell size leaves z as it was; the three-component one in the next case
        // snaps 7.7 to 8 on a grid of 4.
        Assert.Equal(new Vector3(2f, 3f, 7.7f), ZelVec.GetNearGridCenter(new Vector3(1.9f, 2.6f, 7.7f), new Vector2(2f, 3f)));
        Assert.Equal(new Vector3(2f, 3f, 8f), ZelVec.GetNearGridCenter(new Vector3(1.9f, 2.6f, 7.7f), new Vector3(2f, 3f, 4f)));
    }

    [Fact]
    public void Nearest_points()
    {
        // An empty list also reports index 0, so only the squared distance, left at the largest
        // float, tells it from a real hit.
        Assert.Equal(0, ZelVec.CalcNearestIdx(out float sqr, Array.Empty<Vector3>(), Vector3.Zero));
        Assert.Equal(3.4028235e38f, sqr);
        Assert.Equal(0, ZelVec.CalcNearestIdx(out sqr, new[] { Vector3.UnitX, Vector3.UnitX }, Vector3.Zero));
        Assert.Equal(1f, sqr);
        var list = new List<Vector3> { new(5f, 0f, 0f), new(-1f, 0f, 0f), new(3f, 0f, 0f), new(0f, 2f, 0f) };
        Assert.Equal(1, ZelVec.CalcNearestIdx(out sqr, list, Vector3.Zero));
        // The squared distances are 25, 1, 9 and 4, which sorts the indices to 1, 3, 2, 0.
        Assert.Equal([1, 3, 2, 0], ZelVec.CalcNearestIdxList(list, Vector3.Zero));
    }

    [Fact]
    public void Rotation_axes()
    {
        var q = Rotations.AngleAxis(90f, Vector3.UnitY);
        ZelVec.GetUnitXyz(out var right, out var up, out var forward, q);
        AssertNear(-Vector3.UnitZ, right);
        AssertNear(Vector3.UnitY, up);
        AssertNear(Vector3.UnitX, forward);
        ZelVec.GetUnitZ(out forward, q);
        AssertNear(Vector3.UnitX, forward);
    }

    [Fact]
    public void Parabolic_throw_reaches_its_target()
    {
        // A rise of 5 needs an upward speed of sqrt(2 * 9.8 * 5) = sqrt(98), about 9.90. The
        // flight lasts 2 * 9.90 / 9.8 seconds, so covering 10 takes a forward speed of about 4.95.
        var v0 = ZelVec.GetParabollicShootV0(Vector3.UnitZ, Vector3.UnitY, 0f, 10f, 5f, 9.8f);
        Assert.Equal(MathF.Sqrt(98f), v0.Y, 1e-4f);
        Assert.Equal(98f / (2f * MathF.Sqrt(98f)), v0.Z, 1e-4f);

        // A raised target: fly until the falling branch crosses targetY and check the distance covered.
        var raised = ZelVec.GetParabollicShootV0(Vector3.UnitZ, Vector3.UnitY, 2f, 6f, 1f, 9.8f);
        // The larger root is the moment on the way down. The square root is real only if the throw
        // peaks at 2 or higher, although the height passed in is 1.
        float t = (raised.Y + MathF.Sqrt(raised.Y * raised.Y - 2f * 9.8f * 2f)) / 9.8f;
        Assert.Equal(6f, raised.Z * t, 1e-3f);
    }

    [Fact]
    public void Diagonal_plane_offsets_are_logged()
    {
        using var logs = QuietLog.Capture();
        // A diagonal has no plane offset here: the result is zero with an Info entry, not an
        // exception.
        Assert.Equal(Vector3.Zero, ZelVec.GetDirVecXz(eDirection.A45));
        Assert.True(logs.Has(LogLevel.Info, "is not a Direction"));
    }
}
