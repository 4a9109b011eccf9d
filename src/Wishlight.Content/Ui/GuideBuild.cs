/*
 * Builds the in-game button prompts as object trees and draws their art in code. BuildActionGuide
 * and BuildLockOnGuide share BubbleBody, while BuildTips makes its own slots; all of them use Icon
 * for the binding picture and Shown for the fade. Textures, sprites and the animator controller
 * live in sArt, made on first use and shared by later builds. A bubble is nested as holder, Guide
 * and Body, so that placing, easing and looping animation each act on a different transform.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Menus;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Content.Ui;

/// <summary>
/// The in-game display's button prompts: the guide bubble, the lock-on bubble and the three tip slots, each
/// with an icon that shows the current binding of its action on the device in use.
/// </summary>
public static class GuideBuild
{
    /// <summary>
    /// The bubble art is 28 high: 22 for the box, which is cBubbleH, and 6 for the tail below it.
    /// BubbleBody adds that 6 back when it sizes the guide.
    /// </summary>
    const float cBubbleW = 64f, cBubbleH = 22f, cIcon = 16f;
    static readonly Color cInk = new(0.16f, 0.13f, 0.1f, 1f);

    /// <summary>
    /// Nothing is drawn until Value is first read. If the factory throws, Lazy keeps the exception
    /// and throws it again on later reads, so a failure here is not retried.
    /// </summary>
    static readonly Lazy<(Sprite Bubble, Sprite LockOnBubble, Sprite Slot, AnimatorController Guide)> sArt = new(() => (
        Sprite.Create(Bubble(new Color(1f, 0.97f, 0.88f, 0.95f), "GuideBubble"), 1, "GuideBubble"),
        Sprite.Create(Bubble(new Color(0.95f, 0.92f, 1f, 0.95f), "LockOnBubble"), 1, "LockOnBubble"),
        Sprite.Create(Slot(), 1, "TipSlot"),
        GuideController()));

    /// <summary>
    /// Draws the edge shapes first and the fill inside them. The fill triangle starts at y 7.5,
    /// above the box's lower edge line, and so wipes that line out where the tail joins the box.
    /// </summary>
    static Texture2D Bubble(Color fill, string name)
    {
        var edge = new Color(0.3f, 0.24f, 0.18f, 1f);
        return new ShapeArt(64, 28)
            .Rect(2f, 6f, 62f, 28f, edge).Rect(3f, 7f, 61f, 27f, fill)
            .Triangle(new Vector2(26f, 7f), new Vector2(38f, 7f), new Vector2(32f, 0f), edge)
            .Triangle(new Vector2(27.5f, 7.5f), new Vector2(36.5f, 7.5f), new Vector2(32f, 1.5f), fill)
            .ToTexture(name);
    }

    /// <summary>
    /// The second rectangle is inset by 1, which leaves a thin pale rim of the first around it.
    /// </summary>
    static Texture2D Slot() => new ShapeArt(72, 20).Rect(0f, 0f, 72f, 20f, new Color(0.9f, 0.85f, 0.7f, 0.5f))
        .Rect(1f, 1f, 71f, 19f, new Color(0.1f, 0.09f, 0.14f, 0.6f)).ToTexture("TipSlot");

    /// <summary>The bubble's four states: a button press bob (below or above the target), a sideways sway, a glow pulse.</summary>
    static AnimatorController GuideController()
    {
        // States are added under ActionGuideCtrl's own constants, so the names it uses and the
        // names here stay the same.
        var controller = new AnimatorController("Guide");
        controller.BaseLayer.AddState(ActionGuideCtrl.cGuideButton, Loop("GuideButton", "localPosition.y", 0f, -2f));
        controller.BaseLayer.AddState(ActionGuideCtrl.cGuideButtonTop, Loop("GuideButtonTop", "localPosition.y", 0f, 2f));
        // Runs from -3 to 3 around the resting place, whereas the two bobs start at rest and move
        // to one side only.
        controller.BaseLayer.AddState(ActionGuideCtrl.cGuideMove, Loop("GuideMove", "localPosition.x", -3f, 3f));
        var light = new AnimationClip("GuideLightUp") { WrapMode = WrapMode.Loop };
        // One set of keys drives both x and y, so the glow pulse swells evenly to 1.12 and back in
        // 0.8 seconds.
        var k = new[] { new Keyframe(0f, 1f), new Keyframe(0.4f, 1.12f), new Keyframe(0.8f, 1f) };
        light.SetCurve("Body", typeof(Transform), "localScale.x", new AnimationCurve(k));
        light.SetCurve("Body", typeof(Transform), "localScale.y", new AnimationCurve(k));
        controller.BaseLayer.AddState(ActionGuideCtrl.cGuideLightUp, light);
        return controller;
    }

    /// <summary>
    /// The last key repeats the first value, so the loop restarts without a jump. "Body" is the
    /// child's name below the animated object; renaming it in BubbleBody would leave the curves
    /// without a target.
    /// </summary>
    static AnimationClip Loop(string name, string property, float a, float b)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Loop };
        clip.SetCurve("Body", typeof(Transform), property,
            new AnimationCurve(new[] { new Keyframe(0f, a), new Keyframe(0.35f, b), new Keyframe(0.7f, a) }));
        return clip;
    }

    /// <summary>An icon view of the binding of <paramref name="action_path"/>, on whatever device the player uses.</summary>
    public static ActionGuideIconCanvas Icon(Transform parent, string name, Vector2 position, string action_path)
    {
        var go = UiBuild.Child(parent, name);
        UiBuild.Place(go, position, new Vector2(cIcon, cIcon));
        var imageGo = UiBuild.Child(go.Transform, "Image");
        UiBuild.Stretch(imageGo);
        var image = UiBuild.Sliced(imageGo, InputIconArt.KeyCap, Color.White);
        // Prompts are only for show, so they must not catch the pointer.
        image.RaycastTarget = false;
        var textGo = UiBuild.Child(go.Transform, "Text");
        UiBuild.Place(textGo, new Vector2(0f, 1f), new Vector2(cIcon + 8f, cIcon));
        var text = UiBuild.Label<TextLabel>(textGo, 8, TextAnchor.MiddleCenter);
        text.Color = cInk;
        text.Wrap = false;
        var view = go.AddComponent<ActionGuideIconCanvas>();
        view.icon = image;
        view.label = text;
        view.configs = InputIconArt.Configs;
        view.fallbackBGKeyboard = InputIconArt.KeyCap;
        view.fallbackBGGamepad = InputIconArt.PadButton;
        // Follows the device in use, unlike the settings panels, which fix theirs.
        view.deviceType = AActionIconView.DeviceType.Auto;
        view.actionPath = action_path;
        return view;
    }

    /// <summary>
    /// Makes an object start hidden and ease in from alpha 0 and 0.7 of its size. The CanvasGroup
    /// lets one alpha fade the icon, label and background together.
    /// </summary>
    static ZuiComponent Shown(GameObject go)
    {
        go.AddComponent<CanvasGroup>();
        var z = go.AddComponent<ZuiComponent>();
        z.mFirstVisible = false;
        z.mIsEaseAlpha = true;
        z.mHiddenAlpha = 0f;
        z.mIsEaseScale = true;
        z.mRelativeHiddenScale = new Vector3(0.7f, 0.7f, 1f);
        return z;
    }

    static (ZuiComponent, ActionGuideIconCanvas, TextLabel, Animator) BubbleBody(GameObject holder, Sprite sprite)
    {
        var guideGo = UiBuild.Child(holder.Transform, "Guide");
        // Centred 24 above the holder and 28 high, so the tip of the tail ends 10 above the
        // holder's centre.
        UiBuild.Place(guideGo, new Vector2(0f, 24f), new Vector2(cBubbleW, cBubbleH + 6f));
        var body = UiBuild.Child(guideGo.Transform, "Body");
        UiBuild.Stretch(body);
        var back = body.AddComponent<Image>();
        back.Sprite = sprite;
        back.RaycastTarget = false;
        // The 3 lifts the icon to the middle of the box: the art's centre is at 14, but the box,
        // from 6 to 28, has its centre at 17. The label is raised likewise.
        var icon = Icon(body.Transform, "Icon", new Vector2(-20f, 3f), "DoAction");
        var labelGo = UiBuild.Child(body.Transform, "Label");
        UiBuild.Place(labelGo, new Vector2(9f, 3f), new Vector2(42f, 16f));
        var label = UiBuild.Label<TextLabel>(labelGo, 8, TextAnchor.MiddleCenter);
        label.Color = cInk;
        label.Wrap = false;
        // Sits on Guide, the parent of Body, so the clips find their target. Shown eases Guide's
        // scale while the clips scale Body, so the two combine instead of overwriting each other.
        var anim = guideGo.AddComponent<Animator>();
        anim.Controller = sArt.Value.Guide;
        return (Shown(guideGo), icon, label, anim);
    }

    public static ActionGuideCtrl BuildActionGuide(Transform gameUi)
    {
        var holder = UiBuild.Child(gameUi, "ActionGuide");
        UiBuild.Place(holder, Vector2.Zero, new Vector2(cBubbleW, cBubbleH));
        var (guide, icon, label, anim) = BubbleBody(holder, sArt.Value.Bubble);
        var ctrl = holder.AddComponent<ActionGuideCtrl>();
        ctrl.mGuide = guide;
        ctrl.mIcon = icon;
        ctrl.mLabel = label;
        ctrl.mAnim = anim;
        ctrl.mGuideFixOffset = new Vector3(0f, 10f, 0f);
        return ctrl;
    }

    public static LockOnGuideCtrl BuildLockOnGuide(Transform gameUi)
    {
        var holder = UiBuild.Child(gameUi, "LockOnGuide");
        UiBuild.Place(holder, Vector2.Zero, new Vector2(cBubbleW, cBubbleH));
        // The animator is dropped here because the lock-on control is given none to drive.
        var (guide, icon, label, _) = BubbleBody(holder, sArt.Value.LockOnBubble);
        var ctrl = holder.AddComponent<LockOnGuideCtrl>();
        ctrl.mGuide = guide;
        ctrl.mIcon = icon;
        ctrl.mLabel = label;
        ctrl.mGuideFixOffset = new Vector3(0f, 20f, 0f);
        return ctrl;
    }

    /// <summary>The three tip slots down the right edge: "C" (the book), "X" (put down) and "Z" (act), top to bottom.</summary>
    public static ActionTipsCtrl BuildTips(Transform gameUi)
    {
        var go = UiBuild.Child(gameUi, "ActionTips");
        UiBuild.Stretch(go);
        var slots = new (ZuiComponent, ActionGuideIconCanvas, TextLabel)[3];
        // The index ties the three together: paths[i] belongs to slot i and ends up in the fields
        // numbered i below.
        string[] paths = { ActionTipsCtrl.cCollection, ActionTipsCtrl.cCancelAction, ActionTipsCtrl.cDoAction };
        // Slots stand at y -46, -70 and -94; at 20 high that leaves 4 between them.
        for (int i = 0; i < 3; i++)
        {
            var slot = UiBuild.Child(go.Transform, "Tips" + i);
            // Clear of the save icon in the corner below them.
            UiBuild.Place(slot, new Vector2(190f, -46f - 24f * i), new Vector2(72f, 20f));
            var back = slot.AddComponent<Image>();
            back.Sprite = sArt.Value.Slot;
            back.RaycastTarget = false;
            var icon = Icon(slot.Transform, "Icon", new Vector2(-26f, 0f), paths[i]);
            var labelGo = UiBuild.Child(slot.Transform, "Label");
            UiBuild.Place(labelGo, new Vector2(8f, 0f), new Vector2(50f, 18f));
            var label = UiBuild.Label<TextLabel>(labelGo, 8, TextAnchor.MiddleLeft);
            label.Color = new Color(1f, 0.95f, 0.84f, 1f);
            label.Wrap = false;
            slots[i] = (Shown(slot), icon, label);
            // Switched off after its components are set up, so an unused slot stays out of the
            // display until it is activated.
            slot.SetActive(false);
        }
        // Added once the slots are complete; each tuple is then unpacked in the order Shown
        // component, icon, label.
        var tips = go.AddComponent<ActionTipsCtrl>();
        (tips.mTips0, tips.mTipsIcon0, tips.mTipsLabel0) = slots[0];
        (tips.mTips1, tips.mTipsIcon1, tips.mTipsLabel1) = slots[1];
        (tips.mTips2, tips.mTipsIcon2, tips.mTipsLabel2) = slots[2];
        return tips;
    }
}
