/*
 * Tests a light that slides between two positions and is handed to shaders as global values,
 * together with one of two masks. Fixture builds the light with easily told apart sprites and
 * anchors; the first two tests step frames and compare the globals, the position and the volume
 * lights. The last test runs a level with two areas and a recording render backend, to see which
 * camera draws the light and when the light buffer is on.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Tests.World;
using Wishlight.Tests.World.Areas;
using Wishlight.World;

namespace Wishlight.Tests.Devices.Lights;

public class ShiftedLightTests
{
    /// <summary>A shifted light at (10, 20, 5) with B at (110, 20, 5), its three mask sprites of different sizes and two anchors.</summary>
    sealed class Fixture
    {
        public ShiftedLight L = null!;
        public Sprite Light = null!, Empty = null!, Cover = null!, Bridge = null!;
        public Transform Volume = null!;

        public static Fixture Make()
        {
            var f = new Fixture();
            var go = new GameObject("ShiftedLight");
            // The object stays inactive until every field is set, so whatever the component does
            // on activation finds its sprites and anchors in place.
            go.SetActive(false);
            go.Transform.Position = new Vector3(10f, 20f, 5f);
            f.L = go.AddComponent<ShiftedLight>();
            // All sprites differ in size, so a mixed-up mask shows in the size global as well as
            // in the texture.
            f.Light = Make("Light", 200, 80);
            f.Empty = Make("Empty", 2, 2);
            f.Cover = Make("Cover", 300, 120);
            f.Bridge = Make("Bridge", 600, 90);
            f.L.mSprite = f.Light;
            f.L.mSpriteEmpty = f.Empty;
            f.L.mSpriteTunnelCover = f.Cover;
            f.L.mSpriteBridgeMask = f.Bridge;
            f.L.mColor = new Color(1f, 0.9f, 0.7f, 0.5f);
            f.L.mMaskAnchor = Point("MaskAnchor", new Vector3(-40f, 20f, 5f));
            // This anchor is far above everything else; the mask goes there when it is to be
            // hidden.
            f.L.mMaskHideAnchor = Point("MaskHide", new Vector3(0f, 5000f, 5f));
            f.L.mPositionB = Point("B", new Vector3(110f, 20f, 5f));
            f.Volume = Point("Volume", new Vector3(10f, 20f, 5f));
            f.L.mVolumeLights = f.Volume;
            var dummy = new GameObject("Dummy");
            dummy.Transform.SetParent(go.Transform, false);
            f.L.mDummySprite = dummy.AddComponent<SpriteRenderer>();
            go.SetActive(true);
            return f;
        }

        static Sprite Make(string name, int w, int h) => Sprite.Create(new Texture2D(w, h, name), 1, name);

        static Transform Point(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            return go.Transform;
        }
    }

    /// <summary>
    /// The globals are four-component vectors, and the light leaves the fourth at 0.
    /// </summary>
    static Vector4 V(float x, float y, float z) => new(x, y, z, 0f);

    [Theory]
    [InlineData(ShiftedLight.MaskType.Hidden)]
    [InlineData(ShiftedLight.MaskType.Bridge)]
    [InlineData(ShiftedLight.MaskType.TunnelCover)]
    public void Every_frame_the_seven_globals_show_the_light_and_the_chosen_mask(ShiftedLight.MaskType type)
    {
        using var r = new AreasRig();
        var f = Fixture.Make();
        // The dummy sprite was active when it was made, so the light itself has switched it off.
        Assert.False(f.L.mDummySprite!.GameObject.ActiveSelf);
        // Hidden is the state before either mask is started, so that case makes no call.
        if (type == ShiftedLight.MaskType.Bridge)
            f.L.StartMaskBridge(out _);
        else if (type == ShiftedLight.MaskType.TunnelCover)
            f.L.StartMaskTunnelCover(out _);
        // A quarter of the way from x = 10 to x = 110 is 35, the position expected below.
        f.L.mLerpRate = 0.25f;
        r.Frames(1);

        Assert.Same(f.Light.Texture, Shader.GetGlobalTexture("_ShiftedLightTexture"));
        Assert.Equal(V(35f, 20f, 5f), Shader.GetGlobalVector("_ShiftedLightPosition"));
        Assert.Equal(V(200f, 80f, 0f), Shader.GetGlobalVector("_ShiftedLightSize"));
        Assert.Equal(new Color(1f, 0.9f, 0.7f, 0.5f), Shader.GetGlobalColor("_ShiftedLightColor"));
        // The cover is expected for Hidden as well as for TunnelCover, so only the bridge case has
        // another texture and size.
        var mask = type == ShiftedLight.MaskType.Bridge ? f.Bridge : f.Cover;
        // Hidden, the cover's texture stays set: only the place says it is away.
        Assert.Same(mask.Texture, Shader.GetGlobalTexture("_ShiftedLightMaskTexture"));
        Assert.Equal(type == ShiftedLight.MaskType.Hidden ? V(0f, 5000f, 5f) : V(-40f, 20f, 5f), Shader.GetGlobalVector("_ShiftedLightMaskPosition"));
        // The sprites are made with 1 as their scale, so the size equals the texture's: 600 × 90
        // for the bridge, 300 × 120 for the cover.
        Assert.Equal(V(mask.Size.X, mask.Size.Y, 0f), Shader.GetGlobalVector("_ShiftedLightMaskSize"));

        // Disabled, only the texture changes, to the empty one.
        f.L.Enabled = false;
        r.Frames(1);
        Assert.Same(f.Empty.Texture, Shader.GetGlobalTexture("_ShiftedLightTexture"));
        Assert.Equal(V(35f, 20f, 5f), Shader.GetGlobalVector("_ShiftedLightPosition"));
        Assert.Same(mask.Texture, Shader.GetGlobalTexture("_ShiftedLightMaskTexture"));
    }

    [Fact]
    public void A_move_slides_only_the_light_and_the_volume_lights_jump_at_its_end_and_a_rate_out_of_range_is_clamped()
    {
        using var r = new AreasRig();
        var f = Fixture.Make();
        // A move of zero seconds finishes inside the call, so its results can be read without
        // stepping a frame.
        var move = f.L.ToggleToB(0f);
        Assert.True(move.IsCompleted);
        Assert.Equal(1f, f.L.mLerpRate);
        Assert.Equal(new Vector3(110f, 20f, 5f), f.Volume.Position);

        var back = f.L.ToggleToA(1f);
        r.Frames(30);
        // Thirty frames are about half of the one-second move; the wide range does not tie the
        // test to a particular easing. The volume lights are still at B here, because they change
        // place only when the move ends.
        Assert.InRange(f.L.mLerpRate, 0.3f, 0.7f);
        Assert.Equal(new Vector3(110f, 20f, 5f), f.Volume.Position);
        Assert.True(r.Until(() => back.IsCompleted));
        Assert.Equal(0f, f.L.mLerpRate);
        Assert.Equal(new Vector3(10f, 20f, 5f), f.Volume.Position);

        // Without clamping, a rate of 3 would put the light at x = 310; it is held at B instead.
        f.L.mLerpRate = 3f;
        Assert.Equal(new Vector3(110f, 20f, 5f), f.L.CalcPosition());
    }

    [Fact]
    public void The_level_camera_lights_only_an_area_that_asks_and_the_shifted_light_is_drawn_into_its_buffer()
    {
        using var r = new LevelRig();
        var backend = new NullRenderBackend();
        r.RegisterLevel("Lit", level =>
        {
            level.Area("Street", -300, 300);
            var car = level.Area("Car", -300, 300);
            // Only Car asks for the light buffer. Street keeps the default, so switching between
            // the two shows the buffer going on and off.
            car.Area.mUseLightBuffer = true;
            car.Area.mAmbientColor = new Color(0.5f, 0.5f, 0.6f, 1f);
            level.Finish(null);
        });
        r.StartLevel("Lit", null);
        RenderSystem.Install(r.T.Host, backend);
        r.T.Step(2);
        var camera = MainCamera.instance!;
        var buffer = camera.GetLightBuffer()!;
        Assert.False(buffer.Enabled);

        var car = r.Scene.FindArea("Car")!;
        var f = Fixture.Make();
        // The layer decides which camera draws the light: the buffer's light camera does and the
        // main camera does not.
        f.L.GameObject.Layer = Cons.cLayerLight;
        f.L.Transform.SetParent(car.Transform, true);
        // The light is put in the middle of the camera's view, so its absence from the main
        // camera's list cannot come from being off screen.
        f.L.Transform.Position = new Vector3(camera.Transform.Position.X, camera.Transform.Position.Y, 0f);
        // Activating the area and telling it that it is being shown are done by hand, in this
        // order, in place of a real area change; the steps after it let the camera react.
        r.Scene.ActivateArea(car);
        car.OnStartShowArea(false);
        r.T.Step(2);
        Assert.True(buffer.Enabled);
        Assert.Equal(new Color(0.5f, 0.5f, 0.6f, 1f), buffer.AmbientColor);
        Assert.Contains("ShiftedLight", backend.DrawnNames(buffer.LightCamera));
        Assert.DoesNotContain("ShiftedLight", backend.DrawnNames(camera.GetCamera()));

        var street = r.Scene.FindArea("Street")!;
        r.Scene.ActivateArea(street);
        street.OnStartShowArea(false);
        r.T.Step(2);
        Assert.False(buffer.Enabled);
        // The light is a child of Car, so once Street is active it is missing from the drawn names
        // altogether, not just from one camera's.
        Assert.DoesNotContain("ShiftedLight", backend.DrawnNames());
    }
}
