using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Fixtures;
using Wishlight.Content.Sound;
using Wishlight.Devices;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// The power hall's machines as a designer would place them: each generator with its meter above it, the crank
/// or wheel that drives it beside it, bound together. All stand on the back layer's walking line.
/// </summary>
public static partial class MuseumKit
{
    public const int cOrderMachine = LevelKit.cOrderDevice, cOrderPart = LevelKit.cOrderDevice + 1, cOrderGlow = LevelKit.cOrderDevice + 2;
    public const float cMeterGap = 6f;

    static float FloorY => StageLayer.Back.Y;

    static float DeviceZ => StageLayer.Back.objectZ - 2f;

    /// <summary>A picture below <paramref name="owner"/> at a local point, optionally lit by the lock-on.</summary>
    public static SpriteRenderer Part(Component owner, string name, Sprite sprite, Vector3 local, int order, bool overlay = false, BlendMode blend = BlendMode.Alpha)
    {
        var go = new GameObject(name) { Layer = owner.GameObject.Layer };
        go.Transform.SetParent(owner.Transform, false);
        go.Transform.LocalPosition = local;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.Blend = blend;
        if (overlay)
            r.SharedMaterial = HandsFixtureScene.OverlayMaterial();
        return r;
    }

    /// <summary>A turning part below <paramref name="owner"/>: its frames cover <paramref name="range"/> degrees.</summary>
    public static RotateSprite Rotater(Component owner, string name, Sprite[] frames, float range, Vector3 local, int order, bool overlay = false,
        bool repeat = true, float offset = 0f)
    {
        var r = Part(owner, name, frames[0], local, order, overlay);
        var rot = r.GameObject.AddComponent<RotateSprite>();
        rot.mSp = r;
        rot.mSprites = frames;
        rot.mAngleRange = range;
        rot.mIsRepeatRotate = repeat;
        rot.mAngleOffset = offset;
        return rot;
    }

    /// <summary>A six-bar meter <paramref name="height"/> above the machine's foot.</summary>
    public static ElectricPowerDisplay Meter(Component machine, float height)
    {
        var meter = Part(machine, "Meter", MuseumArt.MeterCase, new Vector3(0f, height + cMeterGap, -0.1f), cOrderPart);
        for (int i = 0; i < ElectricPowerDisplay.cBarCount; i++)
            Part(meter, "Bar" + i, MuseumArt.MeterBar(i), new Vector3(MuseumArt.MeterBarX(i), 3f, -0.05f), cOrderGlow);
        return meter.GameObject.AddComponent<ElectricPowerDisplay>();
    }

    static GameObject Machine(Transform layer, string name, float x, Sprite body)
    {
        var go = new GameObject(name) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(layer, false);
        go.Transform.Position = new Vector3(x, FloorY, DeviceZ + 0.5f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = body;
        r.SortingOrder = cOrderMachine;
        return go;
    }

    static AudioSource Loop(GameObject go, string clip)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = GameSounds.Get(GameSounds.ScenePrefix + clip);
        source.Loop = true;
        source.Volume = 0f;
        return source;
    }

    /// <summary>The hand-cranked dynamo: magnet, coil glow, hum and meter.</summary>
    public static PixiiPowerGenerator Dynamo(Transform layer, string name, float x)
    {
        var go = Machine(layer, name, x, MuseumArt.DynamoBody);
        var gen = go.AddComponent<PixiiPowerGenerator>();
        gen.mMagnet = Rotater(gen, "Magnet", MuseumArt.MagnetFrames, 90f, new Vector3(0f, 34f, -0.1f), cOrderPart);
        gen.mEmission = Part(gen, "CoilGlow", MuseumArt.CoilGlow, new Vector3(0f, 16f, -0.2f), cOrderGlow, blend: BlendMode.Additive);
        gen.mEmission.Color = new Color(0f, 0f, 0f, 0f);
        gen.mSe = Loop(go, "GeneratorHum");
        gen.mDisplay = Meter(gen, 56f);
        return gen;
    }

    /// <summary>The fan generator: blades in their cage, the fan's sound and the meter.</summary>
    public static RunningPowerGenerator Fan(Transform layer, string name, float x)
    {
        var go = Machine(layer, name, x, MuseumArt.FanBody);
        var gen = go.AddComponent<RunningPowerGenerator>();
        gen.mFan = Rotater(gen, "Fan", MuseumArt.FanFrames, 90f, new Vector3(0f, 32f, -0.1f), cOrderPart);
        gen.mFanSe = Loop(go, "GeneratorFan");
        gen.mDisplay = Meter(gen, 52f);
        return gen;
    }

