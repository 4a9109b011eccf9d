/*
 * Turns a music sheet into two lists of timed notes, one for the intro and one for the loop. The
 * chords are parsed first; then each section is walked bar by bar for pad, keys, bass and
 * percussion, and the melody and counter voice are laid over the whole section afterwards.
 * Accompaniment and counter share one run of random draws, so adding, dropping or moving a draw
 * changes what follows it; the melody has its own generator. Bars are counted along the chord
 * cycle, negative before the loop, while beats in the notes count from the section's start.
 */
using Wishlight.Content.Sound.Synth;

namespace Wishlight.Content.Sound.Music;

/// <summary>One note of a score, in beats.</summary>
internal readonly record struct NoteEv(double Beat, double Length, double Midi, double Vel, Inst Inst, double Pan);

/// <summary>A composed piece: the intro's notes and the loop's notes (each from its own beat 0).</summary>
internal sealed class Score
{
    /// <summary>
    /// A piece of the Once form is held here whole, leaving Loop empty and LoopBeats at 0. Notes
    /// are added part by part, not in order of time: the melody follows the last bar of
    /// accompaniment.
    /// </summary>
    public List<NoteEv> Intro { get; } = new();
    public List<NoteEv> Loop { get; } = new();
    /// <summary>
    /// Bars times beats, not the end of the sound: a closing chord that starts in the last bar is
    /// two bars long and rings past this.
    /// </summary>
    public double IntroBeats { get; set; }
    public double LoopBeats { get; set; }
}

/// <summary>
/// Writes the notes of a piece from its sheet: chords voiced near a centre, accompaniment
/// patterns, a bass line, soft percussion, and a melody built from motifs that return, so a
/// loop sounds like a tune and not a random walk. The same sheet always gives the same notes.
/// </summary>
internal static class Composer
{
    /// <summary>
    /// Each row fills one bar of four beats, a negative entry being a rest: -1, 1, 2 is a beat of
    /// silence, then notes of one and two beats. Lengths are multiples of a half, which a double
    /// holds exactly, so beats can be tested with ==. Rows are picked by index, so adding or moving
    /// one changes the tunes of existing pieces.
    /// </summary>
    static readonly double[][] sRhythms4 =
    {
        new[] { 1.5, 0.5, 2.0 }, new[] { 1.0, 1.0, 2.0 }, new[] { 2.0, 1.0, 1.0 }, new[] { 0.5, 0.5, 1.0, 2.0 },
        new[] { 1.0, 0.5, 0.5, 2.0 }, new[] { 3.0, 1.0 }, new[] { 1.0, 1.0, 1.0, 1.0 }, new[] { 1.5, 1.5, 1.0 },
        new[] { -1.0, 1.0, 2.0 }, new[] { 2.0, 2.0 }, new[] { -0.5, 0.5, 1.0, 2.0 }, new[] { 1.0, -1.0, 1.0, 1.0 },
    };

    /// <summary>
    /// The same for bars of three beats, each row adding up to 3. AppendBar uses the four-beat
    /// tables for any other metre.
    /// </summary>
    static readonly double[][] sRhythms3 =
    {
        new[] { 2.0, 1.0 }, new[] { 1.0, 1.0, 1.0 }, new[] { 1.5, 0.5, 1.0 }, new[] { 1.0, 2.0 }, new[] { -1.0, 1.0, 1.0 }, new[] { 0.5, 0.5, 2.0 },
    };

    /// <summary>
    /// Rhythms for a phrase's last bar. No row has a rest, so a phrase has at least one note.
    /// </summary>
    static readonly double[][] sEndings4 = { new[] { 4.0 }, new[] { 2.0, 2.0 }, new[] { 1.0, 3.0 } };
    static readonly double[][] sEndings3 = { new[] { 3.0 }, new[] { 1.0, 2.0 } };

