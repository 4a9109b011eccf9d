using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.MonoGame;

/// <summary>
/// Pumps MonoGame's audio dispatcher once per frame (streamed buffers are refilled only then).
/// With no sound device MonoGame throws at the first sound call; the game then runs on silently
/// with one warning.
/// </summary>
public sealed class AudioPump
{
    public bool Available { get; private set; } = true;

    public void Update()
    {
        if (!Available)
            return;
        try
        {
            FrameworkDispatcher.Update();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            Disable(e);
        }
    }

    /// <summary>Marks sound as unavailable after a failed sound call, with one warning.</summary>
    public void Disable(Exception reason)
    {
        if (!Available)
            return;
        Available = false;
        Log.Warning("No sound device: the game runs without sound (" + reason.GetType().Name + ": " + reason.Message + ")");
    }
}
