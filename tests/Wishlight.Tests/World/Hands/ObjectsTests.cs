/*
 * Tests the world objects from their own side, mostly by calling PutObject, OnHold, OnUnHold or
 * DoTouchAction directly on objects in a HandsRig. The player's hands are the state most tests
 * share: HoldObj fills them, and StealHoldObj empties them and returns what was held, so a test
 * has to steal before it hands over the next object. Objects made at height 300 are the test's
 * own, while those fetched with h.Obj belong to the fixture scene. Frames are stepped only where a
 * hand-over, fade, slide or sound needs time.
 */
using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.World.Hands;

/// <summary>The objects' own side: place areas, fitting sprites, containers, the sliding lid and the collection book.</summary>
public class ObjectsTests
{
    /// <summary>
    /// A holdable that refuses place areas, which separates "carrying something" from "carrying
    /// something that can be put here".
    /// </summary>
    sealed class NoPlace : HoldableObject
    {
        public override bool CanPutToPlaceArea => false;
    }

    [Fact]
    public void A_place_area_is_a_candidate_by_what_lies_on_it_and_what_the_hands_hold()
    {
        using var h = new HandsRig();
        var spot = h.Make<PlaceArea>("Spot", 0f, 300f);
        Assert.False(spot.CanLockOn());              // empty, hands free
        var thing = h.Make<HoldableObject>("Thing", 0f, 300f);
        h.P.HoldObj(thing);
        Assert.True(spot.CanLockOn());               // empty, carrying
        var refused = h.Make<NoPlace>("Refused", 0f, 300f);
        h.P.StealHoldObj();
        h.P.HoldObj(refused);
        Assert.False(spot.CanLockOn());              // the carried thing does not go on place areas
        h.P.StealHoldObj();
        spot.PutObject(thing);
        Assert.True(spot.CanLockOn());               // occupied, hands free: its thing can be taken
        // The proxy is what really gets locked on: the object lying there while the area is
        // occupied, and the area itself once it is empty, as the last assertion shows.
        Assert.Same(thing, spot.TryGetLockProxy());
        h.P.HoldObj(refused);
        Assert.False(spot.CanLockOn());              // occupied, carrying
        h.P.StealHoldObj();
        h.P.StartGrabNow(h.Obj<GrabObject>("Cart"), true);
        Assert.False(spot.CanLockOn());              // occupied, grabbing
        // Empties the area while the cart is still grabbed, so only the occupancy differs between
        // the assertions on either side.
        spot.OnTakeObject();
        Assert.True(spot.CanLockOn());               // empty, grabbing
        Assert.Same(spot, spot.TryGetLockProxy());
    }

    [Fact]
    public void The_stand_asks_for_its_item_only_while_exactly_that_item_is_carried()
    {
        using var h = new HandsRig();
        var stand = h.Obj<PlaceArea>("BucketStand");
        Assert.Equal((LockOnType.Radial, eActionTips.Place), (stand.GetLockOnType(), stand.GetLockOnActionTips()));
        // Carrying some other holdable must give the same answer as empty hands. Only the bucket
        // itself switches the stand to Combination and Assemble.
        h.P.HoldObj(h.Make<HoldableObject>("NotTheBucket", 0f, 300f));
        Assert.Equal((LockOnType.Radial, eActionTips.Place), (stand.GetLockOnType(), stand.GetLockOnActionTips()));
        h.P.StealHoldObj();
        h.P.HoldObj(h.Obj<HoldableObject>("Bucket"));
        Assert.Equal((LockOnType.Combination, eActionTips.Assemble), (stand.GetLockOnType(), stand.GetLockOnActionTips()));
    }

    [Fact]
    public void A_fitting_holdable_shows_its_carried_sprite_and_the_sprite_of_the_place_it_is_put()
    {
        using var h = new HandsRig();
        // Each sprite is a separate instance, and the assertions compare references, so a
        // look-alike cannot pass.
        Sprite S(string n) => Sprite.Create(new Texture2D(4, 4, n), 1, n);
        Sprite carried = S("carried"), on_a = S("onA"), on_floor = S("floor"), start = S("start");
        var a = h.Make<PlaceArea>("A", 0f, 300f);
        var b = h.Make<PlaceArea>("B", 40f, 300f);
        var fit = h.Make<HoldablePlaceFit>("Fit", 0f, 300f, setup: f =>
        {
            f.mRenderer!.Sprite = start;
            f.mHoldSprite = carried;
            f.mFitInfos.Add(new HoldablePlaceFit.FitInfo { mFitPlace = a, mFitSprite = on_a });
            // An entry with no place stands for the floor: it is the one used when the object is
            // let go on the stage and not in a place area.
            f.mFitInfos.Add(new HoldablePlaceFit.FitInfo { mFitPlace = null, mFitSprite = on_floor });
        });
        h.P.HoldObj(fit);
        Assert.Same(carried, fit.mRenderer!.Sprite);
        a.PutObject(fit);
        Assert.Same(on_a, fit.mRenderer.Sprite);
        // Brings the carried sprite back after A. B has no entry, so the next check would show A's
        // sprite if this step had not replaced it.
        fit.OnHold(h.P.mHoldAnchor!);
        b.PutObject(fit);
        Assert.Same(carried, fit.mRenderer.Sprite);  // no entry for this place: the carried sprite stays
        fit.OnUnHold(h.Rig.Scene.CurrentStageArea!.Transform, Vector3.Zero, StageLayer.Back.Layer, true);
        Assert.Same(on_floor, fit.mRenderer.Sprite);
    }

