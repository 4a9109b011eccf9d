/*
 * Checks how things placed in an area react to the player, to names and to passing frames: sky,
 * fog and reflection, the station announcement, focus cameras, water, sensor lamps and colour
 * lamps. Apart from the plain calculations, the tests load an AreasRig, move the player, step
 * frames and read the components' fields. WalkTo presses keys and steps frames until the place is
 * reached, then three more, while after WarpPosition the test steps the frames itself. Frame
 * counts stand for time at 60 a second, so changing one can change what a test proves.
 */
using Wishlight.Content.Fixtures;
using Wishlight.Devices;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Story;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Tests.World.Areas;

public class AreaTriggerTests
{
    [Fact]
    public void Environment_names_switch_the_sky_fog_and_reflection_and_unknown_names_fall_back()
    {
        using var r = new AreasRig();
        var cam = MainCamera.instance!;
        var sky = cam.GetSkyCtrl()!;
        var fog = cam.GetFogDustCtrl()!;
        var refl = cam.GetReflectionCtrl()!;

        // Starting from "None" makes the switch to "Sea" visible, since camera and image have to
        // go from off to on.
        refl.ChangeReflection("None");
        Assert.False(refl.mReflectionCamera!.GameObject.ActiveSelf);
        Assert.False(refl.mReflectionImage!.GameObject.ActiveSelf);
        refl.ChangeReflection("Sea");
        Assert.True(refl.mReflectionCamera.GameObject.ActiveSelf);
        Assert.Same(refl.mReflectionMaskSea, refl.mMirrorReflection!.Mask);
        Assert.Same(refl.mMirrorReflection.Image, refl.mReflectionImage);
        Assert.True(refl.mReflectionImage.GameObject.ActiveSelf);

        // Sky and fog are first moved away from their defaults; otherwise an unknown name that did
        // nothing would look the same as a fall back.
        sky.ChangeSky("Moon");
        fog.ChangeFogType("Indoor");
        using (var log = Log.Capture())
        {
            sky.ChangeSky("Aurora");
            fog.ChangeFogType("Cellar");
            refl.ChangeReflection("Puddle");
            // Three unknown names give exactly three messages, one for each control.
            Assert.Equal(3, log.Entries.Count(e => e.Message.Contains("Cannot parse")));
        }
        Assert.Equal(SkyType.Default, sky.mCurrentSky);
        Assert.True(sky.mSkyDefault!.ActiveSelf);
        Assert.False(sky.mSkyMoon!.ActiveSelf);
        Assert.Equal(1f, Shader.GetGlobalFloat("_VolumeLightFogIntensity"));
        Assert.Equal(ReflectionType.Default, refl.mCurrentReflection);
        Assert.Same(refl.mReflectionMaskDefault, refl.mMirrorReflection.Mask);

        // Area C is indoors over the sea: showing it applies both.
        r.Scene.ChangeStageArea(r.Obj<Door>("DoorC"), Wishlight.World.AreaChangeAnim.Non, true);
        // The wait ends on the frame the current area becomes C, so its fog and reflection must
        // already be applied by then.
        Assert.True(r.Until(() => r.Current == Af.AreaC));
        Assert.Equal(0.3f, Shader.GetGlobalFloat("_VolumeLightParticleIntensity"), 3);
        Assert.Equal(ReflectionType.Sea, refl.mCurrentReflection);
    }

