/*
 * Fills an engine host with scene builders and templates that are looked up by name. Register
 * pairs each scene's Name constant with its Build method, and passes the host on to other classes
 * that add their own entries. StartScene holds just a name, the one under which the title menu is
 * registered here, so the two have to stay in step.
 */
using Wishlight.Content.Credits;
using Wishlight.Content.Fixtures;
using Wishlight.Content.Levels;
using Wishlight.Content.Registry;
using Wishlight.Content.Scenes;
using Wishlight.Content.Sound;
using Wishlight.Content.Title;
using Wishlight.Content.Ui;
using Wishlight.Engine.Core;

namespace Wishlight.Content;

/// <summary>Registers the game's scenes and templates with a host at start-up.</summary>
public static class GameContent
{
    /// <summary>The scene the game starts in.</summary>
    public const string StartScene = TitleMenuScene.Name;

    /// <summary>
    /// Hands over method references, not built scenes: a new scene needs a Name and a Build that
    /// takes the Scene to fill, and both are listed here.
    /// </summary>
    public static void Register(EngineHost host)
    {
        host.Scenes.Register(BootScene.Name, BootScene.Build);
        host.Scenes.Register(TitleMenuScene.Name, TitleMenuScene.Build);
        host.Scenes.Register(OpeningNarrationScene.Name, OpeningNarrationScene.Build);
        host.Scenes.Register(ScriptDemoScene.Name, ScriptDemoScene.Build);
        // This builder names its stage record from scene.Name, so the same method can also be
        // registered under another name and the record follows it.
        host.Scenes.Register(WorldFixtureScene.Name, WorldFixtureScene.Build);
        host.Scenes.Register(HudFixtureScene.Name, HudFixtureScene.Build);
        host.Scenes.Register(PlayerFixtureScene.Name, PlayerFixtureScene.Build);
        host.Scenes.Register(HandsFixtureScene.Name, HandsFixtureScene.Build);
        host.Scenes.Register(AreasFixtureScene.Name, AreasFixtureScene.Build);
        host.Scenes.Register(OldBookFixtureScene.Name, OldBookFixtureScene.Build);
        host.Scenes.Register(StaffRollFixtureScene.Name, StaffRollFixtureScene.Build);
        MenuShotFixtures.Register(host);
        host.Scenes.Register(StoryFixtureScene.Name, StoryFixtureScene.Build);
        host.Scenes.Register(DevicesFixtureScene.Name, DevicesFixtureScene.Build);
        host.Scenes.Register(LaundryFixtureScene.Name, LaundryFixtureScene.Build);
        host.Scenes.Register(Levels.Seaside.SeasideScene.Name, Levels.Seaside.SeasideScene.Build);
        host.Scenes.Register(Levels.Museum.MuseumScene.Name, Levels.Museum.MuseumScene.Build);
        host.Scenes.Register(Levels.Opening.OpeningScene.Name, Levels.Opening.OpeningScene.Build);
        host.Scenes.Register(Levels.Station.StationScene.Name, Levels.Station.StationScene.Build);
        host.Scenes.Register(Levels.House.HouseScene.Name, Levels.House.HouseScene.Build);
        // Ahead of the stand-ins, which then leave both endings' names alone.
        EndCreditScenes.Register(host);
        StandInScenes.Register(host);
        AudioTemplates.Register(host);
        UiTemplates.Register(host);
        RegistryContent.Register(host);
        // Keys here are paths such as Prefab/Effect/CleanTwinkle, each paired with a builder that
        // makes a new object per call.
        Fx.EffectTemplates.Register(host);
        ConfigUiTemplate.Register(host);
        ChapterSelectTemplate.Register(host);
        SettingsFixture.Register(host);
        Characters.PlayerTemplate.Register(host);
    }
}
