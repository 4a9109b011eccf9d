/*
 * Toggles the bath between its two looks through DoorLooks, with mIsCovered as the record of which
 * one shows.
 */
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The bath's cover: a touch lifts it off or lays it back. Every visit starts covered.</summary>
public class BathCover : TouchCollectObjBase
{
    [Child("BathCoverOpen", false)] public SpriteRenderer? mBathCoverOpen;
    [Child("BathCoverClose", false)] public SpriteRenderer? mBathCoverClose;
    public bool mIsCovered = true;

    public bool IsCovered() => mIsCovered;

    protected override void Awake()
    {
        base.Awake();
        DoorLooks.InitTween(this, mBathCoverOpen, mBathCoverClose);
    }

    public override void DoTouchAction()
    {
        Player.gi()?.PlayAnimActionFront();
        // The flag still holds the state from before the touch: true shows the open look and picks
        // the opening sound, then the last line turns it false. Flipping it earlier would invert
        // both choices.
        DoorLooks.Swap(this, mIsCovered ? mBathCoverOpen : mBathCoverClose, mIsCovered ? mBathCoverClose : mBathCoverOpen);
        AudioManager.gi().Play2dSe(mIsCovered ? SeList.bathCoverOpen : SeList.bathCoverClose);
        CollectAndReaction();
        mIsCovered = !mIsCovered;
    }
}
