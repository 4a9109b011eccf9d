/*
 * Plays the flat's small devices as a player would. Each test loads its own yard, sends the player
 * to a device with HouseYard's walk and key moves, steps frames, then reads the device's fields,
 * its lamp, the audio now playing or the captions shown. Durations are counted in frames at 60 to
 * the second, so upper limits are given some slack. Nothing is shared between tests but the
 * Sources helper, and disposing the yard ends its rig.
 */
using Wishlight.Devices;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Tasks;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.Devices.House;

/// <summary>The flat's small devices: the heater, the telephone, the interphones, the window and the good-night bed.</summary>
public class HouseDevicesTests
{

    /// <summary>
    /// Finds sources playing at this very moment, so a sound that has ended is no longer counted
    /// and a test must look soon after it begins. A source without a clip gives a null name and
    /// matches nothing.
    /// </summary>
    static List<AudioSource> Sources(string clip)
    {
        var found = new List<AudioSource>();
        foreach (var s in GameObject.FindObjectsOfType<AudioSource>())
        {
            if (s.IsPlaying && s.Clip?.Name == clip)
                found.Add(s);
        }
        return found;
    }

    [Fact]
    public void The_heater_warms_and_cools_in_two_seconds_is_lit_only_when_full_and_clicks_softly_at_both_ends()
    {
        using var y = new HouseYard();
        var heater = HouseYard.Obj<GasHeater>("HouseHeater");
        var lamp = heater.mLamp!;
        Assert.True(heater.IsOff());
        Assert.False(lamp.IsBright);
        Assert.Equal(heater.mEmissionColorOff, heater.mEmission!.Color);

        y.Touch(heater);
        y.Rig.T.Step(2);
        Assert.Single(Sources("gasHeaterOn"));
        Assert.False(heater.CanLockOn(), "a warming heater can be aimed at");
        // The 2 and 55 frames stepped since the tap make 57 of the 120 in two seconds, or 0.475
        // for an even rise, which the band allows for.
        y.Rig.T.Step(55);
        Assert.InRange(heater.mHeatRate, 0.45f, 0.55f);
        Assert.False(lamp.IsBright);
        Assert.True(y.Rig.StepUntil(() => heater.IsOn(), 80), "not hot after two seconds");
        // Single throws on none as well as on two, so this also checks that one click sounds, at
        // half volume.
        Assert.InRange(Sources("switchTV").Single().Volume, 0.49f, 0.51f);
        y.Rig.T.Step(2);
        Assert.True(lamp.IsBright);
        Assert.Equal(heater.mEmissionColorOn, heater.mEmission.Color);

        // At full heat: the light goes out at once, the grille fades for two seconds, then the click.
        y.Settle();
        // The check below that no click sounds while cooling needs the click of the warming to
        // have died away.
        y.Rig.T.Step(120);
        y.Aim(heater);
        y.Rig.Tap(Key.Z);
        y.Rig.T.Step(2);
        Assert.False(lamp.IsBright);
        Assert.Single(Sources("gasHeaterOff"));
        // With the 2 frames above this is 102 of 120, so the grille must still be fading; the 30
        // frames allowed next reach 132.
        y.Rig.T.Step(100);
        Assert.False(heater.IsOff());
        Assert.Empty(Sources("switchTV"));
        Assert.True(y.Rig.StepUntil(() => heater.IsOff(), 30), "not cold after two seconds");
        Assert.InRange(Sources("switchTV").Single().Volume, 0.49f, 0.51f);
        Assert.Equal(heater.mEmissionColorOff, heater.mEmission.Color);
    }

    /// <summary>
    /// Adds up active time only: 2 + 177 frames before the phone is switched off, then 240 after it
    /// returns, make 419 of the 480 in eight seconds, so the lamp is still lit. The 70 frames
    /// allowed after that reach 489. The 600 frames spent inactive must not count.
    /// </summary>
    [Fact]
    public void The_telephone_rings_and_its_lamp_stays_lit_eight_seconds_of_engine_time_paused_while_inactive()
    {
        using var y = new HouseYard();
        var phone = HouseYard.Obj<Telephone>("HouseTelephone");
        var lamp = phone.targetLamp!;
        Assert.True(lamp.mIsAlwaysEmission);
        Assert.False(lamp.IsBright);
        Assert.NotNull(phone.mRingSe);

        y.Touch(phone);
        y.Rig.T.Step(2);
        Assert.True(lamp.IsBright);
        Assert.Single(Sources("Telephone"));
        // Engine time runs on through a cut-scene: three seconds in one.
        y.Rig.T.OnMainLoop(() => y.Scene.StartDemo(y.Scene, false).Forget(y.Scene));
        y.Rig.T.Step(60 * 3 - 3);
        Assert.True(y.Scene.IsDemo());
        // A second touch only gives the reaction; it does not lengthen the ring.
        y.Rig.T.OnMainLoop(phone.DoTouchAction);
        phone.GameObject.SetActive(false);
        y.Rig.T.Step(60 * 10);
        Assert.True(lamp.IsBright, "the wait ran on while the phone was away");
        phone.GameObject.SetActive(true);
        y.Rig.T.Step(60 * 4);
        Assert.True(lamp.IsBright, "the lamp went out before eight seconds");
        Assert.True(y.Rig.StepUntil(() => !lamp.IsBright, 70), "the lamp stayed lit past eight seconds");
        Assert.False(phone.IsWaitingEnd());
        // Settle waits for a playable scene, so the cut-scene begun during the ring has to end
        // first.
        y.Rig.T.OnMainLoop(() => y.Scene.EndDemo(y.Scene).Forget(y.Scene));
        y.Settle();
        y.TouchAndSettle(phone);
        Assert.True(lamp.IsBright, "a second ring did not light the lamp");
    }

