/*
 * Builds the whole settings canvas in code and links its parts through fields. Register hands
 * Build to the host under Path; Build makes the canvas, the backdrop and the cursor, then the four
 * panels, whose managers all need that cursor, and last the dialog that three of them share. The
 * panels are put together from small helpers such as Text, Selector, SliderRow and RowButton,
 * while the two binding panels come from one generic method fed by the tables sKeyRows and
 * sPadRows. Sibling order decides what draws on top, so Build settles it at the end.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Menus.Settings;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.Ui.Widgets;
using Wishlight.World;

namespace Wishlight.Content.Ui;

/// <summary>
/// The settings set that the title and every level's pause menu place in their scene: its own canvas
/// with a dimmed backdrop, the category, general, keyboard and pad panels, the confirm dialog over a
/// shade that takes the pointer, and the canvas's pad cursor drawn over everything.
/// </summary>
public static class ConfigUiTemplate
{
    /// <summary>
    /// Taken from ConfigUiSet, so the name registered here and the one that class holds cannot
    /// drift apart.
    /// </summary>
    public const string Path = ConfigUiSet.cTemplatePath;
    public const string CanvasName = "CanvasConfig";

    /// <summary>Beside the global canvas, out of sight of the stage cameras.</summary>
    public static readonly Vector3 cCanvasPosition = new(3840, 0, 0);

    /// <summary>
    /// Prefixes of the text keys. The trailing slash belongs to them, as callers append the bare
    /// name: cSettings + "Close" gives "Menu/Settings/Close".
    /// </summary>
    public const string cSettings = "Menu/Settings/";
    public const string cBinding = "Menu/Binding/";

    /// <summary>The language names in <see cref="eLanguage"/> order, each written in its own language.</summary>
    public static readonly string[] cLanguageKeys =
    {
        "Lang/ja", "Lang/en", "Lang/zhCN", "Lang/zhTW", "Lang/fr", "Lang/ru", "Lang/es", "Lang/ptBR", "Lang/ko", "Lang/tr",
    };

    /// <summary>
    /// Both the width of a selector's clipped window and the distance between its items, so one
    /// item exactly fills the window. The two uses must stay equal, or a neighbour would show at
    /// the edge.
    /// </summary>
    const float cItemWidth = 150f;
    /// <summary>
    /// Shared by the backdrop and the dialog's shade. Where both show, the scene behind keeps 0.45
    /// * 0.45, about 0.2, of its light.
    /// </summary>
    static readonly Color sShade = new(0.01f, 0.02f, 0.06f, 0.55f);

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    /// <summary>
    /// The order of steps matters: the cursor comes before the panels that take it, the links come
    /// after both of their ends exist, and the sibling order is set once everything hangs under the
    /// root.
    /// </summary>
    public static GameObject Build()
    {
        var canvas = Canvas.CreateWithCamera(CanvasName, cCanvasPosition);
        var root = canvas.Transform;
        var set = canvas.GameObject.AddComponent<ConfigUiSet>();

        var back = UiBuild.Child(root, "MenuBackPanel");
        // On a stretched rect the size delta is added to the parent's size, so the backdrop
        // reaches 20 units past each edge.
        UiBuild.Stretch(back).SizeDelta = new Vector2(40, 40);
        back.AddComponent<Image>().Color = sShade;
        var backPanel = back.AddComponent<ZuiComponent>();
        // Starts hidden and fully transparent; the category panel receives this component below
        // and with it the means to fade the backdrop.
        backPanel.mFirstVisible = false;
        backPanel.mHiddenAlpha = 0f;
        backPanel.mEaseTime = 0.16f;
        back.SetActive(false);

        // SetParent with false keeps the local position. Keeping the world position instead would
        // leave the cursor 3840 units away from the middle of this offset canvas.
        var cursorGo = new GameObject(UiTemplates.CursorName) { Layer = Canvas.UiLayer };
        cursorGo.Transform.SetParent(root, false);
        var cursor = UiTemplates.BuildCursor(cursorGo);

        var category = BuildCategory(root, cursor);
        category.mMenuBackPanel = backPanel;
        var general = BuildGeneral(root, cursor);
        var keys = BuildBindingPanel<KeyConfigPanel>(root, cursor, "KeyConfigPanel", "KeyboardTitle", Cons.cInputGroupKeyboard,
            AActionIconView.DeviceType.Keyboard, "NowRebindingKey", "NotConnectedKeyboard", sKeyRows);
        var pads = BuildBindingPanel<GamepadConfigPanel>(root, cursor, "GamepadConfigPanel", "GamepadTitle", Cons.cInputGroupGamepad,
            AActionIconView.DeviceType.Gamepad, "NowRebindingPad", "NotConnectedGamepad", sPadRows);
        // The category panel is built before the panels it leads to, so these links can only be
        // filled in now.
        category.mConfigGeneralPanel = general;
        category.mKeyConfigPanel = keys;
        category.mGamepadConfigPanel = pads;

        // One dialog serves the general, keyboard and pad panels, so a change to it shows in all
        // three. The category panel gets no reference to it.
        var dialog = UiTemplates.BuildYesNoDialog(root, cursor);
        // Over a shade that takes the pointer, so nothing behind the question can be pressed.
        var shade = UiBuild.Child(dialog.Transform, "Shade");
        // A fixed size far beyond the widest panel (460), so the shade covers what lies around the
        // dialog as well.
        UiBuild.Place(shade, Vector2.Zero, new Vector2(2400, 1400));
        shade.AddComponent<Image>().Color = sShade;
        // First among the dialog's children, so it draws behind the question and its buttons; as
        // the last child it would cover them and take their presses.
        shade.Transform.SetAsFirstSibling();
        general.mYesNoPanel = dialog;
        keys.mYesNoPanel = dialog;
        pads.mYesNoPanel = dialog;

        // The dialog draws (and takes the pointer) over every panel, the markers over the dialog.
        dialog.Transform.SetAsLastSibling();
        // Must follow the dialog's own move to the end: the later call wins the last place, and
        // swapping the two would put the cursor under the dialog.
        cursorGo.Transform.SetAsLastSibling();
        // The set holds only these two; the keyboard and pad panels are reached through the
        // category panel's fields.
        set.mConfigCategoryPanel = category;
        set.mConfigGeneralPanel = general;
        return canvas.GameObject;
    }

    /// <summary>
    /// Makes a one-line label. With a key, a LabelLocalizer is attached to supply the text; with
    /// null the label stays free for text written at run time, such as a slider's value or a key's
    /// name.
    /// </summary>
    static TextLabel Text(Transform parent, string name, Vector2 position, Vector2 size, float font, TextAnchor alignment, string? key)
    {
        var go = UiBuild.Child(parent, name);
        UiBuild.Place(go, position, size);
        var label = UiBuild.Label<TextLabel>(go, font, alignment);
        label.Wrap = false;
        if (key is not null)
            go.AddComponent<LabelLocalizer>().mKey = key;
        return label;
    }

    /// <summary>
    /// Frames a panel and puts its control on the frame's root object, so callers can add the panel
    /// manager to that same object through panel.GameObject.
    /// </summary>
    static T Panel<T>(Transform root, string name, Vector2 size) where T : ZuiPanelControl, new()
    {
        var go = UiTemplates.DialogRoot(root, name, size);
        return go.AddComponent<T>();
    }

    // ---- category ----

    static ConfigCategoryPanel BuildCategory(Transform root, PanelCursor cursor)
    {
        var panel = Panel<ConfigCategoryPanel>(root, "ConfigCategoryPanel", new Vector2(230, 200));
        var t = panel.Transform;
        Text(t, "Title", new Vector2(0, 74), new Vector2(200, 24), 14, TextAnchor.MiddleCenter, cSettings + "Title");
        var size = new Vector2(170, 26);
        // The three entries stand 32 apart (38, 6, -26). Each button takes its object name from a
        // constant of the panel class, so both sides agree on it, and the panel is passed along as
        // the receiver.
        var general = UiBuild.Button(t, ConfigCategoryPanel.cGeneralButton, new Vector2(0, 38), size, panel, cSettings + "General");
        var keyboard = UiBuild.Button(t, ConfigCategoryPanel.cKeyboardControlButton, new Vector2(0, 6), size, panel, cSettings + "Keyboard");
        var pad = UiBuild.Button(t, ConfigCategoryPanel.cGamepadControlButton, new Vector2(0, -26), size, panel, cSettings + "Gamepad");
        var close = UiBuild.Button(t, Zui.cCloseButton, new Vector2(0, -68), new Vector2(120, 26), panel, cSettings + "Close");
        panel.mGeneralButton = general;
        panel.mKeyboardControlButton = keyboard;
        panel.mGamepadControlButton = pad;
        // Runs after the buttons exist. The array lists them from top to bottom as they are laid
        // out, and close is passed a second time as the button tied to going back.
        UiTemplates.SetupManager(panel.GameObject.AddComponent<ZuiPanelManager>(), cursor, new[] { general, keyboard, pad, close }, close, back_by_escape: true);
        return panel;
    }

    // ---- general ----

    const float cHeaderX = -112f;
    /// <summary>
    /// Centre of the selectors. At 206 wide they run from -41 to 165; SliderRow shifts its own
    /// centre to keep the same left edge.
    /// </summary>
    const float cControlX = 62f;

    /// <summary>
    /// Lays the rows out by moving y down one step at a time: 90, 62, 34, 6, -22, -50. That leaves
    /// the two buttons at -94 clear, while one more row at -78 would run into them.
    /// </summary>
    static ConfigGeneralPanel BuildGeneral(Transform root, PanelCursor cursor)
    {
        var panel = Panel<ConfigGeneralPanel>(root, "ConfigGeneralPanel", new Vector2(440, 244));
        var t = panel.Transform;
        float y = 90f;
        const float step = 28f;

        Header(t, "HeaderLanguage", y, "Language");
        // An item's position in the selector is its eLanguage value, because cLanguageKeys follows
        // that order. A new language needs its key at the matching index.
        var languageItems = new string[cLanguageKeys.Length];
        for (int i = 0; i < languageItems.Length; i++)
            languageItems[i] = cSettings + cLanguageKeys[i];
        panel.mLanguageSelector = Selector(t, "LanguageSelector", y, panel, languageItems);
        panel.mLanguageSelector.mOnValueChanged.AddListener(panel.OnChangeLanguage);

        y -= step;
        // The screen and resolution headers are kept on the panel, unlike the others, so it can
        // reach them together with their selectors.
        panel.mHeaderScreen = Header(t, "HeaderScreen", y, "Screen");
        // The order fixes the indices: 0 is full screen and 1 is window, which OnChangeScreenMode
        // has to agree with.
        panel.mScreenSelector = Selector(t, "ScreenSelector", y, panel, new[] { cSettings + "FullScreen", cSettings + "Window" });
        panel.mScreenSelector.mOnValueChanged.AddListener(panel.OnChangeScreenMode);

        y -= step;
        panel.mHeaderResolution = Header(t, "HeaderResolution", y, "Resolution");
        // Size serves as the count, so the enumeration must run from 0 without gaps. Each key ends
        // in the member's name, so renaming a member also changes the text key it looks up.
        var resolutionItems = new string[(int)eResolution.Size];
        for (int i = 0; i < resolutionItems.Length; i++)
            resolutionItems[i] = cSettings + "Res/" + (eResolution)i;
        panel.mResolutionSelector = Selector(t, "ResolutionSelector", y, panel, resolutionItems);
        panel.mResolutionSelector.mOnValueChanged.AddListener(panel.OnChangeResolution);

        y -= step;
        Header(t, "HeaderSe", y, "SeVolume");
        // The out argument writes the value label straight into the panel's field, so slider and
        // label are both in place before the listener is added.
        panel.mSeSlider = SliderRow(t, "SeSlider", y, panel, out panel.mSeLabel);
        // The handler takes no argument and the lambda drops the new value, so the panel has to
        // read it from the slider. The ! relies on SliderRow having set mSlider.
        panel.mSeSlider.GetSlider()!.OnValueChanged.AddListener(_ => panel.OnChangeSeVolume());

        y -= step;
        Header(t, "HeaderBgm", y, "BgmVolume");
        panel.mBgmSlider = SliderRow(t, "BgmSlider", y, panel, out panel.mBgmLabel);
        panel.mBgmSlider.GetSlider()!.OnValueChanged.AddListener(_ => panel.OnChangeBgmVolume());

        y -= step;
        Header(t, "HeaderBrightness", y, "Brightness");
        panel.mBrightnessSlider = SliderRow(t, "BrightnessSlider", y, panel, out panel.mBrightnessLabel);
        panel.mBrightnessSlider.GetSlider()!.OnValueChanged.AddListener(_ => panel.OnChangeBrightness());

        // Two buttons 150 wide at -80 and 80 leave a gap of 10 between them.
        var reset = UiBuild.Button(t, ConfigGeneralPanel.cSetDefaultButton, new Vector2(-80, -94), new Vector2(150, 26), panel, cSettings + "SetDefault");
        var close = UiBuild.Button(t, Zui.cCloseButton, new Vector2(80, -94), new Vector2(150, 26), panel, cSettings + "Close");
        // Listed in the order they appear, rows first and then the two buttons. The element type
        // is written out because selectors, sliders and buttons share only the base type the
        // manager takes.
        UiTemplates.SetupManager(panel.GameObject.AddComponent<ZuiPanelManager>(), cursor, new OnPressCaller[]
        {
            panel.mLanguageSelector, panel.mScreenSelector, panel.mResolutionSelector,
            panel.mSeSlider, panel.mBgmSlider, panel.mBrightnessSlider, reset, close,
        }, close, back_by_escape: true);
        return panel;
    }

    /// <summary>
    /// Returns the transform, not the label, since the text is left to the localizer and callers
    /// need at most a handle on the object.
    /// </summary>
    static Transform Header(Transform panel, string name, float y, string key)
        => Text(panel, name, new Vector2(cHeaderX, y), new Vector2(170, 22), 11, TextAnchor.MiddleLeft, cSettings + key).Transform;

    /// <summary>
    /// An arrow selector: the items side by side in a row that slides behind a clipped window, so only
    /// the chosen one shows; the arrows hide at the ends.
    /// </summary>
    static ZuiArrowSelector Selector(Transform panel, string name, float y, IOnGUIReceiver receiver, string[] item_keys)
    {
        // The outer frame holds the selector component, the window and both arrows. Only the row
        // inside the window is meant to move.
        var go = UiBuild.Child(panel, name);
        UiBuild.Place(go, new Vector2(cControlX, y), new Vector2(206, 24));
        UiBuild.Sliced(go, UiArt.Button, new Color(1f, 0.96f, 0.88f, 1f));
        var window = UiBuild.Child(go.Transform, "Window");
        // The window takes the middle 150 of 206, from -75 to 75. The 28 left on each side holds a
        // 16 wide arrow centred at 90, which spans 82 to 98.
        UiBuild.Place(window, Vector2.Zero, new Vector2(cItemWidth, 24));
        // The clip sits on the window and not on the row, so the visible area stays put while the
        // row slides beneath it.
        window.AddComponent<RectClip>();
        var row = UiBuild.Child(window.Transform, "Row");
        // The row's own size does not matter, as its items reach past it. Item i stands at i *
        // 150, so item 2 at 300 is centred when the row is at -300.
        UiBuild.Place(row, Vector2.Zero, new Vector2(10, 10));
        var items = new RectTransform?[item_keys.Length];
        for (int i = 0; i < item_keys.Length; i++)
            items[i] = Text(row.Transform, "Item" + i, new Vector2(i * cItemWidth, 0), new Vector2(cItemWidth - 4, 22), 11, TextAnchor.MiddleCenter, item_keys[i]).RectTransform;
        var selector = go.AddComponent<ZuiArrowSelector>();
        // The transform to slide; mItems gives the selector the item positions inside it.
        selector.mLocater = row.GetComponent<RectTransform>();
        selector.mItems = items;
        selector.mArrowLeft = Arrow(go.Transform, "ArrowLeft", -90, SettingsArt.ArrowLeft);
        selector.mArrowRight = Arrow(go.Transform, "ArrowRight", 90, SettingsArt.ArrowRight);
        selector.mSelectSe = nameof(SeList.Select);
        selector.mpReceiver = receiver;
        return selector;
    }

    /// <summary>
    /// An arrow fades out completely when hidden because its hidden alpha is 0. No listener is
    /// attached here; the selector gets the returned component to work with.
    /// </summary>
    static ZuiComponent Arrow(Transform selector, string name, float x, Engine.Rendering.Sprite sprite)
    {
        var go = UiBuild.Child(selector, name);
        UiBuild.Place(go, new Vector2(x, 0), new Vector2(16, 16));
        go.AddComponent<Image>().Sprite = sprite;
        go.AddComponent<Button>();
        var arrow = go.AddComponent<ZuiComponent>();
        arrow.mHiddenAlpha = 0f;
        return arrow;
    }

    /// <summary>A 0 to 10 slider in whole steps with its value written beside it.</summary>
    static ZuiSlider SliderRow(Transform panel, string name, float y, IOnGUIReceiver receiver, out TextLabel value_label)
    {
        var go = UiBuild.Child(panel, name);
        // Centred at 48 and 178 wide, the frame runs from -41 to 137. Its left edge lines up with
        // the selectors, and the right side leaves room for the value.
        UiBuild.Place(go, new Vector2(cControlX - 14, y), new Vector2(178, 24));
        UiBuild.Sliced(go, UiArt.Button, new Color(1f, 0.96f, 0.88f, 1f));
        var track = UiBuild.Child(go.Transform, "Track");
        // The track leaves 14 free at each end of the frame, so a handle 18 wide, reaching 9 past
        // the track's end, still stays inside.
        UiBuild.Place(track, Vector2.Zero, new Vector2(150, 10));
        UiBuild.Sliced(track, SettingsArt.SliderTrack, Color.White);
        var fill = UiBuild.Child(track.Transform, "Fill");
        var fillRect = UiBuild.Stretch(fill);
        UiBuild.Sliced(fill, SettingsArt.SliderFill, Color.White);
        var handle = UiBuild.Child(track.Transform, "Handle");
        var handleRect = UiBuild.Stretch(handle);
        // Added to the stretched size: the height becomes 10 + 8 = 18, which matches the width of
        // 18 once the slider pins the handle to one point along the track.
        handleRect.SizeDelta = new Vector2(18, 8);
        handle.AddComponent<Image>().Sprite = SettingsArt.SliderKnob;
        var slider = go.AddComponent<Slider>();
        slider.MinValue = 0;
        // The volume sliders use this limit too, so changing the constant changes the range of all
        // three rows.
        slider.MaxValue = Cons.cBrightnessMax;
        slider.WholeNumbers = true;
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        // Two components share the object: Slider holds the value and moves the fill and handle,
        // while ZuiSlider wraps it for the panel's cursor navigation and receiver.
        var z = go.AddComponent<ZuiSlider>();
        z.mSlider = slider;
        z.mSelectSe = nameof(SeList.Select);
        z.mpReceiver = receiver;
        // No key, because a number is written here at run time. The label is a child of the panel
        // and spans 142 to 170, just right of the frame.
        value_label = Text(panel, name + "Value", new Vector2(cControlX + 94, y), new Vector2(28, 22), 11, TextAnchor.MiddleCenter, null);
        return z;
    }

    // ---- binding panels ----

    /// <summary>One row of a binding panel: a binding (action path) or, with <see cref="ExchangeWith"/>, an exchange of two actions.</summary>
    readonly record struct RowEntry(string Name, string LabelKey, string Action, string ExchangeWith = "");

    /// <summary>
    /// The outer array holds columns and each inner one the rows from top to bottom. A movement
    /// entry names one part of a composite as action/composite/part, so left and right are bound
    /// separately though both belong to Horizontal.
    /// </summary>
    static readonly RowEntry[][] sKeyRows =
    {
        new RowEntry[]
        {
            new("MoveLeft", "MoveLeft", "Horizontal/1D Axis/negative"),
            new("MoveRight", "MoveRight", "Horizontal/1D Axis/positive"),
            new("MoveUp", "MoveUp", "Vertical/1D Axis/positive"),
            new("MoveDown", "MoveDown", "Vertical/1D Axis/negative"),
        },
        new RowEntry[]
        {
            new("DoAction", "DoAction", Cons.cDoAction),
            new("CancelAction", "CancelAction", Cons.cCancelAction),
            new("Collection", "Collection", Cons.cCollection),
            new("Exchange", "Exchange", Cons.cDoAction, Cons.cCancelAction),
        },
    };

    // A part lookup takes an action's first composite, the keyboard's: the pad's axes are not offered.
    static readonly RowEntry[][] sPadRows =
    {
        new RowEntry[]
        {
            new("DoAction", "DoAction", Cons.cDoAction),
            new("CancelAction", "CancelAction", Cons.cCancelAction),
            new("Collection", "Collection", Cons.cCollection),
        },
        new RowEntry[]
        {
            new("Pause", "Pause", Cons.cPause),
            new("Exchange", "Exchange", Cons.cDoAction, Cons.cCancelAction),
        },
    };

    /// <summary>
    /// Builds either binding panel; the type argument picks its behaviour and the table its rows.
    /// The buttons are gathered in table order, column by column, and that order also becomes the
    /// navigation order.
    /// </summary>
    static T BuildBindingPanel<T>(Transform root, PanelCursor cursor, string name, string title_key, string group,
        AActionIconView.DeviceType device, string now_key, string not_connected_key, RowEntry[][] columns) where T : AInputConfigPanel, new()
    {
        var panel = Panel<T>(root, name, new Vector2(460, 236));
        var t = panel.Transform;
        Text(t, "Title", new Vector2(0, 92), new Vector2(400, 24), 14, TextAnchor.MiddleCenter, cBinding + title_key);
        var buttons = new List<OnPressCaller>();
        for (int c = 0; c < columns.Length; c++)
        {
            // Only two columns have a place: any index after 0 lands at 112. Rows are 216 wide, so
            // the columns span -220 to -4 and 4 to 220 inside the 460 wide panel.
            float x = c == 0 ? -112f : 112f;
            float y = 54f;
            foreach (var entry in columns[c])
            {
                var context = new RowContext(panel, group, device, cBinding + now_key, cBinding + not_connected_key);
                // A second action decides the kind of row: the "Exchange" entries name one and
                // become a swap of two bindings, while "Pause" names none and becomes a plain
                // binding.
                buttons.Add(entry.ExchangeWith.Length > 0
                    ? ExchangeRow(t, entry, new Vector2(x, y), context)
                    : BindingRow(t, entry, new Vector2(x, y), context));
                // Four rows fit, at 54, 24, -6 and -36. A fifth at -66 would reach down to -79 and
                // touch the buttons, whose top is at -77.
                y -= 30f;
            }
        }
        var reset = UiBuild.Button(t, AInputConfigPanel.cSetDefaultButton, new Vector2(-80, -90), new Vector2(150, 26), panel, cSettings + "SetDefault");
        var close = UiBuild.Button(t, Zui.cCloseButton, new Vector2(80, -90), new Vector2(150, 26), panel, cSettings + "Close");
        buttons.Add(reset);
        buttons.Add(close);
        var all = buttons.ToArray();
        // Both fields hold the same array, so changing an element through one changes the other.
        // For the keyboard, 0 to 3 are the left column, 4 to 7 the right, 8 is reset and 9 is
        // close.
        panel.mVerticalMoveButtons = all;
        panel.mHorizontalMoveButtons = all;
        UiTemplates.SetupManager(panel.GameObject.AddComponent<ZuiPanelManager>(), cursor, all, close, back_by_escape: true);
        return panel;
    }

    /// <summary>
    /// The values that stay the same for all rows of one panel. The two text keys arrive with their
    /// prefix already on, unlike RowEntry.LabelKey.
    /// </summary>
    readonly record struct RowContext(AInputConfigPanel Panel, string Group, AActionIconView.DeviceType Device, string NowKey, string NotConnectedKey);

    /// <summary>A row: its label on the left and its button, which carries the icons and notes, on the right.</summary>
    static OnPressCaller RowButton(Transform panel, RowEntry entry, Vector2 position, RowContext context, out GameObject row)
    {
        // The row object is handed out as well because the binding cell is attached to it, while
        // the button returned goes into the navigation list.
        row = UiBuild.Child(panel, "Row" + entry.Name);
        UiBuild.Place(row, position, new Vector2(216, 26));
        Text(row.Transform, "Label", new Vector2(-48, 0), new Vector2(120, 24), 10, TextAnchor.MiddleLeft, cBinding + entry.LabelKey);
        // Made without a text key: the icons and notes placed on it later are its caption.
        var button = UiBuild.Button(row.Transform, "Button", new Vector2(62, 0), new Vector2(88, 24), context.Panel);
        return button;
    }

    static BindingIconView Icon(Transform button, string name, float x, float width, AActionIconView.DeviceType device)
    {
        var go = UiBuild.Child(button, name);
        UiBuild.Place(go, new Vector2(x, 0), new Vector2(width, 18));
        var image = UiBuild.Sliced(go, InputIconArt.KeyCap, Color.White);
        // Lets the key cap stretch to the width it is given, 60 for a single binding or 34 in an
        // exchange.
        image.PreserveAspect = false;
        // The caption is 20 wider than the cap, so a long key name has room to run past its edges.
        var text = Text(go.Transform, "Text", new Vector2(0, 1), new Vector2(width + 20, 18), 9, TextAnchor.MiddleCenter, null);
        var view = go.AddComponent<BindingIconView>();
        view.icon = image;
        view.label = text;
        view.configs = InputIconArt.Configs;
        view.fallbackBGKeyboard = InputIconArt.KeyCap;
        view.fallbackBGGamepad = InputIconArt.PadButton;
        // Fixed to the panel's device, so the keyboard panel shows keys even while the player
        // holds a pad.
        view.deviceType = device;
        return view;
    }

    /// <summary>
    /// Starts with only the label component switched off, so the cell can show it by enabling it.
    /// Notes share the button's centre with the icon, and showing them together would overprint.
    /// </summary>
    static TextLabel Note(Transform button, string name, string key)
    {
        var label = Text(button, name, Vector2.Zero, new Vector2(84, 22), 9, TextAnchor.MiddleCenter, key);
        label.Enabled = false;
        return label;
    }

    /// <summary>
    /// The cell on the row ties the action and group to the views inside the button, which must
    /// therefore exist before its fields are filled.
    /// </summary>
    static OnPressCaller BindingRow(Transform panel, RowEntry entry, Vector2 position, RowContext context)
    {
        var button = RowButton(panel, entry, position, context, out var row);
        var cell = row.AddComponent<InputBindingCell>();
        cell.action = entry.Action;
        cell.group = context.Group;
        cell.iconView = Icon(button.Transform, "Icon", 0, 60, context.Device);
        cell.nowRebindingText = Note(button.Transform, "NowRebinding", context.NowKey);
        cell.notConnectedText = Note(button.Transform, "NotConnected", context.NotConnectedKey);
        return button;
    }

    /// <summary>
    /// Like BindingRow but with two actions and two icons. It makes no rebinding note, so
    /// context.NowKey goes unused here.
    /// </summary>
    static OnPressCaller ExchangeRow(Transform panel, RowEntry entry, Vector2 position, RowContext context)
    {
        var button = RowButton(panel, entry, position, context, out var row);
        var cell = row.AddComponent<ExchangeBindingCell>();
        cell.actionA = entry.Action;
        cell.actionB = entry.ExchangeWith;
        cell.group = context.Group;
        // The icons span -39 to -5 and 5 to 39, leaving exactly the 10 units in the middle that
        // the slash label takes.
        cell.iconViewA = Icon(button.Transform, "IconA", -22, 34, context.Device);
        cell.iconViewB = Icon(button.Transform, "IconB", 22, 34, context.Device);
        cell.slashText = Text(button.Transform, "Slash", Vector2.Zero, new Vector2(10, 20), 10, TextAnchor.MiddleCenter, cBinding + "Slash");
        cell.notConnectedText = Note(button.Transform, "NotConnected", context.NotConnectedKey);
        return button;
    }
}
