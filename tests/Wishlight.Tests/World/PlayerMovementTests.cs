/*
 * Drives Player with a simulated stick and checks speed, hurrying, steps between stage layers,
 * walls, wired objects and water. Each test sets up a PlayerRig, holds or releases the stick,
 * steps a counted number of frames and then reads the player's fields. The counts assume sixty
 * frames a second, so a change to the ramp or hurry times shifts them. Up leads to the layer
 * behind and down to the one in front, and the player carries its collision layer along.
 * WiredHoldable supplies a carried object with fixed limits.
 */
using Wishlight.World;

namespace Wishlight.Tests.World;

public class PlayerMovementTests
{
    /// <summary>
    /// The dead zone ends between 0.12 and 0.13. Beyond it the tilt sets the direction alone: -0.5
    /// already gives the full -100.
    /// </summary>
    [Theory]
    [InlineData(0.12f, 0f)]
    [InlineData(0.13f, 100f)]
    [InlineData(-0.5f, -100f)]
    [InlineData(1f, 100f)]
    public void The_stick_is_digitised_to_no_walk_or_full_speed(float stick, float velocity)
    {
        using var r = new PlayerRig();
        r.Stick(stick);
        // Thirty frames are well past the 0.1 s ramp and well short of the 3.5 s after which the
        // walk would hurry.
        r.Step(30);
        Assert.Equal(velocity, r.Player.mVelocityX, 2);
    }

    [Fact]
    public void Standing_to_walking_takes_a_tenth_of_a_second_and_grabbing_three()
    {
        using var r = new PlayerRig();
        r.Stick(1f);
        r.Step(2);  // idle sees the stick, the walk starts
        Assert.True(r.Player.IsWalk());
        // A tenth of a second is six frames. The first step only sees the stick, so after six
        // steps the speed is still climbing and the seventh reaches 100.
        r.Step(4);
        Assert.InRange(r.Player.mVelocityX, 50f, 99f);
        r.Step(1);
        Assert.Equal(100f, r.Player.mVelocityX, 2);

        using var g = new PlayerRig();
        var cart = new Wishlight.Engine.Core.GameObject("Cart").AddComponent<GrabObject>();
        g.Player.StartGrabNow(cart, true);
        g.Step();
        g.Stick(1f);
        g.Step(2);
        // Grabbing tops out at 75 and takes 0.3 s, or 18 frames. After 18 steps the speed is still
        // below that, and two more cover the delay at the start.
        g.Step(16);
        Assert.InRange(g.Player.mVelocityX, 40f, 74f);
        g.Step(2);
        Assert.Equal(75f, g.Player.mVelocityX, 2);
        // 300 frames are 5 s, longer than the 3.5 s that bring on the hurry in a free walk.
        g.Step(300);
        Assert.Equal(75f, g.Player.mVelocityX, 2); // grabbing never hurries
    }

    [Fact]
    public void The_walk_moves_the_body()
    {
        using var r = new PlayerRig();
        r.Stick(1f);
        r.Seconds(1f);
        Assert.InRange(r.X, 80f, 100f);
        Assert.True(r.Player.IsLookRight());
        r.Stick(-1f);
        r.Step(3);
        Assert.False(r.Player.IsLookRight());
    }

    [Theory]
    // release seconds, hurry kept
    [InlineData(0.4f, true)]
    [InlineData(0.5f, false)]
    public void Hurrying_comes_after_three_and_a_half_seconds_and_outlives_a_short_stop(float release, bool kept)
    {
        using var r = new PlayerRig();
        r.Stick(1f);
        r.Step(1);
        // Stops just short of the limit, because summed frame times may miss the exact value.
        // Until then the speed must not exceed 100, so an early hurry fails inside the loop.
        while (r.Player.mHurryWalkChargeTime < Player.cHurryWalkChargeTime - 0.001f)
        {
            Assert.True(r.Player.mVelocityX <= 100.001f);
            r.Step();
        }
        r.Step();
        Assert.Equal(115f, r.Player.mVelocityX, 2);
        r.Stick(0f);
        r.Seconds(release);
        r.Stick(1f);
        // Two steps are too few for the ramp to reach full speed. A reading of 115 means the hurry
        // was kept, and one below 100 means the walk began anew.
        r.Step(2);
        if (kept)
            Assert.Equal(115f, r.Player.mVelocityX, 2);
        else
            Assert.True(r.Player.mVelocityX < 100f, "accelerates again from standing");
    }

