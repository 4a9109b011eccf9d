using Wishlight.Engine.Core;

namespace Wishlight.Engine.Audio;

/// <summary>
/// The ears of positional sound. One is heard: the one enabled last. With none, positional
/// sources play as if at the listener.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => AudioSystem.Current.SetListener(this);

    protected override void OnDisable()
    {
        if (EngineHost.HasCurrent)
            EngineHost.Current.GetService<AudioSystem>()?.ClearListener(this);
    }
}