    /// <summary>
    /// The sheet needs at least one chord and a positive BarsPerChord, as ChordAt divides by both.
    /// The intro draws from the generator before the loop does, so its length can alter the loop's
    /// percussion and counter voice, but not its melody.
    /// </summary>
    public static Score Compose(MusicScore spec)
    {
        var rng = new Rng(Dsp.Seed(spec.Name));
        var chords = Harmony.Progression(spec.Chords, spec.Mode);
        var score = new Score();
        int bpb = spec.BeatsPerBar;
        if (spec.Form == MusicForm.Once)
        {
            score.IntroBeats = spec.OnceBars * bpb;
            WriteSection(spec, chords, score.Intro, 0, spec.OnceBars, ref rng, withMelody: true, ending: true);
            return score;
        }
        int introBars = spec.Form == MusicForm.Single ? 0 : spec.IntroBars;
        score.IntroBeats = introBars * bpb;
        score.LoopBeats = spec.LoopBars * bpb;
        // The intro takes the bars just before bar 0: with four one-bar chords and two intro bars
        // it plays the third and fourth chords, and the loop then opens on the first.
        if (introBars > 0)
            WriteSection(spec, chords, score.Intro, -introBars, introBars, ref rng, withMelody: false, ending: false);
        WriteSection(spec, chords, score.Loop, 0, spec.LoopBars, ref rng, withMelody: true, ending: false);
        return score;
    }

    static Chord ChordAt(Chord[] chords, int bar, int barsPerChord)
    {
        // Floor is needed because integer division rounds towards zero: with two bars a chord, bar
        // -1 must give -1, the last chord, where -1 / 2 would give 0, the first.
        int i = (int)Math.Floor(bar / (double)barsPerChord);
        i %= chords.Length;
        // In C# the remainder keeps the sign, so -1 % 4 is -1 and becomes 3 here.
        if (i < 0)
            i += chords.Length;
        return chords[i];
    }

    /// <summary>
    /// Writes bars [firstBar, firstBar + bars) of the cycle into <paramref name="notes"/>, with
    /// beat 0 at the first of them. Negative bars are the ones before the loop (the intro ends
    /// on the chord that leads back into the loop's first).
    /// </summary>
    static void WriteSection(MusicScore spec, Chord[] chords, List<NoteEv> notes, int firstBar, int bars, ref Rng rng, bool withMelody, bool ending)
    {
        int bpb = spec.BeatsPerBar;
        for (int b = 0; b < bars; b++)
        {
            int cycleBar = firstBar + b;
            var chord = ChordAt(chords, cycleBar, spec.BarsPerChord);
            // True for the last two bars of an ending, not one: in eight bars, b = 6 and b = 7.
            // Both take the tonic chord.
            bool lastBar = ending && b >= bars - 2;
            if (lastBar)
                chord = Harmony.Parse("1", spec.Mode);
            double at = b * bpb;
            // The remainder is brought into 0 to BarsPerChord - 1, so with two bars a chord, bar
            // -2 starts a chord and bar -1 does not.
            bool chordStarts = ((cycleBar % spec.BarsPerChord) + spec.BarsPerChord) % spec.BarsPerChord == 0;
            WritePad(spec, chord, notes, at, chordStarts, ending && b == bars - 1);
            WriteKeys(spec, chord, notes, at, ref rng, lastBar);
            // The bass also gets the following bar's chord, which Walk uses to lead into it.
            WriteBass(spec, chord, ChordAt(chords, cycleBar + 1, spec.BarsPerChord), notes, at, lastBar);
            WritePerc(spec, notes, at, cycleBar, ref rng, lastBar);
        }
        if (withMelody && spec.Lead is { } lead)
        {
            // Seeded from the theme if there is one, so pieces that share a Theme start from the
            // same draws and, with like chords and settings, get the same tune.
            var melodyRng = new Rng(Dsp.Seed(spec.Theme ?? spec.Name));
            WriteMelody(spec, chords, notes, firstBar, bars, lead, ref melodyRng, ending);
        }
        if (withMelody && spec.Counter is { } counter)
            WriteCounter(spec, chords, notes, firstBar, bars, counter, ref rng, ending);
    }

