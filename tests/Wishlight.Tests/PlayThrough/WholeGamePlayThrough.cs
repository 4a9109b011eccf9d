using System.Diagnostics;
using Wishlight.Content.Levels.House;
using Wishlight.Content.Levels.Opening;
using Wishlight.Content.Levels.Seaside;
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
/// narration, the Opening, the whole seaside, the station's first half: as far as the levels are built. At each exit
/// door the file holds that level's clear once the next level plays.
/// </summary>
public sealed class WholeGamePlayThrough(ITestOutputHelper output) : IDisposable
{
    readonly TitleRig mRig = new();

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

        var saved = R.ReadSaved();
        Assert.True(saved.mStatsSaveData.mIsScenarioEndSleep);
        Assert.False(saved.mStatsSaveData.mIsScenarioEndGood);
        Assert.True(!log.Errors.Any(), string.Join("\n", log.Errors.Select(e => e.Message)));
        Assert.DoesNotContain(log.Warnings, w => w.Message.Contains("の前にクリア済みのはずの進行度", StringComparison.Ordinal));
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"House to the sleep ending: {R.T.Host.FrameCount * TestHost.Dt:F0} s simulated in {wall.Elapsed.TotalSeconds:F1} s wall-clock"));
    }

    [Fact]
    public void From_the_title_through_every_level_built_so_far()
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

        // The station's first half, as far as the station is built.
        var station = new StationRig(rig: R);
        StationPlayThrough.PlayFirstHalf(station);
        NovelEngine.DecideInput = null;
        Assert.True(R.Global.Save());
        var flags = R.ReadSaved().mPlaySaveData.mProgressFlags;
        foreach (var flag in StationStage.cFirstHalfFlags)
            Assert.Contains(flag, flags);

        Assert.Empty(log.Errors);
        Assert.DoesNotContain(log.Warnings, w => w.Message.Contains("の前にクリア済みのはずの進行度", StringComparison.Ordinal));
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"whole game so far: {R.T.Host.FrameCount * TestHost.Dt:F0} s simulated in {wall.Elapsed.TotalSeconds:F1} s wall-clock"));
    }
}
