/*
 * Makes the sound of single notes and adds it to an interleaved stereo buffer, so that many notes
 * can be mixed by rendering them one after another. The length comes first, from the held time,
 * the instrument's release and its longest ring; pan and gain become one factor for each side, and
 * all of it goes into a NoteCtx that is passed to the instrument's own method. That method runs
 * sample by sample and writes through NoteCtx.Add. Random phases, detuning and noise come from the
 * caller's generator, so the same generator state and arguments give the same sound.
 */
using Wishlight.Content.Sound.Synth;

namespace Wishlight.Content.Sound.Music;

/// <summary>The instruments of the game's music, all made from oscillators and noise.</summary>
internal enum Inst
{
    /// <summary>A soft electric piano (two-operator FM with a faint tine).</summary>
    EPiano,
    /// <summary>An acoustic-like piano: slightly stretched partials that die unevenly, a felt hammer.</summary>
    Piano,
    /// <summary>A music box comb: bright, short and a little out of true.</summary>
    MusicBox,
    /// <summary>A celesta: sweet bell tones.</summary>
    Celesta,
    /// <summary>A warm pad: detuned saws through a dark filter, slow in and out.</summary>
    Pad,
    /// <summary>Strings: a brighter pad with vibrato and a bowed swell.</summary>
    Strings,
    /// <summary>A round bass, plucked softly.</summary>
    Bass,
    /// <summary>A breathy flute or whistle.</summary>
    Flute,
    /// <summary>A nylon-string guitar (plucked string model).</summary>
    Guitar,
    /// <summary>Short plucks: pizzicato and harp-like figures.</summary>
    Pluck,
    /// <summary>A glockenspiel for light accents.</summary>
    Glock,
    /// <summary>Soft percussion hits (the pitch field picks which).</summary>
    Perc,
}

/// <summary>Percussion sounds, carried in a note's pitch field.</summary>
internal static class PercKind
{
    /// <summary>
    /// Perc gets these by casting the note's Midi value to int. A value that matches no named case
    /// is rendered like Wave, which is the default there.
    /// </summary>
    public const int Brush = 1;
    public const int Shaker = 2;
    public const int Kick = 3;
    public const int Rim = 4;
    public const int Tick = 5;
    public const int Clack = 6;
    public const int Wave = 7;
}

/// <summary>
/// A sine by rotation (two multiplies a sample instead of a table look-up), with an optional
/// exponential decay folded into the rotation.
/// </summary>
internal struct Osc
{
    /// <summary>
    /// The sine and cosine of the current phase, both scaled by the present amplitude. mCos and
    /// mSin turn the pair by one sample and carry the decay, so pitch and decay are fixed once
    /// built.
    /// </summary>
    double mS, mC;
    readonly double mCos, mSin;

    /// <summary>
    /// A decayPerSample of 1 holds the level; Math.Exp(-Dsp.Dt / tau) lets it fall to about 0.37
    /// after tau seconds. The phase is in cycles, so 0.25 starts at the peak.
    /// </summary>
    public Osc(double hz, double phaseCycles, double amp, double decayPerSample)
    {
        double w = Dsp.TwoPi * hz * Dsp.Dt;
        mCos = Math.Cos(w) * decayPerSample;
        mSin = Math.Sin(w) * decayPerSample;
        mS = Math.Sin(Dsp.TwoPi * phaseCycles) * amp;
        mC = Math.Cos(Dsp.TwoPi * phaseCycles) * amp;
    }

    /// <summary>The current value, then one step on.</summary>
    public double Next()
    {
        double s = mS;
        // Kept aside because the next line still needs the old mS; storing it at once would spoil
        // the rotation.
        double ns = mS * mCos + mC * mSin;
        mC = mC * mCos - mS * mSin;
        mS = ns;
        return s;
    }

    /// <summary>
    /// Both parts are tested, as the sine alone passes through zero twice a cycle even at full
    /// level.
    /// </summary>
    public readonly bool Quiet => Math.Abs(mS) + Math.Abs(mC) < 1e-5;
}

/// <summary>Renders one note of an instrument into an interleaved stereo buffer (adding).</summary>
internal static class InstrumentRenderer
{
    /// <summary>Seconds a note of <paramref name="inst"/> keeps sounding after it is released.</summary>
    public static double Release(Inst inst) => inst switch
    {
        Inst.Pad => 1.8,
        Inst.Strings => 1.2,
        Inst.EPiano => 0.35,
        Inst.Piano => 0.45,
        Inst.Flute => 0.25,
        Inst.Bass => 0.3,
        _ => 0.0,
    };