    /// <summary>The chord's colour tones placed near <paramref name="center"/>, lowest first.</summary>
    static int[] Voice(MusicScore spec, Chord chord, int center)
    {
        // Colour leaves out the root. For tonic 60, chord 1 in Major and centre 60, the third,
        // fifth, seventh and ninth land on 64, 55, 59 and 62, giving 55, 59, 62, 64.
        var v = chord.Colour.Select(pc => Harmony.Nearest(spec.Tonic, pc, center)).Distinct().OrderBy(p => p).ToArray();
        return v;
    }

    static void WritePad(MusicScore spec, Chord chord, List<NoteEv> notes, double at, bool chordStarts, bool final)
    {
        // One set of notes spans the whole chord, so the bars inside it write nothing; a section
        // that opens in mid-chord has no pad until the next chord starts.
        if (spec.Pad is not { } pad || !chordStarts)
            return;
        double len = spec.BeatsPerBar * spec.BarsPerChord * (final ? 2 : 1);
        foreach (int p in Voice(spec, chord, 60).Take(3))
            notes.Add(new NoteEv(at, len, p, spec.PadVolume, pad, 0));
        // The tones above have no root, so it is added lower and softer: 48 for tonic 60 and chord
        // 1.
        notes.Add(new NoteEv(at, len, Harmony.Nearest(spec.Tonic, chord.Root, 50), spec.PadVolume * 0.7, pad, 0));
    }

    static void WriteKeys(MusicScore spec, Chord chord, List<NoteEv> notes, double at, ref Rng rng, bool final)
    {
        if (spec.Keys is not { } keys)
            return;
        var v = Voice(spec, chord, spec.KeysCenter);
        int bpb = spec.BeatsPerBar;
        double vol = spec.KeysVolume;
        const double pan = -0.25;
        // The bracket is a constant that comes to 1, so loudness is vol times vel.
        void Add(double beat, double len, int midi, double vel) => notes.Add(new NoteEv(at + beat, len, midi, vol * vel * (0.92 + 0.16 * 0.5), keys, pan));
        if (final)
        {
            // The closing chord, spread from the bottom.
            for (int i = 0; i < v.Length; i++)
                Add(i * 0.12, bpb * 2, v[i], 0.7);
            return;
        }
        switch (spec.KeysPattern)
        {
            case KeysPattern.Block:
                foreach (int p in v)
                    Add(0, bpb, p, 0.6);
                break;
            case KeysPattern.Arp8:
            {
                // Indexes into the voicing, 0 being the lowest tone. A bar of four beats plays all
                // eight steps, a bar of three stops after six. The second % keeps the index valid
                // if the voicing has fewer than four tones.
                int[] order = { 0, 1, 2, 3, 2, 1, 0, 2 };
                for (int i = 0; i < bpb * 2; i++)
                    Add(i * 0.5, 1.5, v[order[i % order.Length] % v.Length], i % 2 == 0 ? 0.62 : 0.45);
                break;
            }
            case KeysPattern.ArpUpDown:
            {
                // Six steps against eight half beats: a four-beat bar plays 0 1 2 3 2 1 0 1, and
                // the next bar starts again from 0.
                int[] order = { 0, 1, 2, 3, 2, 1 };
                for (int i = 0; i < bpb * 2; i++)
                    Add(i * 0.5, 1.0, v[order[i % order.Length] % v.Length], i % 2 == 0 ? 0.6 : 0.42);
                break;
            }
            case KeysPattern.ArpSlow:
                for (int i = 0; i < bpb; i++)
                    Add(i, 2.2, v[i % v.Length], i == 0 ? 0.62 : 0.48);
                break;
            case KeysPattern.Broken:
            {
                int[] order = { 0, 2, 1, 3 };
                for (int i = 0; i < bpb; i++)
                    Add(i, 1.1, v[order[i % order.Length] % v.Length], i == 0 ? 0.6 : 0.45);
                break;
            }
            case KeysPattern.Waltz:
                // The chord leaves beat 0 to the bass and goes without its lowest tone.
                for (int beat = 1; beat < bpb; beat++)
                {
                    foreach (int p in v.Skip(1))
                        Add(beat, 0.8, p, 0.42);
                }
                break;
            case KeysPattern.Guitar:
            {
                int root = Harmony.Nearest(spec.Tonic, chord.Root, spec.KeysCenter - 10);
                int fifth = Harmony.Nearest(spec.Tonic, chord.Fifth, spec.KeysCenter - 6);
                int[] line = { root, v[0], v[1 % v.Length], v[2 % v.Length], fifth, v[1 % v.Length], v[2 % v.Length], v[^1] };
                // The only keys pattern that draws from rng, one tiny delay a note, so choosing it
                // shifts the later draws for percussion and counter voice.
                for (int i = 0; i < bpb * 2; i++)
                    Add(i * 0.5 + rng.Range(0, 0.015), 2.0, line[i % line.Length], i % 2 == 0 ? 0.6 : 0.45);
                break;
            }
        }
    }

