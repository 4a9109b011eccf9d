/*
 * Checks a hose whose nozzle can be taken, carried and rolled back, and a plant that turns wet
 * after enough water. The hose tests build a fresh hose beside the player with Hose, act through
 * its touch action, and compare the rolled-up state in AssertStored. The plant tests use PlantRig,
 * which lays a nozzle's water trigger over the plant and switches it on and off for counted
 * frames. Frames run at 60 a second, so frame counts in the tests stand for seconds.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.Tests.World.Hands;
using Wishlight.World;

namespace Wishlight.Tests.Devices.Seaside;

public class HoseAndPlantTests
{
    /// <summary>
    /// Token that opens and closes a scripted scene. The same instance goes to StartDemo and
    /// EndDemo.
    /// </summary>
    sealed class Bracket : IUseStartDemo
    {
        public EngineObject GetContext() => GameScene.instance!;
    }

    /// <summary>
    /// Parenting without keeping the world position leaves the child at its parent's origin, so it
    /// moves with the parent from there.
    /// </summary>
    static GameObject Child(Transform parent, string name, bool active = true)
    {
        var go = new GameObject(name) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(parent, false);
        go.SetActive(active);
        return go;
    }

    /// <summary>The nozzle's water: a trigger on a child of the head, moved with it.</summary>
    static GameObject Water(Transform head)
    {
        var water = Child(head, "Water");
        var box = water.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(30f, 30f);
        // The kinematic body lets the trigger follow its parent instead of falling.
        water.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        return water;
    }

    /// <summary>
    /// Only the limits and the wire's origin are assigned. The tests read mHoseHead and
    /// mHoseHeadGround without setting them, so the hose fills them in itself from these children.
    /// The head starts inactive, which is the rolled-up state AssertStored expects.
    /// </summary>
    static WaterHose Hose(HandsRig h, float x) => h.Make<WaterHose>("Hose", x, setup: hose =>
    {
        hose.mMinX = -140f;
        hose.mMaxX = 140f;
        Child(hose.Transform, "HoseHeadGround").AddComponent<SpriteRenderer>();
        var head = Child(hose.Transform, "WaterHose", active: false);
        head.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture2D(8, 8, "Nozzle"), 1, "Nozzle");
        head.AddComponent<BoxCollider2D>().IsTrigger = true;
        var wire = head.AddComponent<WireCtrl>();
        wire.mSectionOrigin = Child(head.Transform, "Section").Transform;
        head.AddComponent<WaterHoseHead>();
        Water(head.Transform);
    });

    /// <summary>
    /// Rolled up means all of this together: the head hidden and back under the hose, the ground
    /// sprite shown, no wire section left active, and the sound both silent and released. A
    /// leftover reference in mWaterHoseSe would fail even with nothing sounding.
    /// </summary>
    static void AssertStored(WaterHose hose)
    {
        var head = hose.mHoseHead!;
        Assert.False(head.GameObject.ActiveSelf);
        Assert.Same(hose.Transform, head.Transform.Parent);
        Assert.True(hose.mHoseHeadGround!.Enabled);
        Assert.DoesNotContain(head.mWireCtrl!.mSections, s => s.GameObject.ActiveSelf);
        Assert.Equal(0, Sounds.Playing("waterhose"));
        Assert.Null(hose.mWaterHoseSe);
    }

    [Fact]
    public void Taking_the_nozzle_starts_the_water_once_and_the_wire_follows_the_player()
    {
        using var h = new HandsRig();
        var hose = Hose(h, h.X + 10f);
        h.Frames(2);
        Assert.NotNull(hose.mHoseHead);
        Assert.True(hose.CanTouchWhenHold());

        hose.DoTouchAction();
        h.Frames(2);
        var head = hose.mHoseHead!;
        Assert.True(h.P.IsHoldObj(head));
        Assert.False(hose.mHoseHeadGround!.Enabled);
        Assert.Equal(1, Sounds.Playing("waterhose"));
        // Taking the head while it is already held must not start a second water sound, so the
        // count stays at one.
        hose.TakeHead();
        Assert.Equal(1, Sounds.Playing("waterhose"));

        // The taking motion has to end before the arrow key is held, or part of the 40 frames
        // would not be spent walking.
        h.Until(() => h.P.IsIdle());
        h.Hold(Engine.Input.Key.RightArrow, 40);
        h.Frames(2);
        // Sections that are not needed stay in the list but inactive, so only the active ones are
        // compared with the stretch from reel to nozzle.
        var shown = head.mWireCtrl!.mSections.Where(s => s.GameObject.ActiveSelf).ToArray();
        Assert.NotEmpty(shown);
        float reel = hose.GetBaseAnchor().X;
        float nozzle = head.Transform.Position.X;
        Assert.True(nozzle > reel + 30f, "the nozzle did not go along with the player");
        Assert.All(shown, s => Assert.InRange(s.Position.X, reel - 3f, nozzle + 3f));
    }

    /// <summary>
    /// Both ways of letting go must end in the same stored state, and the hose must then work again
    /// from the start.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Putting_the_nozzle_down_or_touching_the_hose_with_it_rolls_it_back_and_stops_the_water(bool by_touch)
    {
        using var h = new HandsRig();
        var hose = Hose(h, h.X + 10f);
        h.Frames(2);
        hose.DoTouchAction();
        h.Until(() => h.P.IsIdle());
        h.Frames(2);
        if (by_touch)
        {
            // The same touch action that hands out the nozzle takes it back when the player
            // already holds it. The return takes time, hence the wait of up to 120 frames for
            // empty hands.
            hose.DoTouchAction();
            Assert.True(h.Until(() => !h.P.IsHoldAny(), 120), "the nozzle stayed in the hands");
        }
        else
        {
            // Here the player drops the nozzle on the stage, and the hose has to notice that by
            // itself within the next two frames.
            h.P.UnHoldObjToStage(null, h.P.CalcObjUnholdPos(), hose.mHoseHead!.GameObject.Layer, true);
        }
        h.Frames(2);
        AssertStored(hose);

        // It can be taken again, with the water once more.
        hose.DoTouchAction();
        h.Frames(2);
        Assert.Equal(1, Sounds.Playing("waterhose"));
    }

    /// <summary>
    /// The nozzle stands at the plant's own x, so its 30 by 30 water box lies over the plant
    /// whenever it is active. The 200 units to the player keep the two apart.
    /// </summary>
    sealed class PlantRig : IDisposable
    {
        public readonly HandsRig H = new();
        public readonly PlantDry Plant;
        public readonly GameObject Water;
        public readonly Sprite Wet = Sprite.Create(new Texture2D(8, 16, "PlantWet"), 1, "PlantWet");

        public PlantRig()
        {
            float x = H.X + 200f;
            Plant = H.Make<PlantDry>("Plant", x, setup: p =>
            {
                p.mWetSprite = Wet;
                p.mWater = Child(p.Transform, "Splash", active: false);
                p.mWetWater = Child(p.Transform, "WetWater", active: false).AddComponent<SpriteRenderer>();
            });
            var nozzle = H.Make<WaterHoseHead>("Nozzle", x);
            // The call reaches the outer class's Water method although a field here has the same
            // name, because C# passes over members that cannot be invoked.
            Water = Water(nozzle.Transform);
            // Water is off before the first frames run, so every test starts with no contact time
            // gathered.
            Water.SetActive(false);
            H.Frames(2);
        }

        /// <summary>Alternates frames with and without water on the plant, starting with water.</summary>
        public void Pattern(params int[] frames)
        {
            // Even entries run with water and odd ones without: 120, 60, 110 is two seconds wet,
            // one dry, then 1.83 wet. The water is switched off at the end without another frame,
            // so what a test reads next is still the state of the last watered frame.
            for (int i = 0; i < frames.Length; i++)
            {
                Water.SetActive(i % 2 == 0);
                H.Frames(frames[i]);
            }
            Water.SetActive(false);
        }

        public int Said(string key) => H.Mono.mPlayedKeys.Count(k => k == "Monologue/Seaside/" + key);

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// Time without water is taken off the gathered time: 120 - 60 + 110 is 170 frames, or 2.83 s,
    /// still dry, while 125 at the end gives 185 frames and passes three seconds. The last row
    /// shows the floor at zero: 60 - 120 counts as 0, not -60, so 170 more frames again give 2.83
    /// s. The wet rows ignore wet_time.
    /// </summary>
    [Theory]
    [InlineData(new[] { 170 }, false, 2.83f)]
    [InlineData(new[] { 185 }, true, 0f)]
    [InlineData(new[] { 120, 60, 110 }, false, 2.83f)]
    [InlineData(new[] { 120, 60, 125 }, true, 0f)]
    [InlineData(new[] { 60, 120, 170 }, false, 2.83f)]
    public void The_plant_wets_after_three_seconds_of_net_contact(int[] pattern, bool wet, float wet_time)
    {
        using var r = new PlantRig();
        r.Pattern(pattern);
        Assert.Equal(wet, r.Plant.IsWet());
        Assert.Equal(wet, r.H.Rig.Scene.IsDoneProgress("Seaside_WetPlant"));
        if (!wet)
            Assert.InRange(r.Plant.mWetTime, wet_time - 2f / 60f, wet_time + 2f / 60f);
    }

    [Fact]
    public void The_splash_shows_only_while_the_water_touches_a_dry_plant()
    {
        using var r = new PlantRig();
        r.Pattern(30);
        r.Water.SetActive(true);
        r.H.Frames(3);
        Assert.True(r.Plant.mWater!.ActiveSelf);
        r.Water.SetActive(false);
        r.H.Frames(3);
        Assert.False(r.Plant.mWater.ActiveSelf);
        r.Pattern(200);
        Assert.True(r.Plant.IsWet());
        // The last frames of the pattern still had water on the plant, so the splash is gone
        // because the plant is wet, not because contact ended.
        Assert.False(r.Plant.mWater.ActiveSelf);
        Assert.Same(r.Wet, r.Plant.mRenderer!.Sprite);
        Assert.True(r.Plant.mWetWater!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_plant_wets_outside_play_too_and_says_so_once()
    {
        using var r = new PlantRig();
        var bracket = new Bracket();
        r.H.Rig.Scene.StartDemo(bracket, false).Forget();
        r.H.Frames(2);
        Assert.False(r.H.Rig.Scene.IsPlayable());
        // 200 frames are 3.33 s, enough to wet the plant while the scene is not playable.
        r.Pattern(200);
        Assert.True(r.Plant.IsWet());
        r.H.Rig.Scene.EndDemo(bracket).Forget();
        r.H.Frames(2);
        // A second full watering after the scene must not repeat the line, which is why the count
        // is checked only here.
        r.Pattern(200);
        Assert.Equal(1, r.Said("CompletePlantDryToWet"));
        Assert.True(r.H.Rig.Scene.IsDoneProgress("Seaside_WetPlant"));
    }

    [Fact]
    public void A_plant_watered_before_comes_back_wet_and_lifting_it_wet_says_so()
    {
        using var r = new PlantRig();
        // Lifting the plant while dry gives the baseline: the line about a wet plant must stay
        // unsaid.
        r.H.P.HoldObj(r.Plant);
        r.H.Frames(2);
        Assert.Equal(0, r.Said("PlantWet"));
        r.H.P.UnHoldObjToStage(null, r.H.P.CalcObjUnholdPos(), r.Plant.GameObject.Layer, true);
        r.H.Frames(2);

        // ClearProgress records the flag rather than erasing it. Init then reads it and shows the
        // wet plant at once, without the line that goes with wetting it by water.
        r.H.Rig.Scene.ClearProgress("Seaside_WetPlant");
        r.Plant.Init();
        Assert.True(r.Plant.IsWet());
        Assert.Same(r.Wet, r.Plant.mRenderer!.Sprite);
        Assert.True(r.Plant.mWetWater!.GameObject.ActiveSelf);
        Assert.Equal(0, r.Said("CompletePlantDryToWet"));

        r.H.P.HoldObj(r.Plant);
        r.H.Frames(2);
        Assert.Equal(1, r.Said("PlantWet"));
    }
}
