/*
 * Supplies the arithmetic, random numbers and filters that the effect synthesis runs on, all at
 * one fixed rate of 48000 samples a second. Sfx hashes its name with Dsp.Seed, starts an Rng from
 * that, and sends samples one at a time through Biquad. Rng and the filters are mutable structs
 * carrying state from call to call, so samples must arrive in order with one instance per signal.
 * Assigning one to another variable forks its state, which Sfx.Noise uses to get a second filter
 * stage.
 */
namespace Wishlight.Content.Sound.Synth;

/// <summary>Shared numbers and small helpers of the sound synthesis.</summary>
internal static class Dsp
{
    public const int Rate = 48000;
    public const double Dt = 1.0 / Rate;
    public const double TwoPi = Math.PI * 2;

    const int TableBits = 12;
    const int TableSize = 1 << TableBits;
    static readonly float[] sSine = MakeSine();

    static float[] MakeSine()
    {
        // The extra entry lets Sin read i + 1 when i is the last step, 4095.
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
            t[i] = (float)Math.Sin(TwoPi * i / TableSize);
        return t;
    }

    /// <summary>Sine of a phase in cycles (any value; only the fraction counts), from a table.</summary>
    public static float Sin(double cycles)
    {
        // Floor rounds down, so negative phases wrap too: -0.25 becomes 0.75, table position 3072,
        // giving -1.
        double f = cycles - Math.Floor(cycles);
        double x = f * TableSize;
        int i = (int)x;
        float frac = (float)(x - i);
        return sSine[i] + (sSine[i + 1] - sSine[i]) * frac;
    }

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static float DbToGain(double db) => (float)Math.Pow(10, db / 20);

    /// <summary>A stable seed from a name, so a sound comes out the same on every run.</summary>
    public static int Seed(string name)
    {
        unchecked
        {
            // The multiply is meant to wrap around; the final mask clears the sign bit, so the
            // seed is never negative.
            int h = (int)2166136261;
            foreach (char c in name)
                h = (h ^ c) * 16777619;
            return h & 0x7fffffff;
        }
    }

    public static double Lerp(double a, double b, double t) => a + (b - a) * t;

    public static double Clamp01(double x) => x < 0 ? 0 : x > 1 ? 1 : x;

    /// <summary>Smooth 0→1 over [0, 1].</summary>
    public static double Smooth(double x)
    {
        x = Clamp01(x);
        return x * x * (3 - 2 * x);
    }

    /// <summary>Band-limited correction for a step of a phase oscillator (poly-BLEP).</summary>
    public static double Blep(double t, double dt)
    {
        // Here t is the phase in [0, 1) and dt the cycles per sample; only the samples within dt
        // of the wrap are changed. With dt 0.01, t = 0 gives -1, which Sfx.Tone subtracts from the
        // raw saw's -1 to land on 0, midway through the jump.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

/// <summary>A small fast generator (xorshift), seeded per sound.</summary>
internal struct Rng
{
    ulong mState;

    /// <summary>
    /// The added constant gives seed 0 a non-zero state; xorshift can't leave zero.
    /// </summary>
    public Rng(int seed) => mState = (ulong)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public ulong Next()
    {
        ulong x = mState;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        mState = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public float Bipolar() => (float)(Unit() * 2 - 1);

    public double Range(double lo, double hi) => lo + (hi - lo) * Unit();

    public int Int(int lo, int hiExclusive) => lo + (int)(Unit() * (hiExclusive - lo));

    public bool Chance(double p) => Unit() < p;
}

/// <summary>Filter modes of <see cref="Biquad"/>.</summary>
internal enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
    Peak,
}

/// <summary>A second-order filter (the usual cookbook forms), retunable per sample.</summary>
internal struct Biquad
{
    double mB0, mB1, mB2, mA1, mA2;
    /// <summary>
    /// Past inputs and outputs; Set leaves them alone, so retuning mid-signal doesn't restart the
    /// filter.
    /// </summary>
    double mX1, mX2, mY1, mY2;

    public Biquad(FilterKind kind, double freq, double q, double gainDb = 0)
    {
        this = default;
        Set(kind, freq, q, gainDb);
    }

    public void Set(FilterKind kind, double freq, double q, double gainDb = 0)
    {
        // The cap of 23520 Hz stays below half the sample rate, and the floor on q keeps alpha
        // finite.
        freq = Math.Clamp(freq, 10, Dsp.Rate * 0.49);
        q = Math.Max(0.05, q);
        double w = Dsp.TwoPi * freq / Dsp.Rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double b0, b1, b2, a0, a1, a2;
        switch (kind)
        {
            case FilterKind.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterKind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterKind.BandPass:
                // Constant peak gain of 1 at the centre.
                b0 = alpha; b1 = 0; b2 = -alpha;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            default:
                // The centre gain is a squared, hence 40 rather than 20: 6 dB gives a = 1.41 and a
                // gain of about 2.
                double a = Math.Pow(10, gainDb / 40);
                b0 = 1 + alpha * a; b1 = -2 * cos; b2 = 1 - alpha * a;
                a0 = 1 + alpha / a; a1 = -2 * cos; a2 = 1 - alpha / a;
                break;
        }
        mB0 = b0 / a0; mB1 = b1 / a0; mB2 = b2 / a0; mA1 = a1 / a0; mA2 = a2 / a0;
    }

    public float Process(float x)
    {
        double y = mB0 * x + mB1 * mX1 + mB2 * mX2 - mA1 * mY1 - mA2 * mY2;
        // The older values must be shifted before the newer ones are overwritten.
        mX2 = mX1;
        mX1 = x;
        mY2 = mY1;
        mY1 = y;
        return (float)y;
    }
}

/// <summary>A one-pole smoother, low-pass by cutoff.</summary>
internal struct OnePole
{
    double mA;
    double mY;

    public OnePole(double cutoff) : this() => SetCutoff(cutoff);

    public void SetCutoff(double cutoff) => mA = 1 - Math.Exp(-Dsp.TwoPi * Math.Clamp(cutoff, 1, Dsp.Rate * 0.49) / Dsp.Rate);

    public float Low(float x)
    {
        mY += mA * (x - mY);
        return (float)mY;
    }

    /// <summary>
    /// Low advances the state, so call only one of Low and High per sample.
    /// </summary>
    public float High(float x) => x - Low(x);
}
