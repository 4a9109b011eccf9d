/*
 * Checks that a lamp's state and its parts stay in step: light collider, volume light, sprites,
 * bulb and the glow outside its area. Fixture builds a lamp with or without these parts, plus a
 * probe collider that asks LampUtil whether it stands in light, and AssertShows compares them all
 * with one expected state. The tests go through the instant switches, the sound of opening, the
 * timed fades and the recolouring by DramaLamp. An AreasRig supplies the running engine and must
 * exist before a lamp is made; its Frames method moves time on by 1/60 s steps.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Tests.World.Areas;
using Wishlight.World;

namespace Wishlight.Tests.Devices;

public class LampTests
{
    static readonly Color cShow = new(1f, 0.8f, 0.4f, 0.8f);

    /// <summary>A lamp with every part (or none) over a probe collider at the origin of the stage.</summary>
    sealed class Fixture
    {
        public Lamp L = null!;
        public Collider2D Probe = null!;
        /// <summary>
        /// Stays null for a lamp without parts; AssertShows returns before reading it in that case.
        /// </summary>
        public SpriteRenderer? Out;

        public static Fixture Make(bool parts, bool bright = true, float x = 0f)
        {
            var f = new Fixture();
            var go = new GameObject("TestLamp");
            // Kept inactive until all fields are set, so the lamp first runs with its parts and
            // starting state in place.
            go.SetActive(false);
            go.Transform.Position = new Vector3(x, 0f, 0f);
            f.L = go.AddComponent<Lamp>();
            f.L.mIsBright = bright;
            f.L.mShowColor = cShow;
            if (parts)
            {
                var light = Child(go, "Light", Cons.cLayerLamp);
                var box = light.AddComponent<BoxCollider2D>();
                box.IsTrigger = true;
                box.Size = new Vector2(50f, 50f);
                f.L.mLightCollider = box;
                f.L.mVolumeLight = Child(go, "Volume", Cons.cLayerVolumeLight).AddComponent<SpriteRenderer>();
                f.L.mVolumeLight.Color = cShow;
                // The null entry makes every switch and recolouring also prove that a gap in the
                // list is skipped.
                f.L.mLights = [Child(go, "L1", 0).AddComponent<SpriteRenderer>(), null];
                f.L.mEmission = Child(go, "Bulb", 0).Transform;
                // Not a child of the lamp, so it goes dark only if the lamp switches it through
                // its list.
                f.Out = new GameObject("OutGlow").AddComponent<SpriteRenderer>();
                f.L.mOutAreaSyncEmissions = [f.Out];
            }
            // The 4 by 4 probe shares the lamp's centre and lies well inside the 50 by 50 light
            // box, so its answer depends only on whether the light is on.
            var probe = new GameObject("Probe");
            probe.Transform.Position = new Vector3(x, 0f, 0f);
            var pc = probe.AddComponent<BoxCollider2D>();
            pc.Size = new Vector2(4f, 4f);
            pc.IsTrigger = true;
            f.Probe = pc;
            go.SetActive(true);
            return f;
        }

        static GameObject Child(GameObject parent, string name, int layer)
        {
            var c = new GameObject(name) { Layer = layer };
            // Parented without keeping the world position, so a part sits at the lamp even when
            // the lamp is at 150 or -150.
            c.Transform.SetParent(parent.Transform, false);
            return c;
        }

        /// <summary>Every part shows lit, or every part shows dark (the emission kept with always-emission).</summary>
        public void AssertShows(bool bright, bool always_emission)
        {
            Assert.Equal(bright, L.IsBright);
            Assert.Equal(bright, L.IsOpen());
            // A lamp without parts has only its state to compare, and the switches must still work
            // on it without throwing.
            if (L.mLightCollider is null)
                return;
            // Asks the light test itself as well as the collider's flag, since callers run this
            // straight after a switch with no frame between.
            Assert.Equal(bright, LampUtil.CalcIsInLamp(Probe));
            Assert.Equal(bright, L.mLightCollider.Enabled);
            Assert.Equal(bright, L.mVolumeLight!.GameObject.ActiveSelf);
            Assert.Equal(bright, L.mLights[0]!.Enabled);
            // The bulb is the one part that may stay on in a dark lamp: with always-emission set
            // it is active in both states.
            Assert.Equal(bright || always_emission, L.mEmission!.GameObject.ActiveSelf);
            Assert.Equal(bright, Out!.Enabled);
        }
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Applying_a_state_switches_every_part_and_the_light_test_agrees_at_once(bool start_bright, bool always, bool parts)
    {
        using var r = new AreasRig();
        var f = Fixture.Make(parts, start_bright, 150f);
        f.L.mIsAlwaysEmission = always;
        r.Frames(1);
        f.AssertShows(start_bright, always);
        // No frame is stepped from here to the end, so each switch must have reached every part by
        // the time its call returns.
        f.L.ChangeBright(!start_bright);
        f.AssertShows(!start_bright, always);
        f.L.Toggle();
        f.AssertShows(start_bright, always);
        // Show is undone straight away, so only the last of the two calls may be visible.
        f.L.Show();
        f.L.Hide();
        f.AssertShows(false, always);
        f.L.OpenNoReaction();
        f.AssertShows(true, always);
        f.L.CloseNoReaction();
        f.AssertShows(false, always);
    }

    [Fact]
    public void Toggle_always_applies_while_ChangeBright_applies_only_a_change()
    {
        using var r = new AreasRig();
        var f = Fixture.Make(true, true, 150f);
        r.Frames(1);
        // Something else switched the collider off behind the lamp's back.
        f.L.mLightCollider!.Enabled = false;
        // The lamp already counts as bright, so the call does nothing and the collider stays off.
        f.L.ChangeBright(true);
        Assert.False(f.L.mLightCollider.Enabled);
        // Two toggles end in the bright state again, but each one applies it, which brings the
        // collider back.
        f.L.Toggle();
        f.L.Toggle();
        Assert.True(f.L.mLightCollider.Enabled);
    }

    [Fact]
    public void A_lamp_set_up_before_its_start_shows_that_state_when_it_starts()
    {
        using var r = new AreasRig();
        var go = new GameObject("Early");
        var box = go.AddComponent<BoxCollider2D>();
        var lamp = go.AddComponent<Lamp>();
        lamp.mLightCollider = box;
        // Set after the components were added to an active object but before the first frame, so
        // it is the lamp's start that must carry the dark state to the collider.
        lamp.mIsBright = false;
        r.Frames(1);
        Assert.False(box.Enabled);
    }

    [Fact]
    public void Open_plays_its_sound_every_time_and_Close_is_silent()
    {
        using var r = new AreasRig();
        var f = Fixture.Make(true, true, 150f);
        r.Frames(1);
        // Open finishes within the call; it does not wait for its sound.
        Assert.True(r.Rig.Run(f.L.Open).IsCompletedSuccessfully);
        r.Frames(2);
        Assert.Equal(1, Sounds.Playing("lampOn"));
        // The lamp is already open, yet the sound is played again and overlaps the first.
        r.Rig.Run(f.L.Open);
        r.Frames(2);
        Assert.Equal(2, Sounds.Playing("lampOn"));
        f.AssertShows(true, false);
        // Two seconds let both sounds run out, so a zero after Close means that Close added none.
        r.Frames(120);
        r.Rig.Run(f.L.Close);
        r.Frames(2);
        Assert.Equal(0, Sounds.Playing("lampOn"));
        f.AssertShows(false, false);
    }

    static int FramesUntil(AreasRig r, Func<bool> done)
    {
        int frames = 0;
        // Gives up after 200 frames, about 3.3 s, which is outside the ranges the callers accept,
        // so a fade that never ends fails there and does not hang.
        while (!done() && frames < 200)
        {
            r.Frames(1);
            frames++;
        }
        return frames;
    }

    [Fact]
    public void The_soft_switch_changes_the_light_at_once_and_fades_the_volume_light_from_where_it_stands()
    {
        using var r = new AreasRig();
        var f = Fixture.Make(true, true, 150f);
        // An alpha of 1 makes the distance left to fade simply 1 minus the alpha reached.
        f.L.mShowColor = new Color(1f, 1f, 1f, 1f);
        r.Frames(1);
        var volume = f.L.mVolumeLight!;
        volume.Color = f.L.mShowColor;
        f.L.HideFade();
        Assert.False(f.L.mLightCollider!.Enabled || LampUtil.CalcIsInLamp(f.Probe) || f.L.mLights[0]!.Enabled);
        // The volume light and the outside glow stay on while the fade runs, although the light
        // itself has already gone.
        Assert.True(volume.GameObject.ActiveSelf && f.Out!.Enabled);
        r.Frames(24);
        float reached = volume.Color.A;
        // The fade must be caught midway; near either end the reversal below would prove little.
        Assert.InRange(reached, 0.2f, 0.8f);
        f.L.ShowFade();
        Assert.True(f.L.mLightCollider.Enabled && LampUtil.CalcIsInLamp(f.Probe));
        // The time depends on the alpha still missing: at about 0.82 s for a full fade, turning
        // back at 0.5 takes about 0.41 s. The margin is three frames.
        float expected = (1f - reached) / Lamp.cFadeSpeed;
        Assert.InRange(FramesUntil(r, () => volume.Color.A >= 0.999f) / 60f, expected - 0.05f, expected + 0.05f);
    }

    [Fact]
    public void A_full_fade_takes_about_0_82_seconds_and_an_equal_alpha_fade_is_at_once()
    {
        using var r = new AreasRig();
        var f = Fixture.Make(true, true, 150f);
        f.L.mShowColor = new Color(1f, 0.5f, 0.25f, 1f);
        r.Frames(1);
        var volume = f.L.mVolumeLight!;
        volume.Color = new Color(0f, 0f, 0f, 0f);
        // Written to the field so that no part is switched; ShowFade then has a dark lamp to light
        // and a transparent volume to start from.
        f.L.mIsBright = false;
        f.L.ShowFade();
        // The range is 47 to 52 frames.
        Assert.InRange(FramesUntil(r, () => volume.Color.A >= 0.999f) / 60f, 0.78f, 0.87f);
        Assert.Equal(0.5f, volume.Color.G, 0.01f);

        var g = Fixture.Make(true, true, -150f);
        r.Frames(1);
        // The alpha already equals the fade's target of 0 while the colour does not, so there is
        // no distance to spread over time and the colour must jump in the same call.
        g.L.mVolumeLight!.Color = new Color(0.2f, 0.2f, 0.2f, 0f);
        g.L.HideFade();
        Assert.Equal(new Color(0f, 0f, 0f, 0f), g.L.mVolumeLight.Color);
    }

    /// <summary>
    /// The red channel alone tells the three colours apart: 1 from cShow, 0.9 and 0.1 from the two
    /// set below.
    /// </summary>
    [Theory]
    [InlineData("normal", 1f)]
    [InlineData("emergency", 0.9f)]
    [InlineData("sea", 0.1f)]
    public void A_drama_lamp_recolours_by_name(string name, float red)
    {
        using var r = new AreasRig();
        var f = Fixture.Make(true);
        var drama = f.L.GameObject.AddComponent<DramaLamp>();
        drama.mLamp = f.L;
        drama.mEmergencyColor = new Color(0.9f, 0f, 0f, 1f);
        drama.mSeaColor = new Color(0.1f, 0.3f, 1f, 1f);
        drama.ChangeColorByName(name);
        Assert.Equal(red, f.L.mVolumeLight!.Color.R, 0.001f);
        Assert.Equal(red, f.L.mLights[0]!.Color.R, 0.001f);
    }

    [Fact]
    public void An_unknown_colour_name_is_logged_and_changes_nothing()
    {
        using var r = new AreasRig();
        using var capture = Log.Capture();
        var f = Fixture.Make(true);
        var drama = f.L.GameObject.AddComponent<DramaLamp>();
        drama.mLamp = f.L;
        drama.ChangeColorByName("purple");
        Assert.True(capture.Has(LogLevel.Error, "invalid colorName: purple"));
        // The fixture's own colour is still there, so the bad name was refused before anything was
        // painted.
        Assert.Equal(cShow, f.L.mVolumeLight!.Color);
    }

    [Fact]
    public void A_drama_lamp_without_its_lamp_warns_and_still_rejects_an_unknown_name()
    {
        using var r = new AreasRig();
        using var capture = Log.Capture();
        var drama = new GameObject("Drama").AddComponent<DramaLamp>();
        drama.ChangeColorByName("sea");
        // The warning carries the object's name, which lets a maintainer find the lamp that lacks
        // its reference.
        Assert.True(capture.Has(LogLevel.Warning, "Drama"));
        drama.ChangeColorByName("purple");
        // The name is checked even with no lamp to paint, so a typo is reported as an error in
        // both set-ups.
        Assert.True(capture.Has(LogLevel.Error, "invalid colorName: purple"));
    }
}
