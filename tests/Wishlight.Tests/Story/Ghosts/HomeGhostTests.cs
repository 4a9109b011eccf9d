using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.Tests.Levels.House;
using Wishlight.World;
using K = Wishlight.Content.Levels.House.HomeKitchen;
using L = Wishlight.Content.Levels.House.HomeLiving;

namespace Wishlight.Tests.Story.Ghosts;

/// <summary>The home's ghosts: friend B's cup lines, the girl's talk about the cup, and the child at the TV.</summary>
public class HomeGhostTests
{
    public static TheoryData<bool, bool, bool, string?> CupLines => new()
    {
        { false, true, true, "HotWater" },
        { false, false, true, "ColdWater" },
        { false, false, false, "Empty" },
        { false, true, false, "Empty" },
        { true, false, true, "ColdTea" },
        { true, false, false, "OnlyTeaPack" },
        { true, true, false, "OnlyTeaPack" },
        { true, true, true, null },
    };

    [Theory]
    [MemberData(nameof(CupLines))]
    public void Friend_B_has_a_line_for_every_cup_but_the_wished_for_tea(bool pack, bool hot, bool full, string? line)
    {
        using var r = HouseRig.At(HouseStage.cKitchen, K.cSwitchX - 30f);
        var friend = r.Obj<GhostFriendB>(K.cFriendB);
        var cup = r.Obj<Cup>(K.cCup);
        cup.mIsPutInTeaPack = pack;
        cup.mIsHot = hot;
        cup.mIsWaterFull = full;
        var expect = line switch
        {
            "HotWater" => friend.mTalk_CupHotWater,
            "ColdWater" => friend.mTalk_CupColdWater,
            "Empty" => friend.mTalk_CupEmpty,
            "ColdTea" => friend.mTalk_CupColdTea,
            "OnlyTeaPack" => friend.mTalk_CupOnlyTeaPack,
            _ => null,
        };
        Assert.Same(expect, friend.CupLine(cup));
        if (line is not null)
            Assert.NotNull(expect);
    }

    /// <summary>The cup carried to the dark spot by friend B: she says its line (near but not lit), or is cleared by the tea.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Friend_B_says_the_cups_line_near_her_and_is_cleared_only_by_hot_tea(bool tea)
    {
        using var r = HouseRig.At(HouseStage.cKitchen, K.cFriendBX + 120f);
        var friend = r.Obj<GhostFriendB>(K.cFriendB);
        var cup = r.Obj<Cup>(K.cCup);
        r.Give(cup);
        cup.FullWater();
        cup.Heat();
        if (tea)
            cup.PutInTeaPack();
        r.WalkTo(K.cFriendBX + 30f);
        if (tea)
        {
            Assert.True(r.Until(() => r.Done(StageProgress.House_ClearFriendB) && r.Playable(), 60 * 30), "the tea did not clear friend B");
            return;
        }
        Assert.True(r.Until(() => friend.mSelfTalkCurrent is not null, 120), "friend B said nothing");
        Assert.Equal(friend.mTalk_CupHotWater!.Text, friend.mSelfTalkCurrent!.GetScript()!.Text);
        r.Frames(60 * 3);
        Assert.False(friend.IsCleared());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_girl_talks_about_the_cup_she_sees_carried(bool full)
    {
        using var r = HouseRig.At(HouseStage.cHomeLiving, L.cGirlX - 120f);
        var girl = r.Obj<GhostGirlHouse>(L.cGirl);
        var cup = r.Obj<Cup>(K.cCup);
        r.Give(cup);
        if (full)
            cup.FullWater();
        r.WalkTo(L.cGirlX - 30f);
        Assert.True(r.Until(() => girl.mSelfTalkCurrent is not null, 120), "the girl said nothing");
        Assert.Equal((full ? girl.mTalkCupTea : girl.mTalkCupEmpty)!.Text, girl.mSelfTalkCurrent!.GetScript()!.Text);
        Assert.False(girl.IsCleared());
    }

    /// <summary>
    /// The child at the TV wants both: a full cup with no controller, or the controller beside an empty cup, do
    /// nothing; both clear it, and a second of engine time later its lamp, the pantry switch and its glow come on.
    /// </summary>
    [Fact]
    public void The_child_at_the_TV_wants_the_controller_and_a_full_cup_and_unlocks_the_pantry_a_second_after()
    {
        using var r = HouseRig.At(HouseStage.cHomeLiving, L.cCupPlaceX + 60f);
        var ghost = r.Obj<GhostPlayTV>(L.cPlayTv);
        var cupSpot = r.Obj<PlaceArea>(L.cCupPlace);
        var gameSpot = r.Obj<PlaceArea>(L.cGamePlace);
        var cup = r.Obj<Cup>(K.cCup);
        var controller = r.Obj<HoldableObject>(L.cController);
        Assert.False(ghost.targetSwitcher!.IsUnlock());
        Assert.False(ghost.targetLamp!.IsBright);

        cupSpot.PutObject(cup);
        cup.FullWater();
        r.Frames(30);
        Assert.False(ghost.IsCleared() || ghost.IsWishMet(), "a full cup alone met the wish");

        cup.mIsWaterFull = false;
        gameSpot.PutObject(controller);
        r.Frames(30);
        Assert.False(ghost.IsCleared() || ghost.IsWishMet(), "the controller beside an empty cup met the wish");

        cup.FullWater();
        Assert.True(r.Until(() => ghost.IsCleared() && r.Playable(), 60 * 30), "both did not clear the child");
        // The second is counted from the end of the clear, which ends as play comes back.
        Assert.False(ghost.targetSwitcher.IsUnlock(), "the pantry switch was unlocked with the clear");
        float cleared = EngineTime.Time;
        Assert.True(r.Until(() => ghost.targetSwitcher.IsUnlock(), 120), "the pantry switch stayed locked");
        Assert.InRange(EngineTime.Time - cleared, 0.5f, 1.3f);
        Assert.True(ghost.targetLamp.IsBright);
        Assert.True(ghost.targetSwitcherEmission!.ActiveSelf);
    }
}
