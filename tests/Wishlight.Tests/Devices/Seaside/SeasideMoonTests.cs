/*
 * Checks a walk that counts only the time the player spends walking, shows monologue lines at set
 * times, and ends at a clear time by placing a ghost girl beside the player. It also changes the
 * music after three seconds of playable time. Moon builds the walk with its times, track and girl;
 * Walker then supplies steady walking frame by frame, so the tests can compare the walk's own
 * counter with known frame counts.
 */
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.Tests.World.Hands;
using Wishlight.World;

namespace Wishlight.Tests.Devices.Seaside;

public class SeasideMoonTests
{
    sealed class Bracket : IUseStartDemo
    {
        public EngineObject GetContext() => GameScene.instance!;
    }

    /// <summary>
    /// The values are set while the world is still under construction, so they are in place before
    /// the first frame runs. The finally block closes the construction even when setting up throws.
    /// </summary>
    static SeasideMoon Moon(HandsRig h, float[] times, float clear, string bgm = "Non", GhostBase? girl = null)
    {
        var world = Engine.Core.World.Current;
        world.BeginConstruction();
        try
        {
            var moon = new GameObject("SeasideMoon").AddComponent<SeasideMoon>();
            moon.mMonologueWalkTimes = times;
            moon.mClearWalkTime = clear;
            moon.mBgmDelayPlay = bgm;
            moon.mGhostGirl = girl;
            return moon;
        }
        finally
        {
            world.EndConstruction();
        }
    }

    /// <summary>Walks up and down the yard, one frame at a time, keeping away from its ends.</summary>
    sealed class Walker(HandsRig h)
    {
        /// <summary>
        /// The key now held, and so the direction of the walk.
        /// </summary>
        Key mKey = Key.RightArrow;

        public void Frame()
        {
            // The turn needs both the far position and the outward key. With the position alone,
            // the walker would flip on each frame beyond 500 and never get back.
            if (h.X > 500f && mKey == Key.RightArrow || h.X < -500f && mKey == Key.LeftArrow)
            {
                h.In.Release(mKey);
                mKey = mKey == Key.RightArrow ? Key.LeftArrow : Key.RightArrow;
            }
            h.In.Press(mKey);
            h.Frames(1);
        }

        /// <summary>
        /// The key is released before the last two frames, so a test goes on with no arrow held.
        /// </summary>
        public void Stop()
        {
            h.In.Release(mKey);
            h.Frames(2);
        }
    }

    /// <summary>
    /// Null when no track is set, which the tests take as silence.
    /// </summary>
    static string? Music() => AudioManager.gi().mBgmInfo?.mClipPath;

    [Fact]
    public void Walking_shows_the_lines_at_their_walking_times_and_a_line_on_screen_stops_the_count()
    {
        using var h = new HandsRig();
        var moon = Moon(h, [2f, 5f, 9f], 12f);
        var mono = h.Mono;
        // Two seconds of standing still must add nothing to the walking time.
        h.Frames(120);
        Assert.Equal(0f, moon.mWalkTime);

        var walker = new Walker(h);
        var shownAt = new List<float>();
        float last = moon.mWalkTime;
        int frames = 0;
        // The cap of 90 s keeps a walk that never clears from hanging the test. A good run needs
        // about 27 s: 12 of walking and at least 15 of lines on screen.
        while (!moon.IsCleared() && frames++ < 60 * 90)
        {
            // The count must stand still only when a line was on screen both before and after the
            // frame. Frames in which a line appears or goes away are left out of that check.
            bool busy = !mono.IsIdle();
            int before = moon.mMonologueIdx;
            walker.Frame();
            if (moon.mMonologueIdx != before)
                shownAt.Add(moon.mWalkTime);
            else if (busy && !mono.IsIdle())
                Assert.Equal(last, moon.mWalkTime);
            last = moon.mWalkTime;
        }
        walker.Stop();

        Assert.True(moon.IsCleared(), "the walk did not end");
        Assert.Equal(3, shownAt.Count);
        float dt = 1f / 60f;
        // A line may come up to two frames late, but not early.
        Assert.InRange(shownAt[0], 2f, 2f + 2f * dt);
        Assert.InRange(shownAt[1], 5f, 5f + 2f * dt);
        Assert.InRange(shownAt[2], 9f, 9f + 2f * dt);
        Assert.InRange(moon.mWalkTime, 12f, 12f + 2f * dt);
        // Three lines of at least 5 s each were on screen while the player walked.
        Assert.True(frames > 60 * (12 + 15), "the walk ended after " + frames + " frames");
        Assert.Equal(["Monologue/Seaside/EmptyRoom0", "Monologue/Seaside/EmptyRoom1", "Monologue/Seaside/EmptyRoom2"],
            mono.mPlayedKeys.Where(k => k.Contains("EmptyRoom")).ToArray());
    }

