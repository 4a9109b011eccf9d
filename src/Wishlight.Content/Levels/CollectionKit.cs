/*
 * Builds the panel of the collection book and wires its parts into a CollectionPanel, which is
 * returned switched off. BuildCollection lays out the tabs, the clipped window with its two rows,
 * the arrows and the caption, and stores them in the control's fields. BuildStages fills a row
 * with one container per stage and calls Entry for each record; Buttons then reads the entries
 * back from those containers for the panel's manager, so the rows must be filled first. Tabs and
 * both container arrays share one index: slot i stands for product level i + 1.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Ui;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Menus;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.Ui.Widgets;
using Wishlight.World;

namespace Wishlight.Content.Levels;

/// <summary>
/// The collection book of every level: four stage tabs, a window in which the object row and the ghost row
/// scroll, the caption of the focused entry, scroll arrows, the on-screen close button and the tutorial overlay.
/// The entries come from the registry's stage records as the level is built.
/// </summary>
public static class CollectionKit
{
    /// <summary>
    /// Distance between entry centres; a slot is 48 wide, so neighbours stand 8 apart.
    /// </summary>
    public const float cEntrySpacing = 56f;
    public const float cStageGap = 24f;
    public static readonly Vector2 cPanelSize = new(400f, 246f);
    /// <summary>
    /// Row also divides by this width to find its anchor, so a change here moves the focused
    /// entry's resting place with it. The height leaves 4 above and below a row of 56.
    /// </summary>
    public static readonly Vector2 cWindowSize = new(370f, 64f);

    /// <summary>Icons drawn additively, like a ghost's own light.</summary>
    public static readonly UiMaterial GhostMaterial = new("GhostUi", BlendMode.Additive);

    /// <summary>
    /// The order matters: the control must exist before the entries, which report to it, and the
    /// containers before the manager, which takes their buttons.
    /// </summary>
    public static CollectionPanel BuildCollection(Transform root, PanelCursor cursor)
    {
        var go = LevelKit.PanelRoot(root, GameScene.cCollectionPanel, cPanelSize);
        var control = go.AddComponent<CollectionPanel>();
        control.mGhostUiMaterial = GhostMaterial;

        var title = UiBuild.Child(go.Transform, "Title");
        UiBuild.Place(title, new Vector2(0f, 106f), new Vector2(300f, 20f));
        UiBuild.Label<TextLabel>(title, 12, TextAnchor.MiddleCenter);
        title.AddComponent<LabelLocalizer>().mKey = "Menu/Collection/Title";

        control.mTabIcons = BuildTabs(go.Transform);

        // The window: the content moves up and down to bring a row into it, each row sideways to its entry.
        var window = UiBuild.Child(go.Transform, "Window");
        UiBuild.Place(window, new Vector2(0f, 34f), cWindowSize);
        window.AddComponent<RectClip>();
        var content = UiBuild.Child(window.Transform, "Content");
        control.mContent = UiBuild.Place(content, Vector2.Zero, cWindowSize);
        var objRow = UiBuild.Child(content.Transform, "ContainerCollectObj");
        // The row lies as far below the content's origin as cCollectObjContentY says, so content
        // moved up by that amount brings it to the window's middle. The ghost row is at 0 and is
        // the one centred while the content is unmoved.
        control.mContainerCollectObj = Row(objRow, -CollectionPanel.cCollectObjContentY);
        var ghostRow = UiBuild.Child(content.Transform, "ContainerGhost");
        control.mContainerGhost = Row(ghostRow, 0f);
        control.mStageObjContainers = BuildStages(objRow.Transform, control, ghost: false);
        control.mStageGhostContainers = BuildStages(ghostRow.Transform, control, ghost: true);

        // Each arrow sits just outside the window, whose edges are at 185 to the sides and at 66
        // and 2 in height: 72 and -4 are 6 beyond, and 192 is 7 beyond.
        control.mArrowUp = Arrow(go.Transform, "ArrowUp", new Vector2(0f, 72f), 90f);
        control.mArrowDown = Arrow(go.Transform, "ArrowDown", new Vector2(0f, -4f), -90f);
        control.mArrowLeft = Arrow(go.Transform, "ArrowLeft", new Vector2(-192f, 34f), 180f);
        control.mArrowRight = Arrow(go.Transform, "ArrowRight", new Vector2(192f, 34f), 0f);

        var caption = UiBuild.Child(go.Transform, "Caption");
        UiBuild.Place(caption, new Vector2(0f, -50f), new Vector2(370f, 80f));
        control.mCaption = caption.Transform;
        var header = UiBuild.Child(caption.Transform, "Header");
        UiBuild.Place(header, new Vector2(0f, 28f), new Vector2(360f, 18f));
        control.mHeaderLabel = UiBuild.Label<TextLabel>(header, 12, TextAnchor.MiddleCenter);
        var text = UiBuild.Child(caption.Transform, "Description");
        UiBuild.Place(text, new Vector2(0f, -10f), new Vector2(360f, 54f));
        control.mCaptionLabel = UiBuild.Label<RichTextLabel>(text, 10, TextAnchor.UpperCenter);

        var close = UiBuild.Button(go.Transform, CollectionPanel.cCancelButton, new Vector2(0f, -108f), new Vector2(96f, 22f), control, "Menu/Collection/Close");
        // Held through the input layer like the Cancel key, so the book closes the same way for both.
        close.mpReceiver = null;
        var virtualButton = close.GameObject.AddComponent<VirtualButton>();
        virtualButton.mButtonName = CollectionPanel.cCancelButton;

        // Object entries come first and ghost entries after them, stage by stage in each. The
        // close button is not in this list.
        var items = new List<OnPressCaller>();
        items.AddRange(Buttons(control.mStageObjContainers));
        items.AddRange(Buttons(control.mStageGhostContainers));
        LevelKit.Manager(go, cursor, items.ToArray(), null);

        control.mTutorial = CollectionTutorialKit.Build(go.Transform);
        // Set up by the game scene at level start.
        go.SetActive(false);
        return control;
    }

    /// <summary>
    /// Places a row so that an entry cOriginalX to the right of its anchor appears in the middle of
    /// the window. This counts on the parent being as wide as the window, as Content is.
    /// </summary>
    static RectTransform Row(GameObject row, float y)
    {
        var rect = UiBuild.Place(row, new Vector2(0f, y), new Vector2(cWindowSize.X, 56f));
        // The focused entry sits cOriginalX from the row's anchor: anchor the row so that this is the window's middle.
        float anchor = 0.5f - CollectionPanel.cOriginalX / cWindowSize.X;
        // Both anchors are the same point, so the row keeps its own width. Were cOriginalX 37, the
        // anchor would be 0.5 - 37 / 370 = 0.4, which is 148 from the left edge, and 148 + 37 =
        // 185 is the middle.
        rect.AnchorMin = new Vector2(anchor, 0.5f);
        rect.AnchorMax = new Vector2(anchor, 0.5f);
        // Set again because the position is measured from the anchor, which has just moved.
        rect.AnchoredPosition = new Vector2(0f, y);
        return rect;
    }

    /// <summary>
    /// Makes one tab per product level but the first, which has no page in the book.
    /// </summary>
    static Image?[] BuildTabs(Transform panel)
    {
        var tabs = new Image?[Cons.cProductLevels.Length - 1];
        for (int i = 0; i < tabs.Length; i++)
        {
            string level = Cons.cProductLevels[i + 1];
            var tab = UiBuild.Child(panel, "Tab" + level);
            // Four tabs centre at -138, -46, 46 and 138, with 6 between them. A fifth would centre
            // at 230, outside the panel's half width of 200, so more levels need a new step.
            UiBuild.Place(tab, new Vector2(-138f + 92f * i, 84f), new Vector2(86f, 18f));
            tabs[i] = UiBuild.Sliced(tab, UiArt.Button, Color.White);
            var label = UiBuild.Child(tab.Transform, "Label");
            UiBuild.Stretch(label);
            UiBuild.Label<TextLabel>(label, 9, TextAnchor.MiddleCenter).Wrap = false;
            // The key ends in the level's name, so a level needs a text under that key for its tab
            // to be labelled.
            label.AddComponent<LabelLocalizer>().mKey = "Menu/Chapter/Stage/" + level;
        }
        return tabs;
    }

    /// <summary>One container per stage, named after its level, with an entry per record of the stage.</summary>
    static RectTransform?[] BuildStages(Transform row, CollectionPanel control, bool ghost)
    {
        // Without a registry, or with fewer stage records than levels, the containers are still
        // made but stay empty, so the array keeps its length and holds no null.
        var reference = GlobalReference.gi();
        var containers = new RectTransform?[Cons.cProductLevels.Length - 1];
        float x = 0f;
        for (int i = 0; i < containers.Length; i++)
        {
            string level = Cons.cProductLevels[i + 1];
            var container = UiBuild.Child(row, level);
            var stage = reference is not null && i + 1 < reference.mStageInfos.Length ? reference.mStageInfos[i + 1] : null;
            // Serves as the next entry's index while the records are read, and afterwards as the
            // number that sets the container's width.
            int count = 0;
            if (stage is not null)
            {
                if (ghost)
                {
                    foreach (var info in stage.mGhostInfos)
                        Entry(container.Transform, info.Id, count++, CollectionArt.Ghost, null, control, marker: true);
                }
                else
                {
                    foreach (var info in stage.mObjInfos)
                        Entry(container.Transform, info.Id, count++, info.mSprite ?? CollectionArt.Object, null, control, marker: false);
                }
            }
            // An empty stage still gets the width of one entry, though it takes up no room in the
            // row.
            var rect = UiBuild.Place(container, new Vector2(x, 0f), new Vector2(Math.Max(1, count) * cEntrySpacing, 56f));
            // Entries are placed from the container's left end, where its x points.
            rect.Pivot = new Vector2(0f, 0.5f);
            rect.AnchoredPosition = new Vector2(x, 0f);
            containers[i] = rect;
            // With counts of 3, 0 and 2 the containers start at 0, 192 and 192: three entries take
            // 168 plus the gap of 24, and the empty stage adds nothing.
            x += count * cEntrySpacing + (count > 0 ? cStageGap : 0f);
        }
        return containers;
    }

    /// <summary>
    /// Turns an index into the centre of its cell: entry 0 is at 28, entry 1 at 84.
    /// </summary>
    static void Entry(Transform container, string id, int index, Sprite icon_sprite, UiMaterial? material, CollectionPanel control, bool marker)
        => Entry(container, id, new Vector2(index * cEntrySpacing + cEntrySpacing / 2f, 0f), icon_sprite, material, control, marker);

    /// <summary>A book entry "Item_" + id: its slot, its "Icon" and, for ghosts, the hidden "ProgressIcon".</summary>
    internal static OnPressCaller Entry(Transform container, string id, Vector2 position, Sprite icon_sprite, UiMaterial? material, IOnGUIReceiver control, bool marker)
    {
        var go = UiBuild.Child(container, CollectionPanel.cItemPrefix + id);
        UiBuild.Place(go, position, new Vector2(48f, 48f));
        go.AddComponent<Image>().Sprite = CollectionArt.Slot;
        var icon = UiBuild.Child(go.Transform, CollectionPanel.cIconName);
        UiBuild.Place(icon, Vector2.Zero, new Vector2(40f, 40f));
        var image = icon.AddComponent<Image>();
        image.Sprite = icon_sprite;
        image.PreserveAspect = true;
        // The icon lets the pointer through, so that the slot behind it is what gets hit.
        image.RaycastTarget = false;
        image.Material = material;
        if (marker)
        {
            var progress = UiBuild.Child(go.Transform, CollectionPanel.cProgressIconName);
            // Centred at 16 and 16 wide, the star reaches 24 on both axes, which is the slot's
            // upper right corner.
            UiBuild.Place(progress, new Vector2(16f, 16f), new Vector2(16f, 16f));
            var star = progress.AddComponent<Image>();
            star.Sprite = HudArt.NoticeStar;
            star.RaycastTarget = false;
            progress.SetActive(false);
        }
        var button = go.AddComponent<OnPressCaller>();
        button.mpReceiver = control;
        return button;
    }

    /// <summary>
    /// Yields entries in container order, then child order, skipping null containers and children
    /// without a button.
    /// </summary>
    static IEnumerable<OnPressCaller> Buttons(RectTransform?[] containers)
    {
        foreach (var c in containers)
        {
            if (c is null)
                continue;
            foreach (var child in c.Transform.Children)
            {
                if (child.GameObject.GetComponent<OnPressCaller>() is { } b)
                    yield return b;
            }
        }
    }

    static Transform Arrow(Transform panel, string name, Vector2 position, float degrees)
    {
        var go = UiBuild.Child(panel, name);
        UiBuild.Place(go, position, new Vector2(12f, 12f));
        // One picture pointing right serves all four directions: the angle is in degrees,
        // counter-clockwise, so 90 points up and -90 down.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var image = go.AddComponent<Image>();
        image.Sprite = SettingsArt.ArrowRight;
        image.RaycastTarget = false;
        // Starts hidden; the control gets the transform and through it can show the arrow.
        go.SetActive(false);
        return go.Transform;
    }
}
