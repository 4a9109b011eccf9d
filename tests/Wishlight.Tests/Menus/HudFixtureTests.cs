/*
 * Loads the fixture scene in a LevelRig and checks that both cinema bands, the collection notice
 * and the collection button are on show and that no error was logged.
 */
using Wishlight.Content.Fixtures;
using Wishlight.Content.Levels;
using Wishlight.Menus;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Menus;

public class HudFixtureTests
{
    [Fact]
    public void The_fixture_shows_both_bands_the_notice_and_the_button()
    {
        using var r = new LevelRig();
        r.LoadNow(HudFixtureScene.Name);
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 600));
        // Sixty more frames let the entrances finish, since the checks ask for a stable state.
        r.T.Step(60);
        var ui = r.Scene.GetGameUiPanel()!;
        var demo = r.Scene.mDemoUi!;
        Assert.True(demo.mCinemaBandUp!.IsShowAndStable());
        Assert.True(demo.mCinemaBandDown!.IsShowAndStable());
        Assert.True(ui.mCollectNotice!.IsShowAndStable());
        Assert.True(ui.mOpenCollectionButton!.GameObject.ActiveInHierarchy);
        var bar = demo.mCinemaBandUp.Transform.Find("Bar")!;
        Assert.Equal(0f, bar.LocalPosition.Y, 2);
        // Joined so that a failure prints the messages.
        var errors = string.Join("\n", r.T.Logs.Errors.Select(e => e.Message));
        Assert.True(errors.Length == 0, errors);
    }
}