    /// <summary>The longest a note may ring, held or not (struck instruments die away on their own).</summary>
    public static double MaxRing(Inst inst, double hz) => inst switch
    {
        Inst.MusicBox => 2.6,
        Inst.Celesta => 3.2,
        Inst.Glock => 3.0,
        Inst.Guitar => 3.5,
        Inst.Pluck => 1.0,
        Inst.Perc => 1.2,
        Inst.Piano => 5.0 * Math.Clamp(262 / hz, 0.4, 1.6),
        Inst.EPiano => 4.0,
        _ => double.MaxValue,
    };

    /// <summary>Frames a note rings for, held <paramref name="seconds"/>.</summary>
    public static int RingFrames(Inst inst, double midi, double seconds)
        => Dsp.Samples(Math.Min(seconds + Release(inst), MaxRing(inst, Dsp.MidiToHz(midi))));

    /// <summary>One note alone, centred, at full scale: interleaved stereo of <see cref="RingFrames"/> frames.</summary>
    /// <remarks>Made in <paramref name="scratch"/>; the handle finds it there.</remarks>
    public static int RenderNote(Wishlight.Engine.Audio.ScratchFloats scratch, Inst inst, double midi, double seconds, double vel, ref Rng rng)
    {
        // Two floats a frame, for left and right. The closing 0 and 1 in the Render call are pan
        // and gain: centre gives a factor of 1 on both sides, and vel shapes the tone of the two
        // pianos without scaling the whole note.
        int n = RingFrames(inst, midi, seconds);
        int handle = scratch.Take(n * 2);
        Render(scratch[handle], n, 0, inst, midi, seconds, vel, 0, 1, ref rng);
        return handle;
    }

    /// <summary>
    /// Here velocity serves twice, as the colour of the tone and as the gain.
    /// </summary>
    public static void Render(Span<float> buf, int frames, long start, Inst inst, double midi, double seconds, double vel, double pan, ref Rng rng)
        => Render(buf, frames, start, inst, midi, seconds, vel, pan, vel, ref rng);

    static void Render(Span<float> buf, int frames, long start, Inst inst, double midi, double seconds, double vel, double pan, double gain, ref Rng rng)
    {
        double hz = Dsp.MidiToHz(midi);
        double ring = Math.Min(seconds + Release(inst), MaxRing(inst, hz));
        // Capped so that start + i stays below frames, as NoteCtx.Add checks only the lower end. A
        // negative start means the note began before this buffer; its early samples are still
        // computed, so phases, envelopes and noise move on, but they are dropped.
        int n = (int)Math.Min(frames - Math.Max(0, start), Dsp.Samples(ring));
        if (n <= 0 || start >= frames)
            return;
        // Equal-power pan.
        double a = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        // Pan -1 gives about 1.41 and 0, pan 0 gives 1 and 1, and pan 1 gives 0 and 1.41, so the
        // squares add up to 2 throughout (before gain).
        float gl = (float)(Math.Cos(a) * Math.Sqrt(2) * gain), gr = (float)(Math.Sin(a) * Math.Sqrt(2) * gain);
        var note = new NoteCtx(buf, start, n, gl, gr, hz, seconds);
        switch (inst)
        {
            case Inst.EPiano: EPiano(ref note, vel); break;
            case Inst.Piano: Piano(ref note, vel, ref rng); break;
            case Inst.MusicBox: Additive(ref note, MusicBoxPartials, 0.9, 0.002, ref rng); break;
            case Inst.Celesta: Additive(ref note, CelestaPartials, 1.4, 0.003, ref rng); break;
            case Inst.Glock: Additive(ref note, GlockPartials, 1.5, 0.001, ref rng); break;
            case Inst.Pad: Pad(ref note, 0.9, 0.25, 2.2, ref rng); break;
            case Inst.Strings: Pad(ref note, 0.45, 0.6, 4.5, ref rng); break;
            case Inst.Bass: Bass(ref note); break;
            case Inst.Flute: Flute(ref note, ref rng); break;
            case Inst.Guitar: String(ref note, 0.996, 0.5, ref rng); break;
            case Inst.Pluck: String(ref note, 0.985, 0.7, ref rng); break;
            case Inst.Perc: Perc(ref note, (int)midi, ref rng); break;
        }
    }

