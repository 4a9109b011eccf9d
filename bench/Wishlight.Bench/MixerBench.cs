using BenchmarkDotNet.Attributes;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Bench;

/// <summary>
/// One second of sound (48,000 frames) mixed from 32 looping voices at assorted pitches, half of
/// them positional. The mean time over one second is the mixer's share of one core; the
/// allocation column must read 0 (no garbage per buffer).
/// </summary>
[MemoryDiagnoser]
public class MixerBench
{
    EngineHost mHost = null!;
    AudioSystem mMixer = null!;
    readonly float[] mBuffer = new float[AudioSystem.BlockFrames * AudioSystem.Channels];

    [Params(32)]
    public int Voices;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        mHost = new EngineHost();
        mMixer = AudioSystem.Install(mHost, new SteppedAudioOutput());
        var data = new short[48000 * 2];
        for (int i = 0; i < data.Length; i++)
            data[i] = (short)(Math.Sin(i * 0.01) * 12000);
        var clip = AudioClip.Create("bench", data, 2, 48000);
        new GameObject("ears").AddComponent<AudioListener>();
        for (int i = 0; i < Voices; i++)
        {
            var s = new GameObject("v" + i).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.Volume = 0.05f;
            s.Pitch = 0.7f + 0.6f * i / Voices;
            s.SpatialBlend = i % 2;
            s.Transform.Position = new System.Numerics.Vector3(i * 30 - 400, 0, 50);
            s.Play();
        }
    }

    [Benchmark(Description = "mix 1 s of 32 voices with pitch")]
    public void MixOneSecond()
    {
        for (int i = 0; i < 48000 / AudioSystem.BlockFrames; i++)
            mMixer.Mix(mBuffer);
        mMixer.Mix(mBuffer.AsSpan(0, 48000 % AudioSystem.BlockFrames * 2));
    }

    [Benchmark(Description = "mix one 1024-frame buffer")]
    public void MixOneBuffer() => mMixer.Mix(mBuffer);

    [GlobalCleanup]
    public void Cleanup() => mHost.Dispose();
}
