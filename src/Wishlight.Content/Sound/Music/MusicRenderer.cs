using Wishlight.Content.Sound.Synth;
using Wishlight.Engine.Audio;

namespace Wishlight.Content.Sound.Music;

/// <summary>Clip lengths of a piece, known before any note is rendered.</summary>
internal readonly record struct MusicLayout(int IntroFrames, int LoopFrames, int LoopStartMs, double FramesPerBeat)
{
    /// <summary>Reverb and ringing notes that run past the end of a piece that plays once.</summary>
    public const double OnceTailSeconds = 6;

    public static MusicLayout For(MusicScore spec)
    {
        double fpb = Dsp.Rate * 60.0 / spec.Bpm;
        int bpb = spec.BeatsPerBar;
        if (spec.Form == MusicForm.Once)
            return new MusicLayout((int)Math.Round(spec.OnceBars * bpb * fpb) + Dsp.Samples(OnceTailSeconds), 0, 0, fpb);
        int introBars = spec.Form == MusicForm.Single ? 0 : spec.IntroBars;
        // The intro is a whole number of milliseconds long, so the table's loop start (in ms) falls on its last sample exactly.
        int introMs = (int)Math.Round(introBars * bpb * 60000.0 / spec.Bpm);
        int loop = (int)Math.Round(spec.LoopBars * bpb * fpb);
        return new MusicLayout(introMs * (Dsp.Rate / 1000), loop, spec.Form == MusicForm.LoopInside ? introMs : 0, fpb);
    }
}

/// <summary>The rendered clips of a piece, 16-bit interleaved stereo.</summary>
internal sealed class RenderedPiece
{
    public short[]? Intro { get; init; }
    public short[]? Loop { get; init; }
    /// <summary>The single clip of the forms that have one (single, loop inside, once).</summary>
    public short[]? Whole { get; init; }
}

/// <summary>Turns a score into stereo sound: notes, hall, tone and level, with loops that meet.</summary>
internal static class MusicRenderer
{
    const double TailSeconds = 6;
    const double JoinSeconds = 0.06;

    public static RenderedPiece Render(MusicScore spec)
    {
        var layout = MusicLayout.For(spec);
        var score = Composer.Compose(spec);
        var rng = new Rng(Dsp.Seed(spec.Name + "/render"));
        // Every mixing buffer lives outside the managed heap and is given back as the piece is done: only the
        // 16-bit clips stay.
        using var scratch = new ScratchFloats();

        if (spec.Form == MusicForm.Once)
        {
            var once = RenderNotes(scratch, score.Intro, layout.IntroFrames, layout.FramesPerBeat, 0, false, ref rng);
            Reverb.AddStereo(scratch, once, spec.ReverbMix, spec.ReverbSize, 0.45, wrap: false);
            Master(once, spec, wrap: false);
            FadeOut(once, Dsp.Samples(3));
            Level(spec, once, once);
            return new RenderedPiece { Whole = ToPcm(once, default) };
        }

        var loop = RenderNotes(scratch, score.Loop, layout.LoopFrames, layout.FramesPerBeat, Dsp.Samples(TailSeconds), true, ref rng);
        Reverb.AddStereo(scratch, loop, spec.ReverbMix, spec.ReverbSize, 0.45, wrap: true);
        Master(loop, spec, wrap: true);
        Span<float> intro = default;
        if (layout.IntroFrames > 0)
        {
            intro = RenderNotes(scratch, score.Intro, layout.IntroFrames, layout.FramesPerBeat, 0, false, ref rng);
            Reverb.AddStereo(scratch, intro, spec.ReverbMix, spec.ReverbSize, 0.45, wrap: false);
            Master(intro, spec, wrap: false);
            JoinIntoLoop(intro, loop);
        }
        float gain = Level(spec, loop, loop);
        if (layout.IntroFrames > 0)
            Scale(intro, gain);

        return spec.Form switch
        {
            MusicForm.IntroLoop => new RenderedPiece { Intro = ToPcm(intro, default), Loop = ToPcm(loop, default) },
            MusicForm.LoopInside => new RenderedPiece { Whole = ToPcm(intro, loop) },
            _ => new RenderedPiece { Whole = ToPcm(loop, default) },
        };
    }

