using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Fixtures;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.World;
using TrainArt = Wishlight.Content.Art.StationArtTrain;

namespace Wishlight.Content.Levels.Station;

/// <summary>
/// The last train's pieces on the level kit: the train at a platform with its door, the carriage's inside, the
/// window's five landscapes with the shifted light they cut, and the carriage's props.
/// </summary>
public static class TrainKit
{
    /// <summary>Where the landscapes' band is centred (the windows' middle) and where the window light lies.</summary>
    public const float cBandY = 20f, cLightY = -20f;

    /// <summary>The train's bottom below the walking line: its door's sill is the platform's edge.</summary>
    public const float cTrainSink = 14f;
    public const float cTrainAwayX = 2200f, cTrainGoneX = -3200f, cPullInTime = 6f, cLeaveTime = 8f;
    public const int cOrderMountain = 2, cOrderLandscape = 3, cOrderPassing = 5, cOrderCarriage = 10, cOrderLeaf = 21;

    static readonly Color cWindowLight = new(0.9f, 0.92f, 1f, 0.9f);

    // ---- The train at a platform ----

    /// <summary>
    /// The platform's train at <paramref name="x"/> of the back layer: "Train" (its animator moves it in and out, the
    /// moves holding their last frame), the door in its middle with its two leaves, leading to <paramref name="to"/>.
    /// </summary>
    public static TrainPlatform Platform(AreaBuilder area, float x, Behaviour? to)
    {
        var root = area.Place("TrainPlatform", area.Back, x);
        root.Transform.Position = new Vector3(x, LevelKit.FloorY, StageLayer.Back.objectZ + 2f);
        var platform = root.AddComponent<TrainPlatform>();

        var track = LevelKit.Picture(root.Transform, "Track", TrainArt.Track, new Vector3(x, LevelKit.FloorY - cTrainSink - 8f, StageLayer.Back.objectZ + 3f), cOrderLandscape + 10);
        track.TiledSize = new Vector2(area.Right - area.Left + 2f * StageArea.cCameraHalfView, 16f);

        var train = LevelKit.Picture(root.Transform, "Train", TrainArt.CarriageOutside, new Vector3(x, LevelKit.FloorY - cTrainSink, StageLayer.Back.objectZ + 2f), cOrderLandscape + 12);
        var animator = train.GameObject.AddComponent<Animator>();
        animator.Controller = TrainController();
        platform.mAnimator = animator;

        var doorGo = new GameObject("TrainDoor") { Layer = StageLayer.Back.Layer };
        doorGo.Transform.SetParent(train.Transform, false);
        doorGo.Transform.LocalPosition = new Vector3(0f, cTrainSink, -1f);
        var door = doorGo.AddComponent<EnterTrainDoor>();
        door.mCollider = LevelKit.Trigger(doorGo, new Vector2(40f, 100f), new Vector2(0f, 50f));
        door.mLockOnPosType = eLockOnPosType.Collider;
        door.mTrain = platform;
        door.mLinkToCache = to;
        door.mDoorLeft = Leaf(doorGo.Transform, "DoorLeft", -11f);
        door.mDoorRight = Leaf(doorGo.Transform, "DoorRight", 11f);
        platform.mEnterDoor = door;
        return platform;
    }

    static SpriteRenderer Leaf(Transform door, string name, float x)
    {
        var r = LevelKit.Picture(door, name, TrainArt.DoorLeaf, door.Position + new Vector3(x, 0f, -0.2f), cOrderLandscape + 13);
        r.GameObject.Layer = door.GameObject.Layer;
        return r;
    }

