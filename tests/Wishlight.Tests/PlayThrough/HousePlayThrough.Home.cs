using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.Tests.Foundation;
using Wishlight.Tests.Levels.House;
using Wishlight.World;
using K = Wishlight.Content.Levels.House.HomeKitchen;
using L = Wishlight.Content.Levels.House.HomeLiving;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The home as it was, from chapter 9: through the kept drawing's door into the lit living room, the kitchen lit by
/// its switch, tea made for friend B, the controller and a drink for the child at the TV; and a reload after.
/// </summary>
public partial class HousePlayThrough
{
    /// <summary>From beside the drawing's door in the children's room into the home's living room, and its entry scene.</summary>
    internal static void EnterHome(HouseRig r)
    {
        var hole = r.Obj<DepthHole>(L.cHole);
        r.Approach(hole.Transform.Position.X - 6f, true);
        r.Up(hole);
        r.UntilArea(HouseStage.cHomeLiving);
        Assert.True(r.Until(() => r.Done(StageProgress.House_EntryLiving) && r.Playable(), 1800), "the home's entry scene did not end");
        r.Frames(4);
    }

    /// <summary>Along the living room and through its right end into the kitchen.</summary>
    internal static void LivingToKitchen(HouseRig r)
    {
        r.WalkTo(L.cToKitchenX + 20f);
        r.UntilArea(HouseStage.cKitchen);
    }

    /// <summary>Back from the kitchen's left end into the living room.</summary>
    internal static void KitchenToLiving(HouseRig r)
    {
        r.WalkTo(K.cToLivingX - 20f);
        r.UntilArea(HouseStage.cHomeLiving);
    }

    /// <summary>The kitchen's room switch pressed through both its groups, and the sink's own lamp.</summary>
    internal static void LightKitchen(HouseRig r)
    {
        var sw = r.Obj<RoomLampSwitch>(K.cSwitch);
        r.Use(sw, "the kitchen's switch");
        r.Use(sw, "the kitchen's switch again");
        Assert.Equal(1, sw.mToggleIdx);
        r.Use(r.Obj<KitchenLampSwitch>(K.cSinkSwitch), "the sink's switch");
        Assert.True(r.Obj<Lamp>(K.cSinkLamp).IsBright);
    }

    /// <summary>Hot tea made from the empty cup on the table: the cabinet opened, water, the tea pack, the oven, the cup taken back.</summary>
    internal static void MakeTea(HouseRig r)
    {
        var cup = r.Obj<Cup>(K.cCup);
        r.Use(r.Obj<KitchenChestCover>(K.cChest), "the cabinet's door");
        r.Take(cup);
        r.Use(r.Obj<KitchenWaterTap>(K.cTap), "the tap");
        Assert.True(cup.IsWaterFull(), "the tap did not fill the cup");
        r.ActFromLeft(r.Obj<TeaPack>(K.cTeaPack));
        r.Settle("the tea pack");
        Assert.True(cup.IsTeaPackIn(), "the tea pack did not go in");
        var oven = r.Obj<Oven>(K.cOven);
        r.Use(oven, "the oven");
        Assert.True(oven.IsHeating() && !r.P.IsHoldAny(), "the oven did not take the cup");
        Assert.True(r.Until(oven.IsIdle, 60 * 8), "the oven did not finish");
        r.Use(oven, "the oven, to take the cup back");
        Assert.True(r.P.IsHoldObj(cup) && cup.IsHot() && cup.IsWaterFull() && cup.IsTeaPackIn(), "the cup came back without its tea");
    }

    /// <summary>The tea carried to friend B, who is cleared.</summary>
    internal static void GiveTeaToFriendB(HouseRig r)
    {
        var friend = r.Obj<GhostFriendB>(K.cFriendB);
        r.WalkTo(friend.Transform.Position.X - 30f);
        Assert.True(r.Until(() => r.Done(StageProgress.House_ClearFriendB) && r.Playable(), 60 * 30), "friend B was not cleared");
        Assert.True(friend.IsCleared());
        r.Frames(4);
    }

    /// <summary>The cup carried put down by the TV, and the controller fetched from under the sofa beside it.</summary>
    internal static void PlayWithTheTvGhost(HouseRig r)
    {
        var ghost = r.Obj<GhostPlayTV>(L.cPlayTv);
        var cup = r.P.GetHoldObj<Cup>()!;
        r.PutOn(r.Obj<PlaceArea>(L.cCupPlace), cup);
        Assert.False(ghost.IsCleared(), "a cup alone cleared the child at the TV");
        var controller = r.Obj<HoldableObject>(L.cController);
        r.Take(controller);
        r.PutOn(r.Obj<PlaceArea>(L.cGamePlace), controller);
        Assert.True(r.Until(() => ghost.IsCleared() && r.Playable(), 60 * 30), "the child at the TV was not cleared");
        Assert.True(r.Until(() => ghost.targetSwitcher!.IsUnlock(), 120), "the pantry switch stayed locked");
        Assert.True(ghost.targetLamp!.IsBright);
        Assert.True(ghost.targetSwitcherEmission!.ActiveSelf);
    }