    static Span<float> RenderNotes(ScratchFloats scratch, List<NoteEv> notes, int frames, double framesPerBeat, int tail, bool wrap, scoped ref Rng rng)
    {
        int total = frames + tail;
        var buf = scratch.TakeSpan(total * 2);
        // Patterns repeat every few bars: each distinct note is rendered once and added where it recurs.
        var made = new Dictionary<(Inst, int, int, int), int>();
        foreach (var n in notes)
        {
            long start = (long)Math.Round(n.Beat * framesPerBeat);
            double seconds = n.Length * framesPerBeat / Dsp.Rate;
            int velStep = Math.Max(1, (int)Math.Round(n.Vel * 48));
            var key = (n.Inst, (int)Math.Round(n.Midi * 100), Dsp.Samples(seconds), velStep);
            if (!made.TryGetValue(key, out var handle))
            {
                handle = InstrumentRenderer.RenderNote(scratch, n.Inst, n.Midi, seconds, velStep / 48.0, ref rng);
                made[key] = handle;
            }
            var note = scratch[handle];
            double a = (Math.Clamp(n.Pan, -1, 1) + 1) * Math.PI / 4;
            float gain = (float)n.Vel;
            float gl = (float)(Math.Cos(a) * Math.Sqrt(2)) * gain, gr = (float)(Math.Sin(a) * Math.Sqrt(2)) * gain;
            int len = note.Length / 2;
            for (int i = 0; i < len; i++)
            {
                long k = start + i;
                if (k < 0)
                    continue;
                if (k >= total)
                    break;
                buf[(int)(2 * k)] += note[2 * i] * gl;
                buf[(int)(2 * k + 1)] += note[2 * i + 1] * gr;
            }
        }
        var o = buf[..(frames * 2)];
        if (!wrap)
            return o;
        // What rings past the loop's end is heard again at its start when it repeats (added in place: the tail lies
        // past the loop and is only read).
        for (int i = frames; i < total; i++)
        {
            int k = i % frames;
            o[2 * k] += buf[2 * i];
            o[2 * k + 1] += buf[2 * i + 1];
        }
        return o;
    }

    /// <summary>
    /// The intro's last few milliseconds turn into the loop's last few, so the join from intro
    /// to loop is the same sample-continuous join as from loop to loop.
    /// </summary>
    static void JoinIntoLoop(Span<float> intro, ReadOnlySpan<float> loop)
    {
        int f = Math.Min(Dsp.Samples(JoinSeconds), Math.Min(intro.Length, loop.Length) / 2);
        int i0 = intro.Length / 2 - f, l0 = loop.Length / 2 - f;
        for (int i = 0; i < f; i++)
        {
            double w = (i + 0.5) / f;
            float a = (float)Math.Cos(w * Math.PI / 2), b = (float)Math.Sin(w * Math.PI / 2);
            for (int c = 0; c < 2; c++)
                intro[2 * (i0 + i) + c] = intro[2 * (i0 + i) + c] * a + loop[2 * (l0 + i) + c] * b;
        }
    }

    /// <summary>Tone: low rumble out, the top softened. A loop's filters start primed with its end.</summary>
    static void Master(Span<float> buf, MusicScore spec, bool wrap)
    {
        int frames = buf.Length / 2;
        for (int c = 0; c < 2; c++)
        {
            var lp = new Biquad(FilterKind.LowPass, spec.Brightness, 0.6);
            var hp = new Biquad(FilterKind.HighPass, 35, 0.6);
            if (wrap)
            {
                int prime = Math.Min(frames, Dsp.Samples(0.5));
                for (int i = frames - prime; i < frames; i++)
                    hp.Process(lp.Process(buf[2 * i + c]));
            }
            for (int i = 0; i < frames; i++)
                buf[2 * i + c] = hp.Process(lp.Process(buf[2 * i + c]));
        }
    }

    /// <summary>Sets the loudness from <paramref name="measure"/> and applies it to <paramref name="target"/>; returns the gain.</summary>
    static float Level(MusicScore spec, ReadOnlySpan<float> measure, Span<float> target)
    {
        double sum = 0;
        float peak = 0;
        foreach (float v in measure)
        {
            sum += v * (double)v;
            peak = Math.Max(peak, Math.Abs(v));
        }
        if (peak < 1e-7f)
            return 1;
        double rms = Math.Sqrt(sum / measure.Length);
        double gain = Math.Pow(10, spec.LoudnessDb / 20) / rms;
        gain = Math.Min(gain, Math.Pow(10, -2.0 / 20) / peak);
        Scale(target, (float)gain);
        return (float)gain;
    }

    static void Scale(Span<float> buf, float k)
    {
        for (int i = 0; i < buf.Length; i++)
            buf[i] *= k;
    }

    static void FadeOut(Span<float> buf, int frames)
    {
        int total = buf.Length / 2;
        frames = Math.Min(frames, total);
        for (int i = 0; i < frames; i++)
        {
            float g = i / (float)frames;
            int k = total - 1 - i;
            buf[2 * k] *= g;
            buf[2 * k + 1] *= g;
        }
    }

    /// <summary>The 16-bit clip of <paramref name="a"/> followed by <paramref name="b"/>.</summary>
    static short[] ToPcm(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var o = new short[a.Length + b.Length];
        for (int i = 0; i < a.Length; i++)
            o[i] = (short)Math.Clamp(Math.Round(a[i] * 32767), -32768, 32767);
        for (int i = 0; i < b.Length; i++)
            o[a.Length + i] = (short)Math.Clamp(Math.Round(b[i] * 32767), -32768, 32767);
        return o;
    }
}
