/*
 * Checks props the player carries: castanets that answer parabola dishes, a hat, a black light,
 * and the rule for which holdables may count as finds. Most tests use a HandsRig and call HoldObj
 * or UnHoldObjToStage directly, then run a few frames so that the props can react to the change.
 * HoldCastanets and Hit share the castanet set-up and a complete use, while Dish places a target
 * with or without a host. Log capture and the fixture host's counters show what a use reached.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Menus;
using Wishlight.Story;
using Wishlight.Tests.World.Hands;
using Wishlight.World;

namespace Wishlight.Tests.Devices;

public class PropsTests
{
    /// <summary>
    /// The 300 by 300 trigger is centred on the given point, so dishes made at one position
    /// overlap. Without a host, mHost stays null, which is the case that only warns.
    /// </summary>
    static Parabola Dish(Vector3 at, string name, bool host)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(300f, 300f);
        var dish = go.AddComponent<Parabola>();
        if (host)
            dish.InitHost(new GameObject(name + "Ghost").AddComponent<Wishlight.Content.Fixtures.FixtureParabolaHost>());
        return dish;
    }

    /// <summary>
    /// Returns with the castanets in hand and the player idle. The caller owns the rig and has to
    /// dispose it.
    /// </summary>
    static (HandsRig h, Castanets c) HoldCastanets()
    {
        var h = new HandsRig();
        var c = h.Make<Castanets>("Castanets", h.X + 300f);
        h.Frames(1);
        h.P.HoldObj(c);
        h.Until(() => h.P.IsIdle());
        h.Frames(2);
        return (h, c);
    }

    /// <summary>
    /// One complete use: the tap, the wait until the player is idle again, and two frames to
    /// settle. Without that wait a second tap could fall inside the first hit.
    /// </summary>
    static void Hit(HandsRig h)
    {
        h.Tap(Key.Z);
        Assert.True(h.Until(() => h.P.IsIdle(), 240), "the hit did not end");
        h.Frames(2);
    }

    [Fact]
    public void Castanets_answer_every_dish_under_them_and_a_hostless_dish_only_warns()
    {
        var (h, c) = HoldCastanets();
        using (h)
        {
            // Opened before the first hit, so a warning from a hit without dishes would be counted
            // too.
            using var capture = Log.Capture();
            var pos = c.Transform.Position;
            Hit(h);
            // A hit that reaches no dish still counts as a use.
            Assert.Equal(1, c.mUsedCount);

            var a = Dish(pos, "DishA", true);
            var b = Dish(pos, "DishB", true);
            var lone = Dish(pos, "DishLone", false);
            h.Frames(2);
            Hit(h);
            Hit(h);
            // Three hits were made, but the first came before the dishes existed, so each host
            // counts two.
            Assert.Equal(2, Wishlight.Content.Fixtures.FixtureParabolaHost.CountOf(a));
            Assert.Equal(2, Wishlight.Content.Fixtures.FixtureParabolaHost.CountOf(b));
            // Both later hits find the lone dish, yet it may warn only once.
            Assert.Equal(1, capture.Count(LogLevel.Warning));
            Assert.True(capture.Has(LogLevel.Warning, "DishLone"));
            Assert.Null(lone.mHost);
        }
    }

    [Fact]
    public void Castanets_answer_every_dish_beside_more_colliders_than_their_first_buffer_holds()
    {
        var (h, c) = HoldCastanets();
        using (h)
        {
            var pos = c.Transform.Position;
            // Ten plain triggers at the point, then three dishes among them.
            for (int i = 0; i < 10; i++)
            {
                // The fillers carry no dish. They only fill the query result, bringing the
                // colliders at this point to at least 13 with the three dishes.
                var filler = new GameObject("Filler" + i);
                filler.Transform.Position = pos;
                var box = filler.AddComponent<BoxCollider2D>();
                box.IsTrigger = true;
                box.Size = new System.Numerics.Vector2(40f, 40f);
            }
            var dishes = new[] { Dish(pos, "Dish1", true), Dish(pos, "Dish2", true), Dish(pos, "Dish3", true) };
            h.Frames(2);
            Hit(h);
            Assert.All(dishes, d => Assert.Equal(1, Wishlight.Content.Fixtures.FixtureParabolaHost.CountOf(d)));
            Hit(h);
            // Exactly one more per dish: a repeated query must neither miss a dish nor report one
            // twice.
            Assert.All(dishes, d => Assert.Equal(2, Wishlight.Content.Fixtures.FixtureParabolaHost.CountOf(d)));
        }
    }

    [Fact]
    public void The_use_guide_shows_until_the_third_hit_and_not_after_a_re_lift()
    {
        var (h, c) = HoldCastanets();
        using (h)
        {
            var guide = ActionGuideCtrl.gi()!;
            Assert.True(guide.mIsEnableGuide);
            Assert.Equal(eActionTips.Use, guide.mActionTips);
            Hit(h);
            Hit(h);
            // Two hits are not enough to hide the guide; the third one below is.
            Assert.True(guide.mIsEnableGuide);
            Hit(h);
            Assert.False(guide.mIsEnableGuide);
            // Put down and lifted again to show that the lift, which showed the guide the first
            // time, does not bring it back after three uses.
            h.P.UnHoldObjToStage(null, h.P.CalcObjUnholdPos(), c.GameObject.Layer, true);
            h.Frames(2);
            h.P.HoldObj(c);
            h.Until(() => h.P.IsIdle());
            h.Frames(3);
            Assert.False(guide.mIsEnableGuide);
        }
    }

    [Fact]
    public void The_hat_goes_to_the_head_and_back_and_putting_it_down_takes_it_off()
    {
        using var h = new HandsRig();
        var hat = h.Make<Hat>("Hat", h.X + 300f);
        h.Frames(1);
        h.P.HoldObj(hat);
        h.Frames(2);
        // The hold action toggles: the first call puts the hat on the head, the second returns it
        // to the hand.
        hat.DoHoldAction();
        Assert.True(hat.IsUsing);
        Assert.Equal(PlayerHoldItem.head, h.P.mHoldItemState);
        hat.DoHoldAction();
        Assert.False(hat.IsUsing);
        Assert.Equal(PlayerHoldItem.middle, h.P.mHoldItemState);
        // Worn once more so that putting it down starts from the head, where the use has to end
        // without a toggle.
        hat.DoHoldAction();
        h.P.UnHoldObjToStage(null, h.P.CalcObjUnholdPos(), hat.GameObject.Layer, true);
        Assert.False(hat.IsUsing);
    }

    [Theory]
    [InlineData(typeof(Fireworks), false)]
    [InlineData(typeof(Clothing), false)]
    [InlineData(typeof(MovingBaggage), false)]
    [InlineData(typeof(Drawing), false)]
    [InlineData(typeof(ToiletPaperEmpty), false)]
    [InlineData(typeof(CakeBoxHold), false)]
    [InlineData(typeof(TvRemocon), false)]
    [InlineData(typeof(FishFood), true)]
    [InlineData(typeof(ToiletPaper), true)]
    [InlineData(typeof(Baggage), true)]
    [InlineData(typeof(PlantDry), true)]
    public void Props_that_are_never_finds_refuse_the_collection(Type type, bool collectable)
    {
        using var t = new TestHost();
        var prop = (HoldableObject)new GameObject(type.Name).AddComponent(type);
        // The flag is set for every type, so a refusal has to come from the type itself and not
        // from an unset flag.
        prop.mIsValidCollect = true;
        Assert.Equal(collectable, prop.IsValidCollect());
        Assert.Equal(LockOnType.Radial, prop.GetLockOnType());
        Assert.Equal(eActionTips.Hold, prop.GetLockOnActionTips());
    }

    [Fact]
    public void The_black_light_lights_black_light_targets_only_while_carried()
    {
        using var h = new HandsRig();
        Sprite ground = Sprite.Create(new Texture2D(4, 4, "ground"), 1, "ground"), held = Sprite.Create(new Texture2D(4, 4, "held"), 1, "held");
        var lampGo = new GameObject("BlackLamp") { Layer = Cons.cLayerBlackLight };
        var box = lampGo.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(400f, 400f);
        // The lamp is parented to the light, so its 400 by 400 trigger travels with the light when
        // it is carried.
        var bl = h.Make<BlackLight>("BlackLight", h.X + 300f, setup: b =>
        {
            b.mBlackLamp = lampGo;
            b.mSpriteGround = ground;
            b.mSpriteHold = held;
            lampGo.Transform.SetParent(b.Transform, false);
        });
        h.Frames(2);
        var probe = bl.Transform.Position;
        Assert.False(lampGo.ActiveSelf);
        // Asked at the light's own position, inside the lamp's area, so only the inactive lamp can
        // make this false.
        Assert.False(LampUtil.CalcBoxIsInBlackLight(probe, new Vector3(4f, 4f, 0f)));
        h.P.HoldObj(bl);
        h.Frames(2);
        Assert.True(lampGo.ActiveSelf);
        Assert.Same(held, bl.mRenderer!.Sprite);
        // The position is read afresh, because lifting moves the light away from where the first
        // probe was taken.
        Assert.True(LampUtil.CalcBoxIsInBlackLight(bl.Transform.Position, new Vector3(4f, 4f, 0f)));
        h.P.UnHoldObjToStage(null, h.P.CalcObjUnholdPos(), bl.GameObject.Layer, true);
        h.Frames(2);
        Assert.False(lampGo.ActiveSelf);
        Assert.Same(ground, bl.mRenderer.Sprite);
        // Putting the light down must undo all three effects: the lamp, the held sprite and the
        // lit area.
        Assert.False(LampUtil.CalcBoxIsInBlackLight(bl.Transform.Position, new Vector3(4f, 4f, 0f)));
    }
}
