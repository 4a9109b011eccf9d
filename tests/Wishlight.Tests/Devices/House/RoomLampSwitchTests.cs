/*
 * Checks the home's lamp switches on lamps and switches built in code inside an AreasRig, which
 * each test opens before it makes anything. Lamps come from Groups, go into a RoomLampSwitch
 * through Switch, and are read back with LitGroups after presses made by DoTouchAction. The switch
 * walks an index over its list of groups, from -1 for all out up to the last group, and opening it
 * joins the after-open groups to that same list. Later tests reach the switch through a gate
 * controller, an entry and a script command, and one covers the pantry and kitchen switches.
 */
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.Tests.World.Areas;
using Wishlight.World;

namespace Wishlight.Tests.Devices.House;

/// <summary>The home's wall switches: the room switch's cycle of lamp groups and its opening as a gate, the kitchen's and the pantry's switches.</summary>
public class RoomLampSwitchTests
{
    static Lamp NewLamp(string name)
    {
        var lamp = new GameObject(name).AddComponent<Lamp>();
        lamp.mIsBright = false;
        return lamp;
    }

    /// <summary>
    /// Names count from zero on each call, so the L0_0 of a switch's first list and the L0_0 of its
    /// after-open list are different lamps with one name. An n of zero gives an empty array, which
    /// the empty-switch cases rely on.
    /// </summary>
    static Lamp[][] Groups(int n, int per = 2)
    {
        var groups = new Lamp[n][];
        for (int g = 0; g < n; g++)
        {
            groups[g] = new Lamp[per];
            for (int i = 0; i < per; i++)
                groups[g][i] = NewLamp("L" + g + "_" + i);
        }
        return groups;
    }

    /// <summary>
    /// Both lists are filled before Init, because Init puts out the lamps it finds in them. Without
    /// after the second list stays empty.
    /// </summary>
    static RoomLampSwitch Switch(Lamp[][] groups, params Lamp[][] after)
    {
        var sw = new GameObject("RoomSwitch").AddComponent<RoomLampSwitch>();
        foreach (var g in groups)
            sw.mToggleLampSetArray.Add(new LampSet(g));
        foreach (var g in after)
            sw.mToggleLampSetAfterOpen.Add(new LampSet(g));
        sw.Init();
        return sw;
    }

    /// <summary>How many groups are wholly lit, and that no lamp of a later group is (the presses light in order).</summary>
    static int LitGroups(Lamp[][] groups)
    {
        // Counts wholly lit groups from the front and stops at the first that is not. That group
        // is then checked too, so a half-lit one fails: with both lamps of group 0 and one of
        // group 1 lit, the count is 1 and the lit lamp of group 1 trips the assert.
        int lit = 0;
        while (lit < groups.Length && groups[lit].All(l => l.IsBright))
            lit++;
        for (int g = lit; g < groups.Length; g++)
            Assert.All(groups[g], l => Assert.False(l.IsBright, l.Name + " lit out of order"));
        return lit;
    }

