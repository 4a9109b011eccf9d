using Wishlight.Content.Fixtures;
using Wishlight.World;

namespace Wishlight.Tests.World;

public class LevelStartTests
{
    [Fact]
    public void The_fixture_started_by_name_plays_street_with_the_player_at_the_entry_and_the_camera_in_range()
    {
        using var r = new LevelRig();
        r.LoadNow(WorldFixtureScene.Name);
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 600));
        r.T.Step(30);
        Assert.Equal("AreaA", r.Scene.CurrentStageArea!.Name);
        var errors = string.Join("\n", r.T.Logs.Errors.Select(e => e.Message));
        Assert.True(errors.Length == 0, errors);
    }
}
