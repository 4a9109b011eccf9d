/*
 * Checks the umbrella in the carriage: taking it, raising it, and using it to knock the lost bag
 * off the rack. The usual path is to aim at the umbrella, take it with Z, stand under the bag,
 * raise with Z until the bag becomes the target, and press Z once more for the catch, which plays
 * as a cut-scene. Raising and lowering share that key, so a test has to keep track of which state
 * the umbrella is in.
 */
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Framework.Fx;
using Wishlight.Menus;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.Devices.Station;

public class UmbrellaTests
{
    static Umbrella Umbrella => TrainRig.Obj<Umbrella>("Umbrella");
    static Baggage Bag => TrainRig.Obj<Baggage>("LostBag");

    /// <summary>Aboard, the umbrella taken and the player standing under the bag, facing it.</summary>
    static TrainRig UnderTheBag(out Umbrella umbrella)
    {
        var r = new TrainRig(Df.AreaCarriage, Df.UmbrellaX - 60f);
        // A lambda cannot capture an out parameter, so the wait below uses this local. The caller
        // owns the returned rig and disposes it.
        var u = Umbrella;
        umbrella = u;
        r.Aim(u);
        r.Tap(Key.Z);
        Assert.True(r.Until(() => r.P.IsHoldObj(u), 120), "the umbrella was not taken");
        r.WalkTo(Df.RackX - 14f);
        r.FaceRight();
        return r;
    }

    /// <summary>
    /// One press toggles the umbrella, so a second call lowers it again; the frames let the change
    /// take effect.
    /// </summary>
    static void Raise(TrainRig r)
    {
        r.Tap(Key.Z);
        r.Frames(3);
    }

    [Fact]
    public void The_use_guide_shows_for_the_first_three_raises_and_never_while_raised()
    {
        using var r = new TrainRig(Df.AreaCarriage, Df.UmbrellaX - 60f);
        var umbrella = Umbrella;
        r.Aim(umbrella);
        r.Tap(Key.Z);
        Assert.True(r.Until(() => r.P.IsHoldObj(umbrella), 120));
        r.WalkTo(Df.UmbrellaX - 120f);
        var guide = ActionGuideCtrl.gi()!;
        // Each round raises and lowers once. After three rounds the count is 3, not 6, so only
        // raises are counted.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(r.Until(() => guide.mIsEnableGuide, 30), "no guide before raise " + (i + 1));
            Raise(r);
            Assert.True(umbrella.mIsUsing);
            Assert.False(guide.mIsEnableGuide);
            Raise(r);
            Assert.False(umbrella.mIsUsing);
        }
        // Gives the guide time to come back, which it must not do after the third raise.
        r.Frames(10);
        Assert.Equal(3, umbrella.mUsedCount);
        Assert.False(guide.mIsEnableGuide);
    }

    [Fact]
    public void Raised_under_a_dark_bag_the_umbrella_finds_no_target()
    {
        using var r = UnderTheBag(out var umbrella);
        // Darkened before the raise. The umbrella still goes up, but an unlit bag is out of its
        // reach.
        TrainRig.Obj<Lamp>("RackLamp").Hide();
        Raise(r);
        r.Frames(5);
        Assert.True(umbrella.mIsUsing);
        Assert.False(umbrella.IsTouchBaggage());
        Assert.NotSame(Bag, r.P.mTargetStageObject);
    }

    [Fact]
    public void The_catch_knocks_the_bag_into_the_hands_and_lays_the_umbrella_on_the_floor_once()
    {
        using var r = UnderTheBag(out var umbrella);
        var bag = Bag;
        // Not a target beforehand, so it is the raise that brings the bag within reach.
        Assert.NotSame(bag, r.P.mTargetStageObject);
        Raise(r);
        Assert.True(r.Until(() => r.P.mTargetStageObject == bag, 30), "the raised umbrella did not reach the bag: using " + umbrella.mIsUsing
            + " reach " + umbrella.mCheckArea!.Bounds + " bag " + bag.mCollider!.Bounds + " lit " + LampUtil.CalcIsInLamp(bag.mCollider) + " target " + r.P.mTargetStageObject?.Name);
        Assert.Equal(LockOnType.Combination, bag.GetLockOnType());
        Assert.Equal(eActionTips.DropBaggage, bag.GetLockOnActionTips());

        r.Tap(Key.Z);
        Assert.True(r.Until(() => r.Scene.IsDemo(), 30), "no cut-scene");
        // Fetched while the bag still hangs there, because the catch moves it into the player's
        // hands.
        var holder = bag.Transform.Parent!.GetComponent<Wishlight.Engine.Animation.Animator>()!;
        Assert.True(r.Until(() => ZelAnim.IsPlayAnim(holder, Wishlight.Devices.Umbrella.cBaggageFall), 60));
        Assert.True(r.Until(() => umbrella.mUmbrellaHolder!.GameObject.ActiveSelf, 120), "the umbrella did not fall");
        Assert.True(r.Until(() => r.Scene.IsPlayable(), 600), "the catch did not end");

        Assert.True(r.P.IsHoldObj(bag));
        Assert.False(holder.GameObject.ActiveSelf);
        Assert.True(umbrella.GameObject.ActiveSelf);
        // The falling umbrella is shown by a separate holder, which must be hidden again once the
        // real one lies on the floor.
        Assert.False(umbrella.mUmbrellaHolder!.GameObject.ActiveSelf);
        Assert.False(umbrella.mIsUsing);
        Assert.Same(umbrella.mUmbrellaGround, umbrella.mRenderer!.Sprite);
        // On the floor of the area's default layer.
        var back = r.Scene.CurrentStageArea!.GetDefaultLayer();
        Assert.Equal(back.Layer, umbrella.cachedLayer);
        Assert.Same(r.Scene.CurrentStageArea.GetLayerTrans(back), umbrella.Transform.Parent);
        Assert.Equal(back.Y, umbrella.Transform.Position.Y, 0.01f);
        // A second catch is refused from both sides, by the umbrella and by the bag.
        Assert.True(umbrella.mIsAlreadyCatchGabbage);
        Assert.False(umbrella.CanCatchByThis(bag));
        Assert.False(bag.IsCanCatch());
    }

    /// <summary>A bag that tears when taken.</summary>
    sealed class TearingBag : Baggage
    {
        /// <summary>
        /// Fails at the moment the bag passes into the hands, when the cut-scene is already open.
        /// </summary>
        public override void OnHold(Transform parent) => throw new InvalidOperationException("the bag tore");
    }

    [Fact]
    public void A_catch_that_fails_is_logged_and_its_cut_scene_still_ends()
    {
        using var r = UnderTheBag(out var umbrella);
        var holder = Bag.Transform.Parent!;
        var torn = new GameObject("TornBag").AddComponent<TearingBag>();
        // Hung on the real bag's holder, which carries the animator that plays the fall.
        torn.Transform.SetParent(holder, false);
        umbrella.mBaggage = torn;
        using var log = Log.Capture();
        umbrella.CatchObj(torn);
        Assert.True(r.Until(() => r.Scene.IsDemo(), 30));
        Assert.True(r.Until(() => r.Scene.IsPlayable(), 600), "the bracket stayed open");
        Assert.Contains(log.Errors, e => e.Message.Contains("the bag tore", StringComparison.Ordinal));
        Assert.True(umbrella.GameObject.ActiveSelf);
        // The failed catch still counts as used, so the umbrella will not try again.
        Assert.False(umbrella.CanCatchByThis(torn));
    }
}