    /// <summary>
    /// A ref struct because it holds a Span. It is handed on by ref to the instrument methods,
    /// which share its buffer, gains and timing.
    /// </summary>
    ref struct NoteCtx(Span<float> buf, long start, int n, float gl, float gr, double hz, double held)
    {
        public readonly Span<float> Buf = buf;
        public readonly long Start = start;
        public readonly int N = n;
        public readonly float Gl = gl, Gr = gr;
        public readonly double Hz = hz;
        public readonly double Held = held;

        public void Add(int i, float l, float r)
        {
            long k = Start + i;
            if (k < 0)
                return;
            Buf[(int)(2 * k)] += l * Gl;
            Buf[(int)(2 * k + 1)] += r * Gr;
        }

        public void Add(int i, float v) => Add(i, v, v);

        /// <summary>1 while held, then a linear release over <paramref name="release"/> seconds.</summary>
        public double Gate(double t, double attack, double release)
        {
            // The attack rises in a straight line and goes on even if the note is let go early,
            // since the release multiplies it. Held 1 s with a release of 0.5 s, the gate is 0.5
            // at 1.25 s. The floor of 1e-3 avoids dividing by zero.
            double g = attack > 0 ? Math.Min(1, t / attack) : 1;
            if (t > Held)
                g *= Math.Max(0, 1 - (t - Held) / Math.Max(1e-3, release));
            return g;
        }
    }

    static void EPiano(ref NoteCtx c, double vel)
    {
        // Higher notes die sooner: 1.6 s at 330 Hz, 0.8 s at 660 Hz, and no more than 2.4 s for
        // low ones.
        double decay = 1.6 * Math.Clamp(330 / c.Hz, 0.5, 1.5);
        double pc = 0;
        // The depth of the frequency modulation, greater for harder notes: 2.3 at velocity 1. It
        // falls with a time of 0.35 s towards the 0.25 added in the loop, so the tone starts
        // bright and turns mellow.
        double idx0 = 1.1 + 1.2 * vel;
        double release = Release(Inst.EPiano);
        var mod = new Osc(c.Hz, 0, 1, 1);
        var tine = new Osc(c.Hz * 14, 0, 0.12, Math.Exp(-Dsp.Dt / 0.06));
        var trem = new Osc(4.2, 0, 0.08, 1);
        double env = 1, kEnv = Math.Exp(-Dsp.Dt / decay);
        double idx = idx0, kIdx = Math.Exp(-Dsp.Dt / 0.35);
        for (int i = 0; i < c.N; i++)
        {
            double t = i * Dsp.Dt;
            double g = env * c.Gate(t, 0.002, release);
            double m = mod.Next() * (idx + 0.25);
            // Phases are in cycles, so the modulator, in radians, is divided by TwoPi before it
            // shifts the carrier.
            float v = (float)((Dsp.Sin(pc + m / Dsp.TwoPi) + tine.Next()) * g * 0.5);
            // A slow, slight tremolo across the two sides, as from a rotating speaker far away.
            double tr = trem.Next();
            c.Add(i, v * (float)(1 + tr), v * (float)(1 - tr));
            pc += c.Hz * Dsp.Dt;
            env *= kEnv;
            idx *= kIdx;
        }
    }

