namespace Wishlight.Content.Sound.Synth;

internal enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
}

internal enum NoiseColor
{
    White,
    Pink,
    Brown,
}

/// <summary>
/// A sound effect being built: a mono buffer that layers are added to (tones, filtered noise,
/// struck resonances, clicks), then finished (room, level, loop) and turned into 16-bit PCM.
/// </summary>
internal sealed class Sfx
{
    Rng mRng;

    public Sfx(string name, double seconds)
    {
        Name = name;
        Data = new float[Math.Max(1, Dsp.Samples(seconds))];
        mRng = new Rng(Dsp.Seed(name));
    }

    public string Name { get; }
    public float[] Data { get; private set; }
    public double Seconds => Data.Length * Dsp.Dt;

    public ref Rng Random => ref mRng;

    int Index(double t) => (int)Math.Round(t * Dsp.Rate);

    /// <summary>A tone whose frequency and amplitude follow curves of the layer's own time.</summary>
    public Sfx Tone(double at, double dur, Func<double, double> hz, Func<double, double> amp, Wave wave = Wave.Sine, double phase = 0)
    {
        int s0 = Index(at), n = Dsp.Samples(dur);
        double ph = phase;
        for (int i = 0; i < n; i++)
        {
            int k = s0 + i;
            if (k < 0 || k >= Data.Length)
                continue;
            double t = i * Dsp.Dt;
            double f = hz(t);
            double dt = f * Dsp.Dt;
            double v = wave switch
            {
                Wave.Sine => Dsp.Sin(ph),
                Wave.Triangle => 1 - 4 * Math.Abs(ph - Math.Floor(ph) - 0.5),
                Wave.Saw => 2 * (ph - Math.Floor(ph)) - 1 - Dsp.Blep(ph - Math.Floor(ph), dt),
                _ => Square(ph - Math.Floor(ph), dt),
            };
            Data[k] += (float)(v * amp(t));
            ph += dt;
        }
        return this;
    }

    static double Square(double p, double dt)
    {
        double v = p < 0.5 ? 1 : -1;
        v += Dsp.Blep(p, dt);
        double q = p + 0.5;
        q -= Math.Floor(q);
        v -= Dsp.Blep(q, dt);
        return v;
    }

    /// <summary>Frequency-modulated tone: a carrier with one modulator at <paramref name="ratio"/> and a modulation index curve.</summary>
    public Sfx Fm(double at, double dur, Func<double, double> hz, double ratio, Func<double, double> index, Func<double, double> amp)
    {
        int s0 = Index(at), n = Dsp.Samples(dur);
        double pc = 0, pm = 0;
        for (int i = 0; i < n; i++)
        {
            int k = s0 + i;
            if (k < 0 || k >= Data.Length)
                continue;
            double t = i * Dsp.Dt;
            double f = hz(t);
            double m = Dsp.Sin(pm) * index(t);
            Data[k] += (float)(Dsp.Sin(pc + m / Dsp.TwoPi) * amp(t));
            pc += f * Dsp.Dt;
            pm += f * ratio * Dsp.Dt;
        }
        return this;
    }

    /// <summary>Noise through an optional filter whose centre may move.</summary>
    public Sfx Noise(double at, double dur, Func<double, double> amp, NoiseColor color = NoiseColor.White,
        FilterKind? filter = null, Func<double, double>? freq = null, double q = 0.7, int stages = 1)
    {
        int s0 = Index(at), n = Dsp.Samples(dur);
        var f1 = new Biquad(filter ?? FilterKind.LowPass, freq?.Invoke(0) ?? 1000, q);
        var f2 = f1;
        double b0 = 0, b1 = 0, b2 = 0, brown = 0;
        for (int i = 0; i < n; i++)
        {
            int k = s0 + i;
            double t = i * Dsp.Dt;
            float w = mRng.Bipolar();
            float x = color switch
            {
                NoiseColor.Pink => Pink(w, ref b0, ref b1, ref b2),
                NoiseColor.Brown => (float)(brown = Math.Clamp(brown * 0.995 + w * 0.1, -1, 1)) * 2.5f,
                _ => w,
            };
            if (filter is { } kind)
            {
                if (freq is not null && (i & 15) == 0)
                {
                    double fc = freq(t);
                    f1.Set(kind, fc, q);
                    if (stages > 1)
                        f2.Set(kind, fc, q);
                }
                x = f1.Process(x);
                if (stages > 1)
                    x = f2.Process(x);
            }
            if (k >= 0 && k < Data.Length)
                Data[k] += (float)(x * amp(t));
        }
        return this;
    }

