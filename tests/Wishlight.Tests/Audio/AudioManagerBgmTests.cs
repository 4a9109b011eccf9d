/*
 * Tests the background music of the audio manager: intro and loop joins, fades, changes of piece,
 * loss of focus, table lookups and release after a level load, plus the separate game music.
 * GameAudioRig supplies the manager, a mixer and a recording of the output, and time passes when a
 * test steps frames, 60 to the second. For the join tests, Piece writes a frame number into every
 * sample and CountJoins reads the recording back, so that one lost, doubled or mixed sample is
 * noticed. Other tests look at the section list and the volume.
 */
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Resource;

namespace Wishlight.Tests.Audio;

public class AudioManagerBgmTests
{
    const int Rate = AudioSettings.OutputSampleRate;
    /// <summary>
    /// A power of two, so the frame numbers are stored exactly in a float: between 0.25 and 0.5 a
    /// float resolves 2⁻²⁵, sixteen times finer than this.
    /// </summary>
    const float Step = 1f / (1 << 21);
    /// <summary>
    /// Separates the two clips by value. An intro must stay below it, which holds for fewer than
    /// 2¹⁹ = 524,288 frames. Counting from 1 keeps every sample away from zero, so zero means
    /// silence.
    /// </summary>
    const float LoopBase = 0.25f;

    /// <summary>Clips whose every sample says which clip and frame it is: intro frame i is (i + 1)·2⁻²¹, loop frame j 0.25 + (j + 1)·2⁻²¹.</summary>
    static BgmInfo Piece(GameAudioRig rig, string name, int introFrames, int loopFrames, float loopStartMs, float fade = 1f)
    {
        // The loop start is in milliseconds, while CountJoins wants it in frames: 500 here matches
        // Rate / 2 there.
        var info = new BgmInfo { mLoopStart = loopStartMs, mDefaultFadeoutTime = fade };
        if (introFrames > 0)
        {
            var intro = new float[introFrames];
            for (int i = 0; i < introFrames; i++)
                intro[i] = (i + 1) * Step;
            rig.Register("Test/" + name + "_intro", AudioClip.Create(name + "_intro", intro, 1, Rate));
            info.mClipPathIntro = "Test/" + name + "_intro";
        }
        var loop = new float[loopFrames];
        for (int j = 0; j < loopFrames; j++)
            loop[j] = LoopBase + (j + 1) * Step;
        rig.Register("Test/" + name + "_loop", AudioClip.Create(name + "_loop", loop, 1, Rate));
        // An entry with an intro names both clips; one without uses the single path instead, which
        // is the form for a piece that loops by itself.
        if (introFrames > 0)
            info.mClipPathLoop = "Test/" + name + "_loop";
        else
            info.mClipPath = "Test/" + name + "_loop";
        return info;
    }

    /// <summary>
    /// Reads a recording of such a piece: every sample must continue the one before it, or jump from the end of
    /// a clip (its last frame, or the one before: the 44.1 kHz end time may cut one) to the loop start.
    /// </summary>
    static int CountJoins(float[] rec, int introFrames, int loopFrames, int loopStart)
    {
        // Silence before the first sample is allowed, since the start is scheduled slightly ahead;
        // after it no zero is accepted.
        int first = Array.FindIndex(rec, v => v != 0);
        Assert.True(first >= 0, "the music is heard");
        bool inLoop = rec[first] >= LoopBase;
        // Turns a sample back into its frame: 0.25 + 3 steps is loop frame 2. The first one heard
        // must be frame 0. This works at full volume, because a scaled sample would decode to
        // another frame.
        int index = (int)Math.Round((rec[first] - (inLoop ? LoopBase : 0)) / Step) - 1;
        Assert.Equal(0, index);
        int joins = 0;
        for (int k = first + 1; k < rec.Length; k++)
        {
            float v = rec[k];
            Assert.True(v != 0, "a gap at sample " + k);
            bool nowLoop = v >= LoopBase;
            int next = (int)Math.Round((v - (nowLoop ? LoopBase : 0)) / Step) - 1;
            // Scaled or blended samples mostly decode to a fraction of a frame and are caught
            // here; those that still give a whole number have to pass the order check below.
            Assert.True(Math.Abs((v - (nowLoop ? LoopBase : 0)) / Step - (next + 1)) < 1e-3, "two sections overlap at sample " + k);
            if (nowLoop == inLoop && next == index + 1)
            {
                index = next;
                continue;
            }
            int length = inLoop ? loopFrames : introFrames;
            // Every join must land on the loop start, the one from the intro included, so the part
            // of the loop clip before that point is not heard when there is an intro.
            Assert.True(nowLoop && next == loopStart && index >= length - 2 && index <= length - 1,
                "a jump at sample " + k + " from " + (inLoop ? "loop " : "intro ") + index + " to " + (nowLoop ? "loop " : "intro ") + next);
            joins++;
            inLoop = true;
            index = next;
        }
        return joins;
    }

