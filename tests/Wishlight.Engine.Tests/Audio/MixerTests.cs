/*
 * Checks what the mixer puts out: summing and clipping, group gains, resampling, volume ramps, the
 * play states of a source and the limit on real voices. Most tests play short synthetic clips
 * through an AudioRig and compare the mixed buffer with values worked out by hand. Constant clips
 * make gains visible, while ramp clips, which hold (i + 1) / 65536 at frame i, make positions
 * visible. rig.Mix returns interleaved stereo and moves the sources on, so successive calls in a
 * test continue from where the last one ended.
 */
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Tests.Audio;

public class MixerTests
{
    const int Rate = AudioSettings.OutputSampleRate;

    /// <summary>
    /// The clips are longer than the 3000 frames mixed, so neither voice ends while the sum is
    /// checked. In the second case 0.75 + 0.5 = 1.25 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 0.75f)]
    [InlineData(0.75f, 0.5f, 1f)]      // clipped at full scale
    [InlineData(-0.75f, -0.5f, -1f)]
    [InlineData(0.5f, -0.5f, 0f)]
    public void Voices_sum_and_the_sum_is_clipped(float a, float b, float expected)
    {
        using var rig = new AudioRig();
        rig.Source(AudioRig.Constant(a, 4000)).Play();
        rig.Source(AudioRig.Constant(b, 4000)).Play();
        var mix = rig.Mix(3000);
        Assert.All(mix, v => Assert.Equal(expected, v, 6));
    }

