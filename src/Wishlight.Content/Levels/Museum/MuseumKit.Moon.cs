using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Fx;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Content.Levels.Museum;

// The moonlight that the moon room's miniature moves, and the miniature itself.
public static partial class MuseumKit
{
    public const float cMoonlightY = 130f;
    public static readonly Vector2 cMoonlightLit = new(70f, 140f);
    static readonly Vector3 cMaskHidden = new(0f, 100000f, 0f);

    /// <summary>
    /// The area's moonlight through the roof, standing at <paramref name="ax"/> (A) and moved to <paramref name="bx"/>
    /// (B) by the miniature; what lies in it at the floor counts as lit. Its mask is clear and parked off view.
    /// </summary>
    public static ShiftedLight Moonlight(AreaBuilder area, string name, float ax, float bx)
    {
        var go = area.Place(name, area.Root, ax);
        go.Transform.Position = new Vector3(ax, StageLayer.Back.Y + cMoonlightY, StageLayer.Back.objectZ - 1.5f);
        // Drawn over the room's walls and scenery, under the devices and ghosts it falls on.
        go.AddComponent<ShiftedLightRenderer>().SortingOrder = LevelKit.cOrderHalo;
        var light = go.AddComponent<ShiftedLight>();
        light.mSprite = MuseumArt.Moonlight;
        light.mSpriteEmpty = MuseumArt.Clear;
        light.mSpriteTunnelCover = MuseumArt.Clear;
        light.mSpriteBridgeMask = MuseumArt.Clear;
        light.mColor = new Color(0.78f, 0.86f, 1f, 0.9f);
        light.mMaskAnchor = Point(go.Transform, name + "Mask", cMaskHidden);
        light.mMaskHideAnchor = Point(go.Transform, name + "MaskHide", cMaskHidden);
        var b = Point(area.Root, name + "B", Vector3.Zero);
        b.Position = new Vector3(bx, go.Transform.Position.Y, go.Transform.Position.Z);
        light.mPositionB = b;

        // The group stands where the light does (A or B); its trigger reaches down to the floor below it.
        var volume = Point(area.Root, name + "Volume", Vector3.Zero);
        volume.Position = go.Transform.Position;
        var trigger = new GameObject(name + "VolumeLight") { Layer = Cons.cLayerVolumeLight };
        trigger.Transform.SetParent(volume, false);
        trigger.Transform.LocalPosition = new Vector3(0f, cMoonlightLit.Y / 2f - cMoonlightY, 0f);
        var box = trigger.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = cMoonlightLit;
        light.mVolumeLights = volume;
        return light;
    }

    static Transform Point(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    /// <summary>The moon room's ghostly miniature; the lights start at A.</summary>
    public static MoonMiniature Miniature(Transform layer, string name, float x)
    {
        var mini = LevelKit.Device<MoonMiniature>(layer, name, x, MuseumArt.MiniatureArc, new Vector2(50f, 40f));
        var moon = Part(mini, "Moon", MuseumArt.MiniatureMoon, new Vector3(MuseumArt.cMiniatureSwing, 30f, -0.1f), cOrderPart, overlay: true);
        mini.mAnim = mini.GameObject.AddComponent<Animator>();
        mini.mAnim.Controller = MiniatureController(name);
        var alpha = mini.GameObject.AddComponent<GhostObjAlphaCtrl>();
        alpha.mCheckCollider = mini.mCollider;
        alpha.mRenderers = [mini.mRenderer, moon];
        mini.mAlphaCtrl = alpha;
        return mini;
    }

    // The moon rides its arc in 0.7 s, rising to the top on the way.
    static AnimatorController MiniatureController(string name)
    {
        var controller = new AnimatorController(name);
        controller.BaseLayer.AddState(MoonMiniature.cMoveLtoR, MoveClip(MoonMiniature.cMoveLtoR, -1f));
        controller.BaseLayer.AddState(MoonMiniature.cMoveRtoL, MoveClip(MoonMiniature.cMoveRtoL, 1f));
        return controller;
    }

    static AnimationClip MoveClip(string name, float from_side)
    {
        float t = MoonMiniature.cTimeAnim, swing = MuseumArt.cMiniatureSwing;
        var curve = ZelAnim.GetVectorCurve();
        ZelAnim.AddVectorPoint(curve, 0f, new Vector3(from_side * swing, 30f, -0.1f), eIpType.Smooth, 0f);
        ZelAnim.AddVectorPoint(curve, t / 2f, new Vector3(0f, 36f, -0.1f), eIpType.Smooth, 0f);
        ZelAnim.AddVectorPoint(curve, t, new Vector3(-from_side * swing, 30f, -0.1f), eIpType.Smooth, 0f);
        var clip = new AnimationClip(name) { IsLooping = false, Length = t };
        clip.SetCurve("Moon", typeof(Transform), "localPosition.x", curve[0]);
        clip.SetCurve("Moon", typeof(Transform), "localPosition.y", curve[1]);
        clip.SetCurve("Moon", typeof(Transform), "localPosition.z", curve[2]);
        return clip;
    }
}
