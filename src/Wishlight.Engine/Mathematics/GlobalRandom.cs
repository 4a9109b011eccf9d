using System.Text.Json.Serialization;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Mathematics;

/// <summary>The four 32-bit words of a xorshift128 generator; a copy can be stored and put back later.</summary>
public struct RandomState : IEquatable<RandomState>
{
    [JsonInclude] public uint S0;
    [JsonInclude] public uint S1;
    [JsonInclude] public uint S2;
    [JsonInclude] public uint S3;

    public RandomState(uint s0, uint s1, uint s2, uint s3)
    {
        S0 = s0;
        S1 = s1;
        S2 = s2;
        S3 = s3;
    }

    /// <summary>The state a seed starts from (all four words from one seed, never all zero).</summary>
    public static RandomState FromSeed(int seed)
    {
        uint a = unchecked((uint)seed);
        uint b = unchecked(a * 1812433253u + 1u);
        uint c = unchecked(b * 1812433253u + 1u);
        uint d = unchecked(c * 1812433253u + 1u);
        return new RandomState(a, b, c, d);
    }

    /// <summary>The next 32 bits; advances the state.</summary>
    public uint NextUInt()
    {
        uint t = S0 ^ (S0 << 11);
        S0 = S1;
        S1 = S2;
        S2 = S3;
        S3 = S3 ^ (S3 >> 19) ^ t ^ (t >> 8);
        return S3;
    }

    /// <summary>An integer in [min, max); min itself when the two are equal (and in (max, min] when max is below min).</summary>
    public int Range(int min, int max)
    {
        long span = (long)max - min;
        if (span == 0)
            return min;
        uint bits = NextUInt();
        if (span > 0)
            return (int)(min + (long)(((ulong)bits * (ulong)span) >> 32));
        return (int)(min - (long)(((ulong)bits * (ulong)(-span)) >> 32));
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public float Value() => (NextUInt() & 0x7FFFFFu) / 8388607f;

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        float v = Value();
        return min * (1f - v) + max * v;
    }

    public readonly bool Equals(RandomState o) => S0 == o.S0 && S1 == o.S1 && S2 == o.S2 && S3 == o.S3;
    public override readonly bool Equals(object? obj) => obj is RandomState o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(S0, S1, S2, S3);
    public static bool operator ==(RandomState a, RandomState b) => a.Equals(b);
    public static bool operator !=(RandomState a, RandomState b) => !a.Equals(b);
}

/// <summary>
/// The engine's one process-wide random generator (xorshift128). Main thread only. It starts from an
/// unpredictable seed; <see cref="InitState"/> makes its draws repeatable.
/// </summary>
public static class GlobalRandom
{
    static GlobalRandom() => StaticResets.Register(typeof(GlobalRandom), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        sState = RandomState.FromSeed(System.Random.Shared.Next());
    }

    static RandomState sState = RandomState.FromSeed(System.Random.Shared.Next());

    /// <summary>The whole generator state: read it to set it aside, write it to resume from there.</summary>
    public static RandomState State
    {
        get => sState;
        set => sState = value;
    }

    public static void InitState(int seed) => sState = RandomState.FromSeed(seed);

    /// <summary>An integer in [min, max); min itself when the two are equal.</summary>
    public static int Range(int min, int max) => sState.Range(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => sState.Range(min, max);

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float Value => sState.Value();
}