    /// <summary>"IdleOut" away to the right, "OutToIn" slowing to a stop, "IdleIn" at the platform, "InToGo" leaving to the left.</summary>
    static AnimatorController TrainController()
    {
        var c = new AnimatorController("Train");
        var layer = c.BaseLayer;
        layer.AddState(TrainPlatform.cIdleOut, Hold(TrainPlatform.cIdleOut, cTrainAwayX));
        layer.AddState(TrainPlatform.cOutToIn, Move(TrainPlatform.cOutToIn, cPullInTime, new AnimationCurve(
            new Keyframe(0f, cTrainAwayX, -cTrainAwayX * 2f / cPullInTime, -cTrainAwayX * 2f / cPullInTime), new Keyframe(cPullInTime, 0f, 0f, 0f))));
        layer.AddState(TrainPlatform.cIdleIn, Hold(TrainPlatform.cIdleIn, 0f));
        layer.AddState(TrainPlatform.cInToGo, Move(TrainPlatform.cInToGo, cLeaveTime, new AnimationCurve(
            new Keyframe(0f, 0f, 0f, 0f), new Keyframe(cLeaveTime, cTrainGoneX, cTrainGoneX * 2f / cLeaveTime, cTrainGoneX * 2f / cLeaveTime))));
        return c;
    }

