using Wishlight.Content.Sound.Synth;

namespace Wishlight.Content.Sound.Effects;

// The vacuum cleaner: its start runs exactly 5 s and ends at full speed, where its loop picks up
// without a seam (both are cut from one render of the motor); the stop winds down from full speed.
internal static partial class SeRecipes
{
    public const double VacuumStartSeconds = 5.0;
    const double VacuumLoopSeconds = 2.0;
    const double VacuumFade = 0.4;

    /// <summary>The motor at a speed from 0 to 1: a whine with harmonics and rushing air.</summary>
    static Sfx VacuumMotor(Sfx s, double at, double dur, Func<double, double> speed)
    {
        // Full-speed partials are whole multiples of 0.5 Hz, so a 2 s loop holds whole cycles.
        (double Hz, double Gain)[] partials = { (190, 0.22), (380, 0.3), (760, 0.12), (1140, 0.07), (2280, 0.03) };
        foreach (var (hz, gain) in partials)
            s.Tone(at, dur, t => hz * speed(t), t => gain * Math.Pow(speed(t), 1.5));
        s.Noise(at, dur, t => 0.7 * Math.Pow(speed(t), 1.2), NoiseColor.Pink, FilterKind.BandPass, t => 300 + 1500 * speed(t), 0.6);
        s.Noise(at, dur, t => 0.25 * speed(t) * speed(t), NoiseColor.White, FilterKind.HighPass, t => 2000 + 2500 * speed(t));
        return s;
    }

    static double VacuumSpinUp(double t) => t < 0.25 ? 0.0 : Dsp.Smooth((t - 0.25) / 3.4);

    /// <summary>Start and loop from one render: [0, 5 s) is the start, [5 s, 7 s) the loop.</summary>
    static (float[] Start, float[] Loop) VacuumStartAndLoop()
    {
        var s = S("vacuum_motor", VacuumStartSeconds + VacuumLoopSeconds);
        s.Click(0.02, 0.4, 2500, 0.003).Thump(0.02, 0.3, 90, 0.04);   // the switch
        VacuumMotor(s, 0, s.Seconds, VacuumSpinUp);
        s.Finish(-6, fadeEdges: false);
        var all = s.Data;
        int start = Dsp.Samples(VacuumStartSeconds), loop = Dsp.Samples(VacuumLoopSeconds), fade = Dsp.Samples(VacuumFade);
        var a = all.AsSpan(0, start).ToArray();
        for (int i = 0; i < 48; i++)
            a[i] *= i / 48f;
        // The loop's last stretch fades into the stretch just before it began, so its end runs
        // into its own start exactly as the start clip's end runs into it.
        var b = all.AsSpan(start, loop).ToArray();
        for (int i = 0; i < fade; i++)
        {
            double w = (i + 0.5) / fade;
            int k = loop - fade + i;
            b[k] = (float)(b[k] * Math.Cos(w * Math.PI / 2) + all[start - fade + i] * Math.Sin(w * Math.PI / 2));
        }
        return (a, b);
    }

    static Sfx FromData(string name, float[] data)
    {
        var s = S(name, data.Length * Dsp.Dt);
        Array.Copy(data, s.Data, Math.Min(data.Length, s.Data.Length));
        return s.Length(data.Length * Dsp.Dt);
    }

    static void AddVacuum(Dictionary<string, Func<Sfx>> d)
    {
        d["vacuumStart"] = () => FromData("vacuumStart", VacuumStartAndLoop().Start);
        d["vacuumLoop"] = () => FromData("vacuumLoop", VacuumStartAndLoop().Loop);
        d["vacuumStop"] = () =>
        {
            var s = S("vacuumStop", 3.0);
            VacuumMotor(s, 0, 2.8, t => 1 - Dsp.Smooth(t / 2.6));
            s.Click(2.75, 0.3, 2500, 0.003);
            // Level matched to the loop it follows rather than to its own peak.
            s.Finish(-6);
            return s;
        };
        // The cord reels in: a fast whirr that speeds up, then the plug snaps against the body.
        d["vacuumCodeStore"] = () => S("vacuumCodeStore", 1.3)
            .Noise(0, 1.0, Env.Line(0, 0, 0.05, 0.7, 0.9, 1, 1.0, 0), NoiseColor.White, FilterKind.BandPass, Env.Glide(900, 2600, 1.0), 2)
            .Also(s =>
            {
                double t = 0, rate = 30;
                while (t < 0.98)
                {
                    s.Click(t, 0.25, 2200, 0.001);
                    t += 1 / rate;
                    rate = Math.Min(90, rate * 1.04);
                }
            })
            .Modal(1.0, 1, (700, 0.03, 1), (1600, 0.02, 0.6), (3100, 0.01, 0.3))
            .Click(1.0, 0.9, 2800, 0.003)
            .Finish(-5);
    }
}
