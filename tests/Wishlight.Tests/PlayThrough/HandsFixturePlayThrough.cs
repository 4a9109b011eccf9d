/*
 * Plays one continuous run through the hands yard on a HandsRig, using keys for every action and
 * reading the results from the player, the objects, the stats and the played monologue keys. The
 * steps depend on their order: the bucket taken first is still in hand for the refusal in the dark
 * and is then shelved, which frees the hands for the cart and the sign.
 */
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Input;
using Wishlight.Tests.World.Hands;
using Wishlight.World;

namespace Wishlight.Tests.PlayThrough;

/// <summary>The hands yard played with the keyboard: take the bucket, be refused in the dark, shelve it, pull a cart, read the sign.</summary>
public class HandsFixturePlayThrough
{
    [Fact]
    public void Take_the_bucket_try_the_dark_shelve_it_pull_a_cart_and_read_the_sign()
    {
        using var h = new HandsRig();
        h.Rig.CheckView("HandsFixturePlayThrough");
        var bucket = h.Obj<HoldableObject>("Bucket");
        var shelf = h.Obj<PlaceArea>("HighShelf");
        var cart = h.Obj<GrabObject>("Cart");
        var sign = h.Obj<CheckableObj>("Signboard");

        // The bucket stands in reach at the start, marked.
        Assert.Same(bucket, h.P.mTargetStageObject);
        Assert.True(h.Marker.IsLockTarget(bucket) && h.Marker.mEffect!.GameObject.ActiveSelf);
        h.Tap(Key.Z);
        Assert.True(h.Until(() => h.P.IsHoldObj(bucket) && h.P.IsIdle()));
        Assert.True(h.Rig.Stats.IsFindCollectObj("Bucket"));

        h.WalkTo(HandsFixtureScene.DarkX - 19f);
        h.Tap(Key.X);
        Assert.True(h.Until(() => h.P.IsIdle()));
        // The refused put-down leaves the bucket in hand, and the shelf step below relies on that.
        Assert.True(h.P.IsHoldObj(bucket));
        Assert.Contains("Monologue/Common/CantPutNoLight", h.Mono.mPlayedKeys);

        h.WalkTo(HandsFixtureScene.ShelfX + 19f);
        // The player stands to the right of the shelf, so they must face left to aim at it.
        h.Face(false);
        Assert.True(h.Until(() => h.P.mTargetStageObject == shelf, 30));
        h.Tap(Key.Z);
        Assert.True(h.Until(() => shelf.IsPutObj(bucket) && h.P.IsIdle()));
        Assert.Equal(StageLayer.Back.Layer, bucket.cachedLayer);

        // Read before the grab, as the baseline for how far the cart is pulled.
        float cart_x = cart.Transform.Position.X;
        h.WalkTo(cart_x - 45f);
        h.Face(true);
        Assert.True(h.Until(() => h.P.mTargetStageObject == cart, 30));
        h.Tap(Key.Z);
        Assert.True(h.Until(() => h.P.IsGrabObj(cart) && h.P.IsIdle()));
        h.Hold(Key.LeftArrow, 60);
        h.Frames(3);
        Assert.True(cart.Transform.Position.X < cart_x - 30f);
        // Grabbed from its left and pulled left, the cart follows while the player walks
        // backwards, still facing it.
        Assert.True(h.P.IsDirectionRight());
        h.Tap(Key.X);
        Assert.False(h.P.IsGrabAny());
        Assert.True(h.Rig.Stats.IsFindCollectObj("Cart"));
        Assert.Equal(StageLayer.Back.Layer, cart.GameObject.Layer);

        h.WalkTo(HandsFixtureScene.SignboardX - 19f);
        h.Face(true);
        Assert.True(h.Until(() => h.P.mTargetStageObject == sign, 30));
        h.Tap(Key.Z);
        h.Frames(2);
        Assert.True(h.Rig.Stats.IsFindCollectObj("Signboard"));
        Assert.Contains("Collect/Signboard", h.Mono.mPlayedKeys);
        // Checked again at the end, so handling the cart and the sign must not have disturbed the
        // shelved bucket.
        Assert.True(shelf.IsPutObj(bucket));
    }
}
