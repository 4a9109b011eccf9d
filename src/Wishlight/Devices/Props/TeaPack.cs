using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A tea pack for the cup. It cannot be aimed at while something stands in front of it (the cabinet's shut door).</summary>
public class TeaPack : HoldableObject
{
    public override bool IsDisableIfHide() => !mIsHolded;

    /// <summary>Aimed at while the player carries a cup without a tea pack: the pack goes into the cup.</summary>
    public static bool IsCanPutInTeaPack() => Player.gi()?.GetHoldObj<Cup>() is { } cup && !cup.IsTeaPackIn();

    public override LockOnType GetLockOnType() => IsCanPutInTeaPack() ? LockOnType.Combination : LockOnType.Radial;

    public override eActionTips GetLockOnActionTips() => IsCanPutInTeaPack() ? eActionTips.PutIn : eActionTips.Hold;

    /// <summary>
    /// The player carries a cup and targets the pack. False when nothing happened, so the held prop's own action
    /// (drinking, the castanets) runs instead.
    /// </summary>
    public bool TryPutInTeaPack()
    {
        var player = Player.gi();
        var cup = player?.GetHoldObj<Cup>();
        if (player is null || cup is null || cup.IsTeaPackIn())
            return false;
        player.PlayAnimAction();
        Cup.PlaySeTouch();
        cup.PutInTeaPack();
        // Never held, the pack would leave the book for good as it goes into the cup: it counts as found here.
        GameScene.instance?.TryCollectObj(this);
        GameObject.SetActive(false);
        return true;
    }
}