    [Fact]
    public void A_stop_before_the_hurry_starts_the_count_again()
    {
        using var r = new PlayerRig();
        r.Stick(1f);
        r.Seconds(3f);
        r.Stick(0f);
        r.Step(2);
        // Three seconds are short of 3.5, so no hurry was earned and even a two-frame stop clears
        // the count. The grace for a short stop applies once the hurry is running.
        Assert.Equal(0f, r.Player.mHurryWalkChargeTime);
    }

    [Fact]
    public void The_dead_slow_walk_is_thirty_hurries_at_thirty_four_and_a_half_and_animates_at_three_tenths()
    {
        using var r = new PlayerRig();
        r.Player.EnableDeadingWalkSlow();
        r.Stick(1f);
        r.Seconds(1f);
        Assert.Equal(30f, r.Player.mVelocityX, 2);
        // The animation slows in the same proportion as the walk: 30 out of 100 is 0.3.
        Assert.Equal(0.3f, r.Player.mAnimator!.Speed, 3);
        r.Seconds(3f);
        // Four seconds of walking bring on the hurry, with the same factor as the normal walk: 30
        // * 1.15 = 34.5, as 100 * 1.15 = 115.
        Assert.Equal(34.5f, r.Player.mVelocityX, 2);
    }

    [Fact]
    public void X_wins_over_Y_when_standing_and_down_on_the_front_layer_starts_nothing()
    {
        using var r = new PlayerRig(layer: StageLayer.Front);
        // The front layer has nothing nearer to step to, so the player stays idle instead of
        // starting a step with no target.
        r.Stick(0f, -1f);
        r.Step(10);
        Assert.True(r.Player.IsIdle());
        Assert.Same(StageLayer.Front, r.Player.currentStageLayer);

        r.Stick(1f, -1f);
        r.Step(10);
        Assert.True(r.Player.IsWalk());
        Assert.True(r.X > 0f);
    }

    [Fact]
    public void Up_steps_to_the_next_layer_behind_and_a_reversal_comes_back()
    {
        using var r = new PlayerRig(layer: StageLayer.Front);
        r.Stick(0f, 1f);
        r.Step(2);
        // The stick is released after two frames, so the step has to finish on its own once begun.
        r.Stick(0f);
        Assert.True(r.T.StepUntil(() => r.Player.IsIdle(), 120));
        Assert.Same(StageLayer.Center, r.Player.currentStageLayer);
        var p = r.Player.Transform.Position;
        Assert.Equal(StageLayer.Center.Y, p.Y, 3);
        Assert.Equal(StageLayer.Center.playerZ, p.Z, 3);
        Assert.Equal(StageLayer.Center.Layer, r.Player.GameObject.Layer);
        // The find area is a separate object and has to change layer with the body, or it would go
        // on finding things on the layer just left.
        Assert.Equal(StageLayer.Center.Layer, r.Player.mFindArea!.GameObject.Layer);
        Assert.True(r.Player.mCollider!.Enabled);

        r.Stick(0f, 1f);
        r.Step(10);
        Assert.False(r.Player.mCollider.Enabled);  // nothing solid on the way
        // Ten frames into the step toward the back, down turns it round. The player must end
        // exactly at the centre's depth, not somewhere between the layers.
        r.Stick(0f, -1f);
        r.Step(2);
        r.Stick(0f);
        Assert.True(r.T.StepUntil(() => r.Player.IsIdle(), 120));
        Assert.Same(StageLayer.Center, r.Player.currentStageLayer);
        Assert.Equal(StageLayer.Center.playerZ, r.Player.Transform.Position.Z, 3);
    }

    /// <summary>A solid wall on <paramref name="layer"/> over the player's feet on that layer.</summary>
    static void Wall(int layer, float y, float x = 0f, float height = 60f)
    {
        var go = new Wishlight.Engine.Core.GameObject("Wall") { Layer = layer };
        go.Transform.Position = new System.Numerics.Vector3(x, y, 0f);
        var box = go.AddComponent<Wishlight.Engine.Physics.BoxCollider2D>();
        box.Size = new System.Numerics.Vector2(20f, height);
    }

