using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Story;
using Wishlight.World;
using Ba = Wishlight.Content.Levels.House.HomeBathroom;
using Be = Wishlight.Content.Levels.House.HomeBedroom;
using C = Wishlight.Content.Levels.House.HomeLivingCords;

namespace Wishlight.Tests.Levels.House;

/// <summary>
/// Friend A's three rooms as a player plays them, kept as steps the later House issues chain: the kotatsu plugged
/// in by the floor lamp's light, the bath friend showered, the alcove friend found, and the ways into the bathroom
/// and the tatami room.
/// </summary>
internal sealed partial class HouseRig
{
    /// <summary>Walks up to <paramref name="target"/> from its right, acts on it and waits until the player is free again.</summary>
    public void UseFromRight(Component target, string what, float gap = 18f)
    {
        Approach(target.Transform.Position.X + gap, false);
        Act(target);
        Assert.True(Until(() => Playable() && P.IsIdle(), 900), what + ": the player did not settle at " + X);
        Frames(3);
    }

    /// <summary>Through the door at <paramref name="door"/> into <paramref name="area"/>.</summary>
    public void ThroughDoor(string door, string area)
    {
        var d = Obj<Door>(door);
        Approach(d.Transform.Position.X - 6f, true);
        Up(d);
        UntilArea(area);
    }

    /// <summary>The living room's kotatsu: the strip's plug moved to the floor lamp, the cord carried to the lit socket.</summary>
    public void PlugKotatsu()
    {
        Assert.Equal(HouseStage.cHomeLiving, Current);
        var strip = Obj<LivingTapCode>(C.cStrip);
        var lamp = strip.mFloorLight!;
        // Round from the TV to the floor lamp: two touches.
        for (int i = 0; i < 2; i++)
            UseFromRight(strip, "the power strip");
        Assert.True(lamp.IsBright, "the floor lamp did not light");
        var cord = Obj<SocketCode>(C.cCord);
        UseFromRight(cord, "the kotatsu's cord");
        Assert.True(P.IsHoldObj(cord.mHead!), "the plug was not taken");
        var socket = Obj<Socket>(C.cKotatsuSocket);
        Approach(socket.Transform.Position.X + 18f, false);
        Act(socket);
        Assert.True(Until(() => Done(StageProgress.House_ClearFriendALiving) && Playable(), 2400), "plugging in the kotatsu did not clear friend A");
        Frames(4);
    }

    /// <summary>The bathroom lit, the bath's cover rolled up and friend A showered in the bath.</summary>
    public void ShowerBathFriend()
    {
        Assert.Equal(HouseStage.cBathroom, Current);
        var sw = Obj<RoomLampSwitch>(Ba.cSwitch);
        UseFromRight(sw, "the bathroom's switch");
        var cover = Obj<BathCover>(Ba.cBathCover);
        Approach(Ba.cCoverTouchX - 14f, true);
        Act(cover);
        Assert.True(Until(() => Playable() && P.IsIdle(), 300), "the cover: the player did not settle");
        Assert.False(cover.IsCovered(), "the cover stayed on");
        var shower = Obj<Shower>(Ba.cShower);
        Approach(shower.Transform.Position.X - 14f, true);
        Act(shower);
        Assert.True(Until(() => P.IsHoldObj(shower.mHead!) && P.IsIdle(), 300), "the shower head was not taken");
        var ghost = Obj<GhostFriendABathroom>(Ba.cGhost);
        WalkTo(ghost.Transform.Position.X - 22f);
        Assert.True(Until(() => Done(StageProgress.House_ClearFriendABathroom) && Playable(), 2400), "the shower did not clear friend A");
        Frames(4);
        PutDown();
    }

    /// <summary>The tatami room lit, the alcove's doors slid open from beside them and friend A found.</summary>
    public void FindAlcoveFriend()
    {
        Assert.Equal(HouseStage.cHomeBedroom, Current);
        var sw = Obj<RoomLampSwitch>(Be.cSwitch);
        UseFromRight(sw, "the tatami room's switch");
        var doors = Obj<Fusuma>(Be.cFusuma);
        // From the doors' own edge, inside the friend's trigger: coming in from the room with them open shuts them.
        Approach(doors.Transform.Position.X + 44f, false);
        Act(doors);
        Assert.True(Until(() => Done(StageProgress.House_ClearFriendATatami) && Playable(), 2400), "the open doors did not clear friend A");
        Frames(4);
    }
}
