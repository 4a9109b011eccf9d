/*
 * Checks the generated music by its numbers. The fixture renders each piece once, in parallel, and
 * keeps only a Measure of it: levels, seams, lengths, a hash and allocated bytes. The tests then
 * read those shared results without rendering again, comparing them with limits for loudness,
 * joins and endings and with the recorded hashes. The table and mood tests work from the music
 * table and the score sheets instead.
 */
using System.Collections.Concurrent;
using Wishlight.Content.Sound;
using Wishlight.Content.Sound.Music;
using Wishlight.Engine.Audio;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;

namespace Wishlight.Tests.Audio;

/// <summary>Every piece rendered once (in parallel) and measured; the pieces' samples are not kept.</summary>
public sealed class RenderedMusicFixture
{
    /// <summary>
    /// RmsDb, PeakDb, AllZero, HasNaN and EndDb describe the loop part mixed to mono, not the
    /// intro. LoopSeam is (0, 0) for a piece that plays once or is silent, and IntroJoin is null
    /// when there is no intro.
    /// </summary>
    internal sealed record Measure(MusicScore Spec, double RmsDb, double PeakDb, bool AllZero, bool HasNaN,
        (double Step, double Level) LoopSeam, (double Step, double Level)? IntroJoin, int IntroFrames, int LoopFrames, double EndDb,
        string SamplesHash, long AllocatedBytes, long ClipBytes);

    public RenderedMusicFixture()
    {
        var all = MusicScores.All.Append(MusicScores.CreditGood).Append(MusicScores.CreditSleep).ToArray();
        var results = new ConcurrentDictionary<string, Measure>();
        // Several threads store results at once, hence the concurrent dictionary. The piece's name
        // is the key, so two pieces with one name would overwrite each other.
        Parallel.ForEach(all, spec => results[spec.Name] = MeasurePiece(spec));
        Results = results;
    }

    internal IReadOnlyDictionary<string, Measure> Results { get; }

    /// <summary>
    /// Takes positions in frames, not array indices: frame i has its left sample at 2 * i and its
    /// right one after it. Dividing by 32768 maps 16384 to 0.5 and -32768 to -1.
    /// </summary>
    static float[][] Split(short[] interleaved, int from, int to)
    {
        var ch = new[] { new float[to - from], new float[to - from] };
        for (int i = from; i < to; i++)
        {
            ch[0][i - from] = interleaved[2 * i] / 32768f;
            ch[1][i - from] = interleaved[2 * i + 1] / 32768f;
        }
        return ch;
    }

    /// <summary>
    /// Takes the larger value of each measure separately, so the step may come from one channel and
    /// the level jump from the other.
    /// </summary>
    static (double, double) Worst(float[][] before, float[][] after)
    {
        var l = SoundAnalysis.Seam(before[0], after[0]);
        var r = SoundAnalysis.Seam(before[1], after[1]);
        return (Math.Max(l.StepRatio, r.StepRatio), Math.Max(l.LevelJumpDb, r.LevelJumpDb));
    }

    static Measure MeasurePiece(MusicScore spec)
    {
        var layout = MusicLayout.For(spec);
        // The counter belongs to the current thread, so pieces rendered in parallel don't add to
        // each other's figure. It is read again right after rendering, before the measuring below
        // allocates arrays of its own.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var r = MusicRenderer.Render(spec);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The order intro, loop, whole is also the order in which the samples are hashed; changing
        // it changes the recorded hash of any piece with more than one clip.
        var clips = new[] { r.Intro, r.Loop, r.Whole }.Where(c => c is not null).ToArray();
        long clipBytes = clips.Sum(c => (long)c!.Length * sizeof(short));
        using var sha = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        foreach (var c in clips)
            sha.AppendData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.AsSpan()));
        string hash = Convert.ToHexString(sha.GetHashAndReset())[..16];
        float[][] intro, loop;
        int introFrames, loopFrames;
        switch (spec.Form)
        {
            case MusicForm.IntroLoop:
                // Intro and loop are separate clips here. Their lengths count both channels, so
                // half of each is its number of frames.
                introFrames = r.Intro!.Length / 2;
                loopFrames = r.Loop!.Length / 2;
                intro = Split(r.Intro, 0, introFrames);
                loop = Split(r.Loop, 0, loopFrames);
                break;
            case MusicForm.LoopInside:
                // One clip holds both parts, and the loop starts inside it. At 48 frames per
                // millisecond a loop start of 1000 ms is frame 48000, and everything from there to
                // the end is the loop.
                introFrames = layout.LoopStartMs * 48;
                loopFrames = r.Whole!.Length / 2 - introFrames;
                intro = Split(r.Whole, 0, introFrames);
                loop = Split(r.Whole, introFrames, introFrames + loopFrames);
                break;
            default:
                // With no intro, the whole clip counts as the loop part, also for a piece that
                // plays only once.
                introFrames = 0;
                loopFrames = r.Whole!.Length / 2;
                intro = Array.Empty<float[]>();
                loop = Split(r.Whole, 0, loopFrames);
                break;
        }
        var mono = new float[loopFrames];
        for (int i = 0; i < loopFrames; i++)
            mono[i] = (loop[0][i] + loop[1][i]) / 2;
        bool zero = mono.All(v => v == 0);
        // Passing the loop as both sides compares its end with its own beginning, which is what is
        // heard when it repeats.
        var seam = spec.Form == MusicForm.Once || zero ? (0.0, 0.0) : Worst(loop, loop);
        (double, double)? join = introFrames > 0 ? Worst(intro, loop) : null;
        // Level of the last 24000 frames, half a second at 48 frames per millisecond. Math.Max
        // keeps the start at 0 for a shorter piece.
        double end = SoundAnalysis.RmsDb(mono.AsSpan(Math.Max(0, mono.Length - 24000)));
        // Ties the rendered intro length to the planned layout. A failure here is thrown while the
        // fixture is built, so it fails the whole test class and not one test.
        int expectIntro = spec.Form == MusicForm.IntroLoop || spec.Form == MusicForm.LoopInside ? layout.IntroFrames : 0;
        Assert.Equal(expectIntro, introFrames);
        return new Measure(spec, SoundAnalysis.RmsDb(mono), SoundAnalysis.PeakDb(mono), zero, mono.Any(float.IsNaN), seam, join,
            introFrames, loopFrames, end, hash, allocated, clipBytes);
    }
}

