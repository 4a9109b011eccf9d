using Wishlight.Content.Sound;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;

namespace Wishlight.Tests.Audio;

/// <summary>What the mixer puts out, recorded and written as WAV files for a listener.</summary>
public class RecordingTests
{
    static readonly string[] sSample =
    {
        "Submit", "Cancel", "touch", "walk_flooring", "walk_sand", "openDoor", "closeDoor", "switch_", "lampOn", "coin",
        "interphone", "train_openDoor", "pigeon2", "dinosaurs", "noticeCollect", "clear", "girlvanish", "splash_big1",
    };

    static AudioSource Source(AudioClip clip)
    {
        var s = new GameObject(clip.Name).AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    [Fact]
    public async Task The_title_music_and_a_sample_of_effects_are_recorded()
    {
        var intro = GameSounds.Load(GameSounds.BgmPrefix + "title_intro")!;
        var loop = GameSounds.Load(GameSounds.BgmPrefix + "title_loop")!;
        await intro.LoadAsync();
        await loop.LoadAsync();

        using var t = new TestHost();
        var output = new SteppedAudioOutput { Recording = true };
        AudioSystem.Install(t.Host, output);
        var first = Source(intro);
        first.Play();
        first.SetScheduledEndTime(intro.LengthExact);
        var second = Source(loop);
        second.Loop = true;
        second.PlayScheduled(intro.LengthExact);
        t.Step(60 * 20);
        var music = output.TakeRecording();
        SoundAnalysis.WriteWav(Path.Combine(SoundAnalysis.OutputFolder, "title.wav"), music, 2);

        var left = new float[music.Length / 2];
        for (int i = 0; i < left.Length; i++)
            left[i] = music[2 * i];
        Assert.True(SoundAnalysis.RmsDb(left) > -30, "the title music is heard");
        int join = intro.Samples;
        var (step, _) = SoundAnalysis.Seam(left[..join], left[join..]);
        Assert.True(step < 1.5, "the loop takes over from the intro without a click");

        first.Stop();
        second.Stop();
        var fx = new List<float>();
        foreach (var name in sSample)
        {
            Source(GameSounds.Load(GameSounds.SePrefix + name)!).Play();
            t.Step(90);
            var heard = output.TakeRecording();
            Assert.True(SoundAnalysis.PeakDb(heard) > -20, name + " is heard in the mix");
            fx.AddRange(heard);
        }
        SoundAnalysis.WriteWav(Path.Combine(SoundAnalysis.OutputFolder, "effects.wav"), fx.ToArray(), 2);
        Assert.True(File.Exists(Path.Combine(SoundAnalysis.OutputFolder, "effects.wav")));
    }

    [Fact]
    public async Task Music_is_made_off_the_main_loop_when_first_asked_for()
    {
        var clip = GameSounds.Get(GameSounds.BgmPrefix + "play")!;
        clip.Unload();
        Assert.Same(clip, GameSounds.Load(GameSounds.BgmPrefix + "play"));
        Assert.Equal(AudioClipLoadState.Loading, clip.LoadState);   // returned at once, the worker makes it
        await clip.LoadAsync();
        Assert.True(clip.IsReady);
        Assert.Equal(MusicLength("play"), clip.Samples);
    }

    static int MusicLength(string name) => Wishlight.Content.Sound.Music.MusicLayout.For(Wishlight.Content.Sound.Music.Pieces.Find(name)!).LoopFrames;
}