    static void Piano(ref NoteCtx c, double vel, ref Rng rng)
    {
        const int partials = 9;
        const double b = 0.00035;
        Span<double> f = stackalloc double[partials];
        Span<double> amp = stackalloc double[partials];
        Span<Osc> osc = stackalloc Osc[partials];
        double tau1 = 3.2 * Math.Clamp(262 / c.Hz, 0.35, 1.8);
        double bright = 0.55 + 0.45 * vel;
        for (int p = 0; p < partials; p++)
        {
            int n = p + 1;
            // Upper partials are stretched a little: the ninth is sqrt(1 + 0.00035 * 81), about
            // 1.4%, sharp of nine times the pitch.
            f[p] = c.Hz * n * Math.Sqrt(1 + b * n * n);
            if (f[p] > 16000)
            {
                // Zero marks a partial that is left out; its oscillator is never set up, and the
                // sample loop skips it by this mark.
                amp[p] = 0;
                continue;
            }
            // At velocity 1 bright is 1 and only the power of n thins the partials. Softer notes
            // lose the upper ones faster: at velocity 0 the fifth is cut by a further 0.55^4,
            // about 0.09.
            amp[p] = Math.Pow(n, -1.35) * Math.Pow(bright, n - 1) * 0.45;
            // Each partial starts at a random phase and dies faster than the one below: the ninth
            // has a time of tau1 / 5.4.
            osc[p] = new Osc(f[p], rng.Unit(), amp[p], Math.Exp(-Dsp.Dt / (tau1 / (1 + 0.55 * (n - 1)))));
        }
        double release = Release(Inst.Piano);
        double hammer = 0;
        for (int i = 0; i < c.N; i++)
        {
            double t = i * Dsp.Dt;
            double s = 0;
            for (int p = 0; p < partials; p++)
            {
                if (amp[p] != 0)
                    s += osc[p].Next();
            }
            if (t < 0.02)
            {
                // A felt hammer: a short dark thud under the string.
                hammer = hammer * 0.9 + rng.Bipolar() * 0.1;
                s += hammer * (1 - t / 0.02) * 0.6 * vel;
            }
            float v = (float)(s * c.Gate(t, 0.0015, release));
            c.Add(i, v);
        }
    }

    /// <summary>
    /// Ratio is to the note's pitch and Decay is a share of the fundamental's time. With a decay of
    /// 0.9 s at 600 Hz, the partial at 3.93 has a time of 0.9 * 0.22, about 0.2 s.
    /// </summary>
    static readonly (double Ratio, double Gain, double Decay)[] MusicBoxPartials = { (1, 1, 1), (2.0, 0.25, 0.5), (3.93, 0.3, 0.22), (5.4, 0.12, 0.12), (8.7, 0.06, 0.06) };
    static readonly (double Ratio, double Gain, double Decay)[] CelestaPartials = { (1, 1, 1), (2.0, 0.18, 0.5), (4.0, 0.2, 0.25), (6.2, 0.05, 0.1) };
    static readonly (double Ratio, double Gain, double Decay)[] GlockPartials = { (1, 1, 1), (2.76, 0.35, 0.35), (5.4, 0.2, 0.18), (8.93, 0.08, 0.08) };

    static void Additive(ref NoteCtx c, (double Ratio, double Gain, double Decay)[] partials, double decay, double attack, ref Rng rng)
    {
        double tau = decay * Math.Clamp(600 / c.Hz, 0.4, 1.6);
        foreach (var (ratio, gain, pd) in partials)
        {
            // Each partial is put out of tune by a small random amount, up to 0.15% if the draw
            // spans -1 to 1. The draw comes before the skip below, so even a partial too high to
            // sound uses one.
            double f = c.Hz * ratio * (1 + rng.Bipolar() * 0.0015);
            if (f > 18000)
                continue;
            var osc = new Osc(f, rng.Unit(), gain * 0.35, Math.Exp(-Dsp.Dt / (tau * pd)));
            // At least one sample, so that the ramp below never divides by zero.
            int rise = Math.Max(1, Dsp.Samples(attack));
            for (int i = 0; i < c.N; i++)
            {
                double v = osc.Next();
                if (i < rise)
                    v *= i / (double)rise;
                c.Add(i, (float)v);
                // Judged from the oscillator and not from v, so the silent first sample of the
                // attack does not end the partial. Partials are rendered one at a time, so
                // stopping one leaves the others alone.
                if (osc.Quiet)
                    break;
            }
        }
    }

