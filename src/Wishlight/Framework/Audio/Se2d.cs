using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;

namespace Wishlight.Framework.Audio;

/// <summary>A pooled 2D sound-effect source. It goes back to its pool the first focused frame it is not playing.</summary>
public sealed class Se2d : PoolObj<Se2d>
{
    public AudioSource? mSource;

    public override void Init() => GameObject.SetActive(true);

    public override void Sleep()
    {
        if (mSource is not null)
        {
            mSource.Time = 0;
            mSource.Loop = false;
        }
        GameObject.SetActive(false);
    }

    /// <summary>A resting source with the clip, pitch and volume set; not played.</summary>
    public static Se2d? Pop(AudioClip? clip, float volume, float pitch)
    {
        var se = PopImpl();
        if (se?.mSource is { } s)
        {
            s.Clip = clip;
            s.Pitch = pitch;
            s.Volume = volume;
        }
        return se;
    }

    public AudioSource? GetAudioSource() => mSource;

    public void StopIfLoopPlaying()
    {
        if (mSource is { Loop: true, IsPlaying: true })
            mSource.Stop();
    }

    protected override void Update()
    {
        if (HasFocus && (mSource.IsAbsent() || !mSource.IsPlaying))
            Pool(this);
    }
}
