/*
 * Plays the kitchen's devices through a rig and checks the cup's three flags (water, heat, tea
 * pack) against captions, visible objects and what stays in the hands. Each test builds its own
 * rig with Kitchen, which lights the room before a device is used. HoldCup sets flags straight on
 * the cup to reach a state quickly, while the order test earns them at the tap, the tea pack and
 * the oven. The cabinet has to be open before the tea pack can be aimed at. Captions pile up in
 * r.Said, so tests clear it just before the action whose line they check.
 */
using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.Tests.Levels.House;
using Wishlight.Tests.PlayThrough;
using Wishlight.World;
using K = Wishlight.Content.Levels.House.HomeKitchen;

namespace Wishlight.Tests.Devices.House;

/// <summary>The kitchen's tea, its cabinet and its fridge, played in the home's kitchen with both its lamp groups and the sink lit.</summary>
public class KitchenTests
{
    /// <summary>
    /// The flags are story progress given to the rig as it is built; with none, friend B counts as
    /// not cleared and the cup is refused as a drink.
    /// </summary>
    static HouseRig Kitchen(params StageProgress[] flags)
    {
        var r = HouseRig.At(HouseStage.cKitchen, K.cSwitchX - 30f, flags);
        Assert.Equal(HouseStage.cKitchen, r.Current);
        HousePlayThrough.LightKitchen(r);
        return r;
    }

    /// <summary>
    /// Captions are compared by their full key, so "TeaWithKettle" is looked for as
    /// "Monologue/House/TeaWithKettle".
    /// </summary>
    static string Mono(string key) => "Monologue/House/" + key;

    /// <summary>The cup in the hands, with what the list says already in it.</summary>
    static Cup HoldCup(HouseRig r, bool full = false, bool hot = false, bool pack = false)
    {
        // Flags are set only after the cup is in the hands, and without the devices: full and hot
        // together need neither tap nor oven, and no heating time passes.
        var cup = r.Obj<Cup>(K.cCup);
        r.Take(cup);
        if (full)
            cup.FullWater();
        if (hot)
            cup.Heat();
        if (pack)
            cup.PutInTeaPack();
        return cup;
    }

    static void OpenCabinet(HouseRig r) => r.Use(r.Obj<KitchenChestCover>(K.cChest), "the cabinet");

    /// <summary>
    /// Heat must come after water, because the oven turns an empty cup away. Of the six possible
    /// orders that leaves these three.
    /// </summary>
    public static TheoryData<string> Orders => new() { "water pack heat", "water heat pack", "pack water heat" };

    /// <summary>Water, the tea pack and heat go in through the kitchen's devices in any order they allow, and end in the same cup.</summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void Every_order_the_devices_allow_makes_the_same_cup_of_hot_tea(string order)
    {
        using var r = Kitchen();
        var cup = r.Obj<Cup>(K.cCup);
        var oven = r.Obj<Oven>(K.cOven);
        // Needed ahead of the "pack" step, wherever the order puts it: behind the shut door the
        // tea pack cannot be aimed at.
        OpenCabinet(r);
        r.Take(cup);
        foreach (var step in order.Split(' '))
        {
            switch (step)
            {
                case "water":
                    r.Use(r.Obj<KitchenWaterTap>(K.cTap), "the tap");
                    break;
                case "pack":
                    // With the cup in hand, acting at the pack drops it into the cup instead of
                    // picking it up, so the hands keep the cup.
                    r.ActFromLeft(r.Obj<TeaPack>(K.cTeaPack));
                    r.Settle("the tea pack");
                    break;
                case "heat":
                    r.Use(oven, "the oven");
                    // The cup can be taken back only when the cycle is over. 480 steps are eight
                    // seconds at 60 a second, comfortably above the heating time.
                    Assert.True(r.Until(oven.IsIdle, 60 * 8));
                    // The first use left the cup inside the oven; without this second one the
                    // check below the switch would find the hands empty.
                    r.Use(oven, "the oven, to take the cup back");
                    break;
            }
            Assert.True(r.P.IsHoldObj(cup), "the cup left the hands after " + step);
        }
        Assert.True(cup.IsWaterFull() && cup.IsHot() && cup.IsTeaPackIn());
        // The flags could be right while the picture is stale, so the drops, the steam and the
        // pack inside the cup are checked as objects too.
        Assert.True(cup.mDrops!.GameObject.ActiveSelf && cup.mSteam!.GameObject.ActiveSelf && cup.mTeaPack!.GameObject.ActiveSelf);
        Assert.False(r.Obj<TeaPack>(K.cTeaPack).GameObject.ActiveSelf);
        // Put in from the cup's side, the pack is never held: it is in the book all the same.
        Assert.True(r.Rig.Stats.IsFindCollectObj(HouseStage.cTeaPack), "the tea pack never reached the book");
    }

