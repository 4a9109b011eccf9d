using System.Diagnostics;
using Wishlight.Content.Levels.House;
using Wishlight.Content.Levels.Opening;
using Wishlight.Content.Levels.Seaside;
using Wishlight.Content.Levels.Station;
using Wishlight.Tests.Levels.Museum;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Framework.App;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.Tests.Levels.House;
using Wishlight.Tests.Levels.Seaside;
using Wishlight.Tests.Levels.Station;
using Wishlight.Tests.Menus.Title;
using Wishlight.Tests.World;
using Wishlight.World;
using Xunit.Abstractions;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The game played from an empty data folder as one player plays it, each level by its own route: the title, the
/// narration, the Opening, the whole seaside, the whole station, the museum's entrance and upper floor: as far as the
/// levels' routes join up.
/// At each exit door the file holds that level's clear once the next level plays.
/// </summary>
public sealed class WholeGamePlayThrough(ITestOutputHelper output) : IDisposable
{
    TitleRig mRig = new();

    LevelRig R => mRig.R;

    public void Dispose() => mRig.Dispose();

    /// <summary>
    /// The sleep ending from the title: the record a whole run holds as it enters the House (until the station and the
    /// museum are built, the House's own chapter record, every earlier ghost cleared), Start, the drawing thrown away
    /// on moving day, the bed, the credits to their prompt, and Submit back to the title.
    /// </summary>
    [Fact]
    public void From_the_title_into_the_House_the_drawing_thrown_away_leads_to_the_sleep_ending_and_back_to_the_title()
    {
        using var log = Log.Capture();
        var wall = Stopwatch.StartNew();
        R.Global.mSaveData!.ResetPlaySaveData(HouseStage.Chapter8().mPlaySaveDataInfo);
        mRig.QuickTable();
        mRig.LoadToMenu();
        R.Tap(Key.Z);
        Assert.True(R.StepUntil(() => R.Active == HouseScene.Name && GameScene.instance is { } s && s.IsPlayable(), 60 * 60), "Start did not continue in the House");

        PlayMovingDayToTheSleepEnding();

        var saved = R.ReadSaved();
        Assert.True(saved.mStatsSaveData.mIsScenarioEndSleep);
        Assert.False(saved.mStatsSaveData.mIsScenarioEndGood);
        Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors.Select(e => e.Message)));
        Assert.DoesNotContain(log.Warnings, w => w.Message.Contains("の前にクリア済みのはずの進行度", StringComparison.Ordinal));
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"House to the sleep ending: {R.T.Host.FrameCount * TestHost.Dt:F0} s simulated in {wall.Elapsed.TotalSeconds:F1} s wall-clock"));
    }

    [Fact]
    public void From_the_title_through_every_level_built_so_far_and_from_its_save_to_the_sleep_ending()
    {
        using var log = Log.Capture();
        var wall = Stopwatch.StartNew();

        var opening = new OpeningPlayThrough(mRig);
        opening.StartNewGameToTheHill();
        opening.PlayFromTheHillToTheSeaside();

        var seaside = new SeasideRig(R);
        SeasidePlayThrough.PlayFirstHalf(seaside);
        SeasideSecondHalfPlayThrough.PlayFromTheShopStreet(R);
        seaside.Dispose();

        // The station plays; the file holds the seaside's clear.
        Assert.True(R.StepUntil(() => R.Active == StationStage.Name && GameScene.instance is { } s && (s.IsPlayable() || s.IsDemo()), 60 * 60), "the station did not play");
        var saved = R.ReadSaved();
        Assert.Equal(1, saved.mPlaySaveData.mClearLevelMax);
        Assert.Equal(1, saved.mStatsSaveData.GetClearLevelMax());
        foreach (var area in new[] { OpeningScene.Hill, OpeningScene.PathArea, OpeningScene.Lane })
            Assert.True(saved.mStatsSaveData.IsExistStatsArea(OpeningScene.Name, area), "no visit of " + area);
        foreach (var area in new[] { SeasideStage.cBeach, SeasideCrossing.cArea, SeasidePark.cArea, SeasidePier.cArea })
            Assert.True(saved.mStatsSaveData.IsExistStatsArea(SeasideScene.Name, area), "no visit of " + area);
        Assert.NotEmpty(R.Stats.mCollectObjStates);
        Assert.Equal(R.Stats.mCollectObjStates.Keys.Order(), saved.mStatsSaveData.mCollectObjStates.Keys.Order());

        // The whole station, its two halves in order, and out at the girl's station.
        var station = new StationRig(rig: R);
        var order = new List<string>();
        StationPlayThrough.PlayFirstHalf(station, order);
        StationTrainPlayThrough.PlaySecondHalf(station, order);
        Assert.True(R.Global.Save());
        var flags = R.ReadSaved().mPlaySaveData.mProgressFlags;
        foreach (var flag in StationStage.cFirstHalfFlags.Concat(StationStageTrain.cSecondHalfFlags))
            Assert.Contains(flag, flags);
        StationTrainPlayThrough.LeaveForTheMuseum(station);

        // The museum plays; the file holds the station's clear, its visits and its book.
        Assert.True(R.StepUntil(() => GameScene.instance is { } s && s.IsPlayable() && R.Active == MuseumStage.Name, 60 * 60), "the museum did not play");
        saved = R.ReadSaved();
        Assert.Equal(2, saved.mPlaySaveData.mClearLevelMax);
        Assert.Equal(2, saved.mStatsSaveData.GetClearLevelMax());
        foreach (var area in new[] { StationStage.cSquare, StationStage.cTicketHall, StationStage.cConcourse, StationStage.cUnderpass, StationStage.cPlatform, StationTrainInside.cArea })
            Assert.True(saved.mStatsSaveData.IsExistStatsArea(StationStage.Name, area), "no visit of " + area);
        foreach (var info in StationStage.Make().mObjInfos)
            Assert.True(saved.mStatsSaveData.IsFindCollectObj(info.Id), info.Id + " not in the saved book");
        // The save a player would carry on from, copied on the way (at the furthest level built: the House is reached
        // through the museum's later parts).
        var copy = File.ReadAllBytes(R.SavePath);

        // The museum's entrance and its upper floor, as far as the museum's routes join up in one run.
        var museum = new MuseumRig(R);
        MuseumPlayThrough.PlayEntrance(museum);
        MuseumPlayThrough.PlaySecondFloor(museum);
        Assert.True(R.Global.Save());
        var museumFlags = R.ReadSaved().mPlaySaveData.mProgressFlags;
        foreach (var flag in new[] { StageProgress.Museum_ClearMuseumOut, StageProgress.Museum_ActivateMonkeyToHuman, StageProgress.Museum_ClearMuseumMove2f, StageProgress.Museum_ClearIganodon })
            Assert.Contains(flag.ToString(), museumFlags);
        NovelEngine.DecideInput = null;

        Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors.Select(e => e.Message)));
        Assert.DoesNotContain(log.Warnings, w => w.Message.Contains("の前にクリア済みのはずの進行度", StringComparison.Ordinal));
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"whole game so far: {R.T.Host.FrameCount * TestHost.Dt:F0} s simulated in {wall.Elapsed.TotalSeconds:F1} s wall-clock"));

        PlaySleepEndingFrom(copy);
    }

    /// <summary>
    /// The save copied on the way, put back in a fresh data folder and read at start-up: the House's chapter card brings
    /// its record to moving day (the museum between is not yet played through), Start continues in the House, the
    /// drawing is thrown away, the bed leads to the sleep ending, and Submit to the title. The file holds the sleep
    /// ending, not the good one, and everything the run recorded before.
    /// </summary>
    void PlaySleepEndingFrom(byte[] copy)
    {
        var wall = Stopwatch.StartNew();
        mRig.Dispose();
        mRig = new TitleRig();
        // A new host starts with the log's listeners cleared: this part captures its own.
        using var log = Log.Capture();
        Directory.CreateDirectory(Path.GetDirectoryName(R.SavePath)!);
        File.WriteAllBytes(R.SavePath, copy);
        Assert.Equal(2, R.Global.mSaveData!.mPlaySaveData.mClearLevelMax);
        R.Global.mSaveData.ResetPlaySaveData(HouseStage.Chapter8().mPlaySaveDataInfo);
        mRig.QuickTable();
        mRig.LoadToMenu();
        R.Tap(Key.Z);
        Assert.True(R.StepUntil(() => R.Active == HouseScene.Name && GameScene.instance is { } s && s.IsPlayable(), 60 * 60), "Start did not continue in the House");
        PlayMovingDayToTheSleepEnding();

        var saved = R.ReadSaved();
        Assert.True(saved.mStatsSaveData.mIsScenarioEndSleep);
        Assert.False(saved.mStatsSaveData.mIsScenarioEndGood);
        foreach (var (level, area) in new[] { (OpeningScene.Name, OpeningScene.Hill), (SeasideScene.Name, SeasidePier.cArea), (StationStage.Name, StationTrainInside.cArea) })
            Assert.True(saved.mStatsSaveData.IsExistStatsArea(level, area), "the run's visit of " + area + " was lost");
        foreach (var info in StationStage.Make().mObjInfos)
            Assert.True(saved.mStatsSaveData.IsFindCollectObj(info.Id), info.Id + " was lost from the book");
        Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors.Select(e => e.Message)));
        Assert.DoesNotContain(log.Warnings, w => w.Message.Contains("の前にクリア済みのはずの進行度", StringComparison.Ordinal));
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"the copied save to the sleep ending: {R.T.Host.FrameCount * TestHost.Dt:F0} s simulated in {wall.Elapsed.TotalSeconds:F1} s wall-clock"));
    }

    /// <summary>From the House's arrival: box one kept, box two's drawing thrown away, the bed, the credits to their prompt, Submit to the title.</summary>
    void PlayMovingDayToTheSleepEnding()
    {
        var house = new HouseRig(R);
        house.PlayToLiving();
        house.Sort(house.Obj<MovingBaggageBox>(HouseLiving.cBox), keep: true);
        house.EnterBedroom();
        house.Sort(house.Obj<MovingBaggageBox>(HouseBedroom.cBox), keep: false);
        var bed = house.Obj<HouseABed>(HouseBedroom.cBed);
        house.Approach(bed.Transform.Position.X + 30f, false);
        house.Act(bed);
        Assert.True(R.StepUntil(() => R.Active == GameScene.cEndCreditSleep, 60 * 20), "the bed did not lead to the sleep ending");
        house.Dispose();

        // The credits run on the music's clock: its samples are made on a worker first, then about 90 s of roll.
        var credits = GameObject.FindObjectOfType<EndCreditScene>()!;
        Assert.True(credits.mIsSleepEnd);
        Assert.True(R.StepUntil(credits.IsWaitButton, 60 * 400), "the credits did not reach their prompt");
        Assert.NotEmpty(credits.mRollCtrl!.mCreditObjects);
        Assert.All(credits.mRollCtrl.mCreditObjects, o => Assert.True(o.mIsAlreadyFade, o.Name + " never faded"));
        R.Tap(Key.Z);
        Assert.True(R.StepUntil(() => R.Active == GameScene.cTitleMenu && !R.Global.IsLevelStartWipeKeepOrWipeOut(), 60 * 20), "Submit did not return to the title");
    }
}
