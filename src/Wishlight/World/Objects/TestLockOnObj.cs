/*
 * Touching this object records it in the collection with sound and text, and the player's target
 * choice switches mMoge on and off.
 */
using Wishlight.Engine.Core;

namespace Wishlight.World;

/// <summary>A lit-or-not test object that shows a mark while locked on.</summary>
public class TestLockOnObj : TouchCollectObjBase
{
    public Transform? mMoge;

    protected override void Awake()
    {
        base.Awake();
        needLamp = false;
    }

    /// <summary>
    /// With true, Player.TryActionUse touches this even with full hands, ahead of the carried
    /// object's own action.
    /// </summary>
    public override bool CanTouchWhenHold() => true;

    public override void DoTouchAction() => CollectAndReaction();

    public override void LockOn()
    {
        base.LockOn();
        mMoge?.GameObject.SetActive(true);
    }

    public override void LockOff()
    {
        base.LockOff();
        mMoge?.GameObject.SetActive(false);
    }
}
