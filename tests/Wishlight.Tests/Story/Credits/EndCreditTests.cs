/*
 * Runs the end credits in a headless host and checks them against the audio clock, the save file
 * and the collectable registry. Tests share the pattern of building a CreditRig, setting any
 * global state, calling Load, then stepping frame by frame while reading the scene's fields. State
 * that the scene reads at its start, such as a held wipe or found objects, has to be set between
 * MakeGlobal and Load. Timing checks compare the music time before and after a step, since some
 * effects follow the one and some the other. The remaining tests cover the choice of music, the
 * return to the title, the sleep ending's fades and the saving of the ending.
 */
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.Tests.App;
using Wishlight.Tests.World;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Tests.Story.Credits;

public class EndCreditTests
{
    /// <summary>
    /// Seconds between the step that schedules the music and its first sample, taken from the scene
    /// so that the expected start follows any change there.
    /// </summary>
    const double cLead = EndCreditScene.cMusicScheduleLeadTime;

    /// <summary>
    /// One run of the credits against the music's clock: the music 2.5 s after the first step, the intro when it begins,
    /// the motes from 5 to 10 s and never again, the roll where the music time puts it, the panel at 85 s and the
    /// prompt 3 s of game time after the panel's transition. A wipe held past the roll's start delays the roll, not
    /// the music; frames of a quarter second leave everything where the music time puts it.
    /// </summary>
    [Theory]
    [InlineData("steady", 1f / 60f)]
    [InlineData("held wipe", 1f / 60f)]
    [InlineData("dropped frames", 0.25f)]
    public void The_credits_follow_the_music_clock(string run, float dt)
    {
        const double cReleaseAt = 20;
        using var r = new CreditRig(false);
        r.MakeGlobal();
        var global = r.Global;
        // Set before Load, so the wipe already counts as held on the first step of the credits.
        if (run == "held wipe")
            global.mIsLevelStartWipeKeep = true;
        r.Load();
        // Read before the step, because the start is worked out from the clock as it stands when
        // that step schedules the music.
        double firstStep = AudioSettings.DspTime;
        r.Step(1, dt);
        var c = r.Credits;
        Assert.True(c.IsMusicScheduled());
        Assert.Equal(firstStep + cLead, c.mMusicStartTime, 9);

        var holder = r.Canvas.mRandomParticleHolder!;
        var emitters = holder.GameObject.GetComponentsInChildren<ParticleSystem>(true);
        var panel = r.Canvas.FinPanel!;
        var prompt = r.Canvas.FinSubmitIcon!;
        double panelAt = double.NaN;
        float panelStableAt = float.NaN, promptAt = float.NaN;
        bool rollSeen = false;
        while (!c.IsWaitButton())
        {
            Assert.True(c.mMusicTime < 120, "the credits never reached their prompt");
            // Both ends of the step are kept: the intro and the motes are judged by the time after
            // it, the roll and the panel by the time before it.
            double before = c.mMusicTime;
            bool introBefore = c.mIsIntroTimelinePlayed;
            if (run == "held wipe" && before >= cReleaseAt)
                global.mIsLevelStartWipeKeep = false;
            r.Step(1, dt);
            double now = c.mMusicTime;

            // The intro, once, on the first frame the music has begun.
            Assert.Equal(now >= 0, c.mIsIntroTimelinePlayed);
            if (!introBefore && c.mIsIntroTimelinePlayed)
                Assert.True(before < 0);

            // The motes: off before 5 s, emitting until 10 s, then left to run out and never started again.
            if (now < c.mRandomParticleStartTime)
                Assert.False(holder.GameObject.ActiveSelf, "motes before 5 s at " + now);
            else if (before >= c.mRandomParticleStartTime && now < c.mRandomParticleStartTime + c.mRandomParticlePlayingTime)
                Assert.All(emitters, e => Assert.True(e.IsEmitting, "no motes at " + now));
            else
            {
                // The step that crosses the start also lands here, as its earlier time is still
                // under 5: the holder must be active but nothing emits yet. With quarter-second
                // steps, 4.9 to 5.15 takes this branch and 5.15 to 5.4 the one above.
                Assert.True(holder.GameObject.ActiveSelf);
                Assert.All(emitters, e => Assert.False(e.IsEmitting, "motes after 10 s at " + now));
            }

            // The roll stands where the music time of the step put it; held, it starts there and not from the top.
            double rollFrom = run == "held wipe" ? cReleaseAt : c.mIntroRollDelayTime;
            // The first movement is caught by comparing with the start position, so the holder
            // must not have left it before the roll is due, nor before the release at 20 in the
            // held run.
            if (!rollSeen && r.HolderNow != r.Roll.mRollStartPos)
            {
                rollSeen = true;
                Assert.True(before > rollFrom, "the roll moved at music time " + before);
                // One second of slack: a roll released at 20 must already stand beyond its place
                // for music time 19, which a roll restarted from the top would not.
                if (run == "held wipe")
                    Assert.True(r.HolderNow > r.HolderY(cReleaseAt - 1), "the held roll started from the top");
            }
            // The first two steps after the start are left out, so in the held run with steps of
            // 1/60 s the comparison begins just after 20.03. It ends with the roll time; the final
            // position is checked after the loop.
            if (before > rollFrom + 2 * dt && before <= c.mIntroRollDelayTime + c.mCreditRollTime)
                Assert.Equal(r.HolderY(before), r.HolderNow, 2);

            // Noted as the music time at the start of the step, which is why the range below
            // allows one step beyond 85 and nothing before it.
            if (double.IsNaN(panelAt) && panel.IsVisible())
                panelAt = before;
            // Game time from here on, not music time, because the prompt's delay counts from the
            // end of the panel's transition.
            if (float.IsNaN(panelStableAt) && panel.IsShowAndStable())
                panelStableAt = ZelTime.Time;
            if (float.IsNaN(promptAt) && prompt.IsVisible())
                promptAt = ZelTime.Time;
            Assert.False(prompt.IsVisible() && float.IsNaN(panelStableAt), "the prompt came before the panel had shown");
            // Recorded only until the music has begun: the rest of it is not looked at.
            if (r.Output.Recording && now > 1)
                r.Output.Recording = false;
        }

        Assert.True(rollSeen);
        Assert.InRange(panelAt, 85, 85 + dt + 1e-6);
        // Both moments are only seen at the end of a step, so the measured delay may run up to two
        // steps over the set one.
        Assert.InRange(promptAt - panelStableAt, c.mFinImageIconDelayTime - 1e-4f, c.mFinImageIconDelayTime + 2 * dt + 1e-4f);
        Assert.Equal(r.Roll.mRollEndPos, r.HolderNow, 3);
        // Start time and recording are compared to the exact frame: a start at 2.5 s on the audio
        // clock means frame 120000 at 48000 per second. This needs recording to have run since the
        // output was made, as frames are counted from its first sample.
        Assert.Equal((long)Math.Round(c.mMusicStartTime * CreditRig.Rate), r.FirstSoundFrame());
    }

