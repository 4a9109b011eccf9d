using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Ui;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Menus;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Content.Levels;

/// <summary>
/// The screen furniture of a level's canvas: the in-game display "GameUiPanel" (the collection button at the upper
/// right, the collect notice that drops in beside it, the ending menu, the message views, guides and still panel),
/// the cinema bands of "DemoUiPanel" and the black covers of the wipes.
/// </summary>
public static class HudKit
{
    public const string cCollectNotice = "CollectNotice";
    public const string cCollectNoticeIcon = "Icon";
    public const string cCollectionButton = "CollectionButton";
    public const string cEndingMenu = "EndingMenu";
    public const string cDemoWipeFade = "DemoWipeFade";
    public const string cNoticeKey = "Menu/Hud/CollectNotice";
    public const string cEndingKey = "Menu/Hud/EndingThanks";

    /// <summary>Each band covers an eighth of the screen's 270 units.</summary>
    public const float cBandHeight = 34f;

    const float cBandEase = 0.35f;
    const float cNoticeWidth = 204f;
    const float cNoticeHeight = 36f;
    const float cNoticeEaseIn = 0.3f;
    const float cNoticeEaseOut = 0.25f;
    const float cEndingMenuTime = 0.8f;
    const float cButtonSize = 34f;

    /// <summary>The display's objects in drawing order; its fields are set here, as a scene would.</summary>
    public static GameUiPanel BuildGameUi(Transform root)
    {
        var go = UiBuild.Child(root, GameScene.cGameUiPanel);
        UiBuild.Stretch(go);
        var t = go.Transform;

        var talk = TalkViewKit.Build(t);

        var actionGuide = Wishlight.Content.Ui.GuideBuild.BuildActionGuide(t);
        var lockOnGuide = Wishlight.Content.Ui.GuideBuild.BuildLockOnGuide(t);
        var lockOnEffect = Wishlight.Content.Ui.LockOnMarkerBuild.Build(t);
        lockOnEffect.GameObject.SetActive(false);
        var tips = Wishlight.Content.Ui.GuideBuild.BuildTips(t);

        // No touch stick on the desktop: the groups stay empty.
        var up = UiBuild.Child(t, "UpController");
        up.SetActive(false);
        var move = UiBuild.Child(t, "MoveController");
        move.SetActive(false);

        var button = BuildCollectionButton(t);
        var (notice, icon) = BuildCollectNotice(t);
        var ending = BuildEndingMenu(t);
        var demoWipe = BuildCover(t, cDemoWipeFade);

        var panel = go.AddComponent<GameUiPanel>();
        panel.mCollectNotice = notice;
        panel.mCollectNoticeIconAnimator = icon;
        panel.mEndingMenu = ending;
        panel.mBalloonMessageViews = talk.Balloons;
        panel.mMonologueMessageView = talk.Monologue;
        panel.mStillMessageView = talk.Still;
        panel.mCanvas = root.GameObject.GetComponent<Canvas>();
        panel.mActionGuide = actionGuide;
        panel.mLockOnGuide = lockOnGuide;
        panel.mLockOnEffect = lockOnEffect;
        panel.mActionTips = tips;
        panel.mStillTalkerDummy = talk.StillTalkerDummy;
        panel.mStillCtrl = talk.StillCtrl;
        panel.mDemoWipeFade = demoWipe;
        panel.mOpenCollectionButton = button;
        panel.UpController = up;
        panel.MoveController = move;
        return panel;
    }

    /// <summary>"DemoUiPanel" with the bands "CinemaBandUp" and "CinemaBandDown", both out of the screen at first.</summary>
    public static VeyDemoUiPanel BuildDemoUi(Transform root)
    {
        var go = UiBuild.Child(root, GameScene.cDemoUiPanel);
        UiBuild.Stretch(go);
        Band(go.Transform, VeyDemoUiPanel.cCinemaBandUp, HudArt.CinemaBandUp, 1f);
        Band(go.Transform, VeyDemoUiPanel.cCinemaBandDown, HudArt.CinemaBandDown, -1f);
        return go.AddComponent<VeyDemoUiPanel>();
    }