/// <summary>The made music: every piece there, quiet, clean at its joins; the table matches.</summary>
public class MusicSoundTests(RenderedMusicFixture music) : IClassFixture<RenderedMusicFixture>
{
    [Fact]
    public void The_table_holds_every_piece_in_the_three_forms_and_every_key_has_a_clip()
    {
        BgmInfo[] entries;
        // The host is needed only while the table loads; the entries are read after it is gone.
        using (new TestHost())
            entries = BgmTable.LoadInstance()!.mBgmNameTable;
        Assert.Equal((int)BgmList.Size, entries.Length);
        int introLoop = 0, single = 0, inside = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            // Matches by name, while the table is indexed by the BgmList number, so an entry in
            // the wrong place is caught by the comparison below.
            var made = GameSounds.BgmEntries.Single(b => b.Name == ((BgmList)i).ToString());
            string path = e.mClipPath, intro = e.mClipPathIntro, loop = e.mClipPathLoop;
            float loopStart = e.mLoopStart;
            Assert.Equal((made.ClipPath, made.ClipPathIntro, made.ClipPathLoop, made.LoopStartMs), (path, intro, loop, loopStart));
            Assert.Equal(made.DefaultFadeoutTime, e.mDefaultFadeoutTime);
            // The loop start written in a clip's name reads back as the table's loop start.
            Assert.Equal(loopStart, ZelAudio.CalcBgmLoopStartFromPath(path));
            foreach (var key in new[] { path, intro, loop }.Where(k => k.Length > 0))
                Assert.True(GameSounds.IsMusic(key), key);
            // The intro path is tested first, since it alone marks the two-clip form. Without one,
            // a loop start above 0 means the loop lies inside the clip, and 0 leaves a single
            // clip.
            if (intro.Length > 0)
                introLoop++;
            else if (loopStart > 0)
                inside++;
            else
                single++;
        }
        Assert.True(introLoop > 0 && single > 0 && inside > 0, "all three forms are used");
    }

    [Fact]
    public void Every_piece_but_silence_is_quiet_night_music_and_silence_is_silent()
    {
        foreach (var (name, m) in music.Results)
        {
            Assert.False(m.HasNaN, name);
            if (name == "silence")
            {
                Assert.True(m.AllZero);
                continue;
            }
            Assert.False(m.AllZero, name + " is silent");
            // Levels are relative to full scale: -20 dB is a tenth of it, and the peak limit of
            // -1.9 dB is about 0.8.
            Assert.True(m.RmsDb is > -30 and < -17, name + " level " + m.RmsDb.ToString("F1"));
            Assert.True(m.PeakDb < -1.9, name + " peaks at " + m.PeakDb.ToString("F1"));
        }
    }

    [Fact]
    public void Loops_repeat_and_intros_join_their_loops_without_a_seam()
    {
        foreach (var (name, m) in music.Results)
        {
            // A piece that plays once has no loop point, and silence has no signal to compare;
            // their seam values are only placeholders of 0.
            if (m.Spec.Form == MusicForm.Once || name == "silence")
                continue;
            Assert.True(m.LoopSeam.Step < 1.5, name + ": click at the loop point " + m.LoopSeam.Step.ToString("F2"));
            Assert.True(m.LoopSeam.Level < 2, name + ": level jump at the loop point " + m.LoopSeam.Level.ToString("F1"));
            // Where the loop takes over, the tune itself may swell (the melody comes in on that
            // beat), so only a click counts as a seam there.
            if (m.IntroJoin is { } j)
                Assert.True(j.Step < 1.5, name + ": click where the loop takes over " + j.Step.ToString("F2"));
        }
    }

    [Fact]
    public void The_credit_music_outlasts_the_roll_and_dies_away()
    {
        foreach (var name in new[] { "CreditMusicGood", "CreditMusicSleep" })
        {
            var m = music.Results[name];
            // Frames divided by the sample rate give seconds, so at 48000 a second the piece needs
            // more than 4,320,000 frames.
            Assert.True(m.LoopFrames / (double)AudioSettings.OutputSampleRate > 90, name + " is shorter than the roll and its close");
            // Measured over the last half second only; -55 dB is less than 0.002 of full scale.
            Assert.True(m.EndDb < -55, name + " does not end softly");
        }
    }

    // The first 16 hex digits of the SHA-256 of each piece's 16-bit samples (intro, loop, or the whole clip, in order):
    // how a piece is mixed may change, what it sounds like to the sample may not, unless on purpose.
    static readonly Dictionary<string, string> sSamples = new(StringComparer.Ordinal)
    {
        ["CreditMusicGood"] = "A31AAAD9470C572C",
        ["CreditMusicSleep"] = "3C35BFAD8C2A2272",
        ["alone"] = "1DFE476CC7721A53",
        ["apartmentStairs"] = "8725D0DE0D3E8529",
        ["countryside"] = "F7922DEDDCB3F99D",
        ["ed"] = "4A4804910C6A73C7",
        ["edSleep"] = "882CB801F0D85DF3",
        ["girl"] = "A8DBBD1688B84D94",
        ["girl2"] = "93BA890062A889ED",
        ["girl3"] = "BFB70C2464FBDA0A",
        ["girlSad"] = "84FB37BB274B573F",
        ["home"] = "A92A8A69BB975C4F",
        ["homeSilent"] = "6C6FEA9767765872",
        ["light"] = "54FB90A17659F749",
        ["living"] = "5638FA69B31B74CA",
        ["moon"] = "F7F33040F72AD442",
        ["moonBack"] = "4FF66ECBB365051D",
        ["museum"] = "1C7F8B7B08C600EF",
        ["museumAnnex"] = "8727FF96104F064D",
        ["museumHall"] = "C5B1BD76EAFFDDC3",
        ["museumToAnnex"] = "7A2A084CB4846AA4",
        ["op"] = "8E7C323A9088365B",
        ["platform"] = "D9F2963A0F817025",
        ["play"] = "72D17017504D555F",
        ["seaside"] = "8E44E65CE6D6EA2A",
        ["silence"] = "626DB8BEA999709C",
        ["silentroom"] = "7191D066FB331D0D",
        ["silentroomGood"] = "D88C6B3228178202",
        ["station"] = "A78601E2CA94A35A",
        ["street"] = "D00BA091E7F45793",
        ["ticketgate"] = "F134078AB9EE5127",
        ["title"] = "0EFF97666B8869BC",
        ["train"] = "365ECC0A6CC637B4",
        ["trainStop"] = "7E92FA3B343E4D9E",
    };

    [Fact]
    public void Every_piece_renders_to_its_recorded_samples_and_leaves_no_mixing_garbage()
    {
        // When the variable names a file, the current hashes are written there as lines ready to
        // paste into sSamples, with allocated and clip bytes behind each. This happens before the
        // comparisons, so the file is there even when they fail.
        if (Environment.GetEnvironmentVariable("WISHLIGHT_MUSIC_HASHES") is { Length: > 0 } file)
            File.WriteAllLines(file, music.Results.OrderBy(r => r.Key, StringComparer.Ordinal).Select(r => "        [\"" + r.Key + "\"] = \"" + r.Value.SamplesHash + "\"," + " // " + r.Value.AllocatedBytes + " " + r.Value.ClipBytes));
        // Compares the names in both directions: a new piece without a recorded hash fails, and so
        // does a hash whose piece is gone.
        Assert.Equal(sSamples.Keys.Order(StringComparer.Ordinal), music.Results.Keys.Order(StringComparer.Ordinal));
        foreach (var (name, m) in music.Results)
        {
            Assert.True(sSamples[name] == m.SamplesHash, name + " sounds different: " + m.SamplesHash);
            // What a piece's making allocates is its clips and a little bookkeeping: the mixing buffers are not the heap's.
            Assert.True(m.AllocatedBytes < m.ClipBytes + 4 * 1024 * 1024, name + " allocated " + m.AllocatedBytes + " bytes for " + m.ClipBytes + " bytes of clips");
        }
    }

    [Fact]
    public void Each_place_has_its_own_mood()
    {
        var sheets = MusicScores.All.Where(p => p.Name != "silence").ToArray();
        // Tonic modulo 12 drops the octave: 50 and 62 both give 2, so moving a piece up an octave
        // does not count as a new mood.
        var moods = sheets.Select(p => (p.Tonic % 12, p.Mode, p.Bpm, p.Chords, p.Lead, p.Keys, p.KeysPattern)).ToArray();
        Assert.Equal(moods.Length, moods.Distinct().Count());
        Assert.All(sheets, p => Assert.InRange(p.Bpm, 50, 95));   // night music: never hurried
    }
}
