using Wishlight.Content.Sound;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Tests.Audio;

namespace Wishlight.Tests.Devices.House;

/// <summary>
/// The vacuum's motor as it is heard, on the stepped output's recording: the run-up 0.05 s after plugging in, the
/// loop joining it at 5 s to the sample, and the stop taking over from where the motor had got to.
/// </summary>
public class VacuumSoundTests
{
    const float cVolume = VacuumCleanerGrab.cSeVolume;

    /// <summary>Runs the grab's motor every frame, as pushing it does.</summary>
    sealed class MotorDriver : Behaviour
    {
        public VacuumCleanerGrab? mGrab;

        protected override void Update() => mGrab?.UpdateMotor();
    }

    sealed class Motor : IDisposable
    {
        public Motor()
        {
            Rig = new GameAudioRig();
            Rig.T.OnMainLoop(() =>
            {
                var go = new GameObject("Vacuum");
                Grab = go.AddComponent<VacuumCleanerGrab>();
                Grab.mStartStopCurve = AnimationCurve.Linear(0f, 0.9f, 1f, 0f);
                go.AddComponent<MotorDriver>().mGrab = Grab;
            });
            Rig.Step();
            Rig.Output.ClearRecording();
            Rig.T.OnMainLoop(() =>
            {
                Plugged = AudioSettings.DspTime;
                Grab!.StartMotor();
            });
            T0 = Grab!.mDspStartTime;
        }

        public GameAudioRig Rig { get; }
        public VacuumCleanerGrab? Grab { get; private set; }
        public double T0 { get; }
        public double Plugged { get; private set; }

        /// <summary>Where the run-up had got to when it was let go, in seconds (0 before it began).</summary>
        public float StartPlayed { get; private set; }

        /// <summary>Lets go once the run-up has played <paramref name="seconds"/> (negative: before it starts), and gives the stop's time.</summary>
        public double LetGoAt(double seconds)
        {
            Rig.T.StepUntil(() => AudioSettings.DspTime >= T0 + seconds - 1e-9);
            double t1 = 0;
            Rig.T.OnMainLoop(() =>
            {
                t1 = AudioSettings.DspTime + VacuumCleanerGrab.cScheduleDelay;
                StartPlayed = Grab!.mVacuumSeStart?.Time ?? 0f;
                Grab.StopMotor();
            });
            return t1;
        }

        /// <summary>The stop clip's sample at which the stop begins, as the game sets it from the run-up's progress.</summary>
        public double StopFrom(AudioClip stop)
        {
            float t = Grab!.mStartStopCurve!.Evaluate((float)(StartPlayed / VacuumCleanerGrab.cStartSeLength)) * stop.Length;
            double frames = t * (double)stop.Frequency;
            return Math.Abs(frames - Math.Round(frames)) < 1e-3 ? Math.Round(frames) : frames;
        }

        public float[] Record(double until)
        {
            Rig.T.StepUntil(() => AudioSettings.DspTime >= until);
            return Rig.TakeLeft();
        }

        public int At(float[] rec, double time) => (int)(AudioSystem.TimeToSample(time) - (Rig.Mixer.SamplesMixed - rec.Length));

        public void Dispose() => Rig.Dispose();
    }

    static float[] Clip(string se) => SoundAnalysis.Mono(GameSounds.Get(GameSounds.SePrefix + se)!);

    /// <summary>The clip read at a fractional sample, as the mixer reads it (a straight line between two samples).</summary>
    static float At(float[] clip, double pos)
    {
        int i = (int)Math.Floor(pos);
        if (i < 0 || i >= clip.Length)
            return 0f;
        float a = clip[i], b = i + 1 < clip.Length ? clip[i + 1] : 0f;
        return a + (b - a) * (float)(pos - i);
    }

    static void AssertPlays(float[] rec, int from, int to, Func<int, float> expected, string what)
    {
        for (int i = from; i < to && i < rec.Length; i++)
        {
            if (MathF.Abs(expected(i) - rec[i]) > 1e-5f)
                Assert.Fail(what + ": sample " + (i - from) + " is " + rec[i] + ", not " + expected(i));
        }
    }