    [Fact]
    public void The_intro_plays_once_then_the_loop_repeats_from_its_loop_start_with_no_gap_or_overlap()
    {
        using var rig = new GameAudioRig();
        // The odd 17 and 3 frames keep the clip lengths off round numbers, so rounding in the
        // scheduling would show up as a gap or a jump.
        var info = Piece(rig, "join", Rate * 3 / 2 + 17, Rate * 5 / 2 + 3, 500);
        Assert.True(rig.Am.PlayBgm(info));
        rig.Step(60 * 9);
        int joins = CountJoins(rig.TakeLeft(), Rate * 3 / 2 + 17, Rate * 5 / 2 + 3, Rate / 2);
        Assert.Equal(4, joins);     // 1.5 s intro, then 2 s of loop each time: joins at 1.5, 3.5, 5.5 and 7.5 s
        Assert.DoesNotContain(rig.T.Logs.Warnings, w => w.Message.Contains("BGM", StringComparison.Ordinal));
    }

    [Fact]
    public void An_entry_with_one_clip_loops_it_from_the_start()
    {
        using var rig = new GameAudioRig();
        var info = Piece(rig, "single", 0, Rate * 5 / 2, 0);
        rig.Am.PlayBgm(info);
        rig.Step(60 * 6);
        // A 2.5 s loop heard for 6 s joins at 2.5 s and 5 s; the next join would come at 7.5 s.
        Assert.Equal(2, CountJoins(rig.TakeLeft(), 0, Rate * 5 / 2, 0));
    }

    [Fact]
    public void A_clip_shorter_than_two_seconds_schedules_its_next_section_only_once()
    {
        using var rig = new GameAudioRig();
        var info = Piece(rig, "short", Rate, Rate * 3 / 2, 0);
        rig.Am.PlayBgm(info);
        rig.Step();
        // The 1 s intro is so short that its successor is scheduled on the first frame: one
        // section playing, one waiting. Ten more frames must not schedule it again.
        Assert.Equal(2, rig.Am.mBgmSections.Count);
        rig.Step(10);
        Assert.Equal(2, rig.Am.mBgmSections.Count);
        rig.Step(60 * 4);
        // About 4.2 s are heard, with joins due at 1, 2.5 and 4 s; the bound of 2 leaves out the
        // last, which falls close to the end.
        Assert.True(CountJoins(rig.TakeLeft(), Rate, Rate * 3 / 2, 0) >= 2);
    }

    [Fact]
    public void The_same_entry_goes_on_untouched_unless_rewound()
    {
        using var rig = new GameAudioRig();
        var info = Piece(rig, "same", Rate * 3, Rate * 3, 0);
        Assert.True(rig.Am.PlayBgm(info));
        rig.Step(60);
        var section = rig.Am.mBgmSections[0];
        int at = section.Aus!.TimeSamples;
        // A different object with the same clip paths and another fade time still counts as the
        // same entry, so entries are compared by their clips and not by reference.
        var equal = new BgmInfo { mClipPathIntro = info.mClipPathIntro, mClipPathLoop = info.mClipPathLoop, mDefaultFadeoutTime = 9 };
        Assert.False(rig.Am.PlayBgm(equal));
        Assert.Same(section, rig.Am.mBgmSections[0]);
        Assert.True(section.Aus.TimeSamples >= at);
        // False above meant that the music went on; a forced rewind gives true and starts again at
        // sample 0.
        Assert.True(rig.Am.PlayBgm(info, -1, forceRewind: true));
        Assert.Equal(0, rig.Am.mBgmSections[0].Aus!.TimeSamples);
    }

