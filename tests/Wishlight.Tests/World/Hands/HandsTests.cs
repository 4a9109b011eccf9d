/*
 * Plays whole carries and grabs in the hands yard and checks where things end up: their parent,
 * position, layer, collider and shadow. A typical test takes the bucket, walks until a place or
 * cart is the target, taps a button and waits for the action to finish. Actions run over several
 * frames, so the tests step one frame to see an action begin and use Until to see it end. The
 * player, the target and the marker are shared by all the steps of a test, which makes the order
 * of the steps matter.
 */
using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Physics;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Tests.World.Hands;

/// <summary>Taking, carrying, putting down and grabbing, driven by the buttons in the hands yard.</summary>
public class HandsTests
{
    /// <summary>
    /// Needs a fresh yard, where the bucket is already the target. It returns once the take has
    /// finished, because a button pressed during the action might not be judged as the tests
    /// expect.
    /// </summary>
    static HoldableObject TakeBucket(HandsRig h)
    {
        var bucket = h.Obj<HoldableObject>("Bucket");
        h.Tap(Key.Z);
        Assert.True(h.Until(() => h.P.IsHoldObj(bucket) && h.P.IsIdle()));
        return bucket;
    }

    [Fact]
    public void A_carried_thing_sits_in_front_of_the_anchor_or_just_behind_the_player()
    {
        using var h = new HandsRig();
        var bucket = TakeBucket(h);
        Assert.Same(h.P.mHoldAnchor, bucket.Transform.Parent);
        // Z decides what is drawn in front: -1 puts the bucket before the anchor, and the 1.5
        // further down puts an inside thing behind it.
        Assert.Equal(-1f, bucket.Transform.LocalPosition.Z);
        // While carried, the bucket has no active collider and no shadow.
        Assert.False(bucket.mCollider!.Enabled);
        Assert.False(bucket.mShadow!.GameObject.ActiveSelf);
        Assert.Contains("Collect/Bucket", h.Mono.mPlayedKeys);

        var inside = h.Make<HoldableObject>("Inside", 0f, 300f, setup: o =>
        {
            o.mIsHoldInside = true;
            o.mHoldPosition = new Vector2(2f, 3f);
        });
        // StealHoldObj empties the hands at once, without a put-down action, so the next line can
        // fill them again in the same frame.
        h.P.StealHoldObj();
        h.P.HoldObj(inside);
        // The hold position is the point of the object that meets the anchor, so it is subtracted:
        // (2, 3) becomes (-2, -3).
        Assert.Equal(new Vector3(-2f, -3f, 1.5f), inside.Transform.LocalPosition);
    }

    [Fact]
    public void A_high_shelf_is_reached_up_to_both_to_put_and_to_take()
    {
        using var h = new HandsRig();
        var bucket = TakeBucket(h);
        var shelf = h.Obj<PlaceArea>("HighShelf");
        // Stopping 19 units short brings the point ahead of the player onto the shelf, which makes
        // it the target.
        h.WalkTo(HandsFixtureScene.ShelfX - 19f);
        Assert.Same(shelf, h.P.mTargetStageObject);
        h.Tap(Key.Z);
        h.Frames(1);
        Assert.Equal(PlayerAction.actionHead, h.P.mActionState);
        Assert.True(h.P.IsHoldObj(bucket));          // still in the hands while reaching up
        Assert.True(h.Until(() => shelf.IsPutObj(bucket)));
        Assert.False(h.P.IsHoldAny());
        // The shelf becomes the parent and the bucket takes its exact position, so nothing is left
        // of the offset it had in the hand.
        Assert.Same(shelf.Transform, bucket.Transform.Parent);
        Assert.Equal(shelf.Transform.Position, bucket.Transform.Position);

        // Once the shelf is filled, the bucket on it is the target and not the shelf, so the next
        // tap takes it back.
        Assert.True(h.Until(() => h.P.IsIdle() && h.P.mTargetStageObject == bucket));
        h.Tap(Key.Z);
        h.Frames(1);
        Assert.Equal(PlayerAction.actionHead, h.P.mActionState);
        Assert.False(h.P.IsHoldAny());               // reach up first, then lift
        Assert.True(h.Until(() => h.P.IsHoldObj(bucket)));
        // Taking the bucket must also clear the shelf's own record of it, or the shelf would count
        // as full.
        Assert.False(shelf.IsPutAny());
    }

