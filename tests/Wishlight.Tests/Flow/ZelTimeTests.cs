/*
 * Checks game time: how GameClock turns play speed into a delta, how time points and intervals are
 * detected within a frame, how ZelTime's waits count, and what a pause state stops. Tests make a
 * TestHost, usually add the clock, and step frames of 0.25 s, whose sums are exact in binary
 * floating point. The order matters: the clock takes its start time when made, and a new play
 * speed takes effect through a stepped frame. Pure helpers such as IsInterval are tested without a
 * host.
 */
using System.Collections;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;

namespace Wishlight.Tests.Flow;

public class ZelTimeTests
{
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(100f, 100f, 1f)]
    [InlineData(400f, 100f, 4f)]
    [InlineData(0f, 0f, 1f)]
    public void Play_speed_splits_into_engine_scale_and_time_speed(float speed, float engineScale, float timeSpeed)
    {
        // Engine scale stops at 100 and the time speed carries the rest: 400 gives 100 × 4, and a
        // frame of 0.25 s then yields a game delta of 100. For 0.5 the time speed is 1 as well,
        // yet IsTimeSpeedOne must be false, since it judges the whole play speed.
        using var t = new TestHost();
        var tm = GameClock.Make();
        tm.SetGamePlaySpeed(speed);
        t.Step(1, 0.25f);
        Assert.Equal(engineScale, EngineTime.TimeScale);
        Assert.Equal(timeSpeed, tm.mTimeSpeed);
        // The game delta follows the real frame time × play speed, once.
        Assert.Equal(0.25f * speed, ZelTime.Dt, 4);
        Assert.Equal(ZelTime.Dt, tm.GetDeltaTime());
        Assert.Equal(speed == 1f, tm.IsTimeSpeedOne());
    }

    [Fact]
    public void Game_time_grows_by_the_game_delta_and_marks_passed_points()
    {
        using var t = new TestHost();
        t.Step(4, 0.25f); // game time starts at the engine time when the manager is made
        var tm = GameClock.Make();
        Assert.Equal(1f, tm.GetTime());
        t.Step(1, 0.25f);
        Assert.Equal(1.25f, ZelTime.Time);
        // This frame went from 1.0 to 1.25. IsTime includes the start of that span and leaves out
        // its end, so a point on a frame border is counted in one frame, not two.
        Assert.True(tm.IsTime(1f));
        Assert.False(tm.IsTime(1.25f));
        Assert.True(tm.IsIntervalTime(0.125f));  // 1.125 was passed in this frame
        Assert.False(tm.IsIntervalTime(0.5f));   // 1.0 counted in the frame before, 1.5 still ahead
        // The last argument shifts the points: a lap of 0.5 from 0.25 gives 0.75, 1.25 and so on.
        Assert.False(tm.IsIntervalTime(0.5f, 0.25f)); // 1.25 is reached, not yet passed
    }

    [Theory]
    [InlineData(2.0f, 3.5f, 1.0f, true)]
    [InlineData(2.0f, 3.0f, 1.0f, false)]
    [InlineData(1.5f, 2.0f, 1.0f, false)]
    [InlineData(0.9f, 1.1f, 1.0f, true)]
    [InlineData(1.0f, 1.5f, 0.5f, false)] // the next point is strictly above now
    public void Interval_tests(float now, float next, float lap, bool expected) => Assert.Equal(expected, ZelTime.IsInterval(now, next, lap));

    [Theory]
    [InlineData(3725, 1, 2, 5)]
    [InlineData(59, 0, 0, 59)]
    [InlineData(3600, 1, 0, 0)]
    public void Seconds_to_hours_minutes_seconds(int total, int h, int m, int s)
    {
        // The total comes last, after the out values: 3725 = 1 × 3600 + 2 × 60 + 5.
        ZelTime.SecToHourMinSec(out int hour, out int min, out int sec, total);
        Assert.Equal((h, m, s), (hour, min, sec));
    }

    [Theory]
    [InlineData(125, 2, 5)]
    [InlineData(60, 1, 0)]
    [InlineData(7, 0, 7)]
    public void Seconds_to_minutes_seconds(int total, int m, int s)
    {
        ZelTime.SecToMinSec(out int min, out int sec, total);
        Assert.Equal((m, s), (min, sec));
    }

    [Fact]
    public void IsJustTime_is_half_open()
    {
        // The arguments are the start, the end and the point: the start counts, the end does not.
        Assert.True(ZelTime.IsJustTime(1f, 2f, 1f));
        Assert.False(ZelTime.IsJustTime(1f, 2f, 2f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(0.25f)] // no longer than the present frame's delta
    public void Short_waits_end_in_the_calling_frame(float seconds)
    {
        using var t = new TestHost();
        GameClock.Make();
        t.Step(1, 0.25f);
        Task? wait = null;
        t.OnMainLoop(() => wait = ZelTime.Wait(seconds));
        // The wait counts the calling frame's delta of 0.25 at once, so nothing is left to wait
        // for and an await on it goes straight on, without giving up the frame.
        Assert.True(wait!.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_chain_of_awaits_resumes_the_outermost_caller_in_the_frame_the_wait_ends()
    {
        using var t = new TestHost();
        GameClock.Make();
        t.Step(1, 0.25f);
        // A value no frame count can have, so it shows that Outer has not resumed.
        int doneAt = -1;
        t.OnMainLoop(() => Outer().Forget());
        async Task Outer()
        {
            await Middle();
            doneAt = EngineTime.FrameCount;
        }
        async Task Middle() => await Inner();
        async Task Inner() => await ZelTime.Wait(1f);

        // 0.25 counted in frame 1 (the calling frame), then 0.25 in frames 2, 3 and 4.
        t.Step(2, 0.25f);
        Assert.Equal(-1, doneAt);
        t.Step(1, 0.25f);
        // The awaits in between must not cost a frame: if each level resumed one frame later than
        // the one below, doneAt would be above 4.
        Assert.Equal(4, doneAt);
    }

    [Fact]
    public void Waits_stand_still_while_the_game_delta_is_zero_and_end_on_cancel()
    {
        using var t = new TestHost();
        var tm = GameClock.Make();
        tm.SetGamePlaySpeed(0f);
        t.Step(1, 0.25f);
        using var cts = new CancellationTokenSource();
        Task? frozen = null, cancelled = null;
        t.OnMainLoop(() =>
        {
            frozen = ZelTime.Wait(0.1f);
            cancelled = ZelTime.Wait(0.1f, cts.Token);
        });
        // A hundred frames with a delta of 0 add nothing, even to a wait of 0.1 s. Cancellation
        // must not depend on time passing: the next frame ends the cancelled wait although the
        // delta is still 0.
        t.Step(100, 0.25f);
        Assert.False(frozen!.IsCompleted);
        cts.Cancel();
        t.Step(1, 0.25f);
        Assert.True(cancelled!.IsCanceled);
        tm.SetGamePlaySpeed(1f); // applied by this frame's ExecUpdate, after the waits have run
        t.Step(2, 0.25f);
        Assert.True(frozen.IsCompletedSuccessfully);
    }

    [Fact]
    public void Without_the_manager_game_time_follows_the_engine_with_one_warning()
    {
        using var t = new TestHost();
        // With no clock, the delta is the engine's scaled one: 0.25 × 0.5 = 0.125. The wait of
        // 0.25 thus takes the calling frame and one more. Dt, Time and Wait each fall back to the
        // engine here, but the warning must be logged once, not per read.
        t.Host.TimeScale = 0.5f;
        t.Step(1, 0.25f);
        Assert.Equal(0.125f, ZelTime.Dt);
        Assert.Equal(0.125f, ZelTime.Time);
        Task? wait = null;
        t.OnMainLoop(() => wait = ZelTime.Wait(0.25f));
        t.Step(1, 0.25f);
        Assert.True(wait!.IsCompletedSuccessfully);
        Assert.Single(t.Logs.Warnings);
    }

    [Fact]
    public void Pause_state_changes_once()
    {
        using var t = new TestHost();
        var tm = GameClock.Make();
        Assert.False(tm.IsChangePauseState());
        // SetPauseState returns whether the state really changed, so setting the same state twice
        // gives false.
        Assert.True(tm.SetPauseState(ePauseState.eAllStop));
        Assert.False(tm.SetPauseState(ePauseState.eAllStop));
        Assert.Equal(ePauseState.eAllStop, tm.GetPauseState());
        Assert.True(tm.IsChangePauseState());
        Assert.True(tm.SetPauseState(ePauseState.eAllActive));
        // No frame has run in between: going back to eAllActive takes the change back, so the two
        // switches cancel out.
        Assert.False(tm.IsChangePauseState());
    }

    [Fact]
    public void Pausing_everything_stops_particles_and_looping_sounds_but_the_model()
    {
        using var t = new TestHost();
        var tm = GameClock.Make();
        var fx = new GameObject("fx").AddComponent<Wishlight.Engine.Rendering.ParticleSystem>();
        fx.Play();
        // 4800 samples at 48,000 Hz last 0.1 s, so a source must loop to be still playing when the
        // pause comes.
        var clip = Wishlight.Engine.Audio.AudioClip.Create("hum", new float[4800], 1, 48000);
        Wishlight.Engine.Audio.AudioSource Loop(string name)
        {
            var s = new GameObject(name).AddComponent<Wishlight.Engine.Audio.AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.Play();
            return s;
        }
        var hum = Loop("hum");
        // Made just like hum except for the object's name, and it is this name that keeps the
        // source playing through the pause.
        var model = Loop("model");
        t.Step();

        // The checks follow with no step in between: pausing and resuming act inside the call, not
        // in the next frame.
        tm.SetPauseState(ePauseState.eAllStop);
        Assert.True(fx.IsPaused);
        Assert.True(hum.IsPaused);
        Assert.True(model.IsPlaying);

        tm.SetPauseState(ePauseState.eAllActive);
        Assert.False(fx.IsPaused);
        Assert.True(hum.IsPlaying);
    }

    public class Runner : Behaviour
    {
    }

    [Theory]
    [InlineData((int)ePauseState.eAllActive, false)]
    [InlineData((int)ePauseState.eAllStop, true)]
    public void Pause_level_waits_count_only_at_their_level(int level, bool ends)
    {
        using var t = new TestHost();
        var tm = GameClock.Make();
        var runner = new GameObject("r").AddComponent<Runner>();
        tm.SetPauseState(ePauseState.eAllStop);
        t.Step(1, 0.25f);
        // The state is eAllStop, so a wait for that level has its 0.5 s within three frames of
        // 0.25, while a wait for eAllActive stands still.
        var r = runner.StartCoroutine(ZelTime.WaitForSecondsByPauseLevel(0.5f, level));
        t.Step(3, 0.25f);
        Assert.Equal(ends, r.IsFinished);
        // Zero seconds finish at the start at either level, even the one that is not counting.
        Assert.True(runner.StartCoroutine(ZelTime.WaitForSecondsByPauseLevel(0f, level)).IsFinished);
    }
}
