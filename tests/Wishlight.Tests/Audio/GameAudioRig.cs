using Wishlight.Content;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Framework.Audio;

namespace Wishlight.Tests.Audio;

/// <summary>A headless host with the game's content, a recording stepped output and the audio manager made from its template.</summary>
internal sealed class GameAudioRig : IDisposable
{
    public GameAudioRig()
    {
        T = new TestHost();
        Output = new SteppedAudioOutput { Recording = true };
        Mixer = AudioSystem.Install(T.Host, Output);
        GameContent.Register(T.Host);
        Am = AudioManager.gi();
        T.Step();
        // Full scale on every group, so recorded samples can be compared with the clips' own.
        Am.ChangeMixerBgmVolume(100);
        Am.ChangeMixerSeVolume(100);
        Output.ClearRecording();
    }

    public TestHost T { get; }
    public SteppedAudioOutput Output { get; }
    public AudioSystem Mixer { get; }
    public AudioManager Am { get; }

    public void Step(int frames = 1) => T.Step(frames);

    /// <summary>Registers a clip made in the test under <paramref name="key"/>.</summary>
    public AudioClip Register(string key, AudioClip clip)
    {
        AssetLibrary.Current.Register(key, clip);
        return clip;
    }

    /// <summary>The left channel of what was mixed since the last take.</summary>
    public float[] TakeLeft()
    {
        var all = Output.TakeRecording();
        var l = new float[all.Length / 2];
        for (int i = 0; i < l.Length; i++)
            l[i] = all[2 * i];
        return l;
    }

    public Se2d[] LiveSe2d() => Am.GetComponentsInChildren<Se2d>().Where(s => s.GameObject.ActiveSelf).ToArray();

    public Se3d[] LiveSe3d() => Am.GetComponentsInChildren<Se3d>().Where(s => s.GameObject.ActiveSelf).ToArray();

    public void Dispose() => T.Dispose();
}
