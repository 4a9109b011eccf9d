using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A tea pack for a cup. This form puts itself in the cup the player carries.</summary>
public class TeaPack : HoldableObject
{
    /// <summary>The player carries a cup and targets the pack; true on every path.</summary>
    public bool TryPutInTeaPack()
    {
        var player = Player.gi();
        var cup = player?.GetHoldObj<Cup>();
        if (player is not null && cup is not null && !cup.mIsPutInTeaPack)
        {
            player.PlayAnimAction();
            Cup.PlaySeTouchFor();
            cup.mIsPutInTeaPack = true;
            GameObject.SetActive(false);
        }
        return true;
    }
}
