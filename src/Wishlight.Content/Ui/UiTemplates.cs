using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.Ui.Panels;
using Wishlight.Ui.Transition;

namespace Wishlight.Content.Ui;

/// <summary>
/// The UI object templates: the persistent global canvas with its stock panels, and the confirm
/// dialog that each menu places in its own scene.
/// </summary>
public static class UiTemplates
{
    public const string CanvasGlobal = GlobalUi.cCanvasTemplate;
    public const string YesNoDialog = "Prefab/Ui/Dialog/YesNoDialog";

    /// <summary>The confirm dialog's invisible catcher of clicks, wider and taller than any canvas.</summary>
    public const string cDialogBackdrop = "Backdrop";
    const float cDialogBackdropSize = 8192f;
    public const string CursorName = "PanelCursor";

    /// <summary>Dialogs grow into place from slightly smaller and fade in.</summary>
    const float cDialogEase = 0.16f;
    static readonly Vector3 sDialogHiddenScale = new(0.94f, 0.94f, 1f);

    public static void Register(EngineHost host)
    {
        host.Templates.Register(CanvasGlobal, BuildCanvasGlobal);
        host.Templates.Register(YesNoDialog, () => BuildYesNoDialog(null, null).GameObject);
        host.Scenes.Register(DialogDemo.Name, DialogDemo.Build);
    }

    /// <summary>
    /// The global canvas: "NovelPanel" (the layer of script messages), "DialogPanel" (a message with a
    /// close button), the pad cursor, "TransitionPanel" (a fade to night blue between scenes) and
    /// "OverlayPanel" (the save icon), drawn in that order by the canvas's own camera "2dCamera".
    /// </summary>
    public static GameObject BuildCanvasGlobal()
    {
        var canvas = Canvas.CreateWithCamera(GlobalUi.cCanvasName, Vector3.Zero);
        var root = canvas.Transform;

        UiBuild.Stretch(UiBuild.Child(root, GlobalUi.cNovelPanel));

        var cursorGo = new GameObject(CursorName) { Layer = Canvas.UiLayer };
        cursorGo.Transform.SetParent(root, false);
        var cursor = BuildCursor(cursorGo);

        BuildMessageDialog(root, cursor);
        // The cursor's markers draw over the dialogs.
        cursorGo.Transform.SetAsLastSibling();

        BuildTransition(root);
        BuildOverlay(root);
        return canvas.GameObject;
    }

    /// <summary>The pad cursor on <paramref name="go"/>, with its four warm corner markers.</summary>
    public static PanelCursor BuildCursor(GameObject go)
    {
        string[] names = { "Ld", "Lu", "Rd", "Ru" };
        for (int i = 0; i < names.Length; i++)
        {
            var marker = UiBuild.Child(go.Transform, names[i]);
            var sprite = UiArt.FocusCorners[i];
            UiBuild.Place(marker, Vector2.Zero, sprite.Size);
            var image = marker.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
        }
        return go.AddComponent<PanelCursor>();
    }

    /// <summary>A dialog's root: faded as a group, grown from a little smaller, hidden until shown.</summary>
    public static GameObject DialogRoot(Transform? parent, string name, Vector2 size)
    {
        var go = UiBuild.Child(parent, name);
        UiBuild.Place(go, Vector2.Zero, size);
        go.AddComponent<CanvasGroup>();
        var back = UiBuild.Child(go.Transform, "Back");
        var margin = new Vector2(2 * UiArt.cPanelShadowMargin);
        UiBuild.Place(back, Vector2.Zero, size + margin);
        UiBuild.Sliced(back, UiArt.Panel, Color.White);
        go.SetActive(false);
        return go;
    }

    /// <summary>A panel hidden until shown, growing in from a little smaller, on <paramref name="cursor"/> with its buttons in focus order.</summary>
    public static void SetupManager(ZuiPanelManager manager, PanelCursor? cursor, OnPressCaller[] buttons, OnPressCaller? close, bool back_by_escape = false)
    {
        manager.mIsBackByEscape = back_by_escape;
        manager.mFirstVisible = false;
        manager.mHiddenAlpha = 0f;
        manager.mRelativeHiddenScale = sDialogHiddenScale;
        manager.mEaseTime = cDialogEase;
        manager.mPanelCursor = cursor;
        manager.mPointControlls = buttons;
        manager.mCloseButton = close;
    }

    static void BuildMessageDialog(Transform root, PanelCursor cursor)
    {
        var go = DialogRoot(root, GlobalUi.cDialogPanel, new Vector2(300, 116));
        var control = go.AddComponent<DialogPanel>();
        var message = UiBuild.Child(go.Transform, DialogPanel.cMessagePath);
        UiBuild.Place(message, new Vector2(0, 16), new Vector2(272, 60));
        UiBuild.Label<RichTextLabel>(message, 12, TextAnchor.MiddleCenter);
        var close = UiBuild.Button(go.Transform, Zui.cCloseButton, new Vector2(0, -36), new Vector2(96, 26), control, "Common/OK");
        SetupManager(go.AddComponent<ZuiPanelManager>(), cursor, new[] { close }, close);
    }