    /// <summary>A black full-screen cover, clear and inactive until faded in.</summary>
    public static FadeEffect BuildCover(Transform parent, string name)
    {
        var go = UiBuild.Child(parent, name);
        UiBuild.Stretch(go);
        var image = go.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0f);
        image.RaycastTarget = false;
        var fade = go.AddComponent<FadeEffect>();
        fade.mImage = image;
        go.SetActive(false);
        return fade;
    }

    static T Inactive<T>(Transform parent, string name) where T : Component, new()
    {
        var go = UiBuild.Child(parent, name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    /// <summary>The round book button below the top band; its click opens the collection book.</summary>
    static Button BuildCollectionButton(Transform parent)
    {
        var go = UiBuild.Child(parent, cCollectionButton);
        var rt = go.GetComponent<RectTransform>()!;
        rt.SetLayout(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(cButtonSize, cButtonSize));
        rt.AnchoredPosition = new Vector2(-10f, -(cBandHeight + 6f));
        var image = go.AddComponent<Image>();
        image.Sprite = HudArt.BookButton;
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(static () => GameScene.Instance?.OpenColltionPenel());
        // Shown by the display once it knows the play record and the level.
        go.SetActive(false);
        return button;
    }

    /// <summary>
    /// The notice: a plate with a star and a line of text, anchored to the upper right beside the button. Its body
    /// drops in from beyond the top edge and back out; the star pops as it comes.
    /// </summary>
    static (ZuiComponent Notice, Animator Icon) BuildCollectNotice(Transform parent)
    {
        var go = UiBuild.Child(parent, cCollectNotice);
        var rt = go.GetComponent<RectTransform>()!;
        // Centred pivots: the slid child rests at its parent's centre, where the clips put it back.
        rt.SetLayout(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(cNoticeWidth, cNoticeHeight));
        // Beside the button, above where balloons stand over their speakers.
        rt.AnchoredPosition = new Vector2(-(10f + cButtonSize + 6f) - cNoticeWidth / 2f, -(cBandHeight + 6f + cButtonSize / 2f));

        var body = UiBuild.Child(go.Transform, "Body");
        UiBuild.Stretch(body);
        var plate = UiBuild.Child(body.Transform, "Plate");
        UiBuild.Stretch(plate);
        UiBuild.Sliced(plate, HudArt.NoticePlate, Color.White).RaycastTarget = false;

        var iconGo = UiBuild.Child(body.Transform, cCollectNoticeIcon);
        var iconRt = iconGo.GetComponent<RectTransform>()!;
        iconRt.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(28f, 28f));
        iconRt.AnchoredPosition = new Vector2(20f, 0f);
        var star = iconGo.AddComponent<Image>();
        star.Sprite = HudArt.NoticeStar;
        star.RaycastTarget = false;
        var icon = iconGo.AddComponent<Animator>();
        icon.Controller = IconController();

        var labelGo = UiBuild.Child(body.Transform, "Label");
        var labelRt = labelGo.GetComponent<RectTransform>()!;
        labelRt.StretchToParent();
        labelRt.OffsetMin = new Vector2(38f, 2f);
        labelRt.OffsetMax = new Vector2(-8f, -2f);
        var label = UiBuild.Label<TextLabel>(labelGo, 10, TextAnchor.MiddleLeft);
        label.Color = new Color(1f, 0.95f, 0.84f, 1f);
        labelGo.AddComponent<LabelLocalizer>().mKey = cNoticeKey;

        // It drops in from beyond the top edge, past the band, and goes back up.
        float off = cBandHeight + 6f + cButtonSize / 2f + cNoticeHeight / 2f + 8f;
        var anim = go.AddComponent<Animator>();
        anim.Controller = SlideController("CollectNotice", "Body", "localPosition.y", off, cNoticeEaseIn, cNoticeEaseOut);
        var notice = go.AddComponent<ZuiComponent>();
        AnimatedShowHide(notice, "CollectNotice");
        return (notice, icon);
    }

    /// <summary>The thanks at the end of the story; its one clip fades it in once when it is activated.</summary>
    static LegacyAnimation BuildEndingMenu(Transform parent)
    {
        var go = UiBuild.Child(parent, cEndingMenu);
        UiBuild.Place(go, new Vector2(0f, 0f), new Vector2(260f, 70f));
        go.AddComponent<CanvasGroup>().Alpha = 0f;
        var back = UiBuild.Child(go.Transform, "Back");
        UiBuild.Place(back, Vector2.Zero, new Vector2(260f, 70f) + new Vector2(2f * UiArt.cPanelShadowMargin));
        UiBuild.Sliced(back, UiArt.Panel, Color.White).RaycastTarget = false;
        var text = UiBuild.Child(go.Transform, "Label");
        UiBuild.Stretch(text);
        UiBuild.Label<TextLabel>(text, 14, TextAnchor.MiddleCenter);
        text.AddComponent<LabelLocalizer>().mKey = cEndingKey;

        var clip = new AnimationClip("EndingMenuShow") { WrapMode = WrapMode.Once };
        clip.SetCurve("", typeof(CanvasGroup), "Alpha", AnimationCurve.EaseInOut(0f, 0f, cEndingMenuTime, 1f));
        clip.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.EaseInOut(0f, 0.92f, cEndingMenuTime, 1f));
        clip.SetCurve("", typeof(Transform), "localScale.y", AnimationCurve.EaseInOut(0f, 0.92f, cEndingMenuTime, 1f));
        var legacy = go.AddComponent<LegacyAnimation>();
        legacy.AddClip(clip, clip.Name);
        legacy.Clip = clip;
        go.SetActive(false);
        return legacy;
    }

    /// <summary>One band: its root holds the band's place at the screen edge, its "Bar" slides in from beyond it.</summary>
    static void Band(Transform parent, string name, Engine.Rendering.Sprite art, float edge)
    {
        var go = UiBuild.Child(parent, name);
        var rt = go.GetComponent<RectTransform>()!;
        float anchorY = edge > 0f ? 1f : 0f;
        rt.SetLayout(new Vector2(0f, anchorY), new Vector2(1f, anchorY), new Vector2(0.5f, 0.5f), new Vector2(0f, cBandHeight));
        rt.AnchoredPosition = new Vector2(0f, -edge * cBandHeight / 2f);
        var bar = UiBuild.Child(go.Transform, "Bar");
        UiBuild.Stretch(bar);
        var image = bar.AddComponent<Image>();
        image.Sprite = art;
        image.RaycastTarget = false;
        var anim = go.AddComponent<Animator>();
        anim.Controller = SlideController(name, "Bar", "localPosition.y", edge * (cBandHeight + 2f), cBandEase, cBandEase);
        var band = go.AddComponent<ZuiComponent>();
        AnimatedShowHide(band, name);
    }

    static void AnimatedShowHide(ZuiComponent component, string name)
    {
        component.mFirstVisible = false;
        component.mIsShowByAnim = true;
        component.mIsHideByAnim = true;
        component.mShowClipName = name + ZuiComponent.cShowState;
        component.mHideClipName = name + ZuiComponent.cHideState;
    }

    /// <summary>
    /// "Show" moves the child at <paramref name="path"/> from <paramref name="away"/> to its place, "Hide" back out;
    /// the first frame of "Show" is the hidden look.
    /// </summary>
    static AnimatorController SlideController(string name, string path, string property, float away, float easeIn, float easeOut)
    {
        var show = new AnimationClip(name + ZuiComponent.cShowState);
        show.SetCurve(path, typeof(Transform), property, AnimationCurve.EaseInOut(0f, away, easeIn, 0f));
        var hide = new AnimationClip(name + ZuiComponent.cHideState);
        hide.SetCurve(path, typeof(Transform), property, AnimationCurve.EaseInOut(0f, 0f, easeOut, away));
        var controller = new AnimatorController(name);
        controller.BaseLayer.AddState(ZuiComponent.cShowState, show);
        controller.BaseLayer.AddState(ZuiComponent.cHideState, hide);
        return controller;
    }

    /// <summary>The star: still until "Show", which pops it a little larger than its size and settles.</summary>
    static AnimatorController IconController()
    {
        var pop = new AnimationClip("CollectNoticeIconShow");
        var scale = new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(0.25f, 1.3f), new Keyframe(0.5f, 1f));
        pop.SetCurve("", typeof(Transform), "localScale.x", scale);
        pop.SetCurve("", typeof(Transform), "localScale.y", scale);
        var controller = new AnimatorController("CollectNoticeIcon");
        controller.BaseLayer.AddState("Idle");
        controller.BaseLayer.AddState(GameUiPanel.cNoticeIconState, pop);
        return controller;
    }
}
