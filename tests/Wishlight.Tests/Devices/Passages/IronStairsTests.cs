/*
 * Checks iron stairs that carry the player up or down in a short cut-scene, with the direction
 * chosen from how far the stairs' origin lies under the player's feet. Stairs builds a flight
 * beside the player in the current stage area, so a StoryRig has to exist first. The tests touch
 * the stairs and step the level until play returns, then compare the player's position, facing and
 * depth with the anchors. BrokenStairs replaces the walk along the flight with an exception to
 * show that the cut-scene is closed all the same.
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

namespace Wishlight.Tests.Devices.Passages;

public sealed class IronStairsTests
{
    /// <summary>
    /// Stairs beside the player whose origin lies <paramref name="below"/> under the player's feet: the foot 20 to
    /// the right (or left, facing left), the top 60 further on and 60 up, the upper floor a step on.
    /// </summary>
    static T Stairs<T>(float below, bool face_right) where T : IronStairs, new()
    {
        var world = Engine.Core.World.Current;
        world.BeginConstruction();
        try
        {
            var p = GhostKit.PlayerPos;
            float s = face_right ? 1f : -1f;
            var go = new GameObject("IronStairs");
            go.Transform.SetParent(GameScene.instance!.mCurrentStageArea!.Transform, true);
            // Only the origin moves with the below argument; the anchors are placed from the
            // player's own height, so the flight is the same in every case.
            go.Transform.Position = new Vector3(p.X + 20f * s, p.Y - below, p.Z);
            // Left-facing stairs are mirrored by a negative X scale. The anchors are unaffected,
            // because their world positions are set after it.
            go.Transform.LocalScale = new Vector3(s, 1f, 1f);
            go.AddComponent<SpriteRenderer>();
            var box = go.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(40f, 200f);
            var stairs = go.AddComponent<T>();
            // The foot stands off the walking depth: a descent must end on its area's own depth.
            stairs.mAnchorDown = Anchor(go, "Down", new Vector3(p.X + 20f * s, p.Y, p.Z + 4f));
            stairs.mAnchorUp = Anchor(go, "Up", new Vector3(p.X + 80f * s, p.Y + 60f, p.Z));
            // A climb ends here, 10 beyond the top anchor and 4 away from it in depth.
            stairs.mAnchorUpDepth = Anchor(go, "UpDepth", new Vector3(p.X + 90f * s, p.Y + 60f, p.Z + 4f));
            return stairs;
        }
        finally
        {
            world.EndConstruction();
        }
    }

    /// <summary>
    /// Parents first and sets the world position afterwards, so the parent's offset and mirrored
    /// scale do not shift the result.
    /// </summary>
    static Transform Anchor(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, true);
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>
    /// The limit is 50: at 49.9 the stairs lead up, and at exactly 50 they lead down. Both facings
    /// are run because the walking direction depends on them as well.
    /// </summary>
    [Theory]
    [InlineData(49.9f, true, true)]
    [InlineData(49.9f, false, true)]
    [InlineData(50f, true, false)]
    [InlineData(50f, false, false)]
    public void From_the_foot_the_stairs_go_up_and_from_above_down_facing_the_way_walked(float below, bool face_right, bool climb)
    {
        using var r = new StoryRig(lanternTalks: false);
        var stairs = Stairs<IronStairs>(below, face_right);
        r.T.Step(1);
        Assert.Equal(climb, stairs.CanActionByUp());
        Assert.Equal(!climb, stairs.CanActionByDown());
        Assert.Equal(climb ? LockOnType.ArrowUp : LockOnType.ArrowDown, stairs.GetLockOnType());
        Assert.True(stairs.CanTouchWhenHold());

        var player = Player.gi()!;
        var from = climb ? stairs.mAnchorDown!.Position : stairs.mAnchorUp!.Position;
        var to = climb ? stairs.mAnchorUp!.Position : stairs.mAnchorDown!.Position;
        stairs.DoTouchAction();
        // Walked to the start of the flight, then halfway along it.
        Assert.True(r.Level.StepUntil(() => MathF.Abs(player.Transform.Position.Y - (from.Y + to.Y) / 2f) < 2f, 600), "the player never got halfway");
        Assert.False(r.Scene.IsPlayable());
        // Climbing right-facing stairs and descending left-facing ones both lead right; the other
        // two pairs lead left.
        Assert.Equal(climb == face_right, player.IsLookRight());
        Assert.True(r.Level.StepUntil(() => r.Scene.IsPlayable(), 600), "the stairs did not give play back");
        var end = player.Transform.Position;
        if (climb)
            Assert.Equal(stairs.mAnchorUpDepth!.Position, end);
        else
        {
            // X and Y come from the foot anchor but the depth from the area's default layer, since
            // the anchor itself lies 4 off the player's depth.
            Assert.Equal(new Vector2(to.X, to.Y), new Vector2(end.X, end.Y));
            Assert.Equal(r.Scene.mCurrentStageArea!.GetDefaultLayer().playerZ, end.Z);
        }
    }

    sealed class BrokenStairs : IronStairs
    {
        /// <summary>
        /// Throws in place of the movement along the flight, so what follows it has to run without
        /// the flight finishing.
        /// </summary>
        protected override Task Carry(ICharacterActor player, Vector3 from, Vector3 to) => throw new InvalidOperationException("the flight gave way");
    }

    [Fact]
    public void A_step_that_throws_is_logged_and_the_cut_scene_still_ends()
    {
        using var log = QuietLog.Capture();
        using var r = new StoryRig(lanternTalks: false);
        // An offset of 50 selects the descent.
        var stairs = Stairs<BrokenStairs>(50f, true);
        r.T.Step(1);
        stairs.DoTouchAction();
        // Both conditions are needed: play has to be back and the cut-scene itself closed.
        Assert.True(r.Level.StepUntil(() => r.Scene.IsPlayable() && !r.Scene.IsDemo(), 600), "the broken stairs kept the cut-scene open");
        Assert.True(log.Has(LogLevel.Error, "the flight gave way"));
        // The walking depth is restored even though the descent never took place.
        Assert.Equal(r.Scene.mCurrentStageArea!.GetDefaultLayer().playerZ, Player.gi()!.Transform.Position.Z);
        // And they can be used again.
        stairs.DoTouchAction();
        r.T.Step(2);
        // Play is taken away again, so the failed run left nothing that blocks a new one.
        Assert.False(r.Scene.IsPlayable());
    }
}