    [Theory]
    [InlineData(9, true)]     // a wall on the front layer refuses the step
    [InlineData(0, true)]     // a block on the default layer refuses every step
    [InlineData(11, false)]   // a wall behind does not
    [InlineData(13, false)]   // lamp light does not
    public void A_layer_step_is_refused_by_a_wall_on_the_target_layer_or_the_default_layer(int wall_layer, bool refused)
    {
        using var r = new PlayerRig(layer: StageLayer.Center);
        // Low enough not to touch the body where it stands: only the step would meet it.
        Wall(wall_layer, StageLayer.Front.Y + 9f, height: 10f);
        r.Step();
        // The wall spans 4 to 14 above the front layer's ground, right where the feet would
        // arrive. The stick is held for 60 frames so that a permitted step has time to finish.
        r.Stick(0f, -1f);
        r.Step(60);
        r.Stick(0f);
        r.Step(2);
        Assert.Same(refused ? StageLayer.Center : StageLayer.Front, r.Player.currentStageLayer);
    }

    [Fact]
    public void Walls_block_only_on_the_players_own_layer()
    {
        using var r = new PlayerRig(x: 0f, layer: StageLayer.Back);
        // Both walls stand at the same height, across the player's path, and differ in layer and
        // side. Stopping at one and passing the other can therefore come from the layer alone.
        Wall(StageLayer.Back.Layer, StageLayer.Back.Y + 30f, x: 60f);
        Wall(StageLayer.Center.Layer, StageLayer.Back.Y + 30f, x: -60f);
        r.Step();
        r.Stick(1f);
        r.Seconds(2f);
        // The wall's left face is at 50, the body's half width 8; solid boxes rest about 0.75 apart.
        Assert.InRange(r.X, 40f, 42.5f);
        r.Stick(-1f);
        // From about 41, two seconds to the left end near -155, far beyond the wall at -60.
        r.Seconds(2f);
        Assert.True(r.X < -100f, "the centre layer's wall does not stop the player behind it");
    }

    [Fact]
    public void The_find_area_meets_its_own_layer_and_locked_on_holdables_only()
    {
        using var r = new PlayerRig(layer: StageLayer.Center);
        ActionObjBase Obj(string name, int layer)
        {
            var go = new Wishlight.Engine.Core.GameObject(name) { Layer = layer };
            go.Transform.Position = new System.Numerics.Vector3(10f, StageLayer.Center.Y + 10f, 0f);
            var box = go.AddComponent<Wishlight.Engine.Physics.BoxCollider2D>();
            box.Size = new System.Numerics.Vector2(8f, 8f);
            box.IsTrigger = true;
            return go.AddComponent<ActionObjBase>();
        }
        // All four objects share one position within reach, so only their layers can decide which
        // are found.
        var own = Obj("OnCentre", StageLayer.Center.Layer);
        Obj("OnFront", StageLayer.Front.Layer);
        Obj("OnBack", StageLayer.Back.Layer);
        var held = Obj("LockedOnHoldable", Wishlight.Framework.App.Cons.cIsLockOnHoldableObject);
        r.Step(3);
        // The sort puts the results in a fixed order, so the test does not depend on the order in
        // which the area found them.
        Assert.Equal(new[] { own, held }, r.Player.mFindArea!.NearStageObjects.OrderBy(o => o.GameObject.Name == "OnCentre" ? 0 : 1));
    }

    [Fact]
    public void A_wired_object_keeps_the_player_within_its_reach()
    {
        using var r = new PlayerRig();
        var hose = new Wishlight.Engine.Core.GameObject("Hose").AddComponent<WiredHoldable>();
        r.Player.HoldObj(hose);
        Assert.True(r.T.StepUntil(() => r.Player.IsIdle(), 200));
        r.Step(2);
        Assert.True(r.Player.IsIdle());
        r.Stick(1f);
        // 1.5 s would carry a free walker well over 100 units, so stopping exactly at 40 is the
        // limit's doing.
        r.Seconds(1.5f);
        Assert.Equal(WiredHoldable.cMax, r.X, 3);
        // The stick is still held. The velocity must be zero on each of these frames, so that the
        // body rests at the limit and is not pushed over it and pulled back.
        for (int i = 0; i < 3; i++)
        {
            r.Step(1);
            Assert.Equal(0f, r.Player.mRigidbody!.Velocity.X);
        }
        r.Stick(-1f);
        r.Seconds(2f);
        Assert.Equal(WiredHoldable.cMin, r.X, 3);
        r.Step(1);
        Assert.Equal(0f, r.Player.mRigidbody!.Velocity.X);
        // Standing at the limit with the stick held still counts as walking.
        Assert.True(r.Player.IsWalk());
    }

