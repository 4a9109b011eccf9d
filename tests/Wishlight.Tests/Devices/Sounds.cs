using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;

namespace Wishlight.Tests.Devices;

internal static class Sounds
{
    /// <summary>How many effects whose clip name holds <paramref name="clip_name"/> are sounding now.</summary>
    public static int Playing(string clip_name)
    {
        int n = 0;
        foreach (var s in GameObject.FindObjectsOfType<AudioSource>())
        {
            if (s.IsPlaying && s.Clip is { } c && c.Name.Contains(clip_name, StringComparison.OrdinalIgnoreCase))
                n++;
        }
        return n;
    }
}
