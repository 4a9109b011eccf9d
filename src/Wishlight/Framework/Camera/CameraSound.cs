using Wishlight.Framework.App;

namespace Wishlight.Framework.Cameras;

/// <summary>
/// Where the camera extras send their sound effects. Silent until the audio manager takes the
/// hook (the train bump plays its knocks through it).
/// </summary>
public static class CameraSound
{
    /// <summary>Plays a 2D sound effect with a volume and pitch; none is silence.</summary>
    public static Action<SeList, float, float>? Play2dSe { get; set; }

    internal static void Play(SeList se, float volume, float pitch) => Play2dSe?.Invoke(se, volume, pitch);
}
