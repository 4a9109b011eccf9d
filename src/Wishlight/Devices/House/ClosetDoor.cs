/*
 * Toggles the closet between two looks through DoorLooks, then refits the touch collider to the
 * look now showing.
 */
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The bedroom's closet door: a touch opens or shuts it, and the door is touched where it now stands.</summary>
public class ClosetDoor : TouchObjBase
{
    [Child("DoorOpen", false)] public SpriteRenderer? mDoorOpen;
    [Child("DoorClose", false)] public SpriteRenderer? mDoorClose;
    public bool mIsOpen;

    public bool IsOpen() => mIsOpen;

    protected override void Awake()
    {
        base.Awake();
        DoorLooks.InitTween(this, mDoorOpen, mDoorClose);
    }

    public override void DoTouchAction()
    {
        Player.gi()?.PlayAnimAction();
        // Chosen from the state before the touch: a shut door (false) shows mDoorOpen. The flag
        // flips last because the looks and the sound all read the old value.
        var shown = mIsOpen ? mDoorClose : mDoorOpen;
        DoorLooks.Swap(this, shown, mIsOpen ? mDoorOpen : mDoorClose);
        // DoorLooks.Swap moves only the highlight, so the box is refitted here; otherwise it would
        // keep the other look's shape.
        if (mCollider is BoxCollider2D box && shown is not null)
            ActorUtil.FitColliderToSprite(box, shown);
        AudioManager.gi().Play2dSe(mIsOpen ? SeList.closetClose : SeList.closetOpen);
        NoCollectNoReaction();
        mIsOpen = !mIsOpen;
    }
}
