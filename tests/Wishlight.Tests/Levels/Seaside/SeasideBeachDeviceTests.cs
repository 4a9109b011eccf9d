/*
 * Checks the beach's fountain, buckets, candle and fireworks by setting up positions and heat on a
 * new SeasideRig in each test and reading the devices' state back. Touches on a device are queued
 * on the main loop, after which frames are stepped until the outcome shows or a frame limit runs
 * out. Frame counts stand for sixtieths of a second, so 120 frames are two seconds. Positions come
 * from the level's own constants through the alias B, so the cases follow the layout when it
 * moves. The firework tests start from TakeFirework, which leaves the player holding one outside
 * the flame.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.World;
using B = Wishlight.Content.Levels.Seaside.SeasideBeach;

namespace Wishlight.Tests.Levels.Seaside;

/// <summary>The beach's fountain, buckets, candle and fireworks on the level itself.</summary>
public class SeasideBeachDeviceTests
{
    [Fact]
    public void The_fountain_snaps_a_bucket_within_half_its_box_and_counts_it_put_only_strictly_inside_and_not_held()
    {
        using var r = new SeasideRig(through_loader: false);
        var fountain = r.Obj<DrinkingFountain>(B.cFountain);
        var bucket = r.Obj<WaterBucket>(B.cBucket);
        float spout = B.cFountainX + B.cSpoutDx, w = B.cSpoutBox.X;
        // Offsets are fractions of the box width w. At 0.4w the x snaps to the spout; at exactly
        // 0.5w and at 0.6w it comes back unchanged, so the edge itself does not snap.
        Assert.Equal(spout, fountain.TryAlignBucketX(spout + 0.4f * w));
        Assert.Equal(spout - 0.5f * w, fountain.TryAlignBucketX(spout - 0.5f * w));
        Assert.Equal(spout + 0.6f * w, fountain.TryAlignBucketX(spout + 0.6f * w));

        // Heights are measured from the water object. One unit below it is well inside the box,
        // while the edge cases sit exactly half a box away and must fail.
        float y = fountain.mWater!.Position.Y;
        var cases = new (string What, Vector2 At, bool Put)[]
        {
            ("at the spout", new Vector2(spout, y - 1f), true),
            ("on the box's edge in x", new Vector2(spout + w / 2f, y), false),
            ("on the box's edge in y", new Vector2(spout, y - B.cSpoutBox.Y / 2f), false),
            ("beside the box", new Vector2(spout + w, y), false),
        };
        foreach (var (what, at, expect) in cases)
        {
            // Only x and y vary between the cases; the bucket keeps its own depth.
            var p = bucket.Transform.Position;
            bucket.Transform.Position = new Vector3(at.X, at.Y, p.Z);
            Assert.True(expect == fountain.IsBucketCorrectPut(), what);
        }
        // The last case left the bucket beside the box, so it has to go back under the spout
        // before pouring is asked about.
        bucket.Transform.Position = new Vector3(spout, y - 1f, bucket.Transform.Position.Z);
        Assert.True(fountain.IsCanPour());

        // A bucket in the hands never counts, wherever it is.
        r.Give(bucket);
        // Placed again after the hand-over, so being held is the only difference from the spot
        // that was accepted above.
        bucket.Transform.Position = new Vector3(spout, y - 1f, bucket.Transform.Position.Z);
        Assert.False(fountain.IsBucketCorrectPut());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_bucket_under_the_spout_is_poured_from_either_side_of_the_basin(bool from_left)
    {
        using var r = new SeasideRig(through_loader: false);
        var fountain = r.Obj<DrinkingFountain>(B.cFountain);
        var bucket = r.Obj<WaterBucket>(B.cBucket);
        float spout = B.cFountainX + B.cSpoutDx;
        // Set down over the basin's far side, it still stands under the spout.
        Assert.Equal(spout, fountain.TryAlignBucketX(spout + 12f));
        bucket.Transform.Position = new Vector3(spout, fountain.mWater!.Position.Y - 1f, bucket.Transform.Position.Z);
        Assert.True(fountain.IsCanPour());
        // The left start is measured from the fountain and the right one from the spout, which
        // stands cSpoutDx away from it.
        r.Place(from_left ? B.cFountainX - 30f : spout + 24f, from_left);
        // The key press names no device, so the fountain must already be the player's target when
        // it comes.
        Assert.True(r.Until(() => ReferenceEquals(r.P.mTargetStageObject, fountain), 60),
            "aimed at " + (r.P.mTargetStageObject?.GameObject.Name ?? "nothing") + " instead of the fountain");
        Assert.Equal(eActionTips.Pour, fountain.GetLockOnActionTips());
        r.Tap(Wishlight.Engine.Input.Key.Z);
        Assert.True(r.Until(() => bucket.IsWaterFull(), 600), "the bucket was not filled");
    }

    [Fact]
    public void A_full_bucket_under_the_spout_gets_the_plain_two_seconds_of_water_and_stays_full()
    {
        using var r = new SeasideRig(through_loader: false);
        var fountain = r.Obj<DrinkingFountain>(B.cFountain);
        var bucket = r.Obj<WaterBucket>(B.cBucket);
        float spout = B.cFountainX + B.cSpoutDx;
        bucket.Transform.Position = new Vector3(spout, fountain.mWater!.Position.Y - 1f, bucket.Transform.Position.Z);
        bucket.FullWater();
        // The place is still right; being full is what rules out pouring and turns the tip from
        // Pour to Touch.
        Assert.False(fountain.IsCanPour());
        Assert.Equal(eActionTips.Touch, fountain.GetLockOnActionTips());
        r.Place(B.cFountainX - 40f, true);
        bool demo = false;
        int running = 0;
        r.Rig.T.OnMainLoop(fountain.DoTouchAction);
        // The condition also does the counting, one for each poll with the water on. Requiring
        // running > 0 keeps it from ending before the water has started, and the demo flag is
        // latched so that even a brief cut-scene is remembered.
        Assert.True(r.Until(() =>
        {
            demo |= r.Scene.IsDemo();
            if (fountain.mWater.GameObject.ActiveSelf)
                running++;
            return running > 0 && !fountain.mWater.GameObject.ActiveSelf;
        }, 600), "the water did not stop");
        Assert.False(demo, "plain water opened a cut-scene");
        // Two seconds are 120 frames; ten either way are allowed.
        Assert.InRange(running, 110, 130);
        Assert.True(bucket.IsWaterFull());
        Assert.True(r.Until(() => r.P.IsIdle(), 120));
    }

    /// <summary>
    /// Hands the player a firework from the box and returns it. It waits for idle as well as for
    /// the hold, so the next step does not begin during the taking, and 60 units from the candle no
    /// heat builds up.
    /// </summary>
    static Fireworks TakeFirework(SeasideRig r)
    {
        var box = r.Obj<InfiniteContainer>(B.cBox);
        box.GameObject.SetActive(true);
        r.Place(B.cCandleX - 60f, true);
        r.Rig.T.OnMainLoop(box.DoTouchAction);
        Assert.True(r.Until(() => r.P.IsHoldObj<Fireworks>() && r.P.IsIdle(), 300), "the box gave no firework");
        return r.P.GetHoldObj<Fireworks>()!;
    }

    /// <summary>
    /// The animator is only asked whether it is in a named state, so the known names are tried in
    /// turn. An unknown state gives "?", which fails the caller's comparison.
    /// </summary>
    static string FlameState(Fireworks f)
    {
        var info = f.mFire!.GetCurrentAnimatorStateInfo(0);
        foreach (var name in new[] { Fireworks.cAnimNon, Fireworks.cAnimHeat, Fireworks.cAnimHeatGround, Fireworks.cAnimFire,
                     Fireworks.cAnimFireGround, Fireworks.cAnimDead, Fireworks.cAnimDeadGround })
        {
            if (info.IsName(name))
                return name;
        }
        return "?";
    }

    [Fact]
    public void A_firework_heats_at_the_candle_cools_as_fast_away_from_it_and_catches_only_after_three_seconds()
    {
        using var r = new SeasideRig(through_loader: false);
        var f = TakeFirework(r);
        // Two seconds with the stick in the flame, then away: the heat falls back over two seconds.
        r.WalkTo(B.cCandleX - 14f);
        r.Frames(120);
        // 120 frames give 2.0 seconds of heat; the upper margin leaves room for heat gained during
        // the last steps of the walk.
        Assert.InRange(f.mHeatTime, 1.85f, 2.3f);
        Assert.Equal(Fireworks.FireState.Heating, f.mFireState);
        // The animation is read one frame after the fire state, giving the animator time to
        // follow.
        r.Frames(1);
        Assert.Equal(Fireworks.cAnimHeat, FlameState(f));
        Assert.False(r.Rig.Stats.IsFindCollectObj(Wishlight.Content.Registry.SeasideStage.cCandle), "the candle was recorded before it lit anything");
        r.WalkTo(B.cCandleX - 60f);
        // Two seconds of heat need about 120 frames to drain at the same rate, so 200 is enough.
        // The heat must then stop at exactly zero, which also makes the next heating start afresh.
        Assert.True(r.Until(() => f.mFireState == Fireworks.FireState.Non, 200));
        Assert.Equal(0f, f.mHeatTime);

        // Back in the flame for good: it catches, the candle is recorded, the light comes on.
        r.WalkTo(B.cCandleX - 14f);
        Assert.True(r.Until(f.IsFire, 400), "it never caught");
        Assert.True(r.Rig.Stats.IsFindCollectObj(Wishlight.Content.Registry.SeasideStage.cCandle));
        Assert.True(f.mLamp!.IsBright);
        r.Frames(1);
        Assert.Equal(Fireworks.cAnimFire, FlameState(f));

        // A cut-scene holds the burning time; play lets it run on.
        float burnt = f.mFireTime;
        var scene = r.Scene;
        r.Run(() => scene.StartDemo(scene, false));
        r.Frames(120);
        Assert.Equal(burnt, f.mFireTime, 3);
        r.Run(() => scene.EndDemo(scene));
        r.Frames(60);
        // 60 frames add about one second; 0.9 leaves a little slack.
        Assert.True(f.mFireTime > burnt + 0.9f);

        // Put down burning it keeps burning, drawn lying; switched off lying, it is spent.
        r.P.UnHoldObjToStage(scene.mCurrentStageArea!.Transform, r.P.Transform.Position + new Vector3(40f, 1f, -1f), r.P.GameObject.Layer, true);
        r.Frames(2);
        Assert.True(f.IsFire());
        Assert.Equal(Fireworks.cAnimFireGround, FlameState(f));
        // No frame is stepped after this, so switching the object off must itself end the fire and
        // the light.
        f.GameObject.SetActive(false);
        Assert.Equal(Fireworks.FireState.Dead, f.mFireState);
        Assert.False(f.mLamp.IsBright);
    }

    [Fact]
    public void The_placed_bucket_refuses_a_firework_that_only_heats_and_drowns_a_burning_one_with_its_light()
    {
        using var r = new SeasideRig(through_loader: false);
        var put = r.Obj<WaterBucketPut>(B.cBucketPut);
        put.GameObject.SetActive(true);
        var f = TakeFirework(r);
        // One second of heat is below cHeatTimeMax, so the firework is warm but not burning, and
        // the bucket must refuse it in all three answers.
        f.mHeatTime = 1f;
        r.Frames(2);
        Assert.False(put.CanToss());
        Assert.Equal(eActionTips.Touch, put.GetLockOnActionTips());
        Assert.False(put.CanTouchWhenHold());

        // With the heat at its limit, a single call of the candle's hold hook lights the firework
        // without the wait.
        f.mHeatTime = Fireworks.cHeatTimeMax;
        f.OnHoldTouchStayCandle(r.Obj<Candle>(B.cCandle));
        Assert.True(f.IsFire() && put.CanToss());
        Assert.Equal(LockOnType.Combination, put.GetLockOnType());
        Assert.Equal(eActionTips.Toss, put.GetLockOnActionTips());
        r.Rig.T.OnMainLoop(put.DoTouchAction);
        r.Frames(2);
        Assert.True(put.IsPutFireworks());
        Assert.False(r.P.IsHoldAny());
        Assert.False(f.GameObject.ActiveSelf);
        Assert.Equal(Fireworks.FireState.Dead, f.mFireState);
        // Asked through the hierarchy, so a light switched off by way of its parent counts as off
        // too.
        Assert.False(f.mLamp!.mLightCollider!.GameObject.ActiveInHierarchy, "the drowned firework still lights the sand");
        Assert.Null(f.mFireworksSe);
    }
}