    /// <summary>
    /// A negative first volume asks for the default, which is full volume, while 0 is a real value
    /// and starts the music silent.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void The_first_volume_is_the_music_volume(float first, float expected)
    {
        using var rig = new GameAudioRig();
        rig.Am.PlayBgm(Piece(rig, "vol", Rate * 3, Rate * 3, 0), first);
        Assert.Equal(expected, rig.Am.GetBgmVolume());
        Assert.Equal(expected, rig.Am.mBgmSections[0].Aus!.Volume);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]     // game time runs at half speed: the fade takes twice the frames
    public void A_fade_out_runs_on_game_time_and_ends_with_no_section_left(float timeScale, int frames)
    {
        using var rig = new GameAudioRig();
        rig.Am.PlayBgm(Piece(rig, "fade", Rate * 3, Rate * 3, 0, fade: 1f));
        EngineTime.TimeScale = timeScale;
        Task fade = null!;
        rig.T.OnMainLoop(() => fade = rig.Am.FadeoutBgm(-1));
        // Looked at five frames before the expected end and again five frames after it, so a small
        // shift in timing does not matter but a fade on real time would fail at half speed.
        rig.Step(frames - 5);
        Assert.False(fade.IsCompleted);
        Assert.True(rig.Am.GetBgmVolume() < 0.3f);
        rig.Step(10);
        Assert.True(fade.IsCompletedSuccessfully);
        Assert.Null(rig.Am.mBgmInfo);
        Assert.Empty(rig.Am.mBgmSections);
        // The mixer gets two more frames to drop the voices of the stopped sections.
        rig.Step(2);
        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void A_fade_with_no_music_and_a_fade_to_the_same_entry_complete_at_once()
    {
        using var rig = new GameAudioRig();
        Assert.True(rig.Am.FadeoutBgm(1).IsCompletedSuccessfully);
        rig.Am.PlayBgm(BgmList.title);
        // Fading because another piece is coming is needless when that piece is already playing.
        // An unknown name also completes at once and leaves the music alone, whereas a real
        // change, to station below, starts a fade.
        Assert.True(rig.Am.FadeoutBgmIfNeed(BgmList.title).IsCompletedSuccessfully);
        Assert.True(rig.Am.FadeoutBgmIfNeed("noSuchMusic").IsCompletedSuccessfully);
        Assert.NotNull(rig.Am.mBgmInfo);
        Task fade = null!;
        rig.T.OnMainLoop(() => fade = rig.Am.FadeoutBgmIfNeed(BgmList.station));
        Assert.False(fade.IsCompleted);
    }

    [Fact]
    public void No_entry_stops_the_music()
    {
        using var rig = new GameAudioRig();
        rig.Am.PlayBgm(Piece(rig, "stop", Rate * 3, Rate * 3, 0));
        // PlayBgm treats Non as nothing to do and gives false; PlayOrStopBgm treats it as a
        // request for silence. A name that cannot be parsed is logged and then handled by
        // PlayOrStopBgm like Non.
        Assert.False(rig.Am.PlayBgm(BgmList.Non));
        Assert.NotNull(rig.Am.mBgmInfo);
        Assert.True(rig.Am.PlayOrStopBgm(BgmList.Non));
        Assert.Null(rig.Am.mBgmInfo);
        Assert.Empty(rig.Am.mBgmSections);
        rig.Am.PlayBgm(Piece(rig, "stop2", Rate * 3, Rate * 3, 0));
        Assert.True(rig.Am.PlayOrStopBgm("noSuchMusic"));
        Assert.True(rig.T.Logs.Has(LogLevel.Error, "Cannot parse noSuchMusic as BgmList"));
        Assert.Null(rig.Am.mBgmInfo);
    }

    [Fact]
    public void The_same_entry_asked_for_during_its_fade_out_comes_back_to_full_over_the_fades_time()
    {
        using var rig = new GameAudioRig();
        var info = Piece(rig, "back", Rate * 3, Rate * 3, 0, fade: 1f);
        rig.Am.PlayBgm(info);
        Task fade = null!;
        rig.T.OnMainLoop(() => fade = rig.Am.FadeoutBgm(-1));
        // 40 of the fade's 60 frames; a straight line would be at about a third. The wide range
        // keeps the test free of the exact curve.
        rig.Step(40);
        float low = rig.Am.GetBgmVolume();
        Assert.InRange(low, 0.05f, 0.8f);

        // False, as the piece is already playing, yet the call has an effect: it ends the fade-out
        // and completes its task, so that whoever awaits it can go on.
        Assert.False(rig.Am.PlayBgm(info));
        rig.Step(2);
        Assert.True(fade.IsCompletedSuccessfully);
        // 30 frames after the call the volume must still be on its way up, not back at once; 35
        // frames later the fade's 1 s has passed and it must be full.
        rig.Step(28);
        Assert.InRange(rig.Am.GetBgmVolume(), low + 0.01f, 0.99f);
        rig.Step(35);
        Assert.Equal(1f, rig.Am.GetBgmVolume(), 3);

        // Long past the fade's end the music still plays, at full volume.
        rig.Step(60 * 3);
        Assert.Same(info, rig.Am.mBgmInfo);
        Assert.Equal(1f, rig.Am.mBgmSections[0].Aus!.Volume, 3);
        Assert.True(rig.Am.mBgmSections[0].IsPlaying());
    }

    [Fact]
    public void The_same_entry_asked_for_again_while_its_volume_comes_back_still_ends_at_full()
    {
        using var rig = new GameAudioRig();
        var info = Piece(rig, "back", Rate * 3, Rate * 3, 0, fade: 1f);
        rig.Am.PlayBgm(info);
        rig.T.OnMainLoop(() => _ = rig.Am.FadeoutBgm(-1));
        rig.Step(40);
        Assert.False(rig.Am.PlayBgm(info)); // the fade-out ends, the volume comes back
        rig.Step(20);
        float rising = rig.Am.GetBgmVolume();
        Assert.InRange(rising, 0.05f, 0.99f);
        Assert.False(rig.Am.PlayBgm(info)); // asked for again on the way back up
        // The second request came at a partial volume. Two seconds are more than a whole fade, so
        // a volume still below 1 would mean that the partial value had been taken as the target.
        rig.Step(2 * 60);
        Assert.Equal(1f, rig.Am.GetBgmVolume(), 3);
        Assert.Contains(rig.Am.mBgmSections, s => s.IsPlaying());
    }

    [Fact]
    public void Music_changes_after_loop_hand_overs_leave_no_section_objects_behind()
    {
        using var rig = new GameAudioRig();
        // Each piece plays for 210 frames, 3.5 s, so every change falls in the half second after a
        // hand-over. One object lost per change would add up to twelve.
        for (int change = 0; change < 12; change++)
        {
            // A 3 s loop hands over at 3 s; until its successor is due at 4 s the first section rests in the pool.
            rig.Am.PlayBgm(Piece(rig, "churn" + change, 0, Rate * 3, 0));
            rig.Step(210);
        }
        rig.Step();

        // The template, the section heard now and the one resting in the pool.
        Assert.InRange(rig.Am.GetComponentsInChildren<BgmSection>(includeInactive: true).Length, 1, 3);
    }

    [Fact]
    public void A_later_music_call_ends_a_running_fade_whose_task_still_completes()
    {
        using var rig = new GameAudioRig();
        rig.Am.PlayBgm(Piece(rig, "old", Rate * 3, Rate * 3, 0, fade: 1f));
        Task fade = null!;
        rig.T.OnMainLoop(() => fade = rig.Am.FadeoutBgm(-1));
        rig.Step(30);
        var next = Piece(rig, "new", Rate * 3, Rate * 3, 0);
        Assert.True(rig.Am.PlayBgm(next));
        rig.Step(2);
        Assert.True(fade.IsCompletedSuccessfully, "the awaiting script or scene load goes on");
        // Runs past the moment at which the old fade would have ended, to show that it neither
        // lowers nor stops the new piece.
        rig.Step(60);
        Assert.Same(next, rig.Am.mBgmInfo);
        Assert.Equal(1f, rig.Am.GetBgmVolume());
        Assert.True(rig.Am.mBgmSections[0].IsPlaying());

        // Stopping is the other way to cut a fade short; its task must complete within a single
        // frame, long before the requested second is over.
        rig.T.OnMainLoop(() => fade = rig.Am.FadeoutBgm(1));
        rig.Step(10);
        rig.Am.StopBgm();
        rig.Step();
        Assert.True(fade.IsCompletedSuccessfully);
        double scheduled = 0;
        rig.T.OnMainLoop(() => fade = rig.Am.FadeoutBgm(1));
        rig.Am.PlayBgm(Piece(rig, "again", Rate * 3, Rate * 3, 0));
        rig.Am.PlayGameMusic("CreditMusicGood", 0, 0, ref scheduled, 1f);
        rig.Step(2);
        Assert.True(fade.IsCompletedSuccessfully);
    }

    [Fact]
    public void Without_focus_the_music_waits_and_after_it_loops_on_as_before()
    {
        using var rig = new GameAudioRig();
        var info = Piece(rig, "focus", Rate * 3 / 2, Rate * 5 / 2, 500);
        rig.Am.PlayBgm(info);
        rig.Step(60 * 2);
        rig.T.Host.Focus.Set(false);
        rig.Step(60 * 3);
        // While the audio waits, the scheduling must wait too; a longer list would mean that
        // sections were queued against a clock that stands still.
        Assert.True(rig.Am.mBgmSections.Count is 1 or 2);
        rig.T.Host.Focus.Set(true);
        rig.Step(60 * 5);
        // CountJoins accepts no zero sample after the first, so the 3 s without focus must leave
        // neither silence nor a skipped part in the recording.
        int joins = CountJoins(rig.TakeLeft(), Rate * 3 / 2, Rate * 5 / 2, Rate / 2);
        Assert.Equal(3, joins);     // 7 s heard: joins at 1.5, 3.5 and 5.5 s of music
        Assert.DoesNotContain(rig.T.Logs.Warnings, w => w.Message.Contains("BGM", StringComparison.Ordinal));
        Assert.True(rig.Am.mBgmSections[0].IsPlaying());
    }

    [Fact]
    public void Music_of_the_table_plays_by_entry_and_an_entry_outside_the_list_is_logged()
    {
        using var rig = new GameAudioRig();
        rig.Am.LoadBgm(BgmList.girl2);
        Assert.True(rig.Am.PlayBgm(BgmList.girl2));
        Assert.Equal("Audio/Bgm/girl2", rig.Am.mBgmInfo!.mClipPath);
        // A cast lets a number outside the enum reach the manager; it has to be refused with a log
        // line and not by an index error.
        Assert.False(rig.Am.PlayBgm((BgmList)99));
        Assert.True(rig.T.Logs.Has(LogLevel.Error, "99 is not a piece of music"));
        rig.Am.LoadBgm(BgmList.Non);
        Assert.True(rig.T.Logs.Has(LogLevel.Error, "LoadBgm: Non is not a piece of music"));
        Assert.Null(rig.Am.mBgmTable!.GetBgmInfo(BgmList.Size));
        // A table cut to three entries no longer covers the whole enum, so the lookup of title
        // must give null and an error.
        var shortTable = new BgmTable { mBgmNameTable = rig.Am.mBgmTable.mBgmNameTable.Take(3).ToArray() };
        Assert.Null(shortTable.GetBgmInfo(BgmList.title));
        Assert.True(rig.T.Logs.Has(LogLevel.Error, "has 3 entries, fewer than its list"));
        // Looks the entry up by its name; station has a separate intro, so the intro path is the
        // one filled in.
        rig.Am.PlaySimpleLoopBgm("station");
        Assert.Equal("Audio/Bgm/station_intro", rig.Am.mBgmInfo!.mClipPathIntro);
    }

    [Fact]
    public void A_level_load_lets_go_of_the_music_made_before_it_that_the_levels_areas_do_not_play()
    {
        using var rig = new GameAudioRig();
        var cache = new AudioClipCache(64L << 20);
        // Registers one second of 16-bit mono that is made on demand, then fetches it through the
        // resource loader, so the test and the manager look at the same clip.
        AudioClip Piece(string key)
        {
            rig.Register(key, AudioClip.CreateDeferred(key, Rate, 1, Rate, () => new short[Rate]));
            return ZelResource.LoadSafe<AudioClip>(key)!;
        }
        var opIntro = Piece("Audio/Bgm/op_intro");
        var opLoop = Piece("Audio/Bgm/op_loop");
        var seaIntro = Piece("Audio/Bgm/seaside_intro");
        var seaLoop = Piece("Audio/Bgm/seaside_loop");
        cache.Track(opIntro, opLoop);
        cache.Track(seaIntro, seaLoop);
        // Samples must exist before they can be released, so all four clips are made first.
        foreach (var c in new[] { opIntro, opLoop, seaIntro, seaLoop })
            Assert.True(c.EnsureLoaded());

        // Has to come before KeepOnlyLevelMusic: it marks the music made so far, and the marked
        // pieces are those that may be let go. Non in the list stands for an area without music
        // and is accepted.
        rig.Am.MarkMusicBeforeLoad();
        long released = rig.Am.KeepOnlyLevelMusic(["street", "seaside", "Non"]);

        // Two clips of Rate frames at 2 bytes each; at a rate of 48,000 that would be 192,000
        // bytes.
        Assert.Equal(2L * Rate * sizeof(short), released);
        Assert.False(opIntro.IsReady || opLoop.IsReady);
        Assert.True(seaIntro.IsReady && seaLoop.IsReady);
        // Looking the pieces over makes none: the music of other entries was never asked for and is still not.
        Assert.Null(Wishlight.Engine.Assets.AssetLibrary.Current.LoadedOrNull<AudioClip>("Audio/Bgm/title_intro"));
    }

    [Fact]
    public void A_second_game_music_stops_the_first_and_its_time_can_be_moved_within_the_clip()
    {
        using var rig = new GameAudioRig();
        rig.Register("Audio/Music/test_a", AudioClip.Create("a", new float[Rate * 4], 1, Rate));
        rig.Register("Audio/Music/test_b", AudioClip.Create("b", new float[Rate * 4], 1, Rate));
        double scheduled = 0;
        // Starts in 0.5 s from the audio clock, at 1 s into the clip. The start time comes back
        // through the ref argument, and the music time already reads 1 s before anything is heard.
        rig.Am.PlayGameMusic("test_a", 0.5, 1.0, ref scheduled, 0.8f);
        Assert.Equal(AudioSettings.DspTime + 0.5, scheduled, 9);
        var first = rig.Am.mGameMusic!;
        Assert.True(rig.Am.IsMusicPlaying());     // scheduled counts as playing
        Assert.Equal(1f, rig.Am.GetMusicTime(), 3);
        rig.Am.PlayGameMusic("test_b", 0, 0, ref scheduled, 1f);
        Assert.False(first.IsPlaying);
        rig.Step();
        // After one frame a single source is left, so the first music's object is removed and not
        // merely silenced.
        Assert.Single(rig.Am.GetComponentsInChildren<AudioSource>(), s => s.GameObject.Name == "GameMusic");
        Assert.Equal(4f, rig.Am.GetMusicTimeLength());
        // The clip is 4 s long and its end is not a valid position, so 4 is refused while 2 is
        // taken.
        Assert.False(rig.Am.TrySetMusicTime(4f));
        Assert.True(rig.Am.TrySetMusicTime(2f));
        Assert.Equal(2f, rig.Am.GetMusicTime(), 3);
        rig.Am.StopGameMusic();
        Assert.False(rig.Am.IsMusicPlaying());
    }
}