    /// <summary>
    /// The player sinks 32 units per unit of depth, up to a depth of 1: 0.5 gives -16, while 1 and
    /// 2 both give -32. At half depth the player is still on the ground with a slowed animation; at
    /// full depth it swims at normal speed.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -16f, PlayerGround.Ground, 6f / 7f)]
    [InlineData(1f, -32f, PlayerGround.Water, 1f)]
    [InlineData(2f, -32f, PlayerGround.Water, 1f)]
    public void Water_sinks_the_player_with_its_depth(float depth, float dy, PlayerGround ground, float anim_speed)
    {
        using var r = new PlayerRig();
        r.Player.OnWaterStay(depth);
        // No frame is stepped in between, so the height, ground state and animator speed have to
        // be set within the call itself.
        Assert.Equal(StageLayer.Back.Y + dy, r.Player.Transform.Position.Y, 3);
        Assert.Equal(ground, r.Player.mGroundState);
        Assert.Equal(anim_speed, r.Player.mAnimator!.Speed, 5);
        Assert.Equal(ground == PlayerGround.Ground, r.Player.CanHurryWalk());

        r.Player.OnWaterExit();
        Assert.Equal(StageLayer.Back.Y, r.Player.Transform.Position.Y, 3);
        Assert.Equal(PlayerGround.Ground, r.Player.mGroundState);
        Assert.Equal(0f, r.Player.mWaterDepthRate);
        Assert.Equal(1f, r.Player.mAnimator.Speed);
    }
}

/// <summary>A hose tied to a tap: the player may carry it from -30 to 40.</summary>
public sealed class WiredHoldable : HoldableObject
{
    public const float cMin = -30f, cMax = 40f;

    public override bool IsWired() => true;

    /// <summary>
    /// Gives the fixed range without the error that a plain HoldableObject logs when it has no
    /// cord.
    /// </summary>
    public override void GetWireMinMax(out float min_x, out float max_x)
    {
        min_x = cMin;
        max_x = cMax;
    }

    [Theory]
    [InlineData("bind")]
    [InlineData("idle")]
    [InlineData("one-time animation")]
    public void A_player_taken_mid_step_stands_on_the_layer_it_was_stepping_to_solid_again(string taken_by)
    {
        using var r = new PlayerRig();
        var p = r.Player;
        r.Stick(0f, -1f); // toward the front
        // Wait for the step to begin, then go three frames further, so the player is taken between
        // two layers with its collider off.
        Assert.True(r.T.StepUntil(() => p.IsLayerMoving(), 30), "no step began");
        r.Step(3);
        r.Stick(0f);
        Assert.False(p.mCollider!.Enabled);
        // The target is noted before the player is taken, since it is what currentStageLayer must
        // equal afterwards.
        var next = p.nextStageLayer!;
        r.T.OnMainLoop(() =>
        {
            if (taken_by == "bind")
            {
                // Binding and unbinding happen in the same call, with no frame between them, so
                // the unfinished step has to be settled even by a bind that ends at once.
                p.StartBind(true);
                p.EndBind();
            }
            else if (taken_by == "idle")
            {
                p.StartIdle();
            }
            else
            {
                p.PlayAnimAction();
            }
        });
        r.Step(2);
        Assert.Same(next, p.currentStageLayer);
        Assert.Equal(next.Y, p.Transform.Position.Y, 2);
        // If the interrupted step left either collider off, the player would walk through walls or
        // stop finding objects.
        Assert.True(p.mCollider.Enabled);
        Assert.True(p.mFindArea!.mCollider!.Enabled);
    }
}
