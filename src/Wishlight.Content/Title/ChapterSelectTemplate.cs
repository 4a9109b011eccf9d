using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Ui;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Menus;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Content.Title;

/// <summary>
/// The chapter select as the title and the pause menu place it, on a canvas of its own: a dimmed backdrop, the panel
/// with a clipped strip of chapter cards (one per chapter of the registry, under its stage's holder), the arrows,
/// the back button, the confirm dialog and the cursor.
/// </summary>
public static class ChapterSelectTemplate
{
    public const string Path = "Prefab/Ui/Menu/ChapterSelectPanel";
    public const string CanvasName = "CanvasChapterSelect";
    public const string PanelName = "ChapterSelectPanel";
    /// <summary>Close enough that the cards beside the one shown stand whole inside the strip's window, titles and all.</summary>
    public const float cCardSpacing = 132f;
    public static readonly Vector2 cCardSize = new(124f, 84f);

    /// <summary>Away from the stage and from the other canvases.</summary>
    public static readonly Vector3 cCanvasPosition = new(7680f, 0f, 0f);

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    public static GameObject Build()
    {
        var canvas = Canvas.CreateWithCamera(CanvasName, cCanvasPosition);
        // Over the title and the level, under the global canvas's transition.
        canvas.WorldCamera!.Depth = UiCamera.DefaultDepth - 0.5f;
        var root = canvas.Transform;
        var cursorGo = new GameObject(UiTemplates.CursorName) { Layer = Canvas.UiLayer };
        cursorGo.Transform.SetParent(root, false);
        var cursor = UiTemplates.BuildCursor(cursorGo);

        var back = UiBuild.Child(root, "MenuBackPanel");
        UiBuild.Stretch(back);
        var shade = back.AddComponent<Image>();
        shade.Color = UiArt.cNightBlue.WithAlpha(0.7f);
        // Only a shade: hidden, it must not take the clicks meant for what lies under it.
        shade.RaycastTarget = false;
        var backPanel = back.AddComponent<ZuiComponent>();
        backPanel.mFirstVisible = false;
        backPanel.mHiddenAlpha = 0f;
        backPanel.mEaseTime = 0.2f;

        var go = UiBuild.Child(root, PanelName);
        UiBuild.Place(go, Vector2.Zero, new Vector2(440f, 232f));
        go.AddComponent<CanvasGroup>();
        var plate = UiBuild.Child(go.Transform, "Back");
        UiBuild.Place(plate, Vector2.Zero, new Vector2(440f, 232f) + new Vector2(2f * UiArt.cPanelShadowMargin));
        UiBuild.Sliced(plate, UiArt.Panel, Color.White);
        var control = go.AddComponent<ChapterSelectPanel>();

        var title = UiBuild.Child(go.Transform, "Title");
        UiBuild.Place(title, new Vector2(0f, 96f), new Vector2(360f, 20f));
        UiBuild.Label<TextLabel>(title, 13, TextAnchor.MiddleCenter).Color = UiArt.cLampYellow;
        title.AddComponent<LabelLocalizer>().mKey = "Menu/Chapter/Select";

        var viewport = UiBuild.Child(go.Transform, "Viewport");
        UiBuild.Place(viewport, new Vector2(0f, 8f), new Vector2(392f, 118f));
        viewport.AddComponent<RectClip>();
        var holder = UiBuild.Child(viewport.Transform, "SlideHolder");
        UiBuild.Place(holder, Vector2.Zero, Vector2.Zero);
        var strip = UiBuild.Child(holder.Transform, "SlideHolderAnchor");
        UiBuild.Place(strip, Vector2.Zero, Vector2.Zero);

        var chapters = GlobalReference.gi()?.mChapterInfos ?? [];
        var stageHolders = new Transform?[Cons.cProductLevels.Length];
        for (int s = 0; s < stageHolders.Length; s++)
        {
            var h = UiBuild.Child(strip.Transform, "Stage_" + Cons.cProductLevels[s]);
            UiBuild.Place(h, Vector2.Zero, Vector2.Zero);
            stageHolders[s] = h.Transform;
        }
        var buttons = new List<ChapterButton?>();
        var callers = new List<OnPressCaller>();
        for (int i = 0; i < chapters.Length; i++)
        {
            var info = chapters[i];
            int stage = StageOf(info);
            var card = Card(stageHolders[stage]!, i, stage, control);
            card.GameObject.GetComponent<ChapterButton>()!.mChapterInfo = info;
            buttons.Add(card.GameObject.GetComponent<ChapterButton>());
            callers.Add(card);
        }

        control.mArrowLeft = Arrow(go.Transform, "ArrowLeft", -200f, SettingsArt.ArrowLeft, out control.leftButton);
        control.mArrowRight = Arrow(go.Transform, "ArrowRight", 200f, SettingsArt.ArrowRight, out control.rightButton);
        var close = UiBuild.Button(go.Transform, Zui.cCloseButton, new Vector2(0f, -90f), new Vector2(110f, 24f), control, "Menu/Chapter/Close");
        callers.Add(close);

        // The question takes the cursor's place among the canvas's children: with the cursor last, it draws over the
        // panel, and it dims the panel it stands over, as the pause menu's question does.
        cursorGo.Transform.SetAsLastSibling();
        var dialog = UiTemplates.BuildYesNoDialog(root, cursor);
        UiTemplates.DimUnder(dialog);

        control.mChapterButtons = buttons.ToArray();
        control.mStageHolders = stageHolders;
        control.mSlideHolder = holder.Transform;
        control.mSlideHolderAnchor = strip.Transform;
        control.mYesNoDialogPanel = dialog;
        control.mMenuBackPanel = backPanel;
        UiTemplates.SetupManager(go.AddComponent<ZuiPanelManager>(), cursor, callers.ToArray(), close, back_by_escape: true);
        go.SetActive(false);
        return canvas.GameObject;
    }

