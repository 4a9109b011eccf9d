using Wishlight.Engine.Tasks;
using Wishlight.Devices;
using Wishlight.Engine.Assets;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// Friend B in the kitchen, who wants a cup of hot tea: cleared when the player comes near with a cup that is full,
/// hot and has its tea pack. Until then each cup the player shows gets its own line; without one, the default talks.
/// </summary>
public class GhostFriendB : GhostBase
{
    public TextAsset? mTalk_CupColdTea, mTalk_CupHotWater, mTalk_CupColdWater, mTalk_CupOnlyTeaPack, mTalk_CupEmpty;
    public List<TextAsset?> mSelfTalkDefalts = new();
    public int mSelfTalkDefaultIdx;

    protected override void Update()
    {
        if (!StepUntilCanAct())
            return;
        if (IsWishMet())
            Clear().Forget(this);
        CtrlSelfTalk();
    }

    bool IsWishMet()
    {
        var cup = Player.gi()?.GetHoldObj<Cup>();
        return cup is not null && cup.IsTeaPackIn() && cup.IsHot() && cup.IsWaterFull() && GhostUtil.CalcIsPlayerNear(this);
    }

    /// <summary>The cup line for what the held cup holds; none for the wished-for tea.</summary>
    public TextAsset? CupLine(Cup cup) => (cup.IsTeaPackIn(), cup.IsHot(), cup.IsWaterFull()) switch
    {
        (false, true, true) => mTalk_CupHotWater,
        (false, false, true) => mTalk_CupColdWater,
        (false, _, false) => mTalk_CupEmpty,
        (true, false, true) => mTalk_CupColdTea,
        (true, _, false) => mTalk_CupOnlyTeaPack,
        _ => null,
    };

    public override void TryStartSelfTalk()
    {
        if (IsSoonFromLastTalk() || !GhostUtil.CalcIsPlayerNear(this))
            return;
        var cup = Player.gi()?.GetHoldObj<Cup>();
        if (cup is not null && CupLine(cup) is { } line)
        {
            StartTalk(line);
            return;
        }
        TryStartSelfTalkAndGoNext(mSelfTalkDefalts, ref mSelfTalkDefaultIdx);
    }
}