    [Fact]
    public void In_the_dark_a_put_down_is_refused_with_a_stumble_but_a_wired_thing_goes_down()
    {
        using var h = new HandsRig();
        // The yard gets its own GhostFireworks so that the stumble has a flag to set, which is
        // checked below.
        var ghost = new GameObject("GhostFireworks").AddComponent<GhostFireworks>();
        var bucket = TakeBucket(h);
        h.WalkTo(HandsFixtureScene.DarkX - 19f);
        h.Tap(Key.X);
        Assert.Contains("Monologue/Common/CantPutNoLight", h.Mono.mPlayedKeys);
        h.Frames(1);
        Assert.Equal(PlayerAction.otto, h.P.mActionState);
        Assert.True(ghost.mFlagOttoUse);
        Assert.True(h.Until(() => h.P.IsIdle()));
        // A refused put-down costs the player a stumble but not the bucket.
        Assert.True(h.P.IsHoldObj(bucket));

        // WiredThing answers true to IsWired and allows x from -10000 to 10000, so neither the
        // darkness nor its range stops the put-down at this same spot.
        var hose = h.Make<WiredThing>("Hose", 0f, 300f);
        h.P.StealHoldObj();
        h.P.HoldObj(hose);
        Assert.True(h.Until(() => h.P.IsIdle()));
        h.Tap(Key.X);
        Assert.True(h.Until(() => !h.P.IsHoldAny()));
        Assert.True(hose.mCollider!.Enabled);
        // It lands 19 units ahead of the player, the distance at which targets are found.
        Assert.Equal(h.X + 19f, hose.Transform.Position.X, 1);
    }

    [Fact]
    public void Carrying_the_required_item_the_stand_shows_the_combination_and_takes_it()
    {
        using var h = new HandsRig();
        var bucket = TakeBucket(h);
        var stand = h.Obj<PlaceArea>("BucketStand");
        h.WalkTo(HandsFixtureScene.StandX - 19f);
        Assert.Same(stand, h.P.mTargetStageObject);
        // The stand's lock type and tip depend on what is carried: with the bucket in hand it asks
        // for a combination, and the marker and the guide follow it.
        Assert.Equal(LockOnType.Combination, stand.GetLockOnType());
        Assert.Equal(eActionTips.Assemble, stand.GetLockOnActionTips());
        Assert.True(h.Marker.mEffectCombination!.GameObject.ActiveSelf);
        var guide = Wishlight.Menus.LockOnGuideCtrl.gi()!;
        Assert.True(guide.mIsEnableGuide);
        Assert.Equal(eActionTips.Assemble, guide.mActionTips);
        h.Tap(Key.Z);
        Assert.True(h.Until(() => stand.IsPutObj(bucket) && h.P.IsIdle()));
        // On the stand the shadow stays hidden, and the bucket keeps the back layer as its own.
        Assert.False(bucket.mShadow!.GameObject.ActiveSelf);
        Assert.Equal(StageLayer.Back.Layer, bucket.cachedLayer);
    }

    [Fact]
    public void The_combination_guide_drops_itself_the_frame_after_another_object_is_locked()
    {
        using var h = new HandsRig();
        TakeBucket(h);
        var stand = h.Obj<PlaceArea>("BucketStand");
        var shelf = h.Obj<PlaceArea>("HighShelf");
        h.WalkTo(HandsFixtureScene.StandX - 19f);
        var guide = Wishlight.Menus.LockOnGuideCtrl.gi()!;
        // The guide must be fully shown before the player leaves, so that the hiding below starts
        // from a settled state.
        Assert.True(h.Until(() => guide.mGuide!.IsShowAndStable(), 60));

        // The key is held by hand instead of through WalkTo, which steps three frames after
        // stopping and would pass the frame this test is about.
        h.In.Press(Key.LeftArrow);
        Assert.True(h.Until(() => h.P.mTargetStageObject == shelf, 300), "the shelf was never locked");
        h.In.Release(Key.LeftArrow);
        Assert.NotEqual(LockOnType.Combination, shelf.GetLockOnType());
        h.Frames(1);
        Assert.False(guide.mIsEnableGuide);
        Assert.True(h.Until(() => guide.mGuide!.IsHideAndStable(), 60));
        // Hiding does not clear the guide's object: it still refers to the stand after the guide
        // is gone.
        Assert.Same(stand, guide.mGuideActionObj);
    }

