/*
 * Checks the generated effect clips themselves, straight from GameSounds and without a mixer.
 * TableKeys reads the effect table inside a short-lived TestHost, and its keys drive the tests
 * that cover the whole list. Clips are mixed down to mono and measured with SoundAnalysis: peak
 * and RMS for loudness, Seam for loop points, and Fingerprint distances for likeness. The limits
 * are in the units of those helpers, so a change to their scaling moves the limits here too.
 */
using Wishlight.Content.Sound;
using Wishlight.Engine.Audio;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;

namespace Wishlight.Tests.Audio;

/// <summary>The made sound effects: all there, audible, each its own, loops that close.</summary>
public class SoundEffectSoundTests
{
    static readonly string[] sLoops =
    {
        "Audio/Se/vacuumLoop", "Audio/Se/waterhose", "Audio/Se/wagonMove", "Audio/Se/fireworks", "Audio/Se/typeWriter", "Audio/Se/electric_fan",
        "Audio/Se/electric_noise", "Audio/Se/test_machine_running",
        "Audio/Scene/StationAnnounce", "Audio/Scene/MessageType", "Audio/Scene/GeneratorHum", "Audio/Scene/GeneratorFan", "Audio/Scene/BallCoasterRun",
    };

    /// <summary>
    /// Returns the keys in table order, which the first test relies on to match them with SeList
    /// values. The array is still used after the host is disposed.
    /// </summary>
    internal static string[] TableKeys()
    {
        using var t = new TestHost();
        var table = SeTable.LoadInstance();
        Assert.NotNull(table);
        return table.mSeTable;
    }

    [Fact]
    public void The_table_gives_each_entry_of_the_list_its_own_sound()
    {
        var keys = TableKeys();
        Assert.Equal((int)SeList.Size, keys.Length);
        for (int i = 0; i < keys.Length; i++)
            Assert.Equal(GameSounds.SePrefix + (SeList)i, keys[i]);
        Assert.All(keys, k => Assert.True(GameSounds.Contains(k), k));
        // Both sides are sorted, so order is ignored but a missing, extra or repeated name on
        // either side fails.
        Assert.Equal(keys.OrderBy(k => k), GameSounds.SeNames.Select(n => GameSounds.SePrefix + n).OrderBy(k => k));
    }

    [Fact]
    public void Every_effect_is_audible_clean_and_unlike_every_other()
    {
        var keys = TableKeys().Concat(GameSounds.Keys.Where(k => k.StartsWith(GameSounds.ScenePrefix, StringComparison.Ordinal))).ToArray();
        var prints = new Dictionary<string, double[]>();
        foreach (var key in keys)
        {
            var clip = GameSounds.Load(key)!;
            Assert.True(clip.IsReady, key);
            Assert.Equal(AudioSettings.OutputSampleRate, clip.Frequency);
            var x = SoundAnalysis.Mono(clip);
            double peak = SoundAnalysis.PeakDb(x);
            // As amplitudes, the range runs from about 0.2 to 0.84 of full scale, which leaves
            // headroom below clipping.
            Assert.True(peak is > -14 and < -1.5, key + " peak " + peak);
            Assert.True(SoundAnalysis.RmsDb(x) > -45, key + " is too quiet");
            Assert.DoesNotContain(x, float.IsNaN);
            prints[key] = SoundAnalysis.Fingerprint(x);
        }
        // Every listed effect differs from every other; the scenes' clips are only checked for sound
        // (their pigeon coos are one bird's voice on purpose).
        keys = TableKeys();
        var closest = new List<(double D, string A, string B)>();
        for (int i = 0; i < keys.Length; i++)
        {
            // Starting at i + 1 takes each pair once and keeps a sound from being compared with
            // itself, which would give distance 0.
            for (int j = i + 1; j < keys.Length; j++)
                closest.Add((SoundAnalysis.Distance(prints[keys[i]], prints[keys[j]]), keys[i], keys[j]));
        }
        // Tuples sort by their first item, so the most alike pair comes first and the message can
        // list the five closest.
        closest.Sort();
        // A distance of 1 is what a 4 dB difference in a single band gives (4 / 4), or a length
        // ratio of half an octave (0.5 * 2), with the rest equal.
        Assert.True(closest[0].D > 1.0, "too alike: " + string.Join(", ", closest.Take(5).Select(c => c.A + "~" + c.B + " " + c.D.ToString("F2"))));
    }

    [Fact]
    public void The_looping_effects_run_from_end_to_start_without_a_seam()
    {
        foreach (var name in sLoops)
        {
            var x = SoundAnalysis.Mono(GameSounds.Load(name)!);
            // Passing the clip as both sides measures its last sample against its own first, as
            // happens when it loops.
            var (step, level) = SoundAnalysis.Seam(x, x);
            Assert.True(step < 1.5, name + ": click at the loop point, " + step.ToString("F2"));
            // The announcement starts each round with its chime after a pause: a rise there is the sound itself.
            if (!name.EndsWith("StationAnnounce", StringComparison.Ordinal))
                Assert.True(level < 3, name + ": level jumps at the loop point, " + level.ToString("F1") + " dB");
        }
    }

    [Fact]
    public void The_vacuum_start_lasts_exactly_five_seconds_and_runs_into_its_loop()
    {
        var start = GameSounds.Load(GameSounds.SePrefix + "vacuumStart")!;
        var loop = GameSounds.Load(GameSounds.SePrefix + "vacuumLoop")!;
        // The length is compared to the exact sample, so a start even one sample off fails.
        Assert.Equal(5 * AudioSettings.OutputSampleRate, start.Samples);
        var (step, level) = SoundAnalysis.Seam(SoundAnalysis.Mono(start), SoundAnalysis.Mono(loop));
        Assert.True(step < 1.5, "click where the loop takes over, " + step.ToString("F2"));
        Assert.True(level < 2, "level jumps where the loop takes over, " + level.ToString("F1") + " dB");
    }

    [Theory]
    [InlineData("walk_carpet")]
    [InlineData("walk_cement")]
    [InlineData("walk_flooring")]
    [InlineData("walk_plastic")]
    [InlineData("walk_road")]
    [InlineData("walk_sand")]
    [InlineData("walk_stone")]
    [InlineData("walk_stone_indoor")]
    [InlineData("walk_tatami")]
    [InlineData("walk_tile")]
    public void Footsteps_are_short_and_toneless_so_any_pitch_from_0_7_to_1_3_still_sounds_like_a_step(string name)
    {
        var clip = GameSounds.Load(GameSounds.SePrefix + name)!;
        Assert.True(clip.Length <= 0.6f, name + " is long for a step");
        var x = SoundAnalysis.Mono(clip);
        // Energy spread over the spectrum rather than held in one partial: no tune appears when pitched.
        var bands = SoundAnalysis.Fingerprint(x).Take(8).ToArray();
        // The first eight fingerprint values are octave bands relative to the loudest, at 4 dB a
        // unit, so -3 means within 12 dB of it. The loudest band is 0 and counts itself; two more
        // have to come that close.
        Assert.True(bands.Count(b => b > -3) >= 3, name + " has its energy in fewer than three octaves");
        // Most of the energy comes early: a footfall, not a swell.
        Assert.True(SoundAnalysis.Fingerprint(x)[^1] < 3.5, name + " has its energy late");
    }
}
