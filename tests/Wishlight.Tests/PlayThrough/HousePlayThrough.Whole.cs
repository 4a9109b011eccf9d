using System.Diagnostics;
using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Diagnostics;
using Wishlight.Story;
using Wishlight.Tests.Levels.House;
using Wishlight.World;
using Xunit.Abstractions;
using B = Wishlight.Content.Levels.House.HouseBedroom;
using K = Wishlight.Content.Levels.House.HomeKitchen;
using L = Wishlight.Content.Levels.House.HouseLiving;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The whole House in one run, as a player who keeps the drawing plays it: moving day, the home as it was with its
/// tea, friend A's rooms, the mother's three chores and her judgement, friend D's cake, then the birthday night to
/// the good night and the good ending.
/// </summary>
public partial class HousePlayThrough(ITestOutputHelper output)
{
    const string cPrerequisiteWarning = "の前にクリア済みのはずの進行度";

    /// <summary>The kitchen's lamps on, unless an earlier visit left them on.</summary>
    static void LightKitchenIfDark(HouseRig r)
    {
        if (!r.Obj<Lamp>(K.cSinkLamp).IsBright || r.Obj<RoomLampSwitch>(K.cSwitch).mToggleIdx != 1)
            LightKitchen(r);
    }

    /// <summary>From the flat's arrival to the children's room with both boxes sorted and the drawing kept.</summary>
    internal static void PlayMovingDayKeepingTheDrawing(HouseRig r)
    {
        // The way in, with everything on it for the book touched on the way: the interphone, the hall's recorder and
        // telephone, the old living room's heater.
        r.ClimbToWalkway();
        r.Use(r.Obj<Interphone>(HouseApartmentStairs.cInterphone), "the interphone");
        r.TakeRemote();
        r.EnterHall();
        r.TurnTvToMoon();
        r.PutDown();
        r.Use(r.Obj<Recorder>(HouseHall.cRecorder), "the recorder");
        r.Use(r.Obj<Telephone>(HouseHall.cTelephone), "the telephone");
        r.EnterLiving();
        r.Use(r.Obj<GasHeater>(L.cHeater), "the heater");
        r.Sort(r.Obj<MovingBaggageBox>(L.cBox), keep: true);
        r.EnterBedroom();
        var box2 = r.Obj<MovingBaggageBox>(B.cBox);
        r.Sort(box2, keep: true);
        Assert.True(box2.IsCleared(), "the drawing kept did not clear the second box");
        Assert.False(r.P.IsSkinGhost(), "the drawing kept did not give the player its own look back");
    }

    /// <summary>
    /// The mother's part from the home with the laundry and the vacuum done: asked first she misses the toilet paper;
    /// the roll put in, the core thrown away, asked again she hands over the cake, which goes to friend D.
    /// </summary>
    internal static void PlayMotherAndFriendD(HouseRig r)
    {
        // The vacuum comes back to the hands in the living room's dark middle: it goes down under the far lamp.
        if (r.P.IsHoldAny())
        {
            Assert.Equal(HouseStage.cHomeLiving, r.Current);
            r.WalkTo(HomeLiving.cCeiling2X - 60f);
            r.PutDown();
        }
        if (r.Current != HouseStage.cKitchen)
            GoTo(r, HouseStage.cKitchen, K.cSwitchX - 40f);
        LightKitchenIfDark(r);
        // The kettle and the pantry's switch, unlocked by the child at the TV, for the book.
        r.Use(r.Obj<Kettle>(K.cKettle), "the kettle");
        r.Use(r.Obj<Switcher>(K.cPantrySwitch), "the pantry's switch");
        var mother = r.Obj<GhostMother>(HomeKitchenMother.cMother);
        AskMother(r);
        Assert.True(mother.mDemoNgStandNotTake!.IsPlayed(), "the first judgement did not miss the toilet paper");
        Assert.False(mother.IsCleared());

        GoTo(r, HouseStage.cBathroom, HomeToilet.cFrameX + 40f);
        FillToiletPaper(r);
        GoTo(r, HouseStage.cKitchen, HomeKitchenMother.cGarbageX - 60f);
        TossInGarbage(r);
        AskMother(r);
        Assert.True(r.Done(StageProgress.House_ClearMother), "the complete judgement did not satisfy the mother");
        BringCakeToFriendD(r);
    }

    /// <summary>From the home's living room with friend D's wish met: the birthday night to the good night's bed.</summary>
    internal static void PlayBirthdayNight(HouseRig r)
    {
        r.EnterNight();
        r.KeepsakeToTable(1);
        r.Walk();
        r.Hunt();
        r.PresentCakeAndBed();
    }

    /// <summary>The whole House from the street to the bed of the good night, each part's route in turn.</summary>
    internal static void PlayWholeHouse(HouseRig r)
    {
        PlayMovingDayKeepingTheDrawing(r);
        PlayLivingAndKitchen(r);
        PlayFriendA(r);
        HouseChoresPlayThrough.PlayLaundryAndVacuum(r);
        PlayMotherAndFriendD(r);
        PlayBirthdayNight(r);
    }

    [Fact]
    public void The_whole_House_is_played_from_the_street_to_the_good_ending()
    {
        using var logs = Log.Capture();
        var wall = Stopwatch.StartNew();
        using var r = new HouseRig();
        int start = r.Rig.T.Host.FrameCount;
        PlayWholeHouse(r);
        var stage = HouseStage.Make();
        foreach (var flag in stage.mProgressNames)
            Assert.True(r.Rig.Play.IsDoneProgress(flag), flag + " is not done");
        var missed = stage.mObjInfos.Where(o => !r.Rig.Stats.IsFindCollectObj(o!.Id)).Select(o => "never found " + o!.Id)
            .Concat(stage.mGhostInfos.Where(g => !r.Rig.Play.IsFindGhost(g!.Id)).Select(g => "never met " + g!.Id));
        Assert.True(!missed.Any(), string.Join(", ", missed));

        Assert.True(r.Until(() => r.Rig.Active == GameScene.cEndCreditGood, 60 * 30), "the good ending did not load");
        r.Frames(3);
        var saved = r.Rig.ReadSaved();
        Assert.True(saved.mStatsSaveData.mIsScenarioEndGood, "the save does not hold the good ending");
        Assert.False(saved.mStatsSaveData.mIsScenarioEndSleep);
        Assert.Equal(4, saved.mPlaySaveData.mClearLevelMax);
        Assert.True(!logs.Errors.Any(), string.Join("\n", logs.Errors.Select(e => e.Message)));
        Assert.False(logs.Has(LogLevel.Warning, cPrerequisiteWarning), "a flag was set before its prerequisite");
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"the whole House: {(r.Rig.T.Host.FrameCount - start) * Wishlight.Testing.TestHost.Dt:F0} s simulated in {wall.Elapsed.TotalSeconds:F1} s wall-clock"));
        r.AssertNoHitchInPlay();
    }
}
