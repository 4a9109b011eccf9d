using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The fridge: a touch opens or shuts it; open, its inner lamp and the glow it throws on the kitchen are lit. It
/// shuts by itself, silently, when the player leaves its area.
/// </summary>
public class ColdStorage : TouchObjBase
{
    public SpriteRenderer? mDoorOpen, mDoorClose;
    public Lamp? mChildLamp;
    public SpriteRenderer? mKitchenLampEmission;
    public bool mIsOpen;

    protected override void Awake()
    {
        base.Awake();
        var looks = new List<SpriteRenderer>(2);
        if (mDoorClose is not null)
            looks.Add(mDoorClose);
        if (mDoorOpen is not null)
            looks.Add(mDoorOpen);
        InitTween(looks.ToArray());
        ApplyDoor();
    }

    public bool IsOpen() => mIsOpen;

    public override void DoTouchAction()
    {
        NoCollectReaction();
        Player.gi()?.PlayAnimAction();
        Toggle();
    }

    void Toggle()
    {
        mNeedUpdateLockOn = true;
        AudioManager.gi().Play2dSe(mIsOpen ? SeList.closeColdStorage : SeList.openColdStorage);
        mIsOpen = !mIsOpen;
        ApplyDoor();
    }

    public void ApplyDoor()
    {
        DoorLook.Apply(this, mIsOpen ? mDoorOpen : mDoorClose, mIsOpen ? mDoorClose : mDoorOpen);
        mKitchenLampEmission?.GameObject.SetActive(mIsOpen);
        if (mIsOpen)
            mChildLamp?.Show();
        else
            mChildLamp?.Hide();
    }

    public virtual void OnExitArea()
    {
        if (!mIsOpen)
            return;
        mIsOpen = false;
        ApplyDoor();
    }
}
