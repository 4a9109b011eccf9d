using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;

namespace Wishlight.Devices;

/// <summary>The tyrannosaurus's roar: its fight animation calls it at the moment the jaws open.</summary>
public class Tyrannosaurus : Behaviour, IAnimationEventReceiver
{
    public const string cRoarEvent = nameof(PlaySe);

    public void PlaySe() => AudioManager.gi()?.Play2dSe(SeList.dinosaurs);

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (e.FunctionName == cRoarEvent)
            PlaySe();
    }
}
