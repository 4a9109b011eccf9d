using Wishlight.Content.Levels;
using Wishlight.Content.Ui;
using Wishlight.Engine.Core;
using Wishlight.Engine.Platform;
using Wishlight.Menus;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// The level's canvas over one plain street, for pictures of the display: once the level is playable the cinema
/// bands come in, the collect notice comes in and stays, and the collection button is on.
/// </summary>
public static class HudFixtureScene
{
    public const string Name = "HudFixture";
    public const string Area = "Street";

    public static void Build(Scene scene)
    {
        // The fixture is for pictures in every language: it takes the one asked for on the command line.
        if (EnginePlatform.LanguageOverride is string code)
        {
            var language = DialogDemo.ParseLanguage(code);
            MyLocalize.CurrentLanguageSource = () => language;
        }
        var level = new LevelBuilder();
        level.Area(Area, -400f, 400f).Music("street").Street(3);
        var stage = WorldFixtureScene.MakeStageInfo(scene.Name);
        stage.mFirstAreaName = Area;
        stage.mFirstCoordinate!.mCoordinate = new Coordinate(Area, WorldFixtureScene.EntryPoint, true);
        var game = level.Finish(stage);
        game.GameObject.AddComponent<HudFixtureShow>();
    }
}

/// <summary>Puts everything of the display on screen at once, when the level first stands still in play.</summary>
public sealed class HudFixtureShow : Behaviour
{
    bool mIsShown;

    protected override void Update()
    {
        var scene = GameScene.instance;
        if (mIsShown || scene is null || !scene.IsPlayable())
            return;
        mIsShown = true;
        scene.mDemoUi?.CloseCinemaband();
        var ui = scene.GetGameUiPanel();
        if (ui is null)
            return;
        ui.ShowCollectionButton1();
        // Shown without the sequence, so the notice stays for the picture.
        ui.mCollectNoticeIconAnimator?.Play(GameUiPanel.cNoticeIconState);
        ui.mCollectNotice?.Show();
    }
}
