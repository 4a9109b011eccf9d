using System.Diagnostics;
using Wishlight.Content.Levels.Opening;
using Wishlight.Content.Levels.Seaside;
using Wishlight.Content.Registry;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.Tests.Levels.Seaside;
using Wishlight.Tests.Menus.Title;
using Wishlight.Tests.World;
using Wishlight.World;
using Xunit.Abstractions;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The game played from an empty data folder as one player plays it, each level by its own route: the title, the
/// narration, the Opening, the whole seaside, on into the levels that follow as far as they are built. At each exit
/// door the file holds that level's clear once the next level plays.
/// </summary>
public sealed class WholeGamePlayThrough(ITestOutputHelper output) : IDisposable
{
    readonly TitleRig mRig = new();

    LevelRig R => mRig.R;

    public void Dispose() => mRig.Dispose();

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

        // The station plays (its own level, or its stand-in until it is built); the file holds the seaside's clear.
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

        Assert.Empty(log.Errors);
        Assert.DoesNotContain(log.Warnings, w => w.Message.Contains("の前にクリア済みのはずの進行度", StringComparison.Ordinal));
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"whole game so far: {R.T.Host.FrameCount * TestHost.Dt:F0} s simulated in {wall.Elapsed.TotalSeconds:F1} s wall-clock"));
    }
}
