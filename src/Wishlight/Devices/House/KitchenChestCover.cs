/*
 * Flips one flag on each touch and shows the door sprite that matches it, with an open or close
 * sound. Awake applies the same look silently, so the door starts in whatever state mIsOpen holds.
 */
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The kitchen cabinet's bottom door: a touch opens or shuts it. Shut, it hides what stands inside.</summary>
public class KitchenChestCover : TouchObjBase
{
    public SpriteRenderer? mDoorClose, mDoorOpen;
    public bool mIsOpen;

    protected override void Awake()
    {
        base.Awake();
        var shown = new List<SpriteRenderer>(2);
        if (mDoorClose is not null)
            shown.Add(mDoorClose);
        if (mDoorOpen is not null)
            shown.Add(mDoorOpen);
        InitTween(shown.ToArray());
        ApplyDoor(true);
    }

    public bool IsOpen() => mIsOpen;

    public override void DoTouchAction()
    {
        Player.gi()?.PlayAnimAction();
        mIsOpen = !mIsOpen;
        ApplyDoor(false);
    }

    public void ApplyDoor(bool is_silent)
    {
        if (!is_silent)
            AudioManager.gi().Play2dSe(mIsOpen ? SeList.openCabinet : SeList.closeCabinet);
        // The sprite for the current state goes first and its opposite second, so DoTouchAction
        // has to flip mIsOpen before it calls this.
        DoorLook.Apply(this, mIsOpen ? mDoorOpen : mDoorClose, mIsOpen ? mDoorClose : mDoorOpen);
    }
}