    [Fact]
    public void The_run_up_starts_a_moment_after_plugging_in_and_the_loop_joins_it_at_five_seconds()
    {
        using var m = new Motor();
        Assert.Equal(0.05, m.T0 - m.Plugged, 9);
        var rec = m.Record(m.T0 + 6.5);
        var start = Clip("vacuumStart");
        var loop = Clip("vacuumLoop");
        int s0 = m.At(rec, m.T0), s1 = m.At(rec, m.T0 + 5);
        AssertPlays(rec, 0, s0, _ => 0f, "before the run-up");
        AssertPlays(rec, s0, s1, i => start[i - s0] * cVolume, "the run-up");
        AssertPlays(rec, s1, rec.Length, i => loop[(i - s1) % loop.Length] * cVolume, "the loop");
    }

    [Fact]
    public void Let_go_two_seconds_in_the_stop_starts_from_the_curves_point_where_the_run_up_ends()
    {
        using var m = new Motor();
        double t1 = m.LetGoAt(2.0);
        var rec = m.Record(t1 + 3);
        var start = Clip("vacuumStart");
        var stop = Clip("vacuumStop");
        int s0 = m.At(rec, m.T0), s2 = m.At(rec, t1);
        Assert.Equal(2f, m.StartPlayed, 3);
        double from = m.StopFrom(GameSounds.Get(GameSounds.SePrefix + "vacuumStop")!);
        Assert.Equal(m.Grab!.mStartStopCurve!.Evaluate(0.4f) * stop.Length, from, 0);
        AssertPlays(rec, s0, s2, i => start[i - s0] * cVolume, "the run-up");
        AssertPlays(rec, s2, rec.Length, i => At(stop, i - s2 + from) * cVolume, "the stop");
    }

    [Fact]
    public void Let_go_after_the_loop_began_the_stop_plays_from_its_start_and_the_loop_ends_there()
    {
        using var m = new Motor();
        double t1 = m.LetGoAt(6.0);
        var rec = m.Record(t1 + 3);
        var loop = Clip("vacuumLoop");
        var stop = Clip("vacuumStop");
        int s1 = m.At(rec, m.T0 + 5), s2 = m.At(rec, t1);
        AssertPlays(rec, s1, s2, i => loop[(i - s1) % loop.Length] * cVolume, "the loop");
        AssertPlays(rec, s2, rec.Length, i => i - s2 < stop.Length ? stop[i - s2] * cVolume : 0f, "the stop");
    }

    // A scheduled sound counts as playing: let go before the run-up or the loop has begun, and it is ended all the same.
    [Theory]
    [InlineData(-0.04, "within 0.05 s of plugging in")]
    [InlineData(4.93, "in the loop's lead")]
    public void Let_go_before_a_sound_begins_and_nothing_sounds_on_past_the_stop(double seconds, string when)
    {
        using var m = new Motor();
        double t1 = m.LetGoAt(seconds);
        var rec = m.Record(Math.Max(t1, m.T0 + 5) + 3);
        var start = Clip("vacuumStart");
        var stop = Clip("vacuumStop");
        int s0 = m.At(rec, m.T0), s2 = m.At(rec, t1), s5 = m.At(rec, m.T0 + 5);
        bool early = seconds < 0;
        double from = early ? m.StopFrom(GameSounds.Get(GameSounds.SePrefix + "vacuumStop")!) : 0;
        float Stop(int i) => i >= s2 ? At(stop, i - s2 + from) * cVolume : 0f;
        // Early, the run-up is ended where the stop begins; in the lead it was let go already and plays out to 5 s.
        float Start(int i) => i >= s0 && (early ? i < s2 : i < s5) ? start[i - s0] * cVolume : 0f;
        AssertPlays(rec, 0, rec.Length, i => Start(i) + Stop(i), when);
        Assert.Equal(0, m.Rig.Mixer.ActiveVoiceCount);
    }
}
