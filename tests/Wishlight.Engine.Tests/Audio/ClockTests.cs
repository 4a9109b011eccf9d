/*
 * Checks that the audio clock counts mixed frames, so that scheduled starts and ends, seeking,
 * loss of focus and device failure can be judged by sample numbers. Each test builds its own
 * AudioRig and moves time either by stepping the host with rig.T.Step or by mixing a set number of
 * frames with rig.Mix, then reads positions, samples or the log. Ramp clips hold (i + 1) / 65536
 * at frame i, so a heard value tells which clip frame it came from.
 */
using Wishlight.Engine.Audio;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Tests.Audio;

public class ClockTests
{
    const int Rate = AudioSettings.OutputSampleRate;

    [Fact]
    public void The_stepped_output_takes_exactly_the_frames_of_the_host_clock()
    {
        using var rig = new AudioRig();
        rig.T.Step(60);
        Assert.Equal(Rate, rig.Output.FramesSubmitted);
        Assert.Equal(1.0, AudioSettings.DspTime);
        rig.T.Step(7, 0.013f);
        // The seven steps add 0.091 s, so the total is the floor of 1.091 * Rate. The step is
        // widened from float because that is the value the host was given, and 1e-6 keeps a
        // product just under a whole number from losing a frame.
        Assert.Equal((long)Math.Floor((1 + 7 * (double)0.013f) * Rate + 1e-6), rig.Mixer.SamplesMixed);
    }

    [Fact]
    public void The_clock_is_monotonic_and_runs_with_no_source_at_all()
    {
        using var rig = new AudioRig();
        double last = -1;
        for (int i = 0; i < 30; i++)
        {
            // Ten of the thirty steps have zero length, so the clock may stand still but not go
            // back. The other twenty add 20 / 45 = 0.444 s, hence the bound of 0.4 below.
            rig.T.Step(1, i % 3 == 0 ? 0f : 1f / 45);
            Assert.True(AudioSettings.DspTime >= last);
            last = AudioSettings.DspTime;
        }
        Assert.True(last > 0.4);
    }

    [Theory]
    [InlineData(0.5, 3)]
    [InlineData(0.51234567, 1003)]   // not on a block edge
    [InlineData(0.0213333, 77)]
    public void A_scheduled_end_and_an_equal_scheduled_start_meet_with_no_gap_and_no_overlap(double join, int bFrom)
    {
        using var rig = new AudioRig();
        var a = rig.Source(AudioRig.Ramp(60000), "a");
        var b = rig.Source(AudioRig.Ramp(60000), "b");
        a.Play();
        a.SetScheduledEndTime(join);
        b.PlayScheduled(join);
        b.TimeSamples = bFrom;           // set after scheduling, before the start
        Assert.True(b.IsPlaying, "a scheduled source counts as playing");
        Assert.True(b.IsScheduled);
        var left = AudioRig.Left(rig.Mix(Rate));
        long joinSample = AudioSystem.TimeToSample(join);
        for (int i = 0; i < left.Length; i++)
        {
            // With the join at 0.5 s and bFrom 3, the first frame heard from b is 4 / 65536. A gap
            // would read 0 and an overlap the sum of both ramps; exact equality works because
            // these fractions fit a float.
            float expected = i < joinSample ? (i + 1) / 65536f : (bFrom + (i - joinSample) + 1) / 65536f;
            Assert.Equal(expected, left[i]);
        }
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.False(b.IsScheduled);
    }

    [Fact]
    public void A_start_scheduled_in_the_past_begins_with_the_next_frame_mixed()
    {
        using var rig = new AudioRig();
        rig.Mix(5000);
        var s = rig.Source(AudioRig.Constant(0.5f, 1000));
        s.PlayScheduled(0.01);
        Assert.Equal(0.5f, rig.Mix(1)[0]);
    }

    [Fact]
    public void Time_is_readable_and_writable_in_seconds_and_samples()
    {
        using var rig = new AudioRig();
        var s = rig.Source(AudioRig.Ramp(Rate));
        s.Time = 0.25f;
        Assert.Equal(Rate / 4, s.TimeSamples);
        s.PlayScheduled(AudioSettings.DspTime + 1);
        s.TimeSamples = 100;
        Assert.Equal(100 / (float)Rate, s.Time, 6);
        s.Time = 5f;                              // past the end: held at the end
        Assert.Equal(Rate, s.TimeSamples);
        s.Stop();
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Without_focus_nothing_is_mixed_the_clock_holds_and_sources_wait_where_they_are()
    {
        using var rig = new AudioRig();
        var s = rig.Source(AudioRig.Ramp(Rate * 3));
        s.Loop = true;
        s.Play();
        rig.T.Step(30);
        long mixed = rig.Mixer.SamplesMixed;
        int pos = s.TimeSamples;

        rig.T.Host.Focus.Set(false);
        rig.T.Step(120);
        Assert.Equal(mixed, rig.Mixer.SamplesMixed);
        Assert.Equal(pos, s.TimeSamples);
        Assert.True(rig.Mixer.IsHeld);

        rig.T.Host.Focus.Set(true);
        rig.T.Step(30);
        // The 120 steps without focus add nothing and are not caught up later: only the last 30
        // steps, half a second, are added.
        Assert.Equal(mixed + Rate / 2, rig.Mixer.SamplesMixed);
        Assert.True(s.IsPlaying);
        var rec = AudioRig.Left(rig.Output.TakeRecording());
        // The recording runs on without a jump: the hold cut nothing out.
        for (int i = 0; i < rec.Length; i++)
            Assert.Equal((i % (Rate * 3) + 1) / 65536f, rec[i]);
    }

    sealed class FailingOutput(bool failOpen) : IAudioOutput
    {
        public int Opens;
        public string Name => "failing";
        public void Open(int sampleRate, int channels)
        {
            Opens++;
            if (failOpen)
                throw new AudioOutputUnavailableException("no device here");
        }
        /// <summary>
        /// The demand is fixed and above zero, so the mixer has frames to hand over and Submit gets
        /// to throw when Open succeeded.
        /// </summary>
        public int FramesWanted(double frameSeconds) => 800;
        public void Submit(ReadOnlySpan<float> interleaved) => throw new AudioOutputUnavailableException("device gone");
        public void SetPaused(bool paused)
        {
        }
        public void Dispose()
        {
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_device_falls_back_to_a_real_time_null_output_with_one_warning(bool failOpen)
    {
        using var rig = new AudioRig();
        var s = rig.Source(AudioRig.Constant(0.5f, Rate));
        // Looping keeps the source playing however much real time the fallback output lets pass.
        s.Loop = true;
        s.Play();
        rig.T.Step(2);
        long before = rig.Mixer.SamplesMixed;
        rig.Mixer.SetOutput(new FailingOutput(failOpen));
        rig.T.Step(10);
        Assert.IsType<RealTimeNullAudioOutput>(rig.Mixer.Output);
        Assert.Equal(1, rig.T.Logs.Count(LogLevel.Warning));
        Assert.True(rig.T.Logs.Has(LogLevel.Warning, "No sound device"));
        // The fallback takes frames by real time, not by host steps, so just a lower bound can be
        // tested.
        Assert.True(rig.Mixer.SamplesMixed >= before, "the clock runs on across the fallback");
        Assert.True(s.IsPlaying);

        rig.Mixer.SetOutput(new FailingOutput(true));   // a second failure stays quiet
        rig.T.Step(2);
        Assert.Equal(1, rig.T.Logs.Count(LogLevel.Warning));
    }
}
