/*
 * Checks the moon miniature, which moves shifted lights between positions A and B. A touch slides
 * the light of its own area over 0.7 s while those of other areas jump at once, and a light's
 * mLerpRate tells where it is: 0 at A, 1 at B. The second test covers when the miniature refuses a
 * touch and which light texture is set globally as the player changes area.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.Devices.Museum;

public class MoonMiniatureTests
{
    [Fact]
    public void A_touch_slides_its_rooms_light_in_0_7_s_and_the_other_areas_lights_are_there_at_once()
    {
        using var r = new MuseumDevicesRig();
        var mini = MuseumDevicesRig.Obj<MoonMiniature>("MoonFixtureMiniature");
        var own = MuseumDevicesRig.Obj<ShiftedLight>("MuseumFixtureMoonlight");
        var loop = MuseumDevicesRig.Obj<ShiftedLight>("LoopFixtureMoonlight");
        Assert.Same(own, mini.mShiftedLightSameArea);
        // The yard's train carriage has a shifted light of its own, in another area.
        Assert.Contains(loop, mini.mShiftedLights);
        // The own light is kept out of the list; in it, the light would jump with the others
        // instead of sliding.
        Assert.DoesNotContain(own, mini.mShiftedLights);
        Assert.False(mini.mIsLampB);
        Assert.Equal(0f, own.mLerpRate);
        Assert.Equal(0f, loop.mLerpRate);

        r.Touch(mini);
        r.Frames(1);
        Assert.Equal(1f, loop.mLerpRate);
        Assert.Equal(Df.LoopMoonlightBX, loop.mVolumeLights!.Position.X, 0.01f);
        Assert.InRange(own.mLerpRate, 0f, 0.2f);
        Assert.False(mini.CanLockOn(), "locked on while moving");
        // With the frames already stepped this is about halfway through the 42 frames of the
        // slide.
        r.Frames(20);
        Assert.InRange(own.mLerpRate, 0.2f, 0.95f);
        // The volume light is still at A although the rate has moved on: it changes place only
        // when the slide ends.
        Assert.Equal(Df.MoonlightAX, own.mVolumeLights!.Position.X, 0.01f);
        Assert.False(mini.CanLockOn());
        Assert.True(r.Until(() => own.mLerpRate == 1f, 40));
        Assert.Equal(Df.MoonlightBX, own.mVolumeLights.Position.X, 0.01f);
        Assert.True(mini.mIsLampB);
        Assert.True(r.Until(() => mini.CanLockOn(), 30), "never lockable after its move");

        // And back, from B.
        r.Tap(Wishlight.Engine.Input.Key.Z);
        r.Frames(1);
        Assert.Equal(0f, loop.mLerpRate);
        Assert.True(r.Until(() => own.mLerpRate == 0f, 60));
        Assert.False(mini.mIsLampB);
    }

    [Fact]
    public void In_lamp_light_it_fades_and_cannot_be_touched_and_off_its_area_only_the_empty_light_is_set()
    {
        using var r = new MuseumDevicesRig();
        var mini = MuseumDevicesRig.Obj<MoonMiniature>("MoonFixtureMiniature");
        var own = MuseumDevicesRig.Obj<ShiftedLight>("MuseumFixtureMoonlight");
        r.AimAt(mini);
        Assert.Same(own.mSprite!.Texture, Shader.GetGlobalTexture("_ShiftedLightTexture"));

        var lit = new GameObject("OverMiniature") { Layer = Cons.cLayerLamp };
        // Parented before it is positioned, so the parenting cannot shift the position set next.
        lit.Transform.SetParent(r.Scene.CurrentStageArea!.Transform, false);
        lit.Transform.Position = new Vector3(Df.MiniatureX, StageLayer.Back.Y + 40f, 0f);
        var box = lit.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        // Large enough to cover the miniature; as a trigger on the lamp layer it acts as lamp
        // light without blocking the player.
        box.Size = new Vector2(80f, 120f);
        // The miniature counts as invisible first, which ends the lock-on, and only later has its
        // picture faded into noise.
        Assert.True(r.Until(() => !mini.mAlphaCtrl!.IsVisible(), 10));
        Assert.False(mini.CanLockOn());
        Assert.True(r.Until(() => !ReferenceEquals(r.P.mTargetStageObject, mini), 30));
        Assert.True(r.Until(() => mini.mAlphaCtrl!.mNoiseAlpha == 0f, 120), "did not fade into noise");
        lit.SetActive(false);
        Assert.True(r.Until(() => mini.CanLockOn(), 60));

        r.Scene.ChangeStageArea(MuseumDevicesRig.Obj<AreaInAnchor>("FromGhostDoor"), AreaChangeAnim.Non, true);
        Assert.True(r.Until(() => r.Current == Df.AreaA && r.Scene.IsPlayable(), 600));
        // Outside the miniature's area the empty sprite's texture must replace the real one, or
        // the light would show in the wrong room.
        Assert.Same(own.mSpriteEmpty!.Texture, Shader.GetGlobalTexture("_ShiftedLightTexture"));
    }
}
