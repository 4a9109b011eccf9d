using Wishlight.Content.Art;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// Friend D, who comes into the living room once the mother is satisfied, drawn by the smell of the cake, and waits
/// there out of the lamps' light for it to be brought.
/// </summary>
public static class HomeFriendD
{
    public const float cFriendX = 470f;
    public const string cFriend = Registry.HouseStage.cGhostFriendD;

    /// <summary>Places friend D in the living room, out of lamp light.</summary>
    public static void Build(HouseLevel level, AreaBuilder area)
    {
        var friend = Ghost<GhostFriendD>(area.Back!, cFriend, cFriendX, HouseArt.FriendDStill);
        friend.mAnim!.Controller = HouseArt.FriendDController();
        friend.mInitialAnim = "Idle";
        friend.mClearedProgress = nameof(StageProgress.House_ClearFriendD);
        friend.mCollectGhostInfo = LevelKit.GhostInfo(level.Stage, cFriend);
        friend.mSelfTalkDefalts = [Talk("House/FriendDTalk0"), Talk("House/FriendDTalk1")];
        friend.mMeetDemo = Demo(area, "FriendDMeet", "House/FriendDMeet", cFriendX, friend);
        friend.mAppearDemo = Demo(area, "FriendDAppear", "House/FriendDAppear", cFriendX, friend);
        friend.mClearDemo = Demo(area, "FriendDClear", "House/FriendDClear", cFriendX, friend);
        level.FriendD = friend;
    }
}
