/*
 * Checks two museum props in a HandsRig yard: a light slide that hides in lamp light, and a box
 * that keeps one particular item. Each test builds its own rig, makes the prop through Make, steps
 * frames so the prop can react, and then reads its state. The slide tests place light with LampAt,
 * while the box test runs one touch for each mix of box content and held object.
 */
using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Story;
using Wishlight.Tests.World.Hands;
using Wishlight.World;

namespace Wishlight.Tests.Devices.Museum;

public class AnnexPropsTests
{
    static LightSlide Slide(HandsRig h, float x)
    {
        // The alpha control gets the slide's own collider and renderer, so the object that fades
        // is the same one that is tested against light.
        var slide = h.Make<LightSlide>("TestLightSlide", x, setup: s =>
        {
            var ctrl = s.GameObject.AddComponent<GhostObjAlphaCtrl>();
            ctrl.mCheckCollider = s.mCollider;
            ctrl.mRenderers = [s.mRenderer];
            s.mAlphaCtrl = ctrl;
        });
        h.Frames(3);
        return slide;
    }

    /// <summary>
    /// No Lamp component is involved: a trigger box on the lamp layer is enough to count as light.
    /// It reaches 20 to each side of the given point and 100 up and down.
    /// </summary>
    static GameObject LampAt(Vector3 at)
    {
        var light = new GameObject("TestLampLight") { Layer = Wishlight.Framework.App.Cons.cLayerLamp };
        light.Transform.Position = at;
        var box = light.AddComponent<Wishlight.Engine.Physics.BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(40f, 200f);
        return light;
    }

    [Fact]
    public void Let_go_in_lamp_light_the_slide_fades_out_goes_home_and_can_be_grabbed_once_it_fades_in()
    {
        using var h = new HandsRig();
        var slide = Slide(h, HandsFixtureScene.DarkX);
        Assert.True(slide.CanLockOn(), "not grabbable at home in the dark");
        // As if carried here from its place a little to the right.
        var home = slide.Transform.Position + new Vector3(30f, 0f, 0f);
        // Moving home instead of the slide leaves the slide 30 away from it, so the later position
        // check can only pass if the slide really travelled.
        slide.mInitialPos = home;

        // A lamp lights where it was let go, far from the player: it hides and cannot be grabbed.
        var light = LampAt(slide.Transform.Position);
        h.Frames(3);
        Assert.False(slide.mAlphaCtrl!.IsVisible());
        Assert.False(slide.CanLockOn());
        slide.OnUnGrab(out var next);
        Assert.Null(next);
        h.Frames(2);
        // The lamp goes out two frames after the release, yet the slide is still resetting: once
        // begun, the way home does not depend on the light staying on.
        light.SetActive(false);
        Assert.True(slide.IsResetting());
        Assert.False(slide.CanLockOn(), "grabbable while fading out");
        Assert.True(h.Until(() => slide.mAlphaCtrl.IsExist(), 300), "never came back");
        Assert.Equal(home, slide.Transform.Position);
        Assert.True(slide.CanLockOn(), "not grabbable as it fades in at home");
        // IsExist came true before the fade was over, so the slide could already be grabbed; this
        // wait shows that the fade also ends.
        Assert.True(h.Until(() => slide.mAlphaCtrl.IsEndAppear(), 300));
    }

    [Fact]
    public void Let_go_in_the_dark_the_slide_stays_and_its_own_black_light_shines_only_while_it_is_seen()
    {
        using var h = new HandsRig();
        var lamp = new GameObject("TestSlideLamp");
        var slide = Slide(h, HandsFixtureScene.DarkX);
        slide.mSlideLamp = lamp;
        h.Frames(2);
        Assert.True(lamp.ActiveSelf);
        // Twenty to the right of where it was made, so that staying put and going home give
        // different positions. The 30 frames after the release leave time for a mistaken reset to
        // show.
        var at = slide.Transform.Position + new Vector3(20f, 0f, 0f);
        slide.Transform.Position = at;
        slide.OnUnGrab(out _);
        h.Frames(30);
        Assert.Equal(at, slide.Transform.Position);
        Assert.False(slide.IsResetting());
        // Light on the slide hides it, and its own lamp has to go dark with it.
        LampAt(at);
        h.Frames(3);
        Assert.False(lamp.ActiveSelf);
    }

    // (the box starts full, the player holds: 0 nothing, 1 the box's item, 2 another item; then after a touch)
    [Theory]
    [InlineData(true, 0, false, 1, false)]
    [InlineData(false, 1, true, 0, true)]
    [InlineData(false, 2, false, 2, false)]
    [InlineData(false, 0, false, 0, false)]
    public void The_lost_property_box_gives_its_item_and_takes_only_that_one_back(bool full, int holding, bool can_put_in, int after_holding, bool after_full)
    {
        using var h = new HandsRig();
        var item = h.Make<HoldableObject>("TestLostBall", h.X + 10f);
        var other = h.Make<HoldableObject>("TestOtherThing", h.X + 12f);
        var box = h.Make<LostPropertyBox>("TestLostBox", h.X + 30f, setup: b => b.mHoldable = item);
        // The row's content is set after Make and before the first frames, so the box starts out
        // from it.
        box.isFill = full;
        h.Frames(2);
        // Made full, the box hid its item; an empty box's item lies out in play.
        item.GameObject.SetActive(!full);
        if (holding > 0)
        {
            h.P.HoldObj(holding == 1 ? item : other);
            // Picking up takes some frames, and the box is asked only once the player stands idle
            // with the object in hand.
            Assert.True(h.Until(() => h.P.IsIdle()));
        }
        // Only an empty box facing its own item offers to take something in. The lock-on type and
        // the action tip follow the same condition.
        Assert.Equal(can_put_in, box.IsCanPutIn());
        Assert.Equal(can_put_in, box.CanTouchWhenHold());
        Assert.Equal(can_put_in ? LockOnType.Combination : LockOnType.Radial, box.GetLockOnType());
        Assert.Equal(can_put_in ? eActionTips.PutIn : eActionTips.Touch, box.GetLockOnActionTips());
        // One touch works both ways: in the first row the full box hands its item to empty hands,
        // in the second the held item goes back in. The last two rows change nothing.
        box.DoTouchAction();
        h.Frames(2);
        Assert.Equal(after_full, box.isFill);
        Assert.Equal(after_full, !item.GameObject.ActiveSelf);
        switch (after_holding)
        {
            case 0:
                Assert.False(h.P.IsHoldAny());
                break;
            case 1:
                Assert.True(h.P.IsHoldObj(item));
                break;
            default:
                Assert.True(h.P.IsHoldObj(other));
                break;
        }
    }

    [Fact]
    public void Once_the_reception_is_cleared_the_box_is_empty_from_the_start()
    {
        using var h = new HandsRig();
        h.Rig.Scene.ClearProgress(nameof(StageProgress.Museum_ClearReception));
        var box = h.Make<LostPropertyBox>("TestLostBox", h.X + 30f);
        h.Frames(1);
        // The flag was set before the box was made, but the box still counts as full until Init
        // reads the progress.
        Assert.True(box.isFill);
        box.Init();
        Assert.False(box.isFill);
        Assert.False(box.CanLockOn());
    }
}
