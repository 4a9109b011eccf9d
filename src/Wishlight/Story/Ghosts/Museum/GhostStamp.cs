using Wishlight.Devices;
using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The child who never finished the stamp rally, with its mother: bringing it the card with all three marks
/// clears them both at once. Some of its lines are the mother's.
/// </summary>
public class GhostStamp : Ghost
{
    public GhostStampMother? mMother;
    public eGhostStampTalker[] mTalker = [];

    protected override void Update()
    {
        base.Update();
        if (!IsCanAction() || !GhostUtil.CalcIsItemBring<StampCard>(this))
            return;
        if (Player.gi()?.GetHoldObj<StampCard>() is { } card && card.IsStampCompleted())
            Clear().Forget(this);
    }

    public override Task Clear() => base.Clear();

    /// <summary>Mother and child vanish together: both effects run side by side, and the step ends when both have.</summary>
    public override async Task StartClearAction()
    {
        var own = base.StartClearAction();
        var mother = mMother is not null ? mMother.ClearWithOther() : Task.CompletedTask;
        await own;
        await mother;
    }

    public override void TryStartSelfTalk()
    {
        if (IsSoonFromLastTalk() || !GhostUtil.CalcIsPlayerNear(this) || mSelfTalkDefalts.Count == 0)
            return;
        var player = Player.gi();
        if (player is null || TryReactionSelfTalk(player))
            return;
        if ((uint)mSelfTalkDefaultIdx >= (uint)mSelfTalkDefalts.Count)
            mSelfTalkDefaultIdx = 0;
        var talk = mSelfTalkDefalts[mSelfTalkDefaultIdx];
        bool byMother = mMother is not null && mSelfTalkDefaultIdx < mTalker.Length && mTalker[mSelfTalkDefaultIdx] == eGhostStampTalker.Mother;
        bool started = byMother ? mMother!.StartTalkWithChild(talk) : StartTalk(talk);
        if (!started)
            return;
        // The mother's line keeps the child's gap too, so the two never talk over each other.
        if (byMother)
            mSelfTalkCurrent = mMother!.mSelfTalkCurrent;
        mSelfTalkDefaultIdx = (mSelfTalkDefaultIdx + 1) % mSelfTalkDefalts.Count;
    }
}
