using System.Runtime.CompilerServices;

namespace Wishlight.Content.Sound.Synth;

/// <summary>
/// A plain comb-and-all-pass reverberator (eight damped combs, four all-passes per side),
/// enough for a room on an effect and a warm hall on the music.
/// </summary>
internal sealed class Reverb
{
    static readonly int[] sCombs = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    static readonly int[] sAllPasses = { 556, 441, 341, 225 };
    const int StereoSpread = 23;

    readonly float[][] mComb;
    readonly int[] mCombPos;
    readonly float[] mCombLow;
    readonly float[][] mAp;
    readonly int[] mApPos;
    readonly float mFeedback;
    readonly float mDamp;

    Reverb(double size, double damp, int spread, double scale)
    {
        mComb = new float[sCombs.Length][];
        mCombPos = new int[sCombs.Length];
        mCombLow = new float[sCombs.Length];
        for (int i = 0; i < sCombs.Length; i++)
            mComb[i] = new float[(int)((sCombs[i] + spread) * scale)];
        mAp = new float[sAllPasses.Length][];
        mApPos = new int[sAllPasses.Length];
        for (int i = 0; i < sAllPasses.Length; i++)
            mAp[i] = new float[(int)((sAllPasses[i] + spread) * scale)];
        mFeedback = (float)(0.7 + 0.28 * Dsp.Clamp01(size));
        mDamp = (float)Dsp.Clamp01(damp);
    }

    // The delay lengths were tuned at 44.1 kHz; scale them to our rate.
    const double RateScale = Dsp.Rate / 44100.0;

    /// <summary>
    /// Runs <paramref name="input"/> through the combs in parallel and then the all-passes in
    /// series, one filter at a time over the whole signal (far quicker than sample by sample).
    /// With <paramref name="primePasses"/> the input is first run that many times without output,
    /// so the filters start in the state a loop leaves them in.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Process(ReadOnlySpan<float> input, Span<float> output, int primePasses)
    {
        output.Clear();
        int n = input.Length;
        float fb = mFeedback, damp = mDamp, undamp = 1 - mDamp;
        for (int c = 0; c < mComb.Length; c++)
        {
            var buf = mComb[c];
            int len = buf.Length;
            int p = mCombPos[c];
            float low = mCombLow[c];
            for (int pass = 0; pass <= primePasses; pass++)
            {
                bool keep = pass == primePasses;
                for (int i = 0; i < n; i++)
                {
                    float y = buf[p];
                    low = y * undamp + low * damp;
                    buf[p] = input[i] * 0.015f + low * fb;
                    if (++p == len)
                        p = 0;
                    if (keep)
                        output[i] += y;
                }
            }
            mCombPos[c] = p;
            mCombLow[c] = low;
        }
        for (int a = 0; a < mAp.Length; a++)
        {
            var buf = mAp[a];
            int len = buf.Length;
            int p = mApPos[a];
            // Prime the all-pass with the end of the combs' output, as a loop would have left it.
            int primeFrom = primePasses > 0 ? Math.Max(0, n - len) : n;
            for (int i = primeFrom; i < n; i++)
            {
                float b = buf[p];
                buf[p] = output[i] + b * 0.5f;
                if (++p == len)
                    p = 0;
            }
            for (int i = 0; i < n; i++)
            {
                float x = output[i];
                float b = buf[p];
                buf[p] = x + b * 0.5f;
                output[i] = b - x;
                if (++p == len)
                    p = 0;
            }
            mApPos[a] = p;
        }
    }

    /// <summary>The wet signal of a mono buffer (same length).</summary>
    public static float[] Mono(float[] input, double size, double damp)
    {
        var r = new Reverb(size, damp, 0, RateScale);
        var o = new float[input.Length];
        r.Process(input, o, 0);
        return o;
    }

    /// <summary>
    /// Adds a stereo hall to interleaved stereo in place. With <paramref name="wrap"/> the
    /// filters first hear the whole buffer once, so a loop's start already carries the tail
    /// of its end, as it will when it repeats.
    /// </summary>
    public static void AddStereo(Wishlight.Engine.Audio.ScratchFloats scratch, Span<float> interleaved, double mix, double size, double damp, bool wrap, double predelay = 0.02)
    {
        int frames = interleaved.Length / 2;
        int pre = Dsp.Samples(predelay);
        var inL = scratch.TakeSpan(frames);
        var inR = scratch.TakeSpan(frames);
        for (int i = 0; i < frames; i++)
        {
            int src = i - pre;
            if (src < 0)
            {
                if (!wrap)
                    continue;
                src += frames;
            }
            float l = interleaved[2 * src], r = interleaved[2 * src + 1];
            float mono = (l + r) * 0.5f;
            inL[i] = (l + mono) * 0.5f;
            inR[i] = (r + mono) * 0.5f;
        }
        var wetL = scratch.TakeSpan(frames);
        var wetR = scratch.TakeSpan(frames);
        new Reverb(size, damp, 0, RateScale).Process(inL, wetL, wrap ? 1 : 0);
        new Reverb(size, damp, StereoSpread, RateScale).Process(inR, wetR, wrap ? 1 : 0);
        float m = (float)mix;
        for (int i = 0; i < frames; i++)
        {
            interleaved[2 * i] += wetL[i] * m;
            interleaved[2 * i + 1] += wetR[i] * m;
        }
    }
}
