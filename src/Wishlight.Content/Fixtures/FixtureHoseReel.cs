/*
 * Lets the player take the hose's nozzle from the reel, which is possible only while the nozzle's
 * object is inactive.
 */
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>The stand-in hose's reel: touched with empty hands, it hands over the nozzle.</summary>
public sealed class FixtureHoseReel : TouchObjBase
{
    public FixtureHose? mHose;

    public override bool CanLockOn() => mHose?.mHead is { } head && !head.GameObject.ActiveSelf && base.CanLockOn();

    public override void DoTouchAction()
    {
        var player = Player.gi();
        var head = mHose?.mHead;
        // CanLockOn does not look at the player's hands, so full hands are turned away here.
        if (player is null || head is null || player.IsHoldOrGrabAny())
            return;
        PlaySeTouch();
        head.GameObject.SetActive(true);
        if (mHose!.mHeadGround is not null)
            mHose.mHeadGround.Enabled = false;
        player.HoldObj(head);
    }
}
