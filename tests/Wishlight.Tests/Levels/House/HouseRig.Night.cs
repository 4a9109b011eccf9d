using System.Numerics;
using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Input;
using Wishlight.World;
using Q = Wishlight.Content.Levels.House.LivingForQte;

namespace Wishlight.Tests.Levels.House;

/// <summary>The birthday night's routes: in from the home's living room, the keepsake, the walk, the hunt, the present, the cake and the bed.</summary>
internal sealed partial class HouseRig
{
    /// <summary>Enters the House from the chapter menu's chapter 10, its record set as the menu sets it.</summary>
    public static HouseRig FromChapter10() => new(GameSceneInitInfo.MakeForEntryAtChapter, rig =>
    {
        rig.LoadNow(Wishlight.Content.GameContent.StartScene);
        rig.T.Step();
        SaveData.gi()!.ResetPlaySaveData(HouseStage.Chapter10().mPlaySaveDataInfo);
    });

    /// <summary>A chapter's entry, made once its record is set (the entry reads the restart point the record holds).</summary>
    HouseRig(Func<GameSceneInitInfo> make_info, Action<Wishlight.Tests.World.LevelRig> prepare)
        : base(HouseScene.Name, "the House", make_info, true, prepare)
    {
    }

    public HouseQte Qte => Scene.mHouseQte!;

    /// <summary>
    /// From the living room into the birthday night by the way on to the kitchen, which leads there while the night
    /// is ready. While the home's linker is not built the walk ends at the room's end and the player is handed over
    /// as the linker hands over.
    /// </summary>
    public void EnterNight()
    {
        Assert.Equal(HouseStage.cHomeLiving, Current);
        Assert.True(Scene.IsReadyToStartHouseQte(), "the night is not ready with friend D's wish met");
        bool linked = false;
        foreach (var area in Scene.mStageAreaArray)
            linked |= area.Name == HouseStage.cHomeLiving && area.GetComponentsInChildren<AreaLinkerToHouseQte>(true).Length > 0;
        In.Press(Key.RightArrow);
        bool arrived = Until(() => Current == HouseStage.cLivingForQte || (!linked && X >= HomeLiving.cRight - 80f), 1800);
        In.Release(Key.RightArrow);
        Assert.True(arrived, "the way on from the living room did not lead into the night (at " + X + " in " + Current + ")");
        if (Current != HouseStage.cLivingForQte)
            Scene.ChangeStageArea(Obj<AreaInAnchor>(Q.cLink), AreaChangeAnim.Non, true);
        Assert.True(Until(() => Current == HouseStage.cLivingForQte, 600));
        UntilPlayStep(1, 3000);
    }

    public void UntilPlayStep(int step, int frames = 3000)
        => Assert.True(Until(() => Qte.GetPlayStep() == step && Playable(), frames), "play step " + step + " did not come (at " + Qte.GetPlayStep() + ", node " + Qte.mSmNodeItr + ")");

    /// <summary>The keepsake <paramref name="idx"/> from the shelf to the table.</summary>
    public void KeepsakeToTable(int idx)
    {
        var item = Qte.mQte1Holdables[idx]!;
        ActFromLeft(item);
        Assert.True(Until(() => P.IsHoldObj(item) && P.IsIdle(), 240), "the keepsake was not taken");
        In.Press(Key.RightArrow);
        bool ok = Until(() => Qte.mSceneDemos[1]!.IsPlayed(), 600);
        In.Release(Key.RightArrow);
        Assert.True(ok, "the keepsake at the table did not start its scene");
        UntilPlayStep(2);
    }

    /// <summary>Walks right with the girl and friend A behind until the walk's last scene begins.</summary>
    public void Walk()
    {
        In.Press(Key.RightArrow);
        bool ok = Until(() => Qte.mSceneDemos[2]!.IsPlayed(), 60 * 60);
        In.Release(Key.RightArrow);
        Assert.True(ok, "the walk did not end (walked " + Qte.mQte2Trailer!.GetTotalDis() + ", talk " + Qte.mQte2TalkIdx + ")");
    }

    /// <summary>The hunt, steered by the stick from mark to mark until every mark has lit.</summary>
    public void Hunt()
    {
        UntilPlayStep(3, 60 * 40);
        var director = Qte.mQte3TwinkleDirector!;
        var stand = director.mStand!;
        Assert.True(Until(() => stand.mIsStanding && stand.IsLightSpotActive() && Playable(), 1200), "the player did not get on the stand with the light");
        var spot = stand.mLightFocus!;
        for (int guard = 0; guard < 60 * 120 && !director.IsComplete(); guard++)
        {
            HouseQteTwinkleObject? target = null;
            foreach (var mark in director.mTwinkles)
            {
                if (mark!.GameObject.ActiveInHierarchy && !mark.mIsTwinkle)
                {
                    target = mark;
                    break;
                }
            }
            var stick = Vector2.Zero;
            if (target is not null && Playable())
            {
                var d = target.Transform.Position - spot.Position;
                stick = new Vector2(Math.Clamp(d.X / 12f, -1f, 1f), Math.Clamp(d.Y / 12f, -1f, 1f));
            }
            In.SetLeftStick(stick);
            Frames(1);
        }
        In.SetLeftStick(Vector2.Zero);
        Assert.True(director.IsComplete(), "not every mark lit");
    }

    /// <summary>After the hunt: the present opened, the walk to the cake, the candles, the bed and its good night.</summary>
    public void PresentCakeAndBed()
    {
        UntilPlayStep(4, 60 * 30);
        Assert.False(P.IsHoldAny(), "the hunt's light stayed in the player's hands");
        var gift = Qte.mQte4GiftBox!;
        ActFromLeft(gift);
        Assert.True(Until(() => gift.IsTouched(), 60));
        UntilPlayStep(5, 60 * 30);
        In.Press(Key.RightArrow);
        bool reached = Until(() => Qte.GetPlayStep() != 5, 60 * 20);
        In.Release(Key.RightArrow);
        Assert.True(reached, "the walk to the cake did not start its scene");
        UntilPlayStep(6, 60 * 30);
        var cake = Qte.mQte6Cake!;
        if (cake.Transform.Position.X < X)
            Approach(cake.Transform.Position.X + 18f, false);
        else
            Approach(cake.Transform.Position.X - 18f, true);
        Act(cake);
        Assert.True(Until(() => Qte.IsCleared() && Playable(), 60 * 40), "the candles' scene did not end");
        Assert.Equal(HouseStage.cBedroom, Current);
        var bed = Obj<HouseAQteBed>(HouseBedroom.cQteBed);
        Assert.True(bed.GameObject.ActiveSelf, "the good-night bed did not appear");
        Approach(bed.Transform.Position.X + 24f, false);
        Act(bed);
    }
}