    static void Pad(ref NoteCtx c, double attack, double cutoffRatio, double vibratoHz, ref Rng rng)
    {
        // Pad and Strings share this method and are told apart by their numbers: attack 0.9 takes
        // the Pad release, 0.45 the Strings one. Moving either across 0.6 would swap the release.
        double release = attack > 0.6 ? Release(Inst.Pad) : Release(Inst.Strings);
        const int saws = 3;
        Span<double> ph = stackalloc double[saws];
        Span<double> det = stackalloc double[saws];
        for (int s = 0; s < saws; s++)
        {
            ph[s] = rng.Unit();
            // The three saws sit at about 0.9955, 1 and 1.0045 times the pitch, each shifted a
            // little at random, so they beat against one another.
            det[s] = 1 + (s - 1) * 0.0045 + rng.Bipolar() * 0.001;
        }
        // For the pad this is 4 times the pitch, for strings 6.1 times: 880 Hz against 1342 Hz for
        // a note of 220 Hz. The right filter is set 4% higher, which makes the sides differ.
        double cutoff = Math.Clamp(c.Hz * (2.5 + 6 * cutoffRatio), 300, 4000);
        var fl = new Biquad(FilterKind.LowPass, cutoff, 0.6);
        var fr = new Biquad(FilterKind.LowPass, cutoff * 1.04, 0.6);
        double vib = rng.Unit();
        for (int i = 0; i < c.N; i++)
        {
            double t = i * Dsp.Dt;
            // The rate also picks the depth: strings, at 4.5 Hz, grow to 0.35% over 0.8 s, while
            // the pad, at 2.2 Hz, keeps a steady 0.12%.
            double vibDepth = vibratoHz > 3 ? 0.0035 * Math.Min(1, t / 0.8) : 0.0012;
            double fm = 1 + vibDepth * Dsp.Sin(vib);
            vib += vibratoHz * Dsp.Dt;
            double l = 0, r = 0;
            for (int s = 0; s < saws; s++)
            {
                double dt = c.Hz * det[s] * fm * Dsp.Dt;
                double p = ph[s];
                // A plain saw jumps once a cycle; Blep, given the phase and its step, smooths that
                // jump to reduce aliasing. The first saw goes left, the third right and the middle
                // one to both.
                double saw = 2 * p - 1 - Dsp.Blep(p, dt);
                if (s == 0)
                    l += saw;
                else if (s == 2)
                    r += saw;
                else
                {
                    l += saw * 0.7;
                    r += saw * 0.7;
                }
                p += dt;
                // Wrapped into 0 to 1, the range in which 2 * p - 1 is a saw.
                ph[s] = p - Math.Floor(p);
            }
            // A slow swell and breath, so held chords move a little.
            double g = c.Gate(t, attack, release) * (0.9 + 0.1 * Math.Sin(t * 0.7 + c.Hz)) * 0.11;
            c.Add(i, fl.Process((float)(l * g)), fr.Process((float)(r * g)));
        }
    }

    static void Bass(ref NoteCtx c)
    {
        double ph = 0;
        var lp = new OnePole(c.Hz * 4);
        double release = Release(Inst.Bass);
        for (int i = 0; i < c.N; i++)
        {
            double t = i * Dsp.Dt;
            // The level starts at full and settles at 0.55 of it with a time of 0.5 s, while the
            // third harmonic fades in about a tenth of a second, which gives the pluck.
            double env = c.Gate(t, 0.008, release) * (0.55 + 0.45 * Math.Exp(-t / 0.5));
            double v = Dsp.Sin(ph) + 0.28 * Dsp.Sin(ph * 2) + 0.1 * Dsp.Sin(ph * 3) * Math.Exp(-t / 0.1);
            c.Add(i, lp.Low((float)(v * env * 0.55)));
            ph += c.Hz * Dsp.Dt;
        }
    }

    static void Flute(ref NoteCtx c, ref Rng rng)
    {
        double ph = rng.Unit(), vib = 0;
        // Breath is noise filtered around the octave above the note. In the loop its level starts
        // at 0.95 and sinks to 0.35, so the note opens with a puff of air.
        var breath = new Biquad(FilterKind.BandPass, c.Hz * 2, 2.5);
        double release = Release(Inst.Flute);
        for (int i = 0; i < c.N; i++)
        {
            double t = i * Dsp.Dt;
            // The argument passes 0 at 0.25 s and 1 at 0.75 s, so vibrato comes in late, with a
            // depth of 0.6% of the pitch.
            double depth = 0.006 * Dsp.Smooth((t - 0.25) / 0.5);
            double f = c.Hz * (1 + depth * Dsp.Sin(vib));
            vib += 5.2 * Dsp.Dt;
            double env = c.Gate(t, 0.09, release);
            double tone = Dsp.Sin(ph) + 0.18 * Dsp.Sin(ph * 2) + 0.05 * Dsp.Sin(ph * 3);
            double air = breath.Process(rng.Bipolar()) * (0.35 + 0.6 * Math.Exp(-t / 0.08));
            c.Add(i, (float)((tone * 0.32 + air * 0.25) * env));
            ph += f * Dsp.Dt;
        }
    }

