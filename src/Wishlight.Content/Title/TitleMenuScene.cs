/*
 * Builds the title scene in code and wires its parts together. Build starts the shared services,
 * then makes the canvas children in drawing order, since later siblings cover earlier ones. The
 * helper methods each return the component that others need, so the logo is built before the menu,
 * and the menu before the entry panel that refers to both. Once everything exists, a TitleScene
 * object receives the eyecatch, cover, subtitle, entry panel and preload panel. The settings and
 * chapter select come from templates and are handed to the menu.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Levels;
using Wishlight.Content.Scenes;
using Wishlight.Content.Ui;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Input;
using Wishlight.Menus;
using Wishlight.Menus.Settings;
using Wishlight.Publisher;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Content.Title;

/// <summary>
/// "TitleMenu", the scene the game starts in and returns to: the night street behind, and on the title's canvas the
/// eyecatch, the logo, the entry line, the menu with the settings and the chapter select, the version, the cover and
/// the preload bar over it. It also sets up what the whole run needs: the global object before any panel wakes, the
/// log recorder and the input-style switcher.
/// </summary>
public static class TitleMenuScene
{
    public const string Name = GameScene.cTitleMenu;
    public const string cCanvasName = "UiRootTitle";
    public const string cEyecatch = "Eyecatch";
    public const string cTitleLogo = "TitleLogo";
    public const string cEntryPanel = "TitleEntryPanel";
    public const string cMenuPanel = "TitleMenuPanel";
    public const string cPreloadPanel = "PreloadPanel";
    public const string cFadeEffect = "FadeEffect";

    /// <summary>Away from the stage and from the other canvases.</summary>
    public static readonly Vector3 cCanvasPosition = new(-4000f, 0f, 0f);

    /// <summary>
    /// These sizes feed the buttons, the menu's box and the column spacing, so changing them here
    /// keeps the three in step.
    /// </summary>
    const float cButtonWidth = 156f;
    const float cButtonHeight = 22f;

    public static void Build(Scene scene)
    {
        _ = scene;
        // Input, the mixer and the saved settings are awake before any panel of the title.
        Global.gi();
        // Runs before the first label is built, so the labels below are created after the
        // override.
        DialogDemo.ApplyLanguageOverride();
        // The log keeps its information lines: players can send it along with a report.
        new GameObject("QuorvelRec").AddComponent<QuorvelRec>().LogON = true;
        new GameObject("Input Style").AddComponent<InputStyleAutoSwitcher>();

        BootScene.BuildBackdrop(false);

        var canvas = Canvas.CreateWithCamera(cCanvasName, cCanvasPosition);
        // Under the global canvas, so the scene transition covers the title too.
        canvas.WorldCamera!.Depth = UiCamera.DefaultDepth - 1f;
        var root = canvas.Transform;
        // Made early because BuildMenu needs the cursor, although its final place among the
        // siblings is settled only further down.
        var cursorGo = new GameObject(UiTemplates.CursorName) { Layer = Canvas.UiLayer };
        cursorGo.Transform.SetParent(root, false);
        var cursor = UiTemplates.BuildCursor(cursorGo);

        // The version sits under the eyecatch, which covers the whole screen while it shows.
        BuildVersion(root);
        var eyecatch = BuildEyecatch(root);
        // Made after the eyecatch, so it draws over it. It gets no text here, and its label goes
        // to the director.
        var subtitle = UiBuild.Child(root, "SubTitle");
        UiBuild.Place(subtitle, new Vector2(0f, 22f), new Vector2(300f, 16f));
        var subtitleLabel = UiBuild.Label<TextLabel>(subtitle, 10, TextAnchor.MiddleCenter);

        var logo = BuildLogo(root);
        var menu = BuildMenu(root, cursor, logo);
        var entry = BuildEntry(root, logo, menu);
        // Lifts the cursor over the eyecatch, logo, menu and entry line. The cover and the preload
        // bar are added afterwards and so still draw over it.
        cursorGo.Transform.SetAsLastSibling();

        var fade = HudKit.BuildCover(root, cFadeEffect);
        // Covered from the first frame: nothing of the title shows before its sequence uncovers it.
        fade.GameObject.SetActive(true);
        fade.mImage!.Color = fade.mImage.Color.WithAlpha(1f);
        // Set here rather than in BuildMenu, because the cover has to be made after the menu to
        // lie over it.
        menu.mFade = fade;
        // Must follow the cover, or the bar would be hidden behind it while the screen is black.
        var preload = BuildPreload(root);

        // The references are filled in after AddComponent returns, so code that runs while the
        // component is being added cannot rely on them.
        var director = new GameObject(nameof(TitleScene)).AddComponent<TitleScene>();
        director.makerEyecatch = eyecatch;
        director.fadeEffect = fade;
        director.mSubTitleLabel = subtitleLabel;
        director.mTitleEntryPanel = entry;
        director.mPreloadPanel = preload;

        // Both templates are found by path in the current registry. If an instance or its
        // component is missing, the field becomes null instead of the build failing.
        menu.mSettingsUiSet = TemplateRegistry.Current.Instantiate(ConfigUiSet.cTemplatePath)?.GetComponent<ConfigUiSet>();
        // The panel sits on a child of the template's canvas, and that child is left inactive, so
        // the search goes through the children and is told to include inactive ones.
        menu.mChapterSelectPanel = TemplateRegistry.Current.Instantiate(ChapterSelectTemplate.Path)?.GetComponentInChildren<ChapterSelectPanel>(true);
        StartTimeline.Mark("title built");
    }

    /// <summary>The lamp emblem and the game's name on the night blue, hidden until the sequence shows it.</summary>
    static GameObject BuildEyecatch(Transform root)
    {
        var go = UiBuild.Child(root, cEyecatch);
        UiBuild.Stretch(go);
        var back = go.AddComponent<Image>();
        // Fully opaque, so it hides the version label and anything else made before it.
        back.Color = new Color(0.02f, 0.03f, 0.08f, 1f);
        back.RaycastTarget = false;
        var emblem = UiBuild.Child(go.Transform, "Emblem");
        UiBuild.Place(emblem, new Vector2(0f, 20f), new Vector2(96f, 96f));
        var image = emblem.AddComponent<Image>();
        image.Sprite = TitleArt.Emblem;
        image.RaycastTarget = false;
        var name = UiBuild.Child(go.Transform, "Name");
        UiBuild.Place(name, new Vector2(0f, -50f), new Vector2(240f, 22f));
        var label = UiBuild.Label<TextLabel>(name, 15, TextAnchor.MiddleCenter);
        label.Color = UiArt.cLampYellow;
        // Uses the same constant the logo is rendered from, not a localisation key, so the name is
        // the same in every language.
        label.Text = BootScene.Title;
        go.SetActive(false);
        return go;
    }

    /// <summary>The game's name, eased in by the entry panel and kept beside the menu.</summary>
    static ZuiComponent BuildLogo(Transform root)
    {
        var go = UiBuild.Child(root, cTitleLogo);
        var sprite = TitleArt.Logo;
        float height = 58f;
        // Keeps the picture's proportions at a fixed height: a sprite four times as wide as it is
        // high becomes 232 by 58. Without a sprite the object gets a plain width and no image, but
        // the component is still returned, so the entry panel and the menu always have a logo to
        // refer to.
        float width = sprite is null ? 300f : height * sprite.Size.X / sprite.Size.Y;
        UiBuild.Place(go, new Vector2(0f, 58f), new Vector2(width, height));
        go.AddComponent<CanvasGroup>();
        if (sprite is not null)
        {
            var image = go.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
        }
        var logo = go.AddComponent<ZuiComponent>();
        // Starts hidden at alpha 0, so the name does not show until something makes this component
        // visible.
        logo.mFirstVisible = false;
        logo.mHiddenAlpha = 0f;
        logo.mEaseTime = 0.5f;
        return logo;
    }

    static TitleEntryPanel BuildEntry(Transform root, ZuiComponent logo, TitleMenuPanel menu)
    {
        var go = UiBuild.Child(root, cEntryPanel);
        UiBuild.Place(go, new Vector2(0f, -72f), new Vector2(300f, 24f));
        go.AddComponent<CanvasGroup>();
        var line = UiBuild.Child(go.Transform, "PressAnyKey");
        UiBuild.Stretch(line);
        var label = UiBuild.Label<TextLabel>(line, 11, TextAnchor.MiddleCenter);
        label.Wrap = false;
        line.AddComponent<LabelLocalizer>().mKey = "Menu/Title/PressAnyKey";
        line.AddComponent<LabelBreath>();
        var panel = go.AddComponent<TitleEntryPanel>();
        panel.mMenuPanel = menu;
        panel.mTitleLogo = logo;
        // This manager gets neither a cursor nor a list of controls, because the panel holds only
        // a line of text and no buttons.
        var manager = go.AddComponent<ZuiPanelManager>();
        manager.mFirstVisible = false;
        manager.mHiddenAlpha = 0f;
        manager.mEaseTime = 0.3f;
        return panel;
    }

    static TitleMenuPanel BuildMenu(Transform root, PanelCursor cursor, ZuiComponent logo)
    {
        var go = UiBuild.Child(root, cMenuPanel);
        // The height is five rows of 22 + 5, or 135 units. The factor 5 is the number of buttons
        // below and must change with it.
        UiBuild.Place(go, new Vector2(0f, -52f), new Vector2(cButtonWidth + 24f, 5f * (cButtonHeight + 5f)));
        go.AddComponent<CanvasGroup>();
        var panel = go.AddComponent<TitleMenuPanel>();
        var t = go.Transform;
        // The names come from TitleMenuPanel's own constants and the panel is each button's
        // receiver, so both sides share one set of names.
        var start = MenuButton(t, TitleMenuPanel.cStartButton, panel, "Menu/Title/Start");
        var chapters = MenuButton(t, TitleMenuPanel.cChapterSelectButton, panel, "Menu/Title/ChapterSelect");
        var settings = MenuButton(t, TitleMenuPanel.cSettingsButton, panel, "Menu/Title/Settings");
        var store = MenuButton(t, TitleMenuPanel.cWebStoreButton, panel, "Menu/Title/WebStore");
        var finish = MenuButton(t, TitleMenuPanel.cFinishButton, panel, "Menu/Title/Finish");
        // MenuButton places every button at zero, so the rows depend on this column, whose step of
        // 27 leaves a gap of 5 between buttons.
        go.AddComponent<ButtonColumn>().mSpacing = cButtonHeight + 5f;
        panel.mTitleLogoPanel = logo;
        panel.mChapterSelectButton = chapters;
        panel.mWebStoreButton = store;
        var manager = go.AddComponent<ZuiPanelManager>();
        manager.mFirstVisible = false;
        manager.mHiddenAlpha = 0f;
        manager.mRelativeHiddenPosition = new Vector3(0f, -6f, 0f);
        manager.mEaseTime = 0.25f;
        manager.mPanelCursor = cursor;
        // Listed in the order the buttons are made. A new button has to be added here as well, or
        // the manager will not know of it.
        manager.mPointControlls = new[] { start, chapters, settings, store, finish };
        // Deactivated only after the components and references are set, so the menu is complete
        // when it is first activated.
        go.SetActive(false);
        return panel;
    }

    static OnPressCaller MenuButton(Transform parent, string name, IOnGUIReceiver receiver, string key)
        => UiBuild.Button(parent, name, Vector2.Zero, new Vector2(cButtonWidth, cButtonHeight), receiver, key);

    static void BuildVersion(Transform root)
    {
        var go = UiBuild.Child(root, "VersionLabel");
        var rt = go.GetComponent<RectTransform>()!;
        // Both anchors and the pivot are the bottom right corner, so the label stays 8 units from
        // the right edge and 5 above the bottom at any canvas size.
        rt.SetLayout(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(160f, 14f));
        rt.AnchoredPosition = new Vector2(-8f, 5f);
        var label = UiBuild.Label<TextLabel>(go, 8, TextAnchor.MiddleRight);
        label.Wrap = false;
        label.Color = UiArt.cText.WithAlpha(0.6f);
        go.AddComponent<VersionLabel>().mText = label;
    }

    /// <summary>A caption, a lamp-lit bar and its percentage, drawn over the cover.</summary>
    static PreloadPanel BuildPreload(Transform root)
    {
        var go = UiBuild.Child(root, cPreloadPanel);
        UiBuild.Place(go, new Vector2(0f, -96f), new Vector2(220f, 40f));
        go.AddComponent<CanvasGroup>();
        var caption = UiBuild.Child(go.Transform, "Caption");
        UiBuild.Place(caption, new Vector2(0f, 10f), new Vector2(200f, 14f));
        UiBuild.Label<TextLabel>(caption, 9, TextAnchor.MiddleCenter).Wrap = false;
        caption.AddComponent<LabelLocalizer>().mKey = "Menu/Title/Loading";

        var bar = UiBuild.Child(go.Transform, "Progress");
        // The bar spans x -98 to 70 and the percentage 74 to 110, which leaves 4 units between
        // them and ends flush with the panel's right edge. Widening one means moving the other.
        UiBuild.Place(bar, new Vector2(-14f, -6f), new Vector2(168f, 9f));
        UiBuild.Sliced(bar, SettingsArt.SliderTrack, Color.White);
        var fill = UiBuild.Child(bar.Transform, "Fill");
        var fillRect = UiBuild.Stretch(fill);
        UiBuild.Sliced(fill, SettingsArt.SliderFill, Color.White);
        var slider = bar.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fillRect;
        // The slider only displays progress, so the player must not be able to drag it.
        slider.Interactable = false;

        var percent = UiBuild.Child(go.Transform, "Percent");
        UiBuild.Place(percent, new Vector2(92f, -6f), new Vector2(36f, 12f));
        var percentLabel = UiBuild.Label<TextLabel>(percent, 9, TextAnchor.MiddleRight);
        percentLabel.Wrap = false;
        // Gives the label a value before the first progress report, in the format the panel itself
        // provides.
        percentLabel.Text = PreloadPanel.FormatPercent(0f);

        var panel = go.AddComponent<PreloadPanel>();
        panel.mProgressSlider = slider;
        panel.mProgressLabel = percentLabel;
        var manager = go.AddComponent<ZuiPanelManager>();
        manager.mFirstVisible = false;
        manager.mHiddenAlpha = 0f;
        manager.mEaseTime = 0.15f;
        return panel;
    }
}