    /// <summary>
    /// grip_left means that the player stands to the left of the cart and faces right. The second
    /// case mirrors it.
    /// </summary>
    [Theory]
    [InlineData("Cart", true)]
    [InlineData("CartRight", false)]
    public void A_cart_is_gripped_from_its_grip_side_and_pulled_backwards_facing_it(string name, bool grip_left)
    {
        using var h = new HandsRig();
        var cart = h.Obj<GrabObject>(name);
        float cx = cart.Transform.Position.X;
        h.WalkTo(grip_left ? cx - 45f : cx + 45f);
        h.Face(grip_left);
        Assert.True(h.Until(() => h.P.mTargetStageObject == cart, 30));
        h.Tap(Key.Z);
        Assert.True(h.Until(() => h.P.IsGrabObj(cart) && h.P.IsIdle()));
        Assert.Equal(grip_left, h.P.IsDirectionRight());
        float anchor = h.P.mHoldAnchor!.Position.X;
        // The grip is where the hands meet the cart: its position plus mGrabPosition must match
        // the hold anchor to one decimal.
        Assert.Equal(cx + cart.mGrabPosition.X, anchor, 1);
        Assert.True(cart.mCollide!.Enabled);
        Assert.True(h.P.mRigidbody!.Constraints.HasFlag(RigidbodyConstraints2D.FreezePositionY));

        // The distance is taken before the pull and compared in whole units after it, which shows
        // that the cart moves along with the player.
        float gap = cart.Transform.Position.X - h.X;
        h.Hold(grip_left ? Key.LeftArrow : Key.RightArrow, 60);
        h.Frames(3);
        Assert.Equal(grip_left, h.P.IsDirectionRight());         // pulled walking backwards
        // The walk goes away from the cart's old place cx, while the facing checked above stays
        // towards the cart.
        Assert.True(grip_left ? h.X < cx - 40f : h.X > cx + 40f);
        Assert.Equal(gap, cart.Transform.Position.X - h.X, 0);

        h.Tap(Key.X);
        Assert.False(h.P.IsGrabAny());
        Assert.False(cart.mCollide.Enabled);
        // Letting go frees the vertical movement again but must keep the rotation frozen, or the
        // player could tip over.
        Assert.False(h.P.mRigidbody.Constraints.HasFlag(RigidbodyConstraints2D.FreezePositionY));
        Assert.True(h.P.mRigidbody.FreezeRotation);
        // The cart returns to the area's layer as its parent, so it no longer moves with the
        // player.
        Assert.Same(h.Rig.Scene.CurrentStageArea!.GetLayerTrans(), cart.Transform.Parent);
    }

    [Fact]
    public void Letting_go_of_a_grab_that_hands_over_a_holdable_leaves_it_in_the_hands()
    {
        using var h = new HandsRig();
        var next = h.Make<HoldableObject>("Handle", 0f, 300f);
        // The holdable to hand over is set before the lever wakes, and StartGrabNow saves having
        // to reach it 300 units up.
        var grab = h.Make<HandOverGrab>("Lever", h.X + 30f, 300f, setup: g => g.mNext = next);
        h.P.StartGrabNow(grab, true);
        h.Frames(2);
        h.Tap(Key.X);
        Assert.True(h.Until(() => h.P.IsHoldObj(next)));
        Assert.False(h.P.IsGrabAny());
    }

    [Fact]
    public void A_pause_during_the_walk_up_waits_and_leaves_the_player_grabbing()
    {
        using var h = new HandsRig();
        var cart = h.Obj<GrabObject>("Cart");
        h.WalkTo(cart.Transform.Position.X - 48f);
        Assert.True(h.Until(() => h.P.mTargetStageObject == cart, 30));
        h.Tap(Key.Z);
        Task rest = null!;
        // The pause is asked for on the main loop, so rest has no task until a frame has run. The
        // two frames below must come before it is read.
        h.Rig.T.OnMainLoop(() => rest = h.P.StartDemoOrPause());
        h.Frames(2);
        // The pause is still waiting here because the player is walking up to the cart. It
        // completes later, and the grab has been finished, not dropped.
        Assert.False(rest.IsCompleted);
        Assert.True(h.Until(() => rest.IsCompleted));
        h.Frames(2);
        Assert.True(h.P.IsGrabObj(cart));
        Assert.True(h.P.IsIdle());
        Assert.Equal(PlayerHoldItem.grab, h.P.mHoldItemState);
    }

    [Fact]
    public void A_thing_put_down_on_another_layer_is_found_there()
    {
        using var h = new HandsRig();
        var bucket = TakeBucket(h);
        // Holding down for six frames sends the player from the back layer to the centre one, and
        // the bucket goes along in the hands.
        h.Hold(Key.DownArrow, 6);
        Assert.True(h.Until(() => h.P.IsIdle() && h.P.currentStageLayer == StageLayer.Center, 120));
        h.Tap(Key.X);
        Assert.True(h.Until(() => !h.P.IsHoldAny() && h.P.IsIdle()));
        Assert.Equal(StageLayer.Center.Layer, bucket.cachedLayer);
        Assert.True(h.Until(() => h.P.mTargetStageObject == bucket, 30));
        // A locked object sits on a special layer while cachedLayer remembers its real one.
        // ClearTarget puts the real one back, here the centre layer and not the back layer where
        // the bucket began.
        Assert.Equal(Cons.cIsLockOnHoldableObject, bucket.GameObject.Layer);
        h.P.ClearTarget();
        Assert.Equal(StageLayer.Center.Layer, bucket.GameObject.Layer);
    }
}
