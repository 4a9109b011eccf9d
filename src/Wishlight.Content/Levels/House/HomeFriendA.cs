using Wishlight.Content.Art;
using Wishlight.Story;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// Friend A in each of its three rooms: one entry in the book for all three, the room's flag, its two talks and its
/// clear scene ("House/FriendA" + room + "Talk0", "Talk1", "Clear").
/// </summary>
public static class FriendA
{
    public const string cBookId = "FriendA";

    public static void Setup(HouseLevel level, AreaBuilder area, GhostFriendABase ghost, string flag, string room)
    {
        ghost.mClearedProgress = flag;
        ghost.mCollectGhostInfo = GhostInfo(level.Stage, cBookId);
        ghost.mAnim!.Controller = HouseArt.FriendA;
        ghost.mInitialAnim = "Idle";
        string prefix = "House/FriendA" + room;
        ghost.mSelfTalkDefalts = [Talk(prefix + "Talk0"), Talk(prefix + "Talk1")];
        ghost.mClearDemo = Demo(area, "FriendA" + room + "Clear", prefix + "Clear", ghost.Transform.Position.X, ghost);
        // Each room's friend stands in the rooms' entry: it appears, silently, when the home is entered.
        if (ghost is not GhostFriendATatami)
            level.EntryInnerCaches.Add(ghost);
    }
}
