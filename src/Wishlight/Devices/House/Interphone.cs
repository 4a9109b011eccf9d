using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A door's interphone: it rings every push; every fifth push of the level's interphones earns a remark.</summary>
public class Interphone : TouchCollectObjBase
{
    public const string cCaptionMany = "InterphoneMany";

    public override void DoTouchAction()
    {
        var counter = InterphoneCounter.gi();
        counter?.AddCount();
        if (counter is not null && counter.IsPushMany())
        {
            ShowTouchCaption(cCaptionMany);
            GlobalReference.gi()?.TryUnlockAchievement(eAchievement.PUSH_INTERPHONE);
        }
        else
        {
            CollectAndNoReaction();
        }
        Player.gi()?.PlayAnimAction();
        AudioManager.gi().Play2dSe(SeList.interphone);
    }
}
