using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.Tests.Foundation;
using Wishlight.Tests.Levels.House;
using Wishlight.World;
using Ba = Wishlight.Content.Levels.House.HomeBathroom;
using Be = Wishlight.Content.Levels.House.HomeBedroom;
using C = Wishlight.Content.Levels.House.HomeLivingCords;
using L = Wishlight.Content.Levels.House.HomeLiving;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// Friend A's three rooms from chapter 9: the kotatsu plugged in by the floor lamp's light, the alcove's doors slid
/// open beside the friend hiding there, the bath uncovered and the friend in it showered; and a reload after.
/// </summary>
public partial class HousePlayThrough
{
    /// <summary>Walks up to <paramref name="target"/> from its right, acts on it and waits until the player is free again.</summary>
    internal static void UseFromRight(HouseRig r, Component target, string what, float gap = 18f)
    {
        r.Approach(target.Transform.Position.X + gap, false);
        r.Act(target);
        r.Settle(what);
    }

    /// <summary>Through the home's door named <paramref name="door"/> into <paramref name="area"/>.</summary>
    internal static void ThroughDoor(HouseRig r, string door, string area)
    {
        var d = r.Obj<Door>(door);
        r.Approach(d.Transform.Position.X - 6f, true);
        r.Up(d);
        r.UntilArea(area);
    }

    /// <summary>The living room's kotatsu: the strip's plug moved to the floor lamp, the cord carried to the lit socket.</summary>
    internal static void PlugKotatsu(HouseRig r)
    {
        Assert.Equal(HouseStage.cHomeLiving, r.Current);
        var strip = r.Obj<LivingTapCode>(C.cStrip);
        // Round from the TV to the floor lamp: two touches.
        UseFromRight(r, strip, "the power strip");
        Assert.False(strip.mTv!.mIsEnable, "the TV kept its power");
        UseFromRight(r, strip, "the power strip again");
        Assert.True(strip.mFloorLight!.IsBright, "the floor lamp did not light");
        var cord = r.Obj<SocketCode>(C.cCord);
        UseFromRight(r, cord, "the kotatsu's cord");
        Assert.True(r.P.IsHoldObj(cord.mHead!), "the plug was not taken");
        var socket = r.Obj<Socket>(C.cKotatsuSocket);
        r.Approach(socket.Transform.Position.X + 18f, false);
        r.Act(socket);
        Assert.True(r.Until(() => r.Done(StageProgress.House_ClearFriendALiving) && r.Playable(), 2400), "plugging in the kotatsu did not clear friend A");
        Assert.True(cord.mKotatsu!.IsConnected());
        r.Frames(4);
    }

    /// <summary>The tatami room lit, the alcove's doors slid open from beside them and friend A found.</summary>
    internal static void FindAlcoveFriend(HouseRig r)
    {
        Assert.Equal(HouseStage.cHomeBedroom, r.Current);
        UseFromRight(r, r.Obj<RoomLampSwitch>(Be.cSwitch), "the tatami room's switch");
        var doors = r.Obj<Fusuma>(Be.cFusuma);
        // Past the friend's trigger while the doors are shut, and opened from their own edge.
        r.Approach(doors.Transform.Position.X + 44f, false);
        r.Act(doors);
        Assert.True(r.Until(() => r.Done(StageProgress.House_ClearFriendATatami) && r.Playable(), 2400), "the open doors did not clear friend A");
        r.Frames(4);
    }

