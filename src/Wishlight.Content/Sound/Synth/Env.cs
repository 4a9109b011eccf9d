namespace Wishlight.Content.Sound.Synth;

/// <summary>Envelopes and curves: functions of the seconds since a layer began.</summary>
internal static class Env
{
    /// <summary>A linear rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static Func<double, double> Perc(double attack, double decay) => t =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Attack, decay to sustain, hold until <paramref name="length"/>, then release.</summary>
    public static Func<double, double> Adsr(double a, double d, double s, double r, double length) => t =>
    {
        if (t < 0)
            return 0;
        if (t < a)
            return t / a;
        if (t < a + d)
            return 1 - (1 - s) * (t - a) / d;
        if (t < length)
            return s;
        double rt = t - length;
        return rt < r ? s * (1 - rt / r) : 0;
    };

    /// <summary>Straight lines through (time, value) points; flat beyond the ends.</summary>
    public static Func<double, double> Line(params double[] timeValuePairs)
    {
        var p = timeValuePairs;
        return t =>
        {
            if (t <= p[0])
                return p[1];
            for (int i = 2; i < p.Length; i += 2)
            {
                if (t <= p[i])
                {
                    double u = (t - p[i - 2]) / Math.Max(1e-9, p[i] - p[i - 2]);
                    return p[i - 1] + (p[i + 1] - p[i - 1]) * u;
                }
            }
            return p[^1];
        };
    }

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> over <paramref name="time"/> (good for pitch).</summary>
    public static Func<double, double> Glide(double from, double to, double time) => t =>
        from * Math.Pow(to / from, Dsp.Clamp01(t / time));

    public static Func<double, double> Const(double v) => _ => v;

    /// <summary>A fade-in of <paramref name="fadeIn"/>, full until <paramref name="length"/> − <paramref name="fadeOut"/>, then a fade-out.</summary>
    public static Func<double, double> Gate(double fadeIn, double length, double fadeOut) => t =>
    {
        if (t < 0 || t > length)
            return 0;
        double a = fadeIn > 0 ? Math.Min(1, t / fadeIn) : 1;
        double b = fadeOut > 0 ? Math.Min(1, (length - t) / fadeOut) : 1;
        return Math.Min(a, b);
    };

    public static Func<double, double> Times(this Func<double, double> a, Func<double, double> b) => t => a(t) * b(t);

    public static Func<double, double> Scale(this Func<double, double> a, double k) => t => a(t) * k;
}
