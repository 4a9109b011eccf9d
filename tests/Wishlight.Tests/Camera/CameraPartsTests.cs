/*
 * Tests camera components by adding them to objects in a TestHost, stepping frames and reading the
 * camera or a NullRenderBackend, which records passes and draws instead of showing them. Window
 * size and camera values are set before a component is added, since several components read them
 * at that moment. Tests that check drawing install the RenderSystem first, and the train bump test
 * also installs audio and game content. Expected values follow from 60 steps a second and a 16:9
 * screen area.
 */
using System.Numerics;
using Lumetra;
using PostEffectTestbed;
using Wishlight.Content;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Cameras;
using Wishlight.Tests.Flow;
using Wishlight.Ui;

namespace Wishlight.Tests.Camera;

/// <summary>The small camera parts beside the rig: field of view, ortho size, viewports, stacking, the post effect and the train bump.</summary>
public class CameraPartsTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1080, 1920)]
    [InlineData(1024, 768)]
    public void The_field_of_view_keeps_the_16_to_9_view_in_wide_and_tall_windows(int width, int height)
    {
        using var t = new TestHost();
        Display.Of(t.Host).SetWindowSize(width, height);
        // The letterbox makes every window's screen 16:9 (to a pixel's rounding).
        Assert.Equal(16f / 9f, Zui.ScreenAspect(), 2);
        var go = new GameObject("cam");
        var cam = go.AddComponent<Engine.Rendering.Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 30;
        // The component takes the camera's angle as its base when added, so the 30 degrees have to
        // be set before this.
        var fovy = go.AddComponent<FovyControl>();
        Assert.Equal(30f, fovy.mFovy0);
        Assert.Equal(30f, cam.FieldOfView, 1);
    }

    /// <summary>
    /// The horizontal view is what stays constant: tan(new / 2) = tan(30 / 2) * (16 / 9) / aspect.
    /// For 4:3 that is 0.268 * 1.333 = 0.357, an angle of 39.3 degrees; 16:9 itself gives 30 back.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 30f)]
    [InlineData(4f / 3f, 39.3f)]
    [InlineData(21f / 9f, 23.1f)]
    public void The_vertical_angle_widens_on_narrower_screens_and_narrows_on_wider_ones(float aspect, float expected)
        => Assert.Equal(expected, FovyControl.CalcFovy(30, aspect), 1);

    [Fact]
    public void The_screen_aspect_is_the_letterboxed_areas()
    {
        using var t = new TestHost();
        Display.Of(t.Host).SetWindowSize(1920, 1080);
        Assert.Equal(1.7777778f, Zui.ScreenAspect(), 6);
    }

    [Fact]
    public void The_ortho_size_eases_A_fifth_of_the_way_and_snaps_near_the_aim()
    {
        using var t = new TestHost();
        GameClock.Make();
        var go = new GameObject("cam");
        var cam = go.AddComponent<Engine.Rendering.Camera>();
        cam.OrthographicSize = 5;
        var ctrl = go.AddComponent<OrthoCameraCtrl>();
        ctrl.Init();
        Assert.True(ctrl.SetSize(10));
        // Asking for the size already aimed at reports false, as nothing changes.
        Assert.False(ctrl.SetSize(10));
        t.Step();
        // One step covers a fifth of the gap: 5 + (10 - 5) / 5 = 6.
        Assert.Equal(6f, cam.OrthographicSize, 4);
        Assert.False(ctrl.mIsStable);
        t.StepUntil(() => ctrl.mIsStable, 200);
        // Easing by fifths alone would just come close to 10; the exact match shows the final
        // snap.
        Assert.Equal(10f, cam.OrthographicSize);
        // The argument is half the view's width, which is divided by the aspect to get the ortho
        // size: 28.44 / (16 / 9) = 16.
        Assert.True(ctrl.SetSizeByX(16 * 16f / 9f));
        Assert.Equal(16f, ctrl.mAimSize, 4);

        // A negative size means a return to the size the camera had at Init, here 5. No step has
        // run since the aim became 16, so the camera still stands at 10 and the timed move starts
        // there.
        ctrl.SetSizeLerp(-1, 1);
        Assert.Equal(5f, ctrl.mAimSize);
        t.Step(31);
        // About half of the one-second move has passed, so the size is near 7.5; one decimal of
        // tolerance absorbs the extra step.
        Assert.Equal(10f + (5f - 10f) * 0.5f, cam.OrthographicSize, 1);
        t.Step(40);
        Assert.Equal(5f, cam.OrthographicSize);
        Assert.True(ctrl.mIsStable);
        Assert.True(ctrl.WaitForStable().IsFinished);
    }

    [Fact]
    public void Viewports_fit_their_design_with_bars()
    {
        using var t = new TestHost();
        Display.Of(t.Host).SetWindowSize(1920, 1080);
        var go = new GameObject("cam");
        var cam = go.AddComponent<Engine.Rendering.Camera>();
        go.AddComponent<CameraAspectComponents>();
        // The rectangle is centred, (1 - 0.32) / 2 = 0.34, and is in place as soon as the
        // component is added.
        Assert.Equal((0.34f, 0f, 0.32f, 1f), (MathF.Round(cam.Rect.X, 4), cam.Rect.Y, MathF.Round(cam.Rect.Width, 4), cam.Rect.Height));
        t.Step();
        // The component does its work once and is gone from the object after a step.
        Assert.Null(go.GetComponent<CameraAspectComponents>());

        var keeper = new GameObject("keeper").AddComponent<AspectKeeper>();
        keeper.targetCamera = cam;
        keeper.aspectVec = new Vector2(4, 3);
        t.Step();
        // A 4:3 picture in a 16:9 screen fills (4 / 3) / (16 / 9) = 0.75 of the width, which
        // leaves a bar of 0.125 on either side.
        Assert.Equal(0.75f, cam.Rect.Width, 4);
        Assert.Equal(0.125f, cam.Rect.X, 4);

        var portrait = new GameObject("portrait");
        var pc = portrait.AddComponent<Engine.Rendering.Camera>();
        portrait.AddComponent<CameraAspectComponents2>();
        Assert.Equal(5f, pc.OrthographicSize);
    }

    /// <summary>
    /// Scene builder for the "Level" name registered below. Its controller keeps the default role,
    /// which makes its camera an overlay rather than the base.
    /// </summary>
    static void BuildLevel(Scene scene)
    {
        var overlay = new GameObject("Level UI Camera");
        overlay.AddComponent<Engine.Rendering.Camera>();
        overlay.AddComponent<CameraStackController>();
    }

    [Fact]
    public void Overlays_stack_on_the_base_camera_and_leave_it_with_their_level()
    {
        using var t = new TestHost();
        RenderSystem.Install(t.Host, new NullRenderBackend());
        t.Host.Scenes.Register("Level", BuildLevel);
        t.Host.Scenes.Register("Empty", _ => { });
        var baseObject = new GameObject("Background Camera");
        var baseCam = baseObject.AddComponent<Engine.Rendering.Camera>();
        baseObject.AddComponent<BackgroundCamera>();
        baseObject.AddComponent<CameraStackController>()._isBaseCamera = true;
        t.Host.Scenes.LoadSceneAsync("Level");
        // The load is asynchronous, so a few frames have to pass before the new scene's camera can
        // be in the stack.
        t.Step(3);
        var overlay = Assert.Single(baseCam.Stack);
        Assert.Equal("Level UI Camera", overlay.Name);
        Assert.Equal(CameraRenderType.Overlay, overlay.RenderType);

        t.Host.Scenes.LoadSceneAsync("Empty");
        t.Step(3);
        // The base camera has to outlive the scene change, while the overlay goes with its level
        // and must not stay behind in the stack.
        Assert.True(baseCam.IsPresent());
        Assert.Empty(baseCam.Stack);
        Assert.Empty(t.Logs.Errors);
    }

    [Fact]
    public void The_post_effect_feature_draws_every_camera_through_its_material()
    {
        using var t = new TestHost();
        var renderer = new NullRenderBackend();
        var system = RenderSystem.Install(t.Host, renderer);
        var cam = new GameObject("cam").AddComponent<Engine.Rendering.Camera>();
        var feature = new PostEffectFeature();
        feature.Create();
        feature.AddRenderPasses(system);
        // The second call is deliberate: adding the passes again must not register another one, or
        // the effect would be drawn twice.
        feature.AddRenderPasses(system);
        Assert.Single(system.GlobalPostPasses);
        t.Step();
        // Without a material the pass is registered but draws nothing.
        Assert.Empty(renderer.PassesOf(PassKind.Post));

        feature.Pass!.material = new Material(Shader.Find("Hidden/Blit")) { Color = new Color(1, 0.5f, 0.5f) };
        t.Step();
        var post = Assert.Single(renderer.PassesOf(PassKind.Post));
        Assert.Same(cam, post.Camera);
        Assert.Equal(new Color(1, 0.5f, 0.5f), Assert.Single(renderer.DrawsOf(cam, PassKind.Post)).Color);
    }

    [Fact]
    public void The_train_bump_raises_the_camera_and_the_background_twice_A_lap_and_knocks_at_each_middle()
    {
        // Runs one lap of 4 seconds, 240 frames, with bumps starting at 1 s and 3 s that last 0.5
        // s each. Their middles, 1.25 s and 3.25 s, fall on frames 75 and 195, where the knocks
        // are expected.
        using var t = new TestHost();
        AudioSystem.Install(t.Host, new SteppedAudioOutput());
        GameContent.Register(t.Host);
        GameClock.Make();
        var am = AudioManager.gi();
        var go = new GameObject("Main Camera");
        go.AddComponent<Engine.Rendering.Camera>();
        var rig = go.AddComponent<PoserCamera>();
        rig.SetUpdateType(PoserUpdateType.PerFrame);
        rig.InitLookAtHere(10);
        var bump = go.AddComponent<TrainCameraQuake>();
        bump.mLap = 4;
        bump.mWave0Time = 1;
        bump.mWave1Time = 3;
        bump.mWaveSpan = 0.5f;
        bump.mAmp = 2;
        var back = new GameObject("Train Back");
        back.Transform.LocalPosition = new Vector3(0, 7, 0);
        bump.RegisterTrainBack(back.Transform);
        rig.TryStartQuake(bump);

        var raised = new List<int>();
        var knocks = new List<(int Frame, SeList Se)>();
        for (int frame = 0; frame < 240; frame++)
        {
            t.Step();
            // The camera rises from 0 by the amplitude of 2, so 1 separates the two states
            // clearly. The background must move in the same frame, from 7 to 9.
            if (go.Transform.Position.Y > 1)
            {
                raised.Add(frame);
                Assert.Equal(9f, back.Transform.LocalPosition.Y);
            }
            else
                Assert.Equal(7f, back.Transform.LocalPosition.Y);
            foreach (var se in new[] { SeList.trainQuake1, SeList.trainQuake2 })
            {
                // The set is read after each step, as it holds the effects played in the current
                // frame; a later look would miss the knock.
                if (am.mJustPlaySeSet.Contains(se))
                    knocks.Add((frame, se));
            }
        }
        // Raised from 1.0 s up to but not including 1.5 s of each lap, and from 3.0 s to 3.5 s (a frame's
        // rounding either way at the edges); a knock in the frame that crosses each middle.
        var first = raised.Where(f => f < 120).ToList();
        var second = raised.Where(f => f >= 120).ToList();
        foreach (var (run, start) in new[] { (first, 60), (second, 180) })
        {
            Assert.InRange(run[0], start, start + 1);
            // The raised frames must form one unbroken run, so a flicker within a bump fails even
            // if the count is right.
            Assert.Equal(Enumerable.Range(run[0], run.Count), run);
            Assert.InRange(run.Count, 29, 31);
        }
        Assert.Equal(2, knocks.Count);
        Assert.Equal(SeList.trainQuake1, knocks[0].Se);
        Assert.InRange(knocks[0].Frame, 74, 75);
        Assert.Equal(SeList.trainQuake2, knocks[1].Se);
        Assert.InRange(knocks[1].Frame, 194, 195);

        // A speed rate of 0 freezes the pattern: no bump, no knock, the background keeps its height.
        bump.SetSpeedRate(0);
        // Read after the rate is set to 0, so the comparison covers just the 120 frozen frames.
        float time = bump.mTime;
        t.Step(120);
        Assert.Equal(time, bump.mTime);
        Assert.Equal(7f, back.Transform.LocalPosition.Y);
        bump.ClearTrainBack();
        Assert.Null(bump.mTrainBackHolder);
    }
}