    /// <summary>
    /// Each row gives the number of groups and the count of lit groups expected after each press.
    /// Three groups run 1, 2, 3, then 0 at the wrap, and begin again; with no groups a press has
    /// nothing to light and the count stays 0.
    /// </summary>
    public static TheoryData<int, int[]> Cycles => new()
    {
        { 0, [0, 0, 0] },
        { 1, [1, 0, 1] },
        { 3, [1, 2, 3, 0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void Each_press_lights_one_more_group_and_the_press_after_the_last_puts_all_out(int n, int[] lit_after_each_press)
    {
        using var r = new AreasRig();
        var groups = Groups(n);
        var sw = Switch(groups);
        Assert.Equal(0, LitGroups(groups));
        Assert.Equal(-1, sw.mToggleIdx);
        foreach (int expect in lit_after_each_press)
        {
            sw.DoTouchAction();
            Assert.Equal(expect, LitGroups(groups));
            // The index trails the count by one: three lit groups mean index 2, and the all-out
            // press brings it back to -1.
            Assert.Equal(expect - 1, sw.mToggleIdx);
        }
    }

    [Fact]
    public void Set_up_puts_every_lamp_of_both_lists_out_and_lets_it_be_aimed_at_without_light_until_use_is_disabled()
    {
        using var r = new AreasRig();
        var groups = Groups(2);
        var after = Groups(1);
        // The lamps are lit first because NewLamp makes them dark; otherwise the check after
        // Switch would pass even if Init did nothing.
        foreach (var l in groups.Concat(after).SelectMany(g => g))
            l.Show();
        var sw = Switch(groups, after);
        Assert.All(groups.Concat(after).SelectMany(g => g), l => Assert.False(l.IsBright));
        Assert.False(sw.needLamp);
        Assert.True(sw.CanTouchWhenHold());
        Assert.True(sw.CanLockOn());
        sw.DisableUse();
        Assert.False(sw.CanLockOn());
        sw.EnableUse();
        Assert.True(sw.CanLockOn());
        // The result is thrown away, so only an exception that leaves the call itself satisfies
        // this assert.
        Assert.Throws<NotSupportedException>(() => { _ = sw.Close(); });
    }

    [Fact]
    public void Opening_with_the_first_group_lit_lights_old_and_new_groups_and_the_next_press_goes_on_after_the_index()
    {
        using var r = new AreasRig();
        var groups = Groups(2);
        var after = Groups(1);
        var sw = Switch(groups, after);
        sw.DoTouchAction();
        sw.OpenNoReaction();
        Assert.True(sw.IsOpen());
        // Opening lights three groups but leaves the index where the one press had put it, so the
        // cycle resumes from 0 and not from the end of the lit groups.
        Assert.Equal(0, sw.mToggleIdx);
        Lamp[][] all = [.. groups, .. after];
        Assert.Equal(3, LitGroups(all));
        // Presses 2 and 3 light what is lit already; the fourth puts out all three groups, the joined one too.
        sw.DoTouchAction();
        sw.DoTouchAction();
        Assert.Equal(2, sw.mToggleIdx);
        Assert.Equal(3, LitGroups(all));
        sw.DoTouchAction();
        Assert.Equal(0, LitGroups(all));
        sw.CloseNoReaction();
        Assert.False(sw.IsOpen());
        // Closing clears the open state only: the joined group stays in the list, two old ones and
        // one new.
        Assert.Equal(3, sw.mToggleLampSetArray.Count);
    }

    [Fact]
    public void A_lamp_in_two_groups_goes_out_at_the_all_off_press_though_only_one_group_was_lit()
    {
        // LitGroups does not fit here: after the first press the shared lamp is lit inside b while
        // B is dark, which it would report as out of order.
        using var r = new AreasRig();
        var shared = NewLamp("Shared");
        var a = new[] { shared, NewLamp("A") };
        var b = new[] { NewLamp("B"), shared };
        var sw = Switch([a, b]);
        sw.DoTouchAction();
        Assert.True(shared.IsBright);
        Assert.False(b[0].IsBright);
        // The second press lights b, the third wraps and puts all out. Flipping lamps group by
        // group would turn the shared one twice and leave it lit.
        sw.DoTouchAction();
        sw.DoTouchAction();
        Assert.False(shared.IsBright);
    }

    /// <summary>
    /// A switch whose controller restored it from its flag and that the living-room entry then restores again joins
    /// its after-open groups once, so every press of the cycle lights something new.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Restored_by_the_entry_with_or_without_its_controllers_flag_the_after_open_groups_join_once(bool controller_flag)
    {
        using var r = new AreasRig();
        const string flag = "Fixture_RoomSwitchOpen";
        // The flag has to be recorded before the controller's Init, which opens the switch only
        // when it finds it.
        if (controller_flag)
            PlaySaveData.gi()!.ClearProgress(flag);
        var groups = Groups(1);
        var after = Groups(2);
        var sw = Switch(groups, after);
        var controller = new GameObject("Inner").AddComponent<GateController>();
        controller.mClearedProgress = flag;
        controller.mGateCaches = [sw];
        var entry = new GameObject("Entry").AddComponent<HouseLivingEntry>();
        entry.mGateInner = controller;
        entry.mBlockingRoomLampSwitches = [sw];
        entry.mClearedProgress = flag;
        controller.Init();
        Assert.Equal(controller_flag, sw.IsOpen());
        // Init runs a second time here, in the flagged case on a switch that is already open,
        // before the entry restores it.
        sw.Init();
        entry.Activate();
        Assert.True(sw.IsOpen());
        // One own group and two after-open ones make three. Joining them twice would make five.
        Assert.Equal(3, sw.mToggleLampSetArray.Count);
        Lamp[][] all = [.. groups, .. after];
        Assert.Equal(3, LitGroups(all));

        // Restoring left the index at -1 with all three groups lit, so these presses only move it
        // through 0 and 1 to 2, and the fourth puts the lamps out.
        sw.DoTouchAction();
        sw.DoTouchAction();
        sw.DoTouchAction();
        Assert.Equal(2, sw.mToggleIdx);
        sw.DoTouchAction();
        Assert.Equal(0, LitGroups(all));
        // From the dark, a group listed twice would show up here as a press that adds nothing to
        // the count.
        for (int press = 1; press <= 3; press++)
        {
            sw.DoTouchAction();
            Assert.Equal(press, LitGroups(all));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Opening_with_its_scene_lights_everything_at_once_then_shows_each_after_open_group_in_a_camera_scene_of_its_own(int after_groups)
    {
        using var r = new AreasRig();
        var groups = Groups(1);
        var after = Groups(after_groups, per: 1);
        var sw = Switch(groups, after);
        float start = EngineTime.Time;
        var task = r.Rig.Run(sw.Open);
        // Checked before the test steps a frame, so the light must come before the opening's first
        // wait.
        Assert.True(groups.Concat(after).SelectMany(g => g).All(l => l.IsBright), "the opening did not light everything at once");
        Assert.True(sw.IsOpen());
        Assert.True(r.Until(() =>
        {
            // The cut-scene is required only while the opening still runs; with no after-open
            // groups there may be no wait at all.
            if (!task.IsCompleted)
                Assert.True(r.Scene.IsDemo(), "the opening left its scene before the end");
            return task.IsCompleted;
        }, 1200), "the opening did not end");
        Assert.True(task.IsCompletedSuccessfully);
        // A gate scene takes its half second to reach the lamp, one and a half after it and half a second at the end.
        float took = EngineTime.Time - start;
        // Half a second, one and a half and half again make 2.5 s for each after-open group. Two
        // groups must take between 4.9 and 6.5 s, none at most 1.5 s; the switch's own first group
        // adds no time.
        Assert.InRange(took, after_groups * 2.5f - 0.1f, after_groups * 2.5f + 1.5f);
        Assert.True(r.Scene.IsPlayable());
        Assert.Equal(1 + after_groups, sw.mToggleLampSetArray.Count);
    }

    [Fact]
    public void A_locked_pantry_switch_cannot_be_aimed_at_until_unlocked_and_the_kitchen_lamp_starts_out()
    {
        using var r = new AreasRig();
        var lamp = NewLamp("Pantry");
        lamp.mIsBright = true;
        var go = new GameObject("Pantry");
        // The object stays inactive until its fields are set, so that whatever runs on activation
        // finds the lock and the lamp in place.
        go.SetActive(false);
        var sw = go.AddComponent<Switcher>();
        sw.needLamp = false;
        sw.mIsFirstUnlock = false;
        sw.targetLamp = lamp;
        go.SetActive(true);
        Assert.False(sw.IsUnlock());
        Assert.False(sw.CanLockOn());
        sw.Unlock();
        Assert.True(sw.CanLockOn());
        sw.DoTouchAction();
        Assert.False(lamp.IsBright);

        var kitchenLamp = NewLamp("Kitchen");
        // Lit beforehand, so that the dark lamp after activation is the switch's doing. The lamp
        // must be assigned before SetActive for that.
        kitchenLamp.mIsBright = true;
        var kgo = new GameObject("KitchenSwitch");
        kgo.SetActive(false);
        kgo.AddComponent<KitchenLampSwitch>().mLamp = kitchenLamp;
        kgo.SetActive(true);
        Assert.False(kitchenLamp.IsBright);
        kgo.GetComponent<KitchenLampSwitch>()!.DoTouchAction();
        Assert.True(kitchenLamp.IsBright);
    }

    [Fact]
    public void The_toggle_command_presses_the_switch_and_ends_once_the_player_is_idle_never_in_the_same_frame()
    {
        using var r = new AreasRig();
        var groups = Groups(2);
        var sw = Switch(groups);
        NovelEventer eventer = null!;
        r.Rig.T.OnMainLoop(() =>
        {
            eventer = new GameObject("Table").AddComponent<NovelEventer>();
            // The command is given the switch's name, and the object it names is listed here for
            // the eventer.
            eventer.mRefNovelObjs = [sw.Transform];
        });
        r.Frames(2);
        // The command waits for an idle player, so the test has to start from one; the pose seen
        // below then belongs to the press.
        Assert.True(r.P.IsIdle());
        var task = r.Rig.Run(() => eventer.DoToggleRoomLampSwitch(new ZscAttributes { ["obj"] = sw.GameObject.Name }));
        Assert.False(task.IsCompleted, "the command ended in the frame it began");
        // No frame has been stepped since the command began: the lamps light and the pose starts
        // at once, and only the end is put off.
        Assert.Equal(1, LitGroups(groups));
        Assert.False(r.P.IsIdle(), "the press played no pose");
        Assert.True(r.Until(() => task.IsCompleted, 300), "the command did not end");
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(r.P.IsIdle());
    }
}
