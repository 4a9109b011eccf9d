/*
 * Tests AudioClip, both made from given samples and deferred, and AudioClipCache, which keeps the
 * sample memory of deferred clips within a byte budget. Deferred builds mono test clips, and
 * AudioRig supplies sources and a mixer whose output can be read directly. A clip joins a cache
 * through Track, and loading it can then push out idle clips. A clip that a source plays is kept,
 * and clips tracked in one call are kept or dropped as a group.
 */
using Wishlight.Engine.Audio;

namespace Wishlight.Engine.Tests.Audio;

public class ClipTests
{
    [Fact]
    public void A_clip_knows_its_length_samples_and_frequency()
    {
        // The array is interleaved: 264600 values over 2 channels are 132300 samples per channel,
        // or 3 s at 44100 Hz. Samples counts per channel.
        var clip = AudioClip.Create("c", new short[44100 * 2 * 3], 2, 44100);
        Assert.Equal(44100 * 3, clip.Samples);
        Assert.Equal(3f, clip.Length);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.Frequency);
        Assert.True(clip.IsReady);
        // Five values can't be split evenly over two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new short[5], 2, 48000));
    }

    [Fact]
    public void Sixteen_bit_stereo_clips_mix_channel_by_channel()
    {
        using var rig = new AudioRig();
        var clip = AudioClip.Create("lr", new short[] { 16384, -8192, 16384, -8192 }, 2, 48000);
        rig.Source(clip).Play();
        var mix = rig.Mix(2);
        // 16-bit values are divided by 32768: 16384 gives 0.5 on the left and -8192 gives -0.25 on
        // the right.
        Assert.Equal(new[] { 0.5f, -0.25f, 0.5f, -0.25f }, mix);
    }

    /// <summary>
    /// The length is declared up front and the delegate makes the samples when needed, calling
    /// onMake on each run. A clip of 48000 frames lasts 1 s and takes 96000 bytes; its value 8192
    /// mixes as 0.25.
    /// </summary>
    static AudioClip Deferred(string name, int frames, Action? onMake = null) =>
        AudioClip.CreateDeferred(name, frames, 1, 48000, () =>
        {
            onMake?.Invoke();
            var d = new short[frames];
            Array.Fill(d, (short)8192);
            return d;
        });

    [Fact]
    public void A_deferred_clip_is_made_when_first_needed_and_its_source_waits_for_it()
    {
        using var rig = new AudioRig();
        int made = 0;
        // Interlocked because the delegate runs on a worker thread while the test thread reads the
        // count.
        var clip = Deferred("late", 48000, () => Interlocked.Increment(ref made));
        Assert.False(clip.IsReady);
        Assert.Equal(1f, clip.Length);                   // known before the samples are
        var s = rig.Source(clip);
        s.Play();
        // The samples are made on a worker: give it real time (a loaded machine can keep it waiting for a while),
        // stepping frames meanwhile as the game would.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!clip.IsReady && waited.Elapsed < TimeSpan.FromSeconds(20))
            rig.T.Step();
        Assert.True(clip.IsReady, "the samples were never made");
        rig.Mix(AudioSystem.BlockFrames);                // the block in which it becomes ready
        Assert.Equal(0.25f, rig.Mix(1)[0]);
        Assert.Equal(1, made);
        // On a clip that is ready this returns true without making the samples again.
        Assert.True(clip.EnsureLoaded());
        Assert.Equal(1, made);
    }

    [Fact]
    public void The_cache_drops_the_least_recently_used_clip_but_never_one_that_plays()
    {
        using var rig = new AudioRig();
        var cache = new AudioClipCache(2 * 48000 * 2);   // room for two one-second clips
        var a = Deferred("a", 48000);
        var b = Deferred("b", 48000);
        var c = Deferred("c", 48000);
        cache.Track(a);
        cache.Track(b);
        cache.Track(c);
        Assert.True(a.EnsureLoaded());
        // Must play before c is loaded: a is the least recently used by then, and playing is all
        // that protects it.
        var playing = rig.Source(a);
        playing.Loop = true;
        playing.Play();
        Assert.True(b.EnsureLoaded());
        // A third clip would bring the total to 288000 bytes against a budget of 192000, so one
        // idle clip has to go.
        Assert.True(c.EnsureLoaded());
        Assert.True(a.IsReady, "a plays: kept");
        Assert.False(b.IsReady, "b is the oldest idle clip: dropped");
        Assert.True(c.IsReady);
        Assert.Equal(2, cache.LoadedCount);
        Assert.True(b.EnsureLoaded(), "a dropped clip is made again on demand");
        // With a still playing, c was the one idle clip left to make room for b.
        Assert.False(c.IsReady);
    }

    [Fact]
    public void Clips_tracked_together_are_dropped_together()
    {
        var cache = new AudioClipCache(3 * 48000 * 2);
        var intro = Deferred("intro", 48000);
        var loop = Deferred("loop", 48000);
        var other = Deferred("other", 48000);
        var more = Deferred("more", 48000);
        cache.Track(intro, loop);
        cache.Track(other);
        cache.Track(more);
        intro.EnsureLoaded();
        loop.EnsureLoaded();
        other.EnsureLoaded();
        // The fourth clip brings 384000 bytes against 288000. Dropping intro alone would be
        // enough, but loop shares its Track call and goes too, leaving 192000.
        more.EnsureLoaded();
        Assert.False(intro.IsReady);
        Assert.False(loop.IsReady);
        Assert.True(other.IsReady && more.IsReady);
        Assert.True(cache.LoadedBytes <= cache.BudgetBytes);
    }

    [Fact]
    public void A_level_load_lets_go_of_the_last_scenes_music_and_keeps_the_new_levels()
    {
        using var rig = new AudioRig();
        // Room for a hundred clips, so the budget drops nothing here and each release comes from
        // the calls below.
        var cache = new AudioClipCache(100 * 48000 * 2);
        var fading = Deferred("last scene's, fading", 48000);
        var fadingLoop = Deferred("last scene's loop", 48000);
        var ahead = Deferred("made ahead", 48000);
        var areaIntro = Deferred("area intro", 48000);
        var areaLoop = Deferred("area loop", 48000);
        var asked = Deferred("asked for in the load", 48000);
        cache.Track(fading, fadingLoop);
        cache.Track(ahead);
        cache.Track(areaIntro, areaLoop);
        cache.Track(asked);
        foreach (var c in new[] { fading, ahead, areaIntro, areaLoop })
            Assert.True(c.EnsureLoaded());
        var source = rig.Source(fading);
        source.Loop = true;
        source.Play();

        // Starts the load: a clip made after this point, such as asked, survives ReleaseIdle
        // without being listed.
        cache.Mark();
        Assert.True(asked.EnsureLoaded());
        Assert.True(fadingLoop.EnsureLoaded());   // the last scene's music goes on asking for its loop
        // One clip of a group kept keeps the group: a piece's intro and loop go together.
        long released = cache.ReleaseIdle([areaLoop]);

        // Just ahead is freed at once, 48000 samples of 2 bytes. The fading group is held back
        // while its source plays, so it isn't counted.
        Assert.Equal(48000L * 2, released);
        Assert.False(ahead.IsReady);
        Assert.True(areaIntro.IsReady && areaLoop.IsReady && asked.IsReady);
        Assert.True(fading.IsReady && fadingLoop.IsReady, "still playing: kept until it stops");
        cache.ReleasePending();
        Assert.True(fading.IsReady);
        source.Stop();
        // Once the source stops, the whole group goes, including the loop that was asked for after
        // the mark.
        cache.ReleasePending();
        Assert.False(fading.IsReady || fadingLoop.IsReady);
        Assert.True(ahead.EnsureLoaded(), "a piece let go is made again when asked for");
    }
}