    [Fact]
    public void The_cups_own_three_flags_go_in_any_of_the_six_orders()
    {
        using var r = Kitchen();
        var cup = r.Obj<Cup>(K.cCup);
        // Each digit of an order is an index into this array: "021" is water, tea pack, heat.
        // Calling the cup directly also allows "102", heat before water, which the oven would
        // refuse.
        Action[] steps = [cup.FullWater, cup.Heat, cup.PutInTeaPack];
        foreach (var order in new[] { "012", "021", "102", "120", "201", "210" })
        {
            // The same cup serves all six orders. Without this reset, the later ones would pass on
            // flags left by the first.
            cup.mIsWaterFull = cup.mIsHot = cup.mIsPutInTeaPack = false;
            foreach (char c in order)
                steps[c - '0']();
            Assert.True(cup.IsWaterFull() && cup.IsHot() && cup.IsTeaPackIn(), order);
        }
    }

    /// <summary>
    /// The first value picks the setup inside the test, the second is the caption expected from the
    /// oven.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "cup inside", "Oven_AlreadyCupIsIn" },
        { "empty cup", "Oven_NoWaterCup" },
        { "hot cup", "Oven_AlreadyHotCup" },
        { "tea pack", "Oven_NoHeatObj" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_oven_refuses_with_its_line_and_what_is_held_stays_in_the_hands(string held, string line)
    {
        using var r = Kitchen();
        var oven = r.Obj<Oven>(K.cOven);
        HoldableObject item;
        if (held == "cup inside")
        {
            // A heated cup is left in the idle oven and the tea pack is then brought to it. The
            // pack alone would earn Oven_NoHeatObj, so this row also shows that an occupied oven
            // is reported ahead of an unsuitable object.
            HoldCup(r, full: true);
            r.Use(oven, "the oven");
            Assert.True(r.Until(oven.IsIdle, 60 * 8));
            OpenCabinet(r);
            item = r.Obj<TeaPack>(K.cTeaPack);
            r.Take(item);
        }
        else if (held == "tea pack")
        {
            OpenCabinet(r);
            item = r.Obj<TeaPack>(K.cTeaPack);
            r.Take(item);
        }
        else
        {
            // Both arguments follow the same comparison: "hot cup" gives a cup that is full and
            // hot, "empty cup" one that is neither.
            item = HoldCup(r, full: held == "hot cup", hot: held == "hot cup");
        }
        // Setting up may have produced captions of its own; only those from the refused use should
        // count.
        r.Said.Clear();
        r.Use(oven, "the refused oven");
        Assert.Contains(Mono(line), r.Said);
        Assert.True(r.P.IsHoldObj(item), item.Name + " left the hands");
        Assert.True(oven.IsIdle());
    }

    [Fact]
    public void A_heating_oven_cannot_be_aimed_at_for_six_and_a_half_seconds_then_hands_the_cup_back_and_heats_empty_too()
    {
        using var r = Kitchen();
        var oven = r.Obj<Oven>(K.cOven);
        var cup = HoldCup(r, full: true);
        r.Use(oven, "the oven");
        // Heat is set as the cup goes in, not when the cycle ends, so waiting for IsIdle is about
        // getting the cup back and not about its state.
        Assert.True(cup.IsHot(), "the cup is not hot the moment it goes in");
        Assert.Same(cup, oven.mHeatingCup);
        Assert.True(oven.mOvenLamp!.IsBright && oven.mColdStorageEmission!.GameObject.ActiveSelf);
        // The clock is read after Use has returned, when part of the cycle has already run. That
        // is why the range below reaches down to 5.5 although the whole cycle is longer.
        float start = EngineTime.Time;
        Assert.True(r.Until(() =>
        {
            // Checked on each poll, but only while heating: the poll that finds the oven idle must
            // not fail on an oven that may be aimed at again.
            if (!oven.IsIdle())
                Assert.False(oven.CanLockOn(), "a heating oven can be aimed at");
            return oven.IsIdle();
        }, 60 * 8));
        Assert.InRange(EngineTime.Time - start, 5.5f, 6.6f);
        // The lamp and the glow get two frames to go out after the oven turns idle.
        r.Frames(2);
        Assert.False(oven.mOvenLamp.IsBright || oven.mColdStorageEmission.GameObject.ActiveSelf);
        r.Use(oven, "the oven, to take the cup back");
        Assert.True(r.P.IsHoldObj(cup) && cup.GameObject.ActiveSelf);
        Assert.Null(oven.mHeatingCup);

        // Empty hands and nothing inside: the cycle runs empty.
        r.WalkTo(K.cOvenX - 70f);
        r.PutDown();
        r.Use(oven, "the empty oven");
        Assert.True(oven.IsHeating() && oven.mOvenLamp.IsBright);
        Assert.True(RoomPlays("startOven"));
        Assert.True(r.Until(oven.IsIdle, 60 * 8));
    }

    static bool RoomPlays(string clip) => PlayRig.Sounding(clip);

    /// <summary>
    /// Hot or cold comes from the first flag, tea or water from the second: false and true give
    /// DrinkCup_ColdTea.
    /// </summary>
    public static TheoryData<bool, bool, string> Drinks => new()
    {
        { true, true, "DrinkCup_HotTea" },
        { true, false, "DrinkCup_HotWater" },
        { false, true, "DrinkCup_ColdTea" },
        { false, false, "DrinkCup_ColdWater" },
    };

    [Theory]
    [MemberData(nameof(Drinks))]
    public void Once_friend_B_is_cleared_a_full_cup_is_drunk_with_the_line_its_flags_give_and_empties(bool hot, bool pack, string line)
    {
        using var r = Kitchen(StageProgress.House_ClearFriendB);
        var cup = HoldCup(r, full: true, hot: hot, pack: pack);
        r.WalkTo(K.cFriendBX + 60f);
        r.Said.Clear();
        r.HoldAction();
        r.Settle("drinking");
        Assert.Contains(Mono(line), r.Said);
        // Drinking clears all three flags at once; a cup left hot or with its pack in would fail
        // here even with the water gone.
        Assert.False(cup.IsWaterFull() || cup.IsHot() || cup.IsTeaPackIn());
        Assert.False(cup.mDrops!.GameObject.ActiveSelf || cup.mSteam!.GameObject.ActiveSelf || cup.mTeaPack!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Before_friend_B_is_cleared_the_cup_is_not_drunk_even_when_acting_at_a_lying_tea_pack()
    {
        using var r = Kitchen();
        OpenCabinet(r);
        var cup = HoldCup(r, full: true, hot: true, pack: true);
        var pack = r.Obj<TeaPack>(K.cTeaPack);
        r.Said.Clear();
        // The cup has its pack: acting at the lying one is the cup's own action, refused for now.
        r.ActFromLeft(pack);
        r.Settle("acting at the tea pack");
        Assert.Contains(Mono("DrinkCup_DontDrink"), r.Said);
        // A refusal must change nothing: the water stays, the lying pack is not used up and the
        // cup is still held.
        Assert.True(cup.IsWaterFull() && pack.GameObject.ActiveSelf && r.P.IsHoldObj(cup));
    }

    [Fact]
    public void The_kettle_remarks_on_an_empty_cup_and_is_an_ordinary_touch_with_a_full_one()
    {
        using var r = Kitchen();
        var kettle = r.Obj<Kettle>(K.cKettle);
        var cup = HoldCup(r);
        r.Said.Clear();
        r.Use(kettle, "the kettle");
        Assert.Contains(Mono("TeaWithKettle"), r.Said);
        Assert.False(cup.IsWaterFull());
        // Filled by the test itself, since the kettle does not do it: the check above finds the
        // cup still empty after the touch.
        cup.FullWater();
        r.Said.Clear();
        r.Use(kettle, "the kettle again");
        Assert.DoesNotContain(Mono("TeaWithKettle"), r.Said);
        Assert.True(r.P.IsHoldObj(cup) && cup.IsWaterFull() && !cup.IsHot());
    }

    [Fact]
    public void The_tap_runs_for_empty_hands_and_fills_a_cup_in_a_scene_of_its_own()
    {
        using var r = Kitchen();
        var tap = r.Obj<KitchenWaterTap>(K.cTap);
        // Acting without settling keeps the water running, so it can be seen ten frames later;
        // Settle then waits for it to stop.
        r.ActFromLeft(tap);
        r.Frames(10);
        Assert.True(tap.mWater!.GameObject.ActiveSelf);
        Assert.False(r.Scene.IsDemo(), "running water alone started a scene");
        r.Settle("the running tap");
        Assert.False(tap.mWater.GameObject.ActiveSelf);
        var cup = HoldCup(r);
        r.ActFromLeft(tap);
        // Filling a cup does start a scene, unlike the empty-handed run above, and it has to show
        // within 30 steps.
        Assert.True(r.Until(r.Scene.IsDemo, 30), "filling the cup started no scene");
        r.Settle("filling the cup");
        Assert.True(cup.IsWaterFull() && cup.mDrops!.GameObject.ActiveSelf);
        Assert.False(tap.CanTouchWhenHold(), "a full cup can be filled again");
    }

    [Fact]
    public void The_shut_cabinet_hides_the_tea_pack_and_the_fridge_is_lit_exactly_while_open_and_shuts_silently_on_leaving()
    {
        using var r = Kitchen();
        var cover = r.Obj<KitchenChestCover>(K.cChest);
        var pack = r.Obj<TeaPack>(K.cTeaPack);
        Assert.False(cover.IsOpen());
        Assert.False(pack.CanLockOn(), "the tea pack can be aimed at through the shut door");
        OpenCabinet(r);
        Assert.True(cover.IsOpen() && cover.mDoorOpen!.GameObject.ActiveSelf && !cover.mDoorClose!.GameObject.ActiveSelf);
        Assert.True(pack.CanLockOn());
        // The open door swings out to the cabinet's right, and is touched there.
        r.Use(cover, "the open cabinet", gap: 4f);
        Assert.False(cover.IsOpen() || pack.CanLockOn());

        var fridge = r.Obj<ColdStorage>(K.cFridge);
        Assert.Same(fridge, r.Scene.FindStageArea(HouseStage.cKitchen)!.mColdStorage);
        Assert.False(fridge.mChildLamp!.IsBright);
        r.Use(fridge, "the fridge");
        Assert.True(fridge.IsOpen() && fridge.mChildLamp.IsBright && fridge.mKitchenLampEmission!.GameObject.ActiveSelf);
        r.Use(fridge, "the fridge again");
        Assert.False(fridge.IsOpen() || fridge.mChildLamp.IsBright || fridge.mKitchenLampEmission.GameObject.ActiveSelf);
        // Opened, shut and opened again, so that the fridge is open when the player leaves and
        // there is something for the room change to shut.
        r.Use(fridge, "the fridge a third time");
        Assert.True(fridge.mChildLamp.IsBright);
        HousePlayThrough.KitchenToLiving(r);
        Assert.False(fridge.IsOpen() || fridge.mChildLamp.IsBright);
        Assert.False(PlayRig.Sounding("closeColdStorage"), "the fridge shut with its sound");
    }
}
