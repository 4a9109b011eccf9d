using Wishlight.Devices;
using Wishlight.Engine.Physics;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// Friend A in the bath: it wants to be showered, and the cover must be off the bath for the water to reach it.
/// Once wet it stays wet until the level is left, and waits for the cover to be open. In a gate cut-scene it
/// appears silently, without a camera move.
/// </summary>
public class GhostFriendABathroom : GhostFriendABase, ITriggerStay2D
{
    public BathCover? mBathCover;
    public bool mIsWet;

    // Showered, it is reached by standing in the bath with it: the player steps out before it speaks.
    public GhostFriendABathroom() => mIsClearStepAside = true;

    bool IsCoverOpen() => mBathCover is not null && !mBathCover.IsCovered();

    protected override bool IsWishMet() => mIsWet && IsCoverOpen();

    // The shower's water is a trigger on a child of its head.
    public void OnTriggerStay2D(Collider2D other)
    {
        if (mIsWet || !IsExistAndNotCleared() || !mVisible || !IsCoverOpen())
            return;
        var scene = GameScene.instance;
        if (scene is null || !scene.IsPlayable())
            return;
        if (other.Transform.Parent?.GameObject.GetComponent<ShowerHead>() is not null)
            mIsWet = true;
    }
}