    [Fact]
    public void Music_whose_samples_come_late_is_scheduled_once_they_are_there_and_keeps_the_roll_on_its_first_sample()
    {
        // Declared before the rig, so it is disposed after it and is still usable while the rig
        // shuts down.
        using var gate = new ManualResetEventSlim();
        var tone = CreditRig.Music(8f);
        var samples = new float[tone.Samples * 2];
        tone.GetData(samples, 0);
        var late = AudioClip.CreateDeferred("LateCreditMusic", tone.Samples, 2, CreditRig.Rate, () =>
        {
            // The wait is bounded, so a gate that never opens cannot hold the worker for ever.
            gate.Wait(TimeSpan.FromSeconds(20));
            return samples;
        });
        using var r = new CreditRig(false, late);
        // The completion the scene waits for: the clip counts as ready a moment before the worker signals it.
        var made = System.Threading.Tasks.Task.CompletedTask;
        // The finally opens the gate even when an assertion fails, so the worker is not left to
        // sit out its 20 seconds.
        try
        {
            r.Load();
            r.Step(60);
            var c = r.Credits;
            // Sixty steps with the gate shut: with no samples there is no schedule, and so neither
            // intro nor motes may begin.
            Assert.False(c.IsMusicScheduled());
            Assert.False(c.mIsIntroTimelinePlayed);
            Assert.False(r.Canvas.mRandomParticleHolder!.GameObject.ActiveSelf);
            made = late.LoadAsync();
        }
        finally
        {
            gate.Set();
        }
        Assert.True(SpinWait.SpinUntil(() => made.IsCompleted, TimeSpan.FromSeconds(20)), "the samples were never made");
        Assert.True(late.IsReady, "the samples were never made");
        // Taken once the samples are ready and before the next step, which is the one expected to
        // schedule the music.
        double ready = AudioSettings.DspTime;
        r.Step();
        var credits = r.Credits;
        Assert.Equal(ready + cLead, credits.mMusicStartTime, 9);
        Assert.True(r.StepUntil(() => credits.mMusicTime > 3, 600));
        Assert.Equal((long)Math.Round(credits.mMusicStartTime * CreditRig.Rate), r.FirstSoundFrame());
        // The source plays where the music time says: the roll that follows the one follows the other.
        Assert.Equal(credits.mMusicTime, credits.mCreditMusic!.Time, 1);
    }