    static float Pink(float w, ref double b0, ref double b1, ref double b2)
    {
        b0 = 0.99765 * b0 + w * 0.0990460;
        b1 = 0.96300 * b1 + w * 0.2965164;
        b2 = 0.57000 * b2 + w * 1.0526913;
        return (float)((b0 + b1 + b2 + w * 0.1848) * 0.25);
    }

    /// <summary>
    /// A struck object: decaying sine modes (frequency, decay time constant, gain), each with
    /// a little random detune per strike so repeats are not identical.
    /// </summary>
    public Sfx Modal(double at, double amp, params (double Hz, double Decay, double Gain)[] modes)
    {
        int s0 = Index(at);
        foreach (var (hz, decay, gain) in modes)
        {
            double f = hz * (1 + mRng.Bipolar() * 0.004);
            int n = Math.Min(Data.Length - s0, Dsp.Samples(decay * 7));
            double ph = mRng.Unit();
            double g = amp * gain;
            double k = Math.Exp(-Dsp.Dt / decay);
            double e = 1;
            for (int i = 0; i < n; i++)
            {
                int idx = s0 + i;
                if (idx >= 0)
                    Data[idx] += (float)(Dsp.Sin(ph) * g * e * Math.Min(1, i / 24.0));
                ph += f * Dsp.Dt;
                e *= k;
            }
        }
        return this;
    }

    /// <summary>A short broadband tick, brighter for a higher <paramref name="hz"/>.</summary>
    public Sfx Click(double at, double amp, double hz = 4000, double length = 0.004)
        => Noise(at, length * 6, Env.Perc(0.0003, length).Scale(amp * 3), NoiseColor.White, FilterKind.BandPass, Env.Const(hz), 0.8);

    /// <summary>A low body thump: a sine that drops in pitch, as a knock on something heavy.</summary>
    public Sfx Thump(double at, double amp, double hz = 90, double decay = 0.08)
        => Tone(at, decay * 6, Env.Glide(hz * 1.6, hz, 0.03), Env.Perc(0.002, decay).Scale(amp));

    /// <summary>Scales a stretch of the buffer.</summary>
    public Sfx Scale(double at, double dur, double k)
    {
        int s0 = Math.Max(0, Index(at)), s1 = Math.Min(Data.Length, Index(at + dur));
        for (int i = s0; i < s1; i++)
            Data[i] *= (float)k;
        return this;
    }

    public Sfx Also(Action<Sfx> more)
    {
        more(this);
        return this;
    }

    /// <summary>Runs the whole buffer through a filter.</summary>
    public Sfx Filter(FilterKind kind, double freq, double q = 0.7, double gainDb = 0)
    {
        var f = new Biquad(kind, freq, q, gainDb);
        for (int i = 0; i < Data.Length; i++)
            Data[i] = f.Process(Data[i]);
        return this;
    }

    /// <summary>Soft saturation for grit.</summary>
    public Sfx Drive(double amount)
    {
        double k = Math.Max(0.01, amount);
        double norm = Math.Tanh(k);
        for (int i = 0; i < Data.Length; i++)
            Data[i] = (float)(Math.Tanh(Data[i] * k) / norm);
        return this;
    }