    static void WriteBass(MusicScore spec, Chord chord, Chord next, List<NoteEv> notes, double at, bool final)
    {
        if (spec.Bass == BassPattern.None)
            return;
        int bpb = spec.BeatsPerBar;
        int root = Harmony.Nearest(spec.Tonic, chord.Root, 42);
        // Sought near root + 7, and the third near root + 4, so that both land above the root:
        // tonic 60 with chord 1 gives 48, 55 and 52.
        int fifth = Harmony.Nearest(spec.Tonic, chord.Fifth, root + 7);
        int third = Harmony.Nearest(spec.Tonic, chord.Third, root + 4);
        double vol = spec.BassVolume;
        void Add(double beat, double len, int midi, double vel) => notes.Add(new NoteEv(at + beat, len, midi, vol * vel, Inst.Bass, 0));
        if (final)
        {
            Add(0, bpb * 2, root, 0.8);
            return;
        }
        switch (spec.Bass)
        {
            case BassPattern.Whole:
                Add(0, bpb, root, 0.8);
                break;
            case BassPattern.Half:
                Add(0, bpb / 2.0, root, 0.8);
                // Three-beat bars repeat the root at beat 1.5; four-beat bars move to the fifth at
                // beat 2.
                Add(bpb / 2.0, bpb / 2.0, bpb == 3 ? root : fifth, 0.6);
                break;
            case BassPattern.Pulse8:
                // The fifth falls on i = 3 and 7, beats 1.5 and 3.5 of the bar, and the length of
                // 0.42 leaves a gap before the next note.
                for (int i = 0; i < bpb * 2; i++)
                    Add(i * 0.5, 0.42, i % 4 == 3 ? fifth : root, i % 2 == 0 ? 0.75 : 0.5);
                break;
            case BassPattern.Walk:
            {
                int nextRoot = Harmony.Nearest(spec.Tonic, next.Root, root);
                // A semitone from the next root, on the side the line comes from: root 48 gives 52
                // before 53 and 44 before 43. If the root stays, this is root + 1.
                int approach = nextRoot + (nextRoot > root ? -1 : 1);
                // There are four notes at most, so Walk needs bars of no more than four beats. A
                // three-beat bar has no approach note.
                int[] line = bpb == 3 ? new[] { root, third, fifth } : new[] { root, third, fifth, approach };
                for (int i = 0; i < bpb; i++)
                    Add(i, 0.9, line[i], i == 0 ? 0.8 : 0.6);
                break;
            }
            case BassPattern.Waltz:
                Add(0, 1, root, 0.8);
                break;
        }
    }