    // The train's picture sits at the platform's x: the animated offset is along its local x from there.
    static AnimationClip Hold(string name, float offset)
    {
        var clip = new AnimationClip(name) { IsLooping = true, Length = 1f };
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Constant(0f, 1f, offset));
        return clip;
    }

    static AnimationClip Move(string name, float length, AnimationCurve curve)
    {
        var clip = new AnimationClip(name) { IsLooping = false, Length = length };
        clip.SetCurve("", typeof(Transform), "localPosition.x", curve);
        return clip;
    }

    // ---- The carriage's window ----

    /// <summary>
    /// "TrainBackGround" directly under the carriage's area, its five landscapes (each the view plus one period wide),
    /// and "ShiftedLight", the light of the windows at <paramref name="light_x"/>, with the tunnel cover and the girder
    /// mask the controller lays over it. The area is lit through the camera's light buffer.
    /// </summary>
    public static TrainBackCtrl Window(AreaBuilder area, string cleared_progress, float light_x)
    {
        var go = area.Place(StageArea.cTrainBackGround, area.Root, 0f);
        go.Transform.LocalPosition = new Vector3(0f, cBandY, StageLayer.Back.objectZ + 200f);
        var ctrl = go.AddComponent<TrainBackCtrl>();
        ctrl.mClearedProgress = cleared_progress;
        float view = 2f * StageArea.cCameraHalfView;
        ctrl.mMountain = Back(go.Transform, "Mountain", TrainArt.Mountain, cOrderMountain, view, true);
        ctrl.mTown = Back(go.Transform, "Town", TrainArt.Town, cOrderLandscape, view, true);
        ctrl.mCountryside = Back(go.Transform, "Countryside", TrainArt.Countryside, cOrderLandscape, view, false);
        ctrl.mTunnel = Back(go.Transform, "Tunnel", TrainArt.Tunnel, cOrderPassing, view, false);
        ctrl.mRailBridge = Back(go.Transform, "RailBridge", TrainArt.RailBridge, cOrderPassing, view, false);

        // The girders' mask repeats around its root: a bridge mask centred on the camera covers the view at every step.
        var maskRoot = LevelKit.Child(go.Transform, "MaskRoot");
        maskRoot.LocalPosition = new Vector3(-TrainArt.cBridgeMaskWidth / 2f, cLightY - cBandY, 0f);
        var anchor = LevelKit.Child(maskRoot, "MaskAnchor");
        anchor.LocalPosition = new Vector3(-2f * StageArea.cCameraHalfView - TrainArt.cCoverWidth, 0f, 0f);

        var lightGo = new GameObject(TrainBackCtrl.cShiftedLightName) { Layer = Cons.cLayerLight };
        lightGo.Transform.SetParent(area.Root, false);
        lightGo.Transform.Position = new Vector3(light_x, cLightY, StageLayer.Back.objectZ - 5f);
        var hide = LevelKit.Child(lightGo.Transform, "MaskHide");
        hide.LocalPosition = new Vector3(0f, 10000f, 0f);
        var light = lightGo.AddComponent<ShiftedLight>();
        light.mSprite = TrainArt.WindowLight;
        light.mSpriteEmpty = TrainArt.NoLight;
        light.mSpriteTunnelCover = TrainArt.TunnelCover;
        light.mSpriteBridgeMask = TrainArt.BridgeMask;
        light.mColor = cWindowLight;
        light.mMaskAnchor = anchor;
        light.mMaskHideAnchor = hide;
        ctrl.mShiftedLight = light;

        area.Area.mUseLightBuffer = true;
        area.Area.mAmbientColor = new Color(0.5f, 0.5f, 0.62f, 1f);
        area.Area.mUseTrainQuake = true;
        return ctrl;
    }

    static SpriteRenderer Back(Transform parent, string name, Sprite sprite, int order, float view, bool shown)
    {
        var r = LevelKit.Picture(parent, name, sprite, parent.Position, order);
        r.TiledSize = new Vector2(sprite.Rect.Width + view, TrainArt.cBandHeight);
        r.GameObject.SetActive(shown);
        return r;
    }

    /// <summary>The carriage's inside along the whole area: wall, windows, benches and floor, repeating by section.</summary>
    public static SpriteRenderer Carriage(AreaBuilder area)
    {
        float width = area.Right - area.Left + 2f * StageArea.cCameraHalfView;
        var r = LevelKit.Picture(area.Back!, "Carriage", TrainArt.CarriageSection,
            new Vector3((area.Left + area.Right) / 2f, LevelKit.FloorY - 24f, StageLayer.Back.objectZ + 4f), cOrderCarriage);
        r.TiledSize = new Vector2(width, TrainArt.cCarriageHeight);
        var floor = LevelKit.Picture(area.Back!, "CarriageFloor", TrainArt.CarriageFloor,
            new Vector3((area.Left + area.Right) / 2f, LevelKit.FloorY - 24f, StageLayer.Back.objectZ + 4f), cOrderCarriage);
        floor.TiledSize = new Vector2(width, 60f);
        return r;
    }

    // ---- The carriage's props ----

    /// <summary>The girl's seat at <paramref name="x"/>: she needs no light, nor does it.</summary>
    public static Station_TrainSeat Seat(AreaBuilder area, string name, float x)
        => LevelKit.Device<Station_TrainSeat>(area.Back!, name, x, TrainArt.Seat, new Vector2(56f, 30f));

    /// <summary>
    /// An umbrella leaning at <paramref name="x"/> (lying until taken), the bag it can knock down from a rack at
    /// <paramref name="rack_x"/>, its falling twin and the bag's holder; the raised umbrella's reach is a moving trigger.
    /// </summary>
    public static Umbrella Umbrella(AreaBuilder area, float x, float rack_x, float rack_height, out Baggage bag)
    {
        var umbrella = LevelKit.Holdable<Umbrella>(area.Back!, "Umbrella", x, TrainArt.UmbrellaGround, new Vector2(36f, 10f));
        umbrella.mUmbrellaGround = TrainArt.UmbrellaGround;
        umbrella.mUmbrellaStand = TrainArt.UmbrellaStand;
        var reach = new GameObject("UmbrellaReach") { Layer = StageLayer.Back.Layer };
        reach.Transform.SetParent(umbrella.Transform, false);
        reach.Transform.LocalPosition = new Vector3(0f, 70f, 0f);
        reach.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        umbrella.mCheckArea = LevelKit.Trigger(reach, new Vector2(24f, 30f), Vector2.Zero);

        LevelKit.Picture(area.Back!, "BagRack", TrainArt.Rack, new Vector3(rack_x, LevelKit.FloorY + rack_height - 6f, StageLayer.Back.objectZ), cOrderCarriage + 1);
        var holderGo = new GameObject("BaggageHolder") { Layer = StageLayer.Back.Layer };
        holderGo.Transform.SetParent(area.Back!, false);
        holderGo.Transform.Position = new Vector3(rack_x, LevelKit.FloorY + rack_height, StageLayer.Back.objectZ - 2f);
        var holder = holderGo.AddComponent<Animator>();
        holder.Controller = OneMove(Wishlight.Devices.Umbrella.cBaggageFall, "localPosition.y", 0.5f, 0f, -rack_height);
        bag = LevelKit.Holdable<Baggage>(holderGo.Transform, "LostBag", rack_x, TrainArt.Bag, new Vector2(28f, 22f));
        bag.Transform.Position = holderGo.Transform.Position;
        umbrella.mBaggage = bag;

        var fallGo = new GameObject("UmbrellaFalling") { Layer = StageLayer.Back.Layer };
        fallGo.Transform.SetParent(area.Back!, false);
        fallGo.Transform.Position = new Vector3(x, LevelKit.FloorY + 40f, StageLayer.Back.objectZ - 2f);
        LevelKit.Picture(fallGo.Transform, "UmbrellaFallingPicture", TrainArt.UmbrellaStand, fallGo.Transform.Position, LevelKit.cOrderHoldable);
        var fall = fallGo.AddComponent<Animator>();
        fall.Controller = UmbrellaFallController();
        umbrella.mUmbrellaHolder = fall;
        fallGo.SetActive(false);
        return umbrella;
    }

    /// <summary>Still at <paramref name="from"/> (the first, default state) until <paramref name="state"/> moves it to <paramref name="to"/>.</summary>
    static AnimatorController OneMove(string state, string property, float length, float from, float to)
    {
        var c = new AnimatorController(state);
        var still = new AnimationClip("Idle") { IsLooping = true, Length = 1f };
        still.SetCurve("", typeof(Transform), property, AnimationCurve.Constant(0f, 1f, from));
        c.BaseLayer.AddState("Idle", still);
        var clip = new AnimationClip(state) { IsLooping = false, Length = length };
        clip.SetCurve("", typeof(Transform), property, AnimationCurve.EaseInOut(0f, from, length, to));
        c.BaseLayer.AddState(state, clip);
        return c;
    }

    static AnimatorController UmbrellaFallController()
    {
        var c = new AnimatorController(Wishlight.Devices.Umbrella.cUmbrellaFall);
        var clip = new AnimationClip(Wishlight.Devices.Umbrella.cUmbrellaFall) { IsLooping = false, Length = 0.6f };
        clip.SetCurve("", typeof(Transform), "localEulerAngles.z", AnimationCurve.EaseInOut(0f, 0f, 0.6f, 90f));
        clip.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.EaseInOut(0f, 40f, 0.6f, 4f));
        c.BaseLayer.AddState(Wishlight.Devices.Umbrella.cUmbrellaFall, clip);
        return c;
    }

    /// <summary>A ceiling lamp of the carriage at <paramref name="x"/>; its glow lights the carriage through the light buffer.</summary>
    public static Lamp CeilingLamp(AreaBuilder area, string name, float x, bool bright)
    {
        var lamp = LevelKit.Lamp(area.Back!, name, x, new Vector2(110f, 150f), 150f, bright);
        for (int i = 0; i < lamp.mLights.Length; i++)
        {
            if (lamp.mLights[i] is { } cone)
                cone.GameObject.Layer = Cons.cLayerLight;
        }
        if (lamp.mVolumeLight is not null)
            lamp.mVolumeLight.GameObject.Layer = Cons.cLayerLight;
        var shade = LevelKit.Picture(lamp.Transform, name + "Shade", TrainArt.CeilingLamp(true), new Vector3(x, LevelKit.FloorY + 150f, StageLayer.Back.objectZ), cOrderCarriage + 1);
        lamp.mEmission = shade.Transform;
        shade.GameObject.SetActive(bright);
        LevelKit.Picture(area.Back!, name + "ShadeDark", TrainArt.CeilingLamp(false), new Vector3(x, LevelKit.FloorY + 150f, StageLayer.Back.objectZ + 0.5f), cOrderCarriage);
        return lamp;
    }

    /// <summary>Two ceiling lamps, one lit at a time.</summary>
    public static TrainToggleLamp ToggleLamps(AreaBuilder area, float a_x, float b_x, bool b_lit)
    {
        var toggle = area.Place("TrainToggleLamp", area.Root, (a_x + b_x) / 2f).AddComponent<TrainToggleLamp>();
        toggle.mLampA = CeilingLamp(area, "TrainLampA", a_x, !b_lit);
        toggle.mLampB = CeilingLamp(area, "TrainLampB", b_x, b_lit);
        return toggle;
    }
}