/// <summary>
/// Follows the brightness setting from ScreenBrightness.Apply through the host's ScreenEffects to
/// the value the render backend receives.
/// </summary>
public class ScreenBrightnessTests
{
    /// <summary>
    /// The setting is held to 0 to 10 and mapped to 0.5 + setting / 20, so 5 gives 0.75. Values
    /// outside take the nearest end: 15 gives 1 and -3 gives 0.5, so the screen is not dimmed below
    /// half.
    /// </summary>
    [Theory]
    [InlineData(10, 1f)]
    [InlineData(5, 0.75f)]
    [InlineData(0, 0.5f)]
    [InlineData(15, 1f)]
    [InlineData(-3, 0.5f)]
    public void The_brightness_setting_dims_the_screen_through_the_post_pass(int setting, float factor)
    {
        using var t = new TestHost();
        var renderer = new NullRenderBackend();
        RenderSystem.Install(t.Host, renderer);
        new GameObject("cam").AddComponent<Engine.Rendering.Camera>();
        ScreenBrightness.Apply(setting);
        // The backend gets the factor when a frame is rendered, so a step has to come before the
        // checks.
        t.Step();
        Assert.Equal(factor, ScreenEffects.Of(t.Host).Brightness, 4);
        Assert.Equal(factor, renderer.ScreenBrightness, 4);
    }
}