    static void WritePerc(MusicScore spec, List<NoteEv> notes, double at, int cycleBar, ref Rng rng, bool final)
    {
        if (spec.Perc == PercPattern.None || final)
            return;
        int bpb = spec.BeatsPerBar;
        double vol = spec.PercVolume;
        // The Midi field carries a PercKind here, not a pitch.
        void Add(double beat, double len, int kind, double vel) => notes.Add(new NoteEv(at + beat, len, kind, vol * vel, Inst.Perc, 0.2));
        switch (spec.Perc)
        {
            case PercPattern.Brush:
                // Counting from 0, brushes fall on beats 1 and 3 of a four-beat bar and on beat 1
                // alone in three. The faint shaker below takes one draw for each half beat.
                for (int beat = 1; beat < bpb; beat += 2)
                    Add(beat, 0.5, PercKind.Brush, 0.7);
                for (int i = 0; i < bpb * 2; i++)
                    Add(i * 0.5, 0.2, PercKind.Shaker, 0.18 + rng.Range(0, 0.06));
                break;
            case PercPattern.Shaker:
                for (int i = 0; i < bpb * 2; i++)
                    Add(i * 0.5, 0.2, PercKind.Shaker, i % 2 == 0 ? 0.5 : 0.3);
                break;
            case PercPattern.Clock:
                for (int beat = 0; beat < bpb; beat++)
                    Add(beat, 0.2, beat == 0 ? PercKind.Rim : PercKind.Tick, beat == 0 ? 0.5 : 0.4);
                break;
            case PercPattern.Train:
                for (int half = 0; half < bpb; half += 2)
                {
                    Add(half, 0.2, PercKind.Clack, 0.55);
                    Add(half + 0.75, 0.2, PercKind.Clack, 0.4);
                    Add(half, 0.3, PercKind.Kick, 0.35);
                }
                break;
            case PercPattern.Waves:
                // A wave lasts two bars, so it starts on even bars of the cycle. Intro bars keep
                // the same count: bar -2 gets one, bar -1 does not.
                if (((cycleBar % 2) + 2) % 2 == 0)
                    Add(0, bpb * 2, PercKind.Wave, 0.8);
                break;
        }
    }

    /// <summary>
    /// The melody: phrases of four bars, the first returning (A A' B A'') so the tune is
    /// remembered; strong beats on chord tones, weak ones stepping along the scale.
    /// </summary>
    static void WriteMelody(MusicScore spec, Chord[] chords, List<NoteEv> notes, int firstBar, int bars, Inst lead, ref Rng rng, bool ending)
    {
        int start = Math.Min(spec.MelodyFromBar, bars);
        int bpb = spec.BeatsPerBar;
        int lo = spec.LeadCenter - 8, hi = spec.LeadCenter + 9;
        // Three semitones wider at both ends, as phrase B is lifted by 3. AppendBar does a binary
        // search here, so the list must stay sorted.
        var scale = Harmony.ScalePitches(spec.Tonic, spec.Mode, lo - 3, hi + 3);
        var phraseA = new List<(double Beat, double Len, int Midi)>();
        int pitch = Harmony.Nearest(spec.Tonic, Harmony.Parse("1", spec.Mode).Fifth, spec.LeadCenter);
        int phraseIndex = 0;
        for (int bar = start; bar < bars; bar += 4, phraseIndex++)
        {
            int len = Math.Min(4, bars - bar);
            bool lastPhrase = bar + 4 >= bars;
            // Sixteen bars give A, a, B, e: 'a' and 'e' bring back A with a new last bar, and B is
            // new and higher. A fifth phrase starts over with a fresh A.
            char kind = (phraseIndex % 4) switch { 0 => 'A', 1 => 'a', 2 => 'B', _ => 'e' };
            // With eight bars or fewer there are at most two phrases, and the second is B instead
            // of a return of A.
            if (bars - start <= 8 && phraseIndex == 1)
                kind = 'B';
            List<(double Beat, double Len, int Midi)> phrase;
            if ((kind == 'a' || kind == 'e') && phraseA.Count > 0)
            {
                // A new list, because AppendBar adds to it and phraseA must stay whole for the
                // next return.
                phrase = new List<(double, double, int)>();
                foreach (var n in phraseA)
                {
                    // Drops the notes of the last bar, which is written anew: a full phrase in
                    // four keeps beats below 12, one cut to two bars keeps beats below 4.
                    if (n.Beat >= (len - 1) * bpb)
                        continue;
                    phrase.Add(n);
                }
                pitch = phrase.Count > 0 ? phrase[^1].Midi : pitch;
                AppendBar(spec, chords, firstBar + bar + len - 1, (len - 1) * bpb, true, phrase, scale, lo, hi, ref pitch, ref rng, lastPhrase || kind == 'e');
            }
            else
            {
                int bLo = kind == 'B' ? lo + 3 : lo, bHi = kind == 'B' ? hi + 3 : hi;
                phrase = new List<(double, double, int)>();
                for (int k = 0; k < len; k++)
                    AppendBar(spec, chords, firstBar + bar + k, k * bpb, k == len - 1, phrase, scale, bLo, bHi, ref pitch, ref rng, lastPhrase && k == len - 1);
                // Stored before fitting, so each return is fitted afresh to the chords beneath it.
                if (kind == 'A')
                    phraseA = phrase;
            }
            foreach (var (beat, l, midi) in phrase)
            {
                // Beat 9 of a phrase in four lies in its bar 2, at beat 1. Fitting changes the
                // note written out, not the phrase or the running pitch.
                int fitted = FitToChord(spec, ChordAt(chords, firstBar + bar + (int)(beat / bpb), spec.BarsPerChord), midi, beat % bpb);
                double accent = beat % bpb == 0 ? 1.0 : 0.85;
                notes.Add(new NoteEv(bar * bpb + beat, l * 0.95, fitted, spec.LeadVolume * accent * (0.9 + 0.1 * rng.Unit()), lead, 0.1));
            }
        }
        // A tonic of two bars, starting where the accompaniment turns to the tonic chord: beat 24
        // of eight bars in four.
        if (ending && spec.Lead is not null)
            notes.Add(new NoteEv(bars * bpb - 2 * bpb, 2 * bpb, Harmony.Nearest(spec.Tonic, 0, spec.LeadCenter), spec.LeadVolume * 0.8, lead, 0.1));
    }

