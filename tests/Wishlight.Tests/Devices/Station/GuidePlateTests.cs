/*
 * Checks that the player is set free even when a guide plate's hand-over fails halfway. The plate
 * is touched through its normal action, its blink throws, and the test waits for the binding to
 * end and for the error in the log.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Tests.Foundation;
using Wishlight.Tests.Story;
using Wishlight.Tests.Story.Ghosts;
using Wishlight.World;

namespace Wishlight.Tests.Devices.Station;

public sealed class GuidePlateTests
{
    /// <summary>
    /// Throws at the start of the blink, so the failure comes from inside the hand-over itself.
    /// </summary>
    sealed class BrokenPlate : GuidePlate
    {
        public override void StartBlink() => throw new InvalidOperationException("the plate's glow is missing");
    }

    [Fact]
    public void A_hand_over_that_throws_is_logged_and_never_leaves_the_player_bound()
    {
        using var log = QuietLog.Capture();
        using var r = new StoryRig(lanternTalks: false);
        var world = Engine.Core.World.Current;
        world.BeginConstruction();
        BrokenPlate plate;
        try
        {
            var go = new GameObject("BrokenPlate");
            go.Transform.SetParent(GameScene.instance!.mCurrentStageArea!.Transform, false);
            go.Transform.Position = GhostKit.PlayerPos + new Vector3(12f, 0f, 0f);
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<BoxCollider2D>().IsTrigger = true;
            plate = go.AddComponent<BrokenPlate>();
        }
        finally
        {
            world.EndConstruction();
        }
        r.T.Step(1);
        plate.DoTouchAction();
        r.T.Step(2);
        // The binding has to be seen first, or the later check for a free player would pass
        // without a hand-over.
        Assert.True(Player.gi()!.IsBind(), "the hand-over did not bind the player");
        Assert.True(r.Level.StepUntil(() => !Player.gi()!.IsBind(), 600), "the player stayed bound");
        Assert.True(log.Has(LogLevel.Error, "the plate's glow is missing"));
        // Even after the failure the keep time holds its full value, compared to one decimal.
        Assert.Equal(GuidePlate.cDummyKeepTime, plate.mGuideDummyKeepTime, 1);
    }
}
