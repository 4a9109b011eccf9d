using Wishlight.Framework.App;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The kettle on the stove. It never changes the cup; held out with an empty cup, it earns a remark.</summary>
public class Kettle : TouchCollectObjBase
{
    public const string cTeaWithKettle = "TeaWithKettle";

    public override bool CanTouchWhenHold() => true;

    public override bool CanTouchWhenGrab() => true;

    public override void DoTouchAction()
    {
        var player = Player.gi();
        if (player?.GetHoldObj<Cup>() is { } cup && !cup.IsWaterFull())
        {
            OnlyReaction();
            player.PlayAnimAction();
            ShowTouchCaption(cTeaWithKettle);
            GlobalReference.gi()?.TryUnlockAchievement(eAchievement.TEA_WITH_KETTLE);
            return;
        }
        CollectAndReaction();
    }
}
