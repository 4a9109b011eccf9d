using System.Globalization;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Foundation;

/// <summary>Scalar helpers: non-negative modulo, near tests with one shared tolerance, rates and interpolation curves.</summary>
public static class ZelMath
{
    /// <summary>The default tolerance of every near test of the foundation; the tests are strict (difference &lt; epsilon).</summary>
    public const float cEpsilon = 1e-4f;

    // ---- Modulo and parity ----

    /// <summary>
    /// The remainder of val by module, in 0 to module - 1 for a positive module also when val is negative.
    /// A module of 0 gives val back, and -1 gives 0 (the plain remainder would throw there).
    /// </summary>
    public static int Mod(int val, int module)
    {
        if (module == 0)
            return val;
        if (module == -1)
            return 0;
        int r = val % module;
        return r < 0 && module > 0 ? r + module : r;
    }

    /// <summary>The float remainder brought into [0, module) for a positive module.</summary>
    public static float Mod(float val, float module)
    {
        if (val < 0f)
            val += (1f - MathF.Truncate(val / module)) * module;
        return val % module;
    }

    public static float ModOne(float val)
    {
        if (val < 0f)
            val += 1f - MathF.Truncate(val);
        return val % 1f;
    }

    public static float ModuleRate(int val, int module) => (float)(val % module) / module;

    /// <summary>The phase of sec in a lap of lapSec, in radians from 0 to 2π.</summary>
    public static float CalcPhaseRad(float sec, float lapSec) => Mod(sec, lapSec) / lapSec * 2f * 3.1415927f;

    public static bool IsEven(int val) => val % 2 == 0;
    public static bool IsOdd(int val) => val % 2 != 0;

    // ---- Near tests and ranges ----

    public static bool IsNear(float a, float b, float epsilon = cEpsilon) => MathF.Abs(a - b) < epsilon;
    public static bool IsNearZero(float val, float epsilon = cEpsilon) => MathF.Abs(val) < epsilon;
    public static bool IsNearOne(float val, float epsilon = cEpsilon) => MathF.Abs(val - 1f) < epsilon;
    public static bool IsInZeroOne(float val) => 0f <= val && val <= 1f;
    public static bool IsInRange(float val, float min, float max) => min <= val && val <= max;

    /// <summary>Both strictly positive or both strictly negative: a zero is of no sign.</summary>
    public static bool IsSameSign(float a, float b) => a * b > 0f;

    // ---- Clamping, limiting and signs ----

    public static float Clamp(float val, float min, float max) => val < min ? min : val > max ? max : val;

    public static float LimitAbs(float value, float max)
    {
        if (MathF.Abs(value) > max)
            return value < 0f ? -max : max;
        return value;
    }

    /// <summary>A step from from_value toward to_value of at most change_limit.</summary>
    public static float FromToLimit(float from_value, float to_value, float change_limit)
        => Clamp(to_value, from_value - change_limit, from_value + change_limit);

    public static float Signf(bool val) => val ? 1f : -1f;
    public static int Sign(bool val) => val ? 1 : -1;
    public static int Sign(int val) => val < 0 ? -1 : 1;

    // ---- Rates and remapping ----

    public static float CalcRate(float from, float to, float value)
    {
        if (MathF.Abs(from - to) < cEpsilon)
            return 0f;
        return (value - from) / (to - from);
    }

    public static float CalcRateClamp01(float from, float to, float value) => Clamp(CalcRate(from, to, value), 0f, 1f);

    /// <summary>value mapped from [src_from, src_to] onto [dst_from, dst_to], clamped to the ends.</summary>
    public static float Lerp(float dst_from, float dst_to, float src_from, float src_to, float value)
    {
        float t = CalcRateClamp01(src_from, src_to, value);
        return dst_from + (dst_to - dst_from) * t;
    }

    /// <summary>The interpolation curve at rate: 0 at or below 0, 1 at or above 1 whatever the type.</summary>
    public static float GetIpRate(float rate, eIpType type, float param = 0f)
    {
        if (rate >= 1f)
            return 1f;
        if (rate <= 0f)
            return 0f;
        switch (type)
        {
            case eIpType.Smooth:
                {
                    float r = Clamp(rate, 0f, 1f);
                    return r * r * (3f - 2f * r);
                }
            case eIpType.Parabola:
                return (rate * param + 1f - param) * rate;
            case eIpType.Constant:
                return 0f;
            default:
                return rate;
        }
    }

    public static float RateSmooth(float rate) => Clamp(GetIpRate(rate, eIpType.Smooth), 0f, 1f);

    public static float CalcIpLerp(float from, float to, float rate, eIpType ipType, float ipParam = 0f)
        => from + (to - from) * Clamp(GetIpRate(rate, ipType, ipParam), 0f, 1f);

    public static float Sigmoid(float val, float gain) => 1f / (1f + MathF.Exp(-val * gain));
    public static float SigmoidLearp(float val, float gain) => 1f / (1f + MathF.Exp(-(val - 0.5f) * gain));

    // ---- Grids, angles and motion ----

    /// <summary>The multiple of grid_width nearest to val; halfway goes to the lower multiple.</summary>
    public static float GetNearGridCenter(float val, float grid_width = 1f)
    {
        float k = MathF.Truncate(val / grid_width);
        float lower = val < 0f ? (k - 1f) * grid_width : k * grid_width;
        float upper = val < 0f ? k * grid_width : (k + 1f) * grid_width;
        return val - lower <= upper - val ? lower : upper;
    }

    public static double GetNearGridCenter(double val, double grid_width = 1.0)
    {
        double k = Math.Truncate(val / grid_width);
        double lower = val < 0.0 ? (k - 1.0) * grid_width : k * grid_width;
        double upper = val < 0.0 ? k * grid_width : (k + 1.0) * grid_width;
        return val - lower <= upper - val ? lower : upper;
    }

    public static float GetNearNormalEulerAngle(float angle) => GetNearGridCenter(angle, 90f);

    /// <summary>One grid cell is one world unit.</summary>
    public static float GridToMeter(float grid_count) => grid_count;

    /// <summary>A jump's height over time: 0 at both ends and outside, jump_height at half time.</summary>
    public static float JumpValueParabolic(float time, float jump_time, float jump_height)
    {
        if (time < 0f || time > jump_time)
            return 0f;
        return -4f * jump_height * (time - jump_time) * time / (jump_time * jump_time);
    }

    public static bool CalcIsExponentTwo(int val)
    {
        if (val <= 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "negative or zero is not allowed. val:{0}", val));
            return false;
        }
        while (val > 0)
        {
            if (val == 1)
                return true;
            if ((val & 1) != 0)
                return false;
            val >>= 1;
        }
        return false;
    }

    /// <summary>A linear volume rate in decibels; 0 and below give -80, the mixer's silence.</summary>
    public static float RateToDecibel(float rate) => rate > 0f ? 20f * MathF.Log10(rate) : -80f;
}
