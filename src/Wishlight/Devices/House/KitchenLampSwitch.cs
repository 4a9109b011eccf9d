using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The switch over the sink: it toggles the one kitchen lamp, which starts out.</summary>
public class KitchenLampSwitch : TouchObjBase
{
    public Lamp? mLamp;

    protected override void Awake()
    {
        base.Awake();
        mLamp?.Hide();
    }

    public override void DoTouchAction()
    {
        Player.gi()?.PlayAnimAction();
        AudioManager.gi().Play2dSe(SeList.switchKitchenLamp);
        mLamp?.Toggle();
    }
}