    /// <summary>The home's living room and kitchen from chapter 9: in, the kitchen lit, tea for friend B, the TV ghost.</summary>
    internal static void PlayLivingAndKitchen(HouseRig r)
    {
        EnterHome(r);
        LivingToKitchen(r);
        LightKitchen(r);
        MakeTea(r);
        GiveTeaToFriendB(r);
        KitchenToLiving(r);
        PlayWithTheTvGhost(r);
    }

    static void AssertLitAsAPlayerNeeds(HouseRig r, string area, string[] devices, string[] ghosts)
    {
        var stage = r.Scene.FindStageArea(area)!;
        foreach (var name in devices)
        {
            var device = stage.GetComponentsInChildren<ActionObjBase>(true).First(d => d.GameObject.Name == name);
            Assert.True(!device.needLamp || LampUtil.CalcIsInLamp(device.mCollider!), name + " stands in the dark");
        }
        foreach (var name in ghosts)
        {
            var ghost = stage.GetComponentsInChildren<GhostBase>(true).First(g => g.GameObject.Name == name);
            Assert.False(LampUtil.CalcIsInLamp(ghost.mCollider!), name + " stands in lamp light");
        }
    }

    [Fact]
    public void From_chapter_9_the_home_is_entered_lit_tea_clears_friend_B_and_the_child_at_the_TV_gets_its_game()
    {
        using var logs = QuietLog.Capture();
        using var r = HouseRig.FromChapter9();
        Assert.Equal(HouseStage.cBedroom, r.Current);
        Assert.Equal(9, r.Rig.Play.mChapterIdx);
        Assert.False(r.P.IsSkinGhost(), "the kept drawing's own look was not given back");
        EnterHome(r);
        var living = r.Obj<RoomLampSwitch>(L.cSwitch);
        Assert.True(living.IsOpen() && living.IsEnableUse());
        Assert.All(living.mToggleLampSetArray.SelectMany(s => s.mLamps), l => Assert.True(l!.IsBright, l.Name + " is dark"));
        AssertLitAsAPlayerNeeds(r, HouseStage.cHomeLiving, [L.cController, L.cGamePlace, L.cCupPlace], [L.cPlayTv, L.cGirl]);

        LivingToKitchen(r);
        Assert.False(r.Obj<Lamp>("KitchenCeiling").IsBright, "the kitchen was lit before its switch");
        LightKitchen(r);
        AssertLitAsAPlayerNeeds(r, HouseStage.cKitchen, [K.cTap, K.cKettle, K.cChest, K.cPantrySwitch, K.cCupSpot, K.cFridge, K.cSinkSwitch], [K.cFriendB]);
        MakeTea(r);
        GiveTeaToFriendB(r);
        KitchenToLiving(r);
        PlayWithTheTvGhost(r);
        Assert.True(!logs.Errors.Any(), string.Join("\n", logs.Errors.Select(e => e.Message)));

        Assert.True(r.Rig.Global.Save());
        var saved = r.Rig.ReadSaved().mPlaySaveData.mProgressFlags;
        Assert.Contains(nameof(StageProgress.House_EntryLiving), saved);
        Assert.Contains(nameof(StageProgress.House_ClearFriendB), saved);

        r.Restart();
        Assert.True(r.Done(StageProgress.House_ClearFriendB) && r.Done(StageProgress.House_EntryLiving));
        Assert.True(r.Obj<GhostFriendB>(K.cFriendB).IsCleared());
        Assert.All(r.Obj<RoomLampSwitch>(L.cSwitch).mToggleLampSetArray.SelectMany(s => s.mLamps), l => Assert.True(l!.IsBright, l.Name + " is dark after the reload"));
        Assert.All(r.Obj<RoomLampSwitch>(K.cSwitch).mToggleLampSetArray.SelectMany(s => s.mLamps), l => Assert.False(l!.IsBright, l.Name + " is lit after the reload"));
        Assert.False(r.Obj<Switcher>(K.cPantrySwitch).IsUnlock(), "the pantry switch stayed unlocked over the reload");
        Assert.False(r.Scene.IsDemo());
        r.AssertNoHitchInPlay();
    }
}
