using Wishlight.Content.Levels.Station;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Story;
using Wishlight.Tests.Foundation;
using Wishlight.Tests.Levels.Station;
using Wishlight.Tests.World;
using Wishlight.World;
using T = Wishlight.Content.Levels.Station.StationTrainInside;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The station's second half as a player plays it from chapter 4: the last train at the platform, the boarding and
/// the bridge, the bag knocked down with an umbrella, the ice from the trolley once the lamps are swapped, the girl's
/// seat and her station, and the door out, until the museum is loaded; a restart after the seat finds the train
/// standing at her station.
/// </summary>
public class StationTrainPlayThrough
{
    const string cPrerequisiteWarning = "の前にクリア済みのはずの進行度";

    /// <summary>Chapter 4 started as the chapter card starts it: its preset, then the level at the restart point.</summary>
    static StationRig Chapter4()
    {
        var rig = new LevelRig();
        rig.LoadNow(Wishlight.Content.GameContent.StartScene);
        rig.T.Step();
        SaveData.gi()!.ResetPlaySaveData(StationStage.Chapter4().mPlaySaveDataInfo);
        rig.EnterThroughLoader(StationScene.Name, GameSceneInitInfo.MakeForEntryAtChapter(), 4000);
        return new StationRig(null, rig);
    }

    /// <summary>From the platform with the train standing in, through the carriage, to the door out (not yet used).</summary>
    internal static void PlayTrain(StationRig r, List<string> order)
    {
        void Note()
        {
            foreach (var f in StationStageTrain.cSecondHalfFlags)
            {
                if (r.Rig.Play.IsDoneProgress(f) && !order.Contains(f))
                    order.Add(f);
            }
        }

        // Boarding: up at the door, the doors close, the train leaves, and the carriage's departure shows a bridge.
        var door = r.Obj<EnterTrainDoor>("TrainDoor");
        r.Approach(StationTrain.cTrainX - 12f, true);
        r.Act(door, Key.UpArrow);
        Assert.True(r.Until(() => r.Current == T.cArea, 60 * 30), "the boarding did not reach the carriage");
        var window = r.Scene.CurrentStageArea!.FindTrainBackCtrl()!;
        bool bridge = false;
        Assert.True(r.Until(() =>
        {
            bridge |= window.mRailBridge!.GameObject.ActiveSelf;
            return r.Playable();
        }, 60 * 30), "the departure did not end");
        Assert.True(bridge, "no bridge passed the windows");

        // The bag: the umbrella from its stand, raised under the rack, the bag to its owner.
        var umbrella = r.Obj<Umbrella>("Umbrella");
        var bag = r.Obj<Baggage>("LostBag");
        r.Approach(T.cStandX - 14f, true);
        r.Act(umbrella);
        Assert.True(r.Until(() => r.P.IsHoldObj(umbrella) && r.P.IsIdle(), 300), "the umbrella was not taken");
        r.Approach(T.cRackX - 14f, true);
        r.Tap(Key.Z);
        r.Act(bag);
        Assert.True(r.Until(() => r.Scene.IsDemo(), 10), "the umbrella's press at the bag started no catch");
        Assert.True(r.Until(() => r.P.IsHoldObj(bag), 600), "the bag did not come down");
        r.UntilPlayable("the catch");
        r.WalkTo(T.cOwnerX - 30f);
        Assert.True(r.Until(() => r.Done(StageProgress.Station_ClearLostBaggage), 1800), "the owner did not take his bag");
        r.UntilPlayable("the owner's clear");
        Note();

        // The ice: the switch lights the trolley and darkens the child's lamp.
        r.Approach(T.cSwitchX - 14f, true);
        r.Act(r.Obj<TrainLampSwitch>("TrainLampSwitch"));
        r.Frames(30);
        var ice = r.Obj<HoldableObject>(T.cIce);
        r.Approach(T.cTrolleyX - 18f, true);
        r.Act(r.Obj<HoldableContainer>(T.cTrolley));
        Assert.True(r.Until(() => r.P.IsHoldObj(ice) && r.P.IsIdle(), 600), "no ice from the trolley");
        r.WalkTo(T.cChildX - 30f);
        Assert.True(r.Until(() => r.Done(StageProgress.Station_ClearWantIce), 1800), "the child did not take the ice");
        r.UntilPlayable("the child's clear");
        Note();

        // The girl's seat: her countryside, the stop, and the door out opens.
        var seat = r.Obj<Station_TrainSeat>(T.cSeat);
        r.Approach(T.cSeatX - 20f, true);
        r.Act(seat);
        Assert.True(r.Until(() => r.Done(StageProgress.Station_ClearGirlInTrain), 60 * 60), "the girl's clear did not end");
        r.UntilPlayable("the girl's clear", 60 * 30);
        Note();
        Assert.Same(window.mCountryside, window.mCurrent);
        Assert.Equal(0f, window.mSpd);
        Assert.True(r.Obj<DoorStationClear>(T.cExit).IsOpen());
    }

    /// <summary>
    /// From the platform as the first half leaves it: the suitcase, freed from the cart's way, to the girl; the last
    /// train pulls in; then the carriage to the door out (not yet used).
    /// </summary>
    internal static void PlaySecondHalf(StationRig r, List<string> order)
    {
        var suitcase = r.Obj<HoldableObject>(StationPlatform.cSuitcase);
        r.Approach(suitcase.Transform.Position.X - 14f, true);
        r.Act(suitcase);
        Assert.True(r.Until(() => r.P.IsHoldObj(suitcase) && r.P.IsIdle(), 300), "the suitcase was not taken");
        r.WalkTo(StationTrain.cGirlX - 30f);
        Assert.True(r.Until(() => r.Done(StageProgress.Station_ClearGirlPrevTrain), 1800), "the girl did not take her suitcase");
        r.UntilPlayable("the girl's clear and the train's arrival", 60 * 30);
        order.Add(nameof(StageProgress.Station_ClearGirlPrevTrain));
        Assert.True(r.Obj<TrainPlatform>("TrainPlatform").IsOpen());
        PlayTrain(r, order);
    }

