using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Story;
using Wishlight.Tests.Levels.House;
using Wishlight.World;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The mother's part of the home as a player plays it: asked too early she names the toilet paper; the step stand
/// set down under the toilet's shelf and climbed, the roll taken and put in the holder, the core thrown away; asked
/// again she is satisfied and hands over the cake, which friend D in the living room wishes for. A reload after
/// that finds the mother and friend D gone and the cake box only looked at.
/// </summary>
public partial class HousePlayThrough
{
    /// <summary>Every flag of the House before the mother's: the way in, the friends, and her first two chores.</summary>
    static readonly StageProgress[] sBeforeMother =
    [
        StageProgress.House_SeeMoonDemo1, StageProgress.House_ClearMoonTv, StageProgress.House_EntryHouseALiving,
        StageProgress.House_ClearMovingBaggage, StageProgress.House_ClearMovingBaggage2, StageProgress.House_EntryLiving,
        StageProgress.House_ClearFriendATatami, StageProgress.House_ClearFriendALiving, StageProgress.House_ClearFriendABathroom,
        StageProgress.House_ClearFriendB, StageProgress.House_ClearMotherTaskWashing, StageProgress.House_ClearMotherTaskCleaner,
    ];

    /// <summary>The House continued from a record with <see cref="sBeforeMother"/> (and <paramref name="more"/>) set, in <paramref name="area"/> at <paramref name="x"/>.</summary>
    static HouseRig AtHome(string area, float x, params StageProgress[] more) => HouseRig.At(area, x, [.. sBeforeMother, .. more]);

    /// <summary>
    /// Through the way from the current room that leads into <paramref name="area"/>: walked through, or entered with
    /// up. Where the rooms have no way between them yet, the player is let into the room at <paramref name="arrive_x"/>
    /// as a door would let it in.
    /// </summary>
    internal static void GoTo(HouseRig r, string area, float arrive_x)
    {
        foreach (var c in r.Scene.mCurrentStageArea!.GetComponentsInChildren<Behaviour>(true))
        {
            if (c is not IAreaOutObj way || way.GetDestination() is not Component to || StageArea.FindInParent(to)?.Name != area)
                continue;
            float x = c.Transform.Position.X;
            if (c is TouchObjBase)
            {
                r.Approach(x - 6f, true);
                r.Up(c);
            }
            else
            {
                var key = x > r.X ? Key.RightArrow : Key.LeftArrow;
                r.In.Press(key);
                bool ok = r.Until(() => r.Current == area, 1800);
                r.In.Release(key);
                Assert.True(ok, "did not walk through into " + area);
            }
            r.UntilArea(area);
            return;
        }
        var room = r.Scene.FindStageArea(area)!;
        var arrival = new GameObject("ArrivalFrom" + r.Current).AddComponent<AreaInAnchor>();
        arrival.Transform.SetParent(room.Transform, false);
        arrival.Transform.Position = new System.Numerics.Vector3(arrive_x, StageLayer.Back.Y, StageLayer.Back.objectZ);
        r.Rig.T.OnMainLoop(() => r.Scene.ChangeStageArea(arrival, AreaChangeAnim.Non, true));
        r.UntilArea(area);
    }

    /// <summary>The cake box touched: the mother's judgement, stepped until play comes back.</summary>
    internal static void AskMother(HouseRig r)
    {
        var box = r.Obj<CakeBox>(HomeKitchenMother.cCakeBox);
        r.ActFromLeft(box);
        Assert.True(r.Until(() => r.Scene.IsDemo(), 30), "the cake box started no judgement");
        r.UntilPlayable("the mother's judgement", 6000);
    }

    /// <summary>
    /// The toilet chore from the bathroom: its light switched on, the stand set down in the light under the shelf and climbed, the roll
    /// taken from the top, the player stepping off, and the roll put in the holder; the empty core is left in hand.
    /// </summary>
    internal static void FillToiletPaper(HouseRig r)
    {
        Assert.Equal(HouseStage.cBathroom, r.Current);
        // The toilet's own switch, just inside its door; a reload leaves it dark.
        var light = r.Obj<RoomLampSwitch>(HomeToilet.cSwitch);
        if (light.mToggleIdx < 0)
            UseFromRight(r, light, "the toilet's switch");
        var stand = r.Obj<StandPlatformHandle>(HomeToilet.cStand);
        var top = stand.mStandPlatform!;
        r.ActFromLeft(stand);
        Assert.True(r.Until(() => r.P.IsHoldObj(stand) && r.P.IsIdle(), 240), "the stand was not taken");
        r.Frames(3);
        r.Tap(Key.Z);
        Assert.True(r.Until(() => top.IsLanded() && !r.P.IsBind(), 240), "the stand was not climbed");
        r.Frames(3);
        var roll = r.Obj<ToiletPaper>(HomeToilet.cRoll);
        r.Act(roll);
        Assert.True(r.Until(() => r.P.IsHoldObj(roll) && r.P.IsIdle(), 240), "the roll was not taken from the stand");
        r.WalkTo(top.Transform.Position.X - HomeToilet.cStandTopWidth);
        Assert.True(r.Until(() => !top.IsLanded() && !r.P.IsBind(), 60), "the player stayed up on the stand");
        var holder = r.Obj<ToiletPaperHolder>(HomeToilet.cHolder);
        r.ActFromLeft(holder);
        Assert.True(r.Until(() => !holder.IsPaperEmpty() && r.P.IsHoldObj(holder.mToiletPaperEmpty!) && r.P.IsIdle(), 300), "the holder was not filled");
        Assert.True(r.Until(() => r.Done(StageProgress.House_ClearMotherTaskToilet), 10), "the toilet chore was not recorded");
        r.Frames(3);
    }