    /// <summary>The bathroom lit, the bath's cover rolled up and friend A showered in the bath.</summary>
    internal static void ShowerBathFriend(HouseRig r)
    {
        Assert.Equal(HouseStage.cBathroom, r.Current);
        UseFromRight(r, r.Obj<RoomLampSwitch>(Ba.cSwitch), "the bathroom's switch");
        var cover = r.Obj<BathCover>(Ba.cBathCover);
        r.Approach(Ba.cCoverTouchX - 14f, true);
        r.Act(cover);
        r.Settle("the bath's cover");
        Assert.False(cover.IsCovered(), "the cover stayed on");
        var shower = r.Obj<Shower>(Ba.cShower);
        r.Approach(shower.Transform.Position.X - 14f, true);
        r.Act(shower);
        Assert.True(r.Until(() => r.P.IsHoldObj(shower.mHead!) && r.P.IsIdle(), 300), "the shower head was not taken");
        Assert.True(PlayRig.Sounding("waterhose"), "no water runs");
        var ghost = r.Obj<GhostFriendABathroom>(Ba.cGhost);
        // Up to the bath with the water running: the spray reaches friend A on the way.
        r.In.Press(Wishlight.Engine.Input.Key.RightArrow);
        bool reached = r.Until(() => r.Scene.IsDemo() || r.X >= ghost.Transform.Position.X - 22f, 2400);
        r.In.Release(Wishlight.Engine.Input.Key.RightArrow);
        Assert.True(reached, "the walk to the bath did not get there (at " + r.X + ")");
        // Showered, friend A speaks with the player stepped out of the bath beside it.
        Assert.True(r.Until(() => r.Scene.IsDemo() && r.Scene.mTalkCtrl is { mIsDemoTalk: true } talk && talk.IsTalkPlaying(), 2400), "friend A's clear did not begin");
        Beside.Assert(r.P, ghost, "friend A's clear in the bath");
        Assert.True(r.Until(() => r.Done(StageProgress.House_ClearFriendABathroom) && r.Playable(), 2400), "the shower did not clear friend A");
        r.Frames(4);
        r.PutDown();
        Assert.False(PlayRig.Sounding("waterhose"), "the water runs on");
    }

    /// <summary>Friend A's rooms from the home's living room: the kotatsu, the tatami room, then by the kitchen to the bath.</summary>
    internal static void PlayFriendA(HouseRig r)
    {
        PlugKotatsu(r);
        ThroughDoor(r, Be.cLivingDoor, HouseStage.cHomeBedroom);
        FindAlcoveFriend(r);
        ThroughDoor(r, Be.cDoor, HouseStage.cHomeLiving);
        LivingToKitchen(r);
        ThroughDoor(r, Ba.cKitchenDoor, HouseStage.cBathroom);
        ShowerBathFriend(r);
    }

    [Fact]
    public void From_chapter_9_friend_A_is_warmed_found_and_showered_and_a_reload_keeps_it_so_with_the_cord_unplugged()
    {
        using var logs = QuietLog.Capture();
        using var r = HouseRig.FromChapter9();
        EnterHome(r);
        var kotatsuFriend = r.Obj<GhostFriendALiving>(C.cGhost);
        Assert.True(kotatsuFriend.IsOpen(), "the entry did not show friend A at the kotatsu");
        Assert.False(LampUtil.CalcIsInLamp(kotatsuFriend.mCollider!), "friend A at the kotatsu sits in lamp light");
        Assert.False(LampUtil.CalcIsInLamp(r.Obj<Socket>(C.cKotatsuSocket).mCollider!), "the kotatsu's socket is lit before the floor lamp");
        PlayFriendA(r);
        Assert.Equal(2, r.Rig.Play.GetGhostProgress(Wishlight.Content.Registry.HouseStage.cGhostFriendA));
        Assert.True(!logs.Errors.Any(), string.Join("\n", logs.Errors.Select(e => e.Message)));

        Assert.True(r.Rig.Global.Save());
        var saved = r.Rig.ReadSaved().mPlaySaveData.mProgressFlags;
        foreach (var flag in GhostFriendABase.cRoomFlags)
            Assert.Contains(flag.ToString(), saved);

        r.Restart();
        foreach (var flag in GhostFriendABase.cRoomFlags)
            Assert.True(r.Done(flag), flag + " did not hold over the reload");
        Assert.True(r.Obj<GhostFriendALiving>(C.cGhost).IsCleared());
        Assert.True(r.Obj<GhostFriendATatami>(Be.cGhost).IsCleared());
        Assert.True(r.Obj<GhostFriendABathroom>(Ba.cGhost).IsCleared());
        var cord = r.Obj<SocketCode>(C.cCord);
        Assert.False(cord.IsConnected());
        Assert.False(cord.mKotatsu!.IsConnected());
        Assert.True(cord.mHeadGround!.Enabled, "the plug does not lie by the kotatsu");
        Assert.False(r.Scene.IsDemo());
        r.AssertNoHitchInPlay();
    }
}
