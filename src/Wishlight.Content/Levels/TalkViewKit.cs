/*
 * Builds the talk and monologue displays in code as trees of UI objects, with no prefab behind
 * them. Build makes the still panel, the balloons, the two message windows and the still speaker
 * under one panel, and returns their references in a Views record; BuildMonologue is a separate
 * entry with its own root. Each message builder lays out its window, text and page indicator
 * first, adds the view component afterwards and then hands it those parts. Sibling order is
 * drawing order, so moving a creation step changes what covers what.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Sound;
using Wishlight.Content.Ui;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Content.Levels;

/// <summary>
/// The message half of the in-game display: the still panel, the speech balloons, the cut-scene monologue window,
/// the still's message window, and the still speaker "StillTalkerDummy".
/// </summary>
public static class TalkViewKit
{
    /// <summary>
    /// Build names the balloons by index, TalkBalloon0 to TalkBalloon2, and the index in
    /// Views.Balloons matches that suffix.
    /// </summary>
    public const int cBalloonCount = 3;
    public const string cBalloonPrefix = "TalkBalloon";
    public const string cMonologueMessageView = "MonologueMessageView";
    public const string cStillMessageView = "StillMessageView";
    public const string cStillCtrl = "StillCtrl";
    public const string cStillTalkerDummy = "StillTalkerDummy";
    public const string cWindow = "Window";
    public const string cLabel = "Label";
    public const string cPageIndicator = "PageIndicator";

    /// <summary>The widest a balloon's text runs before it wraps.</summary>
    public const float cBalloonTextWidth = 170f;
    const float cBalloonFontSize = 11f;
    const float cWindowFontSize = 12f;
    /// <summary>
    /// Shared: BuildWindowView eases its windows with this time too, so a change here reaches more
    /// than the balloons.
    /// </summary>
    const float cBalloonEase = 0.15f;

    public sealed record Views(TalkBalloon[] Balloons, MonologueMessageView Monologue, StillMessageView Still, StillCtrl StillCtrl, Transform StillTalkerDummy);

    /// <summary>Builds them under the display in drawing order: the still picture lies under every message window.</summary>
    public static Views Build(Transform panel)
    {
        var stillCtrl = BuildStillCtrl(panel);
        var balloons = new TalkBalloon[cBalloonCount];
        for (int i = 0; i < balloons.Length; i++)
            balloons[i] = BuildBalloon(panel, cBalloonPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var monologue = BuildWindowView<MonologueMessageView>(panel, cMonologueMessageView, TalkArt.MonologueWindow, new Vector2(0f, 20f), new Vector2(340f, 40f));
        var still = BuildWindowView<StillMessageView>(panel, cStillMessageView, TalkArt.StillWindow, new Vector2(0f, -100f), new Vector2(420f, 60f));
        // The balloons receive their typing source inside BuildBalloon, but BuildWindowView adds
        // none, so the still's view is given one here; the monologue window is left without.
        still.AudioSource = TypingSound(still.GameObject);
        var dummy = UiBuild.Child(panel, cStillTalkerDummy);
        dummy.AddComponent<StillTalkerDummy>();
        return new Views(balloons, monologue, still, stillCtrl, dummy.Transform);
    }

    /// <summary>
    /// Makes one balloon: a root stretched over the panel that carries the view, and below it a
    /// window of zero size serving as a moving origin. Fill, tip and label are placed around that
    /// origin with sizes of their own.
    /// </summary>
    static TalkBalloon BuildBalloon(Transform parent, string name)
    {
        var go = UiBuild.Child(parent, name);
        UiBuild.Stretch(go);
        var windowGo = UiBuild.Child(go.Transform, cWindow);
        UiBuild.Place(windowGo, Vector2.Zero, Vector2.Zero);
        // A canvas group's alpha covers everything below it, so fill, tip, indicator and text fade
        // as one.
        windowGo.AddComponent<CanvasGroup>();
        // Alpha and scale only: the talk controller owns the window's position every frame.
        var window = windowGo.AddComponent<ZuiComponent>();
        window.mHiddenAlpha = 0f;
        window.mRelativeHiddenScale = new Vector3(0.85f, 0.85f, 1f);
        window.mEaseTime = cBalloonEase;
        window.mFirstVisible = false;

        var fillGo = UiBuild.Child(windowGo.Transform, "Fill");
        var fillRt = fillGo.GetComponent<RectTransform>()!;
        // The pivot is the lower left corner, so the fill extends right and up from the window's
        // origin; 60 by 30 is only its starting size.
        fillRt.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 30f));
        var fill = UiBuild.Sliced(fillGo, TalkArt.BalloonBody, Color.White);
        fill.RaycastTarget = false;

        var tipGo = UiBuild.Child(windowGo.Transform, "Tip");
        tipGo.GetComponent<RectTransform>()!.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 9f));
        var tip = tipGo.AddComponent<Image>();
        tip.Sprite = TalkArt.BalloonTip;
        tip.RaycastTarget = false;

        var indicatorGo = UiBuild.Child(fillGo.Transform, cPageIndicator);
        var indicatorRt = indicatorGo.GetComponent<RectTransform>()!;
        // Anchored to the fill's lower right corner, not to the window, so it keeps its place 6 in
        // and 5 up whatever size the fill takes.
        indicatorRt.SetLayout(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(5f, 5f));
        indicatorRt.AnchoredPosition = new Vector2(-6f, 5f);
        indicatorGo.AddComponent<Image>().Sprite = TalkArt.PageIndicator;
        indicatorGo.SetActive(false);

        var labelGo = UiBuild.Child(windowGo.Transform, cLabel);
        // The label is the fill's sibling, so resizing the fill does not stretch it. Its pivot is
        // the top left corner, from which the text runs downward.
        labelGo.GetComponent<RectTransform>()!.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(cBalloonTextWidth, 80f));
        var label = UiBuild.Label<RichTextLabel>(labelGo, cBalloonFontSize, TextAnchor.UpperLeft);
        label.Color = Color.White;
        label.ShadowColor = new Color(0f, 0f, 0f, 0f);

        var view = go.AddComponent<TalkBalloon>();
        // The default colour belongs to the view, which exists only from here on; it replaces the
        // white set above.
        label.Color = view.mDefaultCharColor;
        view.mLabel = new NovelCanvasLabel(label);
        view.Window = window;
        view.PageIndicator = indicatorGo.Transform;
        view.mFill = fill;
        view.mTip = tip;
        // The text's offset in the fill: the width padding to the right, and half of the summed
        // height padding downward.
        view.mFillToLabel = new Vector3(TalkBalloon.cWidthPadding, -TalkBalloon.cHeightPaddingSum / 2f, 0f);
        view.AudioSource = TypingSound(go);
        view.ResetPosition();
        // Only the window is switched off. The root stays active, and with it the view and its
        // audio source.
        windowGo.SetActive(false);
        return view;
    }

    /// <summary>
    /// Makes a message window with a fixed place and size; the callers differ only in view type,
    /// frame and rectangle. The base class constraint is what lets the shared code set the label,
    /// window and indicator on either view.
    /// </summary>
    static T BuildWindowView<T>(Transform parent, string name, Engine.Rendering.Sprite frame, Vector2 position, Vector2 size) where T : ZelRichTextNovelMessageView, new()
    {
        var go = UiBuild.Child(parent, name);
        UiBuild.Stretch(go);
        var windowGo = UiBuild.Child(go.Transform, cWindow);
        UiBuild.Place(windowGo, position, size);
        windowGo.AddComponent<CanvasGroup>();
        var window = windowGo.AddComponent<ZuiComponent>();
        window.mHiddenAlpha = 0f;
        window.mEaseTime = cBalloonEase;
        window.mFirstVisible = false;
        UiBuild.Sliced(windowGo, frame, Color.White).RaycastTarget = false;

        var labelGo = UiBuild.Child(windowGo.Transform, cLabel);
        var labelRt = labelGo.GetComponent<RectTransform>()!;
        labelRt.StretchToParent();
        labelRt.OffsetMin = new Vector2(12f, 4f);
        // The right margin is the wider one to keep the text off the indicator, which is 6 wide
        // and centred 9 in, so it covers 6 to 12 from the edge while the text ends at 16. A window
        // of 340 by 40 leaves 312 by 31 for text.
        labelRt.OffsetMax = new Vector2(-16f, -5f);
        var label = UiBuild.Label<RichTextLabel>(labelGo, cWindowFontSize, TextAnchor.UpperLeft);
        label.Color = Color.White;

        // Anchored at the window's right middle; the views drop it below the text, a line lower for each line.
        var indicatorGo = UiBuild.Child(windowGo.Transform, cPageIndicator);
        var indicatorRt = indicatorGo.GetComponent<RectTransform>()!;
        indicatorRt.SetLayout(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(6f, 6f));
        indicatorRt.AnchoredPosition = new Vector2(-9f, 0f);
        indicatorGo.AddComponent<Image>().Sprite = TalkArt.PageIndicator;
        indicatorGo.SetActive(false);

        var view = go.AddComponent<T>();
        label.Color = view.DefaultCharColor;
        view.mLabel = new NovelCanvasLabel(label);
        view.Window = window;
        view.PageIndicator = indicatorGo.Transform;
        windowGo.SetActive(false);
        return view;
    }

    /// <summary>
    /// Here the whole object starts inactive, and backdrop and both groups also start at alpha 0:
    /// activating it alone shows nothing until those alphas are raised. Creation order puts Image
    /// over ImageBase, and both over the backdrop.
    /// </summary>
    static StillCtrl BuildStillCtrl(Transform parent)
    {
        var go = UiBuild.Child(parent, cStillCtrl);
        UiBuild.Stretch(go);
        var backdropGo = UiBuild.Child(go.Transform, "Backdrop");
        UiBuild.Stretch(backdropGo);
        var backdrop = backdropGo.AddComponent<Image>();
        backdrop.Sprite = TalkArt.StillBackdrop;
        backdrop.Color = new Color(1f, 1f, 1f, 0f);
        backdrop.RaycastTarget = false;
        var ctrl = go.AddComponent<StillCtrl>();
        ctrl.mRawImage = backdrop;
        ctrl.mImageBase = Group(go.Transform, "ImageBase");
        ctrl.mImage = Group(go.Transform, "Image");
        go.SetActive(false);
        return ctrl;
    }

    /// <summary>
    /// An empty, stretched layer: pictures placed under it fade together through the group's alpha.
    /// </summary>
    static CanvasGroup Group(Transform parent, string name)
    {
        var go = UiBuild.Child(parent, name);
        UiBuild.Stretch(go);
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        return group;
    }

    /// <summary>
    /// "Monologue", the player's thought line low on the screen: a dark plate that eases in and out, with the line
    /// typed on it.
    /// </summary>
    public static Monologue BuildMonologue(Transform root)
    {
        var go = UiBuild.Child(root, GameScene.cMonologue);
        // Narrow enough to leave the tips down the right edge and the save icon in the corner clear.
        UiBuild.Place(go, new Vector2(0f, -92f), new Vector2(300f, 34f));
        // Despite its name this is the plate, not the text. It becomes mLabel, the part that
        // eases, while the text below it becomes mLabelText.
        var plateGo = UiBuild.Child(go.Transform, cLabel);
        UiBuild.Stretch(plateGo);
        plateGo.AddComponent<CanvasGroup>();
        UiBuild.Sliced(plateGo, TalkArt.MonologueWindow, Color.White).RaycastTarget = false;
        var container = plateGo.AddComponent<ZuiComponent>();
        container.mHiddenAlpha = 0f;
        // Hidden means 6 units lower as well as transparent, so the plate rises into place while
        // it fades in.
        container.mRelativeHiddenPosition = new Vector3(0f, -6f, 0f);
        container.mEaseTime = 0.2f;
        container.mFirstVisible = false;

        var textGo = UiBuild.Child(plateGo.Transform, "Text");
        var textRt = textGo.GetComponent<RectTransform>()!;
        textRt.StretchToParent();
        textRt.OffsetMin = new Vector2(12f, 3f);
        textRt.OffsetMax = new Vector2(-12f, -4f);
        var text = UiBuild.Label<RichTextLabel>(textGo, 11f, TextAnchor.MiddleCenter);
        text.Color = new Color(1f, 0.97f, 0.9f, 1f);

        var monologue = go.AddComponent<Monologue>();
        monologue.mLabel = container;
        monologue.mLabelText = text;
        return monologue;
    }

    /// <summary>
    /// Gives the object a source of its own at half volume, with the clip looked up by its scene
    /// sound name; nothing is played here.
    /// </summary>
    static AudioSource TypingSound(GameObject go)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = GameSounds.Get(GameSounds.ScenePrefix + "MessageType");
        source.Volume = 0.5f;
        return source;
    }
}
