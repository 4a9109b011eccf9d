using Wishlight.Content.Levels.Seaside;
using Wishlight.Content.Registry;
using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// The seaside drawn in the real window, one picture per area of its first half: the beach after the arrival,
    /// and the shop street reached by its steps. Kept in WISHLIGHT_SHOTS when it names a folder.
    /// </summary>
    void CheckSeasideAreas()
    {
        mHost.MakeCurrent();
        string dir = ShotsFolder("wl-seaside");
        // Entered at its start, whatever level the record was in before.
        Global.gi()!.mSceneInitInfo = GameSceneInitInfo.MakeForEntryAtFirst(SeasideStage.Make());
        Assert.False(mHost.Scenes.LoadSceneAsync(SeasideScene.Name).Failed);
        RunUntil(() => GameScene.instance is { } s && s.IsPlayable() && s.CurrentStageArea?.Name == SeasideStage.cBeach, "the seaside's beach", 20000);
        Shot(Path.Combine(dir, "seaside-" + SeasideStage.cBeach + ".png"));
        CheckUnseenLeftOut(SeasideStage.cBeach);
        TourShots(dir, SeasideStage.cBeach);
        CheckCandleLesson(dir);
        CheckCandleProps(dir);
        CheckCaptionAndSubmit(dir);
        CheckGuideAndMarker(dir);

        var scene = GameScene.instance!;
        AreaInAnchor? arrival = null;
        foreach (var a in scene.FindStageArea(SeasideStage.cShopStreet)!.GetComponentsInChildren<AreaInAnchor>(true))
            arrival ??= a;
        using (mHost.Context.Enter())
            scene.ChangeStageArea(arrival!, AreaChangeAnim.Non, true);
        RunUntil(() => scene.IsPlayable() && scene.CurrentStageArea?.Name == SeasideStage.cShopStreet, "the seaside's shop street", 2000);
        Shot(Path.Combine(dir, "seaside-" + SeasideStage.cShopStreet + ".png"));
        TourShots(dir, SeasideStage.cShopStreet);
        CheckBookTutorial(dir);
        CheckStreetMoon(dir);
        CheckSeasideSecondHalfAreas(dir);
        CheckWalkedIntoEnd(dir, "seaside-pier-end-walked", true);
        CheckChapterQuestionFromPause(dir);
    }
}
