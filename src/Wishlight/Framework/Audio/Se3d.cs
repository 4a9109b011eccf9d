using System.Numerics;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;

namespace Wishlight.Framework.Audio;

/// <summary>A pooled positional sound-effect source. It goes back to its pool the first focused frame it is not playing.</summary>
public sealed class Se3d : PoolObj<Se3d>
{
    public AudioSource? mSource;

    public override void Init() => GameObject.SetActive(true);

    /// <summary>Deactivates it; its play position and looping stay as they are.</summary>
    public override void Sleep() => GameObject.SetActive(false);

    /// <summary>A resting source moved to <paramref name="position"/> in the world.</summary>
    public static Se3d? Pop(Vector3 position)
    {
        var se = PopImpl();
        if (se is not null)
            se.Transform.Position = position;
        return se;
    }

    public AudioSource? GetAudioSource() => mSource;

    protected override void Update()
    {
        if (HasFocus && (mSource.IsAbsent() || !mSource.IsPlaying))
            Pool(this);
    }
}
