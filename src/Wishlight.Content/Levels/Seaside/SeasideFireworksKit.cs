/*
 * Builds one inactive firework object that serves as the template for copies, together with the
 * sprite animations its spray plays. Template creates the holdable stick, then hangs three
 * children on it: the animated fire, a trigger along the stick, and a lamp made of a light trigger
 * and a glow picture. References to the fire's Animator and the Lamp are stored on the Fireworks
 * component, which is returned to the caller. Controller supplies the Animator's states, using
 * Still for single pictures and Loop for evenly timed frames.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;
using static Wishlight.Content.Levels.Seaside.SeasideKit;

namespace Wishlight.Content.Levels.Seaside;

/// <summary>
/// The beach's hand fireworks: the template the box hands copies of (stick, spray, its own light and the collider
/// that touches the candle) and the spray's animations for each state, held and lying.
/// </summary>
public static class SeasideFireworksKit
{
    /// <summary>
    /// cLamp is also the prefix of the lamp's two children, which become FireworksLampLight and
    /// FireworksLampPool.
    /// </summary>
    public const string cFire = "Fire", cTouch = "CandleTouch", cLamp = "FireworksLamp";

    /// <summary>The firework the box copies, switched off under <paramref name="box"/>.</summary>
    public static Fireworks Template(Transform box, CollectObjInfo replace)
    {
        var f = Holdable<Fireworks>(box, "Firework", box.Position.X, SeasideArt.FireworkGround, new Vector2(12f, 8f));
        f.mSpriteGround = SeasideArt.FireworkGround;
        f.mSpriteHold = SeasideArt.FireworkHold;
        f.mReplaceCollectObj = replace;
        f.mHoldPosition = new Vector2(0f, 4f);

        // The renderer and the Animator share this object because the clips animate a
        // SpriteRenderer. The higher sorting order draws the spray over the stick.
        var fire = new GameObject(cFire) { Layer = f.GameObject.Layer };
        fire.Transform.SetParent(f.Transform, false);
        fire.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        var sr = fire.AddComponent<SpriteRenderer>();
        sr.SortingOrder = cOrderHoldable + 1;
        sr.Blend = BlendMode.Additive;
        var anim = fire.AddComponent<Animator>();
        anim.Controller = Controller();
        f.mFire = anim;

        // The stick's whole length touches the flame, lying or held.
        var touch = new GameObject(cTouch) { Layer = f.GameObject.Layer };
        touch.Transform.SetParent(f.Transform, false);
        // With its centre raised by half its height, the 8 by 20 box runs from the stick's origin
        // up to 20 units above it.
        Trigger(touch, new Vector2(8f, 20f), new Vector2(0f, 10f));

        var lampGo = new GameObject(cLamp);
        lampGo.Transform.SetParent(f.Transform, false);
        // The light needs an object of its own because its trigger belongs on the lamp layer,
        // while the fire and touch objects use the firework's layer.
        var light = new GameObject(cLamp + "Light") { Layer = Wishlight.Framework.App.Cons.cLayerLamp };
        light.Transform.SetParent(lampGo.Transform, false);
        light.Transform.LocalPosition = new Vector3(0f, 16f, 0f);
        var box2 = light.AddComponent<Wishlight.Engine.Physics.BoxCollider2D>();
        box2.IsTrigger = true;
        box2.Size = new Vector2(50f, 50f);
        // Picture is given a world position, so the firework's own position is added to put the
        // glow at the light trigger's height.
        var pool = Picture(lampGo.Transform, cLamp + "Pool", SeasideArt.LightPool, f.Transform.Position + new Vector3(0f, 16f, -0.5f), cOrderHalo,
            new Color(1f, 0.72f, 0.45f, 0.55f), BlendMode.Additive);
        pool.Transform.LocalScale = new Vector3(90f / 64f, 90f / 64f, 1f);
        var lamp = lampGo.AddComponent<Lamp>();
        lamp.mLightCollider = box2;
        lamp.mVolumeLight = pool;
        lamp.mShowColor = pool.Color;
        lamp.mIsBright = false;
        lamp.mBrightOnSe = "";
        // The trigger and glow start off to agree with mIsBright being false.
        box2.Enabled = false;
        pool.GameObject.SetActive(false);
        f.mLamp = lamp;

        f.GameObject.SetActive(false);
        return f;
    }

    /// <summary>The spray's seven states: none, heating, burning and spent, each held and lying.</summary>
    static AnimatorController Controller()
    {
        var c = new AnimatorController("Fireworks");
        var layer = c.BaseLayer;
        // This state serves both held and lying, so the count is one plus three pairs. Its null
        // sprite leaves nothing drawn.
        layer.AddState(Fireworks.cAnimNon, Still(Fireworks.cAnimNon, null));
        layer.AddState(Fireworks.cAnimHeat, Loop(Fireworks.cAnimHeat, 0.3f, SeasideArt.FireworkEmber(true, 0), SeasideArt.FireworkEmber(true, 1)));
        layer.AddState(Fireworks.cAnimHeatGround, Loop(Fireworks.cAnimHeatGround, 0.3f, SeasideArt.FireworkEmber(false, 0), SeasideArt.FireworkEmber(false, 1)));
        layer.AddState(Fireworks.cAnimFire, Loop(Fireworks.cAnimFire, 0.24f, Frames(true)));
        layer.AddState(Fireworks.cAnimFireGround, Loop(Fireworks.cAnimFireGround, 0.24f, Frames(false)));
        layer.AddState(Fireworks.cAnimDead, Still(Fireworks.cAnimDead, SeasideArt.FireworkSmoke(true)));
        layer.AddState(Fireworks.cAnimDeadGround, Still(Fireworks.cAnimDeadGround, SeasideArt.FireworkSmoke(false)));
        return c;
    }

    /// <summary>
    /// Four frames over the 0.24 second loop show each for 0.06 seconds.
    /// </summary>
    static Sprite[] Frames(bool held) => [SeasideArt.FireworkSparks(held, 0), SeasideArt.FireworkSparks(held, 1), SeasideArt.FireworkSparks(held, 2), SeasideArt.FireworkSparks(held, 3)];

    static AnimationClip Still(string name, Sprite? sprite)
    {
        var clip = new AnimationClip(name) { IsLooping = true, Length = 1f };
        clip.SetSpriteFrames("", [new SpriteKeyframe(0f, sprite)], typeof(SpriteRenderer));
        return clip;
    }

    static AnimationClip Loop(string name, float length, params Sprite[] frames)
    {
        var clip = new AnimationClip(name) { IsLooping = true, Length = length };
        var keys = new SpriteKeyframe[frames.Length];
        // Keys are spaced evenly from zero: two frames over 0.3 seconds start at 0 and 0.15, and
        // the last holds until the clip repeats.
        for (int i = 0; i < frames.Length; i++)
            keys[i] = new SpriteKeyframe(i * length / frames.Length, frames[i]);
        clip.SetSpriteFrames("", keys, typeof(SpriteRenderer));
        return clip;
    }
}