    /// <summary>A note on a strong beat moves to the nearest tone of its chord.</summary>
    static int FitToChord(MusicScore spec, Chord chord, int midi, double beatInBar)
    {
        bool strong = beatInBar == 0 || (spec.BeatsPerBar == 4 && beatInBar == 2);
        if (!strong)
            return midi;
        int best = midi, bestDist = int.MaxValue;
        foreach (int pc in new[] { chord.Root, chord.Third, chord.Fifth, chord.Seventh, chord.Ninth })
        {
            int p = Harmony.Nearest(spec.Tonic, pc, midi);
            int d = Math.Abs(p - midi);
            // With a strict <, a tie goes to the tone listed first. Over chord 1 in Major with
            // tonic 60, pitch 65 moves to 64, one semitone away, and not to 67, two away.
            if (d < bestDist)
            {
                bestDist = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>
    /// Adds one bar to the phrase, with beats counted from the phrase's start. pitch comes in as
    /// the previous note and leaves as the last one written, which carries the line across bars and
    /// phrases.
    /// </summary>
    static void AppendBar(MusicScore spec, Chord[] chords, int cycleBar, double barBeat, bool phraseEnd,
        List<(double, double, int)> phrase, List<int> scale, int lo, int hi, ref int pitch, ref Rng rng, bool tonicEnd)
    {
        int bpb = spec.BeatsPerBar;
        var chord = ChordAt(chords, cycleBar, spec.BarsPerChord);
        double[] rhythm;
        if (phraseEnd)
        {
            var endings = bpb == 3 ? sEndings3 : sEndings4;
            rhythm = endings[rng.Int(0, endings.Length)];
        }
        else
        {
            var pool = bpb == 3 ? sRhythms3 : sRhythms4;
            // Sparse pieces favour the long patterns at the end of the list order: pick twice and keep the calmer.
            var a = pool[rng.Int(0, pool.Length)];
            var b = pool[rng.Int(0, pool.Length)];
            bool calm = rng.Unit() > spec.Density;
            // Calm keeps the pattern with fewer entries, otherwise the one with more is kept; the
            // place in the table plays no part. Between 3, 1 and 1, 1, 1, 1, calm takes the first.
            // A lower Density makes calm likelier.
            rhythm = calm == (a.Length <= b.Length) ? a : b;
        }
        double beat = 0;
        int dir = rng.Chance(0.5) ? 1 : -1;
        for (int i = 0; i < rhythm.Length; i++)
        {
            double len = rhythm[i];
            if (len < 0)
            {
                // Subtracting the negative length moves the beat forward past the rest.
                beat -= len;
                continue;
            }
            // A note of two beats or more counts as strong wherever it starts, so that held notes
            // are sought among the chord tones.
            bool strong = beat == 0 || (bpb == 4 && beat == 2) || len >= 2;
            bool last = phraseEnd && i == rhythm.Length - 1;
            // Near either limit the direction is forced inwards; elsewhere it turns about three
            // times in ten.
            if (pitch > hi - 3)
                dir = -1;
            else if (pitch < lo + 3)
                dir = 1;
            else if (rng.Chance(0.3))
                dir = -dir;
            if (last && tonicEnd)
            {
                pitch = Harmony.Nearest(spec.Tonic, rng.Chance(0.7) ? 0 : Harmony.Parse("1", spec.Mode).Third, pitch);
            }
            else if (strong || last)
            {
                int target = pitch + dir * rng.Int(1, 5);
                // If no chord tone lies within lo to hi, the pitch stays where it is.
                int best = pitch, bestScore = int.MaxValue;
                foreach (int pc in new[] { chord.Root, chord.Third, chord.Fifth, chord.Seventh, chord.Ninth })
                {
                    int p = Harmony.Nearest(spec.Tonic, pc, target);
                    if (p < lo || p > hi)
                        continue;
                    // Distance counts double, repeating the pitch costs 3 and the seventh costs 1.
                    // Over chord 1 in Major with tonic 60, pitch 64 and target 66, the fifth at 67
                    // scores 2 and beats 64, which scores 4 + 3 = 7.
                    int score = Math.Abs(p - target) * 2 + (p == pitch ? 3 : 0) + (pc == chord.Seventh ? 1 : 0);
                    if (score < bestScore)
                    {
                        bestScore = score;
                        best = p;
                    }
                }
                pitch = best;
            }
            else
            {
                int idx = scale.BinarySearch(pitch);
                // The pitch may lie outside the scale, as after a borrowed chord; ~idx is then the
                // next scale tone above. In Major with tonic 60, 63 finds 64, so one step down
                // gives 62 and one step up 65.
                if (idx < 0)
                    idx = ~idx;
                int step = rng.Chance(0.75) ? 1 : 2;
                idx = Math.Clamp(idx + dir * step, 0, scale.Count - 1);
                pitch = scale[idx];
            }
            phrase.Add((barBeat + beat, len, pitch));
            beat += len;
        }
    }

    /// <summary>An answering voice: a few high chord tones where the melody rests or holds.</summary>
    static void WriteCounter(MusicScore spec, Chord[] chords, List<NoteEv> notes, int firstBar, int bars, Inst counter, ref Rng rng, bool ending)
    {
        int bpb = spec.BeatsPerBar;
        int end = ending ? bars - 2 : bars;
        // Answers come in every second bar, starting at beat 2 (beat 1 in three) and half a beat
        // apart: 2, 2.5 and perhaps 3.
        for (int bar = 1; bar < end; bar += 2)
        {
            var chord = ChordAt(chords, firstBar + bar, spec.BarsPerChord);
            double at = bar * bpb + (bpb == 3 ? 1 : 2);
            int top = spec.LeadCenter + 10;
            int[] tones = { chord.Ninth, chord.Fifth, chord.Third };
            int count = rng.Chance(0.5) ? 3 : 2;
            for (int i = 0; i < count; i++)
            {
                // Each target is three semitones below the last, so the figure tends to fall as it
                // grows quieter.
                int p = Harmony.Nearest(spec.Tonic, tones[i % tones.Length], top - i * 3);
                notes.Add(new NoteEv(at + i * 0.5, 1.5, p, spec.CounterVolume * (1 - i * 0.15), counter, 0.35));
            }
        }
    }
}