    /// <summary>
    /// The confirm dialog: a question over "Yes" and "No", the focus starting on Yes. Placed under
    /// <paramref name="parent"/> with <paramref name="cursor"/> when given; a caller of the template
    /// parents it and links its cursor itself.
    /// </summary>
    /// <summary>A shade over the whole screen drawn first inside <paramref name="dialog"/>: the panel that asks reads dimmed behind it.</summary>
    public static void DimUnder(YesNoDialogPanel dialog)
    {
        var dim = UiBuild.Child(dialog.Transform, "Dim");
        UiBuild.Place(dim, Vector2.Zero, new Vector2(Canvas.DefaultReferenceHeight * 16f / 9f + 40f, Canvas.DefaultReferenceHeight + 40f));
        dim.Transform.SetAsFirstSibling();
        var image = dim.AddComponent<Image>();
        image.Color = UiArt.cNightBlue.WithAlpha(0.55f);
        image.RaycastTarget = false;
    }

    public static YesNoDialogPanel BuildYesNoDialog(Transform? parent, PanelCursor? cursor)
    {
        var go = DialogRoot(parent, "YesNoDialog", new Vector2(320, 128));
        // Under the cursor's markers when it shares their canvas.
        if (cursor is not null && parent is not null && cursor.Transform.Parent == parent)
            go.Transform.SetSiblingIndex(cursor.Transform.GetSiblingIndex());
        var control = go.AddComponent<YesNoDialogPanel>();
        // While it asks, a click anywhere else lands on the dialog: nothing behind the question is pressed.
        var backdrop = UiBuild.Child(go.Transform, cDialogBackdrop);
        UiBuild.Place(backdrop, Vector2.Zero, new Vector2(cDialogBackdropSize));
        backdrop.Transform.SetAsFirstSibling();
        backdrop.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        var message = UiBuild.Child(go.Transform, "Message");
        UiBuild.Place(message, new Vector2(0, 20), new Vector2(292, 66));
        control.mLabelMessage = UiBuild.Label<TextLabel>(message, 12, TextAnchor.MiddleCenter);
        var no = UiBuild.Button(go.Transform, YesNoDialogPanel.cNoButton, new Vector2(-58, -38), new Vector2(100, 28), control);
        var yes = UiBuild.Button(go.Transform, YesNoDialogPanel.cYesButton, new Vector2(58, -38), new Vector2(100, 28), control);
        control.mLabelNo = no.Transform.Find("Label")!.GameObject.GetComponent<TextLabel>();
        control.mLabelYes = yes.Transform.Find("Label")!.GameObject.GetComponent<TextLabel>();
        control.mYesButton = yes;
        // Cancel answers No through the dialog itself, so no close button is named.
        SetupManager(go.AddComponent<ZuiPanelManager>(), cursor, new[] { no, yes }, null);
        return control;
    }

    static void BuildTransition(Transform root)
    {
        var go = UiBuild.Child(root, GlobalUi.cTransitionPanel);
        UiBuild.Stretch(go);
        var back = go.AddComponent<Image>();
        back.Color = UiArt.cNightBlue.WithAlpha(0f);
        // The cover takes the pointer while it is up, so nothing behind it is pressed during a load.
        back.RaycastTarget = true;
        go.AddComponent<FadeTransitionPanel>().mBack = back;
        go.SetActive(false);
    }

    static void BuildOverlay(Transform root)
    {
        var go = UiBuild.Child(root, GlobalUi.cOverlayPanel);
        UiBuild.Stretch(go);
        var overlay = go.AddComponent<OverlayPanel>();
        go.AddComponent<ZuiPanelManager>();

        var icon = UiBuild.Child(go.Transform, "SaveIcon");
        var rt = icon.GetComponent<RectTransform>()!;
        var size = UiArt.SaveIcon.Size;
        rt.SetLayout(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), size);
        rt.AnchoredPosition = new Vector2(-10, 8);
        var image = icon.AddComponent<Image>();
        image.Sprite = UiArt.SaveIcon;
        image.RaycastTarget = false;
        var caption = UiBuild.Child(icon.Transform, "Label");
        var crt = caption.GetComponent<RectTransform>()!;
        crt.SetLayout(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(120, 16));
        crt.AnchoredPosition = new Vector2(-2, 0);
        UiBuild.Label<TextLabel>(caption, 9, TextAnchor.MiddleRight).Wrap = false;
        caption.AddComponent<LabelLocalizer>().mKey = "Common/Saving";
        overlay.mSaveIcon = image;
        icon.SetActive(false);
    }
}
