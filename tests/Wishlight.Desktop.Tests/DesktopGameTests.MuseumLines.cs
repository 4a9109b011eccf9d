/*
 * Plays a list of museum cut-scenes one after another and saves their balloon lines as pictures,
 * only when the tour is asked for by environment variable. For each one, EnterAny brings the
 * player to its area, TryWaitForLine steps frames until a line can be shot, and a page is then
 * given through mPages. That object is installed as the static NovelEngine.DecideInput for the
 * whole run and removed at the end.
 */
using Wishlight.Content.Registry;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Menus;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>The museum's cut-scenes whose lines the tour keeps, each in its area (the photo and the exit's are shot elsewhere or leave the level).</summary>
    static readonly (string Area, string Demo)[] sMuseumLineDemos =
    [
        (MuseumStage.cOut, "GreeterClear"),
        (MuseumStage.c2F, "GuideClear"),
        (MuseumStage.cGallery, "DinosaurClear"),
        (MuseumStage.c3F, "EngineerMile0"),
        (MuseumStage.c3F, "EngineerClear"),
        (MuseumStage.cToAnnex, "GirlClear"),
        (MuseumStage.cMoonRoom, "MoonRoomEntry"),
        (MuseumStage.cHall, "StampClear"),
        (MuseumStage.cHall, "ReceptionParts"),
        (MuseumStage.cHall, "ReceptionFixComplete"),
        (MuseumStage.cHall, "ReceptionClear"),
        (MuseumStage.cAnnex, "AnnexGirl0Clear"),
        (MuseumStage.cAnnex, "AnnexGirl1Meet"),
        (MuseumStage.cAnnex, "WallChildClear"),
        (MuseumStage.cAnnex, "ParabolaClear"),
    ];

    /// <summary>
    /// With WISHLIGHT_TOUR set, each museum cut-scene above played in the window, a picture kept of every line it
    /// shows (at most eight), for judging the balloons by eye.
    /// </summary>
    void TourMuseumLines(string dir)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WISHLIGHT_TOUR")))
            return;
        var scene = GameScene.instance!;
        NovelEngine.DecideInput = mPages;
        foreach (var (area, name) in sMuseumLineDemos)
        {
            var demo = Find<SceneDemo>(scene, name);
            // The area is taken from the demo's own parent; the one in the list serves only when
            // no parent area is found.
            EnterAny(scene, StageArea.FindInParent(demo)?.Name ?? area);
            var bounds = scene.mCurrentStageArea!.mMoveBounds;
            using (mHost.Context.Enter())
            {
                // Aims 30 to the left of the demo but keeps 5 inside the bounds: with bounds 0 to
                // 1000 and a demo at 10, -20 becomes 5. The area must be at least 10 wide, or
                // Math.Clamp throws.
                scene.mPlayer!.WarpPosition(Math.Clamp(demo.Transform.Position.X - 30f, bounds.Min.X + 5f, bounds.Max.X - 5f));
                demo.StartDemo(NovelViewType.Balloon).Forget(demo);
            }
            for (int page = 0; page < 8 && !(GameScene.instance is { } s && s.IsPlayable()); page++)
            {
                if (!TryWaitForLine())
                    break;
                Shot(Path.Combine(dir, "lines-" + name + "-" + page + ".png"), cut_scene: true);
                // One page at a time, so that each line can be shot before the next; the 30 frames
                // give the old balloon time to go.
                mPages.Pages = 1;
                for (int i = 0; i < 30; i++)
                    mGame.RunOneFrame();
            }
            // Reached however the loop ended, so lines past the eighth are still read before the
            // next cut-scene starts.
            ReadToPlay("the cut-scene " + name);
        }
        NovelEngine.DecideInput = null;
    }

    /// <summary>Steps until a balloon's page is up and typed out, or the cut-scene ends; false when it ended.</summary>
    bool TryWaitForLine()
    {
        for (int f = 0; f < 1200; f++)
        {
            if (GameScene.instance is { } s && s.IsPlayable())
                return false;
            foreach (var b in GameUiPanel.gi()!.mBalloonMessageViews)
            {
                if (b.Window is ZuiComponent w && w.GameObject.ActiveInHierarchy && w.IsShowAndStable() && !string.IsNullOrEmpty(b.mLabel?.Text))
                {
                    // The test above does not tell whether the text is fully typed, so a fixed 150
                    // frames are given to it. They do not count towards the 1200.
                    for (int i = 0; i < 150; i++)
                        mGame.RunOneFrame();
                    return true;
                }
            }
            mGame.RunOneFrame();
        }
        // Also the result when 1200 frames pass without a line, in which case the caller stops
        // taking pictures of this cut-scene.
        return false;
    }

    /// <summary>
    /// Unlike Enter, takes the first arrival point found, whatever its name, and does nothing when
    /// the player is already in the area, as with consecutive cut-scenes of one area.
    /// </summary>
    void EnterAny(GameScene scene, string area)
    {
        if (scene.CurrentStageArea?.Name == area)
            return;
        IAreaInObj? to = null;
        foreach (var b in scene.FindStageArea(area)!.GetComponentsInChildren<Behaviour>(true))
        {
            if (b is IAreaInObj a)
                to ??= a;
        }
        using (mHost.Context.Enter())
            scene.ChangeStageArea(to!, AreaChangeAnim.Non, true);
        RunUntil(() => scene.IsPlayable() && scene.CurrentStageArea?.Name == area, "the museum's " + area, 3000);
    }
}
