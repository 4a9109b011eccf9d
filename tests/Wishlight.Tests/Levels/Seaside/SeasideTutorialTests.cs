/*
 * Follows the child's lessons, which GhostFireworks runs as numbered nodes, by meeting or missing
 * the condition each one waits for and watching CurrentNode. Beach supplies the level with the
 * book on, and Jump enters a chosen node directly. In these tests nodes 2, 8, 10, 12 and 14 wait
 * for the player, while 9, 11 and 13 play a cut-scene and move on by themselves. Waits for a
 * condition are therefore short, and waits for a cut-scene run to 1800 frames or more. The last
 * test instead loads the level with the lessons already cleared.
 */
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Menus;
using Wishlight.Story;
using Wishlight.World;
using B = Wishlight.Content.Levels.Seaside.SeasideBeach;

namespace Wishlight.Tests.Levels.Seaside;

/// <summary>The child's lessons with the beach's own devices: what each lesson waits for, and what moves it on.</summary>
public class SeasideTutorialTests
{
    /// <summary>The beach with the book already on (its introduction is not what these lessons test).</summary>
    static SeasideRig Beach()
    {
        var r = new SeasideRig(through_loader: false);
        r.Rig.Play.EnableCollection();
        return r;
    }

    /// <summary>Puts the lessons at the state of node <paramref name="node"/> without its cut-scene before it.</summary>
    static void Jump(SeasideRig r, GhostFireworks ghost, int node)
    {
        // NextSm steps to the following node, so the counter is set one short: for node 8 it is
        // set to 7 and then advanced. What the skipped nodes would have changed in the level is
        // not done.
        r.Rig.T.OnMainLoop(() =>
        {
            ghost.mSmNodeItr = node - 1;
            ghost.NextSm();
        });
        r.Frames(2);
    }

    [Fact]
    public void The_first_meeting_comes_by_walking_near_or_by_the_meeting_area_and_the_area_does_nothing_later()
    {
        using var r = Beach();
        var ghost = GhostFireworks.gi()!;
        Assert.True(ghost.IsIdleState());
        Assert.True(ActionGuideCtrl.gi()!.mIsEnableGuide, "no walking guide at the start");
        // Calls the meeting area's hook directly, so the player need not walk there. The first
        // cut-scene then runs from node 1 to the waiting node 2.
        r.Rig.T.OnMainLoop(ghost.OnTriggerEnterPlayer);
        Assert.True(r.Until(() => ghost.CurrentNode == 2 && r.Playable(), 1800), "the meeting area did not start the first lesson");

        // Later the meeting area is ignored.
        r.Rig.T.OnMainLoop(ghost.OnTriggerEnterPlayer);
        r.Frames(2);
        Assert.Equal(2, ghost.CurrentNode);
    }

    [Fact]
    public void Walking_near_the_child_starts_the_first_lesson()
    {
        using var r = Beach();
        var ghost = GhostFireworks.gi()!;
        // At 120 units the child stays idle and at 70 the lesson starts, so the trigger distance
        // must stay between the two.
        r.WalkTo(B.cGhostX - 120f);
        Assert.True(ghost.IsIdleState());
        r.WalkTo(B.cGhostX - 70f);
        Assert.True(r.Until(() => ghost.CurrentNode >= 1, 300), "walking near did not start the first lesson");
    }

    [Fact]
    public void Standing_by_the_bucket_adds_up_over_short_visits_to_two_and_a_half_seconds()
    {
        using var r = Beach();
        var ghost = GhostFireworks.gi()!;
        Jump(r, ghost, 2);
        r.Place(B.cBucketX - 10f, true);
        // 80 frames near the bucket make about 1.33 seconds. The 60 frames away must neither add
        // to that nor reset it; counting them would give 2.33, outside the range checked below.
        r.Frames(80);
        r.Place(B.cBucketX - 120f, true);
        r.Frames(60);
        Assert.Equal(2, ghost.CurrentNode);
        Assert.InRange(ghost.mWaterBucketNearTime, 1.2f, 1.45f);
        r.Place(B.cBucketX - 10f, true);
        // Now 140 frames, or 2.33 seconds, which is still short of 2.5. About ten more frames
        // complete it, well within the 60 allowed next.
        r.Frames(60);
        Assert.Equal(2, ghost.CurrentNode);
        Assert.True(r.Until(() => ghost.CurrentNode == 3, 60), "the visits did not add up");
    }

    [Fact]
    public void A_stumble_far_from_the_candle_is_forgotten_and_one_beside_it_moves_the_lesson_on()
    {
        using var r = Beach();
        var ghost = GhostFireworks.gi()!;
        var bucket = r.Obj<WaterBucket>(B.cBucket);
        Jump(r, ghost, 8);
        r.Give(bucket);
        r.Place(B.cCandleX - 130f, true);
        r.Tap(Wishlight.Engine.Input.Key.X);
        // Waiting for idle lets the stumble end before the flag is read, so a false flag means it
        // was dropped and not that it is still to come.
        Assert.True(r.Until(() => r.P.IsIdle(), 300));
        r.Frames(2);
        Assert.False(ghost.mFlagOttoUse);
        Assert.Equal(8, ghost.CurrentNode);
        Assert.True(r.P.IsHoldObj(bucket));

        // 70 units from the candle counts and 130 does not; the limit has to lie between them.
        r.Place(B.cCandleX - 70f, true);
        r.Tap(Wishlight.Engine.Input.Key.X);
        Assert.True(r.Until(() => ghost.CurrentNode == 9, 300), "the stumble beside the candle taught nothing");
    }

