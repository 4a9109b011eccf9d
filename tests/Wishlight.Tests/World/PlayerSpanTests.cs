using System.Numerics;
using Wishlight.Engine.Input;
using Wishlight.World;
using O = Wishlight.Content.Levels.Opening.OpeningScene;

namespace Wishlight.Tests.World;

/// <summary>The ends of an area's walkable span hold the player, whatever the level builds there.</summary>
public class PlayerSpanTests
{
    [Theory]
    // area, where the player starts, the way it walks, the end it must stop at
    [InlineData(O.PathArea, 900f, true, O.PathHalf)]
    [InlineData(O.Lane, 500f, true, O.LaneHalf)]
    [InlineData(O.Lane, -450f, false, -O.LaneHalf)]
    public void Walking_into_an_area_end_stops_the_player_there(string area, float start, bool right, float end)
    {
        using var r = new LevelRig();
        r.Play.mRestartCoordinate = new Coordinate(area, new Vector3(start, 0f, 0f), right);
        r.StartLevel(O.Name, GameSceneInitInfo.MakeForEntryRestart());
        Assert.True(r.StepUntil(() => r.Scene.IsPlayable(), 1200), "the level did not become playable");
        Assert.Equal(area, r.Scene.CurrentStageArea!.Name);
        var player = Player.gi()!;

        // Held long enough to hurry, well past the end.
        r.Input.Press(right ? Key.RightArrow : Key.LeftArrow);
        float furthest = player.Transform.Position.X;
        for (int i = 0; i < 60 * 8; i++)
        {
            r.T.Step();
            float x = player.Transform.Position.X;
            furthest = right ? MathF.Max(furthest, x) : MathF.Min(furthest, x);
        }
        r.Input.Release(right ? Key.RightArrow : Key.LeftArrow);
        r.T.Step(10);

        Assert.Equal(end, furthest, 2);
        Assert.Equal(end, player.Transform.Position.X, 2);
        // The way back in still walks.
        r.Input.Press(right ? Key.LeftArrow : Key.RightArrow);
        r.T.Step(30);
        r.Input.Release(right ? Key.LeftArrow : Key.RightArrow);
        Assert.True(right ? player.Transform.Position.X < end - 10f : player.Transform.Position.X > end + 10f, "the player stuck at the end");
    }
}
