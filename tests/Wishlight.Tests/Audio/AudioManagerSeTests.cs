/*
 * Drives the audio manager's sound effect calls on a headless host, where frames pass only when a
 * test steps them. Nearly all tests build a GameAudioRig, which makes the manager, sets the music
 * and effect groups to 100 and clears the recording. They then call the manager, step some frames,
 * and read the result from the voice count, the log, the live pooled sources or the recorded
 * samples. Play calls are limited per frame, and idle sources go back to their pool as frames
 * pass, so the number and place of the steps is part of what is tested.
 */
using System.Numerics;
using Wishlight.Content.Sound;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;

namespace Wishlight.Tests.Audio;

public class AudioManagerSeTests
{
    [Fact]
    public void The_manager_is_made_once_from_its_template_and_a_second_one_removes_itself()
    {
        using var rig = new GameAudioRig();
        var am = rig.Am;
        Assert.Equal("AudioManager", am.GameObject.Name);
        Assert.Same(am, AudioManager.gi());
        Assert.NotNull(am.mMixer);
        Assert.NotNull(am.mSeTable);
        Assert.NotNull(am.mBgmTable);

        // The copy comes from the same template as the first, so it has to find the manager
        // already there by itself: it logs, destroys its own object and leaves gi() returning the
        // first.
        var second = rig.T.Host.Templates.Instantiate(AudioManager.cTemplatePath)!;
        Assert.True(rig.T.Logs.Has(LogLevel.Error, "AudioManager already exists."));
        Assert.True(second.IsDestroyed);
        Assert.Same(am, AudioManager.gi());
    }

    [Fact]
    public void A_scripts_first_sound_makes_the_manager_and_is_heard()
    {
        // The rig can't be used here: its constructor calls gi(), which would make the manager
        // before the script had a chance to.
        using var t = new TestHost();
        AudioSystem.Install(t.Host, new SteppedAudioOutput());
        Wishlight.Content.GameContent.Register(t.Host);
        Assert.True(AudioManager.instance.IsAbsent());
        var presenter = new Wishlight.Script.ZelDefaultNovelMessagePresenter();
        presenter.SetView(Wishlight.Script.NovelHeadlessView.Create());

        Wishlight.Script.NovelEngine.MakeInitedNovelEngine(new Wishlight.Script.ZscParser("[playse storage=lampOn volume=0.8]", "first"), presenter);
        t.Step(3);

        // Read through instance, as gi() could make the manager itself and hide that the script
        // had not.
        var am = AudioManager.instance;
        Assert.True(am.IsPresent());
        var playing = am!.GetComponentsInChildren<Se2d>().Where(s => s.GameObject.ActiveSelf).ToArray();
        Assert.Single(playing);
        Assert.True(playing[0].GetComponent<AudioSource>()!.IsPlaying);
    }