    [Theory]
    [InlineData(false, "CreditMusicGood")]
    [InlineData(true, "CreditMusicSleep")]
    public void Each_ending_asks_for_its_own_music_once_through_the_music_volume(bool sleep, string clip)
    {
        // Keeps the scene's own clip; the rig would otherwise swap in its test tone and the name
        // check would mean nothing.
        using var r = new CreditRig(sleep, real_music: true);
        r.Load();
        var source = r.Credits.mCreditMusic!;
        Assert.Equal(clip, source.Clip!.Name);
        Assert.False(source.Loop);
        Assert.Same(Wishlight.Framework.Audio.AudioManager.gi().mBgmGroup, source.OutputAudioMixerGroup);
        // Asked for at creation: its samples are being made (or are made) before the first frame.
        Assert.NotEqual(AudioClipLoadState.Unloaded, source.Clip.LoadState);
    }

    [Fact]
    public void Submit_loads_the_title_with_the_credits_wipe_and_a_second_press_is_ignored()
    {
        // No roll to wait for: a roll time of 0 is one already over, with the holder at its end.
        using var r = new CreditRig(true, tweak: c => c.mCreditRollTime = 0f);
        r.Load();
        r.Step();
        var c = r.Credits;
        Assert.True(r.StepUntil(c.IsWaitButton, 60 * 20), "the prompt never came");
        Assert.Equal(r.Roll.mRollEndPos, r.HolderNow);
        // Dividing by a roll time of 0 gives infinity or NaN, so this makes sure that no such
        // value reached the holder.
        Assert.True(float.IsFinite(r.HolderNow));

        var ui = GlobalUi.instance!;
        var probe = ui.GameObject.AddComponent<ProbeTransition>();
        // Swapped in before the press, so that the probe logs the wipe calls of the whole load.
        ui.mDefaultTransition = probe;
        r.Input.Tap(Key.Z);
        r.Step();
        Assert.True(r.Global.IsLoadingLevel());
        // Ten steps put the second press inside the running load rather than on the same frame as
        // the first.
        r.Step(10);
        r.Input.Tap(Key.Z);
        r.Step(2);
        Assert.True(r.StepUntil(() => r.Active == GameScene.cTitleMenu, 60 * 10), "the title did not load");
        Assert.True(r.StepUntil(() => !r.Global.IsLevelStartWipeKeepOrWipeOut(), 600));
        // The exact list is the proof that only one load ran: a second one would add its own
        // calls. The numbers are the credits' own, where a default wipe would log other values.
        Assert.Equal(new[] { "in 4", "end", "out 0.5" }, probe.Calls);
        Assert.DoesNotContain(r.T.Logs.Entries, e => e.Message == GlobalBase.cLoadingWarning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Found_collectables_show_in_colour_the_rest_as_black_silhouettes_and_every_ghost_in_colour(bool sleep)
    {
        using var r = new CreditRig(sleep);
        r.MakeGlobal();
        var stages = GlobalReference.gi()!.mStageInfos;
        var all = stages.SelectMany(s => s.mObjInfos).ToArray();
        Assert.True(all.Length >= 3, "the registry has too few collectables to tell found from not");
        // Two ways of being found are covered: the call that finds an object, and a state set
        // straight to Complete. Entry 1 stays unfound between them, so colouring a plain run of
        // first entries would fail.
        r.Stats.FindCollectObj(all[0].Id);
        r.Stats.mCollectObjStates[all[2].Id] = eCollectState.Complete;
        r.Load();
        r.Step(2);

        var objects = r.Roll.GetComponentsInChildren<CreditObject>(true);
        // Sequences are compared in order, so the pictures must follow the registry's order as
        // well as contain the same ids.
        Assert.Equal(all.Select(o => o.Id), objects.Select(o => o.mObjInfo!.Id));
        var black = new Color(0f, 0f, 0f, 1f);
        foreach (var o in objects)
        {
            bool found = o.mObjInfo == all[0] || o.mObjInfo == all[2];
            Assert.Equal(found ? Color.White : black, o.mSprite!.Color);
        }
        var ghosts = r.Roll.GetComponentsInChildren<CreditGhost>(true);
        Assert.Equal(stages.SelectMany(s => s.mGhostInfos).Select(g => g.Id), ghosts.Select(g => g.mGhostInfo!.Id));
        Assert.All(ghosts, g => Assert.Equal(Color.White, g.mSprite!.Color));
        Assert.All(ghosts, g => Assert.NotNull(g.mSprite!.Sprite));
    }

    /// <summary>In the sleep ending each picture fades once, over 5 s, as it passes y -70 in the controller's space; in the good one none.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pictures_fade_one_by_one_past_the_line_only_in_the_sleep_ending(bool sleep)
    {
        // A roll of 30 s shortens the run; the fade line and fade time are not touched.
        using var r = new CreditRig(sleep, tweak: c => c.mCreditRollTime = 30f);
        r.Load();
        r.Step();
        var c = r.Credits;
        // Objects and ghosts are brought to one tuple shape so that one loop can watch both. The
        // flag is wrapped in a function because it has to be read anew after each step.
        var pictures = r.Roll.GetComponentsInChildren<CreditObject>(true).Select(o => (o.Transform, Faded: (Func<bool>)(() => o.mIsAlreadyFade), o.mSprite!))
            .Concat(r.Roll.GetComponentsInChildren<CreditGhost>(true).Select(g => (g.Transform, Faded: (Func<bool>)(() => g.mIsAlreadyFade), g.mSprite!)))
            .ToArray();
        Assert.NotEmpty(pictures);
        // Holds each picture's height after the previous step, which lets the loop tell a crossing
        // from a picture that was already past the line.
        var lineY = new float[pictures.Length];
        var fadeFrom = Enumerable.Repeat(float.NaN, pictures.Length).ToArray();
        var fadeGone = Enumerable.Repeat(float.NaN, pictures.Length).ToArray();
        var alpha = pictures.Select(p => p.Item3.Color.A).ToArray();
        float Y(Transform t) => r.Roll.Transform.InverseTransformPoint(t.Position).Y;
        for (int i = 0; i < pictures.Length; i++)
            lineY[i] = Y(pictures[i].Transform);

        // Runs 6 s past the end of the roll, one more than the 5 s fade, so a picture crossing at
        // the very end can still finish.
        while (c.mMusicTime < c.mIntroRollDelayTime + c.mCreditRollTime + 6)
        {
            r.Step();
            for (int i = 0; i < pictures.Length; i++)
            {
                var (t, faded, image) = pictures[i];
                float y = Y(t);
                if (faded() && float.IsNaN(fadeFrom[i]))
                {
                    // The fade has to begin in the step that crosses the line: going from -70.4 to
                    // -69.9 passes, while -69.9 to -69.4 means it began late.
                    Assert.True(y >= CreditObject.cSleepFadeLine && lineY[i] < CreditObject.cSleepFadeLine, "a picture faded away from the line at " + y);
                    fadeFrom[i] = ZelTime.Time;
                }
                float a = image.Color.A;
                // Alpha may only fall or hold, apart from a rounding allowance, so a fade that
                // restarted would show here.
                Assert.True(a <= alpha[i] + 1e-5f, "a picture came back");
                alpha[i] = a;
                if (a == 0f && float.IsNaN(fadeGone[i]))
                    fadeGone[i] = ZelTime.Time;
                lineY[i] = y;
            }
        }

        for (int i = 0; i < pictures.Length; i++)
        {
            if (!sleep)
            {
                Assert.True(float.IsNaN(fadeFrom[i]) && alpha[i] == 1f, "a picture faded in the good ending");
                continue;
            }
            Assert.False(float.IsNaN(fadeFrom[i]), "a picture never faded");
            Assert.InRange(fadeGone[i] - fadeFrom[i], CreditObject.cSleepFadeTime - 0.02f, CreditObject.cSleepFadeTime + 0.04f);
        }
    }

    [Theory]
    [InlineData("after the failure", true)]
    [InlineData("after the last clear", false)]
    public void The_ending_is_saved_on_the_first_frame(string entry, bool sleep)
    {
        using var r = new CreditRig(sleep);
        r.MakeGlobal();
        if (entry == "after the last clear")
        {
            // As the House's clear leaves it: the clear recorded and owed to the file.
            r.Global.mSaveData!.mPlaySaveData.ClearLevel(4);
            r.Stats.TrySyncClearLevelMax(4);
            // Leaves a save pending, so the first frame has to write the earlier clear together
            // with the ending.
            r.Global.NeedSave();
        }
        else
        {
            // Nothing is owed on this path, so the file found later must come from the ending
            // itself.
            Assert.False(r.Global.IsNeedSave());
        }
        r.Load();
        r.Step();
        var saved = r.ReadSaved();
        // The two endings exclude each other: the flag for the one shown is set and the other
        // stays clear.
        Assert.Equal(sleep, saved.mStatsSaveData.mIsScenarioEndSleep);
        Assert.Equal(!sleep, saved.mStatsSaveData.mIsScenarioEndGood);
        if (!sleep)
        {
            Assert.Equal(4, saved.mPlaySaveData.GetClearLevelIdxMax());
            Assert.Equal(4, saved.mStatsSaveData.GetClearLevelMax());
        }
        Assert.False(r.Global.IsNeedSave());
    }

    [Fact]
    public void A_save_folder_that_cannot_be_written_keeps_the_ending_owed_until_it_can()
    {
        using var r = new CreditRig(true);
        // Blocked before the global object exists, so no earlier save can get through. The
        // returned path is the file that has to go before saving can work.
        string blocker = StartUpRig.BlockSaveFolder(r.Dir.Path);
        r.MakeGlobal();
        r.Load();
        r.Step();
        Assert.True(r.Global.IsNeedSave());
        Assert.False(File.Exists(r.SavePath));
        File.Delete(blocker);
        // No new save is requested here: the one still owed must be tried again by itself within
        // these 360 steps.
        r.Step(60 * 6);
        Assert.False(r.Global.IsNeedSave());
        Assert.True(r.ReadSaved().mStatsSaveData.mIsScenarioEndSleep);
    }
}