    /// <summary>
    /// Gain is 10^(dB / 20), so -6.0206 dB halves the signal. By that formula -80 dB would give
    /// 0.0001, but it has to be true zero, as do lower values, NaN and both infinities.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-1.9382f, 0.8f)]
    [InlineData(-80f, 0f)]            // exact silence, not 1e-4
    [InlineData(-120f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Group_volume_in_decibels_scales_its_sources(float db, float gain)
    {
        using var rig = new AudioRig();
        var mixer = new AudioMixer("Main");
        var se = mixer.AddGroup("Se");
        mixer.ExposeVolume("SeVolume", se);
        Assert.True(mixer.SetFloat("SeVolume", db));
        var s = rig.Source(AudioRig.Constant(0.5f, 4000));
        s.OutputAudioMixerGroup = se;
        s.Play();
        var mix = rig.Mix(2048);
        Assert.All(mix, v => Assert.Equal(0.5f * gain, v, 4));
        // The rounded comparison above would let a faint remainder such as 0.00004 through, so
        // silence is compared again exactly.
        if (gain == 0)
            Assert.All(mix, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Parent_group_gains_multiply_and_unknown_parameters_are_refused()
    {
        var mixer = new AudioMixer("Main");
        var bgm = mixer.AddGroup("Bgm");
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.ExposeVolume("BgmVolume", bgm);
        mixer.SetFloat("MasterVolume", -6.0206f);
        mixer.SetFloat("BgmVolume", -6.0206f);
        // Two halvings, 0.5 * 0.5, give 0.25. Master at -80 dB then silences the child group,
        // whose own setting is untouched and still reads back in decibels below.
        Assert.Equal(0.25f, bgm.EffectiveGain, 4);
        mixer.SetFloat("MasterVolume", -80f);
        Assert.Equal(0f, bgm.EffectiveGain);
        Assert.False(mixer.SetFloat("NoSuchVolume", 0));
        Assert.False(mixer.GetFloat("NoSuchVolume", out _));
        Assert.True(mixer.GetFloat("BgmVolume", out float v));
        Assert.Equal(-6.0206f, v);
    }

    [Fact]
    public void A_clip_at_the_mixer_rate_comes_out_sample_for_sample_and_loops_at_the_sample()
    {
        using var rig = new AudioRig();
        var clip = AudioRig.Ramp(777);
        var s = rig.Source(clip);
        s.Loop = true;
        s.Play();
        // Four full passes and 13 frames put the loop seam at several different places in the mix.
        // A frame lost or repeated at a seam would shift all later values, and the position must
        // end at 13.
        var left = AudioRig.Left(rig.Mix(777 * 4 + 13));
        for (int i = 0; i < left.Length; i++)
            Assert.Equal((i % 777 + 1) / 65536f, left[i]);
        Assert.True(s.IsPlaying);
        Assert.Equal((777 * 4 + 13) % 777, s.TimeSamples);
    }

    [Fact]
    public void A_one_shot_ends_at_its_last_sample_and_rewinds()
    {
        using var rig = new AudioRig();
        var s = rig.Source(AudioRig.Ramp(500));
        s.Play();
        var left = AudioRig.Left(rig.Mix(600));
        // Frame 499 is the last of 500 and must be heard in full. From frame 500 on there is
        // silence, the voice is released and the position returns to 0.
        Assert.Equal(500 / 65536f, left[499]);
        Assert.All(left[500..], v => Assert.Equal(0f, v));
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.TimeSamples);
        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);
    }

    [Theory]
    [InlineData(2f, Rate)]
    [InlineData(0.5f, Rate)]
    [InlineData(1f, Rate / 2)]      // a clip at half the rate plays at half speed
    [InlineData(1.3f, 44100)]
    public void Pitch_and_clip_rate_resample_linearly(float pitch, int clipRate)
    {
        using var rig = new AudioRig();
        var clip = AudioRig.Ramp(20000, clipRate);
        var s = rig.Source(clip);
        s.Pitch = pitch;
        s.Play();
        var left = AudioRig.Left(rig.Mix(3000));
        // The step is the number of clip frames passed per output frame. At pitch 1 with a clip at
        // half the rate it is 0.5, so output frame 3 reads position 1.5, between two clip frames,
        // and gives 2.5 / 65536.
        double step = pitch * clipRate / (double)Rate;
        for (int k = 0; k < left.Length; k++)
        {
            double p = k * step;
            // The ramp is linear, so interpolation between frames lands on the line itself.
            Assert.Equal((float)((p + 1) / 65536), left[k], 5);
        }
        Assert.Equal(3000 * step, s.TimeSamples, 0);
    }

    [Fact]
    public void Pitch_zero_holds_the_position_silently_and_stays_playing()
    {
        using var rig = new AudioRig();
        var s = rig.Source(AudioRig.Constant(0.5f, 4000));
        s.Play();
        rig.Mix(100);
        // A negative pitch is held at 0 instead of playing backwards. The position then stays at
        // 100 through 2000 mixed frames, and 50 more at pitch 1 bring it to 150.
        s.Pitch = -2f;
        Assert.Equal(0f, s.Pitch);
        var mix = rig.Mix(2000);
        Assert.All(mix, v => Assert.Equal(0f, v));
        Assert.True(s.IsPlaying);
        Assert.Equal(100, s.TimeSamples);
        s.Pitch = 1f;
        rig.Mix(50);
        Assert.Equal(150, s.TimeSamples);
    }

    [Fact]
    public void Volume_is_clamped_and_a_change_ramps_over_one_block()
    {
        using var rig = new AudioRig();
        var s = rig.Source(AudioRig.Constant(0.5f, 20000));
        s.Volume = 7f;
        Assert.Equal(1f, s.Volume);
        s.Volume = -1f;
        Assert.Equal(0f, s.Volume);
        s.Volume = 1f;
        s.Play();
        // A volume set before Play applies from the first sample. Only the change made while the
        // source is sounding, below, is spread over a block.
        Assert.All(rig.Mix(AudioSystem.BlockFrames), v => Assert.Equal(0.5f, v));
        s.Volume = 0f;
        var ramp = AudioRig.Left(rig.Mix(AudioSystem.BlockFrames));
        Assert.True(ramp[0] > 0.49f && ramp[^1] < 0.01f, "fades inside one block, no click");
        for (int i = 1; i < ramp.Length; i++)
            Assert.True(ramp[i] <= ramp[i - 1]);
        Assert.All(rig.Mix(AudioSystem.BlockFrames), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Pause_is_not_stop_and_play_resumes()
    {
        using var rig = new AudioRig();
        var s = rig.Source(AudioRig.Ramp(10000));
        s.Play();
        rig.Mix(300);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.All(rig.Mix(500), v => Assert.Equal(0f, v));
        Assert.Equal(300, s.TimeSamples);
        s.Play();
        // The pause left the position at 300, so the next value heard is that of frame 300, which
        // is 301 / 65536. Stop differs from Pause in that the next Play starts again at 1 / 65536.
        Assert.Equal(301 / 65536f, AudioRig.Left(rig.Mix(1))[0]);
        s.Pause();
        s.UnPause();
        Assert.Equal(302 / 65536f, AudioRig.Left(rig.Mix(1))[0]);
        s.Stop();
        Assert.Equal(0, s.TimeSamples);
        s.Play();
        Assert.Equal(1 / 65536f, AudioRig.Left(rig.Mix(1))[0]);
    }

    [Fact]
    public void Sources_without_a_clip_or_on_inactive_objects_do_not_play()
    {
        using var rig = new AudioRig();
        // Play on a source with no clip is quietly ignored, whereas Play on an inactive object,
        // further down, also logs a warning.
        var none = rig.Source(null);
        none.Play();
        Assert.False(none.IsPlaying);

        var s = rig.Source(AudioRig.Constant(0.5f, 48000));
        s.Play();
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.True(rig.T.Logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Warning, "disabled audio source"));
        Assert.All(rig.Mix(100), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_source_set_to_play_on_enable_plays_whenever_its_object_is_active()
    {
        using var rig = new AudioRig();
        var s = rig.Source(AudioRig.Constant(0.5f, 48000));
        s.Loop = true;
        s.PlayOnEnable = true;
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, AudioRig.Left(rig.Mix(1))[0]);
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);
        // The counterpart without PlayOnEnable shows that reactivating an object does not start
        // its source by itself.
        var plain = rig.Source(AudioRig.Constant(0.25f, 48000));
        plain.GameObject.SetActive(false);
        plain.GameObject.SetActive(true);
        Assert.False(plain.IsPlaying);
    }

    /// <summary>
    /// A lower Priority number means a more important voice. The four levels are different powers
    /// of two, so the sum shows which voices are heard: 0.5 + 0.0625 = 0.5625 means the two with
    /// priority 0.
    /// </summary>
    [Fact]
    public void Past_the_voice_limit_the_least_important_are_silent_but_priority_zero_never_is()
    {
        using var rig = new AudioRig();
        rig.Mixer.MaxRealVoices = 2;
        var low = rig.Source(AudioRig.Constant(0.25f, 20000));
        low.Priority = 200;
        var mid = rig.Source(AudioRig.Constant(0.125f, 20000));
        mid.Priority = 100;
        var intro = rig.Source(AudioRig.Constant(0.5f, 20000));
        intro.Priority = 0;
        var loop = rig.Source(AudioRig.Constant(0.0625f, 20000));
        loop.Priority = 0;
        low.Play();
        mid.Play();
        intro.Play();
        loop.Play();
        // Two music sections fill the limit of two and are both heard; the effects drop.
        Assert.All(rig.Mix(1000), v => Assert.Equal(0.5625f, v, 5));
        Assert.Equal(1000, low.TimeSamples);   // a dropped voice goes on silently
        loop.Stop();
        // The freed place goes to the source with priority 100, giving 0.5 + 0.125 = 0.625. Only
        // the end of two blocks is compared, which leaves room for the voices to change over.
        Assert.All(rig.Mix(AudioSystem.BlockFrames * 2)[^100..], v => Assert.Equal(0.625f, v, 5));
    }

    [Fact]
    public void Mixing_allocates_nothing_per_buffer()
    {
        using var rig = new AudioRig();
        var clip = AudioRig.Ramp(48000);
        for (int i = 0; i < 32; i++)
        {
            var s = rig.Source(clip);
            s.Loop = true;
            // Pitches from 0.7 to 1.32 and alternating 2D and 3D sources bring the resampling and
            // positional work into the measurement.
            s.Pitch = 0.7f + i * 0.02f;
            s.SpatialBlend = i % 2;
            s.Play();
        }
        var buf = new float[AudioSystem.BlockFrames * 2];
        // Twenty buffers are mixed first so that one-time allocations are over before the count
        // starts. The counter covers this thread alone, so the mixing has to run here.
        for (int i = 0; i < 20; i++)
            rig.Mixer.Mix(buf);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            rig.Mixer.Mix(buf);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
