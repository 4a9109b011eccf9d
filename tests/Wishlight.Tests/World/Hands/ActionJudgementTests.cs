/*
 * Presses keys and moves the stick in the hands yard and checks which action the player picks for
 * the current target. Each test builds a HandsRig, puts an object at the point ahead of the
 * player, waits until it has become mTargetStageObject, and then sends input. The wait matters,
 * since a press is judged against the target held at that moment. Results are read from touch
 * counts, the player's action state, the monologue keys played and the tips panel.
 */
using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Input;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Tests.World.Hands;

/// <summary>What the buttons do: up and down at a door, use before take, a refused take falling through, and the grab buttons.</summary>
public class ActionJudgementTests
{
    /// <summary>A door right at the point ahead of the player, so it wins over the bucket.</summary>
    static TestDoor DoorAhead(HandsRig h, bool up = true, bool down = false)
    {
        // 19 units from the centre of the player's collider is the spot these tests use for a new
        // target; it assumes that the player faces right. The directions are set in setup, before
        // the door wakes.
        float ahead = h.P.mCollider!.Bounds.Center.X + 19f;
        var door = h.Make<TestDoor>("Door", ahead, setup: d =>
        {
            d.mUp = up;
            d.mDown = down;
        });
        Assert.True(h.Until(() => h.P.mTargetStageObject == door, 10));
        return door;
    }

    /// <summary>
    /// The direction pressed must be one that the door takes: up at a door taking neither gives 0
    /// touches, and so does down at a door that takes up.
    /// </summary>
    [Theory]
    [InlineData(true, false, Key.UpArrow, 1)]
    [InlineData(false, false, Key.UpArrow, 0)]
    [InlineData(true, false, Key.DownArrow, 0)]
    [InlineData(false, true, Key.DownArrow, 1)]
    public void Up_and_down_use_a_door_only_in_the_directions_it_takes(bool up, bool down, Key key, int touches)
    {
        using var h = new HandsRig();
        var door = DoorAhead(h, up, down);
        // Two more frames follow the tap so that a late or repeated touch would still be counted.
        h.Tap(key);
        h.Frames(2);
        Assert.Equal(touches, door.mTouches);
    }

    [Fact]
    public void A_stick_pushed_up_slowly_uses_the_door_once_and_a_sideways_push_not_at_all()
    {
        using var h = new HandsRig();
        var door = DoorAhead(h);
        // Every frame changes the stick's value; the press point is crossed once.
        foreach (float y in new[] { 0.2f, 0.35f, 0.5f, 0.6f, 0.75f, 0.9f, 1f, 1f })
        {
            h.In.SetLeftStick(new Vector2(0f, y));
            h.Frames(1);
        }
        Assert.Equal(1, door.mTouches);
        h.In.SetLeftStick(Vector2.Zero);
        // The stick rests at zero for three frames, so the next push counts as a new one and not
        // as part of the first.
        h.Frames(3);
        // This push has an upward part of 0.6, but the sideways part of 0.9 is larger.
        h.In.SetLeftStick(new Vector2(0.9f, 0.6f));
        h.Frames(1);
        h.In.SetLeftStick(Vector2.Zero);
        h.Frames(2);
        Assert.Equal(1, door.mTouches);             // sideways wins: no use
    }

    [Fact]
    public void Do_action_at_a_holdable_takes_it_and_a_refused_take_falls_through_to_the_put_down()
    {
        using var h = new HandsRig();
        var bucket = h.Obj<HoldableObject>("Bucket");
        Assert.Same(bucket, h.P.mTargetStageObject);
        h.Tap(Key.Z);
        Assert.True(h.P.IsHoldObj(bucket));
        Assert.Equal(PlayerAction.holditem, h.P.mActionState);
        // The player must be idle again before the next step, as the take is still playing its
        // action here.
        Assert.True(h.Until(() => h.P.IsIdle()));

        var other = h.Make<HoldableObject>("Other", h.P.mCollider!.Bounds.Center.X + 19f);
        Assert.True(h.Until(() => h.P.mTargetStageObject == other, 10));
        // Both keys go down in the same frame. The take is judged first and refused because the
        // hands are full, and the refusal must not swallow the cancel.
        h.In.Tap(Key.Z);
        h.In.Tap(Key.X);
        h.Frames(1);
        Assert.Contains("Monologue/Common/CantHoldByHoldOrGrab", h.Mono.mPlayedKeys);
        // The refusal can be heard in the frame of the press, while the put-down shows in the
        // action state one frame later.
        h.Frames(1);
        Assert.Equal(PlayerAction.unholditem, h.P.mActionState);   // the same frame's cancel puts the bucket down
        Assert.True(h.Until(() => !h.P.IsHoldAny()));
        // The freed hands must not pick up the refused object on their own.
        Assert.False(h.P.IsHoldObj(other));
    }

