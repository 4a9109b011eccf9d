/*
 * Checks the scalar maths of ZelMath and the rotation helpers of ZelQuat. The scalar tests cover
 * wrapping, interpolation, tolerance comparisons, snapping, limits and powers of two, mostly at
 * ties, signs, zero and range ends. The rotation tests compare orientations rather than raw
 * components, since a quaternion and its negation turn vectors alike. Several of them therefore
 * rotate an axis and compare the resulting vector.
 */
using System.Numerics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

public class ZelMathTests
{
    /// <summary>
    /// A positive module wraps into 0 to module - 1: -9 % 4 is -1 in C#, and adding 4 gives 3.
    /// Module 0 returns the value unchanged instead of dividing. A negative module keeps the sign
    /// of the value, so -5 and -4 give -1. int.MinValue with -1 needs its own care, because the
    /// plain % operator throws an overflow there.
    /// </summary>
    [Theory]
    [InlineData(-1, 4, 3)]
    [InlineData(-4, 4, 0)]
    [InlineData(5, 4, 1)]
    [InlineData(-9, 4, 3)]
    [InlineData(int.MinValue, 3, 1)]
    [InlineData(int.MinValue, -1, 0)]
    [InlineData(7, -1, 0)]
    [InlineData(7, 0, 7)]
    [InlineData(-7, 0, -7)]
    [InlineData(5, -4, 1)]
    [InlineData(-5, -4, -1)]
    public void Integer_mod(int val, int module, int expected) => Assert.Equal(expected, ZelMath.Mod(val, module));