    /// <summary>The thermal exhibit: demand and supply needles, the stove's glow and the meter.</summary>
    public static ThermalPowerGenerator Thermal(Transform layer, string name, float x)
    {
        var go = Machine(layer, name, x, MuseumArt.ThermalPanel);
        var gen = go.AddComponent<ThermalPowerGenerator>();
        gen.mDemand = Rotater(gen, "Demand", MuseumArt.NeedleFrames(false), MuseumArt.cNeedleRange, new Vector3(-12f, 42f, -0.1f), cOrderPart,
            repeat: false, offset: MuseumArt.cNeedleOffset);
        gen.mSupply = Rotater(gen, "Supply", MuseumArt.NeedleFrames(true), MuseumArt.cNeedleRange, new Vector3(12f, 42f, -0.1f), cOrderPart,
            repeat: false, offset: MuseumArt.cNeedleOffset);
        gen.mEmission = Part(gen, "StoveGlow", MuseumArt.StoveGlow, new Vector3(0f, 13f, -0.2f), cOrderGlow, blend: BlendMode.Additive);
        gen.mEmissionColorHigh = new Color(1f, 0.7f, 0.4f, 0.9f);
        gen.mEmissionColorLow = new Color(0.2f, 0.08f, 0.04f, 0.15f);
        gen.mDisplay = Meter(gen, 60f);
        return gen;
    }

    /// <summary>A crank on its post feeding <paramref name="generator"/>; the player stands at its left to turn it.</summary>
    public static SpokeHandle Crank(Transform layer, string name, float x, GeneratorBase generator, GhostGenerator? ghost)
    {
        var crank = LevelKit.Device<SpokeHandle>(layer, name, x, MuseumArt.CrankPost, new Vector2(20f, 40f));
        crank.mGenerator = generator;
        crank.mGhostGenerator = ghost;
        crank.mGripAnchor = new Vector3(-12f, 0f, 0f);
        crank.mHandleRotater = Rotater(crank, "Handle", MuseumArt.HandleFrames, 360f, new Vector3(0f, 30f, -0.1f), cOrderPart, overlay: true);
        crank.mHandle = crank.mHandleRotater.mSp;
        // The player's own body and glow show the cranking frames: the rotaters wait here, bound at the grip.
        crank.mPlayerRotater = Rotater(crank, "PlayerRotater", MuseumArt.CrankBodyFrames, 360f, Vector3.Zero, cOrderPart);
        crank.mPlayerRotaterEmission = Rotater(crank, "PlayerRotaterGlow", MuseumArt.CrankGlowFrames, 360f, Vector3.Zero, cOrderPart);
        HideOwnPicture(crank.mPlayerRotater);
        HideOwnPicture(crank.mPlayerRotaterEmission);
        return crank;
    }

    // A player rotater draws on the player's sprites; its own renderer is only where its frames wait.
    static void HideOwnPicture(RotateSprite rotater)
    {
        rotater.mSp!.Enabled = false;
        rotater.mSp = null;
    }

    /// <summary>The running wheel feeding <paramref name="generator"/>; the player runs inside it and steps out at its left.</summary>
    public static RunningPowerGeneratorRunner Wheel(Transform layer, string name, float x, GeneratorBase generator, GhostGenerator? ghost)
    {
        var wheel = LevelKit.Device<RunningPowerGeneratorRunner>(layer, name, x, MuseumArt.WheelStand, new Vector2(60f, 70f));
        wheel.mGenerator = generator;
        wheel.mGhostGenerator = ghost;
        wheel.mHandle = wheel.mRenderer;
        wheel.mRotater = Rotater(wheel, "Wheel", MuseumArt.WheelFrames, 90f, new Vector3(0f, 36f, -0.1f), cOrderPart, overlay: true);
        wheel.mWheel = wheel.mRotater.mSp;
        wheel.mGripAnchor = new Vector3(0f, 4f, -0.5f);
        wheel.mGetOffAnchor = new Vector3(-42f, 0f, 0f);
        return wheel;
    }
}
