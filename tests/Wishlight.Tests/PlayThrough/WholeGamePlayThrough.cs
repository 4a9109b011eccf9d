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
/// narration, the Opening, the whole seaside, the whole station, the whole museum and the whole House to the good
/// ending; and from the save at the House's door, the sleep ending.
/// At each exit door the file holds that level's clear once the next level plays.
/// </summary>
public sealed class WholeGamePlayThrough(ITestOutputHelper output) : IDisposable
{
    TitleRig mRig = new();

    LevelRig R => mRig.R;

    public void Dispose() => mRig.Dispose();

    [Fact]
    public void From_an_empty_folder_every_level_is_played_to_the_good_ending_and_the_House_door_save_to_the_sleep_ending()
    {
        using var log = Log.Capture();
        var wall = Stopwatch.StartNew();

        var opening = new OpeningPlayThrough(mRig);
        opening.StartNewGameToTheHill();
        opening.PlayFromTheHillToTheSeaside();

        var seaside = new SeasideRig(R);
        SeasidePlayThrough.PlayFirstHalf(seaside);
        // On through the shop street, touching its hydrant and water tank for the book as a collecting player does.
        Assert.Equal(SeasideStage.cShopStreet, seaside.Current);
        foreach (var name in new[] { SeasideStage.cFireHydrantBox, SeasideStage.cWaterTank })
        {
            var thing = seaside.Obj<TouchCollectObjBase>(name);
            seaside.Approach(thing.Transform.Position.X - 18f, true);
            seaside.Act(thing);
            seaside.UntilPlayable(name);
        }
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
        // At the exit door the file holds the station's flags (the next level starts a record of its own).
        Assert.True(R.Global.Save());
        var flags = R.ReadSaved().mPlaySaveData.mProgressFlags;
        foreach (var flag in StationStage.cFirstHalfFlags.Concat(StationStageTrain.cSecondHalfFlags))
            Assert.Contains(flag, flags);
        StationTrainPlayThrough.LeaveForTheMuseum(station);

        // The museum plays; the file holds the station's clear, its flags and its book.
        Assert.True(R.StepUntil(() => GameScene.instance is { } s && s.IsPlayable() && R.Active == MuseumStage.Name, 60 * 60), "the museum did not play");
        saved = R.ReadSaved();
        Assert.Equal(2, saved.mPlaySaveData.mClearLevelMax);
        Assert.Equal(2, saved.mStatsSaveData.GetClearLevelMax());
        foreach (var area in new[] { StationStage.cSquare, StationStage.cTicketHall, StationStage.cConcourse, StationStage.cUnderpass, StationStage.cPlatform, StationTrainInside.cArea })
            Assert.True(saved.mStatsSaveData.IsExistStatsArea(StationStage.Name, area), "no visit of " + area);
        foreach (var info in StationStage.Make().mObjInfos)
            Assert.True(saved.mStatsSaveData.IsFindCollectObj(info.Id), info.Id + " not in the saved book");

        // The whole museum, and out of the annex's exit into the House.
        var museum = new MuseumRig(R);
        PlayWholeMuseum(museum);
        Assert.True(R.Global.Save());
        flags = R.ReadSaved().mPlaySaveData.mProgressFlags;
        foreach (var flag in Enum.GetNames<StageProgress>().Where(n => n.StartsWith("Museum_", StringComparison.Ordinal)))
            Assert.Contains(flag, flags);
        MuseumPlayThrough.PlayExit(museum);
        NovelEngine.DecideInput = null;

        // The House plays; the file holds the museum's clear. This is the save a player carries on from at the House's door.
        Assert.True(R.StepUntil(() => GameScene.instance is { } s && s.IsPlayable() && R.Active == HouseScene.Name, 60 * 60), "the House did not play");
        saved = R.ReadSaved();
        Assert.Equal(3, saved.mPlaySaveData.mClearLevelMax);
        Assert.Equal(3, saved.mStatsSaveData.GetClearLevelMax());
        foreach (var info in MuseumStage.Make().mObjInfos)
            Assert.True(saved.mStatsSaveData.IsFindCollectObj(info!.Id), info.Id + " not in the saved book");
        foreach (var area in new[] { MuseumStage.cOut, MuseumStage.cHall, MuseumStage.cLoop, MuseumStage.c2F, MuseumStage.cGallery, MuseumStage.c3F, MuseumStage.cToAnnex, MuseumStage.cMoonRoom, MuseumStage.cAnnex })
            Assert.True(saved.mStatsSaveData.IsExistStatsArea(MuseumStage.Name, area), "no visit of " + area);
        var copy = File.ReadAllBytes(R.SavePath);
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"the title to the House's door: {R.T.Host.FrameCount * TestHost.Dt:F0} s simulated in {wall.Elapsed.TotalSeconds:F1} s wall-clock"));

        // The whole House to the good night, the credits to their prompt, and back to the title.
        var house = new HouseRig(R);
        HousePlayThrough.PlayWholeHouse(house);
        RollCredits(house, GameScene.cEndCreditGood, "the good night");
        // What the run found shows in colour (everything, as the check at the end says), the rest in black.
        var pictures = GameObject.FindObjectsOfType<CreditObject>();
        Assert.NotEmpty(pictures);
        Assert.All(pictures, p => Assert.True(R.Stats.IsFindCollectObj(p.mObjInfo!.Id) == (p.mSprite!.Color.R > 0f || p.mSprite.Color.G > 0f || p.mSprite.Color.B > 0f), p.mObjInfo.Id));
        // Every level and the good ending's credits drew, said and played what their loads made: no frame of play
        // is a hitch. Each hand-over was timed, from the clear to the next cover lifting.
        Assert.True(R.Meter.Hitches == 0, R.Meter.Report());
        Assert.Equal(["Opening>Seaside", "Seaside>Station", "Station>Museum", "Museum>House", "House>" + GameScene.cEndCreditGood],
            R.HandOver.Done.Select(h => h.From + ">" + h.To));
        output.WriteLine(R.Meter.Report());
        output.WriteLine(R.HandOver.Report());
        R.Tap(Key.Z);
        Assert.True(R.StepUntil(() => R.Active == GameScene.cTitleMenu && !R.Global.IsLevelStartWipeKeepOrWipeOut(), 60 * 20), "Submit did not return to the title");

        saved = R.ReadSaved();
        Assert.True(saved.mStatsSaveData.mIsScenarioEndGood);
        Assert.False(saved.mStatsSaveData.mIsScenarioEndSleep);
        Assert.Equal(4, saved.mPlaySaveData.mClearLevelMax);
        Assert.Equal(GlobalReference.gi()!.mChapterInfos.Length - 1, saved.mStatsSaveData.mChapterUnlockIdx);
        // Every find of the run is in the file, and the run found everything every level holds.
        Assert.Equal(R.Stats.mCollectObjStates.Keys.Order(), saved.mStatsSaveData.mCollectObjStates.Keys.Order());
        var missed = GlobalReference.gi()!.mStageInfos.SelectMany(stage => stage.mObjInfos.Where(o => !saved.mStatsSaveData.IsFindCollectObj(o!.Id)).Select(o => stage.name + "/" + o!.Id));
        Assert.True(!missed.Any(), "never found: " + string.Join(", ", missed));
        var unmet = GlobalReference.gi()!.mStageInfos.SelectMany(stage => stage.mGhostInfos.Where(g => !saved.mPlaySaveData.IsFindGhost(g!.Id)).Select(g => stage.name + "/" + g!.Id));
        Assert.True(!unmet.Any(), "never met: " + string.Join(", ", unmet));
        foreach (var (level, area) in new[] { (OpeningScene.Name, OpeningScene.Hill), (SeasideScene.Name, SeasidePier.cArea), (StationStage.Name, StationTrainInside.cArea),
            (MuseumStage.Name, MuseumStage.cAnnex) })
            Assert.True(saved.mStatsSaveData.IsExistStatsArea(level, area), "no visit of " + area + " in " + level);
        foreach (var area in new[] { HouseStage.cApartmentStairs, HouseStage.cHall, HouseStage.cLiving, HouseStage.cBedroom, HouseStage.cHomeLiving, HouseStage.cKitchen,
            HouseStage.cBathroom, HouseStage.cHomeBedroom, HouseStage.cLivingForQte, HouseStage.cMoonForQte })
            Assert.True(saved.mStatsSaveData.IsExistStatsArea(HouseScene.Name, area), "no visit of " + area);

        // Start on the title continues in the House.
        mRig.LoadToMenu();
        R.Tap(Key.Z);
        Assert.True(R.StepUntil(() => R.Active == HouseScene.Name && GameScene.instance is { } s && s.IsPlayable(), 60 * 60), "Start did not continue in the House");

        Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors.Select(e => e.Message)));
        Assert.DoesNotContain(log.Warnings, w => w.Message.Contains("の前にクリア済みのはずの進行度", StringComparison.Ordinal));
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"the whole game to the good ending: {R.T.Host.FrameCount * TestHost.Dt:F0} s simulated in {wall.Elapsed.TotalSeconds:F1} s wall-clock"));

        PlaySleepEndingFrom(copy);
    }

    /// <summary>The museum's routes in the order a player plays them, from the arrival to the last wish, before the exit.</summary>
    static void PlayWholeMuseum(MuseumRig museum)
    {
        MuseumPlayThrough.PlayEntrance(museum);
        MuseumPlayThrough.PlaySecondFloor(museum);
        MuseumPlayThrough.WalkInto(museum, Wishlight.Content.Levels.Museum.Museum2FGallery.cLinkX, MuseumStage.c3F);
        MuseumPlayThrough.PlayPowerHallAndMoonRoom(museum);
        MuseumPlayThrough.PlayStampRallyAndAnnex(museum);
        MuseumPlayThrough.PlayAnnexAndReception(museum);
    }

    /// <summary>
    /// The save copied at the House's door, put back in a fresh data folder and read at start-up: Start continues in
    /// the House, the drawing is thrown away, the bed leads to the sleep ending, and Submit to the title. The file
    /// holds the sleep ending, not the good one, and everything the run recorded before.
    /// </summary>
    void PlaySleepEndingFrom(byte[] copy)
    {
        var wall = Stopwatch.StartNew();
        // Every effect the run played was made with its level.
        Assert.Empty(Wishlight.Content.Sound.GameSounds.MadeOutsideLevelList());
        mRig.Dispose();
        mRig = new TitleRig();
        // A new host starts with the log's listeners cleared: this part captures its own.
        using var log = Log.Capture();
        Directory.CreateDirectory(Path.GetDirectoryName(R.SavePath)!);
        File.WriteAllBytes(R.SavePath, copy);
        Assert.Equal(3, R.Global.mSaveData!.mPlaySaveData.mClearLevelMax);
        mRig.QuickTable();
        mRig.LoadToMenu();
        R.Tap(Key.Z);
        Assert.True(R.StepUntil(() => R.Active == HouseScene.Name && GameScene.instance is { } s && s.IsPlayable(), 60 * 60), "Start did not continue in the House");
        PlayMovingDayToTheSleepEnding();
        Assert.Empty(Wishlight.Content.Sound.GameSounds.MadeOutsideLevelList());

        var saved = R.ReadSaved();
        Assert.True(saved.mStatsSaveData.mIsScenarioEndSleep);
        Assert.False(saved.mStatsSaveData.mIsScenarioEndGood);
        foreach (var (level, area) in new[] { (OpeningScene.Name, OpeningScene.Hill), (SeasideScene.Name, SeasidePier.cArea), (StationStage.Name, StationTrainInside.cArea), (MuseumStage.Name, MuseumStage.cAnnex) })
            Assert.True(saved.mStatsSaveData.IsExistStatsArea(level, area), "the run's visit of " + area + " was lost");
        foreach (var info in StationStage.Make().mObjInfos.Concat(MuseumStage.Make().mObjInfos))
            Assert.True(saved.mStatsSaveData.IsFindCollectObj(info!.Id), info.Id + " was lost from the book");
        Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors.Select(e => e.Message)));
        Assert.DoesNotContain(log.Warnings, w => w.Message.Contains("の前にクリア済みのはずの進行度", StringComparison.Ordinal));
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"the House's door save to the sleep ending: {R.T.Host.FrameCount * TestHost.Dt:F0} s simulated in {wall.Elapsed.TotalSeconds:F1} s wall-clock"));
    }

    /// <summary>
    /// Steps until the House hands over to the credits <paramref name="scene"/>, then until they reach their prompt:
    /// they run on the music's clock, its samples made on a worker first, then about 90 s of roll.
    /// </summary>
    EndCreditScene RollCredits(HouseRig house, string scene, string what)
    {
        Assert.True(R.StepUntil(() => R.Active == scene, 60 * 30), what + " did not lead to " + scene);
        house.Dispose();
        var credits = GameObject.FindObjectOfType<EndCreditScene>()!;
        Assert.Equal(scene == GameScene.cEndCreditSleep, credits.mIsSleepEnd);
        Assert.True(R.StepUntil(credits.IsWaitButton, 60 * 400), "the credits did not reach their prompt");
        return credits;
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
        var credits = RollCredits(house, GameScene.cEndCreditSleep, "the bed");
        Assert.True(R.Meter.Hitches == 0, R.Meter.Report());
        var handOver = Assert.Single(R.HandOver.Done);
        Assert.Equal((HouseScene.Name, GameScene.cEndCreditSleep), (handOver.From, handOver.To));
        output.WriteLine(R.Meter.Report());
        output.WriteLine(R.HandOver.Report());
        Assert.NotEmpty(credits.mRollCtrl!.mCreditObjects);
        Assert.All(credits.mRollCtrl.mCreditObjects, o => Assert.True(o.mIsAlreadyFade, o.Name + " never faded"));
        R.Tap(Key.Z);
        Assert.True(R.StepUntil(() => R.Active == GameScene.cTitleMenu && !R.Global.IsLevelStartWipeKeepOrWipeOut(), 60 * 20), "Submit did not return to the title");
    }
}
