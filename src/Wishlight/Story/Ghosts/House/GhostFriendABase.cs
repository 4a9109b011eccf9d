using Wishlight.Engine.Assets;
using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// Friend A, met in three rooms of the home, each time with a household wish. Each frame: the fades, the lamp
/// rule (lamp light hides it), and while it may act the wish test, then its self talks.
/// </summary>
public abstract class GhostFriendABase : GhostBase
{
    public List<TextAsset?> mSelfTalkDefalts = new();
    public int mSelfTalkDefaultIdx;

    /// <summary>The flags of friend A's three rooms; its book entry goes a step further with each after the first.</summary>
    public static readonly StageProgress[] cRoomFlags =
        [StageProgress.House_ClearFriendATatami, StageProgress.House_ClearFriendALiving, StageProgress.House_ClearFriendABathroom];

    /// <summary>Whether this room's wish is met now.</summary>
    protected abstract bool IsWishMet();

    protected override void Update() => CtrlFriend();

    /// <summary>The shared frame step; a met wish starts the clear, which runs on by itself.</summary>
    protected void CtrlFriend()
    {
        if (!StepUntilCanAct())
            return;
        if (IsWishMet())
            Clear().Forget(this);
        CtrlSelfTalk();
    }

    /// <summary>The book's step this clear reaches: how many of the other rooms are already done.</summary>
    public static int CalcClearedStep(string own_flag)
    {
        var scene = GameScene.instance;
        int done = 0;
        foreach (var flag in cRoomFlags)
        {
            string name = flag.ToString();
            if (name != own_flag && scene is not null && scene.IsDoneProgress(name))
                done++;
        }
        return done;
    }

    public override Task Clear()
    {
        if (!mIsClearBegun)
            mClearedGhostProgress = CalcClearedStep(mClearedProgress);
        return base.Clear();
    }

    public override void TryStartSelfTalk()
    {
        if (IsSoonFromLastTalk() || !GhostUtil.CalcIsPlayerNear(this))
            return;
        TryStartSelfTalkAndGoNext(mSelfTalkDefalts, ref mSelfTalkDefaultIdx);
    }
}