    /// <summary>The stage a chapter's preset starts in (the level after its highest cleared one).</summary>
    public static int StageOf(ChapterInfo info)
        => Math.Clamp(info.mPlaySaveDataInfo.mClearLevelMax + 1, 0, Cons.cProductLevels.Length - 1);

    /// <summary>A card: the stage's name, "Chapter N" and the chapter's own title when it has one.</summary>
    static OnPressCaller Card(Transform holder, int index, int stage, IOnGUIReceiver receiver)
    {
        var go = UiBuild.Child(holder, "Chapter_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UiBuild.Place(go, new Vector2(index * cCardSpacing, 0f), cCardSize);
        var image = go.AddComponent<Image>();
        image.Sprite = TitleArt.Card;
        image.Color = new Color(1f, 0.96f, 0.88f, 1f);

        var stageName = UiBuild.Child(go.Transform, "Stage");
        UiBuild.Place(stageName, new Vector2(0f, 24f), new Vector2(112f, 14f));
        var stageLabel = UiBuild.Label<TextLabel>(stageName, 8, TextAnchor.MiddleCenter);
        stageLabel.Color = UiArt.cLampYellow;
        stageLabel.Wrap = false;
        stageName.AddComponent<LabelLocalizer>().mKey = "Menu/Chapter/Stage/" + Cons.cProductLevels[stage];

        var number = UiBuild.Child(go.Transform, "Number");
        UiBuild.Place(number, new Vector2(0f, 4f), new Vector2(112f, 18f));
        UiBuild.Label<TextLabel>(number, 13, TextAnchor.MiddleCenter).Wrap = false;
        number.AddComponent<ChapterNumberLabel>().mNumber = index + 1;

        string key = "Menu/Chapter/Title_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var title = UiBuild.Child(go.Transform, "Label");
        UiBuild.Place(title, new Vector2(0f, -20f), new Vector2(112f, 24f));
        UiBuild.Label<TextLabel>(title, 8, TextAnchor.MiddleCenter);
        // A chapter's title comes with its level; until then the card shows its number alone.
        if (MyLocalize.ExistsLabelKey(Cons.cUiTxt, key))
            title.AddComponent<LabelLocalizer>().mKey = key;

        go.AddComponent<ChapterButton>();
        var button = go.AddComponent<OnPressCaller>();
        button.mpReceiver = receiver;
        return button;
    }

    static Transform Arrow(Transform panel, string name, float x, Engine.Rendering.Sprite sprite, out Button button)
    {
        var go = UiBuild.Child(panel, name);
        UiBuild.Place(go, new Vector2(x, 8f), new Vector2(22f, 22f));
        go.AddComponent<Image>().Sprite = sprite;
        button = go.AddComponent<Button>();
        return go.Transform;
    }
}