    /// <summary>
    /// The pushes alternate between the two interphones, which tells a shared count from separate
    /// ones: shared, the caption comes on pushes 5 and 10; counted apart, each one's fifth push
    /// would be 9 and 10.
    /// </summary>
    [Fact]
    public void Every_fifth_push_over_both_interphones_says_it_is_pushed_too_often()
    {
        using var y = new HouseYard();
        var one = HouseYard.Obj<Interphone>("HouseInterphone");
        var two = HouseYard.Obj<Interphone>("HouseInterphone2");
        var counter = InterphoneCounter.gi()!;
        Assert.Same(y.Scene.GetInterphoneCounter(), counter);
        string many = "Monologue/" + Df.Name + "/" + Interphone.cCaptionMany;
        var seen = new List<bool>();
        for (int push = 1; push <= 10; push++)
        {
            // Played keys pile up over the test, so push 10 is recognised by a rise in the count;
            // a plain search would still find the caption of push 5.
            int before = y.Captions.Count(k => k == many);
            y.TouchAndSettle(push % 2 == 0 ? two : one);
            seen.Add(y.Captions.Count(k => k == many) > before);
        }
        Assert.Equal([false, false, false, false, true, false, false, false, false, true], seen);
        Assert.Equal(10, counter.mPushCount);
        Assert.Contains(y.Captions, k => k.StartsWith("Collect/", StringComparison.Ordinal) || k.Contains("HouseInterphone", StringComparison.Ordinal));
    }

    [Fact]
    public void The_window_is_found_in_the_dark_refused_with_full_hands_and_leads_to_its_landing()
    {
        using var y = new HouseYard();
        var window = HouseYard.Obj<LivingWindow>("HouseWindow");
        Assert.False(LampUtil.CalcIsInLamp(window.mCollider!));
        Assert.Equal(LockOnType.ArrowUp, window.GetLockOnType());
        Assert.False(window.CanTouchWhenHold());

        // Taking the remote fills the hands, and both keys are then tried at the window without
        // leaving the flat.
        y.TouchAndSettle(HouseYard.Obj<TvRemocon>("HouseRemocon"));
        y.Aim(window);
        y.Rig.Tap(Key.UpArrow);
        y.Rig.Tap(Key.Z);
        y.Rig.T.Step(60);
        Assert.Equal(Df.AreaHouse, y.Scene.CurrentStageArea!.Name);
        Assert.True(y.P.IsHoldAny(), "the remote left the hands");
        // Back in the lamp's light to set it down.
        y.WalkTo(Df.HouseTvX + 30f);
        y.PutDown();
        y.Aim(window);
        y.Rig.Tap(Key.UpArrow);
        // A frame with no current area counts as not there yet, and the area alone is not enough:
        // the scene must be playable before the landing position is read.
        Assert.True(y.Rig.StepUntil(() => y.Scene.CurrentStageArea?.Name == Df.AreaA && y.Scene.IsPlayable(), 900), "did not climb out to the landing");
        Assert.InRange(y.P.Transform.Position.X, Df.HouseWindowLandingX - 5f, Df.HouseWindowLandingX + 5f);
    }

    [Fact]
    public void The_good_night_bed_is_found_in_the_dark_and_a_touch_starts_its_scene()
    {
        using var y = new HouseYard();
        var bed = HouseYard.Obj<HouseAQteBed>("HouseQteBed");
        Assert.False(bed.needLamp);
        Assert.False(LampUtil.CalcIsInLamp(bed.mCollider!));
        // Touch is used without settling, because Settle would wait until the scene was over and
        // its start would be missed.
        y.Touch(bed);
        Assert.True(y.Rig.StepUntil(() => y.Scene.IsDemo(), 60), "no scene");
        Assert.True(bed.mDemoEnd!.IsPlayed());
        Assert.True(y.Rig.StepUntil(() => y.Scene.IsPlayable(), 300));
    }
}
