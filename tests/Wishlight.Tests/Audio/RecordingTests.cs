/*
 * Plays music and effects through the audio manager on a GameAudioRig, which steps the mixer and
 * records its output, then judges the recording by level and seam with SoundAnalysis. The first
 * test also writes title.wav and effects.wav to the test output folder for listening. Sounds
 * within a test share one rig, so the recording is taken or cleared between them. The last test
 * works without a rig and follows one music clip from unloaded to ready.
 */
using Wishlight.Content.Sound;
using Wishlight.Engine.Audio;
using Wishlight.Framework.App;

namespace Wishlight.Tests.Audio;

/// <summary>What the mixer puts out, recorded and written as WAV files for a listener.</summary>
public class RecordingTests
{
    static readonly string[] sSample =
    {
        "Submit", "Cancel", "touch", "walk_flooring", "walk_sand", "openDoor", "closeDoor", "switch_", "lampOn", "coin",
        "interphone", "train_openDoor", "pigeon2", "dinosaurs", "noticeCollect", "clear", "girlvanish", "splash_big1",
    };

    [Fact]
    public async Task The_title_music_and_a_sample_of_effects_are_recorded()
    {
        // Made off the main loop first, so the recording starts with the music.
        await GameSounds.Get(GameSounds.BgmPrefix + "title_intro")!.LoadAsync();
        await GameSounds.Get(GameSounds.BgmPrefix + "title_loop")!.LoadAsync();

        using var rig = new GameAudioRig();
        // The player's default volumes, as the game starts.
        rig.Am.ApplySettingsToMixer(new Wishlight.Framework.Save.AudioSettings());
        Assert.True(rig.Am.PlayBgm(BgmList.title));
        // At 60 steps a second this is 20 seconds, which has to outlast the intro: the join
        // measured below needs samples on both sides.
        rig.Step(60 * 20);
        var music = rig.Output.TakeRecording();
        SoundAnalysis.WriteWav(Path.Combine(SoundAnalysis.OutputFolder, "title.wav"), music, 2);
        var left = new float[music.Length / 2];
        for (int i = 0; i < left.Length; i++)
            left[i] = music[2 * i];
        Assert.True(SoundAnalysis.RmsDb(left) > -32, "the title music is heard");
        // Samples counts frames per channel, so it indexes the one-channel array directly; in the
        // interleaved recording the same point lies at twice the index.
        int join = GameSounds.Get(GameSounds.BgmPrefix + "title_intro")!.Samples;
        var (step, _) = SoundAnalysis.Seam(left[..join], left[join..]);
        Assert.True(step < 1.5, "the loop takes over from the intro without a click");

        // Music left in the recording would lift the peaks below and let a silent effect pass.
        rig.Am.StopBgm();
        rig.Step();
        rig.Output.ClearRecording();
        var fx = new List<float>();
        foreach (var name in sSample)
        {
            rig.Am.Play2dSe(name);
            rig.Step(90);
            var heard = rig.Output.TakeRecording();
            Assert.True(SoundAnalysis.PeakDb(heard) > -24, name + " is heard in the mix");
            fx.AddRange(heard);
        }
        SoundAnalysis.WriteWav(Path.Combine(SoundAnalysis.OutputFolder, "effects.wav"), fx.ToArray(), 2);
    }

    [Fact]
    public void Every_sound_effect_is_heard_through_the_manager()
    {
        using var rig = new GameAudioRig();
        for (var se = (SeList)0; se < SeList.Size; se++)
        {
            rig.Am.Play2dSe(se);
            rig.Step(30);
            var heard = rig.TakeLeft();
            Assert.True(SoundAnalysis.PeakDb(heard) > -40, se + " is not heard");
            // An effect longer than the half second recorded would still sound during the next
            // entry and could pass for it.
            foreach (var s2 in rig.LiveSe2d())
                s2.mSource!.Stop();
            rig.Step();
            rig.Output.ClearRecording();
        }
    }

    [Fact]
    public async Task Music_is_made_off_the_main_loop_when_first_asked_for()
    {
        var clip = GameSounds.Get(GameSounds.BgmPrefix + "play")!;
        // Unloading first makes the result independent of tests that already had this clip made.
        clip.Unload();
        Assert.Same(clip, GameSounds.Load(GameSounds.BgmPrefix + "play"));
        Assert.Equal(AudioClipLoadState.Loading, clip.LoadState);   // returned at once, the worker makes it
        await clip.LoadAsync();
        Assert.True(clip.IsReady);
        Assert.Equal(MusicLength("play"), clip.Samples);
    }

    static int MusicLength(string name) => Wishlight.Content.Sound.Music.MusicLayout.For(Wishlight.Content.Sound.Music.MusicScores.Find(name)!).LoopFrames;
}
