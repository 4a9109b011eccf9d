/*
 * Checks when LoadMemory compacts after a level is started without a normal load. Each test enters
 * a scene, captures the log, starts CompactAfterDirectStart on the main loop and steps frames
 * until the "Memory after loading" line appears. That log line is the sole sign of compaction the
 * tests look at.
 */
using Wishlight.Content;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Tests.World;

namespace Wishlight.Tests.App;

/// <summary>A level started straight from the command line compacts once, after its first music is made, as a load would.</summary>
public class LoadMemoryTests
{
    const int cMostFrames = 30;

    /// <summary>
    /// Tracks one deferred clip of 480 frames, 10 ms at 48 kHz. Its samples are made here or left
    /// unmade, which is the condition the compaction waits for.
    /// </summary>
    static AudioClipCache Music(bool made)
    {
        var cache = new AudioClipCache(1 << 20);
        var clip = AudioClip.CreateDeferred("piece", 480, 1, 48000, () => new short[480]);
        cache.Track(clip);
        if (made)
            clip.EnsureLoaded();
        return cache;
    }

    /// <summary>
    /// Gives the frame, counted from 1, after which the line was seen, or -1 if it did not come
    /// within the given frames.
    /// </summary>
    static int FramesUntilCompacted(LevelRig r, LogCapture logs, int frames)
    {
        for (int i = 1; i <= frames; i++)
        {
            r.T.Step();
            if (logs.Has(LogLevel.Info, "Memory after loading"))
                return i;
        }
        return -1;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, cMostFrames)]
    public void A_level_started_directly_compacts_once_its_music_is_made_or_after_a_while_without_music(bool music_made, int compacted_at)
    {
        using var r = new LevelRig();
        r.StartLevel(WorldFixtureScene.Name, null);
        // Stepped before the capture begins, so log lines from entering the level are not counted.
        r.T.Step();
        using var logs = Log.Capture();
        var cache = Music(music_made);

        r.T.OnMainLoop(() => LoadMemory.CompactAfterDirectStart(cache, cMostFrames).Forget());

        // Music already made gives frame 1; music never made gives frame 30, the limit. The five
        // extra frames let a late compaction show its real frame number instead of -1.
        Assert.Equal(compacted_at, FramesUntilCompacted(r, logs, cMostFrames + 5));
        Assert.True(logs.Has(LogLevel.Info, "Memory after loading " + WorldFixtureScene.Name), "the log names the level");
        // Once: nothing more in the frames after.
        FramesUntilCompacted(r, logs, 5);
        Assert.Single(logs.Entries, e => e.Message.Contains("Memory after loading", StringComparison.Ordinal));
    }

    [Fact]
    public void The_title_started_directly_does_not_compact()
    {
        using var r = new LevelRig();
        r.LoadNow(GameContent.StartScene);
        r.T.Step();
        using var logs = Log.Capture();

        // The music is made here, so the missing compaction cannot be put down to waiting for it;
        // the scene decides.
        r.T.OnMainLoop(() => LoadMemory.CompactAfterDirectStart(Music(made: true), cMostFrames).Forget());

        Assert.Equal(-1, FramesUntilCompacted(r, logs, cMostFrames + 5));
    }
}
