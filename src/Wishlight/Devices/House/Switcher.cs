using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A lamp's switch that may start locked: a locked one cannot be aimed at until a ghost unlocks it. The lock is not
/// saved, so such a switch is locked again on every visit.
/// </summary>
public class Switcher : TouchCollectObjBase
{
    public Lamp? targetLamp;
    public bool mIsFirstUnlock = true;
    public bool mIsUnlock = true;

    protected override void Awake()
    {
        base.Awake();
        mIsUnlock = mIsFirstUnlock;
    }

    public override bool CanLockOn() => base.CanLockOn() && mIsUnlock;

    public void Unlock() => mIsUnlock = true;

    public bool IsUnlock() => mIsUnlock;

    public override void DoTouchAction()
    {
        CollectAndReaction();
        Player.gi()?.PlayAnimAction();
        AudioManager.gi().Play2dSe(SeList.switch_);
        targetLamp?.Toggle();
    }
}