    [Fact]
    public void The_candle_stands_dark_until_the_fifth_lesson_lights_it_so_the_first_put_down_beside_it_is_the_stumble()
    {
        using var r = Beach();
        var ghost = GhostFireworks.gi()!;
        var bucket = r.Obj<WaterBucket>(B.cBucket);
        var lantern = r.Obj<Lamp>(B.cLantern);
        Assert.False(lantern.IsBright);
        Jump(r, ghost, 8);
        r.Give(bucket);
        // Where the lantern's light will fall: a player's first try.
        r.Place(B.cCandleX - 22f, true);
        r.Tap(Wishlight.Engine.Input.Key.X);
        Assert.True(r.Until(() => ghost.CurrentNode >= 9, 300), "the first put-down beside the candle was not refused");
        // A refused put-down leaves the bucket in the hands, which the second try below depends
        // on.
        Assert.True(r.P.IsHoldObj(bucket));
        Assert.True(r.Until(() => ghost.CurrentNode == 10 && r.Playable(), 2400), "the fifth lesson did not give play back");
        Assert.True(lantern.IsBright, "the fifth lesson did not light the lantern");
        // The same key at the same spot now succeeds; what changed is the lantern lit by the fifth
        // lesson.
        r.Tap(Wishlight.Engine.Input.Key.X);
        Assert.True(r.Until(() => !r.P.IsHoldAny() && r.P.IsIdle(), 300), "the bucket was not put down in the lantern's light");
    }

    [Fact]
    public void The_last_lessons_wait_for_the_bucket_by_the_candle_a_burning_firework_and_the_firework_in_the_water()
    {
        using var r = Beach();
        var ghost = GhostFireworks.gi()!;
        var bucket = r.Obj<WaterBucket>(B.cBucket);
        var put = r.Obj<WaterBucketPut>(B.cBucketPut);
        var candle = r.Obj<Candle>(B.cCandle);

        // Five: the bucket put down near the candle with empty hands.
        Jump(r, ghost, 10);
        // Ten frames with the bucket still in its own place show that the lesson waits and does
        // not run on by itself.
        r.Frames(10);
        Assert.Equal(10, ghost.CurrentNode);
        // Moved by its transform, so the hands stay empty, as this lesson requires.
        bucket.Transform.Position = candle.Transform.Position + new System.Numerics.Vector3(30f, 0f, 0f);
        Assert.True(r.Until(() => ghost.CurrentNode == 11, 30), "the bucket by the candle did not count");
        Assert.True(r.Until(() => ghost.CurrentNode == 12 && r.Playable(), 1800), "the sixth cut-scene did not end");

        // Six: only a burning firework in the hands.
        var box = r.Obj<InfiniteContainer>(B.cBox);
        // The jump to node 10 passed over the earlier lessons, so the box is switched on here to
        // be sure it can be used.
        box.GameObject.SetActive(true);
        r.Rig.T.OnMainLoop(box.DoTouchAction);
        Assert.True(r.Until(() => r.P.IsHoldObj<Fireworks>(), 120));
        var f = r.P.GetHoldObj<Fireworks>()!;
        // An unlit firework in the hands must not be enough, so the node is checked again before
        // lighting it.
        r.Frames(10);
        Assert.Equal(12, ghost.CurrentNode);
        // Full heat and one call of the candle's hold hook light the firework at once, without
        // three seconds at the flame.
        f.mHeatTime = Fireworks.cHeatTimeMax;
        f.OnHoldTouchStayCandle(candle);
        Assert.True(r.Until(() => ghost.CurrentNode == 13, 30), "the burning firework did not count");
        Assert.True(r.Until(() => ghost.CurrentNode == 14 && r.Playable(), 1800), "the seventh cut-scene did not end");
        Assert.Equal(Fireworks.FireState.Dead, f.mFireState);

        // Seven: the firework in the placed bucket.
        Assert.True(put.GameObject.ActiveSelf);
        r.Frames(10);
        Assert.Equal(14, ghost.CurrentNode);
        // The held firework is spent by now and the bucket takes only a burning one, so the bucket
        // is put straight into its filled state.
        put.InitAsPutFireworks();
        Assert.True(r.Until(() => ghost.CurrentNode >= 15, 30), "the drowned firework did not count");
    }

    [Fact]
    public void A_cleared_child_at_load_shows_the_bucket_the_firework_and_the_box_at_once_without_a_cut_scene()
    {
        using var r = new SeasideRig(through_loader: false);
        r.Rig.Play.ClearProgress(nameof(StageProgress.Seaside_ClearFireworks));
        // The flag was recorded after the first load, so only this second set-up can restore the
        // child as cleared. The ghost is looked up afterwards to get the one now in the level.
        r.Restart();
        var ghost = GhostFireworks.gi()!;
        Assert.True(ghost.IsClearedState());
        // A cleared child builds no lesson nodes, so there is nothing left that could start a
        // cut-scene.
        Assert.Empty(ghost.mSmNodeList);
        // The loose bucket and the placed one stand for the same thing at different times, so one
        // is hidden where the other is shown.
        Assert.False(r.Obj<WaterBucket>(B.cBucket).GameObject.ActiveSelf);
        var put = r.Obj<WaterBucketPut>(B.cBucketPut);
        Assert.True(put.GameObject.ActiveSelf && put.IsPutFireworks());
        Assert.True(put.mPutFireworks!.GameObject.ActiveSelf);
        Assert.True(r.Obj<InfiniteContainer>(B.cBox).GameObject.ActiveSelf);
        Assert.True(r.Obj<Moyamoya>(B.cFog).IsOpen());
        // Half a second of play would bring out a cut-scene that starts late.
        r.Frames(30);
        Assert.True(r.Playable());
        Assert.True(r.Obj<Lamp>(B.cLantern).IsBright, "the candle's lantern is dark after the clear");
    }
}