    /// <summary>A small room: a few early reflections and a short diffuse tail.</summary>
    public Sfx Room(double mix, double size = 0.5, double damp = 0.4)
    {
        var wet = Reverb.Mono(Data, size, damp);
        for (int i = 0; i < Data.Length; i++)
            Data[i] += (float)(wet[i] * mix);
        return this;
    }

    /// <summary>Adds a copy delayed by <paramref name="delay"/> seconds (slap-back, double hits).</summary>
    public Sfx Echo(double delay, double gain, int repeats = 1)
    {
        int d = Dsp.Samples(delay);
        for (int r = 0; r < repeats; r++)
        {
            for (int i = Data.Length - 1; i >= d; i--)
                Data[i] += (float)(Data[i - d] * gain);
        }
        return this;
    }

    /// <summary>
    /// Makes the whole buffer loop seamlessly: its last <paramref name="overlap"/> seconds are
    /// cross-faded (equal power) over its start and cut off, so the end runs into the start.
    /// </summary>
    public Sfx MakeLoop(double overlap)
    {
        int f = Dsp.Samples(overlap);
        int n = Data.Length - f;
        var o = new float[n];
        Array.Copy(Data, o, n);
        for (int i = 0; i < f; i++)
        {
            double w = (i + 0.5) / f;
            double a = Math.Sin(w * Math.PI / 2), b = Math.Cos(w * Math.PI / 2);
            o[i] = (float)(Data[i] * a + Data[n + i] * b);
        }
        Data = o;
        return this;
    }

    /// <summary>Cuts or pads to exactly <paramref name="seconds"/>.</summary>
    public Sfx Length(double seconds)
    {
        var o = new float[Dsp.Samples(seconds)];
        Array.Copy(Data, o, Math.Min(o.Length, Data.Length));
        Data = o;
        return this;
    }

    /// <summary>Ends a one-shot: no offset, short fades at the ends, peak at <paramref name="peakDb"/>.</summary>
    public Sfx Finish(double peakDb = -3, bool fadeEdges = true)
    {
        RemoveDc();
        if (fadeEdges)
        {
            int fin = Math.Min(Data.Length / 4, 48);
            for (int i = 0; i < fin; i++)
                Data[i] *= i / (float)fin;
            int fout = Math.Min(Data.Length / 4, Dsp.Samples(0.006));
            for (int i = 0; i < fout; i++)
                Data[Data.Length - 1 - i] *= i / (float)fout;
        }
        Normalise(peakDb);
        return this;
    }

    /// <summary>Ends a loop: no offset and the level set, but no fades, so the ends still meet.</summary>
    public Sfx FinishLoop(double peakDb = -4)
    {
        // The DC filter's start-up would put a step at the join: take the mean out instead.
        double mean = 0;
        foreach (float v in Data)
            mean += v;
        mean /= Data.Length;
        for (int i = 0; i < Data.Length; i++)
            Data[i] -= (float)mean;
        Normalise(peakDb);
        return this;
    }

    void RemoveDc()
    {
        double x1 = 0, y1 = 0;
        const double r = 0.9985;
        for (int i = 0; i < Data.Length; i++)
        {
            double x = Data[i];
            double y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            Data[i] = (float)y;
        }
    }

    void Normalise(double peakDb)
    {
        float peak = 0;
        foreach (float v in Data)
            peak = Math.Max(peak, Math.Abs(v));
        if (peak <= 1e-9f)
            return;
        float k = Dsp.DbToGain(peakDb) / peak;
        for (int i = 0; i < Data.Length; i++)
            Data[i] *= k;
    }

    public short[] ToPcm16()
    {
        var o = new short[Data.Length];
        for (int i = 0; i < o.Length; i++)
            o[i] = (short)Math.Clamp(Math.Round(Data[i] * 32767), -32768, 32767);
        return o;
    }
}