    [Fact]
    public void A_put_down_under_the_start_wipe_makes_no_sound()
    {
        using var h = new HandsRig();
        var sounds = new List<(string Clip, float Volume, float Pitch, float Time)>();
        var rec = new SeRecorder();
        var thing = h.Make<HoldableObject>("Quiet", 0f, 300f);
        var area = h.Rig.Scene.CurrentStageArea!.Transform;
        rec.Take(sounds);
        // This flag is global, so it has to be cleared again before the second half. The same
        // put-down with the flag off must be heard, which proves that the recorder does catch this
        // clip and that the silence came from the flag.
        GlobalBase.gi()!.mIsLevelStartWipeKeep = true;
        thing.OnUnHold(area, Vector3.Zero, StageLayer.Back.Layer, true);
        h.Frames(1);
        rec.Take(sounds);
        Assert.DoesNotContain(sounds, s => s.Clip.Contains("unholditem", StringComparison.Ordinal));
        GlobalBase.gi()!.mIsLevelStartWipeKeep = false;
        thing.OnUnHold(area, Vector3.Zero, StageLayer.Back.Layer, true);
        h.Frames(1);
        rec.Take(sounds);
        Assert.Contains(sounds, s => s.Clip.Contains("unholditem", StringComparison.Ordinal));
    }

    [Fact]
    public void The_signboard_is_looked_at_in_any_hands_and_recorded_once()
    {
        using var h = new HandsRig();
        var sign = h.Obj<CheckableObj>("Signboard");
        Assert.True(sign.CanTouchWhenHold() && sign.CanTouchWhenGrab());
        sign.DoTouchAction();
        Assert.True(h.Rig.Stats.IsFindCollectObj("Signboard"));
        Assert.False(sign.CollectThis());            // already recorded
        sign.DoTouchAction();
        // The record is made once, but the monologue plays on each touch: two touches give two
        // entries, and the direct CollectThis call adds none.
        Assert.Equal(2, h.Mono.mPlayedKeys.Count(k => k == "Collect/Signboard"));
    }

    [Fact]
    public void The_crate_hands_out_its_ball_once_and_then_only_answers()
    {
        using var h = new HandsRig();
        var crate = h.Obj<HoldableContainer>("Crate");
        // Kept in a local because the crate clears mHoldable when it hands the ball over.
        var ball = crate.mHoldable!;
        Assert.False(ball.GameObject.ActiveSelf);
        crate.DoTouchAction();
        Assert.True(h.Until(() => h.P.IsHoldObj(ball)));
        Assert.True(ball.GameObject.ActiveSelf);
        Assert.Null(crate.mHoldable);
        h.P.StealHoldObj();
        // The hands are emptied and the player is back to idle before the second touch, so the
        // empty hands checked below come from the crate having nothing left to give.
        Assert.True(h.Until(() => h.P.IsIdle()));
        crate.DoTouchAction();
        h.Frames(2);
        Assert.False(h.P.IsHoldAny());
        Assert.Contains("Monologue/HandsFixture/CrateEmpty", h.Mono.mPlayedKeys);
    }