    [Fact]
    public void While_grabbing_do_action_at_a_holdable_is_refused_and_cancel_lets_go()
    {
        using var h = new HandsRig();
        var cart = h.Obj<GrabObject>("Cart");
        // StartGrabNow puts the player into the grab directly, without the walk up to the cart.
        h.P.StartGrabNow(cart, true);
        h.Frames(2);
        var thing = h.Make<HoldableObject>("Thing", h.P.mCollider!.Bounds.Center.X + 19f);
        Assert.True(h.Until(() => h.P.mTargetStageObject == thing, 10));
        h.Tap(Key.Z);
        Assert.Contains("Monologue/Common/CantHoldByHoldOrGrab", h.Mono.mPlayedKeys);
        // A refusal leaves the hands as they were: the cart is still gripped and nothing has been
        // picked up.
        Assert.True(h.P.IsGrabObj(cart));
        Assert.False(h.P.IsHoldAny());
        h.Tap(Key.X);
        Assert.False(h.P.IsGrabAny());
    }

    [Fact]
    public void Touch_rules_while_carrying_and_grabbing()
    {
        using var h = new HandsRig();
        // The bucket is the target from the start, so this tap takes it. It must be carried before
        // the plain object is tried.
        h.Tap(Key.Z);                                // the bucket
        Assert.True(h.Until(() => h.P.IsIdle()));
        var plain = h.Make<TestTouch>("Plain", h.P.mCollider!.Bounds.Center.X + 19f);
        Assert.True(h.Until(() => h.P.mTargetStageObject == plain, 10));
        h.Tap(Key.Z);
        Assert.Equal(0, plain.mTouches);
        Assert.Contains("Monologue/Common/CantTouchByHoldOrGrab", h.Mono.mPlayedKeys);
        // The answer of CanTouchWhenHold changes while the object is already targeted. The same
        // press that was refused now touches it, and the bucket stays in the hands.
        plain.mWhenHold = true;
        h.Frames(2);
        h.Tap(Key.Z);
        Assert.Equal(1, plain.mTouches);
        Assert.True(h.P.IsHoldAny());
    }

    [Fact]
    public void The_tips_and_the_hold_action_guide_follow_the_target_and_the_hands()
    {
        using var h = new HandsRig();
        var panel = h.Rig.Scene.GetGameUiPanel()!;
        h.Frames(1);
        // Empty hands at the bucket: the first button offers to hold it, and the second has
        // nothing to offer.
        Assert.Equal((eActionTips.Hold, eActionTips.Non), (panel.mActionTips!.mAction0, panel.mActionTips.mAction1));
        Assert.Equal("DoAction", panel.mActionTips.mActionPath0);

        // The handle offers to tip the basket out only while the basket holds laundry.
        var basket = h.Make<Wishlight.Devices.LaundryBasket>("Basket", 0f, 300f);
        // One piece of laundry makes the basket non-empty, which is what the handle's offer
        // depends on. The objects are made 300 units up, out of the player's reach.
        basket.mContainHoldables.Add(h.Make<Wishlight.Devices.Clothing>("Shirt", 0f, 300f));
        var pile = h.Make<Wishlight.Devices.LaundryClothPile>("PileTemplate", 0f, 300f);
        pile.GameObject.SetActive(false);
        var handle = h.Make<Wishlight.Devices.LaundryBasketHandle>("Handle", 0f, 300f, setup: x =>
        {
            x.mBasket = basket;
            x.mClothPileTemplate = pile.GameObject;
        });
        h.P.HoldObj(handle);
        // The bucket is hidden so that no target is left. The guide for the held thing is wanted
        // here, and a target would come before it.
        h.Obj<HoldableObject>("Bucket").GameObject.SetActive(false);
        Assert.True(h.Until(() => h.P.IsIdle() && h.P.mTargetStageObject is null));
        h.Frames(1);
        Assert.Equal((eActionTips.TakeOut, eActionTips.UnHold), (panel.mActionTips.mAction0, panel.mActionTips.mAction1));
        Assert.True(panel.mActionGuide!.mIsEnableGuide);
        Assert.Equal(eActionTips.TakeOut, panel.mActionGuide.mActionTips);

        // A touch object that may be touched while carrying comes first: no guide, and the basket keeps its load.
        var sign = h.Make<TestTouch>("Sign", h.P.mCollider!.Bounds.Center.X + 19f, setup: t => t.mWhenHold = true);
        Assert.True(h.Until(() => h.P.mTargetStageObject == sign, 10));
        h.Frames(1);
        Assert.False(panel.mActionGuide.mIsEnableGuide);
        h.Tap(Key.Z);
        Assert.Equal(1, sign.mTouches);
        // The press went to the sign alone. Had it also reached the handle, the basket would have
        // lost its shirt.
        Assert.Single(basket.mContainHoldables);

        // Without it the guide is back and the press tips the laundry out.
        sign.GameObject.SetActive(false);
        Assert.True(h.Until(() => h.P.IsIdle() && h.P.mTargetStageObject is null));
        h.Frames(1);
        Assert.True(panel.mActionGuide.mIsEnableGuide);
        h.Tap(Key.Z);
        // Tipping out takes time, so the test waits up to 240 frames for both the empty basket and
        // an idle player. The guide then goes, as there is nothing left to tip out.
        Assert.True(h.Until(() => basket.IsEmpty() && h.P.IsIdle(), 240), "the basket was not tipped out");
        Assert.False(panel.mActionGuide.mIsEnableGuide);
    }
}