    /// <summary>The core (or whatever may go) into the kitchen's garbage box.</summary>
    internal static void TossInGarbage(HouseRig r)
    {
        var held = r.P.mHoldingObject!;
        r.ActFromLeft(r.Obj<GarbageBox>(HomeKitchenMother.cGarbage));
        Assert.True(r.Until(() => !r.P.IsHoldAny() && !held.GameObject.ActiveSelf && r.P.IsIdle(), 240), held.Name + " was not thrown away");
        r.Frames(3);
    }

    /// <summary>The cake carried from the kitchen to friend D in the living room.</summary>
    internal static void BringCakeToFriendD(HouseRig r)
    {
        var cake = r.P.GetHoldObj<CakeBoxHold>();
        Assert.True(cake is not null, "the cake is not in the hands");
        GoTo(r, HouseStage.cHomeLiving, HomeFriendD.cFriendX - 200f);
        var friend = r.Obj<GhostFriendD>(HomeFriendD.cFriend);
        Assert.True(friend.IsOpen(), "friend D did not come");
        r.WalkTo(friend.Transform.Position.X - 20f);
        Assert.True(r.Until(() => r.Done(StageProgress.House_ClearFriendD) && r.Playable(), 3000), "friend D was not given the cake");
        Assert.False(r.P.IsHoldAny());
        r.Frames(4);
    }

    [Fact]
    public void Asked_too_early_the_mother_names_the_step_stand_and_the_roll_put_in_is_praised_next_time()
    {
        using var r = AtHome(HouseStage.cKitchen, HomeKitchen.cSwitchX - 40f);
        var mother = r.Obj<GhostMother>(HomeKitchenMother.cMother);
        LightKitchen(r);
        AskMother(r);
        Assert.True(mother.mDemoCheckClear!.IsPlayed());
        // With the laundry and the cleaning done she names the step stand; while the bathroom has no washer yet, the laundry.
        var missing = mother.mWasher is null ? mother.mDemoNgClothingNotFold : mother.mDemoNgStandNotTake;
        Assert.True(missing!.IsPlayed(), "the first judgement did not end on " + missing.Name);
        Assert.False(mother.mDemoOkPaper!.IsPlayed());
        Assert.False(mother.IsCleared());

        GoTo(r, HouseStage.cBathroom, HomeToilet.cFrameX + 40f);
        FillToiletPaper(r);
        Assert.Contains(nameof(StageProgress.House_ClearMotherTaskToilet), Saved(r));
        GoTo(r, HouseStage.cKitchen, HomeKitchenMother.cGarbageX - 60f);
        TossInGarbage(r);
        AskMother(r);
        Assert.True(mother.mDemoOkPaper!.IsPlayed(), "the roll in the holder was not praised");
        if (mother.mWasher is not null)
        {
            // All three done: she is satisfied, hands over the cake and brings friend D.
            Assert.True(r.Done(StageProgress.House_ClearMother), "the complete judgement did not satisfy the mother");
            Assert.True(r.P.IsHoldObj<CakeBoxHold>(), "the mother did not hand the cake over");
            Assert.True(r.Obj<GhostFriendD>(HomeFriendD.cFriend).IsOpen(), "friend D did not come");
        }

        // A reload finds the holder filled: the chore stays done.
        r.Restart();
        Assert.False(r.Obj<ToiletPaperHolder>(HomeToilet.cHolder).IsPaperEmpty());
        Assert.True(r.Obj<ToiletPaper>(HomeToilet.cRoll).GameObject.ActiveSelf, "the roll is not where the level put it");
        r.AssertNoHitchInPlay();
    }

    [Fact]
    public void The_cake_left_on_the_table_by_a_reload_goes_to_friend_D_and_then_the_box_is_only_looked_at()
    {
        using var r = AtHome(HouseStage.cKitchen, HomeKitchen.cSwitchX - 40f, StageProgress.House_ClearMotherTaskToilet, StageProgress.House_ClearMother);
        Assert.True(r.Obj<GhostMother>(HomeKitchenMother.cMother).IsCleared());
        LightKitchen(r);
        var cake = r.Obj<CakeBoxHold>(HomeKitchenMother.cCake);
        Assert.True(cake.GameObject.ActiveSelf, "the cake is not on the table after the reload");
        var friend = r.Obj<GhostFriendD>(HomeFriendD.cFriend);
        Assert.True(friend.IsOpen(), "friend D is not in the living room");
        r.ActFromLeft(cake);
        Assert.True(r.Until(() => r.P.IsHoldObj(cake) && r.P.IsIdle(), 240), "the cake was not taken");
        BringCakeToFriendD(r);
        var saved = Saved(r);
        Assert.Contains(nameof(StageProgress.House_ClearFriendD), saved);

        r.Restart();
        Assert.False(r.Obj<GhostMother>(HomeKitchenMother.cMother).IsOpen());
        Assert.False(r.Obj<GhostFriendD>(HomeFriendD.cFriend).IsOpen());
        Assert.False(r.Obj<CakeBoxHold>(HomeKitchenMother.cCake).GameObject.ActiveSelf);
        if (r.Current != HouseStage.cKitchen)
            GoTo(r, HouseStage.cKitchen, HomeKitchen.cSwitchX - 40f);
        LightKitchen(r);
        var box = r.Obj<CakeBox>(HomeKitchenMother.cCakeBox);
        r.ActFromLeft(box);
        Assert.True(r.Until(() => box.mLookDemo!.IsPlayed(), 30), "the cake box did not play its look");
        r.UntilPlayable("the cake box's look");
        Assert.False(r.Obj<GhostMother>(HomeKitchenMother.cMother).mDemoCheckClear!.IsPlayed());
        r.AssertNoHitchInPlay();
    }
}
