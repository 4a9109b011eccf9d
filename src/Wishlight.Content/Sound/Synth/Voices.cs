namespace Wishlight.Content.Sound.Synth;

/// <summary>Pitched building blocks shared by effects and music.</summary>
internal static class Voices
{
    /// <summary>A bell or chime: inharmonic partials, the high ones dying first.</summary>
    public static Sfx Bell(this Sfx s, double at, double hz, double amp, double decay = 1.2, double brightness = 1)
    {
        s.Modal(at, amp,
            (hz, decay, 1.0),
            (hz * 2.0, decay * 0.55, 0.45 * brightness),
            (hz * 2.76, decay * 0.4, 0.3 * brightness),
            (hz * 5.4, decay * 0.22, 0.16 * brightness),
            (hz * 8.93, decay * 0.12, 0.08 * brightness));
        return s;
    }

    /// <summary>A soft glassy tone (sine with a touch of FM shine), as UI and magic sounds use.</summary>
    public static Sfx Glass(this Sfx s, double at, double hz, double amp, double decay = 0.3, double shine = 1.2)
        => s.Fm(at, decay * 6, Env.Const(hz), 3.0, Env.Perc(0.001, decay * 0.5).Scale(shine), Env.Perc(0.004, decay).Scale(amp));

    /// <summary>A wooden knock: a few low modes dying fast.</summary>
    public static Sfx Wood(this Sfx s, double at, double amp, double hz = 220, double decay = 0.03)
        => s.Modal(at, amp, (hz, decay, 1), (hz * 2.3, decay * 0.7, 0.6), (hz * 4.1, decay * 0.45, 0.35), (hz * 6.7, decay * 0.3, 0.2))
            .Click(at, amp * 0.3, hz * 8, 0.002);

    /// <summary>Metal: a bright cluster of long modes.</summary>
    public static Sfx Metal(this Sfx s, double at, double amp, double hz = 1800, double decay = 0.25)
        => s.Modal(at, amp, (hz, decay, 1), (hz * 1.51, decay * 0.8, 0.7), (hz * 2.33, decay * 0.6, 0.5), (hz * 3.17, decay * 0.5, 0.35), (hz * 4.4, decay * 0.3, 0.25))
            .Click(at, amp * 0.4, hz * 3, 0.0015);

    /// <summary>Airy movement: band-passed noise swept from one centre to another.</summary>
    public static Sfx Whoosh(this Sfx s, double at, double dur, double fromHz, double toHz, double amp, double q = 1.2)
        => s.Noise(at, dur, Env.Line(0, 0, dur * 0.45, 1, dur, 0).Scale(amp), NoiseColor.Pink, FilterKind.BandPass, Env.Glide(fromHz, toHz, dur), q);

    /// <summary>Many tiny random ticks over a span: sparkle, grit, crackle, sand.</summary>
    public static Sfx Grains(this Sfx s, double at, double dur, double perSecond, double amp, double lowHz, double highHz, Func<double, double>? shape = null, double length = 0.0015)
    {
        int count = (int)Math.Max(1, perSecond * dur);
        for (int i = 0; i < count; i++)
        {
            double t = s.Random.Unit() * dur;
            double a = amp * (0.3 + 0.7 * s.Random.Unit()) * (shape?.Invoke(t) ?? 1);
            s.Click(at + t, a, s.Random.Range(lowHz, highHz), length);
        }
        return s;
    }

    /// <summary>Twinkles: short high glassy notes at random pitches of a chord.</summary>
    public static Sfx Sparkle(this Sfx s, double at, double dur, int count, double amp, double baseHz = 1760)
    {
        double[] ratios = { 1, 1.25, 1.5, 2, 2.5, 3 };
        for (int i = 0; i < count; i++)
        {
            double t = at + dur * i / count + s.Random.Range(0, dur / count);
            double hz = baseHz * ratios[s.Random.Int(0, ratios.Length)];
            s.Glass(t, hz, amp * s.Random.Range(0.4, 1), 0.12, 0.8);
        }
        return s;
    }

    /// <summary>A vowel-like buzz through two formants: announcements, coos, roars.</summary>
    public static Sfx Formant(this Sfx s, double at, double dur, Func<double, double> hz, Func<double, double> amp, double f1, double f2, double breath = 0.1)
    {
        var tmp = new Sfx(s.Name + "#f" + at.ToString(System.Globalization.CultureInfo.InvariantCulture), dur);
        tmp.Tone(0, dur, hz, Env.Const(1), Wave.Saw);
        tmp.Noise(0, dur, Env.Const(breath));
        var a = new Biquad(FilterKind.BandPass, f1, 5);
        var b = new Biquad(FilterKind.BandPass, f2, 7);
        int s0 = (int)Math.Round(at * Dsp.Rate);
        for (int i = 0; i < tmp.Data.Length; i++)
        {
            int k = s0 + i;
            if (k < 0 || k >= s.Data.Length)
                continue;
            float x = tmp.Data[i];
            s.Data[k] += (float)((a.Process(x) * 1.0 + b.Process(x) * 0.6) * amp(i * Dsp.Dt));
        }
        return s;
    }

    /// <summary>A water drop: a sine that leaps up in pitch as it closes.</summary>
    public static Sfx Drop(this Sfx s, double at, double hz, double amp)
        => s.Tone(at, 0.06, Env.Glide(hz, hz * 2.2, 0.05), Env.Perc(0.001, 0.018).Scale(amp));

    /// <summary>Speech-like murmur through a small speaker: syllables of a voice, not words.</summary>
    public static Sfx Speech(this Sfx s, double at, double dur, double pitch)
    {
        double t = at;
        double[] vowels1 = { 700, 400, 550, 300, 650 };
        double[] vowels2 = { 1200, 2000, 1700, 2300, 1000 };
        while (t < at + dur - 0.2)
        {
            double syl = s.Random.Range(0.12, 0.22);
            int v = s.Random.Int(0, vowels1.Length);
            double p0 = pitch * s.Random.Range(0.92, 1.12);
            double start = t;
            s.Formant(start, syl, u => p0 * (1 - 0.15 * u / syl), Env.Gate(0.02, syl, 0.05), vowels1[v], vowels2[v], 0.15);
            s.Noise(start, 0.03, Env.Perc(0.002, 0.008).Scale(0.05), NoiseColor.White, FilterKind.BandPass, Env.Const(3500), 1.5);
            t += syl + (s.Random.Chance(0.2) ? s.Random.Range(0.15, 0.3) : 0.02);
        }
        return s;
    }

}
