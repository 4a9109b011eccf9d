/*
 * Moves the player through three areas of the museum scene that is already active, so that scene
 * must be loaded first. Each exhibit's task is started inside the host's context and left running
 * while frames are stepped, until a state that can be seen on screen is reached and a picture is
 * saved. Enter changes area by a named arrival point, and Find looks up a component by its
 * object's name. The same scene is then handed to TourMuseumLines.
 */
using Wishlight.Content.Levels.Museum;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// The museum's second part in the real window, in the museum the area pictures left loaded: the evolution show
    /// with its figures out and the globe lit, the gallery with the Bergmann display risen, and the annex mid-flash
    /// of the spacesuit's photo. The gallery and the annex get their tour pictures too.
    /// </summary>
    void CheckMuseumExhibits()
    {
        mHost.MakeCurrent();
        string dir = ShotsFolder("wl-museum2");
        var scene = GameScene.instance!;
        Assert.Equal(MuseumScene.Name, mHost.Scenes.ActiveScene.Name);

        Enter(scene, MuseumStage.c2F, Museum2F.cFromEscalator);
        var show = Find<FromMonkeyToHuman>(scene, Museum2F.cExhibit);
        using (mHost.Context.Enter())
        {
            scene.mPlayer!.WarpPosition(Museum2F.cPlateX - 30f);
            show.Open().Forget();
        }
        // The last figure being enabled marks the point to shoot from; the 40 extra frames let the
        // picture settle after it.
        RunUntil(() => show.mCaucasian!.Enabled, "the show's last figure", 2400);
        for (int i = 0; i < 40; i++)
            mGame.RunOneFrame();
        Shot(Path.Combine(dir, "museum-evolution-show.png"));

        Enter(scene, MuseumStage.cGallery, Museum2FGallery.cLinkLeft);
        TourShots(dir, MuseumStage.cGallery);
        var bergmann = Find<BergmannRule>(scene, Museum2FGallery.cBergmann);
        using (mHost.Context.Enter())
        {
            scene.mPlayer!.WarpPosition(Museum2FGallery.cBergmannX - 60f);
            bergmann.Open().Forget();
        }
        RunUntil(() => bergmann.IsOpen(), "the Bergmann display's rise", 900);
        Shot(Path.Combine(dir, "museum-bergmann-risen.png"));

        Enter(scene, MuseumStage.cAnnex, MuseumAnnex.cLink);
        TourShots(dir, MuseumStage.cAnnex);
        var cover = scene.mMainCamera!.GetPhotoFlashCover()!;
        using (mHost.Context.Enter())
        {
            scene.mPlayer!.WarpPosition(MuseumAnnexGirls.cSpacesuitX - 40f);
            Spacesuit.TakePhoto().Forget();
        }
        // Full cover is awaited first, since a test for alpha under 0.6 alone could pass before
        // the flash has begun. The picture then falls in the fade, with the area showing through.
        RunUntil(() => cover.Color.A >= 1f, "the photo's flash", 300);
        RunUntil(() => cover.Color.A < 0.6f, "the photo's flash fading", 600);
        Shot(Path.Combine(dir, "museum-photo-flash.png"));
        using (mHost.Context.Enter())
            scene.mPlayer!.ChangeSkinToNormal();
        RunUntil(() => !cover.GameObject.ActiveInHierarchy, "the flash's end", 600);
        TourMuseumLines(dir);
    }

    void Enter(GameScene scene, string area, string arrival)
    {
        IAreaInObj? to = null;
        // Inactive objects are searched too, and the first match is kept. The arrival must name an
        // object of this area that is an IAreaInObj.
        foreach (var b in scene.FindStageArea(area)!.GetComponentsInChildren<Behaviour>(true))
        {
            if (b is IAreaInObj a && b.GameObject.Name == arrival)
                to ??= a;
        }
        using (mHost.Context.Enter())
            scene.ChangeStageArea(to!, AreaChangeAnim.Non, true);
        RunUntil(() => scene.IsPlayable() && scene.CurrentStageArea?.Name == area, "the museum's " + area, 3000);
    }

    /// <summary>
    /// Searches the areas in array order, inactive objects included, and returns the first match.
    /// It throws when there is none, so callers use the result without a null check.
    /// </summary>
    static T Find<T>(GameScene scene, string name) where T : Component
    {
        foreach (var area in scene.mStageAreaArray)
        {
            foreach (var c in area.GetComponentsInChildren<T>(true))
            {
                if (c.GameObject.Name == name)
                    return c;
            }
        }
        throw new InvalidOperationException("no " + typeof(T).Name + " named " + name);
    }
}