    /// <summary>Out at the girl's station through the open door: the level is cleared and the museum loads.</summary>
    internal static void LeaveForTheMuseum(StationRig r)
    {
        var exit = r.Obj<DoorStationClear>(T.cExit);
        r.Approach(T.cExitX - 14f, true);
        r.Act(exit, Key.UpArrow);
        Assert.True(r.Until(() => r.Rig.Active == "Museum", 60 * 40), "the museum was not loaded");
    }

    [Fact]
    public void Chapter_4_is_played_through_to_the_museum_and_a_restart_after_the_seat_finds_the_train_stopped()
    {
        using var logs = QuietLog.Capture();
        using var r = Chapter4();
        Assert.Equal(StationStage.cPlatform, r.Current);
        Assert.True(r.Obj<TrainPlatform>("TrainPlatform").IsOpen(), "the train is not at the platform");
        var order = new List<string> { nameof(StageProgress.Station_ClearGirlPrevTrain) };
        PlayTrain(r, order);
        Assert.Equal(StationStageTrain.cSecondHalfFlags.Length, order.Count);
        Assert.Equal(nameof(StageProgress.Station_ClearGirlInTrain), order[^1]);

        // The nine flags are saved; a restart here finds the train at her station, no bump, the door open without its leaves.
        Assert.True(r.Rig.Global.Save());
        var flags = r.Rig.ReadSaved().mPlaySaveData.mProgressFlags;
        foreach (var flag in StationStage.cFirstHalfFlags)
            Assert.Contains(flag, flags);
        foreach (var flag in StationStageTrain.cSecondHalfFlags)
            Assert.Contains(flag, flags);
        r.Restart();
        Assert.Equal(T.cArea, r.Current);
        Assert.False(r.Scene.IsDemo(), "the restart played a cut-scene");
        var window = r.Scene.CurrentStageArea!.FindTrainBackCtrl()!;
        Assert.Same(window.mCountryside, window.mCurrent);
        Assert.Equal(0f, window.mSpd);
        Assert.Equal("trainStop", r.Scene.CurrentStageArea.mAreaBgm);
        Assert.False(Wishlight.World.MainCamera.instance!.IsTrainQuake());
        var exit = r.Obj<DoorStationClear>(T.cExit);
        Assert.True(exit.IsOpen());
        Assert.False(exit.mDoorL!.GameObject.ActiveSelf || exit.mDoorR!.GameObject.ActiveSelf);
        Assert.False(r.Obj<Station_TrainSeat>(T.cSeat).GameObject.ActiveSelf);

        // Out at her station: the level is cleared and the museum loads.
        LeaveForTheMuseum(r);
        r.Frames(30);
        Assert.Equal(2, r.Rig.Play.mClearLevelMax);
        Assert.True(r.Rig.Global.Save());
        Assert.Equal(2, r.Rig.ReadSaved().mPlaySaveData.mClearLevelMax);
        Assert.False(logs.Has(LogLevel.Warning, cPrerequisiteWarning), "a flag was recorded before what it needs");
        r.AssertNoHitchInPlay();
    }

    [Fact]
    public void The_whole_station_from_its_entry_to_the_museum_in_order_with_every_book_entry_and_each_chapter_restores_silently()
    {
        using var logs = QuietLog.Capture();
        using var r = new StationRig();
        var order = new List<string>();
        StationPlayThrough.PlayFirstHalf(r, order);
        PlaySecondHalf(r, order);

        Assert.Equal(StationStage.cFirstHalfFlags.Length + StationStageTrain.cSecondHalfFlags.Length, order.Count);
        Assert.False(logs.Has(LogLevel.Warning, cPrerequisiteWarning), "a flag was recorded before what it needs");
        var stage = StationStage.Make();
        foreach (var info in stage.mObjInfos)
            Assert.True(r.Rig.Stats.IsFindCollectObj(info.Id), info.Id + " not in the book");
        // Every ghost met and at its last step: the book shows each cleared, none with a step still to do.
        foreach (var ghost in stage.mGhostInfos)
        {
            Assert.True(r.Rig.Play.IsFindGhost(ghost.Id), ghost.Id + " not met");
            Assert.True(r.Rig.Play.GetGhostProgress(ghost.Id) == ghost.mProgressStates.Length - 1, ghost.Id + " stands at step " + r.Rig.Play.GetGhostProgress(ghost.Id));
            Assert.False(r.Rig.Play.IsGhostProgressToDo(ghost), ghost.Id + " still has a step to do");
        }

        // Each station chapter, started from its card, comes back without a warning of order.
        foreach (var chapter in new[] { StationStage.Chapter3(), StationStage.Chapter4() })
        {
            SaveData.gi()!.ResetPlaySaveData(chapter.mPlaySaveDataInfo);
            r.Restart();
            Assert.Equal(chapter.mPlaySaveDataInfo.mRestartCoordinate!.mAreaName, r.Current);
        }
        Assert.False(logs.Has(LogLevel.Warning, cPrerequisiteWarning), "a chapter restored its flags out of order");
        r.AssertNoHitchInPlay();
    }
}