    /// <summary>
    /// The expected values follow 20 * log10(volume / 100): 80 gives 20 * log10(0.8) = -1.9382 and
    /// 50 gives -6.0206. Zero has no logarithm, so it maps to the floor of -80 dB, as do negative
    /// values and NaN; values above 100 stop at 0 dB.
    /// </summary>
    [Theory]
    [InlineData(80f, -1.9382f)]
    [InlineData(100f, 0f)]
    [InlineData(50f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(150f, 0f)]         // a damaged save: clamped, never louder than full
    [InlineData(-20f, -80f)]
    [InlineData(float.NaN, -80f)]
    public void Saved_volumes_become_decibels_on_the_mixer(float volume, float db)
    {
        using var rig = new GameAudioRig();
        rig.Am.ApplySettingsToMixer(new Wishlight.Framework.Save.AudioSettings { mBgmVolume = volume, mSeVolume = volume });
        var mixer = rig.Am.mMixer!;
        Assert.True(mixer.GetFloat("BgmVolume", out float bgm));
        Assert.True(mixer.GetFloat("SeVolume", out float se));
        Assert.True(mixer.GetFloat("MasterVolume", out float master));
        Assert.Equal(db, bgm, 3);
        Assert.Equal(db, se, 3);
        // Only the two group volumes were set, so the master has to stay at 0 dB even when those
        // values are out of range.
        Assert.Equal(0f, master);
    }

    [Fact]
    public void Sound_switched_off_silences_the_master_whatever_the_other_volumes()
    {
        using var rig = new GameAudioRig();
        rig.Am.ApplySettingsToMixer(new Wishlight.Framework.Save.AudioSettings { mPlayAudio = false, mBgmVolume = 100, mSeVolume = 100 });
        Assert.True(rig.Am.mMixer!.GetFloat("MasterVolume", out float master));
        Assert.Equal(-80f, master);
        // A plain gain of -80 dB is 0.0001 and would still leave tiny samples of an audible clip.
        // The recording must be exactly 0, so the floor has to act as real silence.
        rig.Am.Play2dSe(SeList.touch);
        rig.Step(3);
        Assert.All(rig.TakeLeft(), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void An_effect_starts_once_a_frame_and_again_the_next_frame()
    {
        using var rig = new GameAudioRig();
        // Three requests in one frame, two by entry and one by name, must share one voice: the
        // limit goes by the effect, not by the overload used. After a step the same effect starts
        // again while the first voice is still sounding, which makes two.
        rig.Am.Play2dSe(SeList.touch);
        rig.Am.Play2dSe(SeList.touch);
        rig.Am.Play2dSe("touch");
        Assert.Equal(1, rig.Mixer.ActiveVoiceCount);
        rig.Step();
        rig.Am.Play2dSe(SeList.touch);
        Assert.Equal(2, rig.Mixer.ActiveVoiceCount);
        // Sources taken directly are not counted.
        rig.Am.Pop2dDirect(SeList.touch)!.mSource!.Play();
        Assert.Equal(3, rig.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void The_dummy_entry_warns_where_it_should_and_is_silent_where_it_should()
    {
        using var rig = new GameAudioRig();
        // The Try forms and the lookup by name accept the dummy quietly. The plain entry overload
        // and PlaySuccessSe each log one message, hence the count of two further down.
        rig.Am.TryPlay2dSe(SeList.Non);
        rig.Am.TryPlay2dSe("Non");
        rig.Am.Play2dSe("Non");
        Assert.Equal(0, rig.T.Logs.Count(LogLevel.Warning));
        rig.Am.Play2dSe(SeList.Non);
        rig.Am.PlaySuccessSe();
        Assert.Equal(2, rig.T.Logs.Entries.Count(e => e.Message == "Dummy se was played"));
        // Comes after the messages are counted, so only the null return matters here, not whether
        // the loop call logs too.
        Assert.Null(rig.Am.Play2dSeLoop(SeList.Non));
        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);
        rig.Am.Play3dSe("noSuchSound", Vector3.Zero);
        Assert.True(rig.T.Logs.Has(LogLevel.Error, "Cannot Find Se : noSuchSound"));
    }

    /// <summary>
    /// Covers both sides of the valid range: Size is the first value past the last entry, 500 lies
    /// far above it and -7 below zero.
    /// </summary>
    public static IEnumerable<object[]> BadEntries() => new[] { SeList.Size, (SeList)500, (SeList)(-7) }.Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void An_entry_outside_the_list_is_logged_and_plays_nothing(SeList bad)
    {
        using var rig = new GameAudioRig();
        var am = rig.Am;
        var anchor = new GameObject("anchor").Transform;
        // Holds the error count as of the last check. Each call must raise it again, so an error
        // logged by an earlier call can't stand in for a missing one.
        int errors = 0;
        void Logged(string what)
        {
            Assert.True(rig.T.Logs.Count(LogLevel.Error) > errors, what + " logs an error");
            errors = rig.T.Logs.Count(LogLevel.Error);
        }
        am.Play3dSe(bad, Vector3.Zero);
        Logged("Play3dSe");
        am.DelayPlay3dSe(bad, Vector3.Zero, 0.1f);
        Logged("DelayPlay3dSe");
        Assert.Null(am.Play3dSeLoop(bad, anchor));
        Logged("Play3dSeLoop");
        Assert.Null(am.TryPlay3dSeLoop(bad, anchor, "user", "key"));
        Logged("TryPlay3dSeLoop");
        Assert.Null(am.Pop2dDirect(bad));
        Logged("Pop2dDirect");
        Assert.Null(am.mSeTable!.GetClip(bad));
        Logged("SeTable.GetClip");
        am.Play2dSe(bad);
        Logged("Play2dSe");
        Assert.Null(am.Play2dSeLoop(bad));
        Logged("Play2dSeLoop");
        // Ten frames outlast the 0.1 second delay passed above, so a delayed play that had slipped
        // through would show up in the counts below.
        rig.Step(10);
        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);
        Assert.Empty(rig.LiveSe2d());
        Assert.Empty(rig.LiveSe3d());
    }

    [Fact]
    public void The_dummy_entry_is_no_positional_sound_either()
    {
        using var rig = new GameAudioRig();
        // The dummy entry is stricter here than in 2D: a positional play logs an error, where
        // Play2dSe only warns.
        rig.Am.Play3dSe(SeList.Non, Vector3.Zero);
        Assert.True(rig.T.Logs.Has(LogLevel.Error, "Play3dSe: Non is not a sound effect"));
        Assert.Null(rig.Am.Pop2dDirect(SeList.Non));
        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void A_table_shorter_than_its_list_logs_the_missing_entries()
    {
        using var rig = new GameAudioRig();
        // Keeps the first ten entries, so activate still resolves while windowOpen lies past the
        // end. The short table is then given to the manager to show that a play call copes with
        // the missing clip as well.
        var shortTable = new SeTable { mSeTable = rig.Am.mSeTable!.mSeTable.Take(10).ToArray() };
        Assert.NotNull(shortTable.GetClip(SeList.activate));
        Assert.Null(shortTable.GetClip(SeList.windowOpen));
        Assert.True(rig.T.Logs.Has(LogLevel.Error, "has 10 entries, fewer than its list"));
        rig.Am.mSeTable = shortTable;
        rig.Am.Play2dSe(SeList.windowOpen);
        rig.Step(2);
        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void A_positional_effect_with_a_negative_volume_plays_at_full_volume_where_it_was_asked()
    {
        using var rig = new GameAudioRig();
        // A negative volume is taken as full volume, not clamped to silence. The spatial blend of
        // 1 checked below makes the source fully positional, so its position counts.
        rig.Am.Play3dSe(SeList.coin, new Vector3(30, 0, 5), -1f);
        var live = Assert.Single(rig.LiveSe3d());
        Assert.Equal(1f, live.mSource!.Volume);
        Assert.False(live.mSource.Loop);
        Assert.Equal(new Vector3(30, 0, 5), live.Transform.Position);
        Assert.Equal(1f, live.mSource.SpatialBlend);
    }

    [Fact]
    public void Sources_return_to_their_pool_and_are_used_again()
    {
        using var rig = new GameAudioRig();
        // Pop2dDirect hands over a source without starting it. The caller has to play or schedule
        // it before the next frame, or the pool takes it back.
        var popped = rig.Am.Pop2dDirect(SeList.touch)!;
        rig.Step();
        Assert.True(popped.IsInPool, "taken, neither played nor scheduled: back the next frame");
        Assert.False(popped.GameObject.ActiveSelf);

        rig.Am.Play2dSe(SeList.Select);
        var used = Assert.Single(rig.LiveSe2d());
        Assert.Same(popped, used);
        // The source must return by itself once the sound ends; 120 frames is only the upper limit
        // for the wait.
        Assert.True(rig.T.StepUntil(() => used.IsInPool, 120));

        Se2d.ClearPool();
        var fresh = Se2d.PopImpl()!;
        Assert.NotSame(used, fresh);       // the idle copy is forgotten, a new one is made
    }

    [Fact]
    public void An_owner_runs_one_loop_per_key_until_it_is_stopped()
    {
        using var rig = new GameAudioRig();
        var fan = new GameObject("fan").Transform;
        fan.Position = new Vector3(10, 0, 0);
        var first = rig.Am.TryPlay3dSeLoop(SeList.electric_fan, fan, "fan", "hum");
        Assert.NotNull(first);
        Assert.True(first.Loop);
        // A loop that is still running blocks the same user and key, and the caller gets null.
        // Another key under the same user has its own slot.
        Assert.Null(rig.Am.TryPlay3dSeLoop(SeList.electric_fan, fan, "fan", "hum"));
        Assert.NotNull(rig.Am.TryPlay3dSeLoop(SeList.electric_fan, fan, "fan", "other"));
        rig.Step(30);
        // Unlike the once-a-frame limit of Play2dSe, the slot stays taken for as long as the loop
        // runs. It is free again a frame after Stop.
        Assert.Null(rig.Am.TryPlay3dSeLoop(SeList.electric_fan, fan, "fan", "hum"));
        first.Stop();
        rig.Step();
        Assert.NotNull(rig.Am.TryPlay3dSeLoop(SeList.electric_fan, fan, "fan", "hum"));
    }

    [Fact]
    public void Looping_2d_effects_are_stopped_all_at_once()
    {
        using var rig = new GameAudioRig();
        // Two different effects, so stopping only the latest loop would not pass.
        var a = rig.Am.Play2dSeLoop(SeList.waterhose)!;
        var b = rig.Am.Play2dSeLoop(SeList.typeWriter)!;
        rig.Step();
        rig.Am.StopAll2dSeLoop();
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void A_delayed_positional_effect_waits_for_game_time()
    {
        using var rig = new GameAudioRig();
        rig.T.OnMainLoop(() => rig.Am.DelayPlay3dSe(SeList.coin, Vector3.Zero, 0.5f));
        // Twenty frames fall short of the half second and must be silent; the fifteen after them
        // carry the clock past it.
        rig.Step(20);
        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);
        rig.Step(15);
        Assert.Equal(1, rig.Mixer.ActiveVoiceCount);
    }

    /// <summary>
    /// The vacuum cleaner's pattern: the start sound on a pooled 2D source scheduled a little ahead, the loop
    /// scheduled to begin exactly where the start ends, and the stop sound taking over where the loop is ended.
    /// </summary>
    [Fact]
    public void Scheduled_starts_and_ends_on_pooled_sources_meet_to_the_sample()
    {
        using var rig = new GameAudioRig();
        var am = rig.Am;
        var start = am.Pop2dDirect(SeList.vacuumStart, 0.4f)!;
        // Slightly ahead of the clock, so the first sample has not been mixed already when the
        // order arrives.
        double t0 = AudioSettings.DspTime + 0.05;
        start.mSource!.PlayScheduled(t0);
        rig.Step(2);
        Assert.False(start.IsInPool, "a scheduled source counts as playing");
        // The loop's source is taken only 0.1 seconds before the join at t0 + 5: late enough that
        // the start sound is still playing, early enough to be scheduled in time.
        rig.T.StepUntil(() => AudioSettings.DspTime >= t0 + 5 - 0.1);
        var loop = am.Pop2dDirect(SeList.vacuumLoop, 0.4f)!;
        loop.mSource!.PlayScheduled(t0 + 5);
        loop.mSource.Loop = true;
        rig.Step(90);
        Assert.True(start.IsInPool);
        double t1 = AudioSettings.DspTime + 0.05;
        var stop = am.Pop2dDirect(SeList.vacuumStop, 0.4f)!;
        stop.mSource!.PlayScheduled(t1);
        // Both sources get the same t1, so the loop's last sample is directly followed by the stop
        // sound's first.
        loop.mSource.SetScheduledEndTime(t1);
        rig.Step(30);

        var rec = rig.TakeLeft();
        var startData = SoundAnalysis.Mono(GameSounds.Get(GameSounds.SePrefix + "vacuumStart")!);
        var loopData = SoundAnalysis.Mono(GameSounds.Get(GameSounds.SePrefix + "vacuumLoop")!);
        var stopData = SoundAnalysis.Mono(GameSounds.Get(GameSounds.SePrefix + "vacuumStop")!);
        // Absolute position of rec[0], needed because the mixer's count began before the recording
        // was cleared. With 100000 samples mixed and 30000 recorded, rec[0] is sample 70000, and a
        // start at sample 72000 is found at index 2000.
        long recordedFrom = rig.Mixer.SamplesMixed - rec.Length;
        int s0 = (int)(AudioSystem.TimeToSample(t0) - recordedFrom);
        int s1 = (int)(AudioSystem.TimeToSample(t0 + 5) - recordedFrom);
        int s2 = (int)(AudioSystem.TimeToSample(t1) - recordedFrom);
        Assert.Equal(0f, rec[s0 - 1]);
        for (int i = s0; i < s1; i++)
            Assert.Equal(startData[i - s0] * 0.4f, rec[i], 6);
        // The modulo wraps the clip, so each repeat has to begin right after the clip's last
        // sample, with no gap.
        for (int i = s1; i < s2; i++)
            Assert.Equal(loopData[(i - s1) % loopData.Length] * 0.4f, rec[i], 6);
        for (int i = s2; i < rec.Length; i++)
            Assert.Equal(stopData[i - s2] * 0.4f, rec[i], 6);
    }
}