    [Theory]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-4f, 2f, 0f)]
    public void Float_mod(float val, float module, float expected) => Assert.Equal(expected, ZelMath.Mod(val, module));

    [Fact]
    public void Mod_one_and_phase()
    {
        Assert.Equal(0.75f, ZelMath.ModOne(-0.25f));
        // A whole negative number must give 0, not 1, so the result stays below one.
        Assert.Equal(0f, ZelMath.ModOne(-1f));
        Assert.Equal(0.5f, ZelMath.ModOne(2.5f));
        // Time 3 in a period of 2 is 1 into the cycle, half a turn, hence pi.
        Assert.Equal(MathF.PI, ZelMath.CalcPhaseRad(3f, 2f), 1e-5f);
        // Unlike Mod, the rate keeps the sign of the value: -1 of 4 is -0.25, not 0.75.
        Assert.Equal(-0.25f, ZelMath.ModuleRate(-1, 4));
        // In C#, -3 % 2 is -1, so a test for a remainder of exactly 1 would miss negative odd
        // numbers.
        Assert.True(ZelMath.IsOdd(-3));
        Assert.True(ZelMath.IsEven(-4));
    }

    /// <summary>
    /// Smooth follows 3r² - 2r³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. Parabola follows r *
    /// (p * r + 1 - p): at 0.5, p = 1 gives 0.25 and p = -1 gives 0.75. Constant stays 0 until the
    /// rate reaches 1, and an undefined type acts as linear. The rate is clamped to 0 to 1 first,
    /// so -2 gives 0 and 5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, eIpType.Smooth, 0f, 0.5f)]
    [InlineData(0.25f, eIpType.Smooth, 0f, 0.15625f)]
    [InlineData(0.5f, eIpType.Parabola, 1f, 0.25f)]
    [InlineData(0.5f, eIpType.Parabola, -1f, 0.75f)]
    [InlineData(0.5f, eIpType.Parabola, 0f, 0.5f)]
    [InlineData(0.99f, eIpType.Constant, 0f, 0f)]
    [InlineData(1f, eIpType.Constant, 0f, 1f)]
    [InlineData(0.3f, eIpType.Linear, 0f, 0.3f)]
    [InlineData(0.3f, (eIpType)7, 0f, 0.3f)]
    [InlineData(-2f, eIpType.Smooth, 0f, 0f)]
    [InlineData(5f, eIpType.Parabola, 3f, 1f)]
    public void Interpolation_curves(float rate, eIpType type, float param, float expected)
        => Assert.Equal(expected, ZelMath.GetIpRate(rate, type, param), 1e-6f);

    [Fact]
    public void Interpolation_is_clamped_and_remaps_guard_tiny_ranges()
    {
        // The curve dips below 0 there (0.5 * (1.5 - 2)); the lerp holds at the start.
        Assert.Equal(10f, ZelMath.CalcIpLerp(10f, 20f, 0.5f, eIpType.Parabola, 3f));
        Assert.Equal(15f, ZelMath.CalcIpLerp(10f, 20f, 0.5f, eIpType.Smooth));
        // The source range 5 to 5.00005 is narrower than the tolerance, so the start value is
        // returned instead of dividing by almost zero.
        Assert.Equal(0f, ZelMath.Lerp(0f, 100f, 5f, 5.00005f, 7f));
        Assert.Equal(100f, ZelMath.Lerp(0f, 100f, 0f, 10f, 15f));
        // The source range may run backwards: 7.5 lies a quarter of the way from 10 to 0, giving
        // 25.
        Assert.Equal(25f, ZelMath.Lerp(0f, 100f, 10f, 0f, 7.5f));
        Assert.Equal(0f, ZelMath.CalcRate(3f, 3.00001f, 9f));
        // CalcRate is not clamped, so 0 against the range 2 to 4 gives (0 - 2) / 2 = -1.
        Assert.Equal(-1f, ZelMath.CalcRate(2f, 4f, 0f));
        Assert.Equal(0f, ZelMath.CalcRateClamp01(2f, 4f, 0f));
        Assert.Equal(1f, ZelMath.RateSmooth(3f));
        Assert.Equal(0.5f, ZelMath.Sigmoid(0f, 5f));
        Assert.Equal(0.5f, ZelMath.SigmoidLearp(0.5f, 5f));
    }

    [Fact]
    public void Near_tests_are_strict_with_the_shared_tolerance()
    {
        Assert.Equal(1e-4f, ZelMath.cEpsilon);
        Assert.False(ZelMath.IsNear(1f, 1.0001f));
        Assert.True(ZelMath.IsNear(1f, 1.00005f));
        // A difference equal to the tolerance does not count as near; the comparison is strictly
        // less than.
        Assert.False(ZelMath.IsNearZero(1e-4f));
        Assert.True(ZelMath.IsNearZero(9e-5f));
        Assert.True(ZelMath.IsNearOne(0.99995f));
        Assert.True(ZelMath.IsNear(1f, 1.4f, 0.5f));
        // Zero shares a sign with nothing positive here, although Sign(0) is 1.
        Assert.False(ZelMath.IsSameSign(0f, 5f));
        Assert.True(ZelMath.IsSameSign(-1f, -5f));
        Assert.True(ZelMath.IsInZeroOne(1f));
        Assert.False(ZelMath.IsInRange(3.0001f, 1f, 3f));
    }

    /// <summary>
    /// Ties go towards negative infinity, not away from zero: 0.5 gives 0 and -0.5 gives -1. With
    /// width 2.5, 7.4 is 2.96 widths and snaps to 3 * 2.5 = 7.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(-0.5f, 1f, -1f)]
    [InlineData(1.6f, 1f, 2f)]
    [InlineData(-1.6f, 1f, -2f)]
    [InlineData(3f, 1f, 3f)]
    [InlineData(7.4f, 2.5f, 7.5f)]
    public void Nearest_grid_multiple_goes_down_on_A_tie(float val, float width, float expected)
    {
        Assert.Equal(expected, ZelMath.GetNearGridCenter(val, width), 1e-5f);
        Assert.Equal(expected, (float)ZelMath.GetNearGridCenter((double)val, width), 1e-5f);
    }

    /// <summary>
    /// The same tie rule holds in steps of 90, so 135 gives 90. The result is not wrapped: 359
    /// gives 360, not 0.
    /// </summary>
    [Theory]
    [InlineData(135f, 90f)]
    [InlineData(136f, 180f)]
    [InlineData(45f, 0f)]
    [InlineData(-45f, -90f)]
    [InlineData(359f, 360f)]
    public void Nearest_quarter_angle(float angle, float expected) => Assert.Equal(expected, ZelMath.GetNearNormalEulerAngle(angle));

    [Fact]
    public void Limits_signs_and_motion()
    {
        Assert.Equal(-5f, ZelMath.LimitAbs(-7f, 5f));
        Assert.Equal(3f, ZelMath.LimitAbs(3f, 5f));
        // Moves from the first value towards the second by at most the third, and stops at the
        // target when it is closer, as in the next case.
        Assert.Equal(3f, ZelMath.FromToLimit(0f, 10f, 3f));
        Assert.Equal(-1f, ZelMath.FromToLimit(0f, -1f, 3f));
        Assert.Equal(1, ZelMath.Sign(0));
        Assert.Equal(-1, ZelMath.Sign(-3));
        Assert.Equal(-1f, ZelMath.Signf(false));
        // The arguments are elapsed time, duration and peak height: the peak falls at half the
        // duration, and past the end the height stays 0 rather than going negative.
        Assert.Equal(2f, ZelMath.JumpValueParabolic(0.5f, 1f, 2f));
        Assert.Equal(0f, ZelMath.JumpValueParabolic(0f, 1f, 2f));
        Assert.Equal(0f, ZelMath.JumpValueParabolic(1f, 1f, 2f));
        Assert.Equal(0f, ZelMath.JumpValueParabolic(1.01f, 1f, 2f));
        Assert.Equal(0f, ZelMath.RateToDecibel(1f));
        Assert.Equal(-6.0206f, ZelMath.RateToDecibel(0.5f), 1e-3f);
        // The logarithm of zero or less is not usable, so silence is held at -80 decibels.
        Assert.Equal(-80f, ZelMath.RateToDecibel(0f));
        Assert.Equal(-80f, ZelMath.RateToDecibel(-1f));
    }

    [Fact]
    public void Powers_of_two()
    {
        using var logs = QuietLog.Capture();
        Assert.True(ZelMath.CalcIsExponentTwo(1));
        Assert.True(ZelMath.CalcIsExponentTwo(64));
        Assert.False(ZelMath.CalcIsExponentTwo(12));
        Assert.Empty(logs.Entries);
        // Zero is answered with false plus an error entry, whereas an ordinary non-power such as
        // 12 is not logged.
        Assert.False(ZelMath.CalcIsExponentTwo(0));
        Assert.True(logs.Has(LogLevel.Error, "negative or zero is not allowed. val:0"));
    }

    [Fact]
    public void Rotation_nearness_treats_A_negated_rotation_as_the_same()
    {
        var q = Rotations.Euler(10f, 20f, 30f);
        var neg = Quaternion.Negate(q);
        Assert.True(ZelQuat.IsNear(q, neg));
        Assert.True(ZelQuat.IsNear(ref q, ref neg));
        // Dots above 1 - 1e-6 count as the same orientation: under about 0.16 degrees apart.
        var close = q * Rotations.AngleAxis(0.1f, Vector3.UnitY);
        Assert.True(ZelQuat.IsNear(ref q, ref close));
        // Half a degree fails the default limit; the optional third argument is a limit in
        // degrees, so 0.6 accepts this pair and 0.4 does not.
        var apart = q * Rotations.AngleAxis(0.5f, Vector3.UnitY);
        Assert.False(ZelQuat.IsNear(q, apart));
        Assert.True(ZelQuat.IsNear(q, apart, 0.6f));
        Assert.False(ZelQuat.IsNear(ref q, ref apart, 0.4f));
    }

    [Fact]
    public void Near_axis_rotation_snaps_each_angle()
    {
        // Each Euler angle goes to its nearest multiple of 90: 10 to 0, 100 to 90 and -30 to 0.
        var snapped = ZelQuat.GetNearAxisRotation(Rotations.Euler(10f, 100f, -30f));
        Assert.True(ZelQuat.IsNear(Rotations.Euler(0f, 90f, 0f), snapped));
        // A yaw of 260 snaps to 270, which turns forward +Z to -X.
        var turned = ZelQuat.GetNearAxisRotation(Rotations.Euler(0f, 260f, 0f));
        Assert.True(ZelVec.IsNear(-Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, turned)));
    }

    [Fact]
    public void Rotation_with_A_given_up()
    {
        Assert.True(ZelQuat.IsNear(Quaternion.Identity, ZelQuat.MakeQuatUp(Vector3.UnitY)));
        var q = ZelQuat.MakeQuatUp(Vector3.UnitX);
        // Only the direction of the rotated Y axis is checked; the spin around it is left open.
        Assert.True(ZelVec.IsNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, q)));
        var tilted = Vector3.Normalize(new Vector3(0.3f, 1f, -0.2f));
        Assert.True(ZelVec.IsNear(tilted, Vector3.Transform(Vector3.UnitY, ZelQuat.MakeQuatUp(tilted))));
    }
}
