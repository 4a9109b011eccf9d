using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Tests.Audio;

/// <summary>A headless host whose mixer feeds a recording stepped output.</summary>
public sealed class AudioRig : IDisposable
{
    public AudioRig()
    {
        T = new TestHost();
        Output = new SteppedAudioOutput { Recording = true };
        Mixer = AudioSystem.Install(T.Host, Output);
    }

    public TestHost T { get; }
    public SteppedAudioOutput Output { get; }
    public AudioSystem Mixer { get; }

    public AudioSource Source(AudioClip? clip, string name = "source")
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>Mixes exactly <paramref name="frames"/> frames (no frame step) and returns them interleaved.</summary>
    public float[] Mix(int frames)
    {
        var buf = new float[frames * 2];
        Mixer.Mix(buf);
        return buf;
    }

    public static float[] Left(float[] interleaved)
    {
        var l = new float[interleaved.Length / 2];
        for (int i = 0; i < l.Length; i++)
            l[i] = interleaved[2 * i];
        return l;
    }

    public static AudioClip Constant(float value, int frames, int frequency = AudioSettings.OutputSampleRate)
    {
        var d = new float[frames];
        Array.Fill(d, value);
        return AudioClip.Create("const" + value, d, 1, frequency);
    }

    /// <summary>A mono clip whose frame i holds (i + 1) / 65536: every frame is told apart.</summary>
    public static AudioClip Ramp(int frames, int frequency = AudioSettings.OutputSampleRate, string name = "ramp")
    {
        var d = new float[frames];
        for (int i = 0; i < frames; i++)
            d[i] = (i + 1) / 65536f;
        return AudioClip.Create(name, d, 1, frequency);
    }

    public void Dispose() => T.Dispose();
}
