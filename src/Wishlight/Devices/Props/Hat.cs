using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A hat: in the hand the player puts it on or takes it off. Only a worn hat counts for the ghost that wants to go home.</summary>
public class Hat : HoldableObject
{
    public bool isUsing;

    public bool IsUsing => isUsing;

    public override bool CanHoldAction => true;

    public override void DoHoldAction()
    {
        AudioManager.gi().Play2dSe("touch", 1f, 1f);
        var player = Player.gi();
        if (isUsing)
            player?.HoldToMiddle();
        else
            player?.HoldToHead();
        isUsing = !isUsing;
    }

    public override void OnUnHold(Transform? parent, Vector3 position, int layer, bool toFloor)
    {
        base.OnUnHold(parent, position, layer, toFloor);
        isUsing = false;
    }
}