    [Fact]
    public void The_music_changes_at_three_seconds_of_playable_time_only()
    {
        using var h = new HandsRig();
        var bracket = new Bracket();
        // The scripted scene starts before the walk is built, so none of the walk's first frames
        // are playable.
        h.Rig.Scene.StartDemo(bracket, false).Forget();
        h.Frames(2);
        Assert.False(h.Rig.Scene.IsPlayable());
        Moon(h, [], 100f, "moon");
        // Four seconds would be enough for the change if unplayable time counted.
        h.Frames(60 * 4);
        Assert.DoesNotContain("moon", Music() ?? "");

        h.Rig.Scene.EndDemo(bracket).Forget();
        Assert.True(h.Until(() => h.Rig.Scene.IsPlayable(), 300));
        // 170 playable frames are just short of three seconds, and 20 more make 190, so the change
        // is pinned between 2.83 and 3.17 s.
        h.Frames(60 * 3 - 10);
        Assert.DoesNotContain("moon", Music() ?? "");
        h.Frames(20);
        Assert.Contains("moon", Music() ?? "");
    }

    [Theory]
    [InlineData("Non", false)]
    [InlineData("NoSuchMusic", true)]
    public void A_walk_without_music_stops_it_and_an_unknown_name_is_logged(string bgm, bool logged)
    {
        using var h = new HandsRig();
        using var capture = Log.Capture();
        // Some music has to be playing first, or its absence at the end would prove nothing.
        Assert.NotNull(Music());
        // With no lines and a clear time of 100 s, nothing but the music can happen in these 185
        // frames.
        Moon(h, [], 100f, bgm);
        h.Frames(60 * 3 + 5);
        Assert.Null(Music());
        Assert.Equal(logged, capture.Has(LogLevel.Error, "Cannot parse NoSuchMusic as BgmList"));
    }

    [Fact]
    public async Task Without_walking_times_the_walk_goes_straight_to_its_clear_time_and_sets_the_girl_beside_the_player()
    {
        using var h = new HandsRig();
        var girl = new GameObject("Girl").AddComponent<Ghost>();
        var moon = Moon(h, [], 1f, girl: girl);
        moon.mGhostGirlLocalOffset = new System.Numerics.Vector3(40f, 0f, 0f);
        var walker = new Walker(h);
        // 58 frames are 0.97 s, just under the clear time of one second. The next loop allows a
        // few more and stops as soon as the walk is cleared.
        for (int i = 0; i < 58; i++)
            walker.Frame();
        Assert.False(moon.IsCleared());
        for (int i = 0; i < 6 && !moon.IsCleared(); i++)
            walker.Frame();
        walker.Stop();
        // The player is brought to a stop before the girl is set beside it.
        Assert.True(h.Rig.StepUntil(moon.IsCleared, 600));
        Assert.DoesNotContain(h.Mono.mPlayedKeys, k => k.Contains("EmptyRoom"));
        // The offset is 40, and ten units either way are allowed. The absolute value accepts the
        // girl on either side.
        Assert.InRange(MathF.Abs(girl.Transform.Position.X - h.X), 30f, 50f);
        // The walk clears itself by walking, and a direct call to Clear is refused with an
        // exception.
        await Assert.ThrowsAsync<NotSupportedException>(moon.Clear);
        using var capture = Log.Capture();
        // The walk is already on its last node, so asking for the next one only logs an error and
        // leaves it cleared.
        moon.NextSm();
        Assert.True(capture.Has(LogLevel.Error, "最後のノード(2)なのに次に行こうとした"));
        Assert.True(moon.IsCleared());
    }

    /// <summary>
    /// Four seconds of walking would pass the line at 0.1 s, the clear time at 0.2 s and the music
    /// change at three, so each of them would show if the walk were still running.
    /// </summary>
    [Fact]
    public void A_girl_cleared_before_the_walk_begins_ends_it_with_no_music_change_and_no_scene()
    {
        using var h = new HandsRig();
        using var capture = Log.Capture();
        var girl = new GameObject("Girl").AddComponent<Ghost>();
        girl.mIsCleared = true;
        var girlAt = girl.Transform.Position;
        var moon = Moon(h, [0.1f], 0.2f, "moon", girl);
        // The track is compared with what played before, since an early end must neither change
        // nor stop it.
        var music = Music();
        h.Frames(2);
        Assert.True(moon.IsCleared());
        var walker = new Walker(h);
        for (int i = 0; i < 60 * 4; i++)
            walker.Frame();
        walker.Stop();
        Assert.Equal(music, Music());
        Assert.Equal(girlAt, girl.Transform.Position);
        Assert.DoesNotContain(h.Mono.mPlayedKeys, k => k.Contains("EmptyRoom"));
        Assert.Equal(0, capture.Count(LogLevel.Error));
    }
}
