using Wishlight.Content.Art;
using Wishlight.Content.Title;
using Wishlight.Engine.Ui;
using Wishlight.Tests.World;

namespace Wishlight.Tests.Menus.Title;

public sealed class StartWarmUpTests
{
    [Fact]
    public void What_the_workers_make_ahead_is_what_the_title_then_uses()
    {
        // Off the main loop, before any host: as the program runs it while the window opens. Waited for here,
        // before the host holds this thread's context.
        var warm = StartWarmUp.Begin();
        Assert.True(SpinWait.SpinUntil(() => warm.IsCompleted, TimeSpan.FromSeconds(60)), "the warm-up did not end");
        Assert.True(warm.IsCompletedSuccessfully, warm.Exception?.ToString());

        using var r = new LevelRig();
        r.LoadNow(TitleMenuScene.Name);
        var emblem = Wishlight.Engine.Core.GameObject.FindObjectsOfType<Image>(true).Single(i => i.GameObject.Name == "Emblem");
        Assert.Same(TitleArt.Emblem, emblem.Sprite);
        Assert.Empty(r.T.Logs.Errors);
    }
}
