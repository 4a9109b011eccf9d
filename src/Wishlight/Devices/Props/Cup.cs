using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>A cup a tea pack can be put in. This form keeps what it holds.</summary>
public class Cup : HoldableObject
{
    public bool mIsWaterFull, mIsHot, mIsPutInTeaPack;

    /// <summary>The player carries a tea pack and targets the cup: the pack goes in.</summary>
    public bool TryPutInTeaPack()
    {
        var player = Player.gi();
        if (mIsPutInTeaPack || player is null || !player.IsHoldObj<TeaPack>())
            return false;
        var pack = player.StealHoldObj();
        pack?.GameObject.SetActive(false);
        mIsPutInTeaPack = true;
        player.PlayAnimAction();
        PlaySeTouchFor();
        return true;
    }

    internal static void PlaySeTouchFor() => Wishlight.Framework.Audio.AudioManager.gi().Play2dSe(Wishlight.Framework.App.SeList.touch);
}