    [Fact]
    public void Four_touches_of_the_basket_keep_three_pinwheels_and_fade_the_oldest_off_its_place_area()
    {
        using var h = new HandsRig();
        var basket = h.Obj<InfiniteContainer>("Pinwheels");
        var niche = h.Obj<PlaceArea>("Niche");
        var copies = new List<HoldableObject>();
        for (int i = 0; i < 4; i++)
        {
            basket.DoTouchAction();
            // The copy is in the hands as soon as the touch returns, so it can be taken without a
            // frame. Stealing it leaves the hands free for the next round.
            var copy = h.P.StealHoldObj()!;
            copies.Add(copy);
            Assert.Equal("Pinwheel", copy.GameObject.Name);
            Assert.InRange(copy.mOrderOffset, -6, -1);
            // Neighbouring copies must differ in draw order, while copies further apart may share
            // a value.
            if (i > 0)
                Assert.NotEqual(copies[i - 1].mOrderOffset, copy.mOrderOffset);
            // Only the first copy goes into the niche, because it is the one that the fourth touch
            // pushes out.
            if (i == 0)
                niche.PutObject(copy);
            h.Frames(2);
        }
        // Three is the limit. The fourth copy drops the first from the list at once, but that copy
        // still occupies the niche until its fade is over.
        Assert.Equal(3, basket.mTakenHoldables.Count);
        Assert.DoesNotContain(copies[0], basket.mTakenHoldables);
        Assert.True(copies[0].mIsHideFade);
        Assert.False(copies[0].CanLockOn());
        Assert.True(niche.IsPutAny());
        h.Frames(50);
        Assert.True(copies[0].IsPresent());          // fading over a whole second
        // With the 2 frames at the end of the loop, 52 have passed since the fade began. Up to 30
        // more bring it to 82, so the end of a fade of 60 frames falls inside this wait.
        Assert.True(h.Until(() => copies[0].IsAbsent(), 30));
        Assert.False(niche.IsPutAny());
        Assert.All(copies.Skip(1), c => Assert.True(c.IsPresent()));
    }

    [Fact]
    public void The_depth_nudge_differs_from_the_last_one()
    {
        // Tries each of the six offsets as the previous one, both ends included, and repeats the
        // draw 50 times so that a rare repeat or an overshoot is likely to show.
        for (int last = -6; last <= -1; last++)
        {
            for (int i = 0; i < 50; i++)
            {
                int v = InfiniteContainer.DrawOrderOffset(last);
                Assert.InRange(v, -6, -1);
                Assert.NotEqual(last, v);
            }
        }
    }

    [Fact]
    public void The_lid_covers_an_occupied_niche_for_good_until_opened_and_quick_touches_follow_the_last()
    {
        using var h = new HandsRig();
        var lid = h.Obj<SlidableObject>("Cover");
        var niche = h.Obj<PlaceArea>("Niche");
        float shut = lid.orgPositionX;
        Assert.True(lid.CanLockOn());
        niche.PutObject(h.Make<HoldableObject>("Inside", 0f, 300f));
        Assert.False(lid.CanLockOn());               // shut over something: not a candidate

        // Three quick touches: open, shut, open. One slide runs at a time, so it ends open and says so.
        lid.DoTouchAction();
        h.Frames(1);
        lid.DoTouchAction();
        h.Frames(1);
        lid.DoTouchAction();
        h.Frames(120);
        Assert.True(lid.slided);
        // Measured from the shut position, so touches in mid-slide must not add up: the lid ends
        // exactly one slide away however often it was turned back.
        Assert.Equal(shut + HandsFixtureScene.CoverSlide, lid.Transform.Position.X, 2);
        Assert.True(lid.CanLockOn());                // open: whatever lies in the niche
        lid.DoTouchAction();
        h.Frames(120);
        Assert.False(lid.slided);
        Assert.Equal(shut, lid.Transform.Position.X, 2);

        lid.slideDistance = 0f;
        lid.DoTouchAction();                         // no distance: already in place, no division by zero
        h.Frames(3);
        Assert.Equal(shut, lid.Transform.Position.X, 2);
        Assert.False(float.IsNaN(lid.Transform.Position.X));
    }

    [Fact]
    public void A_copy_handed_straight_to_the_player_keeps_its_layer_when_its_place_area_locks_off()
    {
        using var h = new HandsRig();
        var basket = h.Obj<InfiniteContainer>("Pinwheels");
        var niche = h.Obj<PlaceArea>("Niche");
        basket.DoTouchAction();
        var copy = h.P.StealHoldObj()!;
        niche.PutObject(copy);
        // The area was never locked on, so its LockOff has nothing to undo and must not write a
        // layer to the object lying on it.
        niche.LockOff();
        Assert.Equal(StageLayer.Back.Layer, copy.GameObject.Layer);

        copy.LockOn();
        // Lock-on changes two things together, the object's layer and a float on its material, and
        // LockOff has to put both back.
        Assert.Equal(Cons.cIsLockOnHoldableObject, copy.GameObject.Layer);
        Assert.Equal(1f, copy.mRenderer!.Material.GetFloat(HoldableObject.IsLockOnHoldableObject));
        copy.LockOff();
        Assert.Equal(StageLayer.Back.Layer, copy.GameObject.Layer);
        Assert.Equal(0f, copy.mRenderer.Material.GetFloat(HoldableObject.IsLockOnHoldableObject));
    }
}