    [Fact]
    public void The_announcement_follows_its_plate_and_a_take_over()
    {
        using var r = new AreasRig();
        var go = new GameObject("StationGuideSe");
        var source = go.AddComponent<AudioSource>();
        var ctrl = go.AddComponent<StationGuideSeCtrl>();
        // 48000 samples at 48000 a second make one second of silence. Looping keeps the source
        // playing past that, so when it stops below, the controller has stopped it.
        source.Clip = AudioClip.Create("StationAnnounce", new float[48000], 1, 48000);
        source.Loop = true;
        ctrl.mStationGuideSe = source;
        var first = new GameObject("PlateA").AddComponent<GuidePlate>();
        first.StartBlink();
        r.Frames(2);
        Assert.Same(first, ctrl.mGuideSeUser);
        Assert.True(source.IsPlaying);
        Assert.Equal(StationGuideSeCtrl.cVolume, source.Volume, 3);

        var second = new GameObject("PlateB").AddComponent<GuidePlate>();
        second.StartBlink();
        r.Frames(1);
        Assert.Same(second, ctrl.mGuideSeUser);
        // The second plate has taken the announcement over, so the first one stopping must not
        // take it away from its new user.
        first.StopBlink();
        Assert.Same(second, ctrl.mGuideSeUser);

        // A plate that is switched off without StopBlink must also let go: the user is cleared
        // within a frame, while the sound gets 70 frames, a little over a second, to stop.
        second.GameObject.SetActive(false);
        r.Frames(1);
        Assert.Null(ctrl.mGuideSeUser);
        r.Frames(70);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Overlapping_focus_areas_hand_the_camera_on_and_a_cut_scene_leaves_the_range_open()
    {
        using var r = new AreasRig();
        var poser = MainCamera.instance!.poser!;
        var focus = r.Obj<FocusCameraArea>("FocusA");
        var alt = r.Obj<FocusCameraArea>("FocusAlt");
        var a = r.Area(Af.AreaA);

        r.WalkTo(Af.FocusAltX + 10f);
        Assert.True(poser.IsCurrentTarget(alt.mFocusTarget));
        r.WalkTo(Af.FocusX); // into the first while the second holds the camera, then out of the second
        Assert.True(poser.IsCurrentTarget(focus.mFocusTarget));
        // While a focus area holds the camera, the area's left and right limits are switched off
        // on this channel, so the camera can reach the target.
        Assert.False(a.mIsValidLeftCameraBounds[eValidCameraBoundsChannel.CameraFocusArea]);

        var host = r.Obj<SceneDemo>("EntryDemoC");
        r.Scene.StartDemo(host, false).Forget();
        r.Frames(2);
        // The player leaves the focus area in mid cut-scene. The camera must stay on the target
        // with the limits still off, because leaving is not acted on there.
        r.P.WarpPosition(0f);
        r.Frames(3);
        Assert.True(poser.IsCurrentTarget(focus.mFocusTarget));
        Assert.False(a.mIsValidRightCameraBounds[eValidCameraBoundsChannel.CameraFocusArea]);
        r.Scene.EndDemo(host).Forget();
        Assert.True(r.Until(() => r.Scene.IsPlayable()));

        // The exit during the cut-scene was passed over, so a fresh entry and exit in play is
        // needed to give the camera back to the player and switch the limits on again.
        r.WalkTo(Af.FocusX);
        r.WalkTo(0f);
        Assert.True(poser.IsCurrentTarget(r.P));
        Assert.True(a.mIsValidRightCameraBounds[eValidCameraBoundsChannel.CameraFocusArea]);
    }

    /// <summary>
    /// The edge lies at 100 and the rate is the distance inside it divided by the shore, held
    /// between 0 and 1. So 25 / 50 gives 0.5, 80 / 50 is cut to 1, and 10 outside gives 0. A shore
    /// of 0 also gives 0, even 25 inside the edge.
    /// </summary>
    [Theory]
    [InlineData(-25f, 50f, 0.5f)]
    [InlineData(-80f, 50f, 1f)]
    [InlineData(10f, 50f, 0f)]
    [InlineData(-25f, 0f, 0f)]
    public void The_water_depth_grows_over_the_shore(float from_edge, float shore, float rate)
        => Assert.Equal(rate, WaterArea.CalcDepthRate(100f + from_edge, 100f, shore), 4);

    [Fact]
    public void The_player_wades_in_the_fixture_water_and_its_wall_stands_only_for_carriers()
    {
        using var r = new AreasRig();
        r.Scene.ChangeStageArea(r.Obj<AreaLinker>("LinkAtoB").GetDestination()!, Wishlight.World.AreaChangeAnim.Non, true);
        Assert.True(r.Until(() => r.Scene.IsPlayable() && !r.Scene.IsAreaChanging()));
        r.WalkTo(Af.WaterRightX - 25f);
        // One decimal is enough, as WalkTo stops within about one unit of its goal and not exactly
        // on it.
        Assert.Equal(0.5f, r.P.mWaterDepthRate, 1);
        var wall = r.Obj<WaterArea>("WaterB").mCollision!;
        Assert.False(wall.GameObject.ActiveSelf);
        r.P.mHoldingObject = new GameObject("Pail").AddComponent<HoldableObject>();
        r.Frames(1);
        Assert.True(wall.GameObject.ActiveSelf);
        // The hand is emptied before the walk out, so the wall for carriers does not stand during
        // it.
        r.P.mHoldingObject = null;
        r.WalkTo(Af.WaterRightX + 30f);
        Assert.Equal(0f, r.P.mWaterDepthRate);
    }

    [Fact]
    public void The_sensor_lamp_stays_a_second_goes_on_after_a_pause_and_goes_out_at_once_with_its_area()
    {
        using var r = new AreasRig();
        var sensor = r.Obj<SensorSwitcher>("SensorA");
        var lamp = sensor.targetLamp!;
        Assert.False(lamp.mIsBright);
        r.WalkTo(Af.SensorX);
        Assert.True(lamp.mIsBright);
        // A warp leaves the sensor at once, so the frames counted below begin at a known moment.
        r.P.WarpPosition(Af.SensorX + 100f);
        int left = 0;
        while (lamp.mIsBright && left < 200)
        {
            r.Frames();
            left++;
        }
        Assert.InRange(left, 50, 66); // about one second at 60 frames a second

        // Back in within the second: it stays lit.
        r.WalkTo(Af.SensorX);
        r.WalkTo(Af.SensorX + 60f);
        // The time outside stays under a second, and the 80 frames back inside are longer than
        // one. A count that ran on after the return would have put the lamp out by the check.
        r.Frames(20);
        r.WalkTo(Af.SensorX);
        r.Frames(80);
        Assert.True(lamp.mIsBright);

        // A disable midway holds the count; enabling again goes on from there.
        r.WalkTo(Af.SensorX + 60f);
        r.Frames(30);
        sensor.Enabled = false;
        // 30 frames are spent outside first. The 60 disabled ones would finish the second if they
        // counted, so the lit lamp shows they do not. The limit of 40 after enabling is too short
        // for a full new second, so the old count must go on.
        r.Frames(60);
        Assert.True(lamp.mIsBright);
        sensor.Enabled = true;
        Assert.True(r.Until(() => !lamp.mIsBright, 40));

        // Leaving while the area goes dark: the lamp goes out with it.
        r.WalkTo(Af.SensorX);
        Assert.True(lamp.mIsBright);
        // The player is still inside, and two frames are far less than the usual second, so the
        // lamp must go out without the delay.
        r.Area(Af.AreaA).GameObject.SetActive(false);
        r.Frames(2);
        Assert.False(lamp.mIsBright);
    }

    [Fact]
    public void The_three_colour_lamps_step_through_their_masks()
    {
        // The mask counts up and goes from 7 back to 1, skipping 0, so at least one lamp stays
        // lit.
        Assert.Equal(new[] { 6, 7, 1, 2 }, new[] { 5, 6, 7, 1 }.Select(Richromatic.NextMask));
        using var r = new AreasRig();
        r.Scene.ChangeStageArea(r.Obj<AreaLinker>("LinkAtoB").GetDestination()!, Wishlight.World.AreaChangeAnim.Non, true);
        Assert.True(r.Until(() => r.Scene.IsPlayable() && !r.Scene.IsAreaChanging()));
        var rgb = r.Obj<Richromatic>("Rgb");
        // Red is worth 4, green 2 and blue 1. The fixture starts at 5 = 4 + 1, red and blue; one
        // press gives 6 = 4 + 2, red and green.
        Assert.Equal((true, false, true), (rgb.mLampRed!.mIsBright, rgb.mLampGreen!.mIsBright, rgb.mLampBlue!.mIsBright));
        r.WalkTo(Af.RgbX);
        r.Tap(Wishlight.Engine.Input.Key.Z);
        r.Frames(2);
        Assert.Equal(6, rgb.mLampToggleMask);
        Assert.Equal((true, true, false), (rgb.mLampRed.mIsBright, rgb.mLampGreen.mIsBright, rgb.mLampBlue.mIsBright));
    }
}