    /// <summary>A plucked string: a burst of noise circulating through a damped delay line.</summary>
    static void String(ref NoteCtx c, double feedback, double brightness, ref Rng rng)
    {
        double period = Dsp.Rate / c.Hz;
        int len = Math.Max(2, (int)period);
        // The delay must match the period for the string to be in tune: a period of 100.25 samples
        // gives 100 slots, and the missing 0.25 is made up by reading between two neighbours.
        double frac = period - len;
        var line = new float[len + 2];
        var lp = new OnePole(1200 + 4000 * brightness);
        // The first noise is the pluck itself, and the filter sets how bright it is: 3200 Hz for
        // the guitar, 4000 Hz for the short pluck.
        for (int i = 0; i < line.Length; i++)
            line[i] = lp.Low(rng.Bipolar());
        int pos = 0;
        float last = 0;
        // A high string goes round its loop more often each second, so it must lose less each
        // time: at 400 Hz tau is 2 and a feedback of 0.996 becomes about 0.998.
        double tau = Math.Clamp(c.Hz / 200, 0.6, 3);
        // Damping is set so decay does not depend much on pitch.
        double fb = Math.Pow(feedback, 1 / tau);
        for (int i = 0; i < c.N; i++)
        {
            int j = pos + 1 >= len ? 0 : pos + 1;
            float cur = line[pos], next = line[j];
            float y = (float)(cur + (next - cur) * frac);
            // Averaging with the previous sample damps high partials more than low ones on each
            // round, so the tone darkens as it dies.
            float avg = (y + last) * 0.5f;
            last = y;
            // Written only after cur was read from this slot; the new value comes round again
            // about one period later.
            line[pos] = (float)(avg * fb);
            pos = j;
            double t = i * Dsp.Dt;
            double damp = t > c.Held + 0.05 ? Math.Exp(-(t - c.Held - 0.05) / 0.08) : 1;
            c.Add(i, (float)(avg * 0.5 * damp));
        }
    }

    /// <summary>Up over [0, peak], down to 0 at end.</summary>
    static double Ramp(double t, double peak, double end) => t < peak ? t / peak : t < end ? (end - t) / (end - peak) : 0;

    static void Perc(ref NoteCtx c, int kind, ref Rng rng)
    {
        // All kinds but Kick pass noise through this filter. Rim and Tick use a narrower band,
        // which gives them more of a pitch.
        var bp = new Biquad(FilterKind.BandPass, kind switch
        {
            PercKind.Brush => 5000,
            PercKind.Shaker => 7000,
            PercKind.Rim => 1800,
            PercKind.Tick => 3200,
            PercKind.Clack => 700,
            _ => 400,
        }, kind is PercKind.Rim or PercKind.Tick ? 3 : 0.8);
        double ph = 0;
        for (int i = 0; i < c.N; i++)
        {
            double t = i * Dsp.Dt;
            double v = kind switch
            {
                PercKind.Brush => bp.Process(rng.Bipolar()) * Ramp(t, 0.03, 0.18) * 0.5,
                PercKind.Shaker => bp.Process(rng.Bipolar()) * Ramp(t, 0.012, 0.06) * 0.45,
                PercKind.Kick => Dsp.Sin(ph) * Math.Exp(-t / 0.12) * 0.7,
                PercKind.Rim => bp.Process(rng.Bipolar()) * Math.Exp(-t / 0.012) * 1.2,
                PercKind.Tick => bp.Process(rng.Bipolar()) * Math.Exp(-t / 0.006) * 1.4,
                PercKind.Clack => bp.Process(rng.Bipolar()) * Math.Exp(-t / 0.03) * 0.8 + Dsp.Sin(ph) * Math.Exp(-t / 0.05) * 0.4,
                _ => bp.Process(rng.Bipolar()) * Math.Sin(Math.PI * Dsp.Clamp01(t / Math.Max(0.1, c.Held))) * 0.35,
            };
            // The kick drops from 110 Hz to 50 Hz, passing about 72 Hz at 0.03 s. The steady 90 Hz
            // is heard in Clack, the other kind that uses this phase.
            ph += (kind == PercKind.Kick ? 50 + 60 * Math.Exp(-t / 0.03) : 90) * Dsp.Dt;
            c.Add(i, (float)v);
        }
    }
}
