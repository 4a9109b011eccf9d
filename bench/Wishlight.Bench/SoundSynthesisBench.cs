using BenchmarkDotNet.Attributes;
using Wishlight.Content.Sound;
using Wishlight.Engine.Audio;

namespace Wishlight.Bench;

/// <summary>
/// How long the game takes to make one piece of music (the title: a 13 s intro and a 53 s
/// loop, stereo at 48 kHz) and one sound effect. Music is made on a worker, never on the main loop.
/// </summary>
[MemoryDiagnoser]
public class SoundSynthesisBench
{
    AudioClip mIntro = null!;
    AudioClip mLoop = null!;

    [GlobalSetup]
    public void Setup()
    {
        mIntro = GameSounds.Get(GameSounds.BgmPrefix + "title_intro")!;
        mLoop = GameSounds.Get(GameSounds.BgmPrefix + "title_loop")!;
    }

    [Benchmark(Description = "make the title music (66 s of stereo)")]
    public bool MakeTitleMusic()
    {
        mIntro.Unload();
        mLoop.Unload();
        return mIntro.EnsureLoaded();
    }
}
