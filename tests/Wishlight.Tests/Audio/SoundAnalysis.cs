using Wishlight.Engine.Audio;

namespace Wishlight.Tests.Audio;

/// <summary>Measurements of sound used to judge made sounds: level, seams, spectra.</summary>
internal static class SoundAnalysis
{
    public const int Rate = AudioSettings.OutputSampleRate;

    /// <summary>A clip's samples as floats per channel.</summary>
    public static float[][] Channels(AudioClip clip)
    {
        var all = new float[clip.Samples * clip.Channels];
        Assert.True(clip.GetData(all, 0), clip.Name + " has no samples");
        var ch = new float[clip.Channels][];
        for (int c = 0; c < clip.Channels; c++)
        {
            ch[c] = new float[clip.Samples];
            for (int i = 0; i < clip.Samples; i++)
                ch[c][i] = all[i * clip.Channels + c];
        }
        return ch;
    }

    public static float[] Mono(AudioClip clip)
    {
        var ch = Channels(clip);
        var m = new float[clip.Samples];
        for (int i = 0; i < m.Length; i++)
        {
            float s = 0;
            foreach (var c in ch)
                s += c[i];
            m[i] = s / ch.Length;
        }
        return m;
    }

    public static double Db(double x) => 20 * Math.Log10(x + 1e-12);

    public static double RmsDb(ReadOnlySpan<float> x)
    {
        if (x.Length == 0)
            return -240;
        double sum = 0;
        foreach (float v in x)
            sum += v * (double)v;
        return Db(Math.Sqrt(sum / x.Length));
    }

    public static double PeakDb(ReadOnlySpan<float> x)
    {
        float p = 0;
        foreach (float v in x)
            p = Math.Max(p, Math.Abs(v));
        return Db(p);
    }

    /// <summary>
    /// How a clip's end runs into a start: the step across the join compared with the steps
    /// inside the sound (99.9th percentile), and how much more the level changes across the
    /// join than it does anywhere inside the sound (dB, 0 when no more).
    /// </summary>
    public static (double StepRatio, double LevelJumpDb) Seam(float[] before, float[] after)
    {
        var steps = new List<float>();
        for (int i = 1; i < before.Length; i++)
            steps.Add(Math.Abs(before[i] - before[i - 1]));
        steps.Sort();
        float typical = Math.Max(1e-6f, steps[(int)(steps.Count * 0.999)]);
        float join = Math.Abs(after[0] - before[^1]);
        int w = Math.Min(Rate / 4, Math.Min(before.Length, after.Length) / 2);
        double a = RmsDb(before.AsSpan(before.Length - w)), b = RmsDb(after.AsSpan(0, w));
        // Against how much the level moves from one window to the next inside the sound itself.
        double inside = 0;
        for (int i = w; i + w <= before.Length; i += w / 2)
            inside = Math.Max(inside, Math.Abs(RmsDb(before.AsSpan(i - w, w)) - RmsDb(before.AsSpan(i, w))));
        return (join / typical, Math.Max(0, Math.Abs(a - b) - inside));
    }

    /// <summary>Energy in octave bands from 60 Hz to 16 kHz (dB), the length, where the energy sits in time and the envelope by quarters.</summary>
    public static double[] Fingerprint(float[] x)
    {
        double[] edges = { 60, 125, 250, 500, 1000, 2000, 4000, 8000, 16000 };
        var f = new List<double>();
        for (int b = 0; b + 1 < edges.Length; b++)
        {
            var hp = new Wishlight.Content.Sound.Synth.Biquad(Wishlight.Content.Sound.Synth.FilterKind.HighPass, edges[b], 0.7);
            var lp = new Wishlight.Content.Sound.Synth.Biquad(Wishlight.Content.Sound.Synth.FilterKind.LowPass, edges[b + 1], 0.7);
            double sum = 0;
            foreach (float v in x)
            {
                float y = lp.Process(hp.Process(v));
                sum += y * y;
            }
            f.Add(10 * Math.Log10(sum / x.Length + 1e-12));
        }
        double total = f.Max();
        for (int i = 0; i < f.Count; i++)
            f[i] = Math.Max(-40, f[i] - total) / 4;   // spectral shape, 4 dB a unit
        double energy = 0, weighted = 0;
        for (int i = 0; i < x.Length; i++)
        {
            energy += x[i] * (double)x[i];
            weighted += x[i] * (double)x[i] * i;
        }
        f.Add(Math.Log2(x.Length / (double)Rate) * 2);           // length, a unit per half octave
        f.Add(weighted / Math.Max(1e-12, energy) / x.Length * 8); // centre of energy in time
        // The envelope: level of each quarter against the loudest, 4 dB a unit.
        var q = new double[4];
        for (int k = 0; k < 4; k++)
            q[k] = RmsDb(x.AsSpan(k * x.Length / 4, x.Length / 4));
        double top = q.Max();
        foreach (double v in q)
            f.Add(Math.Max(-40, v - top) / 4);
        return f.ToArray();
    }

    public static double Distance(double[] a, double[] b)
    {
        double s = 0;
        for (int i = 0; i < a.Length; i++)
            s += (a[i] - b[i]) * (a[i] - b[i]);
        return Math.Sqrt(s);
    }

    /// <summary>Writes interleaved float samples as a 16-bit WAV file at the mixer's rate.</summary>
    public static void WriteWav(string path, ReadOnlySpan<float> interleaved, int channels)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var f = new BinaryWriter(File.Create(path));
        int bytes = interleaved.Length * 2;
        f.Write("RIFF"u8);
        f.Write(36 + bytes);
        f.Write("WAVE"u8);
        f.Write("fmt "u8);
        f.Write(16);
        f.Write((short)1);
        f.Write((short)channels);
        f.Write(Rate);
        f.Write(Rate * 2 * channels);
        f.Write((short)(2 * channels));
        f.Write((short)16);
        f.Write("data"u8);
        f.Write(bytes);
        foreach (float v in interleaved)
            f.Write((short)Math.Clamp(Math.Round(v * 32767), -32768, 32767));
    }

    /// <summary>Where tests leave what they recorded.</summary>
    public static string OutputFolder => Path.Combine(AppContext.BaseDirectory, "TestOutput", "Audio");
}
