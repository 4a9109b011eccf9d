/*
 * Builds the lock-on marker as a small tree under the game UI: a stretched holder, a 16-unit
 * "Effect" root at its centre, and three image shapes stacked on that same spot. Build hands the
 * transforms and animators to the LockOnEffect on the holder and returns it with the root and the
 * shapes inactive, so nothing shows until they are activated. The sprites and the looping "Focus"
 * animation are made on the first Build and shared by later markers.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Ui;
using Wishlight.World;

namespace Wishlight.Content.Ui;

/// <summary>The lock-on marker of the in-game display: its root and three shapes, each zooming in with "Focus".</summary>
public static class LockOnMarkerBuild
{
    public const string cName = "LockOnEffect";
    const float cShapeSize = 16f;

    static readonly Lazy<(Sprite Radial, Sprite Arrow, Sprite Combination, AnimatorController Focus)> sArt = new(() => (
        Sprite.Create(LockOnMarkerArt.Radial(), 1, "LockOnRadial"),
        Sprite.Create(LockOnMarkerArt.Arrow(), 1, "LockOnArrow"),
        Sprite.Create(LockOnMarkerArt.Combination(), 1, "LockOnCombination"),
        FocusController()));

    /// <summary>"Focus": the shape closes in from half again its size, then breathes slowly while it stays.</summary>
    static AnimatorController FocusController()
    {
        var clip = new AnimationClip("Focus") { WrapMode = WrapMode.Loop };
        // On a 16-unit shape these scales give 25.6 at the start, 16 at 0.2 s, 17.92 at 0.7 s and
        // 16 again at 1.2 s. Both axes take the same keys, so the shape keeps its proportions.
        var k = new[] { new Keyframe(0f, 1.6f), new Keyframe(0.2f, 1f), new Keyframe(0.7f, 1.12f), new Keyframe(1.2f, 1f) };
        clip.SetCurve("", typeof(Transform), "localScale.x", new AnimationCurve(k));
        clip.SetCurve("", typeof(Transform), "localScale.y", new AnimationCurve(k));
        var controller = new AnimatorController("LockOnFocus");
        controller.BaseLayer.AddState(LockOnEffect.cFocus, clip);
        return controller;
    }

    public static LockOnEffect Build(Transform gameUi)
    {
        var art = sArt.Value;
        var holder = UiBuild.Child(gameUi, cName);
        UiBuild.Stretch(holder);
        var root = UiBuild.Child(holder.Transform, "Effect");
        UiBuild.Place(root, Vector2.Zero, new Vector2(cShapeSize, cShapeSize));
        // The component goes on the holder, which stays active, and not on the root that is
        // switched off below.
        var effect = holder.AddComponent<LockOnEffect>();
        effect.mEffect = root.Transform;
        (effect.mEffectRadial, effect.mEffectRadialAnim) = Shape(root.Transform, "Radial", art.Radial, art.Focus);
        (effect.mEffectArrow, effect.mEffectArrowAnim) = Shape(root.Transform, "Arrow", art.Arrow, art.Focus);
        (effect.mEffectCombination, effect.mEffectCombinationAnim) = Shape(root.Transform, "Combination", art.Combination, art.Focus);
        root.SetActive(false);
        return effect;
    }

    static (Transform, Animator) Shape(Transform root, string name, Sprite sprite, AnimatorController focus)
    {
        var go = UiBuild.Child(root, name);
        UiBuild.Place(go, Vector2.Zero, new Vector2(cShapeSize, cShapeSize));
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.Color = new Color(1f, 0.95f, 0.8f, 0.95f);
        var anim = go.AddComponent<Animator>();
        anim.Controller = focus;
        go.SetActive(false);
        return (go.Transform, anim);
    }
}
