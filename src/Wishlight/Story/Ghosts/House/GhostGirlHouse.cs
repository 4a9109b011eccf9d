using Wishlight.Devices;
using Wishlight.Engine.Assets;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>The girl of the house by the bookshelf: she only talks, about the cup the player carries if there is one.</summary>
public class GhostGirlHouse : Ghost
{
    public TextAsset? mTalkCupEmpty, mTalkCupTea;

    public override void TryStartSelfTalk()
    {
        if (IsSoonFromLastTalk() || !GhostUtil.CalcIsPlayerNear(this))
            return;
        var player = Player.gi();
        if (player is null || TryReactionSelfTalk(player))
            return;
        if (player.GetHoldObj<Cup>() is { } cup && StartTalk(cup.IsWaterFull() ? mTalkCupTea : mTalkCupEmpty))
            return;
        TryStartSelfTalkAndGoNext(mSelfTalkDefalts, ref mSelfTalkDefaultIdx);
    }
}
